using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One performance stat row of a person: its name and value, the add and remove point buttons shown in improve
/// mode, and a label with an animation object that show a gain. A row with an add button and a button container
/// is alterable: its buttons report each change, the added points are counted and the container shows while
/// improving. The value and its backing take the colour of a stat at half its range.
/// </summary>
public sealed class UIPerformanceStat : Component
{
    public const string ON_POINT_GAINED_NAME = "onPointGained";
    public static readonly int ON_POINT_GAINED = Animator.StringToHash(ON_POINT_GAINED_NAME);

    public enum EditMode
    {
        BaseStat = 0,
        Potential = 1,
    }

    private bool mImproveStats;
    private bool mAlterableStats;
    private EditMode mEditMode;

    public ITextLabel? currentStatAmount { get; set; }
    public bool colorText { get; set; }
    public bool includeModifiers { get; set; } = true;
    public IImage? backingColor { get; set; }
    public float backingColourAlpha { get; set; } = 1f;
    public Button? addToStat { get; set; }
    public Button? minusStat { get; set; }
    public SceneObject? buttonContainer { get; set; }
    public Animator? addToStatAnimator { get; set; }
    public ITextLabel? addedToStatDeltaText { get; set; }

    /// <summary>Told of every press of the row's add and remove buttons.</summary>
    public Action? OnStatChanged { get; set; }

    /// <summary>The points added through the row's add button.</summary>
    public int addedToStatDelta { get; private set; }

    public bool alterable => mAlterableStats;
    public EditMode editMode => mEditMode;

    /// <summary>The add and remove point buttons, shown only in improve mode.</summary>
    public SceneObject? addPointButton { get; set; }

    public SceneObject? removePointButton { get; set; }

    /// <summary>The label that shows the signed gain.</summary>
    public ITextLabel? increaseLabel { get; set; }

    /// <summary>Activated to play the gain animation.</summary>
    public SceneObject? increaseAnimationObject { get; set; }

    public bool improveStats => mImproveStats;

    protected override void OnCreated()
    {
        mAlterableStats = addToStat != null && buttonContainer != null;
        if (!mAlterableStats)
            return;
        addToStat!.onClick.AddListener(AddStat);
        minusStat?.onClick.AddListener(MinusStat);
        buttonContainer!.SetActive(true);
    }

    protected override void OnDestroyed()
    {
        addToStat?.onClick.RemoveAllListeners();
        minusStat?.onClick.RemoveAllListeners();
        OnStatChanged = null;
    }

    public void SetupEditMode(EditMode inMode)
    {
        if (mEditMode == inMode)
            return;
        mEditMode = inMode;
        Refresh();
    }

    public void AddStat()
    {
        addedToStatDelta++;
        OnStatChanged?.Invoke();
        if (addToStatAnimator is { IsDestroyed: false })
        {
            if (addedToStatDeltaText != null && !addedToStatDeltaText.isDestroyed)
                addedToStatDeltaText.SetText(UIConstants.PLUS + addedToStatDelta.ToString(System.Globalization.CultureInfo.InvariantCulture));
            addToStatAnimator.SetTrigger(ON_POINT_GAINED_NAME);
        }
        Refresh();
    }

    /// <summary>Reports the change; the points added are not taken back.</summary>
    public void MinusStat()
    {
        OnStatChanged?.Invoke();
        Refresh();
    }

    /// <summary>How many times the row was redrawn for a change of mode.</summary>
    public int refreshCount { get; private set; }

    /// <summary>Switches improve mode; the row is redrawn only when the mode changes.</summary>
    public void SetImproveStats(bool inImproveStats)
    {
        if (mImproveStats == inImproveStats)
            return;
        mImproveStats = inImproveStats;
        Refresh();
    }

    /// <summary>Shows a gain of 1 or more; smaller amounts show nothing.</summary>
    public void PlayStatIncreasedAnimation(int inAmount)
    {
        if (inAmount < 1)
            return;
        if (increaseLabel != null && !increaseLabel.isDestroyed)
            increaseLabel.SetText(UIConstants.PLUS + inAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        if (increaseAnimationObject != null && !increaseAnimationObject.IsDestroyed)
        {
            // Re-activating restarts the animation for a second gain.
            increaseAnimationObject.SetActive(false);
            increaseAnimationObject.SetActive(true);
        }
    }

    private void Refresh()
    {
        refreshCount++;
        GameUtility.SetActive(addPointButton, mImproveStats);
        GameUtility.SetActive(removePointButton, mImproveStats);
        if (mAlterableStats)
            GameUtility.SetActive(buttonContainer, mImproveStats);
        Color colour = GameUtility.GetFrontEndStatColor(0.5f, 1f);
        if (colorText && currentStatAmount != null && !currentStatAmount.isDestroyed)
            currentStatAmount.color = colour;
        if (backingColor != null && !backingColor.isDestroyed)
            backingColor.color = new Color(colour.r, colour.g, colour.b, backingColourAlpha);
    }
}
