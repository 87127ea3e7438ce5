namespace ZarnClient;

/// <summary>The player's stored client-version record, as the version check keeps it on the backend.</summary>
public sealed class UserVersionData
{
    public string? userClientVersion;
}
