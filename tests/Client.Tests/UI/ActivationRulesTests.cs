/*
 * Exercises three activation rules (by game state, by game mode and event type, and by session
 * kind) on bare objects created in a running engine. A test builds an object, usually hidden so
 * that the rule's fields can be filled in before it first acts, then changes the global game
 * state, the client's mode or the session and reads ActiveSelf or interactable. The fixture, the
 * game made in the constructor and the multiplayer client, where a test starts one, are shared
 * state that Dispose takes down afterwards. The theory tables hold the decision cases, while the
 * facts cover when a rule looks again.
 */
using Client.Tests.App;
using Client.Tests.Multiplayer;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ZarnShared;
using SessionDetails = ZarnClient.SessionDetails;
using SessionManager = ZarnClient.SessionManager;
using Championship = ZarnClient.Championship;
using RaceEventDetails = ZarnClient.RaceEventDetails;

namespace Client.Tests.UI;

/// <summary>The activation rules by game state, by session kind and by game mode and event type, on objects of a running registry.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ActivationRulesTests : IDisposable
{
    private readonly GameFixture mFixture = new();
    private readonly ServerKeyFolder mKeys = new();
    /// <summary>
    /// Stays null in the tests that need no game mode; those that do start it themselves, and
    /// Dispose quits it.
    /// </summary>
    private MultiplayerClient? mClient;

    /// <summary>
    /// Field initialisers run before a constructor's body, so the fixture is already up when the
    /// game is created. xUnit makes a new instance per test case, which gives each case a new game.
    /// </summary>
    public ActivationRulesTests() => Game.CreateGame();

    public void Dispose()
    {
        // The client goes first because it was started with a certificate from the key folder, and
        // the fixture goes last because the tests' objects live in its engine.
        mClient?.Quit();
        mKeys.Dispose();
        mFixture.Dispose();
    }

    /// <summary>
    /// Changes the state without a screen change, so what a rule does afterwards comes from the
    /// state alone and not from a new screen.
    /// </summary>
    private static void Enter(EGameState inState) =>
        GameFixture.States.SetState(inState, GameStateManager.StateChangeType.NoScreenChange, false);

    /// <summary>
    /// Builds a hidden object with a configured state rule and starts it by hand, without waiting
    /// for an engine step. The object is handed back still hidden; with no states given,
    /// availableStates is an empty array, which matches no state.
    /// </summary>
    private ActivateForGameState StateRule(ActivateForGameState.Type inType, params EGameState[] inStates)
    {
        SceneObject target = mFixture.Driver.Engine.CreateObject("Ruled");
        // Hidden before the component is added, so the rule cannot act on an active object while
        // its type and states are still unset.
        target.SetActive(false);
        var rule = target.AddComponent<ActivateForGameState>();
        rule.type = inType;
        rule.availableStates = inStates;
        rule.OnStart();
        return rule;
    }

    [Fact]
    public void AGameStateRuleShowsItsObjectOnlyInItsStatesFollowingEachChangeUntilItsScreenUnloads()
    {
        ActivateForGameState frontendOnly = StateRule(ActivateForGameState.Type.EnableObject, EGameState.Frontend, EGameState.PrepareForEvent);
        ActivateForGameState never = StateRule(ActivateForGameState.Type.EnableObject);
        var seen = new List<(EGameState, bool, bool)>();
        // Null lies between two states that are on the list, so the shown object has to go off and
        // come back: true, false, true, true. The rule with no states must stay false throughout.
        foreach (EGameState state in new[] { EGameState.Frontend, EGameState.Null, EGameState.PrepareForEvent, EGameState.Frontend })
        {
            // Hidden objects follow the changes too.
            Enter(state);
            seen.Add((state, frontendOnly.SceneObject.ActiveSelf, never.SceneObject.ActiveSelf));
        }
        Assert.Equal(new[] { (EGameState.Frontend, true, false), (EGameState.Null, false, false), (EGameState.PrepareForEvent, true, false), (EGameState.Frontend, true, false) }, seen);

        // A screen change looks again too, so an object shown by hand goes back to what the rule says.
        never.SceneObject.SetActive(true);
        mFixture.AddScreen("Elsewhere");
        mFixture.UI.ChangeScreen("Elsewhere", UIManager.ScreenTransition.None, 0f, null, UIManager.NavigationType.Normal);
        // The screen change needs engine steps to complete; the type check below proves that the
        // new screen is current before the rule's effect is read.
        mFixture.Driver.Step(2);
        Assert.IsType<RecordingScreen>(mFixture.UI.currentScreen);
        Assert.False(never.SceneObject.ActiveSelf);

        // The last state was Frontend, so the object is shown at this point. Null hid it earlier
        // in this test; that it now stays shown proves that the unloaded rule no longer follows
        // state changes.
        frontendOnly.OnUnload();
        Enter(EGameState.Null);
        Assert.True(frontendOnly.SceneObject.ActiveSelf);
    }

    [Fact]
    public void AnInteractableRuleLooksOnlyWhenItsObjectIsShownAndPrefersTheToggle()
    {
        // The game is not in Frontend yet, so both rules should disable their control when first
        // shown. The second object carries a Button and a Toggle to show which of the two the rule
        // picks.
        ActivateForGameState buttonRule = StateRule(ActivateForGameState.Type.SetInteractable, EGameState.Frontend);
        Button button = buttonRule.SceneObject.AddComponent<Button>();
        ActivateForGameState toggleRule = StateRule(ActivateForGameState.Type.SetInteractable, EGameState.Frontend);
        Button otherButton = toggleRule.SceneObject.AddComponent<Button>();
        Toggle toggle = toggleRule.SceneObject.AddComponent<Toggle>();

        buttonRule.SceneObject.SetActive(true);
        toggleRule.SceneObject.SetActive(true);
        Assert.False(button.interactable);
        Assert.False(toggle.interactable);
        // Only the toggle was switched off; the button beside it keeps its interactable value.
        Assert.True(otherButton.interactable);

        // Entering a wanted state alone changes nothing for this type of rule. The button turns
        // interactable only after the object is hidden and shown again, which is what makes the
        // rule look.
        Enter(EGameState.Frontend);
        Assert.False(button.interactable);
        buttonRule.SceneObject.SetActive(false);
        buttonRule.SceneObject.SetActive(true);
        Assert.True(button.interactable);
    }

    public static TheoryData<GameModes, bool, GameModes, bool, ChampionshipRulesetData.SpecialTypes, ChampionshipRulesetData.SpecialTypes, bool> ModeCases => new()
    {
        // mode, check mode, wanted mode, check event type, wanted type, the running event's type, shown
        { GameModes.PlayWithFriends, true, GameModes.PlayWithFriends, false, ChampionshipRulesetData.SpecialTypes.None, ChampionshipRulesetData.SpecialTypes.None, true },
        { GameModes.Championship, true, GameModes.PlayWithFriends, false, ChampionshipRulesetData.SpecialTypes.None, ChampionshipRulesetData.SpecialTypes.None, false },
        // An event of the electric series shows the electric objects and hides the plain ones.
        { GameModes.Event, false, GameModes.NotSet, true, ChampionshipRulesetData.SpecialTypes.VovudavE, ChampionshipRulesetData.SpecialTypes.VovudavE, true },
        { GameModes.Event, false, GameModes.NotSet, true, ChampionshipRulesetData.SpecialTypes.None, ChampionshipRulesetData.SpecialTypes.VovudavE, false },
        { GameModes.Event, true, GameModes.Event, true, ChampionshipRulesetData.SpecialTypes.None, ChampionshipRulesetData.SpecialTypes.None, true },
        // Outside events only the objects of no event type show, whatever type the last event had.
        { GameModes.Exhibition, false, GameModes.NotSet, true, ChampionshipRulesetData.SpecialTypes.VovudavE, ChampionshipRulesetData.SpecialTypes.VovudavE, false },
        { GameModes.Exhibition, false, GameModes.NotSet, true, ChampionshipRulesetData.SpecialTypes.None, ChampionshipRulesetData.SpecialTypes.VovudavE, true },
        // A mode that is not wanted hides the object before the event type is asked.
        { GameModes.Championship, true, GameModes.Event, true, ChampionshipRulesetData.SpecialTypes.None, ChampionshipRulesetData.SpecialTypes.None, false },
    };

    [Theory]
    [MemberData(nameof(ModeCases))]
    public void AGameModeRuleShowsItsObjectByTheRacesModeAndTheEventsType(GameModes inMode, bool inCheckMode, GameModes inWanted, bool inCheckEvent,
        ChampionshipRulesetData.SpecialTypes inWantedType, ChampionshipRulesetData.SpecialTypes inRunningType, bool inShown)
    {
        // The rule reads the mode from a started client, so the client must exist and have its
        // mode set before the object is shown.
        mClient = MultiplayerTest.Started(MultiplayerTest.Platform(new FakeMultiplayerClock(), mKeys.certificatePath));
        mClient.data.SetGameMode(inMode);
        // The running event's type comes from the game's event manager. It is set in the non-event
        // cases too, which is how the Exhibition rows show that a leftover type is disregarded.
        Game.instance!.eventChampionshipManager = new EventChampionshipManager { currentEventFlags = inRunningType };
        SceneObject target = mFixture.Driver.Engine.CreateObject("Ruled");
        // Keeps the rule from deciding until all four of its fields are set; showing the object
        // below is what triggers it.
        target.SetActive(false);
        var rule = target.AddComponent<UIEnableForGameMode>();
        (rule.checkForGameMode, rule.gameMode, rule.checkForEventType, rule.eventType) = (inCheckMode, inWanted, inCheckEvent, inWantedType);

        // No engine step follows, so the rule must decide during this very call. When the verdict
        // is negative it hides the object again, and ActiveSelf is already false on the next line.
        target.SetActive(true);
        Assert.Equal(inShown, target.ActiveSelf);
        Assert.Equal(inMode, rule.currentGameMode);
    }

    [Fact]
    public void AGameModeRuleWaitsForAModeAndDecidesAgainEachTimeItIsShown()
    {
        mClient = MultiplayerTest.Started(MultiplayerTest.Platform(new FakeMultiplayerClock(), mKeys.certificatePath));
        // NotSet is the mode that gives the rule nothing to decide on yet. The object is left
        // active here, unlike in the theory above, so that the rule runs in the engine's steps.
        mClient.data.SetGameMode(GameModes.NotSet);
        SceneObject target = mFixture.Driver.Engine.CreateObject("Ruled");
        var rule = target.AddComponent<UIEnableForGameMode>();
        (rule.checkForGameMode, rule.gameMode) = (true, GameModes.PlayWithFriends);
        mFixture.Driver.Step(2);
        // No mode yet: the object stays as it was, and the rule looks again each frame.
        Assert.True(target.ActiveSelf);
        mClient.data.SetGameMode(GameModes.Championship);
        // One step is enough for the waiting rule to notice the mode. Championship is not the
        // wanted PlayWithFriends, so the object goes off.
        mFixture.Driver.Step(1);
        Assert.False(target.ActiveSelf);

        mClient.data.SetGameMode(GameModes.PlayWithFriends);
        // The rule hid the object, so it has to be shown by hand. A rule that held on to its
        // Championship verdict would hide it again at once; staying shown means it read the new
        // mode.
        target.SetActive(true);
        Assert.True(target.ActiveSelf);
    }

    public static TheoryData<SessionDetails.SessionType, bool, ActivateForSession.AvailableSession[], bool> SessionCases => new()
    {
        { SessionDetails.SessionType.Race, false, [ActivateForSession.AvailableSession.Race], true },
        { SessionDetails.SessionType.Qualifying, false, [ActivateForSession.AvailableSession.Race], false },
        { SessionDetails.SessionType.Qualifying, false, [ActivateForSession.AvailableSession.Practice, ActivateForSession.AvailableSession.Qualifying], true },
        // Once the session is over only EventEnded holds, whatever its type was.
        { SessionDetails.SessionType.Race, true, [ActivateForSession.AvailableSession.Race], false },
        { SessionDetails.SessionType.Race, true, [ActivateForSession.AvailableSession.EventEnded], true },
        { SessionDetails.SessionType.Race, false, [ActivateForSession.AvailableSession.EventEnded], false },
        { SessionDetails.SessionType.Race, false, [], false },
    };

    [Theory]
    [MemberData(nameof(SessionCases))]
    public void ASessionRuleShowsItsObjectOrEnablesItsButtonOnlyInItsSessionKinds(SessionDetails.SessionType inType, bool inEnded,
        ActivateForSession.AvailableSession[] inSessions, bool inHolds)
    {
        SessionManager session = Game.instance!.sessionManager!;
        // The session's type is read from the championship's event details, so each case gets a
        // championship of its own with just that value.
        session.SetChampionship(new Championship { eventDetails = new RaceEventDetails { sessionType = inType } });
        if (inEnded)
        {
            // Raises the flag and runs one simulation update, which is what brings the session to
            // its end here. The assertion below confirms that precondition for both kinds of case
            // before any rule is judged.
            session.UpdateSessionFlag((int)SessionManager.Flag.Green, 0f);
            session.SimulationUpdate();
        }
        Assert.Equal(inEnded, session.hasSessionEnded);

        SceneObject shown = mFixture.Driver.Engine.CreateObject("Shown");
        var showRule = shown.AddComponent<ActivateForSession>();
        (showRule.type, showRule.availableSessions) = (ActivateForSession.Type.EnableObject, inSessions);
        // Started by hand, as no engine step runs in this test. The state change after it gives
        // the rule an occasion to look, and the session alone decides the result: Race in a
        // running race shows the object, an empty list hides it.
        showRule.OnStart();
        Enter(EGameState.Null);
        Assert.Equal(inHolds, shown.ActiveSelf);

        SceneObject pressed = mFixture.Driver.Engine.CreateObject("Pressed");
        // Hidden while the button and the rule's sessions are put in place, so the rule first
        // looks when the object is shown. Its type is left at the default, and the result is read
        // from the button's interactable rather than from ActiveSelf.
        pressed.SetActive(false);
        Button button = pressed.AddComponent<Button>();
        pressed.AddComponent<ActivateForSession>().availableSessions = inSessions;
        pressed.SetActive(true);
        Assert.Equal(inHolds, button.interactable);
    }
}
