/*
 * Pins down the preference keys behind the static accessor classes, because saved games depend on
 * those exact strings. A table pairs an operation name with a call and the keys it should touch;
 * the theory runs each row through the recording store and compares. The remaining tests check the
 * values: that they read back with their type, that purchase setters store 1, and what an
 * untouched store returns. Changing a key here means that progress saved under the former key is
 * no longer found.
 */
using Offroad.Game.State;

namespace Offroad.Game.Tests.State;

/// <summary>The exact keys each accessor reads or writes, one representative row per operation.</summary>
public sealed class AccessorKeyTests : ProcessStateTest
{
    /// <summary>
    /// Its value does not matter, since the table checks keys and not what is stored under them.
    /// </summary>
    private static readonly DateTime SomeDate = new(2024, 3, 9, 17, 5, 42, DateTimeKind.Local);

    /// <summary>
    /// The calls are delegates, so building the table touches no store. Two numbers are joined
    /// plainly while the second has one digit, as in "DirtAmountWheel32", and with an underscore
    /// once it has two, as in "DirtAmountWheel12_10". The width of the first number does not
    /// matter: rim colour (12, 0) gives "RimColor120", while (1, 12) gives "RimColor1_12". Without
    /// the underscore (1, 20) would also give "RimColor120" and overwrite (12, 0). The purchase
    /// keys for wheels, body textures and rim colours separate their numbers with underscores even
    /// when these have one digit.
    /// </summary>
    private static readonly (string Operation, Action Run, string[] Keys)[] Table =
    {
        ("SetFuelConsumed", () => PlayerPrefManager.SetFuelConsumed(12f), ["FuelConsumed"]),
        ("GetFuelConsumed", () => PlayerPrefManager.GetFuelConsumed(), ["FuelConsumed"]),
        ("SetHealthUsed", () => PlayerPrefManager.SetHealthUsed(30f, 3), ["HealthUsed3"]),
        ("GetHealthUsed", () => PlayerPrefManager.GetHealthUsed(3), ["HealthUsed3"]),
        ("SetDirt", () => PlayerPrefManager.SetDirt(0.4f, 3), ["DirtAmount3"]),
        ("GetDirt", () => PlayerPrefManager.GetDirt(3), ["DirtAmount3"]),
        ("SetDirtWheel", () => PlayerPrefManager.SetDirtWheel(0.4f, 3, 2), ["DirtAmountWheel32"]),
        ("GetDirtWheel", () => PlayerPrefManager.GetDirtWheel(3, 2), ["DirtAmountWheel32"]),
        ("GetDirtWheel wide", () => PlayerPrefManager.GetDirtWheel(12, 10), ["DirtAmountWheel12_10"]),
        ("SetWheel", () => PlayerPrefManager.SetWheel(3, 4), ["Wheel3"]),
        ("GetWheel", () => PlayerPrefManager.GetWheel(3), ["Wheel3"]),
        ("SetWheelPurchased", () => PlayerPrefManager.SetWheelPurchased(3, 4), ["WheelPurchased_3_4"]),
        ("GetWheelPurchased", () => PlayerPrefManager.GetWheelPurchased(3, 14), ["WheelPurchased_3_14"]),
        ("SetBodyTexture", () => PlayerPrefManager.SetBodyTexture(3, 5), ["SelectedTextureB3"]),
        ("GetBodyTexture", () => PlayerPrefManager.GetBodyTexture(3), ["SelectedTextureB3"]),
        ("SetBodyTexturePurchased", () => PlayerPrefManager.SetBodyTexturePurchased(3, 5), ["TexturePurchasedB_3_5"]),
        ("GetBodyTexturePurchased", () => PlayerPrefManager.GetBodyTexturePurchased(3, 5), ["TexturePurchasedB_3_5"]),
        ("SetRimColor", () => PlayerPrefManager.SetRimColor(1, 2, 7), ["RimColor12"]),
        ("GetRimColor", () => PlayerPrefManager.GetRimColor(12, 0), ["RimColor120"]),
        ("SetRimColor wide", () => PlayerPrefManager.SetRimColor(1, 12, 7), ["RimColor1_12"]),
        ("SetRimColorPurchased", () => PlayerPrefManager.SetRimColorPurchased(3, 2, 7), ["RimColorPurchased_3_2_7"]),
        ("GetRimColorPurchased", () => PlayerPrefManager.GetRimColorPurchased(3, 2, 7), ["RimColorPurchased_3_2_7"]),
        ("SetFlag", () => PlayerPrefManager.SetFlag(6), ["Flag"]),
        ("GetFlag", () => PlayerPrefManager.GetFlag(), ["Flag"]),
        ("SetFlagPurchased", () => PlayerPrefManager.SetFlagPurchased(6), ["FlagPurchased6"]),
        ("GetFlagPurchased", () => PlayerPrefManager.GetFlagPurchased(6), ["FlagPurchased6"]),
        ("SetSuspensionPurchased", () => PlayerPrefManager.SetSuspensionPurchased(3, 1), ["SuspensionPurchased31"]),
        ("GetSuspensionPurchased", () => PlayerPrefManager.GetSuspensionPurchased(3, 1), ["SuspensionPurchased31"]),
        ("SetSuspensionLength", () => PlayerPrefManager.SetSuspensionLength(3, 0.3f), ["SuspensionLength3"]),
        ("GetSuspensionLength", () => PlayerPrefManager.GetSuspensionLength(3), ["SuspensionLength3"]),
        ("SetSuspensionForce", () => PlayerPrefManager.SetSuspensionForce(3, 35000f), ["SuspensionForce3"]),
        ("GetSuspensionForce", () => PlayerPrefManager.GetSuspensionForce(3), ["SuspensionForce3"]),
        ("SetControls", () => PlayerPrefManager.SetControls(2), ["Controls"]),
        ("GetControls", () => PlayerPrefManager.GetControls(), ["Controls"]),
        ("SetPlayingOnPC", () => PlayerPrefManager.SetPlayingOnPC(1), ["PlayingOnPC"]),
        ("GetPlayingOnPC", () => PlayerPrefManager.GetPlayingOnPC(), ["PlayingOnPC"]),
        ("SetPlayWithJoyStick", () => PlayerPrefManager.SetPlayWithJoyStick(1), ["PlayWithJoyStick"]),
        ("GetPlayWithJoyStick", () => PlayerPrefManager.GetPlayWithJoyStick(), ["PlayWithJoyStick"]),

        ("GetDecalCounter", () => DecalsPlayerPrefManager.GetDecalCounter(3), ["DecalCounter3"]),
        ("SetDecalCounter", () => DecalsPlayerPrefManager.SetDecalCounter(3, 0), ["DecalCounter3"]),
        ("SetDecalPosition", () => DecalsPlayerPrefManager.SetDecalPosition(3, 2, 1f, 2f, 3f), ["DecalPosition32"]),
        ("GetDecalPosition", () => DecalsPlayerPrefManager.GetDecalPosition(3, 2), ["DecalPosition32"]),
        ("SetDecalRotation", () => DecalsPlayerPrefManager.SetDecalRotation(3, 2, 90f), ["DecalRotation32"]),
        ("GetDecalRotation", () => DecalsPlayerPrefManager.GetDecalRotation(3, 2), ["DecalRotation32"]),
        ("SetDecalScaleX", () => DecalsPlayerPrefManager.SetDecalScaleX(3, 2, 1f), ["DecalScaleX32"]),
        ("GetDecalScaleX", () => DecalsPlayerPrefManager.GetDecalScaleX(3, 2), ["DecalScaleX32"]),
        ("SetDecalScaleY", () => DecalsPlayerPrefManager.SetDecalScaleY(3, 2, 1f), ["DecalScaleY32"]),
        ("GetDecalScaleY", () => DecalsPlayerPrefManager.GetDecalScaleY(3, 2), ["DecalScaleY32"]),
        ("SetDecalScaleZ", () => DecalsPlayerPrefManager.SetDecalScaleZ(3, 2, 1f), ["DecalScaleZ32"]),
        ("GetDecalScaleZ", () => DecalsPlayerPrefManager.GetDecalScaleZ(3, 2), ["DecalScaleZ32"]),
        ("SetDecalZone wide", () => DecalsPlayerPrefManager.SetDecalZone(0, 10, 2), ["DecalZone0_10"]),
        ("SetWhichDecal", () => DecalsPlayerPrefManager.SetWhichDecal(3, 2, 5), ["Vehicle3Decal2"]),
        ("GetWhichDecal", () => DecalsPlayerPrefManager.GetWhichDecal(3, 12), ["Vehicle3Decal12"]),
        ("SetDecalZone", () => DecalsPlayerPrefManager.SetDecalZone(3, 2, 1), ["DecalZone32"]),
        ("GetDecalZone", () => DecalsPlayerPrefManager.GetDecalZone(3, 2), ["DecalZone32"]),

        ("SetTriggerPointPlayerPref", () => TriggerPointPlayerPrefManager.SetTriggerPointPlayerPref("TP_Hill"), ["Current"]),
        ("GetTriggerPointPlayerPref", () => TriggerPointPlayerPrefManager.GetTriggerPointPlayerPref(), ["Current"]),
        ("GetShowNewVectorStatus", () => TriggerPointPlayerPrefManager.GetShowNewVectorStatus("TP_Hill"), ["NewVectorTP_Hill"]),
        ("SetShowNewVectorStatus", () => TriggerPointPlayerPrefManager.SetShowNewVectorStatus(1), ["Current", "NewVector"]),

        ("SaveDate", () => DateTimeExtension.SaveDate(SomeDate, "SavedDate"), ["SavedDate"]),
        ("SaveDate other key", () => SomeDate.SaveDate("OtherKey"), ["OtherKey"]),
        ("GetSavedDate", () => DateTimeExtension.GetSavedDate("SavedDate"), ["SavedDate"]),
        ("GetSavedDate other key", () => DateTimeExtension.GetSavedDate("OtherKey"), ["SavedDate"]),
        ("VideoSaveDate", () => VideoDateTimeExtension.VideoSaveDate(SomeDate, "VideoSavedDate"), ["VideoSavedDate"]),
        ("VideoGetSavedDate", () => VideoDateTimeExtension.VideoGetSavedDate("VideoSavedDate"), ["VideoSavedDate"]),
        ("VideoGetSavedDate other key", () => VideoDateTimeExtension.VideoGetSavedDate("OtherKey"), ["VideoSavedDate"]),
    };

    /// <summary>
    /// Passes the names alone, because plain strings can be listed by the test runner as separate
    /// cases while delegates cannot be serialised. The test finds its row again by name.
    /// </summary>
    public static TheoryData<string> Operations => new(Table.Select(row => row.Operation));

    /// <summary>
    /// Reads and writes both count as touching a key. SetShowNewVectorStatus therefore lists two:
    /// it reads the point name from "Current" and appends it to "NewVector", and here no name has
    /// been stored. The date getters list their fixed key even in the rows that pass "OtherKey".
    /// </summary>
    [Theory]
    [MemberData(nameof(Operations))]
    public void OperationUsesExactlyItsKey(string operation)
    {
        // Single throws if the name fits no row or more than one, so a copied row with an
        // unchanged name cannot hide behind another.
        var row = Table.Single(r => r.Operation == operation);
        // The whole sequences are compared, so an extra key fails the test just as a missing one
        // does.
        Assert.Equal(row.Keys, RecordingStore.KeysTouchedBy(row.Run));
    }

    /// <summary>
    /// A repeated name would make the lookup by name throw in the theory; this test points to the
    /// cause directly.
    /// </summary>
    [Fact]
    public void TableNamesAreUnique()
    {
        Assert.Equal(Table.Length, Table.Select(r => r.Operation).Distinct().Count());
    }

    /// <summary>
    /// Writes everything first and reads afterwards, so two accessors that shared a key would
    /// overwrite each other and show up here.
    /// </summary>
    [Fact]
    public void ValuesReadBackWithTheirKinds()
    {
        PlayerPrefManager.SetFuelConsumed(12.5f);
        // Mind the argument order: health and dirt take the value first and the jeep second, while
        // wheel, texture and suspension setters take the jeep first. Swapped integers in SetWheel
        // would still compile.
        PlayerPrefManager.SetHealthUsed(30.25f, 3);
        PlayerPrefManager.SetDirt(0.4f, 3);
        PlayerPrefManager.SetDirtWheel(0.7f, 3, 2);
        PlayerPrefManager.SetWheel(3, 4);
        PlayerPrefManager.SetBodyTexture(3, 5);
        PlayerPrefManager.SetRimColor(3, 2, 7);
        PlayerPrefManager.SetFlag(6);
        PlayerPrefManager.SetSuspensionLength(3, 0.3f);
        PlayerPrefManager.SetSuspensionForce(3, 35000f);
        PlayerPrefManager.SetControls(2);
        PlayerPrefManager.SetPlayingOnPC(1);
        PlayerPrefManager.SetPlayWithJoyStick(1);

        // The floats are compared without a tolerance, so a store that rounds them, for example
        // through short text, would fail.
        Assert.Equal(12.5f, PlayerPrefManager.GetFuelConsumed());
        Assert.Equal(30.25f, PlayerPrefManager.GetHealthUsed(3));
        Assert.Equal(0.4f, PlayerPrefManager.GetDirt(3));
        Assert.Equal(0.7f, PlayerPrefManager.GetDirtWheel(3, 2));
        Assert.Equal(4, PlayerPrefManager.GetWheel(3));
        Assert.Equal(5, PlayerPrefManager.GetBodyTexture(3));
        Assert.Equal(7, PlayerPrefManager.GetRimColor(3, 2));
        Assert.Equal(6, PlayerPrefManager.GetFlag());
        Assert.Equal(0.3f, PlayerPrefManager.GetSuspensionLength(3));
        Assert.Equal(35000f, PlayerPrefManager.GetSuspensionForce(3));
        Assert.Equal(2, PlayerPrefManager.GetControls());
        Assert.Equal(1, PlayerPrefManager.GetPlayingOnPC());
        Assert.Equal(1, PlayerPrefManager.GetPlayWithJoyStick());

        // Kinds as the store keeps them: a float written is not an int.
        Assert.Equal(0, Store.GetInt("FuelConsumed"));
        // Wheel3 holds the int 4, yet reading it as a float gives the fallback 0 and not 4.
        // Changing the type of an accessor would thus lose the values already saved.
        Assert.Equal(0f, Store.GetFloat("Wheel3"));
    }

    /// <summary>
    /// The last argument names the item and is not the stored value: SetFlagPurchased(6) stores 1
    /// under "FlagPurchased6".
    /// </summary>
    [Fact]
    public void PurchaseSettersWriteOne()
    {
        PlayerPrefManager.SetWheelPurchased(3, 4);
        PlayerPrefManager.SetBodyTexturePurchased(3, 5);
        PlayerPrefManager.SetRimColorPurchased(3, 2, 7);
        PlayerPrefManager.SetFlagPurchased(6);
        PlayerPrefManager.SetSuspensionPurchased(3, 1);

        Assert.Equal(1, PlayerPrefManager.GetWheelPurchased(3, 4));
        Assert.Equal(1, PlayerPrefManager.GetBodyTexturePurchased(3, 5));
        Assert.Equal(1, PlayerPrefManager.GetRimColorPurchased(3, 2, 7));
        Assert.Equal(1, PlayerPrefManager.GetFlagPurchased(6));
        Assert.Equal(1, PlayerPrefManager.GetSuspensionPurchased(3, 1));
        // Wheel 5 was not bought, so buying wheel 4 for the same jeep must not spill over to it.
        Assert.Equal(0, PlayerPrefManager.GetWheelPurchased(3, 5));
    }

    /// <summary>
    /// A new player has no keys at all, so these fallbacks are the starting state of the game:
    /// nothing consumed, no dirt, and selection 0.
    /// </summary>
    [Fact]
    public void FreshStoreReadsZeroValues()
    {
        Assert.Equal(0f, PlayerPrefManager.GetFuelConsumed());
        Assert.Equal(0f, PlayerPrefManager.GetHealthUsed(0));
        Assert.Equal(0f, PlayerPrefManager.GetDirt(0));
        Assert.Equal(0, PlayerPrefManager.GetWheel(0));
        Assert.Equal(0, PlayerPrefManager.GetControls());
        // An unset name reads as empty text, not null, so callers can append it to a key without a
        // check.
        Assert.Equal("", TriggerPointPlayerPrefManager.GetTriggerPointPlayerPref());
        Assert.Equal(0, TriggerPointPlayerPrefManager.GetShowNewVectorStatus(""));
    }
}
