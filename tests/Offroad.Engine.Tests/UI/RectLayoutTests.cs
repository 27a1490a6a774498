/*
 * Checks how anchored rectangles turn into screen rectangles. A test builds a UiFixture of a given
 * size, hangs elements under its canvas and compares their ScreenRect with figures worked out by
 * hand. Layout is in canvas units with y up from the bottom, while ScreenRect is in pixels with y
 * down from the top, so expected values carry both the flip and the canvas scale.
 */
using System.Numerics;
using Offroad.Engine.UI;

namespace Offroad.Engine.Tests.UI;

public class RectLayoutTests
{
    /// <summary>
    /// The cases fit a 1920 × 1080 reference and a geometric blend: at 3840 × 1080 the width ratio
    /// is 2 and the height ratio 1, so match 0 gives 2, match 1 gives 1 and match 0.5 gives √2, not
    /// the average 1.5.
    /// </summary>
    [Theory]
    [InlineData(1920, 1080, 0.5f, 1f)]
    [InlineData(1280, 720, 0.5f, 2f / 3f)]
    [InlineData(3840, 1080, 0.5f, 1.41421f)]
    [InlineData(3840, 1080, 0f, 2f)]
    [InlineData(3840, 1080, 1f, 1f)]
    public void CanvasScaleBlendsWidthAndHeightRatios(int w, int h, float match, float expected)
    {
        var ui = new UiFixture(w, h);
        var canvas = ui.Canvas();
        canvas.MatchWidthOrHeight = match;
        Assert.Equal(expected, canvas.ScaleFactor, 3);
        // Root size times scale must give back the screen width, whatever the match value.
        Assert.Equal(w, canvas.RootRect.Width * canvas.ScaleFactor, 1);
    }

    [Theory]
    // Top-right corner, pivot on the corner, 20 units in from the right and 10 down from the top.
    [InlineData(1920, 1080, 1700, 10, 200, 100)]
    [InlineData(1280, 720, 1280 - 220 * 2f / 3f, 10 * 2f / 3f, 200 * 2f / 3f, 100 * 2f / 3f)]
    public void CornerAnchoredElementStaysInItsCorner(int w, int h, float x, float y, float rw, float rh)
    {
        var ui = new UiFixture(w, h);
        var canvas = ui.Canvas();
        var rt = UiFactory.Element(canvas.GameObject, "Corner", new Vector2(1, 1), new Vector2(-20, -10), new Vector2(200, 100));
        AssertRect(new UiRect(x, y, rw, rh), rt.ScreenRect);
    }

    [Fact]
    public void StretchedChildInsetsFromItsParentAndPivotOffsetsPosition()
    {
        var ui = new UiFixture(1920, 1080);
        var canvas = ui.Canvas();
        var panel = UiFactory.Element(canvas.GameObject, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(800, 400));
        var inner = panel.GameObject.CreateChild("Inner").AddComponent<RectTransform>(rt => rt.Stretch(left: 10, bottom: 20, right: 30, top: 40));
        // Panel spans x 560..1360, y 340..740 in canvas units (y up); screen y = 1080 - yMax.
        AssertRect(new UiRect(570, 380, 760, 340), inner.ScreenRect);

        // Anchor and pivot both sit at the bottom left, so the element starts at (560 + 5, 340 +
        // 5) and its top is at 345 + 50 = 395, which is screen y 685.
        var pivoted = panel.GameObject.CreateChild("Pivoted").AddComponent<RectTransform>(rt =>
        {
            rt.AnchorMin = rt.AnchorMax = new Vector2(0, 0);
            rt.Pivot = new Vector2(0, 0);
            rt.SizeDelta = new Vector2(100, 50);
            rt.AnchoredPosition = new Vector2(5, 5);
        });
        AssertRect(new UiRect(565, 1080 - 345 - 50, 100, 50), pivoted.ScreenRect);
    }

    [Fact]
    public void LocalScaleScalesElementAndChildrenAboutThePivot()
    {
        var ui = new UiFixture();
        var canvas = ui.Canvas();
        var panel = UiFactory.Element(canvas.GameObject, "Panel", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(200, 100));
        var child = panel.GameObject.CreateChild("Child").AddComponent<RectTransform>(rt => rt.Stretch());
        panel.Transform.LocalScale = new Vector3(2, 2, 1);
        // The centre stays at (960, 540) while 200 × 100 doubles to 400 × 200, giving the corner
        // (760, 440).
        AssertRect(new UiRect(760, 440, 400, 200), panel.ScreenRect);
        AssertRect(new UiRect(760, 440, 400, 200), child.ScreenRect);
    }

    /// <summary>
    /// Compares within 0.05 px, since scales such as 2/3 are not exact in floats.
    /// </summary>
    private static void AssertRect(UiRect expected, UiRect actual)
    {
        Assert.True(MathF.Abs(expected.X - actual.X) < 0.05f && MathF.Abs(expected.Y - actual.Y) < 0.05f
            && MathF.Abs(expected.Width - actual.Width) < 0.05f && MathF.Abs(expected.Height - actual.Height) < 0.05f,
            $"expected {expected}, got {actual}");
    }
}
