using System.Numerics;
using Raylib_cs;

namespace Offroad.Desktop.Rendering;

/// <summary>
/// Issues mesh draws straight to the GL layer with a lit program bound: per draw only the
/// matrices change, the program only when the surface needs other features, and the texture
/// only when it differs. (The library's one-call mesh draw rebinds the program, every uniform
/// and every texture slot each time, which costs the software rasteriser dearly.)
/// </summary>
internal sealed class MeshDrawer
{
    private uint boundTexture = uint.MaxValue;
    private Matrix4x4 viewProjection;

    /// <summary>The bound program, or null before the first surface of a pass.</summary>
    public LitProgram? Program { get; private set; }

    /// <summary>Starts a pass for a view; <paramref name="viewProjection"/> is in row-vector convention.</summary>
    public void Begin(in Matrix4x4 viewProjection)
    {
        this.viewProjection = viewProjection;
        Rlgl.DrawRenderBatchActive();
        Rlgl.ActiveTextureSlot(0);
        Program = null;
        boundTexture = uint.MaxValue;
    }

    public void Use(LitProgram program)
    {
        if (ReferenceEquals(program, Program)) return;
        Rlgl.EnableShader(program.Id);
        Program = program;
    }

    public unsafe void SetColor(Vector4 color) => Rlgl.SetUniform(Program!.Color, &color, (int)ShaderUniformDataType.Vec4, 1);

    public void SetTexture(uint id)
    {
        if (id == boundTexture) return;
        Rlgl.EnableTexture(id);
        boundTexture = id;
    }

    /// <summary>Draws the first <paramref name="triangles"/> triangles of a mesh (all when negative) at a placement.</summary>
    public unsafe void Draw(in Raylib_cs.Mesh mesh, in Matrix4x4 model, int triangles = -1)
    {
        if (mesh.VaoId == 0 || Program is not { } p) return;
        Rlgl.SetUniformMatrix(p.Mvp, GlMatrices.ToRaylib(model * viewProjection));
        Rlgl.SetUniformMatrix(p.Model, GlMatrices.ToRaylib(model));
        if (p.Normal >= 0)
        {
            // The GL normal matrix is the inverse transpose, which in the library's layout is the plain inverse.
            Matrix4x4.Invert(model, out var inverse);
            Rlgl.SetUniformMatrix(p.Normal, inverse);
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        int count = (triangles < 0 ? mesh.TriangleCount : Math.Min(triangles, mesh.TriangleCount)) * 3;
        if (count > 0) Rlgl.DrawVertexArrayElements(0, count, null);
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Program = null;
        boundTexture = uint.MaxValue;
    }
}
