/*
 * Checks the life of the Game registry and of the entities it can hold. The registry tests build a
 * game through Game.CreateGame and follow the order in which members are created and started, the
 * static events around it, its destruction and its completeness check. They share static state,
 * such as Game.instance and the event subscribers, so they sit in the global-state collection and
 * take off the handlers they add. The entity tests need no game: they drive an EntityManager
 * directly and compare a recorded list of calls.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

/// <summary>
/// Tests in one xUnit collection do not run in parallel, which these need because Game.instance is
/// static. The fixture is made anew for each test and disposed after it.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class GameRegistryTests : IDisposable
{
    private readonly GameFixture mFixture = new();

    public void Dispose() => mFixture.Dispose();

    [Fact]
    public void CreateGameCreatesThenStartsItsMembersInOrder()
    {
        Game.CreateGame();

        // Other log lines are filtered out by their prefix, so the comparison is about the
        // registry's own lines and their exact order.
        var lines = mFixture.Log.Where(l => l.text.StartsWith("[Game] ", StringComparison.Ordinal)).Select(l => l.text).ToArray();
        // Starting follows its own order: CircuitManager is created ninth but started first.
        // SeriesManager is the exception to creating before starting, as it is created after
        // SessionManager has started. Adding or moving a member means changing this list.
        Assert.Equal(new[]
        {
            "[Game] Created GameStateManager",
            "[Game] Created EntityManager",
            "[Game] Created Player",
            "[Game] Created GameTimer",
            "[Game] Created Championship",
            "[Game] Created NotificationsManager",
            "[Game] Created WeatherManager",
            "[Game] Created GameSettings",
            "[Game] Created CircuitManager",
            "[Game] Created TutorialManager",
            "[Game] Created SessionManager",
            "[Game] Created VehicleManager",
            "[Game] Created PlayerTitleData",
            "[Game] Created FinanceManager",
            "[Game] Created BalanceDataManager",
            "[Game] Created InventoryManager",
            "[Game] Created TitleBalanceData",
            "[Game] Created TraitManager",
            "[Game] Created TeamManager",
            "[Game] Created RaceDataManager",
            "[Game] Created PlayerExperience",
            "[Game] Created PlayerRank",
            "[Game] Created StoreManager",
            "[Game] Created RetentionRewardsManager",
            "[Game] Created DailyRewardManager",
            "[Game] Created NewsManager",
            "[Game] Created PopupNotificationQueue",
            "[Game] Created SponsorManager",
            "[Game] Created Headquarters",
            "[Game] Created PartsManager",
            "[Game] Created TweetManager",
            "[Game] Created RaceQueueManager",
            "[Game] Created EventChampionshipManager",
            "[Game] Created UpsellManager",
            "[Game] Created CustomEngineManager",
            "[Game] Created TournamentManager",
            "[Game] Starting CircuitManager",
            "[Game] Starting Player",
            "[Game] Starting GameStateManager",
            "[Game] Starting NotificationsManager",
            "[Game] Starting GameTimer",
            "[Game] Starting WeatherManager",
            "[Game] Starting GameSettings",
            "[Game] Starting Championship",
            "[Game] Starting SessionManager",
            "[Game] Created SeriesManager",
            "[Game] Starting SeriesManager",
            "[Game] Starting RaceQueueManager",
            "[Game] Starting BalanceDataManager",
            "[Game] Starting PartsManager",
            "[Game] Starting TitleBalanceData",
            "[Game] Starting PlayerTitleData",
        }, lines);
        // The event manager asks for its board when it is made; then the title data is read, then the per-player
        // data; nothing else went to the backend.
        Assert.Equal(["Leaderboard", "TitleData", "PlayerData"], mFixture.Backend.calls.Select(c => c.operation));
        // Once built, the registry is complete, in the Null state and with its clock at the Slow
        // speed.
        Assert.True(Game.IsActiveAndComplete());
        Assert.True(GameFixture.States.IsInState(EGameState.Null));
        Assert.Equal(GameTimer.Speed.Slow, GameFixture.Clock.speed);
    }

    [Fact]
    public void InstanceIsReachableWhileMembersAreCreatedAndCreatedEventComesLast()
    {
        bool completeWhenRaised = false;
        // Asks for completeness inside the event, so the flag turns true only if the members are
        // in place when the event is raised.
        Action handler = () => completeWhenRaised = Game.IsActiveAndComplete();
        Game.OnGameCreated += handler;
        try
        {
            Game.CreateGame();
        }
        finally
        {
            // The event is static and would keep this handler for later tests.
            Game.OnGameCreated -= handler;
        }
        Assert.True(completeWhenRaised);
    }

    /// <summary>
    /// Creating a second game has to take the first one apart, including a clock that was paused
    /// for two separate reasons.
    /// </summary>
    [Fact]
    public void CreateGameOverAnOldOneDestroysItAndReleasesItsPauses()
    {
        Game.CreateGame();
        // The old registry and its clock are held in locals, because Game.instance points to the
        // new game afterwards.
        Game old = Game.instance!;
        GameTimer oldClock = old.time!;
        // State and speed are moved off their starting values, so that the last assertions can
        // tell a new game from a reused one.
        GameFixture.States.SetState(EGameState.PrepareForEvent, GameStateManager.StateChangeType.NoScreenChange, false);
        oldClock.SetSpeed(GameTimer.Speed.Fast);
        oldClock.Pause(GameTimer.PauseType.UI);
        oldClock.Pause(GameTimer.PauseType.App);
        bool destroyingWhenPlayed = false;
        // Subscribed after the two pauses, so it hears the play event that their release raises
        // and notes whether the old game was then being destroyed.
        oldClock.OnPlay += () => destroyingWhenPlayed = old.isBeingDestroyed;

        Game.CreateGame();

        Assert.NotSame(old, Game.instance);
        Assert.False(oldClock.isPaused);
        Assert.True(destroyingWhenPlayed);
        // The mark holds just for the time of the destruction and is taken back at its end.
        Assert.False(old.isBeingDestroyed);
        // The destruction also drops the OnPlay handler added above, although the test never
        // removes it.
        Assert.Equal(0, oldClock.eventSubscriberCount);
        Assert.Null(old.stateManager);
        Assert.True(GameFixture.States.IsInState(EGameState.Null));
        Assert.Equal(GameTimer.Speed.Slow, GameFixture.Clock.speed);
    }

    /// <summary>
    /// Destroying must undo the registry's own subscriptions to static events without touching
    /// those that others made.
    /// </summary>
    [Fact]
    public void DestroyRemovesWhatTheRegistryAddedAndKeepsOutsideSubscribers()
    {
        int outsideStateChanges = 0;
        Action onStateChange = () => outsideStateChanges++;
        Action onCreated = () => { };
        Action onScreenChange = () => { };
        GameStateManager.OnStateChange += onStateChange;
        Game.OnGameCreated += onCreated;
        UIManager.OnScreenChange += onScreenChange;
        try
        {
            // Counted after the outside handlers are added and before the game exists, so a return
            // to these numbers means that the game's own handlers are gone and the outside ones
            // remain.
            int stateBefore = GameStateManager.stateChangeSubscriberCount;
            int createdBefore = Game.gameCreatedSubscriberCount;
            int loadedBefore = Game.gameLoadedSubscriberCount;
            int screenBefore = UIManager.screenChangeSubscriberCount;

            Game.CreateGame();
            // Kept in a local so that its subscriber count can still be read after the registry is
            // destroyed.
            GameTimer clock = GameFixture.Clock;
            clock.OnPause += () => { };
            clock.OnPlay += () => { };
            clock.OnChangeSpeed += () => { };
            clock.OnWeekEnd += () => { };
            Game.instance!.Destroy();

            Assert.False(Game.IsActive());
            Assert.Equal(stateBefore, GameStateManager.stateChangeSubscriberCount);
            Assert.Equal(createdBefore, Game.gameCreatedSubscriberCount);
            Assert.Equal(loadedBefore, Game.gameLoadedSubscriberCount);
            Assert.Equal(screenBefore, UIManager.screenChangeSubscriberCount);
            // Handlers on the clock itself are dropped, whoever added them, unlike those on the
            // static events.
            Assert.Equal(0, clock.eventSubscriberCount);

            // A listener that outlives one registry still hears the next one's state changes.
            Game.CreateGame();
            GameFixture.States.SetState(EGameState.PrepareForEvent, GameStateManager.StateChangeType.NoScreenChange, false);
            // The total is one across both games, so creating and destroying them raised no state
            // change.
            Assert.Equal(1, outsideStateChanges);
        }
        finally
        {
            GameStateManager.OnStateChange -= onStateChange;
            Game.OnGameCreated -= onCreated;
            UIManager.OnScreenChange -= onScreenChange;
        }
    }

    [Fact]
    public void IsActiveAndCompleteReportsEveryMissingMember()
    {
        // Without a game the answer is false, with a single log line in place of a list of
        // members.
        Assert.False(Game.IsActiveAndComplete());
        Assert.Equal("Game instance is dead!", mFixture.Log[^1].text);

        // The three members are set to null in the order in which the check reports them, which is
        // not the order of creation: entityManager is created second but reported last.
        Game.CreateGame();
        Game.instance!.time = null;
        Game.instance.weatherManager = null;
        Game.instance.entityManager = null;
        // Cuts off the log lines of the creation, leaving those of the check below.
        int before = mFixture.Log.Count;

        Assert.False(Game.IsActiveAndComplete());
        var warnings = mFixture.Log.Skip(before).Where(l => l.level == LogLevel.Warning).Select(l => l.text);
        Assert.Equal(new[] { "time is dead!", "weatherManager is dead!", "entityManager is dead!" }, warnings);
    }

    [Fact]
    public void SaveAndLoadHooksRaiseTheLoadedEvent()
    {
        Game.CreateGame();
        int loaded = 0;
        Action handler = () => loaded++;
        Game.OnGameLoaded += handler;
        try
        {
            Game.instance!.OnSave();
            Game.instance.OnLoad();
        }
        finally
        {
            Game.OnGameLoaded -= handler;
        }
        // One event for the two calls together: saving does not raise the loaded event as well.
        Assert.Equal(1, loaded);
    }
}

/// <summary>
/// These tests touch no game, so the class stands outside the global-state collection. Its shared
/// list is reached by the tests of this class alone, and xUnit runs those one after another.
/// </summary>
public sealed class EntityManagerTests
{
    /// <summary>
    /// Writes each call it gets into a list, and lets a test run code of its own from inside
    /// Update.
    /// </summary>
    private sealed class RecordingEntity : Entity
    {
        /// <summary>
        /// Static, because CreateEntity starts an entity before the test holds it, and because the
        /// order across several entities is what counts. Each test clears it first.
        /// </summary>
        public static readonly List<string> sCalls = new();
        public string name = "";
        public Action<RecordingEntity>? onUpdate;

        /// <summary>
        /// Recorded without a name, since the name is set after CreateEntity returns.
        /// </summary>
        public override void OnStart() => sCalls.Add("start");

        public override void OnDestory() => sCalls.Add("destroy " + name);

        public override void Update()
        {
            sCalls.Add("update " + name);
            onUpdate?.Invoke(this);
        }
    }

    [Fact]
    public void EntitiesAreFoundByIndexAndIdAndDestroyedLastFirst()
    {
        var manager = new EntityManager();
        RecordingEntity.sCalls.Clear();
        var a = manager.CreateEntity<RecordingEntity>();
        a.name = "a";
        var b = manager.CreateEntity<RecordingEntity>();
        b.name = "b";
        // Shares the id of the first entity, to show which of the two a lookup by id returns.
        var twin = new RecordingEntity { name = "twin", id = a.id };
        manager.AddEntity(twin);

        // Two starts for three entities: AddEntity does not start the one it is given.
        Assert.Equal(new[] { "start", "start" }, RecordingEntity.sCalls);
        Assert.Same(b, manager.GetEntity(1));
        // An index just past the end or below zero gives null and does not throw.
        Assert.Null(manager.GetEntity(manager.entityCount));
        Assert.Null(manager.GetEntity(-1));
        // Of two entities with the same id, the one added later is found.
        Assert.Same(twin, manager.GetEntity(a.id));
        Assert.Null(manager.GetEntity(Guid.NewGuid()));

        RecordingEntity.sCalls.Clear();
        manager.Destroy();
        // Destruction runs from the newest to the oldest, and each entity gets its call once.
        Assert.Equal(new[] { "destroy twin", "destroy b", "destroy a" }, RecordingEntity.sCalls);
        Assert.Equal(0, manager.entityCount);
    }

    [Fact]
    public void UpdateRunsOverTheCountTakenAtTheStart()
    {
        var manager = new EntityManager();
        RecordingEntity.sCalls.Clear();
        var a = manager.CreateEntity<RecordingEntity>();
        a.name = "a";
        var b = manager.CreateEntity<RecordingEntity>();
        b.name = "b";
        // The first adds an entity and the second removes itself: neither breaks the pass.
        a.onUpdate = _ => manager.AddEntity(new RecordingEntity { name = "late" });
        // The entity leaves the list while the manager is still walking over it.
        b.onUpdate = self => manager.DestroyEntity(self);
        RecordingEntity.sCalls.Clear();

        manager.Update();

        // The count at the start is 2, so a and b are updated. The late entity is third when it is
        // added and gets no update in this pass, even though the removal of b moves it to second
        // place.
        Assert.Equal(new[] { "update a", "update b", "destroy b" }, RecordingEntity.sCalls);
        // What is left is a and the late entity.
        Assert.Equal(2, manager.entityCount);
    }
}
