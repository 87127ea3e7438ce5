/*
 * Drives a simulated race through flag changes and checks what the live display shows. A test
 * builds a LiveRace, calls Enter before it reads a widget, changes the flag or a car's state,
 * moves time on with Run or Frame and then reads the widget's fields. Expected texts come from
 * localising the widget's own key. A text with a number takes it from the static
 * StringVariableParser.intValue1, so that is set just before the comparison. This static state is
 * also why the class belongs to the global-state collection.
 */
using Client.Tests.Util;
using ZarnClient;
using SessionManager = ZarnClient.SessionManager;

namespace Client.Tests.RaceUI.Live;

/// <summary>The flag banners, the virtual-safety-car panel and the ending count.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class FlagTests
{
    [Fact]
    public void YellowThenGreenShowsTheNoActionPartForThreeSeconds()
    {
        using var live = new LiveRace();
        live.Enter();
        UISessionVSCWidget vsc = live.live.vscPanel;
        live.race.SetFlag(SessionManager.Flag.Yellow);
        Assert.True(vsc.visible && vsc.announcement && !vsc.noActionRequired);

        live.race.SetFlag(SessionManager.Flag.Green);
        Assert.True(vsc.visible && vsc.noActionRequired && !vsc.announcement);
        // The two runs straddle the three-second limit: 2.9 s is inside it and 3.1 s is past it.
        // Only the message part goes then; the panel itself stays visible.
        live.Run(2.9f);
        Assert.True(vsc.noActionRequired);
        live.Run(0.2f);
        Assert.False(vsc.noActionRequired);
        Assert.True(vsc.visible);
    }

    [Fact]
    public void TheBannersFollowTheFlag()
    {
        using var live = new LiveRace();
        live.Enter();
        SessionHUDLiveDisplay d = live.live;

        live.race.SetFlag(SessionManager.Flag.SafetyCar);
        Assert.True(d.safetyCarBanner.visible);
        Assert.False(d.vscPanel.visible);
        live.race.SetFlag(SessionManager.Flag.VirtualSafetyCar);
        Assert.False(d.safetyCarBanner.visible);
        Assert.True(d.vscPanel.visible && d.vscPanel.virtualSafetyCarActive);
        live.race.SetFlag(SessionManager.Flag.SafetyCarEnding);
        Assert.True(d.vscPanel.virtualSafetyCarEnding);
        live.race.SetFlag(SessionManager.Flag.Green);
        Assert.False(d.vscPanel.visible);

        d.flags.SetActive(false);
        // A new flag switches the container back on: it was off one line earlier, yet the banner
        // shows.
        live.race.SetFlag(SessionManager.Flag.SafetyCar);
        Assert.True(d.safetyCarBanner.visible);
        // Switching the container off hides the banner without clearing its state, so switching it
        // on again brings the banner back with no new flag.
        d.flags.SetActive(false);
        Assert.False(d.safetyCarBanner.visible);
        d.flags.SetActive(true);
        Assert.True(d.safetyCarBanner.visible);
    }

    [Fact]
    public void TheVirtualSafetyCarBarRunsDownWithTheFlagsProgress()
    {
        using var live = new LiveRace();
        live.Enter();
        // The bar starts full at 1 although the flag arrives with 0.5, so that argument is not the
        // bar's starting value. Twenty seconds later a quarter of the bar is left.
        live.session.UpdateSessionFlag((int)SessionManager.Flag.VirtualSafetyCar, 0.5f);
        Assert.Equal(1f, live.live.vscPanel.virtualSafetyCarActiveTimer);
        live.Run(20f);
        Assert.Equal(0.25f, live.live.vscPanel.virtualSafetyCarActiveTimer, 3);
    }

    [Fact]
    public void TheEndingBannerCountsTheCarsWithoutTheFlagAsTheStandingsShowThem()
    {
        using var live = new LiveRace();
        live.Enter();
        live.cars[0].vehicleData.hasSeenChequeredFlag = true;
        live.cars[1].vehicleData.hasSeenChequeredFlag = true;
        live.race.SetFlag(SessionManager.Flag.Chequered);
        UISessionEndingWidget banner = live.live.endingBanner;
        Assert.True(banner.visible);
        // Counted at once when it shows: the two cars still running.
        StringVariableParser.intValue1 = 2;
        Assert.Equal(Localisation.Localise(UISessionEndingWidget.CARS_KEY), banner.infoLabel.text);
        // The counter tells how often the banner has counted, so three seconds without a change
        // must leave it alone.
        int counts = banner.counts;
        live.Run(3f);
        Assert.Equal(counts, banner.counts);

        // A car that takes the flag leaves the count with the board's next refresh, not up to two seconds later.
        live.cars[2].vehicleData.hasSeenChequeredFlag = true;
        live.Run(0.3f);
        Assert.Equal(counts + 1, banner.counts);
        Assert.Equal(Localisation.Localise(UISessionEndingWidget.ONE_CAR_KEY), banner.infoLabel.text);

        // With the last car flagged nothing is left to count, and the banner hides itself while
        // the flag is still chequered.
        live.cars[3].vehicleData.hasSeenChequeredFlag = true;
        live.Run(0.3f);
        Assert.False(banner.visible);
    }

    [Fact]
    public void TheEndingBannerNamesTheCarsTheBoardShowsUnflaggedNeverARetiredCarNorOneAheadOfTheBoard()
    {
        using var live = new LiveRace();
        live.Enter();
        SessionHUDStandings board = live.live.standings;
        UISessionEndingWidget banner = live.live.endingBanner;
        live.cars[0].vehicleData.hasSeenChequeredFlag = true;
        // Out of the race without the flag: the board reads "Retired", and the car is not still to finish.
        live.cars[2].vehicleData.currentBehaviour = AIBehaviourStateManager.Behaviour.Retired;
        // The board takes over a car's state when it refreshes, so it gets time to do so before
        // the flag brings up the banner. One car flagged and one retired leave 4 - 2 = 2 to
        // finish.
        live.Run(0.3f);
        live.race.SetFlag(SessionManager.Flag.Chequered);
        Assert.True(board.driverEntry.Take(4).Single(e => ReferenceEquals(e.vehicle, live.cars[2])).retired);
        StringVariableParser.intValue1 = 2;
        Assert.Equal(Localisation.Localise(UISessionEndingWidget.CARS_KEY), banner.infoLabel.text);

        // Frame by frame the banner and the board's flags agree: a car taking the flag between two refreshes of the
        // board leaves both at the same refresh.
        board.UpdateStandings(false);
        // The board was refreshed just above, so this change falls between two refreshes and the
        // first frames still expect two cars.
        live.cars[1].vehicleData.hasSeenChequeredFlag = true;
        // Twelve frames of 1/30 s make 0.4 s, longer than the 0.3 s in which a refresh is expected
        // elsewhere. The expected text is worked out from the board in each frame, so it does not
        // matter which frame brings the refresh.
        for (int frame = 0; frame < 12; frame++)
        {
            live.Frame(1f / 30f);
            int unflagged = board.driverEntry.Take(4).Count(e => !e.chequeredFlag && !e.retired);
            StringVariableParser.intValue1 = unflagged;
            string expected = Localisation.Localise(unflagged == 1 ? UISessionEndingWidget.ONE_CAR_KEY : UISessionEndingWidget.CARS_KEY);
            Assert.Equal(expected, banner.infoLabel.text);
        }
        // Proves that the change arrived: a board and banner both stuck at two cars would also
        // agree in the loop.
        Assert.Equal(Localisation.Localise(UISessionEndingWidget.ONE_CAR_KEY), banner.infoLabel.text);
    }
}
