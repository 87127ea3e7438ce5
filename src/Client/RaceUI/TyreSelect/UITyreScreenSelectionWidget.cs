namespace ZarnClient;

/// <summary>
/// The compound pop-up of a driver's panel: one toggle per compound the race offers (the first, second and
/// third dry compounds, intermediates, wets; with two dry compounds the second is left out and the third toggle
/// stands for the circuit's third compound). Choosing one, a close button or the back key closes it and gives
/// the panel the compound that is on.
/// </summary>
public sealed class UITyreScreenSelectionWidget
{
    public const float CLOSE_SECONDS = 0.2f;

    public static readonly TyreSet.TyreOption[] OPTIONS =
    {
        TyreSet.TyreOption.First, TyreSet.TyreOption.Second, TyreSet.TyreOption.Third, TyreSet.TyreOption.Intermediates, TyreSet.TyreOption.Wets,
    };

    public TyreSelectRules rules = new();
    public readonly UIDeckSelectTyreToggle[] tyres = OPTIONS.Select(_ => new UIDeckSelectTyreToggle()).ToArray();
    public Func<bool> tutorialFirstCoreLoop = static () => Game.instance?.tutorialManager?.tutorialFirstCoreLoop == true;
    public bool shown;
    /// <summary>Whether the toggle group may have no toggle on (only while rebuilding).</summary>
    public bool allowSwitchOff;

    private UITyreScreenTyreWidget? mTarget;
    private TyreSet.Compound mSelectedTyre;
    private bool mIsClosing;
    private float mCloseTimer;

    public bool isClosing => mIsClosing;
    public UITyreScreenTyreWidget? target => mTarget;
    public TyreSet.Compound selectedTyre => mSelectedTyre;

    public void Hide() => shown = false;

    public void Open(UITyreScreenTyreWidget inDriverEntry)
    {
        mTarget = inDriverEntry;
        shown = true;
        SetupTyreOptions(inDriverEntry.tyreCompound);
        mIsClosing = false;
        mSelectedTyre = inDriverEntry.tyreCompound;
        SetTogglesInteractable(true);
    }

    public void SetupTyreOptions(TyreSet.Compound inDefaultCompound)
    {
        int compounds = rules.compoundsAvailable();
        mSelectedTyre = inDefaultCompound;
        allowSwitchOff = true;
        int car = mTarget?.carID ?? 0;
        for (int i = 0; i < tyres.Length; i++)
        {
            UIDeckSelectTyreToggle toggle = tyres[i];
            TyreSet.TyreOption option = OPTIONS[i];
            if (compounds == 2 && option == TyreSet.TyreOption.Second)
            {
                toggle.shown = false;
                continue;
            }
            toggle.shown = true;
            if (compounds == 2 && option == TyreSet.TyreOption.Third)
                option = TyreSet.TyreOption.Second;
            toggle.RemoveListener();
            TyreSet.Compound compound = rules.compoundOf(option);
            toggle.Setup(car, compound, false);
            toggle.SetIsOnWithoutNotify(compound == inDefaultCompound);
            toggle.AddListener(OnTyreSelectionToggled);
        }
        allowSwitchOff = false;
    }

    public void SetRecommended(TyreSet.Compound inCompound)
    {
        foreach (UIDeckSelectTyreToggle toggle in tyres)
            toggle.SetRecommended(toggle.icon.compound == inCompound);
    }

    public void SetTogglesInteractable(bool inInteractable)
    {
        foreach (UIDeckSelectTyreToggle toggle in tyres)
            toggle.interactable = inInteractable;
    }

    /// <summary>A toggle switched on by the player: the group turns the others off, then the pop-up closes with it.</summary>
    public void Select(int inToggle)
    {
        if (!tyres[inToggle].shown || !tyres[inToggle].interactable)
            return;
        for (int i = 0; i < tyres.Length; i++)
            if (i != inToggle)
                tyres[i].SetIsOnWithoutNotify(false);
        tyres[inToggle].SetIsOn(true);
    }

    public void OnTyreSelectionToggled()
    {
        if (mIsClosing)
            return;
        foreach (UIDeckSelectTyreToggle toggle in tyres)
            if (toggle.shown && toggle.isOn)
                mSelectedTyre = toggle.icon.compound;
        StartClose();
    }

    public void InitClose() => StartClose();

    public void ForceClose()
    {
        if (shown)
            StartClose();
    }

    /// <summary>Applies the selection to the panel, locks the toggles and starts the closing animation.</summary>
    public void StartClose()
    {
        if (mIsClosing)
            return;
        mIsClosing = true;
        mTarget?.SetTyre(mSelectedTyre);
        mTarget = null;
        SetTogglesInteractable(false);
        mCloseTimer = CLOSE_SECONDS;
    }

    public void ActuallyClose() => shown = false;

    /// <summary>Every frame: the back key closes it (not in the tutorial's first loop); the closing animation runs out.</summary>
    public void OnUpdate(float inFrameTime, bool inBackReleased)
    {
        if (!shown)
            return;
        if (inBackReleased && !tutorialFirstCoreLoop())
            InitClose();
        if (!mIsClosing)
            return;
        mCloseTimer -= inFrameTime;
        if (mCloseTimer <= 0f)
            ActuallyClose();
    }
}
