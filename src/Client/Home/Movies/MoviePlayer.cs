using System.Drawing;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Plays one movie at a time full-screen, over every screen, cropping what overflows the window. The player is
/// made on demand; a movie that cannot be read ends at once, like one that reached its end, so whoever waits for
/// it always moves on. A movie that does not loop takes the player with it when it ends.
/// </summary>
public sealed class MoviePlayer : Component
{
    public const string OBJECT_NAME = "MoviePlayer";
    public const int SORT_ORDER = 900;

    private static MoviePlayer? sInstance;

    private UIImage? mImage;
    private MovieClip? mClip;
    private Action? mOnVideoFinished;
    private bool mLoop;
    private bool mPlaying;
    private bool mPaused;
    private float mTime;
    private int mFrame = -1;

    /// <summary>The player, made when there is none (only while an engine runs).</summary>
    public static MoviePlayer? instance
    {
        get
        {
            if (sInstance is { IsDestroyed: false })
                return sInstance;
            sInstance = null;
            if (ClientEngine.current is not { } engine)
                return null;
            SceneObject root = UIBuild.Canvas(engine.Scenes.ActiveScene, OBJECT_NAME, SORT_ORDER).SceneObject;
            UIBuild.Image(UIBuild.Stretch(root, "Backdrop"), Color.black);
            var player = root.AddComponent<MoviePlayer>();
            player.mImage = UIBuild.Image(UIBuild.Stretch(root, "Frame"), Color.white);
            player.mImage.preserveAspect = false;
            player.mImage.raycastTarget = false;
            sInstance = player;
            return player;
        }
    }

    public static bool HasInstance => sInstance is { IsDestroyed: false };

    /// <summary>The movie playing, or none.</summary>
    public MovieClip? clip => mClip;

    /// <summary>The frame shown, -1 before the first.</summary>
    public int frame => mFrame;

    /// <summary>Plays a movie from its first frame; an empty name does nothing.</summary>
    public void Play(string? inMovieName, Action? inOnFinished, bool inLoop)
    {
        if (string.IsNullOrEmpty(inMovieName))
            return;
        mOnVideoFinished = inOnFinished;
        mLoop = inLoop;
        mTime = 0f;
        mFrame = -1;
        mPaused = false;
        try
        {
            mClip = MovieClip.Load(inMovieName);
        }
        catch (Exception exception) when (exception is IOException or InvalidDataException or UnauthorizedAccessException)
        {
            EngineLog.Warning(exception.Message);
            mClip = null;
            OnEnd();
            return;
        }
        mPlaying = true;
        ShowFrame(0);
    }

    public void Pause() => mPaused = true;

    public void UnPause() => mPaused = false;

    public bool IsPlaying() => mPlaying && !IsDestroyed;

    /// <summary>Stops at once, without the finished action, and takes the player away.</summary>
    public void Stop()
    {
        mPlaying = false;
        mOnVideoFinished = null;
        DestroyInstance();
    }

    /// <summary>Forgets the finished action and the instance now; the object goes a frame later.</summary>
    public static void DestroyInstance()
    {
        if (sInstance is not { } player)
            return;
        sInstance = null;
        player.mOnVideoFinished = null;
        player.mPlaying = false;
        if (!player.IsDestroyed)
            player.StartRoutine(DestroyNextFrame(player.SceneObject));
    }

    private static IEnumerator<object?> DestroyNextFrame(SceneObject inObject)
    {
        yield return null;
        if (!inObject.IsDestroyed)
            inObject.Destroy();
    }

    protected override void OnFrame()
    {
        if (!mPlaying || mPaused || mClip == null)
            return;
        mTime += Engine.Time.UnscaledFrameTime;
        int frame = (int)(mTime * mClip.frameRate);
        if (frame < mClip.frames.Count)
        {
            ShowFrame(frame);
            return;
        }
        if (mLoop)
        {
            mTime %= mClip.duration;
            ShowFrame((int)(mTime * mClip.frameRate) % mClip.frames.Count);
        }
        OnEnd();
    }

    private void ShowFrame(int inFrame)
    {
        if (inFrame == mFrame || mClip == null || mImage == null)
            return;
        mFrame = inFrame;
        Texture texture = mClip.frames[inFrame];
        mImage.sprite = new Sprite(mClip.name + inFrame, texture, new RectangleF(0f, 0f, texture.Width, texture.Height));
    }

    // The end of the movie (or its failure): the finished action runs once; a movie that does not loop ends the player.
    private void OnEnd()
    {
        Action? finished = mOnVideoFinished;
        mOnVideoFinished = null;
        if (!mLoop || mClip == null)
        {
            mPlaying = false;
            if (sInstance == this)
                DestroyInstance();
        }
        finished?.Invoke();
    }

    protected override void OnDestroyed()
    {
        if (sInstance == this)
            sInstance = null;
    }
}
