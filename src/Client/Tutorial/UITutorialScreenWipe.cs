using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The wipe into a tutorial race: its panel carries a picture of each tutorial race with the race's circuit under
/// it, shows the one of the current tutorial stage and plays the rewarding jingle.
/// </summary>
public sealed class UITutorialScreenWipe : UIScreenWipeBase
{
    public const string ANIMATION_FILE = "TutorialScreenWipe.json";
    /// <summary>The pictures' sprites in the Tutorial2 atlas, followed by the stage.</summary>
    public const string PICTURE_PREFIX = "TutorialWipeRace";
    public const float PICTURE_WIDTH = 640f;
    public const float PICTURE_HEIGHT = 360f;
    /// <summary>The circuit of each stage's race: the intro race at Cape Town, the races on the device at Ardennes and Tondela.</summary>
    public static readonly string[] RACE_NAME_KEYS = ["ZQK_Shared_18860001", "ZQK_Shared_18820001", "ZQK_Shared_18820011"];

    /// <summary>The race pictures, by tutorial stage.</summary>
    public SceneObject[] raceData = Array.Empty<SceneObject>();

    /// <summary>The tutorial wipe under the screen manager's object, its panel holding a picture for each tutorial race.</summary>
    public static UITutorialScreenWipe Build(SceneObject inParent, string inName, Colour inColour, AtlasManager? inAtlases)
    {
        UITutorialScreenWipe wipe = UIScreenWipe.Build<UITutorialScreenWipe>(inParent, inName, inColour, ANIMATION_FILE);
        SceneObject panel = wipe.SceneObject.FindChild("Panel")!;
        wipe.raceData = new SceneObject[RACE_NAME_KEYS.Length];
        for (int stage = 0; stage < RACE_NAME_KEYS.Length; stage++)
        {
            string name = PICTURE_PREFIX + stage.ToString(System.Globalization.CultureInfo.InvariantCulture);
            RectTransform race = UIBuild.Element(panel, "Race" + stage.ToString(System.Globalization.CultureInfo.InvariantCulture), UIBuild.CENTRE, new Vector2(0f, 20f), new Vector2(PICTURE_WIDTH, PICTURE_HEIGHT + 70f));
            Sprite? sprite = inAtlases?.GetSprite(AtlasManager.Atlas.Tutorial2, name);
            if (sprite == null)
                EngineLog.Warning($"[Tutorial] The wipe's picture {name} is not in the Tutorial2 atlas; the wipe shows the race's name alone");
            RectTransform picture = UIBuild.Element(race.SceneObject, "Picture", new Vector2(0.5f, 1f), Vector2.Zero, new Vector2(PICTURE_WIDTH, PICTURE_HEIGHT));
            UIBuild.Image(picture, sprite != null ? Color.white : CLEAR, sprite).raycastTarget = false;
            UIText caption = UIBuild.Label(UIBuild.Element(race.SceneObject, "Circuit", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(PICTURE_WIDTH, 56f)), "",
                TextRole.Title, ColourRole.TextDark, TextAlignment.Center);
            caption.RaycastTarget = false;
            UIBuild.Localise(caption, RACE_NAME_KEYS[stage]);
            race.SceneObject.SetActive(false);
            wipe.raceData[stage] = race.SceneObject;
        }
        return wipe;
    }

    private static readonly Color CLEAR = new(0f, 0f, 0f, 0f);

    /// <summary>The picture of the race of the current stage, if the wipe has one.</summary>
    public SceneObject? shownRace => Array.Find(raceData, race => race != null && race.ActiveSelf);

    protected override void OnActivated()
    {
        base.OnActivated();
        if (Game.instance?.tutorialManager is not { } tutorial)
            return;
        for (int i = 0; i < raceData.Length; i++)
            GameUtility.SetActive(raceData[i], i == tutorial.sessionTutorialId);
        AudioManager.instance?.rewardingJingle?.Play(0f);
    }
}
