using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The sponsor widget of the home and my-team screens: the player's sponsor state in one line (a contract
/// running with its time left, a sponsor to choose, every tier complete, or sponsors still locked), and a button
/// to the sponsors screen.
/// </summary>
public sealed class UIHomeScreenSponsors : Component
{
    public ITextLabel? state;
    public UIText? timeLeft;
    public Button? sponsorsButton;

    public static UIHomeScreenSponsors Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(300f, 110f));
        UIBuild.Image(rect, CarUILayout.CARD);
        var widget = rect.SceneObject.AddComponent<UIHomeScreenSponsors>();
        widget.state = CarUILayout.Label(rect.SceneObject, "State", new Vector2(12f, -8f), new Vector2(276f, 28f), 16);
        widget.timeLeft = CarUILayout.Label(rect.SceneObject, "TimeLeft", new Vector2(12f, -36f), new Vector2(276f, 24f), 16);
        widget.sponsorsButton = CarUILayout.Button(rect.SceneObject, "Sponsors", new Vector2(12f, -64f), new Vector2(276f, 38f), SponsorsScreen.TITLE_KEY, UIDialogLayout.BUTTON);
        widget.sponsorsButton.onClick.AddListener(static () => UIManager.instance?.ChangeScreen(SponsorsScreen.SCREEN_NAME, UIManager.ScreenTransition.None, 0f, null));
        return widget;
    }

    public void Setup()
    {
        SponsorPlayerData data = Game.instance?.playerTitleData?.sponsorData ?? SponsorPlayerData.defaultValues;
        string key = data.state switch
        {
            SponsorPlayerData.SponsorState.InProgress => SponsorsScreen.IN_PROGRESS_KEY,
            SponsorPlayerData.SponsorState.Complete => SponsorsScreen.COMPLETE_KEY,
            SponsorPlayerData.SponsorState.Locked => SponsorsScreen.LOCKED_KEY,
            _ => "ZQK_Frontend_10036001",
        };
        bool open = SponsorManager.IsUnlocked();
        state?.SetText(open ? Localisation.Localise(key) : SponsorsScreen.LockedText());
        bool running = open && data.state == SponsorPlayerData.SponsorState.InProgress;
        GameUtility.SetActive(timeLeft, running);
        if (running)
        {
            TimeSpan left = DateTimeOffset.FromUnixTimeMilliseconds(data.endTime).UtcDateTime - TitleDataBackend.serverNow();
            GameUtility.FormatTimeSpan(left < TimeSpan.Zero ? TimeSpan.Zero : left, timeLeft);
        }
    }
}
