/*
 * Turns strings into shapes made of polylines. Build fills the glyph table once, from points and
 * elliptical arcs in units of the letter height. Text looks up each character, scales and moves
 * its lines, and gathers them into one UnionShape; Centred first asks Measure for the width to
 * find the top-left corner. Text and Measure both step by Advance, and must stay in step for
 * centred text to stay centred.
 */
namespace Offroad.Game.Presentation.Art.Raster;

/// <summary>
/// A tiny stroke font for numbers and badges: each glyph is a few polylines in a box 0.6 wide and
/// 1 high (y down), drawn with round ends at any width.
/// </summary>
public static class StrokeFont
{
    /// <summary>
    /// The right side of the glyph box. Advance is 0.25 wider, which leaves the gap between
    /// letters, less the stroke's width.
    /// </summary>
    private const float W = 0.6f;
    /// <summary>
    /// Letter keys are upper case only, so lookups convert the character first. The outer array
    /// holds a glyph's strokes, the inner one a stroke's points.
    /// </summary>
    private static readonly Dictionary<char, (float X, float Y)[][]> Glyphs = Build();

    /// <summary>Whether the font draws the character (letters in either case; a space is always drawable as a gap).</summary>
    public static bool Has(char c) => c == ' ' || Glyphs.ContainsKey(char.ToUpperInvariant(c));

    /// <summary>The advance of one character at height 1.</summary>
    public const float Advance = 0.85f;

    /// <summary>Text in strokes: top-left at (x, y), letters <paramref name="height"/> high, strokes <paramref name="stroke"/> wide.</summary>
    public static IShape Text(string text, float x, float y, float height, float stroke)
    {
        var parts = new List<IShape>();
        float pen = x;
        foreach (char raw in text)
        {
            char c = char.ToUpperInvariant(raw);
            if (Glyphs.TryGetValue(c, out var lines))
                foreach (var line in lines)
                    parts.Add(new PolylineShape(line.Select(p => (pen + p.X * height, y + p.Y * height)).ToArray(), stroke));
            // Moves on even without a glyph, so spaces and unknown characters leave a gap. At
            // height 20 the step is 17, and three characters measure 2 × 17 + 12 = 46.
            pen += Advance * height;
        }
        // Text made only of spaces ends here although Has accepts a space, because UnionShape
        // needs a first part.
        if (parts.Count == 0) throw new ArgumentException("The text has no drawable characters.", nameof(text));
        return new UnionShape(parts.ToArray());
    }

    /// <summary>The width the text takes at the given height (without the stroke's overhang).</summary>
    public static float Measure(string text, float height) => text.Length == 0 ? 0 : ((text.Length - 1) * Advance + W) * height;

    /// <summary>Text centred on a point.</summary>
    public static IShape Centred(string text, float cx, float cy, float height, float stroke) =>
        Text(text, cx - Measure(text, height) / 2, cy - height / 2, height, stroke);

    /// <summary>
    /// Angles are in degrees, with 0 to the right and 90 at the bottom, as y points down. A toDeg
    /// below fromDeg runs the other way round, and values past 360 let an arc cross the right-hand
    /// side unbroken.
    /// </summary>
    private static (float, float)[] Arc(float cx, float cy, float rx, float ry, float fromDeg, float toDeg)
    {
        // One step covers about 12°: a full turn gives 30 steps and 31 points, the last meeting
        // the first, while 40° gets the minimum of 3 steps.
        int steps = Math.Max(3, (int)(MathF.Abs(toDeg - fromDeg) / 12));
        var pts = new (float, float)[steps + 1];
        for (int i = 0; i <= steps; i++)
        {
            float a = (fromDeg + (toDeg - fromDeg) * i / steps) * MathF.PI / 180f;
            pts[i] = (cx + rx * MathF.Cos(a), cy + ry * MathF.Sin(a));
        }
        return pts;
    }

    /// <summary>
    /// Lets a stroke be written as a bare list of points; one point alone becomes a dot, as in '!'.
    /// </summary>
    private static (float, float)[] P(params (float, float)[] p) => p;

    /// <summary>
    /// Runs the parts into one stroke, so a straight segment links the end of each to the start of
    /// the next. Where the two coincide, as in 'D' at (0.25, 1), the zero-length segment adds
    /// nothing visible.
    /// </summary>
    private static (float, float)[] Join(params (float, float)[][] parts) => parts.SelectMany(p => p).ToArray();

    /// <summary>
    /// Each P, Arc or Join at the top level of an entry is a separate stroke, so 'T' has two. In
    /// '6' the first arc runs from the upper right over the top to (0, 0.5), a joining segment
    /// drops to (0, 0.7), and the second arc closes the loop from 180° to 540°. A repeated key
    /// would replace the earlier glyph without an error, because the entries are set through the
    /// indexer.
    /// </summary>
    private static Dictionary<char, (float X, float Y)[][]> Build() => new()
    {
        ['0'] = new[] { Arc(W / 2, 0.5f, W / 2, 0.5f, 0, 360) },
        ['1'] = new[] { P((0.12f, 0.22f), (0.36f, 0f), (0.36f, 1f)), P((0.12f, 1f), (0.58f, 1f)) },
        ['2'] = new[] { Join(Arc(W / 2, 0.28f, W / 2, 0.28f, 190, 360), Arc(W / 2, 0.28f, W / 2, 0.28f, 0, 40), P((0f, 1f), (W, 1f))) },
        ['3'] = new[] { Arc(W / 2, 0.25f, W / 2 * 0.9f, 0.25f, 200, 450), Arc(W / 2, 0.73f, W / 2, 0.27f, 270, 520) },
        ['4'] = new[] { P((0.45f, 1f), (0.45f, 0f), (0f, 0.7f), (W, 0.7f)) },
        ['5'] = new[] { Join(P((W, 0f), (0.06f, 0f), (0.02f, 0.45f)), Arc(W / 2 - 0.02f, 0.68f, W / 2 + 0.02f, 0.32f, 235, 500)) },
        ['6'] = new[] { Join(Arc(W / 2, 0.5f, W / 2, 0.5f, 300, 180), Arc(W / 2, 0.7f, W / 2, 0.3f, 180, 540)) },
        ['7'] = new[] { P((0f, 0f), (W, 0f), (0.2f, 1f)) },
        ['8'] = new[] { Arc(W / 2, 0.24f, W / 2 * 0.85f, 0.24f, 0, 360), Arc(W / 2, 0.73f, W / 2, 0.27f, 0, 360) },
        ['9'] = new[] { Join(Arc(W / 2, 0.3f, W / 2, 0.3f, 0, 360), Arc(W / 2, 0.5f, W / 2, 0.5f, 0, 120)) },
        ['W'] = new[] { P((0f, 0f), (0.15f, 1f), (W / 2, 0.35f), (0.45f, 1f), (W, 0f)) },
        ['D'] = new[] { Join(P((0.05f, 0f), (0.05f, 1f), (0.25f, 1f)), Arc(0.25f, 0.5f, 0.35f, 0.5f, 90, -90), P((0.25f, 0f), (0.05f, 0f))) },
        ['X'] = new[] { P((0f, 0f), (W, 1f)), P((W, 0f), (0f, 1f)) },
        ['A'] = new[] { P((0f, 1f), (W / 2, 0f), (W, 1f)), P((0.12f, 0.62f), (0.48f, 0.62f)) },
        ['R'] = new[] { Join(P((0.05f, 1f), (0.05f, 0f), (0.3f, 0f)), Arc(0.3f, 0.25f, 0.28f, 0.25f, -90, 90), P((0.3f, 0.5f), (0.05f, 0.5f))), P((0.3f, 0.5f), (W, 1f)) },
        ['G'] = new[] { Join(Arc(W / 2, 0.5f, W / 2, 0.5f, -40, -330), P((W, 0.55f), (0.35f, 0.55f))) },
        ['O'] = new[] { Arc(W / 2, 0.5f, W / 2, 0.5f, 0, 360) },
        ['F'] = new[] { P((W, 0f), (0.05f, 0f), (0.05f, 1f)), P((0.05f, 0.48f), (0.45f, 0.48f)) },
        ['E'] = new[] { P((W, 0f), (0.05f, 0f), (0.05f, 1f), (W, 1f)), P((0.05f, 0.48f), (0.45f, 0.48f)) },
        ['P'] = new[] { Join(P((0.05f, 1f), (0.05f, 0f), (0.3f, 0f)), Arc(0.3f, 0.27f, 0.28f, 0.27f, -90, 90), P((0.3f, 0.54f), (0.05f, 0.54f))) },
        ['U'] = new[] { Join(P((0f, 0f), (0f, 0.7f)), Arc(W / 2, 0.7f, W / 2, 0.3f, 180, 0), P((W, 0.7f), (W, 0f))) },
        ['H'] = new[] { P((0.02f, 0f), (0.02f, 1f)), P((0.58f, 0f), (0.58f, 1f)), P((0.02f, 0.5f), (0.58f, 0.5f)) },
        ['N'] = new[] { P((0.02f, 1f), (0.02f, 0f), (0.58f, 1f), (0.58f, 0f)) },
        ['S'] = new[] { Join(Arc(W / 2, 0.25f, W / 2, 0.25f, -20, -270), Arc(W / 2, 0.75f, W / 2, 0.25f, -90, 160)) },
        ['T'] = new[] { P((0f, 0f), (W, 0f)), P((W / 2, 0f), (W / 2, 1f)) },
        ['K'] = new[] { P((0.05f, 0f), (0.05f, 1f)), P((W, 0f), (0.05f, 0.6f)), P((0.22f, 0.45f), (W, 1f)) },
        ['L'] = new[] { P((0.05f, 0f), (0.05f, 1f), (W, 1f)) },
        ['I'] = new[] { P((W / 2, 0f), (W / 2, 1f)), P((0.12f, 0f), (0.48f, 0f)), P((0.12f, 1f), (0.48f, 1f)) },
        ['M'] = new[] { P((0f, 1f), (0.04f, 0f), (W / 2, 0.6f), (0.56f, 0f), (W, 1f)) },
        ['C'] = new[] { Arc(W / 2, 0.5f, W / 2, 0.5f, -40, -320) },
        ['B'] = new[] { Join(P((0.05f, 0.48f), (0.28f, 0.48f)), Arc(0.28f, 0.24f, 0.26f, 0.24f, 90, -90), P((0.28f, 0f), (0.05f, 0f), (0.05f, 1f), (0.3f, 1f)), Arc(0.3f, 0.74f, 0.29f, 0.26f, 90, -90)) },
        ['V'] = new[] { P((0f, 0f), (W / 2, 1f), (W, 0f)) },
        ['Y'] = new[] { P((0f, 0f), (W / 2, 0.5f), (W, 0f)), P((W / 2, 0.5f), (W / 2, 1f)) },
        ['Z'] = new[] { P((0f, 0f), (W, 0f), (0f, 1f), (W, 1f)) },
        ['!'] = new[] { P((W / 2, 0f), (W / 2, 0.65f)), P((W / 2, 0.98f)) },
        ['-'] = new[] { P((0.08f, 0.5f), (0.52f, 0.5f)) },
        ['J'] = new[] { Join(P((W, 0f), (W, 0.7f)), Arc(W / 2, 0.7f, W / 2, 0.3f, 0, 180)), P((0.2f, 0f), (W, 0f)) },
        ['Q'] = new[] { Arc(W / 2, 0.5f, W / 2, 0.5f, 0, 360), P((0.36f, 0.7f), (W + 0.04f, 1.02f)) },
        ['+'] = new[] { P((0.05f, 0.5f), (0.55f, 0.5f)), P((W / 2, 0.25f), (W / 2, 0.75f)) },
    };
}
