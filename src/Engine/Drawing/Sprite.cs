using System.Drawing;

namespace ZarnEngine;

/// <summary>
/// A picture that UI images show, known by name: a rect of a texture (pixels from the texture's top-left
/// corner) and, for a sliced image, the borders that keep their size (left, bottom, right, top). A sprite
/// without a texture is a name only and draws as a plain rect of its tint.
/// </summary>
public sealed class Sprite
{
    public Sprite(string inName)
    {
        ArgumentException.ThrowIfNullOrEmpty(inName);
        Name = inName;
    }

    public Sprite(string inName, Texture inTexture, RectangleF inRect, SpriteBorder inBorder = default, float inPixelsPerUnit = 1f, SpriteBorder inOutset = default) : this(inName)
    {
        Texture = inTexture ?? throw new ArgumentNullException(nameof(inTexture));
        Rect = inRect;
        Border = inBorder;
        PixelsPerUnit = inPixelsPerUnit > 0f ? inPixelsPerUnit : 1f;
        Outset = inOutset;
    }

    public string Name { get; }

    public Texture? Texture { get; }

    public RectangleF Rect { get; }

    public SpriteBorder Border { get; }

    /// <summary>
    /// The margins of a sliced sprite, in its pixels, that lie outside the shape it shows (a shadow's room): a
    /// sliced image draws them beyond its rect, so the shape itself fills the rect.
    /// </summary>
    public SpriteBorder Outset { get; }

    /// <summary>Texture pixels per UI pixel: 2 for a sprite of a 2x atlas, whose rect and border are in its texture's pixels.</summary>
    public float PixelsPerUnit { get; } = 1f;

    /// <summary>The sprite's own size in UI pixels (its rect over its pixels per unit).</summary>
    public SizeF Size => new(Rect.Width / PixelsPerUnit, Rect.Height / PixelsPerUnit);

    public override string ToString() => Name;
}

/// <summary>The edges of a sliced sprite, in the sprite's pixels, that are drawn unstretched.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsEmpty => Left <= 0f && Bottom <= 0f && Right <= 0f && Top <= 0f;
}
