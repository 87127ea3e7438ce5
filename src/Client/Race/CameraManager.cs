using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The session camera manager (race and rain cameras), owned by the application object. Its objects live in
/// the first active scene so that unloading screen or circuit scenes never takes them along. The cameras
/// themselves come with the race presentation.
/// </summary>
public sealed partial class CameraManager
{
    public const string ROOT_NAME = "SessionCameras";

    /// <summary>The object the cameras hang under, once started.</summary>
    public SceneObject? root { get; private set; }

    public void Start(Engine inEngine)
    {
        ArgumentNullException.ThrowIfNull(inEngine);
        root ??= FirstActiveSceneHolder.GetFirstActiveScene(inEngine).CreateObject(ROOT_NAME);
    }

    /// <summary>Drops references to scene objects of the session (none are held yet).</summary>
    public void ClearReferences()
    {
    }
}
