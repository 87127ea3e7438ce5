using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// An amount of one currency shown behind its icon, which "pops" towards the top bar's counter: the pop runs for
/// <see cref="POP_SECONDS"/> and then calls its completion once.
/// </summary>
public sealed class UICurrencyPopWidget : Component
{
    public const float POP_SECONDS = 0.6f;
    public const string PASS_ICON = "<sprite name=\"PassIcon\">";

    private Action? mOnComplete;
    private double mPopEnd;

    public UIText? text;

    public FinanceManager.CurrencyType currency { get; private set; }
    public int amount { get; private set; }
    public bool isPopping { get; private set; }
    public int popCount { get; private set; }

    public void Setup(FinanceManager.CurrencyType inCurrency, int inAmount)
    {
        currency = inCurrency;
        amount = inAmount;
        if (text == null)
            return;
        var builder = new StringBuilder();
        if (inCurrency == FinanceManager.CurrencyType.Money)
            GameUtility.GetCurrencyString(builder, inAmount);
        else
            builder.Append(PASS_ICON).Append(' ').Append(inAmount.ToString(System.Globalization.CultureInfo.InvariantCulture));
        text.SetText(builder.ToString());
    }

    /// <summary>Starts the pop; the completion (when given) runs once it has flown.</summary>
    public void PopParticles(Action? inOnComplete = null)
    {
        popCount++;
        isPopping = true;
        mOnComplete = inOnComplete;
        mPopEnd = Engine.Time.Time + POP_SECONDS;
    }

    protected override void OnFrame()
    {
        if (!isPopping || Engine.Time.Time < mPopEnd)
            return;
        isPopping = false;
        Action? done = mOnComplete;
        mOnComplete = null;
        done?.Invoke();
    }
}
