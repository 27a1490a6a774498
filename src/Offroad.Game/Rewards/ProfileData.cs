/*
 * Holds the avatar textures, and the flag textures with their names, as lists picked by index;
 * FromArt builds them and Clamp fits a stored index to a list's size.
 */
using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art;
using Offroad.Game.Presentation.Art.Avatars;
using Offroad.Game.Presentation.Art.Flags;

namespace Offroad.Game.Rewards;

/// <summary>The avatar and flag pictures the profile and the driver card choose from, by index.</summary>
public sealed class ProfileData
{
    public readonly IReadOnlyList<Texture> avatarList;
    public readonly IReadOnlyList<Texture> countryList;
    public readonly IReadOnlyList<string> countryNames;

    private ProfileData(IReadOnlyList<Texture> avatars, IReadOnlyList<Texture> flags, IReadOnlyList<string> names)
    {
        avatarList = avatars;
        countryList = flags;
        countryNames = names;
    }

    /// <summary>The game's own avatars and flags.</summary>
    public static ProfileData FromArt(int flags = 12)
    {
        var avatars = Enumerable.Range(0, AvatarCatalogue.Count).Select(i => GameArt.Get($"avatar-{i:00}")).ToArray();
        // Flags and names both come from this one array, so an index means the same country in
        // each.
        var chosen = FlagCatalogue.All.Take(flags).ToArray();
        return new ProfileData(avatars, chosen.Select(f => GameArt.Get("flag-" + f.Iso)).ToArray(), chosen.Select(f => f.Name).ToArray());
    }

    /// <summary>
    /// Zero for an empty list avoids Math.Clamp throwing on a maximum of -1; with 12 entries, 15
    /// becomes 11.
    /// </summary>
    public static int Clamp(int index, int count) => count == 0 ? 0 : Math.Clamp(index, 0, count - 1);
}
