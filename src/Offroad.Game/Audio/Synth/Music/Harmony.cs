namespace Offroad.Game.Audio.Synth.Music;

/// <summary>A chord by its root (MIDI, bass octave) and intervals above it.</summary>
public sealed record Chord(int Root, int[] Intervals)
{
    public static Chord Major(int root) => new(root, new[] { 0, 4, 7 });
    public static Chord Minor(int root) => new(root, new[] { 0, 3, 7 });

    public bool Holds(int pitch) => Intervals.Any(i => ((pitch - Root - i) % 12 + 12) % 12 == 0);

    /// <summary>The chord tones inside a pitch range.</summary>
    public IEnumerable<int> TonesBetween(int low, int high) =>
        Enumerable.Range(low, high - low + 1).Where(Holds);
}

/// <summary>A key: tonic pitch class and the steps of its scale.</summary>
public sealed record Scale(int Tonic, int[] Steps)
{
    public static Scale NaturalMinor(int tonic) => new(tonic, new[] { 0, 2, 3, 5, 7, 8, 10 });
    public static Scale MajorKey(int tonic) => new(tonic, new[] { 0, 2, 4, 5, 7, 9, 11 });

    /// <summary>The pitch of a scale degree counted from the tonic (negative goes down).</summary>
    public int Pitch(int degree)
    {
        int octave = (int)Math.Floor(degree / 7.0), index = degree - octave * 7;
        return Tonic + octave * 12 + Steps[index];
    }
}

public enum SectionKind { Intro, Verse, Chorus, Bridge }

/// <summary>A stretch of the song: its kind and its chords, one per bar.</summary>
public sealed record Section(SectionKind Kind, Chord[] Bars);
