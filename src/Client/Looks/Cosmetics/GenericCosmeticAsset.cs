using System.Text;

namespace ZarnClient;

/// <summary>
/// A catalogue of one kind of profile cosmetic, its entries sorted into six tiers (common to legendary). It
/// answers lookups by id, lists its entries for the screens and writes the drop table from which the backend
/// draws cosmetic rewards by tier.
/// </summary>
public abstract class GenericCosmeticAsset<T> where T : class
{
    /// <summary>One entry as a screen lists it, with whether the player owns it.</summary>
    public readonly record struct Data(T? data, bool isOwned, string itemID, int itemIntID, GameEnums.Rarity rarity,
        PlayerTitleData.CosmeticType type, bool isVisible);

    public const string DROP_TABLE_SUFFIX = "DropTable";

    /// <summary>Authoring counter kept with the catalogue; the game does not read it.</summary>
    public int nextIDValue;

    /// <summary>Ids the drop table lists as excluded (they stay in their tier's list too).</summary>
    public string[]? excludedFromDropTables;

    private List<CosmeticContainer<T>>? mAllEntries;

    public virtual CosmeticContainer<T>[]? getCommonData() => null;

    public virtual CosmeticContainer<T>[]? getUncommonData() => null;

    public virtual CosmeticContainer<T>[]? getGreatData() => null;

    public virtual CosmeticContainer<T>[]? getRareData() => null;

    public virtual CosmeticContainer<T>[]? getEpicData() => null;

    public virtual CosmeticContainer<T>[]? getLegendaryData() => null;

    /// <summary>Authoring: fills a tier from a list of values. Here it does nothing; each catalogue fills its own arrays.</summary>
    public virtual void SetData(GameEnums.Rarity inRarity, T[] inData)
    {
    }

    public virtual T? GetDataObject(string? inId) => string.IsNullOrEmpty(inId) ? null : GetEntry(inId)?.data;

    /// <summary>Every entry, common tier first, each tier in its own order; built once unless a rebuild is asked.</summary>
    public List<CosmeticContainer<T>> GetAllItems(bool inForceRebuild = false)
    {
        if (mAllEntries != null && !inForceRebuild)
            return mAllEntries;
        mAllEntries = new List<CosmeticContainer<T>>();
        if (getCommonData() == null)
            return mAllEntries;
        for (var tier = GameEnums.Rarity.Common; tier <= GameEnums.Rarity.Legendary; tier++)
        {
            if (GetArray(tier) is { } entries)
                mAllEntries.AddRange(entries);
        }
        return mAllEntries;
    }

    /// <summary>The first entry with exactly that id, or none.</summary>
    public CosmeticContainer<T>? GetEntry(string? inId) => GetAllItems().Find(e => string.Equals(e.ID, inId, StringComparison.Ordinal));

    /// <summary>
    /// The id of an entry drawn uniformly with the generator (the client's global one when none is given); none
    /// when the catalogue has no entries.
    /// </summary>
    public string? GetRandomID(Random? inRandom = null)
    {
        List<CosmeticContainer<T>> all = GetAllItems();
        if (all.Count == 0)
            return null;
        int index = inRandom?.Next(all.Count) ?? GameUtility.GetRandom(0, all.Count);
        return all[index].ID;
    }

    /// <summary>The id of the first entry whose data is this value (texts by their text, anything else by identity); empty when none is.</summary>
    public string GetCosmeticIDFromData(T? inValue)
    {
        foreach (CosmeticContainer<T> entry in GetAllItems())
        {
            bool same = inValue is string text ? entry.data is string held && string.Equals(held, text, StringComparison.Ordinal)
                : inValue != null && ReferenceEquals(entry.data, inValue);
            if (same)
                return entry.ID;
        }
        return string.Empty;
    }

    /// <summary>Every entry as the screens list it, tier by tier, owned as the player's data says for that kind.</summary>
    public List<Data> GetAllData(PlayerTitleData.CosmeticType inType, PlayerTitleData? inPlayer = null)
    {
        PlayerTitleData? player = inPlayer ?? Game.instance?.playerTitleData;
        var list = new List<Data>();
        for (var tier = GameEnums.Rarity.Common; tier <= GameEnums.Rarity.Legendary; tier++)
        {
            foreach (CosmeticContainer<T> entry in GetArray(tier) ?? [])
                list.Add(new Data(entry.data, player?.IsCosmeticOwned(inType, entry.ID) == true, entry.ID, entry.IntID, entry.rarity, inType, entry.isVisible));
        }
        return list;
    }

    /// <summary>The entries of a tier; a value outside common to legendary is not a tier.</summary>
    public CosmeticContainer<T>[]? GetArray(GameEnums.Rarity inRarity) => inRarity switch
    {
        GameEnums.Rarity.Common => getCommonData(),
        GameEnums.Rarity.Uncommon => getUncommonData(),
        GameEnums.Rarity.Great => getGreatData(),
        GameEnums.Rarity.Rare => getRareData(),
        GameEnums.Rarity.Epic => getEpicData(),
        GameEnums.Rarity.Legendary => getLegendaryData(),
        _ => throw new NotImplementedException($"[Cosmetics] {inRarity} is not a tier of a catalogue"),
    };

    /// <summary>The ids of a tier; in long form each preceded by the tier's name and a space ("Rare 12").</summary>
    public List<string> GetAllItemIDs(GameEnums.Rarity inRarity, bool inLongForm) =>
        (GetArray(inRarity) ?? []).Select(e => inLongForm ? inRarity + " " + e.ID : e.ID).ToList();

    /// <summary>The catalogue's kind name: its class name without the final "Asset".</summary>
    public string kindName
    {
        get
        {
            string name = GetType().Name;
            return name.EndsWith("Asset", StringComparison.Ordinal) ? name[..^"Asset".Length] : name;
        }
    }

    /// <summary>
    /// The drop table as one JSON array without spaces: six arrays of the ids in each tier (common first), then
    /// the excluded ids. Its title-data name is the kind name followed by "DropTable".
    /// </summary>
    public string GenerateBackendDropTables(out string outTitleIDName)
    {
        outTitleIDName = kindName + DROP_TABLE_SUFFIX;
        excludedFromDropTables ??= [];
        List<CosmeticContainer<T>> all = GetAllItems();
        var text = new StringBuilder("[");
        for (var tier = GameEnums.Rarity.Common; tier <= GameEnums.Rarity.Legendary; tier++)
        {
            AppendIds(text, all.Where(e => e.rarity == tier).Select(e => e.ID));
            text.Append(',');
        }
        AppendIds(text, excludedFromDropTables);
        return text.Append(']').ToString();
    }

    // Ids are written as JSON strings, escaped, so that an id holding a quote or a backslash cannot break the table.
    private static void AppendIds(StringBuilder inText, IEnumerable<string> inIds)
    {
        inText.Append('[');
        bool first = true;
        foreach (string id in inIds)
        {
            if (!first)
                inText.Append(',');
            inText.Append(System.Text.Json.JsonSerializer.Serialize(id ?? string.Empty, sIdOptions));
            first = false;
        }
        inText.Append(']');
    }

    private static readonly System.Text.Json.JsonSerializerOptions sIdOptions = new() { Encoder = System.Text.Encodings.Web.JavaScriptEncoder.UnsafeRelaxedJsonEscaping };

    /// <summary>
    /// Authoring step of <see cref="SetData"/>: an array that already holds as many entries as values stays as it
    /// is; otherwise it becomes one new visible entry per value in the tier, ids left for the author to fill.
    /// </summary>
    protected static void Setup<TContainer>(ref TContainer[]? inArray, GameEnums.Rarity inRarity, T[] inData) where TContainer : CosmeticContainer<T>, new()
    {
        if (inArray != null && inArray.Length == inData.Length)
            return;
        inArray = inData.Select(value => new TContainer { data = value, rarity = inRarity, isVisible = true }).ToArray();
    }

    /// <summary>Does nothing: the ids are checked when the catalogues are authored.</summary>
    public void ValidateIDs()
    {
    }
}
