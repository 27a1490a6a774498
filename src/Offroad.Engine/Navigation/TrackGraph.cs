using System.Numerics;

namespace Offroad.Engine.Navigation;

/// <summary>
/// The tracks of a map as a graph: nodes on the ground (x, z; y is kept for drawing) joined by
/// undirected edges as long as the straight line between them. Built from track polylines, whose
/// points become nodes (long segments are cut so no edge is longer than a limit) and whose nodes
/// closer than a join distance to another track's node are joined where they cross.
/// </summary>
public sealed class TrackGraph
{
    private readonly List<Vector3> nodes = new();
    private readonly List<List<(int To, float Length)>> edges = new();

    public int NodeCount => nodes.Count;
    public Vector3 Node(int i) => nodes[i];
    public IReadOnlyList<(int To, float Length)> EdgesOf(int i) => edges[i];

    public int AddNode(Vector3 position)
    {
        nodes.Add(position);
        edges.Add(new List<(int, float)>());
        return nodes.Count - 1;
    }

    public void Connect(int a, int b)
    {
        if (a == b || edges[a].Exists(e => e.To == b)) return;
        float length = Flat(nodes[a] - nodes[b]).Length();
        edges[a].Add((b, length));
        edges[b].Add((a, length));
    }

    /// <summary>
    /// A graph of <paramref name="tracks"/>: consecutive points joined, segments longer than
    /// <paramref name="maxEdge"/> cut, and each node joined to the nearest node of every other track
    /// within <paramref name="joinDistance"/>.
    /// </summary>
    public static TrackGraph FromTracks(IEnumerable<IReadOnlyList<Vector3>> tracks, float maxEdge = 20f, float joinDistance = 12f)
    {
        var graph = new TrackGraph();
        var owner = new List<int>();
        int track = 0;
        foreach (var points in tracks)
        {
            int previous = -1;
            for (int i = 0; i < points.Count; i++)
            {
                if (previous >= 0)
                {
                    var from = graph.nodes[previous];
                    int pieces = Math.Max(1, (int)MathF.Ceiling(Flat(points[i] - from).Length() / maxEdge));
                    for (int k = 1; k < pieces; k++)
                    {
                        int mid = graph.AddNode(Vector3.Lerp(from, points[i], k / (float)pieces));
                        owner.Add(track);
                        graph.Connect(previous, mid);
                        previous = mid;
                    }
                }
                int node = graph.AddNode(points[i]);
                owner.Add(track);
                if (previous >= 0) graph.Connect(previous, node);
                previous = node;
            }
            track++;
        }
        var grid = new SpatialGrid(graph.nodes, joinDistance);
        for (int a = 0; a < graph.NodeCount; a++)
        {
            // The nearest node of each other track within reach.
            var best = new Dictionary<int, (int Node, float Distance)>();
            foreach (int b in grid.Near(graph.nodes[a]))
            {
                if (owner[b] == owner[a]) continue;
                float d = Flat(graph.nodes[a] - graph.nodes[b]).Length();
                if (d <= joinDistance && (!best.TryGetValue(owner[b], out var found) || d < found.Distance)) best[owner[b]] = (b, d);
            }
            foreach (var (node, _) in best.Values) graph.Connect(a, node);
        }
        return graph;
    }

    /// <summary>The node nearest to <paramref name="position"/> on the ground plane, or -1 for an empty graph.</summary>
    public int Nearest(Vector3 position)
    {
        int best = -1;
        float bestDistance = float.MaxValue;
        for (int i = 0; i < nodes.Count; i++)
        {
            float d = Vector2.DistanceSquared(new Vector2(nodes[i].X, nodes[i].Z), new Vector2(position.X, position.Z));
            if (d < bestDistance) { bestDistance = d; best = i; }
        }
        return best;
    }

    /// <summary>Every node reachable from <paramref name="start"/>.</summary>
    public bool[] ReachableFrom(int start)
    {
        var seen = new bool[nodes.Count];
        if ((uint)start >= (uint)nodes.Count) return seen;
        var stack = new Stack<int>();
        stack.Push(start);
        seen[start] = true;
        while (stack.Count > 0)
            foreach (var (to, _) in edges[stack.Pop()])
                if (!seen[to]) { seen[to] = true; stack.Push(to); }
        return seen;
    }

    /// <summary>The shortest way along the edges from node <paramref name="from"/> to <paramref name="to"/> (A* on ground distance), or null when none joins them.</summary>
    public TrackRoute? FindRoute(int from, int to)
    {
        if ((uint)from >= (uint)nodes.Count || (uint)to >= (uint)nodes.Count) return null;
        var cost = new float[nodes.Count];
        var came = new int[nodes.Count];
        Array.Fill(cost, float.PositiveInfinity);
        Array.Fill(came, -1);
        var closed = new bool[nodes.Count];
        var open = new PriorityQueue<int, float>();
        cost[from] = 0;
        open.Enqueue(from, Heuristic(from, to));
        while (open.TryDequeue(out int current, out _))
        {
            if (closed[current]) continue;
            if (current == to) return Build(came, to, cost[to]);
            closed[current] = true;
            foreach (var (next, length) in edges[current])
            {
                float c = cost[current] + length;
                if (c >= cost[next]) continue;
                cost[next] = c;
                came[next] = current;
                open.Enqueue(next, c + Heuristic(next, to));
            }
        }
        return null;
    }

    /// <summary>The route from the node nearest <paramref name="from"/> to the node nearest <paramref name="to"/>.</summary>
    public TrackRoute? FindRoute(Vector3 from, Vector3 to) => FindRoute(Nearest(from), Nearest(to));

    private float Heuristic(int a, int b) => Flat(nodes[a] - nodes[b]).Length();

    private TrackRoute Build(int[] came, int to, float length)
    {
        var path = new List<int>();
        for (int n = to; n >= 0; n = came[n]) path.Add(n);
        path.Reverse();
        return new TrackRoute(path, path.Select(i => nodes[i]).ToArray(), length);
    }

    private static Vector2 Flat(Vector3 v) => new(v.X, v.Z);

    /// <summary>Nodes filed by square cells as wide as the join distance, so joining is not quadratic.</summary>
    private sealed class SpatialGrid
    {
        private readonly Dictionary<(int, int), List<int>> cells = new();
        private readonly float size;

        public SpatialGrid(List<Vector3> points, float cellSize)
        {
            size = MathF.Max(cellSize, 0.01f);
            for (int i = 0; i < points.Count; i++)
            {
                var key = Key(points[i]);
                if (!cells.TryGetValue(key, out var list)) cells[key] = list = new List<int>();
                list.Add(i);
            }
        }

        private (int, int) Key(Vector3 p) => ((int)MathF.Floor(p.X / size), (int)MathF.Floor(p.Z / size));

        public IEnumerable<int> Near(Vector3 p)
        {
            var (cx, cz) = Key(p);
            for (int x = cx - 1; x <= cx + 1; x++)
                for (int z = cz - 1; z <= cz + 1; z++)
                    if (cells.TryGetValue((x, z), out var list))
                        foreach (int i in list) yield return i;
        }
    }
}

/// <summary>A way found on a <see cref="TrackGraph"/>: its nodes, their positions and its length in metres.</summary>
public sealed record TrackRoute(IReadOnlyList<int> Nodes, IReadOnlyList<Vector3> Points, float Length);
