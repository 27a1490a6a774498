using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Game.Presentation.Cameras;

/// <summary>Mouse look: while the right button is held, pointer movement turns the camera.</summary>
public sealed class CameraController360 : Component
{
    public const int RightButton = 1;

    public float sensitivity = 0.05f;
    public Vector2 lastPosition;

    protected override void Update()
    {
        var input = World.Input;
        if (input.GetPointerButtonDown(RightButton)) lastPosition = input.PointerPosition;
        else if (input.GetPointerButton(RightButton))
        {
            var p = input.PointerPosition;
            var euler = MathUtil.ToEulerDegrees(Transform.Rotation);
            // Screen y grows downwards, so moving up looks up.
            euler.X -= (p.Y - lastPosition.Y) * sensitivity;
            euler.Y += (p.X - lastPosition.X) * sensitivity;
            Transform.Rotation = MathUtil.FromEulerDegrees(euler);
            lastPosition = p;
        }
    }
}
