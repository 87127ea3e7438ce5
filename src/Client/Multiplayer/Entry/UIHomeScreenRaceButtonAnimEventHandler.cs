using ZarnEngine;

namespace ZarnClient;

/// <summary>The home race button's two-part animation, started from its animation events: each part's controllers play while the other's wait.</summary>
public sealed class UIHomeScreenRaceButtonAnimEventHandler : Component
{
    public const string PLAY = "Play";

    public Animator[]? part1Animators;
    public Animator[]? part2Animators;

    public void StartPart1() => Play(part1Animators, part2Animators);

    public void StartPart2() => Play(part2Animators, part1Animators);

    private static void Play(Animator[]? inPlay, Animator[]? inWait)
    {
        foreach (Animator animator in inPlay ?? [])
            animator.SetTrigger(PLAY);
        foreach (Animator animator in inWait ?? [])
            animator.ResetTrigger(PLAY);
    }
}
