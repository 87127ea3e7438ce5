namespace ZarnShared;

/// <summary>The options of a play-with-friends lobby race, carried byte-serialized inside other messages.</summary>
public sealed class PWFLobbyOptions
{
    public const float performanceMinRange = 0.0f;
    public const float performanceMaxRange = 6.0f;

    public bool friendsOnly = true;
    public bool performanceEnabled = true;
    public float performanceNormalized;

    public PWFLobbyOptions Clone() => new()
    {
        friendsOnly = friendsOnly,
        performanceEnabled = performanceEnabled,
        performanceNormalized = performanceNormalized,
    };

    /// <summary>The same three options; the float is compared exactly.</summary>
    public bool Equals(PWFLobbyOptions? inLobbyOptions)
    {
        return inLobbyOptions != null
            && friendsOnly == inLobbyOptions.friendsOnly
            && performanceEnabled == inLobbyOptions.performanceEnabled
            && performanceNormalized == inLobbyOptions.performanceNormalized;
    }
}
