using ZarnEngine;

namespace ZarnClient;

/// <summary>A signed leadership value: the positive slot for a gain, the negative one for a loss, and a dash or nothing for none.</summary>
public sealed class UILeadership : Component
{
    public UILeadershipSlot? positive;
    public UILeadershipSlot? negative;
    public bool setZeroToDash;

    public void Setup(int inLeadershipStat)
    {
        bool showPositive = inLeadershipStat > 0;
        bool showNegative = inLeadershipStat < 0 || (inLeadershipStat == 0 && setZeroToDash);
        GameUtility.SetActive(positive, showPositive);
        GameUtility.SetActive(negative, showNegative);
        if (showPositive)
            positive!.Setup(inLeadershipStat);
        if (showNegative)
            negative!.Setup(inLeadershipStat);
    }
}

/// <summary>One side of a leadership value: the signed number, coloured by its sign when asked, and the sign's marks.</summary>
public sealed class UILeadershipSlot : Component
{
    public UIText? text;
    public bool changeTextColor;
    public SceneObject? positiveColor;
    public SceneObject? negativeColor;

    public void Setup(int inLeadershipStat)
    {
        text?.SetText(inLeadershipStat == 0 ? "0" : GameUtility.GetOptionalTextIntValueWithSign(inLeadershipStat, false));
        if (changeTextColor && text != null)
            text.color = GameUtility.GetCurrencyColor(inLeadershipStat);
        GameUtility.SetActive(positiveColor, inLeadershipStat >= 0);
        GameUtility.SetActive(negativeColor, inLeadershipStat < 0);
    }
}
