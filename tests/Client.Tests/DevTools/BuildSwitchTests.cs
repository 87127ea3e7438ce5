using System.Diagnostics;
using System.Reflection;
using ZarnClient;

namespace Client.Tests.DevTools;

/// <summary>The developer tools and the test-automation server are compiled into Development builds only.</summary>
public sealed class BuildSwitchTests
{
    private static readonly string[] DEV_ONLY_TYPES =
        ["ZarnClient.UIButtonConsole", "ZarnClient.TestAutomationServer", "ZarnClient.TestAutomationBehaviour", "ZarnClient.DevToolsScene", "ZarnClient.FPSDisplay"];

    [Fact]
    public void TheToolsAreInTheClientExactlyWhenItIsADevelopmentBuild()
    {
#if DEVELOPMENT_BUILD
        Assert.Equal(BuildVersion.Development, BuildSettings.version);
#endif
        Assembly client = typeof(BuildSettings).Assembly;
        foreach (string name in DEV_ONLY_TYPES)
            Assert.Equal(BuildSettings.isDevelopmentBuild, client.GetType(name) is not null);
    }

    [Theory]
    [InlineData("Debug", null, "DEVELOPMENT_BUILD")]
    [InlineData("Release", null, null)]
    [InlineData("Release", "Staging", "STAGING_BUILD")]
    [InlineData("Debug", "Production", null)]
    public void OnlyADevelopmentBuildDefinesTheToolsSwitch(string inConfiguration, string? inVersion, string? inExpectedSymbol)
    {
        string constants = GetDefineConstants(inConfiguration, inVersion);
        Assert.Equal(inExpectedSymbol == "DEVELOPMENT_BUILD", constants.Split(';').Contains("DEVELOPMENT_BUILD"));
        if (inExpectedSymbol is not null)
            Assert.Contains(inExpectedSymbol, constants.Split(';'));
    }

    [Fact]
    public void TheGameOnItsOwnBuildsThePlayersReleaseAndTheSolutionItsDebug()
    {
        // "dotnet run --project src/Game" gives no configuration: the game's own default is the player's build.
        Assert.Equal("Release", GetProperty(Path.Combine("src", "Game", "Game.csproj"), "Configuration", null, null));
        Assert.Equal("Debug", GetProperty(Path.Combine("src", "Game", "Game.csproj"), "Configuration", "Debug", null));
    }

    private static string GetDefineConstants(string inConfiguration, string? inVersion) =>
        GetProperty(Path.Combine("src", "Client", "Client.csproj"), "DefineConstants", inConfiguration, inVersion);

    private static string GetProperty(string inProject, string inProperty, string? inConfiguration, string? inVersion)
    {
        string project = Path.Combine(FindRoot(), inProject);
        var start = new ProcessStartInfo(Environment.GetEnvironmentVariable("DOTNET_HOST_PATH") ?? "dotnet")
        {
            RedirectStandardOutput = true,
            RedirectStandardError = true,
            UseShellExecute = false,
        };
        foreach (string arg in new[] { "msbuild", project, "-nologo", "-getProperty:" + inProperty })
            start.ArgumentList.Add(arg);
        if (inConfiguration is not null)
            start.ArgumentList.Add("-p:Configuration=" + inConfiguration);
        if (inVersion is not null)
            start.ArgumentList.Add("-p:ZarnBuildVersion=" + inVersion);
        using Process process = Process.Start(start)!;
        Task<string> output = process.StandardOutput.ReadToEndAsync();
        Task<string> errors = process.StandardError.ReadToEndAsync();
        if (!process.WaitForExit(TimeSpan.FromSeconds(120)))
        {
            process.Kill(true);
            Assert.Fail("msbuild did not answer within two minutes");
        }
        Assert.True(process.ExitCode == 0, "msbuild failed: " + output.Result + errors.Result);
        return output.Result.Trim();
    }

    private static string FindRoot()
    {
        for (DirectoryInfo? folder = new(AppContext.BaseDirectory); folder is not null; folder = folder.Parent)
            if (File.Exists(Path.Combine(folder.FullName, "Zarn.slnx")))
                return folder.FullName;
        throw new InvalidOperationException("Zarn.slnx not found above " + AppContext.BaseDirectory);
    }
}
