/*
 * Builds engineer records in two stages. ParseProfile reads client-supplied JSON text and passes
 * each profile through Clean, which throws ArgumentException on a bad value and copies the
 * accepted ones into a new object. Make then combines one such profile with a rating, stats, fee,
 * bonus and contract length drawn from a seeded generator. Make does not check the profile again,
 * so callers should run ParseProfile first.
 */
using ZarnBackendContract;
using System.Text.Json;
using System.Text.Json.Nodes;

namespace ZarnBackendService;

/// <summary>
/// Turns a profile the client rolled (names, handle, age, gender, portrait, nationality) into an engineer record:
/// the rating, stats, fee, bonus and contract are the stand-in's own, drawn from a generator seeded with the
/// player, the clock and the slot, so the same call gives the same engineer.
/// </summary>
public static class EngineerFactory
{
    public const int CONTRACT_RACES = 10;
    public const int MAX_STAT = 20;
    public const int MAX_NAME_LENGTH = 40;
    private static readonly string[] sProfileKeys = ["FirstName", "LastName", "TweetHandle", "Age", "Gender", "PortraitData", "Nationality"];

    /// <summary>The profile or profiles of a request's JSON text; a malformed one fails naming what was wrong.</summary>
    public static List<JsonObject> ParseProfile(JsonNode? inText, bool single)
    {
        // The node must itself be a JSON string whose content is parsed again below; a plain
        // object or array is refused here.
        string text = inText is JsonValue value && value.TryGetValue(out string? s) ? s : throw new ArgumentException("EngineerCreationData must be a JSON text");
        JsonNode? parsed;
        try
        {
            parsed = JsonNode.Parse(text);
        }
        catch (JsonException exception)
        {
            throw new ArgumentException($"EngineerCreationData is not JSON: {exception.Message}");
        }
        List<JsonObject> profiles = single
            ? [parsed as JsonObject ?? throw new ArgumentException("EngineerCreationData must hold one profile")]
            : (parsed as JsonArray ?? throw new ArgumentException("EngineerCreationData must hold a list of profiles")).Select(p => p as JsonObject ?? throw new ArgumentException("a profile must be an object")).ToList();
        // Clean runs on the whole list before this returns, so one bad profile rejects the
        // request. Keys Clean does not copy are dropped.
        return profiles.Select(Clean).ToList();
    }

    // Keeps the profile's seven keys, each checked.
    private static JsonObject Clean(JsonObject inProfile)
    {
        // A missing or non-text value becomes empty and fails the length check, which counts after
        // trimming.
        string Name(string inKey)
        {
            string name = inProfile[inKey] is JsonValue v && v.TryGetValue(out string? n) ? n.Trim() : "";
            if (name.Length is 0 or > MAX_NAME_LENGTH)
                throw new ArgumentException($"the profile's {inKey} must have 1 to {MAX_NAME_LENGTH} characters");
            return name;
        }
        int Number(string inKey, int inMin, int inMax)
        {
            int n = inProfile[inKey] is JsonValue v && v.TryGetValue(out int i) ? i : throw new ArgumentException($"the profile's {inKey} must be a whole number");
            return n >= inMin && n <= inMax ? n : throw new ArgumentException($"the profile's {inKey} {n} lies outside {inMin} to {inMax}");
        }
        string handle = inProfile["TweetHandle"] is JsonValue h && h.TryGetValue(out string? t) ? t : "";
        // The prefix is 17 characters long, so the parse starts at the digits after it.
        if (!handle.StartsWith("ZQK_TweetHandles_", StringComparison.Ordinal) || !int.TryParse(handle.AsSpan(17), out int handleId) || handleId is < 10000001 or > 10000005)
            throw new ArgumentException($"the profile's TweetHandle '{handle}' is not a handle key");
        // A missing or non-array portrait is accepted as an empty one.
        var portrait = inProfile["PortraitData"] as JsonArray ?? [];
        if (portrait.Count > 256 || portrait.Any(b => b is not JsonValue bv || !bv.TryGetValue(out int bi) || bi is < 0 or > 255))
            throw new ArgumentException("the profile's PortraitData must be at most 256 numbers of 0 to 255");
        // The portrait is cloned because a JsonNode can have only one parent and this one may
        // still belong to the incoming profile.
        return new JsonObject
        {
            ["FirstName"] = Name("FirstName"), ["LastName"] = Name("LastName"), ["TweetHandle"] = handle,
            ["Age"] = Number("Age", 18, 99), ["Gender"] = Number("Gender", 0, 1), ["PortraitData"] = portrait.DeepClone(),
            ["Nationality"] = Number("Nationality", 0, 10_000),
        };
    }

    public static JsonObject Make(JsonObject inProfile, CloudScriptContext inContext, int inSlot, CarBalance.EngineerRules inRules, int inContractBonus)
    {
        // The slot gives engineers made for one player at the same clock reading different seeds.
        var random = new FixedRandom(StableHash.Of($"{inContext.PlayerId}:{HeadquartersScripts.NowMs(inContext)}:{inSlot}"));
        // Gives 40 to 89. The order of draws is part of the result: rating, bonus if any
        // qualifies, then the three stats; reordering them changes the engineer a seed yields.
        int ovr = 40 + random.Next(50);
        // Integer division sets the centre and the draw moves it by up to 3 either way: a rating
        // of 89 gives 17 - 6 = 11, so 8 to 14, while 40 gives 2, so 0 to 5 after clamping.
        int Stat() => Math.Clamp(ovr / 5 - 6 + random.Next(7) - 3, 0, MAX_STAT);
        var bonuses = inRules.Bonuses.Where(b => b.MinQuality <= ovr).ToList();
        CarBalance.EngineerBonus? bonus = bonuses.Count > 0 ? bonuses[random.Next(bonuses.Count)] : null;
        // A rating of 60 without a bonus costs 1000 + 6000 = 7000; the floor of 0 covers a
        // negative ExtraCost. A bonusID of 0 means none qualified.
        return new JsonObject
        {
            ["profileData"] = inProfile.DeepClone(), ["ovr"] = ovr, ["performance"] = Stat(), ["reliability"] = Stat(), ["pitstop"] = Stat(),
            ["signOnFee"] = Math.Max(0, 1000 + ovr * 100 + (bonus?.ExtraCost ?? 0)), ["bonusID"] = bonus?.Id ?? 0,
            ["contractRaces"] = CONTRACT_RACES + inContractBonus,
        };
    }
}
