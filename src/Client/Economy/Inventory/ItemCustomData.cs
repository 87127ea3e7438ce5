using System.Globalization;
using System.Text.Json;
using ZarnBackendContract;

namespace ZarnClient;

/// <summary>
/// Reads the values of a backend item's custom data (each a text) as the card kinds store them. An absent key
/// gives the caller's default; a value that does not read throws <see cref="InventoryItemDataException"/>.
/// </summary>
public readonly struct ItemCustomData(ItemInstance inItem)
{
    private static readonly JsonSerializerOptions sOptions = new() { IncludeFields = true, PropertyNameCaseInsensitive = false };

    public bool Has(string inKey) => inItem.CustomData?.ContainsKey(inKey) == true;

    public int ReadInt(string inKey, int inDefault)
    {
        if (!TryGet(inKey, out string text))
            return inDefault;
        if (!int.TryParse(text.Trim(), NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out int value))
            throw Fault(inKey, $"is not a whole number: '{Shorten(text)}'");
        return value;
    }

    /// <summary>"true"/"false" in any case (a JSON boolean or a boolean text).</summary>
    public bool ReadBool(string inKey, bool inDefault)
    {
        if (!TryGet(inKey, out string text))
            return inDefault;
        if (!bool.TryParse(text.Trim(), out bool value))
            throw Fault(inKey, $"is not true or false: '{Shorten(text)}'");
        return value;
    }

    /// <summary>A JSON value of the given form; null JSON reads as the default.</summary>
    public T? ReadJson<T>(string inKey, T? inDefault) where T : class
    {
        if (!TryGet(inKey, out string text))
            return inDefault;
        try
        {
            return JsonSerializer.Deserialize<T>(text, sOptions) ?? inDefault;
        }
        catch (JsonException exception)
        {
            throw Fault(inKey, $"is not {typeof(T).Name} JSON: {exception.Message}");
        }
    }

    private bool TryGet(string inKey, out string outText)
    {
        outText = string.Empty;
        if (inItem.CustomData is null || !inItem.CustomData.TryGetValue(inKey, out string? text))
            return false;
        outText = text ?? throw Fault(inKey, "is null");
        return true;
    }

    private InventoryItemDataException Fault(string inKey, string inProblem) => new(inItem.ItemId, inItem.ItemInstanceId, inKey, inProblem);

    private static string Shorten(string inText) => inText.Length <= 40 ? inText : inText[..40] + "…";
}
