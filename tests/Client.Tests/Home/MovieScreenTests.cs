/*
 * Plays small clips written to a temporary folder and checks when the movie screen hands over to
 * the next screen. The constructor points the static MovieClip.folder at that folder and registers
 * both the movie screen and a plain target screen. Most tests then write a clip, call Play to
 * queue it and show the movie screen, and use StepToNext to wait for the target. Dispose undoes
 * the static state, which would otherwise reach later tests.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Home;

/// <summary>The movie player and the movie screen over clips of numbered frames written for each test.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class MovieScreenTests : IDisposable
{
    private const string NEXT = "NextScreen";
    // A one-pixel picture: each frame of the test clips.
    private static readonly byte[] PIXEL = Convert.FromBase64String("iVBORw0KGgoAAAANSUhEUgAAAAEAAAABCAYAAAAfFcSJAAAADUlEQVR42mP8z8BQDwAEhQGAhKmMIQAAAABJRU5ErkJggg==");

    private readonly GameFixture mFixture = new();
    private readonly string mMovies = Directory.CreateTempSubdirectory("zarn-movies-").FullName;
    /// <summary>
    /// Read by the field initialiser, which runs before the constructor body replaces the static
    /// folder.
    /// </summary>
    private readonly string mFolderBefore = MovieClip.folder;
    private readonly MovieScreen mScreen;

    public MovieScreenTests()
    {
        MovieClip.folder = mMovies;
        mFixture.AddScreen(NEXT);
        mScreen = mFixture.Driver.Engine.CreateObject(MovieScreen.SCREEN_NAME).AddComponent<MovieScreen>();
        mFixture.UI.RegisterScreen(mScreen);
        // One step lets the engine take in the newly created screen before a test shows it.
        mFixture.Driver.Step();
    }

    public void Dispose()
    {
        // The next movie and the player are static, so both are cleared while the fixture's engine
        // still exists. The clip folder is deleted last, after whatever could still be reading
        // from it is gone.
        MovieScreen.SetNextMovie(null, MovieScreen.SkipMode.None, null, EGameState.None, AppState.StateType.None);
        MoviePlayer.DestroyInstance();
        MovieClip.folder = mFolderBefore;
        mFixture.Dispose();
        Directory.Delete(mMovies, true);
    }

    /// <summary>
    /// Writes the description as given, valid or not, and frames numbered from 0 with four digits:
    /// three frames become frame_0000.png to frame_0002.png.
    /// </summary>
    private void WriteClip(string inName, int inFrames, string inDescription)
    {
        string folder = Directory.CreateDirectory(Path.Combine(mMovies, inName)).FullName;
        File.WriteAllText(Path.Combine(folder, MovieClip.DESCRIPTION_FILE), inDescription);
        for (int i = 0; i < inFrames; i++)
            File.WriteAllBytes(Path.Combine(folder, $"frame_{i:D4}.png"), PIXEL);
    }

    /// <summary>
    /// The movie has to be set before the screen is shown, because the screen is told nothing else
    /// about what to play.
    /// </summary>
    private void Play(string? inName)
    {
        MovieScreen.SetNextMovie(inName, MovieScreen.SkipMode.OnInput, NEXT, EGameState.None, AppState.StateType.None);
        mFixture.ShowScreen(MovieScreen.SCREEN_NAME);
        mFixture.Driver.Step();
    }

    /// <summary>
    /// Waits for the change to finish as well, so a test can start another movie right after it.
    /// </summary>
    private void StepToNext() => mFixture.Driver.StepUntil(() => mFixture.UI.currentScreenName == NEXT && !mFixture.UI.isChangingScreen, 120);

    [Fact]
    public void ASkippableMovieIgnoresAKeyInTheFirstHalfSecondAndSkipsAfterIt()
    {
        // Twenty frames at 2 a second last 10 seconds, so the clip cannot have ended by itself
        // when the key is pressed.
        WriteClip("Long", 20, """{"FrameRate": 2}""");
        Play("Long");
        Assert.True(MovieScreen.isPlaying);
        Assert.Equal(0, MoviePlayer.instance!.frame);

        mFixture.Driver.PressAndRelease(Key.Space);
        // Proves that the key press fell inside the delay; without it the next two checks could
        // pass for another reason.
        Assert.True(mScreen.skipTimer < MovieScreen.SKIP_DELAY);
        Assert.True(MovieScreen.isPlaying);
        Assert.Equal(MovieScreen.SCREEN_NAME, mFixture.UI.currentScreenName);

        mFixture.Driver.StepUntil(() => mScreen.skipTimer > MovieScreen.SKIP_DELAY, 60);
        Assert.True(MovieScreen.isPlaying);
        mFixture.Driver.PressAndRelease(Key.Space);
        StepToNext();
        Assert.False(MovieScreen.isPlaying);
    }

    /// <summary>
    /// The cases are a folder that does not exist, a description without a frame rate, a rate of
    /// 1000, a name that climbs out of the movie folder, and an empty name. A null description
    /// means no clip is written.
    /// </summary>
    [Theory]
    [InlineData("Nowhere", null)]
    [InlineData("NoRate", """{"Speed": 3}""")]
    [InlineData("TooFast", """{"FrameRate": 1000}""")]
    [InlineData("../Outside", null)]
    [InlineData("", null)]
    public void AMissingOrBrokenMovieMovesStraightOn(string inName, string? inDescription)
    {
        if (inDescription != null)
            WriteClip(inName, 2, inDescription);
        Play(inName);
        StepToNext();
        // HasInstance is asked first, so the instance property is not touched when there is no
        // player.
        Assert.False(MoviePlayer.HasInstance && MoviePlayer.instance!.IsPlaying());
    }

    [Fact]
    public void AMovieThatEndsMovesOnAndLosingFocusEndsOneAtOnce()
    {
        // Three frames at 30 a second last a tenth of a second, well within the wait for the next
        // screen.
        WriteClip("Short", 3, """{"FrameRate": 30}""");
        Play("Short");
        StepToNext();

        WriteClip("Long", 20, """{"FrameRate": 2}""");
        Play("Long");
        Assert.True(MovieScreen.isPlaying);
        // The clip has 10 seconds to run, so reaching the next screen here is due to the lost
        // focus. Focus is given back afterwards.
        mFixture.Driver.SetFocus(false);
        StepToNext();
        mFixture.Driver.SetFocus(true);
    }

    [Fact]
    public void ALoopingMovieKeepsThePlayerAndRunsItsFinishedActionOnce()
    {
        WriteClip("Loop", 3, """{"FrameRate": 30}""");
        int finished = 0;
        MoviePlayer player = MoviePlayer.instance!;
        player.Play("Loop", () => finished++, true);
        // Twenty steps take the three-frame clip past its end; the count of 1 shows that later
        // rounds do not call the action again.
        mFixture.Driver.Step(20);
        Assert.Equal(1, finished);
        Assert.True(player.IsPlaying());
        Assert.Same(player, MoviePlayer.instance);

        player.Stop();
        // The player's removal is checked after two more steps, not straight after Stop.
        mFixture.Driver.Step(2);
        Assert.False(MoviePlayer.HasInstance);
        Assert.True(player.IsDestroyed);
    }
}
