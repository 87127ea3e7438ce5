namespace ZarnShared;

/// <summary>Options of a play-with-friends lobby: friends only, and a performance slider that narrows the field.</summary>
public sealed class PWFLobbyOptions
{
    public const float performanceMinRange = 0f;
    public const float performanceMaxRange = 6f;

    public bool friendsOnly = true;
    public bool performanceEnabled = true;
    public float performanceNormalized;
}
