using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The navigation bar's screen-recording button. Without a screen recorder its press does nothing and it switches
/// its own object off whenever it is activated.
/// </summary>
public sealed class UINavBarReplayKitButton : Component
{
    public SceneObject? recordingDot;
    public Button? button;

    protected override void OnCreated() => button?.onClick.AddListener(OnButton);

    protected override void OnActivated() => SceneObject.SetActive(false);

    public void OnButton()
    {
    }
}
