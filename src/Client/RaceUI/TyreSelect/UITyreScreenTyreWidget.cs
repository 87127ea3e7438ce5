namespace ZarnClient;

/// <summary>
/// One driver's tyre panel: the selected compound's card in its colour, the qualifying power it gives, and the
/// change button (only where the race has pit stops) that opens the compound pop-up.
/// </summary>
public sealed class UITyreScreenTyreWidget
{
    public TyreSelectRules rules = new();
    public readonly UITyreEntryFrontend tyre = new();
    public UITyreScreenSelectionWidget tyreSelection = new();
    public bool changeTyresButton;
    public bool qualifyingWidget;
    public string qualifyingPower = string.Empty;
    public Color colour = Color.white;
    public string driverName = string.Empty;

    private TyreSet.Compound mSelectedCompound = TyreSet.Compound.Soft;
    private TyreSet.Compound mRecommendedCompound = TyreSet.Compound.Soft;
    private int mCarId = -1;

    public TyreSet.Compound tyreCompound => mSelectedCompound;
    public TyreSet.Compound recommendedCompound => mRecommendedCompound;
    public int carID => mCarId;

    public void OnCreate()
    {
        tyre.rules = rules;
        tyreSelection.rules = rules;
        tyreSelection.Hide();
    }

    public void Setup(int inCarID, string inDriverName)
    {
        tyre.rules = rules;
        tyreSelection.rules = rules;
        mCarId = inCarID;
        driverName = inDriverName;
        mRecommendedCompound = GetRecommendedTyre(inCarID);
        SetTyre(mRecommendedCompound);
        changeTyresButton = rules.pitting();
    }

    /// <summary>The tutorial's pair when it names one; AllWeather without pit stops; else by the forecast's cheapest tread.</summary>
    public TyreSet.Compound GetRecommendedTyre(int inCarId)
    {
        if (rules.tutorialTyres() is { Count: 2 } tutorial)
            return tutorial[inCarId == 0 ? 0 : 1];
        if (!rules.pitting())
            return TyreSet.Compound.AllWeather;
        return rules.treadWithLeastTimeCost() switch
        {
            TyreSet.Tread.LightTread => TyreSet.Compound.Intermediate,
            TyreSet.Tread.HeavyTread => TyreSet.Compound.Wet,
            _ => rules.compoundOf(TyreSet.TyreOption.First),
        };
    }

    public void SetTyre(TyreSet.Compound inCompound)
    {
        mSelectedCompound = inCompound;
        colour = TyreSprites.CompoundColour(inCompound);
        tyre.Setup(mCarId, inCompound);
        // The set the tutorial names for this car is marked as the one to start on, whatever the forecast's pick.
        if (rules.tutorialTyres() is { Count: 2 } && inCompound == mRecommendedCompound)
            tyre.isRecommended = true;
        if (mCarId is 0 or 1)
            qualifyingPower = (rules.teamQualifyingPower(mCarId) + rules.qualifyingBoost(inCompound)).ToString(System.Globalization.CultureInfo.InvariantCulture);
        if (rules.usesQualifyingPower() is bool uses)
            qualifyingWidget = uses;
    }

    public void OnChangeTyreButton()
    {
        tyreSelection.Open(this);
        tyreSelection.SetRecommended(mRecommendedCompound);
        AudioManager.instance?.screenTransition?.Play(0f);
    }

    /// <summary>After the choice is submitted: no change button, the pop-up closed at once.</summary>
    public void DisableWidget()
    {
        changeTyresButton = false;
        tyreSelection.ForceClose();
    }
}
