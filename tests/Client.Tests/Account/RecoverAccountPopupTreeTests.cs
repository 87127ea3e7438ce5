/*
 * Opens the recovery pop-up once per platform setting and checks its Apple button, its text and
 * closing, using a fresh AccountDialogsFixture that puts the platform flag back.
 */
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Account;

/// <summary>The recovery pop-up's own buttons: the Apple identity on Apple phones only, and close.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class RecoverAccountPopupTreeTests
{
    [Theory]
    [InlineData(true, LocalisationBootTable.RECOVER_SOCIAL_AND_APPLE)]
    [InlineData(false, LocalisationBootTable.SOCIAL_NETWORK)]
    public void TheAppleButtonAndItsTextShowOnAnApplePhoneOnlyAndCloseHidesThePopup(bool inApplePhone, string inTextKey)
    {
        using var fixture = new AccountDialogsFixture(inApplePhone);
        fixture.popup.Show();
        fixture.driver.Step();

        // ActiveInHierarchy also depends on the parents, so the pop-up must be showing for the
        // Apple phone case to hold.
        Assert.Equal(inApplePhone, fixture.popup.recoverAppleDrawn.SceneObject.ActiveInHierarchy);
        Assert.Equal(ShownText.Of(inTextKey), fixture.popup.text.text);

        fixture.popup.backButtons[0].Click();
        Assert.False(fixture.IsOpen(fixture.popup));
    }
}
