namespace ZarnClient;

public sealed partial class TutorialManager
{
    /// <summary>The title-data record "TutorialData": a version and the steps in chain order.</summary>
    public sealed class VersionedTutorialData
    {
        public long Version;
        public List<TutorialData> Data = new();
    }

    /// <summary>
    /// One step of the chain as the title data defines it. The chain links (<see cref="nextTutorialId"/>) and the
    /// numbers of the active steps (<see cref="stepID"/>) are set when the list is loaded; <see cref="isSeen"/>
    /// marks a checkpoint already reported in this run of the client.
    /// </summary>
    public sealed class TutorialData
    {
        public int Id;
        public bool isActive = true;
        public bool isCheckpoint;
        public int championshipId;
        public bool isRankUp;
        public int? nextTutorialId;
        public List<TutorialOptionData> optionData = new();
        public List<string>? itemIds;
        public int stepID;
        public bool isSeen;
        public List<TutorialRewardData> rewardData = new();
        public List<TutorialStepToggle> stepToggles = new();
        public List<int>? sessionDrops;
        public TyreSet.Compound[]? recommendedTyres;
    }

    /// <summary>A choice a step offers: its id (sent with the checkpoint), the texts that follow it and the cards it gives.</summary>
    public sealed class TutorialOptionData
    {
        public int optionId;
        public string nextHeaderId = string.Empty;
        public string nextBodyId = string.Empty;
        public List<string> itemIds = new();
    }

    /// <summary>A reward of a checkpoint: "D1XP", "D2XP" or "DI" and a development-item number, and its amount.</summary>
    public sealed class TutorialRewardData
    {
        public string RewardID = string.Empty;
        public int Amount;
    }

    /// <summary>The backend's progress record.</summary>
    public sealed class TutorialProgressData
    {
        public int CP = -1;
        public bool IC;
    }

    public enum TutorialStepToggle
    {
        ForceContractApproval = 0,
        TemporaryTraitOnHiredDriver = 1,
        EngineerTutorialApplicants = 2,
        DisableEngineerTick = 3,
        DisableWornPartsTick = 4,
        EnabledSoloResults = 5,
        FreeDriverUpgrade = 6,
        Count = 7,
    }

    public enum TutorialSessionEventTriggered
    {
        None = 0,
        NeedTyres = 1,
        Count = 2,
    }

    public delegate void TutorialStepCompleted(int inTutorialId);

    public const string CHECKPOINT_DATA_KEY = PlayerTitleData.CHECKPOINT_DATA_KEY;
    public const string TUTORIALS_FINISHED_FLAG = PlayerTitleData.TUTORIALS_FINISHED_FLAG;
    public const string Tutorials_OnTooltipSeen = CloudScripts.Tutorials_OnTooltipSeen;

    public const int TUTORIAL_INTRO = 0;
    public const int RACE_1 = 1;
    public const int RACE_2 = 2;
    public const int SANDBOX_STATE = 3;
    public const int SANDBOX_STATE_END = 4;
    /// <summary>The stage while no tutorial runs.</summary>
    public const int NO_TUTORIAL = int.MaxValue;

    /// <summary>The steps after which the set-up fetches the post-race statistics and rewards.</summary>
    public const int POST_RACE_REWARDS_STEP_A = -386685694;
    public const int POST_RACE_REWARDS_STEP_B = 1524612093;
    /// <summary>The step after which the set-up sets the player's new-user flag.</summary>
    public const int NEW_USER_FLAG_STEP = 1824423999;
}
