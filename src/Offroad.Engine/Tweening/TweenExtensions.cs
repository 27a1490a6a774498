/*
 * Starts animations of common properties by handing the world's tweener a getter, a setter, an end
 * value and a blend function. The returned tween is only queued: the tweener's next Update begins
 * advancing it, so delay, ease and id can still be chained on. The getter runs once, when the
 * delay is over, and the setter then runs on each advance. The animated object is also passed as
 * the target, which stops the tween once it is destroyed and lets CancelTarget find it.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;

namespace Offroad.Engine.Tweening;

/// <summary>Tweens of the usual properties, run by the world's <see cref="Tweener"/>.</summary>
public static class TweenExtensions
{
    private static Tweener TweenerOf(GameObject go) =>
        Tweener.For(go.World ?? throw new InvalidOperationException($"'{go.Name}' is not in a loaded scene."));

    /// <summary>
    /// The factor is not clamped, so an overshooting ease passes the end: from 0 to 10 at 1.1 gives
    /// 11.
    /// </summary>
    private static Vector3 Lerp3(Vector3 a, Vector3 b, float t) => a + (b - a) * t;
    private static Vector2 Lerp2(Vector2 a, Vector2 b, float t) => a + (b - a) * t;

    // Colour eases may overshoot (back, elastic); keep channels in range.
    private static Rgba LerpColor(Rgba a, Rgba b, float t) => Rgba.Lerp(a, b, t);

    public static Tween TweenPosition(this Transform t, Vector3 to, float duration) =>
        TweenerOf(t.GameObject).To(() => t.Position, v => t.Position = v, to, duration, Lerp3, t);

    public static Tween TweenLocalPosition(this Transform t, Vector3 to, float duration) =>
        TweenerOf(t.GameObject).To(() => t.LocalPosition, v => t.LocalPosition = v, to, duration, Lerp3, t);

    public static Tween TweenScale(this Transform t, Vector3 to, float duration) =>
        TweenerOf(t.GameObject).To(() => t.LocalScale, v => t.LocalScale = v, to, duration, Lerp3, t);

    public static Tween TweenAnchoredPosition(this RectTransform rt, Vector2 to, float duration) =>
        TweenerOf(rt.GameObject).To(() => rt.AnchoredPosition, v => rt.AnchoredPosition = v, to, duration, Lerp2, rt);

    public static Tween TweenFillAmount(this Image image, float to, float duration) =>
        TweenerOf(image.GameObject).To(() => image.FillAmount, v => image.FillAmount = v, to, duration, (a, b, k) => a + (b - a) * k, image);

    /// <summary>
    /// Animates the graphic's own colour; a control's state tint is still multiplied in by
    /// EffectiveColor.
    /// </summary>
    public static Tween TweenColor(this Graphic g, Rgba to, float duration) =>
        TweenerOf(g.GameObject).To(() => g.Color, v => g.Color = v, to, duration, LerpColor, g);

    /// <summary>
    /// Rereads the colour on each step and replaces only its alpha, so red, green and blue changes
    /// made meanwhile survive. The clamp holds an overshoot such as 1.1 at 1.
    /// </summary>
    public static Tween TweenAlpha(this Graphic g, float to, float duration) =>
        TweenerOf(g.GameObject).To(() => g.Color.A, v => g.Color = g.Color.WithAlpha(Math.Clamp(v, 0f, 1f)), to, duration, (a, b, k) => a + (b - a) * k, g);

    public static Tween TweenNormalizedPosition(this ScrollRect s, Vector2 to, float duration) =>
        TweenerOf(s.GameObject).To(() => s.NormalizedPosition, v => s.NormalizedPosition = v, to, duration, Lerp2, s);

    /// <summary>A plain float from a start to an end, owned by a component (stops when it is destroyed).</summary>
    public static Tween TweenValue(this Component owner, float from, float to, float duration, Action<float> set) =>
        TweenerOf(owner.GameObject).Value(from, to, duration, set, owner);
}
