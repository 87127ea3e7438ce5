using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>A team's parts for both cars: what the parts add to a car stat.</summary>
public abstract class CarParts
{
    public abstract int GetCarStat(Car.Stat stat, int car_index);
}

/// <summary>
/// The player's parts: per car the three fitted parts, indexed by part type, and one preview part that the fit
/// screen substitutes while the player tries a new part. Only the two lists are stored.
/// </summary>
public sealed class CarPartsPlayer : CarParts
{
    private List<Part>? mCar1;
    private List<Part>? mCar2;
    private Part? mCar1PreviewPart;
    private Part? mCar2PreviewPart;

    /// <summary>Where a fitted part refreshes the traits of the player's team; the player team sets it.</summary>
    [JsonIgnore] public Action? onPartFitted;

    public List<Part>? Car1 { get => mCar1; set => mCar1 = value; }
    public List<Part>? Car2 { get => mCar2; set => mCar2 = value; }

    [JsonIgnore] public Part? car1PreviewPart => mCar1PreviewPart;
    [JsonIgnore] public Part? car2PreviewPart => mCar2PreviewPart;

    /// <summary>Car 0 reads the first list, any other index the second; the preview replaces the part of its kind.</summary>
    public override int GetCarStat(Car.Stat stat, int car_index) =>
        car_index != 0 ? GetCarStat(stat, mCar2, mCar2PreviewPart) : GetCarStat(stat, mCar1, mCar1PreviewPart);

    private static int GetCarStat(Car.Stat inStat, List<Part>? inParts, Part? inPreview)
    {
        if (inParts == null || inStat is not (Car.Stat.Reliability or Car.Stat.Performance))
            return 0;
        int previewType = inPreview != null ? (int)inPreview.partType : -1;
        int sum = 0;
        for (int i = 0; i < inParts.Count; i++)
        {
            Part? part = i == previewType ? inPreview : inParts[i];
            if (part != null)
                sum += inStat == Car.Stat.Reliability ? part.reliability : part.performance;
        }
        return sum;
    }

    public Part? GetPart(int car_index, PartsManager.PartType part_type) => GetPart(car_index, (int)part_type);

    public Part? GetPart(int car_index, int part_index)
    {
        List<Part>? parts = car_index switch { 0 => mCar1, 1 => mCar2, _ => null };
        return parts != null && part_index >= 0 && part_index < parts.Count ? parts[part_index] : null;
    }

    /// <summary>Exchanges the two cars' parts of a kind (nothing for Count or above), then refreshes the traits.</summary>
    public void SwapParts(PartsManager.PartType part_type)
    {
        int index = (int)part_type;
        if (index >= 0 && index <= 2 && mCar1 != null && mCar2 != null && index < mCar1.Count && index < mCar2.Count)
            (mCar1[index], mCar2[index]) = (mCar2[index], mCar1[index]);
        OnPartFitted();
    }

    public void PreviewNewPart(Part? part, int car_index)
    {
        if (car_index != 0)
            mCar2PreviewPart = part;
        else
            mCar1PreviewPart = part;
    }

    public void ClearPreviewParts()
    {
        mCar1PreviewPart = null;
        mCar2PreviewPart = null;
    }

    /// <summary>Makes the car's preview part its fitted part of that kind; the previews stay.</summary>
    public void FitPart(int car_index)
    {
        (List<Part>? parts, Part? preview) = car_index switch { 0 => (mCar1, mCar1PreviewPart), 1 => (mCar2, mCar2PreviewPart), _ => (null, null) };
        if (parts != null && preview != null)
        {
            int index = (int)preview.partType;
            if (index >= 0 && index < parts.Count)
                parts[index] = preview;
        }
        OnPartFitted();
    }

    public void OnPartFitted() => onPartFitted?.Invoke();

    /// <summary>At most one part carries a mark: every mark is cleared before the new one is set.</summary>
    public void SetEngineerImprovedPart(Part? part, Car.Stat stat)
    {
        ClearEngineerImprovedPart();
        if (part != null)
            part.engineerImprovedStat = stat;
    }

    public void ClearEngineerImprovedPart()
    {
        for (int i = 0; i < 3; i++)
        {
            if (GetPart(0, i) is Part first)
                first.engineerImprovedStat = Car.Stat.Count;
            if (GetPart(1, i) is Part second)
                second.engineerImprovedStat = Car.Stat.Count;
        }
    }

    public bool HasImprovedPart() => AnyPart(part => part.engineerImprovedStat != Car.Stat.Count);

    public bool HasPartsToImpove() => AnyPart(part => part.performanceDamage != 0 || part.reliabilityDamage != 0);

    private bool AnyPart(Func<Part, bool> inTest) =>
        (mCar1?.Exists(part => part != null && inTest(part)) ?? false) || (mCar2?.Exists(part => part != null && inTest(part)) ?? false);
}

/// <summary>An opponent's parts: one performance and one reliability for both cars; nothing on the client writes them.</summary>
public sealed class CarPartsOpponent : CarParts
{
    private readonly int mPerformance = 0;
    private readonly int mReliability = 0;

    public override int GetCarStat(Car.Stat stat, int car_index) => stat switch
    {
        Car.Stat.Performance => mPerformance,
        Car.Stat.Reliability => mReliability,
        _ => 0,
    };
}
