/*
 * Shows one worn part and counts its lost stat down from the value before the race to the value
 * now. Setup fills the card, picks the loss to show and arms the count through StartCount; OnFrame
 * then moves it on by the clock and disarms it once the end value is written. Both go through
 * Write, which skips a number equal to the last one written and picks the label from
 * mIsPerformance, so that flag has to be set before a count starts. SetInactive hides the card and
 * stops a count midway.
 */
using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A worn part with its loss counted down: after <see cref="LERP_DELAY"/> the worn stat runs from its value before
/// the race to its value now over <see cref="LERP_DURATION"/>, linearly, rewritten only when the whole number changes.
/// </summary>
public sealed class WornPartsPartWidget : Component
{
    public const float LERP_DELAY = 0.5f;
    public const float LERP_DURATION = 1.0f;
    public const string PERFORMANCE_WORN = "ZQK_Frontend_10009002";
    public const string RELIABILITY_WORN = "ZQK_Frontend_10009001";

    public UIPart? partWidget;
    public SceneObject? performanceWorn;
    public SceneObject? reliabilityWorn;
    public ITextLabel? performance;
    public ITextLabel? reliability;
    public SceneObject? statObject;
    public ITextLabel? statValue;

    private float mFrom;
    private float mTo;
    private float mElapsed;
    private bool mUpdate;
    private bool mIsPerformance;
    /// <summary>
    /// int.MinValue means nothing has been written yet, so the first Write after Setup gets through
    /// even when a reused widget starts at the number it last showed.
    /// </summary>
    private int mLastVal = int.MinValue;

    public bool isCounting => mUpdate;
    public int lastValue => mLastVal;

    public static WornPartsPartWidget Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(185f, 230f));
        var widget = rect.SceneObject.AddComponent<WornPartsPartWidget>();
        widget.partWidget = CarUILayout.NarrowPartCard(rect.SceneObject, "Card", Vector2.Zero, 185f);
        // The count writes into the card's own labels, not into copies, so it replaces whatever
        // text the card holds there.
        widget.performance = widget.partWidget.performance;
        widget.reliability = widget.partWidget.reliability;
        widget.statObject = UIBuild.Element(rect.SceneObject, "Stat", UIBuild.TOP_LEFT, new Vector2(0f, -156f), new Vector2(185f, 70f)).SceneObject;
        widget.performanceWorn = UIBuild.Image(UIBuild.Element(widget.statObject, "PerformanceWorn", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(185f, 6f)), UIStyle.current.Art("car.performanceWorn")).SceneObject;
        widget.reliabilityWorn = UIBuild.Image(UIBuild.Element(widget.statObject, "ReliabilityWorn", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(185f, 6f)), UIStyle.current.Art("car.reliabilityWorn")).SceneObject;
        widget.statValue = CarUILayout.Label(widget.statObject, "Value", new Vector2(0f, -10f), new Vector2(185f, 26f), TextRole.Small);
        return widget;
    }

    public void Setup(Part inPart)
    {
        GameUtility.SetActive(partWidget, true);
        GameUtility.SetActive(statObject, true);
        // The card is filled before StartCount, so the starting value is the last thing written to
        // the labels they share.
        partWidget?.Setup(inPart, 0);
        mUpdate = false;
        mLastVal = int.MinValue;
        // Performance is tested first: a part that lost both stats counts its performance only,
        // and one that lost neither just shows its card with both worn images off.
        if (inPart.performanceDamage != 0)
        {
            mIsPerformance = true;
            GameUtility.SetActive(performanceWorn, true);
            GameUtility.SetActive(reliabilityWorn, false);
            StringVariableParser.intValue1 = inPart.performanceDamage;
            Localisation.Localise(PERFORMANCE_WORN, statValue);
            // The loss is added back to find the start: performance 40 with a damage of 5 counts
            // from 45 to 40.
            StartCount(inPart.performance + inPart.performanceDamage, inPart.performance);
        }
        else if (inPart.reliabilityDamage != 0)
        {
            mIsPerformance = false;
            GameUtility.SetActive(reliabilityWorn, true);
            GameUtility.SetActive(performanceWorn, false);
            StringVariableParser.intValue1 = inPart.reliabilityDamage;
            Localisation.Localise(RELIABILITY_WORN, statValue);
            StartCount(inPart.reliability + inPart.reliabilityDamage, inPart.reliability);
        }
        else
        {
            GameUtility.SetActive(performanceWorn, false);
            GameUtility.SetActive(reliabilityWorn, false);
        }
    }

    /// <summary>
    /// Writes the starting value at once, so the label shows the old number during the delay.
    /// </summary>
    private void StartCount(int inFrom, int inTo)
    {
        mFrom = inFrom;
        mTo = inTo;
        mElapsed = 0f;
        mUpdate = true;
        Write(inFrom);
    }

    public void SetInactive()
    {
        GameUtility.SetActive(partWidget, false);
        GameUtility.SetActive(statObject, false);
        mUpdate = false;
    }

    protected override void OnFrame()
    {
        if (!mUpdate)
            return;
        mElapsed += Engine.Time.UnscaledFrameTime;
        // Stays 0 through the delay and reaches 1 at 1.5 seconds. Counting 45 to 40, one second
        // gives t = 0.5 and 42.5, which rounds to the even 42.
        float t = Math.Clamp((mElapsed - LERP_DELAY) / LERP_DURATION, 0f, 1f);
        Write((int)MathF.Round(mFrom + (mTo - mFrom) * t, MidpointRounding.ToEven));
        // Disarmed after the write, so the frame that reaches the end still puts the final value
        // on the label.
        if (t >= 1f)
            mUpdate = false;
    }

    private void Write(int inValue)
    {
        if (inValue == mLastVal)
            return;
        mLastVal = inValue;
        string text = inValue.ToString(CultureInfo.InvariantCulture);
        if (mIsPerformance)
            performance?.SetText(text);
        else
            reliability?.SetText(text + "%");
    }
}
