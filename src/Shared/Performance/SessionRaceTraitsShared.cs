using System.Globalization;

namespace ZarnShared;

/// <summary>
/// The race traits of one car and the bonuses they give, cached per bonus: toggles on or off, modifiers summed.
/// Only the bonuses some trait of the car touches are recomputed, at each update; lookups between updates are
/// single array reads. The simulation and the client each derive their own evaluation of the conditions.
/// </summary>
public abstract class SessionRaceTraitsShared
{
    public const int BONUS_COUNT = (int)RaceTraitShared.TraitBonus.Count;
    public const int STRATEGY_TRAIT_FIRST_ID = 300000;
    public const int STRATEGY_TRAIT_ID_COUNT = 100000;
    private const int UNCATEGORIZED_BONUS_START = 50;

    protected readonly bool[] mBonusToggledCache = new bool[BONUS_COUNT];
    protected readonly float[] mModifierValueCache = new float[BONUS_COUNT];
    protected bool[]? mShouldUpdateBonuses;
    // The flagged bonuses in bonus order, each with whether it is a toggle: what an update walks.
    private int[] mBonusesToUpdate = Array.Empty<int>();
    private bool[] mBonusIsToggle = Array.Empty<bool>();
    protected readonly List<RaceTraitShared> mTraitCache = new();

    public IReadOnlyList<RaceTraitShared> traits => mTraitCache;

    /// <summary>Flags every bonus a trait of the car touches, then computes the caches once.</summary>
    public void PostStart()
    {
        mShouldUpdateBonuses = new bool[BONUS_COUNT];
        foreach (RaceTraitShared trait in mTraitCache)
        {
            foreach (RaceTraitShared.TraitBonus bonus in trait.FetchAllAffectedBonusTypes())
                mShouldUpdateBonuses[(int)bonus] = true;
        }
        int count = 0;
        for (int b = 0; b < BONUS_COUNT; b++)
        {
            if (mShouldUpdateBonuses[b])
                count++;
        }
        mBonusesToUpdate = new int[count];
        mBonusIsToggle = new bool[count];
        count = 0;
        for (int b = 0; b < BONUS_COUNT; b++)
        {
            if (!mShouldUpdateBonuses[b])
                continue;
            mBonusesToUpdate[count] = b;
            // An uncategorised bonus is looked up (and reported) at every update, as before.
            mBonusIsToggle[count] = b < UNCATEGORIZED_BONUS_START && IsToggleTrait((RaceTraitShared.TraitBonus)b);
            count++;
        }
        UpdateActiveBonuses();
    }

    /// <summary>A trait of the car contains the bonus and its toggle was on at the last update.</summary>
    public virtual bool GetBonusEnabled(RaceTraitShared.TraitBonus inBonus) => HasTraitContainingBonus(inBonus) && mBonusToggledCache[(int)inBonus];

    /// <summary>Whether any trait of the car touches the bonus; false before <see cref="PostStart"/>.</summary>
    public virtual bool HasTraitContainingBonus(RaceTraitShared.TraitBonus inBonus) =>
        mShouldUpdateBonuses != null && inBonus >= 0 && (int)inBonus < BONUS_COUNT && mShouldUpdateBonuses[(int)inBonus];

    /// <summary>Every modifier pair of the bonus over all the car's traits, conditions ignored (modifier bonuses only).</summary>
    public virtual float GetNetModifierIgnoreConditions(RaceTraitShared.TraitBonus inBonus)
    {
        float sum = 0f;
        foreach (RaceTraitShared trait in mTraitCache)
        {
            if (trait.modifierBonuses == null)
                continue;
            foreach (Pair<RaceTraitShared.TraitBonus, float> pair in trait.modifierBonuses)
            {
                if (pair.first == inBonus)
                    sum += pair.second;
            }
        }
        return sum;
    }

    /// <summary>The modifier summed at the last update when a trait of the car contains the bonus, else 0.</summary>
    public virtual float GetBonusModifier(RaceTraitShared.TraitBonus inBonus) => HasTraitContainingBonus(inBonus) ? mModifierValueCache[(int)inBonus] : 0f;

    /// <summary>Recomputes every flagged bonus in bonus order, running the hook after each one.</summary>
    public virtual void UpdateActiveBonuses()
    {
        if (mShouldUpdateBonuses == null)
            return;
        int[] bonuses = mBonusesToUpdate;
        bool[] toggles = mBonusIsToggle;
        for (int i = 0; i < bonuses.Length; i++)
        {
            int b = bonuses[i];
            var bonus = (RaceTraitShared.TraitBonus)b;
            if (b < UNCATEGORIZED_BONUS_START ? toggles[i] : IsToggleTrait(bonus))
            {
                mBonusToggledCache[b] = CalculateIsBonusEnabled(bonus);
                OnToggleBonusEvaluated(bonus);
            }
            else
            {
                mModifierValueCache[b] = CalculateBonusModifier(bonus);
                OnModifierCalculated(bonus);
            }
        }
    }

    public abstract bool CalculateIsBonusEnabled(RaceTraitShared.TraitBonus inBonus);

    public abstract float CalculateBonusModifier(RaceTraitShared.TraitBonus inBonus);

    public virtual void OnModifierCalculated(RaceTraitShared.TraitBonus inBonus)
    {
    }

    public virtual void OnToggleBonusEvaluated(RaceTraitShared.TraitBonus inBonus)
    {
    }

    /// <summary>The kind is fixed by the bonus, whichever JSON object named it.</summary>
    public static bool IsToggleTrait(RaceTraitShared.TraitBonus inBonus)
    {
        int value = (int)inBonus;
        if (value >= UNCATEGORIZED_BONUS_START)
        {
            Debug.LogError("Uncategorized Trait - " + inBonus);
            return true;
        }
        return value is >= 0 and <= 14 ||
            inBonus is RaceTraitShared.TraitBonus.NO_TYRE_WEAR or RaceTraitShared.TraitBonus.NO_FUEL_USE or RaceTraitShared.TraitBonus.RED_ZONE or
                RaceTraitShared.TraitBonus.RED_ZONE_UNDER_ERS or RaceTraitShared.TraitBonus.ATTACK_MODE;
    }

    public static bool IsModifierTrait(RaceTraitShared.TraitBonus inBonus) => !IsToggleTrait(inBonus);

    /// <summary>The first strategy trait id (300000 to 399999) of the car as decimal text; empty when there is none.</summary>
    public string GetStrategyID()
    {
        foreach (RaceTraitShared trait in mTraitCache)
        {
            if (trait.traitID >= STRATEGY_TRAIT_FIRST_ID && trait.traitID < STRATEGY_TRAIT_FIRST_ID + STRATEGY_TRAIT_ID_COUNT)
                return trait.traitID.ToString(CultureInfo.InvariantCulture);
        }
        return string.Empty;
    }
}
