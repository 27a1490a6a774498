namespace Offroad.Engine.Physics;

/// <summary>
/// What a collider is made of: the contact friction for bodies touching it and the grip factor
/// tyres get on it (1 = dry road).
/// </summary>
public sealed record PhysicsSurface(string Name, float Friction, float Grip)
{
    public static readonly PhysicsSurface Road = new("road", 0.9f, 1.0f);
    public static readonly PhysicsSurface Dirt = new("dirt", 0.7f, 0.75f);
    public static readonly PhysicsSurface Grass = new("grass", 0.6f, 0.65f);
    public static readonly PhysicsSurface Sand = new("sand", 0.55f, 0.55f);
    public static readonly PhysicsSurface Snow = new("snow", 0.3f, 0.4f);
    public static readonly PhysicsSurface Mud = new("mud", 0.4f, 0.35f);
    public static readonly PhysicsSurface Water = new("water", 0.2f, 0.3f);
    public static readonly PhysicsSurface Rock = new("rock", 0.8f, 0.85f);

    /// <summary>Used by colliders that name no surface.</summary>
    public static readonly PhysicsSurface Default = new("default", 0.6f, 0.8f);

    public static IReadOnlyList<PhysicsSurface> All { get; } = new[] { Road, Dirt, Grass, Sand, Snow, Mud, Water, Rock };

    /// <summary>A preset by name (case-insensitive), or null.</summary>
    public static PhysicsSurface? FromName(string name)
    {
        foreach (var s in All)
            if (string.Equals(s.Name, name, StringComparison.OrdinalIgnoreCase)) return s;
        return null;
    }
}
