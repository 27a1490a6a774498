/*
 * Damages a file in a copy of the game's content, builds the scene registry from that copy and
 * checks what the log and the player get to see. The constructor redirects the log into a list, so
 * it must run before the registry is built, because that is when content is read and faults are
 * logged. The tests that load a scene then look for the fault screen and compare its file line
 * with the path the damage step returned. The exit code read from the world ties the two together:
 * 1 after a fault, 0 with sound content.
 */
using Offroad.Engine.Core;
using Offroad.Engine.Input;
using Offroad.Engine.UI;
using Offroad.Game.Presentation.ComingSoon;
using Offroad.Game.Presentation.ContentFaults;
using Offroad.Game.Startup;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Startup;

/// <summary>
/// A content file that is missing or refused at run time: logged once when the content is read,
/// and the scene that needs it shows a screen naming the file and the reason instead of hanging.
/// </summary>
public sealed class ContentFaultRuntimeTests : ProcessStateTest, IDisposable
{
    private readonly ContentCopy content = new();
    private readonly List<string> errors = new();

    /// <summary>
    /// The lock keeps the list whole should messages arrive from more than one thread; levels other
    /// than Error are dropped, so Assert.Empty(errors) tolerates warnings.
    /// </summary>
    public ContentFaultRuntimeTests() => Context.LogSink = (level, message) => { if (level == LogLevel.Error) lock (errors) errors.Add(message); };

    public void Dispose() => content.Dispose();

    private static ComingSoonScreen? Screen(Engine.Hosting.HeadlessHost host) => host.World.FindObjectOfType<ComingSoonScreen>();

    private static string Line(Engine.Hosting.HeadlessHost host, string name) =>
        host.World.Find(name)!.GetComponentInChildren<UiText>()!.Value;

    [Fact]
    public void AMissingLevelShowsItsFileInsteadOfLoadingForeverAndTheButtonGoesBackToTheGarage()
    {
        string path = content.Damage("scenes/career/level-07.json", "delete");
        var host = NewHost(GameRuntime.BuildRegistry(content.Root));
        GameRuntime.Prepare(host.World);
        // The career host takes its level from this value, so it has to be set before the scene
        // loads.
        GameState.LevelLoadDB = SceneIndex.OfCareerLevel(7);

        host.LoadScene(SceneIndex.CareerHost);

        Assert.True(host.RunUntil(() => Screen(host) is not null, 5), "the career host never showed the fault");
        Assert.Equal(path, Line(host, ContentFaultScene.FileName));
        Assert.Contains("is missing", Line(host, ContentFaultScene.ReasonName), StringComparison.OrdinalIgnoreCase);
        // Checked after the screen is up, so a second log entry made while showing the fault would
        // fail here too.
        Assert.Single(errors, e => e.Contains(path, StringComparison.Ordinal));
        Assert.Equal(1, GameRuntime.ExitCode(host.World));

        // Held for one frame and then released, this is a single key press on the screen's button.
        host.Input.Hold(Key.Enter);
        host.Frame();
        host.Input.Release(Key.Enter);
        Assert.True(host.RunUntil(() => host.World.Scenes.ActiveBuildIndex == SceneIndex.Garage && Screen(host) is null, 5));
    }

    [Theory]
    [InlineData("scenes/career/level-08.json")]
    [InlineData("scenes/environments.json")]
    [InlineData("jeeps/catalogue.json")]
    public void EachContentFaultIsLoggedOnce(string file)
    {
        string path = content.Damage(file, "json");

        // No host and no scene are needed: building the registry reads the files, and that alone
        // must log the fault.
        GameRuntime.BuildRegistry(content.Root);

        var line = Assert.Single(errors, e => e.Contains(path, StringComparison.Ordinal));
        Assert.StartsWith("Content: " + path + ": is not valid JSON (line ", line);
    }

    [Fact]
    public void ADamagedCatalogueShowsItsFileWhereTheGarageWouldBeWithNowhereToGoBackTo()
    {
        string path = content.Damage("jeeps/catalogue.json", "json");
        var host = NewHost(GameRuntime.BuildRegistry(content.Root));
        GameRuntime.Prepare(host.World);

        host.LoadScene(SceneIndex.Garage);
        host.Frame();

        var screen = Screen(host);
        Assert.NotNull(screen);
        // The garage is where the button would lead, and the garage is what failed, so no button
        // is offered.
        Assert.Null(screen.BackButton);
        Assert.Equal(path, Line(host, ContentFaultScene.FileName));
        Assert.StartsWith("Is not valid JSON (line 5,", Line(host, ContentFaultScene.ReasonName));
        Assert.Equal(1, GameRuntime.ExitCode(host.World));
    }

    [Fact]
    public void SoundContentShowsNoFaultAndExitsZero()
    {
        var host = NewHost(GameRuntime.BuildRegistry(content.Root));
        GameRuntime.Prepare(host.World);
        host.LoadScene(SceneIndex.Garage);
        host.Frame();

        Assert.Null(Screen(host));
        Assert.Empty(errors);
        Assert.Equal(0, GameRuntime.ExitCode(host.World));
    }
}
