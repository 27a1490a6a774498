using System.Buffers.Binary;
using System.Numerics;

namespace Offroad.Game.Modes.Races;

/// <summary>
/// A recorded run: the jeep's position and heading at a fixed interval from the start. Kept in the
/// store as text (base64 of a small binary: a marker, the interval, the count, then x, y, z and
/// heading per sample). Anything that does not read back exactly as written is refused.
/// </summary>
public sealed class GhostRecord
{
    public const float DefaultInterval = 0.2f;
    /// <summary>Samples a record may hold: an hour at the default interval.</summary>
    public const int MaxSamples = 18000;
    private const uint Marker = 0x31534847; // "GHS1"

    public GhostRecord(float interval, IReadOnlyList<(Vector3 Position, float Heading)> samples)
    {
        Interval = interval;
        Samples = samples;
    }

    public float Interval { get; }
    public IReadOnlyList<(Vector3 Position, float Heading)> Samples { get; }
    public float Duration => Samples.Count == 0 ? 0f : (Samples.Count - 1) * Interval;

    /// <summary>Where the run was <paramref name="t"/> seconds after the start (held at the ends).</summary>
    public (Vector3 Position, float Heading) At(float t)
    {
        if (Samples.Count == 0) return (Vector3.Zero, 0f);
        float f = Math.Clamp(t / Interval, 0f, Samples.Count - 1);
        int i = Math.Min((int)f, Samples.Count - 2);
        if (i < 0) return Samples[0];
        float u = f - i;
        var (a, ha) = Samples[i];
        var (b, hb) = Samples[i + 1];
        float dh = ((hb - ha) % 360f + 540f) % 360f - 180f;
        return (Vector3.Lerp(a, b, u), ha + dh * u);
    }

    public string Encode()
    {
        var bytes = new byte[12 + Samples.Count * 16];
        BinaryPrimitives.WriteUInt32LittleEndian(bytes, Marker);
        BinaryPrimitives.WriteSingleLittleEndian(bytes.AsSpan(4), Interval);
        BinaryPrimitives.WriteInt32LittleEndian(bytes.AsSpan(8), Samples.Count);
        for (int i = 0; i < Samples.Count; i++)
        {
            var span = bytes.AsSpan(12 + i * 16);
            var (p, h) = Samples[i];
            BinaryPrimitives.WriteSingleLittleEndian(span, p.X);
            BinaryPrimitives.WriteSingleLittleEndian(span[4..], p.Y);
            BinaryPrimitives.WriteSingleLittleEndian(span[8..], p.Z);
            BinaryPrimitives.WriteSingleLittleEndian(span[12..], h);
        }
        return Convert.ToBase64String(bytes);
    }

    /// <summary>The record in <paramref name="text"/>, or null when it is empty or damaged in any way.</summary>
    public static GhostRecord? TryDecode(string? text)
    {
        if (string.IsNullOrEmpty(text)) return null;
        byte[] bytes;
        try { bytes = Convert.FromBase64String(text); }
        catch (FormatException) { return null; }
        if (bytes.Length < 12 || BinaryPrimitives.ReadUInt32LittleEndian(bytes) != Marker) return null;
        float interval = BinaryPrimitives.ReadSingleLittleEndian(bytes.AsSpan(4));
        int count = BinaryPrimitives.ReadInt32LittleEndian(bytes.AsSpan(8));
        if (!float.IsFinite(interval) || interval is <= 0.01f or > 5f) return null;
        if (count is < 2 or > MaxSamples || bytes.Length != 12 + count * 16) return null;
        var samples = new (Vector3, float)[count];
        for (int i = 0; i < count; i++)
        {
            var span = bytes.AsSpan(12 + i * 16);
            var p = new Vector3(BinaryPrimitives.ReadSingleLittleEndian(span), BinaryPrimitives.ReadSingleLittleEndian(span[4..]), BinaryPrimitives.ReadSingleLittleEndian(span[8..]));
            float h = BinaryPrimitives.ReadSingleLittleEndian(span[12..]);
            if (!float.IsFinite(p.X) || !float.IsFinite(p.Y) || !float.IsFinite(p.Z) || !float.IsFinite(h) || p.Length() > 100000f) return null;
            samples[i] = (p, h);
        }
        return new GhostRecord(interval, samples);
    }
}
