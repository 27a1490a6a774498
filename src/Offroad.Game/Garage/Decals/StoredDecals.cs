using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Garage.Decals;

/// <summary>
/// Reads and writes a jeep's fixed decals. A damaged record (a design that does not exist, a zone
/// outside 0–2, a zero, non-finite or huge scale, a position that is not a number or lies far off
/// the jeep) is skipped with one log line, and the others still load.
/// </summary>
public static class StoredDecals
{
    public const int MaxPerJeep = 8;
    public const int ZoneRight = 0, ZoneLeft = 1, ZoneHood = 2;

    /// <summary>No part of a jeep lies farther than this from its decal holder, in metres.</summary>
    public const float MaxDistance = 6f;
    public const float MinScale = 0.01f, MaxScale = 5f;

    public static int Count(int car) => Math.Clamp(DecalsPlayerPrefManager.GetDecalCounter(car), 0, MaxPerJeep);

    public static bool IsFull(int car) => DecalsPlayerPrefManager.GetDecalCounter(car) >= MaxPerJeep;

    public static List<StoredDecal> Read(int car, int designCount)
    {
        var list = new List<StoredDecal>();
        int stored = DecalsPlayerPrefManager.GetDecalCounter(car);
        if (stored > MaxPerJeep || stored < 0)
            Log.Warning($"Decals: jeep {car}: a count of {stored} is outside 0–{MaxPerJeep}; reading {Math.Clamp(stored, 0, MaxPerJeep)}.");
        for (int k = 1; k <= Count(car); k++)
        {
            var decal = ReadSlot(car, k);
            string? fault = Fault(decal, designCount, Prefs.GetString(PrefKeys.DecalPosition(car, k)));
            if (fault is null) list.Add(decal);
            else Log.Warning($"Decals: jeep {car} slot {k} skipped: {fault}.");
        }
        return list;
    }

    private static StoredDecal ReadSlot(int car, int k) => new(
        k,
        DecalsPlayerPrefManager.GetWhichDecal(car, k),
        DecalsPlayerPrefManager.GetDecalZone(car, k),
        DecalsPlayerPrefManager.ParseDecalPosition(DecalsPlayerPrefManager.GetDecalPosition(car, k)),
        DecalsPlayerPrefManager.GetDecalRotation(car, k),
        new Vector3(DecalsPlayerPrefManager.GetDecalScaleX(car, k), DecalsPlayerPrefManager.GetDecalScaleY(car, k), DecalsPlayerPrefManager.GetDecalScaleZ(car, k)));

    /// <summary>Why a record cannot be shown, or null when it is sound.</summary>
    public static string? Fault(StoredDecal d, int designCount, string? positionText = null)
    {
        if ((uint)d.Design >= (uint)designCount) return $"decal number {d.Design} is not one of 0–{designCount - 1}";
        if ((uint)d.Zone > ZoneHood) return $"zone {d.Zone} is not 0, 1 or 2";
        if (positionText is not null && !IsThreeNumbers(positionText)) return $"position \"{Shorten(positionText)}\" is not three numbers";
        if (!Finite(d.Position) || d.Position.Length() > MaxDistance) return $"position {d.Position} lies off the jeep";
        if (!float.IsFinite(d.Rotation)) return "rotation is not a number";
        if (!Finite(d.Scale) || Min(d.Scale) < MinScale || Max(d.Scale) > MaxScale)
            return $"scale {d.Scale} is outside {MinScale}–{MaxScale}";
        return null;
    }

    /// <summary>Stores the decal in the next slot (count + 1), then writes it through.</summary>
    public static int Append(int car, int design, int zone, Vector3 position, float rotation, Vector3 scale)
    {
        int k;
        using (Prefs.Batch())
        {
            DecalsPlayerPrefManager.SetDecalCounter(car, 0);
            k = DecalsPlayerPrefManager.GetDecalCounter(car);
            DecalsPlayerPrefManager.SetDecalPosition(car, k, position.X, position.Y, position.Z);
            DecalsPlayerPrefManager.SetDecalRotation(car, k, rotation);
            DecalsPlayerPrefManager.SetDecalScaleX(car, k, scale.X);
            DecalsPlayerPrefManager.SetDecalScaleY(car, k, scale.Y);
            DecalsPlayerPrefManager.SetDecalScaleZ(car, k, scale.Z);
            DecalsPlayerPrefManager.SetWhichDecal(car, k, design);
            DecalsPlayerPrefManager.SetDecalZone(car, k, zone);
        }
        Prefs.Flush();
        return k;
    }

    /// <summary>Forgets every decal of the jeep; the slot keys stay and are ignored.</summary>
    public static void RemoveAll(int car) => DecalsPlayerPrefManager.SetDecalCounter(car, 1);

    private static bool IsThreeNumbers(string text) =>
        text.Length == 0 || (text.Split(',') is { Length: 3 } parts && parts.All(p => float.TryParse(p, System.Globalization.NumberStyles.Float, System.Globalization.CultureInfo.InvariantCulture, out var v) && float.IsFinite(v)));

    private static string Shorten(string text) => text.Length <= 40 ? text : text[..40] + "…";
    private static bool Finite(Vector3 v) => float.IsFinite(v.X) && float.IsFinite(v.Y) && float.IsFinite(v.Z);
    private static float Min(Vector3 v) => MathF.Min(v.X, MathF.Min(v.Y, v.Z));
    private static float Max(Vector3 v) => MathF.Max(v.X, MathF.Max(v.Y, v.Z));
}
