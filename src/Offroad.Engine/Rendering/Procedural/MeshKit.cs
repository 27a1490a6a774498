using System.Numerics;

namespace Offroad.Engine.Rendering.Procedural;

/// <summary>One-call meshes and merging. For anything with several parts, use a <see cref="MeshBuilder"/>.</summary>
public static class MeshKit
{
    public static Mesh Box(Vector3 size, string name = "box") => Make(name, b => b.Box(Vector3.Zero, size));

    public static Mesh BevelBox(Vector3 size, float bevel, string name = "bevel_box") => Make(name, b => b.BevelBox(Vector3.Zero, size, bevel));

    public static Mesh Cylinder(float radius, float height, int sides, string name = "cylinder") => Make(name, b => b.Cylinder(Vector3.Zero, radius, radius, height, sides));

    public static Mesh Cone(float radius, float height, int sides, string name = "cone") => Make(name, b => b.Cone(Vector3.Zero, radius, height, sides));

    public static Mesh Sphere(float radius, int subdivisions = 1, string name = "sphere") => Make(name, b => b.Sphere(Vector3.Zero, radius, subdivisions));

    public static Mesh Make(string name, Action<MeshBuilder> build)
    {
        var b = new MeshBuilder();
        build(b);
        return b.ToMesh(name);
    }

    /// <summary>
    /// One mesh from several placed parts. Sub-mesh i of a part lands in slot i + its slot offset,
    /// so parts drawn with the same material share an index list (one draw).
    /// </summary>
    public static Mesh Merge(string name, params MeshPart[] parts)
    {
        var b = new MeshBuilder();
        foreach (var part in parts)
        {
            var map = new int[part.Mesh.SubMeshCount];
            for (int i = 0; i < map.Length; i++) map[i] = i + part.SlotOffset;
            using (b.Push(part.Placement)) b.Append(part.Mesh, map);
        }
        return b.ToMesh(name);
    }
}

/// <summary>A mesh placed for <see cref="MeshKit.Merge"/>.</summary>
public readonly record struct MeshPart(Mesh Mesh, Matrix4x4 Placement, int SlotOffset = 0)
{
    public static MeshPart At(Mesh mesh, Vector3 position, int slotOffset = 0) => new(mesh, Matrix4x4.CreateTranslation(position), slotOffset);
}
