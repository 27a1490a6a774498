/*
 * Turns the jeep's physics contacts into calls on whichever controller the scene has. The tag of
 * the volume entered picks the case, and the controller is looked up through its static Instance
 * at that moment; where there is none, its calls are skipped, so one component serves several
 * kinds of scene. Collisions drive two flags: playHitSound spaces out the hit sound, and
 * notHittedAnyThing is read at the race finish. FixedUpdate tracks time off the ground for the
 * landing shake.
 */
using Offroad.Engine.Audio;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Storage;
using Offroad.Engine.Vehicles;
using Offroad.Game.Audio;
using Offroad.Game.Input;
using Offroad.Game.Modes.Races;
using Offroad.Game.Presentation.Cameras;
using Offroad.Game.State;

namespace Offroad.Game.Modes;

/// <summary>
/// On the jeep in the open world, the races and the hub: reports race and trail checkpoints and
/// finishes and coins to the scene's controller, plays the contact sounds, and shakes the camera on
/// a landing after half a second or more in the air.
/// </summary>
public sealed class OpenWorldPlayerController : Component
{
    public const float LandingAirtime = 0.5f;
    public const float HitSoundPause = 2f;
    public const int CoinValue = 20;

    public ShakeImpact? shakeImpact;
    /// <summary>
    /// Length of the downward ray, used only when the jeep has no VehicleController to ask.
    /// </summary>
    public float raycastDistance = 0.1f;
    public SoundsHolder? soundHolder;
    public bool isGrounded;
    public float timer;
    public int groundLayer = 1 << Layers.Ground;
    public AudioSource? myAudioSource;
    public bool playHitSound = true;
    /// <summary>
    /// Cleared by the first contact with something tagged neither Wheel nor Ground; this class does
    /// not set it back.
    /// </summary>
    public bool notHittedAnyThing = true;

    private VehicleController? vehicle;

    /// <summary>
    /// Keeps whatever was assigned beforehand, then looks for the component on the jeep, and adds a
    /// new one only as a last resort.
    /// </summary>
    protected override void Start()
    {
        vehicle = GetComponent<VehicleController>();
        soundHolder ??= SoundsHolder.Default;
        myAudioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        shakeImpact ??= GetComponent<ShakeImpact>() ?? GameObject.AddComponent<ShakeImpact>();
    }

    protected override void OnTriggerEnter(Collider other)
    {
        var volume = other.GameObject;
        switch (volume.Tag)
        {
            case Tags.OpenWCheckPoint:
                if (GameManagerOpenWorldLevels.Instance is not { } race) break;
                race.CheckPointManager?.EnabldeDisableCheckPoint();
                race.GiveCoinsOnCheckPointHit();
                Play(soundHolder?.CheckPointSound);
                break;
            case Tags.OpenWFinishPoint:
                TutorialManager.showFourByFourTutorial = false;
                GameManagerOpenWorldLevels.Instance?.CheckLevelComplete();
                // Without its tag the volume matches no case, so entering it again cannot complete
                // the level a second time.
                volume.Tag = GameObject.Untagged;
                GetComponent<StopAutomatically>()?.StartSkidding();
                // Written only after a run without a hit, and only while the stored value is still
                // 0.
                if (notHittedAnyThing && Prefs.GetInt(PrefKeys.Achive4DB) == 0) Prefs.SetInt(PrefKeys.Achive4DB, 1);
                break;
            case Tags.TrailCheckPoint:
                if (TrailEvents.Instance is not { } trail) break;
                trail.AdvanceCheckPoint();
                trail.GiveCoinsOnCheckPointHit();
                Play(soundHolder?.CheckPointSound);
                break;
            case Tags.TrailFinishPoint:
                TrailEvents.Instance?.CheckLevelComplete();
                volume.Tag = GameObject.Untagged;
                GetComponent<StopAutomatically>()?.StartSkidding();
                break;
            case Tags.Coin:
                if (CoinPickups.Instance is not { } coins) break;
                coins.Collect(volume);
                Play(soundHolder?.CoinCollectSound);
                break;
        }
    }

    protected override void OnCollisionEnter(Collision collision)
    {
        string tag = collision.Tag;
        if (tag == Tags.Wheel) return;
        if (playHitSound) Play(soundHolder?.StoneHitSound);
        playHitSound = false;
        // Each contact restarts the wait, so the sound returns only after two seconds without one.
        // With contacts at 0, 1.5 and 3 seconds just the first is heard, and the next can sound
        // from 5 seconds on.
        CancelInvoke(nameof(AllowHitSound));
        Invoke(nameof(AllowHitSound), HitSoundPause);
        if (tag != Tags.Ground) notHittedAnyThing = false;
    }

    public void AllowHitSound() => playHitSound = true;

    public void PlayTransitionMusic() => Play(soundHolder?.TransitionSound);

    protected override void FixedUpdate()
    {
        // The wheels' ground contact is the probe: the chassis origin sits well above the ground.
        isGrounded = vehicle?.IsGrounded ?? PhysicsWorld.For(World).RayCast(Transform.Position, -System.Numerics.Vector3.UnitY, out _, raycastDistance, groundLayer);
        if (!isGrounded) timer += Clock.FixedDeltaTime;
        else if (timer >= LandingAirtime)
        {
            shakeImpact?.DoCollisionEntered();
            timer = 0f;
        }
    }

    private void Play(AudioClip? clip)
    {
        // A missing clip is simply silent, which lets callers pass a clip from a holder that may
        // be null.
        if (clip is not null) myAudioSource?.PlayOneShot(clip);
    }
}
