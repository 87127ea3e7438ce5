using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The bubble on a lobby member's row: the member's latest phrase, shown for five seconds from its arrival; a new
/// phrase of the same member replaces it and starts the five seconds again.
/// </summary>
public sealed class UILobbyMemberChat : Component
{
    public const float lobbyChatDisplayTimeSec = 5f;

    public UIText? label;

    private float mTimer;
    private bool mIsEnabled;

    /// <summary>Seconds of this frame; the engine's ordinary frame time unless a test gives its own.</summary>
    public Func<float> frameTime;

    public UILobbyMemberChat() => frameTime = () => Engine.Time.FrameTime;

    public bool IsChatActive => mIsEnabled;

    public float timer => mTimer;

    /// <summary>The row hides its bubble when it starts.</summary>
    public void Hide()
    {
        mTimer = 0f;
        mIsEnabled = false;
        SceneObject.SetActive(false);
    }

    /// <summary>A phrase of the row's member (chat option 0 to 5).</summary>
    public void OnChat(int inChatOption)
    {
        mTimer = 0f;
        mIsEnabled = true;
        label?.SetText(ChatDialogBox.Phrase(inChatOption));
        SceneObject.SetActive(true);
    }

    protected override void OnFrame() => Advance(frameTime());

    /// <summary>A frame of the bubble on show.</summary>
    public void Advance(float inSeconds)
    {
        if (!mIsEnabled)
            return;
        mTimer += inSeconds;
        if (mTimer >= lobbyChatDisplayTimeSec)
            Hide();
    }
}
