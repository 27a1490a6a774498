using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Engine.UI;

/// <summary>
/// The order things are drawn and hit in, shared by the host's drawer and <see cref="UiInput"/>:
/// canvases by ascending sort order (ties: the one enabled first draws below), and inside a canvas
/// its graphics depth-first, parents before children (later ones draw above).
/// Nested canvases are drawn as canvases of their own.
/// </summary>
public static class UiTree
{
    [ThreadStatic] private static List<Canvas>? scratchCanvases;
    [ThreadStatic] private static List<Graphic>? scratchGraphics;

    private static readonly Comparison<Canvas> drawOrder = (a, b) =>
        a.SortOrder != b.SortOrder ? a.SortOrder.CompareTo(b.SortOrder) : a.EnableOrder.CompareTo(b.EnableOrder);

    /// <summary>The world's enabled canvases in drawing order, into a list the caller keeps (nothing allocated).</summary>
    public static List<Canvas> SortedCanvases(World world, List<Canvas> into)
    {
        into.Clear();
        foreach (var c in UiContext.Of(world).Canvases)
            if (c.IsActiveAndEnabled && !c.GameObject.IsDestroyed) into.Add(c);
        into.Sort(drawOrder);
        return into;
    }

    public static List<Canvas> SortedCanvases(World world) => SortedCanvases(world, new List<Canvas>());

    /// <summary>A canvas's active, enabled graphics in drawing order, into a list the caller keeps.</summary>
    public static List<Graphic> Graphics(Canvas canvas, List<Graphic> into)
    {
        into.Clear();
        Collect(canvas.GameObject, into, isRoot: true);
        return into;
    }

    public static List<Graphic> Graphics(Canvas canvas) => Graphics(canvas, new List<Graphic>());

    private static void Collect(GameObject go, List<Graphic> list, bool isRoot)
    {
        if (!go.ActiveSelf || go.IsDestroyed) return;
        if (!isRoot && go.GetComponent<Canvas>() is not null) return;
        var components = go.Components;
        for (int i = 0; i < components.Count; i++)
            if (components[i] is Graphic g && g.IsActiveAndEnabled) list.Add(g);
        var t = go.Transform;
        for (int i = 0; i < t.ChildCount; i++) Collect(t.GetChild(i).GameObject, list, isRoot: false);
    }

    /// <summary>The screen rect everything on this object is clipped to by masks above it (and its own), or null.</summary>
    public static UiRect? ClipRect(GameObject go)
    {
        UiRect? clip = null;
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            var mask = t.GameObject.GetComponent<RectMask>();
            if (mask is not null && mask.IsActiveAndEnabled)
            {
                var r = mask.RectTransform.ScreenRect;
                clip = clip is { } c ? c.Intersect(r) : r;
            }
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return clip;
    }

    /// <summary>The topmost graphic under a screen point over all canvases that take pointer input, with its canvas.</summary>
    public static (Graphic Graphic, Canvas Canvas)? Raycast(World world, Vector2 screen)
    {
        var canvases = SortedCanvases(world, scratchCanvases ??= new List<Canvas>());
        for (int i = canvases.Count - 1; i >= 0; i--)
        {
            var canvas = canvases[i];
            if (!canvas.RaycasterEnabled) continue;
            var graphics = Graphics(canvas, scratchGraphics ??= new List<Graphic>());
            for (int j = graphics.Count - 1; j >= 0; j--)
            {
                var g = graphics[j];
                if (!g.RaycastTarget) continue;
                if (!g.RectTransform.ScreenRect.Contains(screen)) continue;
                if (ClipRect(g.GameObject) is { } clip && !clip.Contains(screen)) continue;
                return (g, canvas);
            }
        }
        return null;
    }

    /// <summary>The nearest component of a kind on the object or up its parents, stopping at the canvas.</summary>
    public static T? FindUp<T>(GameObject go) where T : class
    {
        for (var t = go.Transform; t is not null; t = t.Parent)
        {
            // Indexed: a foreach over the read-only list would box its enumerator, and this runs every frame.
            var components = t.GameObject.Components;
            for (int i = 0; i < components.Count; i++)
                if (components[i] is T match && components[i].IsActiveAndEnabled) return match;
            if (t.GameObject.GetComponent<Canvas>() is not null) break;
        }
        return null;
    }
}
