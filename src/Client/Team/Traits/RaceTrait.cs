namespace ZarnClient;

/// <summary>A trait that acts inside the race; its bonuses and conditions live in its <see cref="RaceTraitSim"/>.</summary>
public sealed class RaceTrait : BaseTrait
{
    private RaceTraitSim? mSimTrait;

    public RaceTraitSim? simTrait => mSimTrait;

    public void SetSimTrait(RaceTraitSim? inSimTrait) => mSimTrait = inSimTrait;

    /// <summary>The first modifier's value (truncated and as is), then the second's truncated; nothing without modifiers.</summary>
    public override void SetupLocalisation()
    {
        var modifiers = mSimTrait?.modifierBonuses;
        if (modifiers == null || modifiers.Count == 0)
            return;
        StringVariableParser.intValue1 = (int)modifiers[0].second;
        StringVariableParser.floatValue1 = modifiers[0].second;
        if (modifiers.Count > 1)
            StringVariableParser.intValue2 = (int)modifiers[1].second;
    }
}
