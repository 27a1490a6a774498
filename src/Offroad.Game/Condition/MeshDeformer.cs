using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Vehicles;
using Offroad.Game.State;

namespace Offroad.Game.Condition;

/// <summary>
/// On a wheel: digs a rut where it rolls on soft ground. Every step the wheel is down, the
/// triangles of nearby mud meshes that have a mesh collider sink under it (their collider takes
/// the changed mesh), and the terrain's own mud is pressed in (<see cref="TerrainRuts"/>). A
/// mesh sinks no deeper than <see cref="MaxDepth"/> below where it started.
/// </summary>
public sealed class MeshDeformer : Component
{
    public string deformingMeshTag = Tags.Mud;
    public float deformationForce = 10f;
    public float maxDeformationDistance = 1f;
    /// <summary>Deepest a rut goes into a mesh, metres.</summary>
    public float MaxDepth = 0.2f;
    /// <summary>How far round the wheel the terrain's grid points are pressed, metres.</summary>
    public float TerrainRutReach = 1.5f;

    private WheelController? wheel;
    private Rigidbody? jeepBody;
    private readonly List<(MeshRenderer Renderer, MeshVolume Collider, Vector3[] Original)> meshes = new();

    protected override void Start()
    {
        wheel = GetComponent<WheelController>();
        jeepBody = GetComponentInParent<Rigidbody>();
        foreach (var go in World.FindObjectsWithTag(deformingMeshTag))
        {
            // A mud mesh without a mesh collider is never dug.
            var renderer = go.GetComponent<MeshRenderer>();
            var volume = go.GetComponent<MeshVolume>();
            if (renderer?.Mesh is null || volume is null) continue;
            // Its own copy, so ruts stay on this patch.
            var mesh = renderer.Mesh = renderer.Mesh.Clone();
            volume.Mesh = mesh;
            meshes.Add((renderer, volume, (Vector3[])mesh.Vertices.Clone()));
        }
    }

    protected override void FixedUpdate()
    {
        if (wheel is null || !wheel.IsGrounded) return;
        var down = -Transform.Up;
        float reach = wheel.SuspensionLength + wheel.Radius;
        if (!PhysicsWorld.For(World).RayCast(Transform.Position, down, reach, out var hit, ignore: jeepBody)) return;
        DeformMesh(hit.Point);
        if (TerrainRuts.For(hit.Collider) is { } ruts && ruts.IsSoft(hit.Point.X, hit.Point.Z))
            // The ground's grid is coarser than a tyre: the dig reaches the nearest grid points and goes in gently.
            ruts.Dig(hit.Point, TerrainRutReach, deformationForce * Clock.FixedDeltaTime * 0.1f);
    }

    /// <summary>Sinks the triangles of the mud meshes whose centre lies within reach of <paramref name="point"/>; true when one changed.</summary>
    public bool DeformMesh(Vector3 point)
    {
        bool any = false;
        float sink = deformationForce * Clock.FixedDeltaTime;
        foreach (var (renderer, volume, original) in meshes)
        {
            if (!renderer.IsActiveAndEnabled || renderer.Mesh is null) continue;
            var mesh = renderer.Mesh;
            var t = renderer.Transform;
            var vertices = mesh.Vertices;
            var localDown = Vector3.Normalize(t.InverseTransformDirection(-Vector3.UnitY));
            bool changed = false;
            foreach (var triangles in mesh.SubMeshes)
                for (int k = 0; k + 2 < triangles.Length; k += 3)
                {
                    int a = triangles[k], b = triangles[k + 1], c = triangles[k + 2];
                    var centre = t.TransformPoint((vertices[a] + vertices[b] + vertices[c]) / 3f);
                    if (Vector3.Distance(centre, point) > maxDeformationDistance) continue;
                    changed |= Sink(vertices, original, a, localDown, sink) | Sink(vertices, original, b, localDown, sink) | Sink(vertices, original, c, localDown, sink);
                }
            if (!changed) continue;
            mesh.RecalculateNormals();
            mesh.MarkChanged();
            volume.Refresh();
            any = true;
        }
        return any;
    }

    private bool Sink(Vector3[] vertices, Vector3[] rest, int i, Vector3 localDown, float amount)
    {
        var next = vertices[i] + localDown * amount;
        float depth = Vector3.Dot(next - rest[i], localDown);
        if (depth > MaxDepth) next = rest[i] + localDown * MaxDepth;
        if (next == vertices[i]) return false;
        vertices[i] = next;
        return true;
    }
}
