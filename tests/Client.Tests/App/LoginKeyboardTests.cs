/*
 * Checks that the log-in screen's buttons answer to Tab, Enter and the pointer, by what the screen
 * does and by the colours it draws. The constructor boots a client with recording on and steps it
 * to the account choice, so each test starts there with no button focused. Tests press keys or
 * move the pointer, step the driver, and compare the recorded draw commands or the screen's state.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

/// <summary>The log-in screen's drawn buttons reached by a desktop player's keyboard and pointer.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LoginKeyboardTests : IDisposable
{
    private readonly string mFolder = Path.Combine(Path.GetTempPath(), "zarn-login-keys-" + Guid.NewGuid().ToString("N"));
    private readonly ClientHarness mClient;

    /// <summary>
    /// Recording starts before the boot so that the driver has a canvas to read. The two further
    /// steps let the box be drawn before a test looks for its labels.
    /// </summary>
    public LoginKeyboardTests()
    {
        mClient = new ClientHarness(inBackendFolder: mFolder);
        mClient.Driver.StartRecording();
        mClient.Boot();
        mClient.Driver.StepUntil(() => mClient.UI.currentScreen is LoginScreen { loginBoxShown: true }, 600);
        mClient.Driver.Step(2);
    }

    public void Dispose()
    {
        mClient.Dispose();
        try { Directory.Delete(mFolder, recursive: true); }
        catch (IOException) { }
    }

    /// <summary>
    /// Looked up at each use, so a test that has left the log-in screen fails here instead of
    /// reading an old one.
    /// </summary>
    private LoginScreen Screen => Assert.IsType<LoginScreen>(mClient.UI.currentScreen);

    [Fact]
    public void TabFocusesTheFirstButtonAndEnterPressesIt()
    {
        var canvas = mClient.Driver.Canvas!;
        Assert.True(Screen.loginAccountBoxShown);
        // Of the shapes drawn over the label's centre the last lies on top, so its colour is the
        // one the player sees. Each call reads the latest recording.
        Colour Fill() => canvas.Commands.Last(c => c.Kind is DrawKind.Rectangle or DrawKind.Sprite && c.Rect.Contains(Centre(canvas.TextsContaining("New game").Single().Rect))).Colour;
        Colour normal = Fill();
        mClient.Driver.PressAndRelease(Key.Tab);
        mClient.Driver.Step();
        // The focused button is drawn highlighted, as under the pointer.
        Assert.True(Screen.newPlayerButton.hasKeyboardFocus);
        Assert.NotEqual(normal, Fill());

        // Enter acts during the key press itself: the new state is there before another step.
        mClient.Driver.PressAndRelease(Key.Enter);
        Assert.Equal(LoginScreen.State.NewGame, Screen.state);
        Assert.True(Screen.loginTypeBoxShown);

        // The account kinds are drawn at the next frame; then Tab reaches "Play on this device".
        mClient.Driver.Step();
        mClient.Driver.PressAndRelease(Key.Tab);
        mClient.Driver.PressAndRelease(Key.Enter);
        mClient.Driver.Step();
        Assert.NotEqual(LoginState.State.LoginPlayerChoice, mClient.States.GetState<LoginState>()!.loginState);
    }

    [Fact]
    public void EnterPressesTheFocusedButtonRatherThanTheDefaultOne()
    {
        // The first Tab focuses "New game" and the second "Continue", so Enter ending in
        // State.Continue shows that the focus decides.
        mClient.Driver.PressAndRelease(Key.Tab);
        mClient.Driver.PressAndRelease(Key.Tab);
        mClient.Driver.Step();
        mClient.Driver.PressAndRelease(Key.Enter);
        mClient.Driver.Step();

        Assert.Equal(LoginScreen.State.Continue, Screen.state);
    }

    [Fact]
    public void AButtonUnderThePointerIsDrawnHighlighted()
    {
        var canvas = mClient.Driver.Canvas!;
        DrawCommand label = Assert.Single(canvas.TextsContaining("Continue"));
        Colour Fill() => canvas.Commands.Last(c => c.Kind is DrawKind.Rectangle or DrawKind.Sprite && c.Rect.Contains(Centre(canvas.TextsContaining("Continue").Single().Rect))).Colour;
        Colour normal = Fill();

        // Two units inside the label's corner is enough to be over the button around it.
        mClient.Driver.Input.PointerPosition = new System.Numerics.Vector2(label.Rect.X + 2f, label.Rect.Y + 2f);
        mClient.Driver.Step(2);

        Assert.NotEqual(normal, Fill());
    }

    // The middle of a label: the button's picture under it is drawn in slices, none of which need hold the whole label.
    private static System.Drawing.PointF Centre(System.Drawing.RectangleF inRect) => new(inRect.X + inRect.Width / 2f, inRect.Y + inRect.Height / 2f);
}
