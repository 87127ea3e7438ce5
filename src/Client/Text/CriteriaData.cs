using System.Globalization;
using System.Text;

namespace ZarnClient;

/// <summary>
/// One criteria chain ("Subject_FirstName", "PlayerTeam_Name"): criteria members in order, the first naming a root,
/// each further one reading something of the value before it. Evaluating it yields a value or writes text.
/// </summary>
public sealed class CriteriaData
{
    public List<CriteriaEnum.Criteria> criteria = new();
    /// <summary>The text the chain was parsed from, unchanged; logic expressions find the chain in their text by it.</summary>
    public string criteriaString = "";
    public bool obsolete;

    /// <summary>
    /// Parses a chain text: spaces removed, split at '_', each piece the member of exactly that name (or of that
    /// number). A piece that names no member reads as <see cref="CriteriaEnum.Criteria.CurrentCircuit"/>; parsing never fails.
    /// </summary>
    public static CriteriaData GetCriteriaData(string inValue)
    {
        var data = new CriteriaData { criteriaString = inValue ?? "" };
        string compact = data.criteriaString.Replace(" ", "", StringComparison.Ordinal);
        foreach (string piece in compact.Split(CriteriaEnum.splitChar))
            data.criteria.Add(ParseMember(piece));
        return data;
    }

    private static CriteriaEnum.Criteria ParseMember(string inPiece)
    {
        if (int.TryParse(inPiece, NumberStyles.None, CultureInfo.InvariantCulture, out int number))
            return (CriteriaEnum.Criteria)number;
        if (inPiece.Length > 0 && char.IsAsciiLetter(inPiece[0])
            && Enum.TryParse(inPiece, false, out CriteriaEnum.Criteria member) && Enum.GetName(member) == inPiece)
            return member;
        return CriteriaEnum.Criteria.CurrentCircuit;
    }

    /// <summary>
    /// Walks the chain. Without a builder a step that yields null ends the walk with null; with one, every step
    /// runs (a step that wrote text hands null on).
    /// </summary>
    public object? GetData(StringBuilder? localisation_string_builder)
    {
        object? value = null;
        foreach (CriteriaEnum.Criteria member in criteria)
        {
            value = CriteriaEnum.GetData(member, value, localisation_string_builder);
            if (localisation_string_builder == null && value == null)
                return null;
        }
        return value;
    }

    /// <summary>The kind of value the chain gives: that of its last member.</summary>
    public Type GetDataType() => CriteriaEnum.GetDataType(criteria.Count > 0 ? criteria[^1] : CriteriaEnum.Criteria.CurrentCircuit);

    public override string ToString() => Convert.ToString(GetData(null), CultureInfo.InvariantCulture) ?? "";

    /// <summary>
    /// Checks an authored chain: walks it without a builder and counts the steps taken. A step that fails on a
    /// missing value keeps the value before it; a step that yields null ends the walk.
    /// </summary>
    public int GetDataTest(ref int count)
    {
        object? value = null;
        foreach (CriteriaEnum.Criteria member in criteria)
        {
            try
            {
                value = CriteriaEnum.GetData(member, value, null);
            }
            catch (NullReferenceException)
            {
            }
            if (value == null)
                break;
            count++;
        }
        return count;
    }
}
