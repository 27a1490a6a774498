using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;

namespace Offroad.Game.Condition;

/// <summary>One section of the mark strip.</summary>
public struct markSection
{
    public Vector3 pos, normal;
    public Vector4 tangent;
    public Vector3 posl, posr;
    public float intensity;
    public int lastIndex;
    /// <summary>Game time the section was laid, for fading.</summary>
    public float time;
}

/// <summary>
/// A strip mesh of tyre marks, fed points by the wheels (<see cref="WheelMarks"/>): a ring of
/// <see cref="maxMarks"/> sections, each joined to the one it continues by a quad darkened by its
/// intensity. Marks fade out over <see cref="FadeSeconds"/>. The mesh's arrays are made once.
/// </summary>
public sealed class MudMarks : Component
{
    public MeshRenderer? meshFilter;
    public int maxMarks = 1024;
    public float markWidth = 0.275f;
    public float groundOffset = 0.02f;
    public float minDistance = 0.05f;
    public int numMarks;
    public markSection[] skidmarks = Array.Empty<markSection>();
    public bool updated;
    /// <summary>Seconds a mark takes to fade away.</summary>
    public float FadeSeconds = 25f;
    /// <summary>Colour of the marks (their alpha is the intensity).</summary>
    public Rgba MarkColor = new(0.12f, 0.09f, 0.06f, 1f);
    /// <summary>Least seconds between two rebuilds of the strip.</summary>
    public float RebuildInterval = 0.5f;

    private Mesh? mesh;
    private Vector3[] vertices = Array.Empty<Vector3>();
    private Vector3[] normals = Array.Empty<Vector3>();
    private Vector2[] uvs = Array.Empty<Vector2>();
    private Rgba[] colors = Array.Empty<Rgba>();
    private int[] triangles = Array.Empty<int>();
    private float nextFade;

    public Mesh? Mesh => mesh;
    /// <summary>Quads drawn after the last rebuild.</summary>
    public int QuadCount { get; private set; }

    protected override void Awake()
    {
        maxMarks = Math.Max(1, maxMarks);
        skidmarks = new markSection[maxMarks];
        meshFilter ??= GetComponent<MeshRenderer>() ?? GameObject.AddComponent<MeshRenderer>(r =>
        {
            r.Material = new Material("Tyre marks") { UseVertexColors = true, Transparent = true, Unlit = true, Glossiness = 0f };
            r.CastShadows = false;
        });
        mesh = meshFilter.Mesh ??= new Mesh("Tyre marks");
        vertices = new Vector3[maxMarks * 4];
        normals = new Vector3[vertices.Length];
        uvs = new Vector2[vertices.Length];
        colors = new Rgba[vertices.Length];
        // One fixed quad per section: a rebuild rewrites vertices only, so the host refills the
        // buffers it has instead of splitting and uploading the strip again.
        triangles = new int[maxMarks * 6];
        for (int q = 0; q < maxMarks; q++)
        {
            int v = q * 4, t = q * 6;
            triangles[t] = v; triangles[t + 1] = v + 2; triangles[t + 2] = v + 1;
            triangles[t + 3] = v + 2; triangles[t + 4] = v + 3; triangles[t + 5] = v + 1;
        }
        for (int v = 0; v < uvs.Length; v += 4)
        {
            uvs[v] = new Vector2(0, 0); uvs[v + 1] = new Vector2(1, 0); uvs[v + 2] = new Vector2(0, 1); uvs[v + 3] = new Vector2(1, 1);
        }
        mesh.Vertices = vertices;
        mesh.Normals = normals;
        mesh.UVs = uvs;
        mesh.Colors = colors;
        mesh.SetTriangles(0, triangles);
    }

    protected override void Start() => Transform.Position = Vector3.Zero;

    /// <summary>Adds a section; returns its number for the next call to continue, or −1 for a mark of no intensity.</summary>
    public int AddSkidMark(Vector3 pos, Vector3 normal, float intensity, int lastIndex)
    {
        if (skidmarks.Length == 0) return -1;
        intensity = MathF.Min(intensity, 1f);
        if (intensity < 0) return -1;
        if (lastIndex > 0 && Vector3.DistanceSquared(pos, skidmarks[lastIndex % maxMarks].pos) < minDistance) return lastIndex;
        ref var cur = ref skidmarks[numMarks % maxMarks];
        cur.pos = pos + normal * groundOffset;
        cur.normal = normal;
        cur.intensity = intensity;
        cur.lastIndex = lastIndex;
        cur.time = (float)(GameObject.World?.Clock.Time ?? 0);
        if (lastIndex != -1)
        {
            ref var last = ref skidmarks[lastIndex % maxMarks];
            var dir = Vector3.Cross(cur.pos - last.pos, normal);
            var x = dir.LengthSquared() > 1e-12f ? Vector3.Normalize(dir) : Vector3.UnitX;
            cur.posl = cur.pos + x * markWidth * 0.5f;
            cur.posr = cur.pos - x * markWidth * 0.5f;
            cur.tangent = new Vector4(x, 1);
            if (last.lastIndex == -1)
            {
                last.tangent = cur.tangent;
                last.posl = last.pos + x * markWidth * 0.5f;
                last.posr = last.pos - x * markWidth * 0.5f;
            }
        }
        numMarks++;
        updated = true;
        return numMarks - 1;
    }

    protected override void LateUpdate()
    {
        float now = (float)Clock.Time;
        // Fading needs a rebuild now and then even when no mark was added.
        // Rebuilt a few times a second at most: each rebuild is a fresh upload for the host.
        if (now < nextFade || (!updated && QuadCount == 0)) return;
        nextFade = now + RebuildInterval;
        updated = false;
        Rebuild(now);
    }

    /// <summary>One quad per section that continues a section still in the ring.</summary>
    public void Rebuild(float now)
    {
        if (mesh is null) return;
        int q = 0;
        int count = Math.Min(numMarks, maxMarks);
        for (int i = 0; i < count; i++)
        {
            ref var cur = ref skidmarks[i];
            if (cur.lastIndex == -1 || cur.lastIndex <= numMarks - maxMarks) continue;
            ref var last = ref skidmarks[cur.lastIndex % maxMarks];
            float fadeCur = Fade(cur.time, now), fadeLast = Fade(last.time, now);
            if (fadeCur <= 0f && fadeLast <= 0f) continue;
            int v = q * 4;
            vertices[v] = last.posl; vertices[v + 1] = last.posr; vertices[v + 2] = cur.posl; vertices[v + 3] = cur.posr;
            normals[v] = last.normal; normals[v + 1] = last.normal; normals[v + 2] = cur.normal; normals[v + 3] = cur.normal;
            colors[v] = colors[v + 1] = MarkColor.WithAlpha(last.intensity * fadeLast);
            colors[v + 2] = colors[v + 3] = MarkColor.WithAlpha(cur.intensity * fadeCur);
            q++;
        }
        // Quads no longer used fold to a point.
        for (int v = q * 4; v < QuadCount * 4; v++)
        {
            vertices[v] = vertices[0];
            colors[v] = default;
        }
        QuadCount = q;
        mesh.MarkChanged();
    }

    private float Fade(float laid, float now) => FadeSeconds <= 0 ? 1f : Math.Clamp(1f - (now - laid) / FadeSeconds, 0f, 1f);
}
