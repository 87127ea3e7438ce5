namespace ZarnEngine;

/// <summary>
/// The engine's graphics quality: one level index from 0 (lowest) to <see cref="LEVEL_COUNT"/> − 1. What each
/// level turns on is for the render code to decide; it reads <see cref="Level"/>.
/// </summary>
public sealed class QualitySettings
{
    public const int LEVEL_COUNT = 4;

    /// <summary>The current level index.</summary>
    public int Level { get; private set; } = 1;

    /// <summary>How many times a level was set with its expensive changes applied.</summary>
    public int ExpensiveChangeCount { get; private set; }

    /// <summary>Raised after the level was set, with the new index.</summary>
    public event Action<int>? LevelChanged;

    /// <summary>Sets the level, clamped to the valid range; expensive changes (such as anti-aliasing) apply at once when asked.</summary>
    public void SetLevel(int inLevel, bool inApplyExpensiveChanges)
    {
        Level = Math.Clamp(inLevel, 0, LEVEL_COUNT - 1);
        if (inApplyExpensiveChanges)
            ExpensiveChangeCount++;
        LevelChanged?.Invoke(Level);
    }
}
