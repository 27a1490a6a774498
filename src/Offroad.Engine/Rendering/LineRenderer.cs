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
    public bool UseWorldSpace = true;
    public bool Loop;

    public int PositionCount { get; private set; }
    public ReadOnlySpan<Vector3> Points => points.AsSpan(0, PositionCount);

    public void SetPositions(ReadOnlySpan<Vector3> newPoints)
    {
        EnsureCapacity(newPoints.Length);
        newPoints.CopyTo(points);
        PositionCount = newPoints.Length;
    }

    public void SetPosition(int index, Vector3 point)
    {
        if ((uint)index >= (uint)PositionCount) throw new ArgumentOutOfRangeException(nameof(index));
        points[index] = point;
    }

    public Vector3 GetPosition(int index) =>
        (uint)index < (uint)PositionCount ? points[index] : throw new ArgumentOutOfRangeException(nameof(index));

    /// <summary>Resizes the strip, keeping the first points (new ones start at the origin).</summary>
    public void SetPositionCount(int n)
    {
        if (n < 0) throw new ArgumentOutOfRangeException(nameof(n));
        EnsureCapacity(n);
        for (int i = PositionCount; i < n; i++) points[i] = default;
        PositionCount = n;
    }

    /// <summary>A point in world space.</summary>
    public Vector3 WorldPoint(int index) => UseWorldSpace ? points[index] : Transform.TransformPoint(points[index]);

    private void EnsureCapacity(int n)
    {
        if (n > points.Length) Array.Resize(ref points, Math.Max(n, points.Length * 2));
    }

    protected internal override void OnEnable() => RenderRegistry.For(World).LineRenderers.Add(this);
    protected internal override void OnDisable() => RenderRegistry.For(World).LineRenderers.Remove(this);
}
