using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Game.WorldKit.Props.Behaviours;

/// <summary>
/// A patch of soft ground that wheels press into. It takes its own copy of the shared patch mesh
/// when it wakes, so ruts stay on this patch.
/// </summary>
public sealed class MudPatch : Component
{
    /// <summary>Deepest a rut may go below the patch's rest height, in metres.</summary>
    public float MaxDepth = 0.25f;

    private float[] restHeights = Array.Empty<float>();

    public Mesh? Mesh { get; private set; }

    protected override void Awake()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Mesh is null) return;
        Mesh = renderer.Mesh = renderer.Mesh.Clone();
        restHeights = Mesh.Vertices.Select(v => v.Y).ToArray();
    }

    /// <summary>Whether a world point lies over the patch (seen from above).</summary>
    public bool Covers(Vector3 worldPoint)
    {
        if (Mesh is null) return false;
        var local = Transform.InverseTransformPoint(worldPoint);
        var b = Mesh.Bounds;
        return local.X >= b.Min.X && local.X <= b.Max.X && local.Z >= b.Min.Z && local.Z <= b.Max.Z;
    }

    /// <summary>Presses the surface down by up to <paramref name="depth"/> within <paramref name="radius"/> of a world point.</summary>
    public void Dent(Vector3 worldPoint, float radius, float depth)
    {
        if (Press(worldPoint, radius, depth)) Finish();
    }

    private bool pressed;

    /// <summary>Finishes the presses made since the last call: normals and a changed mesh for the host, once for many presses.</summary>
    public void Finish()
    {
        if (!pressed || Mesh is null) return;
        pressed = false;
        Mesh.RecalculateNormals();
        Mesh.MarkChanged();
    }

    /// <summary>Like <see cref="Dent"/>, leaving the mesh's normals and upload to <see cref="Finish"/>; true when a vertex moved.</summary>
    public bool Press(Vector3 worldPoint, float radius, float depth)
    {
        if (Mesh is null || radius <= 0 || depth <= 0) return false;
        var local = Transform.InverseTransformPoint(worldPoint);
        var verts = Mesh.Vertices;
        bool changed = false;
        for (int i = 0; i < verts.Length; i++)
        {
            float d = Vector2.Distance(new Vector2(verts[i].X, verts[i].Z), new Vector2(local.X, local.Z));
            if (d >= radius) continue;
            float falloff = 1f - d / radius;
            float y = MathF.Max(restHeights[i] - MaxDepth, verts[i].Y - depth * falloff * falloff);
            if (y >= verts[i].Y) continue;
            verts[i].Y = y;
            changed = true;
        }
        pressed |= changed;
        return changed;
    }
}
