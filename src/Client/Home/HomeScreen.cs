using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The classic home screen, for players whose per-player data keeps it: the same hub as the new home screen, with
/// buttons to the help centre and the developer's social-network and microblogging pages. It offers the new home
/// screen once (the offer is queued as a pop-up until it has been made).
/// </summary>
public sealed class HomeScreen : HomeScreenNew
{
    public new const string SCREEN_NAME = FrontendState.HOME_SCREEN;

    public Button? faqButton { get; private set; }
    public Button? socialNetworkButton { get; private set; }
    public Button? microblogSocialButton { get; private set; }

    public static HomeScreen BuildClassic(Scene inScene)
    {
        HomeScreen screen = Build<HomeScreen>(inScene, SCREEN_NAME);
        SceneObject content = screen.SceneObject.FindChild("Content") ?? screen.SceneObject;
        screen.faqButton = LinkButton(content, "FAQButton", 0, PreferencesScreen.FAQ_KEY);
        screen.socialNetworkButton = LinkButton(content, "SocialNetworkButton", 1, NavigationMenuBuilder.SOCIAL_KEY);
        screen.microblogSocialButton = LinkButton(content, "MicroblogButton", 2, NavigationMenuBuilder.MICROBLOG_KEY);
        screen.faqButton.onClick.AddListener(PreferencesScreen.OnFAQButton);
        screen.socialNetworkButton.onClick.AddListener(static () => ClientEngine.current?.Addresses.Open(UINavigationPanel.SOCIAL_PAGE));
        screen.microblogSocialButton.onClick.AddListener(static () => ClientEngine.current?.Addresses.Open(UINavigationPanel.MICROBLOG_PAGE));
        // The links take the outer column of widgets: the sponsors stay on the team screen, the boards in the button row.
        screen.sponsors.SceneObject.SetActive(false);
        screen.leaderboards.SceneObject.SetActive(false);
        return screen;
    }

    // The help and social buttons stand in a column under the assistant, on the right, as wide as a widget.
    private static Button LinkButton(SceneObject inContent, string inName, int inRow, string inKey)
    {
        RectTransform rect = UIBuild.Element(inContent, inName, new Vector2(1f, 1f), new Vector2(-20f, -140f - inRow * 48f), new Vector2(HomeTile.WIDTH, 40f));
        Button button = UIBuild.Button(rect, "", UIDialogLayout.BUTTON, 18);
        UIBuild.Localise(UIDialogLayout.LabelOf(button), inKey);
        return button;
    }

    protected override void OnEntered()
    {
        Game? game = Game.instance;
        if (game?.popupNotificationQueue is { } popups && game.playerTitleData is { offeredNewHomeScreen: false, UseNewHomeScreen: false }
            && !popups.IsNotificationInQueue(PopupNotificationQueue.NotificationType.OfferNewHomeScreen))
            popups.AddNotificationToQueue(PopupNotificationQueue.NotificationType.OfferNewHomeScreen);
    }
}
