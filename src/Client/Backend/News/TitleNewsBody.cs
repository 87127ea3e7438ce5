using System.Text.Json.Serialization;

namespace ZarnClient;

public sealed partial class NewsManager
{
    /// <summary>The JSON body of a news item: its text and options (member names as the operators write them).</summary>
    public sealed class TitleNewsBody
    {
        public string? Body { get; set; }

        /// <summary>The client version the item is for; empty for every version.</summary>
        public string? Version { get; set; }

        public string? Image { get; set; }

        /// <summary>The series the item is for; <see cref="ALL_TIERS"/> for every series.</summary>
        public int Tier { get; set; } = ALL_TIERS;

        public bool GMA { get; set; }

        public NewsActionOpenURL? OpenUrl { get; set; }

        public NewsQueueNotification? Notification { get; set; }

        /// <summary>Date and time after which the item is no longer shown; empty for never.</summary>
        public string? ExpiryTime { get; set; }

        /// <summary>The item advertises the new home screen and offers a button to switch to it.</summary>
        public bool HomeScreen { get; set; }
    }

    /// <summary>Label and address of a news item's open-address button.</summary>
    public sealed class NewsActionOpenURL
    {
        public string? Button { get; set; }

        public string? URL { get; set; }
    }

    /// <summary>A local notification a news item schedules: its text, in so many minutes.</summary>
    public sealed class NewsQueueNotification
    {
        public string? Text { get; set; }

        public int Mins { get; set; }
    }

    /// <summary>An accepted news item with its options.</summary>
    public sealed class NewsItem
    {
        public required ZarnBackendContract.TitleNewsItem Item { get; init; }

        public string Body { get; init; } = "";

        public bool GMA { get; init; }

        /// <summary>Null when the body's open-address option has no address.</summary>
        public NewsActionOpenURL? OpenUrl { get; init; }

        /// <summary>Null when the body's notification has no text.</summary>
        public NewsQueueNotification? Notification { get; init; }

        /// <summary>The picture's address; cleared once its download was tried.</summary>
        public string? ImageURL { get; set; }

        /// <summary>The downloaded picture, or null (not downloaded yet, or the download or its decoding failed).</summary>
        [JsonIgnore]
        public ZarnEngine.PixelPicture? Image { get; set; }

        public bool HomeScreen { get; init; }
    }
}
