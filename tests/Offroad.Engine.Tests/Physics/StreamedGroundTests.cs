using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;

namespace Offroad.Engine.Tests.Physics;

/// <summary>Terrain collision goes in chunk by chunk; nothing may pass through a chunk not yet in.</summary>
public sealed class StreamedGroundTests
{
    // 400 m × 400 m in 2 m cells, 8 × 8 chunks of 50 m; a gentle slope so heights differ everywhere.
    private static (PhysicsScene Scene, HeightfieldVolume Terrain) BigTerrain()
    {
        var s = new PhysicsScene();
        var go = s.Scene.CreateObject("terrain");
        go.Layer = Layers.Ground;
        go.Transform.Position = new Vector3(-200, 0, -200);
        var terrain = go.AddComponent<HeightfieldVolume>(t =>
        {
            t.SetHeights(201, 201, 2f, (x, z) => 0.02f * x + 0.01f * z);
            t.ChunkCells = 25;
        });
        return (s, terrain);
    }

    [Fact]
    public void NothingGoesInUntilSomethingDynamicComesNear()
    {
        var (s, terrain) = BigTerrain();
        // A kinematic body goes where it is moved and needs no ground under it.
        var held = s.Box(new Vector3(10, terrain.HeightAt(10, 10) + 0.5f, 10));
        held.GetComponent<Rigidbody>()!.IsKinematic = true;
        s.Host.RunFor(0.2);
        Assert.Equal(64, s.Physics.GroundChunksMissing);
        Assert.Equal(0, s.Physics.GroundChunksInserted);
    }

    [Fact]
    public void TheGroundRoundAStartGoesInAtOnceAndTheBroadPhaseNeverGrowsAfter()
    {
        var (s, _) = BigTerrain();
        // The library's node array itself (its public view shows only the nodes in use): room for
        // every triangle was made when the terrain registered, a leaf and a parent each.
        var field = typeof(Jitter2.Collision.DynamicTree).GetField("nodes", System.Reflection.BindingFlags.Instance | System.Reflection.BindingFlags.NonPublic);
        Array NodeArray() => (Array)field!.GetValue(s.Physics.Jitter.DynamicTree)!;
        var nodes = NodeArray();
        Assert.True(nodes.Length >= 2 * 2 * 200 * 200, $"the broad phase has room for {nodes.Length} nodes");

        // 110 m round a point in chunk (4, 4) reaches two chunks every way: 5 × 5 of them.
        s.Physics.PrepareGroundAround(new Vector3(10, 0, 10));
        Assert.Equal(25, s.Physics.GroundChunksInserted);

        s.Physics.InsertAllGround();
        Assert.Equal(0, s.Physics.GroundChunksMissing);
        Assert.Same(nodes, NodeArray());
    }

    [Theory]
    [InlineData(190f, 190f)]     // a far corner
    [InlineData(-195f, 10f)]     // by the edge
    [InlineData(0f, 0f)]         // where four chunks meet
    public void ABodyDroppedAnywhereLandsOnTheGround(float x, float z)
    {
        var (s, terrain) = BigTerrain();
        var box = s.Box(new Vector3(x, terrain.HeightAt(x, z) + 3f, z));
        s.Host.RunFor(3);
        var p = box.Transform.Position;
        // Resting on it (half the box's height above it, give or take the solver's slop), not through it.
        Assert.InRange(p.Y - terrain.HeightAt(p.X, p.Z), 0.35f, 0.6f);
        // Only the ground round the box went in, and some more ahead of need, never all of it.
        Assert.InRange(s.Physics.GroundChunksMissing, 1, 63);
    }

    [Fact]
    public void AFastBodyNeverOutrunsTheGround()
    {
        var (s, terrain) = BigTerrain();
        var box = s.Box(new Vector3(-180, terrain.HeightAt(-180, -180) + 0.6f, -180), size: new Vector3(2, 1, 2));
        var rb = box.GetComponent<Rigidbody>()!;
        s.Host.RunFor(0.5);
        rb.Velocity = new Vector3(40, 0, 40);  // about 200 km/h diagonally across every row of chunks
        for (int i = 0; i < 40; i++)
        {
            s.Host.RunFor(0.1);
            var p = box.Transform.Position;
            if (MathF.Abs(p.X) > 190 || MathF.Abs(p.Z) > 190) break;
            Assert.True(p.Y > terrain.HeightAt(p.X, p.Z) - 0.1f, $"fell through at {p}");
        }
    }

    [Fact]
    public void ChunksBuiltAheadGoInAFixedNumberOfStepsAfterTheirBuildStartsHoweverFastTheWorkerIs()
    {
        var (s, terrain) = BigTerrain();
        var box = s.Box(new Vector3(-100, terrain.HeightAt(-100, -100) + 0.6f, -100), size: new Vector3(2, 1, 2));
        s.Host.Frame();
        box.GetComponent<Rigidbody>()!.Velocity = new Vector3(20, 0, 0);
        var inserted = new List<int>();
        for (int step = 0; step < 12; step++)
        {
            s.Host.Frame();
            inserted.Add(s.Physics.GroundChunksInserted);
        }
        // The ground under the box went in before it moved; the first chunk built ahead, started
        // on the first moving step, goes in exactly AheadSteps later, then one a step.
        int under = inserted[0];
        Assert.Equal(Enumerable.Repeat(under, StreamedGround.AheadSteps), inserted.Take(StreamedGround.AheadSteps));
        Assert.Equal(Enumerable.Range(under + 1, 12 - StreamedGround.AheadSteps), inserted.Skip(StreamedGround.AheadSteps));
    }

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void CastsFromFarAwayHitGroundNothingHasBeenNear(bool sphere)
    {
        var (s, terrain) = BigTerrain();
        // A long, shallow cast from outside the terrain down onto its far side.
        var origin = new Vector3(-300, 60, -300);
        var target = new Vector3(150, terrain.HeightAt(150, 150), 150);
        var direction = Vector3.Normalize(target - origin);
        bool found = sphere
            ? s.Physics.SphereCast(origin, 0.5f, direction, float.PositiveInfinity, out var hit)
            : s.Physics.RayCast(origin, direction, out hit);
        Assert.True(found);
        Assert.Equal(terrain.HeightAt(hit.Point.X, hit.Point.Z), hit.Point.Y, 1);
        Assert.True(s.Physics.GroundChunksMissing > 0, "the cast should not need every chunk");
    }

    [Fact]
    public void ATerrainTakenOutAndPutBackStreamsAgain()
    {
        var (s, terrain) = BigTerrain();
        Assert.True(s.Physics.RayCast(new Vector3(10, 50, 10), -Vector3.UnitY, 100f, out _));
        terrain.Enabled = false;
        Assert.False(s.Physics.RayCast(new Vector3(10, 50, 10), -Vector3.UnitY, 100f, out _));
        Assert.Equal(0, s.Physics.ShapeCount);
        terrain.Enabled = true;
        Assert.True(s.Physics.RayCast(new Vector3(10, 50, 10), -Vector3.UnitY, 100f, out _));
    }
}
