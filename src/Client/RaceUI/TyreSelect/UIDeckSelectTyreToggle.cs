namespace ZarnClient;

/// <summary>One compound toggle of the tyre pop-up: a compound card that calls back when it is switched on.</summary>
public sealed class UIDeckSelectTyreToggle
{
    public readonly UITyreEntryFrontend icon = new();
    public bool shown = true;
    public bool isOn;
    public bool interactable = true;
    private Action? mOnSelected;

    public void Setup(int inCarIndex, TyreSet.Compound inCompound, bool inIsRecommended) => icon.Setup(inCarIndex, inCompound, inIsRecommended);

    public void AddListener(Action inCallback) => mOnSelected = inCallback;

    public void RemoveListener() => mOnSelected = null;

    public void SetRecommended(bool inRecommended) => icon.isRecommended = inRecommended;

    /// <summary>The toggle's value changes; turning on calls the stored callback.</summary>
    public void SetIsOn(bool inOn)
    {
        isOn = inOn;
        if (inOn)
            mOnSelected?.Invoke();
    }

    /// <summary>Sets the value without calling back (the toggle group rebuilding).</summary>
    public void SetIsOnWithoutNotify(bool inOn) => isOn = inOn;
}
