namespace ZarnClient;

/// <summary>
/// The shell of an in-race decision about one car: a header with the driver's position, lap and message, one
/// section per kind of decision, and confirm and cancel running the actions handed to it. The decisions the player
/// answers in a race come from the driver card's dilemma panel; this dialog holds nothing once it is hidden.
/// </summary>
public sealed class RaceDilemmaDialogBox
{
    public enum Section { None, TyreWear, WrongTyres, LowFuel, EngineMode, CarCondition, SafetyCar, BodyWork, Stamina, SendOut }

    public readonly HudLabel headerLabel = new();
    public readonly HudLabel positionLabel = new();
    public readonly HudLabel lapLabel = new();
    public readonly HudLabel messageLabel = new();
    public Section section;
    public bool visible;

    public Action? OnCancel;
    public Action? OnConfirm;

    /// <summary>The car the section's info widgets show; forgotten with the actions.</summary>
    public RacingVehicle? vehicle;

    /// <summary>Stops the radio-message sound.</summary>
    public Action stopRadioSound = static () => AudioManager.instance?.radioMessage?.Stop();

    public void Show(Section inSection, RacingVehicle? inVehicle, Action? inOnConfirm, Action? inOnCancel)
    {
        section = inSection;
        vehicle = inVehicle;
        OnConfirm = inOnConfirm;
        OnCancel = inOnCancel;
        visible = true;
    }

    public void OnContinueButton()
    {
        OnConfirm?.Invoke();
        Hide();
        stopRadioSound();
    }

    public void OnBackButton()
    {
        OnCancel?.Invoke();
        Hide();
        stopRadioSound();
    }

    /// <summary>Hidden, the dialog keeps neither action nor car.</summary>
    public void Hide()
    {
        visible = false;
        CleanUpReferences();
    }

    public void CleanUpReferences()
    {
        OnCancel = null;
        OnConfirm = null;
        vehicle = null;
    }

    public void ClearReferences() => CleanUpReferences();

    public void OnUnload() => CleanUpReferences();
}
