using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Engine.Rendering;

/// <summary>Whether a camera draws a thing: layer mask, cull distance of its layer, then the frustum.</summary>
public static class Culling
{
    public static bool IsVisible(in BoundingBox worldBounds, int layer, int cullingMask, in Frustum frustum, Vector3 cameraPosition, float cullDistance)
    {
        if (!Layers.Contains(cullingMask, layer)) return false;
        var nearest = Vector3.Clamp(cameraPosition, worldBounds.Min, worldBounds.Max);
        if (Vector3.DistanceSquared(nearest, cameraPosition) > cullDistance * cullDistance) return false;
        return frustum.Intersects(worldBounds);
    }

    /// <summary>The axis-aligned box around a local box after a transform.</summary>
    public static BoundingBox Transform(in BoundingBox local, in Matrix4x4 m)
    {
        var center = Vector3.Transform(local.Center, m);
        var half = local.Size * 0.5f;
        var extent = new Vector3(
            MathF.Abs(m.M11) * half.X + MathF.Abs(m.M21) * half.Y + MathF.Abs(m.M31) * half.Z,
            MathF.Abs(m.M12) * half.X + MathF.Abs(m.M22) * half.Y + MathF.Abs(m.M32) * half.Z,
            MathF.Abs(m.M13) * half.X + MathF.Abs(m.M23) * half.Y + MathF.Abs(m.M33) * half.Z);
        return new BoundingBox(center - extent, center + extent);
    }
}
