using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Loads the scene "DialogBoxes", collects its dialog boxes and shows, updates, hides and draws them. Dialogs are
/// shown only once it is ready.
/// </summary>
public sealed class UIDialogBoxManager
{
    public const string SCENE_NAME = "DialogBoxes";

    private readonly Engine mEngine;
    private readonly List<UIDialogBox> mDialogs = new();
    private readonly List<UIDialogBox> mOpen = new();
    private SceneOperation? mLoad;
    private Scene? mScene;

    public UIDialogBoxManager(Engine inEngine) => mEngine = inEngine ?? throw new ArgumentNullException(nameof(inEngine));

    /// <summary>True once the dialog-box scene is loaded and its dialogs collected.</summary>
    public bool isReady { get; private set; }

    /// <summary>Dialogs open now, in the order they were shown (the last is on top).</summary>
    public IReadOnlyList<UIDialogBox> openDialogs => mOpen;

    /// <summary>Starts loading the dialog-box scene; a second call while loading or loaded does nothing.</summary>
    public void Load()
    {
        if (mLoad != null)
            return;
        mLoad = mEngine.Scenes.Load(SCENE_NAME, SceneLoadMode.Additive);
        mLoad.Completed += OnLoaded;
    }

    /// <summary>The loaded dialog of class T; none before the dialogs are ready.</summary>
    public T? GetDialog<T>() where T : UIDialogBox
    {
        if (!isReady)
            return null;
        foreach (var dialog in mDialogs)
            if (dialog is T found && !found.IsDestroyed)
                return found;
        return null;
    }

    public bool IsDialogOpen() => mOpen.Count > 0;

    /// <summary>Opens a dialog of this manager; nothing before the dialogs are ready.</summary>
    public void Show(UIDialogBox inDialog)
    {
        ArgumentNullException.ThrowIfNull(inDialog);
        if (!isReady || inDialog.mIsOpen)
            return;
        inDialog.mIsOpen = true;
        mOpen.Add(inDialog);
    }

    public void Hide(UIDialogBox inDialog)
    {
        if (!inDialog.mIsOpen)
            return;
        inDialog.mIsOpen = false;
        mOpen.Remove(inDialog);
        inDialog.OnHidden();
    }

    public void HideAll()
    {
        for (int i = mOpen.Count - 1; i >= 0; i--)
            Hide(mOpen[i]);
    }

    /// <summary>The device back key goes to the top-most open dialog.</summary>
    public void OnAndroidBackButton()
    {
        if (mOpen.Count > 0)
            mOpen[^1].OnAndroidBackButton();
    }

    public void ClearReferences()
    {
        foreach (var dialog in mDialogs)
            dialog.ClearReferences();
    }

    /// <summary>Runs the per-frame work of the open dialogs.</summary>
    public void Update()
    {
        for (int i = 0; i < mOpen.Count; i++)
            mOpen[i].Update();
    }

    public void Draw(ICanvas inCanvas)
    {
        for (int i = 0; i < mOpen.Count; i++)
            mOpen[i].Draw(inCanvas);
    }

    /// <summary>Tells every dialog it goes, closes them and unloads the dialog-box scene.</summary>
    public void Unload()
    {
        HideAll();
        foreach (var dialog in mDialogs)
            dialog.OnUnload();
        mDialogs.Clear();
        isReady = false;
        if (mLoad != null)
            mLoad.Completed -= OnLoaded;
        mLoad = null;
        if (mScene != null && mEngine.Scenes.Loaded.Contains(mScene))
            mEngine.Scenes.Unload(mScene);
        mScene = null;
    }

    private void OnLoaded(SceneOperation inOperation)
    {
        mScene = inOperation.Scene;
        if (mScene == null)
            return;
        foreach (var root in mScene.RootObjects)
            foreach (var component in root.Components)
                if (component is UIDialogBox dialog)
                {
                    dialog.mManager = this;
                    mDialogs.Add(dialog);
                }
        isReady = true;
    }
}
