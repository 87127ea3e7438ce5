#if DEVELOPMENT_BUILD
namespace ZarnClient;

/// <summary>
/// A command button of the button console: a click runs its command with its arguments and reports
/// "text: Done" or "text: Failed", with the command's output in brackets when it has one.
/// </summary>
public class UIConsoleCommandButton
{
    public delegate void SetButtonConsoleOutput(ref string inText);

    protected ConsoleCommandHandler? mCallback;
    protected string[] mArgs = [];
    protected SetButtonConsoleOutput? mResultCallback;

    public UIConsoleCommandButton(string inName)
    {
        button = new UIWidgetButton(inName);
        button.onClick.AddListener(OnClick);
    }

    public UIWidgetButton button { get; }
    public UIWidgetLabel buttonText { get; } = new();
    public UIButtonColorMode colourMode { get; private set; } = UIButtonColorMode.Regular;

    public void Setup(string inButtonText, ConsoleCommandHandler? inButtonAction, SetButtonConsoleOutput? inResultCallback,
        UIButtonColorMode inButtonColourMode, params string[] inArgs)
    {
        buttonText.SetText(inButtonText);
        mCallback = inButtonAction;
        mArgs = inArgs ?? [];
        mResultCallback = inResultCallback;
        if (colourMode != inButtonColourMode)
            colourMode = inButtonColourMode;
    }

    /// <summary>Runs after every click: a plain button does nothing more.</summary>
    public virtual void PostButton()
    {
    }

    private void OnClick()
    {
        if (mCallback is null)
            return;
        ConsoleCommandResult result = mCallback(mArgs);
        PostButton();
        if (mResultCallback is null)
            return;
        string text = buttonText.text + ": " + (result.success ? "Done" : "Failed");
        if (!string.IsNullOrEmpty(result.output))
            text += " (" + result.output + ")";
        mResultCallback(ref text);
    }
}

/// <summary>A command toggle: after set-up and after each click its tick shows what its evaluator says.</summary>
public sealed class UIConsoleCommandToggle : UIConsoleCommandButton
{
    private Func<bool>? mEvaluationFunction;

    public UIConsoleCommandToggle(string inName) : base(inName)
    {
    }

    public UIWidgetObject Tick { get; } = new("Tick");

    public void SetEvaluator(Func<bool>? inEvaluationAction) => mEvaluationFunction = inEvaluationAction;

    public override void PostButton()
    {
        if (mEvaluationFunction is not null)
            Tick.SetActive(mEvaluationFunction());
    }
}

/// <summary>A titled group of console buttons; the first group may go without a header.</summary>
public sealed class UIConsoleButtonGroup
{
    public UIWidgetObject Header { get; } = new("Header");
    public UIWidgetObject Spacing { get; } = new("Spacing");
    public UIWidgetLabel HeaderText { get; } = new();

    public void Setup(string inTitle, bool inFirst)
    {
        bool show = !(inFirst && string.IsNullOrEmpty(inTitle));
        Header.SetActive(show);
        Spacing.SetActive(show);
        if (show)
            HeaderText.SetText(inTitle);
    }
}

/// <summary>The colour modes of a console button, as the button-colouring widget knows them.</summary>
public enum UIButtonColorMode
{
    Regular = 0,
    Confirm = 1,
    Cancel = 2,
    Close = 3,
    Continue = 4,
    Tutorial = 5,
}
#endif
