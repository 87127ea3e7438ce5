using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A tyre dilemma of the tutorial race on the device: when a player car's tyres wear out, the race overlay shows
/// it with the car's driver and tyres, highlights the tyres and masks the car's pit button. While it is shown the
/// race stands still; a press on the masked button opens the car's pit stop and closes the dilemma.
/// </summary>
public sealed class TutorialDilemma : Component
{
    public enum SessionDilemma
    {
        Driver2TyresLow = 0,
        Driver1TyresAt0 = 1,
        Driver2TyresAt0 = 2,
        Count = 3,
    }

    public SessionDilemma dilemmaType;
    public DilemmaButtonMask? buttonMask;
    public DilemmaMask? highlightMask;
    public UICharacterPortrait? characterPortrait;
    public readonly UISessionTyreInfoWidget tyreInfoWidget = new();
    /// <summary>The driver's name and the tyre line the dilemma shows.</summary>
    public UIText? driverName;
    public UIText? tyreText;

    private int m_TimesShown;

    public int TimesShown => m_TimesShown;

    /// <summary>The car the dilemma was last shown for.</summary>
    public RacingVehicle? vehicle => tyreInfoWidget.vehicle;

    public bool IsEnabled() => IsAttached && SceneObject.ActiveSelf;

    /// <summary>
    /// Shows the dilemma for a player car, unless its pit button cannot be found or pressed: then nothing shows and
    /// the count stays.
    /// </summary>
    public void Show(RacingVehicle inCar)
    {
        ArgumentNullException.ThrowIfNull(inCar);
        if (highlightMask != null)
        {
            buttonMask?.TrySetupTarget(dilemmaType);
            highlightMask.TrySetupTarget(dilemmaType);
        }
        if (buttonMask == null || !buttonMask.IsTargetAvailable())
            return;
        DriverInventoryItem? driver = Game.instance?.teamManager?.GetTeam()?.GetCar(inCar.carID).driver;
        characterPortrait?.SetPortrait(driver);
        driverName?.SetText(driver?.name ?? inCar.driver?.lastName ?? string.Empty);
        tyreInfoWidget.Setup(inCar);
        UpdateTyreText();
        m_TimesShown++;
        SceneObject.SetActive(true);
        if (highlightMask != null)
        {
            if (highlightMask.TrySetupTarget(dilemmaType))
                highlightMask.Show(this);
            else
                highlightMask.Hide();
        }
        buttonMask.Show(this);
    }

    /// <summary>The player pressed the masked button: the real button is pressed and the dilemma goes.</summary>
    public void OnTutorialDilemmaCompleted()
    {
        buttonMask?.InvokeScreenButtons();
        SceneObject.SetActive(false);
    }

    /// <summary>
    /// While shown: a dilemma whose masked button has gone (the car was sent in, left the track or the race ended)
    /// can no longer be answered, and goes, so that the race it holds still runs on.
    /// </summary>
    protected override void OnFrame()
    {
        if (buttonMask != null && !buttonMask.IsTargetAvailable())
        {
            SceneObject.SetActive(false);
            return;
        }
        UpdateTyreText();
    }

    private void UpdateTyreText()
    {
        if (tyreInfoWidget.vehicle == null)
            return;
        tyreInfoWidget.UpdateWidget();
        tyreText?.SetText(tyreInfoWidget.tyreWearLabel.text);
    }
}
