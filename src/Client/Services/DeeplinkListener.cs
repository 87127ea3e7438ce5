using System.Collections;
using System.Collections.Concurrent;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Takes the lobby links that open the game from outside (a friend's share link, or a tapped invitation push) and
/// keeps the last one until the player stands in the frontend past the first tutorial loop with a series; then it
/// reads the lobby code and client version out of it and, once the player agrees to leave what they were doing,
/// joins that lobby through the join-lobby state. The desktop hands links in by "--deeplink LINK" at start or one
/// a line through the named pipe of "--deeplink-fifo PATH"; both reach <see cref="OnDeeplink"/> on the main thread.
/// </summary>
public sealed class DeeplinkListener : Component
{
    public const string OBJECT_NAME = "DeeplinkListener";
    public const string JOINGROUP = ShareWrapper.JOIN_GROUP;
    public const string GAMEVERSION = ShareWrapper.GAME_VERSION;

    public const string INVALID_CODE_TITLE = "ZQK_Frontend_15950018";
    public const string INVALID_CODE_TEXT = "ZQK_Frontend_10009790";
    public const string INVALID_CODE_BUTTON = "ZQK_Frontend_10001211";
    public const string CONFIRM_TITLE = "ZQK_Frontend_15950017";
    public const string CONFIRM_TEXT = "ZQK_Frontend_15950016";
    public const string CONFIRM_BUTTON = "ZQK_Frontend_15950003";
    public const string CANCEL_BUTTON = "ZQK_Frontend_10000735";

    private string? mSavedDeeplink;
    private readonly ConcurrentQueue<string> mIncoming = new();
    private Thread? mFifoReader;
    private volatile bool mStopping;

    public static DeeplinkListener? instance { get; private set; }

    /// <summary>The link waiting to be acted on, or none.</summary>
    public string? savedDeeplink => mSavedDeeplink;

    /// <summary>This client's version as links carry it; the backend client's unless a test sets another.</summary>
    public Func<string> clientVersion = BackendUtils.GetClientVersion;

    /// <summary>Whether joining a lobby makes sense now; the game's own rule unless a test sets another.</summary>
    public Func<bool> validState = ValidState;

    protected override void OnStarted()
    {
        if (instance != null && instance != this)
        {
            SceneObject.Destroy();
            return;
        }
        instance = this;
        UIManager.OnScreenChange += OnScreenChanged;
        LaunchOptions launch = LaunchOptions.current;
        if (!string.IsNullOrEmpty(launch.deeplinkFifo))
            StartFifoReader(launch.deeplinkFifo);
        if (launch.deeplink is { Length: > 0 } link)
        {
            launch.deeplink = null;
            OnDeeplink(link);
        }
    }

    protected override void OnFrame()
    {
        while (mIncoming.TryDequeue(out string? link))
            OnDeeplink(link);
    }

    protected override void OnDestroyed()
    {
        if (instance != this)
            return;
        UIManager.OnScreenChange -= OnScreenChanged;
        mStopping = true;
        instance = null;
        // A reader waiting for a writer to open the pipe is let go by opening it once from here.
        if (mFifoReader is { IsAlive: true } && LaunchOptions.current.deeplinkFifo is { Length: > 0 } path)
        {
            Task.Run(() =>
            {
                try
                {
                    using var release = new FileStream(path, FileMode.Open, FileAccess.Write);
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                }
            });
        }
    }

    /// <summary>A link handed in by the platform: kept, and acted on at once when the game is where a join makes sense.</summary>
    public void OnDeeplink(string? inDeeplink)
    {
        mSavedDeeplink = inDeeplink;
        EngineLog.Info("[DeepLinkListener] Link received - " + inDeeplink);
        if (!string.IsNullOrEmpty(inDeeplink) && validState())
            ProcessDeeplink();
    }

    /// <summary>A tapped invitation push: its code and version as a link, then as <see cref="OnDeeplink"/>.</summary>
    public void SaveInvitationAsDeeplink(PWFInviteData inData) =>
        OnDeeplink(ShareWrapper.BuildLink(inData.GroupUniqueCode, inData.GameVersion));

    public void OnScreenChanged()
    {
        if (!string.IsNullOrEmpty(mSavedDeeplink) && validState() && IsAttached && !IsDestroyed)
            StartRoutine(ProcessNextFrame());
    }

    private IEnumerator ProcessNextFrame()
    {
        yield return null;
        if (!string.IsNullOrEmpty(mSavedDeeplink))
            ProcessDeeplink();
    }

    /// <summary>In the frontend, past the tutorial's first loop, with a series above 0.</summary>
    public static bool ValidState()
    {
        Game? game = Game.instance;
        return game?.stateManager != null
            && game.stateManager.IsInState(EGameState.Frontend)
            && game.tutorialManager is { tutorialFirstCoreLoop: false }
            && game.player?.playerChampionshipData?.currentSeriesID > 0;
    }

    /// <summary>
    /// Reads the pending link. A link that does not begin with this game's prefix is not ours and is dropped; so is
    /// one with nothing after it. A link lacking the code or the version stays pending.
    /// </summary>
    public void ProcessDeeplink()
    {
        string link = mSavedDeeplink ?? string.Empty;
        if (!TryReadLink(link, out string code, out string version, out bool ours))
        {
            if (!ours || code.Length == 0 && version.Length == 0)
            {
                if (!ours && link.Length > 0)
                    EngineLog.Warning("[DeepLinkListener] Not a link of this game - " + link);
                mSavedDeeplink = null;
            }
            return;
        }
        mSavedDeeplink = null;
        JoinGroup(code, version);
    }

    /// <summary>
    /// The code and version of a link of this game (the prefix compared exactly, case and all). The query's
    /// "key=value" pairs are split at "&amp;"; a later pair of a key replaces an earlier one, other keys are skipped.
    /// True only when both values are there.
    /// </summary>
    public static bool TryReadLink(string? inLink, out string outCode, out string outVersion, out bool outOurs)
    {
        outCode = string.Empty;
        outVersion = string.Empty;
        string prefix = ShareWrapper.linkPrefix;
        outOurs = inLink != null && inLink.StartsWith(prefix, StringComparison.Ordinal);
        if (!outOurs)
            return false;
        foreach (string part in inLink![prefix.Length..].Split('&'))
        {
            string[] pieces = part.Split('=');
            if (pieces.Length < 2)
                continue;
            if (pieces[0] == JOINGROUP)
                outCode = pieces[1];
            else if (pieces[0] == GAMEVERSION)
                outVersion = pieces[1];
        }
        return outCode.Length > 0 && outVersion.Length > 0;
    }

    /// <summary>
    /// Another client version: nothing (the link was made for a game this one cannot race with). A code that is not
    /// a lobby code: the notice. Otherwise the player is asked before the game leaves what they were doing.
    /// </summary>
    public void JoinGroup(string inGroupUniqueCode, string inGameVersion)
    {
        if (inGameVersion != clientVersion())
        {
            EngineLog.Info("[DeepLinkListener] Ignored - Game Version - " + inGameVersion + " - this client is " + clientVersion());
            return;
        }
        GenericConfirmationDialogBox? dialog = UIManager.instance?.dialogBoxManager?.GetDialog<GenericConfirmationDialogBox>();
        if (!PlayWithFriends_CodeResolver.IsLobbyCode(inGroupUniqueCode))
        {
            EngineLog.Info("[DeepLinkListener] Invalid Group Unique Code - " + inGroupUniqueCode);
            dialog?.Show(null, string.Empty, null, INVALID_CODE_BUTTON, INVALID_CODE_TEXT, INVALID_CODE_TITLE);
            return;
        }
        if (dialog == null)
            return;
        dialog.Show(null, CANCEL_BUTTON, () => StartJoin(inGroupUniqueCode, inGameVersion), CONFIRM_BUTTON, CONFIRM_TEXT, CONFIRM_TITLE);
    }

    /// <summary>The player agreed: the code goes to the reconnect service, which enters the join-lobby state.</summary>
    public static void StartJoin(string inGroupUniqueCode, string inGameVersion)
    {
        EngineLog.Info("[DeepLinkListener] Joining Group - Unique Code - " + inGroupUniqueCode + " - Game Version - " + inGameVersion);
        if (MultiplayerClient.instance?.reconnect is not { } reconnect)
            return;
        reconnect.SetupGroupReconnectData(inGroupUniqueCode, inGameVersion);
        reconnect.TryTriggerGroupReconnect();
    }

    // Each line written to the pipe is a link. Opening a pipe blocks until a writer comes, so this runs on its own thread.
    private void StartFifoReader(string inPath)
    {
        mFifoReader = new Thread(() =>
        {
            while (!mStopping)
            {
                try
                {
                    using var reader = new StreamReader(inPath);
                    while (!mStopping && reader.ReadLine() is { } line)
                    {
                        if (line.Trim().Length > 0)
                            mIncoming.Enqueue(line.Trim());
                    }
                }
                catch (Exception e) when (e is IOException or UnauthorizedAccessException)
                {
                    EngineLog.Warning("[DeepLinkListener] The link pipe " + inPath + " cannot be read: " + e.Message);
                    return;
                }
            }
        })
        { IsBackground = true, Name = "Deeplink pipe" };
        mFifoReader.Start();
    }
}
