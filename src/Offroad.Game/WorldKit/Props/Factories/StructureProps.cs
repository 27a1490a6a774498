/*
 * Builds the larger man-made props from boxes, prisms and cylinders: a jump ramp, a shipping
 * container, a fence, a house or shed, and a workshop. Register gives the library one builder per
 * kind, and a builder makes a root, shows a mesh on it, adds colliders and returns the root.
 * Colliders are simpler than the visible shapes and repeat their measures by hand, so a change to
 * one usually needs the same change in the other. Window and OutwardQuad are helpers that add
 * faces to a mesh being built.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering.Procedural;
using Offroad.Game.WorldKit.Props.Physics;

namespace Offroad.Game.WorldKit.Props.Factories;

/// <summary>Ramps, containers, fences, houses and the workshop.</summary>
internal static class StructureProps
{
    public static void Register(PropLibrary library)
    {
        library.Register(PropKinds.Ramp, Ramp);
        library.Register(PropKinds.Container, Container);
        library.Register(PropKinds.Fence, Fence);
        library.Register(PropKinds.Building, Building);
        library.Register(PropKinds.Garage, Garage);
    }

    /// <summary>A wooden jump ramp rising towards its forward (-Z). Settings: length (6), height (1.5), width (3.2).</summary>
    private static GameObject Ramp(PropBuild p)
    {
        float length = p.P.Float("length", 6f, 1f, 30f);
        float height = p.P.Float("height", 1.5f, 0.2f, 10f);
        float width = p.P.Float("width", 3.2f, 1f, 12f);
        var root = p.Root(Layers.LargeObjects);
        var mesh = p.Mesh("ramp", b =>
        {
            // Side profile in (z, y), turned so the prism's thickness runs along X.
            var outline = new[] { new Vector2(length / 2, 0), new Vector2(-length / 2, 0), new Vector2(length / 2, height) };
            // The quarter turn takes the outline's X to -Z, so the tall corner at +length / 2 ends
            // up at the forward end. The prism's thickness, and the shift along Z in the inner
            // push, come out along X.
            using (b.Push(Matrix4x4.CreateRotationY(MathF.PI / 2)))
            {
                b.Paint(0, PropPalette.WoodDark);
                foreach (float x in new[] { -width / 2 + 0.1f, width / 2 - 0.1f })
                    using (b.Push(Matrix4x4.CreateTranslation(0, 0, x))) b.Prism(outline, 0.2f);
            }
            // Slats across the slope.
            float slope = MathF.Atan2(height, length);
            float run = MathF.Sqrt(length * length + height * height);
            // The default ramp has a run of 6.18 m, and 6.18 / 0.45 = 13.7 is cut to 13 slats.
            // They then share the whole run, about 0.48 m each, with 5 cm left open between them.
            int slats = Math.Max(2, (int)(run / 0.45f));
            for (int i = 0; i < slats; i++)
            {
                float t = (i + 0.5f) / slats;
                // t is the slat's middle as a fraction of the climb, from the low end at +Z to the
                // lip at -Z. The 0.04 m is half a slat's thickness, so slats lie on the side
                // pieces and not halfway inside them.
                var at = new Vector3(0, height * t + 0.04f, length / 2 - length * t);
                b.Color = i % 2 == 0 ? PropPalette.Plank : PropPalette.PlankLight;
                using (b.Push(Matrix4x4.CreateRotationX(slope) * Matrix4x4.CreateTranslation(at)))
                    b.BevelBox(Vector3.Zero, new Vector3(width, 0.08f, run / slats - 0.05f), 0.02f);
            }
            // Yellow-black warning band on the lip.
            for (int k = 0; k < 6; k++)
            {
                b.Color = k % 2 == 0 ? PropPalette.Yellow : PropPalette.Black;
                float x = -width / 2 + width * (k + 0.5f) / 6;
                b.Box(new Vector3(x, height - 0.15f, -length / 2 - 0.01f), new Vector3(width / 6, 0.3f, 0.04f));
            }
        });
        p.Show(root, mesh);
        // The visible ramp is two side pieces with slats and gaps, so collision uses a plain solid
        // wedge, which loses nothing by being convex. The extra 0.08 m at the lip is the slats'
        // thickness; the low edge stays at zero, so wheels meet no step there.
        var hull = p.Mesh("ramp_collider", b =>
        {
            using (b.Push(Matrix4x4.CreateRotationY(MathF.PI / 2)))
                b.Prism(new[] { new Vector2(length / 2, 0), new Vector2(-length / 2, 0), new Vector2(length / 2, height + 0.08f) }, width);
        });
        ColliderShape.AddMesh(root, hull, Surfaces.Wood, convex: true);
        return root;
    }

    /// <summary>A shipping container with ribbed walls and end doors. Settings: length (6.1), color (by seed).</summary>
    private static GameObject Container(PropBuild p)
    {
        float length = p.P.Float("length", 6.1f, 2f, 13f);
        const float height = 2.6f, width = 2.44f;
        var paint = p.P.Color("color", PropPalette.Pick(PropPalette.Paints, p.Seed));
        var root = p.Root(Layers.LargeObjects);
        var mesh = p.Mesh("container", b =>
        {
            var dark = paint * 0.72f;
            b.Paint(0, paint).Box(new Vector3(0, height / 2, 0), new Vector3(width - 0.1f, height - 0.16f, length - 0.1f));
            // Ribs on the long walls.
            int ribs = (int)(length / 0.32f);
            // Ribs share the length less 0.2 m at either end: at 6.1 m, 19 ribs stand 0.3 m apart.
            // Their outer faces lie at exactly half the width, 5 cm out from the body's wall.
            for (int i = 0; i < ribs; i++)
            {
                float z = -length / 2 + 0.2f + (length - 0.4f) * (i + 0.5f) / ribs;
                foreach (float sx in new[] { -1f, 1f })
                    b.Box(new Vector3(sx * (width / 2 - 0.03f), height / 2, z), new Vector3(0.06f, height - 0.3f, 0.14f));
            }
            // Frame: corner posts and top and bottom rails.
            b.Color = dark;
            foreach (float sx in new[] { -1f, 1f })
                foreach (float sz in new[] { -1f, 1f })
                    b.Box(new Vector3(sx * (width / 2 - 0.07f), height / 2, sz * (length / 2 - 0.07f)), new Vector3(0.16f, height, 0.16f));
            foreach (float y in new[] { 0.08f, height - 0.08f })
                foreach (float sx in new[] { -1f, 1f })
                {
                    b.Box(new Vector3(sx * (width / 2 - 0.05f), y, 0), new Vector3(0.12f, 0.16f, length));
                    // The same pair of signs serves again here, this time choosing the front or
                    // back end instead of the left or right side.
                    b.Box(new Vector3(0, y, sx * (length / 2 - 0.05f)), new Vector3(width, 0.16f, 0.12f));
                }
            // Doors at the back end: seam, lock bars and handles.
            float zEnd = length / 2 + 0.01f;
            b.Box(new Vector3(0, height / 2, zEnd), new Vector3(0.04f, height - 0.3f, 0.03f));
            b.Color = PropPalette.Metal;
            foreach (float x in new[] { -0.85f, -0.35f, 0.35f, 0.85f })
                b.Box(new Vector3(x, height / 2, zEnd + 0.03f), new Vector3(0.05f, height - 0.35f, 0.05f));
            b.Color = PropPalette.MetalDark;
            foreach (float x in new[] { -0.35f, 0.35f })
                b.Box(new Vector3(x + 0.1f, height * 0.45f, zEnd + 0.06f), new Vector3(0.22f, 0.06f, 0.06f));
            // The fixed 1 keeps p.Seed out of the shape, so length and paint describe the mesh
            // fully and the variant needs no seed.
            b.Recolor(0, Shading.FaceVariation(0.03f, 1));
        }, variant: $"{length:F2}|{paint}");
        p.Show(root, mesh, true, p.Materials.Metal);
        ColliderShape.AddBox(root, new Vector3(0, height / 2, 0), new Vector3(width, height, length), Surfaces.Metal);
        return root;
    }

    /// <summary>A post-and-rail fence along X from its origin's left to right. Settings: length (6), color.</summary>
    private static GameObject Fence(PropBuild p)
    {
        float length = p.P.Float("length", 6f, 1f, 50f);
        var paint = p.P.Color("color", PropPalette.White);
        var root = p.Root(Layers.SmallObjects);
        var mesh = p.Mesh("fence", b =>
        {
            // About one post every 2 m: 6 m gives 3 + 1 = 4 posts. At 1 m the rounding yields 0 +
            // 1, and the minimum of two then keeps the division by posts - 1 from being a division
            // by zero.
            int posts = Math.Max(2, (int)MathF.Round(length / 2f) + 1);
            b.Paint(0, paint);
            for (int i = 0; i < posts; i++)
            {
                float x = -length / 2 + length * i / (posts - 1);
                b.BevelBox(new Vector3(x, 0.55f, 0), new Vector3(0.14f, 1.1f, 0.14f), 0.03f);
                b.Cone(new Vector3(x, 1.1f, 0), 0.1f, 0.12f, 4);
            }
            // The rails run along the +Z side of the posts: their back face at 0.065 m is 5 mm
            // inside the post, whose face is at 0.07 m, so no gap shows.
            foreach (float y in new[] { 0.45f, 0.85f })
                b.BevelBox(new Vector3(0, y, 0.09f), new Vector3(length, 0.12f, 0.05f), 0.015f);
            b.Recolor(0, Shading.FaceVariation(0.04f, 1));
        });
        p.Show(root, mesh);
        // One box for the full length, so nothing slips between the posts or the rails.
        ColliderShape.AddBox(root, new Vector3(0, 0.6f, 0), new Vector3(length, 1.2f, 0.25f), Surfaces.Wood);
        return root;
    }

    /// <summary>A house (default) or a wooden shed. Settings: style ("house"/"shed"), seed, width, depth.</summary>
    private static GameObject Building(PropBuild p)
    {
        // Only the exact word "shed" makes a shed; any other style builds a house. The choice also
        // sets the defaults and the fixed wall and roof heights below.
        bool shed = p.P.String("style", "house") == "shed";
        float width = p.P.Float("width", shed ? 4f : 6.5f, 2f, 30f);
        float depth = p.P.Float("depth", shed ? 3.5f : 5.5f, 2f, 30f);
        float wallHeight = shed ? 2.4f : 3f;
        var wall = shed ? PropPalette.Plank : PropPalette.Pick(PropPalette.Walls, p.Seed);
        var roof = shed ? PropPalette.RoofGreen : PropPalette.Pick(PropPalette.Roofs, p.Seed + 1);
        float roofHeight = shed ? 1.1f : 2f;
        var root = p.Root(Layers.LargeObjects);
        var mesh = p.Mesh("building", b =>
        {
            b.Paint(0, PropPalette.Concrete).Box(new Vector3(0, 0.1f, 0), new Vector3(width + 0.2f, 0.2f, depth + 0.2f));
            b.Color = wall;
            // The walls stand on the 0.2 m base, which is why 0.2f returns in the heights that
            // follow.
            b.Box(new Vector3(0, 0.2f + wallHeight / 2, 0), new Vector3(width, wallHeight, depth));
            // Gable ends: a triangle prism over the walls, the gables facing ±X.
            var gable = new[] { new Vector2(-depth / 2, 0), new Vector2(depth / 2, 0), new Vector2(0, roofHeight) };
            using (b.Push(Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.2f + wallHeight, 0)))
                b.Prism(gable, width);
            // Roof planes with an overhang.
            float slope = MathF.Atan2(roofHeight, depth / 2);
            // The slope's length plus 0.35 m of overlap. On the default house that is 3.4 + 0.35 =
            // 3.75 m, which lets the two planes just cross at the ridge and overhang the walls by
            // roughly 0.2 m.
            float run = MathF.Sqrt(roofHeight * roofHeight + depth * depth / 4) + 0.35f;
            b.Color = roof;
            foreach (float sz in new[] { -1f, 1f })
            {
                var centre = new Vector3(0, 0.2f + wallHeight + roofHeight / 2 + 0.08f, sz * (depth / 4 + 0.09f));
                // The sign flips the tilt, so that both planes fall away from the ridge. The plane
                // tilts about its own centre before it is moved into place.
                using (b.Push(Matrix4x4.CreateRotationX(sz * slope) * Matrix4x4.CreateTranslation(centre)))
                    b.BevelBox(Vector3.Zero, new Vector3(width + 0.5f, 0.14f, run), 0.04f);
            }
            // Door and windows on the front (+Z).
            float front = depth / 2 + 0.02f;
            b.Color = PropPalette.Door;
            b.Box(new Vector3(shed ? 0 : -width * 0.2f, 0.2f + 1.0f, front), new Vector3(shed ? 1.6f : 0.95f, 2.0f, 0.06f));
            if (!shed)
            {
                Window(b, new Vector3(width * 0.22f, 0.2f + 1.6f, front), Vector3.UnitZ);
                Window(b, new Vector3(width / 2 + 0.02f, 0.2f + 1.6f, 0), Vector3.UnitX);
                Window(b, new Vector3(-width / 2 - 0.02f, 0.2f + 1.6f, 0), -Vector3.UnitX);
                // Chimney on one roof plane.
                b.Color = PropPalette.RoofRed * 0.8f;
                // Starts inside the roof and comes out through it: on the house it spans 3.8 to
                // 5.6 m, while the gable's peak is at 5.2 m.
                b.Box(new Vector3(width * 0.28f, 0.2f + wallHeight + roofHeight * 0.75f, -depth * 0.16f), new Vector3(0.5f, roofHeight * 0.9f, 0.5f));
            }
            else
            {
                b.Color = PropPalette.WoodDark;
                // Cross brace on the shed door.
                using (b.Push(Matrix4x4.CreateRotationZ(0.9f) * Matrix4x4.CreateTranslation(0, 1.2f, front + 0.04f)))
                    b.Box(Vector3.Zero, new Vector3(2.3f, 0.12f, 0.04f));
                for (int i = 0; i < 8; i++)
                    b.Box(new Vector3(-width / 2 + width * (i + 0.5f) / 8, 0.2f + wallHeight / 2, front - 0.01f), new Vector3(0.04f, wallHeight, 0.02f));
            }
            b.Recolor(0, Shading.FaceVariation(0.03f, p.Seed));
        });
        // Far off, walls, gables and the two roof planes in 24 faces.
        var far = p.Mesh("building far", b =>
        {
            b.Color = wall;
            // Reaches from the ground to the wall tops in one box, so the separate base is not
            // needed at a distance.
            b.Box(new Vector3(0, 0.1f + wallHeight / 2, 0), new Vector3(width, wallHeight + 0.2f, depth));
            var gable = new[] { new Vector2(-depth / 2, 0), new Vector2(depth / 2, 0), new Vector2(0, roofHeight) };
            using (b.Push(Matrix4x4.CreateRotationY(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.2f + wallHeight, 0)))
                b.Prism(gable, width);
            // Here slope is a length, not the angle it is in the near mesh. reach stretches the
            // plane past the wall by the same 0.35 m: for the default house 3.75 / 3.4 = 1.10, so
            // the eave lies 3.03 m out instead of 2.75 m.
            float slope = MathF.Sqrt(roofHeight * roofHeight + depth * depth / 4);
            float reach = (slope + 0.35f) / slope;
            float ridge = 0.2f + wallHeight + roofHeight + 0.15f, x = (width + 0.5f) / 2;
            b.Color = roof;
            foreach (float sz in new[] { -1f, 1f })
            {
                var eave = new Vector3(0, ridge - roofHeight * reach, sz * depth / 2 * reach);
                // At right angles to the plane, which falls by roofHeight over depth / 2: swapping
                // the two and making both point up and out gives the normal's direction. Its
                // length doesn't matter, as OutwardQuad uses only the sign.
                var outward = new Vector3(0, depth / 2, sz * roofHeight);
                OutwardQuad(b, new Vector3(-x, ridge, 0), new Vector3(x, ridge, 0), eave + new Vector3(x, 0, 0), eave - new Vector3(x, 0, 0), outward);
            }
        }, variant: $"{shed}|{width:F2}|{depth:F2}|{wall}|{roof}");
        p.Show(root, mesh, far);
        ColliderShape.AddBox(root, new Vector3(0, (wallHeight + 0.2f) / 2, 0), new Vector3(width + 0.2f, wallHeight + 0.2f, depth + 0.2f), Surfaces.Concrete);
        // The roof is approximated by an upright box over 70% of the depth, so collision there is
        // blocky and does not follow the slopes.
        ColliderShape.AddBox(root, new Vector3(0, 0.2f + wallHeight + roofHeight / 2, 0), new Vector3(width, roofHeight, depth * 0.7f), Surfaces.Concrete);
        return root;
    }

    /// <summary>
    /// Adds a window centred on a wall. facing must be a unit vector along X or Z, pointing out of
    /// the wall: its axis decides which way the 1.2 m width runs, and its sign which side the glass
    /// is pushed to.
    /// </summary>
    private static void Window(MeshBuilder b, Vector3 at, Vector3 facing)
    {
        bool alongX = MathF.Abs(facing.Z) > 0.5f;
        var frame = alongX ? new Vector3(1.2f, 1.0f, 0.08f) : new Vector3(0.08f, 1.0f, 1.2f);
        var glass = alongX ? new Vector3(1.0f, 0.8f, 0.1f) : new Vector3(0.1f, 0.8f, 1.0f);
        var saved = b.Color;
        b.Color = PropPalette.White;
        b.Box(at, frame);
        b.Color = PropPalette.Window;
        b.Box(at + facing * 0.02f, glass);
        b.Color = PropPalette.White;
        b.Box(at + facing * 0.04f, alongX ? new Vector3(0.06f, 0.8f, 0.04f) : new Vector3(0.04f, 0.8f, 0.06f));
        // Puts the caller's colour back, so a call in the middle of a run of shapes doesn't
        // recolour what follows.
        b.Color = saved;
    }

    /// <summary>
    /// The workshop: a tall shed with an open front (+Z) big enough to drive a jeep in, a roller
    /// door rolled up above it, a blank sign board, and a small office at the side.
    /// </summary>
    private static GameObject Garage(PropBuild p)
    {
        // The workshop reads no settings; these constants shape both the mesh and the colliders.
        const float width = 9f, depth = 10f, height = 5f;
        var root = p.Root(Layers.LargeObjects);
        var mesh = p.Mesh("garage", b =>
        {
            var wall = PropPalette.WallWhite;
            b.Paint(0, PropPalette.Concrete).Box(new Vector3(0, 0.05f, 0), new Vector3(width + 1f, 0.1f, depth + 2f));
            b.Color = wall;
            b.Box(new Vector3(0, height / 2, -depth / 2 + 0.15f), new Vector3(width, height, 0.3f));
            foreach (float sx in new[] { -1f, 1f })
                b.Box(new Vector3(sx * (width / 2 - 0.15f), height / 2, 0), new Vector3(0.3f, height, depth));
            // A darker inner skin and floor, so the open front reads as a way in.
            b.Color = PropPalette.MetalDark * 1.4f;
            // The skin starts where the 0.3 m wall ends and is 2 cm thick, so it covers the inside
            // face without sharing a plane with it. The side skins and the floor follow the same
            // rule.
            b.Box(new Vector3(0, height / 2, -depth / 2 + 0.31f), new Vector3(width - 0.62f, height - 0.05f, 0.02f));
            foreach (float sx in new[] { -1f, 1f })
                b.Box(new Vector3(sx * (width / 2 - 0.31f), height / 2, 0.15f), new Vector3(0.02f, height - 0.05f, depth - 0.3f));
            b.Color = PropPalette.Concrete * 0.75f;
            b.Box(new Vector3(0, 0.11f, 0), new Vector3(width - 0.62f, 0.02f, depth - 0.6f));
            b.Color = PropPalette.Yellow;
            foreach (float sx in new[] { -1.3f, 1.3f })
                b.Box(new Vector3(sx, 0.125f, 0.5f), new Vector3(0.12f, 0.01f, depth - 2f));
            b.Color = wall;
            // Front header over the opening and the rolled-up door drum.
            b.Box(new Vector3(0, height - 0.5f, depth / 2 - 0.15f), new Vector3(width, 1f, 0.3f));
            b.Color = PropPalette.Metal;
            // The turn lays the cylinder along -X, so it starts at the right wall and runs the 8.4
            // m to the left one. Its underside is at 5 - 1.25 - 0.3 = 3.45 m, lower than the
            // header's 4 m, and so sets the clear height.
            using (b.Push(Matrix4x4.CreateRotationZ(MathF.PI / 2) * Matrix4x4.CreateTranslation(width / 2 - 0.3f, height - 1.25f, depth / 2 - 0.45f)))
                b.Cylinder(Vector3.Zero, 0.3f, 0.3f, width - 0.6f, 10);
            // Corrugated roof, slightly pitched, with blue trim.
            b.Color = PropPalette.RoofBlue;
            int ribs = 18;
            for (int i = 0; i < ribs; i++)
            {
                // A rib takes 55% of the pitch and the lower strip beside it 50%. Together they
                // exceed the pitch, so they overlap and leave no slit in the roof.
                float x = -width / 2 - 0.3f + (width + 0.6f) * (i + 0.5f) / ribs;
                b.Box(new Vector3(x, height + 0.1f, 0), new Vector3((width + 0.6f) / ribs * 0.55f, 0.16f, depth + 0.8f));
                b.Box(new Vector3(x + (width + 0.6f) / ribs * 0.5f, height + 0.05f, 0), new Vector3((width + 0.6f) / ribs * 0.5f, 0.1f, depth + 0.8f));
            }
            b.Color = PropPalette.Blue;
            b.Box(new Vector3(0, height - 0.35f, depth / 2 + 0.02f), new Vector3(width + 0.6f, 0.3f, 0.06f));
            // Sign board (left blank: the game paints its own pictures).
            b.Color = PropPalette.Orange;
            b.BevelBox(new Vector3(0, height + 0.9f, depth / 2 - 0.3f), new Vector3(4.5f, 1.2f, 0.2f), 0.06f);
            b.Color = PropPalette.White;
            b.Box(new Vector3(0, height + 0.9f, depth / 2 - 0.18f), new Vector3(3.9f, 0.7f, 0.04f));
            b.Color = PropPalette.MetalDark;
            foreach (float sx in new[] { -1.6f, 1.6f })
                b.Box(new Vector3(sx, height + 0.3f, depth / 2 - 0.35f), new Vector3(0.1f, 0.6f, 0.1f));
            // Office annex on the right with a window and a door.
            var office = new Vector3(width / 2 + 1.6f, 0, depth / 2 - 2.2f);
            b.Color = PropPalette.WallBlue;
            b.Box(office + new Vector3(0, 1.4f, 0), new Vector3(3.2f, 2.8f, 4f));
            b.Color = PropPalette.RoofBlue;
            b.BevelBox(office + new Vector3(0, 2.9f, 0), new Vector3(3.6f, 0.2f, 4.4f), 0.05f);
            Window(b, office + new Vector3(0.3f, 1.6f, 2.02f), Vector3.UnitZ);
            b.Color = PropPalette.Door;
            b.Box(office + new Vector3(-1.0f, 1.0f, 2.02f), new Vector3(0.9f, 2f, 0.06f));
            // Yellow bollards at the door posts and a tyre by the wall.
            foreach (float sx in new[] { -1f, 1f })
            {
                b.Color = PropPalette.Yellow;
                // The bollards stand on the slab, whose top is at 0.1 m. The black band is 5 mm
                // wider in radius so that it shows outside the yellow; no collider is added for
                // either.
                b.Cylinder(new Vector3(sx * (width / 2 + 0.3f), 0.1f, depth / 2 + 0.4f), 0.15f, 0.15f, 1f, 8);
                b.Color = PropPalette.Black;
                b.Cylinder(new Vector3(sx * (width / 2 + 0.3f), 0.6f, depth / 2 + 0.4f), 0.155f, 0.155f, 0.15f, 8);
            }
            b.Recolor(0, Shading.FaceVariation(0.03f, 5));
        });
        p.Show(root, mesh);
        // Back, sides and roof are separate boxes so that the inside stays open to drive into; a
        // single box or convex hull would fill it. The header and door drum over the opening have
        // no collider.
        ColliderShape.AddBox(root, new Vector3(0, height / 2, -depth / 2 + 0.15f), new Vector3(width, height, 0.3f), Surfaces.Concrete);
        foreach (float sx in new[] { -1f, 1f })
            ColliderShape.AddBox(root, new Vector3(sx * (width / 2 - 0.15f), height / 2, 0), new Vector3(0.3f, height, depth), Surfaces.Concrete);
        ColliderShape.AddBox(root, new Vector3(0, height + 0.1f, 0), new Vector3(width, 0.2f, depth), Surfaces.Metal);
        // Repeats the office's position and size from the mesh callback, where they are local, so
        // move both together.
        ColliderShape.AddBox(root, new Vector3(width / 2 + 1.6f, 1.4f, depth / 2 - 2.2f), new Vector3(3.2f, 2.8f, 4f), Surfaces.Concrete);
        // An empty child that marks a place inside, level with the top of the slab and half a
        // metre behind the middle.
        PropBuild.Child(root, "JeepSpot", new Vector3(0, 0.1f, -0.5f));
        return root;
    }

    /// <summary>A quad facing <paramref name="outward"/>, whichever way round its corners were given.</summary>
    private static void OutwardQuad(MeshBuilder b, Vector3 a, Vector3 c1, Vector3 c2, Vector3 d, Vector3 outward)
    {
        // The cross product of the diagonals gives the side the quad faces as listed; a negative
        // dot product means it faces away from outward, so the corners go in reverse. For the far
        // roof, the -Z plane passes as given while the +Z plane, listed in the same order, comes
        // out facing down and is reversed.
        if (Vector3.Dot(Vector3.Cross(c2 - a, d - c1), outward) >= 0) b.Quad(a, c1, c2, d);
        else b.Quad(d, c2, c1, a);
    }
}
