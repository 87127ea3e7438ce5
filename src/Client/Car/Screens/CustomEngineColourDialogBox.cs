/*
 * Keeps a working copy of two palette indices while the player chooses, and hands the pair to the
 * engine manager on continue. Build creates the dialog inactive with a fixed set of swatches; each
 * Show loads the engine's present pair, fills the swatches and attaches the toggle listeners that
 * OnHidden takes off again. The toggles decide which index a swatch click changes, and Refresh
 * redraws the markers and both previews from that state. Once a request is sent, the manager's
 * completion callback hides the dialog.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Chooses the custom engine's casing and details colours among the palette colours the player owns; continue
/// sends the pair only when it changed. More colours are bought in the store.
/// </summary>
public sealed class CustomEngineColourDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "CustomEngineColourDialogBox";
    public const string STORE_SCREEN = "MastersStoreScreen";
    /// <summary>
    /// Sets both the swatch pool and the grid's capacity. The row count is rounded up: (24 + 12 -
    /// 1) / 12 = 2, so a partly filled last row would still get its place.
    /// </summary>
    public const int COLOUR_WIDGETS = 24;
    public const int COLUMNS = 12;

    public UIImage? engineColour1;
    public UIImage? engineColour2;
    public Toggle? casingToggle;
    public Toggle? detailsToggle;
    public CustomEngineColourWidget[] coloursGrid = Array.Empty<CustomEngineColourWidget>();
    public UIGridList? colourList;
    public Button? storeButton;

    /// <summary>
    /// Runs only when SetEngineColour completes; leaving by back, by the store or with an unchanged
    /// pair does not call it.
    /// </summary>
    private Action? mOnChangedColour;
    private int mColourIndex;
    /// <summary>
    /// Palette indices picked so far. The engine's own colours stay as they are until continue, so
    /// backing out needs no undo.
    /// </summary>
    private int mColour1;
    private int mColour2;
    private CustomEngine? mCustomEngine;
    private CustomEngineManager? mCustomEngineManager;

    /// <summary>0 while the casing is edited, 1 for the details.</summary>
    public int colourIndex => mColourIndex;
    public (int casing, int details) workingColours => (mColour1, mColour2);

    public static CustomEngineColourDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 820f, 440f);
        UIBuild.Localise(layout.title, "ZQK_Frontend_10011239");
        Button continueButton = layout.AddButton("ContinueButton", "", 0.8f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(continueButton), LocalisationBootTable.CONTINUE);
        Button close = layout.AddButton("CloseButton", "", 0.2f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        Button store = layout.AddButton("StoreButton", "", 0.5f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(store), "ZQK_Frontend_10011240");
        SceneObject panel = layout.panel.SceneObject;
        var dialog = layout.root.AddComponent<CustomEngineColourDialogBox>();
        dialog.engineColour1 = UIBuild.Image(UIBuild.Element(panel, "Casing", UIBuild.TOP_LEFT, new Vector2(60f, -110f), new Vector2(80f, 80f)), Color.black);
        // Shares the casing preview's position at 30 by 30 against 80 by 80, so the casing colour
        // remains visible around it.
        dialog.engineColour2 = UIBuild.Image(UIBuild.Element(panel, "Details", UIBuild.TOP_LEFT, new Vector2(60f, -110f), new Vector2(30f, 30f)), Color.black);
        dialog.casingToggle = CarUILayout.Toggle(panel, "CasingToggle", new Vector2(120f, -70f), "ZQK_Frontend_10011241");
        dialog.detailsToggle = CarUILayout.Toggle(panel, "DetailsToggle", new Vector2(360f, -70f), "ZQK_Frontend_10011242");
        // The owned colours in rows of twelve, from a pool of the swatches the grid holds.
        SceneObject grid = UILayoutBuild.Grid(panel, "Colours", UIBuild.TOP_LEFT, new Vector2(110f, -120f), CustomEngineColourWidget.SIZE, COLUMNS,
            (COLOUR_WIDGETS + COLUMNS - 1) / COLUMNS, SpaceRole.Lines).SceneObject;
        dialog.colourList = UIGridList.Create(grid, CustomEngineColourWidget.Template(), COLOUR_WIDGETS);
        // Takes all 24 entries from the list now, so that Refresh can walk a fixed array however
        // many colours are owned.
        dialog.coloursGrid = Enumerable.Range(0, COLOUR_WIDGETS).Select(i =>
        {
            CustomEngineColourWidget widget = dialog.colourList.GetOrCreateItem<CustomEngineColourWidget>(i)!;
            widget.SceneObject.Name = "Colour" + i;
            return widget;
        }).ToArray();
        dialog.continueButton = continueButton;
        dialog.backButtons = [close];
        dialog.storeButton = store;
        store.onClick.AddListener(dialog.OnStoreButton);
        layout.root.SetActive(false);
        return dialog;
    }

    public void Show(Action? inOnColourChange)
    {
        mOnChangedColour = inOnColourChange;
        mCustomEngineManager = Game.instance?.customEngineManager;
        mCustomEngine = mCustomEngineManager?.customEngine;
        if (casingToggle != null)
        {
            // The state is set before the listener is added, so this assignment does not run
            // OnCasingToggle while the colours are not loaded yet.
            casingToggle.isOn = true;
            casingToggle.onValueChanged.AddListener(OnCasingToggle);
        }
        if (detailsToggle != null)
        {
            detailsToggle.isOn = false;
            detailsToggle.onValueChanged.AddListener(OnDetailsToggle);
        }
        mColourIndex = 0;
        mColour1 = mCustomEngine?.Colour1 ?? 0;
        mColour2 = mCustomEngine?.Colour2 ?? 0;
        List<int> owned = mCustomEngine?.Colours ?? [];
        // At most 24 colours are listed: with 30 owned, the first 24 appear. Each swatch gets the
        // palette index, not its grid position, and passes that index back to OnColourSelected.
        colourList?.Show<CustomEngineColourWidget>(Math.Min(owned.Count, COLOUR_WIDGETS), (widget, i) => widget.Setup(owned[i], PaletteColour(owned[i]), OnColourSelected));
        Refresh();
        // More colours are sold in the tournament store; without that screen there is nowhere to buy them.
        storeButton?.SceneObject.SetActive(UIManager.instance?.IsScreenLoaded(STORE_SCREEN) == true);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    private Color PaletteColour(int inIndex) => UICustomEngine.ToColor(mCustomEngineManager?.GetColour(inIndex) ?? Colour.Black);

    private void OnCasingToggle(bool inOn)
    {
        if (!inOn)
            return;
        // The index changes before the other toggle is switched off. That switch calls
        // OnDetailsToggle with false, which returns at once, so the two handlers cannot undo each
        // other.
        mColourIndex = 0;
        if (detailsToggle is { isOn: true })
            detailsToggle.isOn = false;
        Refresh();
    }

    private void OnDetailsToggle(bool inOn)
    {
        if (!inOn)
            return;
        mColourIndex = 1;
        if (casingToggle is { isOn: true })
            casingToggle.isOn = false;
        Refresh();
    }

    public void OnColourSelected(int inPaletteIndex)
    {
        if (mColourIndex == 0)
            mColour1 = inPaletteIndex;
        else
            mColour2 = inPaletteIndex;
        Refresh();
    }

    private void Refresh()
    {
        // Only the index being edited is marked. A pooled swatch outside the current list can
        // still hold an old palette index, hence the ActiveSelf test. SetActive here switches the
        // swatch's marker, not the swatch itself.
        int editing = mColourIndex == 0 ? mColour1 : mColour2;
        foreach (CustomEngineColourWidget widget in coloursGrid)
            widget.SetActive(widget.SceneObject.ActiveSelf && widget.Colour == editing);
        if (engineColour1 != null)
            engineColour1.color = PaletteColour(mColour1);
        if (engineColour2 != null)
            engineColour2.color = PaletteColour(mColour2);
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        // With no engine loaded or the same pair as before there is nothing to send, so the dialog
        // just closes and the caller is not notified.
        if (mCustomEngine == null || mCustomEngineManager == null || (mColour1 == mCustomEngine.Colour1 && mColour2 == mCustomEngine.Colour2))
        {
            Hide();
            return;
        }
        // Copied because OnHidden clears the field, and the dialog may be hidden before the
        // request completes.
        Action? done = mOnChangedColour;
        mCustomEngineManager.SetEngineColour(mColour1, mColour2, () =>
        {
            done?.Invoke();
            Hide();
        });
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    public void OnStoreButton()
    {
        UIManager.instance?.ChangeScreen(STORE_SCREEN, UIManager.ScreenTransition.None, 0f, null);
        Hide();
    }

    protected internal override void OnHidden()
    {
        base.OnHidden();
        // Matches the AddListener calls in Show; without it every reopening would add another call
        // of each handler per toggle change.
        casingToggle?.onValueChanged.RemoveListener(OnCasingToggle);
        detailsToggle?.onValueChanged.RemoveListener(OnDetailsToggle);
        mCustomEngine = null;
        mCustomEngineManager = null;
        mOnChangedColour = null;
    }

    public override void OnUnload() => mOnChangedColour = null;
}
