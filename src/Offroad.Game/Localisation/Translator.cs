using System.Globalization;
using System.Net;
using System.Text;
using System.Text.Json;

namespace Offroad.Game.Localisation;

/// <summary>One segment of a translation answer: the source text and its translation.</summary>
public sealed class TranslatedTextPair
{
    public string original = "", translated = "";

    public TranslatedTextPair(string original, string translated)
    {
        this.original = original;
        this.translated = translated;
    }
}

/// <summary>
/// A client of the translation endpoint: one text from one language to another, answered as the
/// list of its translated segments. Used by the authoring tool only, never in play. The address
/// must be https, or http to this machine (a test's server); anything else is refused.
/// </summary>
public sealed class Translator
{
    public const string PathAndQuery = "/translate_a/single?client=gtx&sl={0}&tl={1}&dt=t&q={2}";

    public string SourceLang { get; }
    public string TargetLang { get; }
    /// <summary>When set, each request and failure is written here.</summary>
    public Action<string>? Debug { get; set; }

    private readonly HttpClient client;
    private readonly string endpoint;

    private Translator(HttpClient client, string endpoint, string sourceLang, string targetLang)
    {
        this.client = client;
        this.endpoint = endpoint;
        SourceLang = sourceLang;
        TargetLang = targetLang;
    }

    public static Translator Create(HttpClient client, string endpoint, string sourceLang, string targetLand) => new(client, endpoint, sourceLang, targetLand);

    /// <summary>Whether the tool may send texts to <paramref name="endpoint"/>: https, or http to a loopback address.</summary>
    public static bool IsAllowedEndpoint(string endpoint) =>
        Uri.TryCreate(endpoint, UriKind.Absolute, out var uri)
        && (uri.Scheme == Uri.UriSchemeHttps || (uri.Scheme == Uri.UriSchemeHttp && uri.IsLoopback))
        && string.IsNullOrEmpty(uri.Query) && string.IsNullOrEmpty(uri.Fragment);

    /// <summary>The request address: the endpoint's base with the path and each value percent-encoded as a query value.</summary>
    public static string BuildAddress(string endpoint, string sourceLang, string targetLang, string text) =>
        endpoint.TrimEnd('/') + string.Format(CultureInfo.InvariantCulture, PathAndQuery,
            Uri.EscapeDataString(sourceLang), Uri.EscapeDataString(targetLang), Uri.EscapeDataString(text));

    /// <summary>
    /// The segments of an answer: a JSON array whose element 0 is a list of segments, each a list
    /// with the translated text first and the source second; other elements are ignored. Null when
    /// the body is not of that form.
    /// </summary>
    public static List<TranslatedTextPair>? ParseAnswer(string body)
    {
        try
        {
            using var doc = JsonDocument.Parse(body);
            var root = doc.RootElement;
            if (root.ValueKind != JsonValueKind.Array || root.GetArrayLength() == 0 || root[0].ValueKind != JsonValueKind.Array) return null;
            var pairs = new List<TranslatedTextPair>();
            foreach (var segment in root[0].EnumerateArray())
            {
                if (segment.ValueKind != JsonValueKind.Array || segment.GetArrayLength() < 2
                    || segment[0].ValueKind != JsonValueKind.String || segment[1].ValueKind != JsonValueKind.String) return null;
                pairs.Add(new TranslatedTextPair(segment[1].GetString()!, segment[0].GetString()!));
            }
            return pairs.Count == 0 ? null : pairs;
        }
        catch (JsonException)
        {
            return null;
        }
    }

    /// <summary>Requests the translation of <paramref name="text"/>; null on a transfer error, an error status or an answer that cannot be read.</summary>
    public async Task<List<TranslatedTextPair>?> Run(string text, CancellationToken cancel = default)
    {
        var address = BuildAddress(endpoint, SourceLang, TargetLang, text);
        Debug?.Invoke("GET " + address);
        try
        {
            using var answer = await client.GetAsync(address, cancel).ConfigureAwait(false);
            if (answer.StatusCode != HttpStatusCode.OK)
            {
                Debug?.Invoke($"{TargetLang}: the endpoint answered {(int)answer.StatusCode}");
                return null;
            }
            var body = await answer.Content.ReadAsStringAsync(cancel).ConfigureAwait(false);
            var pairs = ParseAnswer(body);
            if (pairs is null) Debug?.Invoke($"{TargetLang}: the answer could not be read");
            return pairs;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException)
        {
            Debug?.Invoke($"{TargetLang}: {e.Message}");
            return null;
        }
    }

    /// <summary>
    /// The text for the field from an answer's segments: every segment's translation joined, so a
    /// text of several sentences keeps them all; the letters upper-cased in the target's own way
    /// when the English was written in capitals (the request goes lower-cased).
    /// </summary>
    public static string Compose(IReadOnlyList<TranslatedTextPair> pairs, string english, string targetLang)
    {
        var sb = new StringBuilder();
        foreach (var p in pairs)
        {
            if (sb.Length > 0 && !char.IsWhiteSpace(sb[^1]) && p.translated.Length > 0 && !char.IsWhiteSpace(p.translated[0]) && !WrittenWithoutSpaces(targetLang)) sb.Append(' ');
            sb.Append(p.translated);
        }
        var text = sb.ToString().Trim();
        bool capitals = english.Any(char.IsLetter) && english.Where(char.IsLetter).All(char.IsUpper);
        return capitals ? text.ToUpper(CultureFor(targetLang)) : text;
    }

    private static bool WrittenWithoutSpaces(string code) => code is Language.ChineseSimplified or Language.Japanese;

    private static CultureInfo CultureFor(string code)
    {
        try { return CultureInfo.GetCultureInfo(code); }
        catch (CultureNotFoundException) { return CultureInfo.InvariantCulture; }
    }
}
