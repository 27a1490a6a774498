/*
 * Decodes one glyph at a time from raw table bytes into contours ready for filling. Contours
 * starts a recursion: Append finds the glyph's bytes through TryGetRange, then hands them to
 * AppendSimple, which decodes points and flattens curves, or to AppendComposite, which calls
 * Append for each component with a combined transform. They all add to one output list. The fields
 * are set only in the constructor, so calls need no particular order.
 */
using System.Buffers.Binary;
using System.Numerics;

namespace Offroad.Desktop.UI.Fonts;

/// <summary>
/// Reads glyph outlines by glyph id from a font's TrueType tables ('head', 'loca', 'glyf'), simple
/// and composite glyphs, as closed polylines in font units (y up). Shaping yields glyph ids, and
/// raylib can only rasterise by codepoint, so shaped glyphs are rasterised from these outlines.
/// </summary>
public sealed class GlyphOutlines
{
    private readonly byte[] glyf;
    private readonly byte[] loca;
    private readonly bool longOffsets;
    private readonly int glyphCount;

    public GlyphOutlines(byte[] head, byte[] loca, byte[] glyf, int glyphCount)
    {
        // The two reads below end at byte 51, so a full 54-byte table covers both.
        if (head.Length < 54) throw new InvalidDataException("The font's 'head' table is too short.");
        this.loca = loca;
        this.glyf = glyf;
        this.glyphCount = glyphCount;
        longOffsets = BinaryPrimitives.ReadInt16BigEndian(head.AsSpan(50)) == 1;
        UnitsPerEm = BinaryPrimitives.ReadUInt16BigEndian(head.AsSpan(18));
    }

    public int UnitsPerEm { get; }

    /// <summary>The contours of a glyph, each a closed polyline with curves flattened to <paramref name="tolerance"/> font units.</summary>
    public List<List<Vector2>> Contours(uint glyph, float tolerance)
    {
        var result = new List<List<Vector2>>();
        Append(glyph, Matrix3x2.Identity, tolerance, result, depth: 0);
        return result;
    }

    /// <summary>
    /// Returns false for an id outside the font, a 'loca' table too short to hold both offsets, or
    /// an empty range, which is how a glyph without an outline, such as a space, is stored.
    /// </summary>
    private bool TryGetRange(uint glyph, out int start, out int end)
    {
        start = end = 0;
        if (glyph >= glyphCount) return false;
        int i = (int)glyph;
        if (longOffsets)
        {
            // A glyph ends where the next one starts, so two entries must fit: glyph 3 reads bytes
            // 12 to 19 and needs a length of 20.
            if ((i + 2) * 4 > loca.Length) return false;
            start = (int)BinaryPrimitives.ReadUInt32BigEndian(loca.AsSpan(i * 4));
            end = (int)BinaryPrimitives.ReadUInt32BigEndian(loca.AsSpan(i * 4 + 4));
        }
        else
        {
            if ((i + 2) * 2 > loca.Length) return false;
            // Short entries hold half the byte offset: a stored 150 means byte 300.
            start = BinaryPrimitives.ReadUInt16BigEndian(loca.AsSpan(i * 2)) * 2;
            end = BinaryPrimitives.ReadUInt16BigEndian(loca.AsSpan(i * 2 + 2)) * 2;
        }
        return end > start && end <= glyf.Length;
    }

    private void Append(uint glyph, Matrix3x2 transform, float tolerance, List<List<Vector2>> output, int depth)
    {
        // Contours passes depth 0, so nine nested levels are followed; the limit ends the
        // recursion when a composite contains itself. A glyph without a range adds nothing.
        if (depth > 8 || !TryGetRange(glyph, out int start, out int end)) return;
        var data = glyf.AsSpan(start, end - start);
        short contourCount = BinaryPrimitives.ReadInt16BigEndian(data);
        if (contourCount >= 0) AppendSimple(data, contourCount, transform, tolerance, output);
        else AppendComposite(data, transform, tolerance, output, depth);
    }

    private static void AppendSimple(ReadOnlySpan<byte> data, int contourCount, Matrix3x2 transform, float tolerance, List<List<Vector2>> output)
    {
        int p = 10;
        var endPoints = new int[contourCount];
        for (int c = 0; c < contourCount; c++, p += 2) endPoints[c] = BinaryPrimitives.ReadUInt16BigEndian(data[p..]);
        // End points are inclusive indices in rising order: ends 3 and 7 mean eight points.
        int pointCount = contourCount == 0 ? 0 : endPoints[^1] + 1;
        int instructionLength = BinaryPrimitives.ReadUInt16BigEndian(data[p..]);
        // Skips the hinting instructions and their two-byte length; the flags follow directly.
        p += 2 + instructionLength;

        var flags = new byte[pointCount];
        for (int i = 0; i < pointCount;)
        {
            byte f = data[p++];
            flags[i++] = f;
            if ((f & 8) != 0)
            {
                // The count excludes the flag already stored, so a count of 3 fills four entries.
                // A run is cut off at the last point.
                int repeat = data[p++];
                while (repeat-- > 0 && i < pointCount) flags[i++] = f;
            }
        }
        var xs = new int[pointCount];
        var ys = new int[pointCount];
        int v = 0;
        for (int i = 0; i < pointCount; i++)
        {
            byte f = flags[i];
            // Coordinates are stored as differences. Bit 2 means a one-byte size with bit 16 as
            // its sign: byte 5 adds 5 if bit 16 is set, otherwise subtracts 5. Without bit 2, bit
            // 16 means unchanged and takes no bytes; otherwise a signed 16-bit difference follows.
            if ((f & 2) != 0) { int d = data[p++]; v += (f & 16) != 0 ? d : -d; }
            else if ((f & 16) == 0) { v += BinaryPrimitives.ReadInt16BigEndian(data[p..]); p += 2; }
            xs[i] = v;
        }
        // The y differences start after the last x, so the running value restarts while p carries
        // on. Bits 4 and 32 take the roles of 2 and 16.
        v = 0;
        for (int i = 0; i < pointCount; i++)
        {
            byte f = flags[i];
            if ((f & 4) != 0) { int d = data[p++]; v += (f & 32) != 0 ? d : -d; }
            else if ((f & 32) == 0) { v += BinaryPrimitives.ReadInt16BigEndian(data[p..]); p += 2; }
            ys[i] = v;
        }

        int first = 0;
        foreach (int last in endPoints)
        {
            int n = last - first + 1;
            // A single point encloses no area, and Flatten needs two points when none is on the
            // curve.
            if (n >= 2)
            {
                // Points are transformed before flattening, so the tolerance applies to the size
                // after component scaling.
                var points = new (Vector2 P, bool On)[n];
                for (int i = 0; i < n; i++)
                    points[i] = (Vector2.Transform(new Vector2(xs[first + i], ys[first + i]), transform), (flags[first + i] & 1) != 0);
                output.Add(Flatten(points, tolerance));
            }
            first = last + 1;
        }
    }

    /// <summary>Turns a contour of on-curve and off-curve (quadratic control) points into a polyline.</summary>
    private static List<Vector2> Flatten((Vector2 P, bool On)[] pts, float tolerance)
    {
        int n = pts.Length;
        // Start at an on-curve point, or at the midpoint of the first two off-curve points.
        int startIndex = Array.FindIndex(pts, q => q.On);
        Vector2 start = startIndex >= 0 ? pts[startIndex].P : (pts[0].P + pts[1].P) * 0.5f;
        // With no on-curve point, the loop then begins at point 1 and ends at point 0, which stays
        // pending as the control of the closing curve.
        if (startIndex < 0) startIndex = 0;
        var line = new List<Vector2> { start };
        Vector2 current = start;
        Vector2? control = null;
        // Running to n inclusive returns to the starting index, which closes the contour.
        for (int k = 1; k <= n; k++)
        {
            var (p, on) = pts[(startIndex + k) % n];
            if (on)
            {
                if (control is { } c) Quad(line, current, c, p, tolerance); else line.Add(p);
                current = p;
                control = null;
            }
            else if (control is { } c)
            {
                // Two off-curve points in a row imply an on-curve point halfway: (0,0) and (10,0)
                // give (5,0).
                var mid = (c + p) * 0.5f;
                Quad(line, current, c, mid, tolerance);
                current = mid;
                control = p;
            }
            else control = p;
        }
        // Reached with a pending control only when no point is on the curve.
        if (control is { } last) Quad(line, current, last, start, tolerance);
        return line;
    }

    private static void Quad(List<Vector2> line, Vector2 a, Vector2 c, Vector2 b, float tolerance)
    {
        // The curve's deviation from its chord is a quarter of |a - 2c + b|.
        float dev = (a - 2 * c + b).Length() * 0.25f;
        // The error falls with the square of the step count, so a deviation of 8 at tolerance 0.5
        // takes 4 steps. The lower bound on tolerance avoids dividing by zero.
        int steps = Math.Clamp((int)MathF.Ceiling(MathF.Sqrt(dev / MathF.Max(tolerance, 1e-3f))), 1, 32);
        for (int i = 1; i <= steps; i++)
        {
            float t = i / (float)steps, u = 1 - t;
            line.Add(u * u * a + 2 * u * t * c + t * t * b);
        }
    }

    private void AppendComposite(ReadOnlySpan<byte> data, Matrix3x2 transform, float tolerance, List<List<Vector2>> output, int depth)
    {
        int p = 10;
        while (true)
        {
            if (p + 4 > data.Length) return;
            ushort flags = BinaryPrimitives.ReadUInt16BigEndian(data[p..]);
            ushort component = BinaryPrimitives.ReadUInt16BigEndian(data[(p + 2)..]);
            p += 4;
            float dx, dy;
            if ((flags & 1) != 0)
            {
                dx = BinaryPrimitives.ReadInt16BigEndian(data[p..]);
                dy = BinaryPrimitives.ReadInt16BigEndian(data[(p + 2)..]);
                p += 4;
            }
            else
            {
                dx = (sbyte)data[p];
                dy = (sbyte)data[p + 1];
                p += 2;
            }
            // Components placed by matching points (not offsets) are rare in these fonts; they go at the origin.
            if ((flags & 2) == 0) dx = dy = 0;
            float a = 1, b = 0, c = 0, d = 1;
            // Each form must advance p by exactly what it reads, or the next component is misread:
            // one scale for both axes, one per axis, or a full 2x2 matrix.
            if ((flags & 8) != 0) { a = d = F2Dot14(data[p..]); p += 2; }
            else if ((flags & 0x40) != 0) { a = F2Dot14(data[p..]); d = F2Dot14(data[(p + 2)..]); p += 4; }
            else if ((flags & 0x80) != 0) { a = F2Dot14(data[p..]); b = F2Dot14(data[(p + 2)..]); c = F2Dot14(data[(p + 4)..]); d = F2Dot14(data[(p + 6)..]); p += 8; }
            var local = new Matrix3x2(a, b, c, d, dx, dy);
            // The component's own matrix applies first, then the parent's, so its offset is in the
            // parent's units.
            Append(component, local * transform, tolerance, output, depth + 1);
            if ((flags & 0x20) == 0) return;
        }
    }

    /// <summary>
    /// Signed fixed point with 14 fraction bits: 8192 gives 0.5, and the range is -2 to just under
    /// 2.
    /// </summary>
    private static float F2Dot14(ReadOnlySpan<byte> s) => BinaryPrimitives.ReadInt16BigEndian(s) / 16384f;
}
