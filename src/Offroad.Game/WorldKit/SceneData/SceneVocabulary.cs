using Offroad.Game.State;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>The words scene files may use: object kinds, trigger tags, gears and drives.</summary>
public static class SceneVocabulary
{
    public static readonly IReadOnlySet<string> ObjectKinds = new SortedSet<string>(StringComparer.Ordinal)
    {
        "tree", "rock", "log", "plank_bridge", "ramp", "container", "gate", "spike_strip", "moving_platform",
        "sign", "arrow", "building", "garage", "checkpoint_arch", "finish_arch", "parking_box", "coin",
        "trigger_point", "water", "mud",
        // World actors: animals (a species and their paths) and a broken-down car to tow.
        "animal", "towed_car",
    };

    /// <summary>Tags a trigger volume may carry; the drive components compare them exactly.</summary>
    public static readonly IReadOnlySet<string> TriggerTags = new SortedSet<string>(StringComparer.Ordinal)
    {
        // Career objectives.
        Tags.Checkpoint, Tags.Reachpoint, Tags.Complete, Tags.Failed, Tags.PlayerReSpawn, Tags.ParkFront, Tags.ParkBack,
        // Gates, platforms, spike strips, crates and see-through markers.
        Tags.GateTracker, Tags.Gate, Tags.Up, Tags.Down, Tags.SliderGo, Tags.SliderExit, Tags.TireKillerOn, Tags.Crate,
        Tags.TranOn, Tags.TranOff, Tags.StartAi,
        // Races, trails and their intro cut-scenes.
        Tags.OpenWCheckPoint, Tags.OpenWFinishPoint, Tags.TrailCheckPoint, Tags.TrailFinishPoint, Tags.CutSceneCarReached, Tags.FinishPointCutScene,
        // Ground, soft surfaces and breakables.
        Tags.Ground, Tags.Mud, Tags.Water, Tags.Plank, Tags.DummyPlank, Tags.Stone, Tags.StoneDestroy, Tags.Coin,
        // Loose logs that start to roll when the jeep enters the volume named by their "detector" parameter.
        Tags.LogTrap,
        // World actors: the towed car's hitch and a walking prop's stop.
        Tags.Joint, Tags.Waypoint,
    };

    public static readonly IReadOnlySet<string> Gears = new SortedSet<string>(StringComparer.Ordinal) { "low", "high" };
    public static readonly IReadOnlySet<string> Drives = new SortedSet<string>(StringComparer.Ordinal) { "4x2", "4x4" };

    /// <summary>Build indices a scene file may take.</summary>
    public const int MinBuildIndex = 0;
    // The standard scenes are 0 to 47; a few tool scenes (the driving sandbox) sit above them.
    public const int MaxBuildIndex = 63;
}
