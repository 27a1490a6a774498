/*
 * Asks the player one question on a panel and hands the answer to every caller waiting for it.
 * ConsentForm.Show calls Open with a callback; Open builds the view if there is none alive, queues
 * the callback and shows the panel. Both buttons lead to Answer, which hides the panel and empties
 * the queue. The live view is kept in WorldContext rather than in a static field, so it is looked
 * up through the current context.
 */
using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;

namespace Offroad.Game.Ads;

/// <summary>
/// The consent form on screen, over every scene: what advertising in this game is and the two
/// answers. One at a time; a second request while it is up waits for the same answer.
/// </summary>
public sealed class ConsentFormView : Component
{
    /// <summary>
    /// Higher than HouseAdOverlay.SortOrder (9,000), so the form is ordered above an advertisement.
    /// </summary>
    public const int SortOrder = 9_500;

    public GameObject? panel;
    public Button? agreeButton;
    private readonly List<Action<bool>> waiting = new();

    public static ConsentFormView? Instance
    {
        get => WorldContext.Current.Find<ConsentFormView>();
        private set => WorldContext.Current.Set(value);
    }

    public bool IsOpen => panel is { ActiveSelf: true };

    /// <summary>Opens the form (building it on the world's persistent scene the first time).</summary>
    public static void Open(World world, Action<bool> answered)
    {
        var view = Instance;
        // A destroyed view can still be the stored reference, so it counts as absent and a new one
        // is built.
        if (view is null || view.IsDestroyed) view = Create(world.Scenes.Persistent.CreateObject("ConsentForm"));
        view.waiting.Add(answered);
        view.panel?.SetActive(true);
        view.agreeButton?.Select();
    }

    public static ConsentFormView Create(GameObject owner)
    {
        var canvasObject = owner.CreateChild("ConsentCanvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>(c => c.SortOrder = SortOrder);
        // The component sits on the canvas, not on the panel it hides, so turning the panel off
        // leaves the view itself active.
        var view = canvasObject.AddComponent<ConsentFormView>();
        var screen = UiKit.Screen(canvasObject, "ConsentPanel", GarageStyle.Curtain);
        screen.GetComponent<Image>()!.RaycastTarget = true;
        var box = UiKit.Box(screen, "Box", UiKit.Centre, Vector2.Zero, new Vector2(1300, 640), GarageStyle.PanelSolid, catchesPointer: true);
        UiKit.Text(box.GameObject, "Title", "ADVERTISING AND YOUR DATA", UiKit.Top, new Vector2(0, -80), new Vector2(1200, 80), GarageStyle.Heading, GarageStyle.Orange);
        UiKit.Text(box.GameObject, "Line1", "Videos and banners keep the gifts in this game free.", UiKit.Top, new Vector2(0, -180), new Vector2(1200, 50), GarageStyle.Body);
        UiKit.Text(box.GameObject, "Line2", "May they be chosen for you from how you play?", UiKit.Top, new Vector2(0, -240), new Vector2(1200, 50), GarageStyle.Body);
        UiKit.Text(box.GameObject, "Line3", "You can change this at any time: AD PRIVACY in the garage.", UiKit.Top, new Vector2(0, -320), new Vector2(1200, 44), GarageStyle.Small, GarageStyle.TextDim);
        view.agreeButton = UiKit.Button(box.GameObject, "AgreeButton", "YES, FIT THEM TO ME", UiKit.Bottom, new Vector2(-300, 80), new Vector2(540, 110), GarageStyle.Green, () => view.Answer(true));
        UiKit.Button(box.GameObject, "RefuseButton", "NO, KEEP THEM GENERAL", UiKit.Bottom, new Vector2(300, 80), new Vector2(540, 110), GarageStyle.Slate, () => view.Answer(false));
        view.panel = screen;
        screen.SetActive(false);
        Instance = view;
        return view;
    }

    public void Answer(bool agreed)
    {
        panel?.SetActive(false);
        // The queue is copied and emptied before any callback runs: a callback may call Open
        // again, and its new request must wait for the next answer instead of changing the list
        // during the loop.
        var callers = waiting.ToArray();
        waiting.Clear();
        foreach (var answered in callers) answered(agreed);
    }

    protected override void OnDestroy()
    {
        // Clears the slot only if it still holds this view, so a late destroy cannot remove a
        // newer one.
        if (Instance == this) Instance = null;
    }
}
