namespace ZarnClient;

/// <summary>
/// What the pop-up queue opens itself when a kind's turn comes: the event and tournament rewards, the developer's gift, the social-network reward,
/// the sponsors' unlock, the new-home-screen offer, the news, a race refund and the team's pop-ups. Kinds whose
/// dialogs belong elsewhere are opened by their subsystems, which listen to the queue.
/// </summary>
public static class HomePopups
{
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
        }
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
