namespace ZarnClient;

/// <summary>
/// What the home screen's pop-up queue does for the part pop-ups when their turn comes: worn parts open the
/// parts-decay screen (while the feature is on and a fitted part has wear), a finished build its reveal, a newly
/// unlocked vehicle its announcement, and a newly unlocked kind its dialog.
/// </summary>
public static class PartPopups
{
    public const string WORN_PARTS_FEATURE = "WornParts";

    /// <summary>Listens to the queue's requests for its next pop-up.</summary>
    public static void Attach(PopupNotificationQueue inQueue) => inQueue.NextNotificationRequested += Show;

    public static void Show(PopupNotificationQueue.NotificationType inType)
    {
        Game? game = Game.instance;
        UIManager? ui = UIManager.instance;
        switch (inType)
        {
            case PopupNotificationQueue.NotificationType.WornParts:
                if (game?.titleBalanceData?.IsFeatureActive(WORN_PARTS_FEATURE) == true && game.partsManager?.carParts?.HasPartsToImpove() == true)
                    ui?.ChangeScreen(PartsDecayScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
                break;
            case PopupNotificationQueue.NotificationType.PartBuilt:
                // The lead engineer tweets about the finished part first; its reveal follows once the tweet is closed.
                StringVariableParser.partType = game?.partsManager?.GetBuiltPart()?.partType ?? PartsManager.PartType.Count;
                TweetManager.Send(SourceEnum.Source.PartFinished, null, OnSeenPartBuildTweet, game?.headquarters?.engineerManager.engineer);
                StringVariableParser.partType = PartsManager.PartType.Count;
                break;
            case PopupNotificationQueue.NotificationType.OnVehicleUnlocked:
                ui?.ChangeScreen(CarUnlockedScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
                break;
            case PopupNotificationQueue.NotificationType.OnPartUnlocked:
                ui?.dialogBoxManager?.GetDialog<PartUnlockedDialogBox>()?.Show(UnlockedKind());
                break;
        }
    }

    public static void OnSeenPartBuildTweet() =>
        UIManager.instance?.ChangeScreen(PartRevealScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);

    /// <summary>The kind a part unlock announces: the gearbox when its development opens at the player's series, else the suspension.</summary>
    public static PartsManager.PartType UnlockedKind()
    {
        Game? game = Game.instance;
        int series = game?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        return game?.titleBalanceData is TitleBalanceData title && title.GetTierForPartDev(PartsManager.PartType.Gearbox) == series
            ? PartsManager.PartType.Gearbox
            : PartsManager.PartType.Suspension;
    }
}
