using System.Numerics;
using ZarnEngine;
using ZarnShared;

namespace ZarnClient;

/// <summary>
/// A team's badge: the player's picture (a social-network, stock or tutorial picture), a bot's picture, or, when
/// neither is shown, the default objects (the team's logo on its background), with the VIP badge. Pictures are
/// shown and hidden through the alpha of their objects, found once. A late picture answer for a player the widget
/// no longer shows only puts it back on its default objects.
/// </summary>
public sealed class UITeamLogo : Component
{
    public const string BOT_PICTURE = "ProfileImages-ProfileImage_Bot";

    /// <summary>The badge shown while no picture is, until a chosen logo replaces it.</summary>
    public const string DEFAULT_LOGO = "TeamBadge";

    /// <summary>The tutorial races' opponents' pictures by tutorial stage (the second and third race show the same one).</summary>
    public static readonly string[] tutorialProfilePictures = ["TutorialProfilePic_1", "TutorialProfilePic_2", "TutorialProfilePic_2"];

    public UIImage? socialImage;
    public UIImage? botImage;
    public SceneObject?[] defaultObjects = [];
    public SceneObject?[] displayImageObjects = [];
    public SceneObject? vip;

    /// <summary>The logo image of the default objects, when the widget was built with one.</summary>
    public UIImage? defaultLogo;

    /// <summary>The sprite of a team's own crest: a plain badge that takes the team's colour.</summary>
    public const string CREST = "TeamCrest";

    /// <summary>The team's crest among the default objects: the badge in the team's colour and the team's logo on it.</summary>
    public UIImage? crestBadge;
    public UIImage? crestLogo;

    private string mBackendID = string.Empty;
    private bool mFound;
    private UICanvasAlphaAsActive? mSocialImageCanvas;
    private UICanvasAlphaAsActive? mBotImageCanvas;
    private UICanvasAlphaAsActive? mVIPCanvas;
    private UICanvasAlphaAsActive?[] mDefaultObjectsCanvas = [];
    private UICanvasAlphaAsActive?[] mDisplayImageObjectsCanvas = [];

    /// <summary>The pictures' service; the application's by default.</summary>
    public SocialHelper? socialHelper { get; set; } = App.IsActive ? App.instance.socialHelper : null;

    /// <summary>The local player's backend id; the logged-in player's by default.</summary>
    public Func<string?> localBackendID { get; set; } = static () => BackendUtils.clientBackendID;

    /// <summary>Whether the local player holds a valid VIP token; the inventory's answer by default.</summary>
    public Func<bool> hasVIPToken { get; set; } = static () => Game.instance?.inventoryManager?.HasVIPToken() ?? false;

    /// <summary>The backend id of the player shown; empty before the first set-up.</summary>
    public string backendID => mBackendID;

    public bool isPictureShown => mSocialImageCanvas?.isShown ?? false;

    public bool isBotPictureShown => mBotImageCanvas?.isShown ?? false;

    public bool isDefaultShown => mDefaultObjectsCanvas.Length > 0 && mDefaultObjectsCanvas.All(c => c?.isShown != false);

    public bool isVIPShown => mVIPCanvas?.isShown ?? false;

    /// <summary>
    /// A team logo of a size: the default objects (background and logo images), the picture, the bot picture and
    /// the VIP badge in the corner.
    /// </summary>
    public static UITeamLogo Build(SceneObject inParent, string inName, Vector2 inPosition, float inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inSize, inSize));
        var logo = rect.SceneObject.AddComponent<UITeamLogo>();
        AtlasManager? atlases = AtlasManager.current;
        RectTransform background = UIBuild.Stretch(rect.SceneObject, "Background");
        logo.defaultLogo = UIBuild.Image(background, Color.white, atlases?.GetSprite(AtlasManager.Atlas.Cosmetics, DEFAULT_LOGO));
        logo.defaultLogo.preserveAspect = true;
        logo.crestBadge = UIBuild.Image(UIBuild.Stretch(background.SceneObject, "Crest"), Color.white, atlases?.GetSprite(AtlasManager.Atlas.Cosmetics, CREST));
        logo.crestBadge.preserveAspect = true;
        logo.crestLogo = UIBuild.Image(UIBuild.Stretch(logo.crestBadge.SceneObject, "CrestLogo", MathF.Round(inSize * 0.24f)), Color.white);
        logo.crestLogo.preserveAspect = true;
        logo.crestBadge.SceneObject.SetActive(false);
        RectTransform frame = UIBuild.Stretch(rect.SceneObject, "Frame");
        UIBuild.Image(frame, ColourRole.Screen);
        logo.socialImage = UIBuild.Image(UIBuild.Stretch(frame.SceneObject, "Picture", 2f), Color.white);
        logo.socialImage.preserveAspect = true;
        logo.botImage = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "BotPicture"), Color.white, atlases?.GetSprite(AtlasManager.Atlas.Cosmetics, BOT_PICTURE));
        logo.botImage.preserveAspect = true;
        float badge = MathF.Round(inSize * 0.36f);
        RectTransform vip = UIBuild.Element(rect.SceneObject, "VIP", new Vector2(1f, 0f), Vector2.Zero, new Vector2(badge, badge));
        UIBuild.Image(vip, Color.white, atlases?.GetSprite(AtlasManager.Atlas.Cosmetics, "VIPBadge"));
        logo.defaultObjects = [background.SceneObject];
        logo.displayImageObjects = [frame.SceneObject];
        logo.vip = vip.SceneObject;
        return logo;
    }

    /// <summary>Puts a logo picture (a profile's chosen logo) on the default objects; none keeps the one shown.</summary>
    public void SetDefaultLogo(Sprite? inLogo)
    {
        if (inLogo != null && defaultLogo != null && !defaultLogo.isDestroyed)
            defaultLogo.sprite = inLogo;
    }

    /// <summary>Shows a team: its backend id, picture address and VIP flag, its own crest where no picture shows.</summary>
    public void Setup(Team? inTeam)
    {
        if (inTeam == null)
            return;
        ShowCrest(inTeam.simTeamData?.GetTeamColor()?.carColor, CrestLogo(inTeam));
        Setup(inTeam.GetBackendID(), inTeam.avatarURL, inTeam.isVIP);
    }

    /// <summary>
    /// A team's crest in place of the common badge: the badge in the team's colour (each team of a race has its own)
    /// with the team's chosen logo on it, its ink dark or light, whichever reads on the colour. Without a colour (a
    /// team met outside a race) the common badge stays.
    /// </summary>
    public void ShowCrest(Color? inColour, Sprite? inLogo)
    {
        bool crest = inColour is { } colour && crestBadge != null && !crestBadge.isDestroyed;
        if (defaultLogo != null && !defaultLogo.isDestroyed)
            defaultLogo.color = crest ? Color.clear : Color.white;
        if (crestBadge == null || crestBadge.isDestroyed)
            return;
        crestBadge.SceneObject.SetActive(crest);
        if (!crest)
            return;
        Color paint = inColour!.Value with { a = 1f };
        crestBadge.color = paint;
        if (crestLogo == null || crestLogo.isDestroyed)
            return;
        crestLogo.sprite = inLogo;
        crestLogo.color = inLogo == null ? Color.clear : CrestInk(paint);
    }

    /// <summary>The tint of the logo on a badge of that colour: black over a light colour, the logo's own light art over a dark one.</summary>
    public static Color CrestInk(Color inBadge)
    {
        Colour badge = inBadge.ToEngine() with { A = 255 };
        return LayoutAudit.ContrastRatio(Colour.Black, badge) >= LayoutAudit.ContrastRatio(Colour.White, badge) ? Color.black : Color.white;
    }

    /// <summary>The picture of the logo the team chose: a bot's drawn one, the player's saved one.</summary>
    public static Sprite? CrestLogo(Team inTeam)
    {
        IReadOnlyDictionary<string, string>? selection = inTeam switch
        {
            OpponentTeam opponent => opponent.profileSelectionData,
            PlayerTeam => Game.instance?.playerTitleData?.playerSelectedCosmetics,
            _ => null,
        };
        string? id = selection != null && selection.TryGetValue(PlayerTitleData.itemTypes[(int)PlayerTitleData.CosmeticType.logo], out string? chosen) ? chosen : null;
        return ProfileCatalogues.Sprite(ProfileCatalogues.GetDataForItem<CosmeticPicture>(PlayerTitleData.CosmeticType.logo, id));
    }

    /// <summary>
    /// Shows a player: the VIP badge (for the local player by the VIP token, not the flag), the default objects,
    /// then the picture: the tutorial's in its scripted race, the bot picture for a bot of a play-with-friends race,
    /// else the one the pictures' service answers, now or later.
    /// </summary>
    public void Setup(string? inBackendID, string? inAvatarURL, bool inIsVIP)
    {
        mBackendID = inBackendID ?? string.Empty;
        FindCanvases();
        if (mBackendID.Length > 0 && string.Equals(mBackendID, localBackendID(), StringComparison.Ordinal))
            inIsVIP = hasVIPToken();
        GameUtility.SetActive(mVIPCanvas, inIsVIP);
        ShowDefault();
        Game? game = Game.instance;
        if (game?.tutorialManager is { tutorialsActive: true } tutorial && game.stateManager?.currentState is TutorialSessionState)
        {
            int stage = tutorial.sessionTutorialId;
            string? name = stage >= 0 && stage < tutorialProfilePictures.Length ? tutorialProfilePictures[stage] : null;
            OnSocialProfileRetrieved(mBackendID, name == null ? null : AtlasManager.current?.GetSprite(AtlasManager.Atlas.Tutorial, name));
            return;
        }
        if (RaceQueueManager.currentGameMode == GameModes.PlayWithFriends && game?.teamManager?.GetTeamByBackendID(mBackendID) is OpponentTeam { isBot: true })
        {
            OnSocialProfileRetrieved(mBackendID, AtlasManager.current?.GetSprite(AtlasManager.Atlas.Cosmetics, BOT_PICTURE));
            return;
        }
        socialHelper?.GetUserProfileImage(mBackendID, inAvatarURL, OnSocialProfileRetrieved);
    }

    /// <summary>
    /// A picture answer: for the player shown, a profile or tutorial picture is shown in the frame and the bot
    /// picture in its place; any other answer (none, another player's, an unknown picture) shows the default objects.
    /// </summary>
    public void OnSocialProfileRetrieved(string? inBackendID, Sprite? inSprite)
    {
        FindCanvases();
        if (inSprite != null && string.Equals(inBackendID, mBackendID, StringComparison.Ordinal))
        {
            if (inSprite.Name == PlayerProfileManager.SOCIAL_SPRITE_NAME || inSprite.Name.Contains("TutorialProfilePic", StringComparison.Ordinal))
            {
                if (socialImage != null && !socialImage.isDestroyed)
                    socialImage.sprite = inSprite;
                GameUtility.SetActive(mSocialImageCanvas, true);
                GameUtility.SetActive(mDisplayImageObjectsCanvas, true);
                GameUtility.SetActive(mDefaultObjectsCanvas, false);
                GameUtility.SetActive(mBotImageCanvas, false);
                return;
            }
            if (inSprite.Name == BOT_PICTURE)
            {
                if (botImage != null && !botImage.isDestroyed)
                    botImage.sprite = inSprite;
                GameUtility.SetActive(mBotImageCanvas, true);
                GameUtility.SetActive(mSocialImageCanvas, false);
                GameUtility.SetActive(mDisplayImageObjectsCanvas, false);
                GameUtility.SetActive(mDefaultObjectsCanvas, false);
                return;
            }
        }
        ShowDefault();
    }

    private void ShowDefault()
    {
        GameUtility.SetActive(mSocialImageCanvas, false);
        GameUtility.SetActive(mDisplayImageObjectsCanvas, false);
        GameUtility.SetActive(mDefaultObjectsCanvas, true);
        GameUtility.SetActive(mBotImageCanvas, false);
    }

    private void FindCanvases()
    {
        if (mFound)
            return;
        mFound = true;
        mSocialImageCanvas = Visibility(socialImage?.SceneObject);
        mBotImageCanvas = Visibility(botImage?.SceneObject);
        mVIPCanvas = Visibility(vip);
        mDefaultObjectsCanvas = defaultObjects.Select(Visibility).ToArray();
        mDisplayImageObjectsCanvas = displayImageObjects.Where(o => o != null).Select(Visibility).ToArray();
    }

    private static UICanvasAlphaAsActive? Visibility(SceneObject? inObject) =>
        inObject == null ? null : inObject.GetComponent<UICanvasAlphaAsActive>() ?? inObject.AddComponent<UICanvasAlphaAsActive>();
}
