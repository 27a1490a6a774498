using Offroad.Engine.Core;
using Offroad.Game.State;

namespace Offroad.Game.Modes;

/// <summary>Chooses where the jeep appears in the open world or the hub: the trigger point's own spot after an event, else a random one.</summary>
public partial class PlayerSpawnPointManager : Component
{
    public Transform[] PlayerSpawnPoint = Array.Empty<Transform>();
    public Transform[] PlayerSpawnPointAfterEvent = Array.Empty<Transform>();
    public Transform? playerCurrentSpawnPoint;
    /// <summary>Picks the random spot; null draws from <see cref="GameRandom.Current"/>.</summary>
    public Random? Random;

    protected override void Awake()
    {
        int point = TriggerPointStatusManager.triggerPoint;
        if (hasEnteredEvent && point >= 0 && point < PlayerSpawnPointAfterEvent.Length) playerCurrentSpawnPoint = PlayerSpawnPointAfterEvent[point];
        else if (PlayerSpawnPoint.Length > 0) playerCurrentSpawnPoint = PlayerSpawnPoint[(Random ?? GameRandom.Current.Source).Next(PlayerSpawnPoint.Length)];
    }
}
