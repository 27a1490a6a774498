using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Props.Behaviours;
using Offroad.Game.WorldKit.Props.Physics;

namespace Offroad.Game.WorldKit.Props.Factories;

/// <summary>What marks the course: signs, arrows, arches, parking boxes, coins, trigger points and flags.</summary>
internal static class CourseProps
{
    public const string CheckpointVolumeName = "Checkpoint";
    public const string FinishVolumeName = "Finish";
    public const string ParkFrontName = "ParkF";
    public const string ParkBackName = "ParkB";

    /// <summary>The jeep length the parking box is laid out for, and how far off centre it may stop.</summary>
    public const float JeepLength = 4.2f, ParkTolerance = 0.6f;

    public static void Register(PropLibrary library)
    {
        library.Register(PropKinds.Signpost, Signpost);
        library.Register(PropKinds.Arrow, Arrow);
        library.Register(PropKinds.NoticeBoard, NoticeBoard);
        library.Register(PropKinds.CheckpointArch, p => Arch(p, finish: false));
        library.Register(PropKinds.FinishArch, p => Arch(p, finish: true));
        library.Register(PropKinds.ParkingBox, ParkingBox);
        library.Register(PropKinds.Coin, Coin);
        library.Register(PropKinds.TriggerPoint, TriggerPoint);
        library.Register(PropKinds.FlagPole, FlagPole);
    }

    /// <summary>An arrow outline pointing +X, centred on the origin, <paramref name="length"/> long.</summary>
    private static Vector2[] ArrowOutline(float length, float height) => new[]
    {
        new Vector2(-length / 2, -height * 0.2f), new Vector2(length * 0.1f, -height * 0.2f), new Vector2(length * 0.1f, -height / 2),
        new Vector2(length / 2, 0), new Vector2(length * 0.1f, height / 2), new Vector2(length * 0.1f, height * 0.2f),
        new Vector2(-length / 2, height * 0.2f),
    };

    /// <summary>A wooden post with an arrow-shaped board pointing +X, facing +Z. Settings: color (board).</summary>
    private static GameObject Signpost(PropBuild p)
    {
        var board = p.P.Color("color", PropPalette.Green);
        var root = p.Root(Layers.SmallObjects);
        var mesh = p.Mesh("signpost", b =>
        {
            b.Paint(0, PropPalette.WoodDark).BevelBox(new Vector3(0, 1.2f, 0), new Vector3(0.16f, 2.4f, 0.16f), 0.03f);
            b.Color = PropPalette.Trunk;
            b.Cone(new Vector3(0, 2.4f, 0), 0.12f, 0.12f, 4);
            b.Color = PropPalette.White;
            using (b.Push(Matrix4x4.CreateTranslation(0.55f, 1.95f, 0.1f))) b.Prism(ArrowOutline(1.6f, 0.7f), 0.06f);
            b.Color = board;
            using (b.Push(Matrix4x4.CreateScale(0.9f, 0.78f, 1f) * Matrix4x4.CreateTranslation(0.53f, 1.95f, 0.14f))) b.Prism(ArrowOutline(1.6f, 0.7f), 0.04f);
            // A second board lower down, behind the post, pointing the other way.
            b.Color = PropPalette.White;
            using (b.Push(Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(-0.5f, 1.35f, -0.1f))) b.Prism(ArrowOutline(1.4f, 0.55f), 0.06f);
            b.Color = PropPalette.Orange;
            using (b.Push(Matrix4x4.CreateScale(0.9f, 0.75f, 1f) * Matrix4x4.CreateRotationY(MathF.PI) * Matrix4x4.CreateTranslation(-0.48f, 1.35f, -0.14f))) b.Prism(ArrowOutline(1.4f, 0.55f), 0.04f);
        });
        p.Show(root, mesh);
        ColliderShape.AddBox(root, new Vector3(0, 1.2f, 0), new Vector3(0.2f, 2.4f, 0.2f), Surfaces.Wood);
        return root;
    }

    /// <summary>
    /// A road-side board on two posts with a line of text on both faces, painted with the host's
    /// fonts when it has them (plain otherwise). Settings: text, color (board).
    /// </summary>
    private static GameObject NoticeBoard(PropBuild p)
    {
        const float width = NoticeBoardFace.Width, height = NoticeBoardFace.Height, middle = NoticeBoardFace.Middle;
        var board = p.P.Color("color", Rgba.FromHex("#1F6B45"));
        var root = p.Root(Layers.SmallObjects);
        var frame = p.Mesh("notice_board", b =>
        {
            b.Paint(0, PropPalette.WoodDark);
            foreach (float x in new[] { -width / 2 + NoticeBoardFace.PostInset, width / 2 - NoticeBoardFace.PostInset })
                b.BevelBox(new Vector3(x, middle / 2 + 0.3f, -0.08f), new Vector3(NoticeBoardFace.PostWidth, middle + 0.6f, 0.12f), 0.03f);
            b.Color = PropPalette.White;
            b.BevelBox(new Vector3(0, middle, 0), new Vector3(width + 0.1f, height + 0.1f, 0.06f), 0.02f);
        }, "frame");
        p.Show(root, frame);

        // The faces: their own quads and material, as every board says something different. Both
        // sides carry the words, each reading left to right, so the board reads from either way.
        var face = p.Mesh("notice_face", b =>
        {
            float x = width / 2, y = height / 2;
            foreach (float side in new[] { 1f, -1f })
            {
                var n = new Vector3(0, 0, side);
                float z = 0.035f * side;
                int bl = b.Vertex(new Vector3(-x * side, middle - y, z), n, new Vector2(0, 1));
                int br = b.Vertex(new Vector3(x * side, middle - y, z), n, new Vector2(1, 1));
                int tr = b.Vertex(new Vector3(x * side, middle + y, z), n, new Vector2(1, 0));
                int tl = b.Vertex(new Vector3(-x * side, middle + y, z), n, new Vector2(0, 0));
                b.Indices(bl, br, tr);
                b.Indices(bl, tr, tl);
            }
        }, "face");
        var picture = NoticeBoardFace.Picture(p.P.String("text", ""), board, PropPalette.White);
        var material = new Material("notice_board_face", Rgba.White) { MainTexture = picture, Glossiness = 0.1f };
        p.Show(PropBuild.Child(root, "Face", Vector3.Zero), face, false, material);
        ColliderShape.AddBox(root, new Vector3(0, middle / 2 + 0.3f, 0), new Vector3(width, middle + 0.6f, 0.2f), Surfaces.Wood);
        return root;
    }

    /// <summary>
    /// A bright chevron sign on two legs, facing +Z (towards a driver coming along -Z) and
    /// pointing +X; turn it to point elsewhere. The chevrons glow so they read from afar.
    /// Settings: color (chevrons, default orange), point ("left" turns the chevrons to point -X,
    /// so a sign facing the driver can show a bend either way).
    /// </summary>
    private static GameObject Arrow(PropBuild p)
    {
        var glow = p.P.Color("color", PropPalette.Orange);
        bool left = p.P.String("point", "right") == "left";
        float side = left ? -1f : 1f;
        var root = p.Root(Layers.SmallObjects);
        var mesh = p.Mesh("arrow", b =>
        {
            b.Paint(0, PropPalette.MetalDark);
            foreach (float x in new[] { -0.7f, 0.7f }) b.Cylinder(new Vector3(x, 0, -0.05f), 0.05f, 0.05f, 1.0f, 6);
            b.Color = PropPalette.Black;
            b.BevelBox(new Vector3(0, 1.35f, 0), new Vector3(2.2f, 0.9f, 0.08f), 0.04f);
            b.Paint(1, PropPalette.White);
            for (int i = 0; i < 3; i++)
            {
                // A chevron: two slanted bars meeting at the right.
                float x = -0.55f + i * 0.55f;
                var chevron = new[] { new Vector2(-0.18f, 0.34f), new Vector2(0.02f, 0.34f), new Vector2(0.3f, 0), new Vector2(0.02f, -0.34f), new Vector2(-0.18f, -0.34f), new Vector2(0.1f, 0) };
                // Mirrored, the outline runs the other way round, so it is reversed to keep its faces outward.
                if (left) chevron = chevron.Select(v => new Vector2(-v.X, v.Y)).Reverse().ToArray();
                using (b.Push(Matrix4x4.CreateTranslation(side * x, 1.35f, 0.06f))) b.Prism(chevron, 0.04f);
            }
        }, left ? "left" : "right");
        p.Show(root, mesh, true, p.Materials.Painted, p.Materials.Glow(glow, 1f));
        // The glow material is white: the chevrons take the emission colour's hue through vertex colours.
        ColliderShape.AddBox(root, new Vector3(0, 1.0f, 0), new Vector3(2.2f, 1.8f, 0.2f), Surfaces.Metal);
        return root;
    }

    /// <summary>
    /// An inflatable arch across the road (the road runs along Z). A checkpoint arch holds a
    /// "checkpoint" volume child; a finish arch a "complete" one and a chequered banner.
    /// Settings: width (m, default 10), color (checkpoint arch, default blue).
    /// </summary>
    private static GameObject Arch(PropBuild p, bool finish)
    {
        float width = p.P.Float("width", 10f, 4f, 30f);
        var main = finish ? PropPalette.Red : p.P.Color("color", PropPalette.Blue);
        float tube = 0.45f;
        float radius = width / 2;
        float height = radius + 1.2f;
        var root = p.Root(Layers.LargeObjects);
        var mesh = p.Mesh("arch", b =>
        {
            // Straight legs then a half circle, swept as one tube in alternating bands.
            var path = new List<Vector3>();
            for (int i = 0; i <= 3; i++) path.Add(new Vector3(-radius, i * (height - radius) / 3, 0));
            int arc = 18;
            for (int i = 1; i < arc; i++)
            {
                float a = MathF.PI - MathF.PI * i / arc;
                path.Add(new Vector3(MathF.Cos(a) * radius, height - radius + MathF.Sin(a) * radius, 0));
            }
            for (int i = 3; i >= 0; i--) path.Add(new Vector3(radius, i * (height - radius) / 3, 0));
            var section = BridgeProps.Ring(tube, 10);
            for (int i = 0; i + 1 < path.Count; i++)
            {
                b.Paint(0, i % 2 == 0 ? main : PropPalette.White);
                b.Extrude(section, new[] { path[i], path[i + 1] }, capEnds: false, up: Vector3.UnitZ);
            }
            // Soft joints hide the seams between bands.
            for (int i = 1; i + 1 < path.Count; i++)
            {
                b.Color = i % 2 == 0 ? main : PropPalette.White;
                b.Sphere(path[i], tube * 1.04f, 0);
            }
            // Weighted feet.
            foreach (float sx in new[] { -1f, 1f })
            {
                b.Color = PropPalette.Black;
                b.Cylinder(new Vector3(sx * radius, 0, 0), tube * 1.6f, tube * 1.3f, 0.35f, 10);
            }
            // Banner across the top.
            float bannerY = height - 1.35f;
            float bannerWidth = width * 0.5f;
            if (finish)
            {
                int cols = 12, rows = 3;
                for (int r = 0; r < rows; r++)
                    for (int c = 0; c < cols; c++)
                    {
                        b.Color = (r + c) % 2 == 0 ? PropPalette.Black : PropPalette.White;
                        b.Box(new Vector3(-bannerWidth / 2 + bannerWidth * (c + 0.5f) / cols, bannerY - 0.6f + 1.2f * (r + 0.5f) / rows, 0),
                            new Vector3(bannerWidth / cols, 1.2f / rows, 0.12f));
                    }
            }
            else
            {
                b.Color = main;
                b.BevelBox(new Vector3(0, bannerY, 0), new Vector3(bannerWidth, 1.2f, 0.12f), 0.04f);
                b.Color = PropPalette.White;
                b.Box(new Vector3(0, bannerY, 0), new Vector3(bannerWidth - 0.3f, 0.9f, 0.14f));
                // Three round badges across the banner.
                b.Color = main;
                foreach (float x in new[] { -1f, 0f, 1f })
                    using (b.Push(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(x, bannerY, 0)))
                        b.Cylinder(new Vector3(0, -0.1f, 0), 0.28f, 0.28f, 0.2f, 10);
            }
            b.Recolor(0, Shading.FaceVariation(0.03f, 2));
        }, variant: $"{width:F2}|{main}|{finish}");
        p.Show(root, mesh);
        foreach (float sx in new[] { -1f, 1f })
            ColliderShape.AddCapsule(root, new Vector3(sx * radius, (height - radius) / 2 + 0.2f, 0), tube, height - radius + tube, 1, Surfaces.Rubber);
        if (finish) PropBuild.Volume(root, FinishVolumeName, Tags.Complete, new Vector3(0, 1.5f, 0), new Vector3(width - tube * 2, 3f, 2f));
        else PropBuild.Volume(root, CheckpointVolumeName, Tags.Checkpoint, new Vector3(0, 1.5f, 0), new Vector3(width - tube * 2, 3f, 2f));
        return root;
    }

    /// <summary>
    /// Ground markings of a parking bay laid along Z (the jeep drives in towards -Z), with
    /// "ParkF" and "ParkB" volumes at its front and back ends. A jeep of
    /// <see cref="JeepLength"/> touches both only while it stops within
    /// <see cref="ParkTolerance"/> of the bay's centre. Settings: color (lines, default white).
    /// </summary>
    private static GameObject ParkingBox(PropBuild p)
    {
        var line = p.P.Color("color", PropPalette.White);
        const float width = 3f, lineWidth = 0.15f;
        float length = JeepLength + 2 * ParkTolerance;
        var root = p.Root(Layers.SmallObjects);
        var mesh = p.Mesh("markings", b =>
        {
            b.Paint(0, line);
            foreach (float sx in new[] { -1f, 1f })
                b.Box(new Vector3(sx * (width / 2 - lineWidth / 2), 0.02f, 0), new Vector3(lineWidth, 0.03f, length));
            b.Box(new Vector3(0, 0.02f, -length / 2 + lineWidth / 2), new Vector3(width, 0.03f, lineWidth));
            // Dashed entry line and a chevron pointing in.
            for (int i = 0; i < 5; i++)
                b.Box(new Vector3(-width / 2 + width * (i + 0.5f) / 5, 0.02f, length / 2 - lineWidth / 2), new Vector3(width / 5 * 0.6f, 0.03f, lineWidth));
            b.Color = PropPalette.Yellow;
            var chevron = new[] { new Vector2(-0.7f, 0), new Vector2(0, -0.6f), new Vector2(0.7f, 0), new Vector2(0.7f, 0.25f), new Vector2(0, -0.35f), new Vector2(-0.7f, 0.25f) };
            using (b.Push(Matrix4x4.CreateRotationX(MathF.PI / 2) * Matrix4x4.CreateTranslation(0, 0.02f, -length / 2 + 1.2f))) b.Prism(chevron, 0.03f);
            // A faint glowing floor so the bay reads from a distance.
            b.Paint(1, Rgba.FromHex("#9BE58F")).Box(new Vector3(0, 0.01f, 0), new Vector3(width - 2 * lineWidth, 0.01f, length - lineWidth));
        }, variant: $"{line}");
        p.Show(root, mesh, false, p.Materials.Painted, p.Materials.Beam(PropPalette.Green));

        // Front and back end volumes, each 0.6 m deep at an end of the bay, up to 2 m above the ground.
        float depth = ParkTolerance;
        float inner = JeepLength / 2;
        PropBuild.Volume(root, ParkFrontName, Tags.ParkFront, new Vector3(0, 1f, -inner + depth / 2), new Vector3(width - 0.6f, 2f, depth));
        PropBuild.Volume(root, ParkBackName, Tags.ParkBack, new Vector3(0, 1f, inner - depth / 2), new Vector3(width - 0.6f, 2f, depth));
        return root;
    }

    /// <summary>A spinning gold coin on a "Coin"-tagged pickup volume. Settings: size.</summary>
    private static GameObject Coin(PropBuild p)
    {
        float r = 0.5f * p.Size;
        var root = p.Root(Layers.SmallObjects, Tags.Coin);
        var mesh = p.Mesh("coin", b =>
        {
            // A lathed disc with a raised rim and a star in the middle, standing up facing ±Z.
            float t = r * 0.12f;
            using (b.Push(Matrix4x4.CreateRotationX(MathF.PI / 2)))
            {
                b.Paint(0, PropPalette.Gold).Lathe(new[]
                {
                    new Vector2(0, -t * 0.6f), new Vector2(r * 0.8f, -t * 0.6f), new Vector2(r * 0.85f, -t), new Vector2(r, -t),
                    new Vector2(r, t), new Vector2(r * 0.85f, t), new Vector2(r * 0.8f, t * 0.6f), new Vector2(0, t * 0.6f),
                }, 16);
            }
            b.Color = PropPalette.Yellow;
            var star = new Vector2[10];
            for (int i = 0; i < 10; i++)
            {
                float a = MathF.PI / 2 + i * MathF.PI / 5;
                float rr = i % 2 == 0 ? r * 0.55f : r * 0.24f;
                star[i] = new Vector2(MathF.Cos(a) * rr, MathF.Sin(a) * rr);
            }
            b.Prism(star, t * 1.6f);
        }, variant: $"{r:F2}");
        var spin = PropBuild.Child(root, "Spin", new Vector3(0, r + 0.4f, 0));
        p.Show(spin, mesh, true, p.Materials.Glow(PropPalette.Gold, 0.5f));
        spin.AddComponent<CoinSpinner>();
        ColliderShape.AddSphere(root, new Vector3(0, r + 0.4f, 0), r * 1.4f, Surfaces.Default, trigger: true);
        return root;
    }

    /// <summary>
    /// A glowing ring on the ground with a soft light column: an event start marker. The marker
    /// takes its own materials when placed, because the event it offers sets its glow colour
    /// ("_EmisColor"). An "Icon" point above it is where the event's picture goes, and a hidden
    /// "NewEvent" badge can be shown for events not yet seen. Settings: radius (2), color.
    /// </summary>
    private static GameObject TriggerPoint(PropBuild p)
    {
        float radius = p.P.Float("radius", 2f, 0.5f, 20f);
        var color = p.P.Color("color", PropPalette.Yellow);
        var root = p.Root(Layers.SmallObjects, Tags.TriggerPoint);
        var mesh = p.Mesh("marker", b =>
        {
            // A flat torus (lathed circle) and a thin inner ring.
            var ring = new List<Vector2>();
            for (int i = 0; i <= 8; i++)
            {
                float a = -MathF.PI / 2 + MathF.Tau * i / 8;
                ring.Add(new Vector2(radius + MathF.Cos(a) * 0.18f, 0.12f + MathF.Sin(a) * 0.1f));
            }
            // A dark base lets the glow colour carry the hue, whatever colour the event sets.
            b.Paint(0, new Rgba(0.3f, 0.3f, 0.3f)).Lathe(ring, 32);
            var inner = new[] { new Vector2(radius * 0.55f, 0.02f), new Vector2(radius * 0.62f, 0.02f), new Vector2(radius * 0.62f, 0.05f), new Vector2(radius * 0.55f, 0.05f), new Vector2(radius * 0.55f, 0.02f) };
            b.Lathe(inner, 24);
            // The light column: an open tube drawn see-through.
            b.Paint(1, Rgba.White);
            b.Cylinder(Vector3.Zero, radius * 0.95f, radius * 0.8f, 3.5f, 24, caps: false);
        }, variant: $"{radius:F2}");
        // The colour lives in the materials, not the mesh, so one marker can be re-tinted.
        p.Show(root, mesh, false, p.Materials.Glow(color, 2f), p.Materials.Beam(color));
        root.AddComponent<OwnMaterials>();
        root.AddComponent<Rotator>(r => { r.Axis = Vector3.UnitY; r.DegreesPerSecond = 20f; });
        ColliderShape.AddBox(root, new Vector3(0, 1.5f, 0), new Vector3(radius * 1.6f, 3f, radius * 1.6f), Surfaces.Default, trigger: true);

        PropBuild.Child(root, "Icon", new Vector3(0, 2.6f, 0));
        var badge = PropBuild.Child(root, "NewEvent", new Vector3(0, 3.8f, 0));
        var badgeMesh = p.Mesh("badge", b =>
        {
            b.Paint(0, PropPalette.Red).Sphere(Vector3.Zero, 0.35f, 1, new Vector3(1, 1, 0.4f));
            b.Color = PropPalette.White;
            b.Box(new Vector3(0, 0.06f, 0.16f), new Vector3(0.09f, 0.3f, 0.04f));
            b.Box(new Vector3(0, -0.19f, 0.16f), new Vector3(0.09f, 0.08f, 0.04f));
        }, variant: "");
        p.Show(badge, badgeMesh, false, p.Materials.Glow(PropPalette.Red, 0.6f));
        badge.SetActive(false);
        return root;
    }

    /// <summary>A tall pole with a plain waving flag. Settings: color (flag, default orange), height (6).</summary>
    private static GameObject FlagPole(PropBuild p)
    {
        var cloth = p.P.Color("color", PropPalette.Orange);
        float height = p.P.Float("height", 6f, 2f, 20f);
        var root = p.Root(Layers.LargeObjects);
        var mesh = p.Mesh("flag", b =>
        {
            b.Paint(0, PropPalette.Concrete).Cylinder(Vector3.Zero, 0.45f, 0.38f, 0.3f, 8);
            b.Color = PropPalette.WallWhite;
            b.Cylinder(new Vector3(0, 0.3f, 0), 0.07f, 0.05f, height - 0.3f, 8);
            b.Color = PropPalette.Gold;
            b.Sphere(new Vector3(0, height + 0.06f, 0), 0.1f, 1);
            // The cloth: a rippled grid standing in the XY plane, drawn from both sides.
            const float w = 2.2f, h = 1.4f;
            b.Color = cloth;
            Func<float, float, float> wave = (x, _) => 0.16f * MathF.Sin((x + w / 2) * 2.6f) * ((x + w / 2) / w);
            foreach (float side in new[] { 1f, -1f })
                using (b.Push(Matrix4x4.CreateRotationX(side * MathF.PI / 2) * Matrix4x4.CreateTranslation(w / 2 + 0.06f, height - h / 2 - 0.1f, 0)))
                    b.Grid(w, h, 8, 3, (x, z) => side * wave(x, z));
        }, variant: $"{cloth}|{height:F2}");
        p.Show(root, mesh);
        ColliderShape.AddCapsule(root, new Vector3(0, height / 2, 0), 0.1f, height, 1, Surfaces.Metal);
        return root;
    }
}
