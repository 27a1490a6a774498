using System.Numerics;
using System.Runtime.InteropServices;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Raylib_cs;
using static Raylib_cs.Raylib;
using Camera = Offroad.Engine.Rendering.Camera;

namespace Offroad.Desktop.Rendering;

/// <summary>
/// Draws a world's cameras, lowest depth first, each into its target texture or its part of the
/// window: sky, opaque meshes (culled by layer, cull distance and frustum), blob shadows,
/// see-through meshes, particles, lines and billboards. Allocates nothing per frame once every
/// mesh and texture is on the GPU.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly LitShader lit;
    private readonly SkyShader sky;
    private readonly EffectsDrawer effects;
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> transparent = new();
    private readonly List<MeshRenderer> casters = new();
    private readonly Texture2D white;
    private MeshRenderer[] visible = new MeshRenderer[256];
    private float[] visibleKeys = new float[256];
    private int visibleCount;
    private int cameraOrderVersion = -1;
    private RenderRegistry? lastRegistry;
    private static readonly Comparison<Camera> byDepth = (a, b) => a.Depth.CompareTo(b.Depth);

    public SceneRenderer()
    {
        lit = new LitShader();
        sky = new SkyShader();
        effects = new EffectsDrawer(textures);
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
    }

    /// <summary>Meshes drawn and culled in the last frame, for diagnostics.</summary>
    public int DrawnRenderers { get; private set; }
    public int CulledRenderers { get; private set; }

    internal GpuTextureCache Textures => textures;

    public void Render(World world, long frame, int screenWidth, int screenHeight)
    {
        var registry = RenderRegistry.For(world);
        if (registry != lastRegistry || registry.CameraOrderVersion != cameraOrderVersion)
        {
            cameras.Clear();
            cameras.AddRange(registry.Cameras);
            cameras.Sort(byDepth);
            cameraOrderVersion = registry.CameraOrderVersion;
            lastRegistry = registry;
        }
        DrawnRenderers = CulledRenderers = 0;
        var settings = RenderSettings.For(world);
        var sun = registry.Sun;
        foreach (var cam in cameras)
        {
            if (!cam.IsActiveAndEnabled) continue;
            if (cam.RenderEveryNthFrame > 1 && frame % cam.RenderEveryNthFrame != 0) continue;
            DrawCamera(cam, registry, settings, sun, frame, screenWidth, screenHeight);
        }
        meshes.Sweep(frame);
    }

    private void DrawCamera(Camera cam, RenderRegistry registry, RenderSettings settings, Light? sun, long frame, int screenWidth, int screenHeight)
    {
        bool toTexture = cam.TargetTexture is not null;
        int targetW = toTexture ? cam.TargetTexture!.Width : screenWidth;
        int targetH = toTexture ? cam.TargetTexture!.Height : screenHeight;
        var vp = cam.Viewport;
        int x = (int)(vp.X * targetW), y = (int)(vp.Y * targetH);
        int w = Math.Max(1, (int)(vp.Width * targetW)), h = Math.Max(1, (int)(vp.Height * targetH));
        bool partial = x != 0 || y != 0 || w != targetW || h != targetH;

        if (toTexture) BeginTextureMode(textures.Target(cam.TargetTexture!));
        if (partial) BeginScissorMode(x, y, w, h);
        Rlgl.Viewport(x, targetH - (y + h), w, h);

        float aspect = w / (float)h;
        var view = cam.ViewMatrix;
        var glProjection = cam.Orthographic
            ? GlMatrices.Orthographic(cam.OrthographicSize * 2f * aspect, cam.OrthographicSize * 2f, cam.NearClip, cam.FarClip)
            : GlMatrices.Perspective(cam.FieldOfView, aspect, MathF.Max(cam.NearClip, 1e-3f), cam.FarClip);
        var viewProjection = view * glProjection;
        var frustum = Frustum.FromViewProjection(view * cam.ProjectionMatrix(aspect));
        var eye = cam.Transform.Position;

        switch (cam.Clear)
        {
            case CameraClear.Sky:
                ClearBackground(ToColor(settings.SkyHorizonColor));
                break;
            case CameraClear.SolidColor:
                ClearBackground(ToColor(cam.BackgroundColor));
                break;
            case CameraClear.DepthOnly:
                Rlgl.DrawRenderBatchActive();
                ClearDepth();
                break;
        }

        BeginMode3D(new Camera3D(eye, eye + cam.Transform.Forward, cam.Transform.Up, cam.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(glProjection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));
        long p0 = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.DrawRenderBatchActive();
        long p1 = System.Diagnostics.Stopwatch.GetTimestamp();

        lit.SetView(settings, sun, eye, fog: !cam.Orthographic);
        transparent.Clear();
        casters.Clear();
        foreach (var r in registry.MeshRenderers)
        {
            if (Exp.Contains('t') && r.GameObject.Layer == Layers.Ground) continue;
            if (Exp.Contains('o') && r.GameObject.Layer == Layers.SmallObjects) continue;
            if (r.Mesh is not { } mesh || r.Materials.Length == 0) continue;
            if (r.DrawnByBatch && !(r.CastShadows && cam.DrawShadows)) continue;
            var bounds = r.WorldBounds;
            int layer = r.GameObject.Layer;
            if (!Culling.IsVisible(bounds, layer, cam.CullingMask, frustum, eye, cam.CullDistanceFor(layer), r.DrawDistanceMin, r.DrawDistanceMax))
            {
                CulledRenderers++;
                continue;
            }
            if (r.CastShadows && cam.DrawShadows) casters.Add(r);
            if (r.DrawnByBatch) continue;
            DrawnRenderers++;
            AddVisible(r, Culling.NearestDistanceSquared(bounds, eye));
        }
        // Near things first, so the rasteriser can skip what they hide.
        Array.Sort(visibleKeys, visible, 0, visibleCount);
        for (int i = 0; i < visibleCount; i++)
        {
            var r = visible[i];
            if (DrawMesh(r, r.Mesh!, frame, transparentPass: false)) transparent.Add(r);
            visible[i] = null!;
        }
        visibleCount = 0;
        // The sky last among the opaque things: it fills only what nothing else covered.
        if (cam.Clear == CameraClear.Sky) sky.Draw(viewProjection, eye, settings, sun);

        if (frame == 21 && Exp.Contains('d')) Console.WriteLine($"cam {cam.Name} casters {casters.Count} drawn {DrawnRenderers} culled {CulledRenderers} total {registry.MeshRenderers.Count} batched {registry.MeshRenderers.Count(r => r.DrawnByBatch)}");
        Rlgl.DrawRenderBatchActive();
        long p2 = System.Diagnostics.Stopwatch.GetTimestamp();
        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        if (casters.Count > 0 && sun is { Shadows: true } && !Exp.Contains('b'))
        {
            float fade = MathF.Min(cam.FarClip, 120f);
            effects.BeginView(view, eye);
            effects.BeginBlobShadows();
            foreach (var r in casters)
            {
                var b = r.WorldBounds;
                var size = b.Size;
                float radius = r.BlobShadowRadius > 0 ? r.BlobShadowRadius : MathF.Max(size.X, size.Z) * 0.55f;
                if (radius > 12f) continue;
                effects.BlobShadow(b, radius, settings, fade);
            }
            effects.EndBlobShadows();
            Rlgl.DrawRenderBatchActive();
        }
        long p3 = System.Diagnostics.Stopwatch.GetTimestamp();
        foreach (var r in transparent) DrawMesh(r, r.Mesh!, frame, transparentPass: true);

        effects.BeginView(view, eye);
        foreach (var ps in registry.ParticleSystems)
            if (Layers.Contains(cam.CullingMask, ps.GameObject.Layer)) effects.Particles(ps);
        foreach (var line in registry.LineRenderers)
            if (Layers.Contains(cam.CullingMask, line.GameObject.Layer)) effects.Line(line);
        foreach (var bb in registry.Billboards)
            if (Layers.Contains(cam.CullingMask, bb.GameObject.Layer)) effects.Billboard(bb);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        long p4 = System.Diagnostics.Stopwatch.GetTimestamp();
        if (toTexture) { Prof[0] += p1 - p0; Prof[1] += p2 - p1; Prof[2] += p3 - p2; Prof[3] += p4 - p3; }
        else { Prof[4] += p1 - p0; Prof[5] += p2 - p1; Prof[6] += p3 - p2; Prof[7] += p4 - p3; }
        EndMode3D();
        if (partial) EndScissorMode();
        if (toTexture) EndTextureMode();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    private void AddVisible(MeshRenderer r, float key)
    {
        if (visibleCount == visible.Length)
        {
            Array.Resize(ref visible, visible.Length * 2);
            Array.Resize(ref visibleKeys, visibleKeys.Length * 2);
        }
        visible[visibleCount] = r;
        visibleKeys[visibleCount++] = key;
    }

    /// <summary>Draws the renderer's opaque slots (or, in the see-through pass, its see-through ones); returns whether it has see-through slots.</summary>
    private bool DrawMesh(MeshRenderer r, Offroad.Engine.Rendering.Mesh mesh, long frame, bool transparentPass)
    {
        var chunks = meshes.Get(mesh, frame);
        if (frame == 20 && Exp.Contains('d') && mesh.Name.StartsWith("batch")) Console.WriteLine($"{mesh.Name} {mesh.Vertices.Length} chunks {chunks.Length} {string.Join(",", chunks.Select(c => c.Mesh.VertexCount + "/" + c.Mesh.TriangleCount + " vao " + c.Mesh.VaoId))} {r.WorldBounds}");
        var model = GlMatrices.ToRaylib(r.Transform.LocalToWorld);
        bool hasTransparent = false;
        var materials = r.Materials;
        foreach (var chunk in chunks)
        {
            var m = materials[Math.Min(chunk.SubMesh, materials.Length - 1)];
            if (m.Transparent != transparentPass)
            {
                hasTransparent |= m.Transparent;
                continue;
            }
            bool flipped = false;
            var tex = m.MainTexture is { } t ? textures.Get(t, out flipped) : white;
            lit.SetSurface(m, tex, flipped);
            Raylib.DrawMesh(chunk.Mesh, lit.Material, model);
        }
        return hasTransparent;
    }

    public static Color ToColor(Rgba c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

    /// <summary>The material cache may hold properties changed since; called once a frame.</summary>
    public void BeginFrame() => lit.InvalidateSurface();

    public static readonly long[] Prof = new long[8];
    private static readonly string Exp = Environment.GetEnvironmentVariable("X") ?? "";
    private static bool depthClearAvailable = true;

    private static void ClearDepth()
    {
        if (!depthClearAvailable) return;
        try { glClear(0x100); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            depthClearAvailable = false;
            Log.Warning("Depth-only camera clears are not available on this system; such cameras draw over what is there.");
        }
    }

    [DllImport("libGL.so.1")]
    private static extern void glClear(uint mask);

    public void Dispose()
    {
        effects.Dispose();
        meshes.Dispose();
        textures.Dispose();
        lit.Dispose();
        sky.Dispose();
    }
}
