using System.Buffers.Binary;
using Offroad.Game.Presentation.Art.Png;

namespace Offroad.Game.Audio.Synth.Cache;

/// <summary>
/// The cached form of a clip: its WAV file followed by one extra RIFF chunk ("ocah": the loop flag
/// and a CRC-32 of every byte before it). Players skip unknown chunks, so the file still plays;
/// reading it back checks the checksum and that every size agrees.
/// </summary>
public static class ClipFile
{
    private const int ExtraChunkBytes = 16;   // id, size, loop + padding, CRC

    public static byte[] Write(SynthClip clip)
    {
        var wav = clip.ToWav();
        var file = new byte[wav.Length + ExtraChunkBytes];
        wav.CopyTo(file, 0);
        var s = file.AsSpan();
        BinaryPrimitives.WriteInt32LittleEndian(s[4..], file.Length - 8);
        "ocah"u8.CopyTo(s[wav.Length..]);
        BinaryPrimitives.WriteInt32LittleEndian(s[(wav.Length + 4)..], 8);
        file[wav.Length + 8] = clip.Loop ? (byte)1 : (byte)0;
        BinaryPrimitives.WriteUInt32LittleEndian(s[(wav.Length + 12)..], Crc32.Compute(s[..(wav.Length + 12)]));
        return file;
    }

    public static SynthClip Read(ReadOnlySpan<byte> file, string name)
    {
        if (file.Length < WavWriter.HeaderBytes + ExtraChunkBytes) throw new InvalidDataException("The clip file is cut short.");
        int crcAt = file.Length - 4;
        if (Crc32.Compute(file[..crcAt]) != BinaryPrimitives.ReadUInt32LittleEndian(file[crcAt..])) throw new InvalidDataException("The clip file has a bad CRC.");
        if (!file[..4].SequenceEqual("RIFF"u8) || !file[8..16].SequenceEqual("WAVEfmt "u8) || !file[36..40].SequenceEqual("data"u8)
            || !file[(file.Length - ExtraChunkBytes)..(file.Length - 12)].SequenceEqual("ocah"u8))
            throw new InvalidDataException("Not a cached clip.");
        int riffSize = BinaryPrimitives.ReadInt32LittleEndian(file[4..]);
        int format = BinaryPrimitives.ReadInt16LittleEndian(file[20..]), channels = BinaryPrimitives.ReadInt16LittleEndian(file[22..]);
        int rate = BinaryPrimitives.ReadInt32LittleEndian(file[24..]), bits = BinaryPrimitives.ReadInt16LittleEndian(file[34..]);
        int dataBytes = BinaryPrimitives.ReadInt32LittleEndian(file[40..]);
        if (riffSize != file.Length - 8 || format != 1 || bits != 16 || channels is not (1 or 2) || rate <= 0
            || dataBytes != file.Length - WavWriter.HeaderBytes - ExtraChunkBytes || dataBytes % (2 * channels) != 0)
            throw new InvalidDataException("The clip file's sizes do not agree.");
        var samples = new short[dataBytes / 2];
        for (int i = 0; i < samples.Length; i++) samples[i] = BinaryPrimitives.ReadInt16LittleEndian(file[(WavWriter.HeaderBytes + 2 * i)..]);
        return new SynthClip(name, rate, channels, samples, file[file.Length - 8] == 1);
    }
}
