/*
 * Checks UI widgets by what a frame draws and where it lays things out, with no real window. The
 * test classes share one pattern: build elements on a canvas, change a property, run a frame
 * through UIDriver, then read the recorded draw commands or screen rectangles. A change shows only
 * after that frame, so an assertion placed before it would see the old picture. Elements are
 * placed with y upwards from the top left, while drawn rectangles count y downwards, so a position
 * of -50 is drawn at 50.
 */
using System.Drawing;
using System.Numerics;
using Client.Tests.App;
using ZarnClient;
using ZarnEngine;
using Color = ZarnClient.Color;

namespace Client.Tests.UI;

public sealed class UIImageTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly UIDriver mUI;
    private readonly UIImage mImage;
    /// <summary>
    /// Loaded by a field initialiser, so it is ready when the constructor body takes the panel
    /// sprite from it.
    /// </summary>
    private readonly SpriteAtlas mAtlas = SpriteAtlas.Load(WidgetsTestScene.AtlasPath);

    public UIImageTests()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        mUI = new UIDriver(driver);
        UICanvas canvas = UIBuild.Canvas(driver.Engine.Scenes.ActiveScene, "Screen");
        mImage = UIBuild.Image(UIBuild.Element(canvas.SceneObject, "Image", UIBuild.TOP_LEFT, new Vector2(100f, -50f), new Vector2(200f, 100f)), Color.white, mAtlas.Get("panel"));
    }

    public void Dispose() => mStorage.Dispose();

    /// <summary>
    /// The commands are those of the latest frame alone, which is why a test may call this again
    /// after a change and count afresh.
    /// </summary>
    private List<DrawCommand> Draw()
    {
        mUI.RunFrames(1);
        return mUI.Canvas.Commands.Where(c => c.Kind == DrawKind.Sprite).ToList();
    }

    [Fact]
    public void ASlicedImageKeepsItsBordersAndStretchesItsMiddle()
    {
        mImage.type = UIImage.Type.Sliced;
        var parts = Draw();
        // The nine parts run row by row from the top left, so 0, 4 and 8 are the first corner, the
        // middle and the last corner. With borders of 6 the middle is 200 - 12 = 188 by 100 - 12 =
        // 88, and the last corner starts at 100 + 200 - 6 = 294 and 50 + 100 - 6 = 144.
        Assert.Equal(9, parts.Count);
        Assert.Equal(new RectangleF(100f, 50f, 6f, 6f), parts[0].Rect);
        Assert.Equal(new RectangleF(106f, 56f, 188f, 88f), parts[4].Rect);
        Assert.Equal(new RectangleF(294f, 144f, 6f, 6f), parts[8].Rect);
    }

    /// <summary>
    /// A quarter of the 200 by 100 image is 50 wide or 25 high. From the far end the horizontal
    /// piece starts at 300 - 50 = 250; the vertical fill grows from the bottom, so it starts at 150
    /// - 25 = 125.
    /// </summary>
    [Theory]
    [InlineData(UIImage.FillMethod.Horizontal, false, 100f, 50f, 50f, 100f)]
    [InlineData(UIImage.FillMethod.Horizontal, true, 250f, 50f, 50f, 100f)]
    [InlineData(UIImage.FillMethod.Vertical, false, 100f, 125f, 200f, 25f)]
    public void AFilledImageDrawsItsFractionFromAnEdge(UIImage.FillMethod inMethod, bool inFromEnd, float inX, float inY, float inWidth, float inHeight)
    {
        mImage.type = UIImage.Type.Filled;
        mImage.fillMethod = inMethod;
        mImage.fillFromEnd = inFromEnd;
        mImage.fillAmount = 0.25f;
        Assert.Equal(new RectangleF(inX, inY, inWidth, inHeight), Assert.Single(Draw()).Rect);
        // An empty fill must give no command at all, not one of zero width.
        mImage.fillAmount = 0f;
        Assert.Empty(Draw());
    }

    [Fact]
    public void TintAndGreyscaleReachTheDrawnSprite()
    {
        mImage.color = new Color(1f, 0f, 0f, 0.5f);
        mImage.greyscale = true;
        DrawCommand drawn = Assert.Single(Draw());
        Assert.Equal(new Colour(255, 0, 0, 128), drawn.Colour);
        Assert.True(drawn.Greyscale);

        // The image's own flag is cleared so that the grey draw can come only from the material. A
        // partial amount is drawn as two sprites, the coloured one and a grey one over it, whose
        // alpha is the tint's 128 times 0.5, so 64.
        mImage.greyscale = false;
        var material = new Material(UIImage.GREYSCALE_SHADER);
        material.SetFloat(UIImage.GREYSCALE_AMOUNT, 0.5f);
        mImage.material = material;
        var both = Draw();
        Assert.Equal(new[] { false, true }, both.Select(c => c.Greyscale));
        Assert.Equal(64, both[1].Colour.A);
    }
}

public sealed class SliderAndInlineSpriteTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly UIDriver mUI;
    private readonly UICanvas mCanvas;

    public SliderAndInlineSpriteTests()
    {
        mUI = new UIDriver(new HeadlessDriver(mStorage.Path));
        mCanvas = UIBuild.Canvas(mUI.Engine.Scenes.ActiveScene, "Screen");
    }

    public void Dispose() => mStorage.Dispose();

    [Fact]
    public void DraggingASliderSetsItsValueAndFillFromThePointer()
    {
        RectTransform rect = UIBuild.Element(mCanvas.SceneObject, "Volume", UIBuild.TOP_LEFT, new Vector2(100f, -100f), new Vector2(400f, 20f));
        UIBuild.Image(rect, Color.white);
        var slider = rect.SceneObject.AddComponent<Slider>();
        slider.maxValue = 10f;
        slider.wholeNumbers = true;
        slider.fillImage = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Fill"), Color.green);
        // The fill stretches over the whole slider, so it is kept out of raycasts and the pointer
        // meets the slider's own image.
        slider.fillImage.raycastTarget = false;
        var heard = new List<float>();
        slider.onValueChanged.AddListener(heard.Add);
        mUI.RunFrames(1);

        // The drag ends at x = 400 on a slider running from 100 to 500, which is 0.75 of the way,
        // or 7.5 of 10. Whole numbers make that 8, and the fill shows the rounded value, 0.8,
        // rather than the pointer's place.
        mUI.DragFrom(new Vector2(110f, 110f), new Vector2(290f, 0f), 5);

        Assert.Equal(8f, slider.value);
        Assert.Equal(0.8f, slider.fillImage.fillAmount, 3);
        // Values passed on the way may be reported too, so only the last one is checked.
        Assert.Equal(8f, heard[^1]);
    }

    [Fact]
    public void InlineSpritesComeFromTheSharedAtlasesWhenTheLabelHasNone()
    {
        // The label below is given no atlas of its own, so the coin can be found only through this
        // shared list.
        mUI.Engine.UI.InlineSpriteAtlases.Add(SpriteAtlas.Load(WidgetsTestScene.AtlasPath));
        UIBuild.Label(UIBuild.Element(mCanvas.SceneObject, "Cash", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(300f, 40f)), "<sprite name=\"coin\"> 1 200 <sprite name=\"nothing\">", 24, Color.white);
        mUI.RunFrames(1);
        Assert.Single(mUI.Canvas.SpritesNamed("coin"));
        Assert.Contains("1 200", mUI.Canvas.AllText());
    }
}

public sealed class AlphaAsActiveLayoutTests : IDisposable
{
    private readonly TempStorage mStorage = new();

    public void Dispose() => mStorage.Dispose();

    [Fact]
    public void AnElementHiddenByAlphaLeavesItsLayoutAndIsNotSeen()
    {
        var ui = new UIDriver(new HeadlessDriver(mStorage.Path));
        UICanvas canvas = UIBuild.Canvas(ui.Engine.Scenes.ActiveScene, "Screen");
        RectTransform column = UIBuild.Element(canvas.SceneObject, "Column", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(200f, 300f));
        column.SceneObject.AddComponent<VerticalLayoutGroup>();
        var rows = new List<Button>();
        for (int i = 0; i < 3; i++)
            rows.Add(UIBuild.Button(UIBuild.Element(column.SceneObject, "Row" + i, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(200f, 50f)), "Row " + i, Color.white));
        rows[1].SceneObject.AddComponent<LayoutElement>();
        var hider = rows[1].SceneObject.AddComponent<UICanvasAlphaAsActive>();
        ui.RunFrames(1);
        // Two rows of 50 stand above Row2, which puts it at 100; with Row1 hidden only one is left
        // and it moves up to 50.
        Assert.Equal(100f, ui.Find("Screen/Column/Row2").GetComponent<RectTransform>()!.ScreenRect.Y);

        hider.SetActive(false);
        ui.RunFrames(1);

        Assert.Equal(50f, ui.Find("Screen/Column/Row2").GetComponent<RectTransform>()!.ScreenRect.Y);
        // Text commands for the hidden row are allowed as long as their alpha is 0, since the row
        // is hidden by transparency.
        Assert.DoesNotContain(ui.Canvas.TextsContaining("Row 1"), c => c.Colour.A > 0);
    }
}
