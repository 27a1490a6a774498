using Offroad.Engine.Core;
using Offroad.Engine.UI;

namespace Offroad.Game.Modes.Races;

/// <summary>One opponent row of the standings grid: its place, bar, flag, name, shown time and time in seconds.</summary>
public sealed class DummyPlayers
{
    public int position;
    public UiText? positionText;
    public RectTransform? statsBar;
    public Image? CountryFlag;
    public UiText? PlayerName, PlayerTime;
    public int TimeInSeconds;
}

/// <summary>The opponent sets of a race, one per tier, each with one entry per opponent row (scene data).</summary>
public sealed class DummyPlayersData : Component
{
    public List<OpponentRecord> dummyPlayerDataSet1 = new(), dummyPlayerDataSet2 = new(), dummyPlayerDataSet3 = new();

    /// <summary>The set of tier t ("RaceLevel" + s): 0 the first, 1 the second, 2 or more the third; null for a negative tier.</summary>
    public List<OpponentRecord>? SetOf(int tier) => tier switch
    {
        < 0 => null,
        0 => dummyPlayerDataSet1,
        1 => dummyPlayerDataSet2,
        _ => dummyPlayerDataSet3,
    };
}
