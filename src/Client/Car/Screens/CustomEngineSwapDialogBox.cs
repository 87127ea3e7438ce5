/*
 * Lists the owned traits or modes that a slot could take, lets the player pick one and sends the
 * choice to the engine manager. Show stores the slot, car and mode, then fills one of two widget
 * groups from TraitCandidates or ModeCandidates, which work on the record alone. Select records
 * the pick and enables continue, and OnContinueButton uses the stored mode to choose the request.
 * The caller's action runs when the request completes, just before the dialog hides.
 */
using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// Puts another owned trait into a trait slot of the custom engine, or another owned mode into one of a car's
/// mode slots. Only what the slot could take and does not hold yet is listed; slot 0 of a car takes a
/// low-power mode.
/// </summary>
public sealed class CustomEngineSwapDialogBox : UIDialogBox
{
    /// <summary>
    /// Modes_Low differs from Modes only in filtering the list and showing the low-power hint; both
    /// send through SetEngineMode. The caller must pass it for a low slot, as the dialog does not
    /// work it out from the index.
    /// </summary>
    public enum Mode
    {
        Traits = 0,
        Modes = 1,
        Modes_Low = 2,
    }

    public const string OBJECT_NAME = "CustomEngineSwapDialogBox";
    public const string TRAITS_TITLE_KEY = "ZQK_Frontend_10009964";
    public const string MODES_TITLE_KEY = "ZQK_Frontend_10009965";
    /// <summary>
    /// The size of each widget group. Only the first eight candidates are shown, so with ten the
    /// last two are not listed.
    /// </summary>
    public const int WIDGETS = 8;

    public UIText? title;
    public SceneObject? traitsObject;
    public UICustomEngineSwapTrait[] traitsWidgets = Array.Empty<UICustomEngineSwapTrait>();
    public SceneObject? modesObject;
    public UICustomEngineSwapMode[] modesWidgets = Array.Empty<UICustomEngineSwapMode>();
    public SceneObject? lowModeText;

    private CustomEngine? mCustomEngine;
    private Mode mMode;
    /// <summary>
    /// A trait id or an EngineMode number, depending on mMode; -1 means nothing is picked, which
    /// OnContinueButton refuses.
    /// </summary>
    private int mSelectedId = -1;
    private int mIndex;
    private int mCarIndex;
    private Action? mOnContinueAction;

    public int selectedId => mSelectedId;
    public Mode mode => mMode;
    public int slotIndex => mIndex;
    public int carIndex => mCarIndex;

    public static CustomEngineSwapDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 820f, 480f);
        Button continueButton = layout.AddButton("ContinueButton", "", 0.72f, ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(continueButton), LocalisationBootTable.CONTINUE);
        Button close = layout.AddButton("CloseButton", "", 0.28f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        SceneObject panel = layout.panel.SceneObject;
        var dialog = layout.root.AddComponent<CustomEngineSwapDialogBox>();
        dialog.title = layout.title;
        dialog.traitsObject = HQUILayout.Group(panel, "Traits", new Vector2(20f, -70f), new Vector2(780f, 320f));
        dialog.traitsWidgets = Enumerable.Range(0, WIDGETS).Select(i => UICustomEngineSwapTrait.Build(dialog.traitsObject, "Trait" + i, Slot(i), dialog)).ToArray();
        dialog.modesObject = HQUILayout.Group(panel, "Modes", new Vector2(20f, -70f), new Vector2(780f, 320f));
        dialog.modesWidgets = Enumerable.Range(0, WIDGETS).Select(i => UICustomEngineSwapMode.Build(dialog.modesObject, "Mode" + i, Slot(i), dialog)).ToArray();
        dialog.lowModeText = HQUILayout.Label(panel, "LowMode", new Vector2(20f, -390f), new Vector2(780f, 28f), "ZQK_Frontend_10011243", TextRole.Small, ColourRole.TextSoft).SceneObject;
        dialog.continueButton = continueButton;
        dialog.backButtons = [close];
        layout.root.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Two columns filled row by row, with y going down. Index 5 gives column 1 and row 2, so (392,
    /// -156); eight widgets take four rows, 4 * 78 = 312 of the group's 320 height.
    /// </summary>
    private static Vector2 Slot(int inIndex) => new(inIndex % 2 * 392f, -(inIndex / 2) * 78f);

    public void Show(int index, int car_index, Mode mode, Action? on_continue)
    {
        // Stays off until Select runs, so a pick from an earlier showing cannot be continued.
        continueButtonInteractable = false;
        mIndex = index;
        mCarIndex = car_index;
        mMode = mode;
        mOnContinueAction = on_continue;
        mCustomEngine = Game.instance?.customEngineManager?.customEngine;
        mSelectedId = -1;
        if (mode == Mode.Traits)
            SetupTraits();
        else
            SetupModes();
        lowModeText?.SetActive(mode == Mode.Modes_Low);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    /// <summary>The owned traits installed in no slot, in order.</summary>
    public static List<int> TraitCandidates(CustomEngine? inRecord)
    {
        if (inRecord == null)
            return [];
        List<int?>? active = inRecord.Data.TraitsActive;
        // Entries of the active list may be null, and these match no owned id. Owned 1, 2, 3 with
        // active 2 and null gives 1 and 3; with no active list, all owned traits are offered.
        return inRecord.Data.Traits.Where(t => active == null || !active.Contains(t)).ToList();
    }

    /// <summary>
    /// The owned modes a car's slot can take: without a list of the car's own, those beyond the engine's slots;
    /// with one, those it does not hold. A low slot takes only low-power modes.
    /// </summary>
    public static List<int> ModeCandidates(CustomEngine? inRecord, int inCarIndex, bool inLowOnly)
    {
        if (inRecord == null)
            return [];
        // Car index 0 reads Modes1 and any other index reads Modes2.
        List<int>? carList = inCarIndex != 0 ? inRecord.Data.Modes2 : inRecord.Data.Modes1;
        var candidates = new List<int>();
        for (int i = 0; i < inRecord.Data.Modes.Count; i++)
        {
            int mode = inRecord.Data.Modes[i];
            // Without a car list the first GetMaxModes owned modes count as installed: for owned
            // 4, 7, 9 and a maximum of 2, only 9 is offered. With a car list holding just 7, the
            // result is 4 and 9, before the low-power filter.
            bool candidate = carList == null ? i >= inRecord.GetMaxModes() : !carList.Contains(mode);
            if (candidate && (!inLowOnly || CustomEngine.IsLowPowerMode((EngineMode)mode)))
                candidates.Add(mode);
        }
        return candidates;
    }

    private void SetupTraits()
    {
        // Both groups occupy the same area of the panel, so one must be off while the other is
        // shown.
        traitsObject?.SetActive(true);
        modesObject?.SetActive(false);
        if (title != null)
            UIBuild.Localise(title, TRAITS_TITLE_KEY);
        List<int> traits = TraitCandidates(mCustomEngine);
        TraitManager? manager = Game.instance?.traitManager;
        for (int i = 0; i < traitsWidgets.Length; i++)
        {
            // Widgets past the end of the list are switched off, not just left empty, because
            // listedIds reads the list back from the active widgets.
            bool shown = i < traits.Count;
            traitsWidgets[i].SceneObject.SetActive(shown);
            if (shown)
                traitsWidgets[i].Setup(traits[i], manager?.GetTrait(traits[i]), false);
        }
    }

    private void SetupModes()
    {
        modesObject?.SetActive(true);
        traitsObject?.SetActive(false);
        if (title != null)
            UIBuild.Localise(title, MODES_TITLE_KEY);
        List<int> modes = ModeCandidates(mCustomEngine, mCarIndex, mMode == Mode.Modes_Low);
        for (int i = 0; i < modesWidgets.Length; i++)
        {
            bool shown = i < modes.Count;
            modesWidgets[i].SceneObject.SetActive(shown);
            if (shown)
                modesWidgets[i].Setup((EngineMode)modes[i], false);
        }
    }

    /// <summary>The listed modes or traits, in the order shown.</summary>
    public IEnumerable<int> listedIds => mMode == Mode.Traits
        ? traitsWidgets.Where(w => w.SceneObject.ActiveSelf).Select(w => w.traitId)
        : modesWidgets.Where(w => w.SceneObject.ActiveSelf).Select(w => (int)w.engineMode);

    /// <summary>
    /// Refreshes both groups with the same number, although only one is visible; mMode decides
    /// later whether it is sent as a trait or as a mode.
    /// </summary>
    public void Select(int inId)
    {
        mSelectedId = inId;
        foreach (UICustomEngineSwapTrait widget in traitsWidgets)
            widget.RefreshSelected(inId);
        foreach (UICustomEngineSwapMode widget in modesWidgets)
            widget.RefreshSelected((EngineMode)inId);
        continueButtonInteractable = true;
    }

    public override void OnContinueButton()
    {
        base.OnContinueButton();
        if (mSelectedId < 0 || Game.instance?.customEngineManager is not CustomEngineManager manager)
            return;
        // Copied because OnHidden clears the field, which may happen before the request completes.
        Action? done = mOnContinueAction;
        void Completed()
        {
            done?.Invoke();
            Hide();
        }
        // Traits belong to the engine as a whole and need only the slot; modes are kept per car,
        // so the car index goes along.
        if (mMode == Mode.Traits)
            manager.SetEngineTrait(mIndex, mSelectedId, Completed);
        else
            manager.SetEngineMode(mCarIndex, mIndex, (EngineMode)mSelectedId, Completed);
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    /// <summary>
    /// Releases the engine record and the caller's action. The slot, mode and selected id keep
    /// their values until the next Show sets them again.
    /// </summary>
    protected internal override void OnHidden()
    {
        base.OnHidden();
        mCustomEngine = null;
        mOnContinueAction = null;
    }

    public override void OnUnload() => mOnContinueAction = null;
}
