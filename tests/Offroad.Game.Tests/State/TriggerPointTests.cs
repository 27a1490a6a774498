/*
 * Checks how the "new vector" mark is filed under a trigger point's name. SetShowNewVectorStatus
 * takes no name: it uses the one last given to SetTriggerPointPlayerPref, so the order of the two
 * calls decides which key is written.
 */
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Tests.State;

public sealed class TriggerPointTests : ProcessStateTest
{
    [Fact]
    public void SetShowNewVectorStatusBeforeAnyTriggerPointWritesNewVectorWithEmptyName()
    {
        // With no trigger point entered yet the name part is empty, so the key is the bare prefix,
        // and asking for the empty name finds it.
        TriggerPointPlayerPrefManager.SetShowNewVectorStatus(1);

        Assert.True(Prefs.HasKey("NewVector"));
        Assert.Equal(1, Prefs.GetInt("NewVector"));
        Assert.Equal(1, TriggerPointPlayerPrefManager.GetShowNewVectorStatus(""));
    }

    [Fact]
    public void SetShowNewVectorStatusMarksTheTriggerPointEnteredLast()
    {
        TriggerPointPlayerPrefManager.SetTriggerPointPlayerPref("TP_Hill");
        TriggerPointPlayerPrefManager.SetShowNewVectorStatus(1);
        TriggerPointPlayerPrefManager.SetTriggerPointPlayerPref("TP_River");
        // Goes to TP_River, the latest name, and leaves the 1 stored for TP_Hill untouched.
        TriggerPointPlayerPrefManager.SetShowNewVectorStatus(0);

        Assert.Equal("TP_River", TriggerPointPlayerPrefManager.GetTriggerPointPlayerPref());
        Assert.Equal(1, TriggerPointPlayerPrefManager.GetShowNewVectorStatus("TP_Hill"));
        Assert.Equal(0, TriggerPointPlayerPrefManager.GetShowNewVectorStatus("TP_River"));
        Assert.True(Prefs.HasKey("NewVectorTP_River"));
        Assert.False(Prefs.HasKey("NewVector"));
    }

    [Fact]
    public void TotalPointsIsNotStored()
    {
        TriggerPointPlayerPrefManager.totalPoints = 4;
        Assert.False(Prefs.HasKey("totalPoints"));
        Assert.Equal(4, TriggerPointPlayerPrefManager.totalPoints);
    }
}
