/*
 * Holds the catalogue of cloud scripts as three linked layers: string constants that call sites
 * pass as the script name, the table `all` that pairs each constant with a priority and body
 * types, and a dictionary built from that table for `Find`. Adding a script takes a constant and a
 * row in `all`; with the constant alone, calls still compile but `Find` returns null for that
 * name. The table is only data here: nothing in the class sends a call or checks a body against
 * the listed types. Static initialisers run in textual order, so `all` has to stand above the
 * dictionary that reads it.
 */
using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>
/// The backend's cloud scripts: every name the client calls, with the body records it sends to each and the
/// priority it is sent with. The body list names every record a call site sends with that script; a script
/// sent without a body of its own lists <see cref="RequestBase"/>.
/// </summary>
public static class CloudScripts
{
    /// <summary>One cloud script: its full name, its usual priority and the bodies it is sent with.</summary>
    public sealed record Info(string name, BackendUtils.Priority priority, params Type[] bodyTypes)
    {
        /// <summary>True for the one script whose call also skips the queue (tooltip progress).</summary>
        public bool skipsQueue => name == Tutorials_OnTooltipSeen;
    }

    /// <summary>
    /// In these constants the identifier is the text before "_2021.1", and the suffix is part of
    /// the name that is sent and looked up. For example, `Find("Championship_GoRacing")` gives
    /// null, while `Find(Championship_GoRacing)` gives its row. Being `const`, the values can
    /// define further constants, as `CheckClientVersion` does, and code compiled against them holds
    /// a copy until it is rebuilt.
    /// </summary>
    public const string Championship_GetJoinChampionshipInterview = "Championship_GetJoinChampionshipInterview_2021.1";
    /// <summary>
    /// Listed as High with its own `RequestGoRacing` body, unlike the joining scripts around it,
    /// which are Normal.
    /// </summary>
    public const string Championship_GoRacing = "Championship_GoRacing_2021.1";
    public const string Championship_HasRaceFeesToRefund = "Championship_HasRaceFeesToRefund_2021.1";
    public const string Championship_JoinChampionship = "Championship_JoinChampionship_2021.1";
    public const string Championship_JoinInitialSeries = "Championship_JoinInitialSeries_2021.1";
    public const string Championship_JoinPostTutorialChampionship = "Championship_JoinPostTutorialChampionship_2021.1";
    /// <summary>
    /// Paying is High but `Championship_RefundRaceFees` is Normal, so the two directions of the
    /// same fee do not share a priority. Paying also has a body of its own, whereas the refund and
    /// the check for one list only `RequestBase`.
    /// </summary>
    public const string Championship_PayForRace = "Championship_PayForRace_2021.1";
    public const string Championship_RefundRaceFees = "Championship_RefundRaceFees_2021.1";
    public const string CosmeticRewards_CollectAllAchievements = "CosmeticRewards_CollectAllAchievements_2021.1";
    /// <summary>
    /// Buying and selecting cosmetics list different records, `RequestPurchaseCosmetic` and
    /// `RequestSelectMultipleCosmetic`. The default set-up needs neither and lists `RequestBase`.
    /// </summary>
    public const string Cosmetics_PurchaseCosmetic = "Cosmetics_PurchaseCosmetic_2021.1";
    public const string Cosmetics_SelectMultipleCosmetic = "Cosmetics_SelectMultipleCosmetic_2021.1";
    public const string Cosmetics_SetupDefaultCosmetics = "Cosmetics_SetupDefaultCosmetics_2021.1";
    public const string CustomEngine_MarkAsSeen = "CustomEngine_MarkAsSeen_2021.1";
    /// <summary>
    /// Takes `CustomEnginePurchaseColourRequest`, while `CustomEngine_SetColour` takes
    /// `CustomEngineColourRequest`. The names are close, but the records are separate types and are
    /// not interchangeable.
    /// </summary>
    public const string CustomEngine_PurchaseColour = "CustomEngine_PurchaseColour_2021.1";
    public const string CustomEngine_ResearchUpgrade = "CustomEngine_ResearchUpgrade_2021.1";
    public const string CustomEngine_Reset = "CustomEngine_Reset_2021.1";
    /// <summary>
    /// Lists plain `RequestBase`, although the other rush scripts carry a record: `HQ_RushHQ` and
    /// `Projects_RushProject` use `RequestRushProject`, and `Parts_RushPart` uses
    /// `RequestRushPart`. Code shared between rush calls therefore has to allow for this one having
    /// no body of its own.
    /// </summary>
    public const string CustomEngine_Rush = "CustomEngine_Rush_2021.1";
    public const string CustomEngine_SetColour = "CustomEngine_SetColour_2021.1";
    public const string CustomEngine_SetMode = "CustomEngine_SetMode_2021.1";
    public const string CustomEngine_SetName = "CustomEngine_SetName_2021.1";
    public const string CustomEngine_SetTrait = "CustomEngine_SetTrait_2021.1";
    public const string CustomEngine_TryFinishBuild = "CustomEngine_TryFinishBuild_2021.1";
    public const string DevItems_GiveInitialDevCurrency = "DevItems_GiveInitialDevCurrency_2021.1";
    public const string DevItems_PurchaseDevItem = "DevItems_PurchaseDevItem_2021.1";
    /// <summary>
    /// Both fetching scripts, this and the tutorial one, list `RequestBase`, so the script name
    /// alone tells the backend which kind of dilemma is wanted.
    /// </summary>
    public const string Dilemmas_GetDilemma = "Dilemmas_GetDilemma_2021.1";
    public const string Dilemmas_GetTutorialDilemma = "Dilemmas_GetTutorialDilemma_2021.1";
    /// <summary>
    /// Shares `RequestDilemmaOutcome` with `Dilemmas_SelectOutcome`. The body type cannot show
    /// which of the two was meant, so a mixed-up name would still carry a body of the listed type.
    /// </summary>
    public const string Dilemmas_InterviewOutcome = "Dilemmas_InterviewOutcome_2021.1";
    public const string Dilemmas_SelectOutcome = "Dilemmas_SelectOutcome_2021.1";
    public const string Driver_CollectDriverCompensation = "Driver_CollectDriverCompensation_2021.1";
    public const string Driver_HireDriver = "Driver_HireDriver_2021.1";
    /// <summary>
    /// Four driver scripts list the same `RequestDriverContract`: this one, `Driver_PissOffDriver`,
    /// `Driver_RenewContract` and `Driver_ResetContract`. Only the name separates them, so a change
    /// to that record reaches all four calls.
    /// </summary>
    public const string Driver_InitContract = "Driver_InitContract_2021.1";
    /// <summary>
    /// Uses `RequestOfferDriverContract` instead of the record of the other contract scripts, and
    /// shares it with `Tutorials_OfferContract`. A change to the offer's fields has to suit the
    /// tutorial call as well.
    /// </summary>
    public const string Driver_OfferContract = "Driver_OfferContract_2021.1";
    public const string Driver_PissOffDriver = "Driver_PissOffDriver_2021.1";
    public const string Driver_PurchaseXP = "Driver_PurchaseXP_2021.1";
    public const string Driver_RenewContract = "Driver_RenewContract_2021.1";
    public const string Driver_ResetContract = "Driver_ResetContract_2021.1";
    /// <summary>
    /// Sends the same record type as `Driver_UpgradeDriver`, `RequestUpgradeDriver`, so the name
    /// decides whether the driver is respecced or upgraded.
    /// </summary>
    public const string Driver_RespecDriver = "Driver_RespecDriver_2021.1";
    public const string Driver_SkipCooldown = "Driver_SkipCooldown_2021.1";
    /// <summary>
    /// Unlike most scripts of this area it lists only `RequestBase`, so the catalogue names no
    /// driver-specific record for it.
    /// </summary>
    public const string Driver_UpdateRemovedDriverLevel = "Driver_UpdateRemovedDriverLevel_2021.1";
    public const string Driver_UpgradeDriver = "Driver_UpgradeDriver_2021.1";
    public const string Engineer_FillApplicantSlot = "Engineer_FillApplicantSlot_2021.1";
    public const string Engineer_HireEngineer = "Engineer_HireEngineer_2021.1";
    public const string Engineer_RejectEngineer = "Engineer_RejectEngineer_2021.1";
    /// <summary>
    /// Hiring, rejecting and filling a slot each have their own record, but renewing lists
    /// `RequestBase`. Do not expect a renewal to carry the record used for hiring.
    /// </summary>
    public const string Engineer_RenewEngineer = "Engineer_RenewEngineer_2021.1";
    /// <summary>
    /// Differs from the next constant by a single "s": this one goes with
    /// `RequestChooseAllEngineModes`, the next with `RequestChooseAllEnginesModes`. Both names are
    /// plain strings, so the compiler cannot catch a swap, and the script would then receive the
    /// other one's body.
    /// </summary>
    public const string Engines_ChooseAllEngineModes = "Engines_ChooseAllEngineModes_2021.1";
    public const string Engines_ChooseAllEnginesModes = "Engines_ChooseAllEnginesModes_2021.1";
    public const string Engines_ChooseEngineMode = "Engines_ChooseEngineMode_2021.1";
    /// <summary>
    /// Its body, `RemoveDuplicatesRequest`, is also the body of `Validate_RemoveDuplicates` in
    /// another area, so a change to that record affects both.
    /// </summary>
    public const string Engines_MergeDuplicates = "Engines_MergeDuplicates_2021.1";
    public const string Engines_UnlockEngineMode = "Engines_UnlockEngineMode_2021.1";
    /// <summary>
    /// The three stat upgrades each have their own request type, such as
    /// `RequestStartEngineFuelEfficiencyUpgrade` here, and the trait upgrade has
    /// `RequestUpgradeEngineTrait`. Name and body type must be changed together when one call is
    /// copied to make another.
    /// </summary>
    public const string Engines_UpgradeEngineFuelEfficiency = "Engines_UpgradeEngineFuelEfficiency_2021.1";
    public const string Engines_UpgradeEngineReliability = "Engines_UpgradeEngineReliability_2021.1";
    public const string Engines_UpgradeEngineTopSpeed = "Engines_UpgradeEngineTopSpeed_2021.1";
    public const string Engines_UpgradeEngineTrait = "Engines_UpgradeEngineTrait_2021.1";
    /// <summary>
    /// Within the event scripts only `Event_SelectEventTeam` has a record of its own; clearing,
    /// collecting and reading results all list `RequestBase`.
    /// </summary>
    public const string Event_ClearOldEventResults = "Event_ClearOldEventResults_2021.1";
    public const string Event_CollectEventReward = "Event_CollectEventReward_2021.1";
    public const string Event_GetPlayerLastEventResults = "Event_GetPlayerLastEventResults_2021.1";
    public const string Event_SelectEventTeam = "Event_SelectEventTeam_2021.1";
    /// <summary>
    /// The areas are not strictly alphabetical: the social scripts stand between events and
    /// friends, here and in `all`. Keeping both lists in the same order makes a missing row easy to
    /// spot. This script is High, while `Social_UpdateDisplaySocialPic` is Normal.
    /// </summary>
    public const string Social_ReferralReward = "Social_ReferralReward_2021.1";
    /// <summary>
    /// Its record, `RequestUpdateDisplaySocialPic`, is reused by `Team_SetHideTeamInfo`. A field
    /// added for the picture setting would therefore also go out with the team setting.
    /// </summary>
    public const string Social_UpdateDisplaySocialPic = "Social_UpdateDisplaySocialPic_2021.1";
    /// <summary>
    /// High although it lists only `RequestBase`, which shows that priority does not follow from
    /// the body and has to be set per row.
    /// </summary>
    public const string Friends_GetFriendsData = "Friends_GetFriendsData_2021.1";
    /// <summary>
    /// Deleting, exporting and withdrawing a deletion request all list `RequestBase`, so nothing
    /// but the name distinguishes them. Passing the wrong constant here would ask for a very
    /// different operation with an equally acceptable body.
    /// </summary>
    public const string GDPR_DeleteAccount = "GDPR_DeleteAccount_2021.1";
    public const string GDPR_ExportAccount = "GDPR_ExportAccount_2021.1";
    public const string GDPR_RemoveDeletionRequest = "GDPR_RemoveDeletionRequest_2021.1";
    /// <summary>
    /// The privacy notice and the targeted-ads notice are recorded by separate scripts with
    /// separate records, so accepting one does not go through the other's call.
    /// </summary>
    public const string GDPR_SetPrivacyNoticeVersion = "GDPR_SetPrivacyNoticeVersion_2021.1";
    public const string GDPR_SetTargetedAdsNoticeVersion = "GDPR_SetTargetedAdsNoticeVersion_2021.1";
    /// <summary>
    /// Saves the choice with `RequestUpdateUseNewHomeScreen`; its neighbour,
    /// `HomeScreen_SetOfferedHomeScreen`, lists only `RequestBase`.
    /// </summary>
    public const string HomeScreen_SetHomeScreenPreference = "HomeScreen_SetHomeScreenPreference_2021.1";
    public const string HomeScreen_SetOfferedHomeScreen = "HomeScreen_SetOfferedHomeScreen_2021.1";
    public const string HourlyReward_Collect = "HourlyReward_Collect_2021.1";
    /// <summary>
    /// The one script listed with two bodies, `RequestCheckForHQUpdate` and `RequestBase`, because
    /// call sites send either. Code that reads `bodyTypes` must therefore handle a list and not
    /// just take its first element.
    /// </summary>
    public const string HQ_CheckForHQUpdate = "HQ_CheckForHQUpdate_2021.1";
    public const string HQ_InitializeHQ = "HQ_InitializeHQ_2021.1";
    /// <summary>
    /// Sends `RequestRushProject`, the record of `Projects_RushProject`, so there is no HQ-specific
    /// rush type to look for.
    /// </summary>
    public const string HQ_RushHQ = "HQ_RushHQ_2021.1";
    public const string HQ_UpgradeHQLevel = "HQ_UpgradeHQLevel_2021.1";
    public const string HQ_UpgradeStaffLevel = "HQ_UpgradeStaffLevel_2021.1";
    /// <summary>
    /// `SetLanguageRequest` is also the body of `Player_LoggedIn`, so a change to it alters the
    /// log-in call too.
    /// </summary>
    public const string Language_SetPlayerLanguage = "Language_SetPlayerLanguage_2021.1";
    public const string Leaderboards_GetPlayerInfo = "Leaderboards_GetPlayerInfo_2021.1";
    public const string Liveries_EquipLivery = "Liveries_EquipLivery_2021.1";
    public const string Liveries_PurchaseLivery = "Liveries_PurchaseLivery_2021.1";
    /// <summary>
    /// Tournament liveries have their own script but share `RequestPurchaseLivery` with
    /// `Liveries_PurchaseLivery`. The caller must choose the right name, since the body type is the
    /// same for both.
    /// </summary>
    public const string Liveries_PurchaseTournamentLivery = "Liveries_PurchaseTournamentLivery_2021.1";
    public const string Liveries_PurchaseVehicle = "Liveries_PurchaseVehicle_2021.1";
    public const string Liveries_SetLiverySelection = "Liveries_SetLiverySelection_2021.1";
    public const string Liveries_TutorialLiveryPick = "Liveries_TutorialLiveryPick_2021.1";
    public const string NewUser_SetNewUserFlag = "NewUser_SetNewUserFlag_2021.1";
    public const string Parts_AddBasicParts = "Parts_AddBasicParts_2021.1";
    public const string Parts_BuildPart = "Parts_BuildPart_2021.1";
    public const string Parts_EngineerImprovePart = "Parts_EngineerImprovePart_2021.1";
    /// <summary>
    /// Shares `RequestFitPart` with `Parts_RecycleNewPart`. The two names ask for different things
    /// to be done with the same kind of body, so a wrong constant here would not show up as a type
    /// mismatch.
    /// </summary>
    public const string Parts_FitPart = "Parts_FitPart_2021.1";
    public const string Parts_LevelUpPart = "Parts_LevelUpPart_2021.1";
    /// <summary>
    /// Lists `RequestBase`, as `Parts_AddBasicParts` does; the other parts scripts carry records
    /// that belong to their action.
    /// </summary>
    public const string Parts_MigrateParts = "Parts_MigrateParts_2021.1";
    public const string Parts_RecycleNewPart = "Parts_RecycleNewPart_2021.1";
    public const string Parts_RushPart = "Parts_RushPart_2021.1";
    public const string Parts_SwapParts = "Parts_SwapParts_2021.1";
    public const string Player_CompleteNameChangePurchase = "Player_CompleteNameChangePurchase_2021.1";
    public const string Player_LoggedIn = "Player_LoggedIn_2021.1";
    public const string Player_ReportName = "Player_ReportName_2021.1";
    /// <summary>
    /// The post-race area mixes priorities. Stats and rewards, ticks, drivers, results and marking
    /// as processed are High; forfeiting, reading the result state and the single-player result are
    /// Normal. A new script here needs its priority chosen, not copied from its neighbour.
    /// </summary>
    public const string PostRace_DoPostRaceStatsAndRewards = "PostRace_DoPostRaceStatsAndRewards_2021.1";
    public const string PostRace_DoPostRaceTicks = "PostRace_DoPostRaceTicks_2021.1";
    public const string PostRace_ForfeitRace = "PostRace_ForfeitRace_2021.1";
    /// <summary>
    /// Reading the state is Normal, while `PostRace_SetResultStateToProcessed` is High. Code that
    /// needs the read to come after the write should wait for the write's callback and not rely on
    /// priority.
    /// </summary>
    public const string PostRace_GetResultState = "PostRace_GetResultState_2021.1";
    public const string PostRace_ProcessDrivers = "PostRace_ProcessDrivers_2021.1";
    public const string PostRace_ProcessResults = "PostRace_ProcessResults_2021.1";
    public const string PostRace_SetResultStateToProcessed = "PostRace_SetResultStateToProcessed_2021.1";
    /// <summary>
    /// The only post-race script with a record of its own, `SinglePlayerResultRequest`; the others
    /// list `RequestBase`.
    /// </summary>
    public const string PostRace_SinglePlayerResult = "PostRace_SinglePlayerResult_2021.1";
    public const string Projects_RushProject = "Projects_RushProject_2021.1";
    public const string Projects_StartProject = "Projects_StartProject_2021.1";
    public const string PushNotifications_SendGroupInvitationNotification = "PushNotifications_SendGroupInvitationNotification_2021.1";
    public const string PushNotifications_SendLoginNotificationToFriends = "PushNotifications_SendLoginNotificationToFriends_2021.1";
    public const string PushNotifications_SetNotifyFriendsOnline = "PushNotifications_SetNotifyFriendsOnline_2021.1";
    public const string PushNotifications_SetPlayerPushToken = "PushNotifications_SetPlayerPushToken_2021.1";
    public const string RaceSetup_FetchAllOpponentData = "RaceSetup_FetchAllOpponentData_2021.1";
    public const string RaceSetup_SetPlayersInRaceFlag = "RaceSetup_SetPlayersInRaceFlag_2021.1";
    /// <summary>
    /// Has no area prefix, so code that splits names at the first underscore would get
    /// "ResetProgress" and "2021.1" here, not an area and an action.
    /// </summary>
    public const string ResetProgress = "ResetProgress_2021.1";
    /// <summary>
    /// All three retention scripts are High, but only `Retention_OnRewardAdvertWatched` has a
    /// specific body, `RequestWatchedAdvert`.
    /// </summary>
    public const string Retention_ClaimSocialLinkReward = "Retention_ClaimSocialLinkReward_2021.1";
    public const string Retention_GetAdRewardInfo = "Retention_GetAdRewardInfo_2021.1";
    public const string Retention_OnRewardAdvertWatched = "Retention_OnRewardAdvertWatched_2021.1";
    /// <summary>
    /// Both season scripts list `RequestCollectEndSeasonLeaderboardRewards`, even the one that
    /// reads results. `Tournament_CollectRewards` uses the same record, but `Tournament_GetResults`
    /// lists `RequestBase`, so the two areas are not exact mirrors.
    /// </summary>
    public const string Season_CollectRewards = "Season_CollectRewards_2021.1";
    public const string Season_GetResults = "Season_GetResults_2021.1";
    public const string Servers_ClearGroupDataSingle = "Servers_ClearGroupDataSingle_2021.1";
    public const string Sponsor_Collect = "Sponsor_Collect_2021.1";
    public const string Sponsor_GetOptions = "Sponsor_GetOptions_2021.1";
    public const string Sponsor_SelectOption = "Sponsor_SelectOption_2021.1";
    /// <summary>
    /// The only High script of the store area; the weekly store, deals and both redeem scripts are
    /// Normal.
    /// </summary>
    public const string Store_GetPurchasedItems = "Store_GetPurchasedItems_2021.1";
    public const string Store_GetWeeklyStore = "Store_GetWeeklyStore_2021.1";
    public const string Store_PurchasedDeal = "Store_PurchasedDeal_2021.1";
    public const string Store_RedeemPurchasedCosmetics = "Store_RedeemPurchasedCosmetics_2021.1";
    /// <summary>
    /// Materials are redeemed with `RequestRedeemPurchasedCosmetics`, the same type as for
    /// cosmetics, despite its name. Renaming or narrowing that record for cosmetics would affect
    /// this call.
    /// </summary>
    public const string Store_RedeemPurchasedMaterials = "Store_RedeemPurchasedMaterials_2021.1";
    public const string Team_SetHideTeamInfo = "Team_SetHideTeamInfo_2021.1";
    /// <summary>
    /// High like `Team_SubmitTeam`, but with `RequestBase` where submitting carries
    /// `RequestSubmitTeam`.
    /// </summary>
    public const string Team_SetRaceTeam = "Team_SetRaceTeam_2021.1";
    public const string Team_SubmitTeam = "Team_SubmitTeam_2021.1";
    public const string Tournament_CollectRewards = "Tournament_CollectRewards_2021.1";
    public const string Tournament_GetResults = "Tournament_GetResults_2021.1";
    public const string Tutorials_OfferContract = "Tutorials_OfferContract_2021.1";
    /// <summary>
    /// `Info.skipsQueue` compares against this full string, so exactly this row returns true.
    /// `Tutorials_OnTutorialSeen` is High as well but returns false, so High priority and skipping
    /// the queue are separate properties.
    /// </summary>
    public const string Tutorials_OnTooltipSeen = "Tutorials_OnTooltipSeen_2021.1";
    public const string Tutorials_OnTutorialSeen = "Tutorials_OnTutorialSeen_2021.1";
    public const string Tutorials_SetDisplayName = "Tutorials_SetDisplayName_2021.1";
    /// <summary>
    /// Only `Validate_RemoveDuplicates` has a specific body in this area. The two title-data parts
    /// are separate scripts that both list `RequestBase`, so running one does not ask for the
    /// other.
    /// </summary>
    public const string Validate_PlayerCards = "Validate_PlayerCards_2021.1";
    public const string Validate_RemoveDuplicates = "Validate_RemoveDuplicates_2021.1";
    public const string Validate_TitleDataPart1 = "Validate_TitleDataPart1_2021.1";
    public const string Validate_TitleDataPart2 = "Validate_TitleDataPart2_2021.1";
    public const string Version_SetSoftUpdateRewardData = "Version_SetSoftUpdateRewardData_2021.1";
    /// <summary>
    /// Sent by the version check when the player has no stored version record, after a record
    /// holding the running version has been created. The call ignores the result and passes errors
    /// to the common backend error handler.
    /// </summary>
    public const string Version_UpdateUserVersionData = "Version_UpdateUserVersionData_2021.1";
    /// <summary>
    /// Sent by the version check instead of the plain update when the stored version is older or
    /// unreadable. The record is set to the running version first, so the body carries the new
    /// version and not the old one. Both scripts use `RequestUserVersionDataUpdate`.
    /// </summary>
    public const string Version_UpdateUserVersionDataAndCheckForReward = "Version_UpdateUserVersionDataAndCheckForReward_2021.1";
    public const string VIP_CollectReward = "VIP_CollectReward_2021.1";

    /// <summary>Every script, in the order of its area.</summary>
    public static IReadOnlyList<Info> all { get; } =
    [
        new(Championship_GetJoinChampionshipInterview, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Championship_GoRacing, BackendUtils.Priority.High, typeof(RequestGoRacing)),
        new(Championship_HasRaceFeesToRefund, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Championship_JoinChampionship, BackendUtils.Priority.Normal, typeof(RequestJoinChampionship)),
        new(Championship_JoinInitialSeries, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Championship_JoinPostTutorialChampionship, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Championship_PayForRace, BackendUtils.Priority.High, typeof(RequestPayForRace)),
        new(Championship_RefundRaceFees, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(CosmeticRewards_CollectAllAchievements, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Cosmetics_PurchaseCosmetic, BackendUtils.Priority.Normal, typeof(RequestPurchaseCosmetic)),
        new(Cosmetics_SelectMultipleCosmetic, BackendUtils.Priority.Normal, typeof(RequestSelectMultipleCosmetic)),
        new(Cosmetics_SetupDefaultCosmetics, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(CustomEngine_MarkAsSeen, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(CustomEngine_PurchaseColour, BackendUtils.Priority.Normal, typeof(CustomEnginePurchaseColourRequest)),
        new(CustomEngine_ResearchUpgrade, BackendUtils.Priority.Normal, typeof(CustomEngineUpgradeRequest)),
        new(CustomEngine_Reset, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(CustomEngine_Rush, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(CustomEngine_SetColour, BackendUtils.Priority.Normal, typeof(CustomEngineColourRequest)),
        new(CustomEngine_SetMode, BackendUtils.Priority.Normal, typeof(CustomEngineModeRequest)),
        new(CustomEngine_SetName, BackendUtils.Priority.Normal, typeof(CustomEngineNameRequest)),
        new(CustomEngine_SetTrait, BackendUtils.Priority.Normal, typeof(CustomEngineTraitRequest)),
        new(CustomEngine_TryFinishBuild, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(DevItems_GiveInitialDevCurrency, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(DevItems_PurchaseDevItem, BackendUtils.Priority.Normal, typeof(RequestPurchaseDevItem)),
        new(Dilemmas_GetDilemma, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Dilemmas_GetTutorialDilemma, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Dilemmas_InterviewOutcome, BackendUtils.Priority.Normal, typeof(RequestDilemmaOutcome)),
        new(Dilemmas_SelectOutcome, BackendUtils.Priority.Normal, typeof(RequestDilemmaOutcome)),
        new(Driver_CollectDriverCompensation, BackendUtils.Priority.Normal, typeof(RequestDriverCompensation)),
        new(Driver_HireDriver, BackendUtils.Priority.Normal, typeof(RequestHireDriver)),
        new(Driver_InitContract, BackendUtils.Priority.Normal, typeof(RequestDriverContract)),
        new(Driver_OfferContract, BackendUtils.Priority.Normal, typeof(RequestOfferDriverContract)),
        new(Driver_PissOffDriver, BackendUtils.Priority.Normal, typeof(RequestDriverContract)),
        new(Driver_PurchaseXP, BackendUtils.Priority.Normal, typeof(RequestPurchaseDriverXP)),
        new(Driver_RenewContract, BackendUtils.Priority.Normal, typeof(RequestDriverContract)),
        new(Driver_ResetContract, BackendUtils.Priority.Normal, typeof(RequestDriverContract)),
        new(Driver_RespecDriver, BackendUtils.Priority.Normal, typeof(RequestUpgradeDriver)),
        new(Driver_SkipCooldown, BackendUtils.Priority.Normal, typeof(RequestSkipCooldown)),
        new(Driver_UpdateRemovedDriverLevel, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Driver_UpgradeDriver, BackendUtils.Priority.Normal, typeof(RequestUpgradeDriver)),
        new(Engineer_FillApplicantSlot, BackendUtils.Priority.Normal, typeof(RequestFillApplicantSlot)),
        new(Engineer_HireEngineer, BackendUtils.Priority.Normal, typeof(RequestHireEngineer)),
        new(Engineer_RejectEngineer, BackendUtils.Priority.Normal, typeof(RequestRejectEngineer)),
        new(Engineer_RenewEngineer, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Engines_ChooseAllEngineModes, BackendUtils.Priority.Normal, typeof(RequestChooseAllEngineModes)),
        new(Engines_ChooseAllEnginesModes, BackendUtils.Priority.Normal, typeof(RequestChooseAllEnginesModes)),
        new(Engines_ChooseEngineMode, BackendUtils.Priority.Normal, typeof(RequestChooseEngineMode)),
        new(Engines_MergeDuplicates, BackendUtils.Priority.Normal, typeof(RemoveDuplicatesRequest)),
        new(Engines_UnlockEngineMode, BackendUtils.Priority.Normal, typeof(RequestUnlockEngineMode)),
        new(Engines_UpgradeEngineFuelEfficiency, BackendUtils.Priority.Normal, typeof(RequestStartEngineFuelEfficiencyUpgrade)),
        new(Engines_UpgradeEngineReliability, BackendUtils.Priority.Normal, typeof(RequestStartEngineReliabilityUpgrade)),
        new(Engines_UpgradeEngineTopSpeed, BackendUtils.Priority.Normal, typeof(RequestStartEngineTopSpeedUpgrade)),
        new(Engines_UpgradeEngineTrait, BackendUtils.Priority.Normal, typeof(RequestUpgradeEngineTrait)),
        new(Event_ClearOldEventResults, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Event_CollectEventReward, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Event_GetPlayerLastEventResults, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Event_SelectEventTeam, BackendUtils.Priority.Normal, typeof(RequestSelectEventTeam)),
        new(Social_ReferralReward, BackendUtils.Priority.High, typeof(SocialReferralRewardRequest)),
        new(Social_UpdateDisplaySocialPic, BackendUtils.Priority.Normal, typeof(RequestUpdateDisplaySocialPic)),
        new(Friends_GetFriendsData, BackendUtils.Priority.High, typeof(RequestBase)),
        new(GDPR_DeleteAccount, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(GDPR_ExportAccount, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(GDPR_RemoveDeletionRequest, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(GDPR_SetPrivacyNoticeVersion, BackendUtils.Priority.Normal, typeof(RequestSetPrivacyNoticeVersion)),
        new(GDPR_SetTargetedAdsNoticeVersion, BackendUtils.Priority.Normal, typeof(RequestSetTargetedAdsNoticeVersion)),
        new(HomeScreen_SetHomeScreenPreference, BackendUtils.Priority.Normal, typeof(RequestUpdateUseNewHomeScreen)),
        new(HomeScreen_SetOfferedHomeScreen, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(HourlyReward_Collect, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(HQ_CheckForHQUpdate, BackendUtils.Priority.Normal, typeof(RequestCheckForHQUpdate), typeof(RequestBase)),
        new(HQ_InitializeHQ, BackendUtils.Priority.Normal, typeof(RequestInitializeHQ)),
        new(HQ_RushHQ, BackendUtils.Priority.Normal, typeof(RequestRushProject)),
        new(HQ_UpgradeHQLevel, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(HQ_UpgradeStaffLevel, BackendUtils.Priority.Normal, typeof(RequestUpgradeStaff)),
        new(Language_SetPlayerLanguage, BackendUtils.Priority.Normal, typeof(SetLanguageRequest)),
        new(Leaderboards_GetPlayerInfo, BackendUtils.Priority.Normal, typeof(RequestPlayerLeaderboardInfo)),
        new(Liveries_EquipLivery, BackendUtils.Priority.Normal, typeof(RequestEquipLivery)),
        new(Liveries_PurchaseLivery, BackendUtils.Priority.Normal, typeof(RequestPurchaseLivery)),
        new(Liveries_PurchaseTournamentLivery, BackendUtils.Priority.Normal, typeof(RequestPurchaseLivery)),
        new(Liveries_PurchaseVehicle, BackendUtils.Priority.Normal, typeof(RequestPurchaseVehicle)),
        new(Liveries_SetLiverySelection, BackendUtils.Priority.Normal, typeof(RequestSetLiverySelection)),
        new(Liveries_TutorialLiveryPick, BackendUtils.Priority.Normal, typeof(RequestTutorialLiveryPick)),
        new(NewUser_SetNewUserFlag, BackendUtils.Priority.Normal, typeof(RequestUpdateNewUserFlag)),
        new(Parts_AddBasicParts, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Parts_BuildPart, BackendUtils.Priority.Normal, typeof(RequestBuildPart)),
        new(Parts_EngineerImprovePart, BackendUtils.Priority.Normal, typeof(RequestImprovePart)),
        new(Parts_FitPart, BackendUtils.Priority.Normal, typeof(RequestFitPart)),
        new(Parts_LevelUpPart, BackendUtils.Priority.Normal, typeof(RequestLevelUpPart)),
        new(Parts_MigrateParts, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Parts_RecycleNewPart, BackendUtils.Priority.Normal, typeof(RequestFitPart)),
        new(Parts_RushPart, BackendUtils.Priority.Normal, typeof(RequestRushPart)),
        new(Parts_SwapParts, BackendUtils.Priority.Normal, typeof(RequestSwapParts)),
        new(Player_CompleteNameChangePurchase, BackendUtils.Priority.Normal, typeof(RequestCompleteNameChange)),
        new(Player_LoggedIn, BackendUtils.Priority.Normal, typeof(SetLanguageRequest)),
        new(Player_ReportName, BackendUtils.Priority.Normal, typeof(RequestReportPlayerName)),
        new(PostRace_DoPostRaceStatsAndRewards, BackendUtils.Priority.High, typeof(RequestBase)),
        new(PostRace_DoPostRaceTicks, BackendUtils.Priority.High, typeof(RequestBase)),
        new(PostRace_ForfeitRace, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(PostRace_GetResultState, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(PostRace_ProcessDrivers, BackendUtils.Priority.High, typeof(RequestBase)),
        new(PostRace_ProcessResults, BackendUtils.Priority.High, typeof(RequestBase)),
        new(PostRace_SetResultStateToProcessed, BackendUtils.Priority.High, typeof(RequestBase)),
        new(PostRace_SinglePlayerResult, BackendUtils.Priority.Normal, typeof(SinglePlayerResultRequest)),
        new(Projects_RushProject, BackendUtils.Priority.Normal, typeof(RequestRushProject)),
        new(Projects_StartProject, BackendUtils.Priority.Normal, typeof(RequestStartProject)),
        new(PushNotifications_SendGroupInvitationNotification, BackendUtils.Priority.Normal, typeof(PushInvitationRequest)),
        new(PushNotifications_SendLoginNotificationToFriends, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(PushNotifications_SetNotifyFriendsOnline, BackendUtils.Priority.Normal, typeof(RequestUpdateNotifyFriendsOnline)),
        new(PushNotifications_SetPlayerPushToken, BackendUtils.Priority.Normal, typeof(SetPushTokenRequest)),
        new(RaceSetup_FetchAllOpponentData, BackendUtils.Priority.Normal, typeof(RequestFetchOpponentDecks)),
        new(RaceSetup_SetPlayersInRaceFlag, BackendUtils.Priority.Normal, typeof(RequestSetPlayersInRaceFlag)),
        new(ResetProgress, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Retention_ClaimSocialLinkReward, BackendUtils.Priority.High, typeof(RequestBase)),
        new(Retention_GetAdRewardInfo, BackendUtils.Priority.High, typeof(RequestBase)),
        new(Retention_OnRewardAdvertWatched, BackendUtils.Priority.High, typeof(RequestWatchedAdvert)),
        new(Season_CollectRewards, BackendUtils.Priority.High, typeof(RequestCollectEndSeasonLeaderboardRewards)),
        new(Season_GetResults, BackendUtils.Priority.High, typeof(RequestCollectEndSeasonLeaderboardRewards)),
        new(Servers_ClearGroupDataSingle, BackendUtils.Priority.Normal, typeof(RequestClearGroupDataSingle)),
        new(Sponsor_Collect, BackendUtils.Priority.Normal, typeof(RequestSponsorCollect)),
        new(Sponsor_GetOptions, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Sponsor_SelectOption, BackendUtils.Priority.Normal, typeof(RequestSponsorSelectOption)),
        new(Store_GetPurchasedItems, BackendUtils.Priority.High, typeof(RequestGetPurchasedItems)),
        new(Store_GetWeeklyStore, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Store_PurchasedDeal, BackendUtils.Priority.Normal, typeof(RequestPurchasedDeal)),
        new(Store_RedeemPurchasedCosmetics, BackendUtils.Priority.Normal, typeof(RequestRedeemPurchasedCosmetics)),
        new(Store_RedeemPurchasedMaterials, BackendUtils.Priority.Normal, typeof(RequestRedeemPurchasedCosmetics)),
        new(Team_SetHideTeamInfo, BackendUtils.Priority.Normal, typeof(RequestUpdateDisplaySocialPic)),
        new(Team_SetRaceTeam, BackendUtils.Priority.High, typeof(RequestBase)),
        new(Team_SubmitTeam, BackendUtils.Priority.High, typeof(RequestSubmitTeam)),
        new(Tournament_CollectRewards, BackendUtils.Priority.High, typeof(RequestCollectEndSeasonLeaderboardRewards)),
        new(Tournament_GetResults, BackendUtils.Priority.High, typeof(RequestBase)),
        new(Tutorials_OfferContract, BackendUtils.Priority.Normal, typeof(RequestOfferDriverContract)),
        new(Tutorials_OnTooltipSeen, BackendUtils.Priority.High, typeof(RequestOnTooltipSeen)),
        new(Tutorials_OnTutorialSeen, BackendUtils.Priority.High, typeof(RequestOnTutorialSeen)),
        new(Tutorials_SetDisplayName, BackendUtils.Priority.High, typeof(RequestSetDisplayName)),
        new(Validate_PlayerCards, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Validate_RemoveDuplicates, BackendUtils.Priority.Normal, typeof(RemoveDuplicatesRequest)),
        new(Validate_TitleDataPart1, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Validate_TitleDataPart2, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Version_SetSoftUpdateRewardData, BackendUtils.Priority.Normal, typeof(RequestBase)),
        new(Version_UpdateUserVersionData, BackendUtils.Priority.Normal, typeof(RequestUserVersionDataUpdate)),
        new(Version_UpdateUserVersionDataAndCheckForReward, BackendUtils.Priority.Normal, typeof(RequestUserVersionDataUpdate)),
        new(VIP_CollectReward, BackendUtils.Priority.Normal, typeof(RequestBase)),
    ];

    /// <summary>
    /// Built once from `all`, so it must stay below that property: above it, `all` would still be
    /// null and the class would fail to initialise. `ToDictionary` also throws on a repeated name,
    /// so two rows for one script make the first use of the table fail instead of one hiding the
    /// other. Ordinal comparison makes lookups case-sensitive.
    /// </summary>
    private static readonly Dictionary<string, Info> sByName = all.ToDictionary(info => info.name, StringComparer.Ordinal);

    /// <summary>The script of a full name, or null for a name the client does not know.</summary>
    public static Info? Find(string inName) => sByName.GetValueOrDefault(inName);
}
