/*
 * Clicks through the security dialog (management), the recovery pop-up (popup) and the
 * confirmation dialog that both lead to, all built by AccountDialogsFixture over fake sign-in kits
 * and a fake backend. A test sets the outcome of the next sign-in, clicks a button, then finds the
 * recorded backend call with Last and ends it by hand with succeed or Fail, so it can check the
 * state in between. Busy and HideBusy are recorded in road.dialogs.shown, and the steps of the
 * log-in flow in recoveryFlow or accountFlow. The tests touch static state such as
 * BackendUtils.clientBackendID, and sharing a collection keeps them from running in parallel with
 * others in it.
 */
using Client.Tests.Backend;
using Client.Tests.Util;
using ZarnClient;
using static ZarnClient.GameEnums;

namespace Client.Tests.Account;

/// <summary>The account-security dialog and the recovery pop-up walked through their outcomes.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class AccountDialogTests
{
    /// <summary>
    /// A hidden panel counts as "hidden" whatever its buttons say; null means the row is shown
    /// without a visible button.
    /// </summary>
    private static string? Shown(SecureAccountTypeWidget inRow) =>
        !inRow.typePanel.activeSelf ? "hidden" : inRow.visibleButton?.gameObject.name;

    /// <summary>
    /// With nothing secured a row offers to secure. Otherwise the row of the identity in use offers
    /// log-out and the other one a swap. The Apple row is hidden unless the phone is an Apple one.
    /// </summary>
    [Theory]
    [InlineData(false, SecureAccountType.NONE, "SecureButton", "hidden")]
    [InlineData(true, SecureAccountType.NONE, "SecureButton", "SecureButton")]
    [InlineData(true, SecureAccountType.SOCIAL, "LogoutButton", "SwapButton")]
    [InlineData(true, SecureAccountType.SIGNINWITHAPPLE, "SwapButton", "LogoutButton")]
    [InlineData(false, SecureAccountType.SOCIAL, "LogoutButton", "hidden")]
    public void EachRowShowsTheButtonOfTheAccountState(bool inApplePhone, SecureAccountType inSecured, string inSocialRow, string inAppleRow)
    {
        using var fixture = new AccountDialogsFixture(inApplePhone);
        fixture.SecureWith(inSecured);
        fixture.management.Show();

        Assert.True(fixture.IsOpen(fixture.management));
        Assert.Equal(inSocialRow, Shown(fixture.management.GetRow(SecureAccountType.SOCIAL)!));
        Assert.Equal(inAppleRow, Shown(fixture.management.GetRow(SecureAccountType.SIGNINWITHAPPLE)!));
        Assert.Equal(inApplePhone, fixture.popup.recoverSignInWithApplePanel.activeSelf);
        foreach (SecureAccountTypeWidget row in fixture.management.securePlatforms)
        {
            // Summing over all three buttons proves that a shown row has exactly one handler, with
            // none left on its invisible buttons, and that a hidden row has none.
            int handlers = row.secureButton.onClick.listenerCount + row.swapButton.onClick.listenerCount + row.logoutButton.onClick.listenerCount;
            Assert.Equal(row.typePanel.activeSelf ? 1 : 0, handlers);
        }
    }

    [Fact]
    public void ASuccessfulLinkRebuildsTheRowsAndAsksForTheFirstLinkReward()
    {
        using var fixture = new AccountDialogsFixture();
        fixture.management.Show();
        // The reward text is there while the account is not yet secured.
        Assert.Equal(ShownText.Of(AccountDialogText.SIGN_IN_REWARD), fixture.management.socialLoginReward.text);

        Assert.True(fixture.management.GetRow(SecureAccountType.SOCIAL)!.secureButton.Click());
        Assert.Equal(["Busy"], fixture.road.dialogs.shown);
        fixture.backend.Last("LinkSocial").succeed(null);
        // The link alone does not finish the job: the device is unlinked next, and the reward is
        // asked for only after that has succeeded.
        Assert.Equal(0, fixture.firstLinkChecks);
        fixture.backend.Last("UnlinkDevice").succeed(null);

        SecureAccountTypeWidget row = fixture.management.GetRow(SecureAccountType.SOCIAL)!;
        Assert.Equal("LogoutButton", Shown(row));
        // The row now offers log-out, so the handler that started the link has to be gone from its
        // secure button.
        Assert.Equal(0, row.secureButton.onClick.listenerCount);
        Assert.Equal(["Busy", "HideBusy"], fixture.road.dialogs.shown);
        Assert.Equal(1, fixture.firstLinkChecks);
        Assert.True(fixture.IsOpen(fixture.management));

        // Logging out ends the social session as well as sending the flow to LoginState.
        Assert.True(row.logoutButton.Click());
        Assert.Equal(["LoginState"], fixture.accountFlow.steps);
        Assert.False(fixture.social.isLoggedIn);
    }

    [Fact]
    public void ACancelledLinkOnlyHidesTheBusyDialog()
    {
        using var fixture = new AccountDialogsFixture(inApplePhone: true);
        // Set before the click, because the click starts the sign-in at once. A cancel is no
        // failure, so the player gets no confirmation dialog.
        fixture.apple.nextSignIn = KitOutcome.Cancel;
        fixture.management.Show();
        fixture.management.GetRow(SecureAccountType.SIGNINWITHAPPLE)!.secureButton.Click();

        Assert.Equal(["Busy", "HideBusy"], fixture.road.dialogs.shown);
        Assert.True(fixture.IsOpen(fixture.management));
        Assert.False(fixture.IsOpen(fixture.confirmation));
    }

    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void AFailedLinkOffersToRecoverTheAccountThatOwnsTheIdentity(bool inRecoveryWorks)
    {
        using var fixture = new AccountDialogsFixture();
        fixture.management.Show();
        fixture.management.LinkWithSocial();
        fixture.backend.Last("LinkSocial").Fail(1011, "identity already linked to another account");

        // The confirmation takes the place of the security dialog, so only one of the two is open.
        Assert.False(fixture.IsOpen(fixture.management));
        Assert.True(fixture.IsOpen(fixture.confirmation));
        // ConfirmationButtons gives the cancel label first and the confirm label second; null
        // stands for a button that is not shown.
        Assert.Equal((ShownText.Of(AccountDialogText.CANCEL), ShownText.Of(AccountDialogText.RECOVER_AFTER_FAILED_LINK)), fixture.ConfirmationButtons());
        Assert.Equal((ShownText.Of(AccountDialogText.FAILED_LINK_TITLE), ShownText.Of(AccountDialogText.FAILED_LINK_TEXT)), (fixture.confirmation.title.text, fixture.confirmation.text.text));

        fixture.social.nextLogIn = KitOutcome.Succeed;
        fixture.confirmation.continueButton!.Click();
        FakeBackendClient.Call login = fixture.backend.Last("LoginSocial");
        Assert.False(login.flag);
        if (inRecoveryWorks)
        {
            login.succeed(FakeBackendClient.MakeLogin("owner"));
            // On this path the flow steps are there as soon as the login succeeds, without a
            // driver step; the recovery pop-up needs one.
            Assert.Equal(["DoLogin:False", "LoginState"], fixture.recoveryFlow.steps);
            Assert.False(fixture.IsOpen(fixture.confirmation));
            Assert.Equal("HideBusy", fixture.road.dialogs.shown[^1]);
        }
        else
        {
            login.Fail(1001, "no account");
            Assert.Empty(fixture.recoveryFlow.steps);
            Assert.True(fixture.IsOpen(fixture.confirmation));
            // The same dialog is reused for the failure, now with a confirm button only.
            Assert.Equal((null, ShownText.Of(AccountDialogText.CONFIRM)), fixture.ConfirmationButtons());
            Assert.Equal((ShownText.Of(AccountDialogText.RECOVERY_FAILED_TITLE), ShownText.Of(AccountDialogText.RECOVERY_FAILED_NOT_SECURED)),
                (fixture.confirmation.title.text, fixture.confirmation.text.text));
            // The back key does not close this message; only the confirm button does.
            fixture.confirmation.OnBackButton();
            Assert.True(fixture.IsOpen(fixture.confirmation));
            fixture.confirmation.continueButton!.Click();
            Assert.False(fixture.IsOpen(fixture.confirmation));
        }
    }

    [Fact]
    public void ARecoveryReturnsToTheLogInFlowOneFrameLater()
    {
        using var fixture = new AccountDialogsFixture();
        fixture.popup.Show();
        fixture.popup.recoverSocialButton.Click();
        fixture.backend.Last("LoginSocial").succeed(FakeBackendClient.MakeLogin("recovered"));

        // The login has succeeded, but the pop-up stays open and the flow untouched until the
        // driver steps.
        Assert.Empty(fixture.recoveryFlow.steps);
        Assert.True(fixture.IsOpen(fixture.popup));
        fixture.driver.Step(2);
        Assert.Equal(["DoLogin:False", "LoginState"], fixture.recoveryFlow.steps);
        Assert.False(fixture.IsOpen(fixture.popup));
        Assert.Equal(["Busy", "HideBusy"], fixture.road.dialogs.shown);
        // The id of the recovered account has replaced the client's own.
        Assert.Equal("recovered", BackendUtils.clientBackendID);
    }

    public static TheoryData<SecureAccountType, SecureAccountType, string?, string> RecoveryFailures => new()
    {
        // secured with, tried, confirm label (null: no confirm button), text
        { SecureAccountType.SOCIAL, SecureAccountType.SOCIAL, null, AccountDialogText.RECOVERY_FAILED_TITLE },
        { SecureAccountType.SOCIAL, SecureAccountType.SIGNINWITHAPPLE, AccountDialogText.LINK_INSTEAD_WHEN_SECURED, AccountDialogText.RECOVERY_FAILED_SECURED_SOCIAL },
        { SecureAccountType.SIGNINWITHAPPLE, SecureAccountType.SOCIAL, AccountDialogText.LINK_INSTEAD_WHEN_SECURED, AccountDialogText.RECOVERY_FAILED_SECURED_APPLE },
        { SecureAccountType.NONE, SecureAccountType.SOCIAL, AccountDialogText.LINK_INSTEAD, AccountDialogText.RECOVERY_FAILED_NOT_SECURED },
        { SecureAccountType.NONE, SecureAccountType.SIGNINWITHAPPLE, AccountDialogText.LINK_INSTEAD, AccountDialogText.RECOVERY_FAILED_NOT_SECURED },
    };

    [Theory]
    [MemberData(nameof(RecoveryFailures))]
    public void AFailedRecoveryExplainsItselfAndOffersToLinkInstead(SecureAccountType inSecured, SecureAccountType inTried, string? inConfirm, string inText)
    {
        // An Apple phone in each case, so that both recovery buttons can be used.
        using var fixture = new AccountDialogsFixture(inApplePhone: true);
        fixture.SecureWith(inSecured);
        fixture.social.keepsSessionOnLogOut = true;
        fixture.social.nextLogIn = KitOutcome.Fail;
        fixture.apple.nextSignIn = KitOutcome.Fail;
        fixture.popup.Show();
        (inTried == SecureAccountType.SOCIAL ? fixture.popup.recoverSocialButton : fixture.popup.recoverSignInWithAppleButton).Click();

        // The pop-up remembers which identity was tried, and the offer to link instead depends on
        // it.
        Assert.Equal(inTried, fixture.popup.tryRecoverAccountType);
        Assert.False(fixture.IsOpen(fixture.popup));
        Assert.True(fixture.IsOpen(fixture.confirmation));
        Assert.Equal((ShownText.Of(AccountDialogText.CANCEL), ShownText.Of(inConfirm)), fixture.ConfirmationButtons());
        Assert.Equal((ShownText.Of(AccountDialogText.RECOVERY_FAILED_TITLE), ShownText.Of(inText)), (fixture.confirmation.title.text, fixture.confirmation.text.text));
        // Without a confirm button there is no link to start, so the case ends here.
        if (inConfirm is null)
            return;

        // Linking instead opens the security dialog and starts the link of the identity just tried.
        fixture.social.nextLogIn = KitOutcome.Succeed;
        // Both kits were set to fail for the recovery; linking signs in again and must succeed to
        // reach the backend.
        fixture.apple.nextSignIn = KitOutcome.Succeed;
        fixture.confirmation.continueButton!.Click();
        Assert.True(fixture.IsOpen(fixture.management));
        Assert.Equal(inTried == SecureAccountType.SOCIAL ? "LinkSocial" : "LinkApple", fixture.backend.calls[^1].operation);
    }

    [Fact]
    public void TheBackKeyClosesTheDialogsAndUnloadRemovesThePopupHandlers()
    {
        using var fixture = new AccountDialogsFixture();
        fixture.management.Show();
        fixture.management.OnBackButton();
        fixture.popup.Show();
        fixture.popup.OnBackButton();
        Assert.Empty(fixture.dialogs.openDialogs);

        // The handlers outlive closing the pop-up and are removed on unload; the sum is 0 only if
        // both buttons are clear.
        fixture.popup.OnUnload();
        Assert.Equal(0, fixture.popup.recoverSocialButton.onClick.listenerCount + fixture.popup.recoverSignInWithAppleButton.onClick.listenerCount);
    }
}
