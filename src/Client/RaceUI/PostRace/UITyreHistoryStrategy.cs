using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>A driver's strategy bar: one segment per set of tyres, in the compound's colour, with the laps run on it.</summary>
public sealed class UITyreHistoryStrategy : Component
{
    public const int MAX_SEGMENTS = 8;

    public float width;

    /// <summary>The segments, pooled; each placed along the bar by its stint.</summary>
    public UIGridList compoundGrid = null!;

    /// <summary>The segments laid out in the last set-up.</summary>
    public IReadOnlyList<TyreHistoryLayout.Segment> shown { get; private set; } = [];

    public static UITyreHistoryStrategy Build(SceneObject inParent, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, "Strategy", UIBuild.TOP_LEFT, inPosition, inSize);
        var bar = rect.SceneObject.AddComponent<UITyreHistoryStrategy>();
        bar.width = inSize.X;
        bar.compoundGrid = UIGridList.Create(rect.SceneObject, UITyreHistoryStrategyEntry.Template(inSize.Y), MAX_SEGMENTS);
        return bar;
    }

    public void Reset() => compoundGrid.HideListItems();

    /// <summary>Lays the stints out on the bar for a race of <paramref name="inCircuitLaps"/> laps.</summary>
    public void Setup(IReadOnlyList<SessionStints.SessionStintData> inStints, int inCircuitLaps, Color inTextColour)
    {
        shown = TyreHistoryLayout.Layout(inStints, width, inCircuitLaps);
        compoundGrid.Show<UITyreHistoryStrategyEntry>(Math.Min(shown.Count, MAX_SEGMENTS), (segment, i) => segment.Setup(shown[i], inTextColour));
    }
}

/// <summary>One segment of a strategy bar: the compound's fill and the laps run on that set.</summary>
public sealed class UITyreHistoryStrategyEntry : Component
{
    public RectTransform rectTransform = null!;
    public UIImage sliderFill = null!;
    public UIText laps = null!;

    /// <summary>The segment as a list's entry template, <paramref name="inHeight"/> tall.</summary>
    public static UIPrefab Template(float inHeight) => new("Segment", s =>
    {
        var segment = s.AddComponent<UITyreHistoryStrategyEntry>();
        segment.rectTransform = s.GetComponent<RectTransform>()!;
        segment.rectTransform.anchorMin = segment.rectTransform.anchorMax = segment.rectTransform.pivot = UIBuild.TOP_LEFT;
        segment.rectTransform.sizeDelta = new Vector2(0f, inHeight);
        segment.sliderFill = UIBuild.Image(UIBuild.Stretch(s, "Fill", 1f), Color.white);
        segment.sliderFill.raycastTarget = false;
        segment.laps = UIBuild.Label(UIBuild.Element(s, "Laps", UIBuild.TOP_LEFT, new Vector2(6f, 0f), new Vector2(40f, inHeight)), "", TextRole.Caption, ColourRole.TextDark);
    });

    /// <summary>Puts the segment at its stint's place on the bar, in its compound's colour.</summary>
    public void Setup(TyreHistoryLayout.Segment inSegment, Color inTextColour)
    {
        rectTransform.anchoredPosition = new Vector2(inSegment.x, rectTransform.anchoredPosition.Y);
        rectTransform.sizeDelta = new Vector2(inSegment.width, rectTransform.sizeDelta.Y);
        sliderFill.color = PostRaceLayout.CompoundColour(inSegment.stint.tyreCompound);
        laps.color = inTextColour;
        laps.SceneObject.SetActive(inSegment.laps > 0);
        laps.SetText(inSegment.laps.ToString(System.Globalization.CultureInfo.InvariantCulture));
    }
}
