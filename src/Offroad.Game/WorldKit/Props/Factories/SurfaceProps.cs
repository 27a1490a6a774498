using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Procedural;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Props.Behaviours;
using Offroad.Game.WorldKit.Props.Physics;

namespace Offroad.Game.WorldKit.Props.Factories;

/// <summary>Water and mud: flat surfaces the jeep drives into rather than onto.</summary>
internal static class SurfaceProps
{
    /// <summary>Grid spacing of a mud patch: fine enough for a tyre to leave a rut.</summary>
    public const float MudCell = 0.33f;

    public static void Register(PropLibrary library)
    {
        library.Register(PropKinds.WaterSurface, Water);
        library.Register(PropKinds.MudPatch, Mud);
    }

    /// <summary>
    /// A gently rippled water plane with a scrolling ripple texture, tagged "waterparticles", and a
    /// trigger volume reaching <c>depth</c> below it. Settings: width (20), length (20), depth (1.5).
    /// </summary>
    private static GameObject Water(PropBuild p)
    {
        float width = p.P.Float("width", 20f, 1f, 500f);
        float length = p.P.Float("length", 20f, 1f, 500f);
        float depth = p.P.Float("depth", 1.5f, 0.1f, 20f);
        var root = p.Root(Layers.Water, Tags.Water);
        var mesh = p.Mesh("water", b =>
        {
            int cx = Math.Clamp((int)(width / 2f), 2, 40), cz = Math.Clamp((int)(length / 2f), 2, 40);
            b.Paint(0, Rgba.White).Grid(width, length, cx, cz, (x, z) => 0.04f * (Noise.Value(x * 0.5f, z * 0.5f, 9) - 0.5f));
            // Lighter and clearer towards the banks, where the water is shallow.
            b.Recolor(0, (pos, _, c) =>
            {
                float edge = MathF.Min(width / 2 - MathF.Abs(pos.X), length / 2 - MathF.Abs(pos.Z));
                return Rgba.Lerp(new Rgba(1.25f, 1.2f, 1.1f, 0.55f), c, edge / 2.5f);
            });
            b.Recolor(0, Shading.FaceVariation(0.05f, 9));
        }, variant: $"{width:F1}|{length:F1}");
        p.Show(root, mesh, false, p.Materials.Water);
        root.AddComponent<TextureScroller>(s => { s.SpeedX = 0.02f; s.SpeedY = 0.05f; });
        ColliderShape.AddBox(root, new Vector3(0, -depth / 2, 0), new Vector3(width, depth, length), Surfaces.Water, trigger: true);
        return root;
    }

    /// <summary>
    /// A patch of dark mud tagged "MudTrigger": a smooth, finely gridded mesh (shared until a
    /// copy is dented) with soft raised edges, and a trigger volume over it. Settings: width (8), length (8), seed.
    /// </summary>
    private static GameObject Mud(PropBuild p)
    {
        float width = p.P.Float("width", 8f, 1f, 40f);
        float length = p.P.Float("length", 8f, 1f, 40f);
        var root = p.Root(Layers.SmallObjects, Tags.Mud);
        var mesh = p.Mesh("mud", b =>
        {
            int cx = Math.Clamp((int)MathF.Ceiling(width / MudCell), 4, 64);
            int cz = Math.Clamp((int)MathF.Ceiling(length / MudCell), 4, 64);
            float Height(float x, float z)
            {
                // 0 at the rim, a low lip just inside it, slightly sunk in the middle.
                float ex = 1 - MathF.Abs(x) / (width / 2), ez = 1 - MathF.Abs(z) / (length / 2);
                float edge = MathF.Min(ex, ez);
                float lip = MathF.Exp(-MathF.Pow((edge - 0.12f) / 0.08f, 2)) * 0.06f;
                float bumps = 0.03f * (Noise.Value(x * 0.9f, z * 0.9f, p.Seed) - 0.5f);
                return edge <= 0 ? 0 : 0.05f + lip + bumps * MathF.Min(1, edge * 6) - 0.03f * MathF.Min(1, edge * 3);
            }
            b.Paint(0, Rgba.White).Grid(width, length, cx, cz, Height, smooth: true);
            // Wetter and darker towards the middle.
            b.Recolor(0, (pos, _, c) =>
            {
                float ex = 1 - MathF.Abs(pos.X) / (width / 2), ez = 1 - MathF.Abs(pos.Z) / (length / 2);
                float wet = MathF.Min(1, MathF.Min(ex, ez) * 3);
                return Rgba.Lerp(Rgba.FromHex("#8A6A48"), Rgba.FromHex("#5A4330"), wet);
            });
        }, variant: $"{width:F2}|{length:F2}|{p.Seed}");
        p.Show(root, mesh, false, p.Materials.Mud);
        root.AddComponent<MudPatch>();
        ColliderShape.AddBox(root, new Vector3(0, 0.5f, 0), new Vector3(width, 1f, length), Surfaces.Mud, trigger: true);
        return root;
    }
}
