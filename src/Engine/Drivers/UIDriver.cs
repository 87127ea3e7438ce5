using System.Numerics;

namespace ZarnEngine;

/// <summary>
/// Drives a headless engine as a player would, for tests and the test-automation server: objects are named by
/// path from a root object ("Screen/Panel/Button"), the pointer goes to the middle of an element as the last
/// UI pass placed it, and every action runs whole frames at the driver's fixed step. It records drawing, so
/// <see cref="Canvas"/> holds what the last frame drew.
/// </summary>
public sealed class UIDriver
{
    public UIDriver(HeadlessDriver inDriver)
    {
        Driver = inDriver ?? throw new ArgumentNullException(nameof(inDriver));
        Canvas = inDriver.StartRecording();
    }

    public HeadlessDriver Driver { get; }

    public Engine Engine => Driver.Engine;

    public RecordingCanvas Canvas { get; }

    public void RunFrames(int inFrames) => Driver.Step(inFrames);

    /// <summary>The active object at a path of names from a root object of a loaded scene; an error names the missing part.</summary>
    public SceneObject Find(string inPath) => UIPath.Find(Engine, inPath);

    /// <summary>The middle of an element on the screen, as last drawn; an element not shown is an error.</summary>
    public Vector2 CentreOf(string inPath) => UIPath.CentreOf(Engine, inPath);

    /// <summary>Moves the pointer to the element (a frame), presses (a frame) and releases (a frame).</summary>
    public void Click(string inPath) => ClickAt(CentreOf(inPath));

    public void ClickAt(Vector2 inPoint)
    {
        MoveTo(inPoint);
        Driver.Input.IsPointerHeld = true;
        Driver.Step();
        Driver.Input.IsPointerHeld = false;
        Driver.Step();
    }

    /// <summary>Moves the pointer without pressing, and runs a frame.</summary>
    public void MoveTo(Vector2 inPoint)
    {
        Driver.Input.PointerPosition = inPoint;
        Driver.Step();
    }

    /// <summary>Presses on the element, moves the pointer by the offset (screen pixels, y down) in even steps over the frames, and releases.</summary>
    public void Drag(string inPath, Vector2 inOffset, int inFrames = 10) => DragFrom(CentreOf(inPath), inOffset, inFrames);

    public void DragFrom(Vector2 inStart, Vector2 inOffset, int inFrames = 10)
    {
        ArgumentOutOfRangeException.ThrowIfLessThan(inFrames, 1);
        MoveTo(inStart);
        Driver.Input.IsPointerHeld = true;
        Driver.Step();
        for (int i = 1; i <= inFrames; i++)
        {
            Driver.Input.PointerPosition = inStart + inOffset * (i / (float)inFrames);
            Driver.Step();
        }
        Driver.Input.IsPointerHeld = false;
        Driver.Step();
    }

    /// <summary>Presses a key for a frame and lets it go in the next.</summary>
    public void Key(Key inKey) => Driver.PressAndRelease(inKey);

    /// <summary>Types text, which arrives in the next frame.</summary>
    public void Type(string inText)
    {
        Driver.Input.Type(inText);
        Driver.Step();
    }
}
