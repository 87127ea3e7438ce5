using System.Globalization;
using System.Numerics;
using ZarnBackendService;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>Another player's public statistics, read with the player-info script when a row or the winner card is pressed.</summary>
public sealed class LeaderboardPlayerPopup : Component
{
    /// <summary>The reply of the player-info script.</summary>
    public sealed class LeaderboardPlayerInfo
    {
        public string BackendID = "";
        public int Wins;
        public int Races;
        public int TotalPlacements;
        public int Podiums;
        public int TournamentsWon;
        public int Tier;
        public int LiveryID;
        public Dictionary<string, string>? Cosmetics;
        public string? Driver1;
        public string? Driver2;
        public List<TournamentDay>? TournamentPts;
    }

    public sealed class TournamentDay
    {
        public int Day;
        public int Val;
    }

    public UIText playerName = null!;
    public UIText raceCount = null!;
    public UIText winCount = null!;
    public UIText podiumsValue = null!;
    public UIText averageFinishingPosValue = null!;
    public UIText tierValue = null!;
    public UIText tournamentsWonValue = null!;
    public Button closeButton = null!;
    public Button reportNameButton = null!;
    public SceneObject reportedObject = null!;

    public const string REPORT_TITLE = "ZQK_Frontend_10008457";
    public const string REPORT_TEXT = "ZQK_Frontend_10009679";
    public const string REPORT_CONFIRM = "ZQK_Frontend_10009419";
    public const string REPORT_CANCEL = "ZQK_Frontend_10000735";
    public const string REPORTED = "ZQK_Frontend_16770008";

    private LeaderboardPlayerInfo? mPlayerInfo;
    private string mName = "";
    private string mBackendId = "";
    private Action? mOnPlayerDataLoaded;

    public LeaderboardPlayerInfo? playerInfo => mPlayerInfo;
    public bool isShown => SceneObject.ActiveSelf;

    public static LeaderboardPlayerPopup Build(SceneObject inCanvas)
    {
        RectTransform cover = UIBuild.Stretch(inCanvas, "PlayerPopup");
        UIBuild.Image(cover, UIDialogLayout.DIM);
        var popup = cover.SceneObject.AddComponent<LeaderboardPlayerPopup>();
        RectTransform box = UIBuild.Element(cover.SceneObject, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(520f, 380f));
        UIBuild.Image(box, UIDialogLayout.PANEL, UIImage.PanelSprite(), UIImage.Type.Sliced);
        popup.playerName = UIBuild.Label(UIBuild.Element(box.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(24f, -18f), new Vector2(472f, 40f)), "", 26, Color.white, TextAlignment.Center);
        UIText Stat(int inIndex, string inKey)
        {
            float y = -76f - inIndex * 40f;
            UIBuild.Localise(UIBuild.Label(UIBuild.Element(box.SceneObject, "Title" + inIndex, UIBuild.TOP_LEFT, new Vector2(40f, y), new Vector2(280f, 32f)), "", 18, UIDialogLayout.DIM_TEXT), inKey);
            return UIBuild.Label(UIBuild.Element(box.SceneObject, "Value" + inIndex, UIBuild.TOP_LEFT, new Vector2(320f, y), new Vector2(160f, 32f)), "", 18, Color.white, TextAlignment.Right);
        }
        popup.raceCount = Stat(0, LeaderboardTexts.RACES);
        popup.winCount = Stat(1, LeaderboardTexts.WINS);
        popup.podiumsValue = Stat(2, LeaderboardTexts.PODIUMS);
        popup.averageFinishingPosValue = Stat(3, LeaderboardTexts.AVERAGE_FINISH);
        popup.tierValue = Stat(4, LeaderboardTexts.LEAGUE_TIER);
        popup.tournamentsWonValue = Stat(5, LeaderboardTexts.MASTERS_WON);
        popup.reportNameButton = UIBuild.Button(UIBuild.Element(box.SceneObject, "ReportNameButton", UIBuild.TOP_LEFT, new Vector2(40f, -318f), new Vector2(200f, 44f)), "", UIDialogLayout.BUTTON, 17);
        UIBuild.Localise(UIDialogLayout.LabelOf(popup.reportNameButton), REPORT_TITLE);
        popup.reportNameButton.onClick.AddListener(popup.OnReportNameButton);
        RectTransform reported = UIBuild.Element(box.SceneObject, "Reported", UIBuild.TOP_LEFT, new Vector2(24f, -52f), new Vector2(472f, 22f));
        UIBuild.Localise(UIBuild.Label(reported, "", 15, UIDialogLayout.ACCENT_TEXT, TextAlignment.Center), REPORTED);
        popup.reportedObject = reported.SceneObject;
        popup.closeButton = UIBuild.Button(UIBuild.Element(box.SceneObject, "CloseButton", UIBuild.TOP_LEFT, new Vector2(280f, -318f), new Vector2(200f, 44f)), "", UIDialogLayout.BUTTON);
        UIBuild.Localise(UIDialogLayout.LabelOf(popup.closeButton), LeaderboardTexts.CLOSE);
        popup.closeButton.onClick.AddListener(popup.Hide);
        cover.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>The average finishing place: total placements (0-based) over races, plus one, with one decimal; "0.0" without races.</summary>
    public static string AverageFinishingText(int inTotalPlacements, int inRaces) =>
        (inRaces == 0 ? 0f : inTotalPlacements / (float)inRaces + 1f).ToString("0.0", CultureInfo.InvariantCulture);

    /// <summary>Asks for the player's statistics; the loaded action runs when the reply has been shown.</summary>
    public void Setup(string inBackendID, string inName, Action? inOnLoaded, bool inIsTournament)
    {
        mName = inName;
        mBackendId = inBackendID;
        mOnPlayerDataLoaded = inOnLoaded;
        var body = new RequestPlayerLeaderboardInfo { backendID = inBackendID };
        if (inIsTournament && Game.instance?.mastersTournamentManager is TournamentManager masters)
        {
            body.isTournament = true;
            body.tournamentID = masters.TournamentID;
        }
        BackendUtils.ExecuteCloudScript(CloudScripts.Leaderboards_GetPlayerInfo, body, OnReply, BackendUtils.OnErrorCallback);
    }

    private void OnReply(CloudScriptResult inResult)
    {
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out LeaderboardPlayerInfo? info) || info == null)
        {
            BackendUtils.dialogs?.HideBusyDialog();
            return;
        }
        Fill(info);
        Action? loaded = mOnPlayerDataLoaded;
        mOnPlayerDataLoaded = null;
        loaded?.Invoke();
    }

    /// <summary>Shows a reply's statistics under the name the pop-up was set up with.</summary>
    public void Fill(LeaderboardPlayerInfo info, string? inName = null)
    {
        if (inName != null)
            mName = inName;
        if (info.BackendID.Length > 0)
            mBackendId = info.BackendID;
        mPlayerInfo = info;
        playerName.SetText(mName);
        raceCount.SetText(info.Races.ToString(CultureInfo.InvariantCulture));
        winCount.SetText(info.Wins.ToString(CultureInfo.InvariantCulture));
        podiumsValue.SetText(info.Podiums.ToString(CultureInfo.InvariantCulture));
        averageFinishingPosValue.SetText(AverageFinishingText(info.TotalPlacements, info.Races));
        tierValue.SetText((info.Tier + 1).ToString(CultureInfo.InvariantCulture));
        tournamentsWonValue.SetText(info.TournamentsWon.ToString(CultureInfo.InvariantCulture));
    }

    /// <summary>Shows the pop-up; a name may be reported, except the player's own.</summary>
    public void Show()
    {
        reportedObject.SetActive(false);
        reportNameButton.interactable = mBackendId.Length > 0 && mBackendId != BackendUtils.clientBackendID;
        SceneObject.SetActive(true);
    }

    // Asks first; a confirmed report is sent once and the button stays off.
    private void OnReportNameButton()
    {
        if (!reportNameButton.interactable)
            return;
        string id = mBackendId;
        void Report()
        {
            reportNameButton.interactable = false;
            ClientReports.ReportPlayerName(id);
            reportedObject.SetActive(true);
        }
        if (UIManager.instance?.dialogBoxManager?.GetDialog<GenericConfirmationDialogBox>() is { } confirm)
            confirm.Show(null, REPORT_CANCEL, Report, REPORT_CONFIRM, REPORT_TEXT, REPORT_TITLE);
        else
            Report();
    }

    public void Hide()
    {
        SceneObject.SetActive(false);
        mOnPlayerDataLoaded = null;
        mPlayerInfo = null;
    }
}
