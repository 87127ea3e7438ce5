using System.Collections;

namespace ZarnClient.Quorvan;

/// <summary>
/// Decodes what the service sends back (content segments, trial groups, campaigns, feature values) into records
/// and publishes each on the global dispatcher, on the main thread. For a log-in event sent at once it also
/// publishes one combined answer under that event's type. A malformed answer stops the decoding; what was
/// published before stays published.
/// </summary>
public static class ZembrinEvents
{
    public const string CMS = "cms";
    public const string ORMIQ = "ormiq";
    public const string CAMPAIGN = "campaign";
    public const string FEATURE = "feature";

    /// <summary>A content-management segment: the model it is for and its segment value as read.</summary>
    public sealed record ContentManagement(string? Key, object? Value);

    /// <summary>A trial of the trial service and the group the player is in.</summary>
    public sealed record Ormiq(string Trial, string? Group);

    /// <summary>A campaign: its template and when it ends.</summary>
    public sealed record Campaign(long TemplateId, DateTime EndDate);

    /// <summary>A feature's value.</summary>
    public sealed record Feature(string? Name, string? Value);

    /// <summary>One key of the combined answer to a log-in event.</summary>
    public sealed record ZembrinResponseContent(string Key, object? Value);

    /// <summary>Handles one answer; <paramref name="inVipEventName"/> is the type of the event sent at once, null for a batch.</summary>
    public static void send(object? inObj, string? inVipEventName)
    {
        var trials = new List<Ormiq>();
        var contents = new List<ContentManagement>();
        try
        {
            var response = (IDictionary<string, object?>)(inObj ?? throw new InvalidDataException("The response is not JSON"));
            if (!response.TryGetValue("content", out object? content))
            {
                Logger.Log("[INFO] Zembrin response received did not contain any content");
                if (inVipEventName != null)
                {
                    Publish(inVipEventName, new List<ZembrinResponseContent>(), $"[INFO] Please clean any stored content for the event {inVipEventName}");
                }
                return;
            }
            foreach (object? item in (IList)content!)
            {
                var entry = (IDictionary<string, object?>)item!;
                string? type = Member(entry, "type") as string;
                switch (type)
                {
                    case CMS:
                        ContentManagement record = ParseContentManagementContent(entry);
                        contents.Add(record);
                        SendContentManagement(record);
                        break;
                    case ORMIQ:
                        if (ParseOrmiqContent(entry) is { } trial)
                        {
                            trials.Add(trial);
                            SendOrmiq(trial);
                        }
                        else
                        {
                            Logger.Log($"[ERROR] Failed to decode a Ormiq event from {Json.Serialize(entry)}");
                        }
                        break;
                    case CAMPAIGN:
                        SendCampaign(entry);
                        break;
                    case FEATURE:
                        SendFeature(entry);
                        break;
                    default:
                        Logger.Log($"[ERROR] Unknown event {type}: {Json.Serialize(entry)}");
                        break;
                }
            }
            if (inVipEventName != null && (trials.Count > 0 || contents.Count > 0))
                Publish(inVipEventName, CreateZembrinResponseContent(trials, contents), $"[INFO] Sent Zembrin Server Response event triggered by event {inVipEventName}");
        }
        catch (Exception exception)
        {
            Logger.Log($"[ERROR] Zembrin response content has an invalid structure. Exception: {exception.Message}");
        }
    }

    public static ContentManagement ParseContentManagementContent(IDictionary<string, object?> inEntry) =>
        new(Member(inEntry, "model") as string, Member(inEntry, "segment"));

    /// <summary>The entry's first member other than "type": its name is the trial, its text the group; null when there is none.</summary>
    public static Ormiq? ParseOrmiqContent(IDictionary<string, object?> inEntry)
    {
        foreach (var member in inEntry)
        {
            if (member.Key != "type")
                return new Ormiq(member.Key, member.Value as string);
        }
        return null;
    }

    public static void SendContentManagement(ContentManagement inContent) => Publish(CMS, inContent, $"[INFO ] Sent event {nameof(ContentManagement)}");

    public static void SendOrmiq(Ormiq inTrial) => Publish(ORMIQ, inTrial, $"[INFO] Sent event {nameof(Ormiq)}");

    /// <summary>Publishes a campaign; its template and end must be whole numbers of any width.</summary>
    public static void SendCampaign(IDictionary<string, object?> inEntry)
    {
        long templateId = WholeNumber(Member(inEntry, "template_id"), "template_id");
        long endSeconds = WholeNumber(Member(inEntry, "end_date_ts"), "end_date_ts");
        var campaign = new Campaign(templateId, DateTime.UnixEpoch.AddSeconds(endSeconds));
        Publish(CAMPAIGN, campaign, $"[INFO] Sent event {nameof(Campaign)}");
    }

    public static void SendFeature(IDictionary<string, object?> inEntry)
    {
        var feature = new Feature(Member(inEntry, "name") as string, Member(inEntry, "value") as string);
        Publish(FEATURE, feature, $"[INFO] Sent event {nameof(Feature)}");
    }

    /// <summary>Every trial, then every content segment, by key; a later key replaces the earlier value in place.</summary>
    public static List<ZembrinResponseContent> CreateZembrinResponseContent(IReadOnlyList<Ormiq> inTrials, IReadOnlyList<ContentManagement> inContents)
    {
        var keys = new List<string>();
        var values = new Dictionary<string, object?>(StringComparer.Ordinal);
        void Put(string inKey, object? inValue)
        {
            if (!values.ContainsKey(inKey))
                keys.Add(inKey);
            values[inKey] = inValue;
        }
        foreach (Ormiq trial in inTrials)
            Put(trial.Trial, trial.Group);
        foreach (ContentManagement content in inContents)
            Put(content.Key ?? "", content.Value ?? new List<object?>());
        return keys.Select(k => new ZembrinResponseContent(k, values[k])).ToList();
    }

    private static object? Member(IDictionary<string, object?> inEntry, string inName) =>
        inEntry.TryGetValue(inName, out object? value) ? value : throw new KeyNotFoundException($"The entry has no \"{inName}\"");

    private static long WholeNumber(object? inValue, string inName) => inValue switch
    {
        int small => small,
        long large => large,
        _ => throw new InvalidDataException($"\"{inName}\" is not a whole number"),
    };

    private static void Publish(string inKey, object inArgument, string inLogLine) =>
        MainThreadDispatcher.Invoke(() =>
        {
            EventDispatcher.GlobalInstance.Publish(inKey, [inArgument]);
            Logger.Log(inLogLine);
        }, true);
}
