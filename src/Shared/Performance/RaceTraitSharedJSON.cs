namespace ZarnShared;

/// <summary>
/// One trait object of the race-trait JSON: its id and four optional objects of member name → value, kept in the
/// order of the text. The conversions turn them into the pair lists of <see cref="RaceTraitShared"/>.
/// </summary>
public class RaceTraitSharedJSON
{
    public int ID { get; set; }
    public OrderedDictionary<string, bool>? BonusesBools { get; set; }
    public OrderedDictionary<string, float>? BonusesVals { get; set; }
    public OrderedDictionary<string, bool>? ConditionsBools { get; set; }
    public OrderedDictionary<string, float>? ConditionsVals { get; set; }

    /// <summary>Toggle bonuses; a name that is not a bonus is logged and skipped.</summary>
    public List<Pair<RaceTraitShared.TraitBonus, bool>>? GetBonusToggles()
    {
        if (BonusesBools == null)
            return null;
        var pairs = new List<Pair<RaceTraitShared.TraitBonus, bool>>(BonusesBools.Count);
        foreach ((string name, bool value) in BonusesBools)
        {
            if (TryParseMember(name, RaceTraitShared.TraitBonus.Count, out RaceTraitShared.TraitBonus bonus, out string error))
                pairs.Add(new Pair<RaceTraitShared.TraitBonus, bool>(bonus, value));
            else
                Debug.LogError(new object?[] { "Cannot parse bonus: ", name, " - ", error });
        }
        return pairs;
    }

    public List<Pair<RaceTraitShared.TraitBonus, float>>? GetBonusVals() =>
        Convert(BonusesVals, RaceTraitShared.TraitBonus.Count, nameof(BonusesVals));

    public List<Pair<RaceTraitShared.TraitCondition, bool>>? GetConditionBools() =>
        Convert(ConditionsBools, RaceTraitShared.TraitCondition.Count, nameof(ConditionsBools));

    public List<Pair<RaceTraitShared.TraitCondition, float>>? GetConditionValues() =>
        Convert(ConditionsVals, RaceTraitShared.TraitCondition.Count, nameof(ConditionsVals));

    private List<Pair<TEnum, TValue>>? Convert<TEnum, TValue>(OrderedDictionary<string, TValue>? inEntries, TEnum inCount, string inObjectName)
        where TEnum : struct, Enum
    {
        if (inEntries == null)
            return null;
        var pairs = new List<Pair<TEnum, TValue>>(inEntries.Count);
        foreach ((string name, TValue value) in inEntries)
        {
            if (!TryParseMember(name, inCount, out TEnum member, out string error))
                throw new InvalidDataException($"[Race Traits] Trait {ID}: {inObjectName}: {error}");
            pairs.Add(new Pair<TEnum, TValue>(member, value));
        }
        return pairs;
    }

    /// <summary>
    /// Exactly a member name, by case. Numbers, lists of names and the Count member are refused: Count has no
    /// cache slot and would index past the caches.
    /// </summary>
    private static bool TryParseMember<TEnum>(string inName, TEnum inCount, out TEnum outMember, out string outError)
        where TEnum : struct, Enum
    {
        outMember = default;
        if (!Enum.IsDefined(typeof(TEnum), inName) || inName == inCount.ToString())
        {
            outError = $"Requested value '{inName}' was not found.";
            return false;
        }
        outMember = Enum.Parse<TEnum>(inName, false);
        outError = string.Empty;
        return true;
    }
}
