using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The entry to the daily livery store: the time left until the next selection, a badge while today's selection
/// has not been opened (it comes back when the day turns while the widget shows), and the button that opens the
/// store. Without a livery store in the title data the entry is hidden.
/// </summary>
public sealed class LiveryStoreDealsWidget : Component
{
    public const string NEW_LIVERIES = "ZQK_Frontend_10008977";
    public const string TITLE = "ZQK_Frontend_14850014";

    /// <summary>An optional dialog that holds the entry and closes when the store opens.</summary>
    public UIDialogBox? dialogParent;
    public UITextCountdown? countdown;
    public SceneObject? notification;
    public UIText? notificationText;
    public Button? storeButton;

    private int mLastViewedDayIndex = -1;
    private bool mNotificationShown;

    public bool notificationShown => mNotificationShown;

    public static LiveryStoreDealsWidget Build(SceneObject inParent, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, "LiveryStoreDeals", UIBuild.TOP_LEFT, inPosition, new Vector2(200f, 84f));
        var widget = rect.SceneObject.AddComponent<LiveryStoreDealsWidget>();
        widget.storeButton = UIBuild.Button(UIBuild.Element(rect.SceneObject, "StoreButton", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(200f, 50f)), "", ColourRole.Button, TextRole.Label);
        UIBuild.Localise(UIDialogLayout.LabelOf(widget.storeButton), TITLE);
        UIText timer = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Countdown", UIBuild.TOP_LEFT, new Vector2(0f, -54f), new Vector2(200f, 26f)), "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Center);
        widget.countdown = timer.SceneObject.AddComponent<UITextCountdown>();
        widget.countdown.text = timer;
        RectTransform badge = UIBuild.Element(rect.SceneObject, "Badge", UIBuild.TOP_LEFT, new Vector2(120f, 22f), new Vector2(110f, 26f));
        UIBuild.Image(badge, ColourRole.Accent).raycastTarget = false;
        widget.notification = badge.SceneObject;
        widget.notificationText = UIBuild.Label(UIBuild.Stretch(badge.SceneObject, "Text"), "", TextRole.Caption, ColourRole.Text, TextAlignment.Center);
        widget.notificationText.RaycastTarget = false;
        widget.storeButton.onClick.AddListener(widget.OnGoToStore);
        badge.SceneObject.SetActive(false);
        return widget;
    }

    /// <summary>Starts the countdown to the next daily tick and shows the badge when today's store was not opened yet.</summary>
    public void Setup()
    {
        if (Game.instance?.titleBalanceData?.liveryStore is not { selections.Length: > 0 })
        {
            SceneObject.SetActive(false);
            return;
        }
        countdown?.Set(TitleBalanceData.GetNextDailyTickTime(), UITextCountdown.TextUpdateRate.Minutes);
        GameUtility.SetActive(notification, false);
        mNotificationShown = false;
        mLastViewedDayIndex = ClientEngine.current?.Preferences.GetInt(LiveryStoreScreen.LIVERY_STORE_INDEX_PREF, -1) ?? -1;
        if (mLastViewedDayIndex != TodaysIndex())
            ShowNotification();
    }

    private static int TodaysIndex() => Game.instance?.titleBalanceData?.GetDailyIndex() ?? 0;

    public void ShowNotification()
    {
        GameUtility.SetActive(notification, true);
        mNotificationShown = true;
        TitleBalanceData? balance = Game.instance?.titleBalanceData;
        StringVariableParser.intValue1 = balance?.liveryStore?.GetTodaysStore(balance.GetDailyIndex()).Liveries.Length ?? 0;
        notificationText?.SetText(Localisation.Localise(NEW_LIVERIES));
    }

    protected override void OnFrame()
    {
        if (!mNotificationShown && Game.instance?.titleBalanceData?.liveryStore is { selections.Length: > 0 } && TodaysIndex() != mLastViewedDayIndex)
            ShowNotification();
    }

    public void OnGoToStore()
    {
        if (UIManager.instance?.dialogBoxManager?.GetDialog<PleaseWaitPopup>() is { } wait)
            wait.Show(static () => UIManager.instance?.ChangeScreen(LiveryStoreScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null), true);
        else
            UIManager.instance?.ChangeScreen(LiveryStoreScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null);
        dialogParent?.Hide();
    }
}
