/*
 * Enabling the object or calling Replay starts one routine that grows the scale from 0.6 to 1 over
 * 0.2 s, waits ShowSeconds, then deactivates the object, so showing it again means activating it
 * again.
 */
using System.Collections;
using Offroad.Engine.Core;

namespace Offroad.Game.Modes.Career;

/// <summary>A message that pops in when shown and hides itself a few real seconds later.</summary>
public sealed class TimedMessage : Component
{
    public float ShowSeconds = 3f;
    private Routine? running;

    protected override void OnEnable() => Replay();

    public void Replay()
    {
        if (!IsActiveAndEnabled) return;
        // Ends the earlier countdown, which would otherwise hide the replayed message too soon.
        StopRoutine(running);
        running = StartRoutine(HideLater());
    }

    private IEnumerator HideLater()
    {
        Transform.LocalScale = new System.Numerics.Vector3(0.6f);
        float t = 0f;
        while (t < 0.2f)
        {
            t += Clock.UnscaledDeltaTime;
            Transform.LocalScale = new System.Numerics.Vector3(0.6f + 0.4f * Math.Clamp(t / 0.2f, 0f, 1f));
            yield return null;
        }
        yield return Wait.RealSeconds(ShowSeconds);
        GameObject.SetActive(false);
    }
}
