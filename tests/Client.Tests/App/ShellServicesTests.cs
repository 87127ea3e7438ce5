/*
 * Exercises the application shell through a headless driver: quitting on a logged exception, the
 * console writer and the template pool. The engine log, its echo switch and Console.Out are
 * process-wide, so tests that change them put them back in a finally block. Engine work such as
 * stopping or destroying objects is checked after a driver step, because a request alone doesn't
 * finish it. The storage folder lives as long as one test and lets saved preferences be read back
 * from disk.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

// The error reporter listens to the process-wide engine log.
[Collection(GlobalStateCollection.NAME)]
public sealed class ShellServicesTests : IDisposable
{
    private readonly TempStorage mStorage = new();

    public void Dispose() => mStorage.Dispose();

    /// <summary>
    /// Throws and catches, because .NET fills in a stack trace only when an exception is thrown. An
    /// exception that is merely constructed has a null StackTrace, which is the case the reporter
    /// has to let pass.
    /// </summary>
    private static Exception Thrown()
    {
        try { throw new InvalidOperationException("[Test] boom"); }
        catch (InvalidOperationException e) { return e; }
    }

    [Fact]
    public void LoggedExceptionWithStackEndsTheApplicationAfterTheLogIsWritten()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        var reporter = driver.Engine.CreateObject("App").AddComponent<ErrorReporter>();
        driver.Engine.Preferences.SetInt("kept", 5);
        var lines = new List<string>();
        void Listen(LogLevel l, string m) => lines.Add(m);
        EngineLog.MessageLogged += Listen;
        try
        {
            // Keeps the deliberate errors out of the test output. The switch is static, so the
            // finally block has to turn it back on for later tests.
            EngineLog.EchoToConsole = false;
            EngineLog.Error("[Test] an error");
            EngineLog.Warning("[Test] a warning");
            // Errors, warnings and an exception without a stack are all logged before the one step
            // below, so the engine still running clears the three together.
            EngineLog.Exception("[Test] no stack", new InvalidOperationException("never thrown"));
            driver.Step();
            Assert.False(driver.Engine.HasStopped);

            // A disabled reporter has to ignore even an exception that does carry a stack.
            reporter.SetEnabled(false);
            EngineLog.Exception("[Test] disabled", Thrown());
            driver.Step();
            Assert.False(driver.Engine.HasStopped);

            reporter.SetEnabled(true);
            EngineLog.Exception("[Test] fault", Thrown());
            // The request is set during the logging call itself, while the engine stops only in
            // the following step. Checking both sides of the step pins that order.
            Assert.True(reporter.hasRequestedQuit);
            Assert.Contains("[Error Reporter] An exception was logged; the application quits", lines);
            driver.Step();
            Assert.True(driver.Engine.HasStopped);
        }
        finally
        {
            EngineLog.EchoToConsole = true;
            EngineLog.MessageLogged -= Listen;
        }
        // Quitting went through the engine's shutdown, which saved the preferences.
        Assert.Equal(5, Preferences.Load(mStorage.Path).GetInt("kept"));
    }

    [Fact]
    public void InactiveReporterDoesNotListen()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        var reporter = driver.Engine.CreateObject("App").AddComponent<ErrorReporter>();
        // The component stays enabled here; only its object is inactive, and that alone must stop
        // it from reacting.
        reporter.SceneObject.SetActive(false);
        EngineLog.EchoToConsole = false;
        try { EngineLog.Exception("[Test] while inactive", Thrown()); }
        finally { EngineLog.EchoToConsole = true; }
        driver.Step();
        Assert.False(driver.Engine.HasStopped);
    }

    [Fact]
    public void ConsoleWriterDropsEachFinishedLine()
    {
        var writer = new SimulationConsole.EngineTextWriter();
        // The buffer holds just the unfinished line: text without a newline stays, and a newline
        // empties it, whether it comes alone, at the end of a string or from WriteLine.
        writer.Write("abc");
        Assert.Equal("abc", writer.buffer.ToString());
        writer.Write('\n');
        Assert.Equal("", writer.buffer.ToString());
        writer.Write("abc\n");
        Assert.Equal("", writer.buffer.ToString());
        writer.WriteLine("line");
        // Writes one character from index 0, so "d" alone also proves that the WriteLine before it
        // left nothing behind.
        writer.Write("de".ToCharArray(), 0, 1);
        Assert.Equal("d", writer.buffer.ToString());

        var original = Console.Out;
        try
        {
            var redirected = SimulationConsole.Redirect();
            Console.Write("xyz");
            Assert.Equal("xyz", redirected.buffer.ToString());
        }
        finally
        {
            Console.SetOut(original);
        }
    }

    /// <summary>
    /// Counts its starts, so a test can tell a list that has already started in the pool from one
    /// that has just been made.
    /// </summary>
    private sealed class RowList : UIGridList
    {
        public int starts;

        public override void OnStart()
        {
            starts++;
            base.OnStart();
        }
    }

    /// <summary>
    /// Puts a list on the root and another on a child named "Grid", so starting can be checked
    /// below the root as well.
    /// </summary>
    private static UIPrefab Row() => new("Row", o =>
    {
        o.AddComponent<RowList>();
        o.CreateChild("Grid").AddComponent<RowList>();
    });

    [Fact]
    public void PoolGrowsWhenEmptyAndNamesItsContainer()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        var pool = new TemplatePool(driver.Engine, Row(), 2);
        Assert.Equal("TemplatePool: 2 / 2 : Row", pool.templateContainer.Name);
        Assert.All(pool.templateContainer.Children, c => Assert.Equal(1, c.FindChild("Grid")!.GetComponent<RowList>()!.starts));

        var a = pool.GetInstance();
        var b = pool.GetInstance();
        // Two copies were pooled and both are out, so this third request makes a new one: size and
        // total go from 2 to 3, and its list has not started yet.
        var c = pool.GetInstance<RowList>()!;
        Assert.Equal(0, c.starts);
        Assert.True(c.IsActive);
        Assert.Equal((3, 3), (pool.poolSize, pool.totalCount));
        Assert.Equal("TemplatePool: 0 / 3 : Row", pool.templateContainer.Name);
        Assert.All(new[] { a, b }, o => Assert.Equal("Row", o.Name));
        // Without a container of its owner, a handed-out copy is a root object.
        Assert.Null(a.Parent);

        pool.ReturnInstance(b);
        Assert.Same(pool.templateContainer, b.Parent);
        Assert.False(b.ActiveSelf);
        // Given back twice, a copy is still handed out only once.
        pool.ReturnInstance(b);
        // The first request takes b and leaves the pool empty. The second therefore has to make a
        // fourth copy, which is why the size becomes 4.
        Assert.Same(b, pool.GetInstance());
        Assert.NotSame(b, pool.GetInstance());
        Assert.Equal(4, pool.poolSize);

        // Destroying the pool reaches a as well, although it is still handed out.
        pool.Destroy();
        driver.Step();
        Assert.True(a.IsDestroyed && pool.templateContainer.IsDestroyed);
    }

    [Fact]
    public void LocalPoolLeavesParentsAloneAndResetForgetsCopies()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        var grid = driver.Engine.CreateObject("Grid");
        var pool = new TemplatePool(driver.Engine, Row(), 1, grid);
        var row = pool.GetInstance();
        Assert.Same(grid, row.Parent);
        pool.ReturnInstance(row);
        Assert.Same(grid, row.Parent);
        // The owner's object keeps its name, so paths through it still find the rows.
        Assert.Equal("Grid", grid.Name);

        // The row was back in the pool, yet after the reset the next request makes a new object.
        // The old row is not destroyed and stays under the grid, hence two children.
        pool.ResetPool();
        var fresh = pool.GetInstance();
        Assert.NotSame(row, fresh);
        Assert.False(row.IsDestroyed);
        Assert.Equal(2, grid.Children.Count);

        pool.DestroyUnusedInstances();
        Assert.Equal(2, pool.poolSize);
    }
}
