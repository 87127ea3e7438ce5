using System.Text.Json.Serialization;

namespace ZarnClient;

/// <summary>What a bundle offer holds (its custom data's "B"): currencies, entries, cosmetics and materials.</summary>
public sealed class StoreBundle
{
    /// <summary>One entry of a bundle: a granted item or card pack and how many.</summary>
    public sealed class StoreBundleItem
    {
        public string? I { get; set; }
        public string? CP { get; set; }
        public char C { get; set; }
        public int A { get; set; } = 1;
        public int RI { get; set; }
    }

    public int? MN { get; set; }
    public int? PT { get; set; }
    public int? LT { get; set; }
    public int? IR { get; set; }

    [JsonIgnore]
    public List<StoreBundleItem>? items { get; private set; }

    [JsonPropertyName("I")]
    public List<StoreBundleItem>? I
    {
        get => items;
        set => items = value;
    }

    public List<string>? Ba { get; set; }
    public List<string>? Lo { get; set; }
    public List<string>? Bg { get; set; }
    public List<string>? Mo { get; set; }
    public List<int>? Li { get; set; }
    public List<int>? Ve { get; set; }

    public int? C1 { get; set; }
    public int? C2 { get; set; }
    public int? C3 { get; set; }
    public int? R1 { get; set; }
    public int? R2 { get; set; }
    public int? R3 { get; set; }
    public int? L1 { get; set; }
    public int? L2 { get; set; }
    public int? L3 { get; set; }

    /// <summary>The material amounts by development-item index 0 to 8 (C1 … L3); null where absent.</summary>
    [JsonIgnore]
    public int?[] materials => [C1, C2, C3, R1, R2, R3, L1, L2, L3];

    /// <summary>Banners, liveries, logos, logo backgrounds or mottos are listed (an empty list counts; vehicles do not).</summary>
    [JsonIgnore]
    public bool HasCosmetics => Ba != null || Li != null || Lo != null || Bg != null || Mo != null;

    /// <summary>Any material is listed (a listed 0 counts).</summary>
    [JsonIgnore]
    public bool HasMaterials => Array.Exists(materials, amount => amount.HasValue);

    /// <summary>No entries, and money and tokens both listed as 0.</summary>
    public bool IsSingleItemBundle() => (items == null || items.Count == 0) && MN == 0 && PT == 0;
}
