/*
 * Counts down a driver's temporary trait on a trait panel and reports when it ends. Setup fills
 * the panel through the inherited Setup and enables the component only for an ET above zero.
 * OnFrame then redraws the time and hands over to OnTraitExpired, which clears the state and calls
 * the owner back.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A driver's temporary trait with a countdown that redraws once per whole second; when the trait runs out the
/// player's team recomputes its traits once, the owner is told and the countdown stops.
/// </summary>
public sealed class UITemporaryTrait : UITrait
{
    private Action? mOnTraitExpired;

    public SceneObject? timerObject { get; set; }
    public SceneObject? divider { get; set; }
    public ITextLabel? timeText { get; set; }
    public ITextLabel? extraDescriptionText { get; set; }
    public DriverInventoryItem.TemporaryTrait? temporaryTrait { get; private set; }
    /// <summary>
    /// The whole seconds last drawn; -1 makes the first frame after Setup draw even when 0 seconds
    /// are left.
    /// </summary>
    public int lastValue { get; private set; } = -1;

    public void Setup(DriverInventoryItem.TemporaryTrait inTemporaryTrait, Action? inOnTraitExpired)
    {
        mOnTraitExpired = null;
        temporaryTrait = inTemporaryTrait;
        mOnTraitExpired = inOnTraitExpired;
        lastValue = -1;
        if (Game.instance?.traitManager?.GetTrait(inTemporaryTrait.ID) is { } trait)
        {
            // A next driver level of -1 keeps the upgrade chance hidden, which level 1 could
            // otherwise show.
            Setup(trait, 1, -1);
            SetText(extraDescriptionText, UIDialogLayout.Text(trait.cardDescription));
        }
        GameUtility.SetActive(levelText as UIText, false);
        GameUtility.SetActive(timerObject, inTemporaryTrait.ET > 0);
        Enabled = inTemporaryTrait.ET > 0;
    }

    protected override void OnFrame()
    {
        if (temporaryTrait is not { ET: > 0 } entry)
        {
            Enabled = false;
            return;
        }
        TimeSpan span = entry.GetTimeLeft();
        int seconds = (int)Math.Round(span.TotalSeconds, MidpointRounding.ToEven);
        if (seconds == lastValue)
            return;
        GameUtility.SetOptionalTextTimeSpan(timeText, span);
        lastValue = seconds;
        if (!entry.IsActive())
            OnTraitExpired();
    }

    private void OnTraitExpired()
    {
        Game.instance?.player?.team?.RefreshTraits();
        // The callback is copied and the fields are cleared before it runs, so an owner that calls
        // Setup from it keeps the new trait and callback.
        Action? expired = mOnTraitExpired;
        temporaryTrait = null;
        mOnTraitExpired = null;
        Enabled = false;
        expired?.Invoke();
    }
}
