using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The custom engine's research screen: one column of research nodes per day of the tree, the day strip with
/// the time to the next daily tick, and the research panel of the chosen node. On day d the columns up to d + 2
/// are open; later ones show as hidden nodes.
/// </summary>
public sealed class PowertrainDevelopmentScreen : UIScreen
{
    public const string SCREEN_NAME = "PowertrainDevelopmentScreen";
    public const int COLUMN_WIDGETS = 8;

    public UIEngineUpgradeColumn[] upgradeColumns = Array.Empty<UIEngineUpgradeColumn>();
    public UIText? dayText;
    public SceneObject? upgradeDialog;
    public UIText? upgradeText;
    public Button? researchButton;

    private CustomEngineManager? mCustomEngineManager;
    private CustomEngineTechTree? mTechTree;
    private int mCurrentDay;
    private DateTime mNextUpdateTime;
    private (int column, int index) mSelected = (-1, -1);

    public int currentDay => mCurrentDay;

    public static PowertrainDevelopmentScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        RectTransform panel = UIBuild.Element(root, "Tree", UIBuild.CENTRE, new Vector2(0f, 20f), new Vector2(1200f, 400f));
        UIBuild.Image(panel, UIDialogLayout.PANEL);
        var screen = root.AddComponent<PowertrainDevelopmentScreen>();
        screen.dayText = UIBuild.Label(UIBuild.Element(panel.SceneObject, "Days", UIBuild.TOP_LEFT, new Vector2(20f, -8f), new Vector2(1100f, 30f)), "", 20, new Color(0.95f, 0.75f, 0.2f));
        screen.upgradeColumns = new UIEngineUpgradeColumn[COLUMN_WIDGETS];
        for (int c = 0; c < COLUMN_WIDGETS; c++)
            screen.upgradeColumns[c] = UIEngineUpgradeColumn.Build(panel.SceneObject, "Column" + c, new Vector2(20f + c * 146f, -50f));
        RectTransform dialog = UIBuild.Element(root, "UpgradeDialog", new Vector2(0.5f, 0f), new Vector2(0f, 70f), new Vector2(1200f, 110f));
        UIBuild.Image(dialog, new Color(0.1f, 0.12f, 0.16f, 0.95f));
        screen.upgradeDialog = dialog.SceneObject;
        screen.upgradeText = UIBuild.Label(UIBuild.Element(dialog.SceneObject, "Text", UIBuild.TOP_LEFT, new Vector2(16f, -10f), new Vector2(900f, 90f)), "", 18, Color.white, TextAlignment.Left, TextVerticalAlignment.Top);
        screen.researchButton = UIBuild.Button(UIBuild.Element(dialog.SceneObject, "Research", new Vector2(1f, 1f), new Vector2(-110f, -55f), new Vector2(180f, 48f)), "Research", new Color(0.84f, 0.25f, 0.2f));
        screen.researchButton.onClick.AddListener(screen.ResearchSelected);
        return screen;
    }

    public override void OnEnter()
    {
        base.OnEnter();
        upgradeDialog?.SetActive(false);
        mCustomEngineManager = Game.instance?.customEngineManager;
        mTechTree = mCustomEngineManager?.GetCurrentTechTree();
        mCurrentDay = Math.Max(0, Game.instance?.mastersTournamentManager?.GlobalDayIndex ?? 0);
        mNextUpdateTime = TitleBalanceData.GetNextDailyTickTime();
        Setup();
        SetupDays();
    }

    public void Setup()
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
        TimeSpan left = mNextUpdateTime - TitleDataBackend.serverNow();
        dayText?.SetText(string.Create(CultureInfo.InvariantCulture, $"Day {mCurrentDay + 1}   next day in {GameUtility.FormatTimeSpan(left < TimeSpan.Zero ? TimeSpan.Zero : left)}"));
    }

    public override void OnUpdate()
    {
        base.OnUpdate();
        // The day passes while the screen is shown: one more column opens.
        if (mTechTree != null && TitleDataBackend.serverNow() >= mNextUpdateTime)
            IncrementDay();
    }

    public void Refresh()
    {
        upgradeDialog?.SetActive(false);
        Setup();
        SetupDays();
    }

    public void IncrementDay()
    {
        mCurrentDay++;
        mNextUpdateTime = mNextUpdateTime.AddDays(1);
        Refresh();
    }

    public void OnNodeSelected(int inColumn, int inIndex, Project.State inState)
    {
        mSelected = (inColumn, inIndex);
        upgradeDialog?.SetActive(true);
        CustomEngineBonus? bonus = mTechTree != null && inColumn < mTechTree.Cols.Count && inIndex < mTechTree.Cols[inColumn].Count
            ? mCustomEngineManager?.GetBonus(mTechTree.Cols[inColumn][inIndex].ID) : null;
        upgradeText?.SetText(bonus == null ? "" : string.Create(CultureInfo.InvariantCulture,
            $"Research {inColumn + 1}.{inIndex + 1}: {inState}\nCost {bonus.MN ?? 0}, staff {bonus.Staff}, {GameUtility.FormatTimeSpan(TimeSpan.FromMinutes(bonus.Time))}"));
        researchButton?.SceneObject.SetActive(inState == Project.State.Idle);
    }

    private void ResearchSelected()
    {
        if (mSelected.column < 0 || mCustomEngineManager == null)
            return;
        mCustomEngineManager.BuildEngineUpgrade(mSelected.column, mSelected.index, () =>
        {
            if (UIManager.instance?.currentScreen == this)
                Refresh();
        });
    }

    public override void OnExit()
    {
        base.OnExit();
        mCustomEngineManager = null;
        mTechTree = null;
    }
}
