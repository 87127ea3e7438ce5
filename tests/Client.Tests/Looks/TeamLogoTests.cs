/*
 * Tests the team logo widget without a full client, on a headless driver with temporary storage.
 * The Logo helper builds a widget on a new canvas and connects it to one SocialHelper per test,
 * whose lookups, downloads and clock are delegates that a test can replace. Setup chooses what a
 * logo shows at first, and picture answers arriving later through a callback can change it. The
 * last tests need no widget and check the rules for ink, colour sets and random logos.
 */
using System.Numerics;
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;
using ZarnShared;
using Color = ZarnClient.Color;

namespace Client.Tests.Looks;

/// <summary>
/// Tests in one xUnit collection do not run in parallel with each other, which matters for shared
/// state such as TeamColours.instance.
/// </summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class TeamLogoTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly HeadlessDriver mDriver;
    /// <summary>
    /// By default no team is found for any ID and the local player is "me". Tests that need a bot
    /// or a download replace the delegates before asking.
    /// </summary>
    private readonly SocialHelper mSocial = new() { findTeam = static _ => null, localBackendID = static () => "me" };

    public TeamLogoTests() => mDriver = new HeadlessDriver(mStorage.Path);

    public void Dispose() => mStorage.Dispose();

    /// <summary>
    /// The token is passed as a function that the logo can ask, so inHasToken is captured here and
    /// not copied into a field.
    /// </summary>
    private UITeamLogo Logo(bool inHasToken = false)
    {
        UICanvas canvas = UIBuild.Canvas(mDriver.Engine.Scenes.ActiveScene, "Screen");
        UITeamLogo logo = UITeamLogo.Build(canvas.SceneObject, "Logo", Vector2.Zero, 64f);
        logo.socialHelper = mSocial;
        logo.localBackendID = static () => "me";
        logo.hasVIPToken = () => inHasToken;
        return logo;
    }

    /// <summary>
    /// In both cases the token and the flag disagree, so a badge that followed the wrong one would
    /// fail. With a token and no flag, "me" shows the badge and "other" does not.
    /// </summary>
    [Theory]
    [InlineData(true, false, true)]
    [InlineData(false, true, false)]
    public void TheLocalPlayersBadgeFollowsTheVIPTokenNotTheFlag(bool inHasToken, bool inFlag, bool inShown)
    {
        UITeamLogo logo = Logo(inHasToken);
        logo.Setup("me", "", inFlag);
        Assert.Equal(inShown, logo.isVIPShown);
        // Another player's badge follows the flag.
        logo.Setup("other", "", inFlag);
        Assert.Equal(inFlag, logo.isVIPShown);
    }

    /// <summary>
    /// An answer carries the player ID it was asked for, because a logo can be given to another
    /// player while a picture is still on its way.
    /// </summary>
    [Fact]
    public void APictureShowsInTheFrameAndALateAnswerForAnEarlierPlayerResetsTheLogo()
    {
        UITeamLogo logo = Logo();
        logo.Setup("p-1", "", false);
        Assert.True(logo.isDefaultShown);
        // The sprite's name decides how it is shown: the social name as a player's picture,
        // BOT_PICTURE as a bot's.
        logo.OnSocialProfileRetrieved("p-1", new Sprite(PlayerProfileManager.SOCIAL_SPRITE_NAME));
        Assert.True(logo.isPictureShown);
        Assert.False(logo.isDefaultShown);

        logo.Setup("p-2", "", false);
        logo.OnSocialProfileRetrieved("p-2", new Sprite(UITeamLogo.BOT_PICTURE));
        Assert.True(logo.isBotPictureShown);
        // The logo now belongs to p-2, so the answer for p-1 is not merely ignored: it also takes
        // away p-2's picture and brings back the default.
        logo.OnSocialProfileRetrieved("p-1", new Sprite(PlayerProfileManager.SOCIAL_SPRITE_NAME));
        Assert.True(logo.isDefaultShown);
        Assert.False(logo.isPictureShown || logo.isBotPictureShown);

        // A picture of an unexpected name is not shown either.
        logo.OnSocialProfileRetrieved("p-2", new Sprite("SomethingElse"));
        Assert.True(logo.isDefaultShown);
    }

    /// <summary>
    /// Follows both sources of a picture: a bot's comes from the stock images during Setup, another
    /// player's is fetched from an address and cached.
    /// </summary>
    [Fact]
    public void ABotAnswersWithItsStockPictureAtOnceAndAnAddressIsDownloadedLate()
    {
        var pictures = new PlayerProfileManager();
        pictures.SetProfileImages(ProfileImagesAsset.FromAtlas(null));
        var bot = new OpponentTeam(new RSPPlayerData { playerBackendID = "bot-7", isBot = true }, new TutorialSimTeamData { teamName = "T", avatar = "ProfilePicture3" }, null, pictures);
        // Only bot-7 is known as a team, so the later requests for p-3 and p-4 cannot be answered
        // from a team.
        mSocial.findTeam = id => id == "bot-7" ? bot : null;
        UITeamLogo logo = Logo();
        logo.Setup(bot);
        Assert.True(logo.isPictureShown);

        var answers = new List<(string id, Sprite? sprite)>();
        // The task is already complete, so any delay seen below comes from the helper's own queue
        // and not from loading.
        mSocial.download = url => Task.FromResult<Sprite?>(url == "file://pic" ? new Sprite(PlayerProfileManager.SOCIAL_SPRITE_NAME) : null);
        mSocial.priorityOf = _ => SocialHelper.Priority.LeaderBoard;
        mSocial.clock = () => 5f;
        mSocial.GetUserProfileImage("p-3", "file://pic", (id, sprite) => answers.Add((id, sprite)));
        // The first ask answers at once with an empty ID and no sprite; the real answer follows as
        // a second callback.
        Assert.Equal([("", (Sprite?)null)], answers);
        // The picture is delivered from the late updates, and two of them are enough to start the
        // download and hand it over.
        mSocial.OnLateUpdate();
        mSocial.OnLateUpdate();
        Assert.Equal(("p-3", PlayerProfileManager.SOCIAL_SPRITE_NAME), (answers[1].id, answers[1].sprite?.Name));
        // Cached now: the next ask answers at once; without an address a player has no picture.
        mSocial.GetUserProfileImage("p-3", "file://pic", (id, sprite) => answers.Add((id, sprite)));
        Assert.Equal("p-3", answers[2].id);
        mSocial.GetUserProfileImage("p-4", "", (id, sprite) => answers.Add((id, sprite)));
        Assert.Equal(("p-4", (Sprite?)null), answers[3]);
        // Without a player ID the callback is not called at all, so the count stays at 4.
        mSocial.GetUserProfileImage("", "file://pic", (id, sprite) => answers.Add((id, sprite)));
        Assert.Equal(4, answers.Count);
    }

    /// <summary>
    /// Gives each team index its race data and compares the crests across the whole field.
    /// </summary>
    [Fact]
    public void EveryTeamOfARaceWearsACrestOfItsOwnInsteadOfTheCommonBadge()
    {
        var crests = new List<Color>();
        for (int id = 0; id < TeamManager.TEAM_COUNT; id++)
        {
            var race = new SimulationTeamData();
            race.Start(id);
            // Index 0 is the player's own team and the rest are bots, so both kinds of team are
            // covered.
            ZarnClient.Team team = id == 0 ? new PlayerTeam() : new OpponentTeam(new RSPPlayerData { playerBackendID = "bot-" + id, playerTeamIndex = (short)id, isBot = true }, "", null, GameModes.Championship, new PlayerProfileManager());
            team.AddSimulationData(race);
            UITeamLogo logo = Logo();
            logo.Setup(team);
            Assert.True(logo.isDefaultShown);
            Assert.True(logo.crestBadge!.SceneObject.ActiveSelf);
            // The common badge still counts as shown but is drawn fully transparent, so that only
            // the crest is seen.
            Assert.Equal(Color.clear, logo.defaultLogo!.color);
            // The crest is the colour the team's rows and marks carry.
            Assert.Equal(race.GetTeamColor().carColor with { a = 1f }, logo.crestBadge.color);
            crests.Add(logo.crestBadge.color);
        }
        // Distinct would drop equal colours, so a full count proves that no two teams share one.
        Assert.Equal(TeamManager.TEAM_COUNT, crests.Distinct().Count());

        // A team met outside a race has no race colour: the common badge shows.
        UITeamLogo outside = Logo();
        outside.Setup(new OpponentTeam());
        Assert.False(outside.crestBadge!.SceneObject.ActiveSelf);
        Assert.Equal(Color.white, outside.defaultLogo!.color);
    }

    /// <summary>
    /// A bright yellow badge takes black ink and a dark grey one takes white. The cases lie well
    /// apart and do not fix where the switch happens.
    /// </summary>
    [Theory]
    [InlineData(0.95f, 0.75f, 0.1f, true)]
    [InlineData(0.3f, 0.3f, 0.35f, false)]
    public void ACrestsLogoIsInkedToReadOnItsBadge(float inR, float inG, float inB, bool inDark) =>
        Assert.Equal(inDark ? Color.black : Color.white, UITeamLogo.CrestInk(new Color(inR, inG, inB)));

    /// <summary>
    /// A difference of 5e-6 in one channel still counts as equal, while another trim colour does
    /// not. The last comparison also proves that Clone gave a separate set, as a shared one would
    /// still equal itself.
    /// </summary>
    [Fact]
    public void ColourSetsCompareWithinATinyDistanceAndEveryColourCounts()
    {
        var a = new TeamColor { primaryColor = new Color(0.2f, 0.4f, 0.6f) };
        TeamColor b = a.Clone();
        Assert.True(a.Equal(b));
        b.primaryColor = new Color(0.2f + 5e-6f, 0.4f, 0.6f);
        Assert.True(a.Equal(b));
        b.trimColor = new Color(0.9f, 0.9f, 0.9f);
        Assert.False(a.Equal(b));
        Assert.True(TeamColours.instance.teamColours.Length >= 10);
    }

    [Fact]
    public void ARandomLogoUsesAColourOrAGradientNeverBoth()
    {
        // Each choice between colour and gradient takes one flip. Only two are supplied, so a
        // third would throw on the empty queue.
        var flips = new Queue<bool>([true, false]);
        // The picker returns the highest value below its upper bound, which makes the icons
        // predictable: 16 and 5.
        var logo = new TeamLogo((a, b) => b - 1, () => flips.Dequeue());
        Assert.Equal((16, 5), (logo.mLogoIcon, logo.mBackgroundIcon));
        Assert.Equal(TeamLogo.INVALID_INDEX, logo.mBackgroundGradientIndex);
        Assert.Null(logo.GetBackgroundGradient());
        Assert.False(logo.HasBagroundGradient());
        Assert.True(logo.HasLogoGradient());
        Assert.Equal(TeamLogo.INVALID_INDEX, logo.mLogoColorIndex);
        // With a gradient chosen the colour index is invalid, and asking for the colour gives the
        // default instead of failing.
        Assert.Equal(TeamLogo.defaultColor, logo.GetLogoColor());
    }
}
