using System.Numerics;
using Offroad.Engine.UI;

namespace Offroad.Engine.Tests.UI;

public class ImageFillTests
{
    private static readonly UiRect Square = new(0, 0, 100, 100);

    [Theory]
    // origin, clockwise, amount → first and last point on the edge (screen y down)
    [InlineData(2, true, 0.25f, 50f, 0f, 100f, 50f)]   // from the top, a quarter clockwise ends at the right
    [InlineData(2, false, 0.25f, 50f, 0f, 0f, 50f)]    // anticlockwise ends at the left
    [InlineData(0, true, 0.5f, 50f, 100f, 50f, 0f)]    // from the bottom, half way ends at the top
    [InlineData(3, true, 1f, 0f, 50f, 0f, 50f)]        // a full turn closes on its start
    public void RadialFillSweepsFromItsOrigin(int origin, bool clockwise, float amount, float x0, float y0, float x1, float y1)
    {
        var points = Image.RadialFillPolygon(Square, amount, origin, clockwise);
        Assert.Equal(new Vector2(50, 50), points[0]);
        Assert.True(Vector2.Distance(new Vector2(x0, y0), points[1]) < 0.01f, $"start {points[1]}");
        Assert.True(Vector2.Distance(new Vector2(x1, y1), points[^1]) < 0.01f, $"end {points[^1]}");
        Assert.Empty(Image.RadialFillPolygon(Square, 0f, origin, clockwise));
    }

    [Fact]
    public void RadialFillKeepsTheCornersItSweepsPast()
    {
        // From the top, clockwise, 70%: past the top-right, bottom-right and bottom-left corners.
        var points = Image.RadialFillPolygon(new UiRect(0, 0, 200, 100), 0.7f, 2, true);
        // The same outline into a kept list (what the drawer does each frame), without allocating.
        var kept = new List<Vector2>();
        Image.RadialFillPolygon(new UiRect(0, 0, 200, 100), 1f, 2, true, kept);
        long before = GC.GetAllocatedBytesForCurrentThread();
        Image.RadialFillPolygon(new UiRect(0, 0, 200, 100), 0.7f, 2, true, kept);
        Assert.Equal(before, GC.GetAllocatedBytesForCurrentThread());
        Assert.Equal(points, kept);
        var expected = new[] { new Vector2(100, 50), new Vector2(100, 0), new Vector2(200, 0), new Vector2(200, 100), new Vector2(0, 100) };
        for (int i = 0; i < expected.Length; i++)
            Assert.True(Vector2.Distance(expected[i], points[i]) < 0.01f, $"point {i}: {points[i]}");
        Assert.Equal(6, points.Count);
        Assert.Equal(0f, points[^1].X, 3); // ends on the left edge, just below the middle
        Assert.True(points[^1].Y is > 82f and < 83f, $"end {points[^1]}");
    }

    [Fact]
    public void LinearFillCutsTheRectAndTheSourceAlike()
    {
        var image = new Image { Type = ImageType.Filled, FillAmount = 0.3f };
        var (rect, uv) = image.LinearFill(Square);
        Assert.Equal((0f, 30f, 100f), (rect.X, MathF.Round(rect.Width, 3), rect.Height));
        Assert.Equal(0.3f, uv.Z, 4);
        image.FillOrigin = 1;
        Assert.Equal(70f, image.LinearFill(Square).Screen.X, 3);
        image.FillMethod = FillMethod.Vertical;
        image.FillOrigin = 0; // from the bottom
        (rect, uv) = image.LinearFill(Square);
        Assert.Equal(70f, rect.Y, 3);
        Assert.Equal(0.7f, uv.Y, 3);
        image.FillAmount = 5f;
        Assert.Equal(1f, image.FillAmount);
    }
}
