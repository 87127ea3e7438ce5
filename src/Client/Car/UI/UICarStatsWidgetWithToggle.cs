namespace ZarnClient;

/// <summary>Car stats with a toggle per car: each toggle, when turned on, sets the widget up for its car; shown, it starts on car 1.</summary>
public sealed class UICarStatsWidgetWithToggle : UICarStatsWidget
{
    public Toggle? car1Toggle;
    public Toggle? car2Toggle;

    public void Bind()
    {
        car1Toggle?.onValueChanged.AddListener(on => { if (on) Setup(0); });
        car2Toggle?.onValueChanged.AddListener(on => { if (on) Setup(1); });
    }

    protected override void OnActivated()
    {
        if (car1Toggle == null)
            return;
        if (car1Toggle.isOn)
            Setup(0);
        else
            car1Toggle.isOn = true;
    }
}
