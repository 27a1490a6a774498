using Offroad.Engine.Core;
using Offroad.Engine.Physics;
using Offroad.Engine.Rendering;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Modes;

/// <summary>What a drive-through marker reports to the scene's controller when the jeep enters it.</summary>
public interface IManageable
{
    void Iinformation(string levelInfo, int sceneIndex, string name);
}

/// <summary>One event a trigger point offers: the scene or trail, its title and text per language, its icon and glow colour.</summary>
public sealed class PointInfromation
{
    public int sceneIndex;
    public string[] levelTitle = Array.Empty<string>();
    public string[] levelDetailInformation = Array.Empty<string>();
    public Texture? vector;
    public Rgba pointColor = Rgba.White;

    /// <summary>The text of a per-language list for a language index, English when that language has none.</summary>
    public static string InLanguage(string[] texts, int language) =>
        texts.Length == 0 ? "" : (uint)language < (uint)texts.Length && texts[language].Length > 0 ? texts[language] : texts[0];
}

/// <summary>
/// A glowing drive-through marker that offers one event at a time from its list: the stored value
/// of its key picks the event. Driving in tells the scene's controller the event's title, scene
/// and kind, and remembers this point as the current one.
/// </summary>
public sealed class TriggerPointManager : Component
{
    public string levelName = "";
    public int triggerPointNumber;
    public string playerPrefName = "";
    public MeshRenderer? triggerPointRenderer;
    public Engine.UI.Image? vectorShown;
    public GameObject? newEvent;
    public List<PointInfromation> pointInfromation = new();
    public GameObject? gameManager;

    /// <summary>The event offered now: the key's value, kept inside the list (a value outside it is logged once).</summary>
    public PointInfromation? CurrentEvent =>
        pointInfromation.Count == 0 ? null : pointInfromation[TriggerPointEventIndex.Read(playerPrefName, pointInfromation.Count)];

    protected override void Start()
    {
        triggerPointRenderer ??= GetComponent<MeshRenderer>();
        if (CurrentEvent is { } e)
        {
            if (vectorShown is not null && e.vector is not null) vectorShown.Sprite = e.vector;
            if (triggerPointRenderer is not null)
                foreach (var m in triggerPointRenderer.Materials)
                {
                    m.EnableKeyword(Material.EmissionKeyword);
                    m.SetColor(Material.EmissionColor, e.pointColor);
                }
        }
        gameManager ??= World.FindWithTag(Tags.GameManager);
        // While the point an event came from waits hidden, its new-event mark is kept for it to show.
        if (TriggerPointStatusManager.Instance is not { HiddenPoint: >= 0 }) CheckNewVectorStatus();
    }

    public void CheckNewVectorStatus()
    {
        newEvent?.SetActive(TriggerPointPlayerPrefManager.GetShowNewVectorStatus(playerPrefName) == 1);
        Prefs.SetInt(PrefKeys.NewVector(TriggerPointPlayerPrefManager.GetTriggerPointPlayerPref()), 0);
    }

    protected override void OnTriggerEnter(Collider other)
    {
        if (other.GameObject.Tag != Tags.Player && other.AttachedRigidbody?.GameObject.Tag != Tags.Player) return;
        if (CurrentEvent is not { } e) return;
        int language = Prefs.GetInt(PrefKeys.LanguageSet);
        var target = gameManager?.GetComponents<IManageable>().FirstOrDefault();
        target?.Iinformation(PointInfromation.InLanguage(e.levelTitle, language), e.sceneIndex, levelName);
        TriggerPointPlayerPrefManager.totalPoints = pointInfromation.Count;
        TriggerPointPlayerPrefManager.SetTriggerPointPlayerPref(playerPrefName);
        TriggerPointStatusManager.triggerPoint = triggerPointNumber;
    }
}
