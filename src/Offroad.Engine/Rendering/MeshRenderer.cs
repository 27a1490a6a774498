using Offroad.Engine.Core;

namespace Offroad.Engine.Rendering;

/// <summary>Draws a mesh at its object's transform, one material per sub-mesh slot.</summary>
public sealed class MeshRenderer : Component
{
    public Mesh? Mesh;
    public Material[] Materials = Array.Empty<Material>();
    public bool CastShadows = true;

    public Material? Material
    {
        get => Materials.Length > 0 ? Materials[0] : null;
        set => Materials = value is null ? Array.Empty<Material>() : new[] { value };
    }
}
