using ZarnEngine;

namespace ZarnClient;

/// <summary>Hears the event intro's animation events: its end moves the intro screen on.</summary>
public sealed class EventIntroScreenAnimListener : Component
{
    public void OnIntroAnimationEnd() => SceneObject.GetComponent<EventIntroScreen>()?.OnIntroAnimationEnd();
}
