/*
 * Checks how the static BackendUtils turns backend errors and cloud script results into log lines,
 * analytics events, dialogs and restarts. A test sets up the fakes of its BackendRoad, passes an
 * error to OnErrorCallback or a result to TryDeserializeCloudScriptResult, then reads what the
 * fakes recorded. BackendUtils is shared by the whole process, so the class belongs to the global
 * state collection, whose tests do not run in parallel with each other, and Dispose resets that
 * state after each case.
 */
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;

namespace Client.Tests.Backend;

[Collection(GlobalStateCollection.NAME)]
public sealed class BackendErrorTests : IDisposable
{
    /// <summary>
    /// xUnit builds a new instance of the class for each case, theory rows included, so the
    /// recordings below start empty.
    /// </summary>
    private readonly BackendRoad mRoad = new();

    public void Dispose() => mRoad.Dispose();

    private static BackendError Error(int inCode) => BackendError.Create(inCode, "Test_Call_2021.1", "it broke");

    /// <summary>
    /// Gathers the texts logged while inAction runs. The handler hangs on an event that outlives
    /// the test, so the finally block removes it even when an assertion inside the action throws.
    /// </summary>
    private static List<string> Logged(Action inAction)
    {
        var log = new List<string>();
        void Listen(ZarnEngine.LogLevel inLevel, string inText)
        {
            // List is not safe for concurrent adds, and a log line may come from another thread
            // than the test's.
            lock (log)
                log.Add(inText);
        }
        ZarnEngine.EngineLog.MessageLogged += Listen;
        try
        {
            inAction();
        }
        finally
        {
            ZarnEngine.EngineLog.MessageLogged -= Listen;
        }
        return log;
    }

    [Fact]
    public void TheLogTextHoldsCodeEndpointMessageAndNumberedDetails()
    {
        BackendError error = Error(1000) with
        {
            Details = new Dictionary<string, IReadOnlyList<string>> { ["a"] = ["x", "y"], ["b"] = ["z"] },
        };
        // Details are numbered from 1 and their values joined with a comma. The comparison is
        // exact, down to the two spaces after each number. Without details, the " - " separator
        // goes too.
        Assert.Equal("Error Code 1000: Test_Call_2021.1 it broke - Detail 1  a : x, y Detail 2  b : z", BackendUtils.LogBackendError(error));
        Assert.Equal("Error Code 1123: Test_Call_2021.1 it broke", BackendUtils.LogBackendError(Error(1123)));
    }

    [Fact]
    public void AUsedReceiptIsOnlyLogged()
    {
        BackendUtils.OnErrorCallback(Error(BackendErrorCode.RECEIPT_ALREADY_USED));
        Assert.Empty(mRoad.analytics);
        // Not even HideBusy is recorded, unlike with an ordinary error such as 1000.
        Assert.Empty(mRoad.dialogs.shown);
        Assert.Equal(0, mRoad.host.restarts);
    }

    [Fact]
    public void AnErrorIsReportedToAnalyticsWithFunctionMessageAndTime()
    {
        BackendUtils.OnErrorCallback(Error(1000));
        var (name, values) = Assert.Single(mRoad.analytics);
        Assert.Equal("Backend Error", name);
        Assert.Equal("Test_Call_2021.1", values["Function"]);
        Assert.Equal("it broke", values["Error"]);
        // This is BackendRoad.DEVICE_NOW written out, so the two must change together.
        Assert.Equal("2021-06-01 12:00:00Z", values["Time"]);
    }

    /// <summary>
    /// The first row is the normal case, and each later row changes one condition of it. Columns
    /// bind to the test's parameters by position, and four of them are bools, so a swapped pair
    /// would still compile.
    /// </summary>
    public static TheoryData<bool, bool, bool, bool, string[], int> DialogCases => new()
    {
        // dialogs ready, reachable, registry, simulation -> dialogs shown, restarts
        { true, true, true, false, ["HideBusy", "Error"], 0 },
        { true, false, true, false, ["HideBusy", "NoInternet"], 0 },
        { true, true, true, true, ["HideBusy"], 0 },
        { true, true, false, false, ["HideBusy"], 0 },
        { false, true, true, false, [], 1 },
    };

    [Theory]
    [MemberData(nameof(DialogCases))]
    public void TheErrorIsShownAsTheSituationAllows(bool inReady, bool inReachable, bool inRegistry, bool inSimulation, string[] inShown, int inRestarts)
    {
        mRoad.dialogs.isReady = inReady;
        mRoad.host.isNetworkReachable = inReachable;
        mRoad.host.hasGameRegistry = inRegistry;
        mRoad.host.isSimulationState = inSimulation;
        BackendUtils.OnErrorCallback(Error(1000));
        // Compares the sequence, so HideBusy has to come before the dialog that follows it.
        Assert.Equal(inShown, mRoad.dialogs.shown);
        Assert.Equal(inRestarts, mRoad.host.restarts);
    }

    [Fact]
    public void WithoutDialogsOrApplicationNothingIsShownOrRestarted()
    {
        // Dialogs that exist but are not ready lead to a restart in the table above. Here there is
        // no application to restart, yet the analytics event must still go out once.
        BackendUtils.dialogs = null;
        mRoad.host.appExists = false;
        BackendUtils.OnErrorCallback(Error(1000));
        Assert.Equal(0, mRoad.host.restarts);
        Assert.Single(mRoad.analytics);
    }

    public sealed class Sample
    {
        /// <summary>
        /// These are fields, not properties, so the good-result test also proves that the reader
        /// fills public fields.
        /// </summary>
        public int Races;
        public string? Name;
    }

    /// <summary>
    /// A failure can come from errorDetails in the JSON, from the script error's stack trace, or
    /// from a result that has neither, which gets a fixed text.
    /// </summary>
    public static TheoryData<string?, string?, string> FailedResults => new()
    {
        { """{"errorDetails":"not enough cash"}""", null, "not enough cash" },
        { null, "at script line 3", "at script line 3" },
        { null, null, "No Function Result" },
    };

    [Theory]
    [MemberData(nameof(FailedResults))]
    public void AFailedResultIsReportedAndReadsAsNothing(string? inJson, string? inTrace, string inFailure)
    {
        var result = new CloudScriptResult
        {
            FunctionName = "Test_Call_2021.1",
            FunctionResultJson = inJson,
            Error = inTrace is null ? null : new CloudScriptExecutionError { Error = "CloudScriptException", Message = "m", StackTrace = inTrace },
        };
        Assert.False(BackendUtils.TryDeserializeCloudScriptResult(result, out Sample? value));
        Assert.Null(value);
        // The expected text is built by PlayerMessage from an error with code 0, so rewording the
        // player's text does not break this test.
        Assert.Equal(BackendUtils.PlayerMessage(BackendError.Create(0, "Test_Call_2021.1", inFailure)), mRoad.dialogs.lastErrorText);
    }

    /// <summary>
    /// Several codes share one text, and code 0 falls back to the unknown error.
    /// </summary>
    public static TheoryData<int, string> PlayerMessages => new()
    {
        { BackendErrorCode.CONNECTION_FAILED, LocalisationBootTable.ERROR_CONNECTION },
        { BackendErrorCode.SERVICE_UNAVAILABLE, LocalisationBootTable.ERROR_BUSY },
        { BackendErrorCode.CLIENT_REQUEST_RATE_LIMIT_EXCEEDED, LocalisationBootTable.ERROR_BUSY },
        { BackendErrorCode.SESSION_EXPIRED, LocalisationBootTable.ERROR_SESSION },
        { BackendErrorCode.NOT_AUTHENTICATED, LocalisationBootTable.ERROR_SESSION },
        { BackendErrorCode.INSUFFICIENT_FUNDS, LocalisationBootTable.ERROR_FUNDS },
        { BackendErrorCode.WRONG_PRICE, LocalisationBootTable.ERROR_PURCHASE },
        { BackendErrorCode.INTERNAL_ERROR, LocalisationBootTable.ERROR_UNKNOWN },
        { 0, LocalisationBootTable.ERROR_UNKNOWN },
    };

    [Theory]
    [MemberData(nameof(PlayerMessages))]
    public void TheDialogSaysWhatHappenedAndWhatToDoAndTheLogHasTheDetails(int inCode, string inKey)
    {
        // Loaded before the error is raised, because both the dialog and the expectation below
        // look texts up.
        Localisation.LoadBootTable();
        List<string> log = Logged(() => BackendUtils.OnErrorCallback(BackendError.Create(inCode, "/purchase", "Connection refused (127.0.0.1:28451)")));
        string shown = mRoad.dialogs.lastErrorText!;
        Assert.Equal(Localisation.Localise(inKey), shown);
        // Two blank texts would pass the equality check above, so blankness is ruled out
        // separately.
        Assert.False(string.IsNullOrWhiteSpace(shown));
        // The raw message carries an endpoint and a network address on purpose: they belong in the
        // log, not in front of the player.
        foreach (string inner in new[] { "Error Code", "/purchase", "127.0.0.1", "refused" })
            Assert.DoesNotContain(inner, shown, StringComparison.OrdinalIgnoreCase);
        Assert.Contains($"Error Code {inCode}: /purchase Connection refused (127.0.0.1:28451)", log);
    }

    /// <summary>
    /// An errorDetails that is present but null counts as success, just as a missing one does.
    /// </summary>
    [Theory]
    [InlineData("""{"Races":3,"Name":"Zarn","errorDetails":null}""", 3)]
    [InlineData("""{"Races":5}""", 5)]
    public void AGoodResultReadsIntoItsRecord(string inJson, int inRaces)
    {
        var result = new CloudScriptResult { FunctionName = "Test_Call_2021.1", FunctionResultJson = inJson };
        Assert.True(BackendUtils.TryDeserializeCloudScriptResult(result, out Sample? value));
        Assert.Equal(inRaces, value!.Races);
        Assert.False(BackendUtils.CheckForError(result));
        Assert.Empty(mRoad.dialogs.shown);
    }

    [Fact]
    public void AResultOfTheWrongShapeIsReportedNotThrown()
    {
        var result = new CloudScriptResult { FunctionName = "Test_Call_2021.1", FunctionResultJson = """{"Races":"many"}""" };
        // Declared outside the lambda so that the value written through the out parameter can be
        // checked after Logged returns.
        Sample? value = null;
        List<string> log = Logged(() => Assert.False(BackendUtils.TryDeserializeCloudScriptResult(result, out value)));
        Assert.Null(value);
        Assert.Equal(BackendUtils.PlayerMessage(null), mRoad.dialogs.lastErrorText);
        // The log has to name the type that could not be read, since the player's text does not.
        Assert.Contains(log, l => l.Contains("Sample", StringComparison.Ordinal));
    }
}
