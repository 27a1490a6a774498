namespace Offroad.Game.Presentation.Art.Png;

/// <summary>The five PNG row filters on 4-byte pixels, both ways. An empty "above" row means the first row.</summary>
internal static class PngFilters
{
    private const int Bpp = 4;

    public static void Apply(byte filter, ReadOnlySpan<byte> row, ReadOnlySpan<byte> above, Span<byte> output)
    {
        for (int i = 0; i < row.Length; i++)
            output[i] = (byte)(row[i] - Predict(filter, Left(row, i), Up(above, i), UpLeft(above, i)));
    }

    /// <summary>Undoes a filter in place; <paramref name="row"/> holds the filtered bytes on entry.</summary>
    public static void Undo(byte filter, Span<byte> row, ReadOnlySpan<byte> above)
    {
        if (filter > 4) throw new InvalidDataException($"Unknown PNG row filter {filter}.");
        for (int i = 0; i < row.Length; i++)
            row[i] = (byte)(row[i] + Predict(filter, Left(row, i), Up(above, i), UpLeft(above, i)));
    }

    private static byte Left(ReadOnlySpan<byte> row, int i) => i >= Bpp ? row[i - Bpp] : (byte)0;
    private static byte Up(ReadOnlySpan<byte> above, int i) => above.IsEmpty ? (byte)0 : above[i];
    private static byte UpLeft(ReadOnlySpan<byte> above, int i) => above.IsEmpty || i < Bpp ? (byte)0 : above[i - Bpp];

    private static int Predict(byte filter, byte a, byte b, byte c) => filter switch
    {
        0 => 0,
        1 => a,
        2 => b,
        3 => (a + b) / 2,
        _ => Paeth(a, b, c),
    };

    private static int Paeth(int a, int b, int c)
    {
        int p = a + b - c, pa = Math.Abs(p - a), pb = Math.Abs(p - b), pc = Math.Abs(p - c);
        return pa <= pb && pa <= pc ? a : pb <= pc ? b : c;
    }
}
