using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A dilemma for the team: who sends it, its text about the driver it concerns, and one row per answer with its
/// outcome and cost. The player ticks one answer and confirms; the backend applies the outcome, a message about
/// the answer goes out, and the dialog closes and runs the opener's completion.
/// </summary>
public class DilemmaDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "DilemmaDialogBox";
    public const int ROW_COUNT = 4;
    public const float WIDTH = 980f;
    public const float HEIGHT = 640f;
    public const float ROW_HEIGHT = 96f;
    public const float SENDER_PORTRAIT = 60f;
    public const string CONTINUE = "ZQK_Frontend_10009419";
    public const string NO_OUTCOME = TeamTexts.NO_OUTCOME;

    public static Color ROW => ColourRole.RowTint;

    public ITextLabel? dilemmaText;
    public ITextLabel? dilemmaTitle;
    /// <summary>Who sends the dilemma: the driver, the lead engineer, the fan or the press outlet by name.</summary>
    public ITextLabel? senderName;
    public UIDilemmaOption?[] options = Array.Empty<UIDilemmaOption?>();
    public Toggle?[] toggles = Array.Empty<Toggle?>();
    public SceneObject? driverPortrait;
    public SceneObject? engineerPortrait;
    public SceneObject? mediaObject;

    private DriverInventoryItem? mDriverSender;
    private DriverInventoryItem? mDriverSubject;
    private Fan? mFan;
    private PressDatabase.PressDBEntry? mPress;
    private Action? mDilemmaCompleteCallback;
    private bool mUpdate;
    private bool mIsInterview;

    public DriverInventoryItem? driverSender => mDriverSender;
    public DriverInventoryItem? driverSubject => mDriverSubject;
    public Fan? fan => mFan;
    public PressDatabase.PressDBEntry? press => mPress;
    public bool isInterview => mIsInterview;

    /// <summary>Builds the dialog; from then on the dilemmas the manager fetches show in it.</summary>
    public static DilemmaDialogBox Build(SceneObject inCanvas)
    {
        DilemmaManager.showDialog = ShowFetched;
        return Build<DilemmaDialogBox>(inCanvas, OBJECT_NAME);
    }

    protected static T Build<T>(SceneObject inCanvas, string inName) where T : DilemmaDialogBox, new()
    {
        var layout = UIDialogLayout.Create(inCanvas, inName, WIDTH, HEIGHT);
        SceneObject panel = layout.panel.SceneObject;
        var dialog = layout.root.AddComponent<T>();
        dialog.dilemmaTitle = layout.title;
        dialog.dilemmaText = layout.text;
        // The sender's face beside the name: the driver in the suit, the lead engineer or the fan in staff clothes;
        // the press outlet is named alone.
        dialog.driverPortrait = SenderPortrait(panel, "DriverPortrait");
        dialog.engineerPortrait = SenderPortrait(panel, "EngineerPortrait");
        const float nameX = 30f + SENDER_PORTRAIT + 10f;
        UIText sender = UIBuild.Label(UIBuild.Element(panel, "Sender", UIBuild.TOP_LEFT, new Vector2(nameX, -121f), new Vector2(WIDTH - 30f - nameX, 26f)), "", TextRole.Label, ColourRole.AccentText);
        dialog.senderName = sender;
        dialog.options = new UIDilemmaOption?[ROW_COUNT];
        dialog.toggles = new Toggle?[ROW_COUNT];
        // The answers one under another; a dilemma with fewer answers hides the last rows.
        SceneObject answers = UILayoutBuild.Column(panel, "Options", new Vector2(30f, -172f),
            new Vector2(WIDTH - 60f, UILayoutBuild.Span(ROW_HEIGHT, ROW_COUNT, SpaceRole.Small)), SpaceRole.Small).SceneObject;
        for (int i = 0; i < ROW_COUNT; i++)
            (dialog.options[i], dialog.toggles[i]) = BuildRow(answers, i, dialog);
        dialog.continueButton = layout.AddButton("ContinueButton", "", 0.5f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(dialog.continueButton), CONTINUE);
        foreach (Toggle? toggle in dialog.toggles)
        {
            Toggle row = toggle!;
            row.onValueChanged.AddListener(on => dialog.OnToggle(row, on));
        }
        layout.root.SetActive(false);
        return dialog;
    }

    /// <summary>A framed face left of the sender's name: the frame, with the portrait widget on it.</summary>
    private static SceneObject SenderPortrait(SceneObject inPanel, string inName)
    {
        RectTransform frame = UIBuild.Element(inPanel, inName, UIBuild.TOP_LEFT, new Vector2(30f, -104f), new Vector2(SENDER_PORTRAIT, SENDER_PORTRAIT));
        UIBuild.Image(frame, ColourRole.Track).raycastTarget = false;
        UICharacterPortrait.Build(frame.SceneObject, "Face", Vector2.Zero, new Vector2(SENDER_PORTRAIT, SENDER_PORTRAIT));
        return frame.SceneObject;
    }

    private static (UIDilemmaOption, Toggle) BuildRow(SceneObject inAnswers, int inIndex, DilemmaDialogBox inDialog)
    {
        RectTransform rect = UILayoutBuild.Cell(inAnswers, "Option" + (inIndex + 1), new Vector2(WIDTH - 60f, ROW_HEIGHT));
        SceneObject row = rect.SceneObject;
        UIImage back = UIBuild.Image(rect, ROW);
        var toggle = row.AddComponent<Toggle>();
        toggle.targetGraphic = back;
        // The tick box: a light frame round a dark well, so an answer not yet ticked reads as a box to tick, not
        // as a picture that is missing; the tick fills the well.
        UIImage box = UIBuild.Image(UIBuild.Element(row, "Box", UIBuild.TOP_LEFT, new Vector2(12f, -30f), new Vector2(36f, 36f)), ColourRole.TextMuted);
        box.raycastTarget = false;
        UIBuild.Image(UIBuild.Stretch(box.SceneObject, "Well", 3f), ColourRole.Well).raycastTarget = false;
        UIImage check = UIBuild.Image(UIBuild.Stretch(box.SceneObject, "Check", 8f), ColourRole.Accent);
        check.raycastTarget = false;
        toggle.graphic = check;
        check.SceneObject.SetActive(false);

        var option = row.AddComponent<UIDilemmaOption>();
        option.dialog = inDialog;
        option.optionText = UIBuild.Text(row, "Text", new Vector2(60f, -6f), new Vector2(660f, 30f), TextRole.Body, ColourRole.Text);
        option.noOutcome = UIBuild.Localise(UIBuild.Text(row, "NoOutcome", new Vector2(60f, -40f), new Vector2(400f, 26f), TextRole.Small, ColourRole.TextMuted), NO_OUTCOME).SceneObject;
        option.money = Currency(row, "Money", 60f, FinanceManager.CurrencyType.Money);
        option.tokens = Currency(row, "Tokens", 200f, FinanceManager.CurrencyType.Tokens);
        option.engineerPerf = EngineerStat(row, "EngineerPerf", 320f, Engineer.Stat.PartPerformance);
        option.engineerRel = EngineerStat(row, "EngineerRel", 450f, Engineer.Stat.PartReliability);
        option.engineerPit = EngineerStat(row, "EngineerPit", 580f, Engineer.Stat.PitstopTime);

        RectTransform trait = UIBuild.Element(row, "EngineerTrait", UIBuild.TOP_LEFT, new Vector2(400f, -64f), new Vector2(200f, 26f));
        option.engineerTrait = trait.SceneObject.AddComponent<UIDilemmaOptionEngineerTrait>();
        option.engineerTrait.traitName = UIBuild.Text(trait.SceneObject, "Name", new Vector2(0f, 0f), new Vector2(200f, 26f), TextRole.Small, ColourRole.Text);

        RectTransform materials = UIBuild.Element(row, "Materials", UIBuild.TOP_LEFT, new Vector2(610f, -64f), new Vector2(200f, 26f));
        option.materials = materials.SceneObject.AddComponent<UIDilemmaOptionMaterials>();
        UILayoutBuild.LineUp(materials.SceneObject, SpaceRole.Lines);
        option.materials.materials = Enumerable.Range(0, 3).Select(m => (UIText?)UILayoutBuild.KeepPlace(UIBuild.Text(materials.SceneObject, "Material" + (m + 1), Vector2.Zero, new Vector2(64f, 26f), TextRole.Small, ColourRole.Text))).ToArray();

        RectTransform temp = UIBuild.Element(row, "TempTrait", UIBuild.TOP_LEFT, new Vector2(60f, -64f), new Vector2(330f, 26f));
        option.driverTempTrait = temp.SceneObject.AddComponent<UIDilemmaOutcomeTempTrait>();
        option.driverTempTrait.driverName = UIBuild.Text(temp.SceneObject, "Driver", new Vector2(0f, 0f), new Vector2(150f, 26f), TextRole.Small, ColourRole.TextMuted);
        option.driverTempTrait.traitName = UIBuild.Text(temp.SceneObject, "Name", new Vector2(154f, 0f), new Vector2(176f, 26f), TextRole.Small, ColourRole.Text);
        option.driverTempTrait.textToColour = option.driverTempTrait.traitName;

        RectTransform xp = UIBuild.Element(row, "XP", UIBuild.TOP_LEFT, new Vector2(720f, -40f), new Vector2(200f, 26f));
        option.driverXP = xp.SceneObject.AddComponent<UIDilemmaOptionXP>();
        option.driverXP.xpText = UIBuild.Text(xp.SceneObject, "Text", new Vector2(0f, 0f), new Vector2(200f, 26f), TextRole.Small, ColourRole.Text);

        // The cost: the answer's price, paid (after its confirmation) when the player confirms the answer.
        RectTransform cost = UIBuild.Element(row, "Cost", UIBuild.TOP_LEFT, new Vector2(740f, -6f), new Vector2(170f, 30f));
        var purchase = cost.SceneObject.AddComponent<UIPurchaseButton>();
        purchase.currency = UIBuild.Text(cost.SceneObject, "Currency", new Vector2(0f, 0f), new Vector2(84f, 30f), TextRole.Small, ColourRole.Text);
        RectTransform second = UIBuild.Element(cost.SceneObject, "Currency2", UIBuild.TOP_LEFT, new Vector2(86f, 0f), new Vector2(84f, 30f));
        purchase.currency2 = UIBuild.Label(second, "", TextRole.Small, ColourRole.Text);
        purchase.currency2Object = second.SceneObject;
        option.button = purchase;
        return (option, toggle);
    }

    private static UIDilemmaOptionCurrency Currency(SceneObject inRow, string inName, float inX, FinanceManager.CurrencyType inType)
    {
        RectTransform rect = UIBuild.Element(inRow, inName, UIBuild.TOP_LEFT, new Vector2(inX, -38f), new Vector2(130f, 26f));
        var widget = rect.SceneObject.AddComponent<UIDilemmaOptionCurrency>();
        widget.currencyType = inType;
        widget.currency = UIBuild.Text(rect.SceneObject, "Value", new Vector2(0f, 0f), new Vector2(130f, 26f), TextRole.Small, ColourRole.Text);
        return widget;
    }

    private static UIDilemmaOptionEngineerStat EngineerStat(SceneObject inRow, string inName, float inX, Engineer.Stat inStat)
    {
        RectTransform rect = UIBuild.Element(inRow, inName, UIBuild.TOP_LEFT, new Vector2(inX, -38f), new Vector2(126f, 26f));
        var widget = rect.SceneObject.AddComponent<UIDilemmaOptionEngineerStat>();
        widget.engineerStat = inStat;
        widget.background = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Background", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(40f, 26f)), ColourRole.Button);
        widget.statValue = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Value", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(40f, 26f)), "", TextRole.Small, ColourRole.Text, TextAlignment.Center);
        widget.statDelta = UIBuild.Text(rect.SceneObject, "Delta", new Vector2(44f, 0f), new Vector2(82f, 26f), TextRole.Small, ColourRole.Text);
        return widget;
    }

    /// <summary>Fills the dialog with a dilemma and opens it; the callback runs once the answer's outcome is applied.</summary>
    public void Show(DilemmaToRun inDilemma, Action? inCompleteCallback, bool inIsInterview)
    {
        ArgumentNullException.ThrowIfNull(inDilemma);
        Dilemma dilemma = inDilemma.Dilemma ?? throw new ArgumentException("The dilemma to run carries no dilemma", nameof(inDilemma));
        mDilemmaCompleteCallback = inCompleteCallback;
        mIsInterview = inIsInterview;
        ResetToggles();
        mUpdate = false;
        continueButtonInteractable = false;

        mDriverSubject = FindSubject(inDilemma.Subject);
        StringVariableParser.subject = mDriverSubject;
        Localisation.Localise(dilemma.text, dilemmaText, mDriverSubject);
        if (!Localisation.HasID(dilemma.text))
            dilemmaText?.SetText(dilemma.text);
        dilemmaTitle?.SetText(string.IsNullOrEmpty(dilemma.subject) ? "" : UIDialogLayout.Text(dilemma.subject));

        SetupOptions(dilemma, mDriverSubject);
        SetupSender(dilemma);
        SetupNavigationBar();
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    /// <summary>The player's driver card the dilemma is about, by item id; none when empty or not owned.</summary>
    public static DriverInventoryItem? FindSubject(string? inItemId)
    {
        if (string.IsNullOrEmpty(inItemId))
            return null;
        Game? game = Game.instance;
        if (game?.inventoryManager?.GetDriverCard(inItemId) is DriverInventoryItem owned)
            return owned;
        // A registry without an inventory (a test scene) still knows the team's own cards.
        if (game?.inventoryManager == null && game?.player?.team is { } team)
        {
            for (int car = 0; car < Team.CAR_COUNT; car++)
                if (team.GetDriverCard(car) is { } card && card.itemId == inItemId)
                    return card;
        }
        return null;
    }

    public void SetupOptions(Dilemma inDilemma, DriverInventoryItem? inDriver)
    {
        int shown = Math.Min(options.Length, inDilemma.options.Count);
        for (int i = 0; i < options.Length; i++)
        {
            UIDilemmaOption? row = options[i];
            if (row == null)
                continue;
            row.SceneObject.SetActive(i < shown);
            if (i < shown)
                row.Setup(i, inDilemma.options[i], inDriver, mIsInterview);
        }
    }

    public void SetupSender(Dilemma inDilemma)
    {
        Dilemma.Sender sender = inDilemma.sender;
        mDriverSender = null;
        mFan = null;
        mPress = null;
        GameUtility.SetActive(driverPortrait, sender is Dilemma.Sender.BestDriver or Dilemma.Sender.WorstDriver);
        GameUtility.SetActive(engineerPortrait, sender is Dilemma.Sender.Engineer or Dilemma.Sender.Fan);
        GameUtility.SetActive(mediaObject, sender == Dilemma.Sender.Media);
        string name = "";
        switch (sender)
        {
            case Dilemma.Sender.Engineer:
                Engineer? engineer = Game.instance?.headquarters?.engineerManager.engineer;
                name = engineer?.name ?? "";
                engineerPortrait?.GetComponentInChildren<UICharacterPortrait>(true)?.SetEngineerPortrait(engineer);
                break;
            case Dilemma.Sender.Media:
                mPress = ReferenceDatabases.current.pressDatabase.GetRandomPressOutlet();
                name = mPress.GetName();
                break;
            case Dilemma.Sender.Fan:
                mFan = new Fan();
                name = mFan.name;
                engineerPortrait?.GetComponentInChildren<UICharacterPortrait>(true)?.SetFanPortrait(mFan.GetPortrait());
                break;
            case Dilemma.Sender.BestDriver:
            case Dilemma.Sender.WorstDriver:
                mDriverSender = SenderDriver(sender, Game.instance?.player?.team, mDriverSubject);
                name = mDriverSender?.fullName ?? "";
                driverPortrait?.GetComponentInChildren<UICharacterPortrait>(true)?.SetPortrait(mDriverSender);
                break;
        }
        senderName?.SetText(name);
    }

    /// <summary>
    /// The driver who sends a best- or worst-driver dilemma: the car 1 or car 2 driver with the higher (best) or
    /// lower (worst) overall rating; on equal ratings the driver the dilemma is about.
    /// </summary>
    public static DriverInventoryItem? SenderDriver(Dilemma.Sender inSender, Team? inTeam, DriverInventoryItem? inSubject)
    {
        DriverInventoryItem? first = inTeam?.GetDriverCard(0);
        DriverInventoryItem? second = inTeam?.GetDriverCard(1);
        if (first == null || second == null)
            return first ?? second ?? inSubject;
        int a = first.GetOverallStat(true);
        int b = second.GetOverallStat(true);
        if (a == b)
            return inSubject;
        bool firstHigher = a > b;
        return inSender == Dilemma.Sender.BestDriver == firstHigher ? first : second;
    }

    public void ResetToggles()
    {
        foreach (Toggle? toggle in toggles)
            if (toggle != null)
                toggle.isOn = false;
    }

    /// <summary>One answer at a time: ticking a row unticks the others.</summary>
    public void OnToggle(Toggle inToggle, bool inOn)
    {
        if (inOn)
        {
            foreach (Toggle? other in toggles)
                if (other != null && other != inToggle && other.isOn)
                    other.isOn = false;
        }
        OnToggle(inOn);
    }

    public void OnToggle(bool inValue) => mUpdate = true;

    /// <summary>The row whose toggle is on; none before the player ticks one.</summary>
    public UIDilemmaOption? selectedOption
    {
        get
        {
            for (int i = 0; i < toggles.Length && i < options.Length; i++)
                if (toggles[i] is { isOn: true } && options[i] is { } row && row.SceneObject.ActiveSelf)
                    return row;
            return null;
        }
    }

    public override void Update()
    {
        base.Update();
        if (!mUpdate)
            return;
        continueButtonInteractable = selectedOption != null;
        mUpdate = false;
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        UIDilemmaOption? row = selectedOption;
        continueButtonInteractable = false;
        row?.SelectOption();
    }

    /// <summary>The outcome is applied: the message about the answer goes out and the dialog closes, then the opener's completion runs.</summary>
    public void SendTweet(int inTweet)
    {
        Action? complete = mDilemmaCompleteCallback;
        mDilemmaCompleteCallback = null;
        DriverInventoryItem? subject = mDriverSubject;
        PressDatabase.PressDBEntry? press = mPress;
        IPerson? sender = (IPerson?)mDriverSender ?? mFan;
        Hide();
        TweetManager? tweets = Game.instance?.tweetManager;
        if (tweets == null || inTweet < 0 || inTweet >= (int)SourceEnum.Source.Count)
        {
            complete?.Invoke();
            return;
        }
        // The tweet about the answer, from the press outlet, the sending driver or the fan; the completion runs once it is read.
        StringVariableParser.subject = subject;
        var source = (SourceEnum.Source)inTweet;
        if (press != null)
            tweets.SendMediaTweet(source, press, complete);
        else
            tweets.SendTweet(source, sender, complete);
        StringVariableParser.subject = null;
    }

    /// <summary>A dilemma waits for its answer: the back button does not close it.</summary>
    public override void OnBackButton()
    {
    }

    public override void OnUnload()
    {
    }

    protected override void OnDeactivated()
    {
        mDriverSender = null;
        mDriverSubject = null;
        mFan = null;
        mPress = null;
        mDilemmaCompleteCallback = null;
    }

    /// <summary>Shows the dilemmas the manager fetches: the interview dialog for an interview, this one otherwise.</summary>
    private static void ShowFetched(DilemmaToRun inDilemma, bool inIsInterview, Action? inComplete)
    {
        UIDialogBoxManager? dialogs = UIManager.instance?.dialogBoxManager;
        var dialog = dialogs?.GetDialog(inIsInterview ? DilemmaInterviewDialogBox.OBJECT_NAME : OBJECT_NAME) as DilemmaDialogBox;
        dialog?.Show(inDilemma, inComplete, inIsInterview);
    }
}

/// <summary>The dilemma dialog for the press interview when the player joins a championship; its answers go to the interview script.</summary>
public sealed class DilemmaInterviewDialogBox : DilemmaDialogBox
{
    public new const string OBJECT_NAME = "DilemmaInterviewDialogBox";

    public static new DilemmaInterviewDialogBox Build(SceneObject inCanvas) => Build<DilemmaInterviewDialogBox>(inCanvas, OBJECT_NAME);
}
