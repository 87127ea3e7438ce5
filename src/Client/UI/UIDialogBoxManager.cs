using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The dialog manager of the loaded interface: loads the scene "DialogBoxes" (first root object the dialog
/// canvas, second the dialog top bar), collects its dialogs, finds them by object name or type, shows and hides
/// them over the screens, and keeps the open list, whose last entry takes the routed continue, back and
/// add-funds buttons and the device back key. A dialog shown twice stands in the list twice.
/// </summary>
public sealed class UIDialogBoxManager
{
    public const string SCENE_NAME = "DialogBoxes";

    /// <summary>The dialog canvas draws above the screens and below the fade overlay.</summary>
    public const int DIALOG_SORT_ORDER = 100;
    public const string CANVAS_NAME = "DialogCanvas";
    public const string TOP_BAR_NAME = "DialogTopBar";

    private readonly Engine mEngine;
    private readonly List<UIDialogBox> mDialogBoxes = new();
    private readonly List<UIDialogBox> mOpenDialogBoxes = new();
    private readonly List<TutorialMaskTarget> mTutorialMasks = new();
    private UICanvas? mCanvas;
    private bool mLoading;

    public UIDialogBoxManager(Engine inEngine) => mEngine = inEngine ?? throw new ArgumentNullException(nameof(inEngine));

    /// <summary>True once the dialogs are collected; until then every operation on them does nothing.</summary>
    public bool isReady { get; private set; }

    /// <summary>The dialog canvas (the scene's first root object).</summary>
    public UICanvas? canvas => mCanvas;

    /// <summary>The top bar shown above dialogs (the scene's second root object).</summary>
    public UIDialogBoxTopBar? topBar { get; private set; }

    /// <summary>The open list: dialogs in the order they were shown; the last is the top-most.</summary>
    public IReadOnlyList<UIDialogBox> openDialogs => mOpenDialogBoxes;

    /// <summary>Every collected dialog, in the scene's hierarchy order.</summary>
    public IReadOnlyList<UIDialogBox> dialogBoxes => mDialogBoxes;

    public IReadOnlyList<TutorialMaskTarget> tutorialMasks => mTutorialMasks;

    /// <summary>
    /// Starts loading the dialog scene; the dialogs are collected (and the manager is ready) as soon as it has
    /// loaded. A second call while loading or loaded does nothing.
    /// </summary>
    public void Load()
    {
        if (mLoading || isReady)
            return;
        Scene? loaded = mEngine.Scenes.GetLoaded(SCENE_NAME);
        if (loaded != null)
        {
            Collect(loaded);
            return;
        }
        mLoading = true;
        mEngine.Scenes.Load(SCENE_NAME, SceneLoadMode.Additive).Completed += inOperation =>
        {
            if (!mLoading)
                return;
            mLoading = false;
            GameUtility.Assert(inOperation.Scene is { IsLoaded: true });
            if (inOperation.Scene != null)
                Collect(inOperation.Scene);
            else
                EngineLog.Error("[UI] The dialog scene did not load");
        };
    }

    /// <summary>Makes the two root objects a dialog scene starts with: the dialog canvas (returned) and the dialog top bar.</summary>
    public static SceneObject CreateSceneRoots(Scene inScene)
    {
        SceneObject canvas = inScene.CreateObject(CANVAS_NAME);
        canvas.AddComponent<RectTransform>();
        UICanvas ui = canvas.AddComponent<UICanvas>();
        ui.SortOrder = DIALOG_SORT_ORDER;
        ui.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        ui.ReferenceResolution = new System.Numerics.Vector2(1280f, 720f);
        SceneObject bar = inScene.CreateObject(TOP_BAR_NAME);
        bar.AddComponent<RectTransform>();
        UICanvas barCanvas = bar.AddComponent<UICanvas>();
        barCanvas.SortOrder = DIALOG_SORT_ORDER + 1;
        barCanvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        barCanvas.ReferenceResolution = ui.ReferenceResolution;
        NavigationMenuBuilder.BuildDialogTopBar(bar);
        return canvas;
    }

    /// <summary>The first dialog whose object has that name (ordinal); none when not ready or not found.</summary>
    public UIDialogBox? GetDialog(string inName)
    {
        if (!isReady)
            return null;
        foreach (var dialog in mDialogBoxes)
            if (!dialog.IsDestroyed && string.Equals(dialog.SceneObject.Name, inName, StringComparison.Ordinal))
                return dialog;
        return null;
    }

    /// <summary>The first dialog, in hierarchy order, that is a T; none when not ready or not found.</summary>
    public T? GetDialog<T>() where T : UIDialogBox
    {
        if (!isReady)
            return null;
        foreach (var dialog in mDialogBoxes)
            if (dialog is T found && !found.IsDestroyed)
                return found;
        return null;
    }

    public void Show(string inName)
    {
        if (isReady && GetDialog(inName) is { } dialog)
            Show(dialog);
    }

    public void Hide(string inName)
    {
        if (isReady && GetDialog(inName) is { } dialog)
            Hide(dialog);
    }

    /// <summary>Whether any collected dialog's object is active (open or not).</summary>
    public bool IsDialogOpen()
    {
        foreach (var dialog in mDialogBoxes)
            if (!dialog.IsDestroyed && dialog.IsActive())
                return true;
        return false;
    }

    /// <summary>The info dialog of a card: a driver card's or a strategy card's; nothing for no card or another kind.</summary>
    public static void ShowCardInfoDialogBox(InventoryItem? inCard, Action? inUpgradeAction)
    {
        UIDialogBoxManager? manager = UIManager.instance?.dialogBoxManager;
        if (inCard is DriverInventoryItem)
            manager?.GetDialog<CardInfoDialogBox>()?.Show(inCard, inUpgradeAction);
        else if (inCard is StrategyInventoryItem)
            manager?.GetDialog<StrategyCardDialogBox>()?.Show(inCard, inUpgradeAction);
    }

    /// <summary>The info dialog of a card's design data: a driver's or a strategy card's; nothing for another kind.</summary>
    public static void ShowCardInfoDialogBox(BalanceData? inCard, Action? inUpgradeAction)
    {
        UIDialogBoxManager? manager = UIManager.instance?.dialogBoxManager;
        if (inCard is DriverBalanceData)
            manager?.GetDialog<CardInfoDialogBox>()?.Show(inCard, inUpgradeAction);
        else if (inCard is StrategyBalanceData)
            manager?.GetDialog<StrategyCardDialogBox>()?.Show(inCard, inUpgradeAction);
    }

    /// <summary>
    /// Shows a dialog over the screens: activates it, switches the race camera and the current screen's canvases
    /// off when the dialog asks, plays the transition sound and appends it to the open list.
    /// </summary>
    public void Show(UIDialogBox inDialog)
    {
        ArgumentNullException.ThrowIfNull(inDialog);
        if (!isReady)
            return;
        if (mDialogBoxes.Contains(inDialog))
        {
            inDialog.SceneObject.SetActive(true);
            // The dialog shown last draws on top of the others.
            if (inDialog.SceneObject.Parent != null)
                inDialog.SceneObject.SiblingIndex = int.MaxValue;
        }
        if (inDialog.disableSessionCamera)
            SetRaceCameraEnabled(false);
        if (inDialog.hideScreenCanvases)
            SetScreenCanvasesEnabled(false);
        AudioBehaviour? sound = AudioManager.instance?.screenTransition;
        if (sound != null)
        {
            sound.Stop();
            sound.Play(0f);
        }
        if (inDialog.ProcessesButtonInput)
            mOpenDialogBoxes.Add(inDialog);
    }

    /// <summary>Hides a dialog: one entry leaves the open list, the object goes, the camera and canvases come back as it asks, the screen regains focus.</summary>
    public void Hide(UIDialogBox inDialog)
    {
        ArgumentNullException.ThrowIfNull(inDialog);
        if (!isReady)
            return;
        mOpenDialogBoxes.Remove(inDialog);
        Close(inDialog);
    }

    /// <summary>A dialog whose close animation has ended: every entry of it leaves the open list and it is hidden.</summary>
    internal void HideClosed(UIDialogBox inDialog)
    {
        if (!isReady)
        {
            inDialog.SceneObject.SetActive(false);
            return;
        }
        mOpenDialogBoxes.RemoveAll(d => d == inDialog);
        Close(inDialog);
        topBar?.Hide();
    }

    /// <summary>Hides every dialog and the dialog top bar.</summary>
    public void HideAll()
    {
        if (!isReady)
            return;
        HideDialogs();
        topBar?.Hide();
    }

    /// <summary>
    /// Forces every dialog off and empties the open list. The screen's canvases and the race camera come back
    /// when an open dialog had switched them off, and the screen regains focus.
    /// </summary>
    public void HideDialogs()
    {
        bool canvasesOff = false, cameraOff = false;
        var wasOpen = new List<UIDialogBox>();
        foreach (var dialog in mDialogBoxes)
        {
            if (dialog.IsDestroyed)
                continue;
            if (dialog.IsActive() || mOpenDialogBoxes.Contains(dialog))
            {
                canvasesOff |= dialog.hideScreenCanvases;
                cameraOff |= dialog.disableSessionCamera;
                wasOpen.Add(dialog);
            }
            dialog.OnForceHide();
            dialog.SceneObject.SetActive(false);
        }
        mOpenDialogBoxes.Clear();
        if (canvasesOff)
            SetScreenCanvasesEnabled(true);
        if (cameraOff)
            SetRaceCameraEnabled(true);
        foreach (var dialog in wasOpen)
            dialog.OnHidden();
        UIManager.instance?.OnScreenRegainingFocus();
    }

    public void OnContinueButton()
    {
        if (mOpenDialogBoxes.Count > 0)
            mOpenDialogBoxes[^1].OnContinueButton();
    }

    public void OnBackButton()
    {
        if (mOpenDialogBoxes.Count > 0)
            mOpenDialogBoxes[^1].OnBackButton();
    }

    public void OnAddFundsButton()
    {
        if (mOpenDialogBoxes.Count > 0)
            mOpenDialogBoxes[^1].OnAddFundsButton();
    }

    /// <summary>The device back key goes to the top-most open dialog.</summary>
    public void OnAndroidBackButton()
    {
        if (mOpenDialogBoxes.Count > 0)
            mOpenDialogBoxes[^1].OnAndroidBackButton();
    }

    public void ClearReferences()
    {
        foreach (var dialog in mDialogBoxes)
            if (!dialog.IsDestroyed)
                dialog.ClearReferences();
    }

    /// <summary>The interface unloads: every listener under the canvas goes, the widgets and dialogs drop their references.</summary>
    public void OnUnload()
    {
        mLoading = false;
        if (mCanvas != null && !mCanvas.IsDestroyed)
        {
            GameUtility.RemoveAllListeners(mCanvas.SceneObject);
            var widgets = new List<UIWidget>();
            mCanvas.SceneObject.GetComponentsInChildren(widgets, true);
            foreach (var widget in widgets)
                widget.OnUnload();
        }
        foreach (var dialog in mDialogBoxes)
            if (!dialog.IsDestroyed)
                dialog.OnUnload();
        if (topBar is { IsDestroyed: false })
            topBar.OnUnload();
        isReady = false;
    }

    private void Close(UIDialogBox inDialog)
    {
        inDialog.SceneObject.SetActive(false);
        if (inDialog.disableSessionCamera)
            SetRaceCameraEnabled(true);
        if (inDialog.hideScreenCanvases)
            SetScreenCanvasesEnabled(true);
        UIManager.instance?.OnScreenRegainingFocus();
        AudioBehaviour? sound = AudioManager.instance?.screenTransition;
        if (sound is { isPlaying: false })
            sound.Play(0f);
        inDialog.OnHidden();
    }

    private void Collect(Scene inScene)
    {
        TakeRoots(inScene);
        InitialiseDialogBoxes(inScene.RootObjects);
    }

    // The first root object carries the dialog canvas, the second the dialog top bar.
    private void TakeRoots(Scene inScene)
    {
        IReadOnlyList<SceneObject> roots = inScene.RootObjects;
        mCanvas = roots.Count > 0 ? roots[0].GetComponent<UICanvas>() : null;
        topBar = roots.Count > 1 ? roots[1].GetComponent<UIDialogBoxTopBar>() : null;
        topBar?.Hide();
    }

    private void InitialiseDialogBoxes(IReadOnlyList<SceneObject> inRoots)
    {
        mDialogBoxes.Clear();
        foreach (SceneObject root in inRoots.ToArray())
            root.GetComponentsInChildren(mDialogBoxes, true);
        foreach (var dialog in mDialogBoxes)
        {
            dialog.mManager = this;
            GiveDrawingIfNeeded(dialog);
        }
        var animators = new List<Animator>();
        foreach (SceneObject root in inRoots)
            root.GetComponentsInChildren(animators, true);
        foreach (var animator in animators)
            animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        topBar?.SetupFinanceWidgets();
        isReady = true;
        HideAll();
        mTutorialMasks.Clear();
        if (mCanvas?.SceneObject.GetComponent<UIDialogBoxTutorialHolder>() is { } holder)
            mTutorialMasks.AddRange(holder.TutorialMasks);
    }

    // A dialog built without a UI tree draws itself: it gets an element filling the screen with a graphic that
    // calls it, and a canvas of its own when it stands outside the dialog canvas.
    private static void GiveDrawingIfNeeded(UIDialogBox inDialog)
    {
        SceneObject obj = inDialog.SceneObject;
        if (obj.GetComponent<RectTransform>() != null)
            return;
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = System.Numerics.Vector2.Zero;
        rect.anchorMax = System.Numerics.Vector2.One;
        rect.sizeDelta = System.Numerics.Vector2.Zero;
        if (GameUtility.FindInParents<UICanvas>(obj) == null)
            obj.AddComponent<UICanvas>().SortOrder = DIALOG_SORT_ORDER;
        obj.AddComponent<UIDialogBoxDrawing>();
    }

    private static void SetScreenCanvasesEnabled(bool inEnabled)
    {
        if (UIManager.instance?.currentScreen is not { } screen)
            return;
        foreach (var canvas in screen.canvases)
            if (!canvas.IsDestroyed)
                canvas.Enabled = inEnabled;
    }

    private static void SetRaceCameraEnabled(bool inEnabled)
    {
        if (App.IsActive && App.instance.sessionCameraManager?.cameraController?.GetCamera() is { } camera)
            camera.Enabled = inEnabled;
    }
}
