namespace Offroad.Game.Audio.Synth.Music;

/// <summary>One note: when it starts and how long it is held, in beats; MIDI pitch; loudness 0..1.</summary>
public readonly record struct Note(double Beat, double Length, int Pitch, float Velocity = 0.8f);

/// <summary>An instrument's notes with its place in the mix: level, stereo position (-1 left .. 1 right) and reverb send.</summary>
public sealed class Part(Instrument instrument, float gain, float pan = 0f, float reverb = 0.15f)
{
    public Instrument Instrument { get; } = instrument;
    public float Gain { get; } = gain;
    public float Pan { get; } = pan;
    public float Reverb { get; } = reverb;
    public List<Note> Notes { get; } = new();

    public Part Add(double beat, double length, int pitch, float velocity = 0.8f)
    {
        Notes.Add(new Note(beat, length, pitch, velocity));
        return this;
    }
}

/// <summary>A looping piece: tempo, length in 4/4 bars and its parts.</summary>
public sealed class Song(string name, double bpm, int bars)
{
    public const int BeatsPerBar = 4;

    public string Name { get; } = name;
    public double Bpm { get; } = bpm;
    public int Bars { get; } = bars;
    public List<Part> Parts { get; } = new();

    public double Beats => Bars * BeatsPerBar;
    public double Seconds => Beats * 60 / Bpm;
}
