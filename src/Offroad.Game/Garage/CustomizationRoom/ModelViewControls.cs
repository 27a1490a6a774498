using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Game.Garage.CustomizationRoom;

/// <summary>Turns a model by dragging: sideways turns it round, up and down tilts it within its limits.</summary>
public sealed class ModelViewControls : Component
{
    public Transform? targetObject;
    public float sensitivity = 1.25f;
    public float xDeg, yDeg = 12f;
    public float yMinLimit, yMaxLimit = 90f;

    protected override void Start() => xDeg = 47f;

    public void OnDrag(Vector2 delta)
    {
        xDeg += delta.X * sensitivity * 0.01f;
        yDeg -= delta.Y * sensitivity * 0.01f;
        if (yDeg < -360f) yDeg += 360f;
        if (yDeg > 360f) yDeg -= 360f;
        yDeg = Math.Clamp(yDeg, yMinLimit, yMaxLimit);
        if (targetObject is not null) targetObject.Rotation = MathUtil.FromEulerDegrees(new Vector3(yDeg, xDeg, 0f));
    }
}
