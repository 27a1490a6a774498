/*
 * Builds a one-scene world with one renderer of each kind, a light and a camera, then checks what
 * the render registry lists as the holder is switched off and on and the scene is loaded again.
 * The scene callback runs at each load, so the captured variables point at the newest objects.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Rendering;

namespace Offroad.Engine.Tests.Rendering;

public class RenderRegistryTests
{
    [Fact]
    public void DrawablesAreListedWhileEnabledOnActiveObjectsAndCameraOrderChangesAreFlagged()
    {
        var registry = new SceneRegistry();
        GameObject? holder = null;
        Camera? map = null;
        registry.Register(1, scene =>
        {
            holder = scene.CreateObject("Things");
            holder.AddComponent<MeshRenderer>();
            holder.AddComponent<Light>();
            holder.AddComponent<LineRenderer>();
            holder.AddComponent<Billboard>();
            map = scene.CreateObject("Map").AddComponent<Camera>(c => c.Depth = -1);
        });
        var host = new HeadlessHost(new World(registry));
        host.LoadScene(1);
        var r = RenderRegistry.For(host.World);

        Assert.Single(r.MeshRenderers);
        Assert.Single(r.LineRenderers);
        Assert.Single(r.Billboards);
        Assert.Same(r.Lights[0], r.Sun);
        // The version is compared only for being different, so the test does not depend on its
        // step size.
        int version = r.CameraOrderVersion;
        map!.Depth = 5;
        Assert.NotEqual(version, r.CameraOrderVersion);

        holder!.SetActive(false);
        Assert.Empty(r.MeshRenderers);
        Assert.Null(r.Sun);
        holder.SetActive(true);
        Assert.Single(r.MeshRenderers);

        // Keeps the old camera, because the reload below makes the callback overwrite the captured
        // variable.
        var first = map;
        host.World.Scenes.LoadScene(1);
        host.Frame();
        Assert.Single(r.MeshRenderers);
        Assert.Single(r.Cameras);
        Assert.NotSame(first, r.Cameras[0]);
    }
}
