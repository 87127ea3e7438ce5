using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One fitted part on the worn-parts screen: the part card, what the race took from it, and the button that lets
/// the lead engineer restore it. Only one part of either car can carry the engineer's mark.
/// </summary>
public sealed class UIWornPart : Component
{
    public UIPart? partWidget;
    public ITextLabel? deltaText;
    public ITextLabel? statText;
    public Button? improvePartButton;
    public SceneObject? selectedObjects;
    public SceneObject? performanceDamagedObjects;
    public SceneObject? reliabilityDamagedObjects;
    public SceneObject? performanceSelectedObjects;
    public SceneObject? reliabilitySelectedObjects;
    public SceneObject? uninteractiveButton;
    public SceneObject? activeButton;
    public SceneObject? selectedButton;

    private Part? mPart;
    private int mDriverIndex;

    public Part? part => mPart;

    /// <summary>Heard when the improve button is pressed, with the part and its car.</summary>
    public Action<Part, int>? onImprove;

    public void Bind() => improvePartButton?.onClick.AddListener(() =>
    {
        if (mPart != null)
            onImprove?.Invoke(mPart, mDriverIndex);
    });

    public void Setup(Part inPart, int inDriverIndex)
    {
        mPart = inPart;
        mDriverIndex = inDriverIndex;
        SetupWear();
        SetupImprovement();
    }

    private void SetupWear()
    {
        if (mPart == null)
            return;
        if (mPart.performanceDamage != 0)
        {
            GameUtility.SetActive(performanceDamagedObjects, mPart.engineerImprovedStat != Car.Stat.Performance);
            GameUtility.SetActive(reliabilityDamagedObjects, false);
            deltaText?.SetText(Signed(-mPart.performanceDamage));
            if (statText is UIText label)
                UIBuild.Localise(label, "ZQK_Frontend_10000717");
        }
        else if (mPart.reliabilityDamage != 0)
        {
            GameUtility.SetActive(reliabilityDamagedObjects, mPart.engineerImprovedStat != Car.Stat.Reliability);
            GameUtility.SetActive(performanceDamagedObjects, false);
            deltaText?.SetText(Signed(-mPart.reliabilityDamage) + "%");
            if (statText is UIText label)
                UIBuild.Localise(label, "ZQK_Frontend_10000986");
        }
    }

    private void SetupImprovement()
    {
        if (mPart == null)
            return;
        bool marked = mPart.engineerImprovedStat != Car.Stat.Count;
        bool anyMarked = Game.instance?.partsManager?.carParts?.HasImprovedPart() == true;
        GameUtility.SetActive(selectedObjects, marked);
        partWidget?.Setup(mPart, mDriverIndex);
        GameUtility.SetActive(activeButton, !anyMarked);
        GameUtility.SetActive(selectedButton, marked);
        GameUtility.SetActive(uninteractiveButton, anyMarked && !marked);
        if (improvePartButton != null)
            improvePartButton.interactable = !anyMarked && CanImprove(mPart);
        GameUtility.SetActive(performanceSelectedObjects, mPart.engineerImprovedStat == Car.Stat.Performance);
        GameUtility.SetActive(reliabilitySelectedObjects, mPart.engineerImprovedStat == Car.Stat.Reliability);
    }

    /// <summary>A part below its ceiling or below full reliability can still be improved.</summary>
    public static bool CanImprove(Part inPart) => inPart.performance < inPart.maxPerformance || inPart.reliability < Part.MAX_RELIABILITY;

    public static string Signed(int inValue) => (inValue >= 0 ? "+" : "") + inValue.ToString(CultureInfo.InvariantCulture);
}
