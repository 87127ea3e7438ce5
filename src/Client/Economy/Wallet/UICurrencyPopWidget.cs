using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// An amount of one currency shown behind its icon, which pops towards the top bar's counter: the pop runs for
/// <see cref="POP_SECONDS"/> and then calls its completion once.
/// </summary>
public sealed class UICurrencyPopWidget : Component
{
    public const float POP_SECONDS = 0.6f;
    public const string PASS_ICON = "<sprite name=\"PassIcon\">";

    private Action? mOnComplete;
    private double mPopEnd;
    private bool mPopping;
    private FinanceManager.CurrencyType mCurrencyType;
    private int mAmount;

    public ITextLabel? currencyAmount;

    public FinanceManager.CurrencyType currencyType => mCurrencyType;
    public int amount => mAmount;

    public void Setup(FinanceManager.CurrencyType currency, int inAmount)
    {
        mCurrencyType = currency;
        mAmount = inAmount;
        if (currencyAmount == null)
            return;
        var builder = new StringBuilder();
        if (currency == FinanceManager.CurrencyType.Money)
            GameUtility.GetCurrencyString(builder, inAmount);
        else
            builder.Append(PASS_ICON).Append(' ').Append(inAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        currencyAmount.SetText(builder.ToString());
    }

    /// <summary>Starts the pop; the completion (when given) runs once it has flown.</summary>
    public void PopParticles(Action? inPopCompleteAction)
    {
        mPopping = true;
        mOnComplete = inPopCompleteAction;
        mPopEnd = Engine.Time.Time + POP_SECONDS;
    }

    protected override void OnFrame()
    {
        if (!mPopping || Engine.Time.Time < mPopEnd)
            return;
        mPopping = false;
        Action? done = mOnComplete;
        mOnComplete = null;
        done?.Invoke();
    }
}
