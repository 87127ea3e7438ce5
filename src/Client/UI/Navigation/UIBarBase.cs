using ZarnEngine;

namespace ZarnClient;

/// <summary>The base of the top and bottom bars: the bar's own canvas, and the game registry's creation and load hooks.</summary>
public abstract class UIBarBase : Component
{
    private UICanvas? mCanvas;
    private bool mSubscribed;

    public UICanvas? canvas => mCanvas;

    public virtual void OnUnload()
    {
        mCanvas = null;
        Unsubscribe();
    }

    public virtual void OnGameCreated()
    {
    }

    public virtual void OnGameLoaded()
    {
    }

    /// <summary>Takes the canvas on the bar's object and draws it over the screen.</summary>
    public void SetupCanvasCamera()
    {
        mCanvas = SceneObject.GetComponent<UICanvas>();
        SetCanvasToScreenSpace();
    }

    /// <summary>The bar's canvas draws over the whole screen, as the screen's own canvases do.</summary>
    public void SetCanvasToScreenSpace()
    {
        if (mCanvas != null)
            mCanvas.Enabled = true;
    }

    protected override void OnCreated()
    {
        Game.OnGameCreated += OnGameCreated;
        Game.OnGameLoaded += OnGameLoaded;
        mSubscribed = true;
    }

    protected override void OnDestroyed() => Unsubscribe();

    private void Unsubscribe()
    {
        if (!mSubscribed)
            return;
        Game.OnGameCreated -= OnGameCreated;
        Game.OnGameLoaded -= OnGameLoaded;
        mSubscribed = false;
    }
}
