/*
 * Tests the navigation panel, the top bar's home and calendar actions and a screen toggle against
 * a game fixture with two registered screens, home and preferences. xUnit builds a new instance
 * per test, so each one starts with its own fixture on the home screen, and Dispose tears it down.
 * Most tests set the game state with EnterState before they open or activate anything, because the
 * panel's entries and the toggle's wiring follow the state at that moment. Screen changes are
 * checked after a driver step, while panel and layout results are read at once.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI.Navigation;

/// <summary>The navigation panel, screen toggles and the bars' buttons in a game registry, in and out of the frontend.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class NavigationPanelTests : IDisposable
{
    private readonly GameFixture mFixture = new();
    private readonly UINavigationBars mBars;
    private readonly UINavigationPanel mPanel;

    public NavigationPanelTests()
    {
        Game.CreateGame();
        mBars = mFixture.AddNavigationBars();
        mPanel = mBars.navigationPanel!;
        // Home and preferences are the screens registered here. The store entry's screen is left
        // out, which its test relies on to get a warning instead of a change.
        mFixture.AddScreen(FrontendState.HOME_SCREEN);
        mFixture.AddScreen(UINavigationPanel.PREFERENCES_SCREEN);
        mFixture.Driver.Step();
        mFixture.ShowScreen(FrontendState.HOME_SCREEN);
        mFixture.Driver.Step();
    }

    public void Dispose() => mFixture.Dispose();

    /// <summary>
    /// Changes the state with NoScreenChange, so the current screen stays as it is and a test can
    /// tell a state's effect from a screen's.
    /// </summary>
    private void EnterState(EGameState inState) => GameFixture.States.SetState(inState, GameStateManager.StateChangeType.NoScreenChange, false);

    /// <summary>
    /// Hides the panel first, so a second call in the same test opens it afresh and its entries are
    /// chosen again for the state now set. The opening itself goes through the bar's Menu button,
    /// so that wiring is tested too.
    /// </summary>
    private void OpenPanel()
    {
        mPanel.SceneObject.SetActive(false);
        mBars.frontendTopBar!.topLevelObject!.FindChild("Menu")!.GetComponent<Button>()!.onClick.Invoke();
    }

    /// <summary>
    /// Builds a minimal controller whose one state is also its default. The name goes into Source
    /// only, which tells the controllers of one test apart.
    /// </summary>
    private static AnimatorController Controller(string inName) => new()
    {
        Source = inName,
        Parameters = [],
        States = [new AnimatorStateData("Idle", 1f, true, [], [])],
        DefaultState = "Idle",
        Transitions = [],
    };

    /// <summary>
    /// Searches hidden entries as well as shown ones. Single throws when the name is missing or
    /// occurs twice, so a renamed entry fails here.
    /// </summary>
    private UINavPanelButton Entry(string inName) => mPanel.allButtons.Single(e => e!.SceneObject.Name == inName)!;

    /// <summary>
    /// The panel's header names the player's team: the name given to it, else the session's name for the player
    /// (after a restart the team has no name of its own on the device), never a placeholder.
    /// </summary>
    [Theory]
    [InlineData("", null, null)]
    [InlineData("", "Night Owls", "Night Owls")]
    [InlineData("Kestrel GP", "Night Owls", "Kestrel GP")]
    public void TheHeaderNamesThePlayersTeamNeverAPlaceholder(string inTeamName, string? inAccountName, string? inShown)
    {
        // Declared outside the try, so the key folder is disposed only after the finally block has
        // quit the client that was started with it.
        using var keys = new Client.Tests.Multiplayer.ServerKeyFolder();
        MultiplayerClient client = Client.Tests.Multiplayer.MultiplayerTest.Started(Client.Tests.Multiplayer.MultiplayerTest.Platform(new Client.Tests.Multiplayer.FakeMultiplayerClock(), keys.certificatePath));
        try
        {
            client.data.SetPlayerName(inAccountName);
            Game.instance!.player!.team.displayName = inTeamName;
            EnterState(EGameState.Frontend);
            OpenPanel();

            // A null inShown means the row fixes no name: with neither a team nor an account name,
            // the header must show whatever name the client's data then reports. In the third row
            // both are given and "Kestrel GP" wins over "Night Owls".
            string expected = inShown ?? client.data.playerName;
            Assert.Equal(expected, mPanel.Team!.text);
            // Matters most for the first row, where the expected text is read from the client and
            // could itself have been the placeholder.
            Assert.NotEqual("Player Team", mPanel.Team.text);
            // The line above the header does not say the same name again.
            Assert.NotEqual(expected, mPanel.playerName!.text);
        }
        finally
        {
            client.Quit();
        }
    }

    [Fact]
    public void InTheFrontendEveryEntryShowsAndTakesTheAnimationsInOrder()
    {
        // One animation per entry, in order.
        AnimatorController[] animations = NavigationMenuBuilder.PANEL_ENTRIES.Select(static (_, i) => ((char)('A' + i)).ToString()).Select(Controller).ToArray();
        // Set before the panel opens, since opening hands the controllers out: the first entry
        // shown gets the one with Source "A", the second "B", and so on.
        mPanel.animations = animations;
        EnterState(EGameState.Frontend);
        OpenPanel();
        Assert.True(mPanel.isOpen);
        Assert.All(mPanel.allButtons, static e => Assert.True(e!.SceneObject.ActiveSelf));
        Assert.Equal(animations, mPanel.allButtons.Select(static e => e!.controller));
        // Rebuilds the parent's layout at once, because no frame runs between opening the panel
        // and reading the position. Without it the position could predate the entries just shown
        // or hidden.
        System.Numerics.Vector2 At(Component inButton)
        {
            LayoutRebuilder.ForceRebuildLayoutImmediate(inButton.SceneObject.Parent!.GetComponent<RectTransform>()!);
            return inButton.SceneObject.GetComponent<RectTransform>()!.anchoredPosition;
        }
        // Both positions are taken with the full list showing and serve as the reference for the
        // shorter list below.
        System.Numerics.Vector2 first = At(Entry("HomeEntry")), mainMenu = At(mPanel.mainMenuButton!);

        // In a race only the entries for every state show, and they take the first animations and the first place,
        // the buttons below them closing up.
        EnterState(EGameState.MultiplayerRaceState);
        OpenPanel();
        Assert.Equal(new[] { "PreferencesEntry" }, mPanel.allButtons.Where(static e => e!.SceneObject.ActiveSelf).Select(static e => e!.SceneObject.Name));
        Assert.Same(animations[0], Entry("PreferencesEntry").controller);
        Assert.Equal(first, At(Entry("PreferencesEntry")));
        // Y grows upwards, so closing up means a larger value: a button that stood at -700 would
        // now have to be above -400.
        Assert.True(At(mPanel.mainMenuButton!).Y > mainMenu.Y + 300f, "the main menu button closes up under the one entry shown");
    }

    [Fact]
    public void EntriesLeadToTheirScreensAndAScreenNotBuiltYetIsReportedWithoutAChange()
    {
        EnterState(EGameState.Frontend);
        OpenPanel();
        Entry("PreferencesEntry").SceneObject.GetComponent<Button>()!.onClick.Invoke();
        mFixture.Driver.Step();
        Assert.Equal(UINavigationPanel.PREFERENCES_SCREEN, mFixture.UI.currentScreenName);
        Assert.False(mPanel.isOpen);

        // The press above closed the panel, so it has to be opened again before the next entry is
        // used.
        OpenPanel();
        Entry("StoreEntry").SceneObject.GetComponent<Button>()!.onClick.Invoke();
        mFixture.Driver.Step();
        Assert.Equal(UINavigationPanel.PREFERENCES_SCREEN, mFixture.UI.currentScreenName);
        Assert.Contains(mFixture.Log, static l => l.level == LogLevel.Warning && l.text.Contains("'StoreScreen'", StringComparison.Ordinal));

        // The preferences are listed once: the entry, and no second button.
        Assert.Null(mPanel.preferencesButton);
        // Collects buttons from the panel's hierarchy instead of allButtons, so a preferences
        // button outside that list would be counted too.
        var buttons = new List<Button>();
        mPanel.SceneObject.GetComponentsInChildren(buttons, true);
        Assert.Single(buttons, static b => b.SceneObject.Name.StartsWith("Preferences", StringComparison.Ordinal));
    }

    [Fact]
    public void TheBarsHomeButtonGoesHomeAndClearsTheStacksWhileTheCalendarNotBuiltYetChangesNothing()
    {
        mFixture.ShowScreen(UINavigationPanel.PREFERENCES_SCREEN);
        mFixture.Driver.Step();
        // Going from home to preferences leaves one screen to go back to. This confirms there is
        // something to clear before the home button is expected to bring the length from 1 to 0.
        Assert.Equal(1, mFixture.UI.backStackLength);
        UITopBar bar = mBars.frontendTopBar!;
        bar.OnCalendarButton();
        mFixture.Driver.Step();
        Assert.Equal(UINavigationPanel.PREFERENCES_SCREEN, mFixture.UI.currentScreenName);
        bar.homeButton!.onClick.Invoke();
        mFixture.Driver.Step();
        Assert.Equal((FrontendState.HOME_SCREEN, 0), (mFixture.UI.currentScreenName, mFixture.UI.backStackLength));
    }

    [Fact]
    public void AScreenToggleFollowsTheScreenAndWorksOnlyInItsStates()
    {
        SceneObject obj = mFixture.Driver.Engine.CreateObject("ToPreferences");
        // Kept inactive while the components and their fields are set, because the button checks
        // its states when the object is activated.
        obj.SetActive(false);
        Toggle toggle = obj.AddComponent<Toggle>();
        NavigationButton button = obj.AddComponent<NavigationButton>();
        button.goToScreen = UINavigationPanel.PREFERENCES_SCREEN;
        button.useInGameStates = new[] { EGameState.Frontend };

        // Outside its states the toggle is not wired: switching it on changes nothing.
        EnterState(EGameState.PrepareForEvent);
        obj.SetActive(true);
        toggle.isOn = true;
        mFixture.Driver.Step();
        Assert.Equal(FrontendState.HOME_SCREEN, mFixture.UI.currentScreenName);
        // Switched off so that the next activation checks the state again; changing the state
        // alone is not what this test relies on.
        obj.SetActive(false);

        EnterState(EGameState.Frontend);
        obj.SetActive(true);
        // The toggle was left on above. Activation sets it back to off because the current screen
        // is still home, so switching it on below is a real change.
        Assert.False(toggle.isOn);
        toggle.isOn = true;
        mFixture.Driver.Step();
        Assert.Equal(UINavigationPanel.PREFERENCES_SCREEN, mFixture.UI.currentScreenName);
        mFixture.ShowScreen(FrontendState.HOME_SCREEN);
        mFixture.Driver.Step();
        Assert.False(toggle.isOn);
    }
}
