namespace ZarnClient;

/// <summary>
/// The scripted session race's progress as the tutorial steps see it: the animation stage reached and whether a
/// stage is playing. The playback of the stages comes with the scripted race; until then a stage is reached at once.
/// </summary>
public sealed class SessionTutorialManager
{
    public int currentAnimationStage { get; private set; }

    public bool isPlayingAnimation { get; private set; }

    public bool IsPlayingAnimation() => isPlayingAnimation;

    /// <summary>Moves on to the next animation stage.</summary>
    public void PlayNextAnimationStage() => currentAnimationStage++;
}
