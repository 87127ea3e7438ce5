using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Shown for a driver whose contract promised the better car: whether this car's performance is at least the
/// team-mate's car's (equal counts as kept).
/// </summary>
public sealed class UIPromisedBestCar : Component
{
    public SceneObject? hasBestCar { get; set; }
    public SceneObject? doesntHaveBestCar { get; set; }

    public void Setup(DriverInventoryItem? inDriver, Team? inTeam, int inCarIndex)
    {
        if (inDriver?.contractDetails?.CarQuality != (int)GameEnums.CarQuality.Best || inTeam == null || inCarIndex is < 0 or >= Team.CAR_COUNT)
        {
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        int mine = inTeam.GetStat(Car.Stat.Performance, inCarIndex, true, true);
        int other = inTeam.GetStat(Car.Stat.Performance, inCarIndex == 0 ? 1 : 0, true, true);
        GameUtility.SetActive(hasBestCar, mine >= other);
        GameUtility.SetActive(doesntHaveBestCar, mine < other);
    }
}
