/*
 * Turns a signed stat change into one localised line: Setup switches the backing by sign, leaves
 * the number in the static StringVariableParser, then shows the text whose ID GetTextID picks.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>One stat-change line of the part reveal: the change in words on a positive or negative backing.</summary>
public sealed class UIPartRevealScreenStatComparison : Component
{
    public const string LOWER_PERCENT = "ZQK_Frontend_10006073";
    public const string LOWER = "ZQK_Frontend_10006075";
    public const string HIGHER_PERCENT = "ZQK_Frontend_10006072";
    public const string HIGHER = "ZQK_Frontend_10006074";
    public const string SAME = "ZQK_Frontend_10006076";

    public ITextLabel? comparisonString;
    public SceneObject? positiveBackground;
    public SceneObject? negativeBackground;
    public bool usePercentage;

    public void Setup(int inDelta)
    {
        GameUtility.SetActive(negativeBackground, inDelta < 0);
        // Zero counts as positive here, so an unchanged stat shows the SAME text on the positive
        // backing.
        GameUtility.SetActive(positiveBackground, inDelta >= 0);
        // Stored with its sign, so a drop of 3 is passed as -3; this static slot is shared with
        // other widgets, so set it just before localising.
        StringVariableParser.intValue1 = inDelta;
        comparisonString?.SetText(Localisation.Localise(GetTextID(inDelta, usePercentage)));
    }

    /// <summary>
    /// For example, -3 with percentages gives LOWER_PERCENT and 3 without gives HIGHER; at 0 the
    /// flag has no effect.
    /// </summary>
    public static string GetTextID(int inDelta, bool inPercentage) =>
        inDelta < 0 ? (inPercentage ? LOWER_PERCENT : LOWER)
        : inDelta > 0 ? (inPercentage ? HIGHER_PERCENT : HIGHER)
        : SAME;
}
