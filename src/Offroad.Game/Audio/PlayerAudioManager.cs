using System.Collections;
using Offroad.Engine.Audio;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.Localisation;
using Offroad.Game.Startup;
using Offroad.Game.State;

namespace Offroad.Game.Audio;

/// <summary>
/// The online music player: tracks fetched from the web addresses of the settings
/// (<see cref="ServiceAddresses.MusicTracks"/>), a random one first, then each in turn as the last
/// one ends; next, previous and play/stop buttons and the track's name. Without a connection (no
/// reachability address, or one that does not answer) it hands over to the plain background music
/// and switches itself off for the rest of the scene. With no addresses at all the plain music plays
/// as well: a player with nothing to play would leave the game silent.
/// </summary>
public sealed class PlayerAudioManager : Component
{
    public const string Stopped = "Stopped", Loading = "Loading...";

    public GameObject? onlineMusicUi, normalMusic, normalMusicUi;
    public string[] audioUrls = Array.Empty<string>();
    public int currentTrackIndex = -1;
    public AudioSource? audioSource;
    public Button? nextButton, previousButton, playStopButton;
    public UiText? trackNameText;
    public bool isPlaying;

    /// <summary>Whether the network answers (the reachability address of the settings, by default).</summary>
    public Func<Task<bool>> Reachable = DefaultReachable;
    /// <summary>Fetches one track into a clip; null on failure. By default downloaded into the data folder's sound cache.</summary>
    public Func<string, Task<AudioClip?>> Fetch = DefaultFetch;
    public Func<int, int> pick = n => GameRandom.Current.Next(n);
    /// <summary>Runs when the plain music takes over (the scene's sound keeper follows it from then on).</summary>
    public Action? handOver;

    private static readonly HttpClient Client = new() { Timeout = TimeSpan.FromSeconds(30) };

    protected override void Start()
    {
        audioSource ??= GetComponent<AudioSource>() ?? GameObject.AddComponent<AudioSource>();
        nextButton?.OnClick.AddListener(NextTrack);
        previousButton?.OnClick.AddListener(PreviousTrack);
        playStopButton?.OnClick.AddListener(TogglePlayStop);
        UpdateTrackDisplay();
        if (audioUrls.Length == 0) { FallBack(); return; }
        StartRoutine(PlayRandomTrackOnStart());
    }

    private IEnumerator PlayRandomTrackOnStart()
    {
        bool online = false;
        yield return CheckInternetConnection(r => online = r);
        if (!online) yield break;
        currentTrackIndex = Math.Clamp(pick(audioUrls.Length), 0, audioUrls.Length - 1);
        UpdateTrackDisplay();
        StartRoutine(DownloadAndPlayAudio(audioUrls[currentTrackIndex]));
    }

    /// <summary>Checks the connection; without one, the plain music takes over and this player switches off.</summary>
    public IEnumerator CheckInternetConnection(Action<bool>? result = null)
    {
        var check = Reachable();
        yield return Wait.Until(() => check.IsCompleted);
        bool ok = check.Status == TaskStatus.RanToCompletion && check.Result;
        if (!ok) FallBack();
        result?.Invoke(ok);
    }

    private void FallBack()
    {
        SetText(Stopped);
        onlineMusicUi?.SetActive(false);
        normalMusic?.SetActive(SoundSetting.IsOn);
        normalMusicUi?.SetActive(true);
        handOver?.Invoke();
        GameObject.SetActive(false);
    }

    public IEnumerator DownloadAndPlayAudio(string url)
    {
        SetText(Loading);
        bool online = false;
        yield return CheckInternetConnection(r => online = r);
        if (!online) yield break;
        var fetch = Fetch(url);
        yield return Wait.Until(() => fetch.IsCompleted);
        if (fetch.Status != TaskStatus.RanToCompletion || fetch.Result is not { } clip || audioSource is null) yield break;
        audioSource.Clip = clip;
        audioSource.Play();
        isPlaying = true;
        UpdateTrackDisplay();
        StartRoutine(WaitForAudioEnd());
    }

    private IEnumerator WaitForAudioEnd()
    {
        yield return Wait.Until(() => audioSource is null || !audioSource.IsPlaying);
        NextTrack();
        UpdateTrackDisplay();
    }

    public void NextTrack() => Move(+1);
    public void PreviousTrack() => Move(-1);

    private void Move(int step)
    {
        if (audioUrls.Length == 0) { SetText(Stopped); return; }
        StopAllRoutines();
        currentTrackIndex = ((currentTrackIndex + step) % audioUrls.Length + audioUrls.Length) % audioUrls.Length;
        UpdateTrackDisplay();
        StartRoutine(DownloadAndPlayAudio(audioUrls[currentTrackIndex]));
    }

    public void TogglePlayStop()
    {
        if (audioSource is null) return;
        if (isPlaying)
        {
            StopAllRoutines();
            audioSource.Pause();
            SetInteractable(false);
            SetText(Stopped);
        }
        else
        {
            audioSource.Resume();
            if (!audioSource.IsPlaying && audioSource.Clip is not null) audioSource.Play();
            SetInteractable(true);
            UpdateTrackDisplay();
        }
        isPlaying = !isPlaying;
    }

    private void SetInteractable(bool on)
    {
        if (nextButton is not null) nextButton.Interactable = on;
        if (previousButton is not null) previousButton.Interactable = on;
    }

    /// <summary>The track's name (its file's name, from its address), or "Stopped" with none chosen.</summary>
    public void UpdateTrackDisplay()
    {
        if ((uint)currentTrackIndex >= (uint)audioUrls.Length) { SetText(Stopped); return; }
        Texts.SetName(trackNameText, TrackName(audioUrls[currentTrackIndex]));
    }

    public static string TrackName(string url)
    {
        var name = Uri.TryCreate(url, UriKind.Absolute, out var uri) ? Uri.UnescapeDataString(Path.GetFileNameWithoutExtension(uri.AbsolutePath)) : url;
        return name.Replace('_', ' ').Trim();
    }

    private void SetText(string status) => Texts.Set(trackNameText, status);

    protected override void OnDestroy()
    {
        if (audioSource is { IsPlaying: true }) audioSource.Stop();
    }

    private static async Task<bool> DefaultReachable()
    {
        var address = ServiceAddresses.Current.Reachability;
        if (address.Length == 0) return false;
        try
        {
            using var answer = await Client.GetAsync(address).ConfigureAwait(false);
            return answer.IsSuccessStatusCode;
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException) { return false; }
    }

    private static async Task<AudioClip?> DefaultFetch(string url)
    {
        if (ServiceAddresses.Web(url).Length == 0 || GameSounds.CacheFolder is not { } folder) return null;
        try
        {
            Directory.CreateDirectory(folder);
            // The track's file is kept under a name made from its address, so the same track is fetched once.
            var name = "stream-" + Convert.ToHexString(System.Security.Cryptography.SHA256.HashData(System.Text.Encoding.UTF8.GetBytes(url)))[..16] + ".mp3";
            var path = Path.Combine(folder, name);
            if (!File.Exists(path))
            {
                var bytes = await Client.GetByteArrayAsync(url).ConfigureAwait(false);
                var temp = path + ".part";
                await File.WriteAllBytesAsync(temp, bytes).ConfigureAwait(false);
                File.Move(temp, path, overwrite: true);
            }
            return AudioClip.FromFile(path);
        }
        catch (Exception e) when (e is HttpRequestException or TaskCanceledException or IOException or UnauthorizedAccessException) { return null; }
    }
}
