/*
 * Checks that random draws can be repeated, keep their bounds and follow the expected spread, and
 * that the shuffles move items as intended. The draws come from one process-wide generator, which
 * SetSeed restarts, so a test must seed first and then draw. With a fixed seed the statistical
 * limits give the same outcome on every run, but adding or reordering a draw shifts all values
 * after it. The shared collection keeps other tests in it from drawing in between.
 */
using ZarnShared;

namespace Shared.Tests.Math;

/// <summary>Draws from the process-wide generator, so each test seeds it first.</summary>
[Collection(SimulationCollection.NAME)]
public sealed class SimRandomUtilityTests
{
    /// <summary>
    /// The different kinds of draw are interleaved, so one that ignored the seed, or used up a
    /// varying number of rolls, would upset the comparison.
    /// </summary>
    private static float[] Draws()
    {
        var values = new List<float>();
        for (int i = 0; i < 5; i++)
        {
            values.Add(SimRandomUtility.GetRandom01());
            values.Add(SimRandomUtility.GetRandom(0, 1000));
            values.Add(SimRandomUtility.GetRandomInc(-5, 5));
            values.Add(SimRandomUtility.GetRandom(-2f, 2f));
            values.Add(SimRandomUtility.GetRandomNormallyDistributed(3f, 2f));
            values.Add(GameUtility.GetRandomInc(1, 6));
        }
        return values.ToArray();
    }

    [Fact]
    public void TheSameSeedDrawsTheSameRaceAgain()
    {
        SimRandomUtility.SetSeed(1234);
        float[] first = Draws();
        SimRandomUtility.SetSeed(1234);
        Assert.Equal(first, Draws());
        // Without a second seed, a SetSeed that ignored its argument would still pass.
        SimRandomUtility.SetSeed(4321);
        Assert.NotEqual(first, Draws());
    }

    [Fact]
    public void IntegerBoundsExcludeMaxUnlessInc()
    {
        SimRandomUtility.SetSeed(5);
        // An empty or reversed range returns max, without an exception.
        Assert.Equal(5, SimRandomUtility.GetRandom(5, 5));
        Assert.Equal(3, SimRandomUtility.GetRandom(7, 3));
        Assert.Equal(3, SimRandomUtility.GetRandomInc(3, 3));
        Assert.Equal(3, SimRandomUtility.GetRandomInc(7, 3));
        // Turning the inclusive bound into max + 1 would overflow here and wrap to int.MinValue.
        Assert.InRange(SimRandomUtility.GetRandomInc(int.MaxValue - 1, int.MaxValue), int.MaxValue - 1, int.MaxValue);

        var exclusive = new HashSet<int>();
        var inclusive = new HashSet<int>();
        for (int i = 0; i < 500; i++)
        {
            exclusive.Add(SimRandomUtility.GetRandom(0, 3));
            inclusive.Add(SimRandomUtility.GetRandomInc(0, 3));
        }
        Assert.Equal(new[] { 0, 1, 2 }, exclusive.OrderBy(v => v));
        Assert.Equal(new[] { 0, 1, 2, 3 }, inclusive.OrderBy(v => v));
    }

    [Fact]
    public void FloatDrawsAndDistributions()
    {
        SimRandomUtility.SetSeed(9);
        for (int i = 0; i < 50; i++)
            Assert.Equal(1f, SimRandomUtility.GetRandom(2f, 1f)); // min above max: always max

        // The mean of four uniform rolls deviates by about 1.44, so the average of 2000 strays by
        // about 0.03, well inside the 0.2 allowed.
        var means = Enumerable.Range(0, 2000).Select(_ => SimRandomUtility.GetRandomDistribution(0f, 10f, 4)).ToList();
        Assert.All(means, m => Assert.InRange(m, 0f, 10f));
        Assert.InRange(means.Average(), 4.8, 5.2);
        // Four rolls cluster: far fewer means land in the outer fifths than one uniform roll would put there.
        Assert.InRange(means.Count(m => m < 2f || m > 8f) / 2000.0, 0.01, 0.2);

        // Rounding gives each end a strip of 0.125 and each inner value 0.25, so both ends
        // together match one inner value, about 2000 of 8000.
        var steps = Enumerable.Range(0, 8000).Select(_ => SimRandomUtility.GetRandomRoundedToStep(0f, 1f, 4)).ToList();
        Assert.Equal(new[] { 0f, 0.25f, 0.5f, 0.75f, 1f }, steps.Distinct().OrderBy(v => v));
        int ends = steps.Count(v => v == 0f || v == 1f);
        int inner = steps.Count(v => v == 0.5f);
        Assert.InRange(ends / (double)inner, 0.8, 1.2); // each end comes up about half as often as an inner value
    }

    [Fact]
    public void NormalDraws()
    {
        SimRandomUtility.SetSeed(77);
        var values = Enumerable.Range(0, 20000).Select(_ => (double)SimRandomUtility.GetRandomNormallyDistributed(10f, 2f)).ToList();
        double mean = values.Average();
        double deviation = System.Math.Sqrt(values.Select(v => (v - mean) * (v - mean)).Average());
        // The average of 20000 draws has a standard error of 2 / √20000, about 0.014, so the
        // limits allow some 3.5 of them.
        Assert.InRange(mean, 9.95, 10.05);
        Assert.InRange(deviation, 1.95, 2.05);
        Assert.All(values, v => Assert.True(double.IsFinite(v)));

        using var log = new LogCapture();
        Assert.All(Enumerable.Range(0, 200), _ => Assert.InRange(SimRandomUtility.GetClampedNormallyDistributed(0f, 1f, -0.5f, 2f), -0.5f, 2f));
        Assert.Empty(log.Lines);
    }

    [Fact]
    public void AClampedNormalOutOfReachGivesUpInsteadOfSpinning()
    {
        SimRandomUtility.SetSeed(3);
        using var log = new LogCapture();
        // The window starts 100 deviations from the mean, so no draw will hit it; the lower bound
        // is returned and one error logged.
        Assert.Equal(100f, SimRandomUtility.GetClampedNormallyDistributed(0f, 1f, 100f, 101f));
        Assert.Contains(log.At(DebugLogLevel.Warning), l => l.EndsWith(" [Sim] Generating normally distributed values between a range of 1. This is not as big as the range 4 which contains 95% of data. This will be slow!!"));
        Assert.Single(log.At(DebugLogLevel.Error));
    }

    [Fact]
    public void ShuffleSwapsWithAnIndexBelowTheLast()
    {
        SimRandomUtility.SetSeed(11);
        for (int i = 0; i < 20; i++)
        {
            // The last item must swap with a strictly lower index, so two items always trade
            // places; a shuffle allowing an item to stay would fail about half the rounds.
            var two = new List<string> { "a", "b" };
            SimRandomUtility.Shuffle(two);
            Assert.Equal(new[] { "b", "a" }, two);
        }
        // A single item has no lower index to swap with and must be left as it is.
        var one = new List<string> { "a" };
        SimRandomUtility.Shuffle(one);
        Assert.Equal(new[] { "a" }, one);
        var many = Enumerable.Range(0, 20).ToList();
        SimRandomUtility.Shuffle(many);
        Assert.Equal(Enumerable.Range(0, 20), many.OrderBy(v => v));
    }

    [Fact]
    public void GameUtilityShuffleMovesEveryItem()
    {
        SimRandomUtility.SetSeed(12);
        for (int round = 0; round < 50; round++)
        {
            var items = Enumerable.Range(0, 6).ToList();
            GameUtility.ShuffleList(items);
            // A uniform shuffle of six leaves no item in place only about 37% of the time, so 50
            // such rounds cannot plausibly pass by luck.
            Assert.All(Enumerable.Range(0, 6), i => Assert.NotEqual(i, items[i]));
        }
    }
}
