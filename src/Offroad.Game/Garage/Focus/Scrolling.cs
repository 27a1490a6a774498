using System.Collections;
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Garage.Focus;

/// <summary>
/// Scrolls a long panel with the directions: left +distance and right -distance across, up -distance
/// and down +distance along; each press glides the content there, a new press replacing the glide.
/// Presses while one of <see cref="currentObjectSelected"/> has the focus do not scroll.
/// </summary>
public class Scrolling : FocusComponent
{
    public bool scrollVertically, scrollHorizontally;
    public RectTransform? content;
    public float scrollDistance = 120f;
    public GameObject?[] currentObjectSelected = Array.Empty<GameObject?>();
    public Routine? currentCourotine;

    protected override void OnFocusFrame()
    {
        var step = ReadStep();
        if (step == FocusStep.None || content is null) return;
        if (FocusBefore is { } f && currentObjectSelected.Any(o => o == f.GameObject)) return;
        var by = step switch
        {
            FocusStep.Left when scrollHorizontally => new Vector2(scrollDistance, 0),
            FocusStep.Right when scrollHorizontally => new Vector2(-scrollDistance, 0),
            FocusStep.Up when scrollVertically => new Vector2(0, -scrollDistance),
            FocusStep.Down when scrollVertically => new Vector2(0, scrollDistance),
            _ => Vector2.Zero,
        };
        if (by == Vector2.Zero) return;
        if (currentCourotine is { } running) StopRoutine(running);
        currentCourotine = StartRoutine(Glide(content, content.AnchoredPosition + by));
    }

    /// <summary>Each frame the content covers clamp(t) of what is left; t grows by the frame time over 1 s.</summary>
    public static IEnumerator Glide(RectTransform content, Vector2 target)
    {
        float t = 0f;
        while (t < 1f && Vector2.DistanceSquared(content.AnchoredPosition, target) >= 1e-10f)
        {
            t += content.World.Clock.DeltaTime;
            content.AnchoredPosition = Vector2.Lerp(content.AnchoredPosition, target, Math.Clamp(t, 0f, 1f));
            yield return null;
        }
    }
}

/// <summary>A second, identical scroller, for a panel that scrolls two contents.</summary>
public sealed class ScrollingSecond : Scrolling
{
}
