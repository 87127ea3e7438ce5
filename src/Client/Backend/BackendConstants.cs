namespace ZarnClient;

/// <summary>The backend title of each build version: Development, Staging and Production.</summary>
public static class BackendConstants
{
    public const string DEVELOPMENT_ID = "ZARN-DEV";
    public const string STAGING_ID = "ZARN-STG";
    public const string PRODUCTION_ID = "ZARN-PRD";

    /// <summary>The build version of this build: 0 Development, 1 Staging, 2 Production; set at start-up.</summary>
    public static int buildVersion { get; set; } = 2;

    /// <summary>The title id of this build.</summary>
    public static string GetBackendID() => GetBackendID(buildVersion);

    /// <summary>The title id of a build version; any version beyond Production gives the Production id.</summary>
    public static string GetBackendID(int inBuildVersion) => inBuildVersion switch
    {
        0 => DEVELOPMENT_ID,
        1 => STAGING_ID,
        _ => PRODUCTION_ID,
    };
}
