using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A player's profile card: the border (the logo background's picture), the layered banner with the logo in its
/// badge, the name and the motto, drawn from a selection of cosmetics (type name to id; none means the player's
/// saved selection). The containers of <see cref="highlightCosmeticContainers"/> light the part being edited.
/// </summary>
public sealed class UIPlayerProfileWidget : Component
{
    public bool setupWithPlayerData;
    /// <summary>The team-logo widget, when the card shows one beside the banner.</summary>
    public UITeamLogo? teamLogo;
    public UIImage? profileBorder;
    public UIPlayerProfileBacking? profileBacking;
    public UIText? userName;
    public UIText? motto;
    public SceneObject?[] highlightCosmeticContainers = [];

    protected override void OnActivated()
    {
        if (setupWithPlayerData && Game.instance != null)
            SetupPlayer();
    }

    /// <summary>The player's own card: the session's name and the saved selection.</summary>
    public void SetupPlayer() => Setup(TeamNameDialogBox.CurrentTeamName(), BackendUtils.clientBackendID, null);

    public void Setup(string inName, string inBackendPlayerID, IReadOnlyDictionary<string, string>? inSelection) =>
        Setup(inName, inBackendPlayerID, null, false, inSelection);

    /// <summary>A card with the player's picture address and VIP look for its team logo.</summary>
    public void Setup(string inName, string inBackendPlayerID, string? inAvatarURL, bool inIsVIP, IReadOnlyDictionary<string, string>? inSelection)
    {
        teamLogo?.Setup(inBackendPlayerID, inAvatarURL, inIsVIP);
        userName?.SetText(inName);
        SetupCosmetics(inSelection);
    }

    /// <summary>A leaderboard row's card: the row's player, its profile's picture and its VIP look.</summary>
    public void Setup(string inName, LeaderboardTableEntry inRow, IReadOnlyDictionary<string, string>? inSelection) =>
        Setup(inName, inRow.BackendId, inRow.Profile?.AvatarUrl, inRow.isVIP(), inSelection);

    /// <summary>Another team's card: its name, picture, VIP look and the selection its opponent data carries.</summary>
    public void Setup(OpponentTeam inTeam) =>
        Setup(inTeam.displayName, inTeam.GetBackendID() ?? "", inTeam.avatarURL, inTeam.isVIP, inTeam.profileSelectionData);

    public void SetupCosmetics(IReadOnlyDictionary<string, string>? inSelection)
    {
        PlayerTitleData? player = Game.instance?.playerTitleData;
        IReadOnlyDictionary<string, string> selection = inSelection ?? player?.playerSelectedCosmetics ?? new Dictionary<string, string>();
        CosmeticPicture? background = Picture(PlayerTitleData.CosmeticType.logobackground, selection);
        CosmeticPicture? logo = Picture(PlayerTitleData.CosmeticType.logo, selection);
        if (profileBorder != null && background != null)
            ShowPicture(profileBorder, background);
        if (profileBacking != null)
        {
            profileBacking.Setup(ProfileCatalogues.GetDataForItem<PlayerBannerData>(PlayerTitleData.CosmeticType.banner, Id(PlayerTitleData.CosmeticType.banner, selection)));
            ShowPicture(profileBacking.badgeBackground, background);
            ShowPicture(profileBacking.badge, logo);
        }
        if (motto != null)
        {
            string? key = ProfileCatalogues.GetDataForItem<string>(PlayerTitleData.CosmeticType.motto, Id(PlayerTitleData.CosmeticType.motto, selection));
            motto.SetText(string.IsNullOrEmpty(key) ? "" : Localisation.Localise(key));
        }
    }

    /// <summary>The saved selection with one item changed, shown and highlighted.</summary>
    public void SetPreview(PlayerTitleData.CosmeticType inType, string inId)
    {
        var selection = new Dictionary<string, string>(Game.instance?.playerTitleData?.playerSelectedCosmetics ?? new Dictionary<string, string>())
        {
            [PlayerTitleData.itemTypes[(int)inType]] = inId,
        };
        SetupCosmetics(selection);
        EnableHighlights(inType);
    }

    public void EnableHighlights(PlayerTitleData.CosmeticType inType)
    {
        for (int i = 0; i < highlightCosmeticContainers.Length; i++)
            GameUtility.SetActive(highlightCosmeticContainers[i], i == (int)inType);
    }

    private static string Id(PlayerTitleData.CosmeticType inType, IReadOnlyDictionary<string, string> inSelection) =>
        inSelection.TryGetValue(PlayerTitleData.itemTypes[(int)inType], out string? id) ? id : "";

    private static CosmeticPicture? Picture(PlayerTitleData.CosmeticType inType, IReadOnlyDictionary<string, string> inSelection) =>
        ProfileCatalogues.GetDataForItem<CosmeticPicture>(inType, Id(inType, inSelection));

    /// <summary>Shows a picture (its art, or its fill where the atlas has none); none clears the image.</summary>
    public static void ShowPicture(UIImage? inImage, CosmeticPicture? inPicture)
    {
        if (inImage == null)
            return;
        ZarnEngine.Sprite? sprite = ProfileCatalogues.Sprite(inPicture);
        inImage.sprite = sprite;
        inImage.color = inPicture == null ? Color.clear : sprite != null ? Color.white : ProfileCatalogues.PictureColour(inPicture);
    }

    /// <summary>A card: the border and banner on the left, the name and motto over the banner, one highlight per cosmetic type.</summary>
    public static UIPlayerProfileWidget Build(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform root = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        var card = root.SceneObject.AddComponent<UIPlayerProfileWidget>();
        card.profileBorder = UIBuild.Image(UIBuild.Stretch(root.SceneObject, "Border"), Color.white);
        card.profileBorder.plain = true;
        RectTransform inner = UIBuild.Stretch(root.SceneObject, "Inner", 6f);
        card.profileBacking = UIPlayerProfileBacking.Build(inner.SceneObject, inSize - new Vector2(12f, 12f));
        float text = inSize.Y - 12f;
        // The name and the motto run across the banner's gradient, which may end in white: a dark band under each
        // keeps them readable on any banner.
        void Band(string inBandName, float inTop, float inHeight) =>
            UIBuild.Image(UIBuild.Element(inner.SceneObject, inBandName, UIBuild.TOP_LEFT, new Vector2(text + 4f, inTop), new Vector2(inSize.X - text - 18f, inHeight)), UIStyle.current.Art("looks.uiPlayerProfileWidget")).plain = true;
        Band("NameBand", -10f, 42f);
        card.userName = UIBuild.Label(UIBuild.Element(inner.SceneObject, "UserName", UIBuild.TOP_LEFT, new Vector2(text + 10f, -12f), new Vector2(inSize.X - text - 30f, 40f)), "", TextRole.Title, ColourRole.Text);
        Band("MottoBand", -56f, 34f);
        card.motto = UIBuild.Label(UIBuild.Element(inner.SceneObject, "Motto", UIBuild.TOP_LEFT, new Vector2(text + 10f, -58f), new Vector2(inSize.X - text - 30f, 30f)), "", TextRole.Label, ColourRole.Text);
        var highlights = new SceneObject?[(int)PlayerTitleData.CosmeticType.Count];
        void Highlight(PlayerTitleData.CosmeticType inType, Vector2 inAt, Vector2 inHighlightSize)
        {
            RectTransform rect = UIBuild.Element(root.SceneObject, "Highlight_" + inType, UIBuild.TOP_LEFT, inAt, inHighlightSize);
            UIBuild.Image(rect, UIStyle.current.Art("looks.rect")).plain = true;
            rect.SceneObject.SetActive(false);
            highlights[(int)inType] = rect.SceneObject;
        }
        Highlight(PlayerTitleData.CosmeticType.logobackground, Vector2.Zero, new Vector2(text + 12f, inSize.Y));
        Highlight(PlayerTitleData.CosmeticType.logo, new Vector2(28f, -28f), new Vector2(text - 44f, text - 44f));
        Highlight(PlayerTitleData.CosmeticType.banner, new Vector2(text + 6f, -6f), new Vector2(inSize.X - text - 12f, 4f));
        Highlight(PlayerTitleData.CosmeticType.motto, new Vector2(text + 6f, -56f), new Vector2(inSize.X - text - 12f, 34f));
        card.highlightCosmeticContainers = highlights;
        return card;
    }
}
