/*
 * Runs the room's panels against the real garage scene that `RoomFixture` loads. The tests of
 * choosing and buying go through `Door.OpenRoom` and `Door.OpenCategory` and then call the panel
 * scripts directly. Results are read from places that must agree: the preference store, the models
 * as `JeepLook` and the jeep's components show them, and the panels' buttons and texts. A chosen
 * item is a preview until it is bought or already owned, and closing the room drops what is still
 * a preview.
 */
using Offroad.Engine.Storage;
using Offroad.Game.Garage.Catalogue;
using Offroad.Game.Garage.CustomizationRoom;
using Offroad.Game.Garage.Models;
using Offroad.Game.State;

namespace Offroad.Game.Tests.Garage.CustomizationRoom;

/// <summary>The customisation room in the real garage scene: seeding, previews, buying and leaving.</summary>
public sealed class CustomizationRoomTests : RoomFixture
{
    /// <summary>
    /// Read apart from the scene, so the rim colours expected below come from the catalogue rows
    /// and not from the materials under test.
    /// </summary>
    private static readonly JeepCatalogue Catalogue = JeepCatalogue.LoadDefault();

    /// <summary>
    /// The start alone must write these defaults: no room or category is opened before the checks.
    /// </summary>
    [Fact]
    public void FirstStartSeedsPaintsWheelsSuspensionPlatesAndNoFlag()
    {
        OpenGarage();
        int jeeps = Menu.cars.Length;
        for (int j = 0; j < jeeps; j++)
        {
            Assert.True(Customization.IsPaintOwned(j, 0));
            Assert.Equal(DefaultWheelSets.For(j), PlayerPrefManager.GetWheel(j));
            // Jeeps 0 to 17 own their default set; the pro jeeps 18 to 21 are not marked, but every pro set (5 and up) counts as owned.
            Assert.Equal(j < DefaultWheelSets.FirstProJeep ? 1 : 0, PlayerPrefManager.GetWheelPurchased(j, DefaultWheelSets.For(j)));
            Assert.True(WheelChangeManager.IsWheelOwned(j, DefaultWheelSets.For(j)));
            Assert.True(WheelChangeManager.IsRimColourOwned(j, DefaultWheelSets.For(j), 0));
            Assert.True(Tuining.IsOwned(j, 0));
            // The store holds the spring length itself, not the index of an option, so it is
            // compared with the length of the jeep's option 0.
            Assert.Equal(Tuning.OptionsOf(j)[0].SpringLength, PlayerPrefManager.GetSuspensionLength(j));
            Assert.Equal(0, CustomizationPrefs.GetPlateStyle(j));
            // Pro jeeps own every paint.
            if (Menu.jeepInfo[j].proJeep) Assert.True(Enumerable.Range(0, Custom.bodyColorButtons.Length).All(t => Customization.IsPaintOwned(j, t)));
            else Assert.False(Customization.IsPaintOwned(j, 1));
        }
        Assert.True(CustomizationPrefs.NoFlag);
        Assert.Equal(CustomizationPrefs.DefaultPlateText, Prefs.GetString(PrefKeys.NPTextDB));
        Assert.Null(JeepLook.FlagShown(Menu.cars[0]));
    }

    /// <summary>
    /// With no coins nothing can be paid for, so the previews of paint 3, wheel set 0, suspension 1
    /// and flag 5 must all be gone after `CloseRoom`. Each one is first asserted on the jeep;
    /// without that the later checks would also pass if choosing did nothing.
    /// </summary>
    [Fact]
    public void LeavingWithoutBuyingPutsBackWhatWasFittedAndAnOwnedPreviewStays()
    {
        OpenGarage(coins: 0, jeep: 1);
        var jeep = Menu.cars[1];
        var info = Menu.jeepInfo[1];
        var palette = info.jeepColors!.colorpallet;
        Door.OpenRoom();
        Door.OpenCategory(CustomizationCategory.Paint);
        Custom.ChangeBodyColor(3);
        Assert.Equal(palette[3], JeepLook.PaintShown(info));
        Door.OpenCategory(CustomizationCategory.Wheels);
        Wheels.SelectWheel(0);
        Assert.Equal(0, jeep.GetComponent<JeepModel>()!.WheelSet);
        Door.OpenCategory(CustomizationCategory.Suspension);
        Tuning.SelectSuspension(1);
        // Zero lift belongs to the fitted suspension, so any other value shows that option 1 is
        // being previewed.
        Assert.NotEqual(0f, jeep.GetComponent<GarageRideHeight>()!.Lift);
        Door.OpenCategory(CustomizationCategory.Flag);
        Custom.SelectFlag(5);
        Assert.NotNull(JeepLook.FlagShown(jeep));
        Door.CloseRoom();

        Assert.Equal(palette[0], JeepLook.PaintShown(info));
        Assert.Equal(DefaultWheelSets.For(1), jeep.GetComponent<JeepModel>()!.WheelSet);
        Assert.Equal(0f, jeep.GetComponent<GarageRideHeight>()!.Lift, 3);
        Assert.Null(JeepLook.FlagShown(jeep));
        Assert.Equal(0, PlayerPrefManager.GetBodyTexture(1));

        // A pro set is owned by every jeep: choosing it fits and stores it with no buying.
        Door.OpenRoom();
        Door.OpenCategory(CustomizationCategory.Wheels);
        Wheels.SelectWheel(6);
        Assert.False(Wheels.BuyButton!.ActiveSelf);
        // Closing undoes previews, so set 6 surviving it both in the store and on the model shows
        // that the choice was really stored.
        Door.CloseRoom();
        Assert.Equal(6, PlayerPrefManager.GetWheel(1));
        Assert.Equal(6, jeep.GetComponent<JeepModel>()!.WheelSet);
    }

    /// <summary>
    /// The two sides of the price. With 500 coins the paint is owned and fitted and 0 coins remain;
    /// with 499 the balance and paint 0 stay and the message panel opens.
    /// </summary>
    [Theory]
    [InlineData(499, false)]
    [InlineData(500, true)]
    public void AnItemCostsFiveHundredAndTooFewCoinsOnlyExplain(int coins, bool bought)
    {
        OpenGarage(coins);
        Door.OpenRoom();
        Door.OpenCategory(CustomizationCategory.Paint);
        Custom.ChangeBodyColor(2);
        Assert.True(Custom.perchaseBtnBC!.ActiveSelf);
        // `Buy` asserts that the button can be pressed, so this also holds with 499 coins: the
        // shortage is answered after the press, not by disabling the button.
        Buy(Custom.perchaseBtnBC);
        Assert.Equal(bought, Customization.IsPaintOwned(0, 2));
        Assert.Equal(bought ? 2 : 0, PlayerPrefManager.GetBodyTexture(0));
        Assert.Equal(bought ? 0 : coins, GameState.HighScoreDB);
        var message = CustomizationShop.Instance!.notEnoughCoinsMsg!;
        Assert.Equal(!bought, message.ActiveSelf);
        if (!bought) Assert.Contains("you have 499", CustomizationShop.Instance.notEnoughCoinsText!.Value);
        // The literals here and in the line above belong to the two data rows; a new row with
        // another balance needs them changed too.
        Assert.Equal(bought ? "0" : "499", Menu.ScoreText!.Value);
    }

    /// <summary>
    /// A rim colour is stored per jeep and wheel set. Colour 7 is bought for the fitted set, then
    /// set 5 is put on: it must still have colour 0, and the first set must keep 7.
    /// </summary>
    [Fact]
    public void EachWheelSetKeepsItsOwnRimColour()
    {
        OpenGarage(coins: 1000);
        Door.OpenRoom();
        Door.OpenCategory(CustomizationCategory.Rims);
        Wheels.SelectRimColor(7);
        Buy(Wheels.RimBuyButton);
        int set = PlayerPrefManager.GetWheel(0);
        Assert.Equal(7, PlayerPrefManager.GetRimColor(0, set));
        Door.CloseCategory(CustomizationCategory.Rims);
        Door.OpenCategory(CustomizationCategory.Wheels);
        Wheels.SelectWheel(5);
        Assert.Equal(0, PlayerPrefManager.GetRimColor(0, 5));
        var row = Catalogue[0];
        // Rim colour 0 stands for the set's own catalogue colour, so set 5 is compared with its
        // row directly, while the first set's expected colour is worked out from index 7.
        Assert.Equal(row.WheelSets[5].RimColor, JeepLook.RimMaterial(Menu.cars[0], 5)!.Color);
        Assert.Equal(RimColours.Colour(7, row.WheelSets[set]), JeepLook.RimMaterial(Menu.cars[0], set)!.Color);
    }

    [Fact]
    public void PlateTextTakesWhatAPlateCanShowAndKeepsTheRest()
    {
        OpenGarage();
        Door.OpenRoom();
        Door.OpenCategory(CustomizationCategory.Plate);
        Assert.True(Plates.NumberP_TextChanged("mud 42"));
        Assert.Equal("MUD 42", CustomizationPrefs.PlateText);
        // Each bad text breaks a different rule: ten characters against a limit of eight, a
        // control character in the middle, a letter the plate cannot draw, and nothing but spaces.
        // After each refusal the stored text must still be the last accepted one.
        foreach (var (bad, reason) in new[] { ("TOO LONG 1", "at most 8"), ("A\u0007B", "control"), ("ÉTÉ", "no letter for 'É'"), ("  ", "at least one") })
        {
            Assert.False(Plates.NumberP_TextChanged(bad));
            Assert.Equal("MUD 42", CustomizationPrefs.PlateText);
            Assert.Contains(reason, Plates.plateMessage!.Value);
        }
    }

    [Theory]
    [InlineData("SelectedTextureB", 99)]
    [InlineData("Wheel", -3)]
    [InlineData("NmPCar", 40)]
    public void StoredIndicesOutOfRangeFallBackAndAreLoggedOnce(string family, int stored)
    {
        var lines = new List<string>();
        Offroad.Engine.Core.Log.UseSink((_, m) => lines.Add(m));
        string key = family switch
        {
            "SelectedTextureB" => PrefKeys.SelectedTextureB(0),
            "Wheel" => PrefKeys.Wheel(0),
            _ => PrefKeys.NmPCar(0),
        };
        // Seeded first, so the bad value is what a later start reads.
        OpenGarage();
        Prefs.SetInt(key, stored);
        OpenGarage();
        // These loads come on top of the second start, yet the log may hold no more than one line
        // about the key.
        Custom.LoadDefaultColors();
        Wheels.LoadSelectedWheel();
        Plates.OpenPanel();
        // Paint and wheels are checked in all three cases; where another key was damaged, they
        // show that the fallback left them alone.
        Assert.Equal(Menu.jeepInfo[0].jeepColors!.colorpallet[0], JeepLook.PaintShown(Menu.jeepInfo[0]));
        Assert.Equal(DefaultWheelSets.For(0), Menu.cars[0].GetComponent<JeepModel>()!.WheelSet);
        // The quotes around the key keep a longer key that contains it from being counted.
        Assert.Single(lines, l => l.Contains("\"" + key + "\""));
    }
}
