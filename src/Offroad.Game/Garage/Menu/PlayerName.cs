using System.Text;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Menu;

/// <summary>The driver's name typed on the profile panel: a plain string, trimmed, without control characters, 16 characters at most.</summary>
public static class PlayerName
{
    public const int MaxLength = 16;

    public static string Clean(string? typed)
    {
        var sb = new StringBuilder();
        foreach (var rune in (typed ?? "").EnumerateRunes())
        {
            if (System.Text.Rune.IsControl(rune) || rune.Value is 0x2028 or 0x2029 or 0xFEFF or (>= 0x200B and <= 0x200F) or (>= 0x202A and <= 0x202E)) continue;
            sb.Append(rune.ToString());
        }
        var text = sb.ToString().Trim();
        var runes = text.EnumerateRunes().Take(MaxLength);
        return string.Concat(runes.Select(r => r.ToString())).TrimEnd();
    }

    /// <summary>Stores the cleaned name; an empty one keeps the stored name.</summary>
    public static void Store(string? typed)
    {
        var clean = Clean(typed);
        if (clean.Length > 0) Prefs.SetString(PrefKeys.PlayerName, clean);
    }
}
