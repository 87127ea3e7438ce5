/*
 * Keeps an index into a list of values and shows the matching text and pip. Setup must come first:
 * it copies the values, prepares the texts, shows the starting entry and connects the arrows. An
 * arrow press then goes through ChangeValue, which moves the index, to UpdateWidget, which redraws
 * and calls the change callback. The owner reads the result with GetValue, using the same element
 * type it gave to Setup. OnExit, also run on unload, drops the listeners, the callback and the
 * values.
 */
using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A selector over a list of values with a left and a right arrow, a display text, optional pips and optional
/// wrap-around. Values are ints, floats or levels (the three that can be read back) or any other type shown by
/// its text; enumeration values show their localised names when no display strings are given.
/// </summary>
public sealed class UIArrowSelection : UIWidget
{
    private int mCurrentIndex;
    private List<string>? mDisplayStrings;
    private Action? mOnChange;
    private List<int>? mIntList;
    private List<float>? mFloatList;
    private List<GameEnums.Level>? mLevels;

    public IButton? incrementButton { get; set; }
    public IButton? decrementButton { get; set; }
    public bool isListCyclic { get; set; }
    public ITextLabel?[] displayText { get; set; } = Array.Empty<ITextLabel?>();
    public ISceneObject?[] pipContainers { get; set; } = Array.Empty<ISceneObject?>();
    public ISceneObject?[] pips { get; set; } = Array.Empty<ISceneObject?>();

    public int currentEntries { get; private set; }

    public int index => mCurrentIndex;

    public void Setup<T>(IList<T> inValues, Action? inOnChange, IList<string>? inDisplayStrings, int inDefaultIndex, bool inTurnOffButtonsIfSingular)
    {
        ArgumentNullException.ThrowIfNull(inValues);
        currentEntries = inValues.Count;
        if (pipContainers.Length > 0)
        {
            // One container is shown per entry: with five containers and three entries, the first
            // three are on. The pips start off, and UpdateWidget lights the chosen one.
            for (int i = 0; i < pipContainers.Length; i++)
                pipContainers[i]?.SetActive(i < currentEntries);
            foreach (ISceneObject? pip in pips)
                pip?.SetActive(false);
        }
        // Given strings are copied. Without them, texts are made from the values only if there is
        // a label to show them; otherwise the list stays null and UpdateWidget skips the text.
        if (inDisplayStrings != null || displayText.Length == 0)
            mDisplayStrings = inDisplayStrings?.ToList();
        else
            mDisplayStrings = inValues.Select(static v => v is Enum e ? Localisation.Localise(e) : Convert.ToString(v, CultureInfo.InvariantCulture) ?? "").ToList();
        mOnChange = inOnChange;
        // Needs the entry count and display strings set above. Passing true draws the starting
        // entry without calling the callback, which is already stored by now.
        SetToIndex(inDefaultIndex, true);
        // Cleared first so that values of an earlier type cannot be read: after a setup with ints
        // and then one with floats, GetValue of int throws.
        ClearLists();
        SetList(inValues);
        if (incrementButton != null)
        {
            // Setup can run more than once, and a second copy of the handler would move the index
            // two steps per press. This also removes listeners added elsewhere.
            incrementButton.onClick.RemoveAllListeners();
            incrementButton.onClick.AddListener(IncrementValue);
        }
        if (decrementButton != null)
        {
            decrementButton.onClick.RemoveAllListeners();
            decrementButton.onClick.AddListener(DecrementValue);
        }
        bool show = !(inTurnOffButtonsIfSingular && currentEntries <= 1);
        incrementButton?.gameObject?.SetActive(show);
        decrementButton?.gameObject?.SetActive(show);
    }

    /// <summary>
    /// Throws when no list of exactly this type is held, which is the case for types other than the
    /// three stored ones, before Setup and after OnExit.
    /// </summary>
    public T GetValue<T>()
    {
        IList<T> list = GetList<T>() ?? throw new InvalidOperationException($"[UI] The selector '{SceneObject.Name}' holds no values of type {typeof(T).Name}");
        return list[mCurrentIndex];
    }

    /// <summary>
    /// Hands out the held list itself, not a copy, so edits to it change what GetValue returns but
    /// not the display strings or the entry count.
    /// </summary>
    public IList<T>? GetList<T>() =>
        typeof(T) == typeof(float) ? mFloatList as IList<T>
        : typeof(T) == typeof(int) ? mIntList as IList<T>
        : typeof(T) == typeof(GameEnums.Level) ? mLevels as IList<T>
        : null;

    public void SetList<T>(IList<T> inList)
    {
        // By the element type itself: an array of levels also passes for a list of ints.
        if (typeof(T) == typeof(float))
            mFloatList = ((IList<float>)inList).ToList();
        else if (typeof(T) == typeof(int))
            mIntList = ((IList<int>)inList).ToList();
        else if (typeof(T) == typeof(GameEnums.Level))
            mLevels = ((IList<GameEnums.Level>)inList).ToList();
    }

    /// <summary>
    /// The index is taken as given; one outside the display strings leaves the text as it was. With
    /// false for the flag, the callback runs even if the index is unchanged.
    /// </summary>
    public void SetToIndex(int inIndex, bool inIsSetup)
    {
        mCurrentIndex = inIndex;
        UpdateWidget(inIsSetup);
    }

    public void IncrementValue() => ChangeValue(true);

    public void DecrementValue() => ChangeValue(false);

    public void SetInteractable(bool inInteractable)
    {
        if (incrementButton != null)
            incrementButton.interactable = inInteractable;
        if (decrementButton != null)
            decrementButton.interactable = inInteractable;
    }

    public void ClearLists()
    {
        mIntList = null;
        mFloatList = null;
        mLevels = null;
    }

    public void OnExit()
    {
        incrementButton?.onClick.RemoveAllListeners();
        decrementButton?.onClick.RemoveAllListeners();
        mOnChange = null;
        ClearLists();
    }

    public override void OnUnload() => OnExit();

    private void ChangeValue(bool inIncrement)
    {
        mCurrentIndex += inIncrement ? 1 : -1;
        if (isListCyclic)
        {
            // With four entries, going up from 3 gives 4, which wraps to 0, and going down from 0
            // gives -1, which wraps to 3.
            if (mCurrentIndex < 0)
                mCurrentIndex = currentEntries - 1;
            else if (mCurrentIndex >= currentEntries)
                mCurrentIndex = 0;
        }
        UpdateWidget(false);
    }

    private void UpdateWidget(bool inIsSetup)
    {
        if (mDisplayStrings != null && mCurrentIndex >= 0 && mCurrentIndex < mDisplayStrings.Count)
            GameUtility.SetAllTextFields(displayText, mDisplayStrings[mCurrentIndex]);
        // Pips are used only when there is at least one for each entry; with five entries and
        // three pips, none is touched here.
        if (pips.Length > 0 && pips.Length >= currentEntries)
            for (int i = 0; i < pips.Length; i++)
                pips[i]?.SetActive(i == mCurrentIndex);
        // Without wrap-around the arrows mark the ends: of four entries, index 0 disables the left
        // arrow and index 3 the right one. ChangeValue only adds or subtracts one in this mode, so
        // this is what limits presses.
        if (!isListCyclic)
        {
            if (incrementButton != null)
                incrementButton.interactable = mCurrentIndex < currentEntries - 1;
            if (decrementButton != null)
                decrementButton.interactable = mCurrentIndex > 0;
        }
        // Runs last, so the callback sees the new index and a widget that is already redrawn.
        if (!inIsSetup)
            mOnChange?.Invoke();
    }
}
