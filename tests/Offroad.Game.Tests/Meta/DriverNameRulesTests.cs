/*
 * Passes typed driver names to DriverNameRules.Check and compares its verdict, the name to store
 * and, for a refusal, the presence of a reason.
 */
using Offroad.Game.Rewards;

namespace Offroad.Game.Tests.Meta;

public sealed class DriverNameRulesTests
{
    [Theory]
    [InlineData("  Dusty Rider ", "Dusty Rider", true)]
    [InlineData("Dusty\u0007\u200B Rider", "Dusty Rider", true)] // unseen characters left out
    [InlineData("Łukasz Ødegård", "Łukasz Ødegård", true)]
    [InlineData("Дмитрий", "Дмитрий", true)]
    [InlineData("राहुल", "राहुल", true)]
    [InlineData("山田太郎", "山田太郎", true)]
    [InlineData("", "", true)]                                     // empty: the caller's default name
    [InlineData("Racer 🚙", "", false)]                            // no font has it
    [InlineData("ABCDEFGHIJKLMNOPQ", "", false)]                   // 17 letters
    public void NamesAreCleanedOrRefusedWithAReason(string typed, string stored, bool ok)
    {
        var check = DriverNameRules.Check(typed);
        Assert.Equal(ok, check.Ok);
        // In the refused rows the name must come back empty, not partly cleaned, so Ok alone tells
        // a refusal from an empty but accepted entry.
        Assert.Equal(stored, check.Name);
        if (!ok) Assert.False(string.IsNullOrWhiteSpace(check.Problem));
    }
}
