/*
 * Shows the outcome of the version check in one of three forms and decides whether the log-in may
 * go on. Show stores the caller's handler and SetPanels picks the buttons and texts; continue and
 * back then lead to GoOn, which hides the dialog and runs the handler. Update-now leads to
 * OpenStore, for a soft update after the backend has recorded the reward. The page opening runs in
 * the background and is polled from Update, which puts its result in the dialog's text.
 */
using ZarnBackendContract;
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

    public UIText title = null!;
    public UIText text = null!;
    public Button updateNowButton = null!;
    /// <summary>
    /// The caller's way to go on after the dialog. GoOn empties it before running it, so it runs at
    /// most once per Show.
    /// </summary>
    private CheckClientVersion.VersionCheckResultHandler? mIgnoreAction;
    private Mode mMode;

    public Mode mode => mMode;

    public bool softUpdate { get; private set; }
    public bool softUpdateReward { get; private set; }
    public bool hardUpdate { get; private set; }
    public bool updateNowButtonShown => updateNowButton.SceneObject.ActiveSelf;
    public bool continueButtonShown => continueButton!.SceneObject.ActiveSelf;
    public bool backButtonShown => backButtons[0].SceneObject.ActiveSelf;

    /// <summary>Builds the dialog under the dialog canvas: the back button left, continue and update-now right.</summary>
    public static UpdateClientDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 620f, 260f);
        Button back = layout.AddButtonFor("BackButton", LocalisationBootTable.NOT_NOW, 0.28f, ColourRole.Button);
        Button carryOn = layout.AddButtonFor("ContinueButton", LocalisationBootTable.CONTINUE, 0.72f, ColourRole.Good);
        // Shares its place with the continue button, which works because no mode shows both. A new
        // mode that needs both must move one of them.
        Button updateNow = layout.AddButtonFor("UpdateNowButton", LocalisationBootTable.UPDATE_NOW, 0.72f, ColourRole.Good);
        var dialog = layout.root.AddComponent<UpdateClientDialogBox>();
        dialog.title = layout.title;
        dialog.text = layout.text;
        dialog.continueButton = carryOn;
        dialog.backButtons = new[] { back };
        dialog.updateNowButton = updateNow;
        updateNow.onClick.AddListener(dialog.OnUpdateNowButton);
        return dialog;
    }

    /// <summary>How often the store was opened from this dialog.</summary>
    public int storeOpenCount { get; private set; }

    /// <summary>
    /// The page opening still being waited for; null when there is none or its result has been
    /// shown.
    /// </summary>
    private PageOpening? mOpening;

    /// <summary>Whether the dialog now tells the player the update page's address to open themselves.</summary>
    public bool showsAddress { get; private set; }

    /// <summary>
    /// The handler is not called from here. It waits for continue or back, and a hard update
    /// ignores both, so there the log-in stays where it is.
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
            // The reward notice offers continue and back but no update-now, so this form does not
            // lead to the store.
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

    public void OnUpdateNowButton()
    {
        // A soft update records the reward first and opens the store from the callback. A hard
        // update has no reward to record and goes straight there.
        if (mMode == Mode.SoftUpdate)
            SetSoftUpdateRewardData();
        else
            OpenStore();
    }

    /// <summary>Marks the update reward as earned by this update, then opens the store once that is stored.</summary>
    public void SetSoftUpdateRewardData() =>
        BackendUtils.ExecuteCloudScript(Version_SetSoftUpdateRewardData, OnSoftUpdateRewardDataSet, BackendUtils.OnErrorCallback);

    public void OnSoftUpdateRewardDataSet(CloudScriptResult inResult)
    {
        // An error in the script's result leaves the store closed and the dialog as it was, so the
        // player can press again.
        if (!BackendUtils.CheckForError(inResult))
            OpenStore();
    }

    public override void OnContinueButton()
    {
        // The button is hidden in a hard update, but this method can be reached without it, so the
        // mode is checked here too. The same holds for back.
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

    private void GoOn()
    {
        // The handler is taken out and the dialog hidden before the handler runs. A handler that
        // shows this dialog again thus keeps its new handler and is not hidden straight away.
        var action = mIgnoreAction;
        mIgnoreAction = null;
        Hide();
        action?.Invoke();
    }

    // The press always answers: the page opens, or the dialog says where it is and what to do there.
    private void OpenStore()
    {
        // Counts attempts, including those where no page could be opened.
        storeOpenCount++;
        mOpening = CheckClientVersion.OpenAppStore();
        // Null means that no opening was started, so the address is shown at once. Otherwise the
        // state is checked immediately, in case the opening has already ended, and after that on
        // each Update.
        if (mOpening == null)
            ShowAddress(CheckClientVersion.updateAddress, LocalisationBootTable.UPDATE_OPEN_FAILED_TEXT);
        else
            FollowOpening();
    }

    public override void Update() => FollowOpening();

    private void FollowOpening()
    {
        if (mOpening == null || mOpening.state == PageOpening.State.Running)
            return;
        // Cleared before the result is shown, so later updates do not report the same opening
        // again.
        PageOpening opening = mOpening;
        mOpening = null;
        // Any finished state other than Opened counts as a failure and shows the text for opening
        // the page by hand.
        ShowAddress(opening.address, opening.state == PageOpening.State.Opened ? LocalisationBootTable.UPDATE_PAGE_OPENED_TEXT : LocalisationBootTable.UPDATE_OPEN_FAILED_TEXT);
    }

    private void ShowAddress(string inAddress, string inTextID)
    {
        // The address must be in the parser before the text is looked up on the next line.
        StringVariableParser.stringValue1 = inAddress;
        text.SetText(UIDialogLayout.Text(inTextID));
        showsAddress = true;
        EngineLog.Info("[Version] Update page " + (inTextID == LocalisationBootTable.UPDATE_PAGE_OPENED_TEXT ? "opened: " : "not opened, shown: ") + inAddress);
    }

    private void SetPanels(bool inSoft, bool inReward, bool inHard, bool inBack, bool inContinue, bool inUpdateNow)
    {
        // Drops an opening left over from an earlier Show; otherwise its late result would
        // overwrite the texts set below.
        mOpening = null;
        showsAddress = false;
        softUpdate = inSoft;
        softUpdateReward = inReward;
        hardUpdate = inHard;
        backButtonActive = inBack;
        continueButtonActive = inContinue;
        GameUtility.SetActive(updateNowButton.SceneObject, inUpdateNow);
        // Hard is tested before reward, and soft is what remains, so inSoft itself does not affect
        // the wording.
        title.SetText(inHard ? UIDialogLayout.Text(LocalisationBootTable.UPDATE_REQUIRED_TITLE)
            : inReward ? UIDialogLayout.Text(LocalisationBootTable.UPDATE_REWARD_TITLE)
            : UIDialogLayout.Text(LocalisationBootTable.UPDATE_AVAILABLE_TITLE));
        text.SetText(inHard ? UIDialogLayout.Text(LocalisationBootTable.UPDATE_REQUIRED_TEXT)
            : inReward ? UIDialogLayout.Text(LocalisationBootTable.UPDATE_REWARD_TEXT)
            : UIDialogLayout.Text(LocalisationBootTable.UPDATE_AVAILABLE_TEXT));
    }
}
