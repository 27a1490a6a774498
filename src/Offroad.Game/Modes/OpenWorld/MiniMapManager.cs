using System.Numerics;
using Offroad.Engine.Core;
using Offroad.Engine.Navigation;
using Offroad.Engine.Physics;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Ads;
using Offroad.Game.State;

namespace Offroad.Game.Modes.OpenWorld;

/// <summary>
/// The open world's maps: the small map that follows the jeep, and the full-screen map of the whole
/// land, on which a trigger point is picked; the route to it along the tracks is drawn on both and
/// found again when the jeep leaves it. The first time (not on a computer) a short tutorial points
/// the way.
/// </summary>
public sealed class MiniMapManager : Component
{
    public const float FindDelay = 2f, TutorialDelay = 18f;
    /// <summary>Metres the jeep may stray from the drawn route before it is found again.</summary>
    public const float OffRouteMetres = 35f;
    public const float ReplanPause = 3f;

    public GameObject? informationBox;
    public UiText? pointTitleText, pointInformationText;
    public List<TriggerPointManager> destinationPoint = new();
    public List<StayInside> miniMapIcons = new();
    public GameObject? normalMap, bigMap;
    public GameObject? normalMapCamera, bigMapCamera;
    public List<Vector3> miniMapIconsInitialPosition = new();
    public GameObject? blackPanel, selectPathPanel, pointingArrowOnCancelButton;
    public MinimapFollowTarget? miniMapTarget;
    public Rigidbody? player;
    public TrackGraph? Tracks;
    public OpenWorldMap? Map;

    /// <summary>The route drawn now, and where it leads; null when none is shown.</summary>
    public TrackRoute? Route { get; private set; }
    public int Destination { get; private set; } = -1;
    /// <summary>Milliseconds the last route search took.</summary>
    public double LastSearchMilliseconds { get; private set; }

    private double lastPlan = double.NegativeInfinity;

    protected override void Start()
    {
        Invoke(nameof(FindPlayer), FindDelay);
        miniMapIconsInitialPosition = miniMapIcons.Select(i => i.WorldPosition).ToList();
    }

    public void FindPlayer()
    {
        player ??= World.FindWithTag(Tags.Player)?.GetComponent<Rigidbody>();
        miniMapTarget?.FindPlayer(player?.Transform);
        if (TutorialPending()) Invoke(nameof(ShowTutorial), TutorialDelay);
    }

    /// <summary>The map tutorial is still to come: never on a computer, where the first check settles it.</summary>
    public static bool TutorialPending()
    {
        if (PlayerPrefManager.GetPlayingOnPC() == 1 && Prefs.GetInt(PrefKeys.MiniMapTutorial) == 0) Prefs.SetInt(PrefKeys.MiniMapTutorial, 1);
        return Prefs.GetInt(PrefKeys.MiniMapTutorial) == 0;
    }

    public void ShowTutorial()
    {
        blackPanel?.SetActive(true);
        MapIcons.Freeze(player, true);
    }

    public void ShowBigMap()
    {
        normalMap?.SetActive(false);
        normalMapCamera?.SetActive(false);
        bigMap?.SetActive(true);
        bigMapCamera?.SetActive(true);
        for (int i = 0; i < miniMapIcons.Count; i++)
        {
            miniMapIcons[i].Enabled = false;
            if (i < miniMapIconsInitialPosition.Count) miniMapIcons[i].WorldPosition = miniMapIconsInitialPosition[i];
        }
        player ??= World.FindWithTag(Tags.Player)?.GetComponent<Rigidbody>();
        MapIcons.Freeze(player, true);
        if (TutorialPending())
        {
            blackPanel?.SetActive(false);
            selectPathPanel?.SetActive(true);
            CancelInvoke(nameof(ShowTutorial));
        }
        GuardedCall.Ads(a => a.HideSmallBanner());
        if (bigMap?.GetComponentInChildren<Button>() is { } first) UiContext.Of(World).Input?.SetSelected(first);
    }

    /// <summary>Route to trigger point <paramref name="destinationIndex"/>, and its event in the information box.</summary>
    public void DrawPath(int destinationIndex)
    {
        if ((uint)destinationIndex >= (uint)destinationPoint.Count) return;
        Destination = destinationIndex;
        Plan();
        if (TutorialPending())
        {
            blackPanel?.SetActive(false);
            selectPathPanel?.SetActive(false);
            pointingArrowOnCancelButton?.SetActive(true);
        }
        var point = destinationPoint[destinationIndex];
        informationBox?.SetActive(true);
        if (point.CurrentEvent is { } e)
        {
            int language = Prefs.GetInt(PrefKeys.LanguageSet);
            string title = PointInfromation.InLanguage(e.levelTitle, language), text = RouteSummary(PointInfromation.InLanguage(e.levelDetailInformation, language));
            if (language == 1)
            {
                title = Engine.UI.Text.ArabicShaper.Shape(title);
                text = string.Join('\n', text.Split('\n').Select(Engine.UI.Text.ArabicShaper.Shape));
            }
            // In the player's language already, Arabic shaped: shown as they are.
            Localisation.Texts.SetName(pointTitleText, title);
            Localisation.Texts.SetName(pointInformationText, text);
        }
    }

    private string RouteSummary(string text) => text + "\n" + (Route is { } r
        ? Localisation.Texts.Format("{0} km along the tracks", (r.Length / 1000f).ToString("0.0", System.Globalization.CultureInfo.InvariantCulture))
        : Localisation.Texts.Get("No track leads there from here."));

    /// <summary>Finds the way from the jeep to the destination and draws it.</summary>
    public void Plan()
    {
        if (Tracks is null || Map is null || Destination < 0) return;
        var from = player?.Transform.Position ?? World.FindWithTag(Tags.Player)?.Transform.Position ?? Vector3.Zero;
        var watch = System.Diagnostics.Stopwatch.StartNew();
        Route = Tracks.FindRoute(from, destinationPoint[Destination].Transform.Position);
        LastSearchMilliseconds = watch.Elapsed.TotalMilliseconds;
        lastPlan = Clock.UnscaledTime;
        Map.DrawRoute(Route is null ? null : Prepend(from, Route.Points));
    }

    private static List<Vector3> Prepend(Vector3 first, IReadOnlyList<Vector3> rest)
    {
        var list = new List<Vector3>(rest.Count + 1) { first };
        list.AddRange(rest);
        return list;
    }

    /// <summary>Hides the route (the extreme off-road hub does so while a trail is driven).</summary>
    public void HideRoute()
    {
        Route = null;
        Destination = -1;
        Map?.Restore();
    }

    public void ShowNormalMap()
    {
        bigMap?.SetActive(false);
        bigMapCamera?.SetActive(false);
        normalMap?.SetActive(true);
        normalMapCamera?.SetActive(true);
        foreach (var icon in miniMapIcons) icon.Enabled = true;
        player ??= World.FindWithTag(Tags.Player)?.GetComponent<Rigidbody>();
        MapIcons.Freeze(player, false);
        if (TutorialPending())
        {
            pointingArrowOnCancelButton?.SetActive(false);
            Prefs.SetInt(PrefKeys.MiniMapTutorial, 1);
        }
        informationBox?.SetActive(false);
        GuardedCall.Ads(a => a.ShowSmallBanner());
    }

    public bool BigMapShown => bigMap is { ActiveSelf: true };

    protected override void Update()
    {
        // A jeep that leaves the drawn way gets a new one from where it is.
        if (Route is null || Destination < 0 || player is null || BigMapShown) return;
        if (Clock.UnscaledTime - lastPlan < ReplanPause) return;
        var p = player.Transform.Position;
        float nearest = float.MaxValue;
        foreach (var q in Route.Points) nearest = MathF.Min(nearest, Vector2.Distance(new Vector2(p.X, p.Z), new Vector2(q.X, q.Z)));
        if (nearest > OffRouteMetres) Plan();
        else lastPlan = Clock.UnscaledTime;
    }
}
