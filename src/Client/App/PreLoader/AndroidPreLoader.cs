/*
 * Runs a small state machine over frames. SetState parks the wanted state in mNextState and shows
 * Waiting meanwhile; OnFrame counts the delay down and ApplyNextState then runs the state's
 * action. FindOBB is the hub: it probes the content and, on failure, uses the record of states
 * already reached to choose permissions, then download, then the error pop-up. Without an
 * expansion file SetState applies the state immediately, so OnCreated already leads to LoadMain
 * and OnFrame does nothing.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The first scene's component: before anything else of the client runs, it checks that the bulk content can be
/// read, asks for the storage permissions reading needs and for the download of missing files, shows a pop-up
/// when something is missing, and then loads the scene "Main". On a device that keeps no expansion file it loads
/// "Main" at once. Every state change waits ten frames, so that the device's permission sheet and downloader get
/// time to answer; nothing advances while a pop-up shows.
/// </summary>
public sealed class AndroidPreLoader : Component
{
    public enum State
    {
        None = 0,
        FindOBB = 1,
        RequestOBBPermissions = 2,
        VerifyOBBPermissions = 3,
        RequestOBBDownload = 4,
        Error = 5,
        Ready = 6,
        Waiting = 7,
    }

    public const string OBJECT_NAME = "AndroidPreLoader";
    /// <summary>
    /// A text resource used as a probe: if it loads, FindOBB takes the bulk content as readable.
    /// </summary>
    public const string testFilePath = "Data/LocalisationDontMove/Special Gender Cases";
    public const string WRITE_EXTERNAL_STORAGE = "android.permission.WRITE_EXTERNAL_STORAGE";
    public const string READ_EXTERNAL_STORAGE = "android.permission.READ_EXTERNAL_STORAGE";
    public const int FRAMES_BETWEEN_STEPS = 10;

    /// <summary>
    /// The states applied so far, each once, in order of first arrival. FindOBB reads it to see
    /// which remedies have been tried, so clearing it would start the round of requests again.
    /// </summary>
    private readonly List<State> mStates = new();
    private readonly List<string> mPermissionsToRequest = new();
    private State mState;
    private State mNextState;
    /// <summary>
    /// One counter for two uses: the delay before mNextState is applied, and the pauses inside
    /// RequestOBBPermissions and RequestOBBDownload once they are applied.
    /// </summary>
    private int mFramesToWait;
    private bool mMainRequested;
    private AndroidPreLoaderLocalisation.PopupType? mPopupType;

    public UIWidgetObject popup { get; } = new("Popup");
    public UIWidgetLabel titleLabel { get; } = new();
    public UIWidgetLabel bodyLabel { get; } = new();
    public UIWidgetLabel buttonLabel { get; } = new();
    public UIWidgetButton button { get; } = new("PopupButton");

    /// <summary>The device; set by the scene builder before the scene loads.</summary>
    public IPreLoaderPlatform platform { get; set; } = null!;

    /// <summary>Told of the load of "Main" once it is asked for.</summary>
    public Action<SceneOperation>? onMainLoading { get; set; }

    public State state => mState;
    public State nextState => mNextState;
    public IReadOnlyList<State> states => mStates;
    public IReadOnlyList<string> permissionsToRequest => mPermissionsToRequest;
    public bool isPopupShown => popup.activeSelf;
    public AndroidPreLoaderLocalisation.PopupType? popupType => isPopupShown ? mPopupType : null;

    protected override void OnCreated()
    {
        // The property starts as null despite its type, and the lines below already read it, so a
        // missing platform stops here with a clear message.
        if (platform is null)
            throw new InvalidOperationException("[PreLoader] The pre-loader has no platform; the scene builder must set one");
        HidePopup();
        if (!platform.usesExpansionFile)
            SetState(State.Ready);
    }

    protected override void OnStarted()
    {
        // Without an expansion file "Main" is already on its way; there is nothing to look for.
        if (!mMainRequested)
            SetState(State.FindOBB);
    }

    protected override void OnFrame()
    {
        if (!platform.usesExpansionFile)
            return;
        // Tested before the countdown, so a shown pop-up freezes the pending state too. Enter or
        // Space runs whatever action ShowPopup attached to the button.
        if (isPopupShown)
        {
            if (Engine.Input.WasPressed(Key.Enter) || Engine.Input.WasPressed(Key.Space))
                button.Click();
            return;
        }
        if (mNextState != State.None)
        {
            // With a delay of 10, ten frames count down to 0 and the eleventh applies the state.
            if (mFramesToWait < 1)
                ApplyNextState(mNextState);
            else
                mFramesToWait--;
            return;
        }
        switch (mState)
        {
            // Asks for one missing permission at a time, then pauses before looking again. A
            // permission still missing is asked for again, and the state moves on once
            // FirstMissingPermission finds none.
            case State.RequestOBBPermissions:
                if (mFramesToWait < 1)
                {
                    string? missing = FirstMissingPermission();
                    if (missing is null)
                    {
                        SetState(State.VerifyOBBPermissions);
                    }
                    else
                    {
                        platform.RequestUserPermission(missing);
                        mFramesToWait = FRAMES_BETWEEN_STEPS;
                    }
                }
                else
                {
                    mFramesToWait--;
                }
                break;
            case State.VerifyOBBPermissions:
                string? denied = FirstMissingPermission();
                if (denied is not null)
                {
                    // The pop-up holds back the state set on the next line: its countdown starts
                    // after the player has closed the message.
                    ShowPopup(AndroidPreLoaderLocalisation.PopupType.PermissionsDenied, denied);
                    SetState(State.RequestOBBPermissions);
                }
                else
                {
                    SetState(State.FindOBB);
                }
                break;
            // Waits out the time given to the downloader, then probes the content again whether or
            // not a download was started.
            case State.RequestOBBDownload:
                if (mFramesToWait < 1)
                    SetState(State.FindOBB);
                else
                    mFramesToWait--;
                break;
        }
    }

    public void HidePopup() => popup.SetActive(false);

    protected override void OnDraw(ICanvas inCanvas)
    {
        if (!isPopupShown)
            return;
        float width = inCanvas.Width * 0.6f;
        float x = (inCanvas.Width - width) / 2f;
        float y = inCanvas.Height * 0.3f;
        inCanvas.DrawRectangle(x, y, width, 220, ScreenDrawing.PANEL);
        ScreenDrawing.Centred(inCanvas, titleLabel.text ?? "", y + 30, TextRole.Subtitle, ScreenDrawing.TEXT);
        string[] lines = (bodyLabel.text ?? "").Split('\n');
        // Body lines are 24 apart, starting at y + 80. Four end with one at y + 152; a fifth, at y
        // + 176, would run into the button text at y + 180.
        for (int i = 0; i < lines.Length; i++)
            ScreenDrawing.Centred(inCanvas, lines[i], y + 80 + 24 * i, TextRole.Small, ScreenDrawing.DIM_TEXT);
        ScreenDrawing.Centred(inCanvas, "[Enter] " + buttonLabel.text, y + 180, TextRole.Body, ScreenDrawing.ACCENT);
    }

    private void SetState(State inState)
    {
        if (!platform.usesExpansionFile)
        {
            ApplyNextState(inState);
            return;
        }
        mNextState = inState;
        mFramesToWait = FRAMES_BETWEEN_STEPS;
        mState = State.Waiting;
        EngineLog.Info("[PreLoader] " + inState);
    }

    private void ApplyNextState(State inState)
    {
        mState = inState;
        mNextState = State.None;
        // Recorded before the action runs, and here rather than in SetState, so a state that is
        // still waiting does not count as tried.
        if (!mStates.Contains(inState))
            mStates.Add(inState);
        switch (inState)
        {
            case State.FindOBB:
                FindOBB();
                break;
            case State.RequestOBBPermissions:
                RequestOBBPermissions();
                break;
            case State.RequestOBBDownload:
                RequestOBBDownload();
                break;
            case State.Ready:
                LoadMain();
                break;
        }
    }

    private void FindOBB()
    {
        bool found = platform.LoadTextResource(testFilePath) is not null;
        if (!found)
            EngineLog.Info("OBB Not loaded.");
        // Each remedy is chosen once. If the probe keeps failing, the first visit leads to
        // permissions, the second to the download and the third to the error pop-up, which keeps
        // the loop from running forever.
        if (found)
            SetState(State.Ready);
        else if (!mStates.Contains(State.RequestOBBPermissions))
            SetState(State.RequestOBBPermissions);
        else if (!mStates.Contains(State.RequestOBBDownload))
            SetState(State.RequestOBBDownload);
        else
        {
            ShowPopup(AndroidPreLoaderLocalisation.PopupType.StillCantReadError, null);
            SetState(State.Error);
        }
    }

    private void RequestOBBPermissions()
    {
        EngineLog.Info("exp Path:" + platform.GetExpansionFilePath());
        // Collects the permissions not yet granted; the Contains test prevents duplicates when
        // this state is entered again. If the list stays empty, no pop-up shows and OnFrame passes
        // on to VerifyOBBPermissions.
        foreach (string permission in new[] { WRITE_EXTERNAL_STORAGE, READ_EXTERNAL_STORAGE })
        {
            if (platform.HasUserAuthorizedPermission(permission))
                EngineLog.Info("Has permission: " + permission);
            else if (!mPermissionsToRequest.Contains(permission))
                mPermissionsToRequest.Add(permission);
        }
        if (mPermissionsToRequest.Count > 0)
            ShowPopup(AndroidPreLoaderLocalisation.PopupType.NeedReadPermissions, null);
        // A single frame passes after the pop-up closes before OnFrame makes the first request.
        mFramesToWait = 1;
    }

    private void RequestOBBDownload()
    {
        mFramesToWait = FRAMES_BETWEEN_STEPS;
        string? folder = platform.GetExpansionFilePath();
        EngineLog.Info("Exp Path: " + folder);
        // Without a folder there are no paths to check, so it goes back to permissions. Both
        // remedies are then on record, so a further failed probe ends in the error pop-up.
        if (folder is null)
        {
            SetState(State.RequestOBBPermissions);
            return;
        }
        string? main = platform.GetMainOBBPath(folder);
        string? patch = platform.GetPatchOBBPath(folder);
        EngineLog.Info("Main Path: " + main);
        EngineLog.Info("Patch Path: " + patch);
        // Both files are present, so nothing is fetched; OnFrame still waits and then probes
        // again.
        if (main is not null && patch is not null)
            return;
        EngineLog.Info("Fecth OBB Request!");
        platform.FetchOBB();
    }

    private void LoadMain()
    {
        // Creation and start may both reach Ready on a device without an expansion file: "Main" loads once.
        if (mMainRequested)
            return;
        mMainRequested = true;
        SceneOperation load = Engine.Scenes.Load(ClientScenes.MAIN_SCENE, SceneLoadMode.Single);
        onMainLoading?.Invoke(load);
    }

    private string? FirstMissingPermission()
    {
        foreach (string permission in mPermissionsToRequest)
            if (!platform.HasUserAuthorizedPermission(permission))
                return permission;
        return null;
    }

    private void ShowPopup(AndroidPreLoaderLocalisation.PopupType inType, string? inPermission)
    {
        // The button is shared by the pop-up types, so the previous action is removed first;
        // otherwise one press would run old and new actions together.
        button.onClick.RemoveAllListeners();
        // The last error leaves nothing to try, so its button quits; the others just close and let
        // the states go on.
        if (inType == AndroidPreLoaderLocalisation.PopupType.StillCantReadError)
            button.onClick.AddListener(platform.Quit);
        else
            button.onClick.AddListener(HidePopup);
        popup.SetActive(true);
        mPopupType = inType;
        AndroidPreLoaderLocalisation.ShowPopup(inType, titleLabel, bodyLabel, buttonLabel, inPermission);
    }
}
