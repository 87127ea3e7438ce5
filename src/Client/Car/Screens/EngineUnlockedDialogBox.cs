/*
 * Presents the engines whose UnlockSeries equals the player's current series, one per press of
 * Continue. Show collects them and displays the first through ShowEngine, which also moves the
 * index on, and OnContinueButton repeats that step until the list runs out. The dialog then
 * closes, empties the list and asks the pop-up queue for its next entry. The other way out is the
 * button to the engine selection screen.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Shows, one after the other, the engine models that the player's new series unlocks; on the last one it
/// offers the way to the engine selection screen.
/// </summary>
public sealed class EngineUnlockedDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "EngineUnlockedDialogBox";
    public const string ENGINE_SELECTION_SCREEN = EngineSelectionScreen.SCREEN_NAME;

    public const string TITLE_KEY = "ZQK_Frontend_10044205";
    public const string GOTO_KEY = "ZQK_Frontend_10000935";

    public UIEngineImageSwapper? upgradeEngineWidget;
    public Button? gotoEngineScreenButton;

    /// <summary>
    /// Position of the next engine to show, not of the one on display: ShowEngine moves it on after
    /// each engine.
    /// </summary>
    private int mIndex;
    /// <summary>
    /// Show only appends to this list, so each way of closing has to empty it; otherwise the next
    /// showing would repeat old engines.
    /// </summary>
    private readonly List<EngineBalanceData> mUnlockedEngines = new();
    private EngineBalanceData? mShown;

    public IReadOnlyList<EngineBalanceData> unlockedEngines => mUnlockedEngines;
    public EngineBalanceData? shownEngine => mShown;

    public static EngineUnlockedDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 600f, 640f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        Button continueButton = layout.AddButton("ContinueButton", "", 0.72f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(continueButton), LocalisationBootTable.CONTINUE);
        Button gotoButton = layout.AddButton("GotoEngineScreen", "", 0.28f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(gotoButton), GOTO_KEY);
        var dialog = layout.root.AddComponent<EngineUnlockedDialogBox>();
        dialog.upgradeEngineWidget = UIEngineImageSwapper.Build(layout.panel.SceneObject, "Engine", new System.Numerics.Vector2(90f, -70f));
        dialog.continueButton = continueButton;
        dialog.gotoEngineScreenButton = gotoButton;
        gotoButton.onClick.AddListener(dialog.OnGotoEngineScreen);
        layout.root.SetActive(false);
        return dialog;
    }

    public void Show(int inIndex)
    {
        mIndex = inIndex;
        AudioManager.instance?.rewardingJingle?.Play(0f);
        int series = Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        List<EngineBalanceData>? all = null;
        Game.instance?.balanceDataManager?.GetAllEngineBalanceData(ref all);
        // The list is passed in as null and may come back so, for instance without a balance data
        // manager; the empty fallback then leaves nothing to show.
        foreach (EngineBalanceData engine in all ?? [])
            if (engine.UnlockSeries == series)
                mUnlockedEngines.Add(engine);
        ShowEngine();
        gotoEngineScreenButton?.SceneObject.SetActive(false);
        if (mShown == null)
        {
            // Nothing unlocks at this series: the dialog stays hidden and the next pop-up gets its turn.
            Game.instance?.popupNotificationQueue?.ShowNextNotification();
            return;
        }
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    /// <summary>The engine at the current index, then the index moves on; nothing once the list is used up.</summary>
    public void ShowEngine()
    {
        // An index outside the list clears the shown engine, and Show reads that null as having
        // nothing to present.
        if (mIndex < 0 || mIndex >= mUnlockedEngines.Count)
        {
            mShown = null;
            return;
        }
        mShown = mUnlockedEngines[mIndex];
        // Tested before the index moves on: with three engines the button is switched on at index
        // 2 and off at 0 and 1.
        gotoEngineScreenButton?.SceneObject.SetActive(mIndex == mUnlockedEngines.Count - 1);
        upgradeEngineWidget?.Setup(mShown);
        mIndex++;
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        // The index already points past the engine on display. With two engines it is 1 at the
        // first press, so the second is shown, and 2 at the next press, which closes the dialog.
        if (mIndex < mUnlockedEngines.Count)
        {
            SceneObject.SetActive(false);
            ShowEngine();
            SceneObject.SetActive(true);
            return;
        }
        Hide();
        // Emptied before the queue is asked, so if that leads to this dialog's Show again, it
        // starts from an empty list.
        mUnlockedEngines.Clear();
        Game.instance?.popupNotificationQueue?.ShowNextNotification();
    }

    public void OnGotoEngineScreen()
    {
        // Uses the engine on display, so the selection screen is scrolled to it before the change
        // of screen. This path does not ask the queue for another pop-up, as the player is leaving
        // for a different screen.
        EngineSelectionScreen.Find()?.ScrollToEngine(mShown);
        UIManager.instance?.ChangeScreen(ENGINE_SELECTION_SCREEN, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        Hide();
        mUnlockedEngines.Clear();
    }

    public override void OnUnload() => mUnlockedEngines.Clear();
}
