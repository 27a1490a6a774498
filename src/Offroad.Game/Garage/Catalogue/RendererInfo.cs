using Offroad.Engine.Rendering;

namespace Offroad.Game.Garage.Catalogue;

/// <summary>One painted surface of a jeep: a renderer and the material slot on it that takes the paint.</summary>
public sealed class RendererInfo
{
    public MeshRenderer? rendrer;
    public int materialIndex;
}
