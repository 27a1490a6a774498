/*
 * Sets up the headless world that interface tests share: a host, a screen size and one UiInput in
 * the persistent scene. The input helpers change the host's device state and then run one frame,
 * which is when the interface sees the change. Tests that drive Host directly must run that frame
 * themselves.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;

namespace Offroad.Engine.Tests.UI;

/// <summary>A headless world with interface input, a screen size and helpers to move and press the pointer.</summary>
internal sealed class UiFixture
{
    public UiFixture(int width = 1920, int height = 1080)
    {
        Host = new HeadlessHost();
        // The screen size is in place before the frame below runs, so that frame already sees it.
        UiContext.Of(World).SetScreenSize(width, height);
        Input = Scene.CreateObject("UiInput").AddComponent<UiInput>();
        Host.Frame();
    }

    public HeadlessHost Host { get; }
    public World World => Host.World;
    public Scene Scene => World.Scenes.Persistent;
    public UiInput Input { get; }

    public Canvas Canvas(int sortOrder = 0) => UiFactory.CreateCanvas(Scene, "Canvas" + sortOrder, sortOrder);

    /// <summary>
    /// Anchored to the bottom left, with x and y in canvas units, y up; the name doubles as the
    /// caption.
    /// </summary>
    public Button Button(Canvas canvas, string name, float x, float y, float w = 200, float h = 80) =>
        UiFactory.Button(canvas.GameObject, name, name, Vector2.Zero, new Vector2(x, y), new Vector2(w, h), Rgba.Gray, Rgba.White);

    /// <summary>
    /// Takes screen pixels with y down, unlike the positions given to Button.
    /// </summary>
    public void MoveTo(Vector2 screen)
    {
        Host.Input.PointerPosition = screen;
        Host.Frame();
    }

    /// <summary>
    /// Press and release run in separate frames, so the button sees a down and then an up.
    /// </summary>
    public void Press() { Host.Input.SetPointerButton(0, true); Host.Frame(); }
    public void Release() { Host.Input.SetPointerButton(0, false); Host.Frame(); }

    public void Click(Vector2 screen)
    {
        MoveTo(screen);
        Press();
        Release();
    }

    public void Tap(Key key) { Host.Input.Tap(key); Host.Frame(); }
}
