/*
 * Pins down the texts and values of the time, date, gap and ordinal helpers, mostly as tables of
 * inputs and expected results. Tests that set a language open a LanguageScope first; its disposal
 * restores the language and culture and loads the boot table again, which also ends the use of a
 * probe table. Results are read from return values, string builders or a FakeLabel, since
 * overloads for the same value can differ. Language and placeholder values are process-wide, so
 * the class runs in the non-parallel collection.
 */
using ZarnClient;

namespace Client.Tests.Util;

[Collection(GlobalStateCollection.NAME)]
public class TimeFormattingTests
{
    /// <summary>A table whose texts show which id was used and the placeholder values set before it.</summary>
    private static void LoadProbeTable(params string[] inIds)
    {
        // Every entry begins with its own id, so the formatted text reveals which id the helper
        // chose as well as the numbers it supplied. Call this inside a LanguageScope, whose
        // Dispose loads the boot table again.
        var table = new Dictionary<string, string>();
        foreach (string id in inIds)
            table[id] = id + "|{intValue1}|{intValue2}|{ordinalNumberString}";
        Localisation.LoadEntries(table);
    }

    /// <summary>
    /// The largest non-zero unit picks the id and the next smaller unit fills the second value: 2
    /// days 5 hours gives 2|5, and 1 hour alone gives 1|0. Seconds have no smaller unit, so only
    /// the first value is checked, and negative spans count as 0 seconds.
    /// </summary>
    [Theory]
    [InlineData(2, 5, 0, 0, "ZQK_Frontend_10008597|2|5|")]
    [InlineData(0, 1, 0, 0, "ZQK_Frontend_10008596|1|0|")]
    [InlineData(0, 0, 3, 9, "ZQK_Frontend_10008598|3|9|")]
    [InlineData(0, 0, 0, 59, "ZQK_Frontend_10008599|59|")]
    [InlineData(0, 0, 0, -5, "ZQK_Frontend_10008599|0|")]
    [InlineData(-1, -2, 0, 0, "ZQK_Frontend_10008599|0|")]
    public void CountDownPicksItsIdByTheSpansComponents(int inDays, int inHours, int inMinutes, int inSeconds, string inExpectedStart)
    {
        using var scope = new LanguageScope(SystemLanguage.English);
        LoadProbeTable(GameUtility.COUNTDOWN_DAYS_ID, GameUtility.COUNTDOWN_HOURS_ID, GameUtility.COUNTDOWN_MINUTES_ID, GameUtility.COUNTDOWN_SECONDS_ID);
        // A recognisable leftover: if the formatter failed to write a zero second value, the
        // one-hour case would read 1|-7 instead of 1|0.
        StringVariableParser.intValue2 = -7;
        string text = GameUtility.FormatTimeSpan(new TimeSpan(inDays, inHours, inMinutes, inSeconds));
        Assert.StartsWith(inExpectedStart, text);
    }

    [Fact]
    public void CountDownInTheBootTableAndOnLabels()
    {
        using var scope = new LanguageScope(SystemLanguage.English);
        var label = new FakeLabel();
        var other = new FakeLabel();
        GameUtility.SetOptionalTextTimeSpan(label, new TimeSpan(2, 5, 0, 0));
        Assert.Equal("2d 5h", label.text);
        // The array overload has to step over the null entry and still write the other label.
        GameUtility.SetOptionalTextTimeSpan(new ITextLabel?[] { other, null }, TimeSpan.FromSeconds(59));
        Assert.Equal("59s", other.text);
    }

    /// <summary>
    /// The unit is chosen before rounding: 6.6 days stays in days and shows 7 days, while exactly 7
    /// becomes 1 week. Halves go to the even number, so 2.5 gives 2 and 3.5 gives 4. The 17.5-day
    /// case fits rounding to whole days first: 18 / 7 is about 2.57, hence 3 weeks, whereas 17.5 /
    /// 7 = 2.5 would round to 2.
    /// </summary>
    [Theory]
    [InlineData(6.6 * 24, "7 days")]
    [InlineData(7 * 24, "1 week")]
    [InlineData(10.4 * 24, "1 week")]
    [InlineData(17.5 * 24, "3 weeks")]
    [InlineData(2.5 * 24, "2 days")]
    [InlineData(3.5 * 24, "4 days")]
    [InlineData(1.2 * 24, "1 day")]
    [InlineData(59.0 / 60, "Less than an hour")]
    [InlineData(1.4, "1 hour")]
    [InlineData(2.5, "2 hours")]
    public void CoarseDurationRoundsHalvesToEven(double inHours, string inExpected)
    {
        using var scope = new LanguageScope(SystemLanguage.English);
        Assert.Equal(inExpected, GameUtility.FormatTimeSpanWeeks(TimeSpan.FromHours(inHours)));
    }

    /// <summary>
    /// Digits are cut off, not rounded: 59.9999 stays 59.999 and does not become a minute. A
    /// current lap shows one decimal, a finished one three. Minutes appear from 60 seconds and
    /// never roll into hours, so 3725.5 gives 62:05.500. Zero is a special case with one decimal in
    /// both modes.
    /// </summary>
    [Theory]
    [InlineData(0f, false, "0.0")]
    [InlineData(0f, true, "0.0")]
    [InlineData(83.4567f, false, "1:23.456")]
    [InlineData(83.4567f, true, "1:23.4")]
    [InlineData(45.123f, false, "45.123")]
    [InlineData(5.05f, false, "5.050")]
    [InlineData(9.05f, false, "9.050")]
    [InlineData(10.5f, false, "10.500")]
    [InlineData(59.9999f, false, "59.999")]
    [InlineData(60f, false, "1:00.000")]
    [InlineData(3725.5f, false, "62:05.500")]
    [InlineData(3725.5f, true, "62:05.5")]
    public void LapTimes(float inTime, bool inCurrentLap, string inExpected)
    {
        // French writes gaps with a decimal comma, so running in French shows that lap times keep
        // the point.
        using var scope = new LanguageScope(SystemLanguage.French);
        Assert.Equal(inExpected, GameUtility.GetLapTimeText(inTime, inCurrentLap));
    }

    /// <summary>
    /// Gaps are cut to three decimals, or one when trimmed, and stay in seconds beyond a minute. A
    /// tiny negative gap that would display as zero takes a plus sign, so -0.000001 gives +0.000.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, 1.2345f, false, "+1.234")]
    [InlineData(SystemLanguage.English, 1.2345f, true, "+1.2")]
    [InlineData(SystemLanguage.French, 1.2345f, false, "+1,234")]
    [InlineData(SystemLanguage.Spanish, 1.2345f, false, "+1,234")]
    [InlineData(SystemLanguage.English, -0.5f, false, "-0.500")]
    [InlineData(SystemLanguage.English, 0f, false, "+0.000")]
    [InlineData(SystemLanguage.English, -0.000001f, false, "+0.000")]
    [InlineData(SystemLanguage.English, 95.25f, false, "+95.250")]
    [InlineData(SystemLanguage.English, 1234.5f, false, "+1,234.500")]
    [InlineData(SystemLanguage.French, 1234.5f, false, "+1 234,500")]
    public void Gaps(SystemLanguage inLanguage, float inGap, bool inTrim, string inExpected)
    {
        // The device culture stays at en-US here, so the comma in the French and Spanish cases
        // must come from the game language.
        using var scope = new LanguageScope(inLanguage);
        Assert.Equal(inExpected, GameUtility.GetGapTimeText(inGap, inTrim));
        var label = new FakeLabel();
        GameUtility.SetGapTimeText(inGap, label, inTrim);
        Assert.Equal(inExpected, label.text);
    }

    /// <summary>
    /// The same 1.2345 in French gives +1,234 from the string overload; the builder overload
    /// ignores the language's separator.
    /// </summary>
    [Fact]
    public void BuilderGapUsesThePointInEveryLanguage()
    {
        using var scope = new LanguageScope(SystemLanguage.French);
        var builder = new System.Text.StringBuilder();
        GameUtility.GetGapTimeText(builder, 1.2345f);
        Assert.Equal("+1.234", builder.ToString());
    }

    /// <summary>
    /// Minutes are not padded once hours appear, but seconds are: 3845 = 3600 + 4 * 60 + 5 gives
    /// 1:4:05.
    /// </summary>
    [Theory]
    [InlineData(245f, "4:05")]
    [InlineData(3599f, "59:59")]
    [InlineData(3600f, "1:0:00")]
    [InlineData(3845f, "1:4:05")]
    [InlineData(0f, "0:00")]
    public void SessionClock(float inTime, string inExpected) => Assert.Equal(inExpected, GameUtility.GetSessionTimeText(inTime));

    /// <summary>
    /// Ids run in step with the number, 10000043 plus the position, so 1 ends in 44 and 100 in 143.
    /// Zero is treated as first. Outside 0 to 100 there is no id, and the plain number serves as
    /// both id and text.
    /// </summary>
    [Theory]
    [InlineData(0, "ZQK_Shared_10000044", "1st")]
    [InlineData(1, "ZQK_Shared_10000044", "1st")]
    [InlineData(2, "ZQK_Shared_10000045", "2nd")]
    [InlineData(3, "ZQK_Shared_10000046", "3rd")]
    [InlineData(11, "ZQK_Shared_10000054", "11th")]
    [InlineData(12, "ZQK_Shared_10000055", "12th")]
    [InlineData(13, "ZQK_Shared_10000056", "13th")]
    [InlineData(21, "ZQK_Shared_10000064", "21st")]
    [InlineData(22, "ZQK_Shared_10000065", "22nd")]
    [InlineData(23, "ZQK_Shared_10000066", "23rd")]
    [InlineData(100, "ZQK_Shared_10000143", "100th")]
    [InlineData(101, "101", "101")]
    [InlineData(-3, "-3", "-3")]
    public void Ordinals(int inNumber, string inExpectedId, string inExpectedText)
    {
        using var scope = new LanguageScope(SystemLanguage.English);
        Assert.Equal(inExpectedId, GameUtility.OrdinalLocalisationID(inNumber));
        Assert.Equal(inExpectedText, GameUtility.OrdinalString(inNumber));
    }

    [Fact]
    public void OrdinalLabelsAndPositions()
    {
        using var scope = new LanguageScope(SystemLanguage.English);
        var label = new FakeLabel();
        // On a label zero shows a dash, although the id lookup treats it as first place.
        GameUtility.OrdinalStringSetRichText(0, label);
        Assert.Equal("-", label.text);
        GameUtility.OrdinalStringSetRichText(150, label);
        Assert.Equal("150", label.text);
        var builder = new System.Text.StringBuilder();
        // Above 100 the overloads part ways: the label shows the bare number, while the builder
        // receives nothing.
        GameUtility.OrdinalString(150, builder);
        Assert.Equal("", builder.ToString());

        Assert.Equal("3rd or above", GameUtility.FormatForPositionOrAbove(3));
        // Nothing ranks above first, so the "or above" wording is dropped.
        Assert.Equal("1st", GameUtility.FormatForPositionOrAbove(1));
        GameUtility.FormatForBestOnGrid(1, label);
        Assert.Equal("Pole position", label.text);
        GameUtility.FormatForBestOnGrid(10, label);
        Assert.Equal("Top ten", label.text);
        // Only 1 and 10 have wordings of their own in this test; 4 falls back to its ordinal.
        GameUtility.FormatForBestOnGrid(4, label);
        Assert.Equal("4th on the grid", label.text);
    }

    /// <summary>
    /// Month names follow the game language, while the time separator follows the device culture:
    /// fi-FI gives 23.59. The hour stays on the 24-hour clock under en-US too.
    /// </summary>
    [Theory]
    [InlineData("en-US", "31 Dec 2024,  23:59", "Dec 2024", "31st Dec 2024")]
    [InlineData("fi-FI", "31 Dec 2024,  23.59", "Dec 2024", "31st Dec 2024")]
    public void DatesBeforeTheYearEnd(string inCulture, string inDateTime, string inShort, string inLong)
    {
        using var scope = new LanguageScope(SystemLanguage.English, inCulture);
        var date = new DateTime(2024, 12, 31, 23, 59, 30);
        var label = new FakeLabel();
        GameUtility.SetOptionalLocalisedDateTimeText(date, label);
        Assert.Equal(inDateTime, label.text);
        GameUtility.SetOptionalLocalisedShortDateText(date, label);
        Assert.Equal(inShort, label.text);
        GameUtility.SetOptionalLocalisedLongDateText(date, label);
        Assert.Equal(inLong, label.text);

        // One minute later is 00:00:30 on 1 January, so day, month and year must all roll over.
        // The check stops after the hour because the separator behind it depends on the culture.
        DateTime next = date.AddMinutes(1);
        GameUtility.SetOptionalLocalisedDateTimeText(next, label);
        Assert.StartsWith("01 Jan 2025,  00", label.text);
        GameUtility.SetOptionalLocalisedLongDateText(next, label);
        Assert.Equal("1st Jan 2025", label.text);
    }

    [Fact]
    public void CalendarIds()
    {
        Assert.Equal(Localisation.GetEnumLocalisationID(GameUtility.Day.Sunday), GameUtility.GetLocalisedDay(new DateTime(2025, 1, 5)));
        Assert.Equal(Localisation.GetEnumLocalisationID(GameUtility.Month.December), GameUtility.GetLocalisedMonth(new DateTime(2025, 12, 5)));
        // The short month helper takes a zero-based index, not a date, so 0 is January.
        Assert.Equal("Jan", Localisation.Localise(GameUtility.GetLocalisedMonthShort(0)));
    }

    [Fact]
    public void AgeChangesOnTheBirthday()
    {
        var birth = new DateTime(2000, 6, 15);
        Assert.Equal(24, GameUtility.GetAge(birth, new DateTime(2025, 6, 14)));
        Assert.Equal(25, GameUtility.GetAge(birth, new DateTime(2025, 6, 15)));
        // The day, 20, is past the birthday's 15 but the month is earlier, so comparing days alone
        // would wrongly give 25.
        Assert.Equal(24, GameUtility.GetAge(birth, new DateTime(2025, 5, 20)));
    }

    [Fact]
    public void SeasonEndsOnTheComingSundayOfServerTime()
    {
        // Server time is UTC plus this offset. The helper takes and returns UTC, so 23:59:59
        // server time comes back as 22:29:59.
        TimeSpan offset = TimeSpan.FromMinutes(90);
        // Sunday 2025-01-05 23:59:58 server time.
        DateTime sundayLate = new DateTime(2025, 1, 5, 23, 59, 58, DateTimeKind.Utc) - offset;
        Assert.Equal(new DateTime(2025, 1, 5, 23, 59, 59, DateTimeKind.Utc) - offset, GameUtility.GetNextSeasonTime(sundayLate, offset));
        // This is Monday 00:00:00 in server time but still Sunday 22:30 in UTC, so the weekday has
        // to be judged after applying the offset.
        DateTime justAfter = sundayLate.AddSeconds(2);
        Assert.Equal(new DateTime(2025, 1, 12, 23, 59, 59, DateTimeKind.Utc) - offset, GameUtility.GetNextSeasonTime(justAfter, offset));
        // Across a year end: Wednesday 2025-12-31 to Sunday 2026-01-04.
        Assert.Equal(new DateTime(2026, 1, 4, 23, 59, 59, DateTimeKind.Utc), GameUtility.GetNextSeasonTime(new DateTime(2025, 12, 31, 12, 0, 0, DateTimeKind.Utc), TimeSpan.Zero));
    }

    /// <summary>
    /// Covers the epoch, a millisecond on either side of it, the end of a year and the last
    /// millisecond a DateTime can hold.
    /// </summary>
    [Theory]
    [InlineData(0L)]
    [InlineData(1L)]
    [InlineData(-1L)]
    [InlineData(1_735_689_599_999L)]
    [InlineData(253_402_300_799_999L)]
    public void MillisecondsRoundTrip(long inMilliseconds)
    {
        DateTime date = DateTimeUtility.ConvertUTCMilliseconds(inMilliseconds);
        // Checked separately because DateTime equality ignores Kind.
        Assert.Equal(DateTimeKind.Utc, date.Kind);
        Assert.Equal(inMilliseconds, DateTimeUtility.GetUTCMilliseconds(date));
    }

    [Fact]
    public void DateHelpers()
    {
        var fallback = new DateTime(2001, 2, 3);
        Assert.Equal(fallback, DateTimeUtility.SafeParse("not a date", fallback));
        // Null takes the same path as unreadable text: the fallback comes back and nothing is
        // thrown.
        Assert.Equal(fallback, DateTimeUtility.SafeParse(null, fallback));
        Assert.True(DateTimeUtility.GetNotificationTime(DateTime.UtcNow.AddSeconds(-30)) < 0);
        // The second argument counts days ahead, so (2, 1) means 02:00 UTC tomorrow.
        Assert.Equal(DateTime.UtcNow.Date.AddDays(1).AddHours(2), DateTimeUtility.GetTodayAtHour(2, 1));
        Assert.Equal(new DateTime(2025, 1, 1, 0, 0, 0, 500, DateTimeKind.Utc), DateTimeUtility.ConvertUTCMilliseconds(1_735_689_600_500L));
    }

    [Fact]
    public void SplittingSeconds()
    {
        // 3725.25 = 3600 + 2 * 60 + 5.25. Quarters and halves are exact in a float, so the
        // milliseconds can be compared exactly.
        GameUtility.HoursMinutesSeconds(3725.25f, out int h, out int m, out int s, out int ms);
        Assert.Equal((1, 2, 5, 250), (h, m, s, ms));
        GameUtility.MinutesSeconds(83.5f, out m, out s, out ms);
        Assert.Equal((1, 23, 500), (m, s, ms));
        Assert.Equal(1f, GameUtility.SecondsToHours(3600f));
    }
}
