namespace ZarnClient.BackendInterfaces;

/// <summary>Body of CustomEngine_SetColour_2021.1: The two colour ids of the custom engine.</summary>
public sealed class CustomEngineColourRequest : RequestBase
{
    public int Colour1;
    public int Colour2;
}

/// <summary>Body of CustomEngine_SetMode_2021.1: Car, mode slot, chosen mode.</summary>
public sealed class CustomEngineModeRequest : RequestBase
{
    public int CarId;
    public int index;
    public int mode;
}

/// <summary>Body of CustomEngine_SetName_2021.1: The engine's new name.</summary>
public sealed class CustomEngineNameRequest : RequestBase
{
    public string? Name;
}

/// <summary>Body of CustomEngine_PurchaseColour_2021.1: The colour cosmetic bought.</summary>
public sealed class CustomEnginePurchaseColourRequest : RequestBase
{
    public int CosmeticID;
}

/// <summary>Body of CustomEngine_SetTrait_2021.1: Trait slot; the trait id, or null to remove the slot's trait.</summary>
public sealed class CustomEngineTraitRequest : RequestBase
{
    public int index;
    public int? traitID;
}

/// <summary>Body of CustomEngine_ResearchUpgrade_2021.1: The research tree cell.</summary>
public sealed class CustomEngineUpgradeRequest : RequestBase
{
    public int column;
    public int index;
}

/// <summary>Body of Social_ReferralReward_2021.1: The backend id of the player who sent the social-network app request.</summary>
public sealed class SocialReferralRewardRequest : RequestBase
{
    public string? playerID;
}

/// <summary>Body of PushNotifications_SendGroupInvitationNotification_2021.1: The lobby's eight-character code, the client version, the invited friend's backend id.</summary>
public sealed class PushInvitationRequest : RequestBase
{
    public string? groupUniqueCode;
    public string? gameVersion;
    public string? targetBackendID;
}

/// <summary>Body of Validate_RemoveDuplicates_2021.1, Engines_MergeDuplicates_2021.1: The item ids that occur more than once among the driver cards, or among the engine cards.</summary>
public sealed class RemoveDuplicatesRequest : RequestBase
{
    public List<string>? duplicates;
}

/// <summary>Body of Parts_BuildPart_2021.1: The part type.</summary>
public sealed class RequestBuildPart : RequestBase
{
    public int PartId;
}

/// <summary>Body of HQ_CheckForHQUpdate_2021.1: A JSON text (written by BackendUtils.ToJSON) of the engineer creation data for every applicant slot (the balance's applicant count plus the slot bonus); sent only when the applicant refresh time has passed or a refresh is forced, otherwise the same script goes with a plain RequestBase.</summary>
public sealed class RequestCheckForHQUpdate : RequestBase
{
    public string? EngineerCreationData;
}

/// <summary>Body of Engines_ChooseAllEngineModes_2021.1: Engine card item id, the chosen mode per slot (null = none), car.</summary>
public sealed class RequestChooseAllEngineModes : RequestBase
{
    public string? ItemId;
    public int?[]? AllSelectedModes;
    public int CarId;
}

/// <summary>Body of Engines_ChooseAllEnginesModes_2021.1: Engine card item id, the modes of car 1 and of car 2.</summary>
public sealed class RequestChooseAllEnginesModes : RequestBase
{
    public string? ItemId;
    public int?[]? Modes1;
    public int?[]? Modes2;
}

/// <summary>Body of Engines_ChooseEngineMode_2021.1: Engine card item id, slot, mode in the slot, car.</summary>
public sealed class RequestChooseEngineMode : RequestBase
{
    public string? ItemId;
    public int EngineModeSlot;
    public int ModeIndexInSlot;
    public int CarId;
}

/// <summary>Body of Servers_ClearGroupDataSingle_2021.1: The player's own backend id (clears the lobby reconnect data).</summary>
public sealed class RequestClearGroupDataSingle : RequestBase
{
    public string? id;
}

/// <summary>Body of Season_GetResults_2021.1, Season_CollectRewards_2021.1, Tournament_CollectRewards_2021.1: The player's position and score in the friends leaderboard and that leaderboard's version.</summary>
public sealed class RequestCollectEndSeasonLeaderboardRewards : RequestBase
{
    public int PlayerFriendsPosition;
    public int PlayerFriendsScore;
    public int PlayerFriendsLeaderboardVersion;
}

/// <summary>Body of Dilemmas_SelectOutcome_2021.1, Dilemmas_InterviewOutcome_2021.1: The chosen answer index; the driver card's instance id or null.</summary>
public sealed class RequestDilemmaOutcome : RequestBase
{
    public int outcome;
    public string? driverID;
}

/// <summary>Body of Driver_CollectDriverCompensation_2021.1: The compensation owed for removed drivers.</summary>
public sealed class RequestDriverCompensation : RequestBase
{
    public int Amount;
}

/// <summary>Body of Driver_InitContract_2021.1, Driver_RenewContract_2021.1, Driver_ResetContract_2021.1, Driver_PissOffDriver_2021.1: The driver card's item id.</summary>
public sealed class RequestDriverContract : RequestBase
{
    public string? DriverID;
}

/// <summary>Body of Liveries_EquipLivery_2021.1: Livery id.</summary>
public sealed class RequestEquipLivery : RequestBase
{
    public int liveryID;
}

/// <summary>Body of RaceSetup_FetchAllOpponentData_2021.1: The backend ids of the frontend opponent teams; true when the game mode is an event.</summary>
public sealed class RequestFetchOpponentDecks : RequestBase
{
    public List<string>? BackendIds;
    public bool isEvent;
}

/// <summary>Body of Engineer_FillApplicantSlot_2021.1: Slot index; JSON text of one engineer's creation data.</summary>
public sealed class RequestFillApplicantSlot : RequestBase
{
    public int ApplicantSlot;
    public string? EngineerCreationData;
}

/// <summary>Body of Parts_FitPart_2021.1, Parts_RecycleNewPart_2021.1: The new part written whole; the car (left 0 when recycling); whether the fitted part swaps with the old one.</summary>
public sealed class RequestFitPart : RequestBase
{
    public Part? Part;
    public int CarIndex;
    public bool SwapParts;
}

/// <summary>Body of Store_GetPurchasedItems_2021.1: Store item id.</summary>
public sealed class RequestGetPurchasedItems : RequestBase
{
    public string? ItemID;
}

/// <summary>Body of Championship_GoRacing_2021.1: Current championship id, the player's series (-1 when the player has no championship data), race index, the multiplayer game mode.</summary>
public sealed class RequestGoRacing : RequestBase
{
    public int ChampionshipID;
    public int TierID;
    public int RaceIndex;
    public int GameMode;
}

/// <summary>Body of Driver_HireDriver_2021.1: The hired driver card's item id and the item id of the driver of the car it replaces.</summary>
public sealed class RequestHireDriver : RequestBase
{
    public string? DriverID;
    public string? DriverToReplaceID;
}

/// <summary>Body of Engineer_HireEngineer_2021.1: Applicant slot.</summary>
public sealed class RequestHireEngineer : RequestBase
{
    public int ApplicantSlot;
}

/// <summary>Body of Parts_EngineerImprovePart_2021.1: Part type, car, whether the engineer improves performance (else reliability).</summary>
public sealed class RequestImprovePart : RequestBase
{
    public int PartId;
    public int CarIndex;
    public bool IsPerformance;
}

/// <summary>Body of HQ_InitializeHQ_2021.1: JSON text of the engineer creation data.</summary>
public sealed class RequestInitializeHQ : RequestBase
{
    public string? EngineerCreationData;
}

/// <summary>Body of Championship_JoinChampionship_2021.1: Championship id.</summary>
public sealed class RequestJoinChampionship : RequestBase
{
    public int ChampionshipID;
}

/// <summary>Body of Parts_LevelUpPart_2021.1: Part type, levels gained.</summary>
public sealed class RequestLevelUpPart : RequestBase
{
    public int PartId;
    public int NumberOfLevels;
}

/// <summary>Body of Driver_OfferContract_2021.1, Tutorials_OfferContract_2021.1: Driver card item id; car-quality, cost, staff and contract-length options in that order.</summary>
public sealed class RequestOfferDriverContract : RequestBase
{
    public string? DriverID;
    public int Option0;
    public int Option1;
    public int Option2;
    public int Option3;
}

/// <summary>Body of Tutorials_OnTooltipSeen_2021.1: The ids of all tooltips seen so far.</summary>
public sealed class RequestOnTooltipSeen : RequestBase
{
    public List<int>? tooltips;
}

/// <summary>Body of Tutorials_SetDisplayName_2021.1: the team name entered in the tutorial.</summary>
public sealed class RequestSetDisplayName : RequestBase
{
    public string DisplayName = "";
}

/// <summary>Body of Tutorials_OnTutorialSeen_2021.1: The finished tutorial step's id and the option the player chose in it.</summary>
public sealed class RequestOnTutorialSeen : RequestBase
{
    public int tutorialID;
    public int itemChoiceId;
}

/// <summary>Body of Championship_PayForRace_2021.1: The game mode whose race fee is paid.</summary>
public sealed class RequestPayForRace : RequestBase
{
    public int GameMode;
}

/// <summary>Body of Leaderboards_GetPlayerInfo_2021.1: The looked-up player's backend id, whether the tournament leaderboard is meant, the current tournament id.</summary>
public sealed class RequestPlayerLeaderboardInfo : RequestBase
{
    public string? backendID;
    public bool isTournament;
    public int tournamentID;
}

/// <summary>Body of Cosmetics_PurchaseCosmetic_2021.1: Cosmetic type, id, displayed price.</summary>
public sealed class RequestPurchaseCosmetic : RequestBase
{
    public int cosmeticType;
    public string? cosmeticID;
    public int cosmeticCost;
}

/// <summary>Body of DevItems_PurchaseDevItem_2021.1: Development item type, amount.</summary>
public sealed class RequestPurchaseDevItem : RequestBase
{
    public int DevItem;
    public int Amount;
}

/// <summary>Body of Driver_PurchaseXP_2021.1: The driver's index in the player's racing team.</summary>
public sealed class RequestPurchaseDriverXP : RequestBase
{
    public int DriverIndex;
}

/// <summary>Body of Liveries_PurchaseLivery_2021.1, Liveries_PurchaseTournamentLivery_2021.1: Livery id.</summary>
public sealed class RequestPurchaseLivery : RequestBase
{
    public int liveryID;
}

/// <summary>Body of Liveries_PurchaseVehicle_2021.1: Vehicle id.</summary>
public sealed class RequestPurchaseVehicle : RequestBase
{
    public int vehicleID;
}

/// <summary>Body of Store_PurchasedDeal_2021.1: The deal slot, the slot's refresh time converted to server time, the store id.</summary>
public sealed class RequestPurchasedDeal : RequestBase
{
    public string? SlotID;
    public DateTime EndTime;
    public string? StoreID;
}

/// <summary>Body of Store_RedeemPurchasedCosmetics_2021.1, Store_RedeemPurchasedMaterials_2021.1: The bought bundle's store item id.</summary>
public sealed class RequestRedeemPurchasedCosmetics : RequestBase
{
    public string? ItemID;
}

/// <summary>Body of Engineer_RejectEngineer_2021.1: Applicant slot.</summary>
public sealed class RequestRejectEngineer : RequestBase
{
    public int ApplicantSlot;
}

/// <summary>Body of Player_ReportName_2021.1: The reported player's backend id.</summary>
public sealed class RequestReportPlayerName : RequestBase
{
    public string? ReportedBackendID;
}

/// <summary>Body of Parts_RushPart_2021.1: Part type; true when paid for by a rewarded advert.</summary>
public sealed class RequestRushPart : RequestBase
{
    public int PartId;
    public bool WatchAd;
    /// <summary>The receipt of the finished advert that pays for an advert rush; null otherwise.</summary>
    public string? AdvertReceipt;
}

/// <summary>Body of HQ_RushHQ_2021.1, Projects_RushProject_2021.1: True when paid for by a rewarded advert.</summary>
public sealed class RequestRushProject : RequestBase
{
    public bool WatchAd;
    /// <summary>The receipt of the advert watched for the rush; null for a rush paid in tokens.</summary>
    public string? AdvertReceipt;
}

/// <summary>Body of Event_SelectEventTeam_2021.1: The chosen event team.</summary>
public sealed class RequestSelectEventTeam : RequestBase
{
    public int teamIndex;
}

/// <summary>Body of Cosmetics_SelectMultipleCosmetic_2021.1: Parallel arrays of cosmetic types and ids.</summary>
public sealed class RequestSelectMultipleCosmetic : RequestBase
{
    public int[]? cosmeticType;
    public string[]? cosmeticID;
}

/// <summary>Body of Liveries_SetLiverySelection_2021.1: Livery id.</summary>
public sealed class RequestSetLiverySelection : RequestBase
{
    public int livID;
}

/// <summary>Body of RaceSetup_SetPlayersInRaceFlag_2021.1: A one-element array with the player's own backend id and false (clears the player's in-race flag); the other two stay 0 and null.</summary>
public sealed class RequestSetPlayersInRaceFlag : RequestBase
{
    public string[]? backendIDs;
    public bool inRaceFlag;
    public int gameMode;
    public string? clusterIPAddress;
}

/// <summary>Body of GDPR_SetPrivacyNoticeVersion_2021.1: The accepted privacy-notice version.</summary>
public sealed class RequestSetPrivacyNoticeVersion : RequestBase
{
    public int privacyVersion;
}

/// <summary>Body of GDPR_SetTargetedAdsNoticeVersion_2021.1: The accepted targeted-adverts notice version.</summary>
public sealed class RequestSetTargetedAdsNoticeVersion : RequestBase
{
    public int targetedAdsVersion;
}

/// <summary>Body of Driver_SkipCooldown_2021.1: The displayed cost, the driver card's item id.</summary>
public sealed class RequestSkipCooldown : RequestBase
{
    public int SkipCost;
    public string? DriverID;
}

/// <summary>Body of Sponsor_SelectOption_2021.1: The chosen sponsor objective.</summary>
public sealed class RequestSponsorSelectOption : RequestBase
{
    public int optionIndex;
}

/// <summary>Body of Engines_UpgradeEngineFuelEfficiency_2021.1: Engine card instance id.</summary>
public sealed class RequestStartEngineFuelEfficiencyUpgrade : RequestBase
{
    public string? CardID;
}

/// <summary>Body of Engines_UpgradeEngineReliability_2021.1: Engine card instance id.</summary>
public sealed class RequestStartEngineReliabilityUpgrade : RequestBase
{
    public string? CardID;
}

/// <summary>Body of Engines_UpgradeEngineTopSpeed_2021.1: Engine card instance id.</summary>
public sealed class RequestStartEngineTopSpeedUpgrade : RequestBase
{
    public string? CardID;
}

/// <summary>Body of Projects_StartProject_2021.1: Headquarters project id.</summary>
public sealed class RequestStartProject : RequestBase
{
    public int ProjectID;
}

/// <summary>Body of Team_SubmitTeam_2021.1: Whether the submission starts a race; the ids of the racing team's driver, strategy and engine cards.</summary>
public sealed class RequestSubmitTeam : RequestBase
{
    public bool isRaceStart;
    public List<string>? Drivers;
    public List<string>? Strategies;
    public List<string>? Engines;
}

/// <summary>Body of Parts_SwapParts_2021.1: Part type swapped between the two cars.</summary>
public sealed class RequestSwapParts : RequestBase
{
    public int PartId;
}

/// <summary>Body of Liveries_TutorialLiveryPick_2021.1: The livery option picked in the tutorial.</summary>
public sealed class RequestTutorialLiveryPick : RequestBase
{
    public int optionIndex;
}

/// <summary>Body of Engines_UnlockEngineMode_2021.1: Engine card item id, slot, mode.</summary>
public sealed class RequestUnlockEngineMode : RequestBase
{
    public string? ItemId;
    public int EngineModeSlot;
    public int ModeIndexInSlot;
}

/// <summary>Body of Social_UpdateDisplaySocialPic_2021.1, Team_SetHideTeamInfo_2021.1: Show the social-network picture; for Team_SetHideTeamInfo_2021.1, hide the player's team information.</summary>
public sealed class RequestUpdateDisplaySocialPic : RequestBase
{
    public bool Display;
}

/// <summary>Body of NewUser_SetNewUserFlag_2021.1: The new-user flag.</summary>
public sealed class RequestUpdateNewUserFlag : RequestBase
{
    public bool NewUser;
}

/// <summary>Body of PushNotifications_SetNotifyFriendsOnline_2021.1: The preference.</summary>
public sealed class RequestUpdateNotifyFriendsOnline : RequestBase
{
    public bool Notify;
}

/// <summary>Body of HomeScreen_SetHomeScreenPreference_2021.1: The preference.</summary>
public sealed class RequestUpdateUseNewHomeScreen : RequestBase
{
    public bool Preference;
}

/// <summary>Body of Driver_UpgradeDriver_2021.1, Driver_RespecDriver_2021.1: Driver card instance id, the stat points per stat.</summary>
public sealed class RequestUpgradeDriver : RequestBase
{
    public string? cardID;
    public int[]? stats;
}

/// <summary>Body of Engines_UpgradeEngineTrait_2021.1: Engine card instance id, trait id.</summary>
public sealed class RequestUpgradeEngineTrait : RequestBase
{
    public string? CardID;
    public int TraitID;
}

/// <summary>Body of HQ_UpgradeStaffLevel_2021.1: The staff multiplier chosen.</summary>
public sealed class RequestUpgradeStaff : RequestBase
{
    public int staffMultiplier;
}

/// <summary>Body of Version_UpdateUserVersionData_2021.1, Version_UpdateUserVersionDataAndCheckForReward_2021.1: The player's stored client version record.</summary>
public sealed class RequestUserVersionDataUpdate : RequestBase
{
    public UserVersionData? userVersionData;
}

/// <summary>Body of PushNotifications_SetPlayerPushToken_2021.1: The push-messaging registration token.</summary>
public sealed class SetPushTokenRequest : RequestBase
{
    public string? token;
}

/// <summary>Body of Language_SetPlayerLanguage_2021.1, Player_LoggedIn_2021.1: The current language's enumeration name (for example English).</summary>
public sealed class SetLanguageRequest : RequestBase
{
    public string? language;
}

/// <summary>Body of PostRace_SinglePlayerResult_2021.1: For the tutorial's on-device race: 1-based finishing positions of the player's first and second driver, Q1 1 and Q2 2, FL 1 or 2 for the driver with the fastest lap (0 for neither), SP 1, P 1, Pits 2.</summary>
public sealed class SinglePlayerResultRequest : RequestBase
{
    public int D1Pos;
    public int D2Pos;
    public int Q1;
    public int Q2;
    public int SP;
    public int FL;
    public int P;
    public int Pits;
    /// <summary>The places of each other team's two cars (0 for a car with no place).</summary>
    public List<int[]> Field = new();
}

/// <summary>Body of Sponsor_Collect_2021.1: whether the doubled payment is taken, and the receipt of the advert watched for it.</summary>
public sealed class RequestSponsorCollect : RequestBase
{
    public bool WatchAd;
    public string? AdvertReceipt;
}

/// <summary>Body of Retention_OnRewardAdvertWatched_2021.1: the receipt of the store advert watched to the end.</summary>
public sealed class RequestWatchedAdvert : RequestBase
{
    public string? AdvertReceipt;
}
