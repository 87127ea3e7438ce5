namespace ZarnClient;

/// <summary>One news item as the news dialog shows it: its date in the long localised form, its title and its text.</summary>
public sealed class UINewsEntry
{
    public readonly UIWidgetLabel date = new();
    public readonly UIWidgetLabel title = new();
    public readonly UIWidgetLabel body = new();

    public void SetContent(NewsManager.NewsItem inItem)
    {
        ArgumentNullException.ThrowIfNull(inItem);
        GameUtility.SetOptionalLocalisedLongDateText(inItem.Item.Timestamp, date);
        title.SetText(inItem.Item.Title);
        body.SetText(inItem.Body);
    }
}
