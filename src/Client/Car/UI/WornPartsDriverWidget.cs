using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One car after a race wore its parts: its driver (with the promised-best-car marker), its performance on the
/// current championship's scale and its reliability, and one worn part per kind. A spec part's holder is hidden.
/// </summary>
public sealed class WornPartsDriverWidget : UICarStatsWidget
{
    public const float WIDTH = 600f;
    public const float PART_WIDTH = 185f;
    public const float PART_HEIGHT = 270f;

    /// <summary>The worn parts by kind; each sits in a container of its own inside its kind's holder.</summary>
    public UIWornPart[] parts = Array.Empty<UIWornPart>();
    public SceneObject?[] partsHolder = Array.Empty<SceneObject?>();

    private int mCarIndex;
    private bool[] mSpec = Array.Empty<bool>();

    public int carIndexShown => mCarIndex;

    /// <summary>
    /// Sets the parts up (a spec part's holder hidden, every container hidden when asked), then the driver, the car's
    /// stats and the promised-best-car marker.
    /// </summary>
    public bool Setup(CarPartsPlayer? inCarParts, int inCarIndex, bool inTurnOffPartWidgets)
    {
        mCarIndex = inCarIndex;
        if (mSpec.Length != parts.Length)
            mSpec = new bool[parts.Length];
        int count = Math.Min((int)PartsManager.PartType.Count, Math.Min(parts.Length, partsHolder.Length));
        for (int kind = 0; kind < count; kind++)
        {
            Part? part = inCarParts?.GetPart(inCarIndex, kind);
            bool spec = part == null || part.isSpecPart;
            mSpec[kind] = spec;
            if (!spec)
                parts[kind].Setup(part!, inCarIndex, inTurnOffPartWidgets);
            GameUtility.SetActive(partsHolder[kind], !spec);
        }
        Setup(inCarIndex);
        return true;
    }

    /// <summary>Reveals the part of that kind (when it is not a spec part).</summary>
    public void ShowPart(int inKind)
    {
        if (inKind >= 0 && inKind < parts.Length && !IsPartSpec(inKind))
            parts[inKind].ShowPart();
    }

    /// <summary>Whether the kind's widget exists and holds no part or a spec part (as last set up).</summary>
    public bool IsPartSpec(int inKind) => inKind >= 0 && inKind < parts.Length && (inKind >= mSpec.Length || mSpec[inKind]);

    /// <summary>The top-speed bar runs over the current championship's performance range.</summary>
    protected override (int min, int max) GetPerformanceRange() => PerformanceRange(Game.instance?.player?.playerChampionshipData?.currentChampionship);

    /// <summary>The championship's performance range; the parts' whole range without a championship or with an empty range.</summary>
    public static (int min, int max) PerformanceRange(ChampionshipData? inChampionship) =>
        inChampionship is { } championship && championship.PerformanceMax > championship.PerformanceMin
            ? (championship.PerformanceMin, championship.PerformanceMax)
            : (PartsManager.PERF_MIN, PartsManager.PERF_MAX);

    /// <summary>The widget laid out: the driver's strip, the two stat bars, then the three part holders side by side.</summary>
    /// <param name="inOnImprove">Heard when a part's improve button is pressed; without it the widget has no parts of its own.</param>
    public static WornPartsDriverWidget Build(SceneObject inParent, string inName, Vector2 inPosition, Action<Part, int>? inOnImprove)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(WIDTH, inOnImprove == null ? 124f : 134f + PART_HEIGHT));
        var widget = rect.SceneObject.AddComponent<WornPartsDriverWidget>();
        SceneObject root = rect.SceneObject;

        RectTransform strip = UIBuild.Element(root, "Driver", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(WIDTH - 15f, 48f));
        UIBuild.Image(strip, ColourRole.Card);
        var driver = strip.SceneObject.AddComponent<UIDriver>();
        driver.rarityColours = strip.SceneObject.AddComponent<UICardColor>();
        driver.rarityColours.primaryColorImages = new IImage?[] { UIBuild.Image(UIBuild.Element(strip.SceneObject, "Stripe", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(6f, 48f)), Color.white) };
        driver.carNumber = UIDriverCardLayout.Label(strip.SceneObject, "CarNumber", new Vector2(14f, -10f), new Vector2(40f, 28f), TextRole.Body, ColourRole.AccentText);
        driver.fullName = UIDriverCardLayout.Label(strip.SceneObject, "Name", new Vector2(58f, -10f), new Vector2(230f, 28f), TextRole.Body, ColourRole.Text);
        driver.level = UIDriverCardLayout.Label(strip.SceneObject, "Level", new Vector2(292f, -12f), new Vector2(80f, 24f), TextRole.Small, ColourRole.TextFaint);
        RectTransform promised = UIBuild.Element(strip.SceneObject, "PromisedBestCar", UIBuild.TOP_LEFT, new Vector2(376f, -10f), new Vector2(200f, 28f));
        var best = promised.SceneObject.AddComponent<UIPromisedBestCar>();
        best.hasBestCar = UIBuild.Localise(UIDriverCardLayout.Label(promised.SceneObject, "HasBestCar", Vector2.Zero, new Vector2(200f, 28f), TextRole.Caption, UIConstants.positiveColor), UIDriverCardTexts.HAS_BEST_CAR).SceneObject;
        best.doesntHaveBestCar = UIBuild.Localise(UIDriverCardLayout.Label(promised.SceneObject, "DoesntHaveBestCar", Vector2.Zero, new Vector2(200f, 28f), TextRole.Caption, UIConstants.negativeColor), UIDriverCardTexts.NO_BEST_CAR).SceneObject;
        promised.SceneObject.SetActive(false);
        driver.Wire();
        widget.driverCard = driver;
        widget.promisedBestCar = best;

        widget.topSpeed = CarUILayout.StatBar(root, "Performance", new Vector2(0f, -56f), "ZQK_Frontend_10000717");
        widget.reliability = CarUILayout.StatBar(root, "Reliability", new Vector2(0f, -90f), "ZQK_Frontend_10000986");
        widget.reliability.isPercentage = true;

        if (inOnImprove == null)
            return widget;
        int kinds = (int)PartsManager.PartType.Count;
        widget.parts = new UIWornPart[kinds];
        widget.partsHolder = new SceneObject?[kinds];
        for (int kind = 0; kind < kinds; kind++)
        {
            RectTransform holder = UIBuild.Element(root, "Part" + kind, UIBuild.TOP_LEFT, new Vector2(kind * (PART_WIDTH + 10f), -134f), new Vector2(PART_WIDTH, PART_HEIGHT));
            widget.partsHolder[kind] = holder.SceneObject;
            UIWornPart worn = UIWornPart.Build(holder.SceneObject, "Slot");
            worn.onImprove = inOnImprove;
            widget.parts[kind] = worn;
        }
        return widget;
    }
}
