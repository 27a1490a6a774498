using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Game.State;

namespace Offroad.Game.Condition;

/// <summary>
/// On a mud patch: the surface gives a little round the jeep while it stands in the patch and
/// springs back when it leaves. Only its own press is taken back, so ruts dug meanwhile stay.
/// </summary>
public sealed class MudDeformation : Component
{
    public float deformationDepth = 0.1f;
    public Mesh? mesh;
    public Vector3[] originalVertices = Array.Empty<Vector3>();

    private Vector3[] pressed = Array.Empty<Vector3>();

    protected override void Start()
    {
        var renderer = GetComponent<MeshRenderer>();
        if (renderer?.Mesh is null) return;
        // A patch that is not dented elsewhere takes its own copy here.
        if (GetComponent<WorldKit.Props.Behaviours.MudPatch>() is null) renderer.Mesh = renderer.Mesh.Clone();
        mesh = renderer.Mesh;
        originalVertices = (Vector3[])mesh.Vertices.Clone();
        pressed = new Vector3[originalVertices.Length];
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.CompareTag(Tags.Player)) Press(other.Transform.Position);
    }

    protected override void OnTriggerExit(Collider other)
    {
        if (other.CompareTag(Tags.Player)) ResetMesh();
    }

    /// <summary>Lowers each vertex near the contact by depth × (1 − distance)², so with the default depth the spot itself sinks 1 cm.</summary>
    public void Press(Vector3 worldPoint)
    {
        if (mesh is null || pressed.Length != mesh.Vertices.Length) return;
        var p = Transform.InverseTransformPoint(worldPoint);
        var up = Vector3.UnitY;
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            // Measured across the surface: the jeep stands above it.
            var rest = vertices[i] - pressed[i];
            float across = new Vector2(p.X - rest.X, p.Z - rest.Z).Length();
            float d = deformationDepth * Math.Clamp(1f - across, 0f, 1f);
            float t = Math.Clamp(d, 0f, 1f);
            var drop = -up * d * t;
            vertices[i] = rest + drop;
            pressed[i] = drop;
        }
        mesh.RecalculateNormals();
        mesh.MarkChanged();
    }

    /// <summary>Gives back what the jeep pressed in.</summary>
    public void ResetMesh()
    {
        if (mesh is null || pressed.Length != mesh.Vertices.Length) return;
        var vertices = mesh.Vertices;
        for (int i = 0; i < vertices.Length; i++)
        {
            vertices[i] -= pressed[i];
            pressed[i] = Vector3.Zero;
        }
        mesh.RecalculateNormals();
        mesh.MarkChanged();
    }
}
