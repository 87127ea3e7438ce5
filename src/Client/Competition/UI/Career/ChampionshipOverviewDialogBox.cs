/*
 * Shows where the player stands in one of two forms: the cards of the current championship and
 * series, or the rules of the masters tournament. Build creates both sets of objects once, and
 * Show picks one by game mode, fills it and then activates the dialog. Since the same dialog
 * serves both modes, Show has to set every part that differs on each call. The view button leads
 * from the career form to the rank table or the series ladder.
 */
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>The current championship's and series' cards (or the masters tournament's rules), with a way on to the ladder or the rank table.</summary>
public sealed class ChampionshipOverviewDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "ChampionshipOverviewDialogBox";

    public UIChampionship championship = null!;
    public UISeries series = null!;
    public Button viewButton = null!;
    public SceneObject championshipObjects = null!;
    public SceneObject tournamentObjects = null!;
    public UITournamentRules tournamentRules = null!;
    public UIText title = null!;

    public static ChampionshipOverviewDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 760f, 460f);
        UIBuild.Localise(layout.title, CareerTexts.OVERVIEW_TITLE);
        Button back = layout.AddButtonFor("BackButton", LocalisationBootTable.CLOSE, 0.3f, ColourRole.Button);
        var dialog = layout.root.AddComponent<ChampionshipOverviewDialogBox>();
        dialog.title = layout.title;
        dialog.backButtons = [back];
        dialog.viewButton = layout.AddButtonFor("ViewButton", CareerTexts.VIEW, 0.7f, ColourRole.Good);
        dialog.viewButton.onClick.AddListener(dialog.OnViewButton);
        SceneObject panel = layout.panel.SceneObject;
        // Both groups share the same panel area, so Show must keep exactly one of them active.
        dialog.championshipObjects = CareerLayout.Group(panel, "Championship");
        dialog.championship = UIChampionship.Build(dialog.championshipObjects, "Card", 30f, -76f);
        dialog.series = UISeries.Build(dialog.championshipObjects, "Series", 350f, -76f, 380f);
        dialog.tournamentObjects = CareerLayout.Group(panel, "Tournament");
        dialog.tournamentRules = UITournamentRules.Build(dialog.tournamentObjects);
        return dialog;
    }

    /// <summary>
    /// Fills the chosen form before activating the dialog at the end, so the player does not see
    /// the content of an earlier mode.
    /// </summary>
    public void Show(GameModes inMode)
    {
        bool tournament = inMode == GameModes.Tournament;
        championshipObjects.SetActive(!tournament);
        tournamentObjects.SetActive(tournament);
        // The ladder and rank table belong to the career; the masters rules lead nowhere further.
        viewButton.SceneObject.SetActive(!tournament);
        // Alone, the close button stands in the middle.
        if (backButtons.Length > 0 && backButtons[0]?.SceneObject.GetComponent<RectTransform>() is { } close)
            close.anchorMin = close.anchorMax = new System.Numerics.Vector2(tournament ? 0.5f : 0.3f, 0f);
        UIBuild.Localise(title, tournament ? MastersTexts.TITLE : CareerTexts.OVERVIEW_TITLE);
        if (tournament)
        {
            tournamentRules.Setup();
        }
        else
        {
            // Read afresh on each call, so the cards follow a promotion made since the last time.
            // Without a game or player both Setup calls receive null.
            PlayerChampionship? player = Game.instance?.player?.playerChampionshipData;
            championship.Setup(player?.currentChampionship);
            series.Setup(player?.currentSeries);
        }
        SetupNavigationBar();
        SceneObject.SetActive(true);
    }

    /// <summary>The rank table in the end game, the series ladder otherwise.</summary>
    public void OnViewButton()
    {
        // The end-game check is made at the click and not in Show. A missing game or rank compares
        // as not true and leads to the series selection.
        UITopBar.ChangeTo(Game.instance?.playerRank?.IsInEndGame() == true ? RankOverviewScreen.SCREEN_NAME : SeriesSelectScreen.SCREEN_NAME);
        Hide();
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    public override void OnUnload()
    {
    }
}
