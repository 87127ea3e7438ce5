/*
 * Covers the client-side rules around a driver: when a respec is forced, what a removed driver is
 * worth in tokens and which backend script a contract offer calls. UpgradeCard, DriverContracts
 * and BackendUtils keep static state, so it is reset around each test. Backend calls go to a
 * FakeBackendClient, which records the names of the scripts requested.
 */
using Client.Tests.Tutorial;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Teams;

/// <summary>The client's own driver checks: the forced respec prompt before racing or hiring, and the compensation's tokens.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class DriverChecksTests : IDisposable
{
    private readonly TeamFixture mFixture = new();

    public DriverChecksTests()
    {
        // Three stats start at 95 and three at 60, so upgrades above 5 or above 40 take them past
        // 100.
        mFixture.Driver("DX", [95, 95, 95, 60, 60, 60]);
        UpgradeCard.Reset();
    }

    public void Dispose()
    {
        UpgradeCard.Reset();
        UpgradeCard.showRespecDialog = null;
        DriverContracts.Reset();
        // A new fake takes the place of the one a test connected, so that later requests do not
        // reach its record.
        BackendUtils.Connect(new FakeBackendClient());
        mFixture.Dispose();
    }

    private static DriverInventoryItem Card(int inLevel, string inStats) =>
        TeamFixture.Card("DX", new() { ["Level"] = inLevel.ToString(System.Globalization.CultureInfo.InvariantCulture), ["Stats"] = inStats });

    /// <summary>
    /// Level 0 is exempt even at 95 + 10 = 105. From level 1 exactly 100 passes, while 95 + 6 = 101
    /// and 60 + 41 = 101 both prompt.
    /// </summary>
    [Theory]
    [InlineData(0, "[10,0,0,0,0,0]", false)]
    [InlineData(1, "[5,5,5,0,0,0]", false)]
    [InlineData(1, "[5,5,6,0,0,0]", true)]
    [InlineData(3, "[0,0,0,41,0,0]", true)]
    public void TheRespecPromptComesForALevelledDriverWithAStatAbove100(int inLevel, string inStats, bool inPrompted)
    {
        DriverInventoryItem driver = Card(inLevel, inStats);
        Assert.Equal(inPrompted, UpgradeCard.RespecDriverIfRequired(driver, false, null));
        Assert.Equal(inPrompted ? driver : null, UpgradeCard.respecDriver);
    }

    [Fact]
    public void OnlyTheFirstOfTwoDriversIsPromptedAndConfirmingOpensTheLevelUpDialogForIt()
    {
        DriverInventoryItem first = Card(1, "[6,0,0,0,0,0]");
        DriverInventoryItem second = Card(1, "[0,6,0,0,0,0]");
        var shown = new List<DriverInventoryItem>();
        Action done = () => { };
        Action? passed = null;
        UpgradeCard.showRespecDialog = (driver, action) => { shown.Add(driver); passed = action; };
        // Both drivers reach 101, but only the first is remembered; RespecAction then hands it to
        // the dialog hook with the caller's action and clears it.
        Assert.True(UpgradeCard.RespecDriverIfRequired(first, second, false, done));
        Assert.Same(first, UpgradeCard.respecDriver);
        UpgradeCard.RespecAction();
        Assert.Equal([first], shown);
        Assert.Same(done, passed);
        Assert.Null(UpgradeCard.respecDriver);
    }

    /// <summary>
    /// 32200 / 1000 rounds down to 32, plus 2 × 10 for the boosts makes 52. A rate of 0 skips the
    /// money part instead of dividing by it.
    /// </summary>
    [Theory]
    [InlineData(32200, 2, 1000, 10, 52)]
    [InlineData(32200, 2, 0, 10, 20)]
    [InlineData(999, 0, 1000, 10, 0)]
    public void CompensationTokensRoundDownAndARateOf0ConvertsNoMoney(int inMoney, int inBoosts, int inRate, int inBoostTokens, int inTokens) =>
        Assert.Equal(inTokens, RemovedDrivers.ToTokens(inMoney, inBoosts, inRate, inBoostTokens));

    [Theory]
    [InlineData(true, DriverContracts.Tutorials_OfferContract)]
    [InlineData(false, DriverContracts.Driver_OfferContract)]
    public void OffersDuringTheContractTutorialGoToTheTutorialsScript(bool inInTutorial, string inScript)
    {
        var fake = new FakeBackendClient();
        BackendUtils.Connect(fake);
        mFixture.game.tutorialManager = inInTutorial ? TutorialRun.At(DriverContracts.tutorialStepId) : new TutorialManager();
        DriverContracts.OfferDriverContract(Card(0, "[0,0,0,0,0,0]"), 2, 1, 0, 1, null, null);
        // An offer without a driver sends nothing and leaves the remembered choices of the call
        // before, as the last two assertions show.
        DriverContracts.OfferDriverContract(null, 0, 0, 0, 0, null, null);
        // Offers are queued, so the fake sees the script name only after the flush.
        BackendUtils.FlushQueuedRequests();
        Assert.Equal([inScript], fake.ScriptNames);
        Assert.Equal((2, 1, 0), (DriverContracts.GetCarQuality(), DriverContracts.GetContractOption(), DriverContracts.GetStaffOption()));
    }
}
