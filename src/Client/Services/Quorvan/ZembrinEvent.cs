namespace ZarnClient.Quorvan;

public sealed partial class Zembrin
{
    /// <summary>One queued event: the ids it was queued with, its type, its JSON object text and when it was queued.</summary>
    public sealed class Event : IComparable<Event>
    {
        public string? userId;
        public string? sessionId;
        public string? type;
        public string json = "";

        /// <summary>Index of the first "{" in <see cref="json"/>.</summary>
        public int brace = -1;

        /// <summary>The device's local clock at queueing, in 100-nanosecond ticks since 0001-01-01.</summary>
        public long timeCreated;

        /// <summary>Events order by type alone; it groups the types of a package.</summary>
        public int CompareTo(Event? inOther) => string.CompareOrdinal(type, inOther?.type);
    }
}
