/*
 * Builds and runs a modal pop-up with one player's racing record, car, drivers, cosmetics and
 * masters points. Build creates the whole tree hidden; Setup remembers whom to show and sends the
 * cloud script; OnReply parses the answer and hands it to Fill, which writes the widgets and then
 * lets the caller's loaded action run. Show only decides whether reporting is possible and makes
 * the tree visible, so it needs the player ID that Setup or Fill has stored. The private fields
 * hold one player at a time and link the request to its later reply.
 */
using System.Globalization;
using System.Numerics;
using ZarnBackendContract;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace ZarnClient;

/// <summary>Another player's public statistics, read with the player-info script when a row or the winner card is pressed.</summary>
public sealed class LeaderboardPlayerPopup : Component
{
    /// <summary>The reply of the player-info script.</summary>
    public sealed class LeaderboardPlayerInfo
    {
        /// <summary>
        /// Empty when the reply carries no ID; Fill then keeps the ID that Setup was given.
        /// </summary>
        public string BackendID = "";
        public int Wins;
        public int Races;
        /// <summary>
        /// Goes with Races into PlayerStatistics.AverageFinishText to give the average finishing
        /// position.
        /// </summary>
        public int TotalPlacements;
        public int Podiums;
        public int TournamentsWon;
        /// <summary>
        /// Counted from zero: Fill adds one for display, so 0 reads as "1".
        /// </summary>
        public int Tier;
        public int LiveryID;
        /// <summary>
        /// May be null, which ShowCarAndCosmetics turns into an empty dictionary before the widgets
        /// see it.
        /// </summary>
        public Dictionary<string, string>? Cosmetics;
        /// <summary>
        /// The driver area shows only when both names are present; one alone hides it.
        /// </summary>
        public string? Driver1;
        public string? Driver2;
        /// <summary>
        /// May be null or lack days: a day that has passed without an entry counts as 0 points.
        /// </summary>
        public List<TournamentDay>? TournamentPts;
    }

    public sealed class TournamentDay
    {
        /// <summary>
        /// Zero-based, since ShowTournamentDays compares it with the widget's index: Day 0 belongs
        /// to the first widget.
        /// </summary>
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
    public CarViewImage carRender = null!;
    public UIPlayerProfileWidget profileWidget = null!;
    /// <summary>The player's banner across the whole pop-up, under a dark veil, behind everything else.</summary>
    public UIPlayerProfileWidget backgroundWidget = null!;
    public SceneObject driversObject = null!;
    public UICharacterPortrait driver1 = null!;
    public UICharacterPortrait driver2 = null!;
    public SceneObject tournmentObject = null!;
    /// <summary>The tournament's day widgets, in rows of <see cref="DAYS_PER_ROW"/> a small spacing apart.</summary>
    public SceneObject tournamentDays = null!;
    /// <summary>One widget per masters day: the day and its points ("-" for days still to come); more are made as the tournament needs.</summary>
    public List<TournamentDayValue> tournamentStats = [];
    public Button closeButton = null!;
    public Button reportNameButton = null!;
    public SceneObject reportedObject = null!;

    public const string REPORT_TITLE = "ZQK_Frontend_10008457";
    public const string REPORT_TEXT = "ZQK_Frontend_10009679";
    public const string REPORT_CONFIRM = "ZQK_Frontend_10009419";
    public const string REPORT_CANCEL = "ZQK_Frontend_10000735";
    public const string REPORTED = "ZQK_Frontend_16770008";
    public const string DRIVERS = "ZQK_Frontend_17770001";
    public const string MASTERS_DAYS = "ZQK_Frontend_17770002";
    /// <summary>Day widgets a row of the masters area holds, and the size of one.</summary>
    public const int DAYS_PER_ROW = 5;
    /// <summary>
    /// Used for the grid's cells and for the widgets put in them, so both change together. Five
    /// widgets take 5 × 68 = 340 of the 360 wide masters area, which leaves 20 for the four gaps.
    /// </summary>
    public static readonly Vector2 DAY_SIZE = new(68f, 40f);

    private LeaderboardPlayerInfo? mPlayerInfo;
    private string mName = "";
    private string mBackendId = "";
    /// <summary>
    /// Runs at most once per Setup: OnReply clears it before the call, and Hide drops it.
    /// </summary>
    private Action? mOnPlayerDataLoaded;
    /// <summary>
    /// Kept from Setup because the reply does not say whether the player came from a masters board;
    /// Fill needs it to show or hide the days.
    /// </summary>
    private bool mIsTournament;

    /// <summary>
    /// Null until Fill takes a reply, and null again after Hide.
    /// </summary>
    public LeaderboardPlayerInfo? playerInfo => mPlayerInfo;
    public bool isShown => SceneObject.ActiveSelf;

    public static LeaderboardPlayerPopup Build(SceneObject inCanvas)
    {
        RectTransform cover = UIBuild.Stretch(inCanvas, "PlayerPopup");
        UIBuild.Image(cover, ColourRole.Backdrop);
        // The component sits on the full-screen cover, not on the box, so Show and Hide switch the
        // backdrop together with the content.
        var popup = cover.SceneObject.AddComponent<LeaderboardPlayerPopup>();
        RectTransform box = UIBuild.Element(cover.SceneObject, "Box", new Vector2(0.5f, 0.5f), Vector2.Zero, new Vector2(780f, 520f));
        UIBuild.Image(box, ColourRole.Panel, UIImage.PanelSprite(), UIImage.Type.Sliced);
        // The banner's background and gradient across the whole box; its badge and stripes stay on the card.
        RectTransform background = UIBuild.Stretch(box.SceneObject, "Background", 4f);
        popup.backgroundWidget = background.SceneObject.AddComponent<UIPlayerProfileWidget>();
        var banner = background.SceneObject.AddComponent<UIPlayerProfileBacking>();
        banner.backgroundGradient = UIBuild.Image(UIBuild.Stretch(background.SceneObject, "BannerBackground"), Color.clear);
        banner.gradient = UIBuild.Image(UIBuild.Stretch(background.SceneObject, "BannerGradient"), Color.clear);
        popup.backgroundWidget.profileBacking = banner;
        // Created after the banner's two images and before the box's labels, so it darkens the
        // banner but not the text. At 0.84 alpha only about a sixth of the banner's colour comes
        // through.
        UIBuild.Image(UIBuild.Stretch(background.SceneObject, "Veil"), ColourRole.Well with { a = 0.84f }).plain = true;
        popup.playerName = UIBuild.Label(UIBuild.Element(box.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(24f, -14f), new Vector2(732f, 40f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center);
        popup.profileWidget = UIPlayerProfileWidget.Build(box.SceneObject, "Profile", new Vector2(24f, -76f), new Vector2(340f, 100f));
        RectTransform car = UIBuild.Element(box.SceneObject, "Car", UIBuild.TOP_LEFT, new Vector2(24f, -184f), new Vector2(340f, 140f));
        popup.carRender = car.SceneObject.AddComponent<CarViewImage>();
        UIImage render = UIBuild.Image(car, CarViewImage.EMPTY);
        // The picture must not catch presses; it is only there to be looked at.
        render.raycastTarget = false;
        popup.carRender.image = render;
        RectTransform drivers = UIBuild.Element(box.SceneObject, "Drivers", UIBuild.TOP_LEFT, new Vector2(24f, -332f), new Vector2(340f, 110f));
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(drivers.SceneObject, "Title", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(120f, 30f)), "", TextRole.Small, ColourRole.TextMuted), DRIVERS);
        popup.driver1 = UICharacterPortrait.Build(drivers.SceneObject, "Driver1", new Vector2(124f, 0f), new Vector2(100f, 100f));
        popup.driver2 = UICharacterPortrait.Build(drivers.SceneObject, "Driver2", new Vector2(236f, 0f), new Vector2(100f, 100f));
        popup.driversObject = drivers.SceneObject;
        UIText Stat(int inIndex, string inKey)
        {
            // Rows go down 38 apart from -76: index 5 gives -76 - 190 = -266, and its 32 high
            // label ends at -298, just above the masters area at -310. A seventh row would run
            // into that area.
            float y = -76f - inIndex * 38f;
            UIBuild.Localise(UIBuild.Label(UIBuild.Element(box.SceneObject, "Title" + inIndex, UIBuild.TOP_LEFT, new Vector2(396f, y), new Vector2(240f, 32f)), "", TextRole.Label, ColourRole.TextMuted), inKey);
            return UIBuild.Label(UIBuild.Element(box.SceneObject, "Value" + inIndex, UIBuild.TOP_LEFT, new Vector2(636f, y), new Vector2(120f, 32f)), "", TextRole.Label, ColourRole.Text, TextAlignment.Right);
        }
        popup.raceCount = Stat(0, LeaderboardTexts.RACES);
        popup.winCount = Stat(1, LeaderboardTexts.WINS);
        popup.podiumsValue = Stat(2, LeaderboardTexts.PODIUMS);
        popup.averageFinishingPosValue = Stat(3, LeaderboardTexts.AVERAGE_FINISH);
        popup.tierValue = Stat(4, LeaderboardTexts.LEAGUE_TIER);
        popup.tournamentsWonValue = Stat(5, LeaderboardTexts.MASTERS_WON);
        RectTransform masters = UIBuild.Element(box.SceneObject, "Tournament", UIBuild.TOP_LEFT, new Vector2(396f, -310f), new Vector2(360f, 120f));
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(masters.SceneObject, "Title", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(360f, 28f)), "", TextRole.Small, ColourRole.TextMuted), MASTERS_DAYS);
        popup.tournmentObject = masters.SceneObject;
        popup.tournamentDays = UILayoutBuild.Grid(masters.SceneObject, "Days", UIBuild.TOP_LEFT, new Vector2(0f, -32f), DAY_SIZE, DAYS_PER_ROW, 2, SpaceRole.Small).SceneObject;
        popup.reportNameButton = UIBuild.Button(UIBuild.Element(box.SceneObject, "ReportNameButton", UIBuild.TOP_LEFT, new Vector2(396f, -456f), new Vector2(170f, 44f)), "", ColourRole.Button, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(popup.reportNameButton), REPORT_TITLE);
        popup.reportNameButton.onClick.AddListener(popup.OnReportNameButton);
        RectTransform reported = UIBuild.Element(box.SceneObject, "Reported", UIBuild.TOP_LEFT, new Vector2(24f, -50f), new Vector2(732f, 22f));
        UIBuild.Localise(UIBuild.Label(reported, "", TextRole.Caption, ColourRole.AccentText, TextAlignment.Center), REPORTED);
        popup.reportedObject = reported.SceneObject;
        popup.closeButton = UIBuild.Button(UIBuild.Element(box.SceneObject, "CloseButton", UIBuild.TOP_LEFT, new Vector2(586f, -456f), new Vector2(170f, 44f)), "", ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(popup.closeButton), LeaderboardTexts.CLOSE);
        popup.closeButton.onClick.AddListener(popup.Hide);
        // Hidden last, once every part is wired; Show is what makes it visible.
        cover.SceneObject.SetActive(false);
        return popup;
    }

    /// <summary>Asks for the player's statistics; the loaded action runs when the reply has been shown.</summary>
    public void Setup(string inBackendID, string inName, Action? inOnLoaded, bool inIsTournament)
    {
        // Stored before the request goes out, because OnReply receives only the script's result
        // and Fill takes the name, ID and tournament flag from these fields.
        mName = inName;
        mBackendId = inBackendID;
        mOnPlayerDataLoaded = inOnLoaded;
        mIsTournament = inIsTournament;
        var body = new RequestPlayerLeaderboardInfo { backendID = inBackendID };
        // Without a tournament manager the request goes out as an ordinary one. The days then stay
        // hidden too, since Fill asks for an active manager as well as the flag.
        if (inIsTournament && Game.instance?.mastersTournamentManager is TournamentManager masters)
        {
            body.isTournament = true;
            body.tournamentID = masters.TournamentID;
        }
        // A failed call goes to the shared error callback instead of OnReply, so the pop-up is not
        // filled and the loaded action does not run.
        BackendUtils.ExecuteCloudScript(CloudScripts.Leaderboards_GetPlayerInfo, body, OnReply, BackendUtils.OnErrorCallback);
    }

    /// <summary>
    /// Only a readable reply reaches Fill and the loaded action. On an unreadable or null one the
    /// busy dialog is taken down here, as the loaded action that would otherwise follow is skipped.
    /// </summary>
    private void OnReply(CloudScriptResult inResult)
    {
        if (!BackendUtils.TryDeserializeCloudScriptResult(inResult, out LeaderboardPlayerInfo? info) || info == null)
        {
            BackendUtils.dialogs?.HideBusyDialog();
            return;
        }
        Fill(info);
        // Cleared before the call so that an action which calls Setup again keeps its new
        // callback; clearing afterwards would wipe it.
        Action? loaded = mOnPlayerDataLoaded;
        mOnPlayerDataLoaded = null;
        loaded?.Invoke();
    }

    /// <summary>Shows a reply's statistics under the name the pop-up was set up with.</summary>
    public void Fill(LeaderboardPlayerInfo info, string? inName = null)
    {
        // Null keeps the name from Setup, which is how OnReply calls this.
        if (inName != null)
            mName = inName;
        // The reply's ID wins over the requested one, and Show later uses it to decide whether the
        // name can be reported.
        if (info.BackendID.Length > 0)
            mBackendId = info.BackendID;
        mPlayerInfo = info;
        playerName.SetText(mName);
        raceCount.SetText(info.Races.ToString(CultureInfo.InvariantCulture));
        winCount.SetText(info.Wins.ToString(CultureInfo.InvariantCulture));
        podiumsValue.SetText(info.Podiums.ToString(CultureInfo.InvariantCulture));
        averageFinishingPosValue.SetText(PlayerStatistics.AverageFinishText(info.TotalPlacements, info.Races));
        tierValue.SetText((info.Tier + 1).ToString(CultureInfo.InvariantCulture));
        tournamentsWonValue.SetText(info.TournamentsWon.ToString(CultureInfo.InvariantCulture));
        ShowCarAndCosmetics(info);
        ShowDrivers(info);
        TournamentManager? masters = Game.instance?.mastersTournamentManager;
        // The pattern is false for a null manager as well as for an inactive tournament, so the
        // masters! below is reached only with a manager present.
        tournmentObject.SetActive(mIsTournament && masters is { isActive: true });
        if (tournmentObject.ActiveSelf)
            ShowTournamentDays(info, masters!.DayIndex, masters.TournamentLength);
    }

    /// <summary>Renders a livery of the catalogue into the image; the car render manager may be off there: on for the picture, then off again.</summary>
    public static void ShowLivery(CarViewImage inImage, int inLiveryID)
    {
        // Without a manager, or with a livery ID it does not know, the image is left as it was.
        if (CarRenderManager.instance is not { } manager || manager.GetLivery(inLiveryID) is not { } livery)
            return;
        // Remembers the state found, so a manager that was already running for something else is
        // not switched off at the end.
        bool wasEnabled = manager.isEnabled;
        if (!wasEnabled)
            manager.Enable();
        // The textures are loaded before the image is set up with the livery, and both happen
        // while the manager is on.
        manager.LoadLiveryTextures(livery);
        inImage.Setup(livery);
        if (!wasEnabled)
            manager.Disable();
    }

    private void ShowCarAndCosmetics(LeaderboardPlayerInfo info)
    {
        ShowLivery(carRender, info.LiveryID);
        var cosmetics = info.Cosmetics ?? new Dictionary<string, string>();
        profileWidget.Setup(mName, info.BackendID, cosmetics);
        // The same cosmetics go to the card and to the backdrop, so the two banners match.
        backgroundWidget.Setup(mName, info.BackendID, cosmetics);
    }

    private void ShowDrivers(LeaderboardPlayerInfo info)
    {
        // Both portraits or none: with Driver1 set and Driver2 empty the area, title included, is
        // hidden.
        bool both = !string.IsNullOrEmpty(info.Driver1) && !string.IsNullOrEmpty(info.Driver2);
        driversObject.SetActive(both);
        if (!both)
            return;
        BalanceDataManager? balance = Game.instance?.balanceDataManager;
        // Without balance data the portraits are given null rather than a driver.
        driver1.SetPortrait(balance?.GetDriverBalanceData(info.Driver1));
        driver2.SetPortrait(balance?.GetDriverBalanceData(info.Driver2));
    }

    /// <summary>
    /// One widget per day of the tournament, in rows of five: each day's points up to the current day (0 for a day
    /// without a record), "-" for the days after. Widgets beyond the tournament's days hide.
    /// </summary>
    public void ShowTournamentDays(LeaderboardPlayerInfo info, int inCurrentDay, int inDays)
    {
        // The list only grows and is reused between players: with 7 widgets built and 10 days
        // asked for, this adds "Day7" to "Day9"; with 5 days asked for it adds none.
        for (int i = tournamentStats.Count; i < inDays; i++)
            tournamentStats.Add(TournamentDayValue.Build(tournamentDays, "Day" + i, Vector2.Zero, DAY_SIZE));
        for (int i = 0; i < tournamentStats.Count; i++)
        {
            // Walks all widgets, not just inDays, so those left from a longer tournament are
            // hidden.
            tournamentStats[i].SceneObject.SetActive(i < inDays);
            if (i >= inDays)
                continue;
            // The current day counts as played. With inCurrentDay 2 of 7 days, widgets 0 to 2 show
            // points and 3 to 6 show "-".
            if (i <= inCurrentDay)
                tournamentStats[i].Setup(i, info.TournamentPts?.Find(day => day.Day == i)?.Val ?? 0);
            else
                tournamentStats[i].Setup(i);
        }
    }

    /// <summary>Shows the pop-up; a name may be reported, except the player's own.</summary>
    public void Show()
    {
        // Each showing starts without the "reported" note, whatever was reported the time before.
        reportedObject.SetActive(false);
        // Needs the ID already stored, so Setup or Fill has to come before Show. An empty ID
        // leaves nobody to report.
        reportNameButton.interactable = mBackendId.Length > 0 && mBackendId != BackendUtils.clientBackendID;
        SceneObject.SetActive(true);
    }

    // Asks first; a confirmed report is sent once and the button stays off.
    private void OnReportNameButton()
    {
        if (!reportNameButton.interactable)
            return;
        // Copied now, so the report goes to the player shown at the press even if the field
        // changes while the confirmation is open.
        string id = mBackendId;
        void Report()
        {
            reportNameButton.interactable = false;
            ClientReports.ReportPlayerName(id);
            reportedObject.SetActive(true);
        }
        // The dialog gets Report as its confirm action; when no dialog can be found the report is
        // sent straight away.
        if (UIManager.instance?.dialogBoxManager?.GetDialog<GenericConfirmationDialogBox>() is { } confirm)
            confirm.Show(null, REPORT_CANCEL, Report, REPORT_CONFIRM, REPORT_TEXT, REPORT_TITLE);
        else
            Report();
    }

    /// <summary>
    /// Dropping the callback means a reply that arrives after closing still fills the hidden labels
    /// but no longer runs the caller's action.
    /// </summary>
    public void Hide()
    {
        SceneObject.SetActive(false);
        mOnPlayerDataLoaded = null;
        mPlayerInfo = null;
    }
}
