using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.State;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Modes.Races;

/// <summary>
/// The race's ghosts: see-through jeeps that only show where others drove. Each opponent of the
/// current tier runs from its grid slot along the route at the pace of its recorded time (slower in
/// the bends, as the route's speeds say); the player's own best run, kept per race, replays beside
/// them. While the player races, the run is recorded, and kept when it is a new best.
/// </summary>
public sealed class RaceGhosts : Component
{
    public const float GhostAlpha = 0.38f;
    /// <summary>Metres over which an opponent moves from its slot onto the route's line.</summary>
    public const float MergeDistance = 60f;

    public IReadOnlyList<RouteWaypoint> Route = Array.Empty<RouteWaypoint>();
    public Transform[] GridSlots = Array.Empty<Transform>();
    public VehicleSelection? Templates;

    private readonly List<Runner> runners = new();
    private readonly List<(Vector3, float)> recording = new();
    private GhostRecord? best;
    private float nextSample;
    private bool shown;
    private readonly Action show;

    public RaceGhosts() => show = Show;

    /// <summary>The ghosts on the road now (opponents first, then the best run if there is one).</summary>
    public IReadOnlyList<GameObject> Ghosts => runners.Select(r => r.Body).ToList();
    public GhostRecord? BestRun => best;

    private static GameManagerOpenWorldLevels? Race => GameManagerOpenWorldLevels.Instance;

    protected override void Start()
    {
        int s = GameObject.Scene?.BuildIndex ?? 0;
        string stored = Prefs.GetString(PrefKeys.RaceGhost(s));
        best = GhostRecord.TryDecode(stored);
        if (best is null && stored.Length > 0)
        {
            // A damaged record is dropped: the next best run writes a new one.
            Log.Warning($"The best-run ghost of race {s - SceneIndex.OpenWorld} could not be read and was dropped.");
            Prefs.SetString(PrefKeys.RaceGhost(s), "");
        }
        GameManagerOpenWorldLevels.actualGameStarted.Add(show);
    }

    protected override void OnDisable() => GameManagerOpenWorldLevels.actualGameStarted.Remove(show);

    /// <summary>After the cut-scene the opponents stand on the grid and the best run at the start.</summary>
    public void Show()
    {
        if (shown || Templates is null || Templates.vahicle.Length == 0) return;
        shown = true;
        var race = Race;
        var set = race?.playerProgress?.dummyPlayersData?.SetOf(RaceRecords.Tier(GameObject.Scene?.BuildIndex ?? 0)) ?? new List<OpponentRecord>();
        var templates = Templates.vahicle;
        int selected = GameState.SelCarDB;
        for (int i = 0; i < GridSlots.Length && i < set.Count; i++)
        {
            var template = templates[(Math.Max(selected, 0) + 1 + i) % templates.Length];
            var body = MakeGhost(template, "Ghost:" + set[i].Name, new Rgba(0.55f, 0.8f, 1f, GhostAlpha));
            runners.Add(new Runner(body, OpponentPath(GridSlots[i]), set[i].Seconds, null));
        }
        if (best is not null)
        {
            var own = templates[(uint)selected < (uint)templates.Length ? selected : 0];
            runners.Add(new Runner(MakeGhost(own, "Ghost:best", new Rgba(1f, 0.85f, 0.3f, GhostAlpha)), null, best.Duration, best));
        }
        foreach (var r in runners) Place(r, 0f);
    }

    protected override void LateUpdate()
    {
        var race = Race;
        if (race is null || runners.Count == 0 && !race.raceStarted) return;
        float t = race.playerProgress?.playerTimeCounter ?? 0f;
        foreach (var r in runners) Place(r, t);
        if (race.raceStarted && race.playerCar is { IsDestroyed: false } jeep && recording.Count < GhostRecord.MaxSamples)
        {
            while (t >= nextSample)
            {
                recording.Add((jeep.Transform.Position, jeep.Transform.EulerAngles.Y));
                nextSample += GhostRecord.DefaultInterval;
            }
        }
    }

    /// <summary>Keeps the run just finished as the race's best-run ghost.</summary>
    public void SaveBestRun()
    {
        if (recording.Count < 2) return;
        var record = new GhostRecord(GhostRecord.DefaultInterval, recording.ToArray());
        Prefs.SetString(PrefKeys.RaceGhost(GameObject.Scene?.BuildIndex ?? 0), record.Encode());
    }

    private void Place(Runner r, float t)
    {
        Vector3 position;
        float heading;
        if (r.Record is not null) (position, heading) = r.Record.At(t);
        else (position, heading) = r.Path!.At(r.Seconds > 0 ? t / r.Seconds : 1f);
        r.Body.Transform.Position = position + new Vector3(0f, r.Record is null ? ghostLift.GetValueOrDefault(r.Body) : 0f, 0f);
        r.Body.Transform.Rotation = MathUtil.FromEulerDegrees(new Vector3(0f, heading, 0f));
    }

    /// <summary>The route from a grid slot: the slot's sideways offset fades out over the first metres.</summary>
    private GhostPath OpponentPath(Transform slot)
    {
        var points = new List<Vector3> { slot.Position };
        var speeds = new List<float> { 20f };
        var first = Route.Count > 0 ? Route[0].Position : slot.Position;
        var offset = slot.Position - first;
        offset.Y = 0f;
        float along = 0f;
        for (int i = 0; i < Route.Count; i++)
        {
            if (i > 0) along += Vector2.Distance(new Vector2(Route[i].Position.X, Route[i].Position.Z), new Vector2(Route[i - 1].Position.X, Route[i - 1].Position.Z));
            float fade = Math.Clamp(1f - along / MergeDistance, 0f, 1f);
            points.Add(Route[i].Position + offset * fade);
            speeds.Add(MathF.Max(Route[i].TargetSpeed ?? 30f, 5f));
        }
        return new GhostPath(points, speeds);
    }

    /// <summary>A see-through copy of a jeep's look: its visible meshes only, no body, no wheels turning.</summary>
    private GameObject MakeGhost(GameObject template, string name, Rgba tint)
    {
        var ghost = GameObject.Scene!.CreateObject(name);
        var material = new Material("Ghost", tint) { Transparent = true, Glossiness = 0.4f };
        var toRoot = template.Transform.WorldToLocal;
        float lowest = 0f;
        foreach (var r in template.GetComponentsInChildren<MeshRenderer>(true))
        {
            if (r.Mesh is null || !ShownInTemplate(r.Transform, template.Transform)) continue;
            var local = r.Transform.LocalToWorld * toRoot;
            Matrix4x4.Decompose(local, out var scale, out var rotation, out var position);
            var child = ghost.CreateChild(r.GameObject.Name);
            child.Transform.LocalPosition = position;
            child.Transform.LocalRotation = rotation;
            child.Transform.LocalScale = scale;
            var materials = Enumerable.Repeat(material, Math.Max(1, r.Materials.Length)).ToArray();
            child.AddComponent<MeshRenderer>(m => { m.Mesh = r.Mesh; m.Materials = materials; m.CastShadows = false; });
            lowest = MathF.Min(lowest, Vector3.Transform(new Vector3(0, r.Mesh.Bounds.Min.Y, 0), local).Y);
        }
        ghostLift[ghost] = -lowest;
        return ghost;
    }

    private readonly Dictionary<GameObject, float> ghostLift = new();

    private static bool ShownInTemplate(Transform t, Transform root)
    {
        for (var x = t; x is not null && x != root; x = x.Parent)
            if (!x.GameObject.ActiveSelf) return false;
        return true;
    }

    private sealed class Runner
    {
        public Runner(GameObject body, GhostPath? path, float seconds, GhostRecord? record)
        {
            Body = body;
            Path = path;
            Seconds = seconds;
            Record = record;
        }

        public GameObject Body { get; }
        public GhostPath? Path { get; }
        public float Seconds { get; }
        public GhostRecord? Record { get; }
    }
}

/// <summary>A line of points with a speed at each, walked so that a fraction of the time is the matching fraction of the drive at those speeds.</summary>
public sealed class GhostPath
{
    private readonly Vector3[] points;
    private readonly float[] time;

    public GhostPath(IReadOnlyList<Vector3> points, IReadOnlyList<float> speedsKmh)
    {
        this.points = points.ToArray();
        time = new float[this.points.Length];
        for (int i = 1; i < this.points.Length; i++)
        {
            float d = Vector3.Distance(this.points[i], this.points[i - 1]);
            time[i] = time[i - 1] + d / (MathF.Max(speedsKmh[i], 1f) / 3.6f);
        }
    }

    public float NominalSeconds => time.Length > 0 ? time[^1] : 0f;

    /// <summary>Position and heading (degrees, facing -Z at 0) at <paramref name="fraction"/> of the way in time.</summary>
    public (Vector3 Position, float Heading) At(float fraction)
    {
        if (points.Length == 0) return (Vector3.Zero, 0f);
        if (points.Length == 1) return (points[0], 0f);
        float target = Math.Clamp(fraction, 0f, 1f) * NominalSeconds;
        int i = Array.BinarySearch(time, target);
        if (i < 0) i = ~i;
        i = Math.Clamp(i, 1, points.Length - 1);
        float span = time[i] - time[i - 1];
        float u = span > 0 ? (target - time[i - 1]) / span : 1f;
        var a = points[i - 1];
        var b = points[i];
        var d = b - a;
        float heading = MathF.Atan2(-d.X, -d.Z) * 180f / MathF.PI;
        return (Vector3.Lerp(a, b, u), heading);
    }
}
