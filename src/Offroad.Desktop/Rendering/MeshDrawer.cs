using System.Numerics;
using Raylib_cs;

namespace Offroad.Desktop.Rendering;

/// <summary>
/// Issues mesh draws straight to the GL layer with the lit shader bound once per view: per draw
/// only the matrices change, and the texture only when it differs. (The library's one-call mesh
/// draw rebinds the program, every uniform and every texture slot each time, which costs the
/// software rasteriser dearly.)
/// </summary>
internal sealed class MeshDrawer
{
    private readonly int mvpLoc, modelLoc, normalLoc, colorLoc, samplerLoc;
    private readonly uint shaderId;
    private uint boundTexture = uint.MaxValue;
    private Matrix4x4 viewProjection;

    public MeshDrawer(Shader shader)
    {
        shaderId = shader.Id;
        mvpLoc = Raylib.GetShaderLocation(shader, "mvp");
        modelLoc = Raylib.GetShaderLocation(shader, "matModel");
        normalLoc = Raylib.GetShaderLocation(shader, "matNormal");
        colorLoc = Raylib.GetShaderLocation(shader, "colDiffuse");
        samplerLoc = Raylib.GetShaderLocation(shader, "texture0");
    }

    /// <summary>Binds the program for a view; <paramref name="viewProjection"/> is in row-vector convention.</summary>
    public unsafe void Begin(in Matrix4x4 viewProjection)
    {
        this.viewProjection = viewProjection;
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableShader(shaderId);
        int unit = 0;
        Rlgl.SetUniform(samplerLoc, &unit, (int)ShaderUniformDataType.Int, 1);
        Rlgl.ActiveTextureSlot(0);
        boundTexture = uint.MaxValue;
    }

    public unsafe void SetColor(Vector4 color) => Rlgl.SetUniform(colorLoc, &color, (int)ShaderUniformDataType.Vec4, 1);

    public void SetTexture(uint id)
    {
        if (id == boundTexture) return;
        Rlgl.EnableTexture(id);
        boundTexture = id;
    }

    /// <summary>Draws the first <paramref name="triangles"/> triangles of a mesh (all when negative) at a placement.</summary>
    public unsafe void Draw(in Raylib_cs.Mesh mesh, in Matrix4x4 model, int triangles = -1)
    {
        if (mesh.VaoId == 0) return;
        Rlgl.SetUniformMatrix(mvpLoc, GlMatrices.ToRaylib(model * viewProjection));
        Rlgl.SetUniformMatrix(modelLoc, GlMatrices.ToRaylib(model));
        // The GL normal matrix is the inverse transpose, which in the library's layout is the plain inverse.
        Matrix4x4.Invert(model, out var inverse);
        Rlgl.SetUniformMatrix(normalLoc, inverse);
        Rlgl.EnableVertexArray(mesh.VaoId);
        int count = (triangles < 0 ? mesh.TriangleCount : Math.Min(triangles, mesh.TriangleCount)) * 3;
        if (count > 0) Rlgl.DrawVertexArrayElements(0, count, null);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        boundTexture = uint.MaxValue;
    }
}
