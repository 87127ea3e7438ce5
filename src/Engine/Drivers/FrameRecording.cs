using System.Drawing;
using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// The canvas the window driver hands to a frame: it keeps the frame's drawing as a list of commands, so that a
/// frame that draws exactly what is already on the screen need not be drawn again. Drawing a frame is what
/// costs on a static screen (a software renderer redraws every pixel), not running it.
/// </summary>
internal sealed class FrameRecording : ICanvas
{
    private enum Kind : byte
    {
        Rectangle,
        Text,
        FaceText,
        Sprite,
        Triangle,
        PushClip,
        PopClip,
        BeginEffect,
        EndEffect,
        Picture,
        Mesh,
    }

    // A triangle keeps its corners in (x, y), (width, height) and the source rect's position.
    private readonly record struct Command(Kind kind, float x, float y, float width, float height, int size, Colour colour, string? text,
        FontFace? face = null, int start = 0, int length = 0, Sprite? sprite = null, RectangleF source = default, bool greyscale = false, Effect? effect = null,
        UIPictureCache? picture = null, Mesh2D? mesh = null);

    /// <summary>
    /// An effect as it was recorded: a copy of its material (whose values may change before the frame is
    /// replayed). It draws the same as another with equal values, unless its shader moves with time.
    /// </summary>
    private sealed class Effect(Material inMaterial, bool inMovesWithTime) : IEquatable<Effect>
    {
        public Material material { get; } = new(inMaterial);

        public bool Equals(Effect? inOther) => inOther != null && !inMovesWithTime && material.HasSameValues(inOther.material);

        public override bool Equals(object? inOther) => Equals(inOther as Effect);

        public override int GetHashCode() => material.Shader.GetHashCode(StringComparison.Ordinal);
    }

    private readonly ICanvas mTarget;
    private readonly Func<string, bool> mMovesWithTime;
    private List<Command> mRecorded = new();
    private List<Command> mShown = new();
    private Colour mRecordedClear;
    private Colour mShownClear;
    private int mShownWidth = -1;
    private int mShownHeight = -1;

    /// <summary>Records for the target; the test says which effect shaders move with time (by default those reading the time).</summary>
    public FrameRecording(ICanvas inTarget, Func<string, bool>? inMovesWithTime = null)
    {
        mTarget = inTarget;
        mMovesWithTime = inMovesWithTime ?? UIShaderLibrary.MovesWithTime;
    }

    public int Width => mTarget.Width;

    public int Height => mTarget.Height;

    /// <summary>Starts recording a frame that clears the screen to the colour.</summary>
    public void Begin(Colour inClearColour)
    {
        mRecorded.Clear();
        mRecordedClear = inClearColour;
    }

    public void DrawRectangle(float inX, float inY, float inWidth, float inHeight, Colour inColour) =>
        mRecorded.Add(new Command(Kind.Rectangle, inX, inY, inWidth, inHeight, 0, inColour, null));

    public void DrawText(string inText, float inX, float inY, int inSize, Colour inColour) =>
        mRecorded.Add(new Command(Kind.Text, inX, inY, 0, 0, inSize, inColour, inText));

    public int MeasureText(string inText, int inSize) => mTarget.MeasureText(inText, inSize);

    public void DrawText(FontFace inFace, string inText, int inStart, int inLength, float inX, float inY, Colour inColour) =>
        mRecorded.Add(new Command(Kind.FaceText, inX, inY, 0, 0, 0, inColour, inText, inFace, inStart, inLength));

    public void DrawSprite(Sprite inSprite, RectangleF inSource, RectangleF inDestination, Colour inTint, bool inGreyscale) =>
        mRecorded.Add(new Command(Kind.Sprite, inDestination.X, inDestination.Y, inDestination.Width, inDestination.Height, 0, inTint, null, sprite: inSprite, source: inSource, greyscale: inGreyscale));

    public void DrawTriangle(Vector2 inA, Vector2 inB, Vector2 inC, Colour inColour) =>
        mRecorded.Add(new Command(Kind.Triangle, inA.X, inA.Y, inB.X, inB.Y, 0, inColour, null, source: new RectangleF(inC.X, inC.Y, 0, 0)));

    // A mesh never changes, so the same mesh draws the same.
    public void DrawMesh(Mesh2D inMesh) =>
        mRecorded.Add(new Command(Kind.Mesh, inMesh.Bounds.X, inMesh.Bounds.Y, inMesh.Bounds.Width, inMesh.Bounds.Height, 0, inMesh.Colour, null, mesh: inMesh));

    public void PushClip(RectangleF inRect) =>
        mRecorded.Add(new Command(Kind.PushClip, inRect.X, inRect.Y, inRect.Width, inRect.Height, 0, default, null));

    public void PopClip() => mRecorded.Add(new Command(Kind.PopClip, 0, 0, 0, 0, 0, default, null));

    public bool SupportsEffects => mTarget.SupportsEffects;

    // A frame with an effect that moves with time is never the same as the one shown.
    public void BeginEffect(Material inMaterial) =>
        mRecorded.Add(new Command(Kind.BeginEffect, 0, 0, 0, 0, 0, default, null, effect: new Effect(inMaterial, mMovesWithTime(inMaterial.Shader))));

    public void EndEffect() => mRecorded.Add(new Command(Kind.EndEffect, 0, 0, 0, 0, 0, default, null));

    public bool KeepsPictures => mTarget.KeepsPictures;

    // A picture whose drawing changed is a new version: the frame is then not the one shown.
    public void DrawPicture(UIPictureCache inPicture, RectangleF inDestination, float inAlpha) =>
        mRecorded.Add(new Command(Kind.Picture, inDestination.X, inDestination.Y, inDestination.Width, inDestination.Height, inPicture.ContentVersion,
            Colour.White.Faded(inAlpha), null, picture: inPicture));

    /// <summary>Whether the recorded frame would put on the screen exactly what the last drawn frame did.</summary>
    public bool IsSameAsShown()
    {
        if (mRecordedClear != mShownClear || Width != mShownWidth || Height != mShownHeight || mRecorded.Count != mShown.Count)
            return false;
        for (int i = 0; i < mRecorded.Count; i++)
        {
            if (mRecorded[i] != mShown[i])
                return false;
        }
        return true;
    }

    /// <summary>
    /// The screen rectangle of the recorded pictures that cameras draw into (all of them together), which change
    /// from frame to frame while their commands stay the same; false when the frame shows none.
    /// </summary>
    public bool TryGetCameraPicturesRect(out RectangleF outRect) => TryGetCameraPicturesRect(null, out outRect);

    /// <summary>The same for the pictures the filter takes only (those that changed this frame); all with none.</summary>
    public bool TryGetCameraPicturesRect(Func<RenderTexture, bool>? inTaken, out RectangleF outRect)
    {
        outRect = RectangleF.Empty;
        bool found = false;
        foreach (Command command in mRecorded)
        {
            if (command.kind != Kind.Sprite || command.sprite?.Texture?.RenderSource is not { } picture || (inTaken != null && !inTaken(picture)))
                continue;
            var rect = new RectangleF(command.x, command.y, command.width, command.height);
            outRect = found ? RectangleF.Union(outRect, rect) : rect;
            found = true;
        }
        return found;
    }

    /// <summary>The clips open at a command while <see cref="TryGetPictureOnTop"/> walks the frame, kept between frames.</summary>
    private readonly List<RectangleF> mOpenClips = new();

    /// <summary>
    /// The one picture the filter takes when it is the only one drawn within the rectangle and is shown there as it
    /// is: its whole texture at its own size on whole pixels, untinted, outside effects and wholly inside its clips.
    /// Its camera can then draw straight onto the screen in its place. <paramref name="outDrawnOver"/> is the first
    /// command after it that draws within the rectangle (a pop-up's see-through backdrop over it), which
    /// <see cref="ReplayOver"/> draws again over the camera's pixels, or -1 when the picture is the last thing drawn
    /// there. False for anything else.
    /// </summary>
    public bool TryGetPictureOnTop(Func<RenderTexture, bool> inTaken, RectangleF inWithin, out RenderTexture? outPicture, out RectangleF outRect,
        out int outDrawnOver)
    {
        outPicture = null;
        outRect = RectangleF.Empty;
        outDrawnOver = -1;
        List<RectangleF> clips = mOpenClips;
        clips.Clear();
        int effects = 0;
        for (int i = 0; i < mRecorded.Count; i++)
        {
            Command command = mRecorded[i];
            if (FollowState(command, clips, ref effects))
                continue;
            var rect = new RectangleF(command.x, command.y, command.width, command.height);
            if (command.kind == Kind.Sprite && command.sprite?.Texture?.RenderSource is { } picture && inTaken(picture))
            {
                // A second image of a changed picture, or one shown otherwise, is drawn through the UI.
                if (outPicture != null || !ShownAsItIs(command, picture, effects, clips))
                    return false;
                outPicture = picture;
                outRect = rect;
                continue;
            }
            if (outPicture != null && outDrawnOver < 0 && !LiesOutside(command, inWithin, mTarget))
                outDrawnOver = i;
        }
        return outPicture != null;
    }

    private bool[] mHiddenRows = [];

    /// <summary>Follows the clips and effects a command opens or closes; true when the command was one of those.</summary>
    private static bool FollowState(in Command inCommand, List<RectangleF> ioClips, ref int ioEffects)
    {
        switch (inCommand.kind)
        {
            case Kind.PushClip:
                ioClips.Add(new RectangleF(inCommand.x, inCommand.y, inCommand.width, inCommand.height));
                return true;
            case Kind.PopClip:
                if (ioClips.Count > 0)
                    ioClips.RemoveAt(ioClips.Count - 1);
                return true;
            case Kind.BeginEffect:
                ioEffects++;
                return true;
            case Kind.EndEffect:
                ioEffects--;
                return true;
        }
        return false;
    }

    /// <summary>
    /// The band of the rectangle (whole pixels) that what is drawn from the command on leaves to be seen: the rows
    /// hidden by an opaque rectangle or opaque sprite across the whole width (a pop-up's panel over a camera's
    /// picture) are cut from its top and bottom; empty when nothing of it is seen. Translucent drawing hides nothing.
    /// </summary>
    public RectangleF UncoveredBand(int inFrom, RectangleF inRect)
    {
        int rows = (int)inRect.Height;
        if (mHiddenRows.Length < rows)
            mHiddenRows = new bool[rows];
        Array.Clear(mHiddenRows, 0, rows);
        List<RectangleF> clips = mOpenClips;
        clips.Clear();
        int effects = 0;
        for (int i = 0; i < mRecorded.Count; i++)
        {
            Command command = mRecorded[i];
            if (FollowState(command, clips, ref effects))
                continue;
            if (i < inFrom || effects != 0 || command.colour.A != 255 || !IsOpaque(command))
                continue;
            var hides = new RectangleF(command.x, command.y, command.width, command.height);
            foreach (RectangleF clip in clips)
                hides.Intersect(clip);
            if (hides.Left > inRect.Left || hides.Right < inRect.Right)
                continue;
            int first = Math.Max(0, (int)MathF.Ceiling(hides.Top - inRect.Top));
            int last = Math.Min(rows, (int)MathF.Floor(hides.Bottom - inRect.Top));
            for (int row = first; row < last; row++)
                mHiddenRows[row] = true;
        }
        int top = 0, bottom = rows;
        while (top < rows && mHiddenRows[top])
            top++;
        while (bottom > top && mHiddenRows[bottom - 1])
            bottom--;
        return new RectangleF(inRect.X, inRect.Y + top, inRect.Width, bottom - top);
    }

    private static bool IsOpaque(in Command inCommand) => inCommand.kind switch
    {
        Kind.Rectangle => true,
        Kind.Sprite => inCommand.sprite!.Texture is not { } texture || texture.IsOpaqueWithin(inCommand.source),
        _ => false,
    };

    /// <summary>
    /// Draws again, within the rectangle only, what the recorded frame draws from the command on (in the clips and
    /// effects open there): what lies over a picture its camera has just drawn onto the screen in its place. It is
    /// then the frame on the screen.
    /// </summary>
    public void ReplayOver(int inFrom, RectangleF inWithin)
    {
        mTarget.PushClip(inWithin);
        Replay(mRecorded, mTarget, inWithin, 0, inFrom);
        Keep();
        mTarget.PopClip();
    }

    private static bool ShownAsItIs(in Command inCommand, RenderTexture inPicture, int inEffects, List<RectangleF> inClips)
    {
        var rect = new RectangleF(inCommand.x, inCommand.y, inCommand.width, inCommand.height);
        if (inEffects != 0 || inCommand.greyscale || inCommand.colour != Colour.White
            || inCommand.source != new RectangleF(0f, 0f, inPicture.Width, inPicture.Height)
            || rect.Width != inPicture.Width || rect.Height != inPicture.Height || rect.X != MathF.Floor(rect.X) || rect.Y != MathF.Floor(rect.Y))
            return false;
        foreach (RectangleF clip in inClips)
        {
            if (!clip.Contains(rect))
                return false;
        }
        return true;
    }

    /// <summary>Draws the recorded frame on the target canvas within the rectangle only; it is then the frame on the screen.</summary>
    public void ReplayWithin(RectangleF inRect)
    {
        mTarget.PushClip(inRect);
        Replay(mRecorded, mTarget, inRect);
        Keep();
        mTarget.PopClip();
    }

    /// <summary>The clear colour of the recorded frame.</summary>
    public Colour ClearColour => mRecordedClear;

    /// <summary>Draws the recorded frame on the target canvas; it is then the frame on the screen.</summary>
    public void Replay()
    {
        Replay(mRecorded, mTarget);
        Keep();
    }

    /// <summary>
    /// Draws the recorded frame whole on a screen that nothing else draws on, clearing it first with the given
    /// clear. An opaque rectangle over the whole canvas, outside any clip or effect, hides everything drawn before
    /// it: the screen is cleared to its colour and the drawing starts after it, so the screen's pixels are filled
    /// once rather than twice (a software renderer's costliest part of a plain frame). It is then the frame on the screen.
    /// </summary>
    public void ReplayWhole(Action<Colour> inClear)
    {
        int cover = CoveringRectangle(mRecorded, Width, Height);
        inClear(cover < 0 ? mRecordedClear : mRecorded[cover].colour);
        Replay(mRecorded, mTarget, null, cover + 1);
        Keep();
    }

    /// <summary>Whether an opaque rectangle over the whole canvas, outside clips and effects, hides whatever lies beneath the 2D drawing.</summary>
    public bool IsCoveredWhole() => CoveringRectangle(mRecorded, Width, Height) >= 0;

    /// <summary>The last command that covers the whole canvas with one opaque colour outside clips and effects, or -1.</summary>
    private static int CoveringRectangle(List<Command> inCommands, int inWidth, int inHeight)
    {
        int cover = -1;
        int depth = 0;
        for (int i = 0; i < inCommands.Count; i++)
        {
            Command command = inCommands[i];
            switch (command.kind)
            {
                case Kind.PushClip or Kind.BeginEffect:
                    depth++;
                    break;
                case Kind.PopClip or Kind.EndEffect:
                    depth--;
                    break;
                case Kind.Rectangle when depth == 0 && command.colour.A == 255 && command.x <= 0f && command.y <= 0f
                                         && command.x + command.width >= inWidth && command.y + command.height >= inHeight:
                    cover = i;
                    break;
            }
        }
        return cover;
    }

    /// <summary>
    /// Draws the recorded frame's changed pictures into their textures, before the screen's drawing begins: a
    /// software renderer that had to leave the screen half drawn for a texture would wait on it.
    /// </summary>
    public void PreparePictures()
    {
        if (mTarget is not RaylibCanvas raylib)
            return;
        foreach (Command command in mRecorded)
            if (command.kind == Kind.Picture)
                raylib.PreparePicture(command.picture!);
    }

    /// <summary>The recorded frame becomes the one kept as shown, without drawing it.</summary>
    internal void Keep()
    {
        (mShown, mRecorded) = (mRecorded, mShown);
        mShownClear = mRecordedClear;
        mShownWidth = Width;
        mShownHeight = Height;
    }

    /// <summary>Draws the frame kept as shown again, on any canvas.</summary>
    internal void ReplayKept(ICanvas inTarget) => Replay(mShown, inTarget);

    /// <summary>
    /// Draws the commands; with a rectangle, the rectangles, pictures, triangles and lines of text wholly outside it
    /// are left out, and so is all a clip holds that misses it. Before <paramref name="inDrawFrom"/> only the clips
    /// and effects are opened and closed, nothing is drawn.
    /// </summary>
    private static void Replay(List<Command> inCommands, ICanvas inTarget, RectangleF? inWithin = null, int inFirst = 0, int inDrawFrom = 0)
    {
        ICanvas mTarget = inTarget;
        // Within a rectangle, a clip that misses it hides all it holds: its commands are left out to its end.
        int clipsLeftOut = 0;
        for (int i = inFirst; i < inCommands.Count; i++)
        {
            Command command = inCommands[i];
            if (i < inDrawFrom && command.kind is not (Kind.PushClip or Kind.PopClip or Kind.BeginEffect or Kind.EndEffect))
                continue;
            if (inWithin is { } within)
            {
                if (clipsLeftOut > 0)
                {
                    if (command.kind == Kind.PushClip)
                        clipsLeftOut++;
                    else if (command.kind == Kind.PopClip)
                        clipsLeftOut--;
                    continue;
                }
                if (command.kind == Kind.PushClip && !within.IntersectsWith(new RectangleF(command.x, command.y, command.width, command.height)))
                {
                    clipsLeftOut = 1;
                    continue;
                }
                if (LiesOutside(command, within, mTarget))
                    continue;
            }
            switch (command.kind)
            {
                case Kind.Rectangle:
                    mTarget.DrawRectangle(command.x, command.y, command.width, command.height, command.colour);
                    break;
                case Kind.Text:
                    mTarget.DrawText(command.text!, command.x, command.y, command.size, command.colour);
                    break;
                case Kind.FaceText:
                    mTarget.DrawText(command.face!, command.text!, command.start, command.length, command.x, command.y, command.colour);
                    break;
                case Kind.Sprite:
                    mTarget.DrawSprite(command.sprite!, command.source, new RectangleF(command.x, command.y, command.width, command.height), command.colour, command.greyscale);
                    break;
                case Kind.Triangle:
                    mTarget.DrawTriangle(new Vector2(command.x, command.y), new Vector2(command.width, command.height), new Vector2(command.source.X, command.source.Y), command.colour);
                    break;
                case Kind.Mesh:
                    mTarget.DrawMesh(command.mesh!);
                    break;
                case Kind.PushClip:
                    mTarget.PushClip(new RectangleF(command.x, command.y, command.width, command.height));
                    break;
                case Kind.PopClip:
                    mTarget.PopClip();
                    break;
                case Kind.BeginEffect:
                    mTarget.BeginEffect(command.effect!.material);
                    break;
                case Kind.EndEffect:
                    mTarget.EndEffect();
                    break;
                case Kind.Picture:
                    mTarget.DrawPicture(command.picture!, new RectangleF(command.x, command.y, command.width, command.height), command.colour.A / 255f);
                    break;
            }
        }
    }

    /// <summary>Whether a command draws nothing within the rectangle (clips and effects are always kept).</summary>
    private static bool LiesOutside(in Command inCommand, RectangleF inWithin, ICanvas inTarget)
    {
        switch (inCommand.kind)
        {
            case Kind.Text:
                return LineMissesAside(inCommand, inWithin, inCommand.size, inCommand.size * 2f)
                    || inCommand.x + inTarget.MeasureText(inCommand.text!, inCommand.size) + inCommand.size <= inWithin.Left;
            case Kind.FaceText:
                FontFace face = inCommand.face!;
                return LineMissesAside(inCommand, inWithin, face.Size, face.LineHeight)
                    || inCommand.x + face.Measure(inCommand.text!, inCommand.start, inCommand.length) + face.Size <= inWithin.Left;
            case Kind.Rectangle:
            case Kind.Sprite:
            case Kind.Picture:
            case Kind.Mesh:
                return !inWithin.IntersectsWith(new RectangleF(inCommand.x, inCommand.y, inCommand.width, inCommand.height));
            case Kind.Triangle:
                float left = MathF.Min(inCommand.x, MathF.Min(inCommand.width, inCommand.source.X));
                float right = MathF.Max(inCommand.x, MathF.Max(inCommand.width, inCommand.source.X));
                float top = MathF.Min(inCommand.y, MathF.Min(inCommand.height, inCommand.source.Y));
                float bottom = MathF.Max(inCommand.y, MathF.Max(inCommand.height, inCommand.source.Y));
                return !inWithin.IntersectsWith(RectangleF.FromLTRB(left, top, right + 1f, bottom + 1f));
            default:
                return false;
        }
    }

    /// <summary>
    /// Whether a line of text starting at the command's corner misses the rectangle above, below or to its right,
    /// its line's box widened by the size on every side for glyphs that reach past their advance. (To its left
    /// the line's measured width tells, which is asked only when this cannot.)
    /// </summary>
    private static bool LineMissesAside(in Command inCommand, RectangleF inWithin, float inSize, float inLineHeight) =>
        inCommand.x - inSize >= inWithin.Right || inCommand.y - inSize >= inWithin.Bottom || inCommand.y + inLineHeight + inSize <= inWithin.Top;
}
