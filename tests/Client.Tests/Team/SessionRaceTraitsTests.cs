/*
 * Checks how a car's race traits add up to bonus modifiers and on/off toggles, and when a change
 * of race position takes effect. The constructor declares four traits in a TeamFixture, builds the
 * database and starts the evaluation with the car in first place, so every test begins with the
 * LEADER conditions met. The tests then move the car and call SimulationUpdate, since conditions
 * are evaluated again there and not when a bonus is read. The fixture installs a global Game, so
 * the class belongs to the global-state collection and clears it in Dispose.
 */
using Client.Tests.Util;
using ZarnClient;
using Bonus = ZarnShared.RaceTraitShared.TraitBonus;

namespace Client.Tests.Teams;

/// <summary>The client's evaluation of the race traits of one of the player's cars against the race model.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class SessionRaceTraitsTests : IDisposable
{
    private readonly TeamFixture mFixture = new();
    private readonly RacingVehicle mVehicle = new(0, null, null);
    private readonly SessionRaceTraits mTraits = new();
    private readonly int mAlways, mWhenLeading, mAttackOff, mAttackWhenLeading;

    public SessionRaceTraitsTests()
    {
        // The fixture hands back the numeric id it was given, so these fields hold ids, not trait
        // objects.
        mAlways = mFixture.RaceTrait(110001, inValues: new Dictionary<string, float> { ["FUEL_BURN_RATE"] = 5 });
        mWhenLeading = mFixture.RaceTrait(110002, inValues: new Dictionary<string, float> { ["FUEL_BURN_RATE"] = 10 }, inConditions: new Dictionary<string, bool> { ["LEADER"] = true });
        mAttackOff = mFixture.RaceTrait(110003, inToggles: new Dictionary<string, bool> { ["ATTACK_MODE"] = false });
        mAttackWhenLeading = mFixture.RaceTrait(110004, inToggles: new Dictionary<string, bool> { ["ATTACK_MODE"] = true }, inConditions: new Dictionary<string, bool> { ["LEADER"] = true });
        mFixture.BuildTraits();
        // Must be set before Start: the first test reads the leader bonus without any update in
        // between.
        mVehicle.standingsPosition = 1;
        // The driver's, strategy's and engine's trait ids; 999999 has no race trait and is skipped.
        mTraits.Start(mVehicle, [mAlways, 999999, mWhenLeading, mAttackOff, mAttackWhenLeading]);
    }

    public void Dispose() => mFixture.Dispose();

    [Fact]
    public void ModifiersSumOverTheTraitsWhoseConditionsHoldAtEachStep()
    {
        // Five ids went in and the unknown one is dropped, which leaves four; both fuel traits
        // apply, so 5 + 10 = 15.
        Assert.Equal(4, mTraits.traits.Count);
        Assert.Equal(15f, mTraits.GetBonusModifier(Bonus.FUEL_BURN_RATE));
        Assert.True(mTraits.IsTraitActive(mWhenLeading));

        mVehicle.standingsPosition = 3;
        // Still 15 in third place, because the conditions were last evaluated while the car led.
        Assert.Equal(15f, mTraits.GetBonusModifier(Bonus.FUEL_BURN_RATE));
        mTraits.SimulationUpdate();

        Assert.Equal(5f, mTraits.GetBonusModifier(Bonus.FUEL_BURN_RATE));
        Assert.False(mTraits.IsTraitActive(mWhenLeading));
        Assert.True(mTraits.IsTraitActive(mAlways));
        Assert.False(mTraits.IsTraitActive(999999));
    }

    [Fact]
    public void AToggleIsOnWhenALaterTraitTurnsItOnAndOffWhenOnlyTheOffOneAnswers()
    {
        // While leading, both attack traits apply: the earlier one says false, the later one true,
        // and the true wins.
        Assert.True(mTraits.GetBonusEnabled(Bonus.ATTACK_MODE));
        Assert.False(mTraits.GetBonusEnabled(Bonus.NO_CRASH));
        Assert.Equal(0f, mTraits.GetBonusModifier(Bonus.OV));

        mVehicle.standingsPosition = 2;
        mTraits.SimulationUpdate();

        Assert.False(mTraits.GetBonusEnabled(Bonus.ATTACK_MODE));
    }

    [Fact]
    public void ACarWithoutRaceTraitsAnswersFalseAndZero()
    {
        var none = new SessionRaceTraits();
        none.Start(mVehicle, [999999]);
        none.SimulationUpdate();

        Assert.Empty(none.traits);
        Assert.False(none.GetBonusEnabled(Bonus.ATTACK_MODE));
        Assert.Equal(0f, none.GetBonusModifier(Bonus.FUEL_BURN_RATE));
    }
}
