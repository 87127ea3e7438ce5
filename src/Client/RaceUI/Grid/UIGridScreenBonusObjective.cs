using System.Numerics;
using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The sponsor's target on the grid screen: the place the player's best car must finish in (with "or above" below
/// first place) and the cash it pays, from the session's target, each time the panel shows.
/// </summary>
public sealed class UIGridScreenBonusObjective : Component
{
    public const string TITLE = "ZQK_Frontend_11074052";
    public const string OR_ABOVE = "ZQK_Frontend_11075006";

    public UIText targetPositionLabel = null!;
    public UIText targetRewardLabel = null!;
    public SceneObject orAboveText = null!;

    /// <summary>The panel at the screen's top right, beside the title, above the player's driver cards.</summary>
    public static UIGridScreenBonusObjective Build(SceneObject inRoot)
    {
        RectTransform rect = UIBuild.Element(inRoot, "BonusObjective", new Vector2(1f, 1f), new Vector2(-40f, -14f), new Vector2(GridScreenLayout.CARD_WIDTH, 64f));
        UIBuild.Image(rect, ColourRole.Card, UIImage.PanelSprite(), UIImage.Type.Sliced);
        SceneObject obj = rect.SceneObject;
        var panel = obj.AddComponent<UIGridScreenBonusObjective>();
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(obj, "Title", UIBuild.TOP_LEFT, new Vector2(16f, 0f), new Vector2(150f, 64f)), "", TextRole.Label, ColourRole.TextMuted,
            TextAlignment.Left, TextVerticalAlignment.Middle), TITLE);
        panel.targetPositionLabel = UIBuild.Label(UIBuild.Element(obj, "Position", UIBuild.TOP_LEFT, new Vector2(166f, 0f), new Vector2(70f, 64f)), "", TextRole.Heading, ColourRole.Text,
            TextAlignment.Center, TextVerticalAlignment.Middle);
        panel.orAboveText = UIBuild.Localise(UIBuild.Label(UIBuild.Element(obj, "OrAbove", UIBuild.TOP_LEFT, new Vector2(238f, 0f), new Vector2(80f, 64f)), "", TextRole.Small, ColourRole.TextMuted,
            TextAlignment.Left, TextVerticalAlignment.Middle), OR_ABOVE).SceneObject;
        panel.targetRewardLabel = UIBuild.Label(UIBuild.Element(obj, "Reward", UIBuild.TOP_LEFT, new Vector2(318f, 0f), new Vector2(110f, 64f)), "", TextRole.Label, ColourRole.GoodText,
            TextAlignment.Right, TextVerticalAlignment.Middle);
        return panel;
    }

    protected override void OnActivated()
    {
        if (Game.IsActive() && Game.instance!.sessionManager is { } session)
            Show(session.target);
    }

    public void Show(SessionManager.SessionTarget inTarget)
    {
        orAboveText.SetActive(inTarget.position > 1);
        targetPositionLabel.SetText(inTarget.position == 0 ? "-" : GameUtility.OrdinalString(inTarget.position));
        // A race without a target (sponsors not open yet) promises no bonus.
        var reward = new StringBuilder();
        if (inTarget.position > 0)
            GameUtility.GetCurrencyStringWithSign(reward, inTarget.reward);
        targetRewardLabel.SetText(reward.ToString());
    }
}
