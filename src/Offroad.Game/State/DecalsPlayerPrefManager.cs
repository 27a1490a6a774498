using System.Globalization;
using System.Numerics;
using Offroad.Engine.Storage;

namespace Offroad.Game.State;

/// <summary>
/// Typed access to the decals saved on each jeep. Decals of a jeep are numbered 1 to its decal
/// count; carNumber is the 0-based jeep index and decalCounter the decal's number.
/// </summary>
public static class DecalsPlayerPrefManager
{
    /// <summary>The stored text of the zero vector, read when a decal position was never written.</summary>
    public static readonly string ZeroPositionText = FormatPosition(0f, 0f, 0f);

    public static int GetDecalCounter(int carNumber) => Prefs.GetInt(PrefKeys.DecalCounter(carNumber));

    /// <summary>
    /// With removeDecal 0 the count grows by one (the number of the decal about to be saved);
    /// any other value sets it to 0: the jeep's decals are forgotten (their keys stay but are no
    /// longer read).
    /// </summary>
    public static void SetDecalCounter(int carNumber, int removeDecal) =>
        Prefs.SetInt(PrefKeys.DecalCounter(carNumber), removeDecal == 0 ? GetDecalCounter(carNumber) + 1 : 0);

    /// <summary>Writes the local position as "x,y,z", each a round-trip invariant float text.</summary>
    public static void SetDecalPosition(int carNumber, int decalCounter, float x, float y, float z) =>
        Prefs.SetString(PrefKeys.DecalPosition(carNumber, decalCounter), FormatPosition(x, y, z));

    /// <summary>The stored position text; "0,0,0" when it was never written.</summary>
    public static string GetDecalPosition(int carNumber, int decalCounter) =>
        Prefs.GetString(PrefKeys.DecalPosition(carNumber, decalCounter), ZeroPositionText);

    public static void SetDecalRotation(int carNumber, int decalCounter, float value) =>
        Prefs.SetFloat(PrefKeys.DecalRotation(carNumber, decalCounter), value);
    public static float GetDecalRotation(int carNumber, int decalCounter) =>
        Prefs.GetFloat(PrefKeys.DecalRotation(carNumber, decalCounter));

    public static void SetDecalScaleX(int carNumber, int decalCounter, float value) =>
        Prefs.SetFloat(PrefKeys.DecalScaleX(carNumber, decalCounter), value);
    public static float GetDecalScaleX(int carNumber, int decalCounter) =>
        Prefs.GetFloat(PrefKeys.DecalScaleX(carNumber, decalCounter));

    public static void SetDecalScaleY(int carNumber, int decalCounter, float value) =>
        Prefs.SetFloat(PrefKeys.DecalScaleY(carNumber, decalCounter), value);
    public static float GetDecalScaleY(int carNumber, int decalCounter) =>
        Prefs.GetFloat(PrefKeys.DecalScaleY(carNumber, decalCounter));

    public static void SetDecalScaleZ(int carNumber, int decalCounter, float value) =>
        Prefs.SetFloat(PrefKeys.DecalScaleZ(carNumber, decalCounter), value);
    public static float GetDecalScaleZ(int carNumber, int decalCounter) =>
        Prefs.GetFloat(PrefKeys.DecalScaleZ(carNumber, decalCounter));

    /// <summary>The decal design (index into the decal list); key "Vehicle" + car + "Decal" + n.</summary>
    public static void SetWhichDecal(int carNumber, int decalCounter, int decalNumber) =>
        Prefs.SetInt(PrefKeys.VehicleDecal(carNumber, decalCounter), decalNumber);
    public static int GetWhichDecal(int carNumber, int decalCounter) =>
        Prefs.GetInt(PrefKeys.VehicleDecal(carNumber, decalCounter));

    /// <summary>Body zone of the decal: 0 right side, 1 left side, 2 hood.</summary>
    public static void SetDecalZone(int carNumber, int decalCounter, int zone) =>
        Prefs.SetInt(PrefKeys.DecalZone(carNumber, decalCounter), zone);
    public static int GetDecalZone(int carNumber, int decalCounter) =>
        Prefs.GetInt(PrefKeys.DecalZone(carNumber, decalCounter));

    /// <summary>
    /// Reads a stored position text back: three invariant float texts split at ",". A text
    /// that is not exactly three numbers reads as the zero vector instead of failing.
    /// </summary>
    public static Vector3 ParseDecalPosition(string? text)
    {
        if (string.IsNullOrEmpty(text)) return Vector3.Zero;
        var parts = text.Split(',');
        if (parts.Length != 3) return Vector3.Zero;
        if (!TryParseCoordinate(parts[0], out var x)
            || !TryParseCoordinate(parts[1], out var y)
            || !TryParseCoordinate(parts[2], out var z))
        {
            return Vector3.Zero;
        }
        return new Vector3(x, y, z);
    }

    /// <summary>"x,y,z" with each coordinate the shortest invariant text that reads back exactly.</summary>
    public static string FormatPosition(float x, float y, float z) =>
        FormatCoordinate(x) + "," + FormatCoordinate(y) + "," + FormatCoordinate(z);

    private static string FormatCoordinate(float value) => value.ToString("R", CultureInfo.InvariantCulture);

    private static bool TryParseCoordinate(string text, out float value) =>
        float.TryParse(text, NumberStyles.Float, CultureInfo.InvariantCulture, out value);
}
