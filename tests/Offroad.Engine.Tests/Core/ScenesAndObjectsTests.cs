/*
 * Pins down how templates, scene loads, look-ups and transforms behave, using a headless host that
 * advances only when a test asks it to. Loads requested through the world's Scenes are queued, so
 * a test must run a frame before it checks the result, whereas the host's own LoadScene returns a
 * scene that is already loaded. Object references taken before a load are kept and examined
 * afterwards to tell destroyed objects from surviving ones.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;

namespace Offroad.Engine.Tests.Core;

public class ScenesAndObjectsTests
{
    /// <summary>
    /// Covers the kinds of field that copying must treat differently: references into the template,
    /// a reference out of it, and a list and an array that each copy must own.
    /// </summary>
    private sealed class Holder : Component
    {
        public GameObject? Child;
        public Holder? Self;
        public Idle? Outside;
        public List<int> Values = new();
        public int[] Numbers = { 1, 2 };
    }

    [Fact]
    public void TemplateCopiesOwnTheirValuesAndPointAtTheirOwnParts()
    {
        var (host, scene) = TestWorlds.WithScene(s => s.CreateObject("outside").AddComponent<Idle>());
        var outside = host.World.FindObjectOfType<Idle>()!;
        var template = GameObject.CreateTemplate("jeep");
        template.Tag = "Player";
        var wheel = template.CreateChild("wheel");
        wheel.Transform.LocalPosition = new Vector3(1, 0, 0);
        var holder = template.AddComponent<Holder>();
        holder.Child = wheel;
        holder.Self = holder;
        holder.Outside = outside;
        holder.Values.Add(7);

        var a = host.World.Instantiate(template, new Vector3(10, 0, 0));
        var b = host.World.Instantiate(template);
        var ha = a.GetComponent<Holder>()!;
        // Changes only the first copy after both exist; a shared list or array would show the 8 or
        // the 99 in the second copy or in the template.
        ha.Values.Add(8);
        ha.Numbers[0] = 99;

        Assert.Equal("Player", a.Tag);
        Assert.Same(a.Transform.Find("wheel")!.GameObject, ha.Child);
        Assert.Same(ha, ha.Self);
        Assert.Same(outside, ha.Outside);          // references outside the template stay
        Assert.Equal(new[] { 7 }, b.GetComponent<Holder>()!.Values);
        Assert.Equal(new[] { 7 }, holder.Values);
        Assert.Equal(1, holder.Numbers[0]);
        // The copy's root stands at x 10 and its wheel keeps the local offset of 1, so the wheel's
        // world x is 11.
        Assert.Equal(new Vector3(11, 0, 0), ha.Child!.Transform.Position);
        Assert.True(template.IsTemplate);
        // The expression is null unless the holder found sits on a template; the count of two
        // below then shows that both copies are found and the template's own holder is not.
        Assert.Null(host.World.FindObjectOfType<Holder>()?.GameObject.IsTemplate == true ? "template found" : null);
        Assert.Equal(2, host.World.FindObjectsOfType<Holder>().Length);
    }

    [Fact]
    public void LoadsTakeEffectBetweenFramesAndKeepPersistentObjects()
    {
        var registry = new SceneRegistry();
        registry.Register(1, s => s.CreateObject("garage").Tag = "Menu");
        registry.Register(2, s => s.CreateObject("host"), "CareerHost");
        registry.Register(3, s => s.CreateObject("level"));
        var host = new HeadlessHost(new World(registry));
        var world = host.World;

        host.LoadScene(1);
        var keeper = world.Scenes.ActiveScene!.CreateObject("ads");
        // Takes the object out of the fate of the scene it was created in, so the single load
        // below destroys the garage but not this one.
        world.DontDestroyOnLoad(keeper);
        var garage = world.FindWithTag("Menu")!;

        world.Scenes.LoadScene("CareerHost");
        Assert.Equal(1, world.Scenes.ActiveBuildIndex); // not yet
        host.Frame();
        Assert.Equal(2, world.Scenes.ActiveBuildIndex);
        Assert.True(garage.IsDestroyed);
        Assert.False(keeper.IsDestroyed);
        Assert.Same(keeper, world.Find("ads"));

        // An additive load adds its objects beside the current ones and leaves the active index at
        // 2.
        world.Scenes.LoadScene(3, SceneLoadMode.Additive);
        host.Frame();
        Assert.Equal(2, world.Scenes.ActiveBuildIndex);
        Assert.NotNull(world.Find("level"));
        Assert.NotNull(world.Find("host"));

        // Must be fetched before the reload: the rebuilt object has the same name, so only
        // identity can tell the two apart.
        var oldHost = world.Find("host")!;
        world.Scenes.ReloadActiveScene();
        host.Frame();
        Assert.True(oldHost.IsDestroyed);
        Assert.Null(world.Find("level"));           // additive scenes end with a single load
        Assert.NotSame(oldHost, world.Find("host"));
    }

    [Fact]
    public void EveryStandardIndexOpensAndMissingBuildersUseTheFallback()
    {
        var registry = new SceneRegistry();
        registry.Name(46, "Hub");
        var host = new HeadlessHost(new World(registry));
        // With neither a builder nor a fallback registered, the scene still opens under its index,
        // just without objects.
        var empty = host.LoadScene(5);
        Assert.Equal(5, empty.BuildIndex);
        Assert.Empty(empty.RootObjects);

        registry.Register(7, s => s.CreateObject("Own"));
        registry.Fallback = s => s.CreateObject("Fallback:" + s.Name);
        // Index 7 has its own builder, which wins over the fallback; the other indexes get one
        // object named after their scene, such as Fallback:Scene45 or Fallback:Hub.
        for (int i = 0; i < SceneRegistry.StandardSceneCount; i++)
        {
            var scene = host.LoadScene(i);
            Assert.Equal(i, scene.BuildIndex);
            Assert.Equal(i == 7 ? "Own" : "Fallback:" + registry.NameOf(i), Assert.Single(scene.RootObjects).Name);
        }
        Assert.Equal("Hub", host.World.Scenes.Registry.NameOf(46));
        Assert.Equal("Scene45", host.World.Scenes.Registry.NameOf(45));
        host.World.Scenes.LoadScene("Hub");
        host.Frame();
        Assert.Equal(46, host.World.Scenes.ActiveBuildIndex);
        host.World.Scenes.LoadScene(99); // unknown: logged, ignored
        host.Frame();
        Assert.Equal(46, host.World.Scenes.ActiveBuildIndex);
    }

    [Fact]
    public void LookUpsFindByTypeTagNameAndPathAcrossChildrenAndParents()
    {
        var (host, scene) = TestWorlds.WithScene(s =>
        {
            var canvas = s.CreateObject("Canvas");
            var panel = canvas.CreateChild("Panel");
            panel.CreateChild("Button").AddComponent<Idle>().Value = 3;
            canvas.AddComponent<Probe>();
            var hidden = s.CreateObject("Hidden");
            hidden.Tag = "Secret";
            hidden.AddComponent<Idle>();
            // An inactive object is left out of the tag search and of the default type search,
            // which therefore finds one Idle; includeInactive brings the count to two.
            hidden.SetActive(false);
        });
        var world = host.World;
        var button = world.Find("Canvas/Panel/Button")!;
        Assert.Equal(3, button.GetComponent<Idle>()!.Value);
        Assert.NotNull(button.GetComponentInParent<Probe>());
        Assert.Same(button.GetComponent<Idle>(), world.Find("Canvas")!.GetComponentInChildren<Idle>());
        Assert.Null(world.FindWithTag("Secret"));
        Assert.Single(world.FindObjectsOfType<Idle>());
        Assert.Equal(2, world.FindObjectsOfType<Idle>(includeInactive: true).Length);
    }

    [Fact]
    public void TransformsComposeThroughTheHierarchy()
    {
        var (_, scene) = TestWorlds.WithScene(_ => { });
        var parent = scene.CreateObject("parent");
        parent.Transform.Position = new Vector3(10, 0, 0);
        parent.Transform.EulerAngles = new Vector3(0, 90, 0);
        parent.Transform.LocalScale = new Vector3(2, 2, 2);
        var child = parent.CreateChild("child");
        // Scale applies first, then rotation, then position: (0, 0, -1) doubles to (0, 0, -2), the
        // yaw turns that to (-2, 0, 0), and adding the parent's 10 gives x 8.
        child.Transform.LocalPosition = new Vector3(0, 0, -1); // one unit ahead of the parent

        AssertNear(new Vector3(8, 0, 0), child.Transform.Position); // yaw 90° turns forward (-Z) to -X
        AssertNear(new Vector3(-1, 0, 0), parent.Transform.Forward);

        // Keeping the world pose means the parent's scale has to move into the child's own local
        // scale, hence the 2 on each axis.
        child.Transform.SetParent(null, worldPositionStays: true);
        AssertNear(new Vector3(8, 0, 0), child.Transform.Position);
        AssertNear(new Vector3(2, 2, 2), child.Transform.LocalScale);

        // The angles pass through a rotation and back, so the tolerance is looser here, and 250
        // has to read back as 250 rather than as the equivalent -110.
        var e = new Vector3(10, 250, 30);
        child.Transform.EulerAngles = e;
        AssertNear(e, child.Transform.EulerAngles, 1e-3f);
        // A transform that was its own parent would make the hierarchy a loop, so the call must
        // throw.
        Assert.Throws<InvalidOperationException>(() => parent.Transform.SetParent(parent.Transform));
    }

    private static void AssertNear(Vector3 expected, Vector3 actual, float tolerance = 1e-4f) =>
        Assert.True(Vector3.Distance(expected, actual) < tolerance, $"expected {expected}, got {actual}");
}
