using Offroad.Engine.Core;

namespace Offroad.Game.Garage.Catalogue;

/// <summary>Shared data: the drive templates by jeep index; the drive scenes create entry "SelCarDB".</summary>
public sealed class VehicleSelection
{
    public GameObject[] vahicle = Array.Empty<GameObject>();
}
