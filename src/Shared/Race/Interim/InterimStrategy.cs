namespace ZarnShared;

// Interim strategy answers the AI drivers ask for until the strategy is built: no ordered lap count, no stop
// under the safety car, slicks recommended, and the tyre options straight from the layout. A car that has seen
// the chequered flag returns to its garage on an in lap, as the strategy will send it.
public partial class SessionStrategy
{
    /// <summary>No lap count is ordered in the interim, so it is never complete.</summary>
    public bool HasCompletedOrderedLapCount() => false;

    /// <summary>The safety car has come out; the interim strategy plans no stop for it.</summary>
    public void OnSafetyCarEvent()
    {
    }

    public void ReturnToGarage() => SetStatus(Status.ReturningToGarage);

    public static TyreSet.Tread GetRecommendedTreadRightNow(RacingVehicle inVehicle) => TyreSet.Tread.Slick;

    /// <summary>The compound of a tyre option from the layout's tyre options; unlike a new set, the second is always the second.</summary>
    public TyreSet.Compound GetTyreCompound(TyreOption inOption)
    {
        TrackTyreCompoundOptions options = DesignData.instance.trackLayoutDesignData.TrackData.trackTyreCompoundOptions;
        return inOption switch
        {
            TyreOption.First => (TyreSet.Compound)options.firstTyreOption,
            TyreOption.Second => (TyreSet.Compound)options.secondTyreOption,
            TyreOption.Third => (TyreSet.Compound)options.thirdTyreOption,
            TyreOption.Intermediates => TyreSet.Compound.Intermediate,
            TyreOption.Wets => TyreSet.Compound.Wet,
            _ => TyreSet.Compound.SuperSoft,
        };
    }

    // Called from the strategy's step: after the flag the car heads home on an in lap.
    private void ReturnToGarageAfterChequeredFlag()
    {
        RacingVehicle? car = mVehicle;
        if (car == null || mStatus != Status.NoActionRequired || !car.timer.hasSeenChequeredFlag || car.behaviourManager.isOutOfRace)
        {
            return;
        }
        SetStatus(Status.ReturningToGarage);
        car.behaviourManager.ChangeBehaviour(AIBehaviourStateManager.Behaviour.InOutLap);
        car.timer.MarkCurrentLapAsInLap();
    }
}
