using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The trophy shown when the player's best car is on the podium: one trophy per series, the lowest series first;
/// a series beyond the list takes the last one. Drawn flat as a cup on its stem and base in the trophy's metal.
/// </summary>
public sealed class UIRacePodiumTrophyWidget : Component
{
    /// <summary>The trophies by series and their metal colours.</summary>
    public static (string Name, Color Metal)[] TROPHIES =>
    [
        ("TrophyBronze", UIStyle.current.Art("raceUI.trophyBronze")),
        ("TrophySilver", UIStyle.current.Art("raceUI.trophySilver")),
        ("TrophyGold", ColourRole.Gold),
        ("TrophyPlatinum", UIStyle.current.Art("raceUI.trophyPlatinum")),
    ];

    public UIImage[] metal = Array.Empty<UIImage>();
    public (string Name, Color Metal)[] trophyModels = TROPHIES;

    /// <summary>The trophy last set up; -1 before.</summary>
    public int modelIndex { get; private set; } = -1;

    public string modelName => modelIndex >= 0 ? trophyModels[modelIndex].Name : string.Empty;

    public void Setup()
    {
        int series = Game.instance?.player?.playerChampionshipData?.currentSeriesID ?? 0;
        modelIndex = Math.Clamp(series, 0, trophyModels.Length - 1);
        foreach (UIImage part in metal)
            part.color = trophyModels[modelIndex].Metal;
    }

    /// <summary>The podium artwork with the trophy in it, centred above the winner's place.</summary>
    public static SceneObject BuildArt(SceneObject inRoot, out UIRacePodiumTrophyWidget outTrophy)
    {
        RectTransform art = UIBuild.Element(inRoot, "PodiumArt", new Vector2(0.5f, 1f), new Vector2(-560f, -102f), new Vector2(140f, 112f));
        outTrophy = art.SceneObject.AddComponent<UIRacePodiumTrophyWidget>();
        var parts = new List<UIImage>();
        foreach ((string name, Vector2 position, Vector2 size) in new[]
        {
            ("Cup", new Vector2(0f, 20f), new Vector2(76f, 56f)),
            ("HandleLeft", new Vector2(-46f, 26f), new Vector2(14f, 32f)),
            ("HandleRight", new Vector2(46f, 26f), new Vector2(14f, 32f)),
            ("Stem", new Vector2(0f, -20f), new Vector2(16f, 24f)),
            ("Base", new Vector2(0f, -40f), new Vector2(70f, 16f)),
        })
            parts.Add(UIBuild.Image(UIBuild.Element(art.SceneObject, name, UIBuild.CENTRE, position, size), Color.white, UIImage.PanelSprite(), UIImage.Type.Sliced));
        outTrophy.metal = parts.ToArray();
        art.SceneObject.SetActive(false);
        return art.SceneObject;
    }
}
