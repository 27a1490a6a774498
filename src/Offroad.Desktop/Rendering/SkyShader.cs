/*
 * Fills the background with a gradient sky and sun glow computed in a shader. The constructor
 * compiles the shader and looks up its uniform locations once; each draw then uploads the camera,
 * colours and sun before submitting a single quad. Construction, drawing and disposal all need the
 * window's GL context to be current.
 */
using System.Numerics;
using Offroad.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;

namespace Offroad.Desktop.Rendering;

/// <summary>Paints the sky gradient and the sun's glow behind everything, as one quad over the view.</summary>
internal sealed class SkyShader : IDisposable
{
    private readonly Shader shader;
    /// <summary>
    /// Uniform locations, fixed once the shader is linked; a name the linked shader lacks gives -1,
    /// and GL ignores writes to it.
    /// </summary>
    private readonly int invViewProj, viewPos, top, horizon, ground, sunDir, sunColor;

    public SkyShader()
    {
        shader = LoadShaderFromMemory(Shaders.SkyVertex, Shaders.SkyFragment);
        if (!IsShaderValid(shader)) throw new InvalidOperationException("The sky shader did not compile (see the log above).");
        invViewProj = GetShaderLocation(shader, "invViewProj");
        viewPos = GetShaderLocation(shader, "viewPos");
        top = GetShaderLocation(shader, "topColor");
        horizon = GetShaderLocation(shader, "horizonColor");
        ground = GetShaderLocation(shader, "groundColor");
        sunDir = GetShaderLocation(shader, "sunDir");
        sunColor = GetShaderLocation(shader, "sunColor");
    }

    /// <summary>Draws the sky; <paramref name="viewProjection"/> is the GL view-projection (row-vector convention).</summary>
    public void Draw(in Matrix4x4 viewProjection, Vector3 eye, RenderSettings settings, Light? sun)
    {
        Matrix4x4.Invert(viewProjection, out var inverse);
        SetShaderValueMatrix(shader, invViewProj, GlMatrices.ToRaylib(inverse));
        SetShaderValue(shader, viewPos, eye, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, top, LitShader.Rgb(settings.SkyTopColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, horizon, LitShader.Rgb(settings.SkyHorizonColor), ShaderUniformDataType.Vec3);
        SetShaderValue(shader, ground, LitShader.Rgb(settings.SkyGroundColor), ShaderUniformDataType.Vec3);
        // Negated because the light's direction points away from the sun: (0, -2, 0) becomes (0,
        // 1, 0). Without a sun, straight up keeps the vector unit length while the glow is black.
        var toSun = sun is null ? Vector3.UnitY : Vector3.Normalize(-sun.Direction);
        var glow = sun is null ? Vector3.Zero : LitShader.Rgb(sun.Color) * sun.Intensity;
        SetShaderValue(shader, sunDir, toSun, ShaderUniformDataType.Vec3);
        SetShaderValue(shader, sunColor, glow, ShaderUniformDataType.Vec3);

        // Drawn at the far plane with the depth test on, so it only fills what is still empty.
        Rlgl.DisableDepthMask();
        // The quad shows whichever way its corners wind.
        Rlgl.DisableBackfaceCulling();
        BeginShaderMode(shader);
        Rlgl.Begin((int)DrawMode.Quads);
        Rlgl.Color4ub(255, 255, 255, 255);
        Rlgl.Vertex3f(-1, -1, 0);
        Rlgl.Vertex3f(1, -1, 0);
        Rlgl.Vertex3f(1, 1, 0);
        Rlgl.Vertex3f(-1, 1, 0);
        Rlgl.End();
        // Leaving shader mode flushes the batched quad, so it must come before culling and depth
        // writes are turned back on.
        EndShaderMode();
        Rlgl.EnableBackfaceCulling();
        Rlgl.EnableDepthMask();
    }

    public void Dispose() => UnloadShader(shader);
}
