namespace ZarnClient;

/// <summary>The livery art records of one bundle, or of all five once merged, found by art id.</summary>
public sealed class LiveryDatabase
{
    public enum LiveryValidity
    {
        LiveryIDInvalid = 0,
        VariantIDInvalid = 1,
        Valid = 2,
    }

    public List<LiveryMetaEntry>? liveries;

    private Dictionary<string, LiveryMetaEntry>? mTable;

    /// <summary>Appends another database's art records; a missing database adds nothing.</summary>
    public void Merge(LiveryDatabase? inDatabase)
    {
        if (inDatabase?.liveries == null)
            return;
        liveries ??= new List<LiveryMetaEntry>();
        liveries.AddRange(inDatabase.liveries);
    }

    /// <summary>Builds the art-id table once; an empty or repeated art id, or a bad variation, is a content error.</summary>
    public void BuildTables()
    {
        if (mTable != null)
            return;
        var table = new Dictionary<string, LiveryMetaEntry>(StringComparer.Ordinal);
        foreach (LiveryMetaEntry entry in liveries ?? [])
        {
            entry.BuildVariations();
            if (string.IsNullOrEmpty(entry.name))
                throw new InvalidDataException("[Liveries] A livery art record has no name");
            if (!table.TryAdd(entry.name, entry))
                throw new InvalidDataException($"[Liveries] The livery art '{entry.name}' is given twice");
        }
        mTable = table;
    }

    public LiveryMetaEntry? GetLiveryFileData(string? inLiveryID)
    {
        if (string.IsNullOrEmpty(inLiveryID))
            return null;
        BuildTables();
        return mTable!.GetValueOrDefault(inLiveryID);
    }

    public LiveryMetaEntry? GetLiveryFileData(LiveryPropertiesEntry? inLivery) => GetLiveryFileData(inLivery?.LiveryID);

    /// <summary>Whether a shop livery's art and variation exist; art without variations takes any variation id.</summary>
    public LiveryValidity ValidateLivery(LiveryPropertiesEntry inLivery)
    {
        LiveryMetaEntry? art = GetLiveryFileData(inLivery.LiveryID);
        if (art == null)
            return LiveryValidity.LiveryIDInvalid;
        if (string.IsNullOrEmpty(inLivery.VariationID))
            return LiveryValidity.Valid;
        return art.hasVariations && art.GetVariation(inLivery.VariationID) == null ? LiveryValidity.VariantIDInvalid : LiveryValidity.Valid;
    }
}
