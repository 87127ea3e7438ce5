namespace ZarnClient;

/// <summary>
/// A screen with a car 1 / car 2 toggle pair on its left that feeds its car-stats widgets. The chosen car stays
/// across entries; other screens set it before changing here and read it to act on that car.
/// </summary>
public class UIScreenLHSToggleableCarStats : UIScreen
{
    private int mCarIndex;

    public Toggle? car1Toggle { get; set; }

    public Toggle? car2Toggle { get; set; }

    /// <summary>Heard with the car index each time the widgets are set up; the car-stats widgets hang on it.</summary>
    public event Action<int>? carStatsSetup;

    public void SetCarIndex(int inCarIndex) => mCarIndex = inCarIndex;

    public int GetCarIndex() => mCarIndex;

    public override void OnStart()
    {
        base.OnStart();
        car1Toggle?.onValueChanged.AddListener(OnCar1Toggle);
        car2Toggle?.onValueChanged.AddListener(OnCar2Toggle);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Toggle? current = mCarIndex == 0 ? car1Toggle : car2Toggle;
        if (current == null || current.isOn)
            Setup();
        else
            current.isOn = true;
    }

    /// <summary>Sets the car-stats widgets up for the chosen car; derived screens extend it.</summary>
    public virtual void Setup() => carStatsSetup?.Invoke(mCarIndex);

    private void OnCar1Toggle(bool inIsOn)
    {
        if (!inIsOn)
            return;
        mCarIndex = 0;
        Setup();
    }

    private void OnCar2Toggle(bool inIsOn)
    {
        if (!inIsOn)
            return;
        mCarIndex = 1;
        Setup();
    }
}
