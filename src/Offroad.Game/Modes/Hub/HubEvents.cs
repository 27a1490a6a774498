using Offroad.Engine.Rendering;
using Offroad.Game.WorldKit.Terrain;

namespace Offroad.Game.Modes.Hub;

/// <summary>What a trigger point's event is: a trail inside the hub, a career level or a race.</summary>
public enum HubEventKind { Trail, Career, Race }

/// <summary>One event of a trigger point: a trail number, or the build index of a career level or race.</summary>
public sealed record HubEvent(HubEventKind Kind, int Index, IReadOnlyList<string> Title, Rgba Color)
{
    /// <summary>The kind's name as the trail controller takes it ("Trail", "Career", "Race").</summary>
    public string KindName => Kind.ToString();
}

/// <summary>A trigger point of the hub: its number, its stored key, its name, the scene's trigger_point object it is, where the jeep comes back after one of its events, and its events in order.</summary>
public sealed record HubTriggerPoint(int Number, string Key, string Name, string Marker, string ReturnSpawn, IReadOnlyList<HubEvent> Events);

/// <summary>A checkpoint course inside the hub: the spawn point it starts from, its checkpoints in order, its finish, the track it runs on and the speed the autopilot drives it at.</summary>
public sealed record HubTrail(int Number, string Name, string Start, string Path, IReadOnlyList<Point2> CheckPoints, Point2 Finish, float Speed);

/// <summary>The hub's events file: its scene file, trigger points and trails.</summary>
public sealed record HubEvents(string SceneFile, IReadOnlyList<HubTriggerPoint> TriggerPoints, IReadOnlyList<HubTrail> Trails)
{
    public const string FileName = "events.json";

    /// <summary>Where the hub's events file is read from.</summary>
    public static string PathUnder(string contentRoot) => System.IO.Path.Combine(contentRoot, "hub", FileName);

    /// <summary>The language's text of a per-language list, English when that language has none.</summary>
    public static string InLanguage(IReadOnlyList<string> texts, int language) =>
        texts.Count == 0 ? "" : (uint)language < (uint)texts.Count && texts[language].Length > 0 ? texts[language] : texts[0];
}
