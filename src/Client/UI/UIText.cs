using System.Text;
using ZarnEngine;

namespace ZarnClient;

/// <summary>A rich-text label of the UI on the engine's text label, seen through <see cref="ITextLabel"/>.</summary>
public sealed class UIText : TextLabel, ITextLabel
{
    private Color mColor = Color.white;

    /// <summary>The game's labels shrink a text that does not fit their rect (a longer translation) rather than run past it.</summary>
    public UIText() => ShrinkToFit = true;

    public string? text => Text;

    public Color color
    {
        get => mColor;
        set
        {
            mColor = value;
            Tint = value.ToEngine();
        }
    }

    public bool isDestroyed => IsDestroyed;

    public void SetText(string? inText) => Text = inText ?? "";

    public void SetText(StringBuilder inBuilder)
    {
        ArgumentNullException.ThrowIfNull(inBuilder);
        if (!Matches(inBuilder, 0, inBuilder.Length))
            Text = inBuilder.ToString();
    }

    public void SetText(StringBuilder inBuilder, int inStart, int inLength)
    {
        ArgumentNullException.ThrowIfNull(inBuilder);
        if (!Matches(inBuilder, inStart, inLength))
            Text = inBuilder.ToString(inStart, inLength);
    }

    // A counter that sets the same text every frame makes no new string.
    private bool Matches(StringBuilder inBuilder, int inStart, int inLength)
    {
        string current = Text;
        if (current.Length != inLength)
            return false;
        for (int i = 0; i < inLength; i++)
            if (current[i] != inBuilder[inStart + i])
                return false;
        return true;
    }
}
