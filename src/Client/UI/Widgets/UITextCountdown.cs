using System.Globalization;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A text that counts down to a UTC date-time, rewritten every second or every minute. Under a day it reads as
/// a clock with the hours shown when there are any (1:02:05, 02:05); from a day on it gives days and hours.
/// </summary>
public sealed class UITextCountdown : Component
{
    public enum TextUpdateRate
    {
        Seconds = 0,
        Minutes = 1,
    }

    private double mTimer;

    public ITextLabel? text { get; set; }

    public DateTime targetTime { get; set; }

    public TextUpdateRate updateRate { get; set; } = TextUpdateRate.Seconds;

    public bool isFinished { get; private set; }

    public void Set(DateTime inTargetTime, TextUpdateRate inRate)
    {
        isFinished = false;
        targetTime = inTargetTime;
        updateRate = inRate;
        WriteText();
    }

    /// <summary>The next refresh is due one step (a second or a minute) from now.</summary>
    public void ResetTimer() => mTimer = Engine.Time.Time + Step();

    protected override void OnStarted() => text ??= SceneObject.GetComponent<UIText>();

    protected override void OnFrame()
    {
        if (Engine.Time.Time <= mTimer)
            return;
        WriteText();
        mTimer = Engine.Time.Time + Step();
        if (Now() >= targetTime)
            isFinished = true;
    }

    /// <summary>The countdown's text for a time left; nothing left reads 00:00.</summary>
    public static string Format(TimeSpan inLeft)
    {
        if (inLeft.TotalDays >= 1)
            return GameUtility.FormatTimeSpan(inLeft);
        if (inLeft < TimeSpan.Zero)
            inLeft = TimeSpan.Zero;
        return inLeft.Hours >= 1
            ? inLeft.ToString(@"h\:mm\:ss", CultureInfo.InvariantCulture)
            : inLeft.ToString(@"mm\:ss", CultureInfo.InvariantCulture);
    }

    private void WriteText()
    {
        if (text == null || text.isDestroyed)
            return;
        text.SetText(Format(targetTime - Now()));
    }

    private DateTime Now() => Engine.WallClock.GetUtcNow().UtcDateTime;

    private double Step() => updateRate == TextUpdateRate.Seconds ? 1.0 : 60.0;
}
