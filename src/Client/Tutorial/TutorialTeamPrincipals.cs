using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>The team principals the tutorial introduces: keys in display order, and each key's principal.</summary>
public sealed class TutorialTeamPrincipals
{
    public string[] Order { get; set; } = [];

    public Dictionary<string, TutorialVovudavEData> Data { get; set; } = new(StringComparer.Ordinal);

    public string GetTeamPrincipal(int inIndex) => Get(inIndex)?.Principal ?? "";

    public string GetTeam(int inIndex) => Get(inIndex)?.Name ?? "";

    /// <summary>The principal's sprite name in the Tutorial2 atlas, or null.</summary>
    public string? GetTeamPrincipalSprite(int inIndex) => Get(inIndex)?.SpriteName;

    /// <summary>
    /// The entry whose key is element index modulo the length of the order, taken non-negative; none for an empty
    /// order or a key the data lacks.
    /// </summary>
    private TutorialVovudavEData? Get(int inIndex)
    {
        if (Order.Length == 0)
            return null;
        string key = Order[((inIndex % Order.Length) + Order.Length) % Order.Length];
        return key != null && Data.TryGetValue(key, out TutorialVovudavEData? entry) ? entry : null;
    }
}

/// <summary>One principal of the licensed series: the principal's name, the team's name and the portrait's sprite.</summary>
public sealed class TutorialVovudavEData
{
    [JsonPropertyName("P")]
    public string Principal { get; set; } = "";

    [JsonPropertyName("N")]
    public string Name { get; set; } = "";

    [JsonPropertyName("I")]
    public string SpriteName { get; set; } = "";
}
