using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Presentation.Quality;

/// <summary>On a camera: the tier's drawing distance for every layer, with the ground and the sky at their own.</summary>
public sealed class LayerDistanceManager : Component
{
    public float normalDistance, groundDistance = 1000f, skyDistance = 2000f;

    /// <summary>The drawing distance of a camera when the splash has not run (a scene started on its own).</summary>
    public const float DefaultDistance = 300f;

    protected override void Start()
    {
        var camera = GetComponent<Camera>();
        if (camera is null) return;
        normalDistance = DeviceTiers.CameraFar is > 0f and var far ? far : DefaultDistance;
        for (int layer = 0; layer < Layers.Count; layer++)
            camera.LayerCullDistances[layer] = layer == Layers.Ground ? groundDistance : layer == Layers.Sky ? skyDistance : normalDistance;
    }
}

/// <summary>Culls the small and the large objects' layers of the main camera at their own distances; a layer name that does not exist is skipped.</summary>
public sealed class LayerCullDistanceManager : Component
{
    public string smallObjectsLayer = "SmallObjects";
    public float smallObjectsCullDistance = 10f;
    public string largeObjectsLayer = "LargeObjects";
    public float largeObjectsCullDistance = 100f;

    protected override void Start()
    {
        var camera = World.FindObjectOfType<Camera>();
        if (camera is null) return;
        Set(camera, smallObjectsLayer, smallObjectsCullDistance);
        Set(camera, largeObjectsLayer, largeObjectsCullDistance);
    }

    private static void Set(Camera camera, string layerName, float distance)
    {
        int layer = Layers.FromName(layerName);
        if (layer >= 0) camera.LayerCullDistances[layer] = distance;
    }
}

/// <summary>The scene's environment reflections, lowered as the jeep gets dirty.</summary>
public sealed class ReflectionIntensityManager : Component
{
    public float initialReflectionIntensity = 1f;

    public static ReflectionIntensityManager? Instance
    {
        get => WorldContext.Current.Get<Slot>().Instance;
        private set => WorldContext.Current.Get<Slot>().Instance = value;
    }

    protected override void Awake()
    {
        Instance ??= this;
        RenderSettings.For(World).ReflectionIntensity = initialReflectionIntensity;
    }

    protected override void OnDestroy()
    {
        if (Instance == this) Instance = null;
    }

    /// <summary>A reduction of 1 or more takes the reflections away; less keeps that share of the initial intensity.</summary>
    public void SetReflectionIntensity(float reductionAmount) =>
        RenderSettings.For(World).ReflectionIntensity = IntensityFor(initialReflectionIntensity, reductionAmount);

    public static float IntensityFor(float initial, float reduction) => reduction >= 1f ? 0f : initial * (1f - reduction);

    private sealed class Slot { public ReflectionIntensityManager? Instance; }
}

/// <summary>Sets the fixed physics step when it starts: its own rate, or the quality level's when none is set.</summary>
public sealed class PhysicsUpdateRate : Component
{
    public int updatesPerSecond = 60;
    /// <summary>Take the rate from the quality level in force instead of <see cref="updatesPerSecond"/>.</summary>
    public bool followQuality;

    protected override void Start()
    {
        int rate = followQuality ? DeviceTiers.Quality.PhysicsRate : updatesPerSecond;
        if (rate > 0) Clock.FixedDeltaTime = 1f / rate;
    }
}

/// <summary>Puts one of its sky pictures, chosen at random, on the sky material when it starts.</summary>
public sealed class SkyBoxManager : Component
{
    public Material? skyBoxMaterial;
    public List<Texture> sky = new();

    protected override void Start()
    {
        if (skyBoxMaterial is null || sky.Count == 0) return;
        skyBoxMaterial.MainTexture = sky[State.GameRandom.Current.Next(sky.Count)];
    }
}

/// <summary>Turns its object to face the way the main camera looks, every frame.</summary>
public sealed class BillBoard : Component
{
    protected override void Update()
    {
        if (World.FindObjectOfType<Camera>() is { } camera) Transform.Rotation = camera.Transform.Rotation;
    }
}

/// <summary>Scrolls its renderer's main picture by a speed per second along each axis.</summary>
public sealed class AnimatedUVs : Component
{
    public float speedY = 0.5f, speedx;
    private Vector2 offset;

    protected override void Update()
    {
        var materials = GetComponent<MeshRenderer>()?.Materials;
        var material = materials is { Length: > 0 } ? materials[0] : null;
        if (material is null) return;
        offset += new Vector2(Clock.DeltaTime * speedx, Clock.DeltaTime * speedY);
        material.SetTextureOffset(Material.MainTex, offset);
    }
}

/// <summary>Hides its own object a while after it was shown (a pending hide is dropped when it is hidden earlier).</summary>
public sealed class DisableMe : Component
{
    public float DisableTime = 2f;

    protected override void OnEnable() => Invoke(nameof(Hide), DisableTime);

    public void Hide() => GameObject.SetActive(false);
}
