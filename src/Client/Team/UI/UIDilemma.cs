using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Keeps the race's dilemma dialog for the race display it sits on: looked up when created and again each frame
/// until found.
/// </summary>
public sealed class UIDilemma : Component
{
    private RaceDilemmaDialogBox? mDilemmaDialog;

    public RaceDilemmaDialogBox? dilemmaDialog => mDilemmaDialog;

    protected override void OnCreated() => Find();

    protected override void OnFrame()
    {
        if (mDilemmaDialog == null)
            Find();
    }

    private void Find() => mDilemmaDialog = SceneObject.GetComponent<SessionHUD>()?.live.dilemmaDialog;
}
