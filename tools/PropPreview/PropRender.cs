using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Tools.Preview;

namespace Offroad.Tools.PropPreview;

/// <summary>Draws one prop template from a three-quarter view with a sun, sky light and its shadow on a grass disc.</summary>
internal static class PropRender
{
    private static readonly Stage Field = new(
        new Lighting(new Vector3(-0.45f, 0.8f, 0.4f), Ambient: 0.5f, Sky: 0.08f, Diffuse: 0.62f, Highlight: 0f, Emission: 0.45f),
        SkyTop: new Vector3(0.62f, 0.80f, 0.96f), SkyBottom: new Vector3(0.90f, 0.95f, 0.99f), GroundDisc: true);

    /// <summary>A square picture of the template, fitted to it, seen from <paramref name="yawDegrees"/> round and <paramref name="pitchDegrees"/> above.</summary>
    public static Picture Render(GameObject template, int size, float yawDegrees = 35f, float pitchDegrees = 28f)
    {
        float yaw = yawDegrees * MathF.PI / 180f, pitch = pitchDegrees * MathF.PI / 180f;
        var toCamera = new Vector3(MathF.Sin(yaw) * MathF.Cos(pitch), MathF.Sin(pitch), MathF.Cos(yaw) * MathF.Cos(pitch));
        var view = OrthoView.Fit(template, -toCamera, size, size, fill: 0.8f, anchorY: 0.52f);
        return ModelPicture.Draw(template, view, size, size, Field);
    }
}
