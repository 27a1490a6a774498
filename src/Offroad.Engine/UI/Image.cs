using System.Numerics;
using Offroad.Engine.Rendering;

namespace Offroad.Engine.UI;

public enum ImageType { Simple, Filled }
public enum FillMethod { Horizontal, Vertical, Radial360 }

/// <summary>
/// A picture or a plain colour filling its rect. A filled image shows <see cref="FillAmount"/> of
/// itself: horizontally (origin 0 left, 1 right), vertically (0 bottom, 1 top) or as a radial
/// sweep (origin 0 bottom, 1 right, 2 top, 3 left; clockwise by default).
/// </summary>
public sealed class Image : Graphic
{
    private float fillAmount = 1f;

    /// <summary>The picture; null draws a plain colour.</summary>
    public Texture? Sprite;

    /// <summary>Part of the texture to show, in texture pixels; null for the whole texture.</summary>
    public UiRect? SourceRect;

    public ImageType Type = ImageType.Simple;
    public FillMethod FillMethod = FillMethod.Horizontal;
    public int FillOrigin;
    public bool FillClockwise = true;
    public bool PreserveAspect;

    public float FillAmount
    {
        get => fillAmount;
        set => fillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    /// <summary>The sprite to draw now: the owning control's state sprite, else this one.</summary>
    public Texture? EffectiveSprite => TintedBy?.StateSprite ?? Sprite;

    public UiRect EffectiveSourceRect
    {
        get
        {
            var sprite = EffectiveSprite;
            if (sprite is null) return new UiRect(0, 0, 1, 1);
            return SourceRect is { } r && !ReferenceEquals(sprite, TintedBy?.StateSprite) ? r : new UiRect(0, 0, sprite.Width, sprite.Height);
        }
    }

    /// <summary>Where the picture lands on screen: the rect, shrunk to the sprite's aspect when asked.</summary>
    public UiRect ScreenDrawRect
    {
        get
        {
            var r = RectTransform.ScreenRect;
            if (!PreserveAspect || EffectiveSprite is null) return r;
            var src = EffectiveSourceRect;
            return FitAspect(r, src.Width / MathF.Max(1e-6f, src.Height));
        }
    }

    public static UiRect FitAspect(UiRect r, float aspect)
    {
        if (r.Width <= 0 || r.Height <= 0 || aspect <= 0) return r;
        if (r.Width / r.Height > aspect)
        {
            float w = r.Height * aspect;
            return new UiRect(r.X + (r.Width - w) * 0.5f, r.Y, w, r.Height);
        }
        float h = r.Width / aspect;
        return new UiRect(r.X, r.Y + (r.Height - h) * 0.5f, r.Width, h);
    }

    /// <summary>
    /// For a horizontal or vertical fill: the visible part of the screen rect and the matching
    /// fractions of the source (u0, v0, u1, v1 with v down, as on screen).
    /// </summary>
    public (UiRect Screen, Vector4 Uv) LinearFill(UiRect r)
    {
        float a = Type == ImageType.Filled ? FillAmount : 1f;
        if (Type != ImageType.Filled || FillMethod == FillMethod.Radial360) return (r, new Vector4(0, 0, 1, 1));
        if (FillMethod == FillMethod.Horizontal)
        {
            float w = r.Width * a;
            return FillOrigin == 1
                ? (new UiRect(r.XMax - w, r.Y, w, r.Height), new Vector4(1 - a, 0, 1, 1))
                : (new UiRect(r.X, r.Y, w, r.Height), new Vector4(0, 0, a, 1));
        }
        float h = r.Height * a;
        // Origin 1 is the top; the screen's y grows downwards.
        return FillOrigin == 1
            ? (new UiRect(r.X, r.Y, r.Width, h), new Vector4(0, 0, 1, a))
            : (new UiRect(r.X, r.YMax - h, r.Width, h), new Vector4(0, 1 - a, 1, 1));
    }

    /// <summary>
    /// The outline of a radial fill on screen, a fan around the rect's centre: the centre first,
    /// then the points along the rect's border from the origin through the swept angle (the corners
    /// passed on the way included, so the border stays exact). Empty when nothing shows.
    /// </summary>
    public static List<Vector2> RadialFillPolygon(UiRect r, float amount, int origin, bool clockwise) =>
        RadialFillPolygon(r, amount, origin, clockwise, new List<Vector2>());

    /// <summary>The same outline into a list the caller keeps (cleared first); allocates nothing once the list has grown.</summary>
    public static List<Vector2> RadialFillPolygon(UiRect r, float amount, int origin, bool clockwise, List<Vector2> points)
    {
        points.Clear();
        if (amount <= 0f || r.Width <= 0 || r.Height <= 0) return points;
        points.Add(r.Center);
        // Screen angles, y down: 90° points down (the bottom edge), 0° right, -90° up, 180° left.
        float start = (origin & 3) switch { 0 => 90f, 1 => 0f, 2 => -90f, _ => 180f };
        // On screen (y down) clockwise means increasing angle.
        float sign = clockwise ? 1f : -1f;
        float sweep = 360f * Math.Clamp(amount, 0f, 1f);
        points.Add(PointOnRectEdge(r, start));
        // Corners as angles from the centre, visited in sweep order.
        float cornerAngle = MathF.Atan2(r.Height, r.Width) * 180f / MathF.PI;
        Span<float> corners = stackalloc float[] { cornerAngle, 180f - cornerAngle, 180f + cornerAngle, 360f - cornerAngle };
        Span<float> passed = stackalloc float[4];
        int count = 0;
        foreach (float corner in corners)
        {
            float along = ((corner - start) * sign % 360f + 360f) % 360f;
            if (along > 0f && along < sweep) passed[count++] = along;
        }
        passed[..count].Sort();
        foreach (float along in passed[..count]) points.Add(PointOnRectEdge(r, start + sign * along));
        points.Add(PointOnRectEdge(r, start + sign * sweep));
        return points;
    }

    /// <summary>Where a ray from the rect's centre at a screen angle meets the rect's border.</summary>
    private static Vector2 PointOnRectEdge(UiRect r, float degrees)
    {
        float rad = degrees * MathF.PI / 180f;
        var d = new Vector2(MathF.Cos(rad), MathF.Sin(rad));
        float hw = r.Width * 0.5f, hh = r.Height * 0.5f;
        float tx = MathF.Abs(d.X) < 1e-6f ? float.MaxValue : hw / MathF.Abs(d.X);
        float ty = MathF.Abs(d.Y) < 1e-6f ? float.MaxValue : hh / MathF.Abs(d.Y);
        return r.Center + d * MathF.Min(tx, ty);
    }
}
