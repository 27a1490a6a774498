using Offroad.Engine.Rendering;

namespace Offroad.Game.Garage.Catalogue;

/// <summary>A jeep's paint palette, shared data: the body colours the paint screen offers, by index.</summary>
public sealed class Pallet
{
    public Rgba[] colorpallet = Array.Empty<Rgba>();
}
