using ZarnEngine;

namespace ZarnClient;

/// <summary>The wipe into a tutorial race: it shows the illustration of that race and plays the rewarding jingle.</summary>
public sealed class UITutorialScreenWipe : UIScreenWipeBase
{
    /// <summary>The race illustrations, by session tutorial id.</summary>
    public SceneObject[] raceIllustrations = Array.Empty<SceneObject>();

    protected override void OnActivated()
    {
        base.OnActivated();
        if (Game.instance?.tutorialManager is not { } tutorial)
            return;
        for (int i = 0; i < raceIllustrations.Length; i++)
            GameUtility.SetActive(raceIllustrations[i], i == tutorial.sessionTutorialId);
        AudioManager.instance?.rewardingJingle?.Play(0f);
    }
}
