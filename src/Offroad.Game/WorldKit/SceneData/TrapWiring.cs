using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Game.Modes;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>
/// Ties the rolling-log traps of a built scene together: each "LogTrap" volume gets a
/// <see cref="LogCollisionDetector"/> holding the logs whose "detector" parameter names it, and
/// those logs are held still (kinematic) until the detector lets them go.
/// </summary>
internal static class TrapWiring
{
    public const string DetectorParameter = "detector";
    public const string StripParameter = "strip";

    /// <summary>Body mass for a held log whose factory gave it none (a stand-in log of about 6 m by 0.6 m).</summary>
    public const float FallbackLogMass = 900f;

    public static void Wire(IReadOnlyDictionary<string, GameObject> trapVolumes, IEnumerable<(GameObject Prop, SceneObjectData Data)> objects)
    {
        var logsByTrap = new Dictionary<string, List<GameObject>>(StringComparer.Ordinal);
        foreach (var (prop, data) in objects)
        {
            if (data.Parameters.Text(DetectorParameter) is not { Length: > 0 } trap) continue;
            if (!trapVolumes.ContainsKey(trap)) continue; // refused by the checks; nothing to hold it
            Hold(prop);
            if (!logsByTrap.TryGetValue(trap, out var list)) logsByTrap[trap] = list = new List<GameObject>();
            list.Add(prop);
        }
        foreach (var (name, volume) in trapVolumes)
        {
            var logs = logsByTrap.TryGetValue(name, out var list) ? list.ToArray() : Array.Empty<GameObject>();
            volume.AddComponent<LogCollisionDetector>(d => d.rollingObjects = logs);
        }
    }

    private static void Hold(GameObject log)
    {
        var body = log.GetComponent<Rigidbody>();
        if (body is null) log.AddComponent<Rigidbody>(b => { b.Mass = FallbackLogMass; b.IsKinematic = true; });
        else body.IsKinematic = true;
    }
}
