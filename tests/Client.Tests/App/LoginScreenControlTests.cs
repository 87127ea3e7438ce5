/*
 * Boots a headless client for each test, drives the log-in screen by key presses and by direct
 * calls of its button handlers, and reads the screen's flags, the log-in state and the dialogs
 * after each step. FirstScreen brings the client to the account choice and Flow reads the log-in
 * state behind it. Two tests ask for a stoppable backend: raising its hanging flag holds the
 * log-in at a chosen step, and clearing it lets a later try finish. Where a log-in has to be seen
 * through to its end, the test closes with StepToFrontend. The tests read shared statics such as
 * Game.instance, so the class belongs to a collection, whose tests xUnit does not run in parallel
 * with one another.
 */
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

/// <summary>
/// The log-in screen's controls as a new player meets them, driven headless with keys and the screen's
/// buttons: Back and Escape, Enter on the default button, the social network on a device without it, the
/// privacy notice's two texts, and a server that takes the log-in and never answers.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class LoginScreenControlTests
{
    /// <summary>
    /// The wait asks for the screen's type and for its shown box together, so a log-in screen that
    /// still hides its box does not end it. The cast below relies on that condition having been
    /// met.
    /// </summary>
    private static LoginScreen FirstScreen(ClientHarness inClient)
    {
        inClient.Boot();
        inClient.Driver.StepUntil(() => inClient.UI.currentScreen is LoginScreen { loginBoxShown: true }, 120);
        return (LoginScreen)inClient.UI.currentScreen!;
    }

    private static LoginState Flow(ClientHarness inClient) => inClient.States.GetState<LoginState>()!;

    [Fact]
    public void BackAndEscapeGoFromTheAccountKindsToTheFirstScreenWhichHasNoBackAndEnterPressesTheDefaultButton()
    {
        using var client = new ClientHarness();
        LoginScreen screen = FirstScreen(client);
        Assert.True(screen.loginAccountBoxShown);
        Assert.False(screen.backButtonShown);

        // Escape on the first screen has nowhere to go.
        client.Driver.PressAndRelease(Key.Escape);
        Assert.True(screen.loginAccountBoxShown);

        // Enter stands for the new-player button here: the screen moves to NewGame and shows the
        // account kinds, and only then is there a Back button.
        client.Driver.PressAndRelease(Key.Enter);
        Assert.Equal(LoginScreen.State.NewGame, screen.state);
        Assert.True(screen.loginTypeBoxShown);
        Assert.True(screen.backButtonShown);

        client.Driver.PressAndRelease(Key.Escape);
        Assert.True(screen.loginAccountBoxShown);
        Assert.False(screen.loginTypeBoxShown);
        Assert.False(screen.backButtonShown);

        // The other branch of the first screen, left by the Back handler itself, so that both ways
        // back are covered: Escape above and the button here.
        screen.OnContinuePlayerButton();
        screen.OnAccountBackButton();
        Assert.True(screen.loginAccountBoxShown);
        Assert.False(screen.backButtonShown);

        // Enter twice: new game, then the device account, which logs in.
        client.Driver.PressAndRelease(Key.Enter);
        client.Driver.PressAndRelease(Key.Enter);
        // Only leaving the choice is checked, not which step comes next; StepToFrontend then shows
        // that the log-in runs through.
        Assert.NotEqual(LoginState.State.LoginPlayerChoice, Flow(client).loginState);
        client.StepToFrontend();
    }

    [Fact]
    public void TheSocialNetworkSaysItIsNotOnThisDeviceAndLeavesTheChoiceOpen()
    {
        using var client = new ClientHarness();
        LoginScreen screen = FirstScreen(client);
        screen.OnNewPlayerButton();
        screen.OnSignInWithSocialButton();
        client.Driver.Step();

        var message = client.UI.dialogBoxManager!.GetDialog<MessageDialogBox>()!;
        Assert.True(message.IsActive());
        Assert.Contains("not available on this device", message.messageText);
        Assert.False(client.UI.dialogBoxManager.GetDialog<BackendErrorDialogBox>()!.IsActive());
        // Enter closes the message, not the screen's default button beneath it.
        client.Driver.PressAndRelease(Key.Enter);
        Assert.False(message.IsActive());
        Assert.Equal(LoginState.State.LoginPlayerChoice, Flow(client).loginState);
        // The same key now reaches the screen's default button. Had the first Enter passed through
        // the message, the choice would already have been left at the check above.
        client.Driver.PressAndRelease(Key.Enter);
        Assert.NotEqual(LoginState.State.LoginPlayerChoice, Flow(client).loginState);
    }

    [Fact]
    public void ThePrivacyNoticeShowsItsTwoTextsInTheGameAndEnterAcceptsOnlyOnceTheyAreClosed()
    {
        using var client = new ClientHarness();
        LoginScreen screen = FirstScreen(client);
        screen.OnNewPlayerButton();
        screen.OnContinueOnDeviceButton();
        var dialogs = client.UI.dialogBoxManager!;
        var privacy = dialogs.GetDialog<PrivacyPolicyDialogBox>()!;
        // The notice comes up part of the way through the log-in, not on the button press, hence
        // the wait of up to 600 frames.
        client.Driver.StepUntil(privacy.IsActive, 600);
        var message = dialogs.GetDialog<MessageDialogBox>()!;

        privacy.OnPolicyButton();
        Assert.True(message.IsActive());
        Assert.Equal("Privacy policy", message.titleText);
        Assert.Contains("We do not sell your data", message.messageText);
        // Both dialogs are open, and the key must go to the upper one. If it reached the notice,
        // the notice would be accepted and the second check below would fail.
        client.Driver.PressAndRelease(Key.Enter);
        Assert.False(message.IsActive());
        Assert.True(privacy.IsActive());

        privacy.OnTermsButton();
        Assert.Equal("Terms of service", message.titleText);
        client.Driver.PressAndRelease(Key.Escape);
        Assert.False(message.IsActive());
        Assert.True(privacy.IsActive());
        // Reading and closing both texts is not accepting: the flow still stands at the notice.
        Assert.Equal(LoginState.State.ShowPrivacyPolicy, Flow(client).loginState);

        client.Driver.PressAndRelease(Key.Enter);
        Assert.False(privacy.IsActive());
        client.StepToFrontend();
    }

    [Fact]
    public void AServerThatNeverAnswersTheLogInShowsTheWaitAndCancelGoesBackToTheAccountChoice()
    {
        using var client = new ClientHarness(inStoppable: true);
        LoginScreen screen = FirstScreen(client);
        // Set after the boot and before the buttons, so the boot is answered and the log-in
        // request is the one that hangs.
        client.Stoppable!.hanging = true;
        screen.OnNewPlayerButton();
        screen.OnContinueOnDeviceButton();
        client.Driver.Step();
        Assert.Equal(LoginState.State.ConnectToBackend, Flow(client).loginState);
        Assert.False(screen.waitingShown);

        // The limit turns seconds into frames at 30 a second, with one second to spare: an offer
        // after 10 seconds would allow (10 + 1) * 30 = 330 frames.
        client.Driver.StepUntil(() => screen.waitingShown, (int)((LoginState.OFFER_CANCEL_AFTER + 1f) * 30));
        client.Driver.PressAndRelease(Key.Escape);
        Assert.Equal(LoginState.State.LoginPlayerChoice, Flow(client).loginState);
        // Escape changes the log-in state at once; the screen's own flags are read a frame later.
        client.Driver.Step();
        Assert.True(screen.loginBoxShown);
        Assert.False(screen.waitingShown);

        // The server answers again: the player's next choice logs in as usual.
        client.Stoppable.hanging = false;
        screen.OnNewPlayerButton();
        screen.OnContinueOnDeviceButton();
        client.StepToFrontend();
        // One request from the cancelled try and one from the second, so a request is recorded
        // even while the backend hangs.
        Assert.Equal(2, client.Stoppable.sent.Count(s => s == "LoginWithDeviceId"));
    }

    [Fact]
    public void AStepThatHangsAfterTheRegistryExistsCancelsThroughARestartToTheAccountChoice()
    {
        using var client = new ClientHarness(inStoppable: true);
        LoginScreen screen = FirstScreen(client);
        StoppableBackendClient backend = client.Stoppable!;
        screen.OnNewPlayerButton();
        screen.OnContinueOnDeviceButton();
        // The server stops answering once the title-data step has made the registry.
        client.Driver.StepUntil(() => backend.sent.Contains("Validate_TitleDataPart2_2021.1"), 600);
        backend.hanging = true;
        // The current screen may be null or of another type during the wait; the comparison with
        // true then gives false and the stepping goes on.
        client.Driver.StepUntil(() => (client.UI.currentScreen as LoginScreen)?.waitingShown == true, 600);
        // The registry is what sets this case apart: cancelling now has to drop it, which the null
        // check after the restart confirms.
        Assert.NotNull(Game.instance);

        ((LoginScreen)client.UI.currentScreen!).OnCancelWaitingButton();
        client.Driver.StepUntil(() => client.UI.currentScreen is LoginScreen { loginBoxShown: true }, 600);
        Assert.Equal(LoginState.State.LoginPlayerChoice, Flow(client).loginState);
        Assert.Null(Game.instance);

        backend.hanging = false;
        // Taken from the UI again, because the variable above dates from before the restart.
        var again = (LoginScreen)client.UI.currentScreen!;
        again.OnNewPlayerButton();
        again.OnContinueOnDeviceButton();
        client.StepToFrontend();
    }
}
