using System.Globalization;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One kind of outcome of a dilemma answer. A widget reads the outcome alone or with the driver the dilemma is
/// about; it fills and shows itself when the outcome has its kind, and hides itself otherwise.
/// </summary>
public abstract class UIDilemmaOutcomeBase : Component
{
    public virtual bool Setup(DilemmaOutcome? inOutcome) => false;

    public virtual bool Setup(DilemmaOutcome? inOutcome, DriverInventoryItem? inDriver) => false;

    /// <summary>Shows the widget exactly when it has something to show, and answers that.</summary>
    protected bool Show(bool inShown)
    {
        SceneObject.SetActive(inShown);
        return inShown;
    }

    protected static Engineer? leadEngineer => Game.instance?.headquarters?.engineerManager.engineer;
}

/// <summary>A money or tokens change with its sign and the currency's icon.</summary>
public sealed class UIDilemmaOptionCurrency : UIDilemmaOutcomeBase
{
    public FinanceManager.CurrencyType currencyType;
    public ITextLabel? currency;

    public override bool Setup(DilemmaOutcome? inOutcome)
    {
        int? value = currencyType switch
        {
            FinanceManager.CurrencyType.Money => inOutcome?.MN,
            FinanceManager.CurrencyType.Tokens => inOutcome?.PT,
            _ => null,
        };
        if (value is not int amount)
            return Show(false);
        currency?.SetText(Text(currencyType, amount));
        return Show(true);
    }

    /// <summary>The change as shown: money in money format after its icon, tokens as a plain number; a zero keeps its sign too.</summary>
    public static string Text(FinanceManager.CurrencyType inType, int inAmount)
    {
        var text = new StringBuilder();
        if (inType == FinanceManager.CurrencyType.Money)
        {
            GameUtility.GetCurrencyStringWithSign(text, inAmount);
            return text.ToString();
        }
        text.Append(UIConstants.TOKEN_ICON).Append(' ');
        if (inAmount >= 0)
            text.Append('+');
        text.Append(inAmount.ToString(CultureInfo.InvariantCulture));
        return text.ToString();
    }
}

/// <summary>A change of one of the lead engineer's stats: the new value, capped at the stat maximum, and the change.</summary>
public sealed class UIDilemmaOptionEngineerStat : UIDilemmaOutcomeBase
{
    public const string PIT_TIME = "ZQK_Frontend_10005796";

    public Engineer.Stat engineerStat;
    public ITextLabel? statValue;
    public ITextLabel? statDelta;
    public IImage? background;

    public override bool Setup(DilemmaOutcome? inOutcome)
    {
        int? change = engineerStat switch
        {
            Engineer.Stat.PartPerformance => inOutcome?.EngineerPerf,
            Engineer.Stat.PartReliability => inOutcome?.EngineerRel,
            Engineer.Stat.PitstopTime => inOutcome?.EngineerPit,
            _ => null,
        };
        if (change is not int delta)
            return Show(false);
        Engineer? engineer = leadEngineer;
        int current = engineerStat switch
        {
            Engineer.Stat.PartPerformance => engineer?.performance ?? 0,
            Engineer.Stat.PartReliability => engineer?.reliability ?? 0,
            _ => engineer?.pitstop ?? 0,
        };
        int updated = NewValue(current, delta);
        if (engineerStat == Engineer.Stat.PitstopTime)
        {
            float newTime = Engineer.GetPitStopTime(updated / Engineer.MAX_STAT, true);
            float oldTime = engineer?.GetPitStopTime(true) ?? Engineer.GetPitStopTime(current / Engineer.MAX_STAT, true);
            StringVariableParser.floatValue1 = newTime;
            statValue?.SetText(UIDialogLayout.Text(PIT_TIME));
            statDelta?.SetText("(" + GameUtility.GetGapTimeText(newTime - oldTime, true) + ")");
            GameUtility.SetTextColour(statDelta, newTime < oldTime ? UIConstants.positiveColor : UIConstants.negativeColor);
        }
        else
        {
            statValue?.SetText(updated.ToString(CultureInfo.InvariantCulture));
            statDelta?.SetText(DeltaText(delta));
            GameUtility.SetTextColour(statDelta, delta >= 1 ? UIConstants.positiveColor : UIConstants.negativeColor);
        }
        GameUtility.SetImageColour(background, GameUtility.GetFrontEndStatColor(updated / Engineer.MAX_STAT));
        GameUtility.SetTextColour(statValue, GameUtility.GetFrontEndStatColorRelatedText(updated / Engineer.MAX_STAT));
        return Show(true);
    }

    /// <summary>The stat after the change, never above the engineer stat maximum.</summary>
    public static int NewValue(int inCurrent, int inChange) => Math.Min(inCurrent + inChange, (int)Engineer.MAX_STAT);

    /// <summary>"(+3)" for a rise, "(0)" and "(-1)" otherwise.</summary>
    public static string DeltaText(int inChange) => "(" + (inChange > 0 ? "+" : "") + inChange.ToString(CultureInfo.InvariantCulture) + ")";
}

/// <summary>The engineer bonus an answer gives the lead engineer: its name, in the colour of its sign, and its description.</summary>
public sealed class UIDilemmaOptionEngineerTrait : UIDilemmaOutcomeBase
{
    public ITextLabel? traitName;
    public ITextLabel? traitDescription;
    public IImage? traitIcon;

    public override bool Setup(DilemmaOutcome? inOutcome)
    {
        if (inOutcome?.EngineerTrait is not int id)
            return Show(false);
        EngineerBonus? bonus = Game.instance?.headquarters?.engineerManager.BalanceData.GetBonus(id);
        traitName?.SetText(bonus != null ? UIDialogLayout.Text(bonus.nameID) : id.ToString(CultureInfo.InvariantCulture));
        traitDescription?.SetText(bonus != null ? UIDialogLayout.Text(bonus.description) : "");
        GameUtility.SetTextColour(traitName, bonus is { isNegTrait: true } ? UIConstants.negativeColor : UIConstants.positiveColor);
        return Show(true);
    }
}

/// <summary>The development materials an answer gives or takes: one text per non-zero material, in material order.</summary>
public sealed class UIDilemmaOptionMaterials : UIDilemmaOutcomeBase
{
    public UIText?[] materials = Array.Empty<UIText?>();

    public override bool Setup(DilemmaOutcome? inOutcome)
    {
        if (inOutcome?.Materials is not int[] values)
        {
            foreach (UIText? field in materials)
                GameUtility.SetActive(field, false);
            return Show(false);
        }
        int next = 0;
        for (int type = 0; type < values.Length && next < materials.Length; type++)
        {
            if (values[type] == 0)
                continue;
            UIText? field = materials[next++];
            string icon = type < DevelopmentItem.DevIcon.Length ? DevelopmentItem.DevIcon[type] : "";
            field?.SetText((values[type] > 0 ? "+" : "") + values[type].ToString(CultureInfo.InvariantCulture) + " " + icon);
            GameUtility.SetActive(field, true);
        }
        for (; next < materials.Length; next++)
            GameUtility.SetActive(materials[next], false);
        // An outcome with a materials list counts as showing them, even when every count is 0.
        return Show(true);
    }
}

/// <summary>The experience both drivers gain.</summary>
public sealed class UIDilemmaOptionXP : UIDilemmaOutcomeBase
{
    public const string XP_BOTH = "ZQK_Frontend_10009889";

    public ITextLabel? xpText;

    public override bool Setup(DilemmaOutcome? inOutcome)
    {
        if (inOutcome?.XPBoth is not int xp)
            return Show(false);
        StringVariableParser.intValue1 = xp;
        xpText?.SetText(UIDialogLayout.Text(XP_BOTH));
        return Show(true);
    }
}

/// <summary>A temporary trait for the driver the dilemma is about, or for both drivers.</summary>
public sealed class UIDilemmaOutcomeTempTrait : UIDilemmaOutcomeBase
{
    public const string BOTH_DRIVERS = "ZQK_Frontend_10009888";

    public ITextLabel? driverName;
    public ITextLabel? traitName;
    public ITextLabel? textToColour;
    public ITextLabel? traitDescription;
    public IImage? traitIcon;

    public override bool Setup(DilemmaOutcome? inOutcome, DriverInventoryItem? inDriver)
    {
        int? id = inOutcome?.TempTrait ?? inOutcome?.BothTempTrait;
        if (id is not int traitId)
            return Show(false);
        bool both = inOutcome!.TempTrait == null;
        BaseTrait? trait = Game.instance?.traitManager?.GetTrait(traitId);
        driverName?.SetText(both ? UIDialogLayout.Text(BOTH_DRIVERS) : inDriver?.fullName ?? "");
        traitName?.SetText(trait != null ? UIDialogLayout.Text(trait.name) : traitId.ToString(CultureInfo.InvariantCulture));
        traitDescription?.SetText(trait?.description ?? "");
        GameUtility.SetTextColour(textToColour, trait?.isPositiveTrait != false ? UIConstants.positiveColor : UIConstants.negativeColor);
        return Show(true);
    }
}
