/*
 * Checks what decides whether a box is drawn: the frustum, the layer mask, the cull distance and
 * the distance band. Most tests hand a box to Culling.IsVisible with the shared perspective
 * frustum, and one builds its frustum from an orthographic camera's matrices. The others cover the
 * inputs to that decision: the camera's distance for a layer and the world bounds of a transformed
 * box.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Engine.Tests.Rendering;

public class CullingTests
{
    // A camera at the origin looking down -Z, 60° high, square view, 0.5..200 m.
    private static readonly Frustum View = Frustum.FromViewProjection(
        Matrix4x4.CreateLookAt(Vector3.Zero, -Vector3.UnitZ, Vector3.UnitY) *
        Matrix4x4.CreatePerspectiveFieldOfView(MathF.PI / 3f, 1f, 0.5f, 200f));

    private static BoundingBox Box(float x, float y, float z, float half = 1f) =>
        new(new Vector3(x - half, y - half, z - half), new Vector3(x + half, y + half, z + half));

    /// <summary>
    /// At z = -10 the view reaches 10 · tan 30° ≈ 5.8 m to each side, so the box at x = 6.5 gets in
    /// by its edge at 5.5. The box at z = -250 has a cull distance of 1000, leaving the far plane
    /// to reject it.
    /// </summary>
    [Theory]
    [InlineData(0, 0, -10, 200, true)]     // straight ahead
    [InlineData(0, 0, 10, 200, false)]     // behind
    [InlineData(30, 0, -10, 200, false)]   // far off to the right
    [InlineData(6.5f, 0, -10, 200, true)]  // straddling the right edge
    [InlineData(0, 0, -250, 1000, false)]  // past the far plane
    [InlineData(0, 0, -80, 50, false)]     // past the layer's cull distance
    [InlineData(0, 0, -50.5f, 50, true)]   // nearest point just inside the cull distance
    public void Frustum_and_cull_distance_decide(float x, float y, float z, float cullDistance, bool visible)
    {
        Assert.Equal(visible, Culling.IsVisible(Box(x, y, z), Layers.Default, Layers.Everything, View, Vector3.Zero, cullDistance));
    }

    [Fact]
    public void ALayerOutsideTheMaskIsNeverDrawn()
    {
        int mask = Layers.Everything & ~(1 << Layers.SmallObjects);
        Assert.False(Culling.IsVisible(Box(0, 0, -10), Layers.SmallObjects, mask, View, Vector3.Zero, 200));
        Assert.True(Culling.IsVisible(Box(0, 0, -10), Layers.LargeObjects, mask, View, Vector3.Zero, 200));
    }

    /// <summary>
    /// A maximum of 0 means no upper limit: the box 150 m away fails the band 50..100 but passes
    /// 50..0.
    /// </summary>
    [Theory]
    [InlineData(-20, 0, 50, true)]
    [InlineData(-20, 50, 100, false)]
    [InlineData(-80, 50, 100, true)]
    [InlineData(-150, 50, 100, false)]
    [InlineData(-150, 50, 0, true)]
    public void ADistanceBandShowsAMeshOnlyWithinIt(float z, float min, float max, bool visible)
    {
        Assert.Equal(visible, Culling.IsVisible(Box(0, 0, z), Layers.Default, Layers.Everything, View, Vector3.Zero, 200, min, max));
    }

    /// <summary>
    /// OrthographicSize is half the view's height, so with aspect 1 the camera covers ±120 m. The
    /// box at x = 110 lies inside, while the one at z = -170 ends at -165, outside.
    /// </summary>
    [Theory]
    [InlineData(0, 0, true)]
    [InlineData(110, -60, true)]
    [InlineData(200, 0, false)]
    [InlineData(0, -170, false)]
    public void AMapCameraLookingStraightDownSeesOnlyItsSquare(float x, float z, bool visible)
    {
        var go = GameObject.CreateTemplate("Map");
        go.Transform.Position = new Vector3(0, 300, 0);
        go.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(-90, 0, 0));
        var cam = go.AddComponent<Camera>(c => { c.Orthographic = true; c.OrthographicSize = 120; c.NearClip = 1; c.FarClip = 500; });
        var frustum = Frustum.FromViewProjection(cam.ViewMatrix * cam.ProjectionMatrix(1f));

        Assert.Equal(visible, Culling.IsVisible(Box(x, 0, z, 5), Layers.Ground, cam.CullingMask, frustum, go.Transform.Position, cam.CullDistanceFor(Layers.Ground)));
    }

    [Fact]
    public void CameraCullDistanceIsItsLayerValueCappedByTheFarPlane()
    {
        var cam = new Camera { FarClip = 300f };
        cam.LayerCullDistances[Layers.SmallObjects] = 120f;
        cam.LayerCullDistances[Layers.LargeObjects] = 900f;
        Assert.Equal(120f, cam.CullDistanceFor(Layers.SmallObjects));
        Assert.Equal(300f, cam.CullDistanceFor(Layers.LargeObjects));
        Assert.Equal(300f, cam.CullDistanceFor(Layers.Default));
    }

    [Fact]
    public void ATurnedAndScaledBoxKeepsAllItsCornersInsideTheWorldBounds()
    {
        var local = new BoundingBox(new Vector3(-1, 0, -2), new Vector3(1, 1, 2));
        var m = Matrix4x4.CreateScale(2f) * Matrix4x4.CreateRotationY(MathF.PI / 4) * Matrix4x4.CreateTranslation(10, 0, 0);

        var world = Culling.Transform(local, m);

        // Turning only the min and max corners would not do: they land at z = ±1.41, while corner
        // (-1, y, 2) lands at z ≈ 4.24.
        foreach (var x in new[] { -1f, 1f })
            foreach (var y in new[] { 0f, 1f })
                foreach (var z in new[] { -2f, 2f })
                {
                    var p = Vector3.Transform(new Vector3(x, y, z), m);
                    // The 1 mm step towards the centre keeps rounding from failing a corner that
                    // lies exactly on the bounds.
                    Assert.True(world.Contains(p + Vector3.Normalize(world.Center - p) * 1e-3f), $"{p} outside {world}");
                }
        Assert.Equal(new Vector3(10, 1, 0), world.Center, new Vector3Comparer(1e-4f));
    }

    private sealed class Vector3Comparer(float tolerance) : IEqualityComparer<Vector3>
    {
        public bool Equals(Vector3 a, Vector3 b) => Vector3.Distance(a, b) <= tolerance;
        /// <summary>
        /// Values within tolerance count as equal and must share a hash, which a constant
        /// guarantees.
        /// </summary>
        public int GetHashCode(Vector3 v) => 0;
    }
}
