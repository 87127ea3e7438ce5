using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Offers the new home screen to a player of the classic one, once: showing it records the offer on the backend
/// and in the per-player data. Its buttons wait for the offer's picture, for at most <see cref="PICTURE_WAIT_SECONDS"/>,
/// so that a picture server that does not answer never holds the dialog (and the pop-ups behind it) shut.
/// Continue switches to the new home screen and keeps that choice; back stays on the classic one.
/// </summary>
public sealed class NewHomeScreenDialog : UIDialogBox
{
    public const string OBJECT_NAME = "NewHomeScreenDialog";
    public const string HomeScreen_SetOfferedHomeScreen = CloudScripts.HomeScreen_SetOfferedHomeScreen;
    public const string TITLE = "ZQK_Frontend_11097024";
    public const string TEXT = "ZQK_Frontend_11097025";
    public const string SWITCH = "ZQK_Frontend_11097026";
    public const string NOT_NOW = "ZQK_Frontend_11097027";
    public const float PICTURE_WAIT_SECONDS = 5f;
    public const int PICTURE_WIDTH = 480;
    public const int PICTURE_HEIGHT = 200;

    /// <summary>Where the offer's picture is fetched; a loopback address of the developer's web server in this build.</summary>
    public static string pictureAddress = "http://127.0.0.1:8044/offers/new-home-screen.png";

    private static readonly HttpClient sHttp = new() { Timeout = TimeSpan.FromSeconds(PICTURE_WAIT_SECONDS) };

    public NewsPictureGraphic image = null!;

    /// <summary>Fetches the picture's bytes; null when there is none. A test gives its own.</summary>
    public Func<string, Task<byte[]?>> download { get; set; } = Fetch;

    private Task<byte[]?>? mDownload;
    private float mWaited;

    public bool isWaitingForPicture => mDownload != null;

    public static NewHomeScreenDialog Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 460f);
        UIBuild.Localise(layout.title, TITLE);
        UIBuild.Localise(layout.text, TEXT);
        var textRect = layout.text.SceneObject.GetComponent<RectTransform>()!;
        textRect.sizeDelta = new System.Numerics.Vector2(580f, 60f);
        RectTransform picture = UIBuild.Element(layout.panel.SceneObject, "Image", new System.Numerics.Vector2(0.5f, 1f), new System.Numerics.Vector2(0f, -150f),
            new System.Numerics.Vector2(PICTURE_WIDTH, PICTURE_HEIGHT));
        var dialog = layout.root.AddComponent<NewHomeScreenDialog>();
        dialog.image = picture.SceneObject.AddComponent<NewsPictureGraphic>();
        Button back = layout.AddButtonFor("BackButton", NOT_NOW, 0.28f, ColourRole.Button);
        Button accept = layout.AddButtonFor("ContinueButton", SWITCH, 0.72f, ColourRole.Good);
        dialog.continueButton = accept;
        dialog.backButtons = [back];
        return dialog;
    }

    /// <summary>Opens the offer: the buttons wait for the picture, the offer is recorded on the backend and locally.</summary>
    public void Show()
    {
        continueButtonInteractable = false;
        backButtonInteractable = false;
        image.SceneObject.SetActive(false);
        image.picture = null;
        mWaited = 0f;
        mDownload = download(pictureAddress);
        BackendUtils.ExecuteCloudScript(HomeScreen_SetOfferedHomeScreen, _ => { }, null);
        if (Game.instance?.playerTitleData is { } player)
            player.offeredNewHomeScreen = true;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        CheckPicture();
    }

    public override void Update()
    {
        base.Update();
        mWaited += Engine.Time.UnscaledFrameTime;
        CheckPicture();
    }

    // The picture shows once it arrives; the buttons come back when the download ends or the wait is over.
    private void CheckPicture()
    {
        if (mDownload == null)
            return;
        if (mDownload.IsCompleted)
        {
            byte[]? bytes = mDownload.IsCompletedSuccessfully ? mDownload.Result : null;
            PixelPicture? picture = bytes == null ? null : Decode(bytes);
            if (picture != null)
            {
                image.picture = picture;
                image.SceneObject.SetActive(true);
            }
        }
        else if (mWaited < PICTURE_WAIT_SECONDS)
        {
            return;
        }
        else
        {
            EngineLog.Warning($"[Home] The offer's picture did not arrive within {PICTURE_WAIT_SECONDS} s; the offer shows without it");
        }
        mDownload = null;
        continueButtonInteractable = true;
        backButtonInteractable = true;
    }

    private static PixelPicture? Decode(byte[] inBytes)
    {
        try
        {
            return PixelPicture.Decode(inBytes, PICTURE_WIDTH, PICTURE_HEIGHT);
        }
        catch (Exception error) when (error is InvalidDataException or ArgumentException or FormatException)
        {
            EngineLog.Warning($"[Home] The offer's picture could not be read: {error.Message}");
            return null;
        }
    }

    private static async Task<byte[]?> Fetch(string inAddress)
    {
        try
        {
            return await sHttp.GetByteArrayAsync(inAddress).ConfigureAwait(false);
        }
        catch (Exception error) when (error is HttpRequestException or TaskCanceledException or InvalidOperationException or UriFormatException)
        {
            EngineLog.Info($"[Home] No picture for the offer at {inAddress}: {error.Message}");
            return null;
        }
    }

    /// <summary>The player takes the new home screen: the choice is kept on the backend and the screen changes at once.</summary>
    public override void OnContinueButton()
    {
        if (continueButton?.interactable == false)
            return;
        base.OnContinueButton();
        Game.instance?.playerTitleData?.SetHomeScreenPreference(true);
        UIManager.instance?.ChangeScreen(HomeScreenNew.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        Hide();
    }

    /// <summary>The player keeps the classic home screen; the offer having been recorded, it is not made again.</summary>
    public override void OnBackButton()
    {
        if (backButtons.Length > 0 && !backButtons[0].interactable)
            return;
        base.OnBackButton();
        Hide();
    }

    public override void Hide()
    {
        base.Hide();
        image.picture = null;
    }

    public override void OnUnload()
    {
    }
}
