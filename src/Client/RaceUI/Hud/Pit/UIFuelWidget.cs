namespace ZarnClient;

/// <summary>
/// The fuel choice of the strategy screen: add and remove buttons (one lap a click, one a frame once held for
/// half a second) and the keep-fuel toggle. The change stays in the widget; no fuel order comes from here.
/// </summary>
public sealed class UIFuelWidget : UIPitOption
{
    public bool addFuelInteractable = true;
    public bool removeFuelInteractable = true;
    public float pressTriggerTimer = 0.5f;
    public IDriverStrategyScreen? driverStrategyScreen;

    private float mFuelChange;
    private bool mAddFuelPressed;
    private bool mRemoveFuelPressed;
    private float mCurrentTriggerTimer;

    /// <summary>Laps of fuel to add (above 0) or take out (below 0).</summary>
    public float fuelChange => mFuelChange;

    public void AddFuel() => mFuelChange += 1f;

    public void RemoveFuel() => mFuelChange -= 1f;

    public void OnAddFuelButtonPressed() => mAddFuelPressed = true;

    public void OnRemoveFuelButtonPressed() => mRemoveFuelPressed = true;

    public void OnPointerUp()
    {
        mAddFuelPressed = false;
        mRemoveFuelPressed = false;
        mCurrentTriggerTimer = 0f;
    }

    /// <summary>Keeping the fuel as it is: no change, and the fuel stage counts as visited.</summary>
    public void OnDontChangeToggle(bool inValue)
    {
        mFuelChange = 0f;
        driverStrategyScreen?.OnPitOptionChanged(IDriverStrategyScreen.PitStep.Fuel, true);
    }

    public void SetFuelLevelForTyreLife(float inFuelLevel) => mFuelChange = inFuelLevel - 1f;

    public int GetFuelLapsRemaining() => 1;

    /// <summary>One frame of <paramref name="inUnscaledFrameTime"/>: a held button repeats after half a second.</summary>
    public void OnUpdate(float inUnscaledFrameTime)
    {
        if (!mAddFuelPressed && !mRemoveFuelPressed)
            return;
        mCurrentTriggerTimer += inUnscaledFrameTime;
        if (mCurrentTriggerTimer < pressTriggerTimer)
            return;
        if (mAddFuelPressed && addFuelInteractable)
            AddFuel();
        else if (mRemoveFuelPressed && removeFuelInteractable)
            RemoveFuel();
    }
}
