/*
 * Gives prop tests a running world whose only scene builds nothing. The constructor registers that
 * scene, then loads it, so World is ready at once. Place puts a copy of a library prop into it and
 * steps one frame, and the static helpers search the copy's hierarchy.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Game.WorldKit.Props;
using EngineWorld = Offroad.Engine.Core.World;

namespace Offroad.Game.Tests.WorldKit.Props;

/// <summary>A loaded empty scene in a headless host, to place props in and run frames.</summary>
internal sealed class PropStage
{
    public PropStage(float frameTime = 1f / 60f)
    {
        var registry = new SceneRegistry();
        registry.Register(5, _ => { });
        Host = new HeadlessHost(new EngineWorld(registry), frameTime);
        Host.LoadScene(5);
    }

    public HeadlessHost Host { get; }
    public EngineWorld World => Host.World;
    public PropLibrary Library { get; } = new();

    public GameObject Place(string kind, PropParameters? parameters = null)
    {
        // The library's object serves as the template, and the caller gets the copy that lives in
        // the world.
        var copy = World.Instantiate(Library.Create(kind, parameters));
        Host.Frame(); // Start runs before the first update
        return copy;
    }

    public static GameObject Descendant(GameObject root, Func<GameObject, bool> match)
    {
        GameObject? found = null;
        // The visit does not stop at a match, so the null check is what keeps the first one.
        root.VisitHierarchy(o => { if (found is null && match(o)) found = o; });
        return found ?? throw new Xunit.Sdk.XunitException($"No matching object under {root.Name}.");
    }

    public static List<GameObject> All(GameObject root, Func<GameObject, bool> match)
    {
        var list = new List<GameObject>();
        root.VisitHierarchy(o => { if (match(o)) list.Add(o); });
        return list;
    }
}
