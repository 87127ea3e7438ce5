/*
 * Runs the friend rows and the screens that hold them inside a real opened scene and checks what
 * they show and do. Tests of a single row build it under a bare object from Parent() and read its
 * labels and markers straight after Setup. Tests of whole lists open the scene by name, hand the
 * screen or pop-up a JSON answer as the backend would, run a few frames and then read the draw
 * commands of the canvas. Both ways leave the running driver in mUI, which Dispose quits after
 * each test.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnBackendService;
using ZarnBackendContract;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.Social;

/// <summary>
/// The friends rows of the create-or-join screen and of the lobby's add-players pop-up: how long ago a friend was
/// seen and the online markers, the names shown as written, the tier, and the pop-up's invite buttons.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class FriendsListsTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    /// <summary>
    /// Null until a test opens a scene, directly or through Parent(); Dispose allows for a test
    /// that failed before that.
    /// </summary>
    private UIDriver? mUI;

    public void Dispose()
    {
        // The driver was opened on the storage's path, so it quits before the storage is disposed.
        mUI?.Driver.Quit();
        mStorage.Dispose();
    }

    /// <summary>
    /// Opens a new scene and replaces mUI, so a test calls it once and keeps the returned object
    /// when several rows need the same parent.
    /// </summary>
    private SceneObject Parent()
    {
        mUI = Client.Tests.Cars.CarScenes.Open(mStorage.Path, LobbyTestScene.HOST_NAME);
        return mUI.Engine.CreateObject("Friends");
    }

    /// <summary>
    /// Friend i was last seen i minutes before 10:00, so F00 is at 10:00, F29 at 09:31, and the
    /// array runs from newest to oldest. The two-digit numbers make text order equal to number
    /// order, which the check of the seen names relies on.
    /// </summary>
    private static string ThirtyFriends() => "[" + string.Join(",", Enumerable.Range(0, 30).Select(i =>
        $"{{\"BackendID\":\"F{i:00}\",\"DisplayName\":\"Friend number {i:00}\",\"LastLogin\":\"{new DateTime(2026, 12, 1, 10, 0, 0, DateTimeKind.Utc).AddMinutes(-i):O}\"}}")) + "]";

    [Fact]
    public void AnInvitationFromASenderWithoutANameNamesThemAsTheLeaderboardsDoAndAChosenNameAsWritten()
    {
        RaceWithFriendsInvite dialog = RaceWithFriendsInvite.Build(Parent());
        dialog.Setup(new PWFInviteData { SenderBackendID = "28AFE874622B6737" });
        string text = dialog.message.text ?? string.Empty;
        // Only the opening noparse tag is stripped: that is enough for the substitute name to
        // stand at the very start of the message.
        Assert.StartsWith(LeaderboardEntry.SubstituteName("28AFE874622B6737"), text.Replace("<noparse>", "", StringComparison.Ordinal), StringComparison.Ordinal);
        // A brace left in the text would mean a format placeholder that was never filled.
        Assert.DoesNotContain("{", text, StringComparison.Ordinal);
        dialog.Setup(new PWFInviteData { SenderBackendID = "28AFE874622B6737", SenderDisplayName = "Alpha Racing" });
        Assert.Contains("Alpha Racing", dialog.message.text, StringComparison.Ordinal);
    }

    [Theory]
    [InlineData(CreateLobbyTestScene.NAME)]
    [InlineData(AddPlayersTestScene.NAME)]
    public void ThirtyFriendsAllComeIntoViewAsTheListIsDraggedThroughTheFewRowsItBuilds(string inScene)
    {
        mUI = Client.Tests.Cars.CarScenes.Open(mStorage.Path, inScene);
        mUI.RunFrames(7);
        Engine engine = mUI.Engine;
        FriendsLists.FriendsListAdapter list;
        var result = new CloudScriptResult { FunctionResultJson = ThirtyFriends() };
        if (inScene == CreateLobbyTestScene.NAME)
        {
            CreateLobbyScreen screen = engine.FindComponent<CreateLobbyTestScene>()!.screen;
            screen.OnFriendsDataReceived(result);
            list = screen.friendsListAdapter;
        }
        else
        {
            RaceWithFriendsAddPlayersPopup popup = engine.FindComponent<AddPlayersTestScene>()!.popup!;
            popup.OnFriendsDataLoaded(result);
            list = popup.friendsListAdapter;
        }
        mUI.RunFrames(3);
        Assert.Equal(30, list.Count);
        UIFriend[] pooled = list.rows.ToArray();
        // Fewer rows than the 30 friends must exist, otherwise the test would pass without any row
        // being reused.
        Assert.InRange(pooled.Length, 1, 29);
        FriendData? picked = null;
        // The handler is set once per pooled row and not again while scrolling, so the friend it
        // receives must come from what the row shows at the time of the press.
        foreach (UIFriend row in pooled)
            if (row is UIFriendListEntry entry)
                entry.onChallenge = f => picked = f;

        var seen = new HashSet<string>();
        System.Drawing.RectangleF view = list.scroll.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        // The grip lies at 0.75 of the view's height and each drag moves it by 0.4 to 0.35, so the
        // whole drag stays inside the list.
        var grip = new System.Numerics.Vector2(view.X + 40f, view.Y + view.Height * 0.75f);
        // Ends as soon as all 30 names were seen; the limit of 40 drags turns a list that stops
        // moving into a failed check instead of an endless loop.
        for (int drag = 0; drag < 40 && seen.Count < 30; drag++)
        {
            // Names are collected from what was drawn, before each drag, so the rows visible at
            // the start count too.
            foreach (DrawCommand text in mUI.Canvas.Commands.Where(static c => c.Kind == DrawKind.Text && c.Text.StartsWith("Friend number ", StringComparison.Ordinal)))
                seen.Add(text.Text);
            mUI.DragFrom(grip, new System.Numerics.Vector2(0f, -view.Height * 0.4f));
            mUI.RunFrames(2);
        }
        Assert.Equal(Enumerable.Range(0, 30).Select(i => $"Friend number {i:00}"), seen.Order(StringComparer.Ordinal));
        // However far it went, the same pooled rows showed every friend.
        Assert.Equal(pooled, list.rows);

        // The press below needs rows of type UIFriendListEntry with a challenge button, so the
        // pop-up's case ends here.
        if (inScene != CreateLobbyTestScene.NAME)
            return;
        // A press on a row scrolled into view acts on the friend that row shows now.
        int index = Enumerable.Range(list.list.firstActivatedIndex, list.list.activatedItemList.Count)
            .Last(i => list.RowFor<UIFriendListEntry>(i) is { } row && view.Contains(Centre(row.challengeButton)));
        // An index of 10 or more proves the press lands well past the head of the list, where a
        // row still bound to its first friend would report the wrong one.
        Assert.InRange(index, 10, 29);
        System.Drawing.PointF centre = Centre(list.RowFor<UIFriendListEntry>(index)!.challengeButton);
        mUI.ClickAt(new System.Numerics.Vector2(centre.X, centre.Y));
        mUI.RunFrames(2);
        // If the press missed the button, picked is still null and the comparison fails.
        Assert.Equal(list.Data[index].backendID, picked?.backendID);
    }

    private static System.Drawing.PointF Centre(Component inTarget)
    {
        System.Drawing.RectangleF rect = inTarget.SceneObject.GetComponent<RectTransform>()!.ScreenRect;
        return new System.Drawing.PointF(rect.X + rect.Width / 2f, rect.Y + rect.Height / 2f);
    }

    [Fact]
    public void TheAddPlayersPopUpWithNoFriendToListSaysSoInsteadOfStandingEmpty()
    {
        mUI = Client.Tests.Cars.CarScenes.Open(mStorage.Path, AddPlayersTestScene.NAME);
        mUI.RunFrames(7);
        // A player none of whose friends plays yet.
        RaceWithFriendsAddPlayersPopup popup = mUI.Engine.FindComponent<AddPlayersTestScene>()!.popup!;
        // Emptied first, so that no row the scene already brought in can stand beside the empty
        // answer.
        popup.friendsListAdapter.SetItems(Array.Empty<FriendData>());
        popup.OnFriendsDataLoaded(new CloudScriptResult { FunctionResultJson = "[]" });
        mUI.RunFrames(3);
        string noFriends = Localisation.Localise(CreateLobbyScreen.NO_FRIENDS_KEY);
        Assert.Contains(mUI.Canvas.Commands, c => c.Kind == DrawKind.Text && c.Text == noFriends);

        // The same pop-up is loaded a second time: the message has to go once friends arrive.
        popup.OnFriendsDataLoaded(new CloudScriptResult { FunctionResultJson = ThirtyFriends() });
        mUI.RunFrames(3);
        Assert.DoesNotContain(mUI.Canvas.Commands, c => c.Kind == DrawKind.Text && c.Text == noFriends);
    }

    private static readonly DateTime NOW = new(2026, 12, 30, 21, 0, 0, DateTimeKind.Utc);

    /// <summary>
    /// Minutes since the last login, the text shown, and whether the row counts as online. Ten
    /// minutes is still online and eleven is not; larger ages drop to whole units, so 65 minutes
    /// give 1 h and 1500 minutes give 1 d. A login ahead of the clock keeps its minus sign and
    /// counts as online.
    /// </summary>
    public static TheoryData<int, string, bool> LastSeenRows => new()
    {
        { 9, "9 min", true },
        { 10, "10 min", true },
        { 11, "11 min", false },
        { 65, "1 h", false },
        { 25 * 60, "1 d", false },
        { -3, "-3 min", true },
    };

    [Theory]
    [MemberData(nameof(LastSeenRows))]
    public void ARowSaysHowLongAgoTheFriendWasSeenAndMarksTenMinutesAsOnline(int inMinutesAgo, string inShown, bool inOnline)
    {
        UIFriendListEntry row = UIFriendListEntry.Build(Parent(), "Friend0", System.Numerics.Vector2.Zero, 492f);
        // Set before Setup, so the age is measured against the fixed NOW and not the real time.
        row.serverNow = static () => NOW;
        row.Setup(new FriendData { backendID = "F1", displayName = "Harbour", LastLogin = NOW.AddMinutes(-inMinutesAgo) });
        Assert.Equal((inShown, inOnline, !inOnline), (row.minutesFromLastLogin.text, row.onlineObject.ActiveSelf, row.recentlyOnlineObject.ActiveSelf));
    }

    [Fact]
    public void NamesShowAsWrittenTheSocialNameOnlyWhileLoggedInThereAndTheSeriesCountsFromOne()
    {
        UIFriendListEntry row = UIFriendListEntry.Build(Parent(), "Friend0", System.Numerics.Vector2.Zero, 492f);
        // The row's delegate captures this variable, so changing it alters the answer, which shows
        // at the next Setup.
        bool loggedIn = false;
        row.socialLoggedIn = () => loggedIn;
        var friend = new FriendData { backendID = "F1", displayName = "<color=red>Red</color> Mesa", RealName = "Ana <b>Real</b>", Series = 0, LastLogin = DateTime.UtcNow };
        row.Setup(friend);
        Assert.Equal(RichText.Escape(friend.displayName), row.displayName.text);
        Assert.Equal("Series 1", row.tier.text);
        loggedIn = true;
        row.Setup(friend);
        Assert.Equal(RichText.Escape("Ana <b>Real</b>"), row.displayName.text);
        // Still logged in, but an empty real name falls back to the display name.
        friend.RealName = "";
        row.Setup(friend);
        Assert.Equal(RichText.Escape(friend.displayName), row.displayName.text);

        // A pending invitation offers the join, otherwise the challenge.
        Assert.Equal((false, true), (row.joinPanel.ActiveSelf, row.challengePanel.ActiveSelf));
        friend.GroupUniqueCodeInvitationPending = "KXRT7QPM";
        string? joined = null;
        row.onJoin = code => joined = code;
        row.Setup(friend);
        Assert.Equal((true, false), (row.joinPanel.ActiveSelf, row.challengePanel.ActiveSelf));
        row.joinButton.onClick.Invoke();
        Assert.Equal("KXRT7QPM", joined);
    }

    [Fact]
    public void ThePopUpOffersTheInviteOnlyToAFriendNeitherInTheLobbyNorInvitedAndAFailedInviteOffersItAgain()
    {
        SceneObject parent = Parent();
        var invites = new PlayWithFriends_InvitesManager();
        var rows = new UIFriendAddPlayersPopup[3];
        for (int i = 0; i < rows.Length; i++)
        {
            rows[i] = UIFriendAddPlayersPopup.Build(parent, "Row" + i, new System.Numerics.Vector2(0f, -60f * i), 560f);
            rows[i].invites = () => invites;
            rows[i].isInLobby = static id => id == "MEMBER";
        }
        Action<BackendError>? failSend = null;
        // Holds each request unanswered and keeps only the latest error callback, so the test
        // decides when an invite fails.
        invites.send = (request, result, error) => failSend = error;
        // Sent before the rows are set up, so the second row finds its friend already invited.
        invites.InviteFriend(new FriendData { backendID = "INVITED" }, static _ => { }, null);
        rows[0].Setup(new FriendData { backendID = "MEMBER", LastLogin = DateTime.UtcNow });
        rows[1].Setup(new FriendData { backendID = "INVITED", LastLogin = DateTime.UtcNow });
        rows[2].Setup(new FriendData { backendID = "OTHER", LastLogin = DateTime.UtcNow });
        Assert.Equal([false, false, true], rows.Select(r => r.inviteButton.interactable));

        // This send replaces the callback kept from the INVITED friend, so the failure below
        // belongs to OTHER.
        rows[2].inviteButton.onClick.Invoke();
        Assert.False(rows[2].inviteButton.interactable);
        failSend!(BackendError.Create(BackendErrorCode.CONNECTION_FAILED, "PushNotifications_SendGroupInvitationNotification_2021.1", "down"));
        // The failure alone enables the button again, without another Setup.
        Assert.True(rows[2].inviteButton.interactable);
    }
}
