using Offroad.Engine.Core;
using Offroad.Engine.Rendering;
using Offroad.Game.Garage.Menu;
using Offroad.Game.Presentation.ComingSoon;
using Offroad.Game.State;
using Offroad.Game.WorldKit.SceneData;

namespace Offroad.Game.Presentation.ContentFaults;

/// <summary>
/// What a scene opens when a content file it needs is missing or cannot be used: the coming-soon
/// screen's layout, over everything else, naming the file and the reason, with its button back to
/// the garage (none when the garage itself cannot be built). The fault was logged when the
/// content was read; the screen only records, for the host's exit status, that it was shown.
/// </summary>
public static class ContentFaultScene
{
    public const string FileName = "File", ReasonName = "Reason";

    /// <summary>Above every scene's interface (a career host loading its level among them), below the player's notices.</summary>
    public const int SortOrder = 9_000;

    /// <summary>Makes <paramref name="buildIndex"/> open this screen for <paramref name="fault"/>, keeping the index's name.</summary>
    public static void Register(SceneRegistry registry, int buildIndex, ContentError fault, bool backToGarage = true) =>
        registry.Register(buildIndex, scene => Build(scene, fault, backToGarage));

    public static ComingSoonScreen Build(Scene scene, ContentError fault, bool backToGarage = true)
    {
        scene.World.Context.Get<ContentFaultsShown>().Add(fault);
        string reason = fault.Path.Length == 0 ? fault.Reason : $"{fault.Path}: {fault.Reason}";
        return ComingSoonScene.BuildScreen(scene, "A GAME FILE CANNOT BE USED", new[]
        {
            SceneIndex.IsCareerLevel(scene.BuildIndex)
                ? new ScreenLine(ComingSoonScene.MessageName, "Career level {0} cannot be opened.", 50, Rgba.White) { Values = new object[] { SceneIndex.CareerLevelOf(scene.BuildIndex) } }
                : new ScreenLine(ComingSoonScene.MessageName, "{0} cannot be opened.", 50, Rgba.White) { Values = new object[] { PartName(scene.BuildIndex) } },
            new ScreenLine(FileName, fault.File, 36, GarageStyle.Gold) { AsIs = true },
            new ScreenLine(ReasonName, char.ToUpperInvariant(reason[0]) + reason[1..], 36, GarageStyle.Text, Wrap: true) { AsIs = true },
            new ScreenLine("More", backToGarage
                ? "Put the file right, or reinstall the game, to play this part."
                : "Close the game, put the file right or reinstall the game, and start it again.", 30, GarageStyle.TextDim),
        }, backToGarage, SortOrder);
    }

    /// <summary>The player's name for the part a build index holds.</summary>
    public static string PartName(int buildIndex) => buildIndex switch
    {
        SceneIndex.Garage => "The garage",
        SceneIndex.CareerHost => "The career",
        >= SceneIndex.FirstCareerLevel and <= SceneIndex.LastCareerLevel => "Career level " + SceneIndex.CareerLevelOf(buildIndex).ToString(System.Globalization.CultureInfo.InvariantCulture),
        SceneIndex.Sandbox => "The driving sandbox",
        _ => "This part of the game",
    };
}
