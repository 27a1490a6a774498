/*
 * Writes each piece as chords and sections, one chord per bar, and hands them to Composer, which
 * adds the notes. Chord roots lie in the bass register because the bass plays them as given, while
 * the scale's tonic sets where the melody sits. The seeds are constants, so a piece comes out the
 * same on each call.
 */
namespace Offroad.Game.Audio.Synth.Music;

/// <summary>The background music: two upbeat pieces that loop, composed from fixed seeds.</summary>
public static class MusicTracks
{
    /// <summary>A minor, 120 beats a minute, 32 bars: 64 seconds.</summary>
    public static Song DustTrail()
    {
        // The song loops, so its last chord leads into its first: the closing E major is the
        // dominant of the opening A minor.
        Chord am = Chord.Minor(45), f = Chord.Major(41), c = Chord.Major(48), g = Chord.Major(43), dm = Chord.Minor(50), e = Chord.Major(40);
        var sections = new[]
        {
            new Section(SectionKind.Intro, new[] { am, f, c, g }),
            new Section(SectionKind.Verse, new[] { am, f, c, g, am, f, c, g }),
            new Section(SectionKind.Chorus, new[] { f, g, am, am, f, g, c, e }),
            new Section(SectionKind.Bridge, new[] { dm, am, f, g }),
            new Section(SectionKind.Chorus, new[] { f, g, am, am, f, g, e, e }),
        };
        return Composer.Compose("DustTrail", 120, Scale.NaturalMinor(57), sections, seed: 2027);
    }

    /// <summary>D major, 140 beats a minute, 40 bars: about 69 seconds.</summary>
    public static Song OpenRidge()
    {
        Chord d = Chord.Major(38), a = Chord.Major(45), bm = Chord.Minor(47), g = Chord.Major(43), em = Chord.Minor(40), fsm = Chord.Minor(42);
        var sections = new[]
        {
            new Section(SectionKind.Intro, new[] { d, a, bm, g }),
            new Section(SectionKind.Verse, new[] { d, a, bm, g, d, a, g, a }),
            new Section(SectionKind.Chorus, new[] { g, a, d, bm, g, a, d, d }),
            new Section(SectionKind.Verse, new[] { bm, g, d, a, bm, g, em, a }),
            new Section(SectionKind.Bridge, new[] { em, fsm, g, a }),
            new Section(SectionKind.Chorus, new[] { g, a, d, bm, g, a, em, a }),
        };
        // Tonic 62 starts verse phrases from 74 and chorus phrases from 81, before the first move.
        return Composer.Compose("OpenRidge", 140, Scale.MajorKey(62), sections, seed: 77);
    }

    /// <summary>
    /// Composes both songs afresh on each read, so keep the result rather than reading it in a
    /// loop.
    /// </summary>
    public static IReadOnlyList<Song> All => new[] { DustTrail(), OpenRidge() };
}
