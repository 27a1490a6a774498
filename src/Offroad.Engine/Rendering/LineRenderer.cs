using System.Numerics;
using Offroad.Engine.Core;

namespace Offroad.Engine.Rendering;

/// <summary>A strip of camera-facing segments through points (routes, ropes, skid marks).</summary>
public sealed class LineRenderer : Component
{
    private Vector3[] points = new Vector3[4];

    public float Width = 0.2f;
    public Rgba Color = Rgba.White;
    /// <summary>Points are in world space; otherwise they move with the object.</summary>
    public bool WorldSpace = true;
    public bool Loop;

    public int PointCount { get; private set; }
    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, PointCount);

    public void SetPoints(ReadOnlySpan<Vector3> newPoints)
    {
        EnsureCapacity(newPoints.Length);
        newPoints.CopyTo(points);
        PointCount = newPoints.Length;
    }

    public void SetPoint(int index, Vector3 point)
    {
        if ((uint)index >= (uint)PointCount) throw new ArgumentOutOfRangeException(nameof(index));
        points[index] = point;
    }

    public Vector3 GetPoint(int index) =>
        (uint)index < (uint)PointCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Resizes the strip, keeping the first points (new ones start at the origin).</summary>
    public void SetPointCount(int n)
    {
        if (n < 0) throw new ArgumentOutOfRangeException(nameof(n));
        EnsureCapacity(n);
        for (int i = PointCount; i < n; i++) points[i] = default;
        PointCount = n;
    }

    /// <summary>A point in world space.</summary>
    public Vector3 WorldPoint(int index) => WorldSpace ? points[index] : Transform.TransformPoint(points[index]);

    private void EnsureCapacity(int n)
    {
        if (n > points.Length) Array.Resize(ref points, Math.Max(n, points.Length * 2));
    }

    protected internal override void OnEnable() => RenderRegistry.For(World).LineRenderers.Add(this);
    protected internal override void OnDisable() => RenderRegistry.For(World).LineRenderers.Remove(this);
}
