/*
 * Switches an object on or off and, if asked, restarts its clip on the change from off to on. A
 * call for the state it already has returns early, so the clip is not replayed.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>An object shown with an "Upgrade" animation when it appears.</summary>
public sealed class ObjectWithAnim : Component
{
    public const string UPGRADE = "Upgrade";

    public SceneObject? go { get; set; }
    public ClipPlayer? enableAnim { get; set; }

    public void SetActive(bool inActive, bool inPlayAnim)
    {
        if (go == null || go.ActiveSelf == inActive)
            return;
        go.SetActive(inActive);
        if (inActive && inPlayAnim && enableAnim != null)
        {
            enableAnim.Stop();
            enableAnim.Play(UPGRADE);
        }
    }
}
