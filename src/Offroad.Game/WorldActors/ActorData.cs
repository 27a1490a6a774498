using System.Numerics;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.WorldActors;

/// <summary>
/// The scene-file words for world actors. An "animal" object names its species and its paths as
/// flat lists of points [x, y, z, x, y, z ...] (y above the ground, like positions); a
/// "towed_car" is a broken-down car whose hitch volume the jeep drives into.
/// </summary>
public static class ActorData
{
    public const string AnimalKind = "animal";
    public const string TowedCarKind = "towed_car";

    public static readonly IReadOnlyDictionary<string, Species> SpeciesNames = new Dictionary<string, Species>(StringComparer.Ordinal)
    {
        ["deer"] = Species.Deer, ["deer_static"] = Species.Deer, ["big_cat"] = Species.BigCat, ["hippo"] = Species.Hippo,
        ["duck"] = Species.Duck, ["frog"] = Species.Frog, ["cactus_ball"] = Species.CactusBall,
    };

    /// <summary>Species that walk a loop of waypoints and need at least one.</summary>
    public static readonly IReadOnlySet<string> Walkers = new HashSet<string>(StringComparer.Ordinal) { "deer", "deer_static", "big_cat", "hippo", "duck" };

    /// <summary>The points of a flat list, or null when there is none; a list whose length is not a multiple of 3 gives null.</summary>
    public static Vector3[]? Points(SceneParameters p, string key)
    {
        if (p.Numbers(key) is not { } n || n.Count == 0 || n.Count % 3 != 0) return null;
        var points = new Vector3[n.Count / 3];
        for (int i = 0; i < points.Length; i++) points[i] = new Vector3(n[3 * i], n[3 * i + 1], n[3 * i + 2]);
        return points;
    }
}
