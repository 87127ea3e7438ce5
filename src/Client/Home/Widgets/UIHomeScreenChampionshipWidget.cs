using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The player's championship on the home screen: its name and races, with the series it belongs to. Pressing it
/// opens the championship overview.
/// </summary>
public sealed class UIHomeScreenChampionshipWidget : Component
{
    public const string TITLE = "ZQK_Frontend_11074040";
    public const string TIER = "ZQK_Frontend_10008995";

    public UIChampionship? championshipWidget;
    public UIText tierLabel = null!;
    public Button viewChampionshipButton = null!;

    public static UIHomeScreenChampionshipWidget Build(SceneObject inParent, Vector2 inAnchor, Vector2 inPosition)
    {
        Button tile = HomeTile.Build(inParent, "Championship", inAnchor, inPosition, TITLE, OpenOverview);
        SceneObject root = tile.SceneObject;
        var widget = root.AddComponent<UIHomeScreenChampionshipWidget>();
        widget.viewChampionshipButton = tile;
        // A compact championship card: only its name and races; the card skips the parts it does not have.
        SceneObject card = UIBuild.Stretch(root, "ChampionshipCard").SceneObject;
        widget.championshipWidget = card.AddComponent<UIChampionship>();
        widget.championshipWidget.championshipName = HomeTile.Line(card, "Name", 0, Color.white);
        widget.championshipWidget.numberOfRaces = HomeTile.Line(card, "Races", 1, ColourRole.TextMuted, 110f);
        widget.tierLabel = UIBuild.Label(UIBuild.Element(root, "Tier", UIBuild.TOP_LEFT, new Vector2(HomeTile.WIDTH - 90f, -47f), new Vector2(80f, 21f)), "", TextRole.Caption, ColourRole.AccentText, TextAlignment.Right);
        return widget;
    }

    public static void OpenOverview() =>
        UIManager.instance?.dialogBoxManager?.GetDialog<ChampionshipOverviewDialogBox>()?.Show(GameModes.Championship);

    protected override void OnActivated() => Setup();

    public void Setup()
    {
        if (!Game.IsActiveAndComplete() || Game.instance?.player?.playerChampionshipData is not { } player)
            return;
        championshipWidget?.Setup(player.currentChampionship);
        if (player.currentSeries != null)
            tierLabel.SetText(HomeTile.Text(TIER, player.currentSeriesID + 1));
    }
}
