using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One part on the fix-parts screen with a button per stat the lead engineer can add to. A press marks the part
/// with that stat (clearing any other mark); a part already marked keeps its button usable.
/// </summary>
public sealed class UIFixPartsPart : Component
{
    public UIPart? partWidget;
    public Button? addPerformance;
    public SceneObject? performanceSelectedObjects;
    public Button? addReliabilty;
    public SceneObject? reliabilitySelectedObjects;

    private Part? mPart;
    private int mDriverIndex;

    /// <summary>Heard after a press has marked the part.</summary>
    public Action? onMarked;

    public Part? part => mPart;

    public void Bind()
    {
        addPerformance?.onClick.AddListener(() => Mark(Car.Stat.Performance));
        addReliabilty?.onClick.AddListener(() => Mark(Car.Stat.Reliability));
    }

    public void Setup(Part inPart, int inDriverIndex)
    {
        mPart = inPart;
        mDriverIndex = inDriverIndex;
        partWidget?.Setup(inPart, inDriverIndex);
        if (addPerformance != null)
            addPerformance.interactable = inPart.engineerImprovedStat == Car.Stat.Performance || inPart.performance < inPart.maxPerformance;
        if (addReliabilty != null)
            addReliabilty.interactable = inPart.engineerImprovedStat == Car.Stat.Reliability || inPart.reliability < Part.MAX_RELIABILITY;
        GameUtility.SetActive(performanceSelectedObjects, inPart.engineerImprovedStat == Car.Stat.Performance);
        GameUtility.SetActive(reliabilitySelectedObjects, inPart.engineerImprovedStat == Car.Stat.Reliability);
    }

    private void Mark(Car.Stat inStat)
    {
        if (mPart == null)
            return;
        Game.instance?.partsManager?.carParts?.SetEngineerImprovedPart(mPart, inStat);
        onMarked?.Invoke();
    }
}
