/*
 * Checks the navigation bars against a whole booted client instead of a test scene. The
 * constructor's order matters: boot, add the preferences screen, change to it, enter the playing
 * state, install the registry, then refresh the page so that it is gone through again with the
 * game's data in place. The tests read the bars through the UI manager and the race queue through
 * the static game instance.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI.Navigation;

/// <summary>The bars of the booted client while the game plays: the preferences continue, the counters from the wallet, the race countdown.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class BarsInPlayTests : IDisposable
{
    private readonly ClientHarness mClient = new();
    private readonly PreferencesScreen mPreferences;

    public BarsInPlayTests()
    {
        mClient.Boot();
        // A scene of its own, outside the screen sets, so that the screen registers itself.
        mClient.Engine.Scenes.Register("PreferencesAlone", static s => PreferencesScreen.Build(s));
        mClient.Engine.Scenes.Load("PreferencesAlone", SceneLoadMode.Additive);
        mClient.Driver.Step();
        mClient.UI.ChangeScreen(PreferencesScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        mClient.States.SetState(AppState.StateType.Playing);
        // The time handed over is ten minutes ahead of the client's own clock, not the machine's,
        // so it stays in the future whatever that clock says.
        mClient.InstallRegistry(mClient.WallClock.GetUtcNow().UtcDateTime.AddMinutes(10));
        mClient.UI.RefreshCurrentPage();
        mClient.Driver.Step();
        mPreferences = Assert.IsType<PreferencesScreen>(mClient.UI.currentScreen);
    }

    public void Dispose()
    {
        // The reset is static: the values the counters share would outlive this client and reach
        // later tests.
        UINavBarFinanceWidget.ResetSharedValues();
        mClient.Dispose();
    }

    private UINavigationBars Bars => mClient.UI.navigationBars!;

    [Fact]
    public void ThePreferencesContinueIsHeardTwiceWhileTheGamePlays()
    {
        // Once through the screen manager and once directly.
        mClient.UI.ClearNavigationStacks();
        Bars.activeTopBar!.continueButton!.onClick.Invoke();
        Assert.Equal(2, mPreferences.continuePressCount);
    }

    [Fact]
    public void EnteringAScreenReadsTheWalletIntoTheCountersAndShowsTheQueuedRaceCountdown()
    {
        UITopBar bar = Bars.activeTopBar!;
        // The counters hold the wallet's amounts although the money object is hidden here, so the
        // values are asked of the bars and not read off a label.
        Assert.Equal(125000, Bars.GetShownCurrencyValue(FinanceManager.CurrencyType.Money));
        Assert.Equal(40, Bars.GetShownCurrencyValue(FinanceManager.CurrencyType.Tokens));
        Assert.False(bar.moneyObject!.ActiveSelf);
        Assert.True(bar.isRaceCountdownShown);
        // Hours are optional, but minutes and seconds need two digits: "09:59" and "1:09:59"
        // match, "9:59" does not.
        Assert.Matches(@"^(\d+:)?\d\d:\d\d$", bar.raceCountdown!.text);

        // No frame runs between these calls and their assertions, so the countdown must hide and
        // show at once.
        Game.instance!.raceQueueManager!.RemoveFromQueue(true);
        Assert.False(bar.isRaceCountdownShown);
        Bars.ShowRaceCountdown();
        Assert.True(bar.isRaceCountdownShown);
    }

    [Fact]
    public void TheQueuedRaceCountdownKeepsClearOfTheHomeScreensHelpMarkers()
    {
        UITopBar bar = Bars.activeTopBar!;
        Assert.True(bar.isRaceCountdownShown);
        System.Drawing.RectangleF countdown = bar.raceCountdownObject!.GetComponent<RectTransform>()!.ScreenRect;
        TutorialTooltipData tips = TutorialTooltipData.Read(Path.Combine(TutorialTooltipScene.DefaultFolder, TutorialTooltipData.FILE_NAME));
        // Single throws unless the data holds exactly one entry for the home screen, so a renamed
        // screen cannot pass unnoticed.
        foreach (TutorialTooltipData.Entry tip in tips.screens.Single(s => s.screen == "HomeScreenNew").tooltips)
        {
            float size = TutorialTooltipScene.MARKER_SIZE;
            System.Numerics.Vector2 at = TutorialTooltipScene.MarkerPosition(tip);
            var marker = new System.Drawing.RectangleF(at.X, at.Y, size, size);
            // IntersectsWith needs a real overlap, so a marker that only touches the countdown's
            // edge is accepted.
            Assert.False(marker.IntersectsWith(countdown), $"the countdown {countdown} lies under the help marker of tooltip {tip.id} at {marker}");
        }
    }
}
