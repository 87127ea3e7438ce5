/*
 * Builds car pictures on a headless engine and checks their colours, sprites and sponsor decals.
 * Each test gets its cars from one helper, which puts every car on a canvas of its own, then sets
 * state on the car and reads back sprites, materials and shader parameters. Expected decal
 * rectangles are fractions of a texture, so they follow from the pixel sizes a test chooses. The
 * tests share no state of their own, but the engine's is global, hence the collection.
 */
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

    /// <summary>
    /// Field initialisers run before this body, so the storage path already exists when the driver
    /// is given it.
    /// </summary>
    public UICarTests() => mDriver = new HeadlessDriver(mStorage.Path);

    public void Dispose() => mStorage.Dispose();

    /// <summary>
    /// The name also goes into the canvas name, so two cars in one test stand on separate canvases.
    /// The 300 x 150 size is 2:1, which the decal test relies on.
    /// </summary>
    private UICar Car(string inName)
    {
        UICanvas canvas = UIBuild.Canvas(mDriver.Engine.Scenes.ActiveScene, "Screen" + inName);
        return UICar.Build(canvas.SceneObject, inName, Vector2.Zero, new Vector2(300f, 150f));
    }

    /// <summary>
    /// Only the primary colour varies. The other three differ from one another, so a colour written
    /// to the wrong shader parameter fails the comparison.
    /// </summary>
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
        // Kept from before the unload, so the last assertions can show that this same instance
        // comes back.
        Material authored = first.mOriginalMaterial!;
        Assert.NotSame(authored, first.primaryColor!.material);
        Assert.NotSame(first.primaryColor.material, second.primaryColor!.material);
        Assert.Equal(UICar.CAR_COLOURS_SHADER, first.primaryColor.material!.Shader);

        TeamColor red = Colours(new Color(1f, 0f, 0f));
        first.SetupTeamColor(red);
        second.SetupTeamColor(Colours(new Color(0f, 0f, 1f)));
        // Read after both cars are painted: if they shared a material, the second car's blue would
        // have overwritten this red.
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
        // The order matters, as the series picks by index: 0 is the single seater, 1 the GT car, 2
        // the endurance car.
        var pictures = new[] { new Sprite("Single"), new Sprite("GT"), new Sprite("Endurance") };
        car.carImages = pictures;
        car.SetCar(Championship.Series.EnduranceSeries);
        Assert.Same(pictures[2], car.carImage!.sprite);
        car.SetCar(Championship.Series.GTSeries);
        Assert.Same(pictures[1], car.carImage.sprite);
        var team = new SimulationTeamData();
        team.Start(3);
        // The car shows the GT picture at this point, so the change to index 0 can come only from
        // this call.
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

    [Fact]
    public void ASponsorDecalIsDrawnWithThePartOfTheCarPictureUnderIt()
    {
        UICar car = Car("Decals");
        Texture body = Texture.Of(new RenderTexture(1024, 512, 0));
        Texture logos = Texture.Of(new RenderTexture(512, 256, 0));
        // The body fills the car's 300 x 150 rectangle: the sprite is of the same shape.
        car.primaryColor!.sprite = new Sprite("Body", body, new System.Drawing.RectangleF(512, 0, 256, 128));
        // The test creates no decals here: Build has already put them under the car's sponsor
        // objects.
        LiverySponsorRect door = car.singleSeaterSponsors!.FindChild("Door")!.GetComponent<LiverySponsorRect>()!;
        LiverySponsorRect nose = car.singleSeaterSlot4!.FindChild("Nose")!.GetComponent<LiverySponsorRect>()!;
        door.SceneObject.GetComponent<UIImage>()!.sprite = new Sprite("Logo", logos, new System.Drawing.RectangleF(256, 0, 256, 128));
        nose.SceneObject.GetComponent<UIImage>()!.sprite = new Sprite("Logo2", logos, new System.Drawing.RectangleF(0, 128, 128, 64));
        mDriver.Step(2);

        // The logo's place as fractions of its 512 x 256 texture: 256/512 = 0.5 and 0, then
        // 256/512 = 0.5 wide and 128/256 = 0.5 high.
        Assert.Equal(new Vector4(0.5f, 0f, 0.5f, 0.5f), door.mReverseAtlasRect);
        Vector4 place = door.mImageScaleOffset;
        Assert.Equal(new Vector4(0.24f, 0.14f, 0.36f, 0.5f), place, new Vector4Comparer(0.01f));
        Material decal = door.material!;
        Assert.Equal(LiverySponsorRect.SPONSOR_SHADER, decal.Shader);
        Assert.Same(body, decal.GetTexture(LiverySponsorRect.liveryTexParam));
        // The body sprite within its 1024 x 512 texture: x 512/1024 = 0.5, width 256/1024 = 0.25,
        // height 128/512 = 0.25.
        Assert.Equal(new Vector4(0.5f, 0f, 0.25f, 0.25f), decal.GetVector(LiverySponsorRect.liveryRectParam));
        Assert.Equal(place, decal.GetVector(LiverySponsorRect.offsetParam));
        // The second logo starts 128 pixels along the 256 pixel side, hence 0.5, and covers a
        // quarter of the texture each way.
        Assert.Equal(new Vector4(0f, 0.5f, 0.25f, 0.25f), nose.material!.GetVector(LiverySponsorRect.sponsorRectParam));
        // Each decal draws through a material of its own; only the single seater's decals show.
        Assert.NotSame(decal, nose.material);
        Assert.True(car.singleSeaterSponsors.ActiveSelf && car.singleSeaterSlot4.ActiveSelf);
        Assert.All(new[] { car.enduranceSponsors, car.enduranceSlot4, car.gtSponsors, car.gtSlot4 }, d => Assert.False(d!.ActiveSelf));
    }

    /// <summary>
    /// The tolerance bounds the distance over all four components together, not each one alone.
    /// </summary>
    private sealed class Vector4Comparer(float inTolerance) : IEqualityComparer<Vector4>
    {
        public bool Equals(Vector4 inA, Vector4 inB) => Vector4.Distance(inA, inB) <= inTolerance;

        /// <summary>
        /// Vectors that count as equal must share a hash code, and closeness gives no finer
        /// grouping that keeps this, so the code is constant.
        /// </summary>
        public int GetHashCode(Vector4 inValue) => 0;
    }
}
