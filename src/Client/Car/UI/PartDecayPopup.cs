/*
 * Runs the choice of which stat the lead engineer restores on one worn part. Bind hooks up the
 * buttons once they are assigned, Show fills the texts for a part and activates the popup, and
 * Choose marks the part, closes the popup and tells the caller. The part and the callback are held
 * only from Show to Hide.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The choice of what the lead engineer restores on a worn part: performance (up to its ceiling) or reliability
/// (up to 100). The choice marks the part, clearing any other mark, and runs the caller's callback.
/// </summary>
public sealed class PartDecayPopup : Component
{
    public UIPart? wornPart;
    public ITextLabel? maxPerformance;
    public Button? performanceButton;
    public ITextLabel? performanceButtonText;
    public Button? reliabilityButton;
    public ITextLabel? reliabilityButtonText;
    public Button? backButton;

    private Part? mPart;
    private Action? mOnPartImproved;

    public bool isShown => SceneObject.ActiveSelf;

    public void Bind()
    {
        performanceButton?.onClick.AddListener(() => Choose(Car.Stat.Performance));
        reliabilityButton?.onClick.AddListener(() => Choose(Car.Stat.Reliability));
        backButton?.onClick.AddListener(Hide);
    }

    public void Show(Part inPart, int inDriverIndex, Action? inOnPartImproved)
    {
        mPart = inPart;
        mOnPartImproved = inOnPartImproved;
        wornPart?.Setup(inPart, inDriverIndex);
        // Stored before the Localise call, so that the text can pick up the value as its variable.
        StringVariableParser.intValue1 = inPart.maxPerformance;
        maxPerformance?.SetText(Localisation.Localise("ZQK_Frontend_10009041"));
        (int performance, int reliability) = Part.leadEngineerImprovement();
        performanceButtonText?.SetText(UIWornPart.Signed(performance));
        reliabilityButtonText?.SetText(UIWornPart.Signed(reliability) + "%");
        // A stat at its limit cannot be chosen: performance 40 of a maximum of 40 leaves this
        // button disabled.
        if (performanceButton != null)
            performanceButton.interactable = inPart.performance < inPart.maxPerformance;
        if (reliabilityButton != null)
            reliabilityButton.interactable = inPart.reliability < Part.MAX_RELIABILITY;
        SceneObject.SetActive(true);
    }

    private void Choose(Car.Stat inStat)
    {
        if (mPart == null)
            return;
        Game.instance?.partsManager?.carParts?.SetEngineerImprovedPart(mPart, inStat);
        // Copied first because Hide clears the field; the callback then runs with the part marked
        // and the popup closed.
        Action? callback = mOnPartImproved;
        Hide();
        callback?.Invoke();
    }

    public void Hide()
    {
        mPart = null;
        mOnPartImproved = null;
        SceneObject.SetActive(false);
    }
}
