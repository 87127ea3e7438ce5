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
    }

    private readonly record struct Command(Kind kind, float x, float y, float width, float height, int size, Colour colour, string? text);

    private readonly ICanvas mTarget;
    private List<Command> mRecorded = new();
    private List<Command> mShown = new();
    private Colour mRecordedClear;
    private Colour mShownClear;
    private int mShownWidth = -1;
    private int mShownHeight = -1;

    public FrameRecording(ICanvas inTarget) => mTarget = inTarget;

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

    /// <summary>The clear colour of the recorded frame.</summary>
    public Colour ClearColour => mRecordedClear;

    /// <summary>Draws the recorded frame on the target canvas; it is then the frame on the screen.</summary>
    public void Replay()
    {
        foreach (Command command in mRecorded)
        {
            if (command.kind == Kind.Rectangle)
                mTarget.DrawRectangle(command.x, command.y, command.width, command.height, command.colour);
            else
                mTarget.DrawText(command.text!, command.x, command.y, command.size, command.colour);
        }
        (mShown, mRecorded) = (mRecorded, mShown);
        mShownClear = mRecordedClear;
        mShownWidth = Width;
        mShownHeight = Height;
    }
}
