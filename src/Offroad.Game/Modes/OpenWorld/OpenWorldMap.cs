using System.Numerics;
using Offroad.Engine.Navigation;
using Offroad.Engine.Rendering;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Modes.OpenWorld;

/// <summary>
/// The open world's map picture, baked once when the scene is built: the ground's colours shaded
/// by its slopes, water, tracks and the road, north up. A route is drawn onto a copy, so the clean
/// picture stays for the next route.
/// </summary>
public sealed class OpenWorldMap
{
    public const int Resolution = 1024;
    private static readonly Rgba RouteColour = Rgba.FromHex("#FF2E88");

    private readonly uint[] clean;

    public OpenWorldMap(TerrainData terrain, EnvironmentPalette palette, TrackGraph tracks, int resolution = Resolution)
    {
        Size = resolution;
        MinX = terrain.MinX;
        MinZ = terrain.MinZ;
        Span = MathF.Max(terrain.SizeX, terrain.SizeZ);
        Picture = new Texture(resolution, resolution, "open-world-map") { Repeat = false };
        var pixels = Bake(terrain, palette, tracks);
        for (int y = 0; y < Size; y++)
            for (int x = 0; x < Size; x++)
                Picture.SetPixel(x, y, pixels[y * Size + x]);
        clean = Picture.Pixels.ToArray();
        Picture.MarkChanged();
    }

    public int Size { get; }
    public float MinX { get; }
    public float MinZ { get; }
    public float Span { get; }
    /// <summary>The picture the screens show: the map, with the route when one is drawn.</summary>
    public Texture Picture { get; }

    /// <summary>Where a world position falls on the picture, in pixels (x right, y down = south).</summary>
    public Vector2 PixelOf(Vector3 world) => new((world.X - MinX) / Span * Size, (world.Z - MinZ) / Span * Size);

    public void Restore()
    {
        Array.Copy(clean, Picture.Pixels, clean.Length);
        Picture.MarkChanged();
    }

    /// <summary>The clean map with <paramref name="route"/> drawn on it as a thick line.</summary>
    public void DrawRoute(IReadOnlyList<Vector3>? route)
    {
        Restore();
        if (route is null || route.Count < 2) return;
        for (int i = 1; i < route.Count; i++)
        {
            var a = PixelOf(route[i - 1]);
            var b = PixelOf(route[i]);
            int steps = Math.Max(1, (int)Vector2.Distance(a, b));
            for (int k = 0; k <= steps; k++) Dot(Vector2.Lerp(a, b, k / (float)steps), 3.2f, RouteColour);
        }
        Picture.MarkChanged();
    }

    private void Dot(Vector2 c, float r, Rgba colour)
    {
        int x0 = (int)(c.X - r), x1 = (int)(c.X + r), y0 = (int)(c.Y - r), y1 = (int)(c.Y + r);
        for (int y = Math.Max(0, y0); y <= Math.Min(Size - 1, y1); y++)
            for (int x = Math.Max(0, x0); x <= Math.Min(Size - 1, x1); x++)
                if ((x - c.X) * (x - c.X) + (y - c.Y) * (y - c.Y) <= r * r) Picture.SetPixel(x, y, colour);
    }

    private Rgba[] Bake(TerrainData terrain, EnvironmentPalette palette, TrackGraph tracks)
    {
        var pixels = new Rgba[Size * Size];
        var sun = Vector3.Normalize(new Vector3(-0.5f, 0.8f, -0.4f));
        Parallel.For(0, Size, y =>
        {
            for (int x = 0; x < Size; x++)
            {
                float wx = MinX + (x + 0.5f) / Size * Span, wz = MinZ + (y + 0.5f) / Size * Span;
                var surface = terrain.SurfaceAt(wx, wz);
                var colour = surface == SurfaceKind.Water ? Rgba.FromHex("#3C7DD9") : palette.GroundColor(surface);
                float light = 0.55f + 0.55f * MathF.Max(0f, Vector3.Dot(terrain.NormalAt(wx, wz), sun));
                pixels[y * Size + x] = (colour * Math.Clamp(light, 0.4f, 1.15f)).WithAlpha(1f);
            }
        });
        // The tracks and the road as lines, so the way shows at any zoom.
        var line = Rgba.FromHex("#6B4A2B");
        for (int n = 0; n < tracks.NodeCount; n++)
            foreach (var (to, _) in tracks.EdgesOf(n))
            {
                if (to < n) continue;
                var a = PixelOf(tracks.Node(n));
                var b = PixelOf(tracks.Node(to));
                int steps = Math.Max(1, (int)Vector2.Distance(a, b));
                for (int k = 0; k <= steps; k++)
                {
                    var p = Vector2.Lerp(a, b, k / (float)steps);
                    for (int dy = -1; dy <= 1; dy++)
                        for (int dx = -1; dx <= 1; dx++)
                        {
                            int px = (int)p.X + dx, py = (int)p.Y + dy;
                            if ((uint)px < (uint)Size && (uint)py < (uint)Size) pixels[py * Size + px] = line;
                        }
                }
            }
        return pixels;
    }
}
