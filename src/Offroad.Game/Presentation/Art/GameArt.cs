using System.Collections.Concurrent;
using Offroad.Engine.Rendering;
using Offroad.Game.Presentation.Art.Cache;

namespace Offroad.Game.Presentation.Art;

/// <summary>
/// The pictures the screens use, by name ("icon-gear", "flag-FR", "avatar-03"...). The start-up
/// scene loads them all at once (from the disk cache when it holds them); a picture asked for
/// before that, as in headless tests, is drawn on the spot and kept, so screens never wait on
/// start-up having run.
/// </summary>
public static class GameArt
{
    private static readonly ConcurrentDictionary<string, Texture> pictures = new(StringComparer.Ordinal);
    private static readonly Lazy<IReadOnlyDictionary<string, ArtEntry>> entries =
        new(() => ArtCatalogue.All.ToDictionary(e => e.Name, StringComparer.Ordinal));

    /// <summary>True once <see cref="LoadAll(ArtCache?, Action?)"/> has finished.</summary>
    public static bool Loaded { get; private set; }

    /// <summary>Draws or reads every picture of the catalogue; safe to call from a worker thread.</summary>
    public static void LoadAll(ArtCache? cache) => LoadAll(cache, null);

    /// <summary>The number of pictures <see cref="LoadAll(ArtCache?)"/> makes.</summary>
    public static int Count => entries.Value.Count;

    /// <summary>
    /// As <see cref="LoadAll(ArtCache?)"/>, side by side, calling <paramref name="onPicture"/> (from
    /// worker threads) as each picture is ready, so a loading screen can show how far it got.
    /// </summary>
    public static void LoadAll(ArtCache? cache, Action? onPicture)
    {
        ArtCatalogue.All.AsParallel().ForAll(entry =>
        {
            pictures[entry.Name] = cache is null ? entry.Draw() : cache.Get(entry);
            onPicture?.Invoke();
        });
        Loaded = true;
    }

    /// <summary>The picture called <paramref name="name"/>; unknown names raise, as they are code faults.</summary>
    public static Texture Get(string name)
    {
        if (pictures.TryGetValue(name, out var t)) return t;
        if (!entries.Value.TryGetValue(name, out var entry)) throw new KeyNotFoundException($"No picture named '{name}'.");
        return pictures.GetOrAdd(name, _ => entry.Draw());
    }

    /// <summary>An interface icon: white by default, or in its own colours.</summary>
    public static Texture Icon(string name, bool coloured = false) => Get(coloured ? $"icon-{name}-colour" : $"icon-{name}");
}
