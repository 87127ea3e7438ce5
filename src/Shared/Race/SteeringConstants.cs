/*
 * Sets how strongly behaviours pull; a path-wide tent overwrites all slots, so a later behaviour
 * replaces even a higher earlier peak.
 */
namespace ZarnShared;

/// <summary>The slot values the steering behaviours write into the context maps.</summary>
public static class SteeringConstants
{
    public const float racingLineSlotValue = 0.3f;
    public const float racingLineTargetValue = 0.85f;
    public const float spinOutSlotValue = 1f;
    public const float lockUpSlotValue = 1f;
    public const float blockingSlotValue = 0.8f;
    public const float overtakeSlotValue = 0.8f;
    public const float raceStartSlotValue = 0.8f;
    public const float slowSpeedSlotValue = 1f;
    public const float targetPointSlotValue = 1f;
    /// <summary>
    /// Interest minus danger is clamped to 1, so 2 still scores full beside danger of 0.5.
    /// </summary>
    public const float attackModePointSlotValue = 2f;
}
