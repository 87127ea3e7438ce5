/*
 * Feeds rule lists to RaceRules.PrepareForSession and reads back what they set: derived values
 * such as compounds and pit-lane speed, and one active flag for each rule. The tests cover single
 * lists, a list without a speed rule, a second call on the same object, and the JSON numbers from
 * which GameData.ParseRules makes a list.
 */
using Shared.Tests.Performance;
using ZarnShared;
using R = ZarnShared.RaceRules.RuleType;

namespace Shared.Tests.Race;

/// <summary>Rules in force: compounds, pit-lane speed, fuel tank and safety-car flags from a rule list.</summary>
[Collection(SimulationCollection.NAME)]
public class RaceRulesTests
{
    /// <summary>
    /// Where a list holds two rules of one kind, the expected value is that of the later one: Slow
    /// then Fast gives 44.704. Without a compound rule 3 compounds are expected, and a tank size
    /// counts only together with Refuelling, so Small alone leaves the fraction at 1.
    /// </summary>
    public static TheoryData<R[], int, float, float> RuleLists => new()
    {
        // rules, compounds, pit-lane speed (m/s), fuel tank fraction
        { new[] { R.PitlaneSpeed_Slow, R.PitlaneSpeed_Fast }, 3, 44.704f, 1f },
        { new[] { R.Tyres_TwoCompounds, R.PitlaneSpeed_Slow }, 2, 17.8816f, 1f },
        { new[] { R.Tyres_TwoCompounds, R.Tyres_ThreeCompounds, R.PitlaneSpeed_Medium }, 3, 26.8224f, 1f },
        { new[] { R.Refuelling, R.FuelTankSize_Medium, R.FuelTankSize_Small, R.PitlaneSpeed_Fast }, 3, 44.704f, 0.6f },
        { new[] { R.Refuelling, R.FuelTankSize_Large, R.PitlaneSpeed_Fast }, 3, 44.704f, 0.9f },
        { new[] { R.Refuelling, R.PitlaneSpeed_Fast }, 3, 44.704f, 1f },
        { new[] { R.FuelTankSize_Small, R.PitlaneSpeed_Fast }, 3, 44.704f, 1f },
    };

    [Theory]
    [MemberData(nameof(RuleLists))]
    public void RuleListSetsCompoundsSpeedAndTank(R[] inRules, int inCompounds, float inSpeed, float inTank)
    {
        var rules = new RaceRules();
        rules.PrepareForSession(inRules);
        Assert.Equal(inCompounds, rules.tyreCompoundsAvailable);
        Assert.Equal(inSpeed, rules.pitlaneSpeed, 4);
        Assert.Equal(inTank, rules.GetFuelTankSize01());
        Assert.All(inRules, r => Assert.True(rules.IsRuleActive(r)));
        // Counting over the whole enum shows that no rule outside the list was switched on.
        // Distinct keeps a repeated rule from being counted twice.
        Assert.Equal(inRules.Distinct().Count(), Enum.GetValues<R>().Count(rules.IsRuleActive));
    }

    [Fact]
    public void RuleSetWithoutPitLaneSpeedGetsTheDefaultLimit()
    {
        // A limit of 0 would hold a pitting car in the pit lane for ever and the race would never end.
        var rules = new RaceRules();
        // The recorder must exist before the rules are prepared, because the warning and the
        // summary line are logged during that call.
        using var log = new LogRecorder();
        rules.PrepareForSession(new[] { R.Tyres_ThreeCompounds, R.Pitting });

        // 60 mph is 26.8224 m/s, the same speed PitlaneSpeed_Medium gives, yet the next check
        // shows that the default does not switch that rule on.
        Assert.Equal(60f * 0.44704f, rules.pitlaneSpeed, 4);
        Assert.False(rules.IsRuleActive(R.PitlaneSpeed_Medium));
        Assert.Contains(log.Lines, l => l.Level == DebugLogLevel.Warning && l.Text.Contains("no pit-lane speed rule"));
        Assert.Contains("Rules: Tyres_ThreeCompounds | Pitting | ", log.Texts);
    }

    [Fact]
    public void LaterSessionKeepsSpeedAndCompoundsButNotFlags()
    {
        var rules = new RaceRules();
        rules.PrepareForSession(new[] { R.Tyres_TwoCompounds, R.PitlaneSpeed_Slow, R.SafetyCar_Virtual });
        // This list names neither a speed nor a compound rule, so both values stay from the first
        // call instead of going back to defaults, while the flags are rebuilt from the new list
        // alone.
        rules.PrepareForSession(new[] { R.SafetyCar_Real });

        Assert.Equal(2, rules.tyreCompoundsAvailable);
        Assert.Equal(17.8816f, rules.pitlaneSpeed, 4);
        Assert.False(rules.IsRuleActive(R.SafetyCar_Virtual));
        Assert.False(rules.IsRuleActive(R.PitlaneSpeed_Slow));
        Assert.True(rules.IsRuleActive(R.SafetyCar_Real));
        Assert.False(rules.IsRuleActive(R.Count));
    }

    [Fact]
    public void RuleSetJsonReadsRuleNumbers()
    {
        // The numbers are the enum's values, and the order of the JSON array is kept.
        Assert.Equal(new[] { R.Tyres_ThreeCompounds, R.Pitting, R.PitlaneSpeed_Fast }, GameData.ParseRules("[1, 6, 16]"));
        Assert.Empty(GameData.ParseRules("[]"));
        // 17 is one past the highest rule number, and the message points at it by its zero-based
        // index, [1].
        var error = Assert.Throws<SetupDataException>(() => GameData.ParseRules("[1, 17]"));
        Assert.Equal("[Setup] rulesetJSON: [1]: expected a rule number 0..16, found 17", error.Message);
    }
}
