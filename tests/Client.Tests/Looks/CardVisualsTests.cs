/*
 * Runs card tilting, card material effects and stock picture lookup on a headless engine. The
 * constructor starts a driver on temporary storage and builds one canvas in its active scene; the
 * Card and Effects helpers hang new objects below that canvas. CardTilt and the explicit material
 * updates are called directly, so their results need no frame, while the first material check
 * steps the driver to let the component act by itself.
 */
using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using Color = ZarnClient.Color;

namespace Client.Tests.Looks;

/// <summary>
/// Classes in one xUnit collection don't run in parallel, which matters here because the engine
/// set-up touches state shared by the whole process.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CardVisualsTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly HeadlessDriver mDriver;
    private readonly UICanvas mCanvas;

    public CardVisualsTests()
    {
        mDriver = new HeadlessDriver(mStorage.Path);
        mCanvas = UIBuild.Canvas(mDriver.Engine.Scenes.ActiveScene, "Cards");
    }

    public void Dispose() => mStorage.Dispose();

    private CardTilt Card(Vector3 inPosition, bool inOffset, float inSpeed)
    {
        SceneObject card = mCanvas.SceneObject.CreateChild("Card");
        card.Transform.Position = inPosition;
        CardTilt tilt = card.AddComponent<CardTilt>();
        (tilt.start, tilt.end, tilt.speed, tilt.offsetTilt) = (new Vector3(-10f, 0f, 0f), new Vector3(10f, 20f, 0f), inSpeed, inOffset);
        return tilt;
    }

    [Fact]
    public void CardsSwingInPhaseUnlessOffsetByTheirDistanceAndRestMidwayWithoutSpeed()
    {
        // The two cards differ only in position, so while offsetTilt is off equal angles are due,
        // and once it is on only the position can set them apart.
        CardTilt near = Card(new Vector3(1f, 0f, 0f), false, 2f), far = Card(new Vector3(5f, 0f, 0f), false, 2f);
        Assert.Equal(near.AnglesAt(0.7f), far.AnglesAt(0.7f));
        near.offsetTilt = far.offsetTilt = true;
        Assert.NotEqual(near.AnglesAt(0.7f), far.AnglesAt(0.7f));

        // Speed 0 holds the swing at its middle whatever the time: halfway between (-10, 0, 0) and
        // (10, 20, 0) is (0, 10, 0).
        CardTilt still = Card(Vector3.Zero, false, 0f);
        Assert.Equal(new Vector3(0f, 10f, 0f), still.AnglesAt(3f));
        still.Tilt(3f);
        Assert.Equal(CardTilt.Euler(new Vector3(0f, 10f, 0f)), still.SceneObject.Transform.Rotation);
        // At the top of the swing the card reaches the end angles.
        Assert.Equal(new Vector3(10f, 20f, 0f), Card(Vector3.Zero, false, 1f).AnglesAt(MathF.PI / 2f));
    }

    private CardVisualEffects Effects(int inMaterials, out UIImage outImage)
    {
        RectTransform rect = UIBuild.Element(mCanvas.SceneObject, "Holo", UIBuild.TOP_LEFT, new Vector2(100f, -50f), new Vector2(200f, 300f));
        outImage = UIBuild.Image(rect, Color.white);
        CardVisualEffects effects = rect.SceneObject.AddComponent<CardVisualEffects>();
        // Each slot gets a material instance of its own, so the tests can tell by reference which
        // one was chosen.
        effects.effectMaterials = Enumerable.Range(0, inMaterials).Select(_ => CardVisualEffects.HolographicMaterial()).ToArray();
        effects.holographicElements = [outImage];
        return effects;
    }

    [Fact]
    public void TheSelectedMaterialLearnsTheCardsRectangleAndOnlyTheHolographicEffectPutsItOnTheImages()
    {
        CardVisualEffects effects = Effects(2, out UIImage image);
        // No effect has been set yet: the step alone must select Holographic and hand material 1
        // to the image.
        mDriver.Step();
        Assert.Equal(CardVisualEffects.EffectMaterialType.Holographic, effects.selectedType);
        Assert.Same(effects.effectMaterials[1], image.material);
        Vector4 rect = effects.effectMaterials[1]!.GetVector(CardVisualEffects.CARD_SCALE_OFFSET);
        Assert.Equal((200f, 300f), (rect.Z, rect.W));

        // None with two materials: material 0 is the one updated, but the images keep theirs.
        effects.SetEffect(CardVisualEffects.EffectMaterialType.None);
        effects.UpdateMaterial();
        Assert.Same(effects.effectMaterials[1], image.material);
        Assert.Equal(200f, effects.effectMaterials[0]!.GetVector(CardVisualEffects.CARD_SCALE_OFFSET).Z);

        // An effect past the materials (or below them) applies nothing and updates nothing.
        CardVisualEffects few = Effects(1, out UIImage plain);
        // One material fills only index 0, so Holographic, which uses index 1, is past the end. No
        // frame is stepped after this component is added, so only these explicit calls could
        // change it.
        few.SetEffect(CardVisualEffects.EffectMaterialType.Holographic);
        few.UpdateMaterial();
        few.SetEffect((CardVisualEffects.EffectMaterialType)(-1));
        few.UpdateMaterial();
        Assert.Null(plain.material);
        Assert.Equal(Vector4.Zero, few.effectMaterials[0]!.GetVector(CardVisualEffects.CARD_SCALE_OFFSET));
    }

    [Fact]
    public void AStockPictureNameSharedByTwoFindsTheFirst()
    {
        var asset = new ProfileImagesAsset { SocialProfileImages = [new Sprite("A"), new Sprite("B"), new Sprite("B")] };
        // "B" stands at 1 and 2 and the lower index wins; a missing name and null both give -1.
        Assert.Equal((1, -1, -1), (asset.GetImageIndex("B"), asset.GetImageIndex("C"), asset.GetImageIndex(null)));
    }
}
