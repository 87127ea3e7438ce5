/*
 * Checks the rules for ordering, validating, selecting and counting liveries and vehicles against
 * small catalogues built in memory. Most tests fill a data object by hand, run the step that
 * builds its tables or sorts it, then compare ids or prices in exact order. The art database tests
 * share one builder that merges two databases before indexing them. The last two tests create a
 * car render manager without content and clear its static instance when they finish, whether they
 * pass or fail.
 */
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Looks;

public sealed class LiveryCatalogueTests
{
    /// <summary>
    /// Builds a catalogue entry from just the values a test cares about; the rest fall back to a
    /// free livery of vehicle 0 with art "Art" and no variation.
    /// </summary>
    private static LiveryPropertiesEntry Livery(int inId, int inTokens = 0, int inVehicle = 0, string inArt = "Art", string inVariation = "") =>
        new() { ID = inId, PaddockTokens = inTokens, VehicleID = inVehicle, LiveryID = inArt, VariationID = inVariation };

    /// <summary>
    /// With default -1 no livery matches, so the owned prices 30, 20, 10 lead and the unowned 5
    /// follows. With default 1 the livery priced 20 moves ahead of the dearer 30, and the others
    /// keep their order.
    /// </summary>
    [Theory]
    [InlineData(-1, new[] { 30, 20, 10, 5 })]
    [InlineData(1, new[] { 20, 30, 10, 5 })]
    public void OwnedLiveriesComeFirstDearestFirstThenTheRestByPriceWithTheDefaultInFront(int inDefaultID, int[] inOrder)
    {
        // The table is built before sorting because it picks out the vehicle's own entries: livery
        // 5 belongs to vehicle 4, so its price of 1 appears in neither expected order.
        var vehicle = new VehicleData { id = 3, defaultLiveryID = inDefaultID };
        // Livery 1 is the one priced 20.
        vehicle.BuildTable([Livery(1, 20, 3), Livery(2, 5, 3), Livery(3, 30, 3), Livery(4, 10, 3), Livery(5, 1, 4)]);
        vehicle.SortLiveriesByOwnership(id => id is 1 or 3 or 4);
        Assert.Equal(inOrder, vehicle.allVehicleLiveries.Select(l => l.PaddockTokens));
    }

    [Fact]
    public void LiveriesAlwaysShownComeFirstWithTheDefaultInFront()
    {
        var vehicle = new VehicleData { id = 0, defaultLiveryID = 3 };
        // Livery 2 would lead by its flag, but the default 3 goes before it even without the flag,
        // and plain livery 1 ends up last.
        vehicle.BuildTable([Livery(1), new LiveryPropertiesEntry { ID = 2, AlwaysShow = true }, Livery(3)]);
        vehicle.SortLiveriesByAlwaysShow();
        Assert.Equal([3, 2, 1], vehicle.allVehicleLiveries.Select(l => l.ID));
    }

    /// <summary>
    /// The index wraps in both directions: 15 over 7 selections gives 1, and -1 over 3 gives 2.
    /// C#'s % operator alone would yield -1 there, which is no valid array index.
    /// </summary>
    [Theory]
    [InlineData(7, 15, 1)]
    [InlineData(3, 0, 0)]
    [InlineData(3, -1, 2)]
    public void TodaysStoreIsTheSelectionAtTheDailyIndexAroundTheirNumber(int inSelections, int inDailyIndex, int inExpected)
    {
        var store = new LiveryStoreData { selections = Enumerable.Range(0, inSelections).Select(i => new LiveryStoreEntry { ID = i, Liveries = [100 + i] }).ToArray() };
        Assert.Equal(inExpected, store.GetTodaysStore(inDailyIndex).ID);
    }

    [Fact]
    public void AStoreWithoutSelectionsOffersAnEmptyDay()
    {
        // With no selections there is nothing to wrap around, and a remainder by zero would throw,
        // so both an empty and a null array must give a day with an empty livery list.
        Assert.Empty(new LiveryStoreData().GetTodaysStore(15).Liveries);
        Assert.Empty(new LiveryStoreData { selections = null! }.GetTodaysStore(3).Liveries);
    }

    /// <summary>
    /// Merging adds up, so both "Striped" and "Plain" can be found afterwards, and a null database
    /// is accepted and adds nothing. The tables are built once, after the last merge, so that they
    /// cover all the entries.
    /// </summary>
    private static LiveryDatabase Database()
    {
        var first = new LiveryDatabase
        {
            liveries =
            [
                new LiveryMetaEntry { name = "Striped", variations = [new LiveryVariation { name = "Red" }, new LiveryVariation { name = "Blue" }] },
            ],
        };
        var merged = new LiveryDatabase();
        merged.Merge(null);
        merged.Merge(first);
        merged.Merge(new LiveryDatabase { liveries = [new LiveryMetaEntry { name = "Plain" }] });
        merged.BuildTables();
        return merged;
    }

    /// <summary>
    /// An empty variation passes, and names match by case, so "red" is not "Red". "Plain" lists no
    /// variations, so even "Green" is accepted for it. The art is judged first: an empty art fails
    /// although "Red" exists under "Striped".
    /// </summary>
    [Theory]
    [InlineData("Striped", "Red", LiveryDatabase.LiveryValidity.Valid)]
    [InlineData("Striped", "", LiveryDatabase.LiveryValidity.Valid)]
    [InlineData("Striped", "Green", LiveryDatabase.LiveryValidity.VariantIDInvalid)]
    [InlineData("Striped", "red", LiveryDatabase.LiveryValidity.VariantIDInvalid)]
    [InlineData("Plain", "Green", LiveryDatabase.LiveryValidity.Valid)]
    [InlineData("Gone", "", LiveryDatabase.LiveryValidity.LiveryIDInvalid)]
    [InlineData("", "Red", LiveryDatabase.LiveryValidity.LiveryIDInvalid)]
    public void ALiveryIsValidWhenItsArtExistsAndItsVariationIsOneOfTheArts(string inArt, string inVariation, LiveryDatabase.LiveryValidity inExpected) =>
        Assert.Equal(inExpected, Database().ValidateLivery(Livery(1, inArt: inArt, inVariation: inVariation)));

    [Fact]
    public void TwoLiveriesOfOneArtShareItsRecordAndDifferInTheirVariation()
    {
        LiveryDatabase database = Database();
        LiveryPropertiesEntry red = Livery(1, inArt: "Striped", inVariation: "Red");
        LiveryPropertiesEntry blue = Livery(2, inArt: "Striped", inVariation: "Blue");
        LiveryMetaEntry art = database.GetLiveryFileData(red)!;
        Assert.Same(art, database.GetLiveryFileData(blue));
        Assert.NotSame(art.GetVariation(red.VariationID), art.GetVariation(blue.VariationID));
        // Looking up an empty art name answers null instead of throwing.
        Assert.Null(database.GetLiveryFileData(""));
    }

    /// <summary>
    /// Each row breaks one rule: an art name used twice even though the variations differ, an empty
    /// variation name, and an empty art name.
    /// </summary>
    [Theory]
    [InlineData("Twice", "A", "Twice", "B")]
    [InlineData("One", "A", "Two", "")]
    [InlineData("", "A", "Two", "B")]
    public void ARepeatedOrEmptyArtOrVariationNameIsAContentError(string inFirstArt, string inFirstVariation, string inSecondArt, string inSecondVariation)
    {
        var database = new LiveryDatabase
        {
            liveries =
            [
                new LiveryMetaEntry { name = inFirstArt, variations = [new LiveryVariation { name = inFirstVariation }] },
                new LiveryMetaEntry { name = inSecondArt, variations = [new LiveryVariation { name = inSecondVariation }] },
            ],
        };
        Assert.Throws<InvalidDataException>(database.BuildTables);
        // Variation names must also be unique within a single art, which is checked here apart
        // from the rows above.
        var repeatedVariation = new LiveryDatabase { liveries = [new LiveryMetaEntry { name = "X", variations = [new LiveryVariation { name = "A" }, new LiveryVariation { name = "A" }] }] };
        Assert.Throws<InvalidDataException>(repeatedVariation.BuildTables);
    }

    [Fact]
    public void ASelectionIsChangedForItsVehicleOrAddedAndAVehicleWithoutOneAnswersMinusOne()
    {
        // Vehicle 0 already has an entry, so its 41 is overwritten in place by 14, while vehicle 2
        // has none and is appended. The old 41 then no longer counts as a default selection.
        var selections = new LiverySelections { selections = [new LiverySelectionProperty { vehicleID = 0, liveryID = 41 }] };
        Assert.Equal(-1, selections.GetLiveryIDForVehicle(2));
        selections.SetLiverySelection(Livery(14, inVehicle: 0));
        selections.SetLiverySelection(Livery(126, inVehicle: 2));
        Assert.Equal([(0, 14), (2, 126)], selections.selections.Select(s => (s.vehicleID, s.liveryID)));
        Assert.True(selections.IsDefaultSelection(14));
        Assert.False(selections.IsDefaultSelection(41));
    }

    [Fact]
    public void OwnedLiveriesOfAVehicleAreCountedByTheirShopRecord()
    {
        var ownership = new VehicleOwnership { liveries = [1, 2, 2, 3, 99] };
        List<LiveryPropertiesEntry> catalogue = [Livery(1, inVehicle: 0), Livery(2, inVehicle: 0), Livery(3, inVehicle: 1), Livery(2, inVehicle: 1)];
        // An id owned twice counts twice, by its first record; an id without a record is not counted.
        Assert.Equal(3, ownership.CountVehicleLiveries(0, catalogue));
        // Only id 3 counts here. Id 2 also has a record for vehicle 1, but its first record names
        // vehicle 0 and decides.
        Assert.Equal(1, ownership.CountVehicleLiveries(1, catalogue));
    }

    [Fact]
    public void FiveVehiclesOfWhichOneIsRemovedCountFourAndKeepThatCount()
    {
        var manager = new CarRenderManager(CarRenderManager.Content.None);
        try
        {
            // This zero must not stick: the count after five vehicles are added is 4, with the
            // removed one left out. From then on the number is kept, so dropping a list entry
            // still gives 4 where a recount would give 3.
            Assert.Equal(0, manager.CountNumberOfVehicles());
            manager.vehicleData.AddRange(Enumerable.Range(0, 5).Select(i => new VehicleData { id = i, removed = i == 2 }));
            Assert.Equal(4, manager.CountNumberOfVehicles());
            manager.vehicleData.RemoveAt(0);
            Assert.Equal(4, manager.CountNumberOfVehicles());
        }
        finally
        {
            // The instance is static and outlives the test, so it is cleared even when an
            // assertion fails.
            CarRenderManager.SetInstance(null);
        }
    }

    [Fact]
    public void OwnedVehiclesSortFirstThenByTheirOrder()
    {
        var manager = new CarRenderManager(CarRenderManager.Content.None);
        try
        {
            // Owned vehicles 0 and 3 have the orders 2 and 3, yet they precede the unowned 1 and 2
            // with orders 0 and 1; order only decides within each group.
            manager.vehicleData.AddRange([new VehicleData { id = 0, order = 2 }, new VehicleData { id = 1, order = 0 }, new VehicleData { id = 2, order = 1 }, new VehicleData { id = 3, order = 3 }]);
            manager.SortVehiclesByOwnership(id => id is 0 or 3);
            Assert.Equal([0, 3, 1, 2], manager.vehicleData.Select(v => v.id));
        }
        finally
        {
            CarRenderManager.SetInstance(null);
        }
    }
}
