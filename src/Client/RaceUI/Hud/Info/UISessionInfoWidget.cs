namespace ZarnClient;

/// <summary>
/// A panel of the live display that shows one aspect of one car (fuel, tyres, reliability, pit lane, gaps, energy,
/// condition). It is bound to its car by <see cref="Setup"/> and redraws when asked, but only while it is shown
/// (and, when it fades by a canvas alpha, while that alpha counts as shown).
/// </summary>
public abstract class UISessionInfoWidget
{
    protected RacingVehicle? mVehicle;

    /// <summary>Whether the widget's object is shown.</summary>
    public bool visible = true;

    /// <summary>The fade of the widget's canvas alpha, when it has one: whether that counts as shown.</summary>
    public Func<bool>? canvasAlphaAsActive;

    public SessionHUDRules rules = new();

    public RacingVehicle? vehicle => mVehicle;

    /// <summary>How often the widget redrew (the checks read it).</summary>
    public int redraws { get; private set; }

    public virtual void SetVisibility(bool inShow) => visible = inShow;

    public virtual void Setup(RacingVehicle? inVehicle)
    {
        mVehicle = inVehicle;
        UpdateWidget();
    }

    public void UpdateWidget()
    {
        if (!visible || canvasAlphaAsActive != null && !canvasAlphaAsActive())
            return;
        redraws++;
        UpdateWidgetImpl();
    }

    protected virtual void UpdateWidgetImpl()
    {
    }

    public virtual void ClearReferences() => mVehicle = null;

    public virtual void CleanUpReferences() => mVehicle = null;
}
