using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The preferences screen: the language the game is shown in (one button per language, the current one marked)
/// and the music and sound-effect switches, each stored in the device's preferences as it changes. Continue
/// takes the player back.
/// </summary>
public sealed class PreferencesScreen : UIScreen
{
    public const string SCREEN_NAME = UINavigationPanel.PREFERENCES_SCREEN;
    public const string TITLE = NavigationMenuBuilder.PREFERENCES_KEY;
    public const string LANGUAGE_KEY = "ZQK_Frontend_10010105";
    public const string MUSIC_KEY = "ZQK_Frontend_10010600";
    public const string SOUND_EFFECTS_KEY = "ZQK_Frontend_10010601";
    public const string ON_KEY = "ZQK_Frontend_10010602";
    public const string OFF_KEY = "ZQK_Frontend_10010603";

    private static readonly Color CURRENT = UIDialogLayout.CONFIRM;

    private readonly List<(SystemLanguage language, Button button)> mLanguageButtons = new();

    /// <summary>How many times the notification switches were refreshed.</summary>
    public int notificationRefreshCount { get; private set; }

    /// <summary>How many continue presses the screen handled.</summary>
    public int continuePressCount { get; private set; }

    public IReadOnlyList<(SystemLanguage language, Button button)> languageButtons => mLanguageButtons;

    public Button? musicButton { get; private set; }

    public Button? soundEffectsButton { get; private set; }

    public static PreferencesScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        RectTransform panel = UIBuild.Element(root, "Panel", UIBuild.CENTRE, new Vector2(0f, -30f), new Vector2(760f, 440f));
        UIBuild.Image(panel, UIDialogLayout.PANEL);
        var top = new Vector2(0.5f, 1f);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(panel.SceneObject, "Title", top, new Vector2(0f, -24f), new Vector2(700f, 44f)), "", 32, Color.white, TextAlignment.Center), TITLE);
        var screen = root.AddComponent<PreferencesScreen>();
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(panel.SceneObject, "Language", UIBuild.TOP_LEFT, new Vector2(30f, -86f), new Vector2(700f, 28f)), "", 20, UIDialogLayout.DIM_TEXT), LANGUAGE_KEY);
        IReadOnlyList<SystemLanguage> languages = Localisation.supportedLanguages;
        for (int i = 0; i < languages.Count; i++)
        {
            SystemLanguage language = languages[i];
            var place = new Vector2(30f + (i % 4) * 176f, -122f - (i / 4) * 56f);
            Button button = UIBuild.Button(UIBuild.Element(panel.SceneObject, "Language" + language, UIBuild.TOP_LEFT, place, new Vector2(166f, 46f)), "", UIDialogLayout.BUTTON, 18);
            UIBuild.Localise(UIDialogLayout.LabelOf(button), Localisation.GetLanguageLocalisation(language));
            button.onClick.AddListener(() => screen.ChooseLanguage(language));
            screen.mLanguageButtons.Add((language, button));
        }
        screen.musicButton = Switch(panel.SceneObject, "Music", MUSIC_KEY, -264f, out _);
        screen.musicButton.onClick.AddListener(() => screen.Toggle(AudioPreferences.MUSIC_PREFERENCE));
        screen.soundEffectsButton = Switch(panel.SceneObject, "SoundEffects", SOUND_EFFECTS_KEY, -328f, out _);
        screen.soundEffectsButton.onClick.AddListener(() => screen.Toggle(AudioPreferences.SFX_PREFERENCE));
        // The preferences show the bars' continue, and none of the counters.
        screen.navBarSettings.showMoney = false;
        screen.navBarSettings.showTokens = false;
        screen.navBarSettings.showStoreButton = false;
        screen.navBarSettings.showCalendarButton = false;
        return screen;
    }

    // A switch's row: its name on the left, a button on the right that reads on or off.
    private static Button Switch(SceneObject inPanel, string inName, string inKey, float inY, out UIText outName)
    {
        outName = UIBuild.Localise(UIBuild.Label(UIBuild.Element(inPanel, inName + "Name", UIBuild.TOP_LEFT, new Vector2(30f, inY - 8f), new Vector2(480f, 30f)), "", 22, Color.white), inKey);
        return UIBuild.Button(UIBuild.Element(inPanel, inName, UIBuild.TOP_LEFT, new Vector2(560f, inY), new Vector2(170f, 46f)), "", UIDialogLayout.BUTTON, 18);
    }

    public override void OnEnter()
    {
        base.OnEnter();
        Refresh();
    }

    /// <summary>Shows the current language marked and each switch's state.</summary>
    public void Refresh()
    {
        foreach ((SystemLanguage language, Button button) in mLanguageButtons)
            if (button.targetGraphic is UIImage fill)
                fill.color = language == Localisation.currentLanguage ? CURRENT : UIDialogLayout.BUTTON;
        if (Engine == null)
            return;
        ShowSwitch(musicButton, AudioPreferences.IsMusicOn(Engine.Preferences));
        ShowSwitch(soundEffectsButton, AudioPreferences.IsSfxOn(Engine.Preferences));
    }

    private static void ShowSwitch(Button? inButton, bool inOn)
    {
        if (inButton == null)
            return;
        UIBuild.Localise(UIDialogLayout.LabelOf(inButton), inOn ? ON_KEY : OFF_KEY);
        if (inButton.targetGraphic is UIImage fill)
            fill.color = inOn ? CURRENT : UIDialogLayout.BUTTON;
    }

    /// <summary>Shows the game in the language from now on, and remembers it.</summary>
    public void ChooseLanguage(SystemLanguage inLanguage)
    {
        Localisation.SetCurrentLanguage(inLanguage, true);
        Refresh();
    }

    private void Toggle(string inPreference)
    {
        Preferences preferences = Engine.Preferences;
        if (inPreference == AudioPreferences.MUSIC_PREFERENCE)
            AudioPreferences.SetMusicOn(preferences, AudioManager.instance, !AudioPreferences.IsMusicOn(preferences));
        else
            AudioPreferences.SetSfxOn(preferences, AudioManager.instance, !AudioPreferences.IsSfxOn(preferences));
        Refresh();
    }

    public void RefreshNotificationState() => notificationRefreshCount++;

    /// <summary>Continue leaves the preferences for the screen before them.</summary>
    public override NavigationButtonEvent OnContinueButton()
    {
        continuePressCount++;
        if (UIManager.instance is { backStackLength: > 0 } ui)
            ui.OnBackAction();
        return NavigationButtonEvent.HandledByScreen;
    }
}
