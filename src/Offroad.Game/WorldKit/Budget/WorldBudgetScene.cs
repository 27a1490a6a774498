using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.State;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.WorldKit.Budget;

/// <summary>
/// Build index 49, beside the game's scenes: the world kit at its budget, to be watched in a
/// window. A 1 km² terrain in 2 m cells with roads, a river, a ridge, plateaus and a step, and
/// 5,000 of the kit's props (trees, bushes, rocks, logs, signs, coins, containers, buildings)
/// scattered over it, seen from a camera flying a slow loop over the hills.
/// </summary>
public static class WorldBudgetScene
{
    public const string SceneName = "WorldBudget";
    public const int PropCount = 5000;
    public const float Size = 1000f;

    public static void Register(SceneRegistry registry, EnvironmentPalette palette) =>
        registry.Register(SceneIndex.WorldBudget, scene => Build(scene, palette), SceneName);

    public static void Build(Scene scene, EnvironmentPalette palette)
    {
        var terrain = SceneBuilderFromData.Build(scene, Describe(), palette);

        var sun = scene.CreateObject("Sun");
        sun.Transform.Rotation = MathUtil.LookRotation(palette.SunDirection, Vector3.UnitY);
        sun.AddComponent<Light>(l => { l.Color = palette.SunColor; l.Shadows = true; });

        var camera = scene.CreateObject("Main Camera");
        camera.Tag = Tags.MainCamera;
        camera.AddComponent<Camera>(c => { c.FieldOfView = 60f; c.NearClip = 0.3f; });
        camera.AddComponent<FlyOverCamera>(f => f.Ground = terrain);
    }

    /// <summary>The scene as data: the same shape of world a large level has, at the kit's full budget.</summary>
    public static SceneFile Describe(int props = PropCount, int seed = 4242)
    {
        var recipe = Recipe(seed: seed);
        // Mostly trees and rocks, as in the levels, with some of every other common kind.
        var kinds = new (string Kind, string? Variant, float Scale)[]
        {
            ("tree", null, 1f), ("tree", null, 1.2f), ("tree", "round", 1f), ("tree", "round", 0.8f), ("tree", "bush", 1f),
            ("rock", "small", 1f), ("rock", "large", 1f), ("rock", "stone", 1f), ("log", null, 1f), ("tree", "bush", 1.3f),
            ("sign", null, 1f), ("coin", null, 1f), ("container", null, 1f), ("building", null, 1f), ("tree", null, 0.9f),
        };
        var random = new Random(seed);
        var objects = new SceneObjectData[props];
        for (int i = 0; i < props; i++)
        {
            var (kind, variant, scale) = kinds[i % kinds.Length];
            objects[i] = new SceneObjectData
            {
                Kind = kind,
                Position = new Vector3(random.NextSingle() * 980 - 490, kind == "coin" ? 1f : 0f, random.NextSingle() * 980 - 490),
                Rotation = new Vector3(0, random.NextSingle() * 360, 0),
                Scale = new Vector3(scale),
                Parameters = variant is null ? SceneParameters.Empty : new SceneParameters(new Dictionary<string, object> { ["variant"] = variant }),
            };
        }
        return new SceneFile
        {
            Name = SceneName,
            BuildIndex = SceneIndex.WorldBudget,
            Environment = "hills",
            Terrain = recipe,
            Objects = objects,
            Settings = new SceneSettingsData
            {
                FogStart = 250, FogEnd = 650, FarPlane = 700,
                CullDistances = new Dictionary<string, float> { ["SmallObjects"] = 150, ["LargeObjects"] = 450, ["Ground"] = 700 },
            },
        };
    }

    /// <summary>The budget world's ground: noise, a ridge, a step, a river, plateaus and roads over 1 km².</summary>
    public static TerrainRecipe Recipe(int cells = 500, int seed = 4242) =>
        new()
        {
            SizeX = Size, SizeZ = Size, CellsX = cells, CellsZ = cells, Seed = seed,
            Noise = new[]
            {
                new NoiseLayer { Frequency = 0.004f, Amplitude = 25, Octaves = 5 },
                new NoiseLayer { Frequency = 0.01f, Amplitude = 10, Octaves = 3, Ridged = true },
                new NoiseLayer { Frequency = 0.05f, Amplitude = 0.6f, Octaves = 2 },
            },
            Ridges = new[] { new RidgeLine { Points = new[] { new Point2(-400, 300), new Point2(0, 420), new Point2(400, 300) }, Width = 120, Height = 30 } },
            Steps = new[] { new TerrainStep { Polygon = TerrainStep.Box(new Point2(200, -200), new Point2(60, 40), 20), Offset = 3, Edge = 4 } },
            Rivers = new[] { new RiverBed { Points = new[] { new Point2(-500, -50), new Point2(-100, 0), new Point2(200, -40), new Point2(500, 20) }, Width = 12, Banks = 8 } },
            Plateaus = new[]
            {
                new Plateau { Center = new Point2(0, -300), Size = new Point2(60, 40), Surface = SurfaceKind.Dirt },
                new Plateau { Center = new Point2(-250, 150), Size = new Point2(20, 12), Surface = SurfaceKind.Road },
            },
            Paths = new[]
            {
                new TerrainPath { Name = "loop", Closed = true, Width = 8, Shoulder = 5, Points = Ring(FlyOverCamera.LoopRadius, 24) },
                new TerrainPath { Name = "cross", Width = 6, Shoulder = 4, Bank = 4, Points = new[] { new Point2(-450, -450), new Point2(0, -300), new Point2(450, 450) } },
                new TerrainPath { Name = "trail", Width = 4, Shoulder = 3, Surface = SurfaceKind.Dirt, Points = new[] { new Point2(-300, 400), new Point2(-200, 100), new Point2(-50, -100), new Point2(100, -450) } },
            },
            Surfaces = new SurfaceRules { SnowAbove = 40, SandBelow = -15 },
        };

    private static Point2[] Ring(float radius, int count) =>
        Enumerable.Range(0, count).Select(i => new Point2(radius * MathF.Cos(i * MathF.Tau / count), radius * MathF.Sin(i * MathF.Tau / count))).ToArray();
}

/// <summary>Flies its object round a loop at a steady height above the ground, looking ahead and a little down.</summary>
public sealed class FlyOverCamera : Component
{
    public const float LoopRadius = 300f;
    public float Radius = LoopRadius;
    public float Height = 14f;
    public float Speed = 12f;
    public float AngleDegrees;
    public TerrainData? Ground;

    protected override void LateUpdate()
    {
        AngleDegrees = MathUtil.Wrap360(AngleDegrees + Speed / Radius * MathUtil.Rad2Deg * Clock.DeltaTime);
        float a = AngleDegrees * MathUtil.Deg2Rad;
        var position = PointAt(a);
        var ahead = PointAt(a + 40f / Radius);
        Transform.Position = position;
        Transform.LookAt(ahead - new Vector3(0, 6f, 0));
    }

    private Vector3 PointAt(float angle)
    {
        float x = MathF.Cos(angle) * Radius, z = MathF.Sin(angle) * Radius;
        return new Vector3(x, (Ground?.HeightAt(x, z) ?? 0f) + Height, z);
    }
}
