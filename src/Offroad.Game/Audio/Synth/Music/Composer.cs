/*
 * Turns a list of sections into a Song of timed notes, with times in beats from the start of the
 * song. Compose walks the bars once, and helpers add each bar's pad, bass, drum and arpeggio notes
 * from its chord and section kind alone. The melody is written per section, after its bars,
 * because its phrases span two bars. It alone draws from the seeded generator, so the same seed
 * and sections give the same song.
 */
using Offroad.Game.Audio.Synth.Kit;

namespace Offroad.Game.Audio.Synth.Music;

/// <summary>
/// Arranges sections of chords into a full band: pad chords, a driving bass, drums with fills at
/// section ends, arpeggios in the choruses and a lead melody built from two-bar phrases (repeated
/// with variations, so it sounds composed rather than random). A seed picks rhythms and turns.
/// </summary>
public static class Composer
{
    /// <summary>
    /// Start and length in beats within a two-bar phrase of eight beats. Notes are in time order,
    /// do not overlap and end by beat 8; Melody relies on the last entry being the phrase's closing
    /// note.
    /// </summary>
    private static readonly (double Start, double Length)[][] Rhythms =
    {
        new[] { (0.0, 1.0), (1, 0.5), (1.5, 0.5), (2, 1), (3, 1), (4, 1.5), (5.5, 0.5), (6, 2) },
        new[] { (0.0, 0.5), (0.5, 0.5), (1, 1), (2, 0.5), (2.5, 1.5), (4, 0.5), (4.5, 0.5), (5, 0.5), (5.5, 0.5), (6, 1.5) },
        new[] { (0.0, 1.5), (1.5, 0.5), (2, 0.5), (2.5, 0.5), (3, 1), (4, 1), (5, 1), (6, 0.5), (6.5, 1.5) },
        new[] { (0.5, 0.5), (1.0, 0.5), (1.5, 1), (2.5, 0.5), (3, 1), (4, 0.5), (4.5, 0.5), (5, 1), (6, 2) },
    };

    /// <summary>
    /// Scale steps between melody notes. They sum to zero, so the walk has no built-in drift up or
    /// down, and repeated entries make single steps the likeliest.
    /// </summary>
    private static readonly int[] Moves = { -2, -1, -1, 0, 1, 1, 2, 3, -3 };

    public static Song Compose(string name, double bpm, Scale scale, IReadOnlyList<Section> sections, uint seed)
    {
        int bars = sections.Sum(s => s.Bars.Length);
        var song = new Song(name, bpm, bars);
        var pad = new Part(new PadSynth(), 0.2f, -0.3f, 0.35f);
        var bass = new Part(new BassSynth(), 0.45f, 0f, 0.05f);
        var lead = new Part(new LeadSynth(), 0.3f, 0.15f, 0.3f);
        var arp = new Part(new PluckSynth(), 0.16f, 0.45f, 0.3f);
        var kick = new Part(new DrumKit(DrumKind.Kick), 0.75f, 0f, 0.02f);
        var snare = new Part(new DrumKit(DrumKind.Snare), 0.4f, 0.05f, 0.2f);
        var hat = new Part(new DrumKit(DrumKind.ClosedHat), 0.18f, -0.35f, 0.05f);
        var openHat = new Part(new DrumKit(DrumKind.OpenHat), 0.12f, -0.35f, 0.1f);
        // The order matters to the sound: Sequencer seeds each note by its position across the
        // parts, so moving a part changes the noise in drum hits and the pad's starting phase.
        song.Parts.AddRange(new[] { pad, bass, lead, arp, kick, snare, hat, openHat });

        var random = new Noise(seed);
        int bar = 0;
        foreach (var section in sections)
        {
            bool chorus = section.Kind == SectionKind.Chorus;
            for (int b = 0; b < section.Bars.Length; b++, bar++)
            {
                double at = bar * Song.BeatsPerBar;
                var chord = section.Bars[b];
                bool lastBar = b == section.Bars.Length - 1;
                Chords(pad, chord, at, section.Kind);
                Bass(bass, chord, at, section.Kind);
                Drums(kick, snare, hat, openHat, at, section.Kind, lastBar);
                if (chorus || section.Kind == SectionKind.Bridge) Arpeggio(arp, chord, at, chorus ? 0.5 : 0.25);
            }
            // By now bar has moved past this section, so its length is taken off again: an
            // eight-bar verse after a four-bar intro ends with bar at 12 and starts at bar 4.
            if (section.Kind != SectionKind.Intro) Melody(lead, scale, section, (bar - section.Bars.Length) * Song.BeatsPerBar, random);
        }
        return song;
    }

    private static void Chords(Part pad, Chord chord, double at, SectionKind kind)
    {
        float v = kind == SectionKind.Chorus ? 0.75f : 0.6f;
        // A fixed range keeps neighbouring chords close together whatever their roots: A minor
        // gives 57, 60, 64, 69 and F major 57, 60, 65, 69, so one voice moves by a semitone.
        foreach (int p in chord.TonesBetween(57, 70)) pad.Add(at, kind == SectionKind.Chorus ? 2 : 4, p, v);
        if (kind == SectionKind.Chorus) foreach (int p in chord.TonesBetween(57, 70)) pad.Add(at + 2, 2, p, v * 0.8f);
    }

    private static void Bass(Part bass, Chord chord, double at, SectionKind kind)
    {
        int root = chord.Root, fifth = root + 7;
        if (kind == SectionKind.Intro)
        {
            bass.Add(at, 1.5, root, 0.8f).Add(at + 2, 1.5, root, 0.7f);
            return;
        }
        // Driving eighths: root on the beats, octave or fifth between.
        for (int e = 0; e < 8; e++)
        {
            // For root 45 a chorus bar runs 45, 57, 45, 52 twice; other kinds use the octave on
            // all the offbeats.
            int pitch = e % 2 == 0 ? root : (kind == SectionKind.Chorus && e % 4 == 3 ? fifth : root + 12);
            bass.Add(at + e * 0.5, 0.45, pitch, e % 2 == 0 ? 0.9f : 0.6f);
        }
    }

    private static void Drums(Part kick, Part snare, Part hat, Part openHat, double at, SectionKind kind, bool fill)
    {
        kick.Add(at, 0.5, 36, 1f).Add(at + 2, 0.5, 36, 0.95f);
        if (kind == SectionKind.Chorus) kick.Add(at + 1.5, 0.5, 36, 0.7f).Add(at + 2.5, 0.5, 36, 0.6f);
        if (kind != SectionKind.Intro) snare.Add(at + 1, 0.5, 38, 0.9f);
        // The fill takes the place of the hit on beat 3, with velocities rising 0.5, 0.65, 0.8,
        // 0.95 into the next section.
        if (fill && kind != SectionKind.Intro)
            foreach (double f in new[] { 3.0, 3.25, 3.5, 3.75 }) snare.Add(at + f, 0.25, 38, 0.5f + (float)(f - 3) * 0.6f);
        else if (kind != SectionKind.Intro) snare.Add(at + 3, 0.5, 38, 0.9f);
        for (int e = 0; e < 8; e++)
        {
            if (kind == SectionKind.Chorus && e == 7) { openHat.Add(at + 3.5, 0.5, 46, 0.8f); continue; }
            hat.Add(at + e * 0.5, 0.25, 42, e % 2 == 0 ? 0.8f : 0.5f);
        }
    }

    private static void Arpeggio(Part arp, Chord chord, double at, double step)
    {
        var tones = chord.TonesBetween(69, 86).ToArray();
        // The floor of 1 covers a single tone, where the period would be 0 and the remainder below
        // would fail. Five tones give a period of 8 and the indices 0 1 2 3 4 3 2 1.
        int count = (int)(Song.BeatsPerBar / step), period = Math.Max(1, 2 * tones.Length - 2);
        for (int i = 0; i < count; i++)
        {
            // Up through the chord tones and back down without repeating the ends.
            int k = i % period;
            int index = k < tones.Length ? k : period - k;
            arp.Add(at + i * step, step * 0.9, tones[index], i % 4 == 0 ? 0.9f : 0.6f);
        }
    }

    /// <summary>
    /// Four two-bar phrases per eight bars: A, A varied, B, A resolving to the tonic. Each phrase
    /// walks the scale in small steps and lands on a chord tone on the strong beats.
    /// </summary>
    private static void Melody(Part lead, Scale scale, Section section, double at, Noise random)
    {
        int low = 67, high = section.Kind == SectionKind.Chorus ? 86 : 81;
        int startDegree = section.Kind == SectionKind.Chorus ? 11 : 7;
        // Unit can return exactly 1, which would index one past the end; the remainder wraps it to
        // 0. The draws here run in a fixed order, so an extra one changes this tune and those of
        // later sections.
        var phraseA = Rhythms[(int)(random.Unit() * Rhythms.Length) % Rhythms.Length];
        var phraseB = Rhythms[(int)(random.Unit() * Rhythms.Length) % Rhythms.Length];
        uint seedA = (uint)(random.Unit() * uint.MaxValue), seedB = (uint)(random.Unit() * uint.MaxValue);
        for (int p = 0; p * 2 < section.Bars.Length; p++)
        {
            int kind = p % 4;
            var rhythm = kind == 2 ? phraseB : phraseA;
            // The same seed gives the same turns, so the repeat is recognisably the same tune.
            var turns = new Noise(kind == 2 ? seedB : seedA);
            // Starting each phrase from the same degree is needed for the repeat; equal turns from
            // another degree would give other notes.
            int degree = startDegree;
            for (int n = 0; n < rhythm.Length; n++)
            {
                var (start, length) = rhythm[n];
                int move = Moves[(int)(turns.Unit() * Moves.Length) % Moves.Length];
                // The varied phrase opens like A and mirrors its last three moves. The move is
                // still drawn as usual, so the turns stay in step.
                if (kind == 1 && n >= rhythm.Length - 3) move = -move;
                degree = Bounce(scale, degree + move, low, high);
                int pitch = scale.Pitch(degree);
                // The chord is that of the bar the note starts in; the limit reuses the last chord
                // when an odd bar count leaves a phrase half outside the section.
                var chord = section.Bars[Math.Min(section.Bars.Length - 1, p * 2 + (int)(start / Song.BeatsPerBar))];
                bool strong = Math.Abs(start % 2) < 1e-9;
                bool last = n == rhythm.Length - 1;
                // Only octaves of the tonic within the chord qualify. A chord without it, such as
                // E major in A minor, leaves the walked pitch as it is. Snapping changes pitch but
                // not degree, so the walk goes on along the scale.
                if (last && kind == 3) pitch = Nearest(chord.TonesBetween(low, high).Where(t => (t - scale.Tonic) % 12 == 0).DefaultIfEmpty(pitch), pitch);
                else if (strong || last) pitch = Nearest(chord.TonesBetween(low, high), pitch);
                lead.Add(at + p * 8 + start, length * 0.92, pitch, strong ? 0.85f : 0.7f);
            }
        }
    }

    /// <summary>A degree that walked past an edge of the range is mirrored back in, so the tune turns instead of sitting on the edge note.</summary>
    private static int Bounce(Scale scale, int degree, int low, int high)
    {
        // The edge becomes the first degree inside the range and the overshoot is reflected about
        // it. With tonic 57 in natural minor and low 67, degree 4 (pitch 64) finds edge 6 and
        // becomes 8 (pitch 71). The closing loops step back a reflection that overshoots the
        // opposite limit.
        int edge = degree;
        if (scale.Pitch(degree) < low)
        {
            while (scale.Pitch(edge) < low) edge++;
            degree = 2 * edge - degree;
        }
        else if (scale.Pitch(degree) > high)
        {
            while (scale.Pitch(edge) > high) edge--;
            degree = 2 * edge - degree;
        }
        while (scale.Pitch(degree) > high) degree--;
        while (scale.Pitch(degree) < low) degree++;
        return degree;
    }

    /// <summary>
    /// With candidates in rising order a tie goes to the lower one: 74 between 72 and 76 gives 72.
    /// No candidates returns the pitch unchanged.
    /// </summary>
    private static int Nearest(IEnumerable<int> candidates, int pitch) => candidates.DefaultIfEmpty(pitch).MinBy(c => Math.Abs(c - pitch));
}
