#if DEVELOPMENT_BUILD
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The in-game button console of a Development build: a hidden panel of debug command buttons, toggles and
/// titled groups, opened and closed with the keypad's multiply key or the navigation bar's console button; a row is
/// clicked where it is drawn. A command's result text shows at the bottom of the panel.
/// </summary>
public sealed class UIButtonConsole : Component
{
    public enum AnalyticsDebug
    {
        Ignore = 0,
        Hide = 1,
        Show = 2,
    }

    public enum BottomBarMode
    {
        Output = 0,
        Backend = 1,
        Network = 2,
        Weather = 3,
        Build = 4,
        Latency = 5,
    }

    /// <summary>One entry of the console: a button, a toggle or a group, with the game state it belongs to.</summary>
    public sealed class ButtonInfo
    {
        public object button = null!;
        public EGameState gameState;
        public AnalyticsDebug analyticsGroup;
    }

    public const string OBJECT_NAME = "UIButtonConsole";

    private readonly List<ButtonInfo> mButtons = new();
    private UIConsoleButtonGroup? mCurrentButtonGroup;
    private string mOutput = "";

    public Key toggleKey { get; set; } = Key.KeypadMultiply;
    public UIWidgetObject consoleArea { get; } = new("ConsoleArea");
    public UIWidgetButton hideUIButton { get; } = new("HideUIButton");
    public UIWidgetLabel toggleOuput { get; } = new();
    public UIWidgetToggle outputToggle { get; } = new("OutputToggle");
    public UIWidgetToggle backendToggle { get; } = new("BackendToggle");
    public UIWidgetToggle networkToggle { get; } = new("NetworkToggle");
    public UIWidgetToggle weatherToggle { get; } = new("WeatherToggle");
    public UIWidgetToggle buildToggle { get; } = new("BuildToggle");
    public UIWidgetToggle latencyToggle { get; } = new("LatencyToggle");

    public IReadOnlyList<ButtonInfo> buttons => mButtons;
    public string output => mOutput;
    public bool isShown => consoleArea.activeSelf;

    protected override void OnCreated()
    {
        consoleArea.SetActive(false);
        hideUIButton.onClick.AddListener(static () => { });
        outputToggle.isOn = true;
    }

    protected override void OnFrame()
    {
        if (Engine.Input.WasPressed(toggleKey))
            Toggle();
        if (isShown && Engine.Input.WasPointerReleased)
            ClickRowAt(Engine.Input.PointerPosition.Y);
        hideUIButton.gameObject.SetActive(ConsoleCommands.uiHiddenFlag);
    }

    public void Toggle() => consoleArea.SetActive(!consoleArea.activeSelf);

    private const float FIRST_ROW_Y = 10f;
    private const float ROW_HEIGHT = 20f;

    /// <summary>Clicks the command or toggle drawn on the row at a screen height; rows are listed as <see cref="OnDraw"/> draws them.</summary>
    public bool ClickRowAt(float inY)
    {
        float y = FIRST_ROW_Y;
        foreach (ButtonInfo info in mButtons)
        {
            if (RowText(info).Length == 0)
                continue;
            if (inY >= y && inY < y + ROW_HEIGHT)
                return info.button is UIConsoleCommandButton command && command.button.Click();
            y += ROW_HEIGHT;
        }
        return false;
    }

    private static string RowText(ButtonInfo inInfo) => inInfo.button switch
    {
        UIConsoleButtonGroup group => group.Header.activeSelf ? "== " + group.HeaderText.text : "",
        UIConsoleCommandToggle toggle => "[" + (toggle.Tick.activeSelf ? "x" : " ") + "] " + toggle.buttonText.text,
        UIConsoleCommandButton button => "[ " + button.buttonText.text + " ]",
        _ => "",
    };

    public UIConsoleButtonGroup StartGroup(string inTitle, EGameState inGameState, AnalyticsDebug inAnalyticsGroup)
    {
        var group = new UIConsoleButtonGroup();
        mButtons.Add(new ButtonInfo { button = group, gameState = inGameState, analyticsGroup = inAnalyticsGroup });
        group.Setup(inTitle, mButtons.Count == 1);
        mCurrentButtonGroup = group;
        return group;
    }

    public UIConsoleCommandButton AddButton(string inButtonText, EGameState inGameState, ConsoleCommandHandler inButtonAction, params string[] inArgs) =>
        AddButton(inButtonText, inGameState, inButtonAction, UIButtonColorMode.Regular, inArgs);

    public UIConsoleCommandButton AddButton(string inButtonText, EGameState inGameState, ConsoleCommandHandler inButtonAction,
        UIButtonColorMode inButtonColourMode, params string[] inArgs)
    {
        var button = new UIConsoleCommandButton(inButtonText);
        mButtons.Add(new ButtonInfo { button = button, gameState = inGameState });
        button.Setup(inButtonText, inButtonAction, SetConsoleOutput, inButtonColourMode, inArgs);
        return button;
    }

    public UIConsoleCommandToggle AddToggle(string inButtonText, EGameState inGameState, ConsoleCommandHandler inButtonAction,
        Func<bool> inEvaluationAction, params string[] inArgs) =>
        AddToggle(inButtonText, inGameState, inButtonAction, inEvaluationAction, UIButtonColorMode.Regular, inArgs);

    public UIConsoleCommandToggle AddToggle(string inButtonText, EGameState inGameState, ConsoleCommandHandler inButtonAction,
        Func<bool> inEvaluationAction, UIButtonColorMode inButtonColourMode, params string[] inArgs)
    {
        var toggle = new UIConsoleCommandToggle(inButtonText);
        mButtons.Add(new ButtonInfo { button = toggle, gameState = inGameState });
        toggle.Setup(inButtonText, inButtonAction, SetConsoleOutput, inButtonColourMode, inArgs);
        toggle.SetEvaluator(inEvaluationAction);
        toggle.PostButton();
        return toggle;
    }

    public void SetConsoleOutput(ref string inText) => mOutput = inText;

    /// <summary>The group new buttons join; none before the first group.</summary>
    public UIConsoleButtonGroup? currentGroup => mCurrentButtonGroup;

    /// <summary>What the panel's bottom bar shows: the first toggle that is on, else the command output.</summary>
    public BottomBarMode GetBottomBarMode()
    {
        if (backendToggle.isOn)
            return BottomBarMode.Backend;
        if (networkToggle.isOn)
            return BottomBarMode.Network;
        if (weatherToggle.isOn)
            return BottomBarMode.Weather;
        if (buildToggle.isOn)
            return BottomBarMode.Build;
        return latencyToggle.isOn ? BottomBarMode.Latency : BottomBarMode.Output;
    }

    /// <summary>The build's flags as the bottom bar's build mode shows them.</summary>
    public static string GetBuildFlagsText() =>
        "SHIPPING:1 EDITOR:0 IOS:0 ANDROID:1 STAGING:0 INCLUDE_SIM_LIB:0 ENABLE_BACKENDADMIN_API:0";

    protected override void OnDraw(ICanvas inCanvas)
    {
        if (!isShown)
            return;
        inCanvas.DrawRectangle(0, 0, inCanvas.Width, inCanvas.Height * 0.4f, new Colour(0, 0, 0, 200));
        float y = FIRST_ROW_Y;
        foreach (ButtonInfo info in mButtons)
        {
            string line = RowText(info);
            if (line.Length == 0)
                continue;
            inCanvas.DrawText(line, 10, y, TextRole.Small, Colour.White);
            y += ROW_HEIGHT;
        }
        inCanvas.DrawText(mOutput, 10, inCanvas.Height * 0.4f - 24, TextRole.Small, Colour.White);
    }
}

/// <summary>A button that opens the button console: its click toggles the console it names.</summary>
public sealed class UIConsoleButton : Component
{
    public UIWidgetButton mButton { get; } = new("ConsoleButton");
    public UIButtonConsole? buttonConsole { get; set; }

    protected override void OnStarted() => mButton.onClick.AddListener(() => buttonConsole?.Toggle());
}

/// <summary>Keeps a debug button from ever showing: whenever its object becomes active, it is deactivated again.</summary>
public sealed class DebugButtonDisable : Component
{
    protected override void OnActivated() => SceneObject.SetActive(false);
}
#endif
