using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Hosting;
using Offroad.Engine.Rendering;
using Offroad.Engine.UI;
using Offroad.Engine.UI.Text;

namespace Offroad.Game.Presentation.Notices;

/// <summary>
/// A banner at the top of the screen, above every other canvas, that shows the player's notices
/// (see <see cref="PlayerNotices"/>) one after another, in whatever scene is running. The
/// notices' clock is real time, so a paused game still shows and clears them.
/// </summary>
public sealed class PlayerNoticeBanner : Component
{
    public const int SortOrder = 10_000;

    public GameObject? Panel;
    public UiText? Label;

    /// <summary>Builds the banner's canvas under a persistent object.</summary>
    public static PlayerNoticeBanner Create(GameObject owner)
    {
        var canvasObject = owner.CreateChild("NoticeCanvas");
        canvasObject.AddComponent<RectTransform>();
        canvasObject.AddComponent<Canvas>(c =>
        {
            c.SortOrder = SortOrder;
            c.RaycasterEnabled = false;
        });
        var panel = UiFactory.Panel(canvasObject, "Notice", new Vector2(0.5f, 1f), new Vector2(0, -24), new Vector2(1500, 110), new Rgba(0.08f, 0.08f, 0.1f, 0.88f));
        panel.RaycastTarget = false;
        var accent = UiFactory.Panel(panel.GameObject, "Accent", new Vector2(0f, 0.5f), Vector2.Zero, new Vector2(12, 110), new Rgba(0.96f, 0.65f, 0.14f));
        accent.RaycastTarget = false;
        var label = UiFactory.Label(panel.GameObject, "Text", "", 34, Rgba.White, TextAnchor.MiddleCenter);
        label.RectTransform.Stretch(left: 40, right: 40);
        // The notices come in English from the store; the banner shows them in the player's language
        // (a file's name or the system's reason inside one stays as it is).
        label.GameObject.AddComponent<Localisation.Untranslated>();
        Localisation.SceneLabels.LetShrink(label);
        panel.GameObject.SetActive(false);
        return canvasObject.AddComponent<PlayerNoticeBanner>(b =>
        {
            b.Panel = panel.GameObject;
            b.Label = label;
        });
    }

    private string? shownNotice;
    private string translated = "";
    private int shownLanguage;

    protected override void LateUpdate()
    {
        var text = PlayerNotices.Visible(Clock.RealtimeSinceStartup);
        if (Label is not null && text is not null)
        {
            if (text != shownNotice || Localisation.Texts.Current != shownLanguage)
            {
                (shownNotice, shownLanguage) = (text, Localisation.Texts.Current);
                translated = Localisation.Texts.Translate(text);
            }
            Label.Value = translated;
            Label.RightToLeft = Localisation.Languages.All[shownLanguage].RightToLeft;
        }
        if (Panel is not null && Panel.ActiveSelf != (text is not null)) Panel.SetActive(text is not null);
    }
}
