using Offroad.Engine.Audio;
using Offroad.Engine.Core;
using Offroad.Engine.Vehicles;

namespace Offroad.Game.Audio;

/// <summary>
/// The jeep's engine note: a streamed note that follows the vehicle's engine speed and load, as
/// loud as the vehicle's sound volume (its master volume over idle loudness).
/// </summary>
public sealed class JeepEngineSound : Component
{
    public VehicleController? vehicle;
    public AudioSource? audioSource;

    public EngineNoteStream Note { get; } = new();

    protected override void Awake()
    {
        vehicle ??= GetComponent<VehicleController>();
        audioSource ??= GameObject.AddComponent<AudioSource>();
        audioSource.Clip = AudioClip.FromStream("EngineNote", Note);
        audioSource.Loop = true;
        audioSource.Volume = 0f;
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
