using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.UI;
using Offroad.Game.State;

namespace Offroad.Game.Presentation.ComingSoon;

/// <summary>
/// The coming-soon scene's controller: its one button has the focus, so Enter or the gamepad's A
/// presses it, and Escape, the back key or B do the same; each loads the garage, once. A screen
/// without the button (no garage to go back to) stays.
/// </summary>
public sealed class ComingSoonScreen : Component
{
    public Button? BackButton;
    public int GarageBuildIndex = SceneIndex.Garage;

    public bool Leaving { get; private set; }

    protected override void Start()
    {
        // A paused drive may have sent the player here.
        Clock.TimeScale = 1f;
        if (UiContext.Of(World).Input is { } ui && BackButton is not null)
        {
            ui.FirstSelected = BackButton;
            ui.SetSelected(BackButton);
        }
    }

    protected override void Update()
    {
        if (BackButton is null) return;
        var input = World.Input;
        if (input.GetKeyDown(Key.Escape) || input.GetKeyDown(Key.Back) || input.GetGamepadButtonDown(GamepadLayout.B)) BackToGarage();
    }

    public void BackToGarage()
    {
        if (Leaving || BackButton is null) return;
        Leaving = true;
        World.Scenes.LoadScene(GarageBuildIndex);
    }
}
