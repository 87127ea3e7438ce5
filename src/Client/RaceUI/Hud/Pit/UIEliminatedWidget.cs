namespace ZarnClient;

/// <summary>The out-of-the-race note of a driver card: "Eliminated", said of the car's driver.</summary>
public sealed class UIEliminatedWidget
{
    public const string ELIMINATED = "ZQK_Frontend_10002772";

    public readonly HudLabel label = new();
    private RacingVehicle? mVehicle;

    public void Setup(RacingVehicle inVehicle) => mVehicle = inVehicle;

    public void OnEnable() => label.SetText(Localisation.Localise(ELIMINATED, mVehicle?.driver));

    public void OnUnload() => mVehicle = null;
}
