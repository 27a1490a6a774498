/*
 * Checks what the catalogue's rows must satisfy together, once JeepCatalogue.Parse has read the
 * fields without a fault. Check is the entry: wheel sets first, then jeep indices, then each jeep
 * by itself, then prices between neighbouring jeeps. The class holds no state; its methods record
 * faults through the shared reader and carry on, so one run can report several, and Parse throws
 * afterwards if there are any.
 */
namespace Offroad.Game.Garage.Catalogue;

/// <summary>
/// The rules that tie catalogue rows together: one row per jeep index, who is free, sold or pro,
/// prices that rise through the sold jeeps, painted parts the model has, and wheel sets that
/// match the garage's default table and its pro sets.
/// </summary>
internal static class CatalogueRules
{
    public static void Check(JsonFieldReader r, IReadOnlyList<(JeepRow Row, string Path)> jeeps, IReadOnlyList<(WheelSetRow Row, string Path)> wheelSets)
    {
        CheckWheelSets(r, wheelSets);
        var byIndex = CheckJeepIndices(r, jeeps);
        // Holds the indices as written, with duplicates merged, so jeeps are still checked against
        // the listed sets when the wheel set list has faults of its own.
        var known = wheelSets.Select(w => w.Row.Index).ToHashSet();
        foreach (var (jeep, path) in jeeps)
        {
            CheckOwnership(r, jeep, path);
            CheckPaintedParts(r, jeep, path);
            CheckOfferedWheelSets(r, jeep, path, known);
        }
        CheckRisingPrices(r, byIndex);
    }

    private static void CheckWheelSets(JsonFieldReader r, IReadOnlyList<(WheelSetRow Row, string Path)> sets)
    {
        // Maps each index to the path of the first row using it, so that a duplicate's message can
        // point there.
        var seen = new Dictionary<int, string>();
        foreach (var (set, path) in sets)
        {
            if (!seen.TryAdd(set.Index, path))
                r.Fail(JsonFieldReader.At(path, "index"), $"duplicate wheel set index {set.Index} (also {seen[set.Index]})");
            bool pro = set.Index >= WheelSetRow.FirstProIndex;
            if (set.Pro != pro)
                r.Fail(JsonFieldReader.At(path, "pro"), pro ? "wheel sets 5 and above are pro sets" : "only wheel sets 5 and above are pro sets");
        }
        // With n rows, finding every index from 0 to n - 1 rules out duplicates and indices past
        // the end: rows 0, 1 and 3 fail because 2 is missing. JeepCatalogue.Parse relies on this
        // when it uses a wheel set index as a position in the sorted array.
        for (int i = 0; i < sets.Count; i++)
            if (!seen.ContainsKey(i)) r.Fail("wheelSets", $"wheel set index {i} is missing (indices run from 0 without gaps)");
    }

    /// <summary>
    /// Returns the jeeps keyed by index for the price check; on a duplicate the first row stays in
    /// the map.
    /// </summary>
    private static Dictionary<int, (JeepRow Row, string Path)> CheckJeepIndices(JsonFieldReader r, IReadOnlyList<(JeepRow Row, string Path)> jeeps)
    {
        var byIndex = new Dictionary<int, (JeepRow, string)>();
        foreach (var (jeep, path) in jeeps)
            if (!byIndex.TryAdd(jeep.Index, (jeep, path)))
                r.Fail(JsonFieldReader.At(path, "index"), $"duplicate jeep index {jeep.Index} (also {byIndex[jeep.Index].Item2})");
        // Gaps are sought only in a list of exactly 22 rows, so a list of another length does not
        // add a fault here for each absent jeep.
        if (jeeps.Count == DefaultWheelSets.JeepCount)
            for (int i = 0; i < DefaultWheelSets.JeepCount; i++)
                if (!byIndex.ContainsKey(i)) r.Fail("jeeps", $"jeep index {i} is missing");
        return byIndex;
    }

    /// <summary>
    /// The index alone decides the group: 0 is the starter, 1 to 17 are sold, 18 and up are pro.
    /// Flag and price are tested separately, so one row can get both faults.
    /// </summary>
    private static void CheckOwnership(JsonFieldReader r, JeepRow jeep, string path)
    {
        string price = JsonFieldReader.At(path, "price"), pro = JsonFieldReader.At(path, "proJeep");
        if (jeep.Index == 0)
        {
            if (jeep.ProJeep) r.Fail(pro, "jeep 0 is the free starter jeep, not a pro jeep");
            if (jeep.Price != 0) r.Fail(price, "jeep 0 is owned from the start and must cost 0");
        }
        else if (jeep.Index < DefaultWheelSets.FirstProJeep)
        {
            if (jeep.ProJeep) r.Fail(pro, $"jeeps 1 to {DefaultWheelSets.FirstProJeep - 1} are sold for coins, not pro jeeps");
            if (jeep.Price <= 0) r.Fail(price, "a jeep sold for coins needs a price above 0");
        }
        else
        {
            if (!jeep.ProJeep) r.Fail(pro, $"jeeps {DefaultWheelSets.FirstProJeep} and above are pro jeeps");
            if (jeep.Price != 0) r.Fail(price, "a pro jeep is never sold and must cost 0");
        }
    }

    private static void CheckRisingPrices(JsonFieldReader r, Dictionary<int, (JeepRow Row, string Path)> byIndex)
    {
        // Starts at 2 because jeep 1 has no sold jeep before it, and stops before the pro jeeps,
        // whose price is 0.
        for (int i = 2; i < DefaultWheelSets.FirstProJeep; i++)
        {
            // Without both neighbours there is nothing to compare; the pair is skipped. An equal
            // price counts as a fault below.
            if (!byIndex.TryGetValue(i, out var at) || !byIndex.TryGetValue(i - 1, out var before)) continue;
            if (at.Row.Price <= before.Row.Price)
                r.Fail(JsonFieldReader.At(at.Path, "price"), $"{at.Row.Price} does not rise above jeep {i - 1}'s price {before.Row.Price}");
        }
    }

    private static void CheckPaintedParts(JsonFieldReader r, JeepRow jeep, string path)
    {
        for (int i = 0; i < jeep.PaintedParts.Count; i++)
        {
            var (part, slot) = (jeep.PaintedParts[i].Part, jeep.PaintedParts[i].Slot);
            string at = JsonFieldReader.At(JsonFieldReader.At(path, "paintedParts"), i);
            if (part.Length == 0) continue; // already reported
            // A count of 0 marks a name that takes no paint. It must be handled before HasPart,
            // which is also false for such names and would blame the cabin. Slots count from 0, so
            // RollCage with 2 slots accepts 0 and 1.
            int slots = JeepParts.PaintableSlots(part);
            if (slots == 0)
                r.Fail(JsonFieldReader.At(at, "part"), $"\"{part}\" is not a paintable part (Body, Cabin, RollCage)");
            else if (!JeepParts.HasPart(jeep.Style.Cabin, part))
                r.Fail(JsonFieldReader.At(at, "part"), $"a jeep with cabin \"{jeep.Style.Cabin}\" has no {part}");
            else if (slot >= slots)
                r.Fail(JsonFieldReader.At(at, "slot"), $"{part} has material slots 0 to {slots - 1}");
        }
    }

    private static void CheckOfferedWheelSets(JsonFieldReader r, JeepRow jeep, string path, HashSet<int> known)
    {
        string setsPath = JsonFieldReader.At(path, "wheelSets");
        var seen = new HashSet<int>();
        for (int w = 0; w < jeep.WheelSetIndices.Count; w++)
        {
            int set = jeep.WheelSetIndices[w];
            string at = JsonFieldReader.At(setsPath, w);
            // An unknown set gets this fault alone; the duplicate and position tests are skipped
            // for it.
            if (!known.Contains(set)) { r.Fail(at, $"wheel set {set} does not exist"); continue; }
            if (!seen.Add(set)) r.Fail(at, $"wheel set {set} is offered twice");
            // The garage treats positions 5 and above as the pro sets, so the sets there must be pro.
            if ((w >= WheelSetRow.FirstProIndex) != (set >= WheelSetRow.FirstProIndex))
                r.Fail(at, w >= WheelSetRow.FirstProIndex ? "positions 5 and above must hold pro wheel sets" : "positions 0 to 4 must hold wheel sets that are sold");
        }
        // The default is a position in the jeep's own list, not a wheel set index: jeep 19 starts
        // at position 7 and so needs at least 8 entries. The index range is tested first because
        // DefaultWheelSets.For indexes its array directly and would throw outside 0 to 21.
        if (jeep.Index is >= 0 && jeep.Index < DefaultWheelSets.JeepCount && DefaultWheelSets.For(jeep.Index) >= jeep.WheelSetIndices.Count && jeep.WheelSetIndices.Count > 0)
            r.Fail(setsPath, $"jeep {jeep.Index} starts on wheel set position {DefaultWheelSets.For(jeep.Index)}, which it does not offer");
    }
}
