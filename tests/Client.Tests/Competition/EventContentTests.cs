/*
 * Cross-checks the shipped JSON data files by following the ids in the event balance data to the
 * files that define them. The first test sends prizes and store offers through one local check,
 * which looks up catalogues loaded once and shared through a lazy static, and gathers the misses
 * into a single failure message. The second follows each team-select event's liveries to a fixed
 * team and its logo. Ids are compared as invariant text, because some files hold them as numbers
 * and others as strings.
 */
using System.Text.Json;
using Client.Tests.UI;

namespace Client.Tests.Competition;

/// <summary>
/// The shipped event content points at things that exist: every cosmetic and livery a ladder level, a bracket or
/// an event store offer gives is in its catalogue, and every fixed team's livery and logo is there to show.
/// </summary>
public sealed class EventContentTests
{
    /// <summary>
    /// The document is deliberately left undisposed here: the returned element reads from its
    /// memory and would throw once the document was disposed.
    /// </summary>
    private static JsonElement Read(params string[] inPath) =>
        JsonDocument.Parse(File.ReadAllText(Path.Combine([AtlasArtTests.DataFolder(), .. inPath]))).RootElement;

    /// <summary>The ids of a cosmetic catalogue, every rarity's list together.</summary>
    private static HashSet<string> CosmeticIds(string inFile) =>
        Read("cosmetics", inFile + ".json").EnumerateObject()
            .Where(p => p.Value.ValueKind == JsonValueKind.Array)
            .SelectMany(p => p.Value.EnumerateArray())
            .Where(e => e.ValueKind == JsonValueKind.Object && e.TryGetProperty("ID", out _))
            .Select(e => e.GetProperty("ID").GetString()!).ToHashSet();

    /// <summary>
    /// Numeric prize kinds and two-letter bundle keys share one dictionary, so ladder levels,
    /// brackets and store offers can use the same lookup. A new kind is checked only after it gets
    /// an entry here.
    /// </summary>
    private static readonly Lazy<Dictionary<string, HashSet<string>>> sCatalogues = new(() => new()
    {
        // By event prize kind (Motto 2, Banner 3, Logo 4, LogoBackground 5, Livery 6) and store bundle key.
        ["2"] = CosmeticIds("PlayerMottos"), ["Mo"] = CosmeticIds("PlayerMottos"),
        ["3"] = CosmeticIds("PlayerBanners"), ["Ba"] = CosmeticIds("PlayerBanners"),
        ["4"] = CosmeticIds("PlayerLogos"), ["Lo"] = CosmeticIds("PlayerLogos"),
        ["5"] = CosmeticIds("PlayerLogoBackgrounds"), ["Bg"] = CosmeticIds("PlayerLogoBackgrounds"),
        ["6"] = Liveries(), ["Li"] = Liveries(),
    });

    /// <summary>
    /// Livery ids are numbers in their file and become text here to match the string ids of the
    /// cosmetic catalogues.
    /// </summary>
    private static HashSet<string> Liveries() =>
        Read("liveries", "VehicleAndLiveryData.json").GetProperty("liveryData").EnumerateArray().Select(l => l.GetProperty("ID").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture)).ToHashSet();

    [Fact]
    public void EveryPrizeAndOfferGivesACosmeticOrLiveryOfItsCatalogue()
    {
        // Misses are collected rather than asserted one by one, so a single run names them all.
        var missing = new List<string>();
        JsonElement events = Read("balance", "EventData.json");
        foreach (JsonElement ladder in events.GetProperty("LadderRewards").EnumerateArray())
            foreach (JsonElement level in ladder.GetProperty("levels").EnumerateArray())
                Check("ladder level " + level.GetProperty("pointsRequired").GetInt32(), level.GetProperty("rewardType").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture), level.GetProperty("value"));
        foreach (JsonElement board in events.GetProperty("LeaderboardRewards").EnumerateArray())
            foreach (JsonElement bracket in board.GetProperty("brackets").EnumerateArray())
                Check("bracket", bracket.GetProperty("type").GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture), bracket.GetProperty("value"));
        JsonElement stores = Read("title", "Stores.json");
        foreach (JsonElement store in events.GetProperty("StoreRewards").EnumerateArray())
        {
            string name = store.GetProperty("storeName").GetString()!;
            // A missing store fails at once, since there would be no offers to walk.
            Assert.True(stores.TryGetProperty(name, out JsonElement offers), "no event store " + name);
            // Offers whose custom data has no "B" bundle are passed over, as are bundle entries
            // that are not arrays.
            foreach (JsonElement offer in offers.EnumerateArray())
                if (offer.GetProperty("CustomData").TryGetProperty("B", out JsonElement bundle))
                    foreach (JsonProperty content in bundle.EnumerateObject().Where(c => c.Value.ValueKind == JsonValueKind.Array))
                        foreach (JsonElement id in content.Value.EnumerateArray())
                            Check(offer.GetProperty("ItemId").GetString()!, content.Name, id);
        }
        Assert.True(missing.Count == 0, "not in their catalogue: " + string.Join(", ", missing));

        void Check(string inWhere, string inKind, JsonElement inId)
        {
            // Kinds without a catalogue are skipped, not reported: a prize of type 1 passes
            // unchecked because the dictionary starts at "2".
            if (!sCatalogues.Value.TryGetValue(inKind, out HashSet<string>? ids))
                return;
            // Number and string ids end up in the same form, so 12 and "12" find the same entry.
            string id = inId.ValueKind == JsonValueKind.Number ? inId.GetInt32().ToString(System.Globalization.CultureInfo.InvariantCulture) : inId.GetString()!;
            if (!ids.Contains(id))
                missing.Add($"{inWhere}: {inKind} {id}");
        }
    }

    [Fact]
    public void EveryFixedTeamHasItsLiveryAndALogoOfTheTeamLogos()
    {
        JsonElement events = Read("balance", "EventData.json");
        HashSet<string> liveries = Liveries();
        int logos = Read("balance", "EventTeamLogos.json").GetProperty("teamLogos").GetArrayLength();
        // Building the dictionary also demands unique livery ids, as two fixed teams with the same
        // one would make it throw.
        var teams = events.GetProperty("LiverySelectTeam").EnumerateArray().ToDictionary(t => t.GetProperty("liveryID").GetInt32());
        // Only events with team selection are followed, so the livery list is not read for the
        // others.
        foreach (JsonElement championship in events.GetProperty("EventData").EnumerateArray().Where(e => e.GetProperty("hasTeamSelect").GetBoolean()))
            foreach (int livery in championship.GetProperty("teamLiveries").EnumerateArray().Select(l => l.GetInt32()))
            {
                Assert.Contains(livery.ToString(System.Globalization.CultureInfo.InvariantCulture), liveries);
                Assert.True(teams.TryGetValue(livery, out JsonElement team), "no fixed team of livery " + livery);
                // The logo is a zero-based index into the team logos and both bounds are
                // inclusive: with 8 logos, 0 to 7 pass.
                Assert.InRange(team.GetProperty("teamLogo").GetInt32(), 0, logos - 1);
            }
    }
}
