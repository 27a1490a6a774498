/*
 * Stores typed names through PlayerName.Store and reads them back from Prefs, covering trimming,
 * stripped control and invisible characters, the length cut and blank input.
 */
using Offroad.Engine.Storage;
using Offroad.Game.Garage.Menu;
using Offroad.Game.State;
using Offroad.Game.Tests.State;

namespace Offroad.Game.Tests.Garage.Menu;

public sealed class PlayerNameTests : ProcessStateTest
{
    /// <summary>
    /// The alphabet row stops at P, the 16th letter. In the escape row just the control characters
    /// go, so "[31m" stays.
    /// </summary>
    [Theory]
    [InlineData("  Dusty Rider  ", "Dusty Rider")]
    [InlineData("Mud\u0000\u001b[31mKing\r\n", "Mud[31mKing")]
    [InlineData("A\u202EB\u200B", "AB")]
    [InlineData("ABCDEFGHIJKLMNOPQRSTUVWXYZ", "ABCDEFGHIJKLMNOP")]
    [InlineData("Śnieżka 雪 🚙", "Śnieżka 雪 🚙")]
    public void NamesAreCleanedAndCut(string typed, string stored)
    {
        PlayerName.Store(typed);
        Assert.Equal(stored, Prefs.GetString(PrefKeys.PlayerName));
    }

    [Fact]
    public void AnEmptyNameKeepsTheStoredOne()
    {
        PlayerName.Store("Rider");
        PlayerName.Store(" \t ");
        Assert.Equal("Rider", Prefs.GetString(PrefKeys.PlayerName));
    }
}
