using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Presentation.ContentFaults;

/// <summary>The content faults a world has shown the player, kept on its context; a headless run that met one exits non-zero.</summary>
public sealed class ContentFaultsShown
{
    private readonly List<ContentError> faults = new();

    public IReadOnlyList<ContentError> Faults { get { lock (faults) return faults.ToArray(); } }
    public bool Any { get { lock (faults) return faults.Count > 0; } }

    public void Add(ContentError fault)
    {
        lock (faults) if (!faults.Contains(fault)) faults.Add(fault);
    }
}
