using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Tools.Preview;

/// <summary>
/// What a model stands in: the light, a sky gradient, and optionally a grass disc under it. Shadows
/// fall straight along the sun onto the ground plane, at <see cref="GroundHeight"/> or the model's
/// lowest point, darkening the disc where there is one and the backdrop where there is none.
/// </summary>
public sealed record Stage(Lighting Light, Vector3 SkyTop, Vector3 SkyBottom, bool GroundDisc = false, float? GroundHeight = null);

/// <summary>Pictures of models without a window: opaque faces depth-tested, back faces culled (so wrongly wound faces show as holes), see-through faces blended far to near.</summary>
public static class ModelPicture
{
    private const float ShadowShade = 0.72f;
    private static readonly Vector3 Grass = new(0.66f, 0.78f, 0.52f);

    public static Picture Draw(GameObject root, OrthoView view, int width, int height, Stage stage, int supersample = 2)
    {
        var raster = new Raster(width * supersample, height * supersample);
        raster.Clear(stage.SkyTop, stage.SkyBottom);
        var tris = ModelTriangles.Collect(root, stage.Light, view.Forward);
        if (tris.Count == 0) return raster.Downsample(supersample);
        Vector3 Project(Vector3 p) => view.Project(p, raster.Width, raster.Height, supersample);

        var min = new Vector3(float.MaxValue);
        var max = new Vector3(float.MinValue);
        foreach (var t in tris)
        {
            min = Vector3.Min(min, Vector3.Min(t.A, Vector3.Min(t.B, t.C)));
            max = Vector3.Max(max, Vector3.Max(t.A, Vector3.Max(t.B, t.C)));
        }
        float groundY = stage.GroundHeight ?? min.Y;
        if (stage.GroundDisc) DrawDisc(raster, Project, new Vector3((min.X + max.X) * 0.5f, groundY, (min.Z + max.Z) * 0.5f), 0.62f * MathF.Max(max.X - min.X, max.Z - min.Z) + 0.3f);

        var sun = stage.Light.Sun;
        Vector3 Drop(Vector3 p) => Project(p - sun * ((p.Y - groundY) / sun.Y));
        var shadowed = new bool[raster.Colour.Length];
        foreach (var t in tris)
            if (t.CastsShadow) raster.Mark(Drop(t.A), Drop(t.B), Drop(t.C), shadowed);
        var onto = stage.GroundDisc ? Cover.Ground : Cover.Background;
        for (int i = 0; i < shadowed.Length; i++)
            if (shadowed[i] && raster.Owner[i] == onto) raster.Colour[i] *= ShadowShade;

        var facing = tris.Where(t => Vector3.Dot(t.Normal, view.Forward) < 0).ToList();
        foreach (var t in facing.Where(t => !t.Transparent))
            raster.Fill(Project(t.A), Project(t.B), Project(t.C), t.Rgb);
        foreach (var t in facing.Where(t => t.Transparent).OrderByDescending(t => Project((t.A + t.B + t.C) / 3).Z))
            raster.Fill(Project(t.A), Project(t.B), Project(t.C), t.Rgb, t.Alpha, writeDepth: false);
        return raster.Downsample(supersample);
    }

    /// <summary>A flat disc of grass, drawn a little behind anything at its height.</summary>
    private static void DrawDisc(Raster raster, Func<Vector3, Vector3> project, Vector3 centre, float radius)
    {
        const int segments = 40;
        var behind = new Vector3(0, 0, 1e-3f);
        for (int i = 0; i < segments; i++)
        {
            float a0 = MathF.Tau * i / segments, a1 = MathF.Tau * (i + 1) / segments;
            var p0 = centre + new Vector3(MathF.Cos(a0), 0, MathF.Sin(a0)) * radius;
            var p1 = centre + new Vector3(MathF.Cos(a1), 0, MathF.Sin(a1)) * radius;
            raster.Fill(project(centre) + behind, project(p0) + behind, project(p1) + behind, Grass, owner: Cover.Ground);
        }
    }
}
