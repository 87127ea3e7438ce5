namespace ZarnClient;

/// <summary>The version a build is made for; it selects the backend title, the analytics keys and the attribution environment.</summary>
public enum BuildVersion
{
    Development = 0,
    Staging = 1,
    Production = 2,
}

/// <summary>
/// What kind of build this is, fixed when it is compiled (MSBuild property ZarnBuildVersion; Debug builds are
/// Development builds). The developer tools and the test-automation server are compiled into Development builds only.
/// </summary>
public static class BuildSettings
{
#if DEVELOPMENT_BUILD
    private const BuildVersion VERSION = BuildVersion.Development;
#elif STAGING_BUILD
    private const BuildVersion VERSION = BuildVersion.Staging;
#else
    private const BuildVersion VERSION = BuildVersion.Production;
#endif

    public static BuildVersion version => VERSION;

    public static bool isDevelopmentBuild => VERSION == BuildVersion.Development;
}
