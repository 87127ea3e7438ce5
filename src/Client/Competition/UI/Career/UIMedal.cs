/*
 * Draws one class's medal with its letter, dimmed until it is won. Build creates the parts, Setup
 * picks the class and its won state, and ShowMedal can light the medal later; both go through
 * SetWon.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>One medal of a series' medal table: its class's letter and medal, lit once won.</summary>
public sealed class UIMedal : Component
{
    public UIImage medal = null!;
    public UIText classLetter = null!;
    public SceneObject wonObject = null!;

    public ChampionshipData.ChampionshipClass championshipClass { get; private set; }
    /// <summary>
    /// The won state has no field of its own: it is read back from the glow group's active flag, so
    /// it means something only after Setup has set that flag.
    /// </summary>
    public bool isWon => wonObject.ActiveSelf;

    public static UIMedal Build(SceneObject inParent, string inName, float inX, float inY)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new System.Numerics.Vector2(inX, inY), new System.Numerics.Vector2(80f, 100f));
        SceneObject root = rect.SceneObject;
        var entry = root.AddComponent<UIMedal>();
        entry.medal = CareerLayout.Image(root, "Medal", 8f, 0f, 64f, 64f, new Color(1f, 1f, 1f, 0.25f));
        entry.wonObject = CareerLayout.Group(root, "Won");
        CareerLayout.Image(entry.wonObject, "Glow", 8f, -66f, 64f, 4f, ColourRole.GoodText);
        entry.classLetter = CareerLayout.Label(root, "ClassLetter", 0f, -70f, 80f, 28f, TextRole.Body, ColourRole.Text, TextAlignment.Center);
        return entry;
    }

    public void Setup(ChampionshipData.ChampionshipClass inClass, bool inWon)
    {
        championshipClass = inClass;
        // The class's numeric value is the index into the letter table, so each class passed in
        // needs an entry there.
        classLetter.SetText(ChampionshipData.ChampionshipClassLetter[(int)inClass]);
        CareerLayout.SetSprite(medal, AtlasManager.Atlas.RankBadges, ChampionshipData.GetClassMedalSprite(inClass));
        SetWon(inWon);
    }

    /// <summary>
    /// Lights the medal without touching the class, letter or sprite, so Setup has to come first.
    /// </summary>
    public void ShowMedal() => SetWon(true);

    /// <summary>
    /// The glow and the tint change together here, so isWon agrees with what is drawn: full white
    /// when won, a quarter opacity when not.
    /// </summary>
    private void SetWon(bool inWon)
    {
        wonObject.SetActive(inWon);
        medal.color = inWon ? Color.white : new Color(1f, 1f, 1f, 0.25f);
    }
}
