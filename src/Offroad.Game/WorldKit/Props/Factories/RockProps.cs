using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Procedural;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Props.Physics;

namespace Offroad.Game.WorldKit.Props.Factories;

/// <summary>Rocks, loose stones and logs.</summary>
internal static class RockProps
{
    public static void Register(PropLibrary library)
    {
        library.Register(PropKinds.RockSmall, p => Rock(p, Layers.SmallObjects, 0.6f, moss: false));
        library.Register(PropKinds.RockLarge, p => Rock(p, Layers.LargeObjects, 3f, moss: true));
        library.Register(PropKinds.Stone, Stone);
        library.Register(PropKinds.Log, p => Log(p, rolling: false));
        library.Register(PropKinds.RollingLog, p => Log(p, rolling: true));
    }

    // Settings: size (diameter in m), seed.
    private static GameObject Rock(PropBuild p, int layer, float defaultSize, bool moss)
    {
        float size = p.P.Float("size", defaultSize, 0.1f, 30f);
        var root = p.Root(layer);
        var color = p.Seed % 2 == 0 ? PropPalette.Rock : PropPalette.RockWarm;
        var mesh = p.Mesh("rock", b => RockShape(b, size, p.Seed, moss, color));
        // Far off, the same boulder on the twenty corners of its first subdivision.
        var far = p.Mesh("rock far", b => RockShape(b, size, p.Seed, moss, color, subdivisions: 0));
        p.Show(root, mesh, far);
        ColliderShape.AddMesh(root, mesh, Surfaces.Rock, convex: true);
        return root;
    }

    // A small loose stone the jeep knocks free: held kinematic until hit.
    private static GameObject Stone(PropBuild p)
    {
        float size = p.P.Float("size", 0.4f, 0.1f, 1.5f);
        var root = p.Root(Layers.SmallObjects, Tags.Stone);
        var mesh = p.Mesh("stone", b => RockShape(b, size, p.Seed, moss: false, PropPalette.RockLight));
        p.Show(root, mesh);
        ColliderShape.AddMesh(root, mesh, Surfaces.Rock, convex: true);
        root.AddComponent<RigidBodyData>(r => { r.Mass = 60f * size * size * size + 2f; r.IsKinematic = true; });
        return root;
    }

    internal static void RockShape(MeshBuilder b, float size, int seed, bool moss, Rgba color, int subdivisions = 1)
    {
        var rng = Noise.Rng(seed);
        // Wide and low, every corner pushed in or out on its own, then cut flat on top and below:
        // the chunky, faceted boulder of a toy landscape.
        var scale = new Vector3(1f + 0.3f * (float)rng.NextDouble(), 0.7f + 0.2f * (float)rng.NextDouble(), 0.85f + 0.25f * (float)rng.NextDouble());
        float r = size * 0.5f;
        float top = r * scale.Y * (0.55f + 0.25f * (float)rng.NextDouble());
        float bottom = -r * scale.Y * 0.45f;
        float Radius(Vector3 d)
        {
            float k = 0.82f + 0.36f * Noise.Hash(BitConverter.SingleToInt32Bits(d.X) ^ (BitConverter.SingleToInt32Bits(d.Z) * 31), BitConverter.SingleToInt32Bits(d.Y), seed);
            float y = d.Y * scale.Y * r * k;
            if (y > top) k *= top / y;
            else if (y < bottom) k *= bottom / y;
            return k;
        }
        b.Paint(0, color);
        using (b.Push(Matrix4x4.CreateRotationY((float)rng.NextDouble() * MathF.Tau) * Matrix4x4.CreateTranslation(0, -bottom, 0)))
            b.Sphere(Vector3.Zero, r, subdivisions, scale, Radius);
        if (moss) b.Recolor(0, Shading.TopTint(PropPalette.Moss, 0.8f));
        else b.Recolor(0, Shading.TopTint(PropPalette.RockLight, 0.6f));
        b.Recolor(0, Shading.FaceVariation(0.1f, seed));
    }

    // Settings: length (m), radius (m), seed. A rolling log is held kinematic until a trap releases it.
    private static GameObject Log(PropBuild p, bool rolling)
    {
        float length = p.P.Float("length", rolling ? 5f : 3f, 0.5f, 20f);
        float radius = p.P.Float("radius", rolling ? 0.45f : 0.3f, 0.05f, 2f);
        var root = p.Root(rolling ? Layers.LargeObjects : Layers.SmallObjects);
        var mesh = p.Mesh("log", b => LogShape(b, length, radius, p.Seed, stubs: !rolling));
        p.Show(root, mesh);
        ColliderShape.AddCapsule(root, new Vector3(0, radius, 0), radius, length, 0, Surfaces.Wood);
        if (rolling) root.AddComponent<RigidBodyData>(r => { r.Mass = 550f * radius * radius * length; r.IsKinematic = true; r.AngularDrag = 0.2f; });
        return root;
    }

    /// <summary>A log lying along X on the ground (its axis at height <paramref name="radius"/>).</summary>
    internal static void LogShape(MeshBuilder b, float length, float radius, int seed, bool stubs)
    {
        var rng = Noise.Rng(seed);
        b.Paint(0, PropPalette.Trunk);
        using (b.Push(Matrix4x4.CreateRotationZ(-MathF.PI / 2) * Matrix4x4.CreateTranslation(-length / 2, radius, 0)))
            b.Cylinder(Vector3.Zero, radius, radius * 0.94f, length, 9);
        if (stubs)
        {
            b.Color = PropPalette.BarkDark;
            float x = (float)(rng.NextDouble() - 0.5) * length * 0.6f;
            using (b.Push(Matrix4x4.CreateRotationZ(0.5f) * Matrix4x4.CreateTranslation(x, radius * 1.6f, 0)))
                b.Cylinder(Vector3.Zero, radius * 0.3f, radius * 0.2f, radius * 1.1f, 5);
        }
        // End grain on the caps, darker bark in the grooves.
        b.Recolor(0, (_, n, c) => MathF.Abs(n.X) > 0.9f ? PropPalette.LogEnd : c);
        b.Recolor(0, Shading.FaceVariation(0.1f, seed));
    }
}
