using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using Class = ZarnClient.ChampionshipData.ChampionshipClass;
using Sorts = ZarnClient.ScoutingSorts.Sorts;

namespace Client.Tests.Teams;

/// <summary>The scouting list's column sorts, and the scouting screen's lists and rows on the sample team.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ScoutingScreenTests : IDisposable
{
    private readonly TeamSceneFixture mScene = new();

    public void Dispose() => mScene.Dispose();

    // ---- Sorts ----

    private static DriverBalanceData Record(string inLastName, int inOverall, int inSeries, Class inClass) =>
        new() { ID = inLastName, LastName = inLastName, Stats = Enumerable.Repeat(inOverall, 6).ToArray(), UnlockSeries = inSeries, UnlockClass = inClass };

    // Adler and Berg share a rating; Berg and Cruz hold cards (Cruz with more experience), Dahl a level-0 card.
    private static readonly DriverBalanceData[] sRecords =
    [
        Record("Berg", 60, 1, Class.C), Record("Dahl", 52, 2, Class.Count), Record("Cruz", 75, 0, Class.Count), Record("Adler", 60, 1, Class.F),
    ];

    private static readonly Dictionary<string, DriverInventoryItem> sCards = new()
    {
        ["Berg"] = new DriverInventoryItem { level = 2, XP = 10 },
        ["Cruz"] = new DriverInventoryItem { level = 2, XP = 50 },
        ["Dahl"] = new DriverInventoryItem { level = 0, XP = 90 },
    };

    public static TheoryData<Sorts, bool, string> SortCases => new()
    {
        { Sorts.Name, true, "Adler Berg Cruz Dahl" },
        { Sorts.Name, false, "Dahl Cruz Berg Adler" },
        // Equal ratings go by last name in both directions.
        { Sorts.Overall, true, "Dahl Adler Berg Cruz" },
        { Sorts.Overall, false, "Cruz Adler Berg Dahl" },
        // The earliest unlock first: series, then the lower class letter.
        { Sorts.UnlocksAt, true, "Cruz Adler Berg Dahl" },
        { Sorts.UnlocksAt, false, "Dahl Berg Adler Cruz" },
        // No comparison: the order stays.
        { Sorts.Patience, true, "Berg Dahl Cruz Adler" },
    };

    [Theory]
    [MemberData(nameof(SortCases))]
    public void EachColumnSortsTheAllListByItsOwnRule(Sorts inSort, bool inAscending, string inExpected)
    {
        var list = sRecords.ToList();
        if (ScoutingSorts.ForRecords(inSort, inAscending, id => sCards.GetValueOrDefault(id)) is { } comparison)
            list.Sort(comparison);
        Assert.Equal(inExpected, string.Join(' ', list.Select(static r => r.LastName)));
    }

    [Fact]
    public void QualityAndExperienceSortsKeepTiesTogetherAndDriversWithoutCardsCountAsLevel0()
    {
        var list = sRecords.ToList();
        list.Sort(ScoutingSorts.ForRecords(Sorts.Quality, true, _ => null)!);
        Assert.Equal(("Dahl", "Cruz"), (list[0].LastName, list[^1].LastName));

        list.Sort(ScoutingSorts.ForRecords(Sorts.XP, false, id => sCards.GetValueOrDefault(id))!);
        Assert.Equal(["Cruz", "Berg"], list.Take(2).Select(static r => r.LastName));
        // Dahl's level-0 card and Adler, who has none, sit together at the end.
        Assert.Equal(["Adler", "Dahl"], list.Skip(2).Select(static r => r.LastName).Order());
        list.Sort(ScoutingSorts.ForRecords(Sorts.XP, true, id => sCards.GetValueOrDefault(id))!);
        Assert.Equal(["Berg", "Cruz"], list.Skip(2).Select(static r => r.LastName));
    }

    // ---- Screen ----

    private (UIDriver ui, ScoutingScreen screen) Open()
    {
        var screen = Assert.IsType<ScoutingScreen>(mScene.Open(TeamTestScenes.SCOUTING).currentScreen);
        return (mScene.ui, screen);
    }

    private static string Names(ScoutingScreen inScreen) =>
        string.Join(' ', inScreen.shownRows.Select(static row => (row.inventoryItem?.data ?? row.balanceData)!.LastName));

    [Fact]
    public void TheListsLeaveOutTheTeamAndTheRowsShowEachDriversStatus()
    {
        var (ui, screen) = Open();
        // All drivers but the team's two; the count names the interested ones, Rey and Okafor, whichever list shows.
        Assert.Equal("Rey Okafor Sato Lind", Names(screen));
        Assert.Equal("2", screen.interestedDriversCountLabel!.text);
        UIDriverSearchEntry[] rows = screen.shownRows.ToArray();
        // Rey is negotiating with two of five patience used; Okafor is free; Lind's card and Sato are locked.
        Assert.True(rows[0].inProgressObject!.ActiveInHierarchy);
        Assert.Equal(2, rows[0].patience.Count(p => p!.ActiveSelf));
        Assert.True(rows[1].availableObject!.ActiveInHierarchy);
        Assert.True(rows[2].unlocksAtObject!.ActiveSelf && rows[2].balanceData != null);
        Assert.True(rows[3].unlocksAtObject!.ActiveSelf && rows[3].inventoryItem != null);
        Assert.False(rows[3].statusObject!.ActiveSelf);

        Game.instance!.playerTitleData!.UpdateDriverCooldownList([new DriverContracts.DriverCooldownData { DriverID = TeamSample.AVAILABLE, RacesRemaining = 3 }]);
        ui.Click(ScoutingScreen.SCREEN_NAME + "/InterestedToggle");
        ui.RunFrames(1);
        Assert.False(screen.allToggle!.isOn);
        Assert.Equal("Rey Okafor", Names(screen));
        UIDriverSearchEntry okafor = screen.shownRows.Last();
        Assert.True(okafor.cooldownObject!.ActiveInHierarchy);
        StringVariableParser.intValue1 = 3;
        Assert.Equal(UIDialogLayout.Text(UIDriverSearchEntry.COOLDOWN), okafor.cooldownTimeRemaining!.text);

        // Back to every driver: the list takes the same rows again, one under another, and makes none.
        ui.Click(ScoutingScreen.SCREEN_NAME + "/AllToggle");
        ui.RunFrames(1);
        Assert.Equal(rows, screen.shownRows.ToArray());
        Assert.Equal(rows.Length, screen.rowList!.itemCount);
        float[] tops = rows.Select(static r => r.SceneObject.GetComponent<RectTransform>()!.anchoredPosition.Y).ToArray();
        Assert.All(tops.Zip(tops.Skip(1)), static pair => Assert.Equal(UIDriverSearchEntry.HEIGHT, pair.First - pair.Second, 2));
    }

    [Fact]
    public void AHeaderSortsInItsDefaultDirectionFirstAndTheOtherWayWhenChosenAgain()
    {
        var (ui, screen) = Open();
        string overall = ScoutingScreen.SCREEN_NAME + "/SortOverall";
        ui.Click(overall);
        ui.RunFrames(1);
        Assert.Equal("Rey Okafor Sato Lind", Names(screen));
        ui.Click(overall);
        ui.RunFrames(1);
        Assert.Equal("Lind Sato Okafor Rey", Names(screen));
        UIScoutingScreenTableSort header = screen.tableSortToggles[(int)Sorts.Overall]!;
        Assert.True(header.toggle!.isOn);

        // Another column turns this one off and back to its default direction.
        ui.Click(ScoutingScreen.SCREEN_NAME + "/SortName");
        ui.RunFrames(1);
        Assert.False(header.toggle.isOn);
        Assert.True(header.nextAscending);
        Assert.Equal("Lind Okafor Rey Sato", Names(screen));
        ui.Click(overall);
        ui.RunFrames(1);
        Assert.Equal("Rey Okafor Sato Lind", Names(screen));
    }
}
