/*
 * Checks how the free coins and video dates are saved as text and read back under different
 * cultures. Saving writes a culture-independent form to the key it is given; reading goes to one
 * fixed key per class and falls back to the current time when nothing usable is stored. Tests of
 * that fallback install a manual clock first, so that "now" is a value they can compare exactly.
 */
using System.Globalization;
using Offroad.Engine.Core;
using Offroad.Engine.Storage;
using Offroad.Game.State;

namespace Offroad.Game.Tests.State;

public sealed class DateTests : ProcessStateTest
{
    private static readonly DateTime ClockNow = new(2031, 7, 14, 8, 30, 0, DateTimeKind.Local);

    private static void UseManualClock() => WallClock.Use(new ManualWallClock(ClockNow));

    /// <summary>
    /// The kind is varied because it decides how the text ends: local time carries an offset, UTC a
    /// Z, and an unspecified kind nothing.
    /// </summary>
    public static TheoryData<string, DateTimeKind> CulturesAndKinds => new()
    {
        { "de-DE", DateTimeKind.Local },
        { "de-DE", DateTimeKind.Unspecified },
        { "de-DE", DateTimeKind.Utc },
        { "ja-JP", DateTimeKind.Local },
        { "ja-JP", DateTimeKind.Unspecified },
        { "ja-JP", DateTimeKind.Utc },
    };

    [Theory]
    [MemberData(nameof(CulturesAndKinds))]
    public void DatesRoundTripExactly(string culture, DateTimeKind kind)
    {
        // Adds 0.1234567 seconds, so a format that stops at seconds or milliseconds would lose
        // ticks and fail.
        var date = new DateTime(2024, 3, 9, 17, 5, 42, kind).AddTicks(1234567);
        InCulture(culture, () =>
        {
            date.SaveDate("SavedDate");
            // The hour's difference would reveal the two classes reading each other's key.
            date.AddHours(1).VideoSaveDate("VideoSavedDate");

            var read = DateTimeExtension.GetSavedDate("SavedDate");
            var videoRead = VideoDateTimeExtension.VideoGetSavedDate("VideoSavedDate");

            Assert.Equal(date.Ticks, read.Ticks);
            Assert.Equal(date.Kind, read.Kind);
            Assert.Equal(date.AddHours(1).Ticks, videoRead.Ticks);
        });
    }

    [Fact]
    public void DateWrittenInOneCultureReadsBackInAnother()
    {
        var end = DateTime.Now.AddMinutes(60);
        InCulture("de-DE", () => end.SaveDate("SavedDate"));
        InCulture("ja-JP", () => Assert.Equal(end, DateTimeExtension.GetSavedDate("SavedDate")));
        // ar-SA uses a Hijri calendar by default, so a culture-dependent parse would misread the
        // year.
        InCulture("ar-SA", () => Assert.Equal(end, DateTimeExtension.GetSavedDate("SavedDate")));
    }

    [Fact]
    public void StoredTextIsTheInvariantRoundTripForm()
    {
        InCulture("ja-JP", () => new DateTime(2024, 3, 9, 17, 5, 42, DateTimeKind.Unspecified).SaveDate("SavedDate"));
        Assert.Equal("2024-03-09T17:05:42.0000000", Prefs.GetString("SavedDate"));
    }

    [Fact]
    public void NeverWrittenDateReadsAsNow()
    {
        UseManualClock();
        Assert.Equal(ClockNow, DateTimeExtension.GetSavedDate("SavedDate"));
        Assert.Equal(ClockNow, VideoDateTimeExtension.VideoGetSavedDate("VideoSavedDate"));
    }

    [Theory]
    [InlineData("")]
    [InlineData("not a date")]
    [InlineData("2024-13-45T99:00:00")]
    public void UnparseableDateReadsAsNow(string text)
    {
        UseManualClock();
        Prefs.SetString("SavedDate", text);
        Prefs.SetString("VideoSavedDate", text);
        InCulture("de-DE", () =>
        {
            Assert.Equal(ClockNow, DateTimeExtension.GetSavedDate("SavedDate"));
            Assert.Equal(ClockNow, VideoDateTimeExtension.VideoGetSavedDate("VideoSavedDate"));
        });
    }

    [Fact]
    public void OlderGeneralFormInTheCurrentCultureIsAccepted()
    {
        var date = new DateTime(2024, 3, 9, 17, 5, 42);
        InCulture("de-DE", () =>
        {
            // In German this is "09.03.2024 17:05:42". The form has no fractions of a second,
            // which is why the date has none either.
            Prefs.SetString("SavedDate", date.ToString(CultureInfo.CurrentCulture));
            Assert.Equal(date, DateTimeExtension.GetSavedDate("SavedDate"));
        });
    }

    /// <summary>
    /// Setters honour the key they are given but getters do not, so a date saved under another key
    /// cannot be read back through them.
    /// </summary>
    [Fact]
    public void GettersReadTheirFixedKeyWhateverKeyIsPassed()
    {
        UseManualClock();
        var date = new DateTime(2024, 3, 9, 17, 5, 42);

        date.SaveDate("OtherKey");
        date.VideoSaveDate("OtherVideoKey");
        Assert.Equal(ClockNow, DateTimeExtension.GetSavedDate("OtherKey"));
        Assert.Equal(ClockNow, VideoDateTimeExtension.VideoGetSavedDate("OtherVideoKey"));

        date.SaveDate("SavedDate");
        date.AddDays(1).VideoSaveDate("VideoSavedDate");
        Assert.Equal(date, DateTimeExtension.GetSavedDate("AnythingElse"));
        Assert.Equal(date.AddDays(1), VideoDateTimeExtension.VideoGetSavedDate("AnythingElse"));
    }

    [Fact]
    public void FreeCoinsTimerIsOverWhenNothingWasStored()
    {
        UseManualClock();
        // The unset date reads as now, and now is not earlier than itself. A running clock could
        // move on between the two reads and make this true, hence the manual one.
        Assert.False(WallClock.Now < DateTimeExtension.GetSavedDate("SavedDate"));

        // With the clock at 8:30 the stored end is 9:30, so the timer counts as running.
        WallClock.Now.AddMinutes(60).SaveDate("SavedDate");
        Assert.True(WallClock.Now < DateTimeExtension.GetSavedDate("SavedDate"));
    }
}
