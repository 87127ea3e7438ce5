using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>A news item's downloaded picture, drawn with its own proportions centred in the element's rect; none draws nothing.</summary>
public sealed class NewsPictureGraphic : Graphic
{
    public PixelPicture? picture { get; set; }

    /// <summary>The part of a box a picture takes with its own proportions, centred in it.</summary>
    public static RectangleF Fit(RectangleF inBox, PixelPicture inPicture)
    {
        float scale = MathF.Min(inBox.Width / inPicture.Width, inBox.Height / inPicture.Height);
        float width = inPicture.Width * scale;
        float height = inPicture.Height * scale;
        return new RectangleF(inBox.X + (inBox.Width - width) / 2f, inBox.Y + (inBox.Height - height) / 2f, width, height);
    }

    protected override void OnCreated() => RaycastTarget = false;

    protected override void Draw(ICanvas inCanvas, RectangleF inScreenRect, float inAlpha, float inScale)
    {
        if (picture == null)
            return;
        RectangleF box = Fit(inScreenRect, picture);
        picture.Draw(inCanvas, box.X, box.Y, box.Width, box.Height);
    }
}
