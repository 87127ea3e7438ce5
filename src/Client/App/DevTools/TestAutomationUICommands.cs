#if DEVELOPMENT_BUILD
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// "clickObject": id, name, object path ("Screen/Panel/Button"). The server kit's own UI command: the pointer
/// clicks the middle of the element over the next frames, as a player's would. Answers "Ok", or
/// "error:notFound:" and why when the element is missing or was not drawn.
/// </summary>
public sealed class ClickObjectCommand : TestAutomationCommand
{
    public const string NAME = "clickObject";

    private readonly Engine mEngine;

    public ClickObjectCommand(string[] inParameters, TestAutomationHandler inHandler, Engine inEngine) : base(inParameters, inHandler, 3) =>
        mEngine = inEngine;

    public override string Execute()
    {
        try
        {
            mEngine.Input.Script.Click(UIPath.CentreOf(mEngine, mParameters[2]));
            return "Ok";
        }
        catch (InvalidOperationException e)
        {
            return "error:notFound:" + e.Message;
        }
    }
}

/// <summary>"typeText": id, name, text. The server kit's own UI command: the text arrives as typed at the next frame, to the focused field.</summary>
public sealed class TypeTextCommand : TestAutomationCommand
{
    public const string NAME = "typeText";

    private readonly Engine mEngine;

    public TypeTextCommand(string[] inParameters, TestAutomationHandler inHandler, Engine inEngine) : base(inParameters, inHandler, 3) =>
        mEngine = inEngine;

    public override string Execute()
    {
        mEngine.Input.Script.Type(mParameters[2]);
        return "Ok";
    }
}
#endif
