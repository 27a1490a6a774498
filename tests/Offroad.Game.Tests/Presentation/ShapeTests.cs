/*
 * Tests the shortcut by which a shape judges a whole disc at once. For random discs, Classify's
 * answer is compared with Contains at points spread over the disc.
 */
using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Tests.Presentation;

public sealed class ShapeTests
{
    public static TheoryData<string, IShape> Shapes => new()
    {
        { "rect", Shape.Rect(3, 4, 17.5f, 12.2f) },
        { "ellipse", Shape.Ellipse(10, 10, 7.3f, 3.1f) },
        { "round rect", Shape.RoundRect(2, 3, 18, 15, 4.5f) },
        { "star", Shape.Star(10, 10, 8, innerRatio: 0.4f) },
        { "polyline", Shape.Polyline(2.5f, (2, 2), (10, 15), (18, 4)) },
        { "ring", Shape.Ring(10, 10, 4, 7) },
        { "arc", Shape.Arc(10, 10, 6, 2, 0.3f, 2.5f) },
        { "union", Shape.Union(Shape.Circle(6, 6, 4), Shape.Rect(8, 8, 16, 12)) },
        { "crescent", Shape.Crescent(10, 10, 7, 12, 9, 6) },
        { "clipped", Shape.Circle(10, 10, 8).ClipTo(Shape.Rect(0, 0, 12, 20)) },
        { "turned and scaled", Shape.RoundRect(-3, -2, 3, 2, 1).Place(10, 10, 2.2f, 0.7f) },
    };

    /// <summary>The canvas trusts "wholly inside" and "wholly outside" answers without sampling, so they must never be wrong.</summary>
    [Theory]
    [MemberData(nameof(Shapes))]
    public void QuickAnswersAgreeWithEveryPointOfTheDisc(string what, IShape shape)
    {
        // The fixed seed repeats the same discs, so a failure can be reproduced.
        var random = new SeededRandom(99);
        const float radius = 0.75f;
        int decided = 0;
        for (int n = 0; n < 3000; n++)
        {
            float x = random.Range(-1, 21), y = random.Range(-1, 21);
            int answer = shape.Classify(x, y, radius);
            // Zero means undecided, which is no error; 1 claims the disc is inside, any other
            // value that it is outside.
            if (answer == 0) continue;
            decided++;
            for (int k = 0; k < 24; k++)
            {
                // Angles advance by 15 degrees while the distance cycles through 0.25, 0.5 and
                // 0.75, so k = 2 tests the rim at 30 degrees.
                float a = k * MathF.Tau / 24, d = radius * (k % 3 + 1) / 3f;
                float px = x + d * MathF.Cos(a), py = y + d * MathF.Sin(a);
                Assert.True(shape.Contains(px, py) == (answer == 1), $"{what}: ({x:F2}, {y:F2}) answered {answer}, but ({px:F2}, {py:F2}) disagrees");
            }
        }
        // A shape that kept answering 0 would pass the loop untested, so over a third of the discs
        // must be decided.
        Assert.True(decided > 1000, $"{what}: only {decided} quick answers");
    }
}
