namespace ZarnEngine.Tests;

/// <summary>A plain test screen: a coloured panel with a line of text, as a first look at the window.</summary>
public static class BannerScene
{
    public const string NAME = "Banner";
    public static readonly Colour BACKGROUND = new(12, 18, 30);

    public static void Build(Scene inScene)
    {
        var root = inScene.CreateObject("BannerRoot");
        root.AddComponent<Banner>();
    }

    /// <summary>Draws the panel and the text each frame and counts the frames it was drawn.</summary>
    public sealed class Banner : Component
    {
        public int FramesDrawn { get; private set; }

        protected override void OnCreated() => Engine.ClearColour = BACKGROUND;

        protected override void OnDraw(ICanvas inCanvas)
        {
            FramesDrawn++;
            inCanvas.DrawRectangle(20, 20, inCanvas.Width - 40, 80, new Colour(200, 40, 40));
            const string TEXT = "Zarn engine stand-in";
            int width = inCanvas.MeasureText(TEXT, 30);
            inCanvas.DrawText(TEXT, (inCanvas.Width - width) / 2f, inCanvas.Height / 2f, 30, Colour.White);
        }
    }
}
