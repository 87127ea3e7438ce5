/*
 * Turns numbers into label text without building intermediate strings on the main path. The Append
 * methods write into a StringBuilder, the abbreviating ones adding K, M, B or T, and the pattern
 * filler uses them to lay out texts such as clock times. The SetOptionalText methods mostly end in
 * WriteValue, which checks the target, takes a pooled builder, writes icon, prefix, number and
 * suffix in that order, and hands the builder to one label or an array. Plain numbers take their
 * group separator from the game's language, abbreviated ones their symbols from the current
 * culture.
 */
using System.Globalization;
using System.Text;

namespace ZarnClient;

public static partial class GameUtility
{
    /// <summary>How the number label writers write a value.</summary>
    public enum NumberMode
    {
        /// <summary>
        /// Takes the default branch of AppendByMode, the one mode that honours a minimum digit
        /// count.
        /// </summary>
        None = 0,
        /// <summary>
        /// The value counts thousands, so passing a full amount would show it a thousand times too
        /// large.
        /// </summary>
        Money = 1,
        Abbreviation = 2,
        /// <summary>
        /// Written in full below PLAYER_STAT_ABBREVIATION_FROM and abbreviated from there on.
        /// </summary>
        PlayerStat = 3,
    }

    /// <summary>
    /// An inline sprite tag that goes into the label text before the amount, so the label must
    /// interpret such tags to show a picture.
    /// </summary>
    public const string CASH_ICON = "<sprite name=\"CashIcon\">";
    public const string TOKEN_ICON = "<sprite name=\"PassIcon\">";
    /// <summary>
    /// The pack icons are chosen by SetOptionalTextReward from the reward's card pack item id.
    /// </summary>
    public const string PACK_BRONZE_ICON = "<sprite name=\"PackBronzeIcon\">";
    public const string PACK_SILVER_ICON = "<sprite name=\"PackSilverIcon\">";
    public const string PACK_GOLD_ICON = "<sprite name=\"PackGoldIcon\">";
    public const string PACK_PLATINUM_ICON = "<sprite name=\"PackPlatinumIcon\">";

    /// <summary>
    /// The comparison with this is signed, so negative stats are written in full however large they
    /// are.
    /// </summary>
    private const long PLAYER_STAT_ABBREVIATION_FROM = 1_000_000;

    // Each comma before the decimal point divides by 1000.
    private const string PATTERN_K = "0,.##K";
    /// <summary>
    /// The '#' places drop trailing zeros: 1,500,000 is '1.5M' and 1,234,567 is '1.23M'.
    /// </summary>
    private const string PATTERN_M = "0,,.##M";
    /// <summary>
    /// Three places instead of two: 1,234,567,890 is '1.235B'.
    /// </summary>
    private const string PATTERN_B = "0,,,.###B";
    private const string PATTERN_T = "0,,,,.###T";

    // ---- Integer writers ----

    public static void Append(StringBuilder inBuilder, int inValue, int min_digits) => Append(inBuilder, (long)inValue, min_digits);

    /// <summary>
    /// Writes the value in decimal with at least the given digit count (leading zeros) and the language's
    /// digit-group separator; 0 with a minimum of 0 digits writes nothing.
    /// </summary>
    public static void Append(StringBuilder inBuilder, long inValue, int min_digits)
    {
        if (inValue == 0 && min_digits <= 0)
            return;
        // The sign is split off first so that padding and grouping deal with digits alone; -1234
        // becomes '-' and then the digits of 1234.
        ulong magnitude = Magnitude(inValue);
        if (inValue < 0)
            inBuilder.Append('-');
        // 20 characters hold the largest ulong, so WriteDigits cannot run past the front of the
        // span.
        Span<char> digits = stackalloc char[20];
        int digitCount = WriteDigits(magnitude, digits);
        int count = Math.Max(min_digits, digitCount);
        char separator = Localisation.NumberGroupSeparator;
        for (int i = 0; i < count; i++)
        {
            // Counting places from the right serves both purposes: it finds the digit in the
            // right-aligned span and shows where a group ends. For 1234567 the separators follow
            // the places 6 and 3, giving '1', '234' and '567'. Padding is grouped as well, so 5
            // with at least 4 digits is a 0, a separator and 005.
            int fromRight = count - 1 - i;
            inBuilder.Append(fromRight < digitCount ? digits[digits.Length - 1 - fromRight] : '0');
            if (fromRight > 0 && fromRight % 3 == 0)
                inBuilder.Append(separator);
        }
    }

    /// <summary>
    /// Zero gets no plus here; the minus of a negative value comes from Append.
    /// </summary>
    public static void AppendWithSign(StringBuilder inBuilder, long inValue, int min_digits)
    {
        if (inValue > 0)
            inBuilder.Append('+');
        Append(inBuilder, inValue, min_digits);
    }

    /// <summary>
    /// Writes exactly num_digits leading digits of the value zero-padded on the left (to 3 digits for
    /// milliseconds shown with fewer places); digits are cut, not rounded.
    /// </summary>
    public static void AppendAsFractional(StringBuilder inBuilder, long inValue, int num_digits, bool isMilliseconds)
    {
        if (num_digits <= 0)
            return;
        // Milliseconds are thousandths, so they need three places before any are cut. 45 ms shown
        // with 2 places is padded to 045 and written as '04'; without this step it would read
        // '45', ten times too much.
        int n = isMilliseconds && num_digits < 3 ? 3 : num_digits;
        Span<char> digits = stackalloc char[20];
        int digitCount = WriteDigits(Magnitude(inValue), digits);
        // A value with more digits than asked for keeps its leading ones: 1234 with 3 places gives
        // '123'. The sign is dropped, since only the magnitude is used.
        int k = Math.Max(digitCount, n);
        for (int i = 0; i < num_digits; i++)
        {
            int fromRight = k - 1 - i;
            inBuilder.Append(fromRight < digitCount ? digits[digits.Length - 1 - fromRight] : '0');
        }
    }

    /// <summary>
    /// The same count has two meanings: an exact number of places for a fraction, a minimum number
    /// of digits otherwise.
    /// </summary>
    public static void Append(StringBuilder inBuilder, long inValue, int num_zeroes, bool asFractional, bool isMilliseconds)
    {
        if (asFractional)
            AppendAsFractional(inBuilder, inValue, num_zeroes, isMilliseconds);
        else
            Append(inBuilder, inValue, num_zeroes);
    }

    /// <summary>
    /// long.MinValue has no positive counterpart in a long, so 1 is added before negating and given
    /// back as a ulong: it becomes long.MaxValue and then 9,223,372,036,854,775,808.
    /// </summary>
    private static ulong Magnitude(long inValue) => inValue < 0 ? (ulong)(-(inValue + 1)) + 1UL : (ulong)inValue;

    /// <summary>Writes the digits right-aligned into the span and answers their count (at least 1).</summary>
    private static int WriteDigits(ulong inValue, Span<char> inDigits)
    {
        int count = 0;
        // The loop body runs before the test so that 0 still yields one digit.
        do
        {
            inDigits[inDigits.Length - 1 - count] = (char)('0' + (int)(inValue % 10));
            inValue /= 10;
            count++;
        }
        while (inValue != 0);
        return count;
    }

    // ---- Pattern filler ----

    /// <summary>Fills the runs of '0' of a pattern: every closed run with the first value, the last open run with the second.</summary>
    public static void Format(StringBuilder inBuilder, string inPattern, int inFirst, int inSecond, bool isMilliseconds) =>
        FillPattern(inBuilder, inPattern, inFirst, inFirst, inSecond, isMilliseconds);

    /// <summary>Fills the runs of '0' of a pattern: the first closed run with the first value, later ones with the second, the last open run with the third.</summary>
    public static void Format(StringBuilder inBuilder, string inPattern, int inFirst, int inSecond, int inThird, bool isMilliseconds) =>
        FillPattern(inBuilder, inPattern, inFirst, inSecond, inThird, isMilliseconds);

    /// <summary>
    /// Walks the pattern once, counting zeros until another character closes the run. With
    /// '00:00.000', the values 1, 2 and 345 and milliseconds on, the ':' closes the first run as
    /// '01', the '.' closes the second as '02', and the end of the pattern writes '345' as a
    /// fraction, giving '01:02.345'.
    /// </summary>
    private static void FillPattern(StringBuilder inBuilder, string inPattern, int inFirst, int inLater, int inLast, bool isMilliseconds)
    {
        int run = 0;
        int closedRuns = 0;
        bool lastWasSeparator = false;
        bool runAfterSeparator = false;
        foreach (char c in inPattern)
        {
            if (c == '0')
            {
                // Noted only at the start of a run, because whether it is a fraction depends on
                // the character just before its first zero.
                if (run == 0)
                    runAfterSeparator = lastWasSeparator;
                run++;
                continue;
            }
            // The number has to be written before the character that closed its run, or the two
            // would change places.
            if (run > 0)
            {
                Append(inBuilder, closedRuns == 0 ? inFirst : inLater, run, runAfterSeparator, isMilliseconds);
                closedRuns++;
                run = 0;
            }
            inBuilder.Append(c);
            // A comma counts as well as a point, so patterns with a decimal comma also get
            // fractional digits.
            lastWasSeparator = c == '.' || c == ',';
        }
        // A run that reaches the end of the pattern has no closing character, so it is written
        // here; a pattern ending in other text never uses the last value.
        if (run > 0)
            Append(inBuilder, inLast, run, runAfterSeparator, isMilliseconds);
    }

    // ---- Money and abbreviations ----

    public static void AppendMoney(StringBuilder inBuilder, int inValue) => AppendMoney(inBuilder, (long)inValue);

    /// <summary>Writes a money amount held in thousands: 250 is '250K', 1500 is '1.5M'.</summary>
    public static void AppendMoney(StringBuilder inBuilder, long inValue) => AppendAbbreviated(inBuilder, unchecked(inValue * 1000));

    public static void AppendAbbreviation(StringBuilder inBuilder, int inValue) => AppendAbbreviation(inBuilder, (long)inValue);

    /// <summary>Writes a value abbreviated with K, M, B or T; up to 999 it is written plain.</summary>
    public static void AppendAbbreviation(StringBuilder inBuilder, long inValue) => AppendAbbreviated(inBuilder, inValue);

    private static void AppendAbbreviated(StringBuilder inBuilder, long inValue)
    {
        ulong magnitude = Magnitude(inValue);
        // Small values skip the patterns and go through Append. The steps below use the magnitude,
        // so negative values abbreviate at the same sizes as positive ones.
        if (magnitude <= 999)
        {
            Append(inBuilder, inValue, 1);
            return;
        }
        string pattern = magnitude <= 999_999UL ? PATTERN_K
            : magnitude <= 999_999_999UL ? PATTERN_M
            : magnitude <= 999_999_999_999UL ? PATTERN_B
            : PATTERN_T;
        // Decimal separator and minus sign follow the device's culture, not the game's language.
        Span<char> buffer = stackalloc char[48];
        // The formatted value itself carries the sign. Even the longest result, about
        // '-9223372.037T', is far shorter than the buffer.
        inValue.TryFormat(buffer, out int written, pattern, CultureInfo.CurrentCulture);
        inBuilder.Append(buffer[..written]);
    }

    public static void GetCurrencyString(StringBuilder inBuilder, int inValue) => GetCurrencyString(inBuilder, (long)inValue);

    public static void GetCurrencyString(StringBuilder inBuilder, long inValue)
    {
        inBuilder.Append(CASH_ICON).Append(' ');
        AppendMoney(inBuilder, inValue);
    }

    /// <summary>
    /// Zero is shown with a plus here, unlike in AppendWithSign.
    /// </summary>
    public static void GetCurrencyStringWithSign(StringBuilder inBuilder, long inValue)
    {
        inBuilder.Append(CASH_ICON).Append(' ');
        if (inValue >= 0)
            inBuilder.Append('+');
        AppendMoney(inBuilder, inValue);
    }

    public static Color GetCurrencyColor(long inValue) =>
        inValue > 0 ? UIConstants.positiveColor : inValue == 0 ? UIConstants.whiteColor : UIConstants.negativeColor;

    public static Color GetCurrencyColor(int inValue) => GetCurrencyColor((long)inValue);

    /// <summary>
    /// The cast cuts the fraction off, so amounts between -1 and 1, such as 0.4 or -0.9, get the
    /// colour of zero.
    /// </summary>
    public static Color GetCurrencyColor(float inValue) => GetCurrencyColor((long)inValue);

    public static Color GetCurrencyColorOnWhite(long inValue) =>
        inValue > 0 ? UIConstants.positiveColorOnWhite : inValue == 0 ? UIConstants.neutralColorOnWhite : UIConstants.negativeColorOnWhite;

    /// <summary>
    /// Zero has no backing of its own and takes the negative one, while the text colours treat it
    /// as a separate case.
    /// </summary>
    public static Color GetCurrencyBackingColor(long inValue) =>
        inValue > 0 ? UIConstants.financeBackingPositiveColor : UIConstants.financeBackingNegativeColor;

    /// <summary>A normalised value as a percentage text: 0.5 is '50%'.</summary>
    public static string FormatForPercentage(float inValue, float inDecimalPlaces = 0f, bool inShowSign = false, bool inForceDecimals = false)
    {
        string pattern = "0";
        // A fractional count of places is rounded up, so 1.2 asks for 2. Forced decimals give
        // '0.00', which keeps trailing zeros, and the others '0.##', which drops them.
        if (inDecimalPlaces > 0f)
            pattern = "0." + new string(inForceDecimals ? '0' : '#', (int)MathF.Ceiling(inDecimalPlaces));
        string prefix = inValue >= 0f && inShowSign ? "+" : string.Empty;
        float percent = MathsUtility.RoundToDecimal(inValue * 100f);
        // The percent sign is added outside the pattern because .NET multiplies by 100 when a
        // custom pattern contains one, and that has already been done.
        return prefix + percent.ToString(pattern, CultureInfo.CurrentCulture) + "%";
    }

    // ---- Number label writers ----

    private static void AppendByMode(StringBuilder inBuilder, long inValue, NumberMode inMode, int inMinDigits = 1)
    {
        switch (inMode)
        {
            case NumberMode.Money:
                AppendMoney(inBuilder, inValue);
                break;
            case NumberMode.Abbreviation:
                AppendAbbreviation(inBuilder, inValue);
                break;
            case NumberMode.PlayerStat:
                if (inValue >= PLAYER_STAT_ABBREVIATION_FROM)
                    AppendAbbreviation(inBuilder, inValue);
                else
                    Append(inBuilder, inValue, 1);
                break;
            default:
                Append(inBuilder, inValue, inMinDigits);
                break;
        }
    }

    /// <summary>
    /// Writes the plus into a builder by the same rule that SignOf uses to return it; a change to
    /// one needs the same change in the other.
    /// </summary>
    private static void AppendSign(StringBuilder inBuilder, long inValue, bool inPlusOnZero)
    {
        if (inValue > 0 || (inValue == 0 && inPlusOnZero))
            inBuilder.Append('+');
    }

    /// <summary>Hands the builder to the label, or to every present label of the array.</summary>
    private static void Deliver(ITextLabel? inLabel, ITextLabel?[]? inLabels, StringBuilder inBuilder)
    {
        // The single label is used without a null test, so HasTarget must have accepted it
        // beforehand.
        if (inLabels != null)
            WriteToLabels(inLabels, inBuilder);
        else
            inLabel!.SetText(inBuilder);
    }

    /// <summary>
    /// The flag is needed because a null array and a null label look alike here. For an array only
    /// the array itself is tested; gaps inside it are left to the delivery.
    /// </summary>
    private static bool HasTarget(ITextLabel? inLabel, ITextLabel?[]? inLabels, bool inIsArray) =>
        inIsArray ? inLabels != null : IsPresent(inLabel);

    /// <summary>
    /// The common end of the label writers. With CASH_ICON, a gap of one space, the prefix '+', the
    /// value 250 and Money mode the label gets the icon, a space and '+250K'. The target is checked
    /// before a builder is taken, so a missing label costs no formatting.
    /// </summary>
    private static void WriteValue(ITextLabel? inLabel, ITextLabel?[]? inLabels, bool inIsArray, string? inIcon, string inIconGap,
        string? inSignPrefix, long inValue, NumberMode inMode, int inMinDigits, string? inSuffix)
    {
        if (!HasTarget(inLabel, inLabels, inIsArray))
            return;
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        StringBuilder builder = wrapper.stringBuilder;
        // The gap belongs to the icon: with a null icon neither is written.
        if (inIcon != null)
            builder.Append(inIcon).Append(inIconGap);
        if (inSignPrefix != null)
            builder.Append(inSignPrefix);
        AppendByMode(builder, inValue, inMode, inMinDigits);
        if (inSuffix != null)
            builder.Append(inSuffix);
        // Has to happen before the method returns, because the wrapper is disposed there and the
        // builder must not be used afterwards.
        Deliver(inLabel, inLabels, builder);
    }

    /// <summary>
    /// Null means that no prefix is written; the minus of a negative value comes from the number
    /// writer.
    /// </summary>
    private static string? SignOf(long inValue, bool inPlusOnZero) => inValue > 0 || (inValue == 0 && inPlusOnZero) ? "+" : null;

    public static void SetOptionalTextIntValue(ITextLabel? inLabel, int inValue, NumberMode inMode = NumberMode.None, int inMinDigits = 1) =>
        WriteValue(inLabel, null, false, null, "", null, inValue, inMode, inMinDigits, null);

    /// <summary>
    /// The text is built once and the same builder is handed to all the labels.
    /// </summary>
    public static void SetOptionalTextIntValue(ITextLabel?[]? inLabels, int inValue, NumberMode inMode = NumberMode.None) =>
        WriteValue(null, inLabels, true, null, "", null, inValue, inMode, 1, null);

    public static void SetOptionalTextIntValue(ITextLabel? inLabel, int inValue, string inIcon, NumberMode inMode = NumberMode.None) =>
        WriteValue(inLabel, null, false, inIcon, " ", null, inValue, inMode, 1, null);

    public static void SetOptionalTextIntValue(ITextLabel?[]? inLabels, int inValue, string inIcon, NumberMode inMode = NumberMode.None) =>
        WriteValue(null, inLabels, true, inIcon, " ", null, inValue, inMode, 1, null);

    /// <summary>
    /// Same as the icon form, but with a line break as the gap, which puts the number under the
    /// icon.
    /// </summary>
    public static void SetOptionalTextIntValueWithLineBreak(ITextLabel? inLabel, int inValue, string inIcon, NumberMode inMode = NumberMode.None) =>
        WriteValue(inLabel, null, false, inIcon, "\n", null, inValue, inMode, 1, null);

    /// <summary>
    /// With the default setting 0 is shown as '+0'; pass false for a bare '0'.
    /// </summary>
    public static void SetOptionalTextIntValueWithSign(ITextLabel? inLabel, int inValue, bool inPlusOnZero = true, NumberMode inMode = NumberMode.None) =>
        WriteValue(inLabel, null, false, null, "", SignOf(inValue, inPlusOnZero), inValue, inMode, 1, null);

    public static void SetOptionalTextIntValueWithSign(ITextLabel?[]? inLabels, int inValue, bool inPlusOnZero = true, NumberMode inMode = NumberMode.None) =>
        WriteValue(null, inLabels, true, null, "", SignOf(inValue, inPlusOnZero), inValue, inMode, 1, null);

    /// <summary>
    /// The sign goes between the icon and the number.
    /// </summary>
    public static void SetOptionalTextIntValueWithSign(ITextLabel? inLabel, int inValue, string inIcon, bool inPlusOnZero = true, NumberMode inMode = NumberMode.None) =>
        WriteValue(inLabel, null, false, inIcon, " ", SignOf(inValue, inPlusOnZero), inValue, inMode, 1, null);

    /// <summary>
    /// ToString makes its own copy of the text, so the result stays valid after the builder is
    /// given up.
    /// </summary>
    public static string GetOptionalTextIntValueWithSign(int inValue, bool inPlusOnZero = true)
    {
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        AppendSign(wrapper.stringBuilder, inValue, inPlusOnZero);
        Append(wrapper.stringBuilder, inValue, 1);
        return wrapper.stringBuilder.ToString();
    }

    /// <summary>
    /// The value is already a percentage: 50 gives '50%', whereas FormatForPercentage expects 0.5
    /// for that.
    /// </summary>
    public static void SetOptionalTextIntValuePercentage(ITextLabel? inLabel, int inValue, int inMinDigits = 1) =>
        WriteValue(inLabel, null, false, null, "", null, inValue, NumberMode.None, inMinDigits, "%");

    public static void SetOptionalTextIntValuePercentage(ITextLabel?[]? inLabels, int inValue) =>
        WriteValue(null, inLabels, true, null, "", null, inValue, NumberMode.None, 1, "%");

    /// <summary>
    /// Zero gets the plus here with no option to leave it out.
    /// </summary>
    public static void SetOptionalTextIntValueWithSignPercentage(ITextLabel? inLabel, int inValue) =>
        WriteValue(inLabel, null, false, null, "", inValue >= 0 ? "+" : null, inValue, NumberMode.None, 1, "%");

    public static void SetOptionalTextIntValueWithSignPercentage(ITextLabel?[]? inLabels, int inValue) =>
        WriteValue(null, inLabels, true, null, "", inValue >= 0 ? "+" : null, inValue, NumberMode.None, 1, "%");

    /// <summary>
    /// The 'x' travels in the sign prefix or in the suffix, so 3 becomes 'x3' or '3x' and no plus
    /// can appear.
    /// </summary>
    public static void SetOptionalTextIntValueTimes(ITextLabel? inLabel, int inValue, bool inXFirst = true) =>
        WriteValue(inLabel, null, false, null, "", inXFirst ? "x" : null, inValue, NumberMode.None, 1, inXFirst ? null : "x");

    public static void SetOptionalTextIntValueTimes(ITextLabel? inLabel, int inValue, string inIcon, bool inXFirst = true, NumberMode inMode = NumberMode.None) =>
        WriteValue(inLabel, null, false, inIcon, " ", inXFirst ? "x" : null, inValue, inMode, 1, inXFirst ? null : "x");

    public static void SetOptionalTextFraction(ITextLabel? inLabel, int inValue, int inMaximum) =>
        SetOptionalTextFraction(inLabel, null, inValue, inMaximum);

    /// <summary>
    /// Writes 'value/maximum', such as '3/10'. Nothing is divided, so a maximum of 0 simply shows
    /// as '/0'.
    /// </summary>
    public static void SetOptionalTextFraction(ITextLabel? inLabel, string? inPrefix, int inValue, int inMaximum)
    {
        if (!IsPresent(inLabel))
            return;
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        StringBuilder builder = wrapper.stringBuilder;
        // Appending a null string adds nothing, which is why the shorter overload can pass null.
        builder.Append(inPrefix);
        Append(builder, inValue, 1);
        builder.Append('/');
        Append(builder, inMaximum, 1);
        inLabel!.SetText(builder);
    }

    /// <summary>
    /// The localised text comes first, then a space and the number, so the order is the same in
    /// each language.
    /// </summary>
    public static void SetOptionalTextLocalizedIntValue(ITextLabel? inLabel, string inID, int inValue)
    {
        if (!IsPresent(inLabel))
            return;
        using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
        StringBuilder builder = wrapper.stringBuilder;
        Localisation.Localise(builder, inID);
        builder.Append(' ');
        Append(builder, inValue, 1);
        inLabel!.SetText(builder);
    }

    /// <summary>
    /// The value is in thousands, so 250 appears as '250K' behind the icon.
    /// </summary>
    public static void SetOptionalTextCurrency(ITextLabel? inLabel, int inValue) =>
        SetOptionalTextIntValue(inLabel, inValue, CASH_ICON, NumberMode.Money);

    /// <summary>Writes a reward: tokens and money, else money, else tokens, else its card packs behind the pack's icon.</summary>
    public static void SetOptionalTextReward(ITextLabel? inLabel, RewardDefinition? inReward)
    {
        if (!IsPresent(inLabel) || inReward == null)
            return;
        // Only this case needs its own builder, because WriteValue can write just one number.
        if (inReward.money != 0 && inReward.tokens != 0)
        {
            using StringBuilderWrapper wrapper = GlobalStringBuilderPool.GetBuilderSafe();
            StringBuilder builder = wrapper.stringBuilder;
            builder.Append(TOKEN_ICON).Append(' ');
            // The plus is added for gains only; a negative amount brings its own minus.
            if (inReward.tokens > 0)
                builder.Append('+');
            Append(builder, inReward.tokens, 1);
            builder.Append("  ").Append(CASH_ICON).Append(' ');
            if (inReward.money > 0)
                builder.Append('+');
            AppendMoney(builder, inReward.money);
            inLabel!.SetText(builder);
        }
        else if (inReward.money != 0)
            SetOptionalTextIntValueWithSign(inLabel, inReward.money, CASH_ICON, true, NumberMode.Money);
        else if (inReward.tokens != 0)
            SetOptionalTextIntValueWithSign(inLabel, inReward.tokens, TOKEN_ICON, true, NumberMode.None);
        else
        {
            string? icon = inReward.GetCardPackItemId() switch
            {
                "Bronze" => PACK_BRONZE_ICON,
                "Silver" => PACK_SILVER_ICON,
                "Gold" => PACK_GOLD_ICON,
                "Platinum" => PACK_PLATINUM_ICON,
                _ => null,
            };
            // An unknown pack id leaves the label untouched, so it keeps whatever text it had
            // before.
            if (icon != null)
                SetOptionalTextIntValue(inLabel, inReward.GetNumberOfCardPacks(), icon, NumberMode.None);
        }
    }

    /// <summary>
    /// Each label goes through the single form, which checks it and builds the text anew, so
    /// missing entries are skipped one by one.
    /// </summary>
    public static void SetOptionalTextReward(ITextLabel?[]? inLabels, RewardDefinition? inReward)
    {
        if (inLabels == null)
            return;
        foreach (ITextLabel? label in inLabels)
            SetOptionalTextReward(label, inReward);
    }
}
