using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One driver stat as a bar out of 100 with its title, coloured by the rating's band; for a driver in a car it
/// marks the stat up or down by the sum of the car's traits and the headquarters bonus that act on it.
/// </summary>
public sealed class UIEditDeckDriverStatBar : UIFrontendStatBar
{
    private static readonly List<TraitModifiers> sModifiers = new();

    public ITextLabel? statTitle { get; set; }

    /// <summary>The last sum of modifiers the markers were set from.</summary>
    public int modifierSum { get; private set; }

    public void SetupDriverStat(DriverInventoryItem inDriver, int inStatIndex)
    {
        isDriverTooltip = true;
        var stat = (DriverBalanceData.DriverStats)inStatIndex;
        int value = showModifiedStatValue ? inDriver.GetStat(stat, false) : inDriver.GetUnmodifiedStat(stat);
        SetupCommon(value, inStatIndex);
    }

    public void SetupDriverStat(DriverBalanceData inData, int inStatIndex)
    {
        isDriverTooltip = true;
        SetupCommon(inData.GetStat((DriverBalanceData.DriverStats)inStatIndex), inStatIndex);
    }

    public void SetupDriverStat(DriverInventoryItem inDriver, int inStatIndex, int inCarID)
    {
        SetupDriverStat(inDriver, inStatIndex);
        if (modifiedUpObjects == null || modifiedDownObjects == null)
            return;
        if (!showModifiedStatValue)
        {
            GameUtility.SetActive(modifiedUpObjects, false);
            GameUtility.SetActive(modifiedDownObjects, false);
            return;
        }
        var stat = (DriverBalanceData.DriverStats)inStatIndex;
        int sum = 0;
        if (inDriver.parentTeam is Team team && inCarID is >= 0 and < Team.CAR_COUNT)
        {
            CarTraits traits = team.GetCar(inCarID).traits;
            traits.GetUIAllDriverStatModifier(sModifiers);
            sum += sModifiers.Sum(m => m.modifier);
            traits.GetTraitsModifyingCarFrontend(DriverBalanceData.ToSimStat(stat), sModifiers, true, false);
            sum += sModifiers.Sum(m => m.modifier);
        }
        sum += DriverInventoryItem.GetHeadquartersBonus(stat);
        modifierSum = sum;
        GameUtility.SetActive(modifiedUpObjects, sum > 0);
        GameUtility.SetActive(modifiedDownObjects, sum < 0);
    }

    private void SetupCommon(int inValue, int inStatIndex)
    {
        SetRange(0f, DriverBalanceData.MAX_DRIVER_STAT_VALUE);
        var stat = (DriverBalanceData.DriverStats)inStatIndex;
        Localisation.Localise(DriverBalanceData.GetLocalisationString(DriverBalanceData.ToSimStat(stat)) ?? stat.ToString(), statTitle);
        UIDriverStatBars.Show(this, inValue, true);
    }
}
