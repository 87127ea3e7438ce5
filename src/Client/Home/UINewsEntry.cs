namespace ZarnClient;

/// <summary>One news item as the news dialog shows it: its date in the long localised form, its title and the text of its body.</summary>
public sealed class UINewsEntry
{
    public readonly UIWidgetLabel dateLabel = new();
    public readonly UIWidgetLabel headerLabel = new();
    public readonly UIWidgetLabel contentLabel = new();

    public void SetContent(NewsManager.NewsItem inItem)
    {
        ArgumentNullException.ThrowIfNull(inItem);
        GameUtility.SetOptionalLocalisedLongDateText(inItem.Item.Timestamp, dateLabel);
        headerLabel.SetText(inItem.Item.Title);
        contentLabel.SetText(inItem.Body);
    }
}
