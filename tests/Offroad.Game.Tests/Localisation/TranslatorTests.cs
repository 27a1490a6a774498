/*
 * Checks the translation client from the address it builds to the table it fills. The upper tests
 * call Translator's pure steps: building the query, parsing the answer, composing the text and
 * filtering endpoints. The lower ones run TextAuthoring.Translate over real HTTP against
 * LocalEndpoint, whose handler decides status, body and delay for each request. Translate returns
 * either a list of changes or a problem, and with a problem the table must be left as it was.
 */
using System.Net;
using System.Net.Sockets;
using System.Text;
using Offroad.Game.Localisation;

namespace Offroad.Game.Tests.Localisation;

/// <summary>An HTTP server on this machine that answers each request through a handler, in the endpoint's format or not.</summary>
public sealed class LocalEndpoint : IDisposable
{
    private readonly HttpListener listener = new();
    private readonly Func<HttpListenerRequest, (int Status, string Body, int DelayMs)> answer;
    private readonly Task loop;
    /// <summary>
    /// Filled from several request tasks at once, so additions are made under a lock on the list
    /// itself. The tests read it after Translate has finished.
    /// </summary>
    public List<string> Queries { get; } = new();
    public string Address { get; }

    public LocalEndpoint(Func<HttpListenerRequest, (int, string, int)> answer)
    {
        this.answer = answer;
        // The listener prefix needs a definite port. Binding to port 0 lets the system pick a free
        // one, and the probe must be stopped before the listener can take that port over.
        var probe = new TcpListener(IPAddress.Loopback, 0);
        probe.Start();
        int port = ((IPEndPoint)probe.LocalEndpoint).Port;
        probe.Stop();
        Address = $"http://127.0.0.1:{port}/";
        listener.Prefixes.Add(Address);
        listener.Start();
        loop = Task.Run(Serve);
    }

    private async Task Serve()
    {
        while (listener.IsListening)
        {
            HttpListenerContext context;
            // Stopping or closing the listener makes the pending wait throw; that is the normal
            // way out of this loop.
            try { context = await listener.GetContextAsync(); }
            catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or InvalidOperationException) { return; }
            // Each request gets its own task, so a delayed answer does not hold up the requests
            // for the other languages.
            _ = Task.Run(async () =>
            {
                lock (Queries) Queries.Add(context.Request.Url!.Query);
                var (status, body, delay) = answer(context.Request);
                if (delay > 0) await Task.Delay(delay);
                // A client that has timed out may be gone by the time the delay ends, and writing
                // to it then throws. That belongs to the slow-answer case and must not disturb the
                // server.
                try
                {
                    context.Response.StatusCode = status;
                    var bytes = Encoding.UTF8.GetBytes(body);
                    await context.Response.OutputStream.WriteAsync(bytes);
                    context.Response.Close();
                }
                catch (Exception e) when (e is HttpListenerException or ObjectDisposedException or IOException) { }
            });
        }
    }

    public void Dispose()
    {
        listener.Stop();
        listener.Close();
    }
}

public sealed class TranslatorTests
{
    [Fact]
    public void TheRequestCarriesBothCodesAndTheTextEncodedAsAQueryValue()
    {
        var address = Translator.BuildAddress("https://mt.example/", "auto", "zh-CN", "Fish & chips = 100% tasty? #1 ünï/+");
        // Spaces become %20 and a real plus becomes %2B, since a bare plus would be read back as a
        // space. Letters outside ASCII go out as their UTF-8 bytes, so ü is %C3%BC.
        Assert.Equal("https://mt.example/translate_a/single?client=gtx&sl=auto&tl=zh-CN&dt=t&q=Fish%20%26%20chips%20%3D%20100%25%20tasty%3F%20%231%20%C3%BCn%C3%AF%2F%2B", address);
        var query = System.Web.HttpUtility.ParseQueryString(new Uri(address).Query);
        Assert.Equal("Fish & chips = 100% tasty? #1 ünï/+", query["q"]);
    }

    [Theory]
    [InlineData("[[[\"Bonjour\",\"Hello\",null,null,1]],null,\"en\"]", "Hello>Bonjour")]
    [InlineData("[[[\"Un. \",\"One. \"],[\"Deux.\",\"Two.\"]],null,\"en\"]", "One. >Un. |Two.>Deux.")]
    [InlineData("[[]]", null)]
    [InlineData("[]", null)]
    [InlineData("{\"error\":1}", null)]
    [InlineData("[[[\"only one\"]]]", null)]
    [InlineData("[[[1,2]]]", null)]
    [InlineData("not json", null)]
    [InlineData("", null)]
    public void AnswersAreReadSegmentBySegmentAndAnythingElseIsNoAnswer(string body, string? expected)
    {
        // The answer puts the translation first and the original second, and the expected strings
        // show them turned round. A well-formed answer without segments, such as [[]], gives null
        // just like broken JSON.
        var pairs = Translator.ParseAnswer(body);
        Assert.Equal(expected, pairs is null ? null : string.Join("|", pairs.Select(p => p.original + ">" + p.translated)));
    }

    [Fact]
    public void AnswersKeepEverySentenceAndTheCapitalsOfTheEnglish()
    {
        var two = new[] { new TranslatedTextPair("one. ", "un. "), new TranslatedTextPair("two.", "deux.") };
        // Segments are joined in order with nothing added between them. Capitals are restored only
        // when the English is all capitals, so mixed case keeps the answer's lower case.
        Assert.Equal("un. deux.", Translator.Compose(two, "One. Two.", "fr"));
        Assert.Equal("ÉTÉ", Translator.Compose(new[] { new TranslatedTextPair("summer", "été") }, "SUMMER", "fr"));
        // The capitals follow the target language: Turkish i becomes İ, where the usual rule would
        // give I.
        Assert.Equal("İYİ", Translator.Compose(new[] { new TranslatedTextPair("good", "iyi") }, "GOOD", "tr"));
        Assert.Equal("你好世界", Translator.Compose(new[] { new TranslatedTextPair("a", "你好"), new TranslatedTextPair("b", "世界") }, "HELLO WORLD", "zh-CN"));
    }

    /// <summary>
    /// Plain http is accepted only for this machine. An endpoint with a query is refused;
    /// BuildAddress appends its path to the endpoint, so that path would end up inside the query.
    /// </summary>
    [Theory]
    [InlineData("https://mt.example/", true)]
    [InlineData("http://127.0.0.1:8080/", true)]
    [InlineData("http://localhost/", true)]
    [InlineData("http://mt.example/", false)]
    [InlineData("file:///etc/passwd", false)]
    [InlineData("https://mt.example/?key=1", false)]
    [InlineData("", false)]
    public void OnlySecureOrLocalEndpointsAreUsed(string endpoint, bool allowed) =>
        Assert.Equal(allowed, Translator.IsAllowedEndpoint(endpoint));

    private static string Answer(string text) => "[[[" + System.Text.Json.JsonSerializer.Serialize(text) + ",\"x\"]],null,\"en\"]";

    /// <summary>
    /// The numbered old texts let a test tell an untouched language from a stored one: old3 is
    /// French, old9 Korean.
    /// </summary>
    private static TextTable TableWithPlay()
    {
        var table = new TextTable();
        table.Add(Enumerable.Range(0, Languages.Count).Select(i => i == 0 ? "PLAY" : "old" + i).ToArray());
        return table;
    }

    [Fact]
    public async Task EveryLanguageIsRequestedAndStoredInItsPlace()
    {
        // The server echoes the language code and the text it was sent. Texts are sent in lower
        // case, so PLAY returns as "fr:play" and is raised to "FR:PLAY", while "Go & see!" stays
        // lower.
        using var server = new LocalEndpoint(r => (200, Answer(r.QueryString["tl"] + ":" + r.QueryString["q"]), 0));
        using var client = new HttpClient();
        var table = TableWithPlay();
        var (changes, problem) = await TextAuthoring.Translate(table, "labels", new[] { "PLAY", "Go & see!" }, client, server.Address);
        Assert.Null(problem);
        Assert.Equal(new[] { false, true }, changes!.Select(c => c.Added));
        Assert.Equal(12, changes![0].LanguagesChanged.Count);
        Assert.Equal("FR:PLAY", table.Labels["PLAY"][Languages.French]);
        Assert.Equal("ZH-CN:PLAY", table.Labels["PLAY"][Languages.Chinese]);
        Assert.Equal("ja:go & see!", table.Labels["Go & see!"][Languages.Japanese]);
        // Two texts times the twelve languages other than English.
        Assert.Equal(24, server.Queries.Count);
        Assert.All(server.Queries, q => Assert.StartsWith("?client=gtx&sl=auto&tl=", q));
        Assert.Contains(server.Queries, q => q.EndsWith("&q=go%20%26%20see%21", StringComparison.Ordinal));
    }

    [Theory]
    [InlineData(500, "[[[\"x\",\"y\"]]]", 0)]
    [InlineData(200, "<html>busy</html>", 0)]
    [InlineData(200, "", 0)]
    [InlineData(200, "[[[\"\",\"play\"]]]", 0)]
    [InlineData(200, "[[[\"x\",\"play\"]]]", 3000)]
    public async Task OneBadAnswerLeavesTheWholeTableAsItWas(int status, string body, int delayMs)
    {
        // Only Korean fails; the other eleven languages get a good answer. French must still keep
        // old3, so nothing may be stored before every answer has proved usable.
        using var server = new LocalEndpoint(r => r.QueryString["tl"] == "ko" ? (status, body, delayMs) : (200, Answer("fine"), 0));
        // Shorter than the 3000 ms delay, which turns that case into a timeout.
        using var client = new HttpClient { Timeout = TimeSpan.FromMilliseconds(800) };
        var table = TableWithPlay();
        var (changes, problem) = await TextAuthoring.Translate(table, "labels", new[] { "PLAY" }, client, server.Address);
        Assert.Null(changes);
        Assert.Contains("nothing was changed", problem);
        Assert.Equal("old9", table.Labels["PLAY"][Languages.Korean]);
        Assert.Equal("old3", table.Labels["PLAY"][Languages.French]);
    }

    [Fact]
    public async Task WithoutAnEndpointOrWithOneThatDoesNotAnswerNothingChanges()
    {
        using var client = new HttpClient { Timeout = TimeSpan.FromSeconds(2) };
        var table = TableWithPlay();
        var (none, problem) = await TextAuthoring.Translate(table, "labels", new[] { "PLAY" }, client, "");
        Assert.Equal((null, "no translation endpoint is set; nothing was changed"), (none, problem));
        string closed;
        // Disposing the server at once leaves an address with nothing listening behind it.
        using (var gone = new LocalEndpoint(_ => (200, "", 0))) closed = gone.Address;
        var (unreachable, why) = await TextAuthoring.Translate(table, "tips", new[] { "A tip." }, client, closed);
        Assert.Null(unreachable);
        Assert.Contains("no usable answer", why);
        Assert.Empty(table.Tips);
    }
}
