#if DEVELOPMENT_BUILD
using System.Globalization;
using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// A command of the test-automation server. Its parameters hold the message id at 0 and the command name at 1,
/// then the arguments; a command whose parameter count differs from the expected one is refused unrun.
/// </summary>
public abstract class TestAutomationCommand
{
    protected readonly string[] mParameters;
    protected readonly TestAutomationHandler mHandler;

    protected TestAutomationCommand(string[] inParameters, TestAutomationHandler inHandler, int inExpectedParameters)
    {
        mParameters = inParameters ?? throw new ArgumentNullException(nameof(inParameters));
        mHandler = inHandler ?? throw new ArgumentNullException(nameof(inHandler));
        expectedParameterCount = inExpectedParameters;
    }

    public int expectedParameterCount { get; }
    public string messageId => mParameters.Length > 0 ? mParameters[0] : "";
    public string name => mParameters.Length > 1 ? mParameters[1] : "";

    /// <summary>Null when the parameters are usable, else the answer that refuses them.</summary>
    public virtual string? CheckParameters() => mParameters.Length == expectedParameterCount
        ? null
        : $"error:parameters:{name} takes {expectedParameterCount} parameters, got {mParameters.Length}";

    /// <summary>Runs on the game's main thread; the text returned is the first answer.</summary>
    public abstract string Execute();

    /// <summary>Answers the driver again, from any thread.</summary>
    protected void Respond(string inText) => mHandler.Send(messageId, inText);
}

/// <summary>"getDebugCurrency": id, name, currency type (its number), amount. Logs the request and answers "Ok".</summary>
public sealed class GetDebugCurrencyCommand : TestAutomationCommand
{
    public const string NAME = "getDebugCurrency";

    private int mCurrencyIdx;
    private long mCurrencyAmount;

    public GetDebugCurrencyCommand(string[] inParameters, TestAutomationHandler inHandler) : base(inParameters, inHandler, 4)
    {
    }

    public override string? CheckParameters()
    {
        if (base.CheckParameters() is string refusal)
            return refusal;
        if (!int.TryParse(mParameters[2], NumberStyles.None, CultureInfo.InvariantCulture, out mCurrencyIdx)
            || !long.TryParse(mParameters[3], NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out mCurrencyAmount))
            return "error:parameters:getDebugCurrency needs a currency number and a whole amount";
        return null;
    }

    public override string Execute()
    {
        TestAutomationServer.Log("Get Currency type: " + mCurrencyIdx.ToString(CultureInfo.InvariantCulture)
            + ", amount: " + mCurrencyAmount.ToString(CultureInfo.InvariantCulture));
        return "Ok";
    }
}

/// <summary>
/// "executeCloudScript": id, name, function name, three values. Answers "Ok" at once, then "Executed" when the
/// backend has run the script, or "error:backend:" and the error message.
/// </summary>
public sealed class ExecuteCloudScriptCommand : TestAutomationCommand
{
    public const string NAME = "executeCloudScript";

    /// <summary>The body of the call: the three values as given. Not a game request record: the driver names any script.</summary>
    public sealed class Request
    {
        public string? Variable1;
        public string? Variable2;
        public string? Variable3;
    }

    public ExecuteCloudScriptCommand(string[] inParameters, TestAutomationHandler inHandler) : base(inParameters, inHandler, 6)
    {
    }

    public Action<CloudScriptResult>? mCallback { get; set; }
    private string mFunctionName => mParameters[2];

    public override string? CheckParameters() =>
        base.CheckParameters() ?? (string.IsNullOrWhiteSpace(mParameters[2]) ? "error:parameters:executeCloudScript needs a function name" : null);

    public override string Execute()
    {
        TestAutomationServer.Log("Execute cloudscript " + mFunctionName);
        var body = new Request { Variable1 = mParameters[3], Variable2 = mParameters[4], Variable3 = mParameters[5] };
        // Straight to the backend client, beside the game's queue: the driver waits for this answer alone.
        BackendUtils.client.ExecuteCloudScript(mFunctionName, body, OnResult, error => Respond("error:backend:" + error.Message));
        return "Ok";
    }

    private void OnResult(CloudScriptResult inResult)
    {
        mCallback?.Invoke(inResult);
        Respond(inResult.Error is null ? "Executed" : "error:backend:" + inResult.Error.Message);
    }
}

/// <summary>"setTutorialTeamName": id, name. Types "AutoTestBot" into the active "InsertTeamName" input.</summary>
public sealed class SetTutorialTeamNameCommand : TestAutomationCommand
{
    public const string NAME = "setTutorialTeamName";
    public const string OBJECT_NAME = "InsertTeamName";
    public const string TEAM_NAME = "AutoTestBot";

    private readonly ZarnEngine.Engine mEngine;

    public SetTutorialTeamNameCommand(string[] inParameters, TestAutomationHandler inHandler, ZarnEngine.Engine inEngine) : base(inParameters, inHandler, 2) =>
        mEngine = inEngine;

    public override string Execute()
    {
        UIInputField? field = mEngine.FindObject(OBJECT_NAME)?.GetComponent<UIInputField>();
        if (field is null)
            return "error";
        field.text = TEAM_NAME;
        return "Ok";
    }
}
#endif
