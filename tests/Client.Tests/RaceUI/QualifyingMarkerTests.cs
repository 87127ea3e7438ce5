using System.Numerics;
using Client.Tests.Race;
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.RaceUI;

/// <summary>The qualifying display's markers on a straight racing line of 11 points: where they start, how they lap, and that a match's seed gives every client the same.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class QualifyingMarkerTests : IDisposable
{
    private static readonly Vector3[] LINE = Enumerable.Range(0, 11).Select(i => new Vector3(i * 10f, 3f, -i * 2f)).ToArray();

    private readonly RaceWorld mWorld = new();

    public void Dispose() => mWorld.Dispose();

    /// <summary>The twenty markers a setup state makes, in index order from one generator.</summary>
    private List<QualifyingVehicle> Markers(Random inRandom) => Enumerable.Range(0, 20).Select(i =>
    {
        var marker = mWorld.engine.CreateObject("Marker" + i).AddComponent<QualifyingVehicle>();
        marker.Setup(new QualifyingVehicleData { carID = i % 2 }, LINE, inRandom, i);
        return marker;
    }).ToList();

    [Fact]
    public void MarkerZeroStartsAtTheFirstPointAndMarkerTenWithATenSecondLapHalfWay()
    {
        List<QualifyingVehicle> markers = Markers(new Random(7));
        Assert.Equal(new Vector3(0f, QualifyingVehicle.HEIGHT, 0f), markers[0].position);
        Assert.All(markers, m => Assert.InRange(m.lapDuration, QualifyingVehicle.MIN_LAP_SECONDS, QualifyingVehicle.MAX_LAP_SECONDS));

        // A generator whose draw gives r = 10: 8 + 7 × 2/7.
        var ten = mWorld.engine.CreateObject("Ten").AddComponent<QualifyingVehicle>();
        ten.Setup(new QualifyingVehicleData(), LINE, new FixedRandom(2.0 / 7.0), 10);
        Assert.Equal(10f, ten.lapDuration, 4);
        Assert.Equal(5f, ten.timer, 4);
        Assert.Equal(50f, ten.position.X, 3);
        Assert.Equal(QualifyingVehicle.HEIGHT, ten.position.Y);
        Assert.Equal(-10f, ten.position.Z, 3);

        // Constant point rate: 2.5 s on is three quarters of the line; past the lap's end it starts again.
        ten.OnUpdate(1, 2.5f);
        Assert.Equal(75f, ten.position.X, 3);
        ten.OnUpdate(1, 2.6f);
        Assert.Equal(100f, ten.position.X, 3);
        Assert.Equal(0f, ten.timer);
        ten.OnUpdate(1, 1f);
        Assert.Equal(10f, ten.position.X, 3);
        Assert.Equal(1, ten.shownPosition);
    }

    [Fact]
    public void TheSameMatchSeedGivesTheSameMarkersOnTwoClientsAnotherSeedOthers()
    {
        mWorld.session.SetMatchUniqueID("4bbe8e12c4a648c98650821b47364346");
        int seed = mWorld.session.GetMatchUniqueID();
        List<QualifyingVehicle> first = Markers(QualifyingVehicle.MatchRandom(seed));
        List<QualifyingVehicle> second = Markers(QualifyingVehicle.MatchRandom(seed));
        List<QualifyingVehicle> other = Markers(QualifyingVehicle.MatchRandom(seed + 1));
        foreach (List<QualifyingVehicle> markers in new[] { first, second, other })
            foreach (QualifyingVehicle marker in markers)
                marker.OnUpdate(1, 3.3f);

        Assert.Equal(first.Select(m => (m.lapDuration, m.position)), second.Select(m => (m.lapDuration, m.position)));
        Assert.NotEqual(first.Select(m => m.lapDuration), other.Select(m => m.lapDuration));
    }

    private sealed class FixedRandom : Random
    {
        private readonly double mValue;

        public FixedRandom(double inValue) => mValue = inValue;

        public override double NextDouble() => mValue;
    }
}
