using Offroad.Engine.Audio;
using Offroad.Engine.Core;
using Offroad.Engine.Vehicles;
using Offroad.Game.Audio.Synth;
using Offroad.Game.State;
using Offroad.Game.Upgrades;

namespace Offroad.Game.Audio;

/// <summary>
/// The jeep's engine note: a streamed note that follows the vehicle's engine speed and load, as
/// loud as the vehicle's sound volume (its master volume over idle loudness), coloured by the
/// exhaust installed on the driven jeep.
/// </summary>
public sealed class JeepEngineSound : Component
{
    public VehicleController? vehicle;
    public AudioSource? audioSource;
    /// <summary>The catalogue index of the driven jeep, whose installed exhaust colours the note; below 0, the selected jeep.</summary>
    public int jeepIndex = -1;

    public EngineNoteStream Note { get; } = new();

    protected override void Awake()
    {
        vehicle ??= GetComponent<VehicleController>();
        audioSource ??= GameObject.AddComponent<AudioSource>();
        audioSource.Clip = AudioClip.FromStream("EngineNote", Note);
        audioSource.Loop = true;
        audioSource.Volume = 0f;
    }

    protected override void Start()
    {
        int jeep = jeepIndex >= 0 ? jeepIndex : GameState.SelCarDB;
        Note.Voice = ExhaustVoice.ForItem(UpgradePlayerPrefManager.GetPartInstalled(PartKeyWords.Exhaust, jeep, PartItems.Count), PartItems.Count);
    }

    protected override void OnEnable()
    {
        if (audioSource is { IsPlaying: false }) audioSource.Play();
    }

    protected override void Update()
    {
        if (vehicle is null || audioSource is null) return;
        Note.TargetRpm = vehicle.EngineRpm;
        Note.TargetLoad = vehicle.EngineLoad;
        audioSource.Volume = vehicle.EngineSoundVolume;
    }
}
