using Offroad.Engine.Audio;
using Offroad.Game.Audio.Synth;

namespace Offroad.Game.Audio;

/// <summary>
/// The running engine as an endless stream: each chunk the host asks for is made for the revs
/// and load set last, so the note follows the jeep with the delay of one chunk.
/// </summary>
public sealed class EngineNoteStream : IAudioStream
{
    private readonly EngineNoteSynth synth;

    public EngineNoteStream(int sampleRate = 44100, int cylinders = 4) => synth = new EngineNoteSynth(sampleRate, cylinders);

    public int SampleRate => synth.SampleRate;
    public int Channels => 1;
    public long FrameCount => 0;

    public float TargetRpm { get; set; } = EngineNoteSynth.IdleRpm;
    /// <summary>0 coasting .. 1 full throttle.</summary>
    public float TargetLoad { get; set; }

    public float CurrentRpm => synth.CurrentRpm;

    /// <summary>The installed exhaust's colour on the note.</summary>
    public ExhaustVoice Voice
    {
        get => synth.Voice;
        set => synth.Voice = value;
    }

    public int Read(long frame, Span<short> output)
    {
        synth.Render(output, TargetRpm, TargetLoad);
        return output.Length;
    }
}
