namespace ZarnClient;

/// <summary>An on/off toggle; its listeners hear every change of state.</summary>
public sealed class Toggle : Selectable, IToggle
{
    private bool mIsOn;

    public bool isOn
    {
        get => mIsOn;
        set
        {
            if (mIsOn == value)
                return;
            mIsOn = value;
            onValueChanged.Invoke(value);
        }
    }

    public UIEvent<bool> onValueChanged { get; } = new();
}
