using System.Collections;
using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Game.Presentation.Cameras;

/// <summary>
/// The cut-scene camera's move: after a delay, slides from where it stands (locally) to a mark over
/// <see cref="moveTime"/> seconds, looking at the car throughout, and holds there looking at it.
/// </summary>
public sealed class MoveCamera : Component
{
    public Transform? me;
    public float moveTime = 3f;
    public Transform? movePosition;
    /// <summary>A mark given as a local position, when there is no mark object.</summary>
    public Vector3? moveLocalPosition;
    public Transform? playerCar;
    public float delay;

    private Routine? running;

    public void StartPlayerCameraMovement(float delayTime)
    {
        delay = delayTime;
        if (running is not null) StopRoutine(running);
        running = StartRoutine(Move(delayTime));
    }

    private IEnumerator Move(float wait)
    {
        var self = me ?? Transform;
        if (wait > 0f) yield return Wait.Seconds(wait);
        var start = self.LocalPosition;
        var end = movePosition?.LocalPosition ?? moveLocalPosition ?? start;
        float elapsed = 0f;
        while (true)
        {
            float t = moveTime > 0f ? Math.Clamp(elapsed / moveTime, 0f, 1f) : 1f;
            self.LocalPosition = Vector3.Lerp(start, end, t);
            if (playerCar is not null && !playerCar.GameObject.IsDestroyed) self.LookAt(playerCar.Position);
            yield return null;
            elapsed += Clock.DeltaTime;
        }
    }
}
