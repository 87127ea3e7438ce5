namespace ZarnClient;

/// <summary>A list of choices of which one is selected; its listeners hear every change of the selected index.</summary>
public sealed class Dropdown : Selectable
{
    private int mValue;

    public int value
    {
        get => mValue;
        set
        {
            if (mValue == value)
                return;
            mValue = value;
            onValueChanged.Invoke(value);
        }
    }

    public UIEvent<int> onValueChanged { get; } = new();
}
