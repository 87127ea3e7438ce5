/*
 * Runs the shared list edits against a small adapter that holds three strings and counts its
 * refreshes, so a case can compare the records and the count together.
 */
using ZarnClient;

namespace Client.Tests.UI.Widgets;

/// <summary>The list edits every adapter shares: edits held to the list's bounds, and the list told once per edit.</summary>
public sealed class ListItemsTests
{
    /// <summary>
    /// Declares no edits itself: those under test are extension methods, which work on Data and
    /// then call RefreshItems.
    /// </summary>
    private sealed class Recorded : IListItems<string>
    {
        public List<string> Data { get; } = ["a", "b", "c"];

        public int refreshes { get; private set; }

        public void RefreshItems() => refreshes++;
    }

    /// <summary>
    /// Index -4 is raised to 0 and 9 lowered to 3; removing 9 from index 1 takes only b and c. An
    /// edit that removes nothing still refreshes once.
    /// </summary>
    [Theory]
    [InlineData("add", 1, 0, "a x y b c")]
    [InlineData("add", -4, 0, "x y a b c")]
    [InlineData("add", 9, 0, "a b c x y")]
    [InlineData("remove", 1, 1, "a c")]
    [InlineData("remove", 1, 9, "a")]
    [InlineData("remove", -2, 1, "b c")]
    [InlineData("remove", 3, 2, "a b c")]
    [InlineData("remove", 0, -1, "a b c")]
    [InlineData("set", 0, 0, "x y")]
    public void EachEditChangesTheRecordsWithinTheListAndRefreshesItOnce(string inEdit, int inIndex, int inCount, string inExpected)
    {
        var list = new Recorded();
        string[] added = ["x", "y"];
        switch (inEdit)
        {
            case "add": list.AddItemsAt(inIndex, added); break;
            case "remove": list.RemoveItemsFrom(inIndex, inCount); break;
            default: list.SetItems(added); break;
        }
        Assert.Equal((inExpected, 1), (string.Join(' ', list.Data), list.refreshes));
    }

    [Fact]
    public void SettingTheListFromItsOwnRecordsKeepsThem()
    {
        var list = new Recorded();
        // The argument is the very list being replaced, so clearing it before copying the argument
        // would lose the records.
        list.SetItems(list.Data);
        Assert.Equal("a b c", string.Join(' ', list.Data));
    }
}
