using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The screen-recording controls of the race options menu. This build has no screen recorder, so the controls
/// switch their own object off whenever it is activated and are never seen.
/// </summary>
public sealed class UIReplayKit : Component
{
    public Button? recordingButton;
    public SceneObject? notRecordingIcon;
    public SceneObject? recordingIcon;
    public Button? previewButton;
    public Button? deleteButton;

    protected override void OnActivated() => SceneObject.SetActive(false);
}
