/*
 * Paints a level as a square, top-down RGBA image, one terrain sample per pixel. Render first
 * fills the whole buffer with shaded ground colours, then stamps objects, route, trigger volumes
 * and start points over it in that order. Nothing is blended, so whatever is drawn later hides
 * what lies under it. The marks go through Box, which maps world metres to pixels and clips to the
 * picture before Set writes the bytes. Ground colours come from a JSON palette that is read on the
 * first call and kept for later ones.
 */
using System.Numerics;
using System.Text.Json;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Tools.LevelAuthoring;

/// <summary>Top-down pictures of a level: shaded height, surface colours, water, the route and the objectives.</summary>
internal static class Preview
{
    /// <summary>
    /// Null until the first Render. After that the parsed file stays in memory for the rest of the
    /// run, keyed by environment name and then by surface name.
    /// </summary>
    private static Dictionary<string, Dictionary<string, (byte R, byte G, byte B)>>? palettes;

    /// <summary>
    /// Returns size * size * 4 bytes, row by row from the top. Without centre the picture starts at
    /// the terrain's low X and Z corner, taking the map as centred on the world origin. With centre
    /// and extent it shows a square of extent metres around that point.
    /// </summary>
    public static byte[] Render(SceneFile scene, TerrainData t, int size, Vector2? centre = null, float? extent = null)
    {
        var ground = Palette(scene.Environment);
        var rgba = new byte[size * size * 4];
        float span = extent ?? t.SizeX;
        var origin = centre is { } c0 ? c0 - new Vector2(span / 2) : new Vector2(-t.SizeX / 2, -t.SizeZ / 2);
        float half = -origin.X;
        float halfZ = -origin.Y;
        // Metres per pixel, used for both axes. A 400 pixel picture of 120 m gives 0.3.
        float scale = span / size;
        var light = Vector3.Normalize(new Vector3(-0.6f, 1.2f, -0.5f));
        // Adding half a pixel samples the middle of each pixel. X grows to the right and Z grows
        // downwards, so -Z is at the top of the picture.
        Vector2 World(int px, int py) => new(-half + (px + 0.5f) * scale, -halfZ + (py + 0.5f) * scale);

        for (int py = 0; py < size; py++)
            for (int px = 0; px < size; px++)
            {
                var w = World(px, py);
                var kind = SurfaceMapColors.NameOf(t.SurfaceAt(w.X, w.Y));
                // A surface with no entry in this environment's palette comes out mid grey instead
                // of stopping the run.
                var (r, g, b) = ground.TryGetValue(kind, out var c) ? c : ((byte)128, (byte)128, (byte)128);
                // Shade runs from 0.55 on faces turned away from the light to 1.15 on faces square
                // to it. The upper end can push a channel past 255 (240 * 1.15 = 276), hence the
                // Math.Min before the byte cast, which would otherwise wrap.
                float shade = 0.55f + 0.6f * MathF.Max(0, Vector3.Dot(t.NormalAt(w.X, w.Y), light));
                Set(rgba, size, px, py, (byte)Math.Min(255, r * shade), (byte)Math.Min(255, g * shade), (byte)Math.Min(255, b * shade));
            }

        // Stamps a rectangle of sx by sz metres turned by yaw degrees. With fill off only its
        // outline is drawn, and where can reject single points inside it.
        void Box(Vector3 centre, float yaw, float sx, float sz, (byte, byte, byte) col, bool fill, Func<Vector2, bool>? where = null)
        {
            float a = yaw * MathF.PI / 180, cs = MathF.Cos(a), sn = MathF.Sin(a);
            // Half the diagonal reaches the corners at any yaw, and one extra pixel absorbs
            // rounding. This only narrows the search, since the exact test is made per pixel
            // below.
            float reach = MathF.Sqrt(sx * sx + sz * sz) / 2 + scale;
            int x0 = (int)MathF.Floor((centre.X - reach + half) / scale), x1 = (int)((centre.X + reach + half) / scale);
            int y0 = (int)MathF.Floor((centre.Z - reach + halfZ) / scale), y1 = (int)((centre.Z + reach + halfZ) / scale);
            // Clamping to the picture lets boxes lie partly or wholly outside it, and keeps Set
            // from writing to a wrong row or past the array.
            for (int py = Math.Max(0, y0); py <= Math.Min(size - 1, y1); py++)
                for (int px = Math.Max(0, x0); px <= Math.Min(size - 1, x1); px++)
                {
                    var w = World(px, py);
                    float dx = w.X - centre.X, dz = w.Y - centre.Z;
                    // Into the box's frame: local x along (cos, -sin), local z along (sin, cos).
                    float lx = dx * cs - dz * sn, lz = dx * sn + dz * cs;
                    // Signed distances past each pair of sides, negative inside. For a 6 m wide
                    // box, lx = 2.5 gives ex = -0.5. At one metre per pixel that is within the 1.2
                    // pixel border, while lx = 1.5 gives -1.5 and counts as interior.
                    float ex = MathF.Abs(lx) - sx / 2, ez = MathF.Abs(lz) - sz / 2;
                    bool inside = ex <= 0 && ez <= 0;
                    bool edge = inside && (ex > -scale * 1.2f || ez > -scale * 1.2f);
                    if ((fill ? inside : edge) && (where is null || where(w))) Set(rgba, size, px, py, col.Item1, col.Item2, col.Item3);
                }
        }
        // Marks are squares, not discs. The minimum width of 1.5 pixels ensures that a small mark
        // covers at least one pixel centre when the picture is coarse.
        void Dot(Vector3 p, float radius, (byte, byte, byte) col) => Box(p, 0, MathF.Max(radius * 2, scale * 1.5f), MathF.Max(radius * 2, scale * 1.5f), col, true);

        foreach (var o in scene.Objects)
        {
            var size3 = new Vector3(1);
            var p = o.Parameters;
            switch (o.Kind)
            {
                case "water":
                {
                    float top = o.Position.Y + p.Number("height", 0.5f);
                    // Only points where the ground lies below the water's top are painted, so the
                    // shoreline follows the terrain instead of the volume's rectangle.
                    Box(o.Position, o.Rotation.Y, p.Number("width", 10), p.Number("length", 10), (50, 110, 190), true, w => t.HeightAt(w.X, w.Y) < top);
                    break;
                }
                case "tree": Dot(o.Position, 1.2f * o.Scale.X, (20, 70, 25)); break;
                case "rock": Dot(o.Position, 0.9f * o.Scale.X, (150, 150, 150)); break;
                case "log": Box(o.Position, o.Rotation.Y, 0.8f, p.Number("length", 6), (120, 70, 30), true); break;
                case "plank_bridge": Box(o.Position, o.Rotation.Y, p.Number("width", 4), p.Number("length", 10), (190, 140, 80), true); break;
                case "moving_platform": Box(o.Position, o.Rotation.Y, p.Number("width", 4), p.Number("length", 6), (250, 210, 20), true); break;
                case "container": Box(o.Position, o.Rotation.Y, 2.4f, 6, (220, 110, 30), true); break;
                case "building": Box(o.Position, o.Rotation.Y, 9, 9, (210, 190, 150), true); break;
                case "gate": Box(o.Position, o.Rotation.Y, p.Number("width", 6), 1.2f, (220, 30, 30), true); break;
                case "spike_strip": Box(o.Position, o.Rotation.Y, 4.5f, 1.2f, (30, 30, 30), true); break;
                case "mud": Box(o.Position, o.Rotation.Y, p.Number("width", 8), p.Number("length", 8), (80, 55, 30), true); break;
                case "coin": Dot(o.Position, 1.2f, (255, 215, 0)); break;
                case "trigger_point": Dot(o.Position, 4f, (255, 0, 255)); break;
                case "arrow": Dot(o.Position, 1.2f, (255, 240, 60)); break;
                case "ramp": Box(o.Position, o.Rotation.Y, 4, 6, (160, 150, 140), true); break;
            }
        }
        var route = scene.Route?.Waypoints ?? Array.Empty<RouteWaypointData>();
        for (int i = 0; i + 1 < route.Count; i++)
        {
            var a = route[i].Position;
            var b = route[i + 1].Position;
            // Dots are spaced no more than half a pixel apart, so the line has no gaps. The added
            // 1 keeps n above zero when two waypoints coincide, which would otherwise divide by
            // zero. At one metre per pixel a 3 m stretch gives n = 7.
            int n = (int)(Vector3.Distance(a, b) / (scale * 0.5f)) + 1;
            for (int k = 0; k <= n; k++) Dot(Vector3.Lerp(a, b, k / (float)n), scale * 0.6f, (230, 30, 30));
        }
        foreach (var v in scene.Triggers)
        {
            (byte, byte, byte)? col = v.Tag switch
            {
                "checkpoint" => (30, 90, 255), "failed" => (255, 0, 0), "PlayerReSpawn" => (255, 140, 0), "complete" => (255, 255, 255),
                "ParkF" or "ParkB" => (255, 255, 255), "Reachpoint" => (0, 230, 230), "GateTracker" => (255, 0, 200),
                "SliderGo" or "SliderExit" => (255, 255, 0), "tirekillerOn" => (255, 0, 200), "TranON" or "TranOFF" => (200, 255, 200),
                _ => null,
            };
            // Tags without a colour are left out. Checkpoint and complete volumes are filled and
            // cover the route beneath them, while the others are outlined so that what they
            // enclose stays visible.
            if (col is { } c) Box(v.Center, v.Rotation.Y, v.Size.X, v.Size.Z, c, v.Tag is "checkpoint" or "complete");
        }
        foreach (var spawn in scene.SpawnPoints.Where(s => s.Name is "start" or "spawn1"))
            Dot(spawn.Position, 3, (0, 255, 0));
        return rgba;
    }

    /// <summary>
    /// Does no bounds check, so callers must keep x and y within 0 to size - 1. Alpha is set to
    /// opaque.
    /// </summary>
    private static void Set(byte[] rgba, int size, int x, int y, byte r, byte g, byte b)
    {
        int k = (y * size + x) * 4;
        rgba[k] = r; rgba[k + 1] = g; rgba[k + 2] = b; rgba[k + 3] = 255;
    }

    /// <summary>
    /// Throws when the environment has no entry in the file, so a new environment needs its ground
    /// colours there before it can be drawn.
    /// </summary>
    private static Dictionary<string, (byte, byte, byte)> Palette(string environment)
    {
        if (palettes is null)
        {
            palettes = new();
            var path = Path.Combine(Program.RepoRoot, "content", "scenes", "environments.json");
            // The parser rejects comments by default, so they have to be skipped explicitly here.
            using var doc = JsonDocument.Parse(File.ReadAllText(path), new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip });
            foreach (var env in doc.RootElement.GetProperty("environments").EnumerateArray())
            {
                var map = new Dictionary<string, (byte, byte, byte)>();
                foreach (var g in env.GetProperty("ground").EnumerateObject())
                {
                    // Expects at least six hex digits after an optional '#'. For example "#6A8F3C"
                    // becomes (106, 143, 60), and digits after the sixth are ignored.
                    string hex = g.Value.GetString()!.TrimStart('#');
                    map[g.Name] = (Convert.ToByte(hex[..2], 16), Convert.ToByte(hex[2..4], 16), Convert.ToByte(hex[4..6], 16));
                }
                palettes[env.GetProperty("name").GetString()!] = map;
            }
        }
        return palettes[environment];
    }
}
