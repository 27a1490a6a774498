using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Engine.Rendering;

/// <summary>
/// Whether a camera draws a thing: its layer is in the camera's mask, the nearest point of its
/// bounds is within the layer's cull distance (and within the thing's own distance band), and
/// the bounds touch the view volume.
/// </summary>
public static class Culling
{
    public static bool IsVisible(in BoundingBox worldBounds, int layer, int cullingMask, in Frustum frustum, Vector3 cameraPosition,
        float cullDistance, float minDistance = 0f, float maxDistance = 0f)
    {
        if (!Layers.Contains(cullingMask, layer)) return false;
        if (maxDistance > 0f && maxDistance < cullDistance) cullDistance = maxDistance;
        float d2 = NearestDistanceSquared(worldBounds, cameraPosition);
        if (d2 > cullDistance * cullDistance) return false;
        if (minDistance > 0f && d2 < minDistance * minDistance) return false;
        return frustum.Intersects(worldBounds);
    }

    public static float NearestDistanceSquared(in BoundingBox bounds, Vector3 point) =>
        Vector3.DistanceSquared(Vector3.Clamp(point, bounds.Min, bounds.Max), point);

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
