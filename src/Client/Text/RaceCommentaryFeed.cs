/*
 * Turns changes in the mirrored race state into commentary lines and radio messages by comparing
 * each frame with what the previous ones left in the fields. The first update that finds a session
 * only records a baseline; later ones check the radio first, then look for one commentary line.
 * Commentary stops at the first change it finds, and changes not yet recorded are found again on
 * the next frame. Reset clears this memory, so the update after it takes a new baseline.
 */
namespace ZarnClient;

/// <summary>
/// The race's commentary and team radio, made from what the race mirror shows: the start, a new leader, the
/// leader's laps, pit stops, retirements and the flag for the commentary; worn tyres, low fuel, damage and the
/// safety car for the radio of the player's two cars. Each line is a text of ours with the driver's name in it;
/// the lines go out through the session's commentary manager and the messages through its team radio, where the
/// display listens. Asked once per frame; it says at most one commentary line per frame.
/// </summary>
public sealed class RaceCommentaryFeed
{
    public const string SESSION_STARTS = "ZQK_Frontend_11073000";
    public const string NEW_LEADER = "ZQK_Frontend_11073001";
    public const string NEW_LAP = "ZQK_Frontend_11073002";
    public const string COMES_IN = "ZQK_Frontend_11073003";
    public const string RETIRES = "ZQK_Frontend_11073004";
    public const string SESSION_ENDS = "ZQK_Frontend_11073005";
    public const string RADIO_TYRES = "ZQK_Frontend_11073006";
    public const string RADIO_FUEL = "ZQK_Frontend_11073007";
    public const string RADIO_CONDITION = "ZQK_Frontend_11073008";
    public const string RADIO_SAFETY_CAR = "ZQK_Frontend_11073009";

    /// <summary>
    /// These limits are fractions compared with strict less-than, so a tyre condition of exactly
    /// 0.3 does not count as worn.
    /// </summary>
    public const float WORN_TYRES = 0.3f;
    public const float LOW_FUEL = 0.15f;
    public const float DAMAGED = 0.5f;

    public LiveDisplayRules rules = new();

    /// <summary>
    /// Car ids index the arrays below directly, so cars with an id of 64 or more are left out of
    /// pit and retirement lines.
    /// </summary>
    private const int MAX_CARS = 64;
    private readonly bool[] mRetired = new bool[MAX_CARS];
    private readonly bool[] mPitting = new bool[MAX_CARS];
    /// <summary>
    /// Indexed by player slot, then category; holds whether the condition held when last checked,
    /// not whether a message got through.
    /// </summary>
    private readonly bool[,] mRadioSent = new bool[2, RadioMessagesManager.CATEGORY_COUNT];
    private SessionManager.Flag mFlag = SessionManager.Flag.None;
    private RacingVehicle? mLeader;
    private int mLap = -1;
    private bool mPrimed;

    /// <summary>Forgets the race seen so far (a new race).</summary>
    public void Reset()
    {
        Array.Clear(mRetired);
        Array.Clear(mPitting);
        Array.Clear(mRadioSent);
        mFlag = SessionManager.Flag.None;
        mLeader = null;
        mLap = -1;
        mPrimed = false;
    }

    public void OnUpdate()
    {
        SessionManager? session = rules.session();
        if (session == null)
            return;
        List<RacingVehicle> standings = rules.standings();
        if (!mPrimed)
        {
            // Nothing is said on this frame, so cars already retired or pitting when the feed
            // joins a running race are not announced as news. Radio conditions are not primed, so
            // one that already holds is sent on the next update.
            Prime(session, standings);
            return;
        }
        UpdateRadio(session);
        if (Commentate(session, standings) is { } line)
            session.commentaryManager.Post(Localisation.Localise(line.Key), line.Source);
    }

    private void Prime(SessionManager inSession, List<RacingVehicle> inStandings)
    {
        mPrimed = true;
        mFlag = inSession.flag;
        mLap = inSession.lap;
        mLeader = inStandings.Count > 0 ? inStandings[0] : null;
        foreach (RacingVehicle car in inStandings)
            if (car.id < MAX_CARS)
            {
                mRetired[car.id] = car.vehicleData.isRetired;
                mPitting[car.id] = car.vehicleData.IsInPitlaneArea();
            }
    }

    /// <summary>
    /// Returns the text key and cause of the first change found, or null. The order of the checks
    /// is their priority. Parser values are set just before returning because OnUpdate localises
    /// the key straight afterwards.
    /// </summary>
    private (string Key, CommentaryManager.Source Source)? Commentate(SessionManager inSession, List<RacingVehicle> inStandings)
    {
        SessionManager.Flag flag = inSession.flag;
        SessionManager.Flag previous = mFlag;
        // Recorded before any return, so each flag change is considered on one frame only.
        mFlag = flag;
        // Only None to Green counts as the start; a return to green after a safety car says
        // nothing.
        if (flag != previous && flag == SessionManager.Flag.Green && previous == SessionManager.Flag.None)
            return (SESSION_STARTS, CommentaryManager.Source.SessionStarts);
        RacingVehicle? leader = inStandings.Count > 0 ? inStandings[0] : null;
        if (flag != previous && flag == SessionManager.Flag.Chequered && leader != null)
        {
            StringVariableParser.stringValue1 = StandingsRow.DriverName(leader);
            return (SESSION_ENDS, CommentaryManager.Source.SessionEnds);
        }
        foreach (RacingVehicle car in inStandings)
        {
            if (car.id >= MAX_CARS)
                continue;
            MultiplayerVehicleData data = car.vehicleData;
            // Cars entering the pit lane after seeing the chequered flag do not count as pitting.
            bool retired = data.isRetired, pitting = data.IsInPitlaneArea() && !data.hasSeenChequeredFlag;
            bool newlyRetired = retired && !mRetired[car.id], newlyPitting = pitting && !mPitting[car.id];
            // Only cars reached before a return are recorded. If two cars pit on the same frame,
            // the first is announced now and the second, whose entry is still false, on the next
            // frame.
            mRetired[car.id] = retired;
            mPitting[car.id] = pitting;
            if (newlyRetired)
            {
                StringVariableParser.stringValue1 = StandingsRow.DriverName(car);
                return (RETIRES, CommentaryManager.Source.Retirements);
            }
            if (newlyPitting)
            {
                StringVariableParser.stringValue1 = StandingsRow.DriverName(car);
                return (COMES_IN, CommentaryManager.Source.DriverComesIn);
            }
        }
        if (leader != null && !ReferenceEquals(leader, mLeader))
        {
            // The first known leader, or a change while the session is inactive, is recorded
            // silently and not announced later.
            bool announce = mLeader != null && inSession.isSessionActive;
            mLeader = leader;
            if (announce)
            {
                StringVariableParser.stringValue1 = StandingsRow.DriverName(leader);
                return (NEW_LEADER, CommentaryManager.Source.New1stPlaceDriver);
            }
        }
        if (inSession.lap != mLap)
        {
            mLap = inSession.lap;
            // With a lap count of 50, laps 2 to 50 are announced; lap 1 and lap 51 are only
            // recorded.
            if (inSession.lap > 1 && inSession.lap <= inSession.lapCount && flag != SessionManager.Flag.Chequered)
            {
                StringVariableParser.intValue1 = inSession.lap;
                StringVariableParser.intValue2 = inSession.lapCount;
                return (NEW_LAP, CommentaryManager.Source.NewLap);
            }
        }
        return null;
    }

    private void UpdateRadio(SessionManager inSession)
    {
        RacingVehicle?[] players = rules.hud.playerVehicles();
        // Bounded by the two rows of mRadioSent as well as by the number of player slots.
        for (int car = 0; car < players.Length && car < 2; car++)
        {
            if (players[car] is not { } vehicle || vehicle.vehicleData.hasSeenChequeredFlag || vehicle.vehicleData.isRetired)
                continue;
            MultiplayerVehicleData data = vehicle.vehicleData;
            RadioMessagesManager radio = inSession.radioMessageManager;
            Radio(radio, car, RadioMessagesManager.Category.Tyres, RadioMessagesManager.Source.TyresWorn, data.tyreSet.GetCondition() < WORN_TYRES, RADIO_TYRES);
            Radio(radio, car, RadioMessagesManager.Category.Fuel, RadioMessagesManager.Source.FuelLow,
                inSession.raceRules.IsRuleActive(ZarnShared.RaceRules.RuleType.Refuelling) && data.fuel.GetNormalisedFuelLevel() < LOW_FUEL, RADIO_FUEL);
            // A condition of 0.4 triggers the message, but exactly 0 does not.
            Radio(radio, car, RadioMessagesManager.Category.Condition, RadioMessagesManager.Source.CarDamaged,
                data.carConditionNormalized > 0f && data.carConditionNormalized < DAMAGED, RADIO_CONDITION);
            Radio(radio, car, RadioMessagesManager.Category.Generic, RadioMessagesManager.Source.SafetyCarOut, inSession.flag == SessionManager.Flag.SafetyCar, RADIO_SAFETY_CAR);
        }
    }

    /// <summary>One message each time a condition starts to hold (tyres again after a fresh set).</summary>
    private void Radio(RadioMessagesManager inRadio, int inCar, RadioMessagesManager.Category inCategory, RadioMessagesManager.Source inSource, bool inHolds, string inKey)
    {
        bool sent = mRadioSent[inCar, (int)inCategory];
        // Stored even when the condition is false, which rearms the message: tyres at 0.29 send
        // once, stay quiet while they wear further, and can send again after a fresh set. A
        // message dropped during the reconnection silence is not retried while its condition keeps
        // holding.
        mRadioSent[inCar, (int)inCategory] = inHolds;
        if (!inHolds || sent)
            return;
        inRadio.Send(inCar, inCategory, inSource, Localisation.Localise(inKey));
    }
}
