using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using Color = ZarnClient.Color;

namespace Client.Tests.Looks;

/// <summary>The flat car picture in team colours.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class UICarTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly HeadlessDriver mDriver;

    public UICarTests() => mDriver = new HeadlessDriver(mStorage.Path);

    public void Dispose() => mStorage.Dispose();

    private UICar Car(string inName)
    {
        UICanvas canvas = UIBuild.Canvas(mDriver.Engine.Scenes.ActiveScene, "Screen" + inName);
        return UICar.Build(canvas.SceneObject, inName, Vector2.Zero, new Vector2(300f, 150f));
    }

    private static TeamColor Colours(Color inPrimary) => new()
    {
        primaryColor = inPrimary,
        secondaryColor = new Color(0.1f, 0.2f, 0.3f),
        tertiaryColor = new Color(0.9f, 0.8f, 0.7f),
        trimColor = new Color(1f, 0.8f, 0.2f),
    };

    [Fact]
    public void TwoCarPicturesKeepTheirOwnTeamColoursInMaterialsOfTheirOwn()
    {
        UICar first = Car("First");
        UICar second = Car("Second");
        Material authored = first.mOriginalMaterial!;
        Assert.NotSame(authored, first.primaryColor!.material);
        Assert.NotSame(first.primaryColor.material, second.primaryColor!.material);
        Assert.Equal(UICar.CAR_COLOURS_SHADER, first.primaryColor.material!.Shader);

        TeamColor red = Colours(new Color(1f, 0f, 0f));
        first.SetupTeamColor(red);
        second.SetupTeamColor(Colours(new Color(0f, 0f, 1f)));
        Material paint = first.primaryColor.material;
        Assert.Same(red, first.teamColor);
        Assert.Equal(new Colour(255, 0, 0), paint.GetColour(UICar.PRIMARY_COLOR));
        Assert.Equal(red.secondaryColor.ToEngine(), paint.GetColour(UICar.SECONDARY_COLOR));
        Assert.Equal(red.tertiaryColor.ToEngine(), paint.GetColour(UICar.TERTIARY_COLOR));
        Assert.Equal(red.trimColor.ToEngine(), paint.GetColour(UICar.TRIM_COLOR));
        Assert.Equal(new Colour(0, 0, 255), second.primaryColor.material!.GetColour(UICar.PRIMARY_COLOR));

        // Unloading gives the image its authored material back and lets the copy go.
        first.OnUnload();
        Assert.Same(authored, first.primaryColor.material);
        Assert.Null(first.mCopyMaterial);
    }

    [Fact]
    public void ATeamAlwaysShowsTheSingleSeaterAndTheSponsorDecalsGoOff()
    {
        UICar car = Car("Car");
        var pictures = new[] { new Sprite("Single"), new Sprite("GT"), new Sprite("Endurance") };
        car.carImages = pictures;
        car.SetCar(Championship.Series.EnduranceSeries);
        Assert.Same(pictures[2], car.carImage!.sprite);
        car.SetCar(Championship.Series.GTSeries);
        Assert.Same(pictures[1], car.carImage.sprite);
        var team = new SimulationTeamData();
        team.Start(3);
        car.SetupForTeam(team);
        Assert.Same(pictures[0], car.carImage.sprite);
        Assert.Same(team.GetTeamColor(), car.teamColor);

        SceneObject holder = car.SceneObject;
        SceneObject[] decals = Enumerable.Range(0, 6).Select(i => holder.CreateChild("Decal" + i)).ToArray();
        (car.singleSeaterSponsors, car.singleSeaterSlot4, car.enduranceSponsors, car.enduranceSlot4, car.gtSponsors, car.gtSlot4) =
            (decals[0], decals[1], decals[2], decals[3], decals[4], decals[5]);
        car.TurnSponsorsObjectsOff();
        Assert.All(decals, d => Assert.False(d.ActiveSelf));
    }
}
