using Client.Tests.Util;
using ZarnBackendService;
using ZarnClient;

namespace Client.Tests.Backend;

[Collection(GlobalStateCollection.NAME)]
public sealed class BackendErrorTests : IDisposable
{
    private readonly BackendRoad mRoad = new();

    public void Dispose() => mRoad.Dispose();

    private static BackendError Error(int inCode) => BackendError.Create(inCode, "Test_Call_2021.1", "it broke");

    [Fact]
    public void TheLogTextHoldsCodeEndpointMessageAndNumberedDetails()
    {
        BackendError error = Error(1000) with
        {
            Details = new Dictionary<string, IReadOnlyList<string>> { ["a"] = ["x", "y"], ["b"] = ["z"] },
        };
        Assert.Equal("Error Code 1000: Test_Call_2021.1 it broke - Detail 1  a : x, y Detail 2  b : z", BackendUtils.LogBackendError(error));
        Assert.Equal("Error Code 1123: Test_Call_2021.1 it broke", BackendUtils.LogBackendError(Error(1123)));
    }

    [Fact]
    public void AUsedReceiptIsOnlyLogged()
    {
        BackendUtils.OnErrorCallback(Error(BackendErrorCode.RECEIPT_ALREADY_USED));
        Assert.Empty(mRoad.analytics);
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
        Assert.Equal("2021-06-01 12:00:00Z", values["Time"]);
    }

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
        Assert.Equal(inShown, mRoad.dialogs.shown);
        Assert.Equal(inRestarts, mRoad.host.restarts);
    }

    [Fact]
    public void WithoutDialogsOrApplicationNothingIsShownOrRestarted()
    {
        BackendUtils.dialogs = null;
        mRoad.host.appExists = false;
        BackendUtils.OnErrorCallback(Error(1000));
        Assert.Equal(0, mRoad.host.restarts);
        Assert.Single(mRoad.analytics);
    }

    public sealed class Sample
    {
        public int Races;
        public string? Name;
    }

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
        Assert.Equal("Error Code 0: Test_Call_2021.1 " + inFailure, mRoad.dialogs.lastErrorText);
    }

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
        Assert.False(BackendUtils.TryDeserializeCloudScriptResult(result, out Sample? value));
        Assert.Null(value);
        Assert.Contains("Sample", mRoad.dialogs.lastErrorText);
    }
}
