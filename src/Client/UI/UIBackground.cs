using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The background behind the screens, set by the screen manager from each new screen's background type: the
/// frontend backdrop, or the circuit seen through the session camera. Its object holds a canvas below the
/// screens with a plain fill in <see cref="color"/>; the backdrop and the race-event image are objects under it.
/// </summary>
public sealed class UIBackground : Component
{
    public const int SORT_ORDER = -100;

    /// <summary>The kinds of background; the values, not their order, are what screens store.</summary>
    public enum Type
    {
        None = 0,
        Custom = 1,
        BackgroundVideo = 2,
        Scene = 3,
        RaceEventImage = 4,
        TrackTopDownView = 7,
        TrackTour = 5,
        Race = 6,
        CarVideo = 8,
    }

    private UIImage? mFill;

    /// <summary>The frontend backdrop, shown for the video backgrounds.</summary>
    public SceneObject? frontEnd;

    public SceneObject? raceEvent;

    public UIImage? raceEventImage;

    /// <summary>The backdrop's moving picture; a playing flag stands for it until videos can play.</summary>
    public UIBackgroundVideo? backgroundVideoPlayer;

    public SceneObject? standardAspectBackground;

    /// <summary>The background type set last.</summary>
    public Type currentType { get; private set; } = Type.None;

    /// <summary>The colour of the plain fill behind everything.</summary>
    public Color color
    {
        get => mFill?.color ?? Color.black;
        set
        {
            if (mFill != null)
                mFill.color = value;
        }
    }

    /// <summary>Whether the background object is shown.</summary>
    public bool isShown => SceneObject.ActiveSelf;

    /// <summary>Builds the background under the screen manager's object: the fill, the frontend backdrop (a sprite of the Frontend atlas when given), the race-event image.</summary>
    public static UIBackground Build(SceneObject inParent, string inName, Sprite? inBackdrop)
    {
        SceneObject obj = inParent.CreateChild(inName);
        obj.AddComponent<RectTransform>();
        obj.AddComponent<UICanvas>().SortOrder = SORT_ORDER;
        var fill = UIBuild.Image(UIBuild.Stretch(obj, "Fill"), Color.black);
        fill.raycastTarget = false;
        RectTransform frontEnd = UIBuild.Stretch(obj, "FrontEnd");
        UIBuild.Image(frontEnd, Color.white, inBackdrop).raycastTarget = false;
        var video = frontEnd.SceneObject.AddComponent<UIBackgroundVideo>();
        RectTransform raceEvent = UIBuild.Stretch(obj, "RaceEvent");
        var raceImage = UIBuild.Image(UIBuild.Stretch(raceEvent.SceneObject, "Image"), Color.white);
        RectTransform standard = UIBuild.Stretch(obj, "StandardAspect");
        UIBuild.Image(standard, Color.black).raycastTarget = false;
        var background = obj.AddComponent<UIBackground>();
        background.mFill = fill;
        background.frontEnd = frontEnd.SceneObject;
        background.raceEvent = raceEvent.SceneObject;
        background.raceEventImage = raceImage;
        background.backgroundVideoPlayer = video;
        background.standardAspectBackground = standard.SceneObject;
        background.HideAll();
        return background;
    }

    /// <summary>Clears the background and sets the one of that type.</summary>
    public void SetBackground(Type inType)
    {
        currentType = inType;
        GameUtility.SetActive(frontEnd, false);
        GameUtility.SetActive(raceEvent, false);
        SessionManager? session = Session;
        session?.SetCircuitActiveDeferred(false);
        if (App.IsActive)
            App.instance.sessionCameraManager?.SetCameraEnabled(false, SessionCameraController.Usage.TrackTour);
        backgroundVideoPlayer?.SetTargetCamera(false);
        switch (inType)
        {
            case Type.BackgroundVideo:
            case Type.CarVideo:
                GameUtility.SetActive(frontEnd, true);
                break;
            case Type.TrackTour:
                backgroundVideoPlayer?.Pause();
                SetupTrackCameras(SessionCameraController.Usage.TrackTour);
                break;
            case Type.Race:
                backgroundVideoPlayer?.Pause();
                SetupTrackCameras(SessionCameraController.Usage.Race);
                break;
            case Type.TrackTopDownView:
                backgroundVideoPlayer?.Pause();
                SetupTrackCameras(SessionCameraController.Usage.TrackOverview);
                break;
            case Type.None:
            case Type.Custom:
            case Type.Scene:
            case Type.RaceEventImage:
                backgroundVideoPlayer?.Pause();
                break;
        }
        GameUtility.SetActive(standardAspectBackground, false);
        // The circuit backgrounds are the session camera's picture, a scene background its scene's camera's
        // (the headquarters): the plain fill would cover them.
        GameUtility.SetActive(mFill?.SceneObject, inType is not (Type.TrackTour or Type.Race or Type.TrackTopDownView or Type.Scene));
        Session?.ApplyCiruitActiveDeferred();
    }

    /// <summary>Plays the backdrop's video towards the UI camera unless it plays.</summary>
    public void PlayBackgroundGeneral()
    {
        if (backgroundVideoPlayer == null)
            return;
        backgroundVideoPlayer.SetTargetCamera(true);
        if (!backgroundVideoPlayer.isPlaying)
            backgroundVideoPlayer.Play();
    }

    protected override void OnCreated()
    {
        HideAll();
        mFill ??= SceneObject.FindChild("Fill")?.GetComponent<UIImage>();
    }

    private void HideAll()
    {
        GameUtility.SetActive(frontEnd, false);
        GameUtility.SetActive(raceEvent, false);
        if (backgroundVideoPlayer != null)
            GameUtility.SetActive(backgroundVideoPlayer.SceneObject, false);
    }

    private static SessionManager? Session =>
        Game.instance is { isBeingDestroyed: false } game ? game.sessionManager : null;

    private static void SetupTrackCameras(SessionCameraController.Usage inUsage)
    {
        if (Session is not { } session)
            return;
        session.SetCircuitActiveDeferred(true);
        if (App.IsActive)
            App.instance.sessionCameraManager?.SetCameraEnabled(true, inUsage);
    }
}

/// <summary>The backdrop's video player: its target camera and whether it plays (no video is decoded yet).</summary>
public sealed class UIBackgroundVideo : Component
{
    public bool isPlaying { get; private set; }

    public bool hasTargetCamera { get; private set; }

    public void Play() => isPlaying = true;

    public void Pause() => isPlaying = false;

    public void SetTargetCamera(bool inHasCamera) => hasTargetCamera = inHasCamera;
}
