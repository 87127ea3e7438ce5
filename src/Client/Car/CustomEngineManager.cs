using ZarnBackendService;

namespace ZarnClient;

/// <summary>The custom engine: its bonuses and research tree from title data and the player's engine from the per-player data.</summary>
public sealed class CustomEngineManager
{
    public const string BONUSES_KEY = "CustomEngineBonuses";
    public const string TECH_TREE_KEY = "CustomEngineTechTree";
    public const string CUSTOM_ENGINE = "CustomEngine";

    public List<CustomEngineBonus> bonuses { get; private set; } = new();
    public List<CustomEngineTechTree> techTree { get; private set; } = new();

    /// <summary>The player's custom engine, or null when the player has none.</summary>
    public CustomEngineData? customEngine { get; private set; }

    /// <summary>Reads the two versioned title-data keys, each when present.</summary>
    public void ProcessTitleData(IReadOnlyDictionary<string, string>? inReply)
    {
        if (inReply == null)
            return;
        string bonusesKey = TitleDataBackend.SanitizeTitleDataKey(BONUSES_KEY);
        if (inReply.TryGetValue(bonusesKey, out string? bonusText))
            bonuses = TitleBalanceData.Read<List<CustomEngineBonus>>(bonusesKey, bonusText);
        string treeKey = TitleDataBackend.SanitizeTitleDataKey(TECH_TREE_KEY);
        if (inReply.TryGetValue(treeKey, out string? treeText))
            techTree = TitleBalanceData.Read<List<CustomEngineTechTree>>(treeKey, treeText);
    }

    /// <summary>Reads the per-player key "CustomEngine"; without it the player keeps no custom engine.</summary>
    public void ProcessPlayerTitleData(IReadOnlyDictionary<string, PlayerDataRecord> inReply) =>
        customEngine = inReply.TryGetValue(CUSTOM_ENGINE, out PlayerDataRecord? record)
            ? TitleBalanceData.Read<CustomEngineData>(CUSTOM_ENGINE, record.Value, PlayerTitleData.AREA)
            : null;
}

/// <summary>A bonus the custom engine can research: its id, the stat it improves and by how much.</summary>
public sealed class CustomEngineBonus
{
    public int ID;
    public string Stat = "";
    public float Amount;
}

/// <summary>A node of the research tree: its id, the nodes it needs and its research time in races.</summary>
public sealed class CustomEngineTechTree
{
    public int ID;
    public List<int> Requires = new();
    public int Races;
}

/// <summary>The player's custom engine: the researched nodes.</summary>
public sealed class CustomEngineData
{
    public List<int> Researched = new();
}
