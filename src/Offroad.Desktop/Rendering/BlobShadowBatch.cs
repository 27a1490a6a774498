using System.Numerics;
using Offroad.Engine.Rendering;
using Raylib_cs;
using BoundingBox = Offroad.Engine.Rendering.BoundingBox;
using RlMesh = Raylib_cs.Mesh;

namespace Offroad.Desktop.Rendering;

/// <summary>
/// Soft dark discs on the ground under shadow casters, gathered into one dynamic mesh and drawn
/// with a single call per view. Each disc is a fan: a dark centre fading to nothing at the rim,
/// pushed away from the sun and stretched along its direction, the way a real shadow falls.
/// </summary>
internal sealed class BlobShadowBatch : IDisposable
{
    public const int Capacity = 1024;
    private const int Segments = 12;
    private const int VerticesPerBlob = Segments + 1;
    private static readonly Vector2[] ring = BuildRing();
    private RlMesh mesh;
    private int count;

    public BlobShadowBatch()
    {
        mesh = new RlMesh(Capacity * VerticesPerBlob, Capacity * Segments);
        mesh.AllocVertices();
        mesh.AllocTexCoords();
        mesh.AllocNormals();
        mesh.AllocColors();
        mesh.AllocIndices();
        var idx = mesh.IndicesAs<ushort>();
        var normals = mesh.NormalsAs<Vector3>();
        int t = 0;
        for (int b = 0; b < Capacity; b++)
        {
            int c = b * VerticesPerBlob;
            for (int i = 0; i < Segments; i++)
            {
                idx[t++] = (ushort)c;
                idx[t++] = (ushort)(c + 1 + (i + 1) % Segments);
                idx[t++] = (ushort)(c + 1 + i);
            }
        }
        normals.Fill(Vector3.UnitY);
        mesh.TexCoordsAs<Vector2>().Clear();
        Raylib.UploadMesh(ref mesh, true);
    }

    public int Count => count;

    public void Clear() => count = 0;

    /// <summary>Adds a disc under a caster; false when it lands nowhere or the batch is full.</summary>
    public bool Add(in BoundingBox bounds, float radius, RenderSettings settings, Vector3 eye, float fadeDistance, Vector3 sunDirection)
    {
        if (count >= Capacity) return false;
        var c = bounds.Center;
        float height = bounds.Min.Y;
        var normal = Vector3.UnitY;
        if (settings.Ground is { } ground && ground.TryGetGround(c.X, c.Z, out float h, out var n))
        {
            // A caster far above the ground (flying, jumping high) leaves no disc.
            if (bounds.Min.Y - h > radius * 3f) return false;
            height = h;
            normal = n;
        }
        // Where the light through the caster's middle meets the ground, half way (the blob stays
        // under its caster), and how far the shadow stretches that way.
        var along = new Vector2(sunDirection.X, sunDirection.Z);
        float lean = sunDirection.Y < -0.05f ? along.Length() / -sunDirection.Y : 0f;
        float rise = MathF.Max(0f, c.Y - height);
        var shift = lean > 1e-4f ? Vector2.Normalize(along) * MathF.Min(rise * lean * 0.5f, radius * 1.5f) : Vector2.Zero;
        var centre = new Vector3(c.X + shift.X, height, c.Z + shift.Y) + normal * 0.12f;
        float distance = Vector3.Distance(centre, eye);
        float fade = 1f - Math.Clamp((distance - fadeDistance * 0.6f) / (fadeDistance * 0.4f), 0f, 1f);
        if (fade <= 0f) return false;
        byte alpha = (byte)(255 * Math.Clamp(settings.BlobShadowStrength * fade, 0f, 1f));

        // The disc's axes on the ground: the first along the light, stretched by the shift.
        var flatAlong = shift.LengthSquared() > 1e-8f ? new Vector3(shift.X, 0, shift.Y) : Vector3.UnitX;
        var bitangent = Vector3.Cross(normal, flatAlong);
        bitangent = bitangent.LengthSquared() > 1e-8f ? Vector3.Normalize(bitangent) : Vector3.UnitZ;
        var tangent = Vector3.Cross(bitangent, normal) * (1f + shift.Length() / MathF.Max(radius, 1e-3f) * 0.6f);
        var v = mesh.VerticesAs<Vector3>();
        var col = mesh.ColorsAs<Color>();
        int at = count * VerticesPerBlob;
        v[at] = centre;
        col[at] = new Color((byte)0, (byte)0, (byte)0, alpha);
        for (int i = 0; i < Segments; i++)
        {
            var p = ring[i];
            v[at + 1 + i] = centre + (tangent * p.X + bitangent * p.Y) * radius;
            col[at + 1 + i] = new Color((byte)0, (byte)0, (byte)0, (byte)(alpha / 8));
        }
        count++;
        return true;
    }

    /// <summary>Uploads this view's discs and draws them; the lit shader must be bound for unlit vertex colours.</summary>
    public unsafe void Draw(MeshDrawer drawer)
    {
        if (count == 0) return;
        int vertices = count * VerticesPerBlob;
        Raylib.UpdateMeshBuffer(mesh, 0, mesh.Vertices, vertices * sizeof(Vector3), 0);
        Raylib.UpdateMeshBuffer(mesh, 3, mesh.Colors, vertices * 4, 0);
        drawer.Draw(mesh, Matrix4x4.Identity, count * Segments);
    }

    private static Vector2[] BuildRing()
    {
        var r = new Vector2[Segments];
        for (int i = 0; i < Segments; i++)
        {
            float a = i * MathF.Tau / Segments;
            r[i] = new Vector2(MathF.Cos(a), MathF.Sin(a));
        }
        return r;
    }

    public void Dispose() => Raylib.UnloadMesh(mesh);
}
