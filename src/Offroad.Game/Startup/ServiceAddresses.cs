using System.Text.Json;
using Offroad.Engine.Core;

namespace Offroad.Game.Startup;

/// <summary>
/// The web addresses the game may use, from services.json in the data folder; every one is empty
/// unless set there, and an empty address means that service is not used (nothing is sent, pages
/// do not open). Only http and https addresses are taken.
/// </summary>
public sealed record ServiceAddresses
{
    public const string FileName = "services.json";

    public string Analytics { get; init; } = "";
    public string Reachability { get; init; } = "";
    public string Website { get; init; } = "";
    public string SocialPage { get; init; } = "";
    public string PhotoPage { get; init; } = "";
    public string MessagesPage { get; init; } = "";
    public string MoreGames { get; init; } = "";
    public string PrivacyPolicy { get; init; } = "";
    public string[] MusicTracks { get; init; } = Array.Empty<string>();

    public static ServiceAddresses Current
    {
        get => WorldContext.Current.Find<ServiceAddresses>() ?? new ServiceAddresses();
        set => WorldContext.Current.Set(value);
    }

    /// <summary>Reads the file; a missing file gives no addresses, a bad one is logged with its reason and gives none.</summary>
    public static ServiceAddresses Read(string dataFolder)
    {
        var path = Path.Combine(dataFolder, FileName);
        if (!File.Exists(path)) return new ServiceAddresses();
        try
        {
            var read = JsonSerializer.Deserialize<ServiceAddresses>(File.ReadAllText(path), new JsonSerializerOptions { PropertyNameCaseInsensitive = true }) ?? new ServiceAddresses();
            return read with
            {
                Analytics = Web(read.Analytics), Reachability = Web(read.Reachability), Website = Web(read.Website), SocialPage = Web(read.SocialPage),
                PhotoPage = Web(read.PhotoPage), MessagesPage = Web(read.MessagesPage), MoreGames = Web(read.MoreGames), PrivacyPolicy = Web(read.PrivacyPolicy),
                MusicTracks = (read.MusicTracks ?? Array.Empty<string>()).Select(Web).Where(a => a.Length > 0).ToArray(),
            };
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException or JsonException)
        {
            Log.Error($"{FileName}: {e.Message}; no web address is used");
            return new ServiceAddresses();
        }
    }

    /// <summary>The address when it is an absolute http or https one, else "" (a file or program address is never opened).</summary>
    public static string Web(string? address) =>
        Uri.TryCreate(address?.Trim(), UriKind.Absolute, out var uri) && (uri.Scheme == Uri.UriSchemeHttps || uri.Scheme == Uri.UriSchemeHttp) ? uri.AbsoluteUri : "";
}

/// <summary>Opening a web page: the host sets how (the desktop hands it to the system's browser); without one, or with no address, nothing opens.</summary>
public static class WebPages
{
    public static Action<string>? Opener
    {
        get => WorldContext.Current.Find<Slot>()?.Open;
        set => WorldContext.Current.Set(value is null ? null : new Slot(value));
    }

    /// <summary>Opens <paramref name="address"/> when it is a web address; returns whether it was handed on.</summary>
    public static bool Open(string address)
    {
        var web = ServiceAddresses.Web(address);
        if (web.Length == 0 || Opener is not { } open) return false;
        try { open(web); return true; }
        catch (Exception e) { Log.Error("Could not open " + web + ": " + e.Message); return false; }
    }

    private sealed record Slot(Action<string> Open);
}
