using Offroad.Engine.Storage;

namespace Offroad.Game.State;

/// <summary>
/// Typed access to the state stored per jeep (fuel, health, dirt, wheels, body texture, rim
/// colours, suspension) and to the flag and control choices. Every operation builds one key and
/// reads or writes one value in the store; nothing is cached. Fuel, health and dirt read back
/// clamped into their range (see <see cref="StoredRange"/>). carNumber is always the 0-based jeep index.
/// </summary>
/// <remarks>
/// The class is used only for its static operations. It is partial and not static so that the
/// component side of the class can be added in another file.
/// </remarks>
public partial class PlayerPrefManager
{
    // Fuel: one value for all jeeps, 0 is a full tank.
    public static void SetFuelConsumed(float fuel) => Prefs.SetFloat(PrefKeys.FuelConsumed, fuel);
    public static float GetFuelConsumed() => StoredRange.Read(PrefKeys.FuelConsumed, 0f, 100f);

    // Health used by one jeep, 0 is undamaged.
    public static void SetHealthUsed(float health, int carNumber) => Prefs.SetFloat(PrefKeys.HealthUsed(carNumber), health);
    public static float GetHealthUsed(int carNumber) => StoredRange.Read(PrefKeys.HealthUsed(carNumber), 0f, 100f);

    // Body dirt of one jeep, 0 is clean.
    public static void SetDirt(float dirtAmount, int carNumber) => Prefs.SetFloat(PrefKeys.DirtAmount(carNumber), dirtAmount);
    public static float GetDirt(int carNumber) => StoredRange.Read(PrefKeys.DirtAmount(carNumber), 0f, StoredRange.MaxDirt);

    // Dirt on one wheel set of one jeep.
    public static void SetDirtWheel(float dirtAmount, int carNumber, int wheelNumber) =>
        Prefs.SetFloat(PrefKeys.DirtAmountWheel(carNumber, wheelNumber), dirtAmount);
    public static float GetDirtWheel(int carNumber, int wheelNumber) =>
        StoredRange.Read(PrefKeys.DirtAmountWheel(carNumber, wheelNumber), 0f, StoredRange.MaxDirt);

    // Wheel model fitted to one jeep, and the wheel models bought for it.
    public static void SetWheel(int carNumber, int wheel) => Prefs.SetInt(PrefKeys.Wheel(carNumber), wheel);
    public static int GetWheel(int carNumber) => Prefs.GetInt(PrefKeys.Wheel(carNumber));
    public static void SetWheelPurchased(int carNumber, int wheel) => Prefs.SetInt(PrefKeys.WheelPurchased(carNumber, wheel), 1);
    public static int GetWheelPurchased(int carNumber, int wheel) => Prefs.GetInt(PrefKeys.WheelPurchased(carNumber, wheel));

    // Body texture chosen for one jeep, and the textures bought for it.
    public static void SetBodyTexture(int carNumber, int selectedTexture) => Prefs.SetInt(PrefKeys.SelectedTextureB(carNumber), selectedTexture);
    public static int GetBodyTexture(int carNumber) => Prefs.GetInt(PrefKeys.SelectedTextureB(carNumber));
    public static void SetBodyTexturePurchased(int carNumber, int selectedTexture) => Prefs.SetInt(PrefKeys.TexturePurchasedB(carNumber, selectedTexture), 1);
    public static int GetBodyTexturePurchased(int carNumber, int selectedTexture) => Prefs.GetInt(PrefKeys.TexturePurchasedB(carNumber, selectedTexture));

    // Colour chosen for one rim model of one jeep, and the rim colours bought.
    public static void SetRimColor(int carNumber, int rim, int rimColor) => Prefs.SetInt(PrefKeys.RimColor(carNumber, rim), rimColor);
    public static int GetRimColor(int carNumber, int rim) => Prefs.GetInt(PrefKeys.RimColor(carNumber, rim));
    public static void SetRimColorPurchased(int carNumber, int rim, int rimColor) => Prefs.SetInt(PrefKeys.RimColorPurchased(carNumber, rim, rimColor), 1);
    public static int GetRimColorPurchased(int carNumber, int rim, int color) => Prefs.GetInt(PrefKeys.RimColorPurchased(carNumber, rim, color));

    // Flag: one choice for all jeeps, and the flags bought.
    public static void SetFlag(int flag) => Prefs.SetInt(PrefKeys.Flag, flag);
    public static int GetFlag() => Prefs.GetInt(PrefKeys.Flag);
    public static void SetFlagPurchased(int flag) => Prefs.SetInt(PrefKeys.FlagPurchased(flag), 1);
    public static int GetFlagPurchased(int flag) => Prefs.GetInt(PrefKeys.FlagPurchased(flag));

    // Suspension options bought for one jeep, and the spring values applied to it.
    public static void SetSuspensionPurchased(int carNumber, int suspension) => Prefs.SetInt(PrefKeys.SuspensionPurchased(carNumber, suspension), 1);
    public static int GetSuspensionPurchased(int carNumber, int suspension) => Prefs.GetInt(PrefKeys.SuspensionPurchased(carNumber, suspension));
    public static void SetSuspensionLength(int carNumber, float springLength) => Prefs.SetFloat(PrefKeys.SuspensionLength(carNumber), springLength);
    public static float GetSuspensionLength(int carNumber) => Prefs.GetFloat(PrefKeys.SuspensionLength(carNumber));
    public static void SetSuspensionForce(int carNumber, float springForce) => Prefs.SetFloat(PrefKeys.SuspensionForce(carNumber), springForce);
    public static float GetSuspensionForce(int carNumber) => Prefs.GetFloat(PrefKeys.SuspensionForce(carNumber));

    // Control scheme and input devices.
    public static void SetControls(int selectedControls) => Prefs.SetInt(PrefKeys.Controls, selectedControls);
    public static int GetControls() => Prefs.GetInt(PrefKeys.Controls);
    public static void SetPlayingOnPC(int status) => Prefs.SetInt(PrefKeys.PlayingOnPC, status);
    public static int GetPlayingOnPC() => Prefs.GetInt(PrefKeys.PlayingOnPC);
    public static void SetPlayWithJoyStick(int status) => Prefs.SetInt(PrefKeys.PlayWithJoyStick, status);
    public static int GetPlayWithJoyStick() => Prefs.GetInt(PrefKeys.PlayWithJoyStick);
}
