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

    public Sprite(string inName, Texture inTexture, RectangleF inRect, SpriteBorder inBorder = default) : this(inName)
    {
        Texture = inTexture ?? throw new ArgumentNullException(nameof(inTexture));
        Rect = inRect;
        Border = inBorder;
    }

    public string Name { get; }

    public Texture? Texture { get; }

    public RectangleF Rect { get; }

    public SpriteBorder Border { get; }

    public override string ToString() => Name;
}

/// <summary>The edges of a sliced sprite, in the sprite's pixels, that are drawn unstretched.</summary>
public readonly record struct SpriteBorder(float Left, float Bottom, float Right, float Top)
{
    public bool IsEmpty => Left <= 0f && Bottom <= 0f && Right <= 0f && Top <= 0f;
}
