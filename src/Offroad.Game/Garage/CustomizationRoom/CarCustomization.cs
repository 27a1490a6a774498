using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;

namespace Offroad.Game.Garage.CustomizationRoom;

/// <summary>
/// The self-contained fixed-palette picker: twelve colours for the first ten jeeps, each colour
/// bought per jeep for 500 coins, kept under its own keys that nothing else reads. The garage does
/// not place it (the paint panel does the same job on the same bodies); it is kept for scenes that
/// want a simple picker.
/// </summary>
public sealed class CarCustomization : Component
{
    public const int Colours = 12, Jeeps = 10;
    /// <summary>The material slot of each jeep's body that takes the colour, by jeep index.</summary>
    public static readonly int[] MaterialSlots = { 0, 1, 0, 0, 0, 0, 2, 3, 5, 1 };

    public MenuSc? MenuScScript;
    public Rgba[] wantedColors = new Rgba[Colours];
    public Image?[] ButtonImages = new Image?[Colours];
    public MeshRenderer?[] CarBodies = new MeshRenderer?[Jeeps];
    public Rgba wantedColorSelected;
    public int ColorCounter;
    public bool ClickBool;
    public GameObject? PurchaseBtn, NotEnoughCoinsMsg;
    public UiText? ScoreText;

    private int CarCounter => MenuScScript?.CarCounter ?? 0;

    protected override void Start()
    {
        for (int k = 0; k < Colours; k++)
        {
            if (ButtonImages[k] is { } b) b.Color = wantedColors[k];
            Prefs.SetString(PrefKeys.WColorDB(k + 1), Hex(wantedColors[k]));
        }
        if (Prefs.GetInt(PrefKeys.FirstColorDB) == 1)
        {
            for (int j = 0; j < Jeeps; j++)
                if (Parse(Prefs.GetString(PrefKeys.DClrCar(j))) is { } colour) SetBody(j, colour);
        }
        else
        {
            using var batch = Prefs.Batch();
            for (int j = 0; j < Jeeps; j++)
                if (Slot(j) is { } m) Prefs.SetString(PrefKeys.DClrCar(j), Hex(m.Color));
            Prefs.SetInt(PrefKeys.FirstColorDB, 1);
        }
    }

    /// <summary>Colour button <paramref name="k"/> (1 to 12) previews that colour.</summary>
    public void ColorButton(int k)
    {
        if (k < 1 || k > Colours) return;
        ColorCounter = k - 1;
        wantedColorSelected = wantedColors[ColorCounter];
        ClickBool = true;
    }

    protected override void LateUpdate()
    {
        if (!ClickBool) return;
        if (CarCounter < Jeeps) SetBody(CarCounter, wantedColorSelected);
        PurchaseBtn?.SetActive(!IsBought(CarCounter, ColorCounter));
    }

    public static bool IsBought(int jeep, int colour) => Prefs.GetInt(PrefKeys.CarColorDB(jeep, colour)) == 1;

    public void Buy()
    {
        int coins = GameState.HighScoreDB;
        if (coins < CustomizationShop.Price)
        {
            NotEnoughCoinsMsg?.SetActive(true);
            return;
        }
        using (Prefs.Batch())
        {
            Prefs.SetInt(PrefKeys.CarColorDB(CarCounter, ColorCounter), 1);
            Prefs.SetString(PrefKeys.DClrCar(CarCounter), Hex(wantedColorSelected));
            GameState.HighScoreDB = coins - CustomizationShop.Price;
        }
        if (ScoreText is not null) ScoreText.Value = GameState.HighScoreDB.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>Ends the preview: a bought colour is confirmed, anything else goes back to the jeep's stored colour.</summary>
    public void Back()
    {
        ClickBool = false;
        if (IsBought(CarCounter, ColorCounter)) Prefs.SetInt(PrefKeys.SColorDB, ColorCounter);
        else if (CarCounter < Jeeps && Parse(Prefs.GetString(PrefKeys.DClrCar(CarCounter))) is { } stored) SetBody(CarCounter, stored);
    }

    private Material? Slot(int jeep) =>
        jeep < CarBodies.Length && CarBodies[jeep] is { } r && MaterialSlots[jeep] < r.Materials.Length ? r.Materials[MaterialSlots[jeep]] : null;

    private void SetBody(int jeep, Rgba colour)
    {
        if (Slot(jeep) is { } m) m.Color = colour;
    }

    /// <summary>RRGGBBAA in capitals, without "#".</summary>
    public static string Hex(Rgba c)
    {
        var (r, g, b, a) = c.ToBytes();
        return string.Create(CultureInfo.InvariantCulture, $"{r:X2}{g:X2}{b:X2}{a:X2}");
    }

    /// <summary>A stored colour, or null when the text is not one (a damaged store keeps the body as it is).</summary>
    public static Rgba? Parse(string hex) =>
        hex.Length is 6 or 8 && hex.All(Uri.IsHexDigit) ? Rgba.FromHex("#" + hex) : null;
}
