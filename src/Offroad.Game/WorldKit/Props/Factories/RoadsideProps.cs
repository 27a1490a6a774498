/*
 * Builds a drum, a traffic cone, a stack of tyres and a windmill, with colliders to match.
 * Register hands the library the four builders; a builder makes a root, shows a procedural mesh on
 * it, adds a collider and returns the root. The drum and the cone also get a non-kinematic body so
 * that they can be knocked about, while the tyres and the windmill get none. The windmill is split
 * in two meshes, the tower on the root and the blades on a child that a Rotator turns.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering.Procedural;
using Offroad.Game.WorldKit.Props.Behaviours;
using Offroad.Game.WorldKit.Props.Physics;

namespace Offroad.Game.WorldKit.Props.Factories;

/// <summary>Barrels, traffic cones, tyre stacks and the farm windmill.</summary>
internal static class RoadsideProps
{
    public const string RotorName = "Rotor";

    public static void Register(PropLibrary library)
    {
        library.Register(PropKinds.Barrel, Barrel);
        library.Register(PropKinds.Cone, Cone);
        library.Register(PropKinds.TyreStack, TyreStack);
        library.Register(PropKinds.Windmill, Windmill);
    }

    /// <summary>An oil drum that can be knocked over. Settings: color (by seed).</summary>
    private static GameObject Barrel(PropBuild p)
    {
        // Read outside the mesh callback because the variant needs it too. The variant names the
        // paint rather than the seed, as two seeds that pick the same paint describe the same
        // drum.
        var paint = p.P.Color("color", PropPalette.Pick(PropPalette.Paints, p.Seed));
        const float r = 0.3f, h = 0.9f;
        var root = p.Root(Layers.SmallObjects);
        var mesh = p.Mesh("barrel", b =>
        {
            // The profile is radius and height, from the axis at the bottom to the axis at the
            // top, so both ends close. The hoops at 30% and 70% of the height bulge by 4%, and the
            // last two points sink the lid 2 cm below the rim.
            b.Paint(0, paint).Lathe(new[]
            {
                new Vector2(0, 0), new Vector2(r * 0.96f, 0), new Vector2(r, 0.03f),
                new Vector2(r, h * 0.3f - 0.03f), new Vector2(r * 1.04f, h * 0.3f), new Vector2(r, h * 0.3f + 0.03f),
                new Vector2(r, h * 0.7f - 0.03f), new Vector2(r * 1.04f, h * 0.7f), new Vector2(r, h * 0.7f + 0.03f),
                new Vector2(r, h - 0.03f), new Vector2(r * 0.96f, h), new Vector2(r * 0.9f, h - 0.02f), new Vector2(0, h - 0.02f),
            }, 12);
            b.Color = PropPalette.White;
            // The band spans 44% to 56% of the height, between the hoops. It has the drum's 12
            // sides and stands 1.5 mm outside it; at the same radius the two surfaces would
            // coincide and flicker.
            b.Cylinder(new Vector3(0, h * 0.44f, 0), r * 1.005f, r * 1.005f, h * 0.12f, 12, caps: false);
            b.Color = PropPalette.MetalDark;
            b.Cylinder(new Vector3(r * 0.5f, h - 0.02f, 0), 0.04f, 0.04f, 0.03f, 6);
        }, variant: $"{paint}");
        p.Show(root, mesh, true, p.Materials.Metal);
        ColliderShape.AddCapsule(root, new Vector3(0, h / 2, 0), r, h, 1, Surfaces.Metal);
        root.AddComponent<RigidBodyData>(d => { d.Mass = 30f; d.IsKinematic = false; });
        return root;
    }

    /// <summary>An orange traffic cone with a white band, light enough to send flying.</summary>
    private static GameObject Cone(PropBuild p)
    {
        var root = p.Root(Layers.SmallObjects);
        var mesh = p.Mesh("cone", b =>
        {
            b.Paint(0, PropPalette.Orange).BevelBox(new Vector3(0, 0.02f, 0), new Vector3(0.42f, 0.04f, 0.42f), 0.04f);
            b.Lathe(new[] { new Vector2(0.16f, 0.04f), new Vector2(0.12f, 0.3f), new Vector2(0.08f, 0.55f), new Vector2(0.03f, 0.72f), new Vector2(0, 0.72f) }, 10);
            b.Color = PropPalette.White;
            b.Cylinder(new Vector3(0, 0.34f, 0), 0.112f, 0.092f, 0.12f, 10, caps: false);
        });
        p.Show(root, mesh);
        ColliderShape.AddBox(root, new Vector3(0, 0.36f, 0), new Vector3(0.36f, 0.72f, 0.36f), Surfaces.Plastic);
        root.AddComponent<RigidBodyData>(d => { d.Mass = 3f; d.IsKinematic = false; });
        return root;
    }

    /// <summary>Old tyres stacked up, each a little off centre. Settings: count (4), seed.</summary>
    private static GameObject TyreStack(PropBuild p)
    {
        int count = p.P.Int("count", 4, 1, 8);
        const float outer = 0.38f, tread = 0.26f;
        var root = p.Root(Layers.SmallObjects);
        var mesh = p.Mesh("tyres", b =>
        {
            var rng = Noise.Rng(p.Seed);
            var section = new List<Vector2>();
            for (int i = 0; i <= 8; i++)
            {
                float a = -MathF.PI / 2 + MathF.Tau * i / 8;
                // An ellipse around radius 0.28 m: the tyre runs from 0.18 to 0.38 m outwards and
                // from 0 to 0.26 m in height. Nine points make eight steps, the last point
                // repeating the first to close the section.
                section.Add(new Vector2(outer - 0.1f + MathF.Cos(a) * 0.1f, tread / 2 + MathF.Sin(a) * tread / 2));
            }
            for (int i = 0; i < count; i++)
            {
                // Tyres rise by 95% of their height, 0.247 m, so each sinks 13 mm into the one
                // below and no gap shows. The sideways shift is at most 5 cm per axis.
                var off = new Vector3((float)(rng.NextDouble() - 0.5) * 0.1f, i * tread * 0.95f, (float)(rng.NextDouble() - 0.5) * 0.1f);
                b.Paint(0, PropPalette.Vary(PropPalette.Rubber, 0.15f, rng));
                using (b.Push(Matrix4x4.CreateRotationY((float)rng.NextDouble() * MathF.Tau) * Matrix4x4.CreateTranslation(off))) b.Lathe(section, 12);
            }
            // The top tyre has a painted white stripe, the way course builders mark them.
            b.Color = PropPalette.White;
            // Tyres are built upwards, so the last one is the top one. Its vertices are counted
            // back from the end as 12 sides * 8 section steps * 4 per facet = 384; changing the
            // section or the side count means changing this too.
            b.Recolor(b.VertexCount - 12 * 8 * 4, (pos, n, c) => n.Y > 0.75f ? PropPalette.White : c);
        }, variant: $"{count}|{p.Seed}");
        p.Show(root, mesh);
        // A capsule can't be shorter than its diameter, 0.76 m here. One or two tyres (0.26 and
        // 0.52 m) therefore take that minimum, while four use their own 1.04 m.
        ColliderShape.AddCapsule(root, new Vector3(0, count * tread * 0.5f, 0), outer, MathF.Max(count * tread, outer * 2), 1, Surfaces.Rubber);
        return root;
    }

    /// <summary>A farm windmill: a lattice tower and a turning bladed rotor (child "Rotor") facing +Z.</summary>
    private static GameObject Windmill(PropBuild p)
    {
        float height = p.P.Float("height", 9f, 4f, 30f);
        var root = p.Root(Layers.LargeObjects);
        var tower = p.Mesh("tower", b =>
        {
            float baseHalf = height * 0.16f, topHalf = height * 0.04f;
            b.Paint(0, PropPalette.Metal);
            var feet = new[] { new Vector3(-1, 0, -1), new Vector3(1, 0, -1), new Vector3(1, 0, 1), new Vector3(-1, 0, 1) };
            // The point at fraction t up a leg: the half-width shrinks in a straight line from
            // baseHalf to topHalf. Legs and braces share it, so the braces end on the legs at any
            // height.
            Vector3 At(Vector3 corner, float t) => new Vector3(corner.X * (baseHalf + (topHalf - baseHalf) * t), height * t, corner.Z * (baseHalf + (topHalf - baseHalf) * t));
            var legSection = BridgeProps.Ring(0.07f, 5);
            // The legs are nearly vertical, so their up direction is X; Y would run almost along
            // the path and leave the section's turn poorly defined.
            foreach (var c in feet) b.Extrude(legSection, new[] { At(c, 0), At(c, 1) }, up: Vector3.UnitX);
            // Cross braces on each side, at four levels.
            var braceSection = BridgeProps.Ring(0.03f, 4);
            for (int lv = 0; lv < 4; lv++)
            {
                float t0 = lv / 4f, t1 = (lv + 1) / 4f;
                for (int s = 0; s < 4; s++)
                {
                    var c0 = feet[s]; var c1 = feet[(s + 1) % 4];
                    b.Extrude(braceSection, new[] { At(c0, t0), At(c1, t1) }, up: Vector3.UnitY);
                    b.Extrude(braceSection, new[] { At(c1, t0), At(c0, t1) }, up: Vector3.UnitY);
                    b.Extrude(braceSection, new[] { At(c0, t1), At(c1, t1) }, up: Vector3.UnitY);
                }
            }
            // Platform, hub housing and tail vane.
            b.Color = PropPalette.WoodDark;
            b.Box(new Vector3(0, height, 0), new Vector3(topHalf * 4, 0.08f, topHalf * 4));
            b.Color = PropPalette.MetalDark;
            b.BevelBox(new Vector3(0, height + 0.35f, 0), new Vector3(0.35f, 0.35f, 0.9f), 0.05f);
            b.Color = PropPalette.Metal;
            b.Box(new Vector3(0, height + 0.35f, -1.2f), new Vector3(0.05f, 0.05f, 1.6f));
            b.Color = PropPalette.Red;
            // The quarter turn takes the outline's X to Z, so its negative X values put the vane
            // behind the tower, overlapping the end of the boom at -2 m.
            using (b.Push(Matrix4x4.CreateRotationY(-MathF.PI / 2) * Matrix4x4.CreateTranslation(0, height + 0.35f, 0)))
                b.Prism(new[] { new Vector2(-2.6f, -0.35f), new Vector2(-1.8f, -0.15f), new Vector2(-1.8f, 0.35f), new Vector2(-2.6f, 0.7f) }, 0.03f);
        }, variant: $"{height:F2}");
        p.Show(root, tower);
        // Covers the lowest 40% of the height only, 3.6 m on the default windmill; the upper tower
        // and the rotor have no collider.
        ColliderShape.AddBox(root, new Vector3(0, height * 0.2f, 0), new Vector3(height * 0.3f, height * 0.4f, height * 0.3f), Surfaces.Metal);

        // The child's origin is the hub, so the blades turn about their own centre. At 0.55 m it
        // lies just in front of the housing, which ends at 0.45 m.
        var rotor = PropBuild.Child(root, RotorName, new Vector3(0, height + 0.35f, 0.55f));
        var blades = p.Mesh("rotor", b =>
        {
            const int count = 12;
            float length = height * 0.2f;
            for (int i = 0; i < count; i++)
            {
                float a = MathF.Tau * i / count;
                b.Paint(0, i % 2 == 0 ? PropPalette.White : PropPalette.Red);
                // The steps apply left to right: tilt at the origin, push out along X, then swing
                // round the hub. The blade covers 20% to 100% of length, and turning about Z
                // before the push would stack the blades in one place.
                using (b.Push(Matrix4x4.CreateRotationY(0.35f) * Matrix4x4.CreateTranslation(length * 0.6f, 0, 0) * Matrix4x4.CreateRotationZ(a)))
                    b.Box(Vector3.Zero, new Vector3(length * 0.8f, 0.34f, 0.03f));
            }
            b.Color = PropPalette.MetalDark;
            using (b.Push(Matrix4x4.CreateRotationX(MathF.PI / 2))) b.Cylinder(new Vector3(0, -0.1f, 0), 0.2f, 0.12f, 0.3f, 8);
            b.Color = PropPalette.Metal;
            var ring = new List<Vector3>();
            for (int i = 0; i <= 24; i++)
            {
                // Index 24 repeats the angle of index 0, which closes the ring.
                float a = MathF.Tau * i / 24;
                ring.Add(new Vector3(MathF.Cos(a), MathF.Sin(a), 0) * length * 0.95f);
            }
            b.Extrude(BridgeProps.Ring(0.03f, 4), ring, up: Vector3.UnitZ);
        }, variant: $"{height:F2}");
        p.Show(rotor, blades);
        rotor.AddComponent<Rotator>(r => { r.Axis = Vector3.UnitZ; r.DegreesPerSecond = 45f; });
        return root;
    }
}
