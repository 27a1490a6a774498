namespace Offroad.Game.Localisation;

/// <summary>What one authoring run did to one entry.</summary>
public sealed record AuthoringChange(string Section, string English, bool Added, IReadOnlyList<string> LanguagesChanged);

/// <summary>
/// The authoring operations on the text table: for each English text (a label, a loading tip or
/// an information text), the twelve other languages requested at once (source "auto", the
/// English lower-cased), and the answers stored in that entry. Nothing is stored unless every
/// answer of every text arrived, so a failed run leaves the table as it was.
/// </summary>
public static class TextAuthoring
{
    public static async Task<(List<AuthoringChange>? Changes, string? Problem)> Translate(
        TextTable table, string section, IReadOnlyList<string> englishTexts, HttpClient client, string endpoint, Action<string>? debug = null,
        CancellationToken cancel = default)
    {
        if (string.IsNullOrWhiteSpace(endpoint)) return (null, "no translation endpoint is set; nothing was changed");
        if (!Translator.IsAllowedEndpoint(endpoint)) return (null, $"the endpoint {endpoint} is neither https nor on this machine; nothing was changed");
        if (!TextTable.Sections.Contains(section)) return (null, $"no section \"{section}\" (labels, tips or information)");
        var results = new List<(string English, string[] Texts)>();
        foreach (var english in englishTexts.Distinct())
        {
            if (string.IsNullOrWhiteSpace(english)) continue;
            var requests = Language.Targets.Select(code => Translator.Create(client, endpoint, Language.Auto, code))
                .Select(t => { t.Debug = debug; return t; })
                .Select(t => t.Run(english.ToLowerInvariant(), cancel)).ToArray();
            var answers = await Task.WhenAll(requests).ConfigureAwait(false);
            if (answers.Any(a => a is null))
            {
                var failed = Language.Targets.Where((_, i) => answers[i] is null);
                return (null, $"the endpoint gave no usable answer for \"{english}\" in {string.Join(", ", failed)}; nothing was changed");
            }
            var texts = new string[Languages.Count];
            texts[0] = english;
            for (int k = 0; k < Language.Targets.Count; k++)
                texts[Languages.IndexOfCode(Language.Targets[k])] = Translator.Compose(answers[k]!, english, Language.Targets[k]);
            if (texts.Any(string.IsNullOrWhiteSpace)) return (null, $"an answer for \"{english}\" was empty; nothing was changed");
            results.Add((english, texts));
        }
        var changes = new List<AuthoringChange>();
        foreach (var (english, texts) in results) changes.Add(Store(table, section, english, texts));
        return (changes, null);
    }

    private static AuthoringChange Store(TextTable table, string section, string english, string[] texts)
    {
        string[]? old = section == "labels" ? table.Labels.GetValueOrDefault(english) : table.ListOf(section).FirstOrDefault(e => e[0] == english);
        var changed = Enumerable.Range(1, Languages.Count - 1).Where(i => old is null || old[i] != texts[i]).Select(i => Languages.All[i].Code).ToList();
        if (section == "labels") table.Add(texts);
        else
        {
            var list = table.ListOf(section);
            int at = list.FindIndex(e => e[0] == english);
            if (at >= 0) list[at] = texts;
            else list.Add(texts);
        }
        return new AuthoringChange(section, english, old is null, changed);
    }
}
