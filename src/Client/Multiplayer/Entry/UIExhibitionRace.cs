using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The exhibition card of the race hub: the most a race pays (the first two prizes of the player's series) and
/// the time to the next exhibition race; its race button opens the exhibition screen.
/// </summary>
public sealed class UIExhibitionRace : Component
{
    public const string EXHIBITION_SCREEN = "ExhibitionRaceScreen";
    public const string CASH_ICON = "<sprite name=\"CashIcon\">";

    public Button raceButton = null!;
    public UIText? maxReward;
    public UIText? nextRaceTimer;

    private bool mUpdate;

    public static UIExhibitionRace Build(SceneObject inEntry, Button inRaceButton)
    {
        var card = inEntry.AddComponent<UIExhibitionRace>();
        card.raceButton = inRaceButton;
        card.maxReward = UIBuild.Label(UIBuild.Element(inEntry, "MaxReward", UIBuild.CENTRE, new Vector2(0f, 30f), new Vector2(200f, 30f)), "", TextRole.Body, ColourRole.Text, TextAlignment.Center);
        card.nextRaceTimer = UIBuild.Label(UIBuild.Element(inEntry, "Timer", UIBuild.CENTRE, new Vector2(0f, -10f), new Vector2(200f, 40f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
        return card;
    }

    protected override void OnActivated()
    {
        if (!Game.IsActiveAndComplete())
            return;
        mUpdate = nextRaceTimer != null;
        if (maxReward == null)
            return;
        Game game = Game.instance!;
        List<int>? pay = game.seriesManager?.GetPerRacePayments(game.player?.playerChampionshipData?.currentSeries);
        // A series without two prizes pays what it has.
        int most = (pay?.ElementAtOrDefault(0) ?? 0) + (pay?.ElementAtOrDefault(1) ?? 0);
        maxReward.SetText(CalendarScreenRace.MoneyText(most, true));
    }

    protected override void OnFrame()
    {
        if (mUpdate && nextRaceTimer != null && Game.instance?.raceQueueManager is RaceQueueManager queue)
            nextRaceTimer.SetText(GameUtility.FormatTimeSpan(queue.GetExhibitionCountdownSeconds()));
    }

    public void OnRaceButton() => OpenExhibition();

    /// <summary>The exhibition screen in the exhibition mode, once the drivers and the team can race.</summary>
    public static void OpenExhibition()
    {
        if (MyDriversPopup.ShowIfDriversOutOfContract())
            return;
        CarRenderManager.instance?.CleanupTextureCache(null);
        if (!IsTeamReadyOrSaySo())
            return;
        MultiplayerClient.instance?.data.SetGameMode(GameModes.Exhibition);
        RaceScreen.OpenModeScreen(EXHIBITION_SCREEN, UIManager.ScreenTransition.None, 0f);
    }

    /// <summary>True when the player has a team ready to race; otherwise the "Invalid Deck" notice shows.</summary>
    public static bool IsTeamReadyOrSaySo()
    {
        Game? game = Game.instance;
        if (game == null || game.player?.team is { } team && team.IsReadyToRace())
            return true;
        UIManager.instance?.dialogBoxManager?.GetDialog<GenericConfirmationDialogBox>()?
            .Show(null, null, null, RaceScreen.INVALID_DECK_BUTTON, RaceScreen.INVALID_DECK_TEXT, RaceScreen.INVALID_DECK_TITLE);
        return false;
    }
}
