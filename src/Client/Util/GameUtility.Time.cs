/*
 * Turns durations, race times, positions and dates into localised text, which is returned as a
 * string, appended to a StringBuilder or written to a label. Where a pooled builder is borrowed, a
 * builder-based method does the formatting and the result is handed over before the using disposes
 * the wrapper. Localised sentences take their numbers and ordinals from static members of
 * StringVariableParser, so these must be assigned before the matching Localisation.Localise call.
 * The splitting methods cut seconds into whole units by truncation, and the date methods map
 * calendar values onto enums whose members carry localisation ids.
 */
using System.Globalization;
using System.Text;

namespace ZarnClient;

public static partial class GameUtility
{
    /// <summary>
    /// Values start at 0 while DateTime.Month starts at 1, so the DateTime overloads subtract 1
    /// before the cast. Renumbering a member would attach the wrong name to a date.
    /// </summary>
    public enum Month
    {
        [LocalisationID("ZQK_Shared_Month_January")] January = 0,
        [LocalisationID("ZQK_Shared_Month_February")] February = 1,
        [LocalisationID("ZQK_Shared_Month_March")] March = 2,
        [LocalisationID("ZQK_Shared_Month_April")] April = 3,
        [LocalisationID("ZQK_Shared_Month_May")] May = 4,
        [LocalisationID("ZQK_Shared_Month_June")] June = 5,
        [LocalisationID("ZQK_Shared_Month_July")] July = 6,
        [LocalisationID("ZQK_Shared_Month_August")] August = 7,
        [LocalisationID("ZQK_Shared_Month_September")] September = 8,
        [LocalisationID("ZQK_Shared_Month_October")] October = 9,
        [LocalisationID("ZQK_Shared_Month_November")] November = 10,
        [LocalisationID("ZQK_Shared_Month_December")] December = 11,
    }

    /// <summary>
    /// Must keep the same zero-based numbering as Month, because GetLocalisedMonthShort casts an
    /// index straight to it: index 4 is May in both.
    /// </summary>
    public enum MonthShort
    {
        [LocalisationID("ZQK_Shared_MonthShort_Jan")] Jan = 0,
        [LocalisationID("ZQK_Shared_MonthShort_Feb")] Feb = 1,
        [LocalisationID("ZQK_Shared_MonthShort_Mar")] Mar = 2,
        [LocalisationID("ZQK_Shared_MonthShort_Apr")] Apr = 3,
        [LocalisationID("ZQK_Shared_MonthShort_May")] May = 4,
        [LocalisationID("ZQK_Shared_MonthShort_Jun")] Jun = 5,
        [LocalisationID("ZQK_Shared_MonthShort_Jul")] Jul = 6,
        [LocalisationID("ZQK_Shared_MonthShort_Aug")] Aug = 7,
        [LocalisationID("ZQK_Shared_MonthShort_Sep")] Sep = 8,
        [LocalisationID("ZQK_Shared_MonthShort_Oct")] Oct = 9,
        [LocalisationID("ZQK_Shared_MonthShort_Nov")] Nov = 10,
        [LocalisationID("ZQK_Shared_MonthShort_Dec")] Dec = 11,
    }

    /// <summary>
    /// The numbering matches System.DayOfWeek, Sunday 0 to Saturday 6, because GetLocalisedDay
    /// converts one to the other by number.
    /// </summary>
    public enum Day
    {
        [LocalisationID("ZQK_Shared_Day_Sunday")] Sunday = 0,
        [LocalisationID("ZQK_Shared_Day_Monday")] Monday = 1,
        [LocalisationID("ZQK_Shared_Day_Tuesday")] Tuesday = 2,
        [LocalisationID("ZQK_Shared_Day_Wednesday")] Wednesday = 3,
        [LocalisationID("ZQK_Shared_Day_Thursday")] Thursday = 4,
        [LocalisationID("ZQK_Shared_Day_Friday")] Friday = 5,
        [LocalisationID("ZQK_Shared_Day_Saturday")] Saturday = 6,
    }

    /// <summary>
    /// FormatTimeSpan picks one of these four ids by the largest unit that is at least 1. The first
    /// three go with two values, the seconds text with one.
    /// </summary>
    public const string COUNTDOWN_DAYS_ID = "ZQK_Frontend_10008597";
    public const string COUNTDOWN_HOURS_ID = "ZQK_Frontend_10008596";
    public const string COUNTDOWN_MINUTES_ID = "ZQK_Frontend_10008598";
    public const string COUNTDOWN_SECONDS_ID = "ZQK_Frontend_10008599";
    /// <summary>
    /// Weeks, days and hours have separate singular and plural ids; FormatTimeSpanWeeks takes the
    /// singular only when the rounded count is exactly 1.
    /// </summary>
    private const string WEEK_ID = "ZQK_Frontend_10004005";
    private const string WEEKS_ID = "ZQK_Frontend_10004006";
    private const string DAY_ID = "ZQK_Frontend_10004003";
    private const string DAYS_ID = "ZQK_Frontend_10003845";
    private const string UNDER_AN_HOUR_ID = "ZQK_Frontend_10003834";
    private const string HOUR_ID = "ZQK_Frontend_10004001";
    private const string HOURS_ID = "ZQK_Frontend_10004002";
    private const string POSITION_OR_ABOVE_ID = "ZQK_Frontend_10003828";
    private const string BEST_ON_GRID_FIRST_ID = "ZQK_Frontend_10004282";
    private const string BEST_ON_GRID_TENTH_ID = "ZQK_Frontend_10004283";
    private const string BEST_ON_GRID_ID = "ZQK_Frontend_10003865";
    /// <summary>
    /// Anchor for the ordinal ids: those of 2 to 100 follow consecutively from here, and the id
    /// just below it serves 0 and 1.
    /// </summary>
    private const int ORDINAL_ID_OF_TWO = 10000045;

    // ---- Count-downs ----

    /// <summary>Appends a localised count-down (days and hours, hours and minutes, minutes and seconds, or seconds).</summary>
    public static void FormatTimeSpan(TimeSpan inSpan, StringBuilder inBuilder)
    {
        string id;
        // Days, Hours, Minutes and Seconds are components of the span, not totals: 1 day, 2 hours
        // and 30 minutes gives 1 and 2, and the 30 minutes are dropped. Testing the largest unit
        // first makes the second value the next unit down.
        if (inSpan.Days >= 1)
        {
            StringVariableParser.intValue1 = inSpan.Days;
            StringVariableParser.intValue2 = inSpan.Hours;
            id = COUNTDOWN_DAYS_ID;
        }
        else if (inSpan.Hours >= 1)
        {
            StringVariableParser.intValue1 = inSpan.Hours;
            StringVariableParser.intValue2 = inSpan.Minutes;
            id = COUNTDOWN_HOURS_ID;
        }
        else if (inSpan.Minutes >= 1)
        {
            StringVariableParser.intValue1 = inSpan.Minutes;
            StringVariableParser.intValue2 = inSpan.Seconds;
            id = COUNTDOWN_MINUTES_ID;
        }
        else
        {
            // A negative span has no component of 1 or more, so it ends up here and Max shows 0
            // instead of a negative count. intValue2 is not set in this branch and keeps its
            // earlier value.
            StringVariableParser.intValue1 = Math.Max(0, inSpan.Seconds);
            id = COUNTDOWN_SECONDS_ID;
        }
        Localisation.Localise(inBuilder, id);
    }

    public static string FormatTimeSpan(TimeSpan inSpan)
    {
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        FormatTimeSpan(inSpan, wrapper.stringBuilder);
        // The text is copied into a string before the using disposes the wrapper, so the caller
        // gets no reference to the pooled builder.
        return wrapper.stringBuilder.ToString();
    }

    public static void FormatTimeSpan(TimeSpan inSpan, ITextLabel? inLabel)
    {
        // Checked first, so that a missing label neither borrows a builder nor overwrites the
        // shared parser values.
        if (!IsPresent(inLabel))
            return;
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        FormatTimeSpan(inSpan, wrapper.stringBuilder);
        inLabel!.SetText(wrapper.stringBuilder);
    }

    /// <summary>
    /// Formats the span once and passes that one builder on for the whole array, instead of
    /// localising again for each label. A null array returns before anything is borrowed.
    /// </summary>
    public static void FormatTimeSpan(TimeSpan inSpan, ITextLabel?[]? inLabels)
    {
        if (inLabels == null)
            return;
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        FormatTimeSpan(inSpan, wrapper.stringBuilder);
        WriteToLabels(inLabels, wrapper.stringBuilder);
    }

    public static void SetOptionalTextTimeSpan(ITextLabel? inLabel, TimeSpan inSpan) => FormatTimeSpan(inSpan, inLabel);

    public static void SetOptionalTextTimeSpan(ITextLabel?[]? inLabels, TimeSpan inSpan) => FormatTimeSpan(inSpan, inLabels);

    /// <summary>A coarse duration in weeks, days or hours; halves round to even.</summary>
    public static string FormatTimeSpanWeeks(TimeSpan inSpan)
    {
        string id;
        // The branch is chosen by the unrounded span but the count is rounded, so 6.6 days stays
        // in the days branch and gives 7 days, and 23.6 hours gives 24 hours.
        if (inSpan.TotalDays >= 7)
        {
            // Rounds to whole days first and then to weeks: 10.4 days becomes 10, then 1.43, so 1
            // week; 10.6 days becomes 11, then 1.57, so 2 weeks.
            int weeks = Math.Max(1, (int)Math.Round(Math.Round(inSpan.TotalDays) / 7.0));
            StringVariableParser.intValue1 = weeks;
            id = weeks == 1 ? WEEK_ID : WEEKS_ID;
        }
        else if (inSpan.TotalDays >= 1)
        {
            // 1.4 days gives 1 and the singular id; 2.5 days gives 2, because a half goes to the
            // even number.
            int days = (int)Math.Round(inSpan.TotalDays);
            StringVariableParser.intValue1 = days;
            id = days == 1 ? DAY_ID : DAYS_ID;
        }
        else if (inSpan.TotalHours < 1)
            return Localisation.Localise(UNDER_AN_HOUR_ID);
        else
        {
            // Only spans from one hour up to a day get here. Zero and negative spans have already
            // returned the under-an-hour text, which is localised without setting a number.
            int hours = (int)Math.Round(inSpan.TotalHours);
            StringVariableParser.intValue1 = hours;
            id = hours == 1 ? HOUR_ID : HOURS_ID;
        }
        return Localisation.Localise(id);
    }

    // ---- Race times ----

    /// <summary>A lap time such as '1:23.456' or '45.123'; the current lap shows one decimal; 0 is "0.0".</summary>
    public static string GetLapTimeText(float inLapTime, bool inCurrentLap)
    {
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        GetLapTimeText(wrapper.stringBuilder, inLapTime, inCurrentLap);
        return wrapper.stringBuilder.ToString();
    }

    /// <summary>
    /// Splits the time by truncation and picks the pattern by whether there is a minute part: 83.5
    /// gives 1, 23 and 500 for "0:00.000", while 5.25 gives 5 and 250 for "00.000".
    /// </summary>
    public static void GetLapTimeText(StringBuilder inBuilder, float inLapTime, bool inCurrentLap)
    {
        // Exactly zero gets a fixed text whether or not the lap is current, and it skips the
        // trimming below.
        if (inLapTime == 0f)
        {
            inBuilder.Append("0.0");
            return;
        }
        int minutes = (int)(inLapTime / 60f);
        int whole = (int)inLapTime;
        // Truncated, not rounded, so a positive time gives at most 999 and cannot spill over into
        // the next second.
        int milliseconds = (int)((inLapTime - whole) * 1000f);
        // The builder may already hold text, so the edits below measure from this position and
        // touch only what this call adds.
        int start = inBuilder.Length;
        if (minutes != 0)
            Format(inBuilder, "0:00.000", minutes, whole % 60, milliseconds, true);
        else
        {
            Format(inBuilder, "00.000", whole, milliseconds, true);
            // The two-digit pattern pads times below ten seconds, so 5.25 comes out as 05.250 and
            // loses its first zero here. After a minute part the pad must stay, as in 1:05.250,
            // which is why this sits in the branch without minutes.
            if (whole <= 9 && inBuilder.Length > start && inBuilder[start] == '0')
                inBuilder.Remove(start, 1);
        }
        // Cuts two of the three decimals, so 5.250 becomes 5.2; the tenth is truncated, not
        // rounded.
        if (inCurrentLap && inBuilder.Length - start >= 2)
            inBuilder.Length -= 2;
    }

    /// <summary>A gap such as '+1.234' in the current language's decimal style; trimmed to one decimal on request.</summary>
    public static string GetGapTimeText(float inGap, bool inTrim = false)
    {
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        AppendGap(wrapper.stringBuilder, inGap, inTrim, Localisation.GetLapTimeFormatting(true));
        return wrapper.stringBuilder.ToString();
    }

    /// <summary>Appends a gap with the fixed pattern "0.000" in every language.</summary>
    public static void GetGapTimeText(StringBuilder inBuilder, float inGap, bool inTrim = false) =>
        AppendGap(inBuilder, inGap, inTrim, "0.000");

    /// <summary>Writes a gap into the label; callers pass a present label.</summary>
    public static void SetGapTimeText(float inGap, ITextLabel inLabel, bool inTrim = false)
    {
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        AppendGap(wrapper.stringBuilder, inGap, inTrim, Localisation.GetLapTimeFormatting(true));
        inLabel.SetText(wrapper.stringBuilder);
    }

    /// <summary>
    /// Writes the sign itself and formats the absolute value, so Format receives no negative parts:
    /// -1.25 becomes a minus, 1 and 250.
    /// </summary>
    private static void AppendGap(StringBuilder inBuilder, float inGap, bool inTrim, string inPattern)
    {
        int start = inBuilder.Length;
        // A gap that ApproximatelyZero accepts gets a plus even when it is slightly below zero, so
        // float noise around zero does not show as a minus.
        inBuilder.Append(inGap > 0f || MathsUtility.ApproximatelyZero(inGap) ? '+' : '-');
        float a = MathF.Abs(inGap);
        int whole = (int)a;
        Format(inBuilder, inPattern, whole, (int)((a - whole) * 1000f), true);
        // Removes the last two characters, which leaves one decimal only while the pattern ends in
        // three decimals: +1.250 becomes +1.2. A localised pattern with anything after the
        // decimals would be cut in the wrong place.
        if (inTrim && inBuilder.Length - start >= 2)
            inBuilder.Length -= 2;
    }

    /// <summary>A session clock: '4:05' below an hour, '1:4:05' from an hour on.</summary>
    public static string GetSessionTimeText(float inTime)
    {
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        AppendSessionTime(wrapper.stringBuilder, inTime);
        return wrapper.stringBuilder.ToString();
    }

    public static void SetSessionTimeText(float inTime, ITextLabel? inLabel)
    {
        if (!IsPresent(inLabel))
            return;
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        AppendSessionTime(wrapper.stringBuilder, inTime);
        inLabel!.SetText(wrapper.stringBuilder);
    }

    private static void AppendSessionTime(StringBuilder inBuilder, float inTime)
    {
        // 245 seconds splits into 0, 4 and 5 and takes the short pattern; 3845 splits into 1, 4
        // and 5 and takes the long one. Fractions of a second are dropped.
        HoursMinutesSeconds(inTime, out int hours, out int minutes, out int seconds);
        if (hours == 0)
            Format(inBuilder, "0:00", minutes, seconds, false);
        else
            Format(inBuilder, "0:0:00", hours, minutes, seconds, false);
    }

    // ---- Splitting seconds (truncating toward zero) ----

    public static void HoursMinutesSeconds(float inSeconds, out int outHours) => outHours = (int)(inSeconds / 3600f);

    /// <summary>
    /// Each wider overload calls the narrower one and then subtracts the larger units from the
    /// input. 3725.5 gives 1 hour, and the remaining 125.5 seconds give 2 minutes.
    /// </summary>
    public static void HoursMinutesSeconds(float inSeconds, out int outHours, out int outMinutes)
    {
        HoursMinutesSeconds(inSeconds, out outHours);
        outMinutes = (int)((inSeconds - outHours * 3600f) / 60f);
    }

    /// <summary>
    /// 3725.5 less 3600 and 120 leaves 5.5, so outSeconds is 5. A negative input gives parts that
    /// are negative or zero: -90 splits into 0, -1 and -30.
    /// </summary>
    public static void HoursMinutesSeconds(float inSeconds, out int outHours, out int outMinutes, out int outSeconds)
    {
        HoursMinutesSeconds(inSeconds, out outHours, out outMinutes);
        outSeconds = (int)(inSeconds - outHours * 3600f - outMinutes * 60f);
    }

    public static void HoursMinutesSeconds(float inSeconds, out int outHours, out int outMinutes, out int outSeconds, out int outMilliseconds)
    {
        HoursMinutesSeconds(inSeconds, out outHours, out outMinutes, out outSeconds);
        // Hours and minutes come off first, so what remains is the seconds with their fraction:
        // 5.5 less 5 gives 500 milliseconds. A float holds fewer decimals as it grows, so the
        // milliseconds of very long times are approximate.
        float remainder = inSeconds - outHours * 3600f - outMinutes * 60f;
        outMilliseconds = (int)((remainder - outSeconds) * 1000f);
    }

    /// <summary>
    /// There is no hours part, so minutes run past 59: 3725.5 gives 62 minutes, 5 seconds and 500
    /// milliseconds.
    /// </summary>
    public static void MinutesSeconds(float inSeconds, out int outMinutes, out int outSeconds, out int outMilliseconds)
    {
        outMinutes = (int)(inSeconds / 60f);
        float remainder = inSeconds - outMinutes * 60f;
        outSeconds = (int)remainder;
        outMilliseconds = (int)((remainder - outSeconds) * 1000f);
    }

    /// <summary>
    /// Seconds are not wrapped at 60: 83.5 gives 83 and 500.
    /// </summary>
    public static void Seconds(float inSeconds, out int outSeconds, out int outMilliseconds)
    {
        outSeconds = (int)inSeconds;
        outMilliseconds = (int)((inSeconds - outSeconds) * 1000f);
    }

    public static float MinutesToSeconds(float inMinutes) => inMinutes * 60f;

    public static float SecondsToMinutes(float inSeconds) => inSeconds / 60f;

    /// <summary>
    /// Keeps the fraction, unlike HoursMinutesSeconds: 5400 gives 1.5.
    /// </summary>
    public static float SecondsToHours(float inSeconds) => inSeconds / 60f / 60f;

    public static float HoursToSeconds(float inHours) => inHours * 60f * 60f;

    // ---- Ordinals and positions ----

    /// <summary>The id of a number's ordinal (0 and 1 share one); any number outside 0 to 100 gives its own digits.</summary>
    public static string OrdinalLocalisationID(int inNumber)
    {
        // Both numbers give 10000044, one below the id of 2.
        if (inNumber is 0 or 1)
            return "ZQK_Shared_" + (ORDINAL_ID_OF_TWO - 1);
        // Relies on the ids being consecutive: 2 gives 10000045, 3 gives 10000046 and 100 gives
        // 10000143.
        if (inNumber is >= 2 and <= 100)
            return "ZQK_Shared_" + (ORDINAL_ID_OF_TWO + inNumber - 2);
        return inNumber.ToString(CultureInfo.InvariantCulture);
    }

    /// <summary>
    /// Numbers outside 0 to 100 return their digits directly and are not looked up as an id.
    /// </summary>
    public static string OrdinalString(int inNumber) =>
        inNumber is >= 0 and <= 100
            ? Localisation.Localise(OrdinalLocalisationID(inNumber))
            : inNumber.ToString(CultureInfo.InvariantCulture);

    public static void OrdinalString(int inNumber, StringBuilder? inBuilder)
    {
        if (inBuilder != null)
            Localisation.Localise(inBuilder, OrdinalLocalisationID(inNumber));
    }

    public static void OrdinalStringSetRichText(int inNumber, ITextLabel? inLabel)
    {
        if (!IsPresent(inLabel))
            return;
        // Zero shows a dash here, whereas OrdinalString gives 0 the same ordinal as 1.
        if (inNumber == 0)
            SetOptionalText(inLabel, "-");
        else
            Localisation.Localise(OrdinalLocalisationID(inNumber), inLabel);
    }

    public static string FormatForPositionOrAbove(int inPosition)
    {
        // The "or above" wording starts at position 2; anything lower is returned as its plain
        // ordinal.
        if (inPosition < 2)
            return OrdinalString(inPosition);
        // The ordinal is localised and stored first, because the surrounding text is localised in
        // the next step and takes it from the parser.
        StringVariableParser.ordinalNumberString = OrdinalString(inPosition);
        return Localisation.Localise(POSITION_OR_ABOVE_ID);
    }

    public static void FormatForPositionOrAbove(int inPosition, ITextLabel? inLabel)
    {
        // Splits at 2 like the string version, but goes through OrdinalStringSetRichText, so
        // position 0 shows a dash.
        if (inPosition < 2)
        {
            OrdinalStringSetRichText(inPosition, inLabel);
            return;
        }
        StringVariableParser.ordinalNumberString = OrdinalString(inPosition);
        Localisation.Localise(POSITION_OR_ABOVE_ID, inLabel);
    }

    public static void FormatForBestOnGrid(int inPosition, ITextLabel? inLabel)
    {
        if (!IsPresent(inLabel))
            return;
        // Positions 1 and 10 have texts of their own, for which no ordinal is set; the rest share
        // one text that needs ordinalNumberString.
        switch (inPosition)
        {
            case 1:
                Localisation.Localise(BEST_ON_GRID_FIRST_ID, inLabel);
                break;
            case 10:
                Localisation.Localise(BEST_ON_GRID_TENTH_ID, inLabel);
                break;
            default:
                StringVariableParser.ordinalNumberString = OrdinalString(inPosition);
                Localisation.Localise(BEST_ON_GRID_ID, inLabel);
                break;
        }
    }

    // ---- Dates ----

    public static string GetLocalisedDay(DateTime inDate) => GetLocalisedDay(inDate.DayOfWeek);

    /// <summary>
    /// The result is a localisation id, which still has to go through Localisation.Localise to
    /// become display text.
    /// </summary>
    public static string GetLocalisedDay(DayOfWeek inDay) => Localisation.GetEnumLocalisationID((Day)(int)inDay);

    public static string GetLocalisedMonth(DateTime inDate) => GetLocalisedMonth(inDate.Month - 1);

    /// <summary>
    /// inMonthIndex counts from 0, so January is 0 and December 11. Passing DateTime.Month
    /// unchanged would select the following month.
    /// </summary>
    public static string GetLocalisedMonth(int inMonthIndex) => Localisation.GetEnumLocalisationID((Month)inMonthIndex);

    public static string GetLocalisedMonthShort(DateTime inDate) => GetLocalisedMonthShort(inDate.Month - 1);

    /// <summary>
    /// Also counts from 0. The date methods below pass the resulting id to Localisation.Localise.
    /// </summary>
    public static string GetLocalisedMonthShort(int inMonthIndex) => Localisation.GetEnumLocalisationID((MonthShort)inMonthIndex);

    /// <summary>Writes '05 Jan 2025,  14:30': day, short month, year, a comma and two spaces, 24-hour time.</summary>
    public static void SetOptionalLocalisedDateTimeText(DateTime inDate, ITextLabel? inLabel)
    {
        if (!IsPresent(inLabel))
            return;
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        StringBuilder builder = wrapper.stringBuilder;
        // A minimum of two digits turns day 5 into 05; the year below asks for one digit and so
        // gets no padding.
        AppendPlainDigits(builder, inDate.Day, 2);
        builder.Append(' ');
        Localisation.Localise(builder, GetLocalisedMonthShort(inDate));
        builder.Append(' ');
        AppendPlainDigits(builder, inDate.Year, 1);
        builder.Append(",  ");
        // The colon of "HH:mm" is the device culture's time separator.
        Span<char> time = stackalloc char[16];
        // TryFormat reports how many characters it used, and only that part of the buffer is
        // appended.
        inDate.TryFormat(time, out int written, "HH:mm", CultureInfo.CurrentCulture);
        builder.Append(time[..written]);
        inLabel!.SetText(builder);
    }

    public static void SetOptionalLocalisedShortDateText(DateTime inDate, ITextLabel? inLabel)
    {
        if (!IsPresent(inLabel))
            return;
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        StringBuilder builder = wrapper.stringBuilder;
        Localisation.Localise(builder, GetLocalisedMonthShort(inDate));
        builder.Append(' ');
        AppendPlainDigits(builder, inDate.Year, 1);
        inLabel!.SetText(builder);
    }

    public static void SetOptionalLocalisedLongDateText(DateTime inDate, ITextLabel? inLabel)
    {
        if (!IsPresent(inLabel))
            return;
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        StringBuilder builder = wrapper.stringBuilder;
        // A day of the month is 1 to 31, well inside the range that has ordinal ids; day 5 uses
        // 10000048.
        OrdinalString(inDate.Day, builder);
        builder.Append(' ');
        Localisation.Localise(builder, GetLocalisedMonthShort(inDate));
        builder.Append(' ');
        AppendPlainDigits(builder, inDate.Year, 1);
        inLabel!.SetText(builder);
    }

    /// <summary>Decimal digits without group separators (years, days of month).</summary>
    private static void AppendPlainDigits(StringBuilder inBuilder, int inValue, int inMinDigits)
    {
        // Twelve characters hold any int, since ten digits and a sign make eleven. A minimum above
        // twelve digits would not fit, and TryFormat would then write nothing.
        Span<char> digits = stackalloc char[12];
        inValue.TryFormat(digits, out int written, inMinDigits > 1 ? "D" + inMinDigits : "D", CultureInfo.InvariantCulture);
        inBuilder.Append(digits[..written]);
    }

    /// <summary>Age in whole years on the given current date.</summary>
    public static int GetAge(DateTime inDateOfBirth, DateTime inNow)
    {
        int age = inNow.Year - inDateOfBirth.Year;
        // The year difference assumes this year's birthday has been reached, so one comes off
        // while it is still ahead. With years 24 apart, the day before the birthday gives 23 and
        // the birthday itself 24. Someone born on 29 February turns a year older on 1 March in
        // common years.
        if (inNow.Month < inDateOfBirth.Month || (inNow.Month == inDateOfBirth.Month && inNow.Day < inDateOfBirth.Day))
            age--;
        return age;
    }

    /// <summary>
    /// The end of the weekly season on the device clock: the coming Sunday (today included) at 23:59:59 of server
    /// time, where server time is the device's UTC time plus the server offset.
    /// </summary>
    public static DateTime GetNextSeasonTime(DateTime inUtcNow, TimeSpan inServerOffset)
    {
        // Moves to server time before taking the calendar date, because the offset can change the
        // day: at +2 hours, Saturday 23:00 UTC is already Sunday 01:00 on the server.
        DateTime serverNow = inUtcNow + inServerOffset;
        var end = new DateTime(serverNow.Year, serverNow.Month, serverNow.Day, 23, 59, 59, DateTimeKind.Utc);
        // Adds nothing on a Sunday and at most six days, when the server's day is Monday.
        while (end.DayOfWeek != DayOfWeek.Sunday)
            end = end.AddDays(1);
        // Converts back from server time to UTC: at +2 hours the result is Sunday 21:59:59. The
        // Utc kind survives the arithmetic.
        return end - inServerOffset;
    }
}
