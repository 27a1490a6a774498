using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Modes;

/// <summary>On the jeep: shows its outside or its cockpit (the drive camera's inside view and the finish flight switch them).</summary>
public sealed class PlayerManager : Component
{
    public List<MeshRenderer> exterior = new();
    public List<MeshRenderer> interior = new();

    protected override void Start() => ToggleBody(true, false);

    public void ToggleBody(bool exteriorStatus, bool interiorStatus)
    {
        foreach (var r in exterior) if (r is not null) r.Enabled = exteriorStatus;
        foreach (var r in interior) if (r is not null) r.Enabled = interiorStatus;
    }
}
