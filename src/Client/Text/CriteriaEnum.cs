/*
 * Resolves criteria chains one member at a time for CriteriaData, which feeds the result of each
 * GetData call into the next. GetData picks a table by the kind of the previous value: person,
 * team, part type, player, championship or circuit, and the root table for everything else, null
 * included. A member either returns an object for the next step to read, or appends text to the
 * builder and returns null. Root members depend on Game.instance and on what the caller left on
 * StringVariableParser, so the board must be filled before a text is evaluated. GetDataType states
 * separately what kind each member gives and must be kept in step with the tables.
 */
using System.Globalization;
using System.Text;
using ZarnEngine;
using C = ZarnClient.CriteriaEnum.Criteria;

namespace ZarnClient;

/// <summary>
/// The lookups behind criteria chains. One step reads a value of the game (a person, a team, a circuit, a number
/// the caller left on the text variable board) from the step before it, or writes its text into the caller's
/// builder and gives null. Everything is read at the moment of asking; nothing is cached. A member that the table
/// chosen for it does not know is an error naming the member.
/// </summary>
public static partial class CriteriaEnum
{
    /// <summary>
    /// CriteriaData.GetCriteriaData cuts the chain text at this character, so a member whose name
    /// contained it could not be parsed by name.
    /// </summary>
    public const char splitChar = '_';

    /// <summary>
    /// These texts are prefixes: the throwing table appends the member, so the message tells both
    /// which table was asked and what it did not know.
    /// </summary>
    public const string NOT_IMPLEMENTED = "Criteria value is not implemented: ";
    public const string PERSON_NOT_IMPLEMENTED = "Person Criteria type is not implemented: ";
    public const string TEAM_NOT_IMPLEMENTED = "Team Criteria type is not implemented: ";
    public const string CAR_PART_NOT_IMPLEMENTED = "Car Part Criteria type is not implemented: ";
    public const string PLAYER_NOT_IMPLEMENTED = "Player Criteria type is not implemented: ";
    public const string CHAMPIONSHIP_NOT_IMPLEMENTED = "Championship Criteria type is not implemented: ";
    public const string CIRCUIT_NOT_IMPLEMENTED = "Circuit Criteria type is not implemented: ";
    public const string TYPE_NOT_IMPLEMENTED = "Criteria type is not implemented: ";

    /// <summary>One step of a chain: the table is chosen by the kind of the previous step's value.</summary>
    public static object? GetData(Criteria inCriteria, object? inObject, StringBuilder? string_builder)
    {
        // For Subject_FirstName the first call has a null object and the root table returns the
        // subject; the second call gets that person and the person table writes the first name.
        // The table depends on the value's runtime type, not on what GetDataType declares.
        switch (inObject)
        {
            case IPerson person:
                return GetPersonData(inCriteria, person, string_builder);
            case Team team:
                return GetTeamData(inCriteria, team, string_builder);
            case PartsManager.PartType:
                // A part type only ever writes its name, so there is no value to hand on.
                GetCarPartSpecialData(inCriteria, inObject, string_builder);
                return null;
        }
        // An exact type match: an instance of a class derived from Player would not enter this
        // table. The championship and circuit tests below work the same way.
        if (inObject?.GetType() == typeof(Player))
            return GetPlayerSpecialData(inCriteria, inObject, string_builder);
        if (inObject?.GetType() == typeof(ChampionshipData))
        {
            GetChampionshipSpecialData(inCriteria, inObject, string_builder);
            return null;
        }
        if (inObject?.GetType() == typeof(Circuit))
            return GetCircuitData(inCriteria, inObject, string_builder);
        // Reached for null and for values without a table, such as numbers, booleans and weather
        // types. The earlier value is then ignored and the member is read as a new root, so
        // Tier_Name ends in the root table's error, because Name is not a root member.
        return GetRootData(inCriteria, string_builder);
    }

    /// <summary>
    /// Missing game objects are tolerated: without a game or session, object members give null,
    /// while the lap and target members write 0.
    /// </summary>
    private static object? GetRootData(Criteria inCriteria, StringBuilder? sb)
    {
        Game? game = Game.instance;
        SessionManager? session = game?.sessionManager;
        IPerson? subject = StringVariableParser.subject;
        switch (inCriteria)
        {
            case C.CurrentCircuit:
                return session?.eventDetails?.circuit;
            // All of these read the one subject on the board. PlayerDriver, for example, does not
            // look up the player's driver; the caller must have put the right person there before
            // the text is evaluated.
            case C.MediaPerson or C.PlayerDriver or C.MersualtRep or C.KitanoRep or C.TectraRep or C.HammerRep or C.Driver1 or C.Subject or C.Driver
                or C.Teammate or C.Teammte:
                return subject;
            case C.Driver2 or C.Subject2 or C.OvertakeVictim or C.TeamOrderVictim:
                return StringVariableParser.subject2;
            case C.AverageRainType or C.AverageCloudType:
            {
                SessionWeatherDetails? weather = session?.eventDetails?.weather;
                if (weather == null)
                    return null;
                weather.GetAverageWeatherFrontEnd(out SessionWeatherDetails.CloudType cloud, out SessionWeatherDetails.RainType rain);
                // The two enum types have no common type, so the conditional converts each to
                // object and boxes it as its own type. That keeps the value in line with the type
                // GetDataType gives for the member.
                return inCriteria == C.AverageRainType ? rain : cloud;
            }
            case C.Fan:
                // A new Fan for each evaluation, so two Fan chains in one text do not share the
                // same object.
                return new Fan();
            case C.Engineer:
                return game?.headquarters?.engineerManager.engineer;
            case C.SenderGivenBetterPart:
                return false;
            case C.Player:
                return game?.player;
            case C.SubjectTeam:
                return subject?.GetTeam();
            // As a root, Team means the player's team; after a person the same member goes to
            // GetPersonData and means that person's team.
            case C.Team or C.PlayerTeam:
                return game?.player?.team;
            case C.CarPart or C.PartType:
                return StringVariableParser.partType;
            case C.Brakes:
                return PartsManager.PartType.Brakes;
            case C.Gearbox:
                return PartsManager.PartType.Gearbox;
            case C.Championship or C.RandomChampionship or C.TheChampionship:
                return game?.player?.playerChampionshipData?.currentChampionship;
            case C.Tier:
                // Falls back to 0 instead of null, so a walk without a builder does not stop here
                // when no championship data is loaded.
                return game?.player?.playerChampionshipData?.currentSeriesID ?? 0;
            case C.PlayerDriver1:
                return session?.GetPlayerDriver(0);
            case C.PlayerDriver2:
                return session?.GetPlayerDriver(1);
            case C.RandomPlayerDriver:
                // Drawn again at each evaluation, so two such chains in one text may name
                // different drivers. The result is null without a session.
                return session?.GetPlayerDriver(EngineRandom.Range(0, 2));
            case C.Number1SessionPlacePlayerDriver or C.Number1Place or C.Number1DC:
                // Places are counted from 0 here: 0 is the leader, 1 is second and, for
                // Number9Place, 8 is ninth.
                return session?.GetDriverInPosition(0);
            case C.Number2SessionPlacePlayerDriver or C.Number2Place or C.Number2DC:
                return session?.GetDriverInPosition(1);
            case C.Number9Place:
                return session?.GetDriverInPosition(8);
            case C.Number1TC:
                return session?.GetDriverInPosition(0)?.GetTeam();
            case C.RandomDriver or C.RandomSessionDriver:
                return RandomStandingsDriver(session);
            case C.RandomTeam:
                // Makes its own draw, so in one text RandomTeam need not be the team of the driver
                // RandomDriver gave.
                return RandomStandingsDriver(session)?.GetTeam();
            case C.EngineBoughtID or C.String or C.MediaOutlet or C.RandomMediaOutlet:
                sb?.Append(StringVariableParser.stringValue1);
                return null;
            case C.String2:
                sb?.Append(StringVariableParser.stringValue2);
                return null;
            case C.Number or C.Days or C.Minutes or C.Feet or C.Age or C.OrdinalNumber or C.Number1 or C.AmountOfPitstops:
                // A prepared ordinal text takes precedence over intValue1 and is used up by the
                // first member that reads it. With "3rd" on the board and intValue1 at 5, a text
                // with two of these members gets 3rd first and the number 5 second. It is used up
                // without a builder too, so a trial walk also clears it.
                if (!string.IsNullOrEmpty(StringVariableParser.ordinalNumberString))
                {
                    sb?.Append(StringVariableParser.ordinalNumberString);
                    StringVariableParser.ordinalNumberString = string.Empty;
                }
                else
                {
                    AppendInt(sb, StringVariableParser.intValue1);
                }
                return null;
            case C.Number2 or C.Inches:
                AppendInt(sb, StringVariableParser.intValue2);
                return null;
            case C.Number3:
                AppendInt(sb, StringVariableParser.intValue3);
                return null;
            case C.Percentage:
                // Shares intValue1 with Number, but ignores the ordinal text and leaves it in
                // place.
                AppendInt(sb, StringVariableParser.intValue1);
                sb?.Append('%');
                return null;
            case C.Money:
                // Money reads intValue2, so one text can hold a Number and an amount of money;
                // Number2 and Money, however, show the same value. The builder is tested first
                // because the currency helper writes straight into it.
                if (sb != null)
                    GameUtility.GetCurrencyString(sb, StringVariableParser.intValue2);
                return null;
            case C.MoneyWithSign:
                if (sb != null)
                    GameUtility.GetCurrencyStringWithSign(sb, StringVariableParser.intValue2);
                return null;
            case C.FloatNumber:
                // The float members share floatValue1 and differ only in format. With 2.3456 on
                // the board and a point as decimal sign, PitStopTime writes 2.3, Number2Decimals
                // 2.35 and the sector times 2.346. N3 also groups thousands as numberFormatter
                // says.
                sb?.Append(StringVariableParser.floatValue1.ToString(Localisation.numberFormatter));
                return null;
            case C.PitStopTime:
                sb?.Append(StringVariableParser.floatValue1.ToString("0.0", Localisation.numberFormatter));
                return null;
            case C.Number2Decimals:
                sb?.Append(StringVariableParser.floatValue1.ToString("0.00", Localisation.numberFormatter));
                return null;
            case C.PurpleSectorTime or C.GreenSectorTime or C.FastestPitstopTime:
                sb?.Append(StringVariableParser.floatValue1.ToString("N3", Localisation.numberFormatter));
                return null;
            case C.Part or C.PartCamelCase or C.CarPartName or C.PART:
                AppendPartName(sb);
                return null;
            case C.DriverName:
                // Appending a null string adds nothing, so a missing subject leaves a gap in the
                // text instead of failing. The same holds for the other name members here.
                sb?.Append(subject?.name);
                return null;
            case C.DriverFirstName:
                sb?.Append(subject?.firstName);
                return null;
            case C.DriverNameShort or C.PersonNameShort or C.TeammateLastName:
                sb?.Append(subject?.lastName);
                return null;
            case C.TeamName:
                sb?.Append(game?.player?.team.teamName);
                return null;
            case C.EngineerFirstName:
                sb?.Append(game?.headquarters?.engineerManager.engineer?.firstName);
                return null;
            case C.CircuitName or C.Location:
                // The circuit's name goes through Localise, unlike the person and team names,
                // which are appended as they are.
                if (sb != null && session?.eventDetails?.circuit?.Name is { } circuitName)
                    Localisation.Localise(sb, circuitName);
                return null;
            case C.ChampionshipAcronym:
                sb?.Append(game?.player?.playerChampionshipData?.currentChampionship?.Name);
                return null;
            case C.ThisYear or C.Year or C.NextYear or C.TwoYearsAhead:
            {
                // The game clock decides the year, and the machine's UTC date only stands in when
                // there is no game or time.
                int year = (game?.time?.now ?? DateTime.UtcNow).Year;
                // The switch binds tighter than the plus, so it yields just the offset: in 2030,
                // NextYear writes 2031, TwoYearsAhead 2032, and ThisYear and Year 2030.
                AppendInt(sb, year + inCriteria switch { C.NextYear => 1, C.TwoYearsAhead => 2, _ => 0 });
                return null;
            }
            case C.LapCount or C.SimulationLaps:
                AppendInt(sb, session?.lap ?? 0);
                return null;
            case C.LapsRemaining:
                AppendInt(sb, session?.GetLapsRemaining() ?? 0);
                return null;
            case C.SimulationMins:
                // Only the minutes are used; the remaining parts of the session time are
                // discarded, not rounded in.
                GameUtility.MinutesSeconds(session?.time ?? 0f, out int minutes, out _, out _);
                AppendInt(sb, minutes);
                return null;
            case C.PlayerTargetPosition or C.SponsorTargetPosition:
                AppendInt(sb, session?.target.position ?? 0);
                return null;
            case C.FETeamPrincipalName:
                sb?.Append(game?.titleBalanceData?.GetVovudavETeamPrincipal());
                return null;
            case C.FETeamPrincipalTeam:
                sb?.Append(game?.titleBalanceData?.GetVovudavETeam());
                return null;
            default:
                // Also reached by members that only another table knows, such as FirstName when
                // the step before it gave null and a builder kept the walk going.
                throw new NotImplementedException(NOT_IMPLEMENTED + inCriteria);
        }
    }

    /// <summary>
    /// Expects a non-null IPerson, which GetData's type test ensures; another caller must ensure it
    /// too. Some members below narrow the person further by a cast.
    /// </summary>
    public static object? GetPersonData(Criteria inCriteria, object? inObject, StringBuilder? sb)
    {
        var person = (IPerson)inObject!;
        switch (inCriteria)
        {
            case C.Name:
                sb?.Append(person.name);
                return null;
            case C.FirstName:
                sb?.Append(person.firstName);
                return null;
            case C.LastName:
                sb?.Append(person.lastName);
                return null;
            case C.Team:
                // Only a Driver has a team step. For any other person the value is null, which
                // ends a walk without a builder.
                return person is Driver ? person.GetTeam() : null;
            case C.FastestLapTime or C.FastestLap:
            {
                // The cast makes this a member for drivers only: a Fan or an Engineer gives an
                // InvalidCastException, not the table's own error. Position and CurrentCompound
                // cast the same way.
                RacingVehicle? vehicle = VehicleOf((Driver)person);
                float best = 0f;
                // Zero serves as "no lap yet", and laps without a positive time are skipped. Times
                // of 0, 92.5 and 91.8 give 91.8; a driver without a vehicle or a timed lap is
                // shown with time 0.
                foreach (SessionTimer.LapData lap in vehicle?.timer.lapData ?? [])
                    if (lap.time > 0f && (best == 0f || lap.time < best))
                        best = lap.time;
                if (sb != null)
                    GameUtility.GetLapTimeText(sb, best, false);
                return null;
            }
            case C.Position:
                // A driver with no vehicle is passed on as place 0.
                GameUtility.OrdinalString(VehicleOf((Driver)person)?.standingsPosition ?? 0, sb);
                return null;
            case C.CurrentCompound:
                if (sb != null && VehicleOf((Driver)person) is { } car)
                    Localisation.Localise(sb, car.vehicleData.tyreSet.GetCompound());
                return null;
            case C.DOBLong:
                // Both birth year members are for a Fan only; the cast throws for any other
                // person.
                AppendInt(sb, ((Fan)person).GetDateOfBirthYear());
                return null;
            case C.DOBShort:
                // The last two digits, padded with a zero: 1985 gives 85 and 2004 gives 04.
                sb?.Append((((Fan)person).GetDateOfBirthYear() % 100).ToString("00", CultureInfo.InvariantCulture));
                return null;
            default:
                throw new NotImplementedException(PERSON_NOT_IMPLEMENTED + inCriteria);
        }
    }

    public static object? GetTeamData(Criteria inCriteria, object? inObject, StringBuilder? sb)
    {
        var team = (Team)inObject!;
        switch (inCriteria)
        {
            case C.Status1Driver:
                // Returns the driver object instead of writing, so a further member can read from
                // that driver.
                return team.driver1;
            case C.Name:
                sb?.Append(team.teamName);
                return null;
            default:
                throw new NotImplementedException(TEAM_NOT_IMPLEMENTED + inCriteria);
        }
    }

    /// <summary>A part type's name: always the board's part type, whichever part led here.</summary>
    public static object? GetCarPartSpecialData(Criteria inCriteria, object? inObject, StringBuilder? sb)
    {
        // Tested before the builder is looked at, so a walk without a builder, such as
        // CriteriaData.GetDataTest, also reports a member that does not fit.
        if (inCriteria != C.Name)
            throw new NotImplementedException(CAR_PART_NOT_IMPLEMENTED + inCriteria);
        AppendPartName(sb);
        return null;
    }

    public static object? GetPlayerSpecialData(Criteria inCriteria, object? inObject, StringBuilder? sb)
    {
        var player = (Player)inObject!;
        switch (inCriteria)
        {
            case C.TeamName:
                sb?.Append(player.team.teamName);
                return null;
            case C.Team:
                return player.team;
            case C.Name:
                // The player's name comes from the multiplayer client's data, not from the Player
                // object handed in; with no client, nothing is written.
                sb?.Append(MultiplayerClient.instance?.data.playerName);
                return null;
            default:
                throw new NotImplementedException(PLAYER_NOT_IMPLEMENTED + inCriteria);
        }
    }

    public static object? GetChampionshipSpecialData(Criteria inCriteria, object? inObject, StringBuilder? sb)
    {
        if (inCriteria is not (C.Name or C.Acronym or C.TheName or C.TheAcronym))
            throw new NotImplementedException(CHAMPIONSHIP_NOT_IMPLEMENTED + inCriteria);
        // The argument, cast included, is evaluated only when there is a builder.
        sb?.Append(((ChampionshipData)inObject!).Name);
        return null;
    }

    public static object? GetCircuitData(Criteria inCriteria, object? inObject, StringBuilder? sb)
    {
        var circuit = (Circuit)inObject!;
        switch (inCriteria)
        {
            case C.Enum:
                // Gives the boxed enum value itself and writes nothing, so it serves comparisons
                // and not text; Name is the member that writes.
                return circuit.CircuitEnum;
            case C.Name:
                if (sb != null && circuit.Name != null)
                    Localisation.Localise(sb, circuit.Name);
                return null;
            default:
                throw new NotImplementedException(CIRCUIT_NOT_IMPLEMENTED + inCriteria);
        }
    }

    /// <summary>The kind of value a member gives; logic expressions read a literal compared with it in this kind.</summary>
    public static Type GetDataType(Criteria inCriteria) => inCriteria switch
    {
        C.CurrentCircuit => typeof(Circuit),
        C.MediaPerson or C.Fan or C.MersualtRep or C.KitanoRep or C.TectraRep or C.HammerRep or C.Subject or C.Teammate or C.Subject2 or C.Teammte
            or C.Number2SessionPlacePlayerDriver or C.Number1SessionPlacePlayerDriver or C.OvertakeVictim or C.TeamOrderVictim or C.RandomDriver
            or C.Number2Place or C.Number1Place or C.Number1DC or C.Number2DC or C.RandomSessionDriver or C.RandomPlayerDriver or C.Number9Place => typeof(IPerson),
        C.PlayerDriver or C.Driver1 or C.Driver or C.PlayerDriver1 or C.PlayerDriver2 or C.Driver2 or C.Status1Driver => typeof(DriverInventoryItem),
        C.AverageRainType => typeof(SessionWeatherDetails.RainType),
        C.AverageCloudType => typeof(SessionWeatherDetails.CloudType),
        C.Engineer => typeof(Engineer),
        C.SenderGivenBetterPart => typeof(bool),
        C.Player => typeof(Player),
        C.EngineBoughtID or C.String or C.Part or C.TeamName or C.DriverFirstName or C.EngineerFirstName or C.PartCamelCase or C.DriverName or C.CircuitName
            or C.CarPartName or C.DriverNameShort or C.PersonNameShort or C.TheName or C.String2 or C.TeammateLastName or C.PART or C.ChampionshipAcronym
            or C.MediaOutlet or C.RandomMediaOutlet or C.Location => typeof(string),
        C.Number or C.Percentage or C.Money or C.Number2 or C.NextYear or C.ThisYear or C.Year or C.TwoYearsAhead or C.PlayerTargetPosition or C.Days or C.Minutes
            or C.Feet or C.Inches or C.Number3 or C.Age or C.OrdinalNumber or C.Tier or C.Number1 or C.LapsRemaining or C.Position or C.LapCount or C.SimulationLaps
            or C.SimulationMins or C.AmountOfPitstops or C.SponsorTargetPosition => typeof(int),
        C.FloatNumber or C.FastestLapTime or C.PitStopTime or C.Number2Decimals or C.FastestLap or C.PurpleSectorTime or C.GreenSectorTime
            or C.FastestPitstopTime => typeof(float),
        C.SubjectTeam or C.Team or C.PlayerTeam or C.RandomTeam or C.Number1TC => typeof(Team),
        C.CarPart or C.PartType => typeof(PartsManager.PartType),
        C.Championship or C.RandomChampionship or C.TheChampionship => typeof(ChampionshipData),
        C.Enum => typeof(System.Enum),
        _ => throw new NotImplementedException(TYPE_NOT_IMPLEMENTED + inCriteria),
    };

    /// <summary>Whether a person may send a tweet whose sender chain starts with the member.</summary>
    public static bool IsPersonValidSender(IPerson? person, Criteria inCriteria) => inCriteria switch
    {
        C.MediaPerson or C.MersualtRep or C.KitanoRep or C.TectraRep or C.HammerRep or C.Subject or C.Teammate or C.Subject2
            or C.Number2SessionPlacePlayerDriver or C.Number1SessionPlacePlayerDriver or C.OvertakeVictim or C.TeamOrderVictim or C.RandomDriver
            or C.Number2Place or C.Number1Place or C.Number1DC or C.Number2DC or C.RandomSessionDriver or C.RandomPlayerDriver or C.Number9Place => person != null,
        C.Fan => person?.GetType() == typeof(Fan),
        C.Engineer => person?.GetType() == typeof(Engineer),
        C.PlayerDriver or C.Driver1 or C.Driver or C.PlayerDriver1 or C.PlayerDriver2 or C.Driver2 or C.Status1Driver => person?.GetType() == typeof(DriverInventoryItem),
        _ => false,
    };

    /// <summary>
    /// Does nothing without a builder, which lets numeric members be evaluated just to walk a
    /// chain. Such a member gives null either way, so its number reaches the caller only as text.
    /// </summary>
    private static void AppendInt(StringBuilder? inBuilder, int inValue)
    {
        if (inBuilder != null)
            GameUtility.Append(inBuilder, inValue, 1);
    }

    private static void AppendPartName(StringBuilder? inBuilder)
    {
        // The pattern both skips a part type that is not set and gives the value as an Enum, the
        // form passed to Localise.
        if (inBuilder != null && StringVariableParser.partType is System.Enum part)
            Localisation.Localise(inBuilder, part);
    }

    /// <summary>
    /// Null when there is no game or vehicle manager, so callers must allow for a driver without a
    /// car.
    /// </summary>
    private static RacingVehicle? VehicleOf(Driver inDriver) => Game.instance?.vehicleManager?.GetVehicle(inDriver);

    private static IPerson? RandomStandingsDriver(SessionManager? inSession)
    {
        List<RacingVehicle>? standings = inSession?.standings;
        // The empty test comes before the draw because index 0 would not exist. With 20 cars the
        // index runs from 0 to 19, each a place in the current standings.
        if (standings == null || standings.Count == 0)
            return null;
        return standings[EngineRandom.Range(0, standings.Count)].driver;
    }
}
