using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Tools.Preview;

namespace Offroad.Tools.JeepPreview;

/// <summary>Pictures of model templates without a window, for looking at procedural content.</summary>
public static class JeepPreview
{
    /// <summary>From the front right and above, the way garage pictures look at a jeep.</summary>
    public static readonly Vector3 ThreeQuarterView = new(-1.1f, -0.75f, 1.5f);

    /// <summary>A sun from the back left with a glossy highlight, a pale sky fading to a warm floor at height 0.</summary>
    public static readonly Stage Studio = new(
        new Lighting(new Vector3(0.45f, 1f, -0.35f), Ambient: 0.41f, Sky: 0.09f, Diffuse: 0.62f, Highlight: 0.5f, Emission: 0.5f),
        SkyTop: new Vector3(0.78f, 0.86f, 0.93f), SkyBottom: new Vector3(0.93f, 0.89f, 0.82f), GroundHeight: 0f);

    /// <summary>Draws a template in an orthographic three-quarter view, fitted to the picture, and writes a PNG.</summary>
    public static void RenderToPng(GameObject template, string path, int width, int height) =>
        RenderToPng(template, path, width, height, ThreeQuarterView);

    public static void RenderToPng(GameObject template, string path, int width, int height, Vector3 view) =>
        ModelPicture.Draw(template, OrthoView.Fit(template, view, width, height, fill: 0.9f), width, height, Studio).Save(path);
}
