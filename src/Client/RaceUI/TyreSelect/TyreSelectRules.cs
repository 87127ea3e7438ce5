namespace ZarnClient;

/// <summary>
/// What the tyre choice asks of the race: its rules, the circuit's compounds, the tread the forecast asks for,
/// the qualifying power and how long a set lasts. Each answer comes from the running game unless a caller sets its own.
/// </summary>
public sealed class TyreSelectRules
{
    private static SessionManager? Session => Game.instance?.sessionManager;

    public Func<bool> pitting = static () => Session?.raceRules.IsRuleActive(ZarnShared.RaceRules.RuleType.Pitting) ?? true;

    /// <summary>The dry compounds the race offers (2 or 3).</summary>
    public Func<int> compoundsAvailable = static () => Session?.raceRules.tyreCompoundsAvailable ?? 3;

    public Func<TyreSet.TyreOption, TyreSet.Compound> compoundOf = TyreSet.GetTyreCompound;

    public Func<TyreSet.Compound, TyreSet.TyreOption> optionOf = TyreSet.GetTyreOption;

    public Func<TyreSet.Tread> treadWithLeastTimeCost = TyrePerformanceUtility.GetTreadWithLeastTimeCost;

    /// <summary>The compounds the next tutorial asks for, one per car (none outside a tutorial).</summary>
    public Func<IReadOnlyList<TyreSet.Compound>?> tutorialTyres = static () =>
        Game.instance?.tutorialManager is { tutorialsActive: true } tutorial ? tutorial.GetNextTutorialData()?.recommendedTyres : null;

    public Func<TyreSet.Compound, int> qualifyingBoost = static inCompound => Session?.GetTyreQualifyingBoost(inCompound) ?? 0;

    /// <summary>The player team's base qualifying power of a car.</summary>
    public Func<int, int> teamQualifyingPower = static inCar =>
        Game.instance?.teamManager?.GetTeam() is { } team ? (inCar == 0 ? team.Q1 : team.Q2) : 0;

    /// <summary>Whether the match's ruleset uses qualifying power; null when the ruleset is not known.</summary>
    public Func<bool?> usesQualifyingPower = static () =>
        MultiplayerGame.instance?.circuitDetails is { } details && Game.instance?.titleBalanceData?.GetRules(details.rulesetID) is { } rules
            ? rules.UsesQualifyingPower : null;

    /// <summary>The laps a new set of a compound lasts on a car.</summary>
    public Func<int, TyreSet.Compound, float> lapRange = static (inCar, inCompound) =>
    {
        float lapLength = (Session?.eventDetails?.circuit?.Length ?? 0f) * TyreSet.METRES_PER_MILE;
        return lapLength > 0f ? TyreSet.CalculateLapRangeOfTyre(inCar, TyreSet.CreateTyreSet(inCompound), lapLength) : 0f;
    };

    /// <summary>The laps of the race; 0 while they are not known.</summary>
    public Func<int> raceLaps = static () => Session?.eventDetails?.lapCount ?? 0;

    /// <summary>The trait of the strategy card on a car of the player's team, or none.</summary>
    public Func<int, BaseTrait?> strategyTrait = static inCar =>
        Game.instance?.teamManager?.GetTeam() is PlayerTeam team && team.GetCar(inCar == 1 ? 1 : 0).strategy is { } strategy
            ? Game.instance.traitManager?.GetTrait(strategy.traitID) : null;

    public Func<int, string> driverName = static inCar =>
        Game.instance?.teamManager?.GetTeam()?.GetDriverCard(inCar) is { } driver ? driver.lastName : string.Empty;

    /// <summary>Where the choices go: the session's event results.</summary>
    public Action<TyreSet.TyreOption, TyreSet.TyreOption> submit = static (inCar1, inCar2) =>
    {
        if (Session?.eventResultsManager is not { } results)
            return;
        results.playerCar1OptionIndex = inCar1;
        results.playerCar2OptionIndex = inCar2;
    };

    public static TyreSet.Tread TreadOf(TyreSet.Compound inCompound) => TyreSet.GetTread(inCompound);
}
