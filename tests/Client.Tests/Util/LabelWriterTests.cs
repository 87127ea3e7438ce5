/*
 * Checks the GameUtility helpers that write text to labels, split or strip strings and judge mail
 * addresses. FakeLabel counts its writes, so a test can tell a skipped write from one that repeats
 * the same text. Two tests replace shared state, the Game instance and the localisation entries,
 * and put it back in a finally block, so the class belongs to the global-state collection.
 */
using System.Text;
using ZarnClient;

namespace Client.Tests.Util;

[Collection(GlobalStateCollection.NAME)]
public class LabelWriterTests
{
    [Fact]
    public void SameTextIsNotRewrittenAndMissingLabelsAreSkipped()
    {
        var label = new FakeLabel();
        GameUtility.SetOptionalText(label, "Monza");
        GameUtility.SetOptionalText(label, "Monza");
        Assert.Equal(1, label.writes);
        GameUtility.SetOptionalText(label, "");
        GameUtility.SetOptionalText(label, (string?)null);
        Assert.Equal(3, label.writes); // null and empty differ

        GameUtility.SetOptionalText((ITextLabel?)null, "x");
        var destroyed = new FakeLabel { isDestroyed = true };
        GameUtility.SetOptionalText(destroyed, "x");
        Assert.Equal(0, destroyed.writes);
    }

    [Fact]
    public void ArrayWritersSkipNullEntriesAndNullArrays()
    {
        // Starts with the text that is about to be written, so its write count shows which array
        // form compares first.
        var a = new FakeLabel("same");
        var b = new FakeLabel();
        ITextLabel?[] labels = [a, null, b];
        GameUtility.SetOptionalText(labels, "same");
        Assert.Equal(1, a.writes); // the array form does not compare
        GameUtility.SetAllTextFields(labels, "same");
        Assert.Equal(1, a.writes); // the all-fields form compares each
        GameUtility.SetOptionalText((ITextLabel?[]?)null, "x");
        // The two numbers are a start and a length: three characters from index 2 of "abcdef" give
        // "cde".
        GameUtility.SetAllTextFields(labels, new StringBuilder("abcdef"), 2, 3);
        Assert.Equal("cde", b.text);
        // Unlike SetOptionalText, this form doesn't accept a null array, though it skips null
        // entries.
        Assert.Throws<NullReferenceException>(() => GameUtility.SetAllTextFields(null!, "x"));
    }

    /// <summary>
    /// Words are shared out by count and earlier pieces take the extra ones: five words in two
    /// pieces give three and two. Too few words leave null at the end. A double space holds an
    /// empty word, so "a  b" has three words and its first piece is "a" and the empty one joined,
    /// "a ".
    /// </summary>
    [Theory]
    [InlineData("a b c d e", 2, new[] { "a b c", "d e" })]
    [InlineData("a b", 3, new[] { "a", "b", null })]
    [InlineData("one", 1, new[] { "one" })]
    [InlineData("a  b", 2, new[] { "a ", "b" })]
    public void EvenlySplitString(string inText, int inPieces, string?[] inExpected) =>
        Assert.Equal(inExpected, GameUtility.EvenlySplitString(inText, inPieces));

    /// <summary>
    /// Only a complete pair of angle brackets is removed with what it encloses; a lone &lt; or &gt;
    /// stays.
    /// </summary>
    [Theory]
    [InlineData("go <link=x>here</link> now", "go here now")]
    [InlineData("a < b", "a < b")]
    [InlineData("a > b", "a > b")]
    [InlineData("<b>bold</b>", "bold")]
    public void StripLinksFromString(string inText, string inExpected) =>
        Assert.Equal(inExpected, GameUtility.StripLinksFromString(inText));

    [Fact]
    public void CardNamesFollowTheCardsExactClass()
    {
        var label = new FakeLabel();
        var balance = new BalanceDataManager();
        balance.SetBalanceData(new BalanceDataAsset { Drivers = [new DriverBalanceData { ID = "D1", FirstName = "Ada", LastName = "Lane" }] });
        // The driver's name is found through ID "D1" in this balance data, so the instance must be
        // in place before the driver is set and its name written.
        Game.SetInstance(new Game { balanceDataManager = balance });
        try
        {
            var driver = new DriverInventoryItem();
            driver.Set("D1");
            GameUtility.SetOptionalCardNameText(label, driver);
        }
        finally
        {
            Game.SetInstance(null);
        }
        Assert.Equal("Ada Lane", label.text);
        GameUtility.SetOptionalCardNameText(label, new EngineInventoryItem { name = "V6" });
        Assert.Equal("V6", label.text);
        // A plain InventoryItem has no name to show, so the label is cleared and doesn't keep
        // "V6".
        GameUtility.SetOptionalCardNameText(label, new InventoryItem { itemId = "x" });
        Assert.Equal("", label.text);
    }

    [Fact]
    public void TweetHandleAndPerRaceLabel()
    {
        var label = new FakeLabel();
        GameUtility.SetOptionalTweetHandle(label, "zarnteam");
        Assert.Equal("@zarnteam", label.text);
        // Empty entries make the lookup fail for certain. The finally block loads the boot table
        // again, so later tests don't run with the empty one.
        Localisation.LoadEntries(new Dictionary<string, string>());
        try
        {
            GameUtility.SetPerRaceLabel(label, false, true);
            Assert.Equal("ZQK_Frontend_10002407", label.text); // unknown ids show themselves
        }
        finally
        {
            Localisation.LoadBootTable();
        }
    }

    /// <summary>
    /// A quoted local part may hold a space, and a digit in the last part of the domain is refused.
    /// Empty and null addresses give false and don't throw.
    /// </summary>
    [Theory]
    [InlineData("player@example.com", true)]
    [InlineData("first.last+tag@mail.example.co.uk", true)]
    [InlineData("\"quoted name\"@example.com", true)]
    [InlineData(".lead@example.com", false)]
    [InlineData("two..dots@example.com", false)]
    [InlineData("dot.@example.com", false)]
    [InlineData("noat.example.com", false)]
    [InlineData("x@example.c0m", false)]
    [InlineData("", false)]
    [InlineData(null, false)]
    public void IsValidEmail(string? inAddress, bool inExpected) => Assert.Equal(inExpected, GameUtility.IsValidEmail(inAddress));
}
