using System.Text.RegularExpressions;

namespace Offroad.Game.Tests.State;

/// <summary>The game sets and compares tags only through the tag constants, never by a written text.</summary>
public sealed partial class TagSourceTests
{
    [Fact]
    public void NoTagIsWrittenAsTextOutsideTheTagTable()
    {
        var found = SourceScan.Matches(TagWithLiteral(), excludedFolder: Path.Combine("Offroad.Game", "State"));
        Assert.True(found.Count == 0, "tags written as text (use Tags):\n" + string.Join("\n", found));
    }

    [Theory]
    [InlineData("other.GameObject.CompareTag(\"Player\")", true)]
    [InlineData("World.FindWithTag( \"Gate\")", true)]
    [InlineData("camera.Tag = \"MainCamera\";", true)]
    [InlineData("if (volume.Tag != \"SliderGo\") return;", true)]
    [InlineData("if (go.Tag is not (\"TranON\" or \"TranOFF\")) continue;", true)]
    [InlineData("PropBuild.Child(root, name, at, tag: \"SliderGo\")", true)]
    [InlineData("camera.Tag = Tags.MainCamera;", false)]
    [InlineData("var go = parent.CreateChild(t.Name ?? t.Tag);", false)]
    public void TheScanFindsWrittenTags(string line, bool written)
    {
        Assert.Equal(written, TagWithLiteral().IsMatch(line));
    }

    // Tag look-ups, comparisons, assignments and tag arguments whose tag is a string literal.
    [GeneratedRegex(@"(CompareTag|WithTag)\s*\(\s*[$@]*""|\bTag\s*(==|!=|=|is(\s+not)?)\s*\(?\s*[$@]*""|\btag\s*:\s*[$@]*""")]
    private static partial Regex TagWithLiteral();
}
