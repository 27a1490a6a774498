
/*
 * These strings are the keys under which PropLibrary looks up prop factories, matched ordinally,
 * so case counts. PropSceneFactory turns a scene object's kind and variant into one of them and
 * passes a kind it has no rule for through unchanged, so scene files can hold these strings too.
 * Changing a value therefore affects saved content as well as code.
 */
namespace Offroad.Game.WorldKit.Props;

/// <summary>The prop kind names scene files and code ask <see cref="PropLibrary"/> for.</summary>
public static class PropKinds
{
    public const string TreePine = "tree_pine";
    public const string TreeRound = "tree_round";
    public const string Bush = "bush";
    public const string GrassTuft = "grass_tuft";
    public const string Flowers = "flowers";
    /// <summary>
    /// A scene "rock" with no recognised variant becomes this when its X scale is below 1.5,
    /// otherwise rock_large: 1.4 gives small, 1.5 large.
    /// </summary>
    public const string RockSmall = "rock_small";
    public const string RockLarge = "rock_large";
    public const string Stone = "stone";
    public const string Log = "log";
    public const string RollingLog = "rolling_log";
    public const string PlankBridge = "plank_bridge";
    public const string BridgeWooden = "bridge_wooden";
    public const string Ramp = "ramp";
    public const string Container = "container";
    public const string Fence = "fence";
    public const string Gate = "gate";
    public const string SpikeStrip = "spike_strip";
    public const string MovingPlatform = "moving_platform";
    public const string Signpost = "signpost";
    public const string Arrow = "arrow";
    public const string NoticeBoard = "notice_board";
    public const string Building = "building";
    public const string Garage = "garage";
    public const string CheckpointArch = "checkpoint_arch";
    public const string FinishArch = "finish_arch";
    public const string ParkingBox = "parking_box";
    public const string Coin = "coin";
    public const string TriggerPoint = "trigger_point";
    public const string WaterSurface = "water_surface";
    public const string MudPatch = "mud_patch";
    public const string Barrel = "barrel";
    public const string Cone = "cone";
    public const string TyreStack = "tyre_stack";
    public const string Windmill = "windmill";
    public const string FlagPole = "flag_pole";
}
