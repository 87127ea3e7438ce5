using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A UI image: a sprite drawn in a colour over its rect, whole, sliced (the sprite's borders keep their size
/// and the middle stretches) or filled (only a fraction of it, from one edge); greyscale on demand. Without a
/// sprite it is a panel of its colour: the style's rounded, lit, edged and shadowed panel where it is large enough
/// (both sides from <see cref="PANEL_MIN_SIZE"/>) and smaller than the canvas, else a plain rect (bars, lines, the
/// full-screen dims). It catches the pointer unless told not to.
/// </summary>
public sealed class UIImage : Graphic, IImage, IBehaviour
{
    public enum Type
    {
        Simple = 0,
        Sliced = 1,
        Filled = 3,
    }

    public enum FillMethod
    {
        Horizontal = 0,
        Vertical = 1,
    }

    private float mFillAmount = 1f;
    private Color mColor = Color.white;
    private EngineSceneObject? mGameObject;

    public Sprite? sprite { get; set; }

    /// <summary>Draws a whole sprite at its own proportions, as large as fits and centred in the rect.</summary>
    public bool preserveAspect { get; set; }

    /// <summary>Draws a sprite-less image as a plain rect even where it would be a panel.</summary>
    public bool plain { get; set; }

    /// <summary>The smallest side, in canvas pixels, of a sprite-less image drawn as a rounded panel.</summary>
    public const float PANEL_MIN_SIZE = 28f;

    /// <summary>The sliced sprite of sprite-less panels: the style's button shape (drawn light, so the image's colour tints it).</summary>
    public static Sprite? PanelSprite() => AtlasManager.current?.GetSprite(AtlasManager.Atlas.ButtonsShapes, UIStyle.BUTTON_SPRITE);

    public Material? material { get; set; }

    public Type type { get; set; } = Type.Simple;

    public FillMethod fillMethod { get; set; } = FillMethod.Horizontal;

    /// <summary>Fills from the right (or the top) instead of the left (or the bottom).</summary>
    public bool fillFromEnd { get; set; }

    /// <summary>Draws the sprite in shades of grey (a locked item).</summary>
    public bool greyscale { get; set; }

    public Color color
    {
        get => mColor;
        set
        {
            mColor = value;
            Tint = value.ToEngine();
        }
    }

    /// <summary>How much of the image is drawn, from 0 to 1.</summary>
    public float fillAmount
    {
        get => mFillAmount;
        set => mFillAmount = float.IsNaN(value) ? 0f : Math.Clamp(value, 0f, 1f);
    }

    public bool raycastTarget
    {
        get => RaycastTarget;
        set => RaycastTarget = value;
    }

    public ISceneObject? gameObject => mGameObject ??= new EngineSceneObject(SceneObject);

    public bool enabled
    {
        get => Enabled;
        set => Enabled = value;
    }

    public bool isDestroyed => IsDestroyed;

    /// <summary>Where in a rectangle the sprite is drawn: all of it, or with <see cref="preserveAspect"/> the sprite's shape centred in it.</summary>
    public RectangleF FittedRect(RectangleF inRect)
    {
        RectangleF source = sprite?.Rect ?? RectangleF.Empty;
        if (!preserveAspect || type != Type.Simple || source.Width <= 0f || source.Height <= 0f || inRect.Height <= 0f)
            return inRect;
        float fit = MathF.Min(inRect.Width / source.Width, inRect.Height / source.Height);
        float w = source.Width * fit, h = source.Height * fit;
        return new RectangleF(inRect.X + (inRect.Width - w) / 2f, inRect.Y + (inRect.Height - h) / 2f, w, h);
    }

    protected override void Draw(ICanvas inCanvas, RectangleF inScreenRect, float inAlpha, float inScale)
    {
        Colour colour = DrawColour(inAlpha);
        if (colour.A == 0)
            return;
        RectangleF destination = FittedRect(inScreenRect);
        RectangleF source = sprite?.Rect ?? RectangleF.Empty;
        if (type == Type.Filled)
        {
            if (mFillAmount <= 0f)
                return;
            if (fillMethod == FillMethod.Horizontal)
            {
                float width = destination.Width * mFillAmount;
                float sourceWidth = source.Width * mFillAmount;
                destination = new RectangleF(fillFromEnd ? destination.Right - width : destination.X, destination.Y, width, destination.Height);
                source = new RectangleF(fillFromEnd ? source.Right - sourceWidth : source.X, source.Y, sourceWidth, source.Height);
            }
            else
            {
                // Screen y grows down: a fill from the bottom keeps the lower part.
                float height = destination.Height * mFillAmount;
                float sourceHeight = source.Height * mFillAmount;
                destination = new RectangleF(destination.X, fillFromEnd ? destination.Y : destination.Bottom - height, destination.Width, height);
                source = new RectangleF(source.X, fillFromEnd ? source.Y : source.Bottom - sourceHeight, source.Width, sourceHeight);
            }
        }
        // An effect material draws through its shader where the canvas has shaders; elsewhere greyscale falls
        // back to the grey picture below and the other effects draw plain.
        if (HasEffect() && inCanvas.SupportsEffects)
        {
            inCanvas.BeginEffect(material!);
            if (sprite?.Texture == null)
                inCanvas.DrawRectangle(destination.X, destination.Y, destination.Width, destination.Height, colour);
            else
                DrawPicture(inCanvas, sprite, source, destination, colour, greyscale, inScale);
            inCanvas.EndEffect();
            return;
        }
        if (sprite?.Texture == null)
        {
            if (IsPanel(inCanvas, destination, inScale) && PanelSprite() is { Texture: not null } panel)
                DrawSliced(inCanvas, panel, destination, colour, inScale, greyscale);
            else
                inCanvas.DrawRectangle(destination.X, destination.Y, destination.Width, destination.Height, colour);
            return;
        }
        // A greyscale material greys the image by its amount: the grey picture laid over the coloured one.
        float grey = greyscale ? 1f : GreyscaleAmount();
        if (grey < 1f)
            DrawPicture(inCanvas, sprite, source, destination, colour, false, inScale);
        if (grey > 0f)
            DrawPicture(inCanvas, sprite, source, destination, grey >= 1f ? colour : colour.Faded(grey), true, inScale);
    }

    private bool IsPanel(ICanvas inCanvas, RectangleF inDestination, float inScale) =>
        !plain && type != Type.Filled && inDestination.Width >= PANEL_MIN_SIZE * inScale && inDestination.Height >= PANEL_MIN_SIZE * inScale
        && (inDestination.Width < inCanvas.Width * 0.98f || inDestination.Height < inCanvas.Height * 0.98f);

    /// <summary>The material's greyscale amount ("_SliderValue" of a "UI/Greyscale" material), 0 without one.</summary>
    public float GreyscaleAmount() =>
        material is { Shader: GREYSCALE_SHADER } m ? Math.Clamp(m.GetFloat(GREYSCALE_AMOUNT), 0f, 1f) : 0f;

    /// <summary>Whether the material is one of the UI effect shaders rather than the plain UI shader.</summary>
    public bool HasEffect() => material != null && material.Shader != DEFAULT_SHADER;

    public const string DEFAULT_SHADER = "UI/Default";
    public const string GREYSCALE_SHADER = "UI/Greyscale";
    public const string GREYSCALE_AMOUNT = "_SliderValue";

    private void DrawPicture(ICanvas inCanvas, Sprite inSprite, RectangleF inSource, RectangleF inDestination, Colour inColour, bool inGrey, float inScale)
    {
        if (type == Type.Sliced && !inSprite.Border.IsEmpty)
            DrawSliced(inCanvas, inSprite, inDestination, inColour, inScale, inGrey);
        else
            inCanvas.DrawSprite(inSprite, inSource, inDestination, inColour, inGrey);
    }

    // Nine parts: corners unstretched, edges stretched along their length, the middle both ways.
    private void DrawSliced(ICanvas inCanvas, Sprite inSprite, RectangleF inDestination, Colour inColour, float inScale, bool inGrey)
    {
        SpriteBorder b = inSprite.Border;
        RectangleF s = inSprite.Rect;
        float scale = inScale / inSprite.PixelsPerUnit;
        SpriteBorder o = inSprite.Outset;
        if (!o.IsEmpty)
            inDestination = RectangleF.FromLTRB(inDestination.Left - o.Left * scale, inDestination.Top - o.Top * scale, inDestination.Right + o.Right * scale, inDestination.Bottom + o.Bottom * scale);
        float left = MathF.Min(b.Left * scale, inDestination.Width / 2f), right = MathF.Min(b.Right * scale, inDestination.Width / 2f);
        float top = MathF.Min(b.Top * scale, inDestination.Height / 2f), bottom = MathF.Min(b.Bottom * scale, inDestination.Height / 2f);
        Span<float> sx = stackalloc float[] { s.X, s.X + b.Left, s.Right - b.Right, s.Right };
        Span<float> sy = stackalloc float[] { s.Y, s.Y + b.Top, s.Bottom - b.Bottom, s.Bottom };
        Span<float> dx = stackalloc float[] { inDestination.X, inDestination.X + left, inDestination.Right - right, inDestination.Right };
        Span<float> dy = stackalloc float[] { inDestination.Y, inDestination.Y + top, inDestination.Bottom - bottom, inDestination.Bottom };
        for (int row = 0; row < 3; row++)
            for (int column = 0; column < 3; column++)
            {
                var destination = new RectangleF(dx[column], dy[row], dx[column + 1] - dx[column], dy[row + 1] - dy[row]);
                if (destination.Width <= 0f || destination.Height <= 0f)
                    continue;
                var source = new RectangleF(sx[column], sy[row], sx[column + 1] - sx[column], sy[row + 1] - sy[row]);
                inCanvas.DrawSprite(inSprite, source, destination, inColour, inGrey);
            }
    }
}
