using System.Text.Json.Serialization;
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;

namespace ZarnClient;

/// <summary>
/// The client of the contract scripts: a driver's contract initialised, a negotiation reset, an offer made, a
/// driver hired into a car, a contract renewed, a cool-down skipped and an accepted deal backed out of. The
/// backend decides every answer and amount; the reply is mirrored in the driver card, the money or tokens and
/// the player's cool-down list. One request is in flight at a time: its driver, callbacks and the chosen offer
/// options are kept here until the reply, and the screens keep the busy dialog up meanwhile.
/// </summary>
public static class DriverContracts
{
    public const string Driver_ResetContract = CloudScripts.Driver_ResetContract;
    public const string Driver_SkipCooldown = CloudScripts.Driver_SkipCooldown;
    public const string Driver_OfferContract = CloudScripts.Driver_OfferContract;
    public const string Tutorials_OfferContract = CloudScripts.Tutorials_OfferContract;
    public const string Driver_HireDriver = CloudScripts.Driver_HireDriver;
    public const string Driver_PissOffDriver = CloudScripts.Driver_PissOffDriver;
    public const string Driver_RenewContract = CloudScripts.Driver_RenewContract;
    public const string Driver_InitContract = CloudScripts.Driver_InitContract;
    /// <summary>The tutorial step during which, or within nine steps before which, offers go to the tutorial's own script.</summary>
    public const int tutorialStepId = -1627436612;
    public const int TUTORIAL_QUEUE_DEPTH = 10;

    /// <summary>A driver who cannot be offered a contract for some races.</summary>
    public sealed class DriverCooldownData
    {
        [JsonPropertyName("D")] public string DriverID = "";
        [JsonPropertyName("R")] public int RacesRemaining;
    }

    /// <summary>A signed contract: the car quality promised, its cost, the staff it takes and its length in races.</summary>
    public sealed class DriverContractDetails
    {
        public int CarQuality;
        public int Cost;
        public int Staff;
        [JsonInclude, JsonPropertyName("Length")] private int mLength;

        /// <summary>The races of the contract; a stored 0 reads as the title data's default length, which is then kept.</summary>
        [JsonIgnore]
        public int Length
        {
            get
            {
                if (mLength == 0 && Game.instance?.titleBalanceData is { driverContractRaces.Length: > 0 } title)
                    mLength = title.GetDefaultDriverContractLength();
                return mLength;
            }
            set => mLength = value;
        }
    }

    /// <summary>The negotiation state a contract script answers for the driver; each member only when it changed.</summary>
    public sealed class DriverContractResult
    {
        public bool? Success;
        public bool? WillRenew;
        public int? Patience;
        public int? DealPoint;
        public int? ContractRaceCount;
        public List<int>? DealOffer;
        public DriverContractDetails? Contract;
        public List<DriverCooldownData>? DriverCooldown;
    }

    /// <summary>The reply of the initialise, reset, offer, hire and dismiss scripts.</summary>
    public sealed class BackendContractResult
    {
        public DriverContractResult? driverContract;
        public int? MN;
        public List<DriverInventoryItem.TemporaryTrait>? traits;
        public List<DriverInventoryItem.TemporaryTrait>? replaced_driver_traits;
        public int? Version;
    }

    public sealed class BackendSkipCooldownResult
    {
        public int PT;
        public List<DriverCooldownData>? Cooldown;
    }

    /// <summary>The reply of a renewal: the new money balance and the cool-down list.</summary>
    public sealed class RenewResult
    {
        public int MN;
        public List<DriverCooldownData>? Cooldown;
    }

    private static DriverInventoryItem? mDriver;
    private static DriverInventoryItem? mDriverToReplace;
    private static BackendContractResult? mResult;
    private static BackendSkipCooldownResult? mSkipResult;
    private static Action? mSuccessAction;
    private static Action? mFailedAction;
    private static int mContractOption;
    private static int mStaffOption;
    private static int mLengthOption;
    private static int mCarQualityOption;

    /// <summary>Forgets the request in flight and the offer options, as at start.</summary>
    public static void Reset()
    {
        mDriver = null;
        mDriverToReplace = null;
        mResult = null;
        mSkipResult = null;
        mSuccessAction = null;
        mFailedAction = null;
        mContractOption = mStaffOption = mLengthOption = mCarQualityOption = 0;
    }

    // ---- Requests ----

    public static void InitDriverContract(DriverInventoryItem? driver, Action? finished_action) =>
        SendContract(Driver_InitContract, driver, finished_action);

    public static void ResetDriverContract(DriverInventoryItem? driver, Action? finished_action) =>
        SendContract(Driver_ResetContract, driver, finished_action);

    public static void PissOffDriver(DriverInventoryItem? driver, Action? finished_action) =>
        SendContract(Driver_PissOffDriver, driver, finished_action);

    public static void OfferDriverContract(DriverInventoryItem? driver, int car_quality, int cost, int staff, int contract_length, Action? success_action, Action? fail_action)
    {
        if (driver == null)
            return;
        SetContractOptions(car_quality, cost, staff, contract_length);
        Keep(driver, success_action, fail_action);
        bool tutorial = Game.instance?.tutorialManager?.IsInTutorialQueue(tutorialStepId, TUTORIAL_QUEUE_DEPTH) == true;
        var request = new RequestOfferDriverContract { DriverID = driver.itemId, Option0 = car_quality, Option1 = cost, Option2 = staff, Option3 = contract_length };
        BackendUtils.ExecuteCloudScript(tutorial ? Tutorials_OfferContract : Driver_OfferContract, request, OnContractResult, BackendUtils.OnErrorCallback);
    }

    /// <summary>Puts the driver into the car at once; with a driver leaving the car, the backend signs the new one in its place.</summary>
    public static void HireDriver(DriverInventoryItem? driver, int car_index, Action? finished_action)
    {
        PlayerTeam? team = Game.instance?.player?.team;
        if (team == null)
            return;
        Car car = team.GetCar(car_index);
        DriverInventoryItem? leaving = car.driver;
        car.SetDriver(driver);
        if (driver == null || leaving == null)
            return;
        Keep(driver, finished_action, null);
        mDriverToReplace = leaving;
        var request = new RequestHireDriver { DriverID = driver.itemId, DriverToReplaceID = leaving.itemId };
        BackendUtils.ExecuteCloudScript(Driver_HireDriver, request, OnContractResult, BackendUtils.OnErrorCallback);
    }

    public static void RenewDriverContract(DriverInventoryItem? driver, Action? finished_action)
    {
        if (driver == null)
            return;
        Keep(driver, finished_action, null);
        BackendUtils.ExecuteCloudScript(Driver_RenewContract, new RequestDriverContract { DriverID = driver.itemId }, OnRenewResult, BackendUtils.OnErrorCallback);
    }

    /// <summary>Asks to end the driver's cool-down; the backend prices the skip itself, the cost sent is what the screen showed.</summary>
    public static void SkipCooldownPeriod(DriverInventoryItem? driver, Action? finished_action, int skipcost)
    {
        if (driver == null)
            return;
        Keep(driver, finished_action, null);
        BackendUtils.ExecuteCloudScript(Driver_SkipCooldown, new RequestSkipCooldown { SkipCost = skipcost, DriverID = driver.itemId }, OnSkipResult, BackendUtils.OnErrorCallback);
    }

    /// <summary>Stores the offer options without sending anything (an accepted deal resumed from the card).</summary>
    public static void SetContractOptions(int car_quality, int cost, int staff, int contract_length)
    {
        mCarQualityOption = car_quality;
        mContractOption = cost;
        mStaffOption = staff;
        mLengthOption = contract_length;
    }

    public static int GetCarQuality() => mCarQualityOption;
    public static int GetContractOption() => mContractOption;
    public static int GetStaffOption() => mStaffOption;
    public static int GetLengthOption() => mLengthOption;

    /// <summary>The races of the stored length option.</summary>
    public static int GetContractLength() => Game.instance?.titleBalanceData?.GetNumberOfContractRaces(mLengthOption) ?? 0;

    public static int maxDriverContractLength => Game.instance?.titleBalanceData?.GetMaxDriverContractLength() ?? 0;
    public static int defaultDriverContractLength => Game.instance?.titleBalanceData?.GetDefaultDriverContractLength() ?? 0;

    private static void SendContract(string inScript, DriverInventoryItem? inDriver, Action? inFinished)
    {
        if (inDriver == null)
            return;
        Keep(inDriver, inFinished, null);
        BackendUtils.ExecuteCloudScript(inScript, new RequestDriverContract { DriverID = inDriver.itemId }, OnContractResult, BackendUtils.OnErrorCallback);
    }

    private static void Keep(DriverInventoryItem inDriver, Action? inSuccess, Action? inFailed)
    {
        mDriver = inDriver;
        mDriverToReplace = null;
        mSuccessAction = inSuccess;
        mFailedAction = inFailed;
    }

    // ---- Replies ----

    private static void OnContractResult(CloudScriptResult inResult)
    {
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out BackendContractResult? result) || result == null)
            return;
        mResult = result;
        Game? game = Game.instance;
        if (result.MN is int money)
            game?.financeManager?.SetMoney(money, false);
        bool replacedADriver = mDriver != null && mDriverToReplace != null;
        DriverContractResult? contract = result.driverContract;
        if (contract != null)
        {
            mDriver?.UpdateContractData(contract);
            if (contract.DriverCooldown != null)
                game?.playerTitleData?.UpdateDriverCooldownList(contract);
        }
        if (mDriver != null)
        {
            if (result.traits != null)
                mDriver.UpdateTemporaryTraits(result.traits);
            if (result.Version is int version)
                mDriver.version = version;
        }
        mDriver = null;
        if (mDriverToReplace != null && result.replaced_driver_traits != null)
            mDriverToReplace.UpdateTemporaryTraits(result.replaced_driver_traits);
        mDriverToReplace = null;
        if (replacedADriver)
            game?.player?.team.SubmitTeamToBackend(false);
        Action? success = mSuccessAction;
        Action? failed = mFailedAction;
        mSuccessAction = null;
        mFailedAction = null;
        if (success != null && failed != null && contract?.Success is bool accepted)
        {
            if (accepted)
                success();
            else
                failed();
        }
        else
        {
            success?.Invoke();
        }
        mResult = null;
    }

    private static void OnSkipResult(CloudScriptResult inResult)
    {
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out BackendSkipCooldownResult? result) || result == null)
            return;
        mSkipResult = result;
        Game.instance?.financeManager?.SetTokens(result.PT, false);
        if (result.Cooldown != null)
            Game.instance?.playerTitleData?.UpdateDriverCooldownList(result.Cooldown);
        Action? success = mSuccessAction;
        mSuccessAction = null;
        mFailedAction = null;
        mDriver = null;
        success?.Invoke();
        mSkipResult = null;
    }

    private static void OnRenewResult(CloudScriptResult inResult)
    {
        if (BackendUtils.TryDeserializeCloudScriptResult(inResult, out RenewResult? result) && result != null)
        {
            if (mDriver?.contractDetails is DriverContractDetails details)
                mDriver.contractRaceCount = details.Length;
            Game.instance?.financeManager?.SetMoney(result.MN, false);
            if (result.Cooldown != null)
                Game.instance?.playerTitleData?.UpdateDriverCooldownList(result.Cooldown);
            mSuccessAction?.Invoke();
        }
        mSuccessAction = null;
        mDriver = null;
        mResult = null;
    }
}
