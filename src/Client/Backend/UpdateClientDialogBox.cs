/*
 * Shows one of three update prompts and routes the player's choice either to the app store or back
 * to the caller. Show stores the caller's handler and the mode, and the mode sets the panel flags
 * and button visibility that Draw reads. Each Update polls the buttons and calls the matching
 * handler. Declining or continuing ends in GoOn, which hides the dialog and runs the stored
 * handler, while update-now ends in OpenStore and leaves that handler waiting.
 */
using ZarnBackendService;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The update dialog of the version check: a soft update the player may decline, the update reward notice, or
/// a hard update that only leads to the store. Continue and back let the log-in go on; update-now opens the
/// store and keeps the dialog open.
/// </summary>
public sealed class UpdateClientDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "UpdateClientDialogBox";
    public const string Version_SetSoftUpdateRewardData = CloudScripts.Version_SetSoftUpdateRewardData;

    public enum Mode { NotRequired = 0, SoftUpdate = 1, SoftUpdateReward = 2, HardUpdate = 3 }

    private readonly ScreenButton mUpdateNowButton = ScreenButton.Localised(LocalisationBootTable.UPDATE_NOW);
    private readonly ScreenButton mContinueButton = ScreenButton.Localised(LocalisationBootTable.CONTINUE);
    private readonly ScreenButton mBackButton = ScreenButton.Localised(LocalisationBootTable.NOT_NOW);
    /// <summary>
    /// Held from Show until GoOn consumes it or OnUnload drops it; null means nothing runs when the
    /// dialog closes.
    /// </summary>
    private CheckClientVersion.VersionCheckResultHandler? mIgnoreAction;
    private Mode mMode;

    public Mode mode => mMode;

    public bool softUpdate { get; private set; }
    public bool softUpdateReward { get; private set; }
    public bool hardUpdate { get; private set; }
    public bool updateNowButtonShown => mUpdateNowButton.visible;
    public bool continueButtonShown => mContinueButton.visible;
    public bool backButtonShown => mBackButton.visible;

    /// <summary>How often the store was opened from this dialog.</summary>
    public int storeOpenCount { get; private set; }

    /// <summary>
    /// The handler and mode are replaced on each call, so a handler still waiting from an earlier
    /// Show is dropped without being run.
    /// </summary>
    public void Show(Mode inMode, CheckClientVersion.VersionCheckResultHandler? inHandler)
    {
        SceneObject.SetActive(true);
        mIgnoreAction = inHandler;
        mMode = inMode;
        switch (inMode)
        {
            case Mode.SoftUpdate:
                SetPanels(true, false, false, inBack: true, inContinue: false, inUpdateNow: true);
                break;
            case Mode.SoftUpdateReward:
                SetPanels(false, true, false, inBack: true, inContinue: true, inUpdateNow: false);
                break;
            case Mode.HardUpdate:
                SetPanels(false, false, true, inBack: false, inContinue: false, inUpdateNow: true);
                break;
        }
        EngineLog.Info("[Version] Update dialog shown: " + inMode);
        UIManager.instance?.dialogBoxManager?.Show(this);
    }

    /// <summary>
    /// Only a soft update goes through the reward script first; the other modes open the store at
    /// once, with no backend call.
    /// </summary>
    public void OnUpdateNowButton()
    {
        if (mMode == Mode.SoftUpdate)
            SetSoftUpdateRewardData();
        else
            OpenStore();
    }

    /// <summary>Marks the update reward as earned by this update, then opens the store once that is stored.</summary>
    public void SetSoftUpdateRewardData() =>
        BackendUtils.ExecuteCloudScript(Version_SetSoftUpdateRewardData, OnSoftUpdateRewardDataSet, BackendUtils.OnErrorCallback);

    /// <summary>
    /// A result that carries an error leaves the store closed and the dialog up, so the player can
    /// press update-now again.
    /// </summary>
    public void OnSoftUpdateRewardDataSet(CloudScriptResult inResult)
    {
        if (!BackendUtils.CheckForError(inResult))
            OpenStore();
    }

    /// <summary>
    /// The hard-update check comes before the base call, so neither the base handling nor the
    /// stored handler runs, even if this is called by something other than the hidden button.
    /// </summary>
    public override void OnContinueButton()
    {
        if (mMode == Mode.HardUpdate)
            return;
        base.OnContinueButton();
        GoOn();
    }

    public override void OnBackButton()
    {
        if (mMode == Mode.HardUpdate)
            return;
        base.OnBackButton();
        GoOn();
    }

    public override void OnUnload() => mIgnoreAction = null;

    /// <summary>
    /// The else-if chain lets at most one button act per call, with update-now tested first.
    /// </summary>
    public override void Update()
    {
        base.Update();
        var input = Engine.Input;
        if (mUpdateNowButton.WasClicked(input))
            OnUpdateNowButton();
        else if (mContinueButton.WasClicked(input))
            OnContinueButton();
        else if (mBackButton.WasClicked(input))
            OnBackButton();
    }

    public override void Draw(ICanvas inCanvas)
    {
        // The panel is 620 wide: the left button spans 40 to 260 and the right one 360 to 580,
        // leaving 40 at both edges.
        var (x, y) = ScreenDrawing.Panel(inCanvas, 620, 260);
        string title = ScreenDrawing.Text(hardUpdate ? LocalisationBootTable.UPDATE_REQUIRED_TITLE
            : softUpdateReward ? LocalisationBootTable.UPDATE_REWARD_TITLE : LocalisationBootTable.UPDATE_AVAILABLE_TITLE);
        string text = ScreenDrawing.Text(hardUpdate ? LocalisationBootTable.UPDATE_REQUIRED_TEXT
            : softUpdateReward ? LocalisationBootTable.UPDATE_REWARD_TEXT : LocalisationBootTable.UPDATE_AVAILABLE_TEXT);
        ScreenDrawing.Centred(inCanvas, title, y + 30, 30, ScreenDrawing.TEXT);
        ScreenDrawing.Centred(inCanvas, text, y + 90, 18, ScreenDrawing.DIM_TEXT);
        float buttonY = y + 180;
        mBackButton.Draw(inCanvas, x + 40, buttonY, 220, 50);
        // Continue and update-now share one rectangle, which relies on Show never making both
        // visible in the same mode.
        mContinueButton.Draw(inCanvas, x + 360, buttonY, 220, 50);
        mUpdateNowButton.Draw(inCanvas, x + 360, buttonY, 220, 50);
    }

    private void GoOn()
    {
        // The handler is copied and cleared before it is invoked, so it runs once at most, and a
        // handler that calls Show again keeps the new one it stores.
        var action = mIgnoreAction;
        mIgnoreAction = null;
        Hide();
        action?.Invoke();
    }

    private void OpenStore()
    {
        storeOpenCount++;
        CheckClientVersion.OpenAppStore();
    }

    private void SetPanels(bool inSoft, bool inReward, bool inHard, bool inBack, bool inContinue, bool inUpdateNow)
    {
        softUpdate = inSoft;
        softUpdateReward = inReward;
        hardUpdate = inHard;
        mBackButton.visible = inBack;
        mContinueButton.visible = inContinue;
        mUpdateNowButton.visible = inUpdateNow;
    }
}
