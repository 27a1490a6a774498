/*
 * Turns particle systems, line renderers and billboards into textured quads in world space,
 * written to the library's immediate-mode batch. BeginView stores the camera's axes and position,
 * and has to run for each view before anything is drawn in it, because the three drawing methods
 * build their quads from those fields. Particles and billboards share one quad writer, while lines
 * write their own vertices. Particles without a texture use a soft spot that is made once and
 * owned here.
 */
using System.Numerics;
using Offroad.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using EngineTexture = Offroad.Engine.Rendering.Texture;

namespace Offroad.Desktop.Rendering;

/// <summary>
/// The camera-facing extras of a view, batched through the immediate-mode buffer: particles,
/// line strips and billboards.
/// </summary>
internal sealed class EffectsDrawer : IDisposable
{
    private readonly Texture2D puff;
    private readonly GpuTextureCache textures;

    /// <summary>
    /// Uploads the puff texture at once, so the window and its graphics context must exist by now.
    /// </summary>
    public EffectsDrawer(GpuTextureCache textures)
    {
        this.textures = textures;
        puff = MakePuffTexture();
    }

    /// <summary>Billboards' right and up in world space for this view.</summary>
    public Vector3 Right, Up, Eye;

    /// <summary>
    /// With row vectors, the first two columns of the view's rotation are the camera's right and up
    /// axes in world space, so no inverse is needed.
    /// </summary>
    public void BeginView(in Matrix4x4 view, Vector3 eye)
    {
        Right = new Vector3(view.M11, view.M21, view.M31);
        Up = new Vector3(view.M12, view.M22, view.M32);
        Eye = eye;
    }

    public void Particles(ParticleSystem ps)
    {
        var list = ps.Particles;
        if (list.Length == 0) return;
        bool local = ps.Space == ParticleSpace.Local;
        // Local particles follow their emitter through this matrix. Only positions pass through
        // it, so the emitter's scale does not change a particle's size.
        var toWorld = local ? ps.Transform.LocalToWorld : Matrix4x4.Identity;
        uint tex = ps.Texture is { } t ? textures.Get(t, out _).Id : puff.Id;
        if (ps.Additive) BeginBlendMode(BlendMode.Additive);
        Rlgl.SetTexture(tex);
        Rlgl.Begin((int)DrawMode.Quads);
        for (int i = 0; i < list.Length; i++)
        {
            ref readonly var p = ref list[i];
            var pos = local ? Vector3.Transform(p.Position, toWorld) : p.Position;
            var (r, g, b, a) = ps.ColorOf(p).ToBytes();
            float half = ps.SizeOf(p) * 0.5f;
            // A little turn per particle so overlapping puffs do not line up.
            float angle = p.Seed * MathF.Tau + p.Age * (p.Seed - 0.5f);
            // Turning both axes by the same angle keeps the quad square and facing the camera.
            // Seeds below 0.5 and above it spin in opposite directions as age grows.
            var (s, c) = MathF.SinCos(angle);
            var right = (Right * c + Up * s) * half;
            var up = (Up * c - Right * s) * half;
            Quad(pos, right, up, r, g, b, a);
        }
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (ps.Additive) EndBlendMode();
    }

    public void Line(LineRenderer line)
    {
        int n = line.PointCount;
        if (n < 2) return;
        var (r, g, b, a) = line.Color.ToBytes();
        float half = line.Width * 0.5f;
        // The batch keeps the last texture until told otherwise; 0 would not reset it.
        Rlgl.SetTexture(Rlgl.GetTextureIdDefault());
        Rlgl.Begin((int)DrawMode.Quads);
        // A loop adds a segment from the last point back to the first: 4 points give 4 segments,
        // or 3 when open.
        int segments = line.Loop ? n : n - 1;
        for (int i = 0; i < segments; i++)
        {
            var p0 = line.WorldPoint(i);
            var p1 = line.WorldPoint((i + 1) % n);
            var along = p1 - p0;
            // The cross product is at right angles to both the segment and the line of sight, so
            // the strip shows its full width to the eye. It vanishes when the two points coincide
            // or the eye looks straight along the segment, and such a segment is skipped before
            // the normalising could divide by zero.
            var side = Vector3.Cross(along, Eye - (p0 + p1) * 0.5f);
            if (side.LengthSquared() < 1e-12f) continue;
            side = Vector3.Normalize(side) * half;
            // Makes room for a whole quad before its first vertex, so a full batch is never
            // flushed halfway through one.
            Rlgl.CheckRenderBatchLimit(4);
            Rlgl.Color4ub(r, g, b, a);
            Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p0.X - side.X, p0.Y - side.Y, p0.Z - side.Z);
            Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p0.X + side.X, p0.Y + side.Y, p0.Z + side.Z);
            Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p1.X + side.X, p1.Y + side.Y, p1.Z + side.Z);
            Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p1.X - side.X, p1.Y - side.Y, p1.Z - side.Z);
        }
        Rlgl.End();
    }

    public void Billboard(Billboard bb)
    {
        var t = bb.Transform;
        var scale = t.LossyScale;
        var pos = t.Position;
        var right = Right;
        var up = Up;
        // An upright billboard turns only about the vertical axis. When the camera's right axis
        // has no horizontal part, world X stands in for it.
        if (bb.UprightOnly)
        {
            up = Vector3.UnitY;
            var flat = new Vector3(Right.X, 0, Right.Z);
            right = flat.LengthSquared() > 1e-8f ? Vector3.Normalize(flat) : Vector3.UnitX;
        }
        right *= bb.Size.X * 0.5f * scale.X;
        up *= bb.Size.Y * 0.5f * scale.Y;
        var (r, g, b, a) = bb.Color.ToBytes();
        uint tex = bb.Texture is { } tx ? textures.Get(tx, out _).Id : Rlgl.GetTextureIdDefault();
        // Batched quads are drawn with the depth state in force at the flush, so earlier ones are
        // flushed before the test goes off, and this one before it comes back on.
        if (bb.AlwaysOnTop) { Rlgl.DrawRenderBatchActive(); Rlgl.DisableDepthTest(); }
        Rlgl.SetTexture(tex);
        Rlgl.Begin((int)DrawMode.Quads);
        Quad(pos, right, up, r, g, b, a);
        Rlgl.End();
        Rlgl.SetTexture(0);
        if (bb.AlwaysOnTop) { Rlgl.DrawRenderBatchActive(); Rlgl.EnableDepthTest(); }
    }

    /// <summary>
    /// Expects right and up as half extents, and writes the corners anticlockwise from the top
    /// left, with texture V running downwards.
    /// </summary>
    private static void Quad(Vector3 pos, Vector3 right, Vector3 up, byte r, byte g, byte b, byte a)
    {
        Rlgl.CheckRenderBatchLimit(4);
        Rlgl.Color4ub(r, g, b, a);
        var p = pos - right + up;
        Rlgl.TexCoord2f(0, 0); Rlgl.Vertex3f(p.X, p.Y, p.Z);
        p = pos - right - up;
        Rlgl.TexCoord2f(0, 1); Rlgl.Vertex3f(p.X, p.Y, p.Z);
        p = pos + right - up;
        Rlgl.TexCoord2f(1, 1); Rlgl.Vertex3f(p.X, p.Y, p.Z);
        p = pos + right + up;
        Rlgl.TexCoord2f(1, 0); Rlgl.Vertex3f(p.X, p.Y, p.Z);
    }

    /// <summary>A soft round spot, white with alpha falling off to the edge, for smoke and dust.</summary>
    private static Texture2D MakePuffTexture()
    {
        var t = new EngineTexture(64, 64, "puff");
        for (int y = 0; y < 64; y++)
            for (int x = 0; x < 64; x++)
            {
                // Measures from pixel centres, scaled so that the texture's edge lies at 1: column
                // 0 gives -0.984 and column 32 gives 0.016.
                float dx = (x + 0.5f) / 32f - 1f, dy = (y + 0.5f) / 32f - 1f;
                float d = MathF.Sqrt(dx * dx + dy * dy);
                float a = Math.Clamp(1f - d, 0f, 1f);
                // The smoothstep curve flattens the fade at centre and rim: halfway out, a is 0.5
                // and alpha 0.25 * 2 = 0.5. Corners lie beyond distance 1 and stay clear.
                t.SetPixel(x, y, new Rgba(1, 1, 1, a * a * (3 - 2 * a)));
            }
        return LoadTexture(t);
    }

    private static unsafe Texture2D LoadTexture(EngineTexture t)
    {
        // The pixels stay pinned while the library copies them to the GPU. The image only borrows
        // that managed memory, so it must not be unloaded.
        fixed (uint* p = t.Pixels)
        {
            var image = new Image { Data = p, Width = t.Width, Height = t.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            var tex = LoadTextureFromImage(image);
            SetTextureFilter(tex, TextureFilter.Bilinear);
            return tex;
        }
    }

    /// <summary>
    /// Frees the puff alone, since the other textures belong to the cache passed in.
    /// </summary>
    public void Dispose() => UnloadTexture(puff);
}
