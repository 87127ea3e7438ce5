/*
 * Drives SessionHUDOptionsMenu without a running race: the constructor fills its delegates with
 * lambdas over this class's fields, so a test steers the menu by assigning a field and reads what
 * it did from mCalls. Preferences live in a temporary folder and are loaded again from there to
 * see what was stored. The last test leaves the menu out and hands replies straight to the
 * ForfeitRace callback, which works on the global Game. xUnit makes a new instance for each test,
 * and Dispose clears that global and the folder.
 */
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.RaceUI.Options;

/// <summary>
/// The race's options menu: the forfeit button follows the rule while the menu is open, a confirmed forfeit
/// tells the backend once, sends one quit order and shows the busy dialog, a late confirm only closes the menu,
/// the switches keep their preferences, the back key closes the confirmation before the menu, and the forfeit's
/// reply keeps a stored cool-down list it does not carry.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class OptionsMenuTests : IDisposable
{
    /// <summary>
    /// A directory of its own for each test instance, so a preference stored by one test is not
    /// read by the next.
    /// </summary>
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-options-").FullName;
    private readonly Preferences mPreferences;
    private readonly SessionHUDOptionsMenu mMenu;
    private readonly List<string> mCalls = new();
    private bool mCanForfeit = true;
    private ChampionshipData mChampionship = new() { RaceEntryFee = 1500 };

    public OptionsMenuTests()
    {
        mPreferences = Preferences.Load(mFolder);
        // The lambdas capture the fields and not their values of this moment, so setting
        // mCanForfeit or mChampionship later is seen the next time the menu asks.
        mMenu = new SessionHUDOptionsMenu
        {
            canForfeit = () => mCanForfeit,
            preferences = () => mPreferences,
            audio = () => null,
            championship = () => mChampionship,
            eventRace = static () => null,
            tutorialActive = () => false,
            forfeit = () => mCalls.Add("forfeit"),
            sendQuitOrder = () => mCalls.Add("quit"),
            showBusyDialog = () => mCalls.Add("busy"),
        };
    }

    public void Dispose()
    {
        // The game is static and would outlive the test, so it is cleared here even though just
        // one test sets it.
        Game.SetInstance(null);
        Directory.Delete(mFolder, true);
    }

    [Fact]
    public void TheForfeitButtonFollowsTheRuleWhileTheMenuIsOpenAndAConfirmForfeitsOnce()
    {
        mMenu.OnCreate();
        // The rule already allows a forfeit here, yet the button stays off until Show.
        Assert.False(mMenu.forfeitRaceButton);
        mMenu.Show();
        Assert.True(mMenu.shown && mMenu.forfeitRaceButton && mMenu.regularOptions && !mMenu.forfeitOptions);
        Assert.Equal((false, Money(1500)), (mMenu.tokenFeeObject, mMenu.entryFeeLabel));
        // The last lap comes while the menu is open.
        mCanForfeit = false;
        // The argument says whether the back key was pressed. With false the update just reads the
        // rule again, which drops the button without the menu being reopened.
        mMenu.OnUpdate(false);
        Assert.False(mMenu.forfeitRaceButton);
        mCanForfeit = true;
        mMenu.OnUpdate(false);

        mMenu.OnForfeitRaceButton();
        Assert.True(mMenu.forfeitOptions && !mMenu.regularOptions);
        mMenu.ConfirmForfeitRaceButton();
        // Comparing the whole list checks order and number together: a second forfeit or a quit
        // sent first would fail here.
        Assert.Equal(new[] { "forfeit", "quit", "busy" }, mCalls);
        Assert.False(mMenu.shown || mMenu.forfeitOptions);

        // Shown again it opens on the main pane; a confirm too late only closes it.
        mMenu.Show();
        mMenu.OnForfeitRaceButton();
        mCanForfeit = false;
        mMenu.ConfirmForfeitRaceButton();
        // The three calls are those of the first confirm, so the late one added neither a forfeit,
        // a quit order nor a busy dialog.
        Assert.Equal(3, mCalls.Count);
        Assert.False(mMenu.shown);
    }

    /// <summary>
    /// Formats the expected amount with the game's own helper, so the tests compare amounts and do
    /// not depend on how currency is written.
    /// </summary>
    private static string Money(int inAmount)
    {
        var builder = new System.Text.StringBuilder();
        GameUtility.GetCurrencyString(builder, inAmount);
        return builder.ToString();
    }

    [Fact]
    public void ATokenFeeShowsBesideTheMoney()
    {
        mChampionship = new ChampionshipData { RaceEntryFee = 200, RaceEntryFeeTokens = 2 };
        mMenu.Show();
        Assert.Equal((true, "<sprite name=\"PassIcon\"> 2", Money(200)), (mMenu.tokenFeeObject, mMenu.tokenFeeLabel, mMenu.entryFeeLabel));
        Assert.StartsWith(GameUtility.CASH_ICON + " ", mMenu.entryFeeLabel, StringComparison.Ordinal);
    }

    [Fact]
    public void AnEventRaceShowsTheFeeTheEventChargedNotTheChampionships()
    {
        // The championship still holds its fee of 1500, so 5000 and one token can only come from
        // the event.
        mMenu.eventRace = static () => new EventChampionshipData { feeMoney = 5000, feeTokens = 1 };
        mMenu.Show();
        Assert.Equal((true, "<sprite name=\"PassIcon\"> 1", Money(5000)), (mMenu.tokenFeeObject, mMenu.tokenFeeLabel, mMenu.entryFeeLabel));
    }

    [Fact]
    public void TheSwitchesStoreThePreferencesAndVibrationGoesToZeroThenTwo()
    {
        // Vibration starts at 1, a value the switch itself does not write in this test: it still
        // reads as on, while off stores 0 and on stores 2.
        mPreferences.SetInt(SessionHUDOptionsMenu.VIBRATION_PREFERENCE, 1);
        mPreferences.SetInt(AudioPreferences.MUSIC_PREFERENCE, 0);
        mMenu.OnCreate();
        Assert.Equal((false, true, true), (mMenu.musicToggle, mMenu.sfxToggle, mMenu.vibrationToggle));

        mMenu.OnVibrationToggleValueChanged(false);
        // Loading afresh from the folder shows that the value was written out, and the default of
        // -1 cannot be mistaken for a stored 0.
        Assert.Equal(0, Preferences.Load(mFolder).GetInt(SessionHUDOptionsMenu.VIBRATION_PREFERENCE, -1));
        mMenu.OnVibrationToggleValueChanged(true);
        Assert.Equal(2, Preferences.Load(mFolder).GetInt(SessionHUDOptionsMenu.VIBRATION_PREFERENCE, -1));
        mMenu.OnMusicToggleValueChanged(true);
        mMenu.OnSFXToggleValueChanged(false);
        Preferences stored = Preferences.Load(mFolder);
        Assert.Equal((1, 0), (stored.GetInt(AudioPreferences.MUSIC_PREFERENCE, -1), stored.GetInt(AudioPreferences.SFX_PREFERENCE, -1)));
    }

    [Fact]
    public void TheBackKeyClosesTheConfirmationFirstThenTheMenuButNotInATutorial()
    {
        mMenu.Show();
        mMenu.OnForfeitRaceButton();
        // The first press finds the confirmation open and goes back to the main pane; the second
        // finds that pane and closes the menu.
        mMenu.OnUpdate(true);
        Assert.True(mMenu.shown && mMenu.regularOptions && !mMenu.forfeitOptions);
        mMenu.OnUpdate(true);
        Assert.False(mMenu.shown);

        mMenu.tutorialActive = () => true;
        mMenu.Show();
        mMenu.OnUpdate(true);
        Assert.True(mMenu.shown);
    }

    [Fact]
    public void AForfeitReplyWithoutCooldownsKeepsTheStoredListAndOneWithThemReplacesIt()
    {
        // The callback gets no game passed in, so the global one must be in place before it is
        // called.
        var game = new Game { playerTitleData = new PlayerTitleData(new LoginDataManagers()) };
        Game.SetInstance(game);
        game.playerTitleData.UpdateDriverCooldownList([new DriverContracts.DriverCooldownData { DriverID = "D9", RacesRemaining = 2 }]);

        ForfeitRace.OnForfeitRaceCallback(new CloudScriptResult { FunctionResultJson = """{"driverContracts":[],"DilemmaRaces":3}""" });
        Assert.Equal("D9", Assert.Single(game.playerTitleData.driverCooldowns!).DriverID);
        // A reply that does not parse must neither throw out of the callback nor empty the list.
        ForfeitRace.OnForfeitRaceCallback(new CloudScriptResult { FunctionResultJson = "not a record" });
        Assert.Equal("D9", Assert.Single(game.playerTitleData.driverCooldowns!).DriverID);
        // One entry left, and that one D3, shows that the list was replaced and not merged with
        // D9.
        ForfeitRace.OnForfeitRaceCallback(new CloudScriptResult { FunctionResultJson = """{"DriverContractCooldown":[{"DriverID":"D3","RacesRemaining":1}]}""" });
        Assert.Equal("D3", Assert.Single(game.playerTitleData.driverCooldowns!).DriverID);
    }
}
