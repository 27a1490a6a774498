using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Engine.Rendering;

/// <summary>What a camera paints before it draws: the sky, its background colour, only a fresh depth buffer (drawing over what is there), or nothing.</summary>
public enum CameraClear { Sky, Color, Depth, None }

/// <summary>A part of the target, in 0..1 of its width and height, measured from the top-left corner.</summary>
public readonly record struct ViewportRect(float X, float Y, float Width, float Height)
{
    public static readonly ViewportRect Full = new(0, 0, 1, 1);
}

/// <summary>
/// A view of the world, looking along its object's forward (-Z). Cameras are drawn in order of
/// <see cref="Depth"/> (lowest first), each into its <see cref="TargetTexture"/> or, without one,
/// into the window. Objects are drawn when their layer is in <see cref="CullingMask"/> and they
/// are within the frustum and the cull distance of their layer.
/// </summary>
public sealed class Camera : Component
{
    private float depth;

    public float FieldOfView = 60f;
    public float NearClip = 0.3f;
    public float FarClip = 1000f;
    public bool Orthographic;
    /// <summary>Half the view's height in metres when <see cref="Orthographic"/>.</summary>
    public float OrthographicSize = 50f;

    public CameraClear Clear = CameraClear.Sky;
    public Rgba BackgroundColor = new(0.19f, 0.30f, 0.47f);
    public Texture? TargetTexture;
    public ViewportRect Viewport = ViewportRect.Full;
    public int CullingMask = Layers.Everything;

    /// <summary>Per-layer draw distance in metres; 0 means the far plane.</summary>
    public float[] LayerCullDistances = new float[Layers.Count];

    /// <summary>Draw only every n-th frame (a map view that need not be fresh every frame); the target keeps the last picture.</summary>
    public int RenderEveryNthFrame = 1;

    /// <summary>Whether blob shadows and the sun's specular are drawn (off for cheap map views).</summary>
    public bool DrawShadows = true;

    public float Depth
    {
        get => depth;
        set
        {
            if (depth == value) return;
            depth = value;
            if (IsActiveAndEnabled) RenderRegistry.For(World).CameraDepthChanged();
        }
    }

    /// <summary>How far objects on a layer are drawn: its own distance capped by the far plane.</summary>
    public float CullDistanceFor(int layer)
    {
        float d = layer is >= 0 and < Layers.Count && layer < LayerCullDistances.Length ? LayerCullDistances[layer] : 0f;
        return d > 0f && d < FarClip ? d : FarClip;
    }

    public Matrix4x4 ViewMatrix
    {
        get
        {
            var t = Transform;
            var pos = t.Position;
            return Matrix4x4.CreateLookAt(pos, pos + t.Forward, t.Up);
        }
    }

    /// <summary>The projection for a target of the given width/height ratio (clip depth 0..1).</summary>
    public Matrix4x4 ProjectionMatrix(float aspect)
    {
        if (!(aspect > 0f)) aspect = 1f;
        float near = MathF.Max(NearClip, 1e-4f);
        float far = MathF.Max(FarClip, near + 1e-3f);
        if (Orthographic)
            return Matrix4x4.CreateOrthographic(OrthographicSize * 2f * aspect, OrthographicSize * 2f, near, far);
        float fov = Math.Clamp(FieldOfView, 1f, 179f) * MathUtil.Deg2Rad;
        return Matrix4x4.CreatePerspectiveFieldOfView(fov, aspect, near, far);
    }

    protected internal override void OnEnable() => RenderRegistry.For(World).Add(this);
    protected internal override void OnDisable() => RenderRegistry.For(World).Remove(this);
}
