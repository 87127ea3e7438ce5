using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ZarnShared;
using SessionManager = ZarnClient.SessionManager;
using TyreSet = ZarnClient.TyreSet;
using SessionStrategy = ZarnClient.SessionStrategy;

namespace Client.Tests.RaceUI;

/// <summary>The display screen, the driver panels' rules, the team orders and the tyre icons.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class HudScreenTests
{
    [Theory]
    [InlineData(1, false, false)]
    [InlineData(2, false, true)]
    [InlineData(3, true, false)]
    public void TeamOrderButtonsSendAStrategyOrderForBothCars(int inButton, bool inCar1Through, bool inCar2Through)
    {
        using var race = new HudRace();
        race.Enter();
        race.Frame();
        race.sent.Clear();
        SessionHUDStrategyEntry entry = race.hud.strategyEntry;
        if (inButton == 1)
            entry.OnEqualPriority();
        else if (inButton == 2)
            entry.OnDriver1Priority();
        else
            entry.OnDriver2Priority();
        race.Frame();

        List<MSG_ORDER_SetStrategy> orders = race.SentStrategies();
        Assert.Equal(2, orders.Count);
        short through = (short)SessionStrategy.TeamOrders.AllowTeamMateThrough;
        Assert.Equal(inCar1Through ? through : (short)0, orders.Single(o => o.vehicleID == 0).teamOrder);
        Assert.Equal(inCar2Through ? through : (short)0, orders.Single(o => o.vehicleID == 1).teamOrder);
        Assert.Equal((inButton == 2, inButton == 3, inButton == 1), (entry.driver1PriorityOn, entry.driver2PriorityOn, entry.equalPriorityOn));
    }

    [Fact]
    public void PanelsCloseEachOtherOnlyTheRadioOpensAfterTheFlagAndADilemmaWaitsForNothingOn()
    {
        using var race = new HudRace();
        race.Enter();
        UIDriverPanelManager panels = race.hud.driverPanelManager;
        panels.ShowPanel(UIDriverPanelManager.PanelType.PitSelection, 0);
        panels.ShowPanel(UIDriverPanelManager.PanelType.Dilemma, 0);
        Assert.False(panels.Panel(UIDriverPanelManager.PanelType.Dilemma, 0).isOn);
        Assert.Equal(0f, race.hud.standingsAndWeatherAlpha);

        panels.ShowPanel(UIDriverPanelManager.PanelType.DrivingStyle, 1);
        Assert.False(panels.Panel(UIDriverPanelManager.PanelType.PitSelection, 0).isOn);
        Assert.Same(race.cars[1], race.cameraTarget);
        panels.ShowPanel(UIDriverPanelManager.PanelType.PitProgress, 1);
        Assert.True(panels.Panel(UIDriverPanelManager.PanelType.DrivingStyle, 1).isOn);
        panels.CloseAll();
        Assert.True(panels.Panel(UIDriverPanelManager.PanelType.PitProgress, 1).isOn);
        panels.ClosePitProgress(1);
        Assert.False(panels.anyOn);
        Assert.Equal(1f, race.hud.standingsAndWeatherAlpha);

        race.cars[0].vehicleData.hasSeenChequeredFlag = true;
        foreach (UIDriverPanelManager.PanelType type in Enum.GetValues<UIDriverPanelManager.PanelType>())
        {
            panels.ShowPanel(type, 0);
            Assert.Equal(type == UIDriverPanelManager.PanelType.RadioMessage, panels.Panel(type, 0).isOn);
            panels.CloseAll();
        }
    }

    [Fact]
    public void AWornTyreDilemmaShowsOnceAfterFifteenSecondsAndNotOnTheLastLap()
    {
        using var race = new HudRace(inLapCount: 10);
        race.Enter();
        race.cars[0].vehicleData.tyreSet.SetCondition(0f);
        for (int i = 0; i < 14 * 30; i++)
            race.Frame();
        Assert.False(race.Card(0).dilemmaShown);
        for (int i = 0; i < 2 * 30; i++)
            race.Frame();
        Assert.True(race.Card(0).dilemmaShown);
        Assert.True(race.hud.driverPanelManager.Panel(UIDriverPanelManager.PanelType.Dilemma, 0).isOn);
        race.Card(0).OnIgnoreDilemma();
        for (int i = 0; i < 20 * 30; i++)
            race.Frame();
        Assert.False(race.Card(0).dilemmaShown);

        using var last = new HudRace(inLapCount: 10);
        last.Enter();
        last.cars[0].vehicleData.currentLap = 9;
        last.cars[0].vehicleData.tyreSet.SetCondition(0f);
        for (int i = 0; i < 20 * 30; i++)
            last.Frame();
        Assert.False(last.Card(0).dilemmaShown);
    }

    [Fact]
    public void WithoutAChampionshipTheDriverCameraAndMenuButtonsHide()
    {
        using var race = new HudRace { championshipID = -1 };
        race.Enter();
        Assert.False(race.hud.toggleDriverButton || race.hud.cameraOptionsButton || race.hud.menuOptionsButton);
        using var career = new HudRace();
        career.Enter();
        Assert.True(career.hud.toggleDriverButton && career.hud.cameraOptionsButton && career.hud.menuOptionsButton);
    }

    [Fact]
    public void TheWinnerCutWaitsForBothPlayerCarsUnderTheChequeredFlag()
    {
        using var race = new HudRace();
        race.standings.Reverse();
        race.Enter();
        race.SetFlag(SessionManager.Flag.Chequered);
        race.cars[0].vehicleData.hasSeenChequeredFlag = true;
        race.Frame();
        Assert.Equal(0, race.hud.winnerCuts);
        race.cars[1].vehicleData.hasSeenChequeredFlag = true;
        race.Frame();
        race.Frame();
        Assert.Equal(1, race.hud.winnerCuts);
        Assert.Same(race.cars[3], race.cameraTarget);
    }

    [Theory]
    [InlineData(1, 1, SessionHUD.FullScreenAnimationState.LastLap)]
    [InlineData(5, 5, SessionHUD.FullScreenAnimationState.LastLap)]
    [InlineData(5, 4, SessionHUD.FullScreenAnimationState.None)]
    public void TheLastLapTitleRisesOnTheLastLap(int inLapCount, int inLap, SessionHUD.FullScreenAnimationState inState)
    {
        using var race = new HudRace(inLapCount);
        race.SetLap(0, inLapCount);
        race.Enter();
        race.SetLap(inLap, inLapCount);
        race.Frame();
        Assert.Equal(inState, race.hud.fullScreenAnimationState);
        Assert.Equal(inState == SessionHUD.FullScreenAnimationState.LastLap, race.hud.lastLapAnimation);
        if (inState == SessionHUD.FullScreenAnimationState.LastLap)
            Assert.Equal(Localisation.Localise(SessionHUD.LAST_LAP_TITLE), race.hud.fullScreenTitle.text);
    }

    [Fact]
    public void TyreIconsLookTheSpriteUpOnlyWhenTheCompoundChanges()
    {
        using var race = new HudRace();
        var lookUps = new List<string>();
        Func<AtlasManager.Atlas, string, Sprite?> previous = TyreSprites.lookUp;
        TyreSprites.lookUp = (_, inName) =>
        {
            lookUps.Add(inName);
            return new Sprite(inName);
        };
        try
        {
            var icon = new UITyreIcon { useLargeIcons = true, tyreIcon = race.Image("icon") };
            icon.SetTyre(TyreSet.Compound.Soft);
            icon.SetTyre(TyreSet.Compound.Soft);
            Assert.Equal(new[] { "Hud-LargeTyre-RedesignSoft" }, lookUps);

            // A wear icon set to SuperSoft straight away draws it (it starts from no compound, like the other two).
            var wear = new UITyreWearIcon { tyreIcon = race.Image("wear"), tyreWearFill = race.Image("fill") };
            wear.SetTyre(UITyreWearIcon.Mode.IconOnly, TyreSet.Compound.SuperSoft, 0.5f);
            Assert.Equal("Hud-LargeTyre-RedesignSSoft", wear.tyreIcon!.sprite?.Name);
            wear.SetTyre(UITyreWearIcon.Mode.IconOnly, TyreSet.Compound.AllWeather, 0.5f);
            Assert.Equal("Hud-LargeTyre-StandingTyre-StandingsZuzarez E", wear.tyreIcon.sprite?.Name);
            Assert.Equal(3, lookUps.Count);
        }
        finally
        {
            TyreSprites.lookUp = previous;
        }
    }

    [Theory]
    [InlineData(0.502f, 0.5f)]
    [InlineData(0.503f, 0.503f)]
    [InlineData(1.0001f, 1f)]
    [InlineData(float.NaN, 0f)]
    public void TheWearFillMovesOnlyByMoreThanADegree(float inCondition, float inFill)
    {
        using var race = new HudRace();
        var wear = new UITyreWearIcon { tyreWearFill = race.Image("fill") };
        wear.SetTyre(UITyreWearIcon.Mode.IconAndColor, TyreSet.Compound.Medium, 0.5f);
        wear.UpdateCondition(inCondition);
        Assert.Equal(inFill, wear.tyreWearFill!.fillAmount, 5);
    }
}
