using System.Numerics;
using Offroad.Engine.Rendering;
using Raylib_cs;

namespace Offroad.Desktop.Rendering;

/// <summary>
/// The sun's depth picture of the shadow casters around the view's focus: drawn first each frame
/// from the sun with an orthographic box, then looked up by the lit shader to darken what the
/// casters hide from the sun.
/// </summary>
internal sealed class ShadowMap : IDisposable
{
    private const string DepthVertex = """
        #version 330
        in vec3 vertexPosition;
        uniform mat4 mvp;
        void main() { gl_Position = mvp * vec4(vertexPosition, 1.0); }
        """;

    private const string DepthFragment = """
        #version 330
        void main() { }
        """;

    private readonly uint framebuffer;
    private readonly Shader depthShader;
    private readonly int mvpLoc;

    public ShadowMap(int size)
    {
        Size = size;
        framebuffer = Rlgl.LoadFramebuffer();
        DepthTexture = Rlgl.LoadTextureDepth(size, size, false);
        Rlgl.FramebufferAttach(framebuffer, DepthTexture, FramebufferAttachType.Depth, FramebufferAttachTextureType.Texture2D, 0);
        if (!Rlgl.FramebufferComplete(framebuffer)) throw new InvalidOperationException("The shadow map frame buffer is incomplete.");
        depthShader = Raylib.LoadShaderFromMemory(DepthVertex, DepthFragment);
        if (!Raylib.IsShaderValid(depthShader)) throw new InvalidOperationException("The shadow depth shader did not compile.");
        mvpLoc = Raylib.GetShaderLocation(depthShader, "mvp");
    }

    public int Size { get; }
    public uint DepthTexture { get; }

    /// <summary>The sun's view-projection (row-vector convention, GL depth) of the last <see cref="Begin"/>.</summary>
    public Matrix4x4 LightViewProjection { get; private set; }

    /// <summary>The sun's box, for choosing which casters to draw.</summary>
    public Frustum CullFrustum { get; private set; }

    /// <summary>Binds the depth target for a box of <paramref name="halfSize"/> metres around <paramref name="focus"/>.</summary>
    public void Begin(Vector3 focus, Vector3 sunDirection, float halfSize)
    {
        var dir = Vector3.Normalize(sunDirection);
        // Snap the box to whole texels so shadow edges do not crawl as the camera moves.
        var up = MathF.Abs(dir.Y) > 0.99f ? Vector3.UnitZ : Vector3.UnitY;
        var view = Matrix4x4.CreateLookAt(focus - dir * 300f, focus, up);
        float texel = halfSize * 2f / Size;
        var f = Vector3.Transform(focus, view);
        var snap = new Vector3(MathF.Floor(f.X / texel) * texel - f.X, MathF.Floor(f.Y / texel) * texel - f.Y, 0);
        view *= Matrix4x4.CreateTranslation(snap);
        LightViewProjection = view * GlMatrices.Orthographic(halfSize * 2f, halfSize * 2f, 1f, 600f);
        CullFrustum = Frustum.FromViewProjection(view * Matrix4x4.CreateOrthographic(halfSize * 2f, halfSize * 2f, 1f, 600f));

        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableFramebuffer(framebuffer);
        Rlgl.Viewport(0, 0, Size, Size);
        Rlgl.EnableDepthTest();
        Rlgl.ClearScreenBuffers();
        Rlgl.EnableShader(depthShader.Id);
    }

    public void Draw(in Raylib_cs.Mesh mesh, in Matrix4x4 model)
    {
        if (mesh.VaoId == 0) return;
        Rlgl.SetUniformMatrix(mvpLoc, GlMatrices.ToRaylib(model * LightViewProjection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        unsafe { Rlgl.DrawVertexArrayElements(0, mesh.TriangleCount * 3, null); }
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableShader();
        Rlgl.DisableFramebuffer();
        Rlgl.DisableDepthTest();
    }

    public void Dispose()
    {
        Raylib.UnloadShader(depthShader);
        Rlgl.UnloadTexture(DepthTexture);
        Rlgl.UnloadFramebuffer(framebuffer);
    }
}
