using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.App;

/// <summary>The content-update notice: seen once shown, and closing it goes on to the tutorial's car choice when that screen is there.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class UpdateDialogBoxTests : IDisposable
{
    private readonly ClientHarness mClient = new();

    public void Dispose() => mClient.Dispose();

    [Theory]
    [InlineData(false)]
    [InlineData(true)]
    public void ShowingMarksTheNoticeSeenAndClosingGoesToTheCarChoice(bool inCarChoiceLoaded)
    {
        mClient.Boot();
        // The car choice is a frontend screen: it is loaded with the frontend's screens.
        if (inCarChoiceLoaded)
            mClient.UI.LoadScreens(UIManager.ScreenSet.Frontend);
        mClient.Driver.Step();
        string before = mClient.UI.currentScreen!.screenName;
        var dialog = mClient.UI.dialogBoxManager!.GetDialog<UpdateDialogBox>()!;
        Assert.False(UpdateDialogBox.HasContentUpdateMessage());

        dialog.Show();
        Assert.True(dialog.IsActive());
        Assert.Equal("True", Preferences.Load(mClient.StorageFolder).GetString("ContentUpdateSeen_" + BackendUtils.GetClientVersion()));

        dialog.OnBackButton();
        for (int i = 0; i < 5; i++)
            mClient.Driver.Step();
        Assert.False(dialog.IsActive());
        Assert.Equal(inCarChoiceLoaded ? UpdateDialogBox.NEXT_SCREEN : before, mClient.UI.currentScreen!.screenName);
    }
}
