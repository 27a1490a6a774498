using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Presentation.Quality;

/// <summary>Makes its sky material the scene's sky when it starts.</summary>
public sealed class SkyboxChangeScript : Component
{
    public Material? SkyboxObj;
    /// <summary>The scene's sky material, as the host draws it.</summary>
    public static Material? SceneSky
    {
        get => WorldContext.Current.Find<Slot>()?.Sky;
        set => WorldContext.Current.Set(new Slot(value));
    }

    protected override void Start()
    {
        if (SkyboxObj is not null) SceneSky = SkyboxObj;
    }

    private sealed record Slot(Material? Sky);
}

/// <summary>Hides its own object 3.5 s after it was shown; hidden earlier, the pending hide is dropped.</summary>
public sealed class DisableObjecta : Component
{
    protected override void OnEnable() => Invoke(nameof(Hide), 3.5f);
    public void Hide() => GameObject.SetActive(false);
}

/// <summary>A dialogue that closes itself after a while; on keyboard devices its close and coin buttons are hidden (the keys do that).</summary>
public sealed class DialogueDisableScript : Component
{
    public float DisableTime = 3f;
    public GameObject? crossButton, getCoinsButton;

    protected override void Start()
    {
        if (State.PlayerPrefManager.GetPlayingOnPC() != 1) return;
        crossButton?.SetActive(false);
        getCoinsButton?.SetActive(false);
    }

    protected override void OnEnable() => Invoke(nameof(Hide), DisableTime);
    public void Hide() => GameObject.SetActive(false);
}

/// <summary>When its object is hidden: shows one object and hides another.</summary>
public sealed class ActiveAndFalseScript : Component
{
    public GameObject? ActiveObjeccttt, DisableObjeccttt;

    protected override void OnDisable()
    {
        ActiveObjeccttt?.SetActive(true);
        DisableObjeccttt?.SetActive(false);
    }
}

/// <summary>When its object is hidden: shows another object.</summary>
public sealed class ActiveOnFalse : Component
{
    public GameObject? ActiveObjeccttt;
    protected override void OnDisable() => ActiveObjeccttt?.SetActive(true);
}

/// <summary>A pointer that shuttles between two points: from 1 s after it starts, every 0.05 s a step of 6 × the frame time towards its target.</summary>
public sealed class ArrowAnim : Component
{
    public Transform? Target1, Target2;
    private Transform? target;

    protected override void Start()
    {
        target = Target1;
        InvokeRepeating(nameof(Step), 1f, 0.05f);
    }

    public void Step()
    {
        if (target is null || Target1 is null || Target2 is null) return;
        var to = target.Position;
        Transform.Position += StepTowards(Transform.Position, to, 6f * Clock.DeltaTime);
        if (System.Numerics.Vector3.DistanceSquared(Transform.Position, to) < 1e-6f) target = target == Target1 ? Target2 : Target1;
    }

    private static System.Numerics.Vector3 StepTowards(System.Numerics.Vector3 from, System.Numerics.Vector3 to, float step)
    {
        var d = to - from;
        float length = d.Length();
        return length <= step || length < 1e-6f ? d : d / length * step;
    }
}

/// <summary>Keeps its object for the whole run; a second copy destroys itself.</summary>
public sealed class GmeObjNotDesScriptt : Component
{
    public static GmeObjNotDesScriptt? Instance
    {
        get => WorldContext.Current.Find<Slot>()?.Instance;
        private set => WorldContext.Current.Set(new Slot(value));
    }

    protected override void Awake()
    {
        if (Instance is { } other && other != this && !other.GameObject.IsDestroyed)
        {
            Destroy(GameObject);
            return;
        }
        Instance = this;
        World.DontDestroyOnLoad(GameObject);
    }

    private sealed record Slot(GmeObjNotDesScriptt? Instance);
}
