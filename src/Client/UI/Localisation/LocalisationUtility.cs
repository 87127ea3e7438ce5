using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Resolves what texts name: the value of a special string (through the special-string database) and the person
/// or thing that a gender-target name stands for.
/// </summary>
public static class LocalisationUtility
{
    public const string NO_DATA_ERROR = "No data found for special string: {0}";

    private static readonly HashSet<string> sUnknownLogged = new(StringComparer.Ordinal);

    /// <summary>
    /// Appends the value of the special string named <paramref name="inString"/>. A name the database does not
    /// know is logged once and appends nothing, so the text shows its marker and the screen stays up; errors while
    /// evaluating its criteria are swallowed, keeping whatever was appended before them.
    /// </summary>
    public static void GetData(string inString, StringBuilder string_builder)
    {
        SpecialStringsDatabase.Data? entry = ReferenceDatabases.current.specialStringsDatabase.GetEntry(inString);
        if (entry == null)
        {
            bool first;
            lock (sUnknownLogged)
                first = sUnknownLogged.Add(inString);
            if (first)
                EngineLog.Error("[Localisation] " + string.Format(System.Globalization.CultureInfo.InvariantCulture, NO_DATA_ERROR, inString));
            return;
        }
        try
        {
            entry.data.GetData(string_builder);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            // The placeholder then shows as its marker.
        }
    }

    /// <summary>Forgets which unknown special strings were logged (tests).</summary>
    public static void ResetLoggedNames()
    {
        lock (sUnknownLogged)
            sUnknownLogged.Clear();
    }

    /// <summary>The object a gender-target name stands for, or null (any error gives null).</summary>
    public static object? GetObject(string? inString)
    {
        try
        {
            if (string.IsNullOrEmpty(inString))
                return null;
            string s = inString.Trim('{', '}', ' ');
            int colon = s.IndexOf(':');
            string name = colon >= 0 ? s[..colon] : s;
            if (!name.StartsWith('#'))
                return GetNamedObject(name);
            GetHashSplitVariables(name, out int index, out string person);
            if (person is not ("GridPlace" or "Place"))
                return null;
            return Game.instance?.sessionManager?.GetDriverInPosition(index);
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            return null;
        }
    }

    /// <summary>Splits "#&lt;n&gt;Rest" into the zero-based index n − 1 (0 stays 0) and the rest; without digits the index is 0.</summary>
    public static void GetHashSplitVariables(string inPerson, out int index, out string person)
    {
        if (inPerson.Length > 2 && char.IsAsciiDigit(inPerson[1]) && char.IsAsciiDigit(inPerson[2]))
        {
            index = (inPerson[1] - '0') * 10 + (inPerson[2] - '0');
            if (index > 0)
                index--;
            person = inPerson[3..];
        }
        else if (inPerson.Length > 1 && char.IsAsciiDigit(inPerson[1]))
        {
            index = inPerson[1] - '0';
            if (index > 0)
                index--;
            person = inPerson[2..];
        }
        else
        {
            index = 0;
            person = inPerson;
        }
    }

    private static object? GetNamedObject(string inName)
    {
        SessionManager? session = Game.instance?.sessionManager;
        switch (inName)
        {
            case "Player":
                return Game.instance?.player;
            case "Subject":
                return StringVariableParser.subject;
            case "OvertakeVictim":
            case "TeamOrderVictim":
                return StringVariableParser.subject2;
            case "Circuit":
            case "CurrentCircuit":
                return StringVariableParser.circuit ?? session?.eventDetails?.circuit;
            case "PlayerDriver1":
                return PlayerDriver(session, 0);
            case "PlayerDriver2":
                return PlayerDriver(session, 1);
            case "RandomPlayerDriver":
                return session?.GetPlayerDriver(EngineRandom.Range(0, 2));
            case "RandomSessionDriver":
                return RandomStandingsEntry(session)?.driver;
            case "RandomTeam":
            case "RandomSessionTeam":
                return RandomStandingsEntry(session)?.driver?.GetSimTeamData();
            default:
                return null;
        }
    }

    private static Driver? PlayerDriver(SessionManager? inSession, int inCar) =>
        inSession?.GetPlayerDriver(inCar) ?? Game.instance?.teamManager?.GetTeam()?.simTeamData?.GetSimulationDriver(inCar);

    // The draw runs over every entry but the last one; a single entry is always the one drawn.
    private static RacingVehicle? RandomStandingsEntry(SessionManager? inSession)
    {
        List<RacingVehicle>? standings = inSession?.standings;
        if (standings == null || standings.Count == 0)
            return null;
        return standings[EngineRandom.Range(0, Math.Max(1, standings.Count - 1))];
    }
}
