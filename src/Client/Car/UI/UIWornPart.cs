using System.Globalization;
using System.Numerics;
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

    /// <summary>Sets the part up; its container is hidden first when asked (the reveal shows it).</summary>
    public void Setup(Part inPart, int inDriverIndex, bool inTurnOff)
    {
        if (inTurnOff)
            SceneObject.SetActive(false);
        Setup(inPart, inDriverIndex);
    }

    /// <summary>Shows the container of a part that is not a spec part, with the screen-change sound.</summary>
    public void ShowPart()
    {
        if (mPart == null || mPart.isSpecPart)
            return;
        SceneObject.SetActive(true);
        AudioManager.instance?.screenTransition?.Play(0f);
    }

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

    /// <summary>
    /// The layout: the part card, the worn stat and its loss, the markers for damage and for the engineer's mark, and
    /// the improve button, in a container of its own.
    /// </summary>
    public static UIWornPart Build(SceneObject inParent, string inName)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(WornPartsDriverWidget.PART_WIDTH, WornPartsDriverWidget.PART_HEIGHT));
        var worn = rect.SceneObject.AddComponent<UIWornPart>();
        worn.partWidget = CarUILayout.NarrowPartCard(rect.SceneObject, "Card", Vector2.Zero, WornPartsDriverWidget.PART_WIDTH);
        worn.statText = CarUILayout.Label(rect.SceneObject, "Stat", new Vector2(0f, -156f), new Vector2(120f, 28f), TextRole.Small);
        worn.deltaText = CarUILayout.Label(rect.SceneObject, "Delta", new Vector2(124f, -156f), new Vector2(60f, 28f), TextRole.Label);
        worn.deltaText.color = UIStyle.current.Art("car.performanceWorn");
        worn.performanceDamagedObjects = UIBuild.Image(UIBuild.Element(rect.SceneObject, "PerformanceWorn", UIBuild.TOP_LEFT, new Vector2(0f, -188f), new Vector2(WornPartsDriverWidget.PART_WIDTH, 6f)), UIStyle.current.Art("car.performanceWorn")).SceneObject;
        worn.reliabilityDamagedObjects = UIBuild.Image(UIBuild.Element(rect.SceneObject, "ReliabilityWorn", UIBuild.TOP_LEFT, new Vector2(0f, -196f), new Vector2(WornPartsDriverWidget.PART_WIDTH, 6f)), UIStyle.current.Art("car.reliabilityWorn")).SceneObject;
        worn.selectedObjects = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Selected", UIBuild.TOP_LEFT, new Vector2(0f, -206f), new Vector2(WornPartsDriverWidget.PART_WIDTH, 6f)), ColourRole.Good).SceneObject;
        // Markers show only what the part's wear and mark turn on.
        GameUtility.SetActive(worn.performanceDamagedObjects, false);
        GameUtility.SetActive(worn.reliabilityDamagedObjects, false);
        GameUtility.SetActive(worn.selectedObjects, false);
        worn.improvePartButton = CarUILayout.Button(rect.SceneObject, "Improve", new Vector2(0f, -220f), new Vector2(WornPartsDriverWidget.PART_WIDTH, 44f), "ZQK_Frontend_10009101", ColourRole.Button);
        worn.Bind();
        return worn;
    }

    public static string Signed(int inValue) => (inValue >= 0 ? "+" : "") + inValue.ToString(CultureInfo.InvariantCulture);
}
