using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One list option of a contract offer: the contract length, the pay or the staff. The index is what the offer
/// sends; the value at it is what the screen shows and checks.
/// </summary>
public sealed class UIContractScreenSelection : UIContractOption
{
    public enum Type { Length = 0, Pay = 1, Staff = 2 }

    public const string ONE_RACE = "ZQK_Frontend_10003931";
    public const string RACES = "ZQK_Frontend_10003740";

    private Type mType;
    private readonly List<int> mValues = new();

    public Type type => mType;
    public IReadOnlyList<int> values => mValues;
    public int currentValue => index >= 0 && index < mValues.Count ? mValues[index] : 0;

    protected override int choiceCount => mValues.Count;

    public void Setup(ContractBalanceData? inRow, IReadOnlyList<BaseTrait> inDriverTraits, Type inType, int inStartingIndex, Action? inOnChange)
    {
        Begin(inOnChange);
        mType = inType;
        mValues.Clear();
        switch (inType)
        {
            case Type.Length:
                mValues.AddRange(Game.instance?.titleBalanceData?.driverContractRaces ?? Array.Empty<int>());
                break;
            case Type.Pay:
                mValues.AddRange(PayValues(inRow?.Costs ?? Array.Empty<int>(), ContractCostFactor(inDriverTraits)));
                break;
            case Type.Staff:
                mValues.AddRange(inRow?.Staff ?? Array.Empty<int>());
                break;
        }
        for (int i = 0; i < pipContainers.Length; i++)
            GameUtility.SetActive(pipContainers[i], i < mValues.Count);
        SetToIndex(inStartingIndex);
    }

    /// <summary>
    /// The factor a driver's contract-cost trait puts on the pay: the first stats trait (temporary ones first, then
    /// the permanent one) whose contract-cost bonus is not 0 gives 1 − bonus / 100; without one the pay is the table's.
    /// </summary>
    public static double ContractCostFactor(IReadOnlyList<BaseTrait> inTraits)
    {
        foreach (BaseTrait trait in inTraits)
        {
            if (trait is StatsTrait stats && stats.GetBonusValue(StatsTraitBonus.BonusType.ContractCost) is float bonus && bonus != 0f)
                return 1.0 - bonus / 100.0;
        }
        return 1.0;
    }

    /// <summary>Each table cost times the factor, rounded to the nearest whole amount (halves to even).</summary>
    public static IEnumerable<int> PayValues(IEnumerable<int> inCosts, double inFactor) =>
        inCosts.Select(cost => (int)Math.Round(cost * inFactor, MidpointRounding.ToEven));

    protected override void ShowValue() => value?.SetText(Describe(mType, currentValue));

    /// <summary>The text of an option's value: "1 race" or "n races", the pay with the cash icon, the staff with the staff icon.</summary>
    public static string Describe(Type inType, int inValue)
    {
        var text = new StringBuilder();
        switch (inType)
        {
            case Type.Length:
                StringVariableParser.intValue1 = inValue;
                return UIDialogLayout.Text(inValue == 1 ? ONE_RACE : RACES);
            case Type.Pay:
                GameUtility.GetCurrencyString(text, inValue);
                return text.ToString();
            default:
                text.Append(UIConstants.STAFF_ICON).Append(' ').Append(inValue.ToString("N0", System.Globalization.CultureInfo.InvariantCulture));
                return text.ToString();
        }
    }
}
