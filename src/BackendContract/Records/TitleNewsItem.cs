namespace ZarnBackendContract;

/// <summary>One item of the title news as the operators published it; the body is the item's own JSON text.</summary>
public sealed record TitleNewsItem
{
    public string NewsId { get; init; } = "";
    public DateTime Timestamp { get; init; }
    public string Title { get; init; } = "";
    public string Body { get; init; } = "";
}
