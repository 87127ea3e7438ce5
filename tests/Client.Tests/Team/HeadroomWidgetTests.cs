/*
 * Builds the stat widgets by hand on a headless engine and compares what they show with the
 * headroom, the points between a stat's design value and 100. Fill and Card make the widget and a
 * driver card, Setup on the widget joins the two, and the tests read back segments, fill share or
 * marked pips. The engine fill uses the stat's level range instead, and the alterable row is
 * tested through its buttons alone.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Teams;

/// <summary>The stat widgets of the card dialogs: the segmented headroom fill of a driver or engine stat, the row of pips, and the alterable stat row.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class HeadroomWidgetTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly TeamFixture mFixture = new();
    private readonly HeadlessDriver mDriver;

    public HeadroomWidgetTests() => mDriver = new HeadlessDriver(mStorage.Path);

    public void Dispose()
    {
        mFixture.Dispose();
        mStorage.Dispose();
    }

    /// <summary>
    /// Makes a bar with the given number of segment objects. That number is also the upper limit of
    /// what the widget can show, which the engine cases rely on.
    /// </summary>
    private UpgradeFill Fill(int inSegments)
    {
        SceneObject root = mDriver.Engine.CreateObject("Fill");
        var fill = root.AddComponent<UpgradeFill>();
        fill.fill = root.CreateChild("Bar").AddComponent<UIImage>();
        fill.divides = Enumerable.Range(0, inSegments).Select(i => (SceneObject?)root.CreateChild("Segment" + i)).ToArray();
        return fill;
    }

    /// <summary>
    /// The tested value is first in both lists, where Overtaking is read. The design is registered
    /// under D1 before the card with that ItemId is made, and the other stats stay at 50 without
    /// upgrades.
    /// </summary>
    private DriverInventoryItem Card(int inDesign, int inUpgrade)
    {
        mFixture.Driver("D1", [inDesign, 50, 50, 50, 50, 50]);
        var card = new DriverInventoryItem(new ZarnBackendContract.ItemInstance { ItemId = "D1", ItemClass = "D", ItemInstanceId = "D1-1" });
        card.UpdateStats([inUpgrade, 0, 0, 0, 0, 0]);
        return card;
    }

    /// <summary>
    /// With design 60 the headroom is 100 - 60 = 40, and the 4 upgrades and 2 pending points fill 6
    /// / 40 = 0.15. The respec case counts only the pending ones, 2 / 40 = 0.05. Design 98 leaves
    /// 2, so 5 upgrades would give 2.5 and are held at 1.
    /// </summary>
    [Theory]
    [InlineData(60, 4, 2, DriverLevelUpDialogBox.Mode.Upgrade, 40, 0.15f)]
    // A respec starts again from the design stat: only the pending points fill.
    [InlineData(60, 4, 2, DriverLevelUpDialogBox.Mode.Respec, 40, 0.05f)]
    // A stat designed at the top has no headroom: nothing to show, and no division by nothing.
    [InlineData(100, 0, 0, DriverLevelUpDialogBox.Mode.Upgrade, 0, 0f)]
    // A stat pushed past the top fills the bar and no more.
    [InlineData(98, 5, 0, DriverLevelUpDialogBox.Mode.Upgrade, 2, 1f)]
    public void ADriverStatsFillIsItsShareOfTheHeadroomAboveTheDesignStat(int inDesign, int inUpgrade, int inPending, DriverLevelUpDialogBox.Mode inMode, int inShown, float inFill)
    {
        UpgradeFill fill = Fill(50);
        fill.Setup(Card(inDesign, inUpgrade), DriverBalanceData.DriverStats.Overtaking, inPending, inMode);
        Assert.Equal(inShown, fill.shownSegments);
        Assert.Equal(inFill, fill.fillAmount, 3);
    }

    /// <summary>
    /// Level 3 of 5 gives 0.6. With 12 levels on 10 segments, level 6 is divided by 10, giving 0.6
    /// and not 0.5. A range of 0 gives an empty bar.
    /// </summary>
    [Theory]
    [InlineData(5, 3, 10, 5, 0.6f)]
    [InlineData(0, 0, 10, 0, 0f)]
    // More levels than segments: the segments are the range.
    [InlineData(12, 6, 10, 10, 0.6f)]
    public void AnEngineStatsFillIsItsLevelOverItsLevels(int inMax, int inLevel, int inSegments, int inShown, float inFill)
    {
        mFixture.Engine("E1").MaxTSLevel = inMax;
        var engine = new EngineInventoryItem();
        engine.Set("E1");
        engine.perfLevel = inLevel;
        UpgradeFill fill = Fill(inSegments);
        fill.Setup(engine, EngineBalanceData.EngineStats.TopSpeed);
        Assert.Equal(inShown, fill.shownSegments);
        Assert.Equal(inFill, fill.fillAmount, 3);
    }

    [Fact]
    public void PipsMakeTheHeadroomAndMarkTheGainedPointsFromTheStart()
    {
        SceneObject root = mDriver.Engine.CreateObject("Pips");
        var pips = root.AddComponent<UpgradePips>();
        UpgradePip Pip(string inName) => root.CreateChild(inName).AddComponent<UpgradePip>();
        pips.startPip = Pip("Start");
        pips.endPip = Pip("End");
        // Twelve middle pips are more than needed: a headroom of 10 takes the start, the end and
        // eight of them, so four must stay hidden.
        pips.middlePips = Enumerable.Range(0, 12).Select(i => (UpgradePip?)Pip("Middle" + i)).ToArray();
        // Design 90, 93 with its upgrades: ten pips in all, the first three marked.
        pips.Setup(Card(90, 3), DriverBalanceData.DriverStats.Overtaking);
        Assert.Equal(8, pips.middlePips.Count(p => p!.isShown));
        Assert.True(pips.startPip.isShown && pips.endPip.isShown);
        // The three gained points are the start pip and the first two middle ones; the end pip
        // would be marked last.
        Assert.True(pips.startPip.isUpgraded);
        Assert.Equal([true, true, false, false, false, false, false, false], pips.middlePips.Take(8).Select(p => p!.isUpgraded));
        Assert.False(pips.endPip.isUpgraded);
    }

    [Fact]
    public void AnAlterableStatRowCountsItsAddedPointsReportsEveryPressAndShowsItsButtonsOnlyWhileImproving()
    {
        SceneObject root = mDriver.Engine.CreateObject("Row");
        // The row is inactive while its buttons are assigned, so they are in place by the time it
        // becomes active and can be wired to it.
        root.SetActive(false);
        var row = root.AddComponent<UIPerformanceStat>();
        row.addToStat = root.CreateChild("Add").AddComponent<Button>();
        row.minusStat = root.CreateChild("Minus").AddComponent<Button>();
        row.buttonContainer = root.CreateChild("Buttons");
        root.SetActive(true);
        Assert.True(row.alterable);
        int changes = 0;
        row.OnStatChanged = () => changes++;

        row.addToStat.onClick.Invoke();
        row.addToStat.onClick.Invoke();
        row.minusStat.onClick.Invoke();
        // Two presses of add and one of minus leave 2, because the delta counts the add presses,
        // while OnStatChanged is raised for all three.
        Assert.Equal((2, 3), (row.addedToStatDelta, changes));
        // The presses worked with the container hidden, as the buttons are invoked directly.
        // SetImproveStats is what makes them visible to a player.
        Assert.False(row.buttonContainer.ActiveSelf);
        row.SetImproveStats(true);
        Assert.True(row.buttonContainer.ActiveSelf);
    }
}
