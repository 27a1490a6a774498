using Offroad.Game.Presentation.Art.Raster;

namespace Offroad.Game.Garage.CustomizationRoom;

/// <summary>
/// What a number plate can carry: up to <see cref="MaxLength"/> letters, digits, spaces and the
/// signs the plate font draws. Letters are taken in capitals. Anything else is refused with the
/// reason, and the stored text stays as it was.
/// </summary>
public static class PlateText
{
    public const int MaxLength = 8;

    /// <summary>The text as the plate shows it, or null with <paramref name="problem"/> saying why it cannot go on a plate.</summary>
    public static string? Check(string typed, out string? problem)
    {
        problem = null;
        string text = typed.Trim().ToUpperInvariant();
        if (text.Length == 0) problem = "Type at least one letter or digit.";
        else if (text.Any(char.IsControl)) problem = "The plate cannot show control characters.";
        else if (text.Length > MaxLength) problem = $"A plate holds at most {MaxLength} characters.";
        else if (text.FirstOrDefault(c => !StrokeFont.Has(c)) is var bad && bad != default)
            problem = $"The plate has no letter for '{bad}'. Use A-Z, 0-9, space, - + or !.";
        return problem is null ? text : null;
    }
}
