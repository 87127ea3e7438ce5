using System.Text;
using System.Text.Json;

namespace ZarnShared;

/// <summary>The race-trait definitions of the race, read once from the design data's JSON and looked up by id.</summary>
public class RaceTraitManager
{
    private readonly Dictionary<int, RaceTrait> mTraits = new();

    public IReadOnlyDictionary<int, RaceTrait> traits => mTraits;

    /// <summary>
    /// Reads the JSON array of traits (UTF-8). Absent or empty data gives no traits. Malformed JSON, an unknown
    /// name outside the toggle bonuses or an id that occurs twice fails the whole load, leaving no traits.
    /// </summary>
    public void Start(byte[]? inRaceTraitsJson)
    {
        mTraits.Clear();
        if (inRaceTraitsJson == null || inRaceTraitsJson.Length == 0)
            return;
        try
        {
            RaceTraitSharedJSON?[]? entries;
            try
            {
                entries = JsonSerializer.Deserialize(Encoding.UTF8.GetString(inRaceTraitsJson), RaceTraitJson.Default.RaceTraitSharedJSONArray);
            }
            catch (JsonException e)
            {
                throw new InvalidDataException("[Race Traits] The race-trait data is not a JSON array of traits: " + e.Message, e);
            }
            if (entries == null)
                return;
            for (int i = 0; i < entries.Length; i++)
            {
                RaceTraitSharedJSON entry = entries[i] ?? throw new InvalidDataException($"[Race Traits] Entry {i} of the race-trait data is null");
                var trait = new RaceTrait(entry);
                if (!mTraits.TryAdd(trait.traitID, trait))
                    throw new InvalidDataException($"[Race Traits] Trait id {trait.traitID} occurs twice in the race-trait data");
            }
        }
        catch
        {
            mTraits.Clear();
            throw;
        }
    }

    /// <summary>The trait, or none for an unknown id.</summary>
    public RaceTrait? GetTraitByID(int inID) => mTraits.TryGetValue(inID, out RaceTrait? trait) ? trait : null;
}
