using System.Drawing;

namespace ZarnEngine;

public enum DrawKind
{
    Rectangle = 0,
    Text = 1,
    Sprite = 2,
    Triangle = 3,
    /// <summary>The place of an inline sprite that no atlas had: nothing is drawn there.</summary>
    MissingSprite = 4,
}

/// <summary>
/// One drawing command of a recorded frame: where it lands on the screen, its colour, and the text (its final
/// string, font and size) or the sprite it draws. Clip is the scissor rect it was drawn under, if any.
/// </summary>
public readonly record struct DrawCommand(DrawKind Kind, RectangleF Rect, Colour Colour, FontFace? Face, string? Source, int Start, int Length, Sprite? Sprite, bool Greyscale, RectangleF? Clip)
{
    /// <summary>The effect material the command was drawn through, if any.</summary>
    public Material? Effect { get; init; }

    /// <summary>The UI element whose graphic drew the command; null for a component's own drawing.</summary>
    public SceneObject? Owner { get; init; }

    /// <summary>The part of a sprite's texture a sprite command drew (texture pixels).</summary>
    public RectangleF? SourceRect { get; init; }

    /// <summary>A triangle's corners (the rect is their bounds).</summary>
    public (System.Numerics.Vector2 A, System.Numerics.Vector2 B, System.Numerics.Vector2 C) Corners { get; init; }

    /// <summary>The text drawn (empty for other kinds); the missing sprite's name.</summary>

    public string Text => Source == null ? "" : Source.Substring(Start, Length);

    public string FontName => Face?.Font.Name ?? "";

    public bool IsBold => Face != null && Face.Font.Name.EndsWith(FontLibrary.BOLD_SUFFIX, StringComparison.Ordinal);

    public override string ToString() => Kind switch
    {
        DrawKind.Text => $"Text '{Text}' {Face} {Colour} at {Rect}",
        DrawKind.Sprite => $"Sprite {Sprite} {Colour} at {Rect}",
        DrawKind.MissingSprite => $"Missing sprite '{Source}' at {Rect}",
        _ => $"Rect {Colour} at {Rect}",
    };
}

/// <summary>
/// A canvas that draws nothing and keeps the frame's commands instead, measured with the same faces as the
/// window, so tests can read what a player would see. Commands wholly outside the scissor rect are left out,
/// as they would not be seen. The headless driver clears it at the start of every frame it records.
/// </summary>
public sealed class RecordingCanvas : ICanvas
{
    private readonly List<DrawCommand> mCommands = new();
    private readonly ClipStack mClips = new();
    private readonly Stack<Material> mEffects = new();

    public RecordingCanvas(int inWidth = 1280, int inHeight = 720)
    {
        Width = inWidth;
        Height = inHeight;
    }

    public int Width { get; set; }

    public int Height { get; set; }

    /// <summary>The commands of the frame drawn last, in drawing order.</summary>
    public IReadOnlyList<DrawCommand> Commands => mCommands;

    /// <summary>Off by default, as on a canvas without shaders; on, commands keep the effect they were drawn through.</summary>
    public bool SupportsEffects { get; set; }

    /// <summary>The UI element drawing now; the UI sets it around each graphic's drawing.</summary>
    internal SceneObject? CurrentOwner { get; set; }

    public void Clear()
    {
        mCommands.Clear();
        mClips.Clear();
        mEffects.Clear();
        CurrentOwner = null;
    }

    public void BeginEffect(Material inMaterial) => mEffects.Push(inMaterial);

    public void EndEffect() => mEffects.TryPop(out _);

    /// <summary>The text commands whose text contains the part, in drawing order.</summary>
    public IEnumerable<DrawCommand> TextsContaining(string inPart) =>
        mCommands.Where(c => c.Kind == DrawKind.Text && c.Text.Contains(inPart, StringComparison.Ordinal));

    public IEnumerable<DrawCommand> SpritesNamed(string inName) =>
        mCommands.Where(c => c.Kind == DrawKind.Sprite && c.Sprite?.Name == inName);

    /// <summary>Every text of the frame joined with spaces, to look for a phrase across runs.</summary>
    public string AllText() => string.Join(" ", mCommands.Where(static c => c.Kind == DrawKind.Text).Select(static c => c.Text));

    public void DrawRectangle(float inX, float inY, float inWidth, float inHeight, Colour inColour) =>
        Add(new DrawCommand(DrawKind.Rectangle, new RectangleF(inX, inY, inWidth, inHeight), inColour, null, null, 0, 0, null, false, null));

    public void DrawText(string inText, float inX, float inY, int inSize, Colour inColour) =>
        DrawText(FontLibrary.Default.Face(inSize), inText, 0, inText.Length, inX, inY, inColour);

    public int MeasureText(string inText, int inSize) => (int)MathF.Ceiling(FontLibrary.Default.Face(inSize).Measure(inText));

    public void DrawText(FontFace inFace, string inText, int inStart, int inLength, float inX, float inY, Colour inColour) =>
        Add(new DrawCommand(DrawKind.Text, new RectangleF(inX, inY, inFace.Measure(inText, inStart, inLength), inFace.LineHeight), inColour, inFace, inText, inStart, inLength, null, false, null));

    public void DrawSprite(Sprite inSprite, RectangleF inSource, RectangleF inDestination, Colour inTint, bool inGreyscale) =>
        Add(new DrawCommand(DrawKind.Sprite, inDestination, inTint, null, null, 0, 0, inSprite, inGreyscale, null) { SourceRect = inSource });

    public void DrawTriangle(System.Numerics.Vector2 inA, System.Numerics.Vector2 inB, System.Numerics.Vector2 inC, Colour inColour)
    {
        float left = MathF.Min(inA.X, MathF.Min(inB.X, inC.X)), top = MathF.Min(inA.Y, MathF.Min(inB.Y, inC.Y));
        float right = MathF.Max(inA.X, MathF.Max(inB.X, inC.X)), bottom = MathF.Max(inA.Y, MathF.Max(inB.Y, inC.Y));
        Add(new DrawCommand(DrawKind.Triangle, new RectangleF(left, top, right - left, bottom - top), inColour, null, null, 0, 0, null, false, null) { Corners = (inA, inB, inC) });
    }

    public void MarkMissingSprite(string inName, RectangleF inRect) =>
        Add(new DrawCommand(DrawKind.MissingSprite, inRect, default, null, inName, 0, inName.Length, null, false, null));

    public void PushClip(RectangleF inRect) => mClips.Push(inRect);

    public void PopClip() => mClips.Pop();

    private void Add(DrawCommand inCommand)
    {
        if (CurrentOwner != null)
            inCommand = inCommand with { Owner = CurrentOwner };
        if (mEffects.Count > 0)
            inCommand = inCommand with { Effect = mEffects.Peek() };
        if (!mClips.IsEmpty)
        {
            RectangleF clip = mClips.Current;
            if (!clip.IntersectsWith(inCommand.Rect))
                return;
            inCommand = inCommand with { Clip = clip };
        }
        mCommands.Add(inCommand);
    }
}
