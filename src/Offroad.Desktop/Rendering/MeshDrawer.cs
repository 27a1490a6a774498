using System.Numerics;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace Offroad.Desktop.Rendering;

/// <summary>
/// Issues mesh draws straight to the GL layer with a lit program bound: per draw only the
/// matrices change, the program only when the surface needs other features, and the texture
/// only when it differs. (The library's one-call mesh draw rebinds the program, every uniform
/// and every texture slot each time, which costs the software rasteriser dearly.)
/// </summary>
internal sealed class MeshDrawer : IDisposable
{
    /// <summary>
    /// Placement buffers used in turn, one per upload: the software rasteriser may still be reading
    /// the last pass's placements, and writing into a buffer it reads would wait for it to finish.
    /// </summary>
    private const int InstanceBufferCount = 4;
    private const int FloatType = 0x1406;
    private static readonly int MatrixBytes = Marshal.SizeOf<Matrix4x4>();
    private readonly uint[] instanceBuffers = new uint[InstanceBufferCount];
    private readonly int[] instanceCapacity = new int[InstanceBufferCount];
    private int instanceBuffer = -1;
    private uint boundTexture = uint.MaxValue;
    private Matrix4x4 viewProjection;

    /// <summary>What this drawer has sent to the driver since it was made (for the render statistics).</summary>
    public RenderCounters Counters;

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
        Counters.ProgramBinds++;
    }

    public unsafe void SetColor(Vector4 color)
    {
        Rlgl.SetUniform(Program!.Color, &color, (int)ShaderUniformDataType.Vec4, 1);
        Counters.SurfaceUploads++;
    }

    public void SetTexture(uint id)
    {
        if (id == boundTexture) return;
        Rlgl.EnableTexture(id);
        boundTexture = id;
        Counters.TextureBinds++;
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
            Counters.MatrixUploads++;
        }
        Rlgl.EnableVertexArray(mesh.VaoId);
        int count = (triangles < 0 ? mesh.TriangleCount : Math.Min(triangles, mesh.TriangleCount)) * 3;
        if (count > 0) Rlgl.DrawVertexArrayElements(0, count, null);
        Counters.Draws++;
        Counters.MatrixUploads += 2;
    }

    /// <summary>Uploads the placements (row-vector convention) the coming instanced draws take theirs from.</summary>
    public unsafe void UploadInstances(ReadOnlySpan<Matrix4x4> models)
    {
        if (models.IsEmpty) return;
        instanceBuffer = (instanceBuffer + 1) % InstanceBufferCount;
        int bytes = models.Length * MatrixBytes;
        fixed (Matrix4x4* data = models)
        {
            if (instanceCapacity[instanceBuffer] < models.Length)
            {
                if (instanceBuffers[instanceBuffer] != 0) Rlgl.UnloadVertexBuffer(instanceBuffers[instanceBuffer]);
                // Room to spare, so a few more props in view do not mean a new buffer.
                int capacity = Math.Max(256, models.Length * 2);
                Rlgl.DisableVertexArray();
                instanceBuffers[instanceBuffer] = Rlgl.LoadVertexBuffer(null, capacity * MatrixBytes, true);
                instanceCapacity[instanceBuffer] = capacity;
            }
            Rlgl.UpdateVertexBuffer(instanceBuffers[instanceBuffer], data, bytes, 0);
            Counters.InstanceUploads++;
        }
    }

    /// <summary>
    /// Draws a mesh once for each of <paramref name="count"/> placements from <paramref name="first"/>
    /// in the last upload, with an instanced program bound.
    /// </summary>
    public void DrawInstanced(in Raylib_cs.Mesh mesh, int first, int count)
    {
        if (mesh.VaoId == 0 || count <= 0 || instanceBuffer < 0 || Program is not { InstanceModel: >= 0 } p) return;
        Rlgl.SetUniformMatrix(p.ViewProj, GlMatrices.ToRaylib(viewProjection));
        Rlgl.EnableVertexArray(mesh.VaoId);
        Rlgl.EnableVertexBuffer(instanceBuffers[instanceBuffer]);
        // A 4x4 placement takes four attribute slots, one column each; System.Numerics' row-vector
        // layout is the column-major layout GL reads, so the matrices go up as they are.
        for (uint c = 0; c < 4; c++)
        {
            uint slot = (uint)p.InstanceModel + c;
            Rlgl.SetVertexAttribute(slot, 4, FloatType, false, MatrixBytes, first * MatrixBytes + (int)c * 16);
            Rlgl.EnableVertexAttribute(slot);
            Rlgl.SetVertexAttributeDivisor(slot, 1);
        }
        unsafe { Rlgl.DrawVertexArrayElementsInstanced(0, mesh.TriangleCount * 3, null, count); }
        Counters.InstancedDraws++;
        Counters.Instances += count;
        Counters.MatrixUploads++;
        // The mesh's vertex array keeps these slots; switched off, they cannot feed a later program that uses them for something else.
        for (uint c = 0; c < 4; c++) Rlgl.DisableVertexAttribute((uint)p.InstanceModel + c);
        Rlgl.DisableVertexBuffer();
    }

    public void End()
    {
        Rlgl.DisableVertexArray();
        Rlgl.DisableTexture();
        Rlgl.DisableShader();
        Program = null;
        boundTexture = uint.MaxValue;
    }

    public void Dispose()
    {
        for (int i = 0; i < InstanceBufferCount; i++)
            if (instanceBuffers[i] != 0) Rlgl.UnloadVertexBuffer(instanceBuffers[i]);
        Array.Clear(instanceBuffers);
        Array.Clear(instanceCapacity);
    }
}

/// <summary>Counts of what a drawer sent to the driver: draws, the state changes between them and the uniforms they set.</summary>
internal struct RenderCounters
{
    public long Draws, InstancedDraws, Instances, ProgramBinds, TextureBinds, MatrixUploads, SurfaceUploads, InstanceUploads;

    public override readonly string ToString() => FormattableString.Invariant(
        $"{Draws} draws, {InstancedDraws} instanced draws of {Instances} copies, {ProgramBinds} program binds, {TextureBinds} texture binds, {MatrixUploads} matrix uploads, {SurfaceUploads} surface uploads, {InstanceUploads} placement uploads");

    public readonly RenderCounters PerFrame(long frames)
    {
        long f = Math.Max(1, frames);
        return new RenderCounters
        {
            Draws = Draws / f, InstancedDraws = InstancedDraws / f, Instances = Instances / f, ProgramBinds = ProgramBinds / f,
            TextureBinds = TextureBinds / f, MatrixUploads = MatrixUploads / f, SurfaceUploads = SurfaceUploads / f, InstanceUploads = InstanceUploads / f,
        };
    }
}
