using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>A driver's strategy bar: one segment per set of tyres, in the compound's colour, with the laps run on it.</summary>
public sealed class UITyreHistoryStrategy : Component
{
    public const int MAX_SEGMENTS = 8;

    public float width;
    public readonly List<(SceneObject root, UIImage fill, UIText laps)> segments = new();

    /// <summary>The segments laid out in the last set-up.</summary>
    public IReadOnlyList<TyreHistoryLayout.Segment> shown { get; private set; } = [];

    public static UITyreHistoryStrategy Build(SceneObject inParent, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, "Strategy", UIBuild.TOP_LEFT, inPosition, inSize);
        var bar = rect.SceneObject.AddComponent<UITyreHistoryStrategy>();
        bar.width = inSize.X;
        for (int i = 0; i < MAX_SEGMENTS; i++)
        {
            RectTransform segment = UIBuild.Element(rect.SceneObject, "Segment" + i, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(0f, inSize.Y));
            UIImage fill = UIBuild.Image(UIBuild.Stretch(segment.SceneObject, "Fill", 1f), Color.white);
            fill.raycastTarget = false;
            UIText laps = UIBuild.Label(UIBuild.Element(segment.SceneObject, "Laps", UIBuild.TOP_LEFT, new Vector2(6f, 0f), new Vector2(40f, inSize.Y)), "", TextRole.Caption, ColourRole.TextDark);
            segment.SceneObject.SetActive(false);
            bar.segments.Add((segment.SceneObject, fill, laps));
        }
        return bar;
    }

    public void Reset()
    {
        foreach (var segment in segments)
            segment.root.SetActive(false);
    }

    /// <summary>Lays the stints out on the bar for a race of <paramref name="inCircuitLaps"/> laps.</summary>
    public void Setup(IReadOnlyList<SessionStints.SessionStintData> inStints, int inCircuitLaps, Color inTextColour)
    {
        Reset();
        shown = TyreHistoryLayout.Layout(inStints, width, inCircuitLaps);
        for (int i = 0; i < shown.Count && i < segments.Count; i++)
        {
            TyreHistoryLayout.Segment s = shown[i];
            var (root, fill, laps) = segments[i];
            RectTransform rect = root.GetComponent<RectTransform>()!;
            rect.anchoredPosition = new Vector2(s.x, rect.anchoredPosition.Y);
            rect.sizeDelta = new Vector2(s.width, rect.sizeDelta.Y);
            fill.color = PostRaceLayout.CompoundColour(s.stint.tyreCompound);
            laps.color = inTextColour;
            laps.SceneObject.SetActive(s.laps > 0);
            laps.SetText(s.laps.ToString(System.Globalization.CultureInfo.InvariantCulture));
            root.SetActive(true);
        }
    }
}
