using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// Input played into a running engine, a frame a step, in place of the device's (the test-automation server's
/// clicks and typing in a window): while steps are queued the engine reads a scripted source, and one frame
/// after the last step it goes back to the device.
/// </summary>
public sealed class InputScript
{
    private readonly Queue<Action<ScriptedInput>> mSteps = new();
    private readonly ScriptedInput mInput = new();
    private bool mActive;

    /// <summary>Whether nothing is queued or playing.</summary>
    public bool IsIdle => mSteps.Count == 0 && !mActive;

    /// <summary>Moves the pointer to the point, presses there in the next frame and releases in the one after.</summary>
    public void Click(Vector2 inPoint)
    {
        mSteps.Enqueue(i => i.PointerPosition = inPoint);
        mSteps.Enqueue(i => i.IsPointerHeld = true);
        mSteps.Enqueue(i => i.IsPointerHeld = false);
    }

    /// <summary>Types text in one frame.</summary>
    public void Type(string inText) => mSteps.Enqueue(i => i.Type(inText));

    /// <summary>Holds a key for a frame and lets it go in the next.</summary>
    public void Key(Key inKey)
    {
        mSteps.Enqueue(i => i.Hold(inKey));
        mSteps.Enqueue(i => i.Release(inKey));
    }

    // Before the frame reads its input: plays the next step, or hands the device back once the last has been read.
    internal void BeforeInput(InputState ioInput)
    {
        if (mSteps.Count == 0)
        {
            if (mActive)
            {
                mActive = false;
                ioInput.Override = null;
            }
            return;
        }
        if (!mActive)
        {
            mActive = true;
            mInput.PointerPosition = ioInput.PointerPosition;
            mInput.IsPointerHeld = false;
            ioInput.Override = mInput;
        }
        mSteps.Dequeue()(mInput);
    }
}
