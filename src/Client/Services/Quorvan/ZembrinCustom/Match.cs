/*
 * Writes a match's duration and id to slots 0 and 1 of the base record; both are required, and the
 * inherited Queue hands them over without a fill.
 */
namespace ZarnClient.Quorvan.ZembrinCustom;

/// <summary>A finished match, event "match".</summary>
public sealed class Match : ZembrinRecord
{
    public static readonly IReadOnlyList<Field> FIELDS =
    [
        new(nameof(Duration), "duration", typeof(long), true),
        new(nameof(MatchId), "match_id", typeof(string), true, 256),
    ];

    public Match() : base(FIELDS) { }

    public override string eventType => "match";

    public long Duration { set => Set(0, value); }
    public string MatchId { set => Set(1, value); }
}
