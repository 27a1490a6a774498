using Offroad.Engine.Core;

namespace Offroad.Game.Modes.Races;

/// <summary>A race's finish: its effect, the two smoke plumes, and where the jeep is parked after the line.</summary>
public sealed class FinishPointOpenWData : Component
{
    public GameObject? LevelCompleteEffect, SmokeEffectLeft, SmokeEffectRight;
    public Transform? playerTransform;
}
