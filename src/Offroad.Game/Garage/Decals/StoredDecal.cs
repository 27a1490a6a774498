using System.Numerics;

namespace Offroad.Game.Garage.Decals;

/// <summary>One fixed decal of a jeep as the store keeps it: slot k of 1 to the jeep's decal count.</summary>
public readonly record struct StoredDecal(int Slot, int Design, int Zone, Vector3 Position, float Rotation, Vector3 Scale);
