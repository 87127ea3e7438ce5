namespace ZarnClient;

/// <summary>
/// What the pop-up queue opens itself when a kind's turn comes: the event and tournament rewards, the developer's gift, the social-network reward,
/// the sponsors' unlock, the new-home-screen offer, the news, a race refund, the team's pop-ups, the notices of replaced cards or parts,
/// the results of a race processed away from the race, the championship's join interview and the friends races' opening. Kinds whose
/// dialogs belong elsewhere are opened by their subsystems, which listen to the queue.
/// </summary>
public static class HomePopups
{
    public const string CONTINUE = "ZQK_Frontend_10000736";
    public const string ENGINE_RESET_TITLE = "ZQK_Frontend_16970001";
    public const string ENGINE_RESET_TEXT = "ZQK_Frontend_16970002";
    public const string STRATEGY_RESET_TITLE = "ZQK_Frontend_16970003";
    public const string STRATEGY_RESET_TEXT = "ZQK_Frontend_16970004";
    public const string BOTH_RESET_TITLE = "ZQK_Frontend_16970005";
    public const string BOTH_RESET_TEXT = "ZQK_Frontend_16970006";
    public const string PARTS_MIGRATED_TITLE = "ZQK_Frontend_16970007";
    public const string PARTS_MIGRATED_TEXT = "ZQK_Frontend_16970008";
    public const string RESULTS_TITLE = "ZQK_Frontend_16970009";
    public const string RESULTS_TEXT = "ZQK_Frontend_16970010";
    public const string RESULTS_BUTTON = "ZQK_Frontend_16970011";

    public static void Show(PopupNotificationQueue.NotificationType inType)
    {
        UIDialogBoxManager? dialogs = UIManager.instance?.dialogBoxManager;
        Game? game = Game.instance;
        switch (inType)
        {
            case PopupNotificationQueue.NotificationType.SeasonRewards:
                dialogs?.GetDialog<SeasonRewardPopup>()?.Show();
                break;
            case PopupNotificationQueue.NotificationType.EventReward:
                dialogs?.GetDialog<EventEndedDialogBox>()?.Show(ZarnShared.GameModes.Event);
                break;
            case PopupNotificationQueue.NotificationType.TournamentReward:
                dialogs?.GetDialog<EventEndedDialogBox>()?.Show(ZarnShared.GameModes.Tournament);
                break;
            case PopupNotificationQueue.NotificationType.DeveloperGift:
                dialogs?.GetDialog<GlobalRefundDialogBox>()?.Show();
                break;
            case PopupNotificationQueue.NotificationType.SocialReward:
                dialogs?.GetDialog<SocialDialogBox>()?.Show(SocialDialogBox.OpenMode.ClaimReward);
                break;
            case PopupNotificationQueue.NotificationType.OnSponsorsUnlocked:
                dialogs?.GetDialog<SponsorsUnlockedDialogBox>()?.Show();
                break;
            case PopupNotificationQueue.NotificationType.OfferNewHomeScreen:
                dialogs?.GetDialog<NewHomeScreenDialog>()?.Show();
                break;
            case PopupNotificationQueue.NotificationType.News:
                (game?.newsManager?.host as NewsHost)?.ShowQueuedNewsPopup();
                break;
            case PopupNotificationQueue.NotificationType.RaceRefund:
                game?.raceQueueManager?.RemoveFromQueue(false);
                break;
            case PopupNotificationQueue.NotificationType.InDriverHireState:
                TeamPopups.ResumeHire();
                break;
            case PopupNotificationQueue.NotificationType.DriversRemoved:
                dialogs?.GetDialog<DriverCompensationDialogBox>()?.Show();
                break;
            case PopupNotificationQueue.NotificationType.Dilemma:
                game?.playerTitleData?.dilemmaManager?.ShowDilemma(null);
                break;
            case PopupNotificationQueue.NotificationType.ChampionshipPromotion:
            case PopupNotificationQueue.NotificationType.SeriesPromotion:
                AnnouncePromotion(game);
                break;
            case PopupNotificationQueue.NotificationType.RankUp:
                UITopBar.ChangeTo(LeagueIntroScreen.SCREEN_NAME);
                break;
            case PopupNotificationQueue.NotificationType.UpdateEngineReset:
            case PopupNotificationQueue.NotificationType.UpdateStrategyReset:
            case PopupNotificationQueue.NotificationType.UpdateEngineAndStrategyReset:
            case PopupNotificationQueue.NotificationType.PartsMigrated:
                (string text, string title) = NoticeTexts(inType);
                dialogs?.GetDialog<GenericConfirmationDialogBox>()?.Show(null, null, null, CONTINUE, text, title);
                break;
            case PopupNotificationQueue.NotificationType.RaceResults:
                if (PostRaceRewards.GetPostRaceRewards() != null)
                    dialogs?.GetDialog<GenericConfirmationDialogBox>()?.Show(null, null, ShowRaceResults, RESULTS_BUTTON, RESULTS_TEXT, RESULTS_TITLE);
                break;
            case PopupNotificationQueue.NotificationType.JoinChampionshipInterview:
                game?.player?.playerChampionshipData?.ShowJoinChampionshipInterview();
                break;
            case PopupNotificationQueue.NotificationType.RWFAvailable:
                dialogs?.GetDialog<RWFAvailableDialogBox>()?.Show();
                break;
        }
    }

    /// <summary>The text and title of the notices that tell of cards or parts the game had to replace.</summary>
    public static (string text, string title) NoticeTexts(PopupNotificationQueue.NotificationType inType) => inType switch
    {
        PopupNotificationQueue.NotificationType.UpdateEngineReset => (ENGINE_RESET_TEXT, ENGINE_RESET_TITLE),
        PopupNotificationQueue.NotificationType.UpdateStrategyReset => (STRATEGY_RESET_TEXT, STRATEGY_RESET_TITLE),
        PopupNotificationQueue.NotificationType.UpdateEngineAndStrategyReset => (BOTH_RESET_TEXT, BOTH_RESET_TITLE),
        _ => (PARTS_MIGRATED_TEXT, PARTS_MIGRATED_TITLE),
    };

    /// <summary>The results of the race processed while the player was away, on the screen of its game mode.</summary>
    public static void ShowRaceResults()
    {
        if (PostRaceRewards.GetPostRaceRewards() is not { } rewards || UIManager.instance is not { } ui)
            return;
        string screen;
        switch ((ZarnShared.GameModes)rewards.GM)
        {
            case ZarnShared.GameModes.Event:
                MultiplayerClient.instance?.data.SetGameMode(ZarnShared.GameModes.Event);
                screen = EventResultsScreen.SCREEN_NAME;
                break;
            case ZarnShared.GameModes.PlayWithFriends:
                screen = RaceWithFriendsResultsScreen.SCREEN_NAME;
                break;
            default:
                screen = PostRaceRewardsScreen.SCREEN_NAME;
                break;
        }
        // The results screens belong to the race's screens, which the frontend has not loaded: they load first.
        if (ui.IsScreenLoaded(screen))
        {
            ui.ChangeScreen(screen, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
            return;
        }
        ui.LoadScreens(UIManager.ScreenSet.Simulation);
        if (App.IsActive)
            App.instance.StartRoutine(OpenWhenLoaded(ui, screen));
    }

    private static System.Collections.IEnumerator OpenWhenLoaded(UIManager inUI, string inScreen)
    {
        BackendUtils.dialogs?.ShowBusyDialog();
        while (!inUI.IsScreenSetLoaded(UIManager.ScreenSet.Simulation) || inUI.isChangingScreen)
            yield return null;
        BackendUtils.dialogs?.HideBusyDialog();
        if (Game.instance?.stateManager?.currentStateType == EGameState.Frontend && inUI.IsScreenLoaded(inScreen))
            inUI.ChangeScreen(inScreen, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
    }

    // The promotion is told in a tweet first and its screen follows once the tweet is closed; in the tutorial's
    // first core loop, outside its sandbox, the screen opens straight away as the tutorial leads there.
    private static void AnnouncePromotion(Game? inGame)
    {
        TutorialManager? tutorial = inGame?.tutorialManager;
        if (tutorial?.tutorialFirstCoreLoop == true && !tutorial.tutorialSandboxActive)
        {
            ChampionshipPromotionScreen.Open();
            return;
        }
        bool tier = inGame?.player?.playerChampionshipData?.wasTierPromoted == true;
        TweetManager.Send(tier ? SourceEnum.Source.TierPromotion : SourceEnum.Source.ChampionshipPromotion, null, ChampionshipPromotionScreen.Open);
    }
}
