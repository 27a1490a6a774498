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
/// window: opaque meshes near to far (culled by layer, cull distance, distance band and
/// frustum), the sky where nothing was drawn, blob shadows, see-through meshes, then particles,
/// lines and billboards. Allocates nothing per frame once every mesh and texture is on the GPU.
/// </summary>
internal sealed class SceneRenderer : IDisposable
{
    /// <summary>Blob shadows fade out towards this distance (or the far plane, if nearer).</summary>
    public const float BlobShadowDistance = 90f;
    /// <summary>Casters wider than this (terrain, buildings) get no blob.</summary>
    public const float MaxBlobRadius = 12f;
    /// <summary>
    /// The opaque pass hands its work to the GL driver after this many triangles (and at its end).
    /// The software rasteriser sets triangles up on this thread and fills pixels on its own
    /// threads only once work is handed over, so handing it over in parts lets the two overlap
    /// (a quarter off the frame in triangle-heavy levels).
    /// </summary>
    public const int FlushTriangles = 10000;

    private readonly GpuMeshCache meshes = new();
    private readonly GpuTextureCache textures = new();
    private readonly LitShader lit;
    private readonly SkyShader sky;
    private readonly EffectsDrawer effects;
    private readonly BlobShadowBatch blobs = new();
    private readonly InstanceGroups instances = new();
    private int flushedAt;
    private ShadowMap? shadowMap;
    public const int ShadowMapSize = 1024;
    private readonly List<Camera> cameras = new();
    private readonly List<MeshRenderer> transparent = new();
    private readonly List<MeshRenderer> candidates = new();
    private readonly Texture2D white;
    private MeshRenderer[] visible = new MeshRenderer[256];
    private float[] visibleKeys = new float[256];
    private int visibleCount;
    private int cameraOrderVersion = -1;
    private RenderRegistry? lastRegistry;
    private Raylib_cs.Mesh warmUpMesh;
    private readonly Matrix4x4[] warmUpPlacement = { Matrix4x4.Identity };
    private readonly HashSet<Offroad.Engine.Rendering.Material> warmedUp = new(ReferenceEqualityComparer.Instance);
    private static readonly Comparison<Camera> byDepth = (a, b) => a.Depth.CompareTo(b.Depth);

    public SceneRenderer()
    {
        lit = new LitShader();
        sky = new SkyShader();
        effects = new EffectsDrawer(textures);
        white = new Texture2D { Id = Rlgl.GetTextureIdDefault(), Width = 1, Height = 1, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
        GpuTextureCache.WarmUpMipmaps();
    }

    /// <summary>Meshes drawn and culled in the last frame, over all cameras.</summary>
    public int DrawnRenderers { get; private set; }
    public int CulledRenderers { get; private set; }
    public int DrawnTriangles { get; private set; }

    internal GpuTextureCache Textures => textures;

    /// <summary>With OFFROAD_RENDER_STATS set, what the drawer sent a frame on average is printed when the renderer closes.</summary>
    private static readonly bool printCounters = Environment.GetEnvironmentVariable("OFFROAD_RENDER_STATS") is not null;
    private long renderedFrames;

    /// <summary>Draws the world's cameras; with <paramref name="windowCovered"/> only those that draw into pictures (the window's would be hidden).</summary>
    public void Render(World world, long frame, int screenWidth, int screenHeight, bool windowCovered = false)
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
        if (prepareAfterStart)
        {
            prepareAfterStart = false;
            PrepareStarted(world);
        }
        DrawnRenderers = CulledRenderers = DrawnTriangles = 0;
        renderedFrames++;
        registry.Grid.Settle();
        var settings = RenderSettings.For(world);
        var sun = registry.Sun;
        bool windowDrawn = false;
        foreach (var cam in cameras)
        {
            if (!cam.IsActiveAndEnabled) continue;
            if (cam.RenderEveryNthFrame > 1 && frame % cam.RenderEveryNthFrame != 0) continue;
            if (windowCovered && cam.TargetTexture is null) continue;
            DrawCamera(cam, registry, settings, sun, screenWidth, screenHeight);
            windowDrawn |= cam.TargetTexture is null;
        }
        // Without a camera on the window (menus, scenes not built yet) start from black, not from an old frame.
        if (!windowDrawn) ClearBackground(Color.Black);
    }

    private void DrawCamera(Camera cam, RenderRegistry registry, RenderSettings settings, Light? sun, int screenWidth, int screenHeight)
    {
        bool toTexture = cam.TargetTexture is not null;
        int targetW = toTexture ? cam.TargetTexture!.Width : screenWidth;
        int targetH = toTexture ? cam.TargetTexture!.Height : screenHeight;
        var vp = cam.Viewport;
        int x = (int)(vp.X * targetW), y = (int)(vp.Y * targetH);
        int w = Math.Max(1, (int)(vp.Width * targetW)), h = Math.Max(1, (int)(vp.Height * targetH));
        bool partial = x != 0 || y != 0 || w != targetW || h != targetH;
        bool shadowMaps = cam.DrawShadows && sun is { Shadows: true } && settings.ShadowMaps;
        if (shadowMaps) DrawShadowMap(cam, registry, settings, sun!);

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
            case CameraClear.Color:
                ClearBackground(ToColor(cam.BackgroundColor));
                break;
            case CameraClear.Depth:
                Rlgl.DrawRenderBatchActive();
                ClearDepth();
                break;
        }

        BeginMode3D(new Camera3D(eye, eye + cam.Transform.Forward, cam.Transform.Up, cam.FieldOfView, CameraProjection.Perspective));
        Rlgl.SetMatrixProjection(GlMatrices.ToRaylib(glProjection));
        Rlgl.SetMatrixModelView(GlMatrices.ToRaylib(view));

        // Opaque meshes, near first, so the rasteriser can skip what they hide.
        transparent.Clear();
        blobs.Clear();
        bool shadows = cam.DrawShadows && sun is { Shadows: true } && !shadowMaps;
        float blobDistance = MathF.Min(cam.FarClip, BlobShadowDistance);
        // Only the renderers in cells the camera may see; each is still tested on its own.
        candidates.Clear();
        registry.Grid.Collect(cam, frustum, eye, candidates);
        foreach (var r in candidates)
        {
            if (r.Mesh is null || r.Materials.Length == 0) continue;
            bool casts = shadows && r.CastShadows;
            if (r.DrawnByBatch && !casts) continue;
            var bounds = r.WorldBounds;
            int layer = r.GameObject.Layer;
            if (!Culling.IsVisible(bounds, layer, cam.CullingMask, frustum, eye, cam.CullDistanceFor(layer), r.DrawDistanceMin, r.DrawDistanceMax))
            {
                CulledRenderers++;
                continue;
            }
            if (casts && r.BlobShadowRadius >= 0)
            {
                var size = bounds.Size;
                float radius = r.BlobShadowRadius > 0 ? r.BlobShadowRadius : MathF.Max(size.X, size.Z) * 0.55f;
                if (radius <= MaxBlobRadius) blobs.Add(bounds, radius, settings, eye, blobDistance, sun!.Direction);
            }
            if (r.DrawnByBatch) continue;
            DrawnRenderers++;
            AddVisible(r, Culling.NearestDistanceSquared(bounds, eye));
        }
        Array.Sort(visibleKeys, visible, 0, visibleCount);
        MoveEnclosingLast();
        instances.Build(visible, visibleKeys, visibleCount);

        var drawer = lit.Drawer;
        drawer.Begin(viewProjection);
        // Opaque surfaces and the sky replace what is behind them: without blending the rasteriser
        // does not read every pixel back to mix it.
        Rlgl.DisableColorBlend();
        lit.SetView(settings, sun, eye, fog: !cam.Orthographic);
        lit.SetShadows(shadowMaps ? shadowMap : null);
        drawer.UploadInstances(instances.Placements);
        flushedAt = DrawnTriangles;
        for (int i = 0; i < visibleCount; i++)
        {
            var r = visible[i];
            int group = instances.GroupOf(i);
            // A shared draw goes out with its nearest copy, so near-to-far order mostly holds.
            if (group < 0)
            {
                if (DrawMesh(r, r.MeshAt(visibleKeys[i])!, transparentPass: false)) transparent.Add(r);
            }
            else if (instances.Take(group, out var mesh, out var materials, out int first, out int count))
                DrawInstanced(mesh, materials, first, count);
            visible[i] = null!;
            if (DrawnTriangles - flushedAt >= FlushTriangles)
            {
                Flush();
                flushedAt = DrawnTriangles;
            }
        }
        visibleCount = 0;
        candidates.Clear();
        Flush();
        drawer.End();
        if (shadowMaps) LitShader.UnbindShadows();

        // The sky fills only what nothing else covered.
        if (cam.Clear == CameraClear.Sky) sky.Draw(viewProjection, eye, settings, sun);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableColorBlend();

        Rlgl.DisableBackfaceCulling();
        Rlgl.DisableDepthMask();
        drawer.Begin(viewProjection);
        // Binding the program again unbound the texture, so the next material must set itself up in full.
        lit.InvalidateSurface();
        if (shadowMaps) lit.SetShadows(null);
        if (blobs.Count > 0)
        {
            lit.SetVertexColourSurface(white.Id);
            blobs.Draw(drawer);
            lit.InvalidateSurface();
        }
        foreach (var r in transparent) DrawMesh(r, r.MeshAt(Culling.NearestDistanceSquared(r.WorldBounds, eye))!, transparentPass: true);
        drawer.End();

        effects.BeginView(view, eye);
        // Blended systems first, then additive ones: systems sharing a picture and a blend go out
        // in one batch, however many there are.
        foreach (var ps in registry.ParticleSystems)
            if (!ps.Additive && Layers.Contains(cam.CullingMask, ps.GameObject.Layer)) effects.Particles(ps);
        foreach (var ps in registry.ParticleSystems)
            if (ps.Additive && Layers.Contains(cam.CullingMask, ps.GameObject.Layer)) effects.Particles(ps);
        foreach (var line in registry.LineRenderers)
            if (Layers.Contains(cam.CullingMask, line.GameObject.Layer)) effects.Line(line);
        foreach (var bb in registry.Billboards)
            if (Layers.Contains(cam.CullingMask, bb.GameObject.Layer)) effects.Billboard(bb);
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthMask();
        Rlgl.EnableBackfaceCulling();

        EndMode3D();
        if (partial) EndScissorMode();
        if (toTexture) EndTextureMode();
        Rlgl.Viewport(0, 0, screenWidth, screenHeight);
    }

    /// <summary>
    /// After a scene load: uploads what the loaded scenes draw and frees what nothing draws any
    /// more. On the next frame, after the new objects' Start, the materials that appeared since
    /// (the jeep placed at a start, its copied paint, the plate and flag painted for it) are
    /// prepared as well: the loading picture still hides that frame.
    /// </summary>
    public void OnSceneLoaded(World world)
    {
        var registry = RenderRegistry.For(world);
        var renderers = registry.RenderersToPrepare().ToList();
        meshes.Sync(renderers);
        warmedUp.Clear();
        Prepare(registry, renderers, RenderSettings.For(world));
        prepareAfterStart = true;
    }

    private bool prepareAfterStart;

    /// <summary>Prepares the materials the renderers draw with that were not prepared since the load.</summary>
    private void PrepareStarted(World world)
    {
        var registry = RenderRegistry.For(world);
        started.Clear();
        foreach (var r in registry.RenderersToPrepare())
            foreach (var m in r.Materials)
                if (!warmedUp.Contains(m)) { started.Add(r); break; }
        if (started.Count > 0) Prepare(registry, started, RenderSettings.For(world));
        started.Clear();
        warmedUp.Clear();
    }

    private readonly List<MeshRenderer> started = new();

    private void Prepare(RenderRegistry registry, List<MeshRenderer> renderers, RenderSettings settings)
    {
        foreach (var r in renderers)
            foreach (var m in r.Materials)
            {
                if (warmedUp.Contains(m)) continue;
                if (m.MainTexture is { } t) textures.Get(t, out _);
                lit.Prepare(m, settings);
            }
        WarmUp(registry, renderers, settings);
    }

    /// <summary>
    /// Draws one empty triangle with each program, texture and depth state the given renderers'
    /// materials not yet in <see cref="warmedUp"/> draw with (and adds them to it). The software
    /// rasteriser translates a program into machine code at its first draw in each state, which
    /// costs tens of milliseconds; here it is paid by the load.
    /// </summary>
    private void WarmUp(RenderRegistry registry, List<MeshRenderer> renderers, RenderSettings settings)
    {
        if (warmUpMesh.VaoId == 0)
        {
            warmUpMesh = new Raylib_cs.Mesh(3, 1);
            warmUpMesh.AllocVertices();
            warmUpMesh.AllocNormals();
            warmUpMesh.AllocTexCoords();
            warmUpMesh.AllocColors();
            warmUpMesh.AllocIndices();
            var idx = warmUpMesh.IndicesAs<ushort>();
            idx[0] = 0; idx[1] = 1; idx[2] = 2;
            UploadMesh(ref warmUpMesh, false);
        }
        Rlgl.DrawRenderBatchActive();
        Rlgl.EnableDepthTest();
        var drawer = lit.Drawer;
        drawer.Begin(Matrix4x4.Identity);
        lit.SetView(settings, registry.Sun, Vector3.Zero, fog: true);
        lit.SetShadows(null);
        drawer.UploadInstances(warmUpPlacement);
        foreach (var r in renderers)
            foreach (var m in r.Materials)
            {
                if (!warmedUp.Add(m)) continue;
                // The rasteriser's machine code depends on the depth and blend state, so each is warmed up with the state it draws in.
                if (m.Transparent)
                {
                    Rlgl.DisableDepthMask();
                    Rlgl.EnableColorBlend();
                }
                else
                {
                    Rlgl.EnableDepthMask();
                    Rlgl.DisableColorBlend();
                }
                bool flipped = false;
                var tex = m.MainTexture is { } t ? textures.Get(t, out flipped) : white;
                lit.SetSurface(m, tex, flipped);
                drawer.Draw(warmUpMesh, Matrix4x4.Identity);
                if (!m.Transparent)
                {
                    lit.SetSurface(m, tex, flipped, LitFeatures.Instanced);
                    drawer.DrawInstanced(warmUpMesh, 0, 1);
                }
                if (m.HasFloat(Offroad.Engine.Rendering.Material.WearAmount))
                {
                    lit.SetSurface(m, tex, flipped, LitFeatures.Dirt);
                    drawer.Draw(warmUpMesh, Matrix4x4.Identity);
                }
            }
        Rlgl.DisableDepthMask();
        Rlgl.EnableColorBlend();
        lit.SetVertexColourSurface(white.Id);
        drawer.Draw(warmUpMesh, Matrix4x4.Identity);
        drawer.End();
        Rlgl.EnableDepthMask();
        Rlgl.DisableDepthTest();
        lit.InvalidateSurface();
    }

    /// <summary>Draws the shadow casters round the camera's focus into the sun's depth picture.</summary>
    private void DrawShadowMap(Camera cam, RenderRegistry registry, RenderSettings settings, Light sun)
    {
        shadowMap ??= new ShadowMap(ShadowMapSize);
        float reach = MathF.Max(5f, settings.ShadowDistance);
        var focus = cam.Transform.Position + cam.Transform.Forward * reach * 0.7f;
        shadowMap.Begin(focus, sun.Direction, reach);
        var box = shadowMap.CullFrustum;
        // Both faces cast, so thin and open meshes still throw a shadow.
        Rlgl.DisableBackfaceCulling();
        foreach (var r in registry.MeshRenderers)
        {
            if (r.Mesh is not { } mesh || !r.CastShadows || r.DrawnByBatch || r.Materials.Length == 0) continue;
            if (!Layers.Contains(cam.CullingMask, r.GameObject.Layer)) continue;
            var bounds = r.WorldBounds;
            if (!box.Intersects(bounds)) continue;
            // The same level of detail as the view draws, so a mesh never shades itself with a finer copy.
            if (r.Lods.Length > 0) mesh = r.MeshAt(Culling.NearestDistanceSquared(bounds, cam.Transform.Position))!;
            var model = r.Transform.LocalToWorld;
            foreach (var chunk in meshes.Get(mesh))
                if (!r.Materials[Math.Min(chunk.SubMesh, r.Materials.Length - 1)].Transparent) shadowMap.Draw(chunk.Mesh, model);
        }
        Rlgl.EnableBackfaceCulling();
        shadowMap.End();
    }

    /// <summary>
    /// Puts the meshes whose bounds hold the eye (a room round the camera, the ground under it),
    /// first by distance, after the rest: what stands inside them covers parts of them, and drawn
    /// first it spares the rasteriser shading those parts only to shade them again.
    /// </summary>
    private void MoveEnclosingLast()
    {
        int enclosing = 0;
        while (enclosing < visibleCount && visibleKeys[enclosing] <= 0f) enclosing++;
        if (enclosing == 0 || enclosing == visibleCount) return;
        // A rotation by three reversals, in place and keeping each part's order.
        Array.Reverse(visible, 0, enclosing);
        Array.Reverse(visible, enclosing, visibleCount - enclosing);
        Array.Reverse(visible, 0, visibleCount);
        Array.Reverse(visibleKeys, 0, enclosing);
        Array.Reverse(visibleKeys, enclosing, visibleCount - enclosing);
        Array.Reverse(visibleKeys, 0, visibleCount);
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
    private bool DrawMesh(MeshRenderer r, Offroad.Engine.Rendering.Mesh mesh, bool transparentPass)
    {
        var chunks = meshes.Get(mesh);
        var model = r.Transform.LocalToWorld;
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
            lit.Drawer.Draw(chunk.Mesh, model);
            DrawnTriangles += chunk.Mesh.TriangleCount;
        }
        return hasTransparent;
    }

    /// <summary>Draws copies of an opaque mesh at the placements [first, first + count) of this pass's upload.</summary>
    private void DrawInstanced(Offroad.Engine.Rendering.Mesh mesh, Offroad.Engine.Rendering.Material[] materials, int first, int count)
    {
        foreach (var chunk in meshes.Get(mesh))
        {
            var m = materials[Math.Min(chunk.SubMesh, materials.Length - 1)];
            bool flipped = false;
            var tex = m.MainTexture is { } t ? textures.Get(t, out flipped) : white;
            lit.SetSurface(m, tex, flipped, LitFeatures.Instanced);
            // In runs of about FlushTriangles, handed over one by one, so the rasteriser's threads
            // fill pixels while this thread sets up the next run (as for single draws).
            int triangles = Math.Max(1, chunk.Mesh.TriangleCount);
            int run = Math.Max(1, FlushTriangles / triangles);
            for (int done = 0; done < count; done += run)
            {
                int n = Math.Min(run, count - done);
                lit.Drawer.DrawInstanced(chunk.Mesh, first + done, n);
                DrawnTriangles += chunk.Mesh.TriangleCount * n;
                if (DrawnTriangles - flushedAt >= FlushTriangles)
                {
                    Flush();
                    flushedAt = DrawnTriangles;
                }
            }
        }
    }

    public static Color ToColor(Rgba c)
    {
        var (r, g, b, a) = c.ToBytes();
        return new Color(r, g, b, a);
    }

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

    [DllImport("libGL.so.1")]
    private static extern void glFlush();

    private static bool flushAvailable = true;

    /// <summary>Hands everything drawn so far (the interface's batch too) to the driver, which starts on it at once.</summary>
    public static void HandOver()
    {
        Rlgl.DrawRenderBatchActive();
        Flush();
    }

    private static void Flush()
    {
        if (!flushAvailable) return;
        try { glFlush(); }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException) { flushAvailable = false; }
    }

    public void Dispose()
    {
        if (printCounters) Console.WriteLine($"render statistics a frame: {lit.Drawer.Counters.PerFrame(renderedFrames)}");
        blobs.Dispose();
        if (warmUpMesh.VaoId != 0) UnloadMesh(warmUpMesh);
        shadowMap?.Dispose();
        effects.Dispose();
        meshes.Dispose();
        textures.Dispose();
        lit.Dispose();
        sky.Dispose();
    }
}
