/*
 * Builds the small world that physics tests step without a window, and records the callbacks its
 * objects receive. The constructor registers an empty scene and loads it, so the helpers add their
 * objects to a scene that is already live. Tests then step Host and read transforms, casts or a
 * ContactLog attached to the object of interest.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Physics;

namespace Offroad.Engine.Tests.Physics;

/// <summary>A headless world with one empty scene loaded, and helpers to put bodies in it.</summary>
internal sealed class PhysicsScene
{
    public PhysicsScene()
    {
        var registry = new SceneRegistry();
        // Registration under index 0 has to come before LoadScene(0), which looks the scene up by
        // that index.
        registry.Register(0, _ => { }, "physics");
        Host = new HeadlessHost(new World(registry));
        Scene = Host.LoadScene(0);
    }

    public HeadlessHost Host { get; }
    public Scene Scene { get; }
    public World World => Host.World;
    public PhysicsWorld Physics => PhysicsWorld.For(World);

    public GameObject Ground(float y = 0f, PhysicsSurface? surface = null)
    {
        var go = Scene.CreateObject("ground");
        go.Layer = Layers.Ground;
        // The slab is 1 thick and centred on its transform, so dropping it by 0.5 puts its top
        // face exactly at y.
        go.Transform.Position = new Vector3(0, y - 0.5f, 0);
        go.AddComponent<BoxVolume>(c => { c.Size = new Vector3(3000, 1, 3000); c.Surface = surface; });
        return go;
    }

    public GameObject Box(Vector3 position, float mass = 1f, Vector3? size = null, string name = "box")
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = position;
        // With no size given this is a unit cube, which rests on ground at height 0 with its
        // centre at 0.5.
        go.AddComponent<BoxVolume>(c => c.Size = size ?? Vector3.One);
        go.AddComponent<Rigidbody>(r => r.Mass = mass);
        return go;
    }

    public GameObject Trigger(Vector3 position, Vector3 size, string name = "trigger")
    {
        var go = Scene.CreateObject(name);
        go.Transform.Position = position;
        go.AddComponent<BoxVolume>(c => { c.Size = size; c.IsTrigger = true; });
        return go;
    }
}

/// <summary>Records every physics callback its object receives, in order.</summary>
internal sealed class ContactLog : Component
{
    public readonly List<string> Events = new();
    public readonly List<Collision> Collisions = new();

    /// <summary>
    /// Matching by prefix lets "collision" count enter, stay and exit together, while a longer
    /// prefix narrows the count to one event and object.
    /// </summary>
    public int Count(string prefix) => Events.Count(e => e.StartsWith(prefix, StringComparison.Ordinal));

    protected internal override void OnTriggerEnter(Collider other) => Events.Add("trigger-enter " + other.Name);
    protected internal override void OnTriggerStay(Collider other) => Events.Add("trigger-stay " + other.Name);
    protected internal override void OnTriggerExit(Collider other) => Events.Add("trigger-exit " + other.Name);
    /// <summary>
    /// Only an enter keeps its Collision, so Collisions[0] is the first impact and not a later
    /// resting contact.
    /// </summary>
    protected internal override void OnCollisionEnter(Collision c) { Events.Add("collision-enter " + c.Other.Name); Collisions.Add(c); }
    protected internal override void OnCollisionStay(Collision c) => Events.Add("collision-stay " + c.Other.Name);
    protected internal override void OnCollisionExit(Collision c) => Events.Add("collision-exit " + c.Other.Name);
}
