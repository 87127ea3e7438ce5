/*
 * Checks how numbers, money, percentages and rewards become text, either in a StringBuilder or on
 * a label. The game language chooses the digit grouping, while the device culture chooses the
 * decimal separator, so the tests that depend on them first open a LanguageScope setting one or
 * both. Builder-level writers go through the Build helper; label-level ones write to a FakeLabel
 * whose text is then compared. Money amounts are counted in thousands, which is why 250 reads as
 * 250K.
 */
using System.Text;
using ZarnClient;

namespace Client.Tests.Util;

/// <summary>
/// Language and culture are process-wide state. xUnit does not run classes of one collection in
/// parallel with each other, so members cannot change the language under one another.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public class NumberFormattingTests
{
    /// <summary>
    /// Runs a writer on a fresh builder and returns just what it appended.
    /// </summary>
    private static string Build(Action<StringBuilder> inWrite)
    {
        var builder = new StringBuilder();
        inWrite(builder);
        return builder.ToString();
    }

    /// <summary>
    /// The third value is a minimum digit count: 0 lets the value 0 vanish, and padding zeros are
    /// grouped like other digits, so 5 at four digits is 0,005. long.MinValue is included because
    /// its negation does not fit in a long, so a writer that simply flips the sign would fail on
    /// it.
    /// </summary>
    [Theory]
    [InlineData(SystemLanguage.English, 0L, 0, "")]
    [InlineData(SystemLanguage.English, 0L, 1, "0")]
    [InlineData(SystemLanguage.English, -42L, 1, "-42")]
    [InlineData(SystemLanguage.English, 5L, 2, "05")]
    [InlineData(SystemLanguage.English, 5L, 4, "0,005")]
    [InlineData(SystemLanguage.English, 999L, 1, "999")]
    [InlineData(SystemLanguage.English, 1000L, 1, "1,000")]
    [InlineData(SystemLanguage.English, 1234567L, 1, "1,234,567")]
    [InlineData(SystemLanguage.English, -1234567L, 1, "-1,234,567")]
    [InlineData(SystemLanguage.English, 2147483647L, 1, "2,147,483,647")]
    [InlineData(SystemLanguage.English, long.MinValue, 1, "-9,223,372,036,854,775,808")]
    [InlineData(SystemLanguage.French, 1234567L, 1, "1 234 567")]
    [InlineData(SystemLanguage.German, 5L, 4, "0 005")]
    [InlineData(SystemLanguage.French, 999L, 1, "999")]
    public void AppendGroupsDigitsByLanguage(SystemLanguage inLanguage, long inValue, int inMinDigits, string inExpected)
    {
        using var scope = new LanguageScope(inLanguage);
        Assert.Equal(inExpected, Build(b => GameUtility.Append(b, inValue, inMinDigits)));
    }

    /// <summary>
    /// With the millisecond flag the value is first seen as three digits: 45 is 045, cut to two
    /// gives 04. Without it the value is padded to the requested width, or cut to its leading
    /// digits, as 1234 to 123.
    /// </summary>
    [Theory]
    [InlineData(45, 2, true, "04")]
    [InlineData(7, 1, true, "0")]
    [InlineData(5, 2, false, "05")]
    [InlineData(456, 3, true, "456")]
    [InlineData(1234, 3, false, "123")]
    public void AppendAsFractionalCutsDigits(int inValue, int inDigits, bool inMilliseconds, string inExpected) =>
        Assert.Equal(inExpected, Build(b => GameUtility.AppendAsFractional(b, inValue, inDigits, inMilliseconds)));

    [Fact]
    public void PatternFiller()
    {
        using var scope = new LanguageScope(SystemLanguage.English);
        // A run of zeros marks a value and its minimum width; other characters are copied through.
        Assert.Equal("3:07", Build(b => GameUtility.Format(b, "0:00", 3, 7, false)));
        Assert.Equal("1:05.042", Build(b => GameUtility.Format(b, "0:00.000", 1, 5, 42, true)));
        Assert.Equal("09.500", Build(b => GameUtility.Format(b, "00.000", 9, 500, true)));
        Assert.Equal("4:4:09", Build(b => GameUtility.Format(b, "0:0:00", 4, 9, true))); // both inner runs take the first value
        Assert.Equal("", Build(b => GameUtility.Format(b, "", 1, 2, false)));
        // The plus comes from the explicit Append; AppendWithSign adds none for zero, otherwise
        // the text would read ++0.
        Assert.Equal("+0", Build(b => { b.Append('+'); GameUtility.AppendWithSign(b, 0, 1); }));
    }

    /// <summary>
    /// The amounts are thousands, so 1 is 1K and 1000 is 1M. Millions keep two decimals (1.235
    /// becomes 1.24) and billions three, with trailing zeros dropped. The unit is chosen before
    /// rounding, so 999,999 reads 1000M and not 1B.
    /// </summary>
    [Theory]
    [InlineData("en-US", 0L, "0")]
    [InlineData("en-US", 1L, "1K")]
    [InlineData("en-US", 250L, "250K")]
    [InlineData("en-US", 999L, "999K")]
    [InlineData("en-US", 1000L, "1M")]
    [InlineData("en-US", 1234L, "1.23M")]
    [InlineData("en-US", 1235L, "1.24M")]
    [InlineData("en-US", 1500L, "1.5M")]
    [InlineData("en-US", -1500L, "-1.5M")]
    [InlineData("en-US", -250L, "-250K")]
    [InlineData("en-US", 999_999L, "1000M")]
    [InlineData("en-US", 1_000_000L, "1B")]
    [InlineData("en-US", 2_500_000L, "2.5B")]
    [InlineData("en-US", 1_234_567L, "1.235B")]
    [InlineData("en-US", 2_147_483_647L, "2.147T")]
    [InlineData("de-DE", 1500L, "1,5M")]
    [InlineData("de-DE", -2_500_000L, "-2,5B")]
    public void MoneyIsHeldInThousandsAndUsesTheDeviceDecimalSeparator(string inCulture, long inMoney, string inExpected)
    {
        using var scope = new LanguageScope(SystemLanguage.English, inCulture);
        Assert.Equal(inExpected, Build(b => GameUtility.AppendMoney(b, inMoney)));
    }

    /// <summary>
    /// Here the value is in plain units, so 1500 is 1.5K where money would show 1.5M. 999,995 is
    /// 999.995K, which rounds to 1000K because the K band is already fixed; 999,994 still rounds
    /// down to 999.99K.
    /// </summary>
    [Theory]
    [InlineData(999L, "999")]
    [InlineData(1000L, "1K")]
    [InlineData(1500L, "1.5K")]
    [InlineData(1005L, "1.01K")]
    [InlineData(999_994L, "999.99K")]
    [InlineData(999_995L, "1000K")]
    [InlineData(999_999L, "1000K")]
    [InlineData(1_000_000L, "1M")]
    [InlineData(999_999_999L, "1000M")]
    [InlineData(1_000_000_000L, "1B")]
    [InlineData(1_000_000_000_000L, "1T")]
    [InlineData(-1500L, "-1.5K")]
    public void AbbreviationRoundsAfterTheBandIsChosen(long inValue, string inExpected)
    {
        using var scope = new LanguageScope(SystemLanguage.English);
        Assert.Equal(inExpected, Build(b => GameUtility.AppendAbbreviation(b, inValue)));
    }

    [Fact]
    public void GameLanguageGroupsDigitsWhileDeviceCultureSetsTheDecimalSeparator()
    {
        // English text on a German device: the two settings disagree on purpose, to show which one
        // each output follows.
        using var scope = new LanguageScope(SystemLanguage.English, "de-DE");
        var label = new FakeLabel();
        GameUtility.SetOptionalTextIntValue(label, 1500, GameUtility.NumberMode.Money);
        Assert.Equal("1,5M", label.text);
        GameUtility.SetOptionalTextIntValue(label, 1500);
        Assert.Equal("1,500", label.text);
        // The language is read at each write, so a switch in mid-scope changes the next text
        // without a new label.
        Localisation.SetCurrentLanguage(SystemLanguage.French);
        GameUtility.SetOptionalTextIntValue(label, 1500);
        Assert.Equal("1 500", label.text);
    }

    [Fact]
    public void LabelWritersByModeAndSign()
    {
        using var scope = new LanguageScope(SystemLanguage.English);
        var label = new FakeLabel();
        // Player stats are written in full up to 999,999 and abbreviated from one million. The
        // negative value stays in full, as the limit applies to the signed number and not to its
        // size.
        GameUtility.SetOptionalTextIntValue(label, 999_999, GameUtility.NumberMode.PlayerStat);
        Assert.Equal("999,999", label.text);
        GameUtility.SetOptionalTextIntValue(label, 1_000_000, GameUtility.NumberMode.PlayerStat);
        Assert.Equal("1M", label.text);
        GameUtility.SetOptionalTextIntValue(label, -2_000_000, GameUtility.NumberMode.PlayerStat);
        Assert.Equal("-2,000,000", label.text);
        // The last argument is the minimum digit count, as in Append.
        GameUtility.SetOptionalTextIntValue(label, 7, GameUtility.NumberMode.None, 3);
        Assert.Equal("007", label.text);
        GameUtility.SetOptionalTextIntValueWithSignPercentage(label, 0);
        Assert.Equal("+0%", label.text);
        // The flag decides whether zero gets a plus; the percentage writer above shows one by
        // default.
        GameUtility.SetOptionalTextIntValueWithSign(label, 0, false);
        Assert.Equal("0", label.text);
        GameUtility.SetOptionalTextIntValueWithSign(label, 12, GameUtility.TOKEN_ICON);
        Assert.Equal("<sprite name=\"PassIcon\"> +12", label.text);
        GameUtility.SetOptionalTextIntValueWithLineBreak(label, 3, GameUtility.CASH_ICON, GameUtility.NumberMode.Money);
        Assert.Equal("<sprite name=\"CashIcon\">\n3K", label.text);
        GameUtility.SetOptionalTextIntValueTimes(label, 3, false);
        Assert.Equal("3x", label.text);
        GameUtility.SetOptionalTextFraction(label, "Lap ", 3, 12);
        Assert.Equal("Lap 3/12", label.text);
        GameUtility.SetOptionalTextCurrency(label, 250);
        Assert.Equal("<sprite name=\"CashIcon\"> 250K", label.text);
        Assert.Equal("+5", GameUtility.GetOptionalTextIntValueWithSign(5));

        var second = new FakeLabel();
        // A null entry is skipped and the labels after it are still written, so the second label
        // is the one to check.
        GameUtility.SetOptionalTextIntValue(new ITextLabel?[] { label, null, second }, 42, GameUtility.CASH_ICON);
        Assert.Equal("<sprite name=\"CashIcon\"> 42", second.text);
    }

    /// <summary>
    /// The last flag keeps trailing zeros, 12.30 against 12.3. The sign flag adds a plus to zero as
    /// well, while negative values carry their own minus.
    /// </summary>
    [Theory]
    [InlineData(0.12345f, 2f, true, true, "+12.30%")]
    [InlineData(0.12345f, 2f, true, false, "+12.3%")]
    [InlineData(0.5f, 0f, false, false, "50%")]
    [InlineData(-0.25f, 0f, true, false, "-25%")]
    [InlineData(0f, 1f, true, true, "+0.0%")]
    public void Percentage(float inValue, float inDecimals, bool inSign, bool inForce, string inExpected)
    {
        using var scope = new LanguageScope(SystemLanguage.English);
        Assert.Equal(inExpected, GameUtility.FormatForPercentage(inValue, inDecimals, inSign, inForce));
    }

    [Fact]
    public void RewardTextPicksTokensAndMoneyThenMoneyThenTokensThenPacks()
    {
        using var scope = new LanguageScope(SystemLanguage.English);
        var label = new FakeLabel();
        // Tokens come first although money is set first in the definition, and two spaces part
        // them.
        GameUtility.SetOptionalTextReward(label, new RewardDefinition { money = 250, tokens = 5 });
        Assert.Equal("<sprite name=\"PassIcon\"> +5  <sprite name=\"CashIcon\"> +250K", label.text);
        GameUtility.SetOptionalTextReward(label, new RewardDefinition { money = 1500 });
        Assert.Equal("<sprite name=\"CashIcon\"> +1.5M", label.text);
        GameUtility.SetOptionalTextReward(label, new RewardDefinition { tokens = 20 });
        Assert.Equal("<sprite name=\"PassIcon\"> +20", label.text);
        // Entries of the same pack are summed, 2 + 1 = 3, instead of showing only the first.
        GameUtility.SetOptionalTextReward(label, new RewardDefinition
        {
            inventoryItems = [new() { itemID = "Gold", amount = 2 }, new() { itemID = "Gold", amount = 1 }],
        });
        Assert.Equal("<sprite name=\"PackGoldIcon\"> 3", label.text);
        // This relies on the label still holding the Gold text from the step before; a fresh label
        // could not show that nothing was written.
        GameUtility.SetOptionalTextReward(label, new RewardDefinition { inventoryItems = [new() { itemID = "Chrome", amount = 1 }] });
        Assert.Equal("<sprite name=\"PackGoldIcon\"> 3", label.text); // unknown pack: unchanged
    }

    [Fact]
    public void CurrencyColours()
    {
        Assert.Equal(UIConstants.positiveColor, GameUtility.GetCurrencyColor(1L));
        // Half a unit is coloured like zero, not like a gain.
        Assert.Equal(UIConstants.whiteColor, GameUtility.GetCurrencyColor(0.5f));
        Assert.Equal(UIConstants.negativeColor, GameUtility.GetCurrencyColor(-1));
        Assert.Equal(UIConstants.neutralColorOnWhite, GameUtility.GetCurrencyColorOnWhite(0));
        // Zero has no neutral backing; it shares the negative one, unlike the text colours above.
        Assert.Equal(UIConstants.financeBackingNegativeColor, GameUtility.GetCurrencyBackingColor(0));
    }
}
