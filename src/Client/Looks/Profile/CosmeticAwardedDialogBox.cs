/*
 * Shows which season-end cosmetics were granted, by matching the reward brackets the player
 * reached against the granted ids. Build creates a hidden dialog with a fixed set of rows; Show
 * fills them through Setup and hands the dialog to the dialog manager. Setup collects the
 * brackets, and BuildRow with ParseCosmeticRewards fills one row per match. They share
 * mRewardWidgetIndex, the next free row, so brackets and kinds must be visited in display order.
 * Matches beyond the last row are not shown.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The cosmetics and liveries a season's end granted, row by row under the bracket that paid them: the brackets
/// of the player's global place first, then every percentage bracket above the player's percentage place; in each,
/// the liveries first, then mottos, logos, logo backgrounds and banners. "Show me" opens the edit profile screen.
/// </summary>
public sealed class CosmeticAwardedDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "CosmeticAwardedDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_1487013";
    public const string SHOW_ME_KEY = "ZQK_Frontend_1487014";
    public const string ORDINAL_KEY = "ZQK_Frontend_10007899";
    /// <summary>
    /// Upper limit on the rewards shown at once; Build makes this many rows, and the filling code
    /// checks the array's length instead of this number.
    /// </summary>
    public const int ROWS = 6;

    /// <summary>One row: the bracket, then the picture or motto and what it is, or the car in the granted livery.</summary>
    public sealed class CosmeticAwardedEntry : Component
    {
        public UIText? bracket;
        public UIImage? icon;
        public UIText? text;
        public UIText? motto;
        /// <summary>
        /// liveryIconHolder is the frame and liveryObject the car inside it, so a car is visible
        /// only when both are active. An unknown livery switches off just the inner one.
        /// </summary>
        public SceneObject? mottoIconHolder, liveryIconHolder, textObject, liveryObject;
        public CarViewImage? carRender;
        /// <summary>
        /// Records what the row was last set up with. The type tells which id counts: shownLivery
        /// for a livery, shownID for the other kinds.
        /// </summary>
        public PlayerTitleData.CosmeticType? shownType;
        public int shownLivery = -1;
        public string shownID = "";

        /// <summary>
        /// Top and bottom brackets build their text from the entry's own range, while an ordinal
        /// one uses a fixed localised text.
        /// </summary>
        public void SetupBracket(LeaderboardRewardEntry inEntry)
        {
            switch (inEntry.localisation)
            {
                case LeaderboardLocalisationType.Top:
                case LeaderboardLocalisationType.Bottom:
                    bracket?.SetText(inEntry.RangeText());
                    break;
                case LeaderboardLocalisationType.Ordinal:
                    bracket?.SetText(Localisation.Localise(ORDINAL_KEY));
                    break;
            }
        }

        /// <summary>A granted livery: the car drawn in it; a livery the catalogue does not know leaves the row without a car.</summary>
        public void SetupLivery(int inId, LeaderboardRewardEntry inEntry)
        {
            SetupBracket(inEntry);
            shownType = PlayerTitleData.CosmeticType.livery;
            shownLivery = inId;
            GameUtility.SetActive(icon?.SceneObject, false);
            GameUtility.SetActive(mottoIconHolder, false);
            GameUtility.SetActive(textObject, false);
            GameUtility.SetActive(liveryIconHolder, true);
            CarRenderManager? liveries = CarRenderManager.instance;
            LiveryPropertiesEntry? livery = liveries?.GetLivery(inId);
            // Also runs when the livery is missing, so that a car left from an earlier setup
            // disappears before the early return.
            GameUtility.SetActive(liveryObject, livery != null);
            if (livery == null)
                return;
            // A livery can only have come from a live manager, which is why the null-forgiving
            // mark holds here.
            liveries!.LoadLiveryTextures(livery);
            carRender?.Setup(livery);
        }

        /// <summary>
        /// Switches the row from livery to cosmetic presentation, then fills the parts its type
        /// uses. Pictures and mottos are looked up in ProfileCatalogues by type and id; the caption
        /// names the kind of item.
        /// </summary>
        public void SetupCosmetic(PlayerTitleData.CosmeticType inType, string inId, LeaderboardRewardEntry inEntry)
        {
            SetupBracket(inEntry);
            shownType = inType;
            shownID = inId;
            shownLivery = -1;
            GameUtility.SetActive(liveryIconHolder, false);
            GameUtility.SetActive(liveryObject, false);
            GameUtility.SetActive(textObject, true);
            switch (inType)
            {
                case PlayerTitleData.CosmeticType.logo:
                case PlayerTitleData.CosmeticType.logobackground:
                    GameUtility.SetActive(icon?.SceneObject, true);
                    GameUtility.SetActive(mottoIconHolder, false);
                    UIPlayerProfileWidget.ShowPicture(icon, ProfileCatalogues.GetDataForItem<CosmeticPicture>(inType, inId));
                    text?.SetText(Localisation.Localise(inType == PlayerTitleData.CosmeticType.logo ? "ZQK_Frontend_10009707" : "ZQK_Frontend_10009708"));
                    break;
                case PlayerTitleData.CosmeticType.banner:
                    text?.SetText(Localisation.Localise("ZQK_Frontend_10009706"));
                    break;
                case PlayerTitleData.CosmeticType.motto:
                    GameUtility.SetActive(icon?.SceneObject, false);
                    GameUtility.SetActive(mottoIconHolder, true);
                    // The catalogue stores a localisation key, not the motto itself; an id it does
                    // not know shows an empty motto.
                    string? key = ProfileCatalogues.GetDataForItem<string>(inType, inId);
                    motto?.SetText(key == null ? "" : Localisation.Localise(key));
                    // The motto label spans 200 to 680 across the row and this one 260 to 680, so
                    // a leftover caption would be drawn over the motto.
                    text?.SetText("");
                    break;
            }
        }
    }

    public Button? showMeButton;
    public CosmeticAwardedEntry[] rewards = [];

    /// <summary>
    /// Brackets chosen by the latest Setup, place brackets before percentage ones; this order
    /// becomes the order of the rows.
    /// </summary>
    private readonly List<LeaderboardRewardEntry> mRewards = new();
    /// <summary>
    /// Next free row and, equally, the number already filled. It moves on only when a reward is
    /// placed, so awards that were not granted leave no gaps.
    /// </summary>
    private int mRewardWidgetIndex;

    public int shownRows => mRewardWidgetIndex;

    /// <summary>
    /// Creates the widgets and wires the buttons without any reward data. The icon, motto and
    /// livery of a row overlap from 200 across, since a row shows one kind at a time.
    /// </summary>
    public static CosmeticAwardedDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 760f, 560f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        var dialog = layout.root.AddComponent<CosmeticAwardedDialogBox>();
        var rows = new CosmeticAwardedEntry[ROWS];
        // The rewards one under another; the rows a season gives none for are hidden at the end.
        var reward = new Vector2(700f, 56f);
        SceneObject list = UILayoutBuild.Column(layout.panel.SceneObject, "Rewards", new Vector2(30f, -90f), new Vector2(reward.X, UILayoutBuild.Span(reward.Y, ROWS, SpaceRole.Rows)), SpaceRole.Rows).SceneObject;
        for (int i = 0; i < ROWS; i++)
        {
            RectTransform rect = UILayoutBuild.Cell(list, "Reward" + i, reward);
            UIBuild.Image(rect, ColourRole.Panel);
            var row = rect.SceneObject.AddComponent<CosmeticAwardedEntry>();
            row.bracket = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Bracket", UIBuild.TOP_LEFT, new Vector2(12f, -12f), new Vector2(180f, 32f)), "", TextRole.Label, ColourRole.TextMuted);
            row.icon = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Icon", UIBuild.TOP_LEFT, new Vector2(200f, -6f), new Vector2(44f, 44f)), Color.white);
            row.icon.plain = true;
            row.motto = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Motto", UIBuild.TOP_LEFT, new Vector2(200f, -12f), new Vector2(480f, 32f)), "", TextRole.Label, ColourRole.Text);
            row.mottoIconHolder = row.motto.SceneObject;
            row.text = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Text", UIBuild.TOP_LEFT, new Vector2(260f, -12f), new Vector2(420f, 32f)), "", TextRole.Label, ColourRole.Text);
            row.textObject = row.text.SceneObject;
            RectTransform liveryHolder = UIBuild.Element(rect.SceneObject, "Livery", UIBuild.TOP_LEFT, new Vector2(200f, -2f), new Vector2(160f, 52f));
            row.liveryIconHolder = liveryHolder.SceneObject;
            RectTransform car = UIBuild.Stretch(liveryHolder.SceneObject, "Car");
            row.carRender = car.SceneObject.AddComponent<CarViewImage>();
            UIImage picture = UIBuild.Image(car, CarViewImage.EMPTY);
            picture.raycastTarget = false;
            row.carRender.image = picture;
            row.liveryObject = car.SceneObject;
            rows[i] = row;
        }
        dialog.rewards = rows;
        dialog.showMeButton = layout.AddButtonFor("ShowMeButton", SHOW_ME_KEY, 0.3f, ColourRole.Button);
        dialog.continueButton = layout.AddButtonFor("ContinueButton", LocalisationBootTable.CONTINUE, 0.7f, ColourRole.Good);
        dialog.showMeButton.onClick.AddListener(dialog.OnShowMe);
        // Stays inactive until Show has filled the rows.
        layout.root.SetActive(false);
        return dialog;
    }

    /// <summary>
    /// Reads the season results and reward tables from static state, so both must be in place
    /// before the call. Rows are filled before the dialog is activated.
    /// </summary>
    public void Show(EndSeasonCosmeticRewards inGranted)
    {
        Setup(inGranted, EndSeasonRewards.results, Leaderboards.rewards);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    /// <summary>
    /// Can be called again on the same dialog: it clears the brackets and restarts at row 0. A
    /// missing reward table counts as empty.
    /// </summary>
    public void Setup(EndSeasonCosmeticRewards inGranted, EndSeasonResults inResults, LeaderboardRewardsTables inTables)
    {
        mRewards.Clear();
        mRewardWidgetIndex = 0;
        // Place brackets need an exact match: an entry for place 3 applies to place 3 alone.
        mRewards.AddRange((inTables.GetGlobalPosRewards() ?? []).Where(r => r.positionAbs == inResults.PlayerGlobalPosition));
        // Strictly greater, so at percentage place 12 the brackets ending at 25 and 50 are taken,
        // while those ending at 10 or exactly 12 are not.
        mRewards.AddRange((inTables.GetGlobalRewards() ?? []).Where(r => r.positionPercEnd > inResults.playerGlobalPercPosition));
        foreach (LeaderboardRewardEntry row in mRewards)
            BuildRow(row, inGranted);
        // Rows past the last reward may still be active from an earlier Setup.
        for (int i = mRewardWidgetIndex; i < rewards.Length; i++)
            rewards[i].SceneObject.SetActive(false);
    }

    /// <summary>
    /// Only rewards found both in the bracket and in the grant get a row. The livery lists are read
    /// without a null check, whereas ParseCosmeticRewards accepts null lists.
    /// </summary>
    private void BuildRow(LeaderboardRewardEntry inRow, EndSeasonCosmeticRewards inGranted)
    {
        foreach (int livery in inRow.liveries)
        {
            // A full dialog ends the whole bracket, as the later kinds would find no free row
            // either.
            if (mRewardWidgetIndex >= rewards.Length)
                return;
            if (!inGranted.Liveries.Contains(livery))
                continue;
            rewards[mRewardWidgetIndex].SceneObject.SetActive(true);
            rewards[mRewardWidgetIndex++].SetupLivery(livery, inRow);
        }
        ParseCosmeticRewards(PlayerTitleData.CosmeticType.motto, inRow.mottos, inGranted.Mottos, inRow);
        ParseCosmeticRewards(PlayerTitleData.CosmeticType.logo, inRow.logos, inGranted.Logos, inRow);
        ParseCosmeticRewards(PlayerTitleData.CosmeticType.logobackground, inRow.logoBackgrounds, inGranted.LogoBackgrounds, inRow);
        ParseCosmeticRewards(PlayerTitleData.CosmeticType.banner, inRow.banners, inGranted.Banners, inRow);
    }

    /// <summary>
    /// Walks the bracket's awards, so rows follow the bracket's order and not the grant's. With
    /// awards "3" and "8", a grant of "8" and index 2, "3" is skipped, "8" fills row 2 and the
    /// index becomes 3.
    /// </summary>
    private void ParseCosmeticRewards(PlayerTitleData.CosmeticType inType, List<string>? inAwards, List<string>? inGranted, LeaderboardRewardEntry inRow)
    {
        if (inAwards is not { Count: > 0 } || inGranted is not { Count: > 0 })
            return;
        foreach (string id in inAwards)
        {
            if (mRewardWidgetIndex >= rewards.Length)
                return;
            // Ids are compared as exact text, so "7" and "07" are different cosmetics.
            if (!inGranted.Contains(id, StringComparer.Ordinal))
                continue;
            rewards[mRewardWidgetIndex].SceneObject.SetActive(true);
            rewards[mRewardWidgetIndex++].SetupCosmetic(inType, id, inRow);
        }
    }

    public override void OnUnload()
    {
    }

    /// <summary>
    /// Changes screen first and then hides the dialog. The popup queue is moved on in
    /// OnContinueButton, not here.
    /// </summary>
    public void OnShowMe()
    {
        UIManager.instance?.ChangeScreen(EditProfileScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        Hide();
    }

    /// <summary>
    /// Hides this dialog before asking the queue for the next popup, so the two are not up
    /// together.
    /// </summary>
    public override void OnContinueButton()
    {
        base.OnContinueButton();
        Hide();
        Game.instance?.popupNotificationQueue?.ShowNextNotification();
    }
}
