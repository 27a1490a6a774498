/*
 * Builds the plants of the landscape from simple shapes, with a seed deciding their
 * irregularities. Register ties the prop kinds to their builders. A builder reads its settings
 * from the PropBuild, makes a root object, describes a mesh in a callback, attaches it with Show
 * and returns the root. The two trees also get a coarse far mesh and a trunk capsule; the bush,
 * grass and flowers get neither. Random draws within a mesh come from one generator in sequence,
 * so adding, removing or reordering a draw changes the plants that existing seeds give.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering.Procedural;
using Offroad.Game.WorldKit.Props.Physics;

namespace Offroad.Game.WorldKit.Props.Factories;

/// <summary>Trees, bushes, grass and flowers.</summary>
internal static class NatureProps
{
    public static void Register(PropLibrary library)
    {
        library.Register(PropKinds.TreePine, TreePine);
        library.Register(PropKinds.TreeRound, TreeRound);
        library.Register(PropKinds.Bush, Bush);
        library.Register(PropKinds.GrassTuft, GrassTuft);
        library.Register(PropKinds.Flowers, Flowers);
    }

    // Settings: height (m, default 6), seed.
    private static GameObject TreePine(PropBuild p)
    {
        // The 2 to 20 m limits belong to the setting alone, as p.Size multiplies afterwards: the
        // default 6 m at size 2 makes a 12 m tree.
        float height = p.P.Float("height", 6f, 2f, 20f) * p.Size;
        var root = p.Root(Layers.LargeObjects);
        var mesh = p.Mesh("tree", b =>
        {
            var rng = Noise.Rng(p.Seed);
            float trunkHeight = height * 0.28f;
            b.Paint(0, PropPalette.Trunk).Cylinder(Vector3.Zero, height * 0.045f, height * 0.03f, trunkHeight, 6);
            // Three to five tiers, so the division by tiers - 1 below can't hit zero. The lowest
            // starts at 70% of the trunk's height, which buries the trunk's top in foliage.
            int tiers = 3 + rng.Next(3);
            float y = trunkHeight * 0.7f;
            float crown = height - y;
            for (int i = 0; i < tiers; i++)
            {
                // t runs from 0 at the lowest tier to 1 at the highest and narrows the radius from
                // 26% to 11% of the height, before a jitter of 10% either way: 1.56 m down to 0.66
                // m on a 6 m pine.
                float t = i / (float)(tiers - 1);
                float radius = height * (0.26f - 0.15f * t) * (0.9f + 0.2f * (float)rng.NextDouble());
                float tierHeight = crown * (0.42f - 0.08f * t);
                b.Color = PropPalette.Vary(i % 2 == 0 ? PropPalette.Pine : PropPalette.PineLight, 0.06f, rng);
                using (b.Push(Matrix4x4.CreateRotationY((float)rng.NextDouble() * MathF.Tau)))
                {
                    // A skirt ring under each tier gives the layered silhouette.
                    b.Cylinder(new Vector3(0, y, 0), radius * 0.55f, radius, tierHeight * 0.12f, 8);
                    b.Cone(new Vector3(0, y + tierHeight * 0.12f, 0), radius, tierHeight * 0.88f, 8);
                }
                // The step is shorter than a tier is tall, so tiers overlap. With four tiers the
                // last one starts 66% up the crown and is 34% of it tall, so the tip lands at
                // height; three tiers end a little lower, five a little higher.
                y += crown * 0.88f / tiers;
            }
            b.Recolor(0, Shading.FaceVariation(0.07f, p.Seed));
        }, variant: $"{height:F2}|{p.Seed}");
        // Far off, two stacked cones keep the pine's stepped outline in 12 faces, and a stub of trunk under them.
        var far = p.Mesh("tree far", b =>
        {
            float trunkHeight = height * 0.28f;
            // Both ends can stay open: the foot stands on the ground, and the top, at 22% of the
            // height, is inside the lower cone, which starts at about 20%.
            b.Paint(0, PropPalette.Trunk).Cylinder(Vector3.Zero, height * 0.04f, height * 0.04f, trunkHeight * 0.8f, 3, caps: false);
            b.Color = PropPalette.Pine;
            b.Cone(new Vector3(0, trunkHeight * 0.7f, 0), height * 0.25f, height * 0.5f, 6, cap: false);
            b.Color = PropPalette.PineLight;
            b.Cone(new Vector3(0, height * 0.5f, 0), height * 0.17f, height * 0.5f, 6, cap: false);
            // A fixed 0 instead of the seed, and no random draws, leave height as the only input,
            // which is why this variant omits the seed that the near mesh names.
            b.Recolor(0, Shading.FaceVariation(0.07f, 0));
        }, variant: $"{height:F2}");
        p.Show(root, mesh, far);
        // Axis 1 stands the capsule upright, from the ground to 60% of the height. It is 12% of
        // the height across, so the much wider crown does not collide.
        ColliderShape.AddCapsule(root, new Vector3(0, height * 0.3f, 0), height * 0.06f, height * 0.6f, 1, Surfaces.Wood);
        return root;
    }

    // Settings: height (m, default 5), seed.
    private static GameObject TreeRound(PropBuild p)
    {
        float height = p.P.Float("height", 5f, 2f, 16f) * p.Size;
        var root = p.Root(Layers.LargeObjects);
        var mesh = p.Mesh("tree", b =>
        {
            var rng = Noise.Rng(p.Seed);
            float trunkHeight = height * 0.45f;
            b.Paint(0, PropPalette.Trunk).Cylinder(Vector3.Zero, height * 0.06f, height * 0.035f, trunkHeight, 6);
            // Two short branches into the crown.
            using (b.Push(Matrix4x4.CreateRotationZ(0.7f) * Matrix4x4.CreateTranslation(0, trunkHeight * 0.6f, 0)))
                b.Cylinder(Vector3.Zero, height * 0.025f, height * 0.015f, height * 0.22f, 5);
            // The product applies left to right: the branch tilts about its own foot, then is
            // lifted to its place on the trunk. Swapped, the tilt would swing the raised foot away
            // from the trunk.
            using (b.Push(Matrix4x4.CreateRotationX(-0.7f) * Matrix4x4.CreateTranslation(0, trunkHeight * 0.7f, 0)))
                b.Cylinder(Vector3.Zero, height * 0.022f, height * 0.013f, height * 0.2f, 5);
            // Marks where the foliage starts, so the tint passes below leave the trunk and
            // branches alone.
            int start = b.VertexCount;
            float r = height * 0.3f;
            // A crown blob on top and two to four around it, turned by the seed.
            var blobs = new List<(Vector3, float)> { (new Vector3(0, height - r * 1.05f, 0), r * (0.9f + 0.2f * (float)rng.NextDouble())) };
            int sides = 2 + rng.Next(3);
            float turn = (float)rng.NextDouble() * MathF.Tau;
            for (int i = 0; i < sides; i++)
            {
                // Even spacing, shifted by up to 0.4 rad either way. Four blobs are 1.57 rad
                // apart, so neighbours keep at least 0.77 rad between them and can't bunch on one
                // side.
                float a = turn + MathF.Tau * i / sides + (float)(rng.NextDouble() - 0.5) * 0.8f;
                float reach = r * (0.6f + 0.25f * (float)rng.NextDouble());
                float drop = r * (1.3f + 0.35f * (float)rng.NextDouble());
                blobs.Add((new Vector3(MathF.Cos(a) * reach, height - drop, MathF.Sin(a) * reach), r * (0.55f + 0.2f * (float)rng.NextDouble())));
            }
            foreach (var (at, radius) in blobs)
            {
                int seed = rng.Next(1000);
                b.Color = PropPalette.Vary(PropPalette.Leaf, 0.08f, rng);
                // Lumpy turns noise into a radius factor centred on 1: a noise value of 0.75 gives
                // 1 + 0.22 * 0.25 * 2 = 1.11. The seed drawn per blob keeps the blobs from sharing
                // one shape.
                b.Sphere(at, radius, 1, new Vector3(1, 0.88f, 1), d => Lumpy(d, seed, 0.22f));
            }
            b.Recolor(start, Shading.TopTint(PropPalette.LeafLight, 0.35f));
            b.Recolor(start, Shading.FaceVariation(0.08f, p.Seed));
        }, variant: $"{height:F2}|{p.Seed}");
        // Far off, one lumpy twenty-face crown on a stub of trunk.
        var far = p.Mesh("tree far", b =>
        {
            b.Paint(0, PropPalette.Trunk).Cylinder(Vector3.Zero, height * 0.05f, height * 0.05f, height * 0.5f, 3, caps: false);
            int start = b.VertexCount;
            float r = height * 0.3f;
            b.Color = PropPalette.Leaf;
            b.Sphere(new Vector3(0, height - r * 1.4f, 0), r * 1.45f, 0, new Vector3(1, 0.8f, 1));
            b.Recolor(start, Shading.TopTint(PropPalette.LeafLight, 0.35f));
            b.Recolor(start, Shading.FaceVariation(0.08f, 0));
        }, variant: $"{height:F2}");
        p.Show(root, mesh, far);
        ColliderShape.AddCapsule(root, new Vector3(0, height * 0.25f, 0), height * 0.07f, height * 0.5f, 1, Surfaces.Wood);
        return root;
    }

    // Settings: size, seed. No collider: bushes are driven through.
    private static GameObject Bush(PropBuild p)
    {
        float s = p.Size;
        var root = p.Root(Layers.SmallObjects);
        var mesh = p.Mesh("bush", b =>
        {
            var rng = Noise.Rng(p.Seed);
            int count = 3 + rng.Next(2);
            for (int i = 0; i < count; i++)
            {
                float a = i * MathF.Tau / count + (float)rng.NextDouble();
                float radius = s * (0.45f + 0.25f * (float)rng.NextDouble());
                // The centre sits at 60% of the radius while the squashed sphere reaches 80% down,
                // so the blob is sunk in the ground. Even where the radius shrinks by 25%, 0.8 *
                // 0.75 = 0.6 still touches it.
                var at = new Vector3(MathF.Cos(a) * s * 0.4f, radius * 0.6f, MathF.Sin(a) * s * 0.4f);
                int seed = rng.Next(1000);
                b.Paint(0, PropPalette.Vary(PropPalette.GrassDark, 0.1f, rng));
                b.Sphere(at, radius, 1, new Vector3(1, 0.8f, 1), d => Lumpy(d, seed, 0.25f));
            }
            b.Recolor(0, Shading.TopTint(PropPalette.Leaf, 0.3f));
            b.Recolor(0, Shading.FaceVariation(0.08f, p.Seed));
        }, variant: $"{s:F2}|{p.Seed}");
        p.Show(root, mesh);
        return root;
    }

    // Settings: size, seed. Blades are two-sided so they read from every side.
    private static GameObject GrassTuft(PropBuild p)
    {
        float s = p.Size;
        var root = p.Root(Layers.SmallObjects);
        var mesh = p.Mesh("grass", b =>
        {
            var rng = Noise.Rng(p.Seed);
            for (int i = 0; i < 9; i++)
            {
                float a = (float)rng.NextDouble() * MathF.Tau;
                float lean = 0.15f + 0.3f * (float)rng.NextDouble();
                float h = s * (0.35f + 0.3f * (float)rng.NextDouble());
                // Half the blade's width at the foot, because side is added one way and subtracted
                // the other.
                float w = s * 0.06f;
                var dir = new Vector3(MathF.Cos(a), 0, MathF.Sin(a));
                var side = new Vector3(-dir.Z, 0, dir.X) * w;
                var foot = dir * s * 0.08f * (float)rng.NextDouble();
                var tip = foot + dir * h * lean + new Vector3(0, h, 0);
                b.Paint(0, PropPalette.Vary(i % 3 == 0 ? PropPalette.GrassDark : PropPalette.Grass, 0.1f, rng));
                b.Triangle(foot - side, foot + side, tip);
                b.Triangle(foot + side, foot - side, tip);
            }
        }, variant: $"{s:F2}|{p.Seed}");
        p.Show(root, mesh, castShadows: false);
        return root;
    }

    // Settings: size, seed, color (petals; default picked by seed).
    private static GameObject Flowers(PropBuild p)
    {
        float s = p.Size;
        var root = p.Root(Layers.SmallObjects);
        var mesh = p.Mesh("flowers", b =>
        {
            var rng = Noise.Rng(p.Seed);
            var petal = p.P.Color("color", PropPalette.Pick(PropPalette.Petals, p.Seed));
            for (int i = 0; i < 5; i++)
            {
                // Steps of 1.3 rad take the five flowers about once round the tuft (5 * 1.3 = 6.5
                // against 6.28), and the added 0 to 1 rad is smaller than a step, so they stay in
                // order.
                float a = i * 1.3f + (float)rng.NextDouble();
                float r = s * 0.18f * (float)rng.NextDouble() + s * 0.05f;
                var foot = new Vector3(MathF.Cos(a) * r, 0, MathF.Sin(a) * r);
                float h = s * (0.25f + 0.2f * (float)rng.NextDouble());
                b.Paint(0, PropPalette.GrassDark).Box(foot + new Vector3(0, h * 0.5f, 0), new Vector3(s * 0.025f, h, s * 0.025f));
                var head = foot + new Vector3(0, h, 0);
                b.Color = PropPalette.Vary(petal, 0.08f, rng);
                using (b.Push(Matrix4x4.CreateRotationY(a) * Matrix4x4.CreateTranslation(head)))
                    b.Cylinder(Vector3.Zero, s * 0.03f, s * 0.085f, s * 0.05f, 5);
                b.Color = PropPalette.Yellow;
                b.Sphere(head + new Vector3(0, s * 0.055f, 0), s * 0.03f, 0);
            }
            // A few leaves at the foot.
            b.Color = PropPalette.Grass;
            for (int i = 0; i < 3; i++)
            {
                float a = i * MathF.Tau / 3;
                var d = new Vector3(MathF.Cos(a), 0, MathF.Sin(a)) * s * 0.22f;
                // d already includes the size, so half the leaf's width is 30% of its length. The
                // leaf is a point at the middle and widest at its raised outer edge.
                var sd = new Vector3(-d.Z, 0, d.X) * 0.3f;
                b.Triangle(new Vector3(0, 0.01f, 0), d + sd + new Vector3(0, 0.06f * s, 0), d - sd + new Vector3(0, 0.06f * s, 0));
                b.Triangle(new Vector3(0, 0.01f, 0), d - sd + new Vector3(0, 0.06f * s, 0), d + sd + new Vector3(0, 0.06f * s, 0));
            }
        });
        p.Show(root, mesh, castShadows: false);
        return root;
    }

    /// <summary>Radius factor for lumpy, organic blobs.</summary>
    internal static float Lumpy(Vector3 dir, int seed, float amount) =>
        1f + amount * (Noise.Value(dir.X * 1.7f + dir.Y * 0.9f + 5f, dir.Z * 1.7f - dir.Y * 1.1f + 5f, seed) - 0.5f) * 2f;
}
