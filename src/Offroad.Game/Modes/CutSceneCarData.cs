using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Game.Modes;

/// <summary>A cut-scene car's camera marks: where the camera starts and ends (local to the car), after what delay it moves, and whether it stays unparented.</summary>
public sealed class CutSceneCarData : Component
{
    public int carId;
    public Vector3 cameraStartPosition = new(-3.5f, 1.6f, -7f);
    public Vector3 cameraEndPosition = new(4f, 2.4f, 7f);
    public float cameraAnimationDelay = 0.3f;
    public bool DontParentCamera;
}
