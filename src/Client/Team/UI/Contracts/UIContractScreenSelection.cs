using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// One list option of a contract offer: the contract length, the pay or the staff. The index is what the offer
/// sends; the value at it is what the screen shows and checks.
/// </summary>
public sealed class UIContractScreenSelection : Component
{
    public enum Type { Length = 0, Pay = 1, Staff = 2 }

    public const string ONE_RACE = "ZQK_Frontend_10003931";
    public const string RACES = "ZQK_Frontend_10003740";

    public Button? incrementButton;
    public Button? decrementButton;
    public UIText? value;
    public SceneObject?[] pipContainers = Array.Empty<SceneObject?>();
    public SceneObject?[] pips = Array.Empty<SceneObject?>();

    private Type mType;
    private readonly List<int> mValues = new();
    private int mIndex;
    private Action? mOnChange;
    private bool mWired;

    public Type type => mType;
    public int index => mIndex;
    public IReadOnlyList<int> values => mValues;
    public int currentValue => mIndex >= 0 && mIndex < mValues.Count ? mValues[mIndex] : 0;

    public void Setup(ContractBalanceData? inRow, IReadOnlyList<BaseTrait> inDriverTraits, Type inType, int inStartingIndex, Action? inOnChange)
    {
        Wire();
        mType = inType;
        mOnChange = inOnChange;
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
        mIndex = Clamp(inStartingIndex);
        Redraw();
    }

    public void SetToIndex(int inIndex)
    {
        mIndex = Clamp(inIndex);
        Redraw();
    }

    public void OnIncrement() => Step(1);

    public void OnDecrement() => Step(-1);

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

    private int Clamp(int inIndex) => mValues.Count == 0 ? 0 : Math.Clamp(inIndex, 0, mValues.Count - 1);

    private void Step(int inDelta)
    {
        SetToIndex(mIndex + inDelta);
        mOnChange?.Invoke();
    }

    private void Wire()
    {
        if (mWired)
            return;
        mWired = true;
        incrementButton?.onClick.AddListener(OnIncrement);
        decrementButton?.onClick.AddListener(OnDecrement);
    }

    private void Redraw()
    {
        value?.SetText(Describe(mType, currentValue));
        if (incrementButton != null)
            incrementButton.interactable = mIndex < mValues.Count - 1;
        if (decrementButton != null)
            decrementButton.interactable = mIndex > 0;
        for (int i = 0; i < pips.Length; i++)
            GameUtility.SetActive(pips[i], i == mIndex);
    }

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
