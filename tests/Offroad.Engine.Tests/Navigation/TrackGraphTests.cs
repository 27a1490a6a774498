using System.Numerics;
using Offroad.Engine.Navigation;

namespace Offroad.Engine.Tests.Navigation;

public sealed class TrackGraphTests
{
    private static Vector3 P(float x, float z) => new(x, 0f, z);

    /// <summary>
    /// A square loop a-b-c-d with a long detour and a short cut, plus a track that meets the loop
    /// only by coming within the join distance of corner c, and an island nobody reaches.
    /// </summary>
    private static TrackGraph Map() => TrackGraph.FromTracks(new[]
    {
        (IReadOnlyList<Vector3>)new[] { P(0, 0), P(100, 0), P(100, 100) },      // a-b-c, 200 m
        new[] { P(0, 0), P(0, 100), P(0, 300), P(100, 300), P(100, 100) },      // a-d-...-c the long way, 500 m
        new[] { P(105, 105), P(200, 105) },                                       // starts 7 m from c: joined
        new[] { P(500, 500), P(600, 500) },                                       // an island
    }, maxEdge: 20f, joinDistance: 12f);

    [Fact]
    public void TheShortestWayAlongTheTracksIsFoundAndCrossesJoinedTracks()
    {
        var graph = Map();
        var route = graph.FindRoute(P(0, 0), P(200, 105));
        Assert.NotNull(route);
        // a-b-c (200 m), the 7 m join, then 95 m along the spur.
        Assert.InRange(route!.Length, 301f, 303f);
        Assert.Equal(P(0, 0), route.Points[0]);
        Assert.Equal(P(200, 105), route.Points[^1]);
        // Long segments are cut: no step along the way is longer than the limit.
        for (int i = 1; i < route.Points.Count; i++) Assert.True(Vector3.Distance(route.Points[i - 1], route.Points[i]) <= 20.01f);
    }

    [Fact]
    public void AnIslandIsNotReachableAndHasNoRoute()
    {
        var graph = Map();
        int start = graph.Nearest(P(0, 0)), island = graph.Nearest(P(550, 500));
        Assert.False(graph.ReachableFrom(start)[island]);
        Assert.True(graph.ReachableFrom(start)[graph.Nearest(P(200, 105))]);
        Assert.Null(graph.FindRoute(start, island));
        Assert.Equal(-1, new TrackGraph().Nearest(P(0, 0)));
    }
}
