using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.News;

/// <summary>The title news on the running client: the log-in's unread items shown on reaching the frontend, and the home-screen fetch.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class NewsRoadTests : IDisposable
{
    private readonly ClientHarness mClient = new();

    public void Dispose() => mClient.Dispose();

    private NewsDialogBox Dialog => mClient.UI.dialogBoxManager!.GetDialog<NewsDialogBox>()!;

    [Fact]
    public void TheLogInNewsShowsOnTheFrontendAndTheHomeScreenFetchShowsItAgain()
    {
        mClient.Boot();
        mClient.ChooseNewGameOnThisDevice();
        mClient.StepToFrontend();
        NewsManager news = Game.instance!.newsManager!;
        mClient.Driver.StepUntil(() => Dialog.IsActive(), 30);

        // The pop-up shows the log-in list itself.
        Assert.Same(news.newsItems, Dialog.shownItems);
        Assert.Equal("Welcome to the paddock", Dialog.newsEntry.headerLabel.text);
        Assert.False(Dialog.buttonContainer.activeSelf);
        Assert.False(((NewsHost)news.host).isNewsPopupQueued);
        // Its picture comes from the stand-in's content, and shows once it is there.
        mClient.Driver.StepUntil(() => Dialog.image != null, 30);
        Assert.True(Dialog.imageContainer.activeSelf);
        Assert.Equal((NewsDialogBox.PICTURE_WIDTH, NewsDialogBox.PICTURE_HEIGHT), (Dialog.image!.Width, Dialog.image.Height));
        Dialog.OnBackButton();
        Assert.Empty(news.newsItems!);
        mClient.Driver.Step(5);
        Assert.False(Dialog.IsActive());

        // The news button: the busy dialog while the backend answers, then every current item, read or not.
        var busy = mClient.UI.dialogBoxManager!.GetDialog<TalkingToBackendDialogBox>()!;
        news.ShowNews(true);
        Assert.True(busy.IsActive());
        mClient.Driver.StepUntil(() => Dialog.IsActive(), 30);
        Assert.False(busy.IsActive());
        Assert.Equal(["ZQK_Frontend_18118034"], Dialog.shownItems!.Select(i => i.Item.Title));
        Assert.Same(news.allNewsItems, Dialog.shownItems);
        // The item's texts are keys of the text tables: a German player reads them in German.
        try
        {
            Localisation.SetCurrentLanguage(SystemLanguage.German, true);
            Dialog.newsEntry.SetContent(Dialog.shownItems![0]);
            Assert.Equal(("Willkommen im Fahrerlager", "Die neue Saison beginnt jetzt. Stell dein Team auf und fahr Rennen!"),
                (Dialog.newsEntry.headerLabel.text, Dialog.newsEntry.contentLabel.text));
        }
        finally
        {
            Localisation.SetCurrentLanguage(SystemLanguage.English, true);
        }
        // The home-screen form opens the dialog once the pictures are in.
        Assert.NotNull(Dialog.image);
        Dialog.OnBackButton();
        Assert.Empty(news.allNewsItems!);
    }
}
