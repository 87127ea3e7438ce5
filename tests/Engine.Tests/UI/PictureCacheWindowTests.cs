using System.Numerics;
using Raylib_cs;

namespace ZarnEngine.Tests.UI;

/// <summary>
/// A tree kept as a picture, beside the same tree drawn as it is, in a real window: the two look alike (layers of
/// part alpha over transparent corners included), the picture is drawn again only when the tree's drawing
/// changes, and a fading group above it fades the picture without drawing it again.
/// </summary>
[Collection("Window")]
public sealed class PictureCacheWindowTests
{
    private sealed class Fade : Component, IUIGroup
    {
        public float GroupAlpha { get; set; } = 1f;
        public bool GroupInteractable => true;
        public bool GroupBlocksRaycasts => true;
    }

    private static RectTransform Element(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = inParent.CreateChild(inName).AddComponent<RectTransform>();
        rect.anchorMin = rect.anchorMax = rect.pivot = new Vector2(0f, 1f);
        rect.sizeDelta = inSize;
        rect.anchoredPosition = inPosition;
        return rect;
    }

    // Three overlapping layers, the last two of part alpha, one of them over the tree's empty corner.
    private static (Fade fade, Box middle) Tree(SceneObject inCanvas, string inName, float inX)
    {
        RectTransform root = Element(inCanvas, inName, new Vector2(inX, -20.5f), new Vector2(100f, 100f));
        Fade fade = root.SceneObject.AddComponent<Fade>();
        Element(root.SceneObject, "Back", new Vector2(0f, 0f), new Vector2(70f, 70f)).SceneObject.AddComponent<Box>().Tint = new Colour(30, 90, 200);
        Box middle = Element(root.SceneObject, "Middle", new Vector2(30f, -30f), new Vector2(70f, 70f)).SceneObject.AddComponent<Box>();
        middle.Tint = new Colour(220, 60, 40, 128);
        Element(root.SceneObject, "Front", new Vector2(50f, -10f), new Vector2(40f, 80f)).SceneObject.AddComponent<Box>().Tint = new Colour(250, 250, 250, 64);
        return (fade, middle);
    }

    [DisplayFact]
    public void APictureLooksLikeItsTreeAndIsDrawnAgainOnlyWhenTheTreeChanges()
    {
        using var folder = new TempFolder();
        var options = new WindowOptions { Width = 320, Height = 160, StorageFolder = folder.Path, FrameLimit = 60, Title = "Zarn pictures" };
        var driver = new WindowDriver(options);
        driver.Engine.Settings.TargetFrameRate = AppSettings.UNLIMITED_FRAME_RATE;
        SceneObject canvas = driver.Engine.CreateObject("Screen");
        canvas.AddComponent<UICanvas>();
        (Fade cachedFade, Box cachedMiddle) = Tree(canvas, "Cached", 20.25f);
        UIPictureCache picture = cachedFade.SceneObject.AddComponent<UIPictureCache>();
        (Fade plainFade, Box plainMiddle) = Tree(canvas, "Plain", 180.25f);
        var renders = new Dictionary<int, int>();
        var shots = new Dictionary<int, string>();
        driver.BeforeFrame = frame =>
        {
            renders[frame] = picture.Renders;
            if (frame == 20)
                cachedMiddle.Tint = plainMiddle.Tint = new Colour(40, 200, 60, 160);
            if (frame == 30)
                cachedFade.GroupAlpha = plainFade.GroupAlpha = 0.5f;
            if (frame == 40)
                cachedFade.SceneObject.GetComponent<RectTransform>()!.anchoredPosition -= new Vector2(0f, 7f);
        };
        foreach (int frame in new[] { 19, 29, 39, 49 })
            shots[frame] = Path.Combine(folder.Path, $"frame{frame}.png");
        driver.ScreenshotAt = frame => shots.GetValueOrDefault(frame);

        Assert.Equal(0, driver.Run());

        // Drawn once, again for the new tint, but neither for the fade nor for the move.
        Assert.Equal(1, renders[19]);
        Assert.Equal(2, renders[29]);
        Assert.Equal(2, renders[59]);
        Color[][,] seen = shots.OrderBy(s => s.Key).Select(s => Pixels(s.Value)).ToArray();
        // As drawn and after the new tint, the picture shows what its tree draws.
        for (int i = 0; i < 2; i++)
            AssertAlike(seen[i], 0, seen[i], 160, 0, 6, $"the picture against its tree in shot {i}");
        // Faded, the picture fades as one: its layers do not show through one another as the tree's do.
        AssertAlike(seen[2], 0, seen[1], 0, 0, 3, "the faded picture", 0.5f);
        // Moved down by seven pixels, it is the same picture there.
        AssertAlike(seen[3], 7, seen[2], 0, 0, 2, "the moved picture");
    }

    private static Color[,] Pixels(string inShot)
    {
        Image image = Raylib.LoadImage(inShot);
        try
        {
            var pixels = new Color[image.Width, image.Height];
            for (int y = 0; y < image.Height; y++)
                for (int x = 0; x < image.Width; x++)
                    pixels[x, y] = Raylib.GetImageColor(image, x, y);
            return pixels;
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    // The left tree's square in A, lowered by a rows, against B's square at (bx, by), B's colours scaled.
    private static void AssertAlike(Color[,] inA, int inDownA, Color[,] inB, int inBx, int inBy, int inTolerance, string inWhat, float inScaleB = 1f)
    {
        int worst = 0;
        for (int y = 10; y < 140; y++)
            for (int x = 10; x < 140; x++)
            {
                Color a = inA[x, y + inDownA], b = inB[x + inBx, y + inBy];
                int Channel(byte inA2, byte inB2) => Math.Abs(inA2 - (int)MathF.Round(inB2 * inScaleB));
                worst = Math.Max(worst, Math.Max(Channel(a.R, b.R), Math.Max(Channel(a.G, b.G), Channel(a.B, b.B))));
            }
        Assert.True(worst <= inTolerance, $"{inWhat} differs by {worst} in a channel");
    }
}
