namespace ZarnClient;

/// <summary>A car's condition against its engine mode's red zone, with a warning below 20 %; hidden in the first tutorial races.</summary>
public sealed class UISessionReliabilityInfoWidget : UISessionInfoWidget
{
    public const float WARNING_CONDITION = 0.2f;

    public readonly UIReliabilityWidget widget = new();
    public bool warningState;

    /// <summary>The widget's object comes on: it stays hidden while the first tutorial races run.</summary>
    public void OnEnable()
    {
        TutorialManager? tutorial = Game.instance?.tutorialManager;
        SetVisibility(!(tutorial != null && tutorial.tutorialsActive && tutorial.sessionTutorialId <= 1));
    }

    protected override void UpdateWidgetImpl()
    {
        if (mVehicle == null)
            return;
        MultiplayerVehicleData data = mVehicle.vehicleData;
        widget.SetData(data.carConditionNormalized, data.engineMode, mVehicle);
        warningState = data.carConditionNormalized < WARNING_CONDITION;
    }
}
