using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI;

/// <summary>
/// The style sheet's roles: a role changed in a copy of the sheet shows on every screen built with it, a role may
/// name another role or a palette colour, and a role that names nothing gives the built-in look, which is the
/// shipped sheet's own. The spacing roles reach the screens' stacks: with the shipped sheet they stand where the
/// screens always had them, and changed gaps move every stack built on them.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class StyleRolesTests : IDisposable
{
    private static readonly string sShippedSheet = Path.Combine(AppContext.BaseDirectory, "ui", "style.json");
    private readonly TempStorage mStorage = new();

    // The scenes open as in a fresh process, with no frontend car renderer: not the one a whole game run earlier in
    // this process left, whose car belongs to an engine that has ended.
    public StyleRolesTests() => CarRenderManager.SetInstance(null);

    public void Dispose()
    {
        UIStyle.Use(null);
        mStorage.Dispose();
    }

    /// <summary>A copy of the shipped sheet with one role written anew, read as the game would read it.</summary>
    private UIStyle SheetWith(string inRole, string inValue) => SheetWith("roles", inRole, inValue);

    /// <summary>A copy of the shipped sheet with one entry of a section written anew.</summary>
    private UIStyle SheetWith(string inSection, string inName, System.Text.Json.Nodes.JsonNode inValue)
    {
        var sheet = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(sShippedSheet))!;
        sheet[inSection]![inName] = inValue;
        string path = Path.Combine(mStorage.Path, "style-" + Guid.NewGuid().ToString("N") + ".json");
        File.WriteAllText(path, sheet.ToJsonString());
        return UIStyle.Load(path);
    }

    // The colours a scene draws, opacity left out (a drawn panel keeps its own), its texts' alone or all of them.
    private HashSet<Colour> ColoursOf(string inScene, bool inTextsOnly)
    {
        UIDriver ui = Client.Tests.Cars.CarScenes.Open(Path.Combine(mStorage.Path, inScene + Guid.NewGuid().ToString("N")), inScene);
        try
        {
            ui.RunFrames(10);
            return ui.Canvas.Commands.Where(c => !inTextsOnly || c.Kind == DrawKind.Text).Select(c => c.Colour with { A = 255 }).ToHashSet();
        }
        finally
        {
            ui.Driver.Quit();
        }
    }

    public static TheoryData<string, bool, string[]> RolesOnScreens => new()
    {
        // The muted text of the built screens: the store, the create-or-join lobby screen and the results.
        { "textMuted", true, [StoreTestScene.NAME, CreateLobbyTestScene.NAME, PostRaceTestScene.NAME] },
        // The drawn race panels: the race screen, the qualifying screen and the live timings.
        { "hud", false, [SessionHUDTestScene.NAME, QualifyingTestScene.NAME, LiveTimingsTestScene.NAME] },
        // The faint backing of rows and hints on panels: the renewals' drivers and the lobby's hint.
        { "rowTint", false, [RenewContractTestScene.NAME, LobbyTestScene.HOST_NAME] },
    };

    [Theory]
    [MemberData(nameof(RolesOnScreens))]
    public void ARoleChangedInACopyOfTheSheetShowsOnEveryScreenBuiltWithIt(string inRole, bool inTextsOnly, string[] inScenes)
    {
        var changed = new Colour(0x12, 0xAB, 0x34);
        foreach (string scene in inScenes)
            Assert.DoesNotContain(changed, ColoursOf(scene, inTextsOnly));

        UIStyle.Use(SheetWith(inRole, "#12AB34"));
        foreach (string scene in inScenes)
            Assert.True(ColoursOf(scene, inTextsOnly).Contains(changed), $"{scene} shows nothing in the changed '{inRole}' colour");
    }

    /// <summary>The bars' flying counters take the colours of the sheet in use when the bars are built, not those of the first bars of the process.</summary>
    [Theory]
    [InlineData("ui.money", "MoneyParticles")]
    [InlineData("ui.staff", "StaffParticles")]
    public void TheCountersParticlesTakeTheSheetsColourWhenTheBarsAreBuilt(string inArt, string inParticles)
    {
        var driver = new HeadlessDriver(Path.Combine(mStorage.Path, "bars"));
        try
        {
            Colour Tint() => NavigationMenuBuilder.Build(driver.Engine.Scenes.ActiveScene, "Bars").particleEffects!.SceneObject
                .FindChild(inParticles)!.GetComponent<UIParticleEmitter>()!.Tint;
            Assert.Equal(UIStyle.current.Art(inArt).ToEngine(), Tint());
            UIStyle.Use(SheetWith("art", inArt, "#12AB34"));
            Assert.Equal(new Colour(0x12, 0xAB, 0x34), Tint());
        }
        finally
        {
            driver.Quit();
        }
    }

    /// <summary>Colours a race reads once at its set-up: each race takes those of the sheet in use.</summary>
    public static TheoryData<string, Func<Colour>> RaceSetUpColours => new()
    {
        { "race.safetyCar", () => CarLivery.SAFETY_CAR.primary },
        { "race.sceneEnvironment", () => SceneEnvironment.CLOUD_GRADIENT.Evaluate(0.5f) },
        { "race.sceneEnvironment5", () => SceneEnvironment.SKY_GRADIENT.Evaluate(0.75f) },
    };

    [Theory]
    [MemberData(nameof(RaceSetUpColours))]
    public void TheColoursARaceSetsUpWithFollowAChangedSheet(string inArt, Func<Colour> inColour)
    {
        Assert.Equal(UIStyle.current.Art(inArt).ToEngine(), inColour());
        UIStyle.Use(SheetWith("art", inArt, "#12AB34"));
        Assert.Equal(new Colour(0x12, 0xAB, 0x34), inColour());
    }

    [Fact]
    public void ADialogTakesItsTitleSizeAndItsInsetsFromTheSheet()
    {
        var sheet = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(sShippedSheet))!;
        sheet["type"]!["title"] = 33;
        sheet["spacing"]!["dialog"] = 50;
        string path = Path.Combine(mStorage.Path, "style-sizes.json");
        File.WriteAllText(path, sheet.ToJsonString());
        UIStyle.Use(UIStyle.Load(path));
        var driver = new HeadlessDriver(Path.Combine(mStorage.Path, "dialog"));
        try
        {
            SceneObject canvas = UIBuild.Canvas(driver.Engine.Scenes.ActiveScene, "Dialogs").SceneObject;
            UIDialogLayout dialog = UIDialogLayout.Create(canvas, "Dialog", 600f, 400f);
            Assert.Equal(33, dialog.title.Size);
            Assert.Equal(600f - 2f * 50f, dialog.title.SceneObject.GetComponent<RectTransform>()!.sizeDelta.X);
        }
        finally
        {
            driver.Quit();
        }
    }

    [Theory]
    [InlineData("#123456", "#123456")]
    [InlineData("gold", "#F2BF33")]       // another role
    [InlineData("premium", "#A27CFF")]    // a palette colour
    public void ARoleIsAColourAnotherRoleOrAPaletteColour(string inValue, string inExpected)
    {
        Assert.Equal(UIStyle.Hex(inExpected), SheetWith("warning", inValue).Role("warning"));
    }

    [Fact]
    public void ARoleNamingNothingGivesTheBuiltInLookWhichIsTheShippedSheets()
    {
        UIStyle builtIn = UIStyle.builtIn;
        UIStyle shipped = UIStyle.Load(sShippedSheet);
        var sheet = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(sShippedSheet))!;
        foreach (var role in sheet["roles"]!.AsObject())
            Assert.True(builtIn.Role(role.Key) == shipped.Role(role.Key), $"the built-in '{role.Key}' differs from the sheet's");
        foreach (var size in sheet["type"]!.AsObject())
            Assert.Equal(shipped.Size(size.Key), builtIn.Size(size.Key));
        foreach (var space in sheet["spacing"]!.AsObject())
            Assert.Equal(shipped.Spacing(space.Key), builtIn.Spacing(space.Key));
        foreach (var colour in sheet["art"]!.AsObject())
            Assert.True(builtIn.Art(colour.Key) == shipped.Art(colour.Key), $"the built-in art colour '{colour.Key}' differs from the sheet's");

        UIStyle damaged = SheetWith("panel", "surfaceish");
        Assert.Equal(builtIn.Role("panel"), damaged.Role("panel"));
        Assert.Equal(builtIn.Role("textMuted"), damaged.Role("textMuted"));
    }

    private static Vector2 At(SceneObject inRoot, string inPath)
    {
        SceneObject obj = inRoot;
        foreach (string name in inPath.Split('/'))
            obj = obj.FindChild(name) ?? throw new InvalidOperationException($"no '{name}' on the way to {inPath}");
        return obj.GetComponent<RectTransform>()!.anchoredPosition;
    }

    // The shipped gaps (4, 10, 25, 6, 2) give the places the screens were drawn at by hand; other gaps move them.
    [Theory]
    [InlineData(4f, 10f, 25f, 6f, 2f)]
    [InlineData(9f, 30f, 40f, 11f, 7f)]
    public void TheScreensStacksFollowTheSpacingRoles(float inSmall, float inGap, float inButtons, float inRows, float inLines)
    {
        var sheet = System.Text.Json.Nodes.JsonNode.Parse(File.ReadAllText(sShippedSheet))!;
        sheet["spacing"]!["small"] = inSmall;
        sheet["spacing"]!["gap"] = inGap;
        sheet["spacing"]!["buttons"] = inButtons;
        sheet["spacing"]!["rows"] = inRows;
        sheet["spacing"]!["lines"] = inLines;
        string path = Path.Combine(mStorage.Path, "style-spacing.json");
        File.WriteAllText(path, sheet.ToJsonString());
        UIStyle.Use(UIStyle.Load(path));
        var driver = new HeadlessDriver(Path.Combine(mStorage.Path, "screens"));
        try
        {
            SceneObject canvas = UIBuild.Canvas(driver.Engine.Scenes.ActiveScene, "Canvas").SceneObject;
            SceneObject card = UIDriverCardLayout.Build(canvas, "Card", Vector2.Zero).SceneObject;
            SceneObject stats = UIBuild.Group(canvas, "CardInfo", Vector2.Zero, new Vector2(500f, 300f));
            UICardStatLayout.DriverStats(stats, "Stats", Vector2.Zero, 500f);
            SceneObject engineer = UIEngineer.Build(canvas, "Engineer", Vector2.Zero, false).SceneObject;
            HomeScreenNew home = HomeScreenNew.Build(driver.Engine.Scenes.ActiveScene);
            driver.StartRecording();
            driver.Step(2);

            Assert.Equal(new Vector2(0f, -5f * (24f + inSmall)), At(card, "Stats/Starts"));
            Assert.Equal(new Vector2((UIDriverCardLayout.WIDTH - 24f) / 2f, 0f), At(card, "Traits/TemporaryTraits/Temporary1"));
            Assert.Equal(new Vector2(0f, -5f * (UICardStatLayout.ROW_HEIGHT + inRows)), At(stats, "Stats/Starts"));
            Assert.Equal(new Vector2(0f, -2f * (38f + inLines)), At(engineer, "Stats/Stat2"));
            SceneObject content = home.SceneObject.FindChild("Content")!;
            Assert.Equal(new Vector2(HomeTile.WIDTH + inGap, 0f), At(content, "TeamWidgets/Drivers"));
            Assert.Equal(new Vector2(HomeTile.WIDTH + inGap, -(HomeTile.HEIGHT + inGap)), At(content, "BusinessWidgets/Leaderboards"));
            Assert.Equal(new Vector2(3f * (210f + inButtons), 0f), At(content, "Buttons/LeaderboardsButton"));
            Assert.Equal(new Vector2(440f + inGap, 0f), At(content, "RaceCards/EventRace"));
        }
        finally
        {
            driver.Quit();
        }
    }

    // The space between two neighbours of a stack, across (a row) or down (a column), in the canvas' units.
    private float GapIn(string inScene, string inFirst, string inSecond, bool inAcross)
    {
        UIDriver ui = Client.Tests.Cars.CarScenes.Open(Path.Combine(mStorage.Path, inScene + Guid.NewGuid().ToString("N")), inScene);
        try
        {
            ui.RunFrames(3);
            RectTransform first = ui.Find(inFirst).GetComponent<RectTransform>()!, second = ui.Find(inSecond).GetComponent<RectTransform>()!;
            float scale = second.ScreenRect.Width / second.rect.Width;
            return inAcross
                ? (second.ScreenRect.Left - first.ScreenRect.Right) / scale
                : (second.ScreenRect.Top - first.ScreenRect.Bottom) / scale;
        }
        finally
        {
            ui.Driver.Quit();
            // The scenes' sample team keeps the colours it was made in; the next test makes its own.
            Game.SetInstance(null);
        }
    }

    public static TheoryData<string, float, string, string, string, bool> Stacks => new()
    {
        // The headquarters' staff counters side by side, a card's spacing apart.
        { "card", 10f, CarScreensTestScene.HQ_NAME, HQScreen.SCREEN_NAME + "/StaffWidget/Counters/Current", HQScreen.SCREEN_NAME + "/StaffWidget/Counters/Occupied", true },
        // A running sponsor contract's reward lines one under another, a small spacing apart.
        { "small", 4f, SponsorsTestScene.NAME, SponsorsScreen.SCREEN_NAME + "/Content/Slot1/InProgress/Rewards/CashLine", SponsorsScreen.SCREEN_NAME + "/Content/Slot1/InProgress/Rewards/TokensLine", false },
        // The car's stat rows one under another, a small spacing apart.
        { "small", 4f, CarTestScenes.CAR_DETAILS, "CarDetailsScreen/Content/Stats/Performance", "CarDetailsScreen/Content/Stats/Reliability", false },
        // The headquarters' hire controls, a medium spacing apart.
        { "medium", 8f, CarScreensTestScene.HQ_NAME, HQScreen.SCREEN_NAME + "/StaffWidget/Hire/Minus", HQScreen.SCREEN_NAME + "/StaffWidget/Hire/ToHire", true },
        // A board's rows one under another, a small spacing apart.
        { "small", 4f, LeaderboardTestScene.NAME, LeaderboardScreen.SCREEN_NAME + "/Content/Boards/Board/Rows/Row0", LeaderboardScreen.SCREEN_NAME + "/Content/Boards/Board/Rows/Row1", false },
        // The custom engine's owned colours side by side, a line's spacing apart.
        { "lines", 2f, HeadquartersTestScenes.COLOURS, "DialogCanvas/" + CustomEngineColourDialogBox.OBJECT_NAME + "/Panel/Colours/Colour0",
            "DialogCanvas/" + CustomEngineColourDialogBox.OBJECT_NAME + "/Panel/Colours/Colour1", true },
        // The team's two driver cards side by side, a large cards' spacing apart.
        { "cards", 40f, MyTeamTestScene.NAME, MyTeamScreen.SCREEN_NAME + "/TeamView/Driver1", MyTeamScreen.SCREEN_NAME + "/TeamView/Driver2", true },
        // The sponsor slots side by side, a large cards' spacing apart.
        { "cards", 40f, SponsorsTestScene.NAME, SponsorsScreen.SCREEN_NAME + "/Content/Slot0", SponsorsScreen.SCREEN_NAME + "/Content/Slot1", true },
        // The garage's vehicles along their sideways strip, a strip's spacing apart.
        { "strip", 12f, CarTestScenes.GARAGE, GarageScreen.SCREEN_NAME + "/Content/Panel/Vehicles/Content/Vehicle0", GarageScreen.SCREEN_NAME + "/Content/Panel/Vehicles/Content/Vehicle1", true },
        // The lobby's circuit layouts side by side, a gap apart.
        { "gap", 10f, LobbyTestScene.TRACK_SETUP_NAME, PlayWithFriendsTrackSetupScreen.SCREEN_NAME + "/Content/Layouts/Tabs/LayoutA",
            PlayWithFriendsTrackSetupScreen.SCREEN_NAME + "/Content/Layouts/Tabs/LayoutB", true },
        // The event's teams to choose from side by side, a columns' spacing apart.
        { "columns", 20f, EventTeamChoiceTestScene.NAME, EventCarSelect.SCREEN_NAME + "/Content/Teams/Team0", EventCarSelect.SCREEN_NAME + "/Content/Teams/Team1", true },
        // The headquarters' staff icons side by side, a row's spacing apart.
        { "rows", 6f, CarScreensTestScene.HQ_NAME, HQScreen.SCREEN_NAME + "/StaffWidget/Icons/Icon0", HQScreen.SCREEN_NAME + "/StaffWidget/Icons/Icon1", true },
    };

    [Theory]
    [MemberData(nameof(Stacks))]
    public void AStackStandsItsRoleApartAndFollowsTheRoleChangedInACopyOfTheSheet(string inRole, float inShipped, string inScene, string inFirst, string inSecond, bool inAcross)
    {
        Assert.Equal(inShipped, GapIn(inScene, inFirst, inSecond, inAcross), 2);

        UIStyle.Use(SheetWith("spacing", inRole, 37f));
        Assert.Equal(37f, GapIn(inScene, inFirst, inSecond, inAcross), 2);
    }
}
