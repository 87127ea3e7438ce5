namespace ZarnClient;

/// <summary>
/// One news item as the news dialog shows it: its date in the long localised form, its title and the text of its body.
/// A title or body that is a key of the text tables shows in the player's language; any other text shows as written.
/// </summary>
public sealed class UINewsEntry
{
    public readonly UIWidgetLabel dateLabel = new();
    public readonly UIWidgetLabel headerLabel = new();
    public readonly UIWidgetLabel contentLabel = new();

    public void SetContent(NewsManager.NewsItem inItem)
    {
        ArgumentNullException.ThrowIfNull(inItem);
        GameUtility.SetOptionalLocalisedLongDateText(inItem.Item.Timestamp, dateLabel);
        headerLabel.SetText(Text(inItem.Item.Title));
        contentLabel.SetText(Text(inItem.Body));
    }

    public static string Text(string inTextOrKey) => Localisation.HasID(inTextOrKey) ? Localisation.Localise(inTextOrKey) : inTextOrKey;
}
