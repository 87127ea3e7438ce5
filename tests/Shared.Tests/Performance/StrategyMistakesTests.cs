/*
 * Covers the life of a strategy mistake: armed by OnStart, activated by type, counted down by
 * OnNewLap, and removed when it is carried out. The first test draws from the seeded shared random
 * source to see how many mistakes each strategy type arms. The second fills the list by hand to
 * pin which record is chosen when two share a type.
 */
using ZarnShared;

namespace Shared.Tests.Performance;

/// <summary>The strategy mistakes a team's strategy type arms, and how activated mistakes count down and go.</summary>
[Collection(SimulationCollection.NAME)]
public sealed class StrategyMistakesTests
{
    [Theory]
    [InlineData(Team.StrategyType.NoMistakes, 0, 0)]
    [InlineData(Team.StrategyType.SomeMistakes, 1, 3)]
    [InlineData(Team.StrategyType.LotsOfMistakes, 2, 5)]
    public void EachStrategyTypeArmsItsRangeOfInactiveMistakes(Team.StrategyType inType, int inLeast, int inMost)
    {
        var counts = new HashSet<int>();
        for (int seed = 0; seed < 60; seed++)
        {
            // A fixed seed per round makes the draws repeatable; sixty rounds give the rarer
            // counts a chance to turn up.
            SimRandomUtility.SetSeed(seed);
            var mistakes = new StrategyMistakes();
            mistakes.OnStart(inType);
            List<StrategyMistakes.MistakeData> armed = mistakes.GetMistakes();
            counts.Add(armed.Count);
            foreach (StrategyMistakes.MistakeData data in armed)
            {
                Assert.False(data.isActive);
                Assert.InRange((int)data.mistake, 0, 2);
                if (data.mistake is StrategyMistakes.MistakeType.DelayPittingForRightTread or StrategyMistakes.MistakeType.IgnorePitStop)
                {
                    Assert.InRange(data.lapDuration, 1, 3);
                }
                else
                {
                    Assert.Equal(0, data.lapDuration);
                }
            }
            // Armed mistakes stay as they are while nothing activates them.
            mistakes.OnNewLap();
            Assert.Equal(armed.Count, mistakes.GetMistakes().Count);
        }
        // Requires every count in the range to have occurred and none outside it: for SomeMistakes
        // exactly 1, 2 and 3.
        Assert.Equal(Enumerable.Range(inLeast, inMost - inLeast + 1), counts.Order());
    }

    [Fact]
    public void OfTwoMistakesOfOneTypeTheFirstIsActivatedAndTheFirstActiveOneIsCarriedOut()
    {
        var mistakes = new StrategyMistakes();
        // This is the live list, so adding to it arms the mistakes directly, without OnStart.
        List<StrategyMistakes.MistakeData> list = mistakes.GetMistakes();
        var first = new StrategyMistakes.MistakeData { mistake = StrategyMistakes.MistakeType.IgnorePitStop, lapDuration = 2 };
        var second = new StrategyMistakes.MistakeData { mistake = StrategyMistakes.MistakeType.IgnorePitStop, lapDuration = 1 };
        var other = new StrategyMistakes.MistakeData { mistake = StrategyMistakes.MistakeType.RandomCompound };
        list.AddRange(new[] { first, second, other });
        Assert.True(mistakes.HasMistake(StrategyMistakes.MistakeType.IgnorePitStop));
        Assert.False(mistakes.HasMistake(StrategyMistakes.MistakeType.WrongWeatherTread));

        mistakes.ActivateMistake(StrategyMistakes.MistakeType.IgnorePitStop);
        Assert.Equal((true, false), (first.isActive, second.isActive));
        // The search stops at the first record of the type even though it is already active, so
        // the second stays inactive.
        mistakes.ActivateMistake(StrategyMistakes.MistakeType.IgnorePitStop);
        Assert.False(second.isActive);

        mistakes.OnNewLap();
        Assert.Equal(new[] { first, second, other }, list);
        Assert.Equal(1, first.lapDuration);
        // The duration goes from 1 to 0 here, and the record leaves the list in the same call.
        mistakes.OnNewLap();
        Assert.Equal(new[] { second, other }, list);

        // With both active, the one that runs out first takes the first active record of its type with it.
        second.isActive = true;
        first.isActive = true;
        first.lapDuration = 3;
        list.Insert(0, first);
        // First goes from 3 to 2 and second from 1 to 0. Second's end triggers the removal, but
        // removal takes the first active record of the type, so first goes and second stays with 0
        // laps.
        mistakes.OnNewLap();
        Assert.Equal(new[] { second, other }, list);
        Assert.Equal(2, first.lapDuration);
        Assert.Equal(0, second.lapDuration);

        mistakes.ExecuteMistake(StrategyMistakes.MistakeType.IgnorePitStop);
        Assert.Equal(new[] { other }, list);
    }
}
