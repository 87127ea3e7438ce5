using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// A label in the world: a line of text, on an optional backing box, drawn facing the screen at its object's
/// position as seen by a camera (a car's name above the car). It is drawn on the canvas after the 3D scene, so
/// it is never hidden behind geometry; behind the camera or outside its view it is not drawn.
/// </summary>
public sealed class Billboard : Component
{
    /// <summary>The camera whose view places the label; the first active camera when none is given.</summary>
    public Camera? Camera { get; set; }

    public string Text { get; set; } = "";

    public int FontSize { get; set; } = 14;

    public Colour TextColour { get; set; } = Colour.White;

    /// <summary>The backing box's colour; transparent for none.</summary>
    public Colour Background { get; set; } = new(0, 0, 0, 160);

    /// <summary>Raises the label this far above its object in pixels.</summary>
    public float PixelOffsetY { get; set; } = 18f;

    /// <summary>
    /// Starts the label this far right of its object in pixels, centred on it upright (beside a marker drawn at
    /// the object), in place of centring it above; NaN (the default) centres it above.
    /// </summary>
    public float PixelOffsetX { get; set; } = float.NaN;

    /// <summary>
    /// Tells whether something drawn over the scene covers a box in canvas pixels (a screen's panel or button): a
    /// label whose box it covers is left out whole rather than shown cut by the panel's edge. None covers nothing.
    /// </summary>
    public Func<System.Drawing.RectangleF, bool>? IsCovered { get; set; }

    /// <summary>Where the label was last drawn, in canvas pixels (NaN when it was not).</summary>
    public Vector2 LastCanvasPosition { get; private set; } = new(float.NaN, float.NaN);

    protected internal override void OnDraw(ICanvas inCanvas)
    {
        LastCanvasPosition = new Vector2(float.NaN, float.NaN);
        Camera? camera = Camera;
        if (camera == null)
        {
            var cameras = Engine.Graphics.Cameras;
            camera = cameras.Count > 0 ? cameras[0] : null;
        }
        if (camera == null || !camera.IsActive || camera.TargetTexture != null && !camera.ShownOverScreen || Text.Length == 0)
            return;
        Vector3 point = camera.WorldToCanvasPoint(SceneObject.Transform.Position);
        if (point.Z <= camera.NearClip || point.Z > camera.FarClip)
            return;
        int width = inCanvas.MeasureText(Text, FontSize);
        bool beside = !float.IsNaN(PixelOffsetX);
        float x = beside ? point.X + PixelOffsetX : point.X - width / 2f;
        float y = beside ? point.Y - FontSize / 2f - 1f : point.Y - PixelOffsetY - FontSize;
        if (x > inCanvas.Width || y > inCanvas.Height || x + width < 0f || y + FontSize < 0f)
            return;
        if (IsCovered?.Invoke(new System.Drawing.RectangleF(x - 3f, y - 1f, width + 6f, FontSize + 3f)) == true)
            return;
        if (Background.A > 0)
            inCanvas.DrawRectangle(x - 3f, y - 1f, width + 6f, FontSize + 3f, Background);
        inCanvas.DrawText(Text, x, y, FontSize, TextColour);
        LastCanvasPosition = new Vector2(point.X, point.Y);
    }
}
