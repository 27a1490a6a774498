/*
 * Adds a `CarCustomization` picker and a stand-alone body mesh to the garage, then follows one
 * preview that is undone and one that is bought. A frame must pass after adding the picker, and
 * after each colour button, before the results are read.
 */
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Game.Garage.CustomizationRoom;
using Offroad.Game.State;

namespace Offroad.Game.Tests.Garage.CustomizationRoom;

/// <summary>The fixed-palette picker: its defaults captured once, a bought colour kept, a preview undone.</summary>
public sealed class PalettePickerTests : RoomFixture
{
    [Fact]
    public void CapturesDefaultsOnceBuysForFiveHundredAndBackUndoesAPreview()
    {
        OpenGarage(coins: 500, jeep: 1);
        var body = Menu.GameObject.Scene!.CreateObject("Body").AddComponent<MeshRenderer>(r => r.Materials = new[] { new Material("a", Rgba.White), new Material("paint", Rgba.FromHex("#336699")) });
        var picker = Menu.GameObject.AddComponent<CarCustomization>(p =>
        {
            // The body sits at index 1 to match the jeep selected in `OpenGarage`.
            p.MenuScScript = Menu;
            for (int k = 0; k < CarCustomization.Colours; k++) p.wantedColors[k] = new Rgba(k / 12f, 0.5f, 0.2f);
            p.CarBodies[1] = body;
        });
        Host.Frame();
        Assert.Equal("336699FF", Prefs.GetString(PrefKeys.DClrCar(1)));
        Assert.Equal(CarCustomization.Hex(picker.wantedColors[11]), Prefs.GetString(PrefKeys.WColorDB(12)));

        // Buttons count from 1 and colours from 0, so button 4 shows colour 3 and button 6 below
        // buys colour 5.
        picker.ColorButton(4);
        Host.Frame();
        Assert.Equal(picker.wantedColors[3], body.Materials[1].Color);
        picker.Back();
        Assert.Equal(Rgba.FromHex("#336699"), body.Materials[1].Color);

        picker.ColorButton(6);
        Host.Frame();
        picker.Buy();
        picker.Back();
        Assert.True(CarCustomization.IsBought(1, 5));
        Assert.Equal(0, GameState.HighScoreDB);
        Assert.Equal(5, Prefs.GetInt(PrefKeys.SColorDB));
        // The purchase replaces the captured default, so `Back` no longer leads to #336699.
        Assert.Equal(CarCustomization.Hex(picker.wantedColors[5]), Prefs.GetString(PrefKeys.DClrCar(1)));
    }
}
