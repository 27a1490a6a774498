using System.Numerics;

namespace Offroad.Engine.Rendering;

/// <summary>Rays from a camera through points of the screen (pixels from the top left).</summary>
public static class CameraRays
{
    /// <summary>The world-space origin and unit direction of the ray through <paramref name="pixel"/>.</summary>
    public static (Vector3 Origin, Vector3 Direction) ScreenPointToRay(Camera camera, Vector2 pixel, int screenWidth, int screenHeight)
    {
        var vp = camera.Viewport;
        float w = MathF.Max(1f, vp.Width * screenWidth), h = MathF.Max(1f, vp.Height * screenHeight);
        float x = (pixel.X - vp.X * screenWidth) / w * 2f - 1f;
        float y = 1f - (pixel.Y - vp.Y * screenHeight) / h * 2f;
        var viewProjection = camera.ViewMatrix * camera.ProjectionMatrix(w / h);
        if (!Matrix4x4.Invert(viewProjection, out var inverse))
            return (camera.Transform.Position, camera.Transform.Forward);
        var near = Vector4.Transform(new Vector4(x, y, 0f, 1f), inverse);
        var far = Vector4.Transform(new Vector4(x, y, 1f, 1f), inverse);
        var a = new Vector3(near.X, near.Y, near.Z) / near.W;
        var b = new Vector3(far.X, far.Y, far.Z) / far.W;
        return (a, Vector3.Normalize(b - a));
    }

    /// <summary>Where a world point shows on the screen, in pixels from the top left; null when it lies behind the camera.</summary>
    public static Vector2? WorldToScreenPoint(Camera camera, Vector3 world, int screenWidth, int screenHeight)
    {
        var vp = camera.Viewport;
        float w = MathF.Max(1f, vp.Width * screenWidth), h = MathF.Max(1f, vp.Height * screenHeight);
        var clip = Vector4.Transform(new Vector4(world, 1f), camera.ViewMatrix * camera.ProjectionMatrix(w / h));
        if (clip.W <= 1e-6f) return null;
        float x = clip.X / clip.W, y = clip.Y / clip.W;
        return new Vector2(vp.X * screenWidth + (x + 1f) * 0.5f * w, vp.Y * screenHeight + (1f - y) * 0.5f * h);
    }
}
