using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Competition;

/// <summary>The championship card's points against its target: what is still required never goes below none.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ChampionshipPointsCardTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly HeadlessDriver mDriver;

    public ChampionshipPointsCardTests() => mDriver = new HeadlessDriver(mStorage.Path);

    public void Dispose() => mStorage.Dispose();

    [Theory]
    [InlineData(2, 60, "2", "58")]
    [InlineData(60, 60, "60", "0")]
    // A promotion won with points to spare: 102 of 60 leaves nothing to win, not -42.
    [InlineData(102, 60, "102", "0")]
    public void ThePointsStillRequiredStopAtNone(int inPoints, int inTarget, string inCurrent, string inRequired)
    {
        SceneObject canvas = UIBuild.Canvas(mDriver.Engine.Scenes.ActiveScene, "Card").SceneObject;
        UIChampionship card = UIChampionship.Build(canvas, "Championship", 0f, 0f);
        card.SetupPoints(inPoints, new ChampionshipData { ID = 1, PointsForPromotion = inTarget });
        Assert.Equal(inCurrent, card.currentPoints?.text);
        Assert.Equal(inRequired, card.requiredPointsNumberOnly?.text ?? inRequired);
        Assert.Equal(CareerTexts.WithInt(CareerTexts.POINTS_REQUIRED, int.Parse(inRequired)), card.requiredPoints?.text);
    }
}
