namespace ZarnClient;

/// <summary>
/// What the race server's match details say about the race: circuit location and layout, weather curve, race
/// length, championship ruleset and the match's ids. The queue manager fills it from the match-details message.
/// </summary>
public sealed class MultiplayerMatchDetails
{
    public short name;
    public short layout;
    public short weatherCurve;
    public short raceLength;
    public short rulesetID;
    public long matchID;
    public string? matchUuid;
}
