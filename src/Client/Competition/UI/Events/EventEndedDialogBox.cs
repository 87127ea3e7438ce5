using System.Globalization;
using System.Numerics;
using ZarnBackendContract;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// The reward of a closed event or of a finished masters tournament: for an event the ladder levels reached,
/// the bracket of the player's place, or the event currency left and the money it is exchanged for; for a
/// tournament the bracket of the player's place and its prizes. Collect asks the backend; the reward counts as
/// collected only once the backend has paid, so a failed collection can be tried again.
/// </summary>
public sealed class EventEndedDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "EventEndedDialogBox";
    public const double EVENT_CURRENCY_TO_CASH = 0.5;
    public const string FAILED = SeasonRewardPopup.FAILED;

    public UIText description = null!;
    public UIText rewardAmount = null!;
    public UIText failedLabel = null!;
    public SceneObject ladderRewardParent = null!;
    /// <summary>The ladder's rows, pooled: one per level, the rest hidden.</summary>
    public UIGridList ladderRewardList = null!;

    public IReadOnlyList<EventLadderRewardEntry> ladderRewards => ladderRewardList.GetItems<EventLadderRewardEntry>().ToList();
    /// <summary>The dialog's title: the event's end, or the tournament's.</summary>
    public UIText title = null!;
    private GameModes mGameMode;

    public GameModes gameMode => mGameMode;
    /// <summary>The amounts the last collection popped: money, then tokens.</summary>
    public (int Cash, int Tokens) popped { get; private set; }
    /// <summary>Whether the last collection failed (the player may try again).</summary>
    public bool collectFailed { get; private set; }

    public static EventEndedDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 720f, 520f);
        var dialog = layout.root.AddComponent<EventEndedDialogBox>();
        dialog.title = layout.title;
        dialog.description = UIBuild.Text(layout.panel.SceneObject, "Description", new Vector2(40f, -96f), new Vector2(640f, 32f), TextRole.Body, ColourRole.Text, null, TextAlignment.Center);
        dialog.rewardAmount = UIBuild.Text(layout.panel.SceneObject, "Reward", new Vector2(40f, -132f), new Vector2(640f, 32f), TextRole.Lead, ColourRole.GoodText, null, TextAlignment.Center);
        dialog.failedLabel = UIBuild.Text(layout.panel.SceneObject, "Failed", new Vector2(40f, -400f), new Vector2(640f, 32f), TextRole.Small, ColourRole.AccentText, null, TextAlignment.Center);
        const float rowWidth = 624f;
        ScrollRect rows = UIBuild.ScrollView(layout.panel.SceneObject, "LadderRewards", new Vector2(48f, -170f), new Vector2(640f, 220f));
        dialog.ladderRewardParent = rows.SceneObject;
        dialog.ladderRewardList = UIGridList.Create(rows.content!.SceneObject, EventLadderRewardEntry.Template(rowWidth), 1);
        dialog.continueButton = layout.AddButtonFor("CollectButton", EventTexts.COLLECT, 0.5f, ColourRole.Good);
        return dialog;
    }

    /// <summary>Shows the reward of the mode's closed competition: an event (mode 4) or a tournament (mode 6).</summary>
    public void Show(GameModes inGameMode)
    {
        mGameMode = inGameMode;
        UIBuild.Localise(title, inGameMode == GameModes.Tournament ? EventTexts.TOURNAMENT_OVER : EventTexts.EVENT_OVER);
        popped = (0, 0);
        description.SetText("");
        rewardAmount.SetText("");
        failedLabel.SetText("");
        ladderRewardParent.SetActive(false);
        continueButtonInteractable = true;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        if (inGameMode == GameModes.Tournament)
        {
            ShowTournament();
            return;
        }
        Game? game = Game.instance;
        int played = game?.playerTitleData?.eventData?.lastPlayedEventID ?? -1;
        EventChampionshipData? championship = played < 0 ? null : game?.eventChampionshipManager?.GetEventByID(played);
        if (championship == null)
            return;
        if (championship.rewardStructure == EventChampionshipData.RewardStructureType.Store)
        {
            ShowStore(game?.financeManager?.eventCurrency ?? 0);
            return;
        }
        BackendUtils.dialogs?.ShowBusyDialog();
        EventChampionshipManager.GetPlayerLastEventResults(results =>
        {
            BackendUtils.dialogs?.HideBusyDialog();
            if (results != null)
                ShowResults(results, championship, Game.instance?.eventChampionshipManager);
        });
    }

    /// <summary>Event currency left over is exchanged for money at half value, rounded up.</summary>
    public static int ExchangeToCash(int inEventCurrency) => (int)Math.Ceiling(inEventCurrency * EVENT_CURRENCY_TO_CASH);

    public void ShowStore(int inEventCurrency)
    {
        description.SetText(UIDialogLayout.Text(EventTexts.CURRENCY_LEFT) + "  " + EventTexts.EVENT_CURRENCY_ICON + " " + inEventCurrency.ToString(CultureInfo.InvariantCulture));
        rewardAmount.SetText(UIDialogLayout.Text(EventTexts.EXCHANGED_FOR) + "  " + CalendarScreenRace.MoneyText(ExchangeToCash(inEventCurrency), false));
    }

    /// <summary>The last results of a ladder event (the levels from the lowest up) or of a bracket event (the place, its bracket and prize).</summary>
    public void ShowResults(EventLastResults inResults, EventChampionshipData inEvent, EventChampionshipManager? inEvents)
    {
        if (inEvent.rewardStructure == EventChampionshipData.RewardStructureType.Leaderboard)
        {
            EventLeaderboardBracket? prize = EventChampionshipManager.GetLeaderboardRewardTier(inEvents?.GetLeaderboardReward(inEvent.rewardID),
                inResults.LeaderboardPosition, inResults.LeaderboardCount, out EventBracketPercentage bracket);
            if (prize == null)
                return;
            StringVariableParser.stringValue1 = Localisation.Localise(bracket);
            StringVariableParser.intValue1 = inResults.LeaderboardPosition + 1;
            StringVariableParser.ordinalNumberString = GameUtility.OrdinalString(inResults.LeaderboardPosition + 1);
            description.SetText(UIDialogLayout.Text(EventTexts.PLACE_IN_BRACKET));
            rewardAmount.SetText(EventTexts.Amount(prize.type, prize.value) ?? "");
            return;
        }
        EventLadderRewardData? ladder = inEvents?.GetLadderReward(inEvent.rewardID);
        EventLadderLevel[] levels = ladder?.levels ?? [];
        int level = EventChampionshipManager.GetLadderLevel(inResults.LeaderboardValue, ladder);
        description.SetText(UIDialogLayout.Text(EventTexts.YOUR_POINTS) + "  " + inResults.LeaderboardValue.ToString(CultureInfo.InvariantCulture));
        rewardAmount.SetText(EventTexts.Level(level + 1));
        ladderRewardParent.SetActive(true);
        ladderRewardList.Show<EventLadderRewardEntry>(levels.Length, (row, k) => row.Setup(levels[k], k, EventLadderRewardEntry.StateOf(k, level, inResults.LeaderboardValue, levels[k])));
    }

    // The finished tournament's bracket of the player's 0-based place, and its prizes.
    private void ShowTournament()
    {
        EndTournamentResults results = EndTournamentRewards.results;
        TournamentLeaderboardRewardEntry? prizes = TournamentManager.GetLeaderboardRewardTier(Game.instance?.mastersTournamentManager?.GetTournamentLeaderboardRewards(),
            results.PlayerTournamentPosition, results.TournamentPlayerCount, out TournamentBracketPercentage bracket);
        if (prizes == null)
            return;
        StringVariableParser.stringValue1 = Localisation.Localise(bracket);
        StringVariableParser.intValue1 = results.PlayerTournamentPosition + 1;
        StringVariableParser.ordinalNumberString = GameUtility.OrdinalString(results.PlayerTournamentPosition + 1);
        description.SetText(UIDialogLayout.Text(EventTexts.PLACE_IN_BRACKET));
        rewardAmount.SetText(UITournamentRewardsWidget.Summary(prizes));
    }

    public override void OnContinueButton()
    {
        continueButtonInteractable = false;
        failedLabel.SetText("");
        collectFailed = false;
        if (mGameMode == GameModes.Tournament)
        {
            EndTournamentRewards.CollectTournamentEndAwards(pop =>
            {
                popped = (pop.money, pop.tokens);
                Close();
            });
            return;
        }
        Game.instance?.eventChampionshipManager?.CollectEventReward(OnCollected, OnFailed);
    }

    private void OnCollected(int inCash, int inTokens)
    {
        popped = (inCash, inTokens);
        if (EventChampionshipManager.IsWaitingOnEventReward())
        {
            // The reply did not read: nothing counts as collected.
            OnFailed(null);
            return;
        }
        Close();
    }

    private void Close()
    {
        Hide();
        Game.instance?.popupNotificationQueue?.RemoveNotification(mGameMode == GameModes.Tournament
            ? PopupNotificationQueue.NotificationType.TournamentReward : PopupNotificationQueue.NotificationType.EventReward);
        Game.instance?.popupNotificationQueue?.ShowNextNotification();
    }

    // Nothing was paid: the player may try again.
    private void OnFailed(BackendError? inError)
    {
        collectFailed = true;
        failedLabel.SetText(Localisation.Localise(FAILED));
        continueButtonInteractable = true;
    }

    public override void OnBackButton() => Hide();

    public override void OnUnload()
    {
    }
}
