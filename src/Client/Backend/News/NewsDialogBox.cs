using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Pages through a list of news items of the news manager: the log-in list (opened by the pop-up queue) or the
/// home-screen list (opened when the home-screen fetch has its pictures). Each page may offer an open-address
/// button and a button to switch to the new home screen. The list shown is the manager's own; closing the dialog
/// empties it, so the next fetch of that form starts from nothing.
/// </summary>
public sealed class NewsDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "NewsDialogBox";
    public const string NEW_HOME_SCREEN_BUTTON = "ZQK_Frontend_10009898";
    /// <summary>The picture's box in the panel; a larger picture is scaled down to fit it when it is decoded.</summary>
    public const int PICTURE_WIDTH = 240;
    public const int PICTURE_HEIGHT = 135;
    public const int PANEL_WIDTH = 720;
    public const int PANEL_HEIGHT = 420;
    private const int PICTURE_LEFT = PANEL_WIDTH - 30 - PICTURE_WIDTH;
    private const int PICTURE_TOP = 100;

    public readonly UINewsEntry newsEntry = new();
    public readonly UIWidgetButton nextBtn = new("NextButton");
    public readonly UIWidgetButton prevBtn = new("PrevButton");
    public readonly UIWidgetButton backButton = new("BackButton");
    public readonly UIWidgetObject buttonContainer = new("ButtonContainer");
    public readonly UIWidgetLabel numberOfNewsItems = new();
    public readonly UIWidgetObject openURLContainer = new("OpenURLContainer");
    public readonly UIWidgetButton openURLButton = new("OpenURLButton");
    public readonly UIWidgetLabel openURLButtonText = new();
    public readonly UIWidgetObject imageContainer = new("ImageContainer");
    public readonly UIWidgetObject newHomeScreenContainer = new("NewHomeScreenContainer");
    public readonly UIWidgetButton newHomeScreenButton = new("NewHomeScreenButton");
    public readonly UIWidgetLabel newHomeScreenButtonText = new();

    private View? mView;
    private NewsManager? mNewsManager;
    private PlayerTitleData? mPlayerTitleData;
    private int mCurrentNewsIndex;
    private List<NewsManager.NewsItem>? mNewsItems;

    /// <summary>Receives the address of a page the player opens (the platform's browser).</summary>
    public static Action<string>? pageOpened { get; set; }

    /// <summary>The manager whose lists are shown: the registry's unless one is given.</summary>
    public NewsManager? newsManager
    {
        get => mNewsManager ?? Game.instance?.newsManager;
        set => mNewsManager = value;
    }

    /// <summary>Where the new-home-screen choice is kept: the registry's per-player data unless one is given.</summary>
    public PlayerTitleData? playerTitleData
    {
        get => mPlayerTitleData ?? Game.instance?.playerTitleData;
        set => mPlayerTitleData = value;
    }

    public int currentNewsIndex => mCurrentNewsIndex;

    /// <summary>The list being shown (the manager's own), or null.</summary>
    public List<NewsManager.NewsItem>? shownItems => mNewsItems;

    /// <summary>The downloaded picture of the shown item, or null.</summary>
    public PixelPicture? image { get; private set; }

    /// <summary>Where the picture is drawn on a canvas of that size, with its own proportions, centred in its box.</summary>
    public static (float x, float y, float width, float height) GetPictureBox(int inCanvasWidth, int inCanvasHeight, PixelPicture inPicture)
    {
        float left = (inCanvasWidth - PANEL_WIDTH) / 2f + PICTURE_LEFT;
        float top = (inCanvasHeight - PANEL_HEIGHT) / 2f + PICTURE_TOP;
        var box = NewsPictureGraphic.Fit(new System.Drawing.RectangleF(left, top, PICTURE_WIDTH, PICTURE_HEIGHT), inPicture);
        return (box.X, box.Y, box.Width, box.Height);
    }

    private NewsManager.NewsItem? currentItem =>
        mNewsItems != null && mCurrentNewsIndex >= 0 && mCurrentNewsIndex < mNewsItems.Count ? mNewsItems[mCurrentNewsIndex] : null;

    /// <summary>
    /// Builds the dialog under the dialog canvas: the date, title and text of an item, its picture on the right,
    /// its optional buttons, the paging row and the close button. The tree shows the dialog's parts as they are.
    /// </summary>
    public static NewsDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, PANEL_WIDTH, PANEL_HEIGHT);
        var dialog = layout.root.AddComponent<NewsDialogBox>();
        dialog.mView = new View(dialog, layout);
        return dialog;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        prevBtn.onClick.AddListener(OnPreviousButton);
        nextBtn.onClick.AddListener(OnNextButton);
        openURLButton.onClick.AddListener(OnOpenURLButton);
        newHomeScreenButton.onClick.AddListener(OnNewHomeScreenButton);
        backButton.onClick.AddListener(OnBackButton);
    }

    /// <summary>Opens the dialog on the first item of the home-screen list or of the log-in list; an empty list opens nothing.</summary>
    public void Show(bool inHomeScreen)
    {
        NewsManager? manager = newsManager;
        List<NewsManager.NewsItem>? items = inHomeScreen ? manager?.allNewsItems : manager?.newsItems;
        if (items == null || items.Count == 0)
        {
            EngineLog.Warning("[News] The news dialog was asked for with no items to show");
            return;
        }
        mNewsItems = items;
        mCurrentNewsIndex = 0;
        newsEntry.SetContent(items[0]);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        buttonContainer.SetActive(items.Count >= 2);
        if (items.Count >= 2)
            UpdateButtons();
        UpdateOptionalParts();
        mView?.Refresh();
    }

    public void OnPreviousButton()
    {
        if (mCurrentNewsIndex > 0)
            mCurrentNewsIndex--;
        ShowCurrent();
    }

    public void OnNextButton()
    {
        if (mNewsItems != null && mCurrentNewsIndex + 1 < mNewsItems.Count)
            mCurrentNewsIndex++;
        ShowCurrent();
    }

    /// <summary>Hands the item's notification to the local notifications, then opens its address.</summary>
    public void OnOpenURLButton()
    {
        NewsManager.NewsItem? item = currentItem;
        if (item?.OpenUrl?.URL is not string address)
            return;
        if (item.Notification != null && App.IsActive)
            App.instance.notifications?.StoreNewsNotification(item.Notification);
        UnavailableNotice.OpenPage(address, pageOpened, "News");
    }

    /// <summary>Stores the choice of the new home screen; a single item closes the dialog, more go on showing over the new screen.</summary>
    public void OnNewHomeScreenButton()
    {
        PlayerTitleData? player = playerTitleData;
        if (currentItem is not { HomeScreen: true } || player == null || player.UseNewHomeScreen)
            return;
        player.SetHomeScreenPreference(true);
        if (mNewsItems!.Count < 2)
            OnBackButton();
        else
            ChangeToNewHomeScreen();
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    protected internal override void OnHidden()
    {
        // The list is the manager's own: emptied here, a later fetch of the same form does not add to what was seen.
        mNewsItems?.Clear();
        mNewsItems = null;
        image = null;
        if (playerTitleData is { UseNewHomeScreen: true } && UIManager.instance?.currentScreen?.screenName == FrontendState.HOME_SCREEN)
            ChangeToNewHomeScreen();
    }

    public override void OnUnload()
    {
        mNewsItems = null;
        image = null;
    }

    public override void Update()
    {
        base.Update();
        // The log-in list may be shown before its pictures have arrived: a picture shows once it is there.
        if (currentItem is { } shown && shown.Image != image)
            UpdateOptionalParts();
        mView?.Refresh();
    }

    private void ShowCurrent()
    {
        if (currentItem is not { } item)
            return;
        UpdateButtons();
        UpdateOptionalParts();
        newsEntry.SetContent(item);
    }

    private void UpdateButtons()
    {
        int count = mNewsItems?.Count ?? 0;
        GameUtility.SetOptionalTextFraction(numberOfNewsItems, mCurrentNewsIndex + 1, count);
        prevBtn.interactable = mCurrentNewsIndex > 0;
        nextBtn.interactable = mCurrentNewsIndex + 1 < count;
    }

    private void UpdateOptionalParts()
    {
        NewsManager.NewsItem? item = currentItem;
        openURLContainer.SetActive(item?.OpenUrl != null);
        if (item?.OpenUrl != null)
            openURLButtonText.SetText(item.OpenUrl.Button);
        image = item?.Image;
        imageContainer.SetActive(image != null);
        newHomeScreenContainer.SetActive(item?.HomeScreen == true);
        if (item?.HomeScreen == true)
            Localisation.Localise(NEW_HOME_SCREEN_BUTTON, newHomeScreenButtonText);
    }

    // The new home screen comes with the frontend; until its screen is loaded the choice is only stored.
    private static void ChangeToNewHomeScreen()
    {
        UIManager? ui = UIManager.instance;
        if (ui != null && ui.IsScreenLoaded(FrontendState.NEW_HOME_SCREEN))
            ui.ChangeScreen(FrontendState.NEW_HOME_SCREEN, UIManager.ScreenTransition.None, 0f, null);
        else
            EngineLog.Info("[News] The new home screen is chosen; its screen is not loaded");
    }

    /// <summary>The dialog's UI tree: its parts follow the dialog's panels, labels and buttons each frame.</summary>
    private sealed class View
    {
        private static readonly Vector2 TOP_LEFT = UIBuild.TOP_LEFT;

        private readonly NewsDialogBox mDialog;
        private readonly UIText mDate;
        private readonly UIText mTitle;
        private readonly UIText mBody;
        private readonly NewsPictureGraphic mPicture;
        private readonly Button mOpenURL;
        private readonly Button mHomeScreen;
        private readonly Button mPrev;
        private readonly Button mNext;
        private readonly UIText mCount;

        public View(NewsDialogBox inDialog, UIDialogLayout inLayout)
        {
            mDialog = inDialog;
            SceneObject panel = inLayout.panel.SceneObject;
            mDate = UIBuild.Label(UIBuild.Element(panel, "Date", TOP_LEFT, new Vector2(30f, -20f), new Vector2(660f, 24f)), "", TextRole.Small, ColourRole.TextMuted);
            mTitle = inLayout.title;
            Place(mTitle.SceneObject, 30f, 46f, PANEL_WIDTH - 60f, 40f);
            mTitle.Alignment = TextAlignment.Left;
            mBody = inLayout.text;
            mBody.color = Color.white;
            mBody.Alignment = TextAlignment.Left;
            mPicture = UIBuild.Element(panel, "ImageContainer", TOP_LEFT, new Vector2(PICTURE_LEFT, -PICTURE_TOP), new Vector2(PICTURE_WIDTH, PICTURE_HEIGHT)).SceneObject.AddComponent<NewsPictureGraphic>();
            mOpenURL = AddButton(panel, "OpenURLButton", 30f, 280f, 300f, inDialog.openURLButton);
            mHomeScreen = AddButton(panel, "NewHomeScreenButton", 390f, 280f, 300f, inDialog.newHomeScreenButton);
            mPrev = AddButton(panel, "PrevButton", 30f, 350f, 60f, inDialog.prevBtn);
            UIDialogLayout.LabelOf(mPrev).SetText("<");
            mNext = AddButton(panel, "NextButton", 170f, 350f, 60f, inDialog.nextBtn);
            UIDialogLayout.LabelOf(mNext).SetText(">");
            mCount = UIBuild.Label(UIBuild.Element(panel, "NumberOfNewsItems", TOP_LEFT, new Vector2(90f, -350f), new Vector2(80f, 44f)), "", TextRole.Body, ColourRole.Text, TextAlignment.Center);
            Button close = AddButton(panel, "BackButton", 510f, 350f, 180f, inDialog.backButton);
            UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        }

        /// <summary>Shows the dialog's current parts; with a picture the text keeps to its left.</summary>
        public void Refresh()
        {
            mDate.SetText(mDialog.newsEntry.dateLabel.text ?? "");
            mTitle.SetText(mDialog.newsEntry.headerLabel.text ?? "");
            mBody.SetText(mDialog.newsEntry.contentLabel.text ?? "");
            bool picture = mDialog.imageContainer.activeSelf && mDialog.image != null;
            mPicture.picture = picture ? mDialog.image : null;
            Place(mBody.SceneObject, 30f, 100f, picture ? PICTURE_LEFT - 50f : PANEL_WIDTH - 60f, 170f);
            GameUtility.SetActive(mOpenURL.SceneObject, mDialog.openURLContainer.activeSelf);
            UIDialogLayout.LabelOf(mOpenURL).SetText(mDialog.openURLButtonText.text ?? "");
            GameUtility.SetActive(mHomeScreen.SceneObject, mDialog.newHomeScreenContainer.activeSelf);
            UIDialogLayout.LabelOf(mHomeScreen).SetText(mDialog.newHomeScreenButtonText.text ?? "");
            bool paging = mDialog.buttonContainer.activeSelf;
            GameUtility.SetActive(mPrev.SceneObject, paging);
            GameUtility.SetActive(mNext.SceneObject, paging);
            GameUtility.SetActive(mCount.SceneObject, paging);
            mPrev.interactable = mDialog.prevBtn.interactable;
            mNext.interactable = mDialog.nextBtn.interactable;
            mCount.SetText(mDialog.numberOfNewsItems.text ?? "");
        }

        // A button at a place of the panel (from its top-left corner) that presses one of the dialog's buttons.
        private static Button AddButton(SceneObject inPanel, string inName, float inX, float inY, float inWidth, UIWidgetButton inTarget)
        {
            Button button = UIBuild.Button(UIBuild.Element(inPanel, inName, TOP_LEFT, new Vector2(inX, -inY), new Vector2(inWidth, 44f)), "", ColourRole.Accent);
            button.onClick.AddListener(() => inTarget.Click());
            return button;
        }

        private static void Place(SceneObject inObject, float inX, float inY, float inWidth, float inHeight)
        {
            RectTransform rect = inObject.GetComponent<RectTransform>()!;
            rect.anchorMin = rect.anchorMax = rect.pivot = TOP_LEFT;
            rect.anchoredPosition = new Vector2(inX, -inY);
            rect.sizeDelta = new Vector2(inWidth, inHeight);
        }
    }
}
