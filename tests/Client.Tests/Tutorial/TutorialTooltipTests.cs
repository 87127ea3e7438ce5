/*
 * Drives the help tooltips and the engineer tips headless, from authored data to what a player can
 * see and press. The behaviour tests start the game in the constructor, build a small tooltip
 * scene from data made in code, then change screens, click and step frames, because the markers'
 * states follow screen changes and frame time. What was closed is read back from the player's
 * title data. The remaining tests need no scene: they check the parsing and validation of the
 * authoring file and the marker placement, on made-up entries and on the shipped file.
 */
using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Tutorial;

/// <summary>The help markers on the screens: opening, closing, the seen list, screen changes and the authoring file.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TutorialTooltipTests : IDisposable
{
    private const string HOME = "HomeScreenNew";
    private const string OTHER = "MyTeamScreen";
    /// <summary>
    /// The first two ids sit on HOME and the third on OTHER. They must differ, since Launch keys
    /// its map by id and a duplicate would throw there.
    /// </summary>
    private const int FIRST = 501;
    private const int SECOND = 502;
    private const int ELSEWHERE = 503;

    /// <summary>
    /// Field initialisers run before the constructor's body, so the fixture already stands when
    /// Game.CreateGame is called. xUnit makes a new instance for each test, which gives each its
    /// own fixture.
    /// </summary>
    private readonly GameFixture mFixture = new();
    private TutorialTooltipHolder mHolder = null!;

    public TutorialTooltipTests() => Game.CreateGame();

    public void Dispose() => mFixture.Dispose();

    private static TutorialTooltipData.Entry Entry(int inId) => new() { id = inId, x = 100f, y = 100f, width = 200f, height = 60f, header = "ZQK_Tutorial_16800001", body = "ZQK_Tutorial_16800002" };

    /// <summary>
    /// Loads a scene with two tooltips on HOME and one on OTHER, and returns the built tooltips by
    /// id. No screen is shown yet, so a test has to call ShowScreen itself before it expects a
    /// marker.
    /// </summary>
    private Dictionary<int, TutorialTooltip> Launch()
    {
        // Seen reads its list through this object, so it has to exist before a tooltip is closed.
        Game.instance!.playerTitleData ??= new PlayerTitleData();
        mFixture.AddScreen(HOME);
        mFixture.AddScreen(OTHER);
        var data = new TutorialTooltipData
        {
            screens = [new() { screen = HOME, tooltips = [Entry(FIRST), Entry(SECOND)] }, new() { screen = OTHER, tooltips = [Entry(ELSEWHERE)] }],
        };
        mFixture.Driver.Engine.Scenes.Register(TutorialTooltipScene.SCENE_NAME, scene => TutorialTooltipScene.Build(scene, data));
        mFixture.Driver.Engine.Scenes.Load(TutorialTooltipScene.SCENE_NAME, SceneLoadMode.Additive);
        // The holder is read from the tutorial manager only after this frame, once the additively
        // loaded scene is in.
        mFixture.Driver.Step(1);
        mHolder = Game.instance.tutorialManager!.tooltipHolder!;
        return mHolder.screens.SelectMany(s => s.tooltips).ToDictionary(t => t.ID);
    }

    private List<int> Seen => Game.instance!.playerTitleData!.tooltips;

    /// <summary>
    /// A raycast may hit a child of the wanted object, so this climbs the parents and returns
    /// inName if one of them carries it. Otherwise it returns the name of what was hit, which makes
    /// a failed assertion readable, or null when nothing was hit.
    /// </summary>
    private static string? WithinNamed(RectTransform? inHit, string inName)
    {
        for (SceneObject? o = inHit?.SceneObject; o != null; o = o.Parent)
            if (o.Name == inName)
                return o.Name;
        return inHit?.SceneObject.Name;
    }

    [Fact]
    public void OpeningOneClosesTheOthersAndASeenOneIsGoneFromTheNextScreenChangeOn()
    {
        Dictionary<int, TutorialTooltip> tips = Launch();
        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(1);
        Assert.All(new[] { FIRST, SECOND }, id => Assert.Equal((true, TutorialTooltip.State.Closed), (tips[id].SceneObject.ActiveSelf, tips[id].currentState)));
        // Looks at the hierarchy rather than the object's own flag, as a tooltip is also out of
        // sight when a parent is switched off.
        Assert.False(tips[ELSEWHERE].SceneObject.ActiveInHierarchy);
        // The marker is the help button: "?" in the tutorial's colour; once open its close reads "X" in the cancel colour.
        Assert.Equal(("?", UIButtonColor.ColorMode.Tutorial), (UIDialogLayout.LabelOf(tips[FIRST].openButton!).text, tips[FIRST].openHelp!.buttonColour!.mode));

        tips[FIRST].openButton!.Click();
        mFixture.Driver.Step(1);
        Assert.True(tips[FIRST].IsVisible());
        Assert.Equal(("X", UIButtonColor.ColorMode.Cancel), (UIDialogLayout.LabelOf(tips[FIRST].closeButton!.GetComponent<Button>()!).text, tips[FIRST].closeHelp!.buttonColour!.mode));
        Assert.True(tips[FIRST].tutorial!.SceneObject.ActiveSelf);
        Assert.False(tips[SECOND].SceneObject.ActiveSelf);
        // Opening alone does not count as seen; the id enters the list on closing.
        Assert.Empty(Seen);

        // The background closes it: seen, faded out in half a second, then off.
        tips[FIRST].backgroundCloseButton!.Click();
        // The id is listed at the click itself, before any frame of the fade has run. The object
        // is still on 10 frames later and off by the 18th.
        Assert.Equal([FIRST], Seen);
        mFixture.Driver.Step(10);
        Assert.True(tips[FIRST].SceneObject.ActiveSelf);
        mFixture.Driver.Step(8);
        Assert.False(tips[FIRST].SceneObject.ActiveSelf);

        // Going away and back makes a real screen change, on which the markers are set up anew:
        // the seen one stays off, the other returns closed.
        mFixture.ShowScreen(OTHER);
        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(1);
        Assert.False(tips[FIRST].SceneObject.ActiveSelf);
        Assert.Equal((true, TutorialTooltip.State.Closed), (tips[SECOND].SceneObject.ActiveSelf, tips[SECOND].currentState));

        // Cleared in the preferences, every tooltip comes back at the next screen change.
        Game.instance!.tutorialManager!.ResetSeenTooltips();
        mFixture.ShowScreen(OTHER);
        mFixture.ShowScreen(HOME);
        // No frame is stepped after ShowScreen here, so the marker has to be switched on within
        // the screen change itself.
        Assert.True(tips[FIRST].SceneObject.ActiveSelf);
    }

    [Fact]
    public void TooltipsHeldBackByAnOpenDialogComeOnceTheScreenIsRefreshed()
    {
        Dictionary<int, TutorialTooltip> tips = Launch();
        mFixture.ShowScreen(HOME);
        // As if a dialog had been open at the change: nothing was set up.
        tips[FIRST].SceneObject.SetActive(false);
        // No dialog is opened in this test, only its result is imitated. The command has to bring
        // the marker back at once, without a screen change or a frame.
        Game.instance!.tutorialManager!.ProcessCommand(TutorialScreen.TutorialCommand.RefreshScreen);
        Assert.True(tips[FIRST].SceneObject.ActiveSelf);
    }

    [Fact]
    public void TheBackKeyClosesAnOpenTooltip()
    {
        Dictionary<int, TutorialTooltip> tips = Launch();
        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(1);
        tips[SECOND].OpenTutorial();
        new UIDriver(mFixture.Driver).Key(Key.Escape);
        mFixture.Driver.Step(1);
        // Closing by key counts as seen just as closing by click does.
        Assert.Equal((TutorialTooltip.State.Off, true), (tips[SECOND].currentState, Seen.Contains(SECOND)));
    }

    [Fact]
    public void NoTooltipShowsWhileATutorialStepShows()
    {
        Dictionary<int, TutorialTooltip> tips = Launch();
        TutorialManager tutorial = Game.instance!.tutorialManager!;
        // A bare step assigned as the current one is enough to hold tooltips back. The rule is
        // checked twice: asked directly, then through a screen change.
        tutorial.currentTutorial = new UITutorialStep { ID = 7 };
        Assert.False(tutorial.CanShowTooltip(FIRST));
        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(1);
        Assert.False(tips[FIRST].SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnEngineerTipShowsOnItsScreenUntilItsGotItIsPressedAndNotAgainOnceSeen()
    {
        const int TIP = 504;
        Game.instance!.playerTitleData ??= new PlayerTitleData();
        var lead = new Engineer { profileData = new EngineerCreationData { FirstName = "Ada", LastName = "Watt" }, ovr = 64 };
        Game.instance.headquarters = new Headquarters();
        // The lead engineer is in place before the tip's scene is built, and the card is later
        // expected to hold this very object.
        Game.instance.headquarters.engineerManager.Setup(new HeadquartersData { Engineer = lead });
        mFixture.AddScreen(HOME);
        mFixture.AddScreen(OTHER);
        var data = new TutorialTooltipData
        {
            screens = [new() { screen = HOME, engineerTips = [new() { id = TIP, header = "ZQK_Tutorial_19860001", body = "ZQK_Tutorial_19860002" }] }, new() { screen = OTHER }],
        };
        mFixture.Driver.Engine.Scenes.Register(TutorialTooltipScene.SCENE_NAME, scene => TutorialTooltipScene.Build(scene, data));
        mFixture.Driver.Engine.Scenes.Load(TutorialTooltipScene.SCENE_NAME, SceneLoadMode.Additive);
        mFixture.Driver.Step(1);
        TutorialEngineerTip tip = Game.instance.tutorialManager!.tooltipHolder!.screens.SelectMany(s => s.engineerTips).Single();
        Assert.False(tip.SceneObject.ActiveInHierarchy);
        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(1);
        Assert.True(tip.SceneObject.ActiveInHierarchy);
        // The button cannot be pressed when the tip has just come up; the 40 frames stepped before
        // the click give it time to become pressable.
        Assert.False(tip.gotItButton!.interactable);
        // The one explaining is the team's lead engineer, on the card the staff screens show.
        Assert.Same(lead, tip.engineer!.engineer);
        Assert.Equal("Watt", tip.engineer.lastName!.text);
        // The screen beneath is dimmed whole and takes no taps while the tip shows, the panel lying over the dimming.
        mFixture.Driver.Step(1);
        System.Drawing.RectangleF panel = tip.SceneObject.FindChild("Panel")!.GetComponent<RectTransform>()!.ScreenRect;
        // The points are the window's corner, 10 to the left of the panel near its lower edge, and
        // 10 to the right near its upper edge.
        foreach (Vector2 point in new[] { new Vector2(4f, 4f), new Vector2(panel.Left - 10f, panel.Bottom - 10f), new Vector2(panel.Right + 10f, panel.Top + 10f) })
            Assert.Equal("Background", mFixture.Driver.Engine.UI.Raycast(point)?.SceneObject.Name);
        Assert.Equal("Panel", WithinNamed(mFixture.Driver.Engine.UI.Raycast(new Vector2(panel.Left + 40f, panel.Top + 40f)), "Panel"));
        mFixture.Driver.Step(40);
        tip.gotItButton.Click();
        // Engineer tips are recorded in the same seen list as the tooltips, so the two kinds share
        // one range of ids.
        Assert.Equal([TIP], Seen);
        mFixture.Driver.Step(40);
        Assert.False(tip.SceneObject.ActiveSelf);
        mFixture.ShowScreen(OTHER);
        mFixture.ShowScreen(HOME);
        mFixture.Driver.Step(1);
        Assert.False(tip.SceneObject.ActiveSelf);
    }

    /// <summary>
    /// Entries are counted from 0, so "tooltip 1 (id 1)" is the second one. The duplicates carry a
    /// size so that only their id is at fault.
    /// </summary>
    [Theory]
    [InlineData("""{ "screens": [ { "screen": "NoSuchScreen" } ] }""", "screen 0 (\"NoSuchScreen\") is no screen of the game")]
    [InlineData("""{ "screens": [ { "screen": "HomeScreenNew", "tooltips": [ { "id": 1, "width": 10, "height": 10 }, { "id": 1, "width": 10, "height": 10 } ] } ] }""", "tooltip 1 (id 1) has an id another tooltip has")]
    [InlineData("""{ "screens": [ { "screen": "HomeScreenNew", "tooltips": [ { "id": 1 } ] } ] }""", "tooltip 0 (id 1) explains a region of no size")]
    [InlineData("""{ "screens": [ { "screen": "HomeScreenNew", "tooltips": [ { "id": "one" } ] } ] }""", "test.json")]
    public void ATooltipFileIsRefusedNamingTheFileAndTheEntry(string inText, string inMessage)
    {
        // Parsing and validating share one lambda, so the refusal may come from either, but
        // Assert.Throws accepts exactly InvalidDataException and no derived type.
        var error = Assert.Throws<InvalidDataException>(() => TutorialTooltipData.Parse(inText, "test.json").Validate("test.json", ShippedScreens()));
        Assert.Contains("test.json", error.Message);
        Assert.Contains(inMessage, error.Message);
    }

    [Fact]
    public void TheShippedTooltipsCoverScreensOfTheGame()
    {
        string path = Path.Combine(RepoData.Folder("ui"), "tutorial", TutorialTooltipData.FILE_NAME);
        TutorialTooltipData data = TutorialTooltipData.Read(path);
        // Validate reports by throwing, so returning at all is the pass.
        data.Validate(path, ShippedScreens());
        Assert.NotEmpty(data.screens.SelectMany(s => s.tooltips));
        Assert.Contains(ShippedScreens(), name => name == TutorialTooltipScene.SCENE_NAME);
    }

    /// <summary>
    /// The names come from the screen set files themselves, so a screen added there is known to
    /// these tests without a change here.
    /// </summary>
    private static IEnumerable<string> ShippedScreens() =>
        Directory.GetFiles(Path.Combine(RepoData.Folder("ui"), "screensets"), "*.txt").SelectMany(file => ScreenSets.Split(File.ReadAllText(file)));

    [Theory]
    // Room on the right: beside the region, centred on it.
    [InlineData(330f, 10f, 236f, 44f, 574f, 12f)]
    // A region reaching the window's right edge: inside its bottom-right corner, under its title row.
    [InlineData(840f, 84f, 420f, 110f, 1212f, 146f)]
    public void AMarkerStandsBesideItsRegionOrInsideItsBottomCorner(float inX, float inY, float inWidth, float inHeight, float inMarkerX, float inMarkerY)
    {
        // In the first case the region ends at 330 + 236 = 566 and the marker starts 8 further, at
        // 574. In the second the region ends at 1260, too near the window's 1280, so the marker
        // starts 48 before its right and bottom edges: 1260 - 48 = 1212 and 194 - 48 = 146.
        var entry = new TutorialTooltipData.Entry { id = 1, x = inX, y = inY, width = inWidth, height = inHeight };
        Assert.Equal(new Vector2(inMarkerX, inMarkerY), TutorialTooltipScene.MarkerPosition(entry));
    }

    [Fact]
    public void TheShippedMarkersStayInTheWindowAndEitherWhollyInOrWhollyOutOfTheirRegion()
    {
        TutorialTooltipData tips = TutorialTooltipData.Read(Path.Combine(TutorialTooltipScene.DefaultFolder, TutorialTooltipData.FILE_NAME));
        float size = TutorialTooltipScene.MARKER_SIZE;
        var window = new System.Drawing.RectangleF(0f, 0f, 1280f, 720f);
        foreach (TutorialTooltipData.Entry tip in tips.screens.SelectMany(s => s.tooltips))
        {
            Vector2 at = TutorialTooltipScene.MarkerPosition(tip);
            var marker = new System.Drawing.RectangleF(at.X, at.Y, size, size);
            var region = new System.Drawing.RectangleF(tip.x, tip.y, tip.width, tip.height);
            Assert.True(window.Contains(marker), $"tooltip {tip.id}'s marker {marker}");
            // Contains allows shared edges and IntersectsWith ignores them, so a marker that just
            // touches its region from either side passes; only a real overlap of part of it fails.
            Assert.True(region.Contains(marker) || !region.IntersectsWith(marker), $"tooltip {tip.id}'s marker {marker} straddles its region {region}");
        }
    }
}
