using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.WorldKit.SceneData;

/// <summary>
/// Stand-in props so a scene can be looked at and driven before the real models exist: one
/// coloured box, wedge or cylinder per kind, sized by the kind (or by "size", "width", "height",
/// "length" parameters) and scaled by the object's scale. Meshes and materials are shared per
/// factory, under a lock: worlds without hooks of their own all build with the one standard
/// factory, and worlds may build on several threads at once. A moving platform gets its own
/// material because its colour changes in play. Mud is a finely divided sheet over the ground
/// with a mesh of its own, since wheels dent it.
/// </summary>
public sealed class PlaceholderObjectFactory : ISceneObjectFactory
{
    private enum Shape { Box, Arch, Wedge, CylinderUp, CylinderAlongZ, Draped }

    private sealed record Look(Shape Shape, Vector3 Size, Rgba Color, int Layer, string Tag = GameObject.Untagged, bool Transparent = false);

    private static readonly Dictionary<string, Look> Looks = new(StringComparer.Ordinal)
    {
        ["tree"] = new(Shape.CylinderUp, new(1.4f, 8, 1.4f), new(0.2f, 0.42f, 0.18f), Layers.LargeObjects),
        ["rock"] = new(Shape.Box, new(2, 1.2f, 1.8f), new(0.5f, 0.5f, 0.48f), Layers.SmallObjects, Tags.Stone),
        ["log"] = new(Shape.CylinderAlongZ, new(0.6f, 0.6f, 6), new(0.45f, 0.3f, 0.18f), Layers.SmallObjects),
        ["plank_bridge"] = new(Shape.Box, new(4, 0.3f, 10), new(0.6f, 0.45f, 0.28f), Layers.Default, Tags.Plank),
        ["ramp"] = new(Shape.Wedge, new(4, 1.5f, 6), new(0.55f, 0.5f, 0.45f), Layers.Default),
        ["container"] = new(Shape.Box, new(2.4f, 2.6f, 6), new(0.85f, 0.42f, 0.12f), Layers.LargeObjects),
        ["gate"] = new(Shape.Box, new(6, 3, 0.3f), new(0.8f, 0.15f, 0.12f), Layers.Default, Tags.Gate),
        ["spike_strip"] = new(Shape.Box, new(4, 0.1f, 0.5f), new(0.15f, 0.15f, 0.15f), Layers.SmallObjects),
        ["moving_platform"] = new(Shape.Box, new(4, 0.5f, 6), new(0.95f, 0.8f, 0.1f), Layers.Default),
        ["sign"] = new(Shape.Box, new(1.2f, 2, 0.1f), new(0.95f, 0.95f, 0.9f), Layers.SmallObjects),
        ["arrow"] = new(Shape.Box, new(1.5f, 0.3f, 0.5f), new(1f, 0.85f, 0.1f), Layers.SmallObjects),
        ["building"] = new(Shape.Box, new(10, 6, 10), new(0.82f, 0.76f, 0.62f), Layers.LargeObjects),
        ["garage"] = new(Shape.Box, new(12, 5, 8), new(0.45f, 0.5f, 0.58f), Layers.LargeObjects),
        ["checkpoint_arch"] = new(Shape.Arch, new(10, 5, 0.6f), new(0.15f, 0.45f, 0.9f), Layers.LargeObjects),
        ["finish_arch"] = new(Shape.Arch, new(10, 5, 0.6f), new(0.9f, 0.9f, 0.9f), Layers.LargeObjects),
        ["parking_box"] = new(Shape.Box, new(3, 0.05f, 6), new(1f, 1f, 1f), Layers.SmallObjects),
        ["coin"] = new(Shape.CylinderUp, new(0.8f, 0.1f, 0.8f), new(1f, 0.8f, 0.15f), Layers.SmallObjects, Tags.Coin),
        ["trigger_point"] = new(Shape.CylinderUp, new(4, 0.2f, 4), new(0.1f, 0.85f, 0.9f, 0.6f), Layers.Default, Transparent: true),
        ["water"] = new(Shape.Box, new(10, 0.5f, 10), new(0.15f, 0.4f, 0.7f, 0.6f), Layers.Water, Tags.Water, true),
        ["mud"] = new(Shape.Draped, new(8, 0.05f, 8), new(0.3f, 0.22f, 0.14f), Layers.Default, Tags.Mud),
    };

    private readonly object gate = new();
    private readonly Dictionary<Shape, Mesh> meshes = new();
    private readonly Dictionary<string, Material> materials = new(StringComparer.Ordinal);

    /// <summary>Every kind has a look; a kind added to the vocabulary without one fails loudly here.</summary>
    public static bool HasLook(string kind) => Looks.ContainsKey(kind);

    public GameObject? Create(Transform parent, SceneObjectData data, Vector3 position, Quaternion rotation, TerrainData terrain)
    {
        if (!Looks.TryGetValue(data.Kind, out var look)) throw new ArgumentException($"No placeholder for the object kind '{data.Kind}'.", nameof(data));
        var go = parent.GameObject.CreateChild(data.Name ?? data.Kind);
        go.Tag = look.Tag;
        go.Layer = data.Layer is { } layerName && Layers.FromName(layerName) is >= 0 and var layer ? layer : look.Layer;
        go.Transform.Position = position;
        go.Transform.Rotation = rotation;
        var size = SizeOf(look, data) * data.Scale;

        var renderer = go.AddComponent<MeshRenderer>();
        if (look.Shape == Shape.Draped)
            renderer.Mesh = PlaceholderShapes.DrapedSheet(terrain, position, rotation, new Vector2(size.X, size.Z), size.Y);
        else
        {
            go.Transform.LocalScale = size;
            renderer.Mesh = MeshFor(look.Shape);
        }
        renderer.Material = data.Kind == "moving_platform" ? MaterialFor(data.Kind, look).Clone() : MaterialFor(data.Kind, look);
        renderer.CastShadows = !look.Transparent;
        return go;
    }

    private static Vector3 SizeOf(Look look, SceneObjectData data)
    {
        var p = data.Parameters;
        var size = p.Numbers("size") is { Count: 3 } s ? new Vector3(s[0], s[1], s[2]) : look.Size;
        if (p.Has("radius")) size.X = size.Z = 2 * p.Number("radius", size.X / 2);
        size.X = p.Number("width", size.X);
        size.Y = p.Number("height", size.Y);
        size.Z = p.Number("length", size.Z);
        // A zero or negative size would make an unseeable, inside-out prop.
        return Vector3.Max(size, new Vector3(0.01f));
    }

    private Mesh MeshFor(Shape shape)
    {
        lock (gate) return MeshForLocked(shape);
    }

    private Mesh MeshForLocked(Shape shape)
    {
        if (meshes.TryGetValue(shape, out var mesh)) return mesh;
        mesh = shape switch
        {
            Shape.Arch => PlaceholderShapes.Arch(),
            Shape.Wedge => PlaceholderShapes.Wedge(),
            Shape.CylinderUp => PlaceholderShapes.CylinderUp(),
            Shape.CylinderAlongZ => PlaceholderShapes.CylinderAlongZ(),
            _ => PlaceholderShapes.Box(),
        };
        meshes[shape] = mesh;
        return mesh;
    }

    private Material MaterialFor(string kind, Look look)
    {
        lock (gate) return MaterialForLocked(kind, look);
    }

    private Material MaterialForLocked(string kind, Look look)
    {
        if (materials.TryGetValue(kind, out var m)) return m;
        m = new Material("Placeholder " + kind, look.Color) { Transparent = look.Transparent };
        materials[kind] = m;
        return m;
    }
}
