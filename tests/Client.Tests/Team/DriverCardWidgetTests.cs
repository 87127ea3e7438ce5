/*
 * Runs the driver card test scene in a headless engine and reads the resulting widget state
 * instead of pixels. The constructor loads the scene, which supplies the Game, the team and
 * ready-made cards. Tests then change the game's bonuses, title data or cars, call Setup on a
 * widget and run frames before looking at its objects and texts. Game.instance,
 * DriverInventoryItem.clock and AnimatedFloat.clock are process-wide, so Dispose resets them after
 * each test. Time for trait expiry moves only when a test advances its own clock.
 */
using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using Car = ZarnClient.Car;

namespace Client.Tests.Teams;

/// <summary>
/// The driver card's test scene driven headless: stat markers from headquarters bonuses, the stat bars' ranges,
/// the contract block of a driver out of contract, the overall pips, the trait widgets and a temporary trait
/// running out while shown.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DriverCardWidgetTests : IDisposable
{
    /// <summary>
    /// The time can be set, so a test steps over an expiry in one assignment instead of waiting for
    /// it.
    /// </summary>
    private sealed class Clock(DateTimeOffset inNow) : TimeProvider
    {
        public DateTimeOffset now = inNow;

        public override DateTimeOffset GetUtcNow() => now;
    }

    private const string ROOT = DriverCardTestScene.ROOT;
    private readonly TempStorage mStorage = new();
    private readonly Clock mClock = new(DateTimeOffset.UtcNow);
    private readonly UIDriver mUI;
    private readonly DriverCardTestScene mScene;
    private readonly Game mGame;
    /// <summary>
    /// Field initialisers run before the constructor body, so this holds the clock that was in
    /// place before the headless engine was created.
    /// </summary>
    private readonly IAnimationClock mPreviousClock = AnimatedFloat.clock;

    public DriverCardWidgetTests()
    {
        // Clearing the instance first ensures that the Game read at the end of the constructor was
        // set while this scene was starting, and is not left from an earlier test.
        Game.SetInstance(null);
        // The clock has to be in place before the scene loads, so that times read while the cards
        // are set up come from the same source the tests advance.
        DriverInventoryItem.clock = mClock;
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(DriverCardTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(2);
        mScene = driver.Engine.FindComponent<DriverCardTestScene>()!;
        mGame = Game.instance!;
        // A trait definition that failed to load would otherwise surface later as a puzzling null
        // in some unrelated test.
        Assert.Empty(mGame.traitManager!.loadErrors);
    }

    public void Dispose()
    {
        Game.SetInstance(null);
        DriverInventoryItem.clock = TimeProvider.System;
        AnimatedFloat.clock = mPreviousClock;
        mStorage.Dispose();
    }

    private PlayerTeam Team => mGame.player!.team;

    /// <summary>
    /// Walks the path one child name at a time from the scene's own object. A missing node fails
    /// the assertion, so false means hidden and never a misspelt path. ActiveInHierarchy also turns
    /// false when only a parent is hidden.
    /// </summary>
    private bool Shown(string inPath)
    {
        SceneObject? node = mScene.SceneObject;
        foreach (string name in inPath.Split('/'))
            node = node?.FindChild(name);
        Assert.NotNull(node);
        return node.ActiveInHierarchy;
    }

    /// <summary>
    /// Builds a table just long enough for the highest type given, leaving the gaps null, and
    /// replaces the game's whole bonus set; bonuses from an earlier call are lost, so pass all that
    /// are needed at once. If a type is repeated the last value wins, and an empty call throws in
    /// Max.
    /// </summary>
    private void SetBonuses(params (FrontendBonuses.Type type, int value)[] inBonuses)
    {
        var values = new int?[(int)inBonuses.Max(b => b.type) + 1];
        foreach (var (type, value) in inBonuses)
            values[(int)type] = value;
        var bonuses = new FrontendBonuses();
        bonuses.Setup(values);
        mGame.frontendBonuses = bonuses;
    }

    // Overtaking takes the positive bonus less the negative one; defending takes no bonus at all.
    [Theory]
    [InlineData("Overtaking", 2, 3, false, true)]
    [InlineData("Overtaking", 3, 0, true, false)]
    [InlineData("Overtaking", 3, 3, false, false)]
    [InlineData("Defending", 2, 3, false, false)]
    public void HeadquartersBonusesMarkAStatUpOrDown(string inStat, int inPositive, int inNegative, bool inUp, bool inDown)
    {
        // Only the sign of the difference matters: 2 − 3 = −1 marks Overtaking down, 3 − 0 marks
        // it up and 3 − 3 shows neither arrow.
        SetBonuses((FrontendBonuses.Type.Driver_Overtaking_Positive, inPositive), (FrontendBonuses.Type.Driver_Overtaking_Negative, inNegative));
        mScene.ownedCard.Setup(Team.driver1!);
        mUI.RunFrames(1);
        Assert.Equal(inUp, Shown($"OwnedCard/Stats/{inStat}/Up"));
        Assert.Equal(inDown, Shown($"OwnedCard/Stats/{inStat}/Down"));
    }

    /// <summary>
    /// Performance of 520 keeps its number over a maximum of 500, while reliability of 120 is cut
    /// to 100. A maximum of 0 must still give a full bar and the text 0, not a failed division.
    /// </summary>
    [Theory]
    [InlineData(Car.Stat.Performance, 520f, 500f, true, "520")]
    [InlineData(Car.Stat.Performance, 520f, 500f, false, "520")]
    [InlineData(Car.Stat.Reliability, 120f, 100f, true, "100")]
    [InlineData(Car.Stat.Reliability, 120f, 0f, true, "0")]
    public void AStatBarKeepsAPerformanceAboveItsRangeAndCapsTheOthers(Car.Stat inStat, float inValue, float inMax, bool inInstant, string inShown)
    {
        var row = UIBuild.Element(mScene.SceneObject, "Bar", UIBuild.TOP_LEFT, new Vector2(900f, -300f), new Vector2(300f, 24f));
        var bar = row.SceneObject.AddComponent<UIFrontendStatBar>();
        UIDriverCardLayout.FillBar(bar, row.SceneObject, "Fill", 0f);
        bar.instantSet = inInstant;
        bar.Setup(inValue, 0f, inMax, true, inStat);
        // Forty frames are enough for the bar that is not set instantly to finish; the last
        // assertion confirms that it has come to rest.
        mUI.RunFrames(40);
        Assert.Equal(inShown, bar.statValue!.text);
        Assert.Equal(1f, bar.fillImage!.fillAmount, 3);
        Assert.True(bar.IsFinishedAnimating());
    }

    [Fact]
    public void ADriverOutOfContractWhoWillRenewOffersTheRenewalAndLocksTheLevelUp()
    {
        DriverInventoryItem driver = Team.driver2!;
        // The scene's second driver has run out of contract but will renew, which is the state all
        // the assertions below depend on.
        mScene.ownedCard.Setup(driver);
        mUI.RunFrames(1);
        Assert.True(Shown("OwnedCard/Contract/Renew"));
        Assert.True(Shown("OwnedCard/Contract/OutOfContract"));
        Assert.True(Shown("OwnedCard/Contract/Renegotiate"));
        Assert.False(Shown("OwnedCard/Contract/RenegotiateNote"));
        Assert.False(mScene.ownedCard.levelUpButton!.interactable);
        Assert.Equal("02", mScene.ownedCard.carNumber!.text);
        // No contract terms and no title data: an equal car, no fee, no staff and an empty contract bar.
        Assert.Contains(mScene.ownedCard.driverContractDetails!.carQuality!.text, new[] { "Equal car", "ZQK_Frontend_10041121" });
        Assert.EndsWith(" 0", mScene.ownedCard.driverContractDetails.staffSupport!.text);
        Assert.Equal(0f, mScene.ownedCard.contractSlider!.maxValue);
        Assert.False(Shown("OwnedCard/PromisedBestCar"));
    }

    [Fact]
    public void ADriverPromisedTheBestCarKeepsItWhenBothCarsAreEqual()
    {
        // No Setup is needed, because the scene already shows the first driver on this card. With
        // equal cars the tie counts as having the best one.
        Assert.Equal("01", mScene.ownedCard.carNumber!.text);
        Assert.True(Shown("OwnedCard/PromisedBestCar/HasBestCar"));
        Assert.False(Shown("OwnedCard/PromisedBestCar/DoesntHaveBestCar"));
    }

    [Fact]
    public void AFreeAgentShowsNoCarNumberAndNoContractActions()
    {
        DriverInventoryItem driver = Team.driver2!;
        // Emptying the second car leaves the card object in hand but tied to no car, and that
        // makes its driver a free agent.
        Team.GetCar(1).SetDriver(null);
        mScene.ownedCard.Setup(driver);
        mUI.RunFrames(1);
        Assert.Equal("", mScene.ownedCard.carNumber!.text);
        Assert.False(Shown("OwnedCard/Contract/Renew"));
        Assert.False(Shown("OwnedCard/Contract/OutOfContract"));
        Assert.False(Shown("OwnedCard/PromisedBestCar"));
        // The same driver has his level-up locked while he sits in a car, so the lock depends on
        // being in the team as well as on the contract.
        Assert.True(mScene.ownedCard.levelUpButton!.interactable);
    }

    /// <summary>
    /// Pips show the remainder of the sum over six: 5 × 90 + 93 = 543 = 6 × 90 + 3 gives three. The
    /// negative row sums to −7, and −7 / 6 rounds down to −2, not towards zero; its remainder of 5
    /// must not light any pips.
    /// </summary>
    [Theory]
    [InlineData(new[] { 100, 100, 100, 100, 100, 100 }, 0, "100")]
    [InlineData(new[] { 90, 90, 90, 90, 90, 93 }, 3, "90")]
    [InlineData(new[] { -1, -1, -1, -1, -1, -2 }, 0, "-2")]
    public void TheOverallRatingShowsOnePipPerSubLevelAndNoneBelowZero(int[] inStats, int inPips, string inValue)
    {
        var root = UIBuild.Element(mScene.SceneObject, "Overall", UIBuild.TOP_LEFT, new Vector2(900f, -360f), new Vector2(300f, 24f));
        var overall = root.SceneObject.AddComponent<UIDriverOverallStat>();
        overall.statValue = UIBuild.Label(root, "", 16, Color.white);
        // Five pips suffice, since a remainder over six stats is at most 5.
        overall.statLevel = Enumerable.Range(0, 5).Select(i => UIBuild.Element(root.SceneObject, "Pip" + i, UIBuild.TOP_LEFT, new Vector2(40f + i * 10f, 0f), new Vector2(8f, 8f)).SceneObject).ToArray()!;
        overall.Setup(new DriverBalanceData { ID = "X", Stats = inStats });
        Assert.Equal(inValue, overall.statValue.text);
        Assert.Equal(inPips, overall.statLevel.Count(p => p!.ActiveSelf));
    }

    [Fact]
    public void TheOverallBarCapsAtOneHundred()
    {
        mScene.recordCard.Setup(new DriverBalanceData { ID = "X", FirstName = "A", LastName = "B", Stats = [120, 120, 120, 120, 120, 120] });
        // The number is read only after the bar has had time to run up; six stats of 120 average
        // 120, and the display stops at 100.
        mUI.RunFrames(40);
        Assert.Equal("100", mScene.recordCard.overallStat!.statValue!.text);
    }

    /// <summary>
    /// Level 3 is the top level, and a next driver level of −1 goes with a design record, which has
    /// no driver level of its own.
    /// </summary>
    [Theory]
    [InlineData(2, -1, false)]
    [InlineData(3, 5, false)]
    public void TheUpgradeChanceIsHiddenAtTheTopLevelAndForDesignRecords(int inLevel, int inNextDriverLevel, bool inShown)
    {
        BaseTrait trait = mGame.traitManager!.GetTrait(DriverCardSample.FAST_STARTER)!;
        mScene.trait.Setup(trait, inLevel, inNextDriverLevel);
        Assert.Equal(inShown, mScene.trait.upgradeChanceObject!.ActiveSelf);
    }

    // The repository's seed title data, with the default contract length's index replaced.
    private static TitleBalanceData TitleData(int inDefaultContractIndex)
    {
        // Each file name without its extension becomes a title data key and the file's text its
        // value.
        var reply = Directory.GetFiles(RepoData.Folder("title"), "*.json").ToDictionary(file => Path.GetFileNameWithoutExtension(file)!, File.ReadAllText);
        // Single makes the helper fail at once if no file, or more than one, holds the setting.
        string key = reply.Keys.Single(k => reply[k].Contains("\"DefaultDriverContractLengthIndex\""));
        // Only the number after the setting's name is rewritten, so the rest of the seed data
        // stays as it is in the repository.
        reply[key] = System.Text.RegularExpressions.Regex.Replace(reply[key], "\"DefaultDriverContractLengthIndex\":\\s*\\d+", $"\"DefaultDriverContractLengthIndex\": {inDefaultContractIndex}");
        var title = new TitleBalanceData();
        title.OnTitleDataLoaded(reply!);
        return title;
    }

    [Fact]
    public void ADefaultContractIndexPastTheTableReadsItsLastRow()
    {
        // Index 99 lies far beyond the table, so it must be held to the last row instead of
        // throwing.
        mGame.titleBalanceData = TitleData(99);
        int[] races = mGame.titleBalanceData.driverContractRaces!;
        Assert.Equal(races[^1], DriverContracts.defaultDriverContractLength);
        // The card was first drawn before any title data existed, so it needs a new Setup to take
        // up the contract length.
        mScene.ownedCard.Setup(Team.driver2!);
        Assert.Equal(races[^1], mScene.ownedCard.contractSlider!.maxValue);
    }

    [Fact]
    public void TheUpgradeChanceAddsTheHeadquartersBonusToTheTitlesChance()
    {
        // The contract index plays no part in this test; any valid one would do.
        mGame.titleBalanceData = TitleData(1);
        SetBonuses((FrontendBonuses.Type.Driver_Trait_Chance, 4), (FrontendBonuses.Type.Driver_Trait_Chance_2, 1));
        mScene.trait.Setup(mGame.traitManager!.GetTrait(DriverCardSample.FAST_STARTER)!, 2, 5);
        Assert.True(mScene.trait.upgradeChanceObject!.ActiveSelf);
        // The two bonuses are added as percentage points, 4 + 1 = 5, on top of the title's chance
        // for this level and next driver level.
        Assert.Equal($"{mGame.titleBalanceData.GetTraitUpgradeChance(2, 5) + 5}%", mScene.trait.upgradeChance!.text);
    }

    [Fact]
    public void ANegativeTraitShowsItsNegativeMarksAndColours()
    {
        BaseTrait nervous = mGame.traitManager!.GetTrait(DriverCardSample.NERVOUS)!;
        // The row is drawn anew by this call, while the trait icon checked at the end keeps what
        // the scene gave it.
        mScene.trait.Setup(nervous, 1, -1);
        Assert.False(mScene.trait.positiveObjects[0]!.ActiveSelf);
        Assert.True(mScene.trait.negativeObjects[0]!.ActiveSelf);
        Assert.Equal(UIColors.instance.traitNegativeColor, mScene.trait.textToColor[0]!.color);
        // The locked negative icon of the scene.
        Assert.True(mScene.traitIcon.lockedObjects[0]!.ActiveSelf);
        Assert.Equal(UIConstants.negativeColor, mScene.traitIcon.positivityImages[0]!.color);
    }

    [Fact]
    public void ATemporaryTraitRunningOutRefreshesTheTeamOnceAndRedrawsTheCard()
    {
        Assert.True(Shown("OwnedCard/Traits/TemporaryTraits/Temporary0"));
        Assert.True(Shown("OwnedCard/Traits/TemporaryTraits/Temporary0/Timer"));
        Assert.Equal(0, mScene.ownedCard.refreshCount);
        string? before = mScene.ownedCard.temporaryTraits[0]!.timeText!.text;
        // One second is enough to change the text, so the countdown has to be redrawn while the
        // card is shown and not only on Setup.
        mClock.now += TimeSpan.FromSeconds(1);
        mUI.RunFrames(1);
        Assert.NotEqual(before, mScene.ownedCard.temporaryTraits[0]!.timeText!.text);

        mClock.now += TimeSpan.FromSeconds(60);
        mUI.RunFrames(5);
        // The further step and frames after the expiry catch a refresh that repeats; the count
        // must stay at 1.
        mClock.now += TimeSpan.FromSeconds(5);
        mUI.RunFrames(5);
        Assert.Equal(1, mScene.ownedCard.refreshCount);
        Assert.False(Shown("OwnedCard/Traits/TemporaryTraits"));
        Assert.Null(mScene.temporaryTrait.temporaryTrait);
        // The list itself may still hold expired entries, so the check is that none of them is
        // active.
        Assert.DoesNotContain(Team.driver1!.temporaryTraits!, t => t.IsActive());
    }

    [Fact]
    public void ATemporaryTraitWithoutAnEndTimeHasNoTimerAndNeverExpires()
    {
        var entry = new DriverInventoryItem.TemporaryTrait { ID = DriverCardSample.FAST_STARTER, ET = 0 };
        int expired = 0;
        // The callback only counts its calls; after three days it must not have run, and the
        // widget must still hold the same entry.
        mScene.temporaryTrait.Setup(entry, () => expired++);
        mClock.now += TimeSpan.FromDays(3);
        mUI.RunFrames(3);
        Assert.False(mScene.temporaryTrait.timerObject!.ActiveSelf);
        Assert.Equal(0, expired);
        Assert.Same(entry, mScene.temporaryTrait.temporaryTrait);
    }
}
