/*
 * Builds the trait widgets on a headless canvas and checks which of their child objects are
 * active, their colours and their texts. The constructor makes the shared root, and each test
 * builds its widget under it, fills it through its setup method and reads the public parts back.
 * Trait tables and localisation entries must be loaded before a setup call that looks them up.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Teams;

/// <summary>The trait widgets where the game places them: the rank-up row's traits and the next race's track trait.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TraitWidgetsTests : IDisposable
{
    /// <summary>
    /// Field initialisers run before the constructor body, so the storage path and the fixture
    /// exist before the driver is made from that path.
    /// </summary>
    private readonly TempStorage mStorage = new();
    private readonly TeamFixture mFixture = new();
    private readonly SceneObject mRoot;

    public TraitWidgetsTests()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        mRoot = UIBuild.Canvas(driver.Engine.Scenes.ActiveScene, "Traits").SceneObject;
    }

    public void Dispose()
    {
        mFixture.Dispose();
        mStorage.Dispose();
    }

    [Fact]
    public void TheRankUpRowShowsTheDriversTraitAndANoticeForEachTraitTheRaceGave()
    {
        int own = mFixture.StatsTrait(120001, new() { ["OV"] = 3 });
        int gained = mFixture.RaceTrait(110001, new { OV = 2 });
        mFixture.BuildTraits();
        // The driver starts with the trait `own`. `gained` reaches the row solely through the race
        // result below, which is why one notice lights up and the second stays off.
        mFixture.Driver("D1", [50, 50, 50, 50, 50, 50], [own]);
        DriverInventoryItem card = TeamFixture.Card("D1");
        UIRankUpDriver row = UIRankUpDriver.Build(mRoot, "Row", System.Numerics.Vector2.Zero);

        row.SetupTraits(card, [new PostRaceDriverResult { ID = "D1", AddedTraits = [gained] }]);
        Assert.True(row.traitIcon!.SceneObject.ActiveSelf);
        Assert.Equal((false, UIConstants.positiveColor), (row.traitIcon.lockedObjects[0]!.ActiveSelf, row.traitIcon.positivityImages[0]!.color));
        Assert.Equal([true, false], row.traitNotices.Select(n => n.SceneObject.ActiveSelf));
        Assert.Equal((true, false), (row.traitNotices[0].addedObject!.ActiveSelf, row.traitNotices[0].removedObject!.ActiveSelf));

        // Another driver's result gives this one no notice.
        row.SetupTraits(card, [new PostRaceDriverResult { ID = "D2", AddedTraits = [gained] }]);
        Assert.All(row.traitNotices, n => Assert.False(n.SceneObject.ActiveSelf));
    }

    [Fact]
    public void ALockedNegativeTraitIconIsShadedInTheNegativeColour()
    {
        UITraitIcon icon = UITraitIcon.Build(mRoot, "Icon", System.Numerics.Vector2.Zero, 30f);
        // The false argument gives the locked look: lockedObjects[0] is active here, while the row
        // in the test above shows it inactive.
        icon.Setup(System.Text.Json.JsonSerializer.Deserialize<RaceTrait>("""{"NEG":true}""")!, false);
        Assert.Equal((true, UIConstants.negativeColor), (icon.lockedObjects[0]!.ActiveSelf, icon.positivityImages[0]!.color));
    }

    [Fact]
    public void TheNextRacesCircuitDetailsShowTheTrackTraitAndACircuitWithoutOneLeavesIt()
    {
        // N and D hold localisation keys, so the two entries loaded next are what turn them into
        // the texts asserted below.
        mFixture.traits.Build(null, null, null, """{"TT1":{"N":"ZQK_Test_Street","D":"ZQK_Test_StreetDesc","I":"Trait_Street"}}""", _ => null);
        Localisation.LoadEntries(new Dictionary<string, string> { ["ZQK_Test_Street"] = "Street circuit", ["ZQK_Test_StreetDesc"] = "Walls close by" });
        try
        {
            UIHomeScreenCircuitDetails details = UIHomeScreenCircuitDetails.Build(mRoot, "Details", System.Numerics.Vector2.Zero, 368f, true);
            details.Setup(new Circuit { Name = "Monaco", Trait = "TT1" });
            Assert.Equal(("Street circuit", "Walls close by"), (((UIText)details.trackTrait!.title!).text, ((UIText)details.trackTrait.description!).text));
            // This circuit has no Trait, so the second setup leaves the first circuit's text
            // standing in the same widget.
            details.Setup(new Circuit { Name = "Oval" });
            Assert.Equal("Street circuit", ((UIText)details.trackTrait.title!).text);
        }
        finally
        {
            // Localisation is static, so it is started again in English with the boot table even
            // when an assertion throws.
            Localisation.Start(null, System.Globalization.CultureInfo.InvariantCulture);
            Localisation.SetCurrentLanguage(SystemLanguage.English);
            Localisation.LoadBootTable();
        }
    }
}
