/*
 * Supplies the components and the ready-made world that engine tests build on. A Probe turns
 * engine callbacks into journal lines, so a test can compare their order as a plain list, while an
 * Idle gives look-ups something to find. WithScene registers the builder before it creates the
 * host, then loads the scene through that host.
 */
using System.Collections;
using Offroad.Engine.Core;

namespace Offroad.Engine.Tests.Core;

/// <summary>A component that writes every hook it receives into a shared journal.</summary>
internal sealed class Probe : Component
{
    public List<string> Journal = new();
    public string Label = "";
    public Action<Probe>? OnUpdate;

    /// <summary>
    /// A label such as car turns Awake into car.Awake, which keeps probes apart when they share one
    /// journal.
    /// </summary>
    private void Note(string what) => Journal.Add(Label.Length > 0 ? $"{Label}.{what}" : what);

    protected internal override void Awake() => Note("Awake");
    protected internal override void OnEnable() => Note("OnEnable");
    protected internal override void Start() => Note("Start");
    protected internal override void FixedUpdate() => Note("FixedUpdate");
    /// <summary>
    /// Journals first, so anything the callback writes lands after the Update line.
    /// </summary>
    protected internal override void Update() { Note("Update"); OnUpdate?.Invoke(this); }
    protected internal override void LateUpdate() => Note("LateUpdate");
    protected internal override void OnDisable() => Note("OnDisable");
    protected internal override void OnDestroy() => Note("OnDestroy");
    protected internal override void OnApplicationPause(bool paused) => Note(paused ? "Pause" : "Resume");

    public void Ping() => Note("Ping");

    public IEnumerator EndOfFrameOnce()
    {
        // The journal line is written on resumption, not when the routine starts.
        yield return Wait.EndOfFrame;
        Note("EndOfFrame");
    }
}

/// <summary>A component without per-frame hooks.</summary>
internal sealed class Idle : Component
{
    public int Value;
}

internal static class TestWorlds
{
    /// <summary>A world whose scene 5 is built by the given builder; scene 5 is loaded and one frame has run.</summary>
    public static (Offroad.Engine.Hosting.HeadlessHost Host, Scene Scene) WithScene(Action<Scene> build, int buildIndex = 5)
    {
        var registry = new SceneRegistry();
        registry.Register(buildIndex, build);
        var host = new Offroad.Engine.Hosting.HeadlessHost(new World(registry));
        var scene = host.LoadScene(buildIndex);
        return (host, scene);
    }
}
