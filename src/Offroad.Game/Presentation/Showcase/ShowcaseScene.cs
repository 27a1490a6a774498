/*
 * Assembles the showcase scene, from its registration to the last camera. Build makes one terrain
 * first, because the render settings, scenery, jeeps, route and cameras take heights from it or
 * refer to it. Helpers then add the ground at several levels of detail, scattered plants and
 * rocks, the jeeps, the route line with its markers and the map, and the interface comes last.
 * Layers tie the parts together: they decide what the main camera drops at a distance and what the
 * map leaves out. Shared radii keep the track, clearing and camera path in proportion.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.State;

namespace Offroad.Game.Presentation.Showcase;

/// <summary>
/// The renderer's showcase (build index 47): 800 m of hills, a few hundred trees and rocks, two
/// jeeps circling a dirt ring and raising dust, the sun, an orbiting camera and a top-down map
/// camera whose picture sits in the top-right corner. The bottom of the screen is left free for
/// an interface panel.
/// </summary>
public static class ShowcaseScene
{
    /// <summary>
    /// The jeeps, the route line, the checkpoints, the rock clearing and the terrain's painted dirt
    /// ring all use this, so they move together when it changes.
    /// </summary>
    public const float TrackRadius = 25f;
    public const int TreeCount = 320, RockCount = 110;
    /// <summary>
    /// Equal to the side of a terrain chunk at the default size, 800 / 4. Larger cells mean fewer
    /// draws, but more scenery drawn when only part of a cell is in view.
    /// </summary>
    public const float BatchCellSize = 200f;
    /// <summary>
    /// Trees start 12 m beyond this, at 56 m, so the camera does not pass through them.
    /// </summary>
    public const float CameraOrbitRadius = 44f;
    /// <summary>Distances at which the terrain switches to meshes with half as many cells per side.</summary>
    public static readonly float[] TerrainLodDistances = { 45f, 150f };

    public static void Register(SceneRegistry registry) => registry.Register(SceneIndex.Showcase, Build, SceneIndex.NameOf(SceneIndex.Showcase));

    public static void Build(Scene scene)
    {
        var terrain = new ShowcaseTerrain();
        var world = scene.World;
        var settings = RenderSettings.For(world);
        // Must come before the assignments below, or it would undo them.
        settings.Reset();
        settings.AmbientColor = new Rgba(0.62f, 0.62f, 0.66f);
        settings.SkyTopColor = new Rgba(0.33f, 0.58f, 0.92f);
        settings.SkyHorizonColor = new Rgba(0.80f, 0.89f, 0.97f);
        settings.SkyGroundColor = new Rgba(0.60f, 0.56f, 0.45f);
        settings.Fog = true;
        // Matching the horizon lets far hills melt into the sky. The fog ends at 620, well inside
        // the far clip of 900, so the clipping edge stays hidden.
        settings.FogColor = settings.SkyHorizonColor;
        settings.FogStart = 180f;
        settings.FogEnd = 620f;
        settings.ReflectionIntensity = 0.8f;
        // The terrain serves as the ground probe that the blob shadows query.
        settings.Ground = terrain;
        settings.BlobShadowStrength = 0.5f;
        // Blobs: the sun's shadow map costs about 2 ms a frame more on software GL than the budget allows.
        settings.ShadowMaps = false;

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(-48f, 35f, 0f));
        sun.AddComponent<Light>(l => { l.Color = new Rgba(1f, 0.95f, 0.84f); l.Intensity = 0.95f; l.Shadows = true; });

        BuildTerrain(scene, terrain);
        // A fixed seed gives the same landscape on each run. Trees and rocks draw from this one
        // sequence, so changing the number of trees also moves the rocks.
        var rng = new Random(2024);
        Scatter(scene, terrain, rng);
        var jeepA = BuildJeep(scene, terrain, "Jeep", new Rgba(0.86f, 0.36f, 0.12f), wear: 0.55f);
        // BuildJeep leaves the angle at zero, so both jeeps would start in the same place without
        // these values. 40 and 200 put them 160 degrees apart.
        jeepA.GetComponent<CircleDriver>()!.AngleDegrees = 40f;
        var jeepB = BuildJeep(scene, terrain, "Jeep 2", new Rgba(0.22f, 0.45f, 0.62f), wear: 0.25f);
        var driverB = jeepB.GetComponent<CircleDriver>()!;
        driverB.AngleDegrees = 200f;
        driverB.Speed = 5.5f;

        var main = scene.CreateObject("Main Camera");
        main.Tag = Tags.MainCamera;
        main.AddComponent<Camera>(c =>
        {
            c.FieldOfView = 55f;
            c.NearClip = 0.3f;
            c.FarClip = 900f;
            c.Depth = 0;
            // Trees and rocks vanish past 260 m, long before the far clip that the hills need.
            c.LayerCullDistances[Layers.SmallObjects] = 260f;
        });
        // The centre takes the ground's height at the origin, so Height is measured from the
        // ground there rather than from zero.
        main.AddComponent<OrbitCamera>(o => { o.Ground = terrain; o.Radius = CameraOrbitRadius; o.Height = 12f; o.Centre = new Vector3(0, terrain.HeightAt(0, 0), 0); });

        BuildRoute(scene, terrain);
        BuildMap(scene, terrain);
        ShowcasePanel.Build(scene);
    }

    /// <summary>The track's route as a line on the ground (it shows on the map too) and round markers at four checkpoints.</summary>
    private static void BuildRoute(Scene scene, ShowcaseTerrain terrain)
    {
        var route = scene.CreateObject("Route");
        var points = new Vector3[64];
        for (int i = 0; i < points.Length; i++)
        {
            // The 64 points stop one step short of the full turn, and Loop closes the gap without
            // a duplicate point.
            float a = i * MathF.Tau / points.Length;
            float x = MathF.Cos(a) * TrackRadius, z = MathF.Sin(a) * TrackRadius;
            // HeightAt is smooth but the drawn ground is made of flat facets, so the line is
            // lifted 0.4 to keep it from sinking into them.
            points[i] = new Vector3(x, terrain.HeightAt(x, z) + 0.4f, z);
        }
        route.AddComponent<LineRenderer>(l =>
        {
            l.SetPoints(points);
            l.Loop = true;
            l.Width = 0.35f;
            l.Color = new Rgba(1f, 0.86f, 0.25f, 0.75f);
        });

        // One texture is shared by the four markers.
        var sign = CheckpointSign();
        for (int i = 0; i < 4; i++)
        {
            // The half step puts the markers at 45, 135, 225 and 315 degrees, 5 m outside the
            // track.
            float a = (i + 0.5f) * MathF.Tau / 4;
            float x = MathF.Cos(a) * (TrackRadius + 5f), z = MathF.Sin(a) * (TrackRadius + 5f);
            var marker = scene.CreateObject("Checkpoint " + (i + 1));
            marker.Transform.Position = new Vector3(x, terrain.HeightAt(x, z) + 2.6f, z);
            marker.AddComponent<Billboard>(b => { b.Texture = sign; b.Size = new Vector2(1.6f, 1.6f); b.UprightOnly = true; });
        }
    }

    /// <summary>A round target-like sign: orange rings on white, drawn in code.</summary>
    private static Texture CheckpointSign()
    {
        const int n = 64;
        var t = new Texture(n, n, "checkpoint") { Repeat = false };
        var orange = new Rgba(0.98f, 0.48f, 0.10f);
        for (int y = 0; y < n; y++)
            for (int x = 0; x < n; x++)
            {
                // Pixel centres map to -1..1: x = 0 gives 0.5 / 32 - 1 = -0.984 and x = 63 gives
                // +0.984, so the sign is symmetrical.
                float dx = (x + 0.5f) / (n / 2f) - 1f, dy = (y + 0.5f) / (n / 2f) - 1f;
                float r = MathF.Sqrt(dx * dx + dy * dy);
                // Tested from the outside in, so the first match wins: r = 0.7 fails the first two
                // tests and is orange. Corners beyond 1 stay transparent, which makes the square
                // texture look round.
                var c = r > 1f ? Rgba.Clear
                    : r > 0.88f ? Rgba.White
                    : r > 0.62f ? orange
                    : r > 0.34f ? Rgba.White
                    : orange;
                t.SetPixel(x, y, c);
            }
        return t;
    }

    /// <summary>
    /// Makes one object per chunk with a child renderer for each level of detail. The levels share
    /// one material, whose picture spans the whole terrain, so colours line up across chunks and
    /// levels.
    /// </summary>
    private static void BuildTerrain(Scene scene, ShowcaseTerrain terrain)
    {
        var ground = ShowcaseModels.Matt("ground", Rgba.White);
        ground.MainTexture = terrain.BuildGroundPicture();
        var root = scene.CreateObject("Terrain");
        root.Layer = Layers.Ground;
        for (int cz = 0; cz < terrain.ChunksPerSide; cz++)
            for (int cx = 0; cx < terrain.ChunksPerSide; cx++)
            {
                var chunk = root.CreateChild($"Chunk {cx},{cz}");
                // Finer meshes near the camera, coarser ones beyond.
                for (int lod = 0; lod < TerrainLodDistances.Length + 1; lod++)
                {
                    // Steps 1, 2 and 4: a default chunk of 800 / 4 / 5 = 40 cells per side becomes
                    // 40, 20 and 10.
                    int step = 1 << lod;
                    float from = lod == 0 ? 0f : TerrainLodDistances[lod - 1];
                    // The ranges meet end to end: 0 to 45, 45 to 150, and 150 onwards. A maximum
                    // of 0 on the last level means no upper limit.
                    float to = lod < TerrainLodDistances.Length ? TerrainLodDistances[lod] : 0f;
                    var level = chunk.CreateChild($"Step {step}");
                    level.AddComponent<MeshRenderer>(r =>
                    {
                        r.Mesh = terrain.BuildChunk(cx, cz, step);
                        r.Material = ground;
                        r.CastShadows = false;
                        r.DrawDistanceMin = from;
                        r.DrawDistanceMax = to;
                    });
                }
            }
    }

    /// <summary>
    /// Builds a handful of meshes and materials once and reuses them for all the scenery, which is
    /// what lets the batcher merge it at the end.
    /// </summary>
    private static void Scatter(Scene scene, ShowcaseTerrain terrain, Random rng)
    {
        var bark = ShowcaseModels.Matt("bark", new Rgba(0.45f, 0.32f, 0.22f));
        var needles = new[]
        {
            ShowcaseModels.Matt("needles", new Rgba(0.26f, 0.56f, 0.30f), vertexColors: true),
            ShowcaseModels.Matt("needles dark", new Rgba(0.20f, 0.48f, 0.28f), vertexColors: true),
        };
        var leaves = new[]
        {
            ShowcaseModels.Matt("leaves", new Rgba(0.35f, 0.60f, 0.22f)),
            ShowcaseModels.Matt("leaves autumn", new Rgba(0.80f, 0.62f, 0.22f)),
        };
        var stone = ShowcaseModels.Matt("stone", new Rgba(0.62f, 0.60f, 0.56f));
        // Matt sets no gloss at all, so the stone gets its faint shine here.
        stone.Glossiness = 0.15f;
        var firs = new[] { ShowcaseModels.Fir(1), ShowcaseModels.Fir(2), ShowcaseModels.Fir(3) };
        var broadleaves = new[] { ShowcaseModels.Broadleaf(4), ShowcaseModels.Broadleaf(9) };
        var rocks = new[] { ShowcaseModels.Rock(5), ShowcaseModels.Rock(6), ShowcaseModels.Rock(8) };

        var forest = scene.CreateObject("Forest");
        for (int i = 0; i < TreeCount; i++)
        {
            // A clearing round the track, with the camera circling at its edge.
            var p = FreeSpot(terrain, rng, minRadius: CameraOrbitRadius + 12f);
            var tree = forest.CreateChild("Tree " + i);
            // The main camera culls this layer at 260 m and the map camera skips it.
            tree.Layer = Layers.SmallObjects;
            // Decided once, because the mesh and the foliage material must agree. About six trees
            // in ten are firs.
            bool fir = rng.NextDouble() < 0.6;
            tree.Transform.Position = p;
            tree.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * MathF.Tau);
            tree.Transform.LocalScale = new Vector3(0.8f + (float)rng.NextDouble() * 0.7f);
            tree.AddComponent<MeshRenderer>(r =>
            {
                r.Mesh = fir ? firs[rng.Next(firs.Length)] : broadleaves[rng.Next(broadleaves.Length)];
                // The order follows the mesh slots: trunk first, foliage second. Four in five
                // broadleaf trees are green, the rest autumn coloured.
                r.Materials = new[] { bark, fir ? needles[rng.Next(2)] : leaves[rng.NextDouble() < 0.8 ? 0 : 1] };
            });
        }

        var stones = scene.CreateObject("Rocks");
        for (int i = 0; i < RockCount; i++)
        {
            // Rocks may lie from 30 m outwards, closer in than the trees, since they are low
            // enough for the camera to pass over.
            var p = FreeSpot(terrain, rng, minRadius: TrackRadius + 5f);
            var rock = stones.CreateChild("Rock " + i);
            rock.Layer = Layers.SmallObjects;
            // Sunk a little so that the downhill side does not hang in the air on a slope.
            rock.Transform.Position = p - new Vector3(0, 0.2f, 0);
            rock.Transform.Rotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, (float)rng.NextDouble() * MathF.Tau);
            rock.Transform.LocalScale = new Vector3(0.6f + (float)rng.NextDouble() * 1.6f);
            rock.AddComponent<MeshRenderer>(r => { r.Mesh = rocks[rng.Next(rocks.Length)]; r.Material = stone; });
        }

        // Hundreds of small static meshes draw far faster as a few merged ones per area.
        StaticBatcher.Combine(forest, BatchCellSize);
        StaticBatcher.Combine(stones, BatchCellSize);
    }

    /// <summary>A random spot on the ground, denser towards the middle, away from the track.</summary>
    private static Vector3 FreeSpot(ShowcaseTerrain terrain, Random rng, float minRadius)
    {
        // 380 m on the default terrain, whose half side is 400.
        float maxRadius = terrain.Half * 0.95f;
        while (true)
        {
            float t = (float)rng.NextDouble();
            // Squaring t favours small radii: t = 0.5 with a minimum of 56 gives 56 + 324 × 0.25 =
            // 137, so half the trees lie within 137 m of the middle.
            float r = minRadius + (maxRadius - minRadius) * t * t;
            float a = (float)rng.NextDouble() * MathF.Tau;
            float x = MathF.Cos(a) * r, z = MathF.Sin(a) * r;
            // Keeps spots 5 m clear of the edge. On the default terrain the limit is 395 and the
            // radius at most 380, so the first try passes; retries arise only when the half side
            // is 100 or less.
            if (MathF.Abs(x) < terrain.Half - 5 && MathF.Abs(z) < terrain.Half - 5) return new Vector3(x, terrain.HeightAt(x, z), z);
        }
    }

    /// <summary>
    /// Returns the root object, which CircleDriver moves. The body, wheels and dust are its
    /// children and follow along; the caller sets the starting angle.
    /// </summary>
    private static GameObject BuildJeep(Scene scene, ShowcaseTerrain terrain, string name, Rgba paint, float wear)
    {
        var jeep = scene.CreateObject(name);
        jeep.Layer = Layers.LargeObjects;
        var body = jeep.CreateChild("Body");
        body.AddComponent<MeshRenderer>(r =>
        {
            r.Mesh = ShowcaseModels.JeepBody();
            // Same order as the slots in JeepBody: paint, trim and glass, lamps.
            r.Materials = new[]
            {
                ShowcaseModels.Paint(paint, wear),
                new Material("trim", Rgba.White) { Glossiness = 0.35f, UseVertexColors = true, FlatShading = true },
                ShowcaseModels.Lamp(),
            };
            r.BlobShadowRadius = 2.6f;
        });
        var wheelMesh = ShowcaseModels.Wheel();
        var tyre = new Material("wheel", Rgba.White) { Glossiness = 0.2f, UseVertexColors = true, FlatShading = true };
        tyre.SetFloat(Material.WearAmount, wear);
        var wheels = new List<Transform>();
        foreach (var (x, z) in new[] { (-0.95f, -1.35f), (0.95f, -1.35f), (-0.95f, 1.3f), (0.95f, 1.3f) })
        {
            var wheel = jeep.CreateChild("Wheel");
            // The height equals the wheel's radius, so the tyres touch the ground at the jeep's
            // origin, which the driver sets to ground height.
            wheel.Transform.LocalPosition = new Vector3(x, 0.45f, z);
            wheel.AddComponent<MeshRenderer>(r => { r.Mesh = wheelMesh; r.Material = tyre; r.CastShadows = false; });
            wheels.Add(wheel.Transform);
        }
        jeep.AddComponent<CircleDriver>(d =>
        {
            d.Radius = TrackRadius;
            d.Ground = terrain;
            d.Wheels = wheels.ToArray();
        });

        var dust = jeep.CreateChild("Dust");
        // Just behind the rear bumper, which ends at 2.05; the jeep faces -Z, so +Z is its back.
        dust.Transform.LocalPosition = new Vector3(0, 0.3f, 2.2f);
        dust.Transform.LocalRotation = MathUtil.FromEulerDegrees(new Vector3(60f, 0, 0));
        dust.AddComponent<ParticleSystem>(p =>
        {
            // 28 a second living 2.4 s is about 67 at once, well under this cap.
            p.MaxParticles = 160;
            p.RateOverTime = 28f;
            p.Lifetime = 2.4f;
            p.StartSpeed = 1.6f;
            p.StartSize = 1.0f;
            p.EndSizeMultiplier = 3.2f;
            p.StartColor = new Rgba(0.72f, 0.62f, 0.46f, 0.55f);
            // Fades to zero opacity while the puff grows, so it does not pop out when its life
            // ends.
            p.EndColor = new Rgba(0.80f, 0.74f, 0.62f, 0f);
            p.GravityScale = -0.03f;
            p.Damping = 0.8f;
            p.ShapeAngle = 35f;
            p.ShapeRadius = 0.8f;
            // In world space the dust stays where it was raised instead of swinging round with the
            // jeep.
            p.Space = ParticleSpace.World;
            // The two names have 4 and 6 characters, so their dust patterns get different seeds.
            p.Seed((uint)name.Length * 7919u);
        });
        return jeep;
    }

    /// <summary>
    /// A camera looking straight down draws into a texture, and a ScreenPicture on the same object
    /// shows that texture on screen.
    /// </summary>
    private static void BuildMap(Scene scene, ShowcaseTerrain terrain)
    {
        var target = Texture.RenderTarget(256, 256, "map");
        var map = scene.CreateObject("Map Camera");
        map.Transform.Position = new Vector3(0, 300f, 0);
        map.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(-90f, 0, 0));
        map.AddComponent<Camera>(c =>
        {
            c.Orthographic = true;
            c.OrthographicSize = 120f;
            c.NearClip = 1f;
            // From 300 m up this reaches down to -200, below the lowest valley.
            c.FarClip = 500f;
            c.Clear = CameraClear.Color;
            c.BackgroundColor = new Rgba(0.3f, 0.45f, 0.3f);
            c.TargetTexture = target;
            c.Depth = -1;
            c.DrawShadows = false;
            // Ground, track and vehicles only: the scattered scenery would cost more than the map is worth.
            c.CullingMask = Layers.Everything & ~(1 << Layers.SmallObjects);
            // The target keeps its last picture between renders, so the map only updates in steps:
            // six times a second at 60 frames.
            c.RenderEveryNthFrame = 10;
        });
        map.AddComponent<ScreenPicture>(p =>
        {
            p.Texture = target;
            // Fractions of the screen: 0.70 + 0.28 leaves a 0.02 margin on the right.
            p.Rect = new ViewportRect(0.70f, 0.03f, 0.28f, 0.30f);
            p.Square = true;
        });
    }
}
