/*
 * Pins the JSON the client sends to its cloud scripts. The golden cases fix the exact text of
 * chosen bodies, while the reflection tests go through the script constants, the script table and
 * the request types to hold counts, names and field order. The constructor sets the static player
 * id before each test, because a body copies that id when it is built. Adding a script or a
 * request type therefore means changing the counts here as well.
 */
using System.Reflection;
using System.Text.Json.Nodes;
using Client.Tests.Util;
using ZarnClient;
using ZarnClient.BackendInterfaces;

namespace Client.Tests.Backend;

[Collection(GlobalStateCollection.NAME)]
public sealed class RequestRecordTests : IDisposable
{
    /// <summary>
    /// Has no closing brace, since each case appends its own fields and closes the object.
    /// Apostrophes stand for double quotes and are replaced before comparing, so no expected value
    /// may contain a real one.
    /// </summary>
    private const string BASE = "{'version':'2021.1.0','currentPlayerId':'P1',";

    private readonly BackendRoad mRoad = new();

    public RequestRecordTests() => BackendUtils.clientBackendID = "P1";

    public void Dispose() => mRoad.Dispose();

    /// <summary>
    /// Holds factories and not finished bodies: a body takes the player id at construction, so it
    /// must be built inside the test, after the constructor has set P1. The cases also show that
    /// unset fields are written, as null, 0 or false, and that a nullable trait of 0 stays distinct
    /// from null.
    /// </summary>
    public static TheoryData<Func<RequestBase>, string> Golden => new()
    {
        { () => new RequestBase(), "{'version':'2021.1.0','currentPlayerId':'P1'}" },
        { () => new CustomEngineTraitRequest { index = 2 }, BASE + "'index':2,'traitID':null}" },
        { () => new CustomEngineTraitRequest { index = 1, traitID = 0 }, BASE + "'index':1,'traitID':0}" },
        { () => new RequestSetPlayersInRaceFlag { backendIDs = ["P1"] }, BASE + "'backendIDs':['P1'],'inRaceFlag':false,'gameMode':0,'clusterIPAddress':null}" },
        { () => new RequestFitPart { Part = new Part { maxPerformance = 40, partType = PartsManager.PartType.Gearbox, level = 3 }, SwapParts = true },
            BASE + "'Part':{'PT':1,'P':0,'R':0,'MP':40,'L':3,'SP':false,'PD':0,'RD':0},'CarIndex':0,'SwapParts':true}" },
        { () => new RequestChooseAllEngineModes { ItemId = "E1", AllSelectedModes = [2, null, 0], CarId = 1 },
            BASE + "'ItemId':'E1','AllSelectedModes':[2,null,0],'CarId':1}" },
        { () => new RequestPurchasedDeal { SlotID = "S", EndTime = new DateTime(2021, 6, 7, 2, 0, 0, DateTimeKind.Utc), StoreID = "W" },
            BASE + "'SlotID':'S','EndTime':'2021-06-07T02:00:00Z','StoreID':'W'}" },
        { () => new RequestSubmitTeam { isRaceStart = true, Drivers = ["d1", "d2"], Strategies = [], Engines = null },
            BASE + "'isRaceStart':true,'Drivers':['d1','d2'],'Strategies':[],'Engines':null}" },
        { () => new RequestUserVersionDataUpdate { userVersionData = new UserVersionData { userClientVersion = "2021.1.0" } },
            BASE + "'userVersionData':{'userClientVersion':'2021.1.0'}}" },
        { () => new SetLanguageRequest { language = "English" }, BASE + "'language':'English'}" },
        { () => new SinglePlayerResultRequest { D1Pos = 1, D2Pos = 4, Q1 = 1, Q2 = 2, SP = 1, FL = 2, P = 1, Pits = 2, Field = [[2, 3]] },
            BASE + "'D1Pos':1,'D2Pos':4,'Q1':1,'Q2':2,'SP':1,'FL':2,'P':1,'Pits':2,'Field':[[2,3]]}" },
        { () => new RequestSubmitBotRaceDeck { PitTime = 2.5f }, BASE + "'ADMIN_PASSWORD':null,'Car1PartsPerf':0,'Car2PartsPerf':0,'Car1PartsRel':0,'Car2PartsRel':0,'PitTime':2.5,'Championship':0,'Tier':0}" },
    };

    [Theory]
    [MemberData(nameof(Golden))]
    public void RecordsWriteTheirGoldenJson(Func<RequestBase> inMake, string inJson) =>
        Assert.Equal(inJson.Replace('\'', '"'), BackendUtils.ToJSON(inMake()));

    [Fact]
    public void ThereAre142ScriptsIn38AreasAnd22AreHighPriority()
    {
        // Takes the public constants only; a static field such as a table is left out because it
        // is not a literal.
        string[] constants = typeof(CloudScripts).GetFields(BindingFlags.Public | BindingFlags.Static)
            .Where(f => f.IsLiteral).Select(f => (string)f.GetRawConstantValue()!).ToArray();
        Assert.Equal(142, constants.Length);
        // Comparing both sides sorted ignores order but still catches a constant missing from the
        // table, a stray entry and a duplicate.
        Assert.Equal(constants.Order(), CloudScripts.all.Select(s => s.name).Order());
        Assert.All(constants, name => Assert.EndsWith("_2021.1", name));
        // The area is the text before the first underscore, so a new prefix raises this count.
        Assert.Equal(38, constants.Select(n => n.Split('_')[0]).Distinct().Count());
        Assert.Equal(22, CloudScripts.all.Count(s => s.priority == BackendUtils.Priority.High));
        Assert.Equal([CloudScripts.Tutorials_OnTooltipSeen], CloudScripts.all.Where(s => s.skipsQueue).Select(s => s.name));
    }

    [Fact]
    public void EveryBodyOfEveryScriptWritesItsFieldsInDeclaredOrderAfterTheBase()
    {
        Type[] scriptBodies = CloudScripts.all.SelectMany(s => s.bodyTypes).Distinct().ToArray();
        // Looks in the client's assembly alone and includes RequestBase itself, so bodies declared
        // by tests do not alter the count.
        Type[] allRecords = typeof(RequestBase).Assembly.GetTypes().Where(t => typeof(RequestBase).IsAssignableFrom(t)).ToArray();
        Assert.Equal(79, scriptBodies.Length);
        Assert.Equal(112, allRecords.Length);
        foreach (Type type in allRecords)
        {
            // Every request type must be concrete and have a public constructor without
            // parameters, or this line throws.
            var body = (RequestBase)Activator.CreateInstance(type)!;
            JsonObject json = Assert.IsType<JsonObject>(JsonNode.Parse(BackendUtils.ToJSON(body)));
            // Lists only the fields a type declares itself. A body that inherited fields from
            // another body would write more keys than expected and fail, so such fields belong
            // directly on the type.
            IEnumerable<string> own = type == typeof(RequestBase) ? []
                : type.GetFields(BindingFlags.Public | BindingFlags.Instance | BindingFlags.DeclaredOnly).Select(f => f.Name);
            string[] expected = ["version", "currentPlayerId", .. own];
            Assert.True(expected.SequenceEqual(json.Select(p => p.Key)), $"{type.Name} writes {json.ToJsonString()}");
            Assert.Equal("2021.1.0", (string?)json["version"]);
            // Request data has to live in fields: a public property fails the test even if the
            // JSON comes out right.
            Assert.Empty(type.GetProperties(BindingFlags.Public | BindingFlags.Instance));
        }
    }

    [Fact]
    public void ABodyKeepsThePlayerIdOfWhenItWasBuilt()
    {
        // Changes the static id between constructions. Each body must keep the id of its own
        // moment, including the empty one before log-in, whatever the id becomes later.
        BackendUtils.clientBackendID = "";
        var before = new RequestBase();
        BackendUtils.clientBackendID = "P2";
        var after = new RequestBuildPart();
        BackendUtils.clientBackendID = "P3";
        Assert.Equal("", before.currentPlayerId);
        Assert.Equal("P2", after.currentPlayerId);
    }
}
