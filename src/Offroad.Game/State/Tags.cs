namespace Offroad.Game.State;

/// <summary>
/// Every tag the game gives objects or looks for; tags are compared exactly. Scene files carry
/// trigger tags as data (<c>SceneVocabulary.TriggerTags</c> lists the ones they may use); the
/// props' README lists which prop carries which.
/// </summary>
public static class Tags
{
    // Objects the game makes itself.
    public const string Player = "Player";
    public const string MainCamera = "MainCamera";
    public const string Ground = "Ground";
    public const string Wheel = "Wheel";
    /// <summary>The scene controller trigger points report to.</summary>
    public const string GameManager = "GameManager";

    // Career objectives.
    public const string Checkpoint = "checkpoint";
    public const string Reachpoint = "Reachpoint";
    public const string Complete = "complete";
    public const string Failed = "failed";
    public const string PlayerReSpawn = "PlayerReSpawn";
    public const string ParkFront = "ParkF";
    public const string ParkBack = "ParkB";

    // Gates, platforms, spike strips, crates and see-through markers.
    public const string GateTracker = "GateTracker";
    public const string Gate = "Gate";
    public const string Up = "Up";
    public const string Down = "down";
    public const string SliderGo = "SliderGo";
    public const string SliderExit = "SliderExit";
    public const string TireKillerOn = "tirekillerOn";
    public const string Crate = "Crate";
    public const string TranOn = "TranON";
    public const string TranOff = "TranOFF";
    public const string StartAi = "StartAi";

    // Races, trails and their intro cut-scenes.
    public const string OpenWCheckPoint = "OpenWCheckPoint";
    public const string OpenWFinishPoint = "OpenWFinishPoint";
    public const string TrailCheckPoint = "TrailCheckPoint";
    public const string TrailFinishPoint = "TrailFinishPoint";
    public const string CutSceneCarReached = "CutSceneCarReached";
    public const string FinishPointCutScene = "FinishPointCutScene";

    // Soft surfaces, breakables and pickups.
    public const string Mud = "MudTrigger";
    public const string Water = "waterparticles";
    public const string Plank = "Plank";
    public const string DummyPlank = "DummyPlank";
    public const string Stone = "Stone";
    public const string StoneDestroy = "StoneDestroy";
    public const string Coin = "Coin";
    public const string TriggerPoint = "TriggerPoint";

    /// <summary>Loose logs that start to roll when the jeep enters the volume named by their "detector" parameter.</summary>
    public const string LogTrap = "LogTrap";

    // World actors: the towed car's hitch, a walking prop's stop, a stalked deer's body, an animal's contact volume.
    public const string Joint = "Joint";
    public const string Waypoint = "waypoint";
    public const string Body1 = "Body1";
    public const string Animal = "Animal";
}
