using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Engine.Vehicles;

/// <summary>
/// Dents the vehicle's meshes where it is hit: vertices within <see cref="Radius"/> of the
/// contact move inward (along the contact normal, which points into the vehicle), by an amount
/// from the impact strength, capped per impact and in total per vertex. A renderer's mesh is
/// copied before its first dent so shared meshes stay whole; <see cref="Repair"/> puts every
/// vertex back.
/// </summary>
public sealed class MeshDenter : Component
{
    public float Radius = 0.6f;
    /// <summary>Metres of dent per m/s of impact speed at the contact point.</summary>
    public float DentPerImpactSpeed = 0.008f;
    public float MaxDentPerImpact = 0.12f;
    /// <summary>Furthest any vertex may end up from where it started.</summary>
    public float MaxDeformation = 0.25f;
    /// <summary>The meshes to dent; when empty, every mesh renderer on this object and its children.</summary>
    public List<MeshRenderer> Targets = new();

    private readonly Dictionary<MeshRenderer, (Mesh Original, Vector3[] Vertices)> saved = new();

    public int DentCount { get; private set; }
    public bool IsDented => saved.Count > 0;

    /// <summary>Dents towards <paramref name="inward"/> (world) around a world point; returns how many vertices moved.</summary>
    public int Dent(Vector3 worldPoint, Vector3 inward, float impactSpeed)
    {
        if (!float.IsFinite(impactSpeed) || impactSpeed <= 0f || !IsFinite(worldPoint) || !IsFinite(inward)) return 0;
        float depth = MathF.Min(impactSpeed * MathF.Max(0f, DentPerImpactSpeed), MathF.Max(0f, MaxDentPerImpact));
        float radius = MathF.Max(Radius, 1e-3f);
        if (depth <= 0f || inward.LengthSquared() < 1e-12f) return 0;
        inward = Vector3.Normalize(inward);

        int moved = 0;
        foreach (var renderer in TargetRenderers())
        {
            if (renderer.Mesh is not { } mesh || mesh.Vertices.Length == 0) continue;
            var t = renderer.Transform;
            var local = t.InverseTransformPoint(worldPoint);
            var localDir = t.InverseTransformPoint(worldPoint + inward) - local;
            float scale = MathF.Max(1e-6f, MathF.Abs(t.LossyScale.X));
            float localRadius = radius / scale, localDepth = depth / scale, localCap = MathF.Max(0f, MaxDeformation) / scale;
            if (localDir.LengthSquared() < 1e-12f) continue;
            localDir = Vector3.Normalize(localDir);

            Vector3[]? original = saved.TryGetValue(renderer, out var s) ? s.Vertices : null;
            int changed = 0;
            var vertices = mesh.Vertices;
            for (int i = 0; i < vertices.Length; i++)
            {
                float d = Vector3.Distance(vertices[i], local);
                if (d >= localRadius) continue;
                if (original is null)
                {
                    // First dent of this renderer: work on its own copy, keep the original to repair.
                    var own = mesh.Clone();
                    saved[renderer] = (mesh, (Vector3[])mesh.Vertices.Clone());
                    renderer.Mesh = mesh = own;
                    vertices = own.Vertices;
                    original = saved[renderer].Vertices;
                }
                float falloff = 1f - d / localRadius;
                var next = vertices[i] + localDir * (localDepth * falloff * falloff);
                var offset = next - original[i];
                if (offset.Length() > localCap) next = original[i] + Vector3.Normalize(offset) * localCap;
                vertices[i] = next;
                changed++;
            }
            if (changed == 0) continue;
            mesh.RecalculateNormals();
            mesh.MarkChanged();
            moved += changed;
        }
        if (moved > 0) DentCount++;
        return moved;
    }

    /// <summary>A copy starts undented: repairs of the original's meshes are the original's business.</summary>
    protected internal override void OnCloned(CloneMap map)
    {
        saved.Clear();
        DentCount = 0;
    }

    /// <summary>Restores every dented mesh to its original shape.</summary>
    public void Repair()
    {
        foreach (var (renderer, (original, vertices)) in saved)
        {
            if (renderer.Mesh is { } mesh && mesh != original)
            {
                mesh.Vertices = (Vector3[])vertices.Clone();
                mesh.Normals = (Vector3[])original.Normals.Clone();
                mesh.MarkChanged();
            }
        }
        saved.Clear();
        DentCount = 0;
    }

    private IEnumerable<MeshRenderer> TargetRenderers() =>
        Targets.Count > 0 ? Targets : GetComponentsInChildren<MeshRenderer>(true);

    private static bool IsFinite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
}
