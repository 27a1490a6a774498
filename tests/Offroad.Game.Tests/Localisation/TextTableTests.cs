/*
 * Checks the table that holds each text in thirteen languages: reading it with faults collected,
 * writing it back, and the content the game ships. Index 0 of an entry is the English text and
 * also the key of a label. The file tests work in a temporary folder of their own, which Dispose
 * removes.
 */
using Offroad.Game.Localisation;

namespace Offroad.Game.Tests.Localisation;

public sealed class TextTableTests : IDisposable
{
    private readonly string folder = Directory.CreateTempSubdirectory("offroad-texts-").FullName;

    public void Dispose() => Directory.Delete(folder, recursive: true);

    /// <summary>
    /// Builds one JSON row such as "GOOD", "GOOD-1", "GOOD-2". A missing index gives an empty
    /// string there, and a smaller count cuts the row short. The English is not escaped, so it must
    /// hold no quotes or backslashes.
    /// </summary>
    private static string Row(string english, int missing = -1, int count = Languages.Count) =>
        "[" + string.Join(", ", Enumerable.Range(0, count).Select(i => i == missing ? "\"\"" : i == 0 ? $"\"{english}\"" : $"\"{english}-{i}\"")) + "]";

    private static readonly string Codes = "[" + string.Join(", ", Languages.All.Select(l => $"\"{l.Code}\"")) + "]";

    [Fact]
    public void EveryEntryNeedsAllThirteenLanguagesAndEachFaultIsNamed()
    {
        var path = Path.Combine(folder, "texts.json");
        File.WriteAllText(path, $$"""
            { "languages": {{Codes}},
              "labels": [{{Row("GOOD")}}, {{Row("HOLE", missing: 5)}}, {{Row("SHORT", count: 12)}}, {{Row("GOOD")}}, 7],
              "tips": [{{Row("A tip.")}}] }
            """);
        var faults = new List<string>();
        // A bad row is dropped and reported while reading goes on, so one pass lists all four
        // faults. Positions count from 0, and the second GOOD is a fault although the first stays
        // usable.
        var table = TextTable.Read(path, faults);
        Assert.True(table.Has("GOOD") && table.Has("A tip."));
        Assert.False(table.Has("HOLE") || table.Has("SHORT"));
        Assert.Equal(new[]
        {
            "texts.json: labels[1] (\"HOLE\"): Hindi: missing",
            "texts.json: labels[2] (\"SHORT\"): has 12 texts, needs one for each of the 13 languages",
            "texts.json: labels[3]: \"GOOD\" is listed twice",
            "texts.json: labels[4]: must be a list of 13 texts",
        }, faults);
    }

    [Fact]
    public void AWrittenTableReadsBackTheSame()
    {
        var table = new TextTable();
        // The quotes, the line break and the é make the round trip depend on correct escaping and
        // encoding.
        table.Add(Enumerable.Range(0, Languages.Count).Select(i => i == 0 ? "Say \"hi\"\n" : "é" + i).ToArray());
        table.Tips.Add(Enumerable.Range(0, Languages.Count).Select(i => "tip " + i).ToArray());
        var path = Path.Combine(folder, "out.json");
        table.Write(path);
        var faults = new List<string>();
        var back = TextTable.Read(path, faults);
        Assert.Empty(faults);
        Assert.Equal(table.Labels["Say \"hi\"\n"], back.Labels["Say \"hi\"\n"]);
        Assert.Equal(table.Tips[0], back.Tips[0]);
    }

    [Fact]
    public void TheGamesTableHasEveryLanguageOfEveryTextAndTheSameHolesInEachPattern()
    {
        var table = Texts.Table;
        // Without this check an empty table would pass, since the loop below would have nothing to
        // compare.
        Assert.True(table.Labels.Count > 150, "the content's text table was not read");
        Assert.Empty(Texts.SharedFaults);
        foreach (var entry in table.AllEntries)
        {
            // The holes are sorted because a translation may move {1} before {0}; it still needs
            // the same numbers, each as often as the English has it.
            var holes = System.Text.RegularExpressions.Regex.Matches(entry[0], @"\{\d+\}").Select(m => m.Value).Order();
            for (int i = 1; i < Languages.Count; i++)
                Assert.True(holes.SequenceEqual(System.Text.RegularExpressions.Regex.Matches(entry[i], @"\{\d+\}").Select(m => m.Value).Order()),
                    $"\"{entry[0]}\" in {Languages.All[i].EnglishName} has other holes: \"{entry[i]}\"");
        }
    }
}
