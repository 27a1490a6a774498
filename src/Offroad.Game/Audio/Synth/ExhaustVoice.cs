namespace Offroad.Game.Audio.Synth;

/// <summary>
/// How the installed exhaust colours the engine note: freer pipes let more of the low thump
/// through, open up the top end and add rasp under load. Stock is all ones and silent pops.
/// </summary>
public readonly record struct ExhaustVoice(float Rumble, float Brightness, float Rasp, float Loudness)
{
    public static readonly ExhaustVoice Stock = new(1f, 1f, 1f, 1f);

    /// <summary>The voice of exhaust item <paramref name="item"/> of <paramref name="items"/> (0 = stock); out-of-range items clamp.</summary>
    public static ExhaustVoice ForItem(int item, int items)
    {
        if (items <= 1) return Stock;
        float t = Math.Clamp(item, 0, items - 1) / (float)(items - 1);
        return new ExhaustVoice(
            Rumble: 1f + 1.2f * t,
            Brightness: 1f + 0.6f * t,
            Rasp: 1f + 1.5f * t,
            Loudness: 1f + 0.2f * t);
    }
}
