namespace ZarnClient;

/// <summary>The set-up time impact of a car: it remembers whether it was asked to show and draws nothing more.</summary>
public sealed class UISessionSetupImpactWidget : UISessionInfoWidget
{
    public readonly HudLabel setupTimeText = new();
    public bool isOn;

    public override void SetVisibility(bool inShow)
    {
        isOn = inShow;
        base.SetVisibility(inShow);
    }
}

/// <summary>The driver's stamina: never shown in a race.</summary>
public sealed class UISessionStaminaWidget : UISessionInfoWidget
{
    public bool isOn;

    public override void SetVisibility(bool inShow)
    {
        isOn = false;
        base.SetVisibility(false);
    }
}

/// <summary>The progress of a car being sent out of the garage; it draws nothing of its own.</summary>
public sealed class UISessionSendingOutInfoWidget : UISessionInfoWidget
{
    public float setupProgress;
    public readonly HudLabel timeRemaining = new();
}
