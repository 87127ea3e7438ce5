using System.Globalization;
using System.Numerics;
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Pictures of the last masters tournament's winners. Once active it reads the "Masters" board's current version,
/// then the top five of the version before (the finished tournament); for each player tied on the first row's
/// points it shows their livery, profile and tournaments won and saves a screenshot to "TournamentWinners" in the
/// storage folder, 0.2 s apart. With no further tied player the object removes itself.
/// </summary>
public sealed class TournamentWinnerScene : Component
{
    public const string FOLDER = "TournamentWinners";
    public const int TOP_ROWS = 5;
    public const double NEXT_STEP_SECONDS = 0.2;

    public UIPlayerProfileWidget? playerProfile;
    public CarViewImage? carImage;
    public UIText? tournamentWins;

    /// <summary>The device's local date for the file names.</summary>
    public Func<DateTime> localNow = static () => DateTime.Now;

    private List<LeaderboardTableEntry> mEntries = [];
    private int mIndex;
    private bool mStarted;

    public IReadOnlyList<LeaderboardTableEntry> entries => mEntries;
    public int index => mIndex;

    protected override void OnActivated()
    {
        // Without a backend (a scene opened alone) there is nothing to read: the card stays empty.
        if (mStarted || !BackendUtils.isConnected)
            return;
        mStarted = true;
        var current = new LeaderboardRequest { Kind = LeaderboardRequestKind.Top, StatisticName = TournamentLeaderboards.GLOBAL_LEADERBOARD, MaxResults = 1 };
        BackendUtils.client.GetLeaderboard(current, OnCurrentVersion, static _ => { });
    }

    private void OnCurrentVersion(LeaderboardResult inReply)
    {
        if (inReply.Rows.Count == 0)
            return;
        var previous = new LeaderboardRequest
        {
            Kind = LeaderboardRequestKind.Top, StatisticName = TournamentLeaderboards.GLOBAL_LEADERBOARD, MaxResults = TOP_ROWS, Version = inReply.Version - 1,
        };
        BackendUtils.client.GetLeaderboard(previous, OnPreviousTournament, static _ => { });
    }

    private void OnPreviousTournament(LeaderboardResult inReply)
    {
        mEntries = Leaderboards.FillLeaderboardTable(mEntries, inReply);
        mIndex = -1;
        NextStep();
    }

    /// <summary>The next player tied for first place is asked for; with none left the object goes.</summary>
    private void NextStep()
    {
        mIndex++;
        if (mIndex >= mEntries.Count || mEntries[mIndex].StatValue != mEntries[0].StatValue)
        {
            SceneObject.Destroy();
            return;
        }
        var body = new RequestPlayerLeaderboardInfo { backendID = mEntries[mIndex].BackendId, isTournament = true, tournamentID = Game.instance?.mastersTournamentManager?.TournamentID ?? 0 };
        BackendUtils.ExecuteCloudScript(CloudScripts.Leaderboards_GetPlayerInfo, body, OnPlayerInfo, BackendUtils.OnErrorCallback);
    }

    private void OnPlayerInfo(CloudScriptResult inResult)
    {
        // A race about to start has the screen: the run stops here.
        UIManager? ui = UIManager.instance;
        if (ui?.dialogBoxManager?.GetDialog<RaceStartDialogBox>() is { } start && start.IsActive() || ui?.currentScreenName == MatchmakingScreen.SCREEN_NAME)
            return;
        LeaderboardTableEntry row = mEntries[mIndex];
        if (BackendUtils.TryDeserializeCloudScriptResult(inResult, out LeaderboardPlayerPopup.LeaderboardPlayerInfo? info) && info != null)
            Show(row, info);
        ScreenCapture.CaptureScreenshot(PicturePath(Engine.StorageFolder, row.BackendId, localNow()));
        StartRoutine(AfterPicture());
    }

    private void Show(LeaderboardTableEntry inRow, LeaderboardPlayerPopup.LeaderboardPlayerInfo inInfo)
    {
        if (carImage != null)
            LeaderboardPlayerPopup.ShowLivery(carImage, inInfo.LiveryID);
        playerProfile?.Setup(inRow.DisplayName ?? "", inInfo.BackendID, inInfo.Cosmetics ?? new Dictionary<string, string>());
        GameUtility.SetOptionalTextIntValue(tournamentWins, inInfo.TournamentsWon, GameUtility.NumberMode.PlayerStat);
    }

    private System.Collections.IEnumerator AfterPicture()
    {
        yield return Wait.Seconds(NEXT_STEP_SECONDS);
        NextStep();
    }

    /// <summary>The picture of a winner: the backend id, "_", the local date as yyyyMMdd, ".png", in the winners' folder (made when missing).</summary>
    public static string PicturePath(string inStorageFolder, string inBackendId, DateTime inLocalDate)
    {
        string folder = Path.Combine(inStorageFolder, FOLDER);
        Directory.CreateDirectory(folder);
        return Path.Combine(folder, inBackendId + "_" + inLocalDate.ToString("yyyyMMdd", CultureInfo.InvariantCulture) + ".png");
    }

    /// <summary>The winner's card: the car large in the middle, the profile card under it and the tournaments won beside it.</summary>
    public static TournamentWinnerScene Build(SceneObject inCanvas)
    {
        RectTransform root = UIBuild.Stretch(inCanvas, "TournamentWinnerScene");
        UIBuild.Image(root, ColourRole.Panel);
        var scene = root.SceneObject.AddComponent<TournamentWinnerScene>();
        RectTransform car = UIBuild.Element(root.SceneObject, "Car", new Vector2(0.5f, 1f), new Vector2(0f, -40f), new Vector2(760f, 380f));
        scene.carImage = car.SceneObject.AddComponent<CarViewImage>();
        UIImage render = UIBuild.Image(car, CarViewImage.EMPTY);
        render.raycastTarget = false;
        scene.carImage.image = render;
        scene.playerProfile = UIPlayerProfileWidget.Build(root.SceneObject, "Profile", new Vector2(200f, -450f), new Vector2(520f, 150f));
        RectTransform wins = UIBuild.Element(root.SceneObject, "Wins", UIBuild.TOP_LEFT, new Vector2(760f, -450f), new Vector2(320f, 150f));
        UIBuild.Image(wins, ColourRole.Button, UIImage.PanelSprite(), UIImage.Type.Sliced);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(wins.SceneObject, "Title", UIBuild.TOP_LEFT, new Vector2(16f, -14f), new Vector2(288f, 30f)), "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Center), LeaderboardTexts.MASTERS_WON);
        scene.tournamentWins = UIBuild.Label(UIBuild.Element(wins.SceneObject, "Value", UIBuild.TOP_LEFT, new Vector2(16f, -54f), new Vector2(288f, 80f)), "", TextRole.Splash, ColourRole.Text, TextAlignment.Center);
        return scene;
    }
}
