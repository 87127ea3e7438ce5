namespace ZarnClient;

/// <summary>An entry of a pre-race details ring: selected while the pointer rests on it (with a short vibration).</summary>
public abstract class UIRadialEntry
{
    public bool selected;

    public virtual void OnButtonSelected()
    {
        selected = true;
        Vibration.Vibrate(UIRadialSubButton.SELECT_VIBRATION_MS);
    }

    public virtual void OnButtonDeselected() => selected = false;

    public virtual void OnButtonClick()
    {
    }
}
