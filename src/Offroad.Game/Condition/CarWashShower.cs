using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Rendering.Procedural;

namespace Offroad.Game.Condition;

/// <summary>
/// The car wash's water: thin translucent streaks falling over the stand from a spray bar, each
/// looping from the bar to the floor at its own pace while the shower runs.
/// </summary>
public sealed class CarWashShower : Component
{
    public const float Top = 3.2f, FallSpeed = 6f;
    private readonly List<Transform> streaks = new();

    /// <summary>A shower over <paramref name="centre"/> (the stand's top), hidden until the wash plays it.</summary>
    public static GameObject Build(Scene scene, Vector3 centre)
    {
        var go = scene.CreateObject("CarWashShower");
        go.Transform.Position = centre;
        var water = new Material("ShowerWater", new Rgba(0.55f, 0.78f, 1f, 0.45f)) { Transparent = true, Glossiness = 0.9f };
        var bar = new Material("SprayBar", Rgba.FromHex("#8A95A5")) { Glossiness = 0.6f, Metallic = 0.6f };
        var streakMesh = MeshKit.Box(new Vector3(0.03f, 0.7f, 0.03f), "shower_streak");
        var barObject = go.CreateChild("SprayBar");
        barObject.Transform.LocalPosition = new Vector3(0, Top + 0.1f, 0);
        barObject.AddComponent<MeshRenderer>(r => { r.Mesh = MeshKit.Box(new Vector3(2.6f, 0.08f, 5.2f), "spray_bar"); r.Materials = new[] { bar }; });
        var shower = go.AddComponent<CarWashShower>();
        var random = new Random(7);
        for (int i = 0; i < 90; i++)
        {
            var streak = go.CreateChild("Streak" + i);
            streak.Transform.LocalPosition = new Vector3(random.NextSingle() * 2.4f - 1.2f, random.NextSingle() * Top, random.NextSingle() * 5f - 2.5f);
            streak.AddComponent<MeshRenderer>(r => { r.Mesh = streakMesh; r.Materials = new[] { water }; r.CastShadows = false; });
            shower.streaks.Add(streak.Transform);
        }
        go.SetActive(false);
        return go;
    }

    protected override void Update()
    {
        float dt = Clock.DeltaTime;
        for (int i = 0; i < streaks.Count; i++)
        {
            var p = streaks[i].LocalPosition;
            p.Y -= dt * FallSpeed * (0.8f + (i % 5) * 0.1f);
            if (p.Y < 0f) p.Y += Top;
            streaks[i].LocalPosition = p;
        }
    }
}
