namespace Offroad.Game.Garage.Catalogue;

/// <summary>One suspension choice of a jeep: the spring length and force given to all its wheels.</summary>
public sealed class SuspensionOptions
{
    public float SpringLength;
    public float SpringForce;
}
