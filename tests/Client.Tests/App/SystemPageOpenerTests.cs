/*
 * Checks how a web address is handed to an external opener program and how that program's exit
 * shows in the opening's state. Small shell scripts in a temporary folder play the opener and
 * write down their arguments, so an existing args file means that one ran. On Windows the tests
 * return early, since the scripts need a Unix shell.
 */
using ZarnClient;
using ZarnGame;

namespace Client.Tests.App;

/// <summary>The desktop's page opener, run with stand-in opener programs (no browser is started).</summary>
public sealed class SystemPageOpenerTests : IDisposable
{
    private readonly string mFolder = Directory.CreateTempSubdirectory("zarn-opener-").FullName;

    public void Dispose() => Directory.Delete(mFolder, true);

    /// <summary>
    /// Polls for about two seconds at most (200 times 10 ms). If the opener hangs, Running is
    /// returned and the caller's assertion fails instead of blocking.
    /// </summary>
    private static PageOpening.State Finished(PageOpening inOpening)
    {
        for (int i = 0; i < 200 && inOpening.state == PageOpening.State.Running; i++)
            Thread.Sleep(10);
        return inOpening.state;
    }

    // An opener that records how many arguments it got and the first, then exits with the given code.
    private string Recorder(int inExitCode)
    {
        string script = Path.Combine(mFolder, "opener-" + inExitCode);
        File.WriteAllText(script, $"#!/bin/sh\nprintf '%s\\n%s\\n' \"$#\" \"$1\" > \"{mFolder}/args\"\nexit {inExitCode}\n");
        // A newly written file isn't executable on Unix, so the owner gets that right explicitly.
        if (!OperatingSystem.IsWindows())
            File.SetUnixFileMode(script, UnixFileMode.UserRead | UnixFileMode.UserWrite | UnixFileMode.UserExecute);
        return script;
    }

    [Theory]
    [InlineData(0, PageOpening.State.Opened)]
    [InlineData(3, PageOpening.State.Failed)]
    public void TheAddressGoesToTheOpenerAsOneArgumentAndItsExitCodeTellsTheOutcome(int inExitCode, PageOpening.State inState)
    {
        if (OperatingSystem.IsWindows())
            return;
        // The ampersand, semicolon, space and $(id) would be split or expanded by a shell. They
        // must arrive as one argument, with the space escaped as Uri does it.
        const string ADDRESS = "https://www.zarnracing.com/download?from=game&x=a;b $(id)";
        PageOpening opening = new SystemPageOpener(Recorder(inExitCode)).Open(ADDRESS);

        Assert.Equal(inState, Finished(opening));
        string[] args = File.ReadAllLines(Path.Combine(mFolder, "args"));
        Assert.Equal("1", args[0]);
        Assert.Equal(new Uri(ADDRESS).AbsoluteUri, args[1]);
    }

    [Theory]
    [InlineData("https://www.zarnracing.com/download", "no-such-opener-program")]
    [InlineData("file:///etc/passwd", null)]
    [InlineData("--help", null)]
    [InlineData("market://details?id=com.zarn.racing", null)]
    public void AMissingOpenerOrAnAddressThatIsNoWebPageFailsWithoutOpeningAnything(string inAddress, string? inProgram)
    {
        if (OperatingSystem.IsWindows())
            return;
        // A null program means a working recorder, so a missing args file shows that the address
        // itself was turned down.
        string program = inProgram ?? Recorder(0);
        Assert.Equal(PageOpening.State.Failed, Finished(new SystemPageOpener(program).Open(inAddress)));
        Assert.False(File.Exists(Path.Combine(mFolder, "args")));
    }
}
