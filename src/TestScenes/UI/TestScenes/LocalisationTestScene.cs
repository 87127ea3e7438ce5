using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The localisation test scene: the menu and log-in texts as self-localising labels, and one button per
/// supported language that switches the language at once. It starts the localisation service as the
/// application object does, so a language stored in the preferences ("Language") is the one shown.
/// </summary>
public sealed class LocalisationTestScene : Component
{
    public const string NAME = "ui-localisation";
    public const string ROOT = "LocalisationScreen";

    /// <summary>The keys the scene's labels show, top to bottom.</summary>
    public static readonly string[] KEYS =
    {
        LocalisationBootTable.GAME_TITLE, LocalisationBootTable.TAGLINE, LocalisationBootTable.NEW_GAME,
        LocalisationBootTable.CONTINUE, LocalisationBootTable.PLAY_ON_THIS_DEVICE, LocalisationBootTable.SOCIAL_NETWORK,
        "ZQK_Boot_10000001", LocalisationBootTable.FICTION_NOTICE,
    };

    /// <summary>Two words of the same length in Russian ("Назад", "Выйти"), drawn alone so their glyphs can be compared.</summary>
    public const string WORD_A = LocalisationBootTable.BACK;
    public const string WORD_B = "ZQK_Boot_10000018";

    private readonly List<UILocaliseLabel> mLabels = new();
    private readonly List<(SystemLanguage language, Button button)> mLanguageButtons = new();

    public IReadOnlyList<UILocaliseLabel> labels => mLabels;
    public IReadOnlyList<(SystemLanguage language, Button button)> languageButtons => mLanguageButtons;
    public UILocaliseLabel wordA { get; private set; } = null!;
    public UILocaliseLabel wordB { get; private set; } = null!;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UICanvas canvas = UIBuild.Canvas(inScene, ROOT);
        canvas.SceneObject.AddComponent<LocalisationTestScene>().Fill(canvas.SceneObject);
    }

    private void Fill(SceneObject inRoot)
    {
        Engine.ClearColour = new Colour(8, 10, 14);
        Localisation.Start(Engine.Preferences);
        RectTransform panel = UIBuild.Element(inRoot, "Panel", UIBuild.CENTRE, Vector2.Zero, new Vector2(1200f, 680f));
        UIBuild.Image(panel, ColourRole.HudRow);
        SceneObject p = panel.SceneObject;
        for (int i = 0; i < KEYS.Length; i++)
        {
            int size = i == 0 ? TextRole.Heading : TextRole.Subtitle;
            RectTransform rect = UIBuild.Element(p, "Label" + i, UIBuild.TOP_LEFT, new Vector2(40f, -30f - i * 52f), new Vector2(1120f, 48f));
            mLabels.Add(Localised(UIBuild.Label(rect, "", size, ColourRole.Text), KEYS[i]));
        }
        wordA = Localised(UIBuild.Label(UIBuild.Element(p, "WordA", UIBuild.TOP_LEFT, new Vector2(40f, -460f), new Vector2(400f, 60f)), "", TextRole.Heading, ColourRole.Text), WORD_A);
        wordB = Localised(UIBuild.Label(UIBuild.Element(p, "WordB", UIBuild.TOP_LEFT, new Vector2(600f, -460f), new Vector2(400f, 60f)), "", TextRole.Heading, ColourRole.Text), WORD_B);
        for (int i = 0; i < Localisation.supportedLanguages.Count; i++)
        {
            SystemLanguage language = Localisation.supportedLanguages[i];
            RectTransform rect = UIBuild.Element(p, "Language" + language, UIBuild.TOP_LEFT, new Vector2(40f + i * 162f, -580f), new Vector2(152f, 56f));
            Button button = UIBuild.Button(rect, "", new Color(0.25f, 0.3f, 0.4f), TextRole.Label);
            Localised(rect.SceneObject.GetComponentInChildren<UIText>(true)!, Localisation.GetLanguageLocalisation(language));
            button.onClick.AddListener(() => Localisation.SetCurrentLanguage(language, true));
            mLanguageButtons.Add((language, button));
        }
    }

    private static UILocaliseLabel Localised(UIText inText, string inID)
    {
        UILocaliseLabel label = inText.SceneObject.AddComponent<UILocaliseLabel>();
        label.SetTextFromID(inID);
        return label;
    }
}
