using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The tyre choice of a pit stop: one entry for the fitted set and one per tyre option of the race, at most one on.
/// Turning an option on orders its compound for the stop; when none is on (the fitted-set entry is), the tyre
/// change is cancelled late in the frame. Each entry's option comes from the client tyre model's mapping, so with
/// two dry compounds the circuit's third compound is the Second option everywhere.
/// </summary>
public sealed class UITyreSelectionWidget : UIPitOption
{
    public UITyreEntry? currentTyre = new();

    /// <summary>First, second and third option, intermediates, wets.</summary>
    public readonly UITyreEntry[] tyreWidgets = { new(), new(), new(), new(), new() };

    private RacingVehicle? mVehicle;
    private bool mCheckForTyeChanges;

    public RacingVehicle? vehicle => mVehicle;

    public void Setup(RacingVehicle inVehicle)
    {
        mVehicle = inVehicle;
        UpdateTyreOptions();
    }

    public void UpdateTyreOptions()
    {
        if (mVehicle == null)
            return;
        int compounds = Game.instance?.sessionManager?.raceRules.tyreCompoundsAvailable ?? 3;
        if (currentTyre != null)
        {
            currentTyre.Setup(mVehicle.carID, mVehicle.vehicleData.tyreSet);
            currentTyre.toggle = true;
        }
        TyreSet.Tread recommended = TyreSet.GetRecommendedTreadRightNow();
        Circuit? circuit = Game.instance?.sessionManager?.eventDetails?.circuit;
        int last = tyreWidgets.Length - 1;
        for (int i = 0; i < tyreWidgets.Length; i++)
        {
            UITyreEntry entry = tyreWidgets[i];
            entry.visible = i != 2 || compounds == 3;
            if (!entry.visible)
            {
                entry.toggle = false;
                continue;
            }
            TyreSet.Compound? compound = i switch
            {
                _ when i == last => TyreSet.Compound.Wet,
                _ when i == last - 1 => TyreSet.Compound.Intermediate,
                0 => circuit?.firstTyreOption ?? TyreSet.Compound.Soft,
                1 => compounds == 2 ? circuit?.thirdTyreOption ?? TyreSet.Compound.Hard : circuit?.secondTyreOption ?? TyreSet.Compound.Medium,
                2 => circuit?.thirdTyreOption ?? TyreSet.Compound.Hard,
                _ => null,
            };
            if (compound is { } chosen)
                entry.Setup(chosen, TyreSet.GetTyreOption(chosen), mVehicle);
            entry.toggle = currentTyre == null && entry.option == RecommendedOption(recommended);
        }
    }

    private static TyreSet.TyreOption RecommendedOption(TyreSet.Tread inTread) => inTread switch
    {
        TyreSet.Tread.HeavyTread => TyreSet.TyreOption.Wets,
        TyreSet.Tread.LightTread => TyreSet.TyreOption.Intermediates,
        _ => TyreSet.TyreOption.First,
    };

    /// <summary>The player turned <paramref name="inEntry"/> on or off; the group keeps at most one on.</summary>
    public void Select(UITyreEntry inEntry, bool inValue)
    {
        if (inValue)
        {
            if (currentTyre != null && !ReferenceEquals(currentTyre, inEntry))
                currentTyre.toggle = false;
            foreach (UITyreEntry entry in tyreWidgets)
                if (!ReferenceEquals(entry, inEntry))
                    entry.toggle = false;
        }
        inEntry.toggle = inValue;
        OnTyreToggle(inValue);
    }

    public void OnTyreToggle(bool inValue)
    {
        mCheckForTyeChanges = true;
        if (!inValue || mVehicle == null)
            return;
        foreach (UITyreEntry entry in tyreWidgets)
        {
            if (entry.visible && entry.toggle)
            {
                mVehicle.targetVehicleData.SetPitTyres(entry.compound);
                return;
            }
        }
    }

    /// <summary>Late in the frame: with no option on, the tyre change is cancelled.</summary>
    public void OnLateUpdate()
    {
        if (!mCheckForTyeChanges)
            return;
        mCheckForTyeChanges = false;
        foreach (UITyreEntry entry in tyreWidgets)
            if (entry.visible && entry.toggle)
                return;
        mVehicle?.targetVehicleData.CancelPitTyres();
    }

    /// <summary>Every frame: the fitted-set entry follows its set.</summary>
    public void OnUpdate() => currentTyre?.OnUpdate();

    /// <summary>
    /// With refuelling on, the strategy screen's car takes as many laps of fuel as the tyre set lasts, rounded and
    /// capped at the tank.
    /// </summary>
    public void OnTargetTyreSet(TyreSet inTyreSet, RacingVehicle? inStrategyVehicle)
    {
        if (inStrategyVehicle == null || Game.instance?.sessionManager?.raceRules.IsRuleActive(RaceRules.RuleType.Refuelling) != true)
            return;
        float length = (Game.instance.sessionManager.eventDetails?.circuit?.Length ?? 0f) * TyreSet.METRES_PER_MILE;
        if (length <= 0f)
            return;
        float laps = MathF.Round(inTyreSet.GetOptimalTyreDistance(inStrategyVehicle.carID) / length);
        inStrategyVehicle.targetVehicleData.targetFuelLaps = MathF.Min(laps, inStrategyVehicle.vehicleData.fuel.fuelTankLapCountCapacityInt);
    }

    public void OnDisable()
    {
        mVehicle = null;
        currentTyre?.OnDisable();
        foreach (UITyreEntry entry in tyreWidgets)
            entry.OnDisable();
    }
}
