/*
 * Drives the card information, strategy, upgrade and staff dialogs by calling their methods and
 * buttons directly, with no window. The constructor loads the texts, registers a scene that builds
 * all four dialogs on one canvas, and steps the engine until the dialog manager is ready; only
 * then can a test fetch a dialog. Each test shows a dialog, acts on it and reads back its texts,
 * buttons and active state. Localisation is shared by the whole process, so disposal puts it back.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Teams;

/// <summary>The card dialogs and the staff dialog, built into the dialog scene, on a headless engine.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CardDialogsTests : IDisposable
{
    private readonly GameFixture mFixture = new();
    private readonly UIDialogBoxManager mDialogs;

    public CardDialogsTests()
    {
        // The templates carry placeholders for the numbers, so the texts expected in the tests
        // show both that the right key was used and which value went into which place.
        Localisation.LoadEntries(new Dictionary<string, string>
        {
            [StaffDialogBox.TITLE_KEY] = "Staff",
            [StaffDialogBox.INSUFFICIENT_TITLE_KEY] = "Not enough staff",
            [StaffDialogBox.STAFF_KEY] = "Available staff: {intValue1}   Assigned staff: {intValue2}",
            [CardInfoDialogBox.OVERALL_KEY] = "Overall: {intValue1}",
        });
        // The scene's builder has to be registered before Load asks for the scene by name.
        mFixture.Driver.Engine.Scenes.Register(UIDialogBoxManager.SCENE_NAME, static scene =>
        {
            SceneObject canvas = UIDialogBoxManager.CreateSceneRoots(scene);
            CardInfoDialogBox.Build(canvas);
            StrategyCardDialogBox.Build(canvas);
            CardUpgradeDialogBox.Build(canvas);
            StaffDialogBox.Build(canvas);
        });
        mDialogs = mFixture.UI.GetOrCreateDialogBoxManager();
        mDialogs.Load();
        // Loading finishes while the engine is stepped, not inside Load, so the constructor waits
        // here.
        mFixture.Driver.StepUntil(() => mDialogs.isReady, 10);
    }

    public void Dispose()
    {
        mFixture.Dispose();
        // Replaces the test's texts with the boot table; without this, later tests in the process
        // would read the entries loaded above.
        Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
        Localisation.SetCurrentLanguage(SystemLanguage.English);
        Localisation.LoadBootTable();
    }

    private static DriverInventoryItem Driver() => new(new DriverSerialized { ItemId = "D1" });

    [Fact]
    public void AnOwnedCardOffersItsUpgradeWhichClosesTheDialogAndRunsOnce()
    {
        // A screen whose navigation bar shows no upgrade control offers no upgrade; one that shows it does.
        mFixture.AddScreen("NoUpgrades").navBarSettings.showUpgrade = false;
        mFixture.AddScreen("Upgrades");
        var dialog = mDialogs.GetDialog<CardInfoDialogBox>()!;
        // The card itself reports that it cannot be upgraded, yet the button appears below: the
        // dialog goes by the callback and the current screen, not by this property.
        Assert.False(Driver().canUpgrade);
        mFixture.ShowScreen("NoUpgrades");
        mFixture.Driver.Step(2);
        dialog.Show(Driver(), () => { });
        Assert.False(dialog.upgradeShown);
        dialog.Hide();
        mFixture.ShowScreen("Upgrades");
        mFixture.Driver.Step(2);
        int upgrades = 0;
        dialog.Show(Driver(), () => upgrades++);
        Assert.True(dialog.IsActive());
        Assert.True(dialog.upgradeShown);

        // The first click closes the dialog and runs the callback; the second reaches a closed
        // dialog and must not count a second upgrade.
        dialog.upgradeButton.Click();
        dialog.upgradeButton.Click();

        Assert.Equal(1, upgrades);
        Assert.False(dialog.IsActive());
        Assert.Empty(mDialogs.openDialogs);
    }

    [Fact]
    public void ACardWithNoUpgradeOfferedOrFromTheDesignDataHasNoUpgradeButton()
    {
        var info = mDialogs.GetDialog<CardInfoDialogBox>()!;
        info.Show(Driver(), null);
        Assert.False(info.upgradeShown);
        // Design data is no owned card: the title is joined from the two names, card stays null,
        // and the callback passed in brings up no upgrade button.
        info.Show(new DriverBalanceData { ID = "D7", FirstName = "Ana", LastName = "Reis" }, () => { });
        Assert.False(info.upgradeShown);
        Assert.Equal("Ana Reis", info.title.text);
        Assert.Null(info.card);

        var strategy = mDialogs.GetDialog<StrategyCardDialogBox>()!;
        strategy.Show(new StrategyBalanceData { ID = "M1", TraitName = "Undercut" }, () => { });
        Assert.Equal("Undercut", strategy.title.text);
        Assert.False(strategy.upgradeShown);
    }

    [Fact]
    public void ACardOfTheWrongKindIsRefusedByName()
    {
        var info = mDialogs.GetDialog<CardInfoDialogBox>()!;
        var strategy = mDialogs.GetDialog<StrategyCardDialogBox>()!;

        // The message names the type that was passed in, and the checks below show that a refused
        // card leaves the dialog closed.
        Assert.Contains("StrategyInventoryItem", Assert.Throws<ArgumentException>(() => info.Show(new StrategyInventoryItem(), null)).Message);
        Assert.Contains("DriverBalanceData", Assert.Throws<ArgumentException>(() => strategy.Show(new DriverBalanceData(), null)).Message);
        Assert.False(info.IsActive());
        Assert.False(strategy.IsActive());
    }

    [Fact]
    public void TheUpgradeDialogWaitsForItsAnimationBeforeContinuingAndPreviewsTheNextRating()
    {
        var dialog = mDialogs.GetDialog<CardUpgradeDialogBox>()!;
        DriverInventoryItem driver = Driver();
        int continued = 0;
        dialog.Show(driver, [0, 1, 0, 0, 0, 0], () => continued++);

        // Pressed before the animation has run, so it neither closes the dialog nor calls back.
        // The count of 1 at the end shows that this early press is not kept for later either.
        dialog.OnContinueButton();
        Assert.True(dialog.IsActive());
        // The animation's callbacks are called by hand, in order, as no animation plays here.
        dialog.AnimationUpgrade();
        dialog.AnimationDoSecondaryVisualChange();
        // While the answer is awaited, the rating after shows one point more than the card's.
        Assert.Equal((driver.GetOverallStat(true) + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), dialog.driverStatAfter!.text);
        dialog.AnimationFinished();
        dialog.continueButton!.Click();

        Assert.Equal(1, continued);
        Assert.False(dialog.IsActive());
    }

    [Theory]
    [InlineData(StaffDialogBox.State.InsufficientStaff, true, "Not enough staff")]
    [InlineData(StaffDialogBox.State.Overview, false, "Staff")]
    public void TheStaffDialogShowsItsStateAndFollowsTheStaffWhileShown(StaffDialogBox.State inState, bool inBlock, string inTitle)
    {
        var dialog = mDialogs.GetDialog<StaffDialogBox>()!;
        var staff = new FakeStaff { available = 3, assigned = 2 };
        // The staff source is set before Show, which reads its numbers and starts listening to it.
        dialog.headquarters = staff;
        dialog.Show(inState);

        Assert.Equal(inTitle, dialog.title.text);
        Assert.Equal(inBlock, dialog.insufficientStaff.ActiveSelf);
        Assert.Equal("Available staff: 3   Assigned staff: 2", dialog.text.text);
        // The player is in no series above the first: no continue.
        Assert.False(dialog.continueButton!.SceneObject.ActiveSelf);

        // Changing the field announces nothing; the dialog reads the numbers again only when
        // Update raises the event.
        staff.available = 1;
        staff.Update();
        Assert.Equal("Available staff: 1   Assigned staff: 2", dialog.text.text);

        dialog.OnBackButton();
        staff.available = 0;
        staff.Update();
        // The text keeps the 1 from before closing although the source now says 0. The listener
        // count below shows that the dialog has really unsubscribed.
        Assert.Equal("Available staff: 1   Assigned staff: 2", dialog.text.text);
        Assert.Equal(0, staff.listeners);
    }

    private sealed class FakeStaff : IHeadquartersStaff
    {
        public int available;
        public int assigned;
        /// <summary>
        /// Kept apart from the event, with explicit accessors, so that the subscribers can be
        /// counted; it is null when nobody listens, which counts as 0.
        /// </summary>
        private Action? mUpdated;

        public int listeners => mUpdated?.GetInvocationList().Length ?? 0;

        public int GetAvalibleStaff() => available;

        public int GetAssignedStaff() => assigned;

        public event Action? OnStaffUpdated
        {
            add => mUpdated += value;
            remove => mUpdated -= value;
        }

        public void Update() => mUpdated?.Invoke();
    }
}
