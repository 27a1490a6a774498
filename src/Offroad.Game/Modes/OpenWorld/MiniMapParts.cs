using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;

namespace Offroad.Game.Modes.OpenWorld;

/// <summary>
/// Follows the jeep for the small map: its position (x, a fixed height, z) and, when asked, its
/// heading. The small map's window and arrow read it.
/// </summary>
public sealed class MinimapFollowTarget : Component
{
    public Transform? target;
    public float height = 100f;
    public bool followPosition = true, followRotation = true;

    /// <summary>Takes the jeep's holder unless a target is already set, and starts the icons' clamps.</summary>
    public void FindPlayer(Transform? player)
    {
        target ??= player;
        if (target is not null) StayInside.startMiniMapWorking = true;
    }

    protected override void LateUpdate()
    {
        if (target is null || target.GameObject.IsDestroyed) return;
        if (followRotation)
        {
            var e = Transform.EulerAngles;
            Transform.EulerAngles = new Vector3(e.X, target.EulerAngles.Y, e.Z);
        }
        if (followPosition) Transform.Position = new Vector3(target.Position.X, height, target.Position.Z);
    }
}

/// <summary>The jeep's arrow in the middle of the small map, turned with the jeep's heading (north up).</summary>
public sealed class MiniMapArrow : Component
{
    /// <summary>The arrow's size on the open world's map, in reference units.</summary>
    public static readonly Vector2 OpenWorldSize = new(56f, 56f);
    public MinimapFollowTarget? follow;

    protected override void Start()
    {
        if (MenuSc.isOpenWorld && GetComponent<RectTransform>() is { } rt) rt.SizeDelta = OpenWorldSize;
    }

    protected override void LateUpdate()
    {
        if (follow?.target is not { } t || t.GameObject.IsDestroyed) return;
        Transform.LocalEulerAngles = new Vector3(0f, 0f, t.EulerAngles.Y);
    }
}

/// <summary>
/// A map icon of a world position on the small map: placed by where the position lies from the map's
/// centre, and held on the map's edge (<see cref="MinimapSize"/> from the centre) when it lies outside.
/// </summary>
public sealed partial class StayInside : Component
{
    public MinimapFollowTarget? MinimapCam;
    public float MinimapSize = 150f;
    /// <summary>The world position the icon stands for.</summary>
    public Vector3 WorldPosition;
    /// <summary>Reference units per metre on the small map.</summary>
    public float Scale = 1f;

    protected override void LateUpdate()
    {
        if (!startMiniMapWorking || MinimapCam is null || !Enabled || GetComponent<RectTransform>() is not { } rt) return;
        var c = MinimapCam.Transform.Position;
        // North (-z) is up on the map.
        var offset = new Vector2(WorldPosition.X - c.X, -(WorldPosition.Z - c.Z)) * Scale;
        if (offset.Length() > MinimapSize) offset = Vector2.Normalize(offset) * MinimapSize;
        rt.AnchoredPosition = offset;
    }
}

/// <summary>The small map's window onto the map picture, centred on the jeep.</summary>
public sealed class MiniMapWindow : Component
{
    public Image? Map;
    public OpenWorldMap? Picture;
    public MinimapFollowTarget? Follow;
    /// <summary>Metres the small map shows from edge to edge.</summary>
    public float Metres = 420f;

    protected override void LateUpdate()
    {
        if (Map is null || Picture is null || Follow?.target is not { } t) return;
        var centre = Picture.PixelOf(t.Position);
        float px = Metres / Picture.Span * Picture.Size;
        Map.SourceRect = new UiRect(centre.X - px / 2, centre.Y - px / 2, px, px);
    }
}

/// <summary>Pictures drawn in code for the map: the jeep's arrow and the round icon of a trigger point.</summary>
public static class MapIcons
{
    private static readonly Lazy<Texture> arrow = new(() => DrawArrow(64));
    private static readonly Lazy<Texture> dot = new(() => DrawDot(48));

    public static Texture Arrow => arrow.Value;
    public static Texture Dot => dot.Value;

    private static Texture DrawArrow(int size)
    {
        var t = new Texture(size, size, "map-arrow") { Repeat = false };
        var tip = new Vector2(size / 2f, 3f);
        var left = new Vector2(6f, size - 5f);
        var right = new Vector2(size - 6f, size - 5f);
        var notch = new Vector2(size / 2f, size * 0.68f);
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                var p = new Vector2(x + 0.5f, y + 0.5f);
                bool inside = (InTriangle(p, tip, left, notch) || InTriangle(p, tip, notch, right));
                t.SetPixel(x, y, inside ? Rgba.FromHex("#FFD23F") : new Rgba(0, 0, 0, 0));
            }
        return t;
    }

    private static Texture DrawDot(int size)
    {
        var t = new Texture(size, size, "map-dot") { Repeat = false };
        float r = size / 2f;
        for (int y = 0; y < size; y++)
            for (int x = 0; x < size; x++)
            {
                float d = Vector2.Distance(new Vector2(x + 0.5f, y + 0.5f), new Vector2(r, r));
                var c = d < r * 0.62f ? Rgba.White : d < r * 0.85f ? new Rgba(0.1f, 0.1f, 0.12f) : new Rgba(0, 0, 0, Math.Clamp(r - d, 0f, 1f) * 0.6f);
                t.SetPixel(x, y, c);
            }
        return t;
    }

    private static bool InTriangle(Vector2 p, Vector2 a, Vector2 b, Vector2 c)
    {
        float Cross(Vector2 u, Vector2 v, Vector2 w) => (v.X - u.X) * (w.Y - u.Y) - (v.Y - u.Y) * (w.X - u.X);
        float d1 = Cross(p, a, b), d2 = Cross(p, b, c), d3 = Cross(p, c, a);
        bool neg = d1 < 0 || d2 < 0 || d3 < 0, pos = d1 > 0 || d2 > 0 || d3 > 0;
        return !(neg && pos);
    }

    /// <summary>Freezes or frees a jeep's body (the big map holds it still).</summary>
    public static void Freeze(Rigidbody? body, bool frozen)
    {
        if (body is null) return;
        body.FrozenAxes = frozen ? AxisLock.All : AxisLock.None;
        if (!frozen) body.WakeUp();
    }
}
