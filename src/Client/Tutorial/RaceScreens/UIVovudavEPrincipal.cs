using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The licensed series' team principal of the tutorial: portrait, name and team, as the title data's principal table
/// gives them at its index. Each time the widget comes on while the game runs it shows them again.
/// </summary>
public sealed class UIVovudavEPrincipal : Component
{
    public const float WIDTH = 420f;
    public const float HEIGHT = 110f;
    public const float PORTRAIT = 86f;

    public UIImage? portrait;
    public UIText? principalName;
    public UIText? teamName;

    protected override void OnActivated() => Refresh();

    /// <summary>Shows the principal of the title data; the portrait keeps its picture when the table names none.</summary>
    public void Refresh()
    {
        if (!Game.IsActive() || Game.instance!.titleBalanceData is not { } titleData)
            return;
        if (GameUtility.IsPresent(portrait) && titleData.GetVovudavETeamPrincipalSpriteName() is { Length: > 0 } sprite)
            portrait!.sprite = AtlasManager.current?.GetSprite(AtlasManager.Atlas.Tutorial2, sprite);
        GameUtility.SetOptionalText(principalName, titleData.GetVovudavETeamPrincipal());
        GameUtility.SetOptionalText(teamName, titleData.GetVovudavETeam());
    }

    /// <summary>The widget as a panel with the portrait on its left and the two names beside it.</summary>
    public static UIVovudavEPrincipal Build(SceneObject inParent, Vector2 inPosition)
    {
        RectTransform panel = UIBuild.Element(inParent, "VovudavEPrincipal", UIBuild.TOP_LEFT, inPosition, new Vector2(WIDTH, HEIGHT));
        UIBuild.Image(panel, ColourRole.Panel);
        var widget = panel.SceneObject.AddComponent<UIVovudavEPrincipal>();
        float margin = (HEIGHT - PORTRAIT) / 2f;
        widget.portrait = UIBuild.Image(UIBuild.Element(panel.SceneObject, "Portrait", UIBuild.TOP_LEFT, new Vector2(margin, -margin), new Vector2(PORTRAIT, PORTRAIT)), Color.white);
        float textLeft = PORTRAIT + 2f * margin;
        widget.principalName = UIBuild.Label(UIBuild.Element(panel.SceneObject, "PrincipalName", UIBuild.TOP_LEFT, new Vector2(textLeft, -18f), new Vector2(WIDTH - textLeft - margin, 34f)), "", TextRole.Subtitle, ColourRole.Text);
        widget.teamName = UIBuild.Label(UIBuild.Element(panel.SceneObject, "TeamName", UIBuild.TOP_LEFT, new Vector2(textLeft, -58f), new Vector2(WIDTH - textLeft - margin, 28f)), "", TextRole.Label, ColourRole.TextMuted);
        return widget;
    }
}
