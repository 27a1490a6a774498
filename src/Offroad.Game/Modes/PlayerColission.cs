using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Game.Ads;
using Offroad.Game.Audio;
using Offroad.Game.Garage;
using Offroad.Game.Input;
using Offroad.Game.Modes.Career;
using Offroad.Game.State;
using Offroad.Game.WorldKit.Props.Behaviours;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Modes;

/// <summary>
/// On the career jeep: reacts to the objective volumes it drives into (checkpoints, finish, fail,
/// respawn, moving platforms ...), each recognised by its tag.
/// </summary>
public sealed class PlayerColission : Component
{
    /// <summary>Seconds after enabling before the level script is looked up (checkpoints before then are not counted).</summary>
    public const float LevelScriptLookupDelay = 3f;
    /// <summary>Impact speeds (m/s) from which a knock is felt as a bump and as a crash.</summary>
    public const float BumpSpeed = 3f, CrashSpeed = 8f;

    public GameManager? GameManagerClass;
    public GameObject? Gateanim;
    public LevelScript? LevelScriptClass;
    public GameObject? SliderColour;
    public GameObject? Player;

    protected override void OnEnable()
    {
        GameManagerClass = GameManager.Instance;
        Gateanim = World.FindWithTag(Tags.Gate);
        Invoke(nameof(FindLevelScript), LevelScriptLookupDelay);
    }

    protected override void Start() => AudioListenerVolume.Volume = 1f;

    public void FindLevelScript() => LevelScriptClass = World.FindObjectOfType<LevelScript>();

    protected override void OnTriggerEnter(Collider other)
    {
        var volume = other.GameObject;
        switch (volume.Tag)
        {
            case Tags.Checkpoint:
                if (LevelScriptClass is not null)
                {
                    LevelScriptClass.CheckpointCounter++;
                    volume.Tag = GameObject.Untagged;
                }
                Destroy(volume);
                break;
            case Tags.Reachpoint:
                GuardedCall.Run(SoundsManager.Instance, s => s.PlaySound(SoundsManager.CheckPointSound));
                Destroy(volume);
                break;
            case Tags.Complete:
                TutorialManager.showFourByFourTutorial = false;
                GetComponent<StopAutomatically>()?.StartSkidding();
                GameManagerClass?.LevelCompleted();
                Invoke(nameof(RaiseLevelComplete), 1f);
                volume.Tag = GameObject.Untagged;
                break;
            case Tags.Failed:
                TutorialManager.showFourByFourTutorial = false;
                GameManagerClass?.LevelFailed();
                volume.Tag = GameObject.Untagged;
                break;
            case Tags.TranOn:
            case Tags.TranOff:
                if (volume.Transform.ChildCount > 0) volume.Transform.GetChild(0).GameObject.SetActive(true);
                break;
            case Tags.StartAi:
            case Tags.Crate:
                Destroy(volume);
                break;
            case Tags.SliderExit:
                sliderExit();
                if (volume.GetComponent<BoxVolume>() is { } box) box.Enabled = false;
                break;
            case Tags.TireKillerOn:
                StripOf(volume)?.Raise();
                break;
            case Tags.PlayerReSpawn:
                GameManagerClass?.ResetBtn();
                break;
            case Tags.GateTracker:
                foreach (var gate in GatesOf(volume)) SetGate(gate, +1);
                break;
        }
    }

    protected override void OnTriggerExit(Collider other)
    {
        var volume = other.GameObject;
        if (volume.Tag != Tags.GateTracker) return;
        foreach (var gate in GatesOf(volume)) SetGate(gate, -1);
    }

    /// <summary>Metres from a free-standing tracker volume within which the barriers it opens stand.</summary>
    public const float GateTrackerReach = 20f;

    // Tracker volumes the jeep is inside, per barrier: the boom stays up while any of them holds the jeep.
    private readonly Dictionary<BarrierGate, int> gatesHolding = new();

    /// <summary>The barrier a tracker belongs to (its own, when it is part of the gate), or the barriers near a free-standing one.</summary>
    private IEnumerable<BarrierGate> GatesOf(GameObject volume)
    {
        for (var t = volume.Transform.Parent; t is not null; t = t.Parent)
            if (t.GameObject.GetComponent<BarrierGate>() is { } own) return new[] { own };
        var at = volume.Transform.Position;
        return World.FindObjectsOfType<BarrierGate>()
            .Where(g => System.Numerics.Vector3.Distance(g.Transform.Position, at) <= GateTrackerReach).ToArray();
    }

    private void SetGate(BarrierGate gate, int change)
    {
        int inside = Math.Max(0, gatesHolding.GetValueOrDefault(gate) + change);
        gatesHolding[gate] = inside;
        gate.SetBool(BarrierGate.UpFlag, inside > 0);
        gate.SetBool(BarrierGate.DownFlag, inside == 0);
    }

    /// <summary>Hard knocks of the body (a rock, a tree, a heavy landing) shake the drive camera.</summary>
    protected override void OnCollisionEnter(Collision collision)
    {
        float speed = collision.ImpactSpeed;
        if (speed < BumpSpeed || GameManagerClass?.DriveCamera?.GetComponent<Engine.Cameras.CameraShake>() is not { } shake) return;
        if (speed >= CrashSpeed) shake.Shake(Engine.Cameras.ShakeDefinition.Crash);
        else shake.Shake(Engine.Cameras.ShakeDefinition.Bump, speed / BumpSpeed);
    }

    protected override void OnTriggerStay(Collider other)
    {
        var volume = other.GameObject;
        if (volume.Tag != Tags.SliderGo) return;
        if (volume.GetComponent<BoxVolume>() is not { IsActiveAndEnabled: true } box) return;
        // Ride the platform: the jeep becomes its passenger, held still, without driving controls,
        // and the platform sets off (a level's own volume names its platform in "platform").
        var mover = PlatformOf(volume);
        var carrier = mover?.Transform ?? volume.Transform;
        SliderColour = carrier.ChildCount > 0 ? carrier.GetChild(0).GameObject : null;
        SetSliderColour(new Engine.Rendering.Rgba(1f, 0f, 0f));
        Transform.SetParent(carrier, worldPositionStays: true);
        GameManagerClass?.CarControls?.SetActive(false);
        if (GetComponent<Rigidbody>() is { } body) body.FrozenAxes = AxisLock.All;
        box.Enabled = false;
        if (mover is null || mover.IsDone) return;
        if (mover.GetComponent<BoxVolume>() is { } own) own.Enabled = false;
        mover.Arrived += _ => sliderExit();
        mover.Enabled = true;
    }

    private MovingPlatform? PlatformOf(GameObject volume)
    {
        if (volume.GetComponent<MovingPlatform>() is { } own) return own;
        string? name = volume.GetComponent<TriggerVolume>()?.Parameters.Text("platform");
        return name is null ? null : World.Find(name)?.GetComponentInChildren<MovingPlatform>(true);
    }

    /// <summary>The spike strip a "tirekillerOn" volume raises: its own, or the one a level's volume names in "strip".</summary>
    private SpikeStrip? StripOf(GameObject volume)
    {
        if (volume.GetComponent<SpikeStrip>() is { } own) return own;
        string? name = volume.GetComponent<TriggerVolume>()?.Parameters.Text(TrapWiring.StripParameter);
        return name is null ? null : World.Find(name)?.GetComponentInChildren<SpikeStrip>(true);
    }

    /// <summary>Releases the jeep from a moving platform.</summary>
    public void sliderExit()
    {
        SetSliderColour(Engine.Rendering.Rgba.White);
        Transform.SetParent(null, worldPositionStays: true);
        GameManagerClass?.CarControls?.SetActive(true);
        if (GetComponent<Rigidbody>() is { } body)
        {
            body.FrozenAxes = AxisLock.None;
            body.WakeUp();
        }
    }

    public void RaiseLevelComplete() => LoadCarControlsCustomization.OnLevelComplete.Raise();

    private void SetSliderColour(Engine.Rendering.Rgba colour)
    {
        if (SliderColour?.GetComponent<Engine.Rendering.MeshRenderer>()?.Material is { } material) material.Color = colour;
    }
}
