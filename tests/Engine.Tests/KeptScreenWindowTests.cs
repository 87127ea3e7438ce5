using System.Runtime.InteropServices;
using RectangleF = System.Drawing.RectangleF;
using System.Numerics;
using Raylib_cs;

namespace ZarnEngine.Tests;

/// <summary>
/// A camera drawing into a picture that the UI shows among still drawing: the window keeps the whole frame and
/// draws again only the picture's rectangle, and draws whole once the UI changes or a camera draws onto the screen.
/// </summary>
[Collection("Window")]
public sealed class KeptScreenWindowTests
{
    private static readonly Colour PANEL = new(40, 160, 60);
    private static readonly Colour CLEAR = new(20, 20, 30);

    private sealed class PictureUI : Component
    {
        public Sprite? picture;
        public int changeAtFrame = -1;
        private int mFrame;

        protected override void OnDraw(ICanvas inCanvas)
        {
            mFrame++;
            inCanvas.DrawRectangle(0, 0, 160, 120, mFrame == changeAtFrame ? Colour.White : PANEL);
            inCanvas.DrawSprite(picture!, new RectangleF(0, 0, 64, 64), new RectangleF(200, 20, 64, 64), Colour.White, false);
        }
    }

    private static (WindowDriver window, Camera camera, PictureUI ui) Build(string inShot, int inFrames)
    {
        var window = new WindowDriver(new WindowOptions { Width = 320, Height = 180, FrameLimit = inFrames, ScreenshotPath = inShot, Title = "Kept screen" });
        Scene scene = window.Engine.Scenes.ActiveScene;
        window.Engine.ClearColour = CLEAR;
        SceneObject cameraObject = scene.CreateObject("Camera");
        cameraObject.Transform.Position = new Vector3(0f, 0f, -5f);
        Camera camera = cameraObject.AddComponent<Camera>();
        camera.BackgroundColour = CAMERA;
        var target = new RenderTexture(64, 64, 16);
        camera.TargetTexture = target;
        PictureUI ui = scene.CreateObject("UI").AddComponent<PictureUI>();
        ui.picture = new Sprite("Picture", Texture.Of(target), new RectangleF(0, 0, 64, 64));
        return (window, camera, ui);
    }

    [DisplayFact]
    public void OnlyThePicturesRectangleIsDrawnAgainWhileTheRestStaysTheSame()
    {
        using var folder = new TempFolder();
        string shot = Path.Combine(folder.Path, "kept.png");
        (WindowDriver window, _, PictureUI ui) = Build(shot, 12);
        ui.changeAtFrame = 6;

        Assert.Equal(0, window.Run());
        // The first frame, the changed one, the one after it and the last (with its screenshot) are drawn whole.
        Assert.Equal(4, window.WholeFramesDrawn);
        Assert.Equal(8, window.PictureFramesDrawn);
        AssertShows(shot, (80, 60, PANEL), (232, 52, CAMERA), (300, 160, CLEAR));
    }

    private static readonly Colour CAMERA = new(200, 40, 40);

    /// <summary>The screenshot's pixels at the places are of those colours.</summary>
    private static void AssertShows(string inShot, params (int x, int y, Colour colour)[] inPixels)
    {
        Image image = Raylib.LoadImage(inShot);
        try
        {
            foreach ((int x, int y, Colour colour) in inPixels)
            {
                Color shown = Raylib.GetImageColor(image, x, y);
                Assert.Equal((colour.R, colour.G, colour.B), (shown.R, shown.G, shown.B));
            }
        }
        finally
        {
            Raylib.UnloadImage(image);
        }
    }

    [DisplayFact]
    public void ACameraDrawingOntoTheScreenHasEveryFrameDrawnWhole()
    {
        using var folder = new TempFolder();
        (WindowDriver window, Camera camera, _) = Build(Path.Combine(folder.Path, "whole.png"), 8);
        camera.TargetTexture = null;

        Assert.Equal(0, window.Run());
        Assert.Equal(8, window.WholeFramesDrawn);
        Assert.Equal(0, window.PictureFramesDrawn);
    }

    private sealed class Backdrop : Component
    {
        protected override void OnDraw(ICanvas inCanvas)
        {
            inCanvas.DrawRectangle(0, 0, inCanvas.Width, inCanvas.Height, CLEAR);
            inCanvas.DrawRectangle(100, 60, 120, 60, PANEL);
        }
    }

    // A pop-up's opaque backdrop over the whole window hides a camera drawing onto the screen behind it: the
    // frames are the still 2D drawing, drawn once (and by the last frame's screenshot), not anew each frame.
    [DisplayFact]
    public void ACameraOntoTheScreenUnderAnOpaqueWholeWindowRectangleHasNoFrameDrawnAgain()
    {
        using var folder = new TempFolder();
        string shot = Path.Combine(folder.Path, "covered.png");
        (WindowDriver window, Camera camera, PictureUI ui) = Build(shot, 10);
        camera.TargetTexture = null;
        ui.SceneObject.SetActive(false);
        window.Engine.Scenes.ActiveScene.CreateObject("Backdrop").AddComponent<Backdrop>();

        Assert.Equal(0, window.Run());
        Assert.Equal((2, 0), (window.WholeFramesDrawn, window.PictureFramesDrawn));
        AssertShows(shot, (160, 90, PANEL), (20, 20, CLEAR));
    }

    [DisplayFact]
    public void ACameraOntoPartOfTheScreenHasOnlyThatPartDrawnAgainWhereTheWindowCanPresentIt()
    {
        using var folder = new TempFolder();
        string shot = Path.Combine(folder.Path, "half.png");
        (WindowDriver window, Camera camera, _) = Build(shot, 10);
        camera.TargetTexture = null;
        camera.ViewRect = new RectangleF(0.5f, 0f, 0.5f, 1f);

        Assert.Equal(0, window.Run());
        if (!window.PresentsChangedPartAlone)
        {
            Assert.Equal(10, window.WholeFramesDrawn);
            return;
        }
        // The first frame and the last (with its screenshot) are drawn whole, the others only in the right half.
        Assert.Equal(2, window.WholeFramesDrawn);
        Assert.Equal(8, window.PictureFramesDrawn);
        AssertShows(shot, (80, 60, PANEL), (300, 160, CAMERA));
    }

    [DllImport("libGL.so.1")]
    private static extern IntPtr glXGetCurrentDisplay();

    [DllImport("libX11.so.6")]
    private static extern IntPtr XDefaultRootWindow(IntPtr inDisplay);

    [DllImport("libX11.so.6")]
    private static extern IntPtr XGetImage(IntPtr inDisplay, IntPtr inDrawable, int inX, int inY, uint inWidth, uint inHeight, ulong inPlanes, int inFormat);

    [DllImport("libX11.so.6")]
    private static extern ulong XGetPixel(IntPtr inImage, int inX, int inY);

    /// <summary>The pixel the X server shows at a place of the window (what is on the screen, not what was drawn).</summary>
    private static (int r, int g, int b) OnScreen(int inX, int inY)
    {
        IntPtr display = glXGetCurrentDisplay();
        Vector2 window = Raylib.GetWindowPosition();
        IntPtr image = XGetImage(display, XDefaultRootWindow(display), (int)window.X + inX, (int)window.Y + inY, 1, 1, ulong.MaxValue, 2);
        ulong pixel = XGetPixel(image, 0, 0);
        return ((int)(pixel >> 16) & 0xFF, (int)(pixel >> 8) & 0xFF, (int)pixel & 0xFF);
    }

    [DisplayFact]
    public void APictureOnTopOfItsRectangleIsDrawnStraightOntoTheScreenAndAnewBeforeAWholeFrameShowsIt()
    {
        using var folder = new TempFolder();
        string shot = Path.Combine(folder.Path, "direct.png");
        (WindowDriver window, Camera camera, _) = Build(shot, 10);
        var blue = new Colour(30, 60, 210);
        (int r, int g, int b)? shown = null;
        window.BeforeFrame = frame =>
        {
            if (frame == 3)
                camera.BackgroundColour = blue;
            // The last frame is drawn whole while the camera holds its picture: the picture must not be the old one.
            if (frame == 9)
                camera.HoldsPicture = true;
            Vector2 place = Raylib.GetWindowPosition();
            int monitor = Raylib.GetCurrentMonitor();
            bool onTheScreen = place.X >= 0 && place.Y >= 0 && place.X + 320 <= Raylib.GetMonitorWidth(monitor) && place.Y + 180 <= Raylib.GetMonitorHeight(monitor);
            if (frame == 7 && window.PresentsChangedPartAlone && onTheScreen)
                shown = OnScreen(232, 52);
        };

        Assert.Equal(0, window.Run());
        AssertShows(shot, (80, 60, PANEL), (232, 52, blue), (300, 160, CLEAR));
        if (shown != null)
            Assert.Equal((blue.R, blue.G, blue.B), shown.Value);
    }

    [DisplayFact]
    public void WhatTheScreenShowsAfterFramesDrawnInPartIsTheWholeFrame()
    {
        using var folder = new TempFolder();
        (WindowDriver window, Camera camera, PictureUI ui) = Build(Path.Combine(folder.Path, "front.png"), 10);
        camera.TargetTexture = null;
        camera.ViewRect = new RectangleF(0.5f, 0f, 0.5f, 1f);
        var blue = new Colour(30, 60, 210);
        ((int r, int g, int b) left, (int r, int g, int b) right)? shown = null;
        window.BeforeFrame = frame =>
        {
            if (frame == 3)
                camera.BackgroundColour = blue;
            Vector2 place = Raylib.GetWindowPosition();
            int monitor = Raylib.GetCurrentMonitor();
            // The X server refuses (and ends the process) a read outside its screen.
            bool onTheScreen = place.X >= 0 && place.Y >= 0 && place.X + 320 <= Raylib.GetMonitorWidth(monitor) && place.Y + 180 <= Raylib.GetMonitorHeight(monitor);
            if (frame != 7 || !window.PresentsChangedPartAlone || !onTheScreen)
                return;
            // What the window shows: the last whole frame's left, the camera's new colour on the right.
            shown = (OnScreen(80, 60), OnScreen(300, 160));
        };

        Assert.Equal(0, window.Run());
        if (!window.PresentsChangedPartAlone)
            return;
        Assert.Equal(8, window.PictureFramesDrawn);
        if (shown == null)
            return;
        Assert.Equal((PANEL.R, PANEL.G, PANEL.B), shown.Value.left);
        Assert.Equal((blue.R, blue.G, blue.B), shown.Value.right);
    }

    [DllImport("libX11.so.6")]
    private static extern IntPtr XCreateSimpleWindow(IntPtr inDisplay, IntPtr inParent, int inX, int inY, uint inWidth, uint inHeight, uint inBorder, ulong inBorderColour, ulong inBackground);

    [DllImport("libX11.so.6")]
    private static extern int XMapRaised(IntPtr inDisplay, IntPtr inWindow);

    [DllImport("libX11.so.6")]
    private static extern int XDestroyWindow(IntPtr inDisplay, IntPtr inWindow);

    [DllImport("libX11.so.6")]
    private static extern int XSync(IntPtr inDisplay, bool inDiscard);

    [DisplayFact]
    public void AWindowThatCoveredTheGamesAndWentAwayHasTheNextFrameDrawnWhole()
    {
        using var folder = new TempFolder();
        (WindowDriver window, Camera camera, _) = Build(Path.Combine(folder.Path, "uncovered.png"), 12);
        camera.TargetTexture = null;
        camera.ViewRect = new RectangleF(0.5f, 0f, 0.5f, 1f);
        IntPtr cover = IntPtr.Zero;
        window.BeforeFrame = frame =>
        {
            IntPtr display = glXGetCurrentDisplay();
            Vector2 place = Raylib.GetWindowPosition();
            if (frame == 3)
            {
                // Another window over the left half, where only whole frames draw.
                cover = XCreateSimpleWindow(display, XDefaultRootWindow(display), (int)place.X + 10, (int)place.Y + 10, 100, 100, 0, 0, 0xFFFFFF);
                XMapRaised(display, cover);
                XSync(display, false);
            }
            else if (frame == 5)
            {
                XDestroyWindow(display, cover);
                XSync(display, false);
            }
        };

        Assert.Equal(0, window.Run());
        if (!window.PresentsChangedPartAlone)
            return;
        // The first frame, the one after the covering window went (its pixels were lost) and the last are drawn whole.
        Assert.Equal(3, window.WholeFramesDrawn);
        Assert.Equal(9, window.PictureFramesDrawn);
    }

    /// <summary>A panel beside the camera's half, a line of text reaching into it, and a clip that misses it.</summary>
    private sealed class TextAcrossUI : Component
    {
        protected override void OnDraw(ICanvas inCanvas)
        {
            inCanvas.DrawRectangle(0, 0, 160, 120, PANEL);
            inCanvas.PushClip(new RectangleF(0, 130, 100, 40));
            inCanvas.DrawText("Hidden here", 0, 130, 20, Colour.White);
            inCanvas.PopClip();
            inCanvas.DrawText("MMMMMMMMMM", 100, 70, 32, Colour.White);
        }
    }

    [DisplayFact]
    public void ALineOfTextThatReachesIntoTheCamerasPartIsDrawnAgainOverIt()
    {
        using var folder = new TempFolder();
        (WindowDriver window, Camera camera, PictureUI ui) = Build(Path.Combine(folder.Path, "text.png"), 10);
        ui.SceneObject.SetActive(false);
        window.Engine.Scenes.ActiveScene.CreateObject("Text").AddComponent<TextAcrossUI>();
        camera.TargetTexture = null;
        camera.ViewRect = new RectangleF(0.5f, 0f, 0.5f, 1f);
        int lettersOverTheCamera = -1;
        window.BeforeFrame = frame =>
        {
            Vector2 place = Raylib.GetWindowPosition();
            int monitor = Raylib.GetCurrentMonitor();
            bool onTheScreen = place.X >= 0 && place.Y >= 0 && place.X + 320 <= Raylib.GetMonitorWidth(monitor) && place.Y + 180 <= Raylib.GetMonitorHeight(monitor);
            if (frame != 7 || !window.PresentsChangedPartAlone || !onTheScreen)
                return;
            // Frames 2 to 7 were drawn in the right half alone: the letters past its edge must be on the screen.
            lettersOverTheCamera = 0;
            for (int y = 70; y < 110; y += 2)
                for (int x = 164; x < 300; x += 2)
                    if (OnScreen(x, y) is { r: > 200, g: > 200, b: > 200 })
                        lettersOverTheCamera++;
        };

        Assert.Equal(0, window.Run());
        if (!window.PresentsChangedPartAlone || lettersOverTheCamera < 0)
            return;
        Assert.Equal(8, window.PictureFramesDrawn);
        Assert.True(lettersOverTheCamera > 20, $"only {lettersOverTheCamera} white pixels of the text over the camera's half");
    }

    [DisplayFact]
    public void AFrameInWhichAStillWasDrawnOnDemandIsDrawnWhole()
    {
        using var folder = new TempFolder();
        (WindowDriver window, Camera camera, _) = Build(Path.Combine(folder.Path, "still.png"), 10);
        var still = new RenderTexture(32, 32, 16);
        SceneObject stillObject = window.Engine.Scenes.ActiveScene.CreateObject("Still");
        Camera stillCamera = stillObject.AddComponent<Camera>();
        stillCamera.Enabled = false;
        stillCamera.TargetTexture = still;
        int frame = 0;
        window.BeforeFrame = _ =>
        {
            if (++frame == 5)
                window.Engine.Graphics.RenderCamera(stillCamera);
        };

        Assert.Equal(0, window.Run());
        if (!window.PresentsChangedPartAlone)
            return;
        // The first frame, the one of the still and the last are drawn whole.
        Assert.Equal(3, window.WholeFramesDrawn);
        Assert.Equal(7, window.PictureFramesDrawn);
    }
    /// <summary>The picture under a pop-up: a see-through backdrop over the whole window, an opaque panel across its lower half.</summary>
    private sealed class PopupOverPicture : Component
    {
        public static readonly Colour DIM = new(0, 0, 0, 128);

        protected override void OnDraw(ICanvas inCanvas)
        {
            inCanvas.DrawRectangle(0, 0, inCanvas.Width, inCanvas.Height, DIM);
            inCanvas.DrawRectangle(150, 52, 140, 60, PANEL);
        }
    }

    // The picture's camera draws straight onto the screen in the frames drawn in part, with the backdrop drawn again
    // over its pixels and the rows the panel hides left alone: the window shows what a whole frame would.
    [DisplayFact]
    public void APictureUnderAPopUpIsDrawnAnewDimmedWithThePanelOverIt()
    {
        using var folder = new TempFolder();
        string shot = Path.Combine(folder.Path, "popup.png");
        (WindowDriver window, Camera camera, _) = Build(shot, 10);
        window.Engine.Scenes.ActiveScene.CreateObject("Popup").AddComponent<PopupOverPicture>();
        var blue = new Colour(30, 60, 210);
        ((int r, int g, int b) picture, (int r, int g, int b) panel)? shown = null;
        window.BeforeFrame = frame =>
        {
            if (frame == 3)
                camera.BackgroundColour = blue;
            Vector2 place = Raylib.GetWindowPosition();
            int monitor = Raylib.GetCurrentMonitor();
            bool onTheScreen = place.X >= 0 && place.Y >= 0 && place.X + 320 <= Raylib.GetMonitorWidth(monitor) && place.Y + 180 <= Raylib.GetMonitorHeight(monitor);
            if (frame == 7 && window.PresentsChangedPartAlone && onTheScreen)
                shown = (OnScreen(232, 30), OnScreen(232, 70));
        };

        Assert.Equal(0, window.Run());
        // The whole last frame: the picture dimmed above the panel, the panel itself.
        AssertShows(shot, (232, 70, PANEL));
        if (!window.PresentsChangedPartAlone)
            return;
        Assert.Equal(8, window.PictureFramesDrawn);
        if (shown == null)
            return;
        Assert.InRange(shown.Value.picture.b, blue.B / 2 - 3, blue.B / 2 + 3);
        Assert.InRange(shown.Value.picture.r, blue.R / 2 - 3, blue.R / 2 + 3);
        Assert.Equal((PANEL.R, PANEL.G, PANEL.B), shown.Value.panel);
    }
}
