namespace ZarnClient;

/// <summary>One quality level's turn in the graphics benchmark: its measuring window and the frames counted in it.</summary>
public struct BenchmarkerPhase
{
    /// <summary>Engine time at which measuring starts (the level has had time to settle).</summary>
    public double startTime;

    /// <summary>Engine time at which the phase is judged.</summary>
    public double endTime;

    /// <summary>Frames counted inside the measuring window.</summary>
    public int totalFrames;

    /// <summary>Time of the first frame inside the window, from which the counted frames are timed; NaN before it.</summary>
    public double measureStartTime;

    public GameEnums.Level level;
}
