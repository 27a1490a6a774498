using Offroad.Engine.Rendering;

namespace Offroad.Game.Garage.Menu;

/// <summary>What a jeep's button in the selection bar shows.</summary>
internal sealed record JeepCardData(int Index, string Name, Rgba Paint, bool Pro)
{
    /// <summary>The jeep's picture taken from its model; null shows the plain silhouette.</summary>
    public Offroad.Engine.Rendering.Texture? Photo { get; init; }
}
