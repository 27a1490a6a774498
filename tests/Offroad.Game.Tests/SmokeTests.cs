/*
 * Checks that a fresh in-memory store answers reads of unwritten keys with defaults instead of
 * throwing.
 */
using Offroad.Engine.Storage;

namespace Offroad.Game.Tests;

public class SmokeTests
{
    [Fact]
    public void MissingKeysReadZeroValues()
    {
        var store = new InMemoryKeyValueStore();
        Assert.Equal(0, store.GetInt("HighScoreDB"));
        Assert.Equal("", store.GetString("Current"));
    }
}
