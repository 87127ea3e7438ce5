/*
 * Runs the car render manager against an in-memory catalogue, a fake backend and a headless
 * engine. The constructor fills the static engine and game slots and gives the manager content
 * delegates in place of real bundles; Dispose empties the slots again. Backend calls stay pending
 * until a test answers or fails them by hand, which lets it check what has happened before the
 * reply and what only follows it. Texture requests are logged, so caching is checked by counting
 * reads. Several tests rely on liveries 41 and 14 sharing one art entry.
 */
using System.Text;
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnClient.BackendInterfaces;
using ZarnEngine;

namespace Client.Tests.Looks;

/// <summary>The car render manager over a small hand-made catalogue: lookups, the player's livery, equipping and the texture cache.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class CarRenderManagerTests : IDisposable
{
    private readonly BackendRoad mRoad = new();
    private readonly HeadlessDriver mDriver;
    private readonly Game mGame;
    /// <summary>
    /// Every texture request in order, hits and misses alike, so that a test can tell a cached
    /// answer from a new search.
    /// </summary>
    private readonly List<(string name, string bundle)> mTextureReads = [];
    private readonly CarRenderManager mManager;

    // Liveries 41 and 14 share the art "Shared" (with a wheel trim); 7 has art of its own; 8 has art that no bundle holds.
    private static LiveryDatabase Art() => new()
    {
        liveries =
        [
            new LiveryMetaEntry { name = "Shared", filePath = "Shared.png", maskFilePath = "SharedMask.png", wheelTrimFilePath = "Trim.png",
                simBase = new Colour(10, 10, 10), variations = [new LiveryVariation { name = "Blue", primary = new Colour(0, 0, 200) }, new LiveryVariation { name = "Red", primary = new Colour(200, 0, 0) }] },
            new LiveryMetaEntry { name = "Own", filePath = "Own.png" },
        ],
    };

    public CarRenderManagerTests()
    {
        // The engine and the game must be in place before the tests call the manager: the
        // preferences are checked on this engine, and ownership and selections on this game's
        // title data.
        mDriver = new HeadlessDriver(Path.Combine(mRoad.folder, "device"));
        ClientEngine.current = mDriver.Engine;
        mGame = new Game { playerTitleData = new PlayerTitleData(), inventoryManager = new InventoryManager(mRoad.deviceClock) };
        Game.SetInstance(mGame);
        var content = new CarRenderManager.Content
        {
            database = (name, bundle) => name == "LiveryDatabase.asset" ? Art() : null,
            catalogue = () => new VehicleAndLiveryDataAsset
            {
                liveryData =
                [
                    new LiveryPropertiesEntry { ID = 41, VehicleID = 0, LiveryID = "Shared", VariationID = "Blue" },
                    new LiveryPropertiesEntry { ID = 14, VehicleID = 0, LiveryID = "Shared", VariationID = "Red" },
                    new LiveryPropertiesEntry { ID = 7, VehicleID = 1, LiveryID = "Own" },
                    new LiveryPropertiesEntry { ID = 8, VehicleID = 1, LiveryID = "Own" },
                ],
                vehicleData = [new VehicleData { id = 0, defaultLiveryID = 41 }, new VehicleData { id = 1, defaultLiveryID = 7 }],
            },
            texture = (name, bundle) =>
            {
                // The request is logged before it is answered, so misses count too. A found
                // texture's bytes are its own file name, which lets a test read back which file it
                // got; null means that the bundle lacks it.
                mTextureReads.Add((name, bundle));
                return bundle == AssetBundleNames.FELIVERY_DATA && name != "Missing.png" ? Encoding.UTF8.GetBytes(name) : null;
            },
        };
        mManager = new CarRenderManager(content);
    }

    /// <summary>
    /// The manager, game and engine slots are static, so they are emptied here or the next test in
    /// the collection would find this one's objects.
    /// </summary>
    public void Dispose()
    {
        CarRenderManager.SetInstance(null);
        Game.SetInstance(null);
        ClientEngine.current = null;
        mRoad.Dispose();
    }

    /// <summary>
    /// Puts liveries in the player's ownership list, which EquipLivery and SetLiverySelection go
    /// by.
    /// </summary>
    private void Own(params int[] inLiveries) => mGame.playerTitleData!.vehicleOwnership.liveries.AddRange(inLiveries);

    /// <summary>
    /// Only for ids in the catalogue, as the null is suppressed. It answers the same instance each
    /// time, which the Assert.Same checks depend on.
    /// </summary>
    private LiveryPropertiesEntry L(int inId) => mManager.GetLivery(inId)!;

    [Fact]
    public void AnUnknownIdAndAMissingPreferenceAnswerTheDefaultLivery()
    {
        // The two lookups differ on an unknown id: GetLiveryProperties falls back to the default
        // livery 41, while GetLivery answers null. Callers of the second must handle that null.
        Assert.Same(L(41), mManager.GetLiveryProperties(999));
        Assert.Same(L(41), mManager.GetDefaultLivery());
        Assert.Null(mManager.GetLivery(999));
        Assert.Equal([7, 8], mManager.GetLiveryListForVehicle(1).Select(l => l.ID));
        Assert.Equal([41, 14], mManager.GetVehicle(0)!.allVehicleLiveries.Select(l => l.ID));

        // There is no player livery until the car scene has loaded, which then settles on the
        // default because no preference is stored.
        Assert.Null(mManager.GetPlayerLiveryData());
        mManager.OnCarSceneLoaded();
        Assert.Same(L(41), mManager.GetPlayerLiveryData());
        Assert.True(mManager.isLoaded);
        // The scene's own read does not write the preference.
        Assert.False(mDriver.Engine.Preferences.HasKey(CarRenderManager.PLAYER_LIVERY_PREF));
    }

    [Fact]
    public void APreferredLiveryComesBackAtTheNextStart()
    {
        mManager.SetPlayerLiveryLocal(L(14));
        Assert.Equal(14, mDriver.Engine.Preferences.GetInt(CarRenderManager.PLAYER_LIVERY_PREF));
        // Setting null empties the livery in memory but leaves the stored 14, so the scene load
        // that follows acts like a new start and reads it back.
        mManager.SetPlayerLiveryLocal(null);
        mManager.OnCarSceneLoaded();
        Assert.Same(L(14), mManager.GetPlayerLiveryData());
    }

    [Fact]
    public void EquippingAnUnownedLiverySendsAndCallsNothingAndAnOwnedOneIsSentAndKept()
    {
        bool answered = false;
        // For an unowned livery neither callback runs, not even the failure one, so a caller
        // waiting on them would get no answer.
        mManager.EquipLivery(14, _ => answered = true, _ => answered = true);
        mManager.SetLiverySelection(14, _ => answered = true, _ => answered = true);
        Assert.Empty(mRoad.client.Scripts);
        Assert.Null(mManager.GetPlayerLiveryData());
        Assert.False(mDriver.Engine.Preferences.HasKey(CarRenderManager.PLAYER_LIVERY_PREF));

        Own(14);
        // The livery and the preference change as soon as the request is sent; only the success
        // callback waits for the reply.
        mManager.EquipLivery(14, _ => answered = true, null);
        FakeBackendClient.Call equip = mRoad.client.Last("Script");
        Assert.Equal("Liveries_EquipLivery_2021.1", equip.text);
        Assert.Equal(14, Assert.IsType<RequestEquipLivery>(equip.body).liveryID);
        Assert.Same(L(14), mManager.GetPlayerLiveryData());
        Assert.Equal(14, mDriver.Engine.Preferences.GetInt(CarRenderManager.PLAYER_LIVERY_PREF));
        Assert.False(answered);
        equip.Answer(null);
        Assert.True(answered);

        // The selection is recorded at once, before the backend answers.
        mManager.SetLiverySelection(14, null, null);
        FakeBackendClient.Call select = mRoad.client.Last("Script");
        Assert.Equal(("Liveries_SetLiverySelection_2021.1", 14), (select.text, Assert.IsType<RequestSetLiverySelection>(select.body).livID));
        // The selection is filed under the livery's vehicle, which is 0 for livery 14.
        Assert.Equal(14, mGame.playerTitleData!.liverySelections.GetLiveryIDForVehicle(0));
    }

    /// <summary>
    /// An absent livery, one that is not a whole number ("14x") or one outside the catalogue (999)
    /// gives the default 41. A selection must map strings to strings: the number 61 or broken JSON
    /// gives an empty one, and the valid livery 14 sent with it is dropped for 41 too. An absent
    /// livery beside a good selection still keeps that selection.
    /// </summary>
    [Theory]
    [InlineData("14", """{"banner":"61"}""", 14, 1)]
    [InlineData(null, """{"banner":"61"}""", 41, 1)]
    [InlineData("14x", null, 41, 0)]
    [InlineData("999", null, 41, 0)]
    [InlineData("14", """{"banner":61}""", 41, 0)]
    [InlineData("14", "not json", 41, 0)]
    public void AnotherPlayersLiveryFallsBackToTheDefaultAndABadSelectionToNone(string? inLivery, string? inSelection, int inExpected, int inSelected)
    {
        (LiveryPropertiesEntry? livery, Dictionary<string, string>? selection) answer = (null, null);
        // The callback runs only once the read is answered below; until then both parts stay null,
        // so a callback that did not run would fail the asserts.
        mManager.GetSpecificPlayerLivery("P2", (l, s) => answer = (l, s));
        FakeBackendClient.Call read = mRoad.client.Last("OtherPlayerData");
        Assert.Equal("P2", read.text);
        var reply = new Dictionary<string, PlayerDataRecord>();
        if (inLivery != null)
            reply["LiveryID"] = new PlayerDataRecord { Value = inLivery };
        if (inSelection != null)
            reply["CosmeticSelection"] = new PlayerDataRecord { Value = inSelection };
        read.succeed(reply);
        Assert.Equal(inExpected, answer.livery!.ID);
        Assert.Equal(inSelected, answer.selection!.Count);
    }

    [Fact]
    public void AFailedReadOfAnotherPlayerStillAnswersSoTheWaitingSubmissionGoesOn()
    {
        (LiveryPropertiesEntry? livery, Dictionary<string, string>? selection) answer = (null, null);
        mManager.GetSpecificPlayerLivery("P2", (l, s) => answer = (l, s));
        // Failure answers through the same callback with the default livery and an empty
        // selection, not null, so the caller needs no separate error path.
        mRoad.client.Last("OtherPlayerData").Fail(BackendErrorCode.PLAYER_NOT_FOUND);
        Assert.Equal(41, answer.livery!.ID);
        Assert.Empty(answer.selection!);
    }

    /// <summary>
    /// Counts the submissions, so that a test can tell none, one and a repeated one apart.
    /// </summary>
    private sealed class TeamSubmission : IMultiplayerTeamSubmission
    {
        public int submitted;
        public void SubmitTeam(bool inIsRaceStart) => submitted++;
        public bool isTeamSubmitted => submitted > 0;
    }

    [Theory]
    [InlineData(true, 14)]
    [InlineData(false, 41)]
    public void ARejoiningSubmissionTakesThePlayersLiveryFromTheBackendBeforeTheTeam(bool inReadSucceeds, int inLivery)
    {
        // The login gives the client the player id P1, and the livery query below reads that
        // player's data.
        mRoad.client.LoginWithDeviceId("device", true, _ => { }, null);
        mRoad.client.Last("LoginDevice").succeed(FakeBackendClient.MakeLogin("P1"));
        var team = new TeamSubmission();
        var submission = new MultiplayerSubmission { team = team };
        bool done = false;
        submission.Run(MultiplayerSubmission.State.PlayerLiveryQuery, () => done = true);
        FakeBackendClient.Call read = mRoad.client.Last("OtherPlayerData");
        // While the livery read is pending the team has not been submitted; the submission goes on
        // only after the read ends, whether it succeeds or fails.
        Assert.Equal(("P1", 0), (read.text, team.submitted));
        if (inReadSucceeds)
            read.succeed(new Dictionary<string, PlayerDataRecord> { ["LiveryID"] = new PlayerDataRecord { Value = "14" } });
        else
            read.Fail(BackendErrorCode.PLAYER_NOT_FOUND);
        Assert.Equal(inLivery, mManager.GetPlayerLiveryData()!.ID);
        Assert.Equal(1, team.submitted);
        submission.OnUpdate();
        Assert.True(done);
    }

    [Fact]
    public void TexturesAreReadOnceFromTheFirstBundleThatHoldsThemAndAMissingOneIsRemembered()
    {
        mManager.LoadLiveryTextures(L(41));
        mManager.LoadLiveryTextures(L(14));
        Assert.Equal("Shared.png", Encoding.UTF8.GetString(L(14).Texture!.bytes));
        Assert.Same(L(41).Texture, L(14).Texture);
        Assert.Same(L(41).WheelTrimTex, L(14).WheelTrimTex);
        // Each name is looked for through the bundles in order, once: liveriesdata first, then feliverydata holds it.
        Assert.Equal(3 * 2, mTextureReads.Count);
        Assert.All(mTextureReads.Chunk(2), pair => Assert.Equal([AssetBundleNames.LIVERIES, AssetBundleNames.FELIVERY_DATA], pair.Select(r => r.bundle)));
        mManager.LoadLiveryTextures(L(41));
        Assert.Equal(6, mTextureReads.Count);

        // Art whose texture no bundle holds: no texture, and the name is not looked for again.
        mManager.liveryDatabase.GetLiveryFileData("Own")!.filePath = "Missing.png";
        // Liveries 7 and 8 both use the art "Own", so the changed path applies to both. The first
        // load searches and the second finds the remembered miss.
        mManager.LoadLiveryTextures(L(7));
        mManager.LoadLiveryTextures(L(8));
        Assert.False(L(7).isTexturesLoaded);
        // A miss is cached as well, so true here does not mean that a texture exists.
        Assert.True(mManager.IsTextureCached("Missing.png"));
        // The missing name adds five reads, one for each bundle tried before giving up; without
        // the remembered miss the second load would add five more.
        Assert.Equal(6 + 5, mTextureReads.Count);
    }

    [Fact]
    public void ACleanupKeepsTheTexturesALiverySharingTheArtStillDrawsAndItsWheelTrims()
    {
        mManager.SetPlayerLiveryLocal(L(14));
        mManager.LoadLiveryTextures(L(41));
        mManager.LoadLiveryTextures(L(14));
        LiveryTexture shared = L(14).Texture!;

        // Null means that no livery is exempt beyond the player's own. Livery 41 loses its
        // references to the texture and mask, but the texture object itself survives because
        // livery 14 still uses it.
        mManager.CleanupTextureCache(null);
        Assert.Null(L(41).Texture);
        Assert.Null(L(41).Mask);
        Assert.NotNull(L(41).WheelTrimTex);
        // The player's livery shares the art: its texture is still whole and cached.
        Assert.False(shared.isReleased);
        Assert.Equal("Shared.png", Encoding.UTF8.GetString(L(14).Texture!.bytes));
        Assert.True(mManager.IsTextureCached("Shared.png"));

        // Once no livery uses it the texture is released and leaves the cache; the next load gives a valid one again.
        mManager.SetPlayerLiveryLocal(L(7));
        mManager.CleanupTextureCache(null);
        // With 7 as the player's livery nothing holds the shared art any more. Releasing it must
        // also drop the cache entry, or the next load would hand out a texture whose bytes throw.
        // Wheel trims stay cached through this.
        Assert.True(shared.isReleased);
        Assert.Throws<ObjectDisposedException>(() => shared.bytes);
        Assert.False(mManager.IsTextureCached("Shared.png"));
        Assert.True(mManager.IsTextureCached("Trim.png"));
        mManager.LoadLiveryTextures(L(41));
        Assert.False(L(41).Texture!.isReleased);

        // An ignored livery keeps its textures.
        mManager.CleanupTextureCache([L(41)]);
        Assert.NotNull(L(41).Texture);
    }

    [Fact]
    public void ARaceCarIsPaintedInTheLiverysVariationOverItsArtsBase()
    {
        // The base colour comes from the art entry and the primary from the variation the livery
        // names: "Red" for 14 and "Blue" for 41.
        CarLivery paint = mManager.GetCarLivery(L(14))!;
        Assert.Equal((new Colour(10, 10, 10), new Colour(200, 0, 0)), (paint.simBase, paint.primary));
        Assert.Equal(new Colour(0, 0, 200), mManager.GetPrimaryColour(L(41)));
        // A livery whose art name is not in the database gets no paint, so callers must expect
        // null.
        Assert.Null(mManager.GetCarLivery(new LiveryPropertiesEntry { ID = 3, LiveryID = "Gone" }));
    }
}
