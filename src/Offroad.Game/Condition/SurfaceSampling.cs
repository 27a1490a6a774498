using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Game.State;
using Offroad.Game.WorldKit.SceneData;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Condition;

/// <summary>Finding a scene's ground and reading its surface map, for the wheel effects.</summary>
public static class SurfaceSampling
{
    /// <summary>The collider of the object tagged "Ground" (the terrain's own or one of its children's), or null.</summary>
    public static Collider? GroundCollider(World world)
    {
        foreach (var go in world.FindObjectsWithTag(Tags.Ground))
            if (go.GetComponentInChildren<Collider>() is { } c) return c;
        return null;
    }

    /// <summary>The terrain whose ground this collider is, if it is one.</summary>
    public static TerrainData? TerrainOf(Collider? ground) => ground?.GetComponentInParent<TerrainHolder>()?.Data;

    /// <summary>The map's colour at a texture coordinate (0..1 both ways), blended between the four nearest texels.</summary>
    public static Rgba Bilinear(Texture map, Vector2 uv)
    {
        if (map.Width == 0 || map.Height == 0 || !float.IsFinite(uv.X) || !float.IsFinite(uv.Y)) return Rgba.Black;
        float fx = Math.Clamp(uv.X, 0f, 1f) * map.Width - 0.5f, fy = Math.Clamp(uv.Y, 0f, 1f) * map.Height - 0.5f;
        int x0 = Math.Clamp((int)MathF.Floor(fx), 0, map.Width - 1), y0 = Math.Clamp((int)MathF.Floor(fy), 0, map.Height - 1);
        int x1 = Math.Min(x0 + 1, map.Width - 1), y1 = Math.Min(y0 + 1, map.Height - 1);
        float tx = Math.Clamp(fx - x0, 0f, 1f), ty = Math.Clamp(fy - y0, 0f, 1f);
        var top = Rgba.Lerp(Texel(map, x0, y0), Texel(map, x1, y0), tx);
        var bottom = Rgba.Lerp(Texel(map, x0, y1), Texel(map, x1, y1), tx);
        return Rgba.Lerp(top, bottom, ty);
    }

    private static Rgba Texel(Texture map, int x, int y)
    {
        uint p = map.Pixels[y * map.Width + x];
        return new Rgba((p & 0xFF) / 255f, ((p >> 8) & 0xFF) / 255f, ((p >> 16) & 0xFF) / 255f, (p >> 24) / 255f);
    }
}
