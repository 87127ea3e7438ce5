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

    private readonly ScreenButton mPrevDrawn = new("<");
    private readonly ScreenButton mNextDrawn = new(">");
    private readonly ScreenButton mOpenUrlDrawn = new("");
    private readonly ScreenButton mHomeScreenDrawn = new("");
    private readonly ScreenButton mBackDrawn = ScreenButton.Localised(LocalisationBootTable.CLOSE);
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
        float scale = MathF.Min((float)PICTURE_WIDTH / inPicture.Width, (float)PICTURE_HEIGHT / inPicture.Height);
        float width = inPicture.Width * scale;
        float height = inPicture.Height * scale;
        return (left + (PICTURE_WIDTH - width) / 2f, top + (PICTURE_HEIGHT - height) / 2f, width, height);
    }

    private NewsManager.NewsItem? currentItem =>
        mNewsItems != null && mCurrentNewsIndex >= 0 && mCurrentNewsIndex < mNewsItems.Count ? mNewsItems[mCurrentNewsIndex] : null;

    protected override void OnCreated()
    {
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
        if (pageOpened != null)
            pageOpened(address);
        else
            EngineLog.Info("[News] No browser to open " + address);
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
        var input = Engine.Input;
        if (mPrevDrawn.WasClicked(input))
            prevBtn.Click();
        else if (mNextDrawn.WasClicked(input))
            nextBtn.Click();
        else if (mOpenUrlDrawn.WasClicked(input))
            openURLButton.Click();
        else if (mHomeScreenDrawn.WasClicked(input))
            newHomeScreenButton.Click();
        else if (mBackDrawn.WasClicked(input))
            backButton.Click();
    }

    public override void Draw(ICanvas inCanvas)
    {
        var (x, y) = ScreenDrawing.Panel(inCanvas, PANEL_WIDTH, PANEL_HEIGHT);
        inCanvas.DrawText(newsEntry.date.text ?? "", x + 30, y + 24, 16, ScreenDrawing.DIM_TEXT);
        inCanvas.DrawText(newsEntry.title.text ?? "", x + 30, y + 50, 28, ScreenDrawing.TEXT);
        // With a picture the text keeps to its left.
        bool picture = imageContainer.activeSelf && image != null;
        if (picture)
        {
            var box = GetPictureBox(inCanvas.Width, inCanvas.Height, image!);
            image!.Draw(inCanvas, box.x, box.y, box.width, box.height);
        }
        float line = y + 100;
        foreach (string text in Wrap(inCanvas, newsEntry.body.text ?? "", 18, picture ? PICTURE_LEFT - 50 : PANEL_WIDTH - 60))
        {
            inCanvas.DrawText(text, x + 30, line, 18, ScreenDrawing.TEXT);
            line += 24;
            if (line > y + 250)
                break;
        }
        mOpenUrlDrawn.visible = openURLContainer.activeSelf;
        mOpenUrlDrawn.label = openURLButtonText.text ?? "";
        mOpenUrlDrawn.Draw(inCanvas, x + 30, y + 280, 300, 44);
        mHomeScreenDrawn.visible = newHomeScreenContainer.activeSelf;
        mHomeScreenDrawn.label = newHomeScreenButtonText.text ?? "";
        mHomeScreenDrawn.Draw(inCanvas, x + 390, y + 280, 300, 44);
        bool paging = buttonContainer.activeSelf;
        mPrevDrawn.visible = mNextDrawn.visible = paging;
        mPrevDrawn.interactable = prevBtn.interactable;
        mNextDrawn.interactable = nextBtn.interactable;
        mPrevDrawn.Draw(inCanvas, x + 30, y + 350, 60, 44);
        if (paging)
            inCanvas.DrawText(numberOfNewsItems.text ?? "", x + 110, y + 362, 20, ScreenDrawing.TEXT);
        mNextDrawn.Draw(inCanvas, x + 170, y + 350, 60, 44);
        mBackDrawn.Draw(inCanvas, x + 510, y + 350, 180, 44);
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

    private static IEnumerable<string> Wrap(ICanvas inCanvas, string inText, int inSize, float inWidth)
    {
        foreach (string paragraph in inText.Split('\n'))
        {
            string line = "";
            foreach (string word in paragraph.Split(' ', StringSplitOptions.RemoveEmptyEntries))
            {
                string next = line.Length == 0 ? word : line + " " + word;
                if (line.Length > 0 && inCanvas.MeasureText(next, inSize) > inWidth)
                {
                    yield return line;
                    line = word;
                }
                else
                {
                    line = next;
                }
            }
            yield return line;
        }
    }
}
