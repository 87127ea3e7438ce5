using System.Globalization;
using System.Text;

namespace ZarnClient;

/// <summary>
/// The chain a special string names ("Subject_FirstName": the subject, then its first name). Each piece takes the
/// object the one before it gave; the last object's text is the special string's value. The board's own values
/// (IntValue1, StringValue1, ...) and the people texts name come first; a chain of criteria members the special
/// strings do not know themselves ("PlayerTeam_Name", "Tier") is walked as a criteria chain.
/// </summary>
public sealed class SpecialStringChain
{
    public List<string> criteria = new();
    public string criteriaString = "";
    public bool obsolete;

    /// <summary>A new chain from a name: spaces removed, split at "_".</summary>
    public static SpecialStringChain GetCriteriaData(string inCriteriaString)
    {
        string compact = (inCriteriaString ?? "").Replace(" ", "", StringComparison.Ordinal);
        var data = new SpecialStringChain { criteriaString = inCriteriaString ?? "" };
        foreach (string part in compact.Split('_', StringSplitOptions.RemoveEmptyEntries))
            data.criteria.Add(part);
        if (data.criteria.Count > 0 && data.criteria.TrueForAll(piece => Enum.TryParse(piece, false, out CriteriaEnum.Criteria member) && Enum.IsDefined(member) && !char.IsAsciiDigit(piece[0])))
            data.mMemberChain = CriteriaData.GetCriteriaData(compact);
        return data;
    }

    private CriteriaData? mMemberChain;

    /// <summary>
    /// Evaluates the chain in order and gives the last object; with a builder, appends that object's text. A
    /// criterion that does not apply to the object before it raises an error naming both.
    /// </summary>
    public object? GetData(StringBuilder? inBuilder)
    {
        if (mMemberChain != null && !SpecialStringCriteria.KnowsRoot(criteria[0]))
            return mMemberChain.GetData(inBuilder);
        object? current = null;
        for (int i = 0; i < criteria.Count; i++)
            current = SpecialStringCriteria.Evaluate(criteria[i], current, i == 0);
        if (inBuilder != null && current != null)
            SpecialStringCriteria.AppendText(inBuilder, current);
        return current;
    }
}

/// <summary>The criteria vocabulary that special strings use: the values callers set, the game's people and circuits, and their names.</summary>
public static class SpecialStringCriteria
{
    private static readonly HashSet<string> sBoardRoots = new(StringComparer.Ordinal)
    {
        "IntValue1", "IntValue2", "IntValue3", "LongValue", "FloatValue1", "StringValue1", "StringValue2", "OrdinalNumberString", "Prize",
        "TweetSender", "SelectedDriver", "SelectedManager", "PartType", "MediaOutlet",
        "Player", "Subject", "OvertakeVictim", "TeamOrderVictim", "Circuit", "CurrentCircuit", "PlayerDriver1", "PlayerDriver2",
        "RandomPlayerDriver", "RandomSessionDriver", "RandomTeam", "RandomSessionTeam",
    };

    /// <summary>Whether the special strings name this root themselves (rather than through a criteria chain).</summary>
    public static bool KnowsRoot(string inRoot) => sBoardRoots.Contains(inRoot) || inRoot.StartsWith('#');

    public static object? Evaluate(string inCriterion, object? inPrevious, bool inFirst)
    {
        if (inFirst)
        {
            return inCriterion switch
            {
                "IntValue1" => StringVariableParser.intValue1,
                "IntValue2" => StringVariableParser.intValue2,
                "IntValue3" => StringVariableParser.intValue3,
                "LongValue" => StringVariableParser.longValue,
                "FloatValue1" => StringVariableParser.floatValue1,
                "StringValue1" => StringVariableParser.stringValue1,
                "StringValue2" => StringVariableParser.stringValue2,
                "OrdinalNumberString" => StringVariableParser.ordinalNumberString,
                "Prize" => StringVariableParser.prize,
                "TweetSender" => StringVariableParser.tweetSender,
                "SelectedDriver" => StringVariableParser.selectedDriver,
                "SelectedManager" => StringVariableParser.selectedManager,
                "PartType" => StringVariableParser.partType,
                "MediaOutlet" => StringVariableParser.mediaOutlet,
                _ => LocalisationUtility.GetObject(inCriterion)
                    ?? throw new InvalidOperationException($"[Criteria] '{inCriterion}' names nothing here"),
            };
        }
        return (inCriterion, inPrevious) switch
        {
            ("FirstName", IPerson person) => person.firstName,
            ("LastName", IPerson person) => person.lastName,
            ("ThreeLetterName", Person person) => person.threeLetterName,
            ("Name" or "FullName", IPerson person) => person.name,
            ("Name", StrategyInventoryItem card) => card.name.Length > 0 ? Localisation.Localise(card.name) : card.itemId,
            ("Name", Circuit circuit) => circuit.GetLocationName(),
            ("Name", PressDatabase.PressDBEntry outlet) => outlet.GetName(),
            ("Handle", PressDatabase.PressDBEntry outlet) => outlet.GetHandle(),
            _ => throw new InvalidOperationException($"[Criteria] '{inCriterion}' does not apply to {inPrevious?.GetType().Name ?? "nothing"}"),
        };
    }

    /// <summary>Appends the text an object shows as.</summary>
    public static void AppendText(StringBuilder inBuilder, object inValue)
    {
        switch (inValue)
        {
            case string text: inBuilder.Append(text); break;
            case int number: GameUtility.Append(inBuilder, number, 1); break;
            case long number: GameUtility.Append(inBuilder, number, 1); break;
            case float number: inBuilder.Append(number.ToString(CultureInfo.CurrentCulture)); break;
            case IPerson person: inBuilder.Append(person.name); break;
            case Circuit circuit: circuit.GetLocationName(inBuilder); break;
            case PressDatabase.PressDBEntry outlet: inBuilder.Append(outlet.GetName()); break;
            case Enum value: Localisation.Localise(inBuilder, value); break;
            default: inBuilder.Append(Convert.ToString(inValue, CultureInfo.InvariantCulture)); break;
        }
    }
}
