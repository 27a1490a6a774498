using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering.Procedural;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Props.Physics;

namespace Offroad.Game.WorldKit.Props.Factories;

/// <summary>
/// Bridges. Both run along the object's forward (-Z), centred on its origin, with the deck top at
/// y = 0 so the ends meet the ground they are placed on.
/// </summary>
internal static class BridgeProps
{
    public const string PlanksName = "Planks";
    public const string RespawnPointName = "RespawnPoint";
    public const string RespawnVolumeName = "RespawnVolume";

    private const float PlankDepth = 0.42f, PlankGap = 0.08f, PlankThickness = 0.12f;

    /// <summary>The volume through which a weak plank gives way, and how far beyond the plank it lies.</summary>
    public const string GiveName = "Give";
    public const float GiveAhead = 4.5f;

    public static void Register(PropLibrary library)
    {
        library.Register(PropKinds.PlankBridge, PlankBridge);
        library.Register(PropKinds.BridgeWooden, WoodenBridge);
    }

    /// <summary>
    /// A rope bridge of loose planks. Every plank is tagged "Plank": a kinematic body the jeep
    /// breaks loose. Every <c>dummyEvery</c>-th one (default 4; 0 for none) is a "DummyPlank"
    /// instead, which only vanishes a moment after the jeep touches it. A respawn point before the
    /// bridge and a volume under it let the game rebuild the bridge and put the jeep back.
    /// Every <c>weakEvery</c>-th plank (default 0: none) is weak: a volume tagged "Plank" a jeep's
    /// length beyond it lets it fall once the jeep has crossed it. Settings: length (m, default 12), width (m, default 3.4), planks
    /// (count; default fills the length), dummyEvery, weakEvery.
    /// </summary>
    private static GameObject PlankBridge(PropBuild p)
    {
        float length = p.P.Float("length", 12f, 2f, 60f);
        float width = p.P.Float("width", 3.4f, 2f, 8f);
        int dummyEvery = p.P.Int("dummyEvery", 4, 0, 100);
        int weakEvery = p.P.Int("weakEvery", 0, 0, 100);
        int count = p.P.Int("planks", (int)MathF.Floor(length / (PlankDepth + PlankGap)), 2, (int)(length / PlankDepth));
        float pitch = length / count;

        var root = p.Root(Layers.LargeObjects);
        var planks = PropBuild.Child(root, PlanksName, Vector3.Zero);
        var variants = new Offroad.Engine.Rendering.Mesh[3];
        for (int v = 0; v < variants.Length; v++)
        {
            int shade = v;
            variants[v] = p.Mesh($"plank{v}", b =>
            {
                var rng = Noise.Rng(shade + 11);
                b.Paint(0, PropPalette.Vary(shade == 1 ? PropPalette.PlankLight : PropPalette.Plank, 0.05f, rng));
                b.BevelBox(new Vector3(0, -PlankThickness / 2, 0), new Vector3(width, PlankThickness, PlankDepth), 0.03f);
                // A dark nail line across each end.
                b.Color = PropPalette.MetalDark;
                b.Box(new Vector3(-width * 0.42f, 0.002f, 0), new Vector3(0.06f, 0.01f, PlankDepth * 0.6f));
                b.Box(new Vector3(width * 0.42f, 0.002f, 0), new Vector3(0.06f, 0.01f, PlankDepth * 0.6f));
            }, variant: $"{width:F2}");
        }
        for (int i = 0; i < count; i++)
        {
            bool dummy = dummyEvery > 0 && i % dummyEvery == dummyEvery - 1 && i < count - 1;
            float z = length / 2 - pitch * (i + 0.5f);
            var plank = PropBuild.Child(planks, dummy ? $"DummyPlank{i}" : $"Plank{i}", new Vector3(0, 0, z),
                Quaternion.CreateFromAxisAngle(Vector3.UnitY, (Noise.Hash(i, 3) - 0.5f) * 0.05f),
                dummy ? Tags.DummyPlank : Tags.Plank);
            p.Show(plank, variants[(int)(Noise.Hash(i, 7) * 2.999f)]);
            ColliderShape.AddBox(plank, new Vector3(0, -PlankThickness / 2, 0), new Vector3(width, PlankThickness, PlankDepth), Surfaces.Wood);
            if (!dummy) plank.AddComponent<RigidBodyData>(r => { r.Mass = 25f; r.IsKinematic = true; });
            // A dummy is felt through a volume over it; a weak plank gives way once the jeep has
            // crossed it, through a volume a jeep's length further along (bridges are crossed
            // towards their forward), so the bridge crumbles behind the jeep, not under it.
            if (dummy)
                ColliderShape.AddBox(plank, new Vector3(0, 0.7f, 0), new Vector3(width, 1.4f, PlankDepth), Surfaces.Wood, trigger: true);
            else if (weakEvery > 0 && i % weakEvery == weakEvery - 1)
            {
                var give = PropBuild.Child(plank, GiveName, new Vector3(0, 0.7f, -GiveAhead), Quaternion.Identity, Tags.Plank);
                ColliderShape.AddBox(give, Vector3.Zero, new Vector3(width, 1.4f, PlankDepth), Surfaces.Wood, trigger: true);
            }
        }

        // Posts at the four corners, rope rails between them: one shared mesh.
        var sides = p.Mesh("rails", b =>
        {
            float half = width / 2 + 0.15f;
            foreach (float sx in new[] { -1f, 1f })
            {
                foreach (float sz in new[] { -1f, 1f })
                {
                    var foot = new Vector3(sx * half, -0.8f, sz * (length / 2 + 0.3f));
                    b.Paint(0, PropPalette.WoodDark).Cylinder(foot, 0.14f, 0.12f, 2.0f, 7);
                    b.Color = PropPalette.Trunk;
                    b.Cylinder(foot + new Vector3(0, 2.0f, 0), 0.13f, 0.0f, 0.14f, 7);
                }
                // The hand rope sags a little towards the middle.
                var rope = new List<Vector3>();
                for (int k = 0; k <= 12; k++)
                {
                    float t = k / 12f;
                    float sag = 0.35f * 4 * t * (1 - t);
                    rope.Add(new Vector3(sx * half, 1.0f - sag, length / 2 + 0.3f - t * (length + 0.6f)));
                }
                var section = Ring(0.045f, 5);
                b.Paint(0, PropPalette.Rope).Extrude(section, rope);
                // Vertical ties from the rope down to the deck edge.
                for (int k = 1; k < 12; k += 2)
                    b.Box(new Vector3(sx * half, (rope[k].Y - 0.05f) / 2, rope[k].Z), new Vector3(0.03f, rope[k].Y + 0.05f, 0.03f));
            }
        }, variant: $"{length:F2}|{width:F2}");
        var rails = PropBuild.Child(root, "Rails", Vector3.Zero);
        p.Show(rails, sides);
        foreach (float sx in new[] { -1f, 1f })
            ColliderShape.AddBox(rails, new Vector3(sx * (width / 2 + 0.15f), 0.5f, 0), new Vector3(0.2f, 1.0f, length), Surfaces.Wood);

        // Where the jeep is put back, and the volume that catches it when it falls.
        PropBuild.Child(root, RespawnPointName, new Vector3(0, 0.6f, length / 2 + 4f));
        var catcher = PropBuild.Child(root, RespawnVolumeName, new Vector3(0, -6f, 0));
        ColliderShape.AddBox(catcher, Vector3.Zero, new Vector3(width + 8f, 3f, length + 2f), Surfaces.Default, trigger: true);
        return root;
    }

    /// <summary>A sturdy plank bridge with beams, railings and legs. Settings: length (default 10), width (default 4).</summary>
    private static GameObject WoodenBridge(PropBuild p)
    {
        float length = p.P.Float("length", 10f, 2f, 60f);
        float width = p.P.Float("width", 4f, 2f, 10f);
        var root = p.Root(Layers.LargeObjects);
        var mesh = p.Mesh("bridge", b =>
        {
            int count = Math.Max(2, (int)MathF.Round(length / 0.5f));
            float pitch = length / count;
            for (int i = 0; i < count; i++)
            {
                b.Paint(0, i % 3 == 1 ? PropPalette.PlankLight : PropPalette.Plank);
                b.Box(new Vector3(0, -0.07f, length / 2 - pitch * (i + 0.5f)), new Vector3(width, 0.14f, pitch - 0.05f));
            }
            b.Color = PropPalette.WoodDark;
            float half = width / 2;
            foreach (float sx in new[] { -1f, 1f })
            {
                // Stringer beam, rail, and posts.
                b.BevelBox(new Vector3(sx * (half - 0.2f), -0.32f, 0), new Vector3(0.3f, 0.36f, length), 0.04f);
                b.BevelBox(new Vector3(sx * (half + 0.05f), 1.0f, 0), new Vector3(0.16f, 0.14f, length + 0.1f), 0.03f);
                b.BevelBox(new Vector3(sx * (half + 0.05f), 0.5f, 0), new Vector3(0.1f, 0.1f, length), 0.02f);
                int posts = Math.Max(2, (int)MathF.Round(length / 2f) + 1);
                for (int k = 0; k < posts; k++)
                {
                    float z = length / 2 - k * length / (posts - 1);
                    b.BevelBox(new Vector3(sx * (half + 0.05f), 0.5f, z), new Vector3(0.18f, 1.1f, 0.18f), 0.03f);
                }
                // Legs down to the river bed at the quarter points.
                foreach (float z in new[] { -length / 4, length / 4 })
                    b.Cylinder(new Vector3(sx * (half - 0.2f), -3.5f, z), 0.16f, 0.14f, 3.0f, 7);
            }
            foreach (float z in new[] { -length / 4, length / 4 })
                b.BevelBox(new Vector3(0, -0.6f, z), new Vector3(width - 0.1f, 0.22f, 0.22f), 0.03f);
            b.Recolor(0, Shading.FaceVariation(0.05f, 3));
        });
        p.Show(root, mesh);
        ColliderShape.AddBox(root, new Vector3(0, -0.07f, 0), new Vector3(width, 0.14f, length), Surfaces.Wood);
        foreach (float sx in new[] { -1f, 1f })
            ColliderShape.AddBox(root, new Vector3(sx * (width / 2 + 0.05f), 0.55f, 0), new Vector3(0.2f, 1.1f, length), Surfaces.Wood);
        return root;
    }

    /// <summary>A closed polygon approximating a circle, for swept ropes and tubes.</summary>
    internal static Vector2[] Ring(float radius, int sides)
    {
        var ring = new Vector2[sides];
        for (int i = 0; i < sides; i++)
        {
            float a = MathF.Tau * i / sides;
            ring[i] = new Vector2(MathF.Cos(a), MathF.Sin(a)) * radius;
        }
        return ring;
    }
}
