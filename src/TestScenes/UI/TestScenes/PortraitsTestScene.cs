using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Portraits and team logos alone ("looks-portraits"): a row of an engineer, a fan and a driver of fixed codes, then
/// sixteen generated people (drivers, engineers and fans, every fourth a woman's code), and team logos with a
/// picture (shining as a holographic card), a bot's picture, the default logo and the VIP badge. Enter draws the
/// generated ones again.
/// </summary>
public sealed class PortraitsTestScene : Component
{
    public const string NAME = "looks-portraits";
    public const float SIZE = 128f;
    public const float SMALL = 96f;
    public const int GENERATED = 16;

    /// <summary>The fixed codes: an engineer, a fan in preset 3 and a driver in preset 1.</summary>
    public static readonly byte[] ENGINEER_CODE = [0, 4, 13, 25, 31, 1, 0, 0, 1];
    public static readonly byte[] FAN_CODE = [1, 2, 12, 21, 30, 4, 0, 3, 0];
    public static readonly byte[] DRIVER_CODE = [0, 1, 11, 21, 30, 3, 1, 1, 0];

    private readonly List<UICharacterPortrait> mGenerated = new();

    public UICharacterPortrait engineer { get; private set; } = null!;
    public UICharacterPortrait fan { get; private set; } = null!;
    public UICharacterPortrait driver { get; private set; } = null!;
    public IReadOnlyList<UICharacterPortrait> generated => mGenerated;
    public UITeamLogo[] logos { get; private set; } = [];

    [TestScene(NAME)]
    public static void Build(Scene inScene) => inScene.CreateObject(nameof(PortraitsTestScene)).AddComponent<PortraitsTestScene>();

    protected override void OnCreated()
    {
        TestSceneUI.LoadSceneAtlases();
        TestSceneUI.LoadShippedTexts(Engine);
        UICanvas canvas = UIBuild.Canvas(Engine.Scenes.ActiveScene, "Portraits");
        SceneObject root = canvas.SceneObject;
        UIBuild.Image(UIBuild.Stretch(root, "Backdrop"), ColourRole.Panel);
        engineer = Framed(root, "Engineer", new Vector2(40f, -30f), SIZE);
        engineer.body!.SetEngineerPortrait(ENGINEER_CODE, Person.Gender.Male);
        fan = Framed(root, "Fan", new Vector2(200f, -30f), SIZE);
        fan.SetFanPortrait(PortraitData.Generate(FAN_CODE));
        driver = Framed(root, "Driver", new Vector2(360f, -30f), SIZE);
        driver.SetPortrait(DRIVER_CODE);
        for (int i = 0; i < GENERATED; i++)
            mGenerated.Add(Framed(root, "Generated" + i, new Vector2(40f + i % 8 * (SMALL + 56f), -200f - i / 8 * (SMALL + 40f)), SMALL));
        DrawGenerated();

        var social = new SocialHelper { findTeam = static _ => null };
        logos = new UITeamLogo[4];
        for (int i = 0; i < logos.Length; i++)
        {
            logos[i] = UITeamLogo.Build(root, "Logo" + i, new Vector2(560f + i * 150f, -40f), 100f);
            logos[i].socialHelper = social;
            logos[i].localBackendID = static () => "player";
            logos[i].hasVIPToken = static () => true;
        }
        logos[0].Setup("player", "", false);
        logos[1].Setup("bot", "", false);
        logos[1].OnSocialProfileRetrieved("bot", AtlasManager.current?.GetSprite(AtlasManager.Atlas.Cosmetics, UITeamLogo.BOT_PICTURE));
        logos[2].Setup("other", "", false);
        if (AtlasManager.current?.GetSprite(AtlasManager.Atlas.Cosmetics, "ProfilePicture4") is { } picture)
        {
            logos[3].Setup("pictured", "", true);
            logos[3].OnSocialProfileRetrieved("pictured", PlayerProfileManager.AsSocialSprite(picture));
            // The pictured badge shines as a holographic card does.
            CardVisualEffects shine = logos[3].SceneObject.AddComponent<CardVisualEffects>();
            shine.effectMaterials = [null, CardVisualEffects.HolographicMaterial()];
            shine.holographicElements = [logos[3].socialImage];
        }
    }

    protected override void OnFrame()
    {
        if (Engine.Input.WasPressed(Key.Enter))
            DrawGenerated();
    }

    /// <summary>New faces: drivers, engineers and fans in turn, of both genders, of every age.</summary>
    private void DrawGenerated()
    {
        for (int i = 0; i < mGenerated.Count; i++)
            DrawGenerated(i);
    }

    /// <summary>A new face for one generated portrait: a driver, an engineer or a fan by its place in the row.</summary>
    public void DrawGenerated(int inIndex)
    {
        var portrait = new PortraitData();
        Person.Gender gender = inIndex % 4 == 3 || inIndex % 3 == 1 ? Person.Gender.Female : Person.Gender.Male;
        portrait.GeneratePortrait(ReferenceDatabases.current.nationalitiesDatabase.GetRandomNationality().ToNationality(), 22 + inIndex * 3, gender, inIndex % 3 != 1, inIndex % 3 == 2);
        if (inIndex % 3 == 1)
            mGenerated[inIndex].body!.SetEngineerPortrait(portrait.code, gender);
        else if (inIndex % 3 == 2)
            mGenerated[inIndex].SetFanPortrait(portrait);
        else
            mGenerated[inIndex].SetPortrait(portrait);
    }

    private static UICharacterPortrait Framed(SceneObject inRoot, string inName, Vector2 inPosition, float inSize)
    {
        UIBuild.Image(UIBuild.Element(inRoot, inName + "Frame", UIBuild.TOP_LEFT, inPosition, new Vector2(inSize, inSize)), ColourRole.Raised);
        return UICharacterPortrait.Build(inRoot, inName, inPosition, new Vector2(inSize, inSize));
    }
}
