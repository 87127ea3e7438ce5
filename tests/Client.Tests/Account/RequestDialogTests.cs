/*
 * Checks when the e-mail request dialog lets the player continue or cancel, and that the deletion
 * blocker leaves only the way of withdrawing. The tests call Show, then act through buttons and
 * the dialog's own handlers, comparing the actions that ran and whether the dialog is still open.
 */
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Account;

/// <summary>The e-mail request dialog and the deletion blocker.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RequestDialogTests
{
    [Fact]
    public void ContinueWorksOnlyForAValidAddressAndRunsTheConfirmActionOnce()
    {
        using var fixture = new AccountDialogsFixture();
        RequestDataDialogBox dialog = fixture.dialogs.GetDialog<RequestDataDialogBox>()!;
        var ran = new List<string>();
        // The confirm action reads emailAddress when it runs, so the recorded entry proves that
        // the address is still there at that moment.
        dialog.Show(() => ran.Add("cancel"), "ZQK_Cancel", () => ran.Add("confirm:" + dialog.emailAddress), "ZQK_Confirm", "ZQK_Text", "ZQK_Title");

        Assert.True(fixture.IsOpen(dialog));
        Assert.True(dialog.cancelButtonObject.gameObject.activeSelf);
        Assert.False(dialog.continueButtonObject.interactable);
        dialog.emailInputField.text = "player@";
        Assert.False(dialog.continueButtonObject.Click());
        // Calling the handler directly bypasses the disabled button, so the dialog itself must
        // refuse the invalid address.
        dialog.OnContinueButton();
        Assert.Empty(ran);

        dialog.emailInputField.text = "player@example.com";
        Assert.True(dialog.continueButtonObject.Click());
        Assert.Equal(["confirm:player@example.com"], ran);
        Assert.False(fixture.IsOpen(dialog));
        // The action is dropped once used, so a later continue cannot run it again.
        Assert.Null(dialog.OnConfirm);

        // The next showing starts empty.
        dialog.Show(null, "ZQK_Cancel", null, "ZQK_Confirm", "ZQK_Text", "ZQK_Title");
        Assert.Equal("", dialog.emailAddress);
        // With no confirm action the continue button is hidden here, where a cancel label offers
        // another way out. The next test passes no action either, but its button stays because the
        // dialog cannot be cancelled.
        Assert.False(dialog.continueButtonObject.gameObject.activeSelf);
        dialog.OnBackButton();
        Assert.False(fixture.IsOpen(dialog));
        Assert.Equal(["confirm:player@example.com"], ran);
    }

    [Fact]
    public void WithoutACancelActionOrLabelTheDialogCannotBeCancelled()
    {
        using var fixture = new AccountDialogsFixture();
        RequestDataDialogBox dialog = fixture.dialogs.GetDialog<RequestDataDialogBox>()!;
        dialog.Show(null, "", null, "ZQK_Confirm", "ZQK_Text", "ZQK_Title");

        Assert.False(dialog.canCancel);
        Assert.False(dialog.cancelButtonObject.gameObject.activeSelf);
        Assert.True(dialog.continueButtonObject.gameObject.activeSelf);
        // Back is ignored when canCancel is false; above, a cancel label alone was enough for it
        // to close the dialog.
        dialog.OnBackButton();
        Assert.True(fixture.IsOpen(dialog));
    }

    [Fact]
    public void TheDeletionBlockerCannotBeCancelledAndItsButtonWithdrawsTheRequest()
    {
        using var fixture = new AccountDialogsFixture();
        DeletionRequest.ShowDeletionBlocker(fixture.dialogs);

        Assert.True(fixture.IsOpen(fixture.confirmation));
        // Null in the first place means that the cancel button is inactive, not that its label is
        // empty.
        Assert.Equal((null, ShownText.Of(DeletionRequest.BLOCKER_CONFIRM)), fixture.ConfirmationButtons());
        Assert.Equal((ShownText.Of(DeletionRequest.BLOCKER_TITLE), ShownText.Of(DeletionRequest.BLOCKER_TEXT)), (fixture.confirmation.title.text, fixture.confirmation.text.text));
        fixture.confirmation.OnBackButton();
        Assert.True(fixture.IsOpen(fixture.confirmation));

        fixture.confirmation.continueButton!.Click();
        Assert.Equal([DeletionRequest.GDPR_RemoveDeletionRequest], fixture.backend.ScriptNames);
        // The fake backend has not been told to answer, so the withdrawal is still pending and the
        // busy sign is the last thing shown.
        Assert.Equal("Busy", fixture.road.dialogs.shown[^1]);
    }
}
