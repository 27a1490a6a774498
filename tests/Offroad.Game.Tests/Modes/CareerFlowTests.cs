using Offroad.Engine.Hosting;
using Offroad.Engine.Input;
using Offroad.Engine.Storage;
using Offroad.Engine.UI;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Modes.Career;
using Offroad.Game.Progression;
using Offroad.Game.Progression.LevelMap;
using Offroad.Game.Startup;
using Offroad.Game.State;
using Offroad.Game.Tests.State;
using Offroad.Game.Tests.WorldKit;

namespace Offroad.Game.Tests.Modes;

/// <summary>
/// The whole road from the garage into the career and back, with the game's real scenes: the
/// level map starts level 1, the autopilot finishes it, Next plays level 2, and the garage then
/// shows the coins earned and level 3 as the next to play.
/// </summary>
public sealed class CareerFlowTests : ProcessStateTest
{
    private static void Press(HeadlessHost host, Key key)
    {
        host.Input.Hold(key);
        host.Frame();
        host.Input.Release(key);
        host.Frame();
    }

    private static void Click(HeadlessHost host, string buttonName)
    {
        var button = host.World.Find(buttonName)?.GetComponent<Selectable>() ?? throw new InvalidOperationException(buttonName + " was not found");
        Assert.True(button.IsAvailable, buttonName + " is not available");
        button.Select();
        Press(host, Key.Enter);
    }

    private static bool Finished(HeadlessHost host) =>
        GameManager.Instance is { } gm && (gm.LevelCompletePanel?.ActiveSelf == true || gm.rankManager?.rankUpPanel?.ActiveSelf == true);

    [Fact]
    public void GarageToTwoCareerLevelsAndBack()
    {
        Prefs.SetInt("SetPlayerName", 1); // the profile panel has had its turn
        var host = NewHost(GameRuntime.BuildRegistry(WorldTestFiles.ContentRoot, autopilot: true));
        GameRuntime.Prepare(host.World);
        host.LoadScene(1);
        host.RunFor(3.5); // the app-open wait of the first visit
        MenuSc.Instance!.OffLoadingCanvas();
        Press(host, Key.Enter); // today's gift is claimed first
        host.RunFor(7);

        Click(host, "PlayButton");
        Click(host, "CAREERButton");
        Press(host, Key.Enter); // the map opens on the next level to play
        Assert.Equal(3, Prefs.GetInt("LevelLoadDB"));
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveBuildIndex == 2, 7));

        Assert.True(host.RunUntil(() => Finished(host), 400), "the autopilot did not finish level 1");
        var engine = GameManager.Instance!.Jeep!.GetComponent<Offroad.Game.Audio.JeepEngineSound>()!;
        Assert.True(engine.audioSource!.IsPlaying && engine.audioSource.Clip!.Stream is not null);
        Assert.Equal(engine.vehicle!.EngineRpm, engine.Note.TargetRpm); // the note follows the engine
        int coinsAfterOne = Prefs.GetInt("HighScoreDB");
        Assert.True(coinsAfterOne >= 1030);
        Assert.Equal(1, Prefs.GetInt(PrefKeys.CompletedLevel));

        // The garage seeded the first rank threshold: the first rank-up comes after two runs, not one.
        Assert.False(GameManager.Instance!.rankManager!.rankUpPanel!.ActiveSelf);
        Click(host, "NextButton");
        Assert.Equal(4, Prefs.GetInt("LevelLoadDB"));
        host.Frame();
        Assert.True(host.RunUntil(() => Finished(host), 400), "the autopilot did not finish level 2");
        Assert.Equal(2, Prefs.GetInt(PrefKeys.CompletedLevel));
        Assert.True(GameManager.Instance!.rankManager!.rankUpPanel!.ActiveSelf);
        Assert.Equal(4, Prefs.GetInt(PrefKeys.RankThreshold));

        GameManager.Instance!.MenuButtonClick();
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveBuildIndex == 1, 7));
        host.Frame();
        var menu = MenuSc.Instance!;
        Assert.Equal(Prefs.GetInt("HighScoreDB").ToString(System.Globalization.CultureInfo.InvariantCulture), menu.ScoreText!.Value);
        Assert.True(Prefs.GetInt("HighScoreDB") > coinsAfterOne);
        var progress = menu.GetComponent<ProgressManager>()!;
        Assert.Equal(("1", "6", 2f / 30f), (progress.rankText!.Value, progress.progressText!.Value, progress.progressBar!.FillAmount));
        Assert.True(progress.rankText.GameObject.ActiveInHierarchy && progress.progressBar.GameObject.ActiveInHierarchy);
        var pins = host.World.FindObjectOfType<LevelSelectionPinChanger>(includeInactive: true)!;
        Assert.Equal(2, pins.completed);
        Assert.Equal("LEVEL", pins.levels[2].pinText!.Value);
        Assert.Equal("LOCKED", pins.levels[3].pinText!.Value);
        Assert.True(LevelSelectionPinChanger.IsOpen(3));
        Assert.False(LevelSelectionPinChanger.IsOpen(4));
    }
}
