using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Tools.JeepPreview;

/// <summary>Pictures of model templates without a window, for looking at procedural content.</summary>
public static class JeepPreview
{
    /// <summary>From the front right and above, the way garage pictures look at a jeep.</summary>
    public static readonly Vector3 ThreeQuarterView = new(-1.1f, -0.75f, 1.5f);

    /// <summary>Draws a template in an orthographic three-quarter view, fitted to the picture, and writes a PNG.</summary>
    public static void RenderToPng(GameObject template, string path, int width, int height) =>
        RenderToPng(template, path, width, height, ThreeQuarterView);

    public static void RenderToPng(GameObject template, string path, int width, int height, Vector3 view)
    {
        const int supersample = 2;
        var (scale, centre) = Fit(template, view, width, height);
        var raster = new SoftwareRaster(width * supersample, height * supersample);
        raster.Draw(template, view, scale * supersample, centre);
        PngWriter.Write(path, width, height, raster.ToRgba(supersample, out _, out _));
    }

    /// <summary>The scale (pixels per metre) and centre that fit every drawn point into the picture with a margin.</summary>
    private static (float Scale, Vector3 Centre) Fit(GameObject root, Vector3 view, int width, int height)
    {
        var f = Vector3.Normalize(view);
        var right = Vector3.Normalize(Vector3.Cross(f, Vector3.UnitY));
        var up = Vector3.Cross(right, f);
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        root.VisitHierarchy(o =>
        {
            if (!o.ActiveInHierarchy) return;
            foreach (var r in o.GetComponents<MeshRenderer>())
            {
                if (r.Mesh is null) continue;
                var world = o.Transform.LocalToWorld;
                foreach (var v in r.Mesh.Vertices)
                {
                    var p = Vector3.Transform(v, world);
                    var s = new Vector2(Vector3.Dot(p, right), Vector3.Dot(p, up));
                    min = Vector2.Min(min, s);
                    max = Vector2.Max(max, s);
                }
            }
        });
        if (min.X > max.X) return (100f, Vector3.Zero);
        var size = Vector2.Max(max - min, new Vector2(1e-3f));
        float scale = 0.9f * MathF.Min(width / size.X, height / size.Y);
        var mid = (min + max) * 0.5f;
        return (scale, right * mid.X + up * mid.Y);
    }
}
