using System.Globalization;
using System.Text;
using System.Text.Json.Nodes;
using ZarnHost;
using ZarnRaceRun;
using ZarnShared;
using MessageType = ZarnShared.NetworkPacketMessage.MessageType;

namespace Host.Tests;

/// <summary>
/// A seeded race in which a human player's car stops twice: once for the second compound with a repair and fuel,
/// once for intermediates. The car's analytics in the session-end message are checked against the race's own state:
/// what the car was at lights out, in the pit box and at the flag.
/// </summary>
[Collection(HostCollection.NAME)]
public sealed class VehicleAnalyticsTests
{
    private const int SEED = 7;
    private const int CAR = 1;
    private const int ERS_CAR = 5;
    private const int ERS_TEAM = 2;
    private const string ERS_TEAM_PLAYER = "B8E3174FD2C96A05";
    private const int HYBRID_TRAIT = 200901;
    private const int ERS_ON_LAP = 2;
    private const int ERS_OFF_LAP = 4;
    private const int FIRST_STOP_LAP = 3;
    private const int SECOND_STOP_LAP = 8;
    private const float TARGET_FUEL = 10f;
    private const int MAX_FRAMES = 100_000;

    /// <summary>What the race held when the car's pit box work began, read as the host's analytics were told.</summary>
    private sealed record PitBoxEntry(TyreSet.Compound current, TyreSet.Compound target, float tyreCondition, bool treaded, float water,
        bool repairing, float carCondition, bool refuelling, int fuelLaps);

    /// <summary>
    /// Passes every hook on to the host's analytics, noting the race's state as each pit box stop begins and the
    /// battery's charge at each energy-recovery mode change.
    /// </summary>
    private sealed class PitBoxWitness(IVehicleAnalytics inInner) : IVehicleAnalytics
    {
        private RacingVehicle? mVehicle;
        public readonly List<PitBoxEntry> entries = new();
        public readonly List<(int Mode, float Charge)> ersModes = new();

        public void Start(RacingVehicle inVehicle)
        {
            mVehicle = inVehicle;
            inInner.Start(inVehicle);
        }

        public void OnEnterPitBox()
        {
            RacingVehicle car = mVehicle!;
            SessionSetup setup = car.setup;
            entries.Add(new PitBoxEntry(setup.currentTyreCompound, (TyreSet.Compound)setup.targetTyreCompound, setup.tyreSet!.GetCondition(),
                setup.targetSetup.tyreSet!.GetTread() != TyreSet.Tread.Slick, RaceManager.instance!.sessionManager.sessionWeather!.GetNormalizedTrackWater(),
                setup.IsRepairingCar(), car.performance.carCondition.carConditionNormalized, setup.IsRefueling(), car.performance.fuel.GetFuelLapsRemaining()));
            inInner.OnEnterPitBox();
        }

        public void OnSessionStart() => inInner.OnSessionStart();
        public void OnSessionEnd() => inInner.OnSessionEnd();
        public void OnLapComplete(SessionTimer.LapData inLapData) => inInner.OnLapComplete(inLapData);
        public void OnSectorComplete(int inSector, float inSectorTime) => inInner.OnSectorComplete(inSector, inSectorTime);
        public void OnExitPitBox() => inInner.OnExitPitBox();
        public void OnEnterPitLane() => inInner.OnEnterPitLane();
        public void OnExitPitLane() => inInner.OnExitPitLane();
        public void OnEngineMode(EngineMode inEngineMode) => inInner.OnEngineMode(inEngineMode);
        public void OnDrivingStyle(DrivingStyle inDrivingStyle) => inInner.OnDrivingStyle(inDrivingStyle);
        public void OnTeamOrder(SessionStrategy.TeamOrders inTeamOrder) => inInner.OnTeamOrder(inTeamOrder);
        public void OnTyreCondition(float inTyreConditionNormalized, float inSurfacePerformance) => inInner.OnTyreCondition(inTyreConditionNormalized, inSurfacePerformance);
        public void OnERSMode(int inMode)
        {
            ersModes.Add((inMode, mVehicle!.ERSController.currentCharge));
            inInner.OnERSMode(inMode);
        }

        public void OnFanBoost(int inMode) => inInner.OnFanBoost(inMode);
        public float GetCurrentLap() => inInner.GetCurrentLap();
    }

    /// <summary>
    /// The sample race with one more race trait, a hybrid battery, on the second car of the team at index 2: none of
    /// the sample decks has a battery.
    /// </summary>
    private static (MSG_Wrapper_SetupDesignDataConfig Design, MSG_Wrapper_SetupTeamsConfig Teams) SetupWithHybridBattery(string inRoot)
    {
        MSG_Wrapper_SetupDesignDataConfig design = SampleSetup.DesignSetup(inRoot, "Phoenix", "Showers");
        SimulationDesignData blobs = design.simulationDesignData!;
        JsonArray traits = JsonNode.Parse(blobs.raceTraitsDesignData!)!.AsArray();
        traits.Add(new JsonObject { ["ID"] = HYBRID_TRAIT, ["BonusesBools"] = new JsonObject { ["HYBRID_MODE"] = true } });
        blobs.raceTraitsDesignData = Encoding.UTF8.GetBytes(traits.ToJsonString());

        MSG_Wrapper_SetupTeamsConfig teams = SampleSetup.TeamsSetup(inRoot);
        JsonArray players = JsonNode.Parse(teams.playersJsonData!)!.AsArray();
        JsonObject player = players.Single(p => (string?)p!["id"] == ERS_TEAM_PLAYER)!.AsObject();
        JsonObject deck = JsonNode.Parse((string)player["RaceDeck"]!)!.AsObject();
        deck["Car2Traits"]!.AsArray().Add(HYBRID_TRAIT);
        player["RaceDeck"] = deck.ToJsonString();
        teams.playersJsonData = players.ToJsonString();
        return (design, teams);
    }

    private static string Text(float inValue) => inValue.ToString(CultureInfo.InvariantCulture);

    private static string Text(int inValue) => inValue.ToString(CultureInfo.InvariantCulture);

    [Fact]
    public void TheSessionEndReportsTheCarsRaceAsTheRaceHadIt()
    {
        string root = SampleSetup.FindRoot();
        SimRandomUtility.SetSeed(SEED);
        var simulation = new RaceManagerSimulation();
        using var harness = new HostHarness(simulation);
        (MSG_Wrapper_SetupDesignDataConfig design, MSG_Wrapper_SetupTeamsConfig teams) = SetupWithHybridBattery(root);
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupDesignData, design);
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_SetupPlayers, teams);
        harness.Send(MultiplayerServer.serverTeamID, MessageType.WRAPPER_command_StartSession);
        harness.Update(0f);
        RacingVehicle car = simulation.raceManager.vehicleManager.GetVehicle(CAR)!;
        Assert.True(car.player!.isPlayerControlled && !car.player.LetAIDecisionMaking());
        var witness = new PitBoxWitness(car.analytics!);
        car.SetAnalytics(witness);
        RacingVehicle ersCar = simulation.raceManager.vehicleManager.GetVehicle(ERS_CAR)!;
        var ersWitness = new PitBoxWitness(ersCar.analytics!);
        ersCar.SetAnalytics(ersWitness);

        float startCondition = car.performance.carCondition.carConditionNormalized;
        TyreSet.Compound startCompound = car.setup.currentTyreCompound;
        MSG_Wrapper_OnSessionEnd? end = null;
        bool firstOrdered = false, secondOrdered = false, ersOn = false, ersOff = false;
        for (int frame = 0; end == null; frame++)
        {
            Assert.True(frame < MAX_FRAMES, "the race did not end");
            if (!firstOrdered && car.timer.lap >= FIRST_STOP_LAP)
            {
                firstOrdered = true;
                harness.Send(0, MessageType.MATCH_order_PitVehicle, new MSG_ORDER_PitVehicle
                {
                    orderID = 1, vehicleID = CAR, changeTyre = true, tyreOption = (short)SessionStrategy.TyreOption.Second, fixCarCondition = true,
                    changeFuel = true, targetFuel = TARGET_FUEL,
                });
            }
            if (!secondOrdered && car.timer.lap >= SECOND_STOP_LAP && car.timer.stops == 1)
            {
                secondOrdered = true;
                harness.Send(0, MessageType.MATCH_order_PitVehicle, new MSG_ORDER_PitVehicle
                {
                    orderID = 2, vehicleID = CAR, changeTyre = true, tyreOption = (short)SessionStrategy.TyreOption.Intermediates,
                });
            }
            if (!ersOn && ersCar.timer.lap >= ERS_ON_LAP)
            {
                ersOn = true;
                harness.Send(ERS_TEAM, MessageType.MATCH_order_SetERSMode, new MSG_ORDER_SetERSMode { orderID = 3, vehicleID = ERS_CAR, ERSMode = (short)ERSController.Mode.Hybrid });
            }
            if (!ersOff && ersCar.timer.lap >= ERS_OFF_LAP)
            {
                ersOff = true;
                harness.Send(ERS_TEAM, MessageType.MATCH_order_SetERSMode, new MSG_ORDER_SetERSMode { orderID = 4, vehicleID = ERS_CAR, ERSMode = (short)ERSController.Mode.Harvest });
            }
            foreach (NetworkPacket packet in harness.Update(Simulation.FIXED_STEP))
            {
                if (packet.GetNetworkMessageType() == MessageType.WRAPPER_event_OnSessionEnd)
                    end = HostHarness.Read(packet, new MSG_Wrapper_OnSessionEnd());
            }
        }

        // The race as it was: two stops, three stints, the repair and the compounds ordered.
        Assert.Equal(2, car.timer.stops);
        Assert.Equal(2, witness.entries.Count);
        PitBoxEntry first = witness.entries[0], second = witness.entries[1];
        Assert.True(first.repairing && first.refuelling && !first.treaded && first.current != first.target, first.ToString());
        // Without the refuelling rule the first stop's fuel request stays pending, so the second stop still refuels.
        Assert.True(!second.repairing && second.treaded && second.target == TyreSet.Compound.Intermediate, second.ToString());
        List<SessionStints.SessionStintData> stints = car.stints.stintsData;
        Assert.Equal(new[] { startCompound, first.target, second.target }, stints.Select(s => s.tyreCompound));

        List<AnalyticsResultEntry> entries = end.analyticsResults!.result!.Select(e => e!).Where(e => e.vehicleID == CAR).ToList();
        AnalyticsResultEntry Single(string inName) => Assert.Single(entries, e => e.name == inName);
        List<AnalyticsResultEntry> All(string inName) => entries.Where(e => e.name == inName).ToList();

        // Lights out: the strategy trait, the engine and driver of the deck, and the car's condition then (the
        // deck's reliability, not a new car).
        TeamRaceStats.CarRaceStats stats = car.driver.GetTeam()!.car2Stats!;
        AnalyticsResultEntry details = Single("car_details");
        Assert.Equal((car.raceTraits.GetStrategyID(), stats.EngineId, stats.DriverId), (details.data1, details.data2, details.dataValue));
        Assert.NotEqual(string.Empty, details.data1);
        AnalyticsResultEntry condition = Single("car_condition");
        Assert.NotEqual(1f, startCondition);
        CarCondition carCondition = car.performance.carCondition;
        Assert.Equal((Text(startCondition), Text(carCondition.GetMaxCondition()), Text(carCondition.carConditionNormalized)),
            (condition.data1, condition.data2, condition.dataValue));

        // The pit box: the worn tyres' condition at each tyre change, the rain tyre against the water on track, the
        // condition before the repair and the fuel then.
        Assert.Equal(new[] { (first.current.ToString(), first.target.ToString(), Text(first.tyreCondition)), (second.current.ToString(), second.target.ToString(), Text(second.tyreCondition)) },
            All("car_pit_start_tyre_condition").Select(e => (e.data1!, e.data2!, e.dataValue!)));
        Assert.All(witness.entries, e => Assert.InRange(e.tyreCondition, 0f, 0.999f));
        AnalyticsResultEntry rain = Single("car_pit_start_raintyre_waterontrack");
        Assert.Equal((second.current.ToString(), "Intermediate", Text(second.water)), (rain.data1, rain.data2, rain.dataValue));
        Assert.Equal(Text(first.carCondition), Single("car_pit_start_car_condition").dataValue);
        Assert.Equal(witness.entries.Where(e => e.refuelling).Select(e => Text(e.fuelLaps)), All("car_pit_start_fuel_laps").Select(e => e.dataValue));
        Assert.Equal("1", Single("car_avg_pitlane_time").data1);
        Assert.Equal(Text(car.timer.stops), Single("car_avg_pit_time").data2);

        // The stints, lap counts and compounds in race order.
        AnalyticsResultEntry stintReport = Single("car_stints");
        Assert.Equal((string.Join(";", stints.Select(s => s.lapCount)), string.Join(";", stints.Select(s => s.tyreCompound)), startCompound.ToString(), "3"),
            (stintReport.data1, stintReport.data2, stintReport.data3, stintReport.dataValue));
        Assert.Equal(car.timer.lap, stints.Sum(s => s.lapCount));

        // The fastest lap names the compound of the stint it was driven in, and the tyres' condition then.
        SessionTimer.LapData fastest = car.timer.fastestLap!;
        int lapIndex = car.timer.lapData.ToList().IndexOf(fastest);
        int stintIndex = 0;
        for (int laps = stints[0].lapCount; lapIndex >= laps; laps += stints[stintIndex].lapCount)
            stintIndex++;
        AnalyticsResultEntry fastestReport = Single("car_fastest_laptime");
        Assert.Equal((stints[stintIndex].tyreCompound.ToString(), Text(fastest.normalizedTyreRemaining), Text(fastest.time)),
            (fastestReport.data1, fastestReport.data2, fastestReport.dataValue));
        Assert.InRange(fastest.normalizedTyreRemaining, 0f, 0.999f);

        // Each use of an energy-recovery mode runs from the charge at its choice to the charge at the next choice.
        List<(int Mode, float Charge)> modes = ersWitness.ersModes;
        Assert.Contains(modes, m => m.Mode == (int)ERSController.Mode.Hybrid);
        var uses = new List<(string, string, string)>();
        for (int i = 1; i < modes.Count; i++)
        {
            if (modes[i - 1].Mode != VehicleAnalytics.ERS_OFF)
                uses.Add((Text(modes[i - 1].Charge), Text(modes[i].Charge), Text(modes[i - 1].Mode)));
        }
        Assert.Equal(uses, end.analyticsResults!.result!.Where(e => e!.vehicleID == ERS_CAR && e.name == "car_ers_mode").Select(e => (e!.data1!, e.data2!, e.dataValue!)));
        Assert.Contains(uses, u => u.Item1 != u.Item2);
    }
}
