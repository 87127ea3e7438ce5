namespace ZarnClient;

/// <summary>
/// What the screens and dialogs ask of the session cameras: the race camera switched on for a use (track tour,
/// overview, race, qualifying) or off, and the camera itself, which a full-screen dialog switches off.
/// </summary>
public sealed partial class CameraManager
{
    /// <summary>The race camera controller; the cameras themselves come with the race presentation.</summary>
    public SessionCameraController cameraController { get; } = new();

    /// <summary>Switches the race camera on for a use, or off.</summary>
    public void SetCameraEnabled(bool inEnable, SessionCameraController.Usage inUsage)
    {
        cameraController.isEnabled = inEnable;
        cameraController.usage = inUsage;
        if (cameraController.GetCamera() is { } camera)
            camera.Enabled = inEnable;
    }
}

/// <summary>The race camera controller: the camera and the use it is switched on for.</summary>
public sealed class SessionCameraController
{
    public enum Usage
    {
        TrackTour = 0,
        TrackOverview = 1,
        Race = 2,
        Qualify = 3,
        QualifyResults = 4,
    }

    private ZarnEngine.Camera? mCamera;

    public bool isEnabled { get; internal set; }

    public Usage usage { get; internal set; }

    /// <summary>The race camera, once the race presentation gives one.</summary>
    public ZarnEngine.Camera? GetCamera() => mCamera is { IsDestroyed: false } ? mCamera : null;

    public void SetCamera(ZarnEngine.Camera? inCamera) => mCamera = inCamera;
}
