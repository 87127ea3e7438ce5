using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The custom engine's research screen: one column of research nodes per day of the tree under the day
/// headings, the custom-engine card and the research panel of the chosen node. On day d the columns up to
/// d + 2 are open; later ones show as hidden nodes.
/// </summary>
public sealed class PowertrainDevelopmentScreen : UIScreen
{
    public const string SCREEN_NAME = "PowertrainDevelopmentScreen";
    public const int COLUMN_WIDGETS = 8;
    /// <summary>The id of the first-visit introduction among the player's seen tooltips.</summary>
    public const int INTRODUCTION_TOOLTIP = 9100;
    public const string INTRODUCTION_KEY = "ZQK_Frontend_10011247";
    /// <summary>Where the custom-engine card stands, from the bottom centre of the screen.</summary>
    public static readonly Vector2 CARD_POSITION = new(0f, 20f);

    public SceneObject? customEngineIntroRoot;
    public UIEngineUpgradeColumn[] upgradeColumns = Array.Empty<UIEngineUpgradeColumn>();
    public UICustomEngineTechTreeDay[] days = Array.Empty<UICustomEngineTechTreeDay>();
    public UICustomEngineUpgrade? upgradeDialog;
    public UICustomEngine? customEngine;

    private CustomEngineManager? mCustomEngineManager;
    private CustomEngineTechTree? mTechTree;
    private int mCurrentDay;
    private DateTime mNextUpdateTime;

    public int currentDay => mCurrentDay;
    public DateTime nextUpdateTime => mNextUpdateTime;

    public static PowertrainDevelopmentScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        RectTransform panel = UIBuild.Element(root, "Tree", UIBuild.TOP_LEFT, new Vector2(40f, -80f), new Vector2(1200f, 370f));
        UIBuild.Image(panel, ColourRole.Panel);
        var screen = root.AddComponent<PowertrainDevelopmentScreen>();
        screen.upgradeColumns = new UIEngineUpgradeColumn[COLUMN_WIDGETS];
        screen.days = new UICustomEngineTechTreeDay[COLUMN_WIDGETS];
        // The days over their columns, both rows a large spacing apart; the columns past the tree's are hidden from the end.
        SceneObject days = UILayoutBuild.Row(panel.SceneObject, "Days", UIBuild.TOP_LEFT, new Vector2(20f, -6f), new Vector2(1160f, 40f), SpaceRole.Large, false).SceneObject;
        SceneObject columns = UILayoutBuild.Row(panel.SceneObject, "Columns", UIBuild.TOP_LEFT, new Vector2(20f, -50f), new Vector2(1160f, 320f), SpaceRole.Large, false).SceneObject;
        for (int c = 0; c < COLUMN_WIDGETS; c++)
        {
            screen.days[c] = UICustomEngineTechTreeDay.Build(days, "Day" + c, Vector2.Zero);
            screen.upgradeColumns[c] = UIEngineUpgradeColumn.Build(columns, "Column" + c, Vector2.Zero);
        }
        screen.customEngine = UICustomEngine.Build(root, "CustomEngine", new Vector2(0.5f, 0f), CARD_POSITION);
        // The node's panel opens over the card, covering it whole.
        screen.upgradeDialog = UICustomEngineUpgrade.Build(root, CARD_POSITION, UICustomEngine.STRIP_SIZE);
        // The first visit's introduction stands over the whole screen, which waits under its dim backdrop.
        RectTransform overlay = UIBuild.Stretch(root, "Introduction");
        UIBuild.Image(overlay, ColourRole.Backdrop);
        RectTransform intro = UIBuild.Element(overlay.SceneObject, "Panel", UIBuild.CENTRE, Vector2.Zero, new Vector2(700f, 200f));
        UIBuild.Image(intro, ColourRole.Panel with { a = 0.98f });
        UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(intro.SceneObject, "Text", 20f), "", TextRole.Body, ColourRole.Text, TextAlignment.Center), INTRODUCTION_KEY);
        Button ok = UIBuild.Button(UIBuild.Element(intro.SceneObject, "Close", new Vector2(0.5f, 0f), new Vector2(0f, 34f), new Vector2(200f, 44f)), "", ColourRole.Bad);
        UIBuild.Localise(UIDialogLayout.LabelOf(ok), LocalisationBootTable.CONTINUE);
        ok.onClick.AddListener(screen.CloseIntroduction);
        screen.customEngineIntroRoot = overlay.SceneObject;
        overlay.SceneObject.SetActive(false);
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        upgradeDialog?.Hide();
        mCustomEngineManager = Game.instance?.customEngineManager;
        mTechTree = mCustomEngineManager?.GetCurrentTechTree();
        mCurrentDay = CustomEngineManager.GetDayIndex();
        mNextUpdateTime = TitleBalanceData.GetNextDailyTickTime();
        Setup();
        SetupDays();
        bool seen = Game.instance?.playerTitleData?.tooltips?.Contains(INTRODUCTION_TOOLTIP) == true;
        customEngineIntroRoot?.SetActive(!seen);
    }

    /// <summary>The introduction counts as seen from its first close; the tooltip list goes up with the others.</summary>
    public void CloseIntroduction()
    {
        customEngineIntroRoot?.SetActive(false);
        if (Game.instance?.playerTitleData?.tooltips is { } tooltips && !tooltips.Contains(INTRODUCTION_TOOLTIP))
            tooltips.Add(INTRODUCTION_TOOLTIP);
    }

    public void Setup()
    {
        SetupColumns();
        // A player without a custom engine (below the end-game series) sees the tree alone, not an empty card.
        CustomEngine? record = mCustomEngineManager?.customEngine;
        GameUtility.SetActive(customEngine?.SceneObject, record != null);
        if (record != null)
            customEngine?.Setup(record, true);
    }

    private void SetupColumns()
    {
        if (mTechTree == null)
            return;
        for (int c = 0; c < mTechTree.Cols.Count && c < upgradeColumns.Length; c++)
            upgradeColumns[c].Setup(c, mTechTree.Cols[c], mCustomEngineManager?.customEngine, mCustomEngineManager, mTechTree, !CustomEngineManager.IsColumnOpen(c, mCurrentDay));
        for (int c = mTechTree.Cols.Count; c < upgradeColumns.Length; c++)
            upgradeColumns[c].SceneObject.SetActive(false);
    }

    public void SetupDays()
    {
        for (int d = 0; d < days.Length; d++)
            days[d].Setup(mCurrentDay, d, mNextUpdateTime);
    }

    public void Refresh()
    {
        upgradeDialog?.Hide();
        Setup();
        SetupDays();
    }

    /// <summary>After a research or rush: the columns again, and the node's panel reopened on its new state.</summary>
    public void Refresh(int inColumn, int inIndex)
    {
        SetupColumns();
        if (mTechTree != null && inColumn >= 0 && inColumn < upgradeColumns.Length && inColumn < mTechTree.Cols.Count)
            upgradeColumns[inColumn].Refresh(inIndex, mTechTree.Cols[inColumn]);
    }

    public void IncrementDay()
    {
        mCurrentDay++;
        mNextUpdateTime = mNextUpdateTime.AddDays(1);
        Refresh();
    }

    public void OnNodeSelected(int inColumn, int inIndex, Project.State inState) =>
        upgradeDialog?.Show(inColumn, inIndex, mCustomEngineManager, mTechTree, inState);

    public override void OnExit()
    {
        base.OnExit();
        mCustomEngineManager = null;
        mTechTree = null;
    }
}
