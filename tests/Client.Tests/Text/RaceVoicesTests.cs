/*
 * Drives a small race frame by frame and records what the team radio and the commentary say. Each
 * test changes live data of a car or of the race, steps the session, and compares the recorded
 * lines with the expected ones. The steps matter: a change is noticed between two updates, so a
 * test that needs a before and an after has to run a frame in between. Extra frames after a line
 * show that it is not repeated. The texts and the variable board are global, so the class runs in
 * the global state collection and restores the texts when disposed.
 */
using System.Diagnostics;
using Client.Tests.RaceUI;
using Client.Tests.Util;
using ZarnClient;
using Source = ZarnClient.RadioMessagesManager.Source;
using Line = ZarnClient.CommentaryManager.Source;
using RacingVehicle = ZarnClient.RacingVehicle;
using SessionManager = ZarnClient.SessionManager;

namespace Client.Tests.Text;

/// <summary>
/// The team radio and the race commentary over a race on the client model, its cars' live data written frame by
/// frame as playback writes the server's states: what is said, for which car, once, and what stays unsaid.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RaceVoicesTests : IDisposable
{
    /// <summary>
    /// Field initialisers run from top to bottom, so the texts are loaded before the race is built.
    /// Dispose goes the other way round.
    /// </summary>
    private readonly RaceEventTexts mTexts = new();
    private readonly HudRace mRace = new HudRace(inLapCount: 10).Voices();
    private readonly List<(int Car, Source Source, string Text)> mRadio = new();
    private readonly List<(Line Source, string Text)> mCommentary = new();

    /// <summary>
    /// The race starts on lap 3 of 10, away from the first and the last lap, on which the radio
    /// keeps quiet. The listeners are attached before the first frame, so commentary from that
    /// frame is recorded too. Commentary tests therefore clear their list before they begin.
    /// </summary>
    public RaceVoicesTests()
    {
        mRace.SetLap(3, 10);
        radio.OnNewRadioMessage += (inCar, _, inSource, inText) => mRadio.Add((inCar, inSource, inText));
        commentary.OnNewCommentaryEntry += (inText, inSource) => mCommentary.Add((inSource, inText));
        Frame();
    }

    public void Dispose()
    {
        mRace.Dispose();
        mTexts.Dispose();
    }

    private RadioMessagesManager radio => mRace.session.radioMessageManager;
    private CommentaryManager commentary => mRace.session.commentaryManager;
    private ZarnClient.MultiplayerVehicleData Car(int inCar) => mRace.cars[inCar].vehicleData;

    private void Frame(float inSeconds = 1f / 30f)
    {
        mRace.voicesFrameTime = inSeconds;
        mRace.session.OnUpdate();
    }

    /// <summary>
    /// Steps the session for a length of time. The small margin keeps rounding in the float sum
    /// from adding a step: one second in steps of 0.1 is ten updates, not eleven.
    /// </summary>
    private void Run(float inSeconds, float inStep = 0.1f)
    {
        mRace.voicesFrameTime = inStep;
        for (float t = 0f; t < inSeconds - 1e-4f; t += inStep)
            mRace.session.OnUpdate();
    }

    private Source[] RadioOf(int inCar) => mRadio.Where(m => m.Car == inCar).Select(m => m.Source).ToArray();

    [Fact]
    public void WornTyresAreToldLowThenVeryLowOnceEachPerCar()
    {
        Car(0).tyreSet.SetCondition(0.07f);
        Frame();
        // The second frame at the same condition must add nothing; the same goes for the pair of
        // frames below.
        Frame();
        Car(0).tyreSet.SetCondition(0.04f);
        // Car 1 gets its own low line although car 0 has had one, so what was told is kept for
        // each car.
        Car(1).tyreSet.SetCondition(0.07f);
        Frame();
        Frame();
        Assert.Equal(new[] { Source.TyreWearProblemsLow, Source.TyreWearProblemsVeryLow }, RadioOf(0));
        Assert.Equal(new[] { Source.TyreWearProblemsLow }, RadioOf(1));
        Assert.All(mRadio, m => Assert.Equal(RadioMessagesManager.Category.Tyres, RadioMessagesManager.GetMessageCategory(m.Source)));
    }

    [Theory]
    [InlineData(0.5f, null)]
    [InlineData(0.51f, Source.HighOnFuel)]
    [InlineData(-0.5f, null)]
    [InlineData(-0.51f, Source.LowOnFuel)]
    public void AFuelDeltaBeyondHalfALapIsTold(float inDelta, Source? inExpected)
    {
        // The limit itself is still quiet: 0.5 laps tells nothing, 0.51 does, and the same holds
        // on the negative side.
        Car(1).fuel.fuelLapDelta = inDelta;
        Frame();
        Frame();
        Assert.Equal(inExpected is { } expected ? new[] { expected } : Array.Empty<Source>(), RadioOf(1));
    }

    /// <summary>
    /// A car held in its frugal engine mode says it is short of fuel only while its delta reads short on the fuel
    /// display: a car with fuel for the distance (on target, or over it) held there by a margin of nothing says nothing.
    /// </summary>
    [Theory]
    [InlineData(0f, false)]
    [InlineData(-0.004f, false)]
    [InlineData(0.3f, false)]
    [InlineData(-0.01f, true)]
    [InlineData(-0.3f, true)]
    public void TheFuelSavingLineIsToldOnlyWhileTheDeltaReadsShort(float inDelta, bool inTold)
    {
        // The lock alone is not enough. At -0.004 the car is short by less than the display shows
        // and stays quiet, while at -0.01 it speaks.
        Car(1).fuel.isFuelLocked = true;
        Car(1).fuel.fuelLapDelta = inDelta;
        Frame();
        Frame();
        Assert.Equal(inTold, RadioOf(1).Contains(Source.FuelLowChangingMode));
        // Ties the radio to the fuel display by the first character of its text. A leading space
        // counts as a plus, so only a minus sign means short.
        Assert.Equal(inTold ? "-" : "+", UISessionFuelInfoWidget.SignedLaps(inDelta, '.')[..1].Replace(" ", "+"));
    }

    [Fact]
    public void ARetiredCarSaysSoOnceAndNothingAfter()
    {
        Car(0).currentBehaviour = ZarnClient.AIBehaviourStateManager.Behaviour.Retired;
        Frame();
        // Three more reasons to speak arise at once, and ten updates pass without any of them
        // being told.
        Car(0).carConditionNormalized = 0f;
        Car(0).fuel.fuelLapDelta = -3f;
        Car(0).hasSeenChequeredFlag = true;
        Run(1f);
        Assert.Equal(new[] { Source.TeamOrdersTellDriverToRetire }, RadioOf(0));
        Assert.Equal(Localisation.Localise("ZQK_RaceEvent_10000222"), mRadio[0].Text);
    }

    [Fact]
    public void ASituationHoldingOnLapOneIsNeverTold()
    {
        // The poor condition begins on lap one and still holds on lap two, yet it stays untold.
        // The fuel line that follows shows that the radio itself is speaking again by then.
        mRace.SetLap(1, 10);
        Car(1).carConditionNormalized = 0.05f;
        Frame();
        mRace.SetLap(2, 10);
        Run(1f);
        Car(1).fuel.fuelLapDelta = 1f;
        Frame();
        Assert.Equal(new[] { Source.HighOnFuel }, RadioOf(1));
    }

    [Fact]
    public void AfterAReconnectionOldSituationsStayQuietAndOneArisingTwoSecondsLaterIsTold()
    {
        Car(0).carConditionNormalized = 0.05f;
        radio.OnReconnect();
        Run(1f);
        // This arises one second into the block and is not made up for later, so car 1 is missing
        // from the expected lines.
        Car(1).fuel.fuelLapDelta = 1f;
        // The block lasts two seconds: after 1.9 it still holds, and after 2.1 it is gone.
        Run(0.9f);
        Assert.True(radio.isBlocked);
        Run(0.2f);
        Assert.False(radio.isBlocked);
        Car(0).fuel.fuelLapDelta = -1f;
        Frame();
        Assert.Equal(new[] { (0, Source.LowOnFuel) }, mRadio.Select(m => (m.Car, m.Source)));
    }

    [Fact]
    public void TheSafetyCarGoesToTheCarHandledFirst()
    {
        mRace.SetFlag(SessionManager.Flag.SafetyCar);
        Frame();
        // Going back to green makes the virtual safety car a new event. Each of the two events
        // gives one line in all, not one for each car.
        mRace.SetFlag(SessionManager.Flag.Green);
        Frame();
        mRace.SetFlag(SessionManager.Flag.VirtualSafetyCar);
        Frame();
        Assert.Equal(new[] { (0, Source.SafetyCarDilemma), (0, Source.VSCDilemma) }, mRadio.Select(m => (m.Car, m.Source)));
    }

    [Fact]
    public void WithoutPitStopsNoTyreWeatherOrWearLineIsTold()
    {
        // With pit stops off, bald tyres and a soaked track give no line at all.
        mRace.pitting = false;
        Car(0).tyreSet.SetCondition(0f);
        mRace.trackWater = 0.9f;
        Frame();
        mRace.previousTrackWater = 0f;
        mRace.trackWater = 1f;
        Frame();
        Assert.Empty(mRadio);
        // The wear and the wrong tyres still hold and are told now, so the silence before did not
        // mark them as told.
        mRace.pitting = true;
        Frame();
        Assert.Contains(Source.TyreWearProblemsZero, RadioOf(0));
        Assert.Contains(Source.WrongTyresNeedWets, RadioOf(0));
    }

    [Fact]
    public void RainStartingOnADryTrackIsToldToEachCarOnce()
    {
        mRace.previousTrackWater = 0f;
        mRace.trackWater = 0.005f;
        Frame();
        mRace.trackWater = 0.05f;
        Frame();
        Frame();
        Assert.Contains(Source.WeatherChangeToRainy, RadioOf(0));
        Assert.Contains(Source.WeatherChangeToRainy, RadioOf(1));
        // Other lines may be in the list as well; only the rain line has to be there exactly once.
        Assert.Single(RadioOf(0), Source.WeatherChangeToRainy);
    }

    [Fact]
    public void ACarComingPastItsTeammateWhoLetItThroughHearsTheTeammatesName()
    {
        Car(1).teamOrders = ZarnClient.SessionStrategy.TeamOrders.AllowTeamMateThrough;
        Frame();
        // Car 1 is put in front and a frame is run, so the session has seen that order. Only then
        // can the next swap count as car 0 coming past.
        mRace.cars[0].standingsPosition = 2;
        mRace.cars[1].standingsPosition = 1;
        Frame();
        mRace.cars[0].standingsPosition = 1;
        mRace.cars[1].standingsPosition = 2;
        Frame();
        // The teammate, told to let it through, hears that it did, with the first car named.
        Assert.Equal(new[] { (0, Source.TeamOrdersTeammateOvertaken), (1, Source.TeamOrdersLetTeammateThrough) }, mRadio.Select(m => (m.Car, m.Source)));
        Assert.Contains(mRace.cars[1].driver!.name, mRadio[0].Text);
        Assert.Contains(mRace.cars[0].driver!.name, mRadio[1].Text);
        // The names are put on the shared board for the text and must be taken off again, or a
        // later text could pick them up.
        Assert.Null(ZarnClient.StringVariableParser.subject);
    }

    [Fact]
    public void TheSecondRaceOfARunTellsItsRaceEndAgain()
    {
        Car(0).hasSeenChequeredFlag = true;
        mRace.cars[0].standingsPosition = 1;
        Frame();
        Frame();
        // Preparing the session forgets what was told. The flag and the first place still hold on
        // the car, so the same line is due again. The lap is set once more to keep the frame off
        // the quiet laps.
        mRace.session.PrepareForSession();
        mRace.SetLap(3, 10);
        Frame();
        Assert.Equal(new[] { Source.RaceEndP1, Source.RaceEndP1 }, RadioOf(0));
    }

    [Fact]
    public void TheLastLapIsQuiet()
    {
        mRace.SetLap(10, 10);
        Car(0).carConditionNormalized = 0.05f;
        Frame();
        Assert.Empty(mRadio);
        // The line counts as sent although nobody heard it, so a situation on the last lap is used
        // up in silence.
        Assert.True(radio.WasSent(0, Source.CarConditionLow));
    }

    [Fact]
    public void AVeryLowTyreLineDrawsItsDoubledKeyTwiceAsOften()
    {
        // A key listed twice among five entries has two chances in five in an even draw, the
        // others one in five. Removing the double as a mistake would change the odds.
        string[] keys = radio.entries[Source.TyreWearProblemsVeryLow];
        Assert.Equal(5, keys.Length);
        Assert.Equal(2, keys.Count(k => k == "ZQK_RaceEvent_10000341"));
    }

    [Fact]
    public void ARetirementAndANewLapInOneFrameGiveTheRetirementOnlyAndTheLapIsNeverTold()
    {
        // Drops whatever the constructor's first frame said, so that the single line below is the
        // one under test.
        mCommentary.Clear();
        mRace.SetLap(4, 10);
        Car(3).currentBehaviour = ZarnClient.AIBehaviourStateManager.Behaviour.Retired;
        Frame();
        // Another second shows that the new lap is dropped and not merely held back.
        Run(1f);
        (Line source, string text) = Assert.Single(mCommentary);
        Assert.Equal(Line.Retirements, source);
        Assert.Contains(mRace.cars[3].driver!.name, text);
    }

    [Fact]
    public void APlayerCarLosingTwoPlacesSaysNothingButWaitsBeforeItsNextPlaceLine()
    {
        mCommentary.Clear();
        // Lets four seconds pass first, so that no earlier line delays the ones tested here.
        Run(4f);
        mRace.cars[0].standingsPosition = 3;
        mRace.cars[2].standingsPosition = 1;
        mRace.cars[1].standingsPosition = 2;
        Frame();
        Assert.Empty(mCommentary);
        // Car 0 gains a place right after its loss. The line is held back for the first 2.5
        // seconds and comes within the next one, so the silent loss has started the wait.
        mRace.cars[0].standingsPosition = 2;
        mRace.cars[0].behind = mRace.cars[1];
        Run(2.5f);
        Assert.Empty(mCommentary);
        Run(1f);
        (Line source, string text) = Assert.Single(mCommentary);
        Assert.Equal(Line.Overtakes, source);
        Assert.Contains(mRace.cars[0].driver!.name, text);
        Assert.Contains(mRace.cars[1].driver!.name, text);
        Assert.Null(ZarnClient.StringVariableParser.subject);
        Assert.Null(ZarnClient.StringVariableParser.subject2);
    }

    [Fact]
    public void ThePersonalBestOfLapOneIsKeptQuietAndALaterOneIsTold()
    {
        mCommentary.Clear();
        Car(1).currentLap = 1;
        // The first time of 91 seconds falls on lap one and gives no line. The 90 seconds on lap
        // three beat it, and that is the only entry.
        Car(1).fastestLapTime = 91f;
        Frame();
        Car(1).currentLap = 3;
        Car(1).fastestLapTime = 90f;
        Frame();
        Assert.Equal(new[] { Line.DriverSetsPB }, mCommentary.Select(c => c.Source));
    }

    [Fact]
    public void AFrameOfATwentyCarRaceWithoutALineTakesAtMostTwentyMicrosecondsAndAllocatesNothing()
    {
        using var race = new HudRace(inLapCount: 50, inCarCount: 20).Voices();
        race.SetLap(5, 50);
        SessionManager session = race.session;
        // Warms up first, so that one-time allocations and compilation are over before anything is
        // measured.
        for (int i = 0; i < 200; i++)
            session.OnUpdate();
        // The counter covers this thread only, so work elsewhere in the process does not disturb
        // the result.
        long before = GC.GetAllocatedBytesForCurrentThread();
        for (int i = 0; i < 1000; i++)
            session.OnUpdate();
        Assert.Equal(0, GC.GetAllocatedBytesForCurrentThread() - before);
        // The best of a few runs, so a busy machine does not decide it.
        double best = double.MaxValue;
        for (int run = 0; run < 5; run++)
        {
            var watch = Stopwatch.StartNew();
            for (int i = 0; i < 1000; i++)
                session.OnUpdate();
            // One run is 1000 updates, so dividing by 1000 gives the microseconds of a single
            // update.
            best = Math.Min(best, watch.Elapsed.TotalMicroseconds / 1000.0);
        }
        Assert.True(best <= 20.0, $"{best:0.0} µs a frame");
    }
}

/// <summary>The English texts of the race-event sheet loaded as the game loads them, the boot table again afterwards.</summary>
public sealed class RaceEventTexts : IDisposable
{
    /// <summary>
    /// Columns are found by their headings, so their order in the sheet does not matter. An id that
    /// occurs twice makes the dictionary throw.
    /// </summary>
    public RaceEventTexts()
    {
        string path = Path.Combine(Client.Tests.App.RepoData.Folder("localisation"), "RaceEvent.csv");
        LocalisationReader.Sheet sheet = LocalisationReader.ReadSheet(File.ReadAllText(path), path);
        int id = sheet.Column(LocalisationReader.ID_COLUMN), english = sheet.Column("English");
        Localisation.SetCurrentLanguage(ZarnClient.SystemLanguage.English);
        Localisation.LoadEntries(sheet.rows.ToDictionary(r => r.fields[id], r => r.fields[english]));
    }

    /// <summary>
    /// The loaded texts are static and would stay for every later test without this.
    /// </summary>
    public void Dispose() => Localisation.LoadBootTable();
}
