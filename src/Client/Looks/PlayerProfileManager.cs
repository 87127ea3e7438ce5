using System.Globalization;
using ZarnBackendContract;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The one way to the profile cosmetics: it loads the six catalogues of the "cardimages" bundle (mottos, logos,
/// logo backgrounds, liveries, banners, card backings), answers the data and the tier of a cosmetic by kind and
/// id, and hands stock profile pictures out to bot teams. Owned by the application object for the whole process;
/// the log-in's title-data step starts it, and every pass loads the catalogues and the pictures anew.
/// </summary>
public sealed class PlayerProfileManager
{
    /// <summary>A cosmetic a cloud script granted: its id, its kind's name (any letter case), whether it was a duplicate, and the money paid instead.</summary>
    public sealed class CosmeticItem
    {
        public string ItemID = "";
        public string ItemType = "";
        public bool IsDuplicate;
        public int Currency;

        public PlayerTitleData.CosmeticType GetCosmeticType() => PlayerProfileManager.GetCosmeticType(this);
    }

    /// <summary>At most this many stock pictures are handed out by chance between two returns.</summary>
    public const int MAX_BOT_Social_IMAGES = 3;

    /// <summary>The chance that a bot draws a stock picture at all.</summary>
    public const float PROFILE_IMAGE_CHANCE = 0.5f;

    /// <summary>The name a handed-out picture carries, by which the team-logo widget knows a profile picture.</summary>
    public const string SOCIAL_SPRITE_NAME = "SocialSprite";

    private PlayerMottoAsset? mMotto;
    private PlayerBannerLogoAsset? mLogos;
    private PlayerBannerLogoBackgroundAsset? mLogoBackgrounds;
    private LiveryAsset? mLiveries;
    private PlayerBannerAsset? mBanners;
    private CardThemesAsset? mCardThemes;
    private ProfileImagesAsset? mSocialProfileImages;
    private readonly List<int> mAvilableSocialProfiles = new();
    private int mNumSocialPicsAssigned;

    /// <summary>Where the catalogues come from when set (a test's): the asset of that name, or none; else the "cardimages" bundle.</summary>
    public Func<string, object?>? catalogueSource;

    /// <summary>Where the stock pictures come from; the shipped "Cosmetics" atlas by default.</summary>
    public Func<ProfileImagesAsset?> loadProfileImages = static () => ProfileImagesAsset.FromAtlas(AtlasManager.current);

    public bool isStarted { get; private set; }

    /// <summary>The stock pictures; none until loaded.</summary>
    public ProfileImagesAsset? socialProfileImages => mSocialProfileImages;

    /// <summary>The indices of the stock pictures still free, ascending after a return.</summary>
    public IReadOnlyList<int> availableProfileImages => mAvilableSocialProfiles;

    /// <summary>How many stock pictures went out since the last return.</summary>
    public int assignedProfileImages => mNumSocialPicsAssigned;

    /// <summary>The log-in's title-data step: the catalogues, then the stock pictures.</summary>
    public void OnStart()
    {
        LoadAsset();
        LoadProfileImages();
        isStarted = true;
    }

    /// <summary>
    /// Loads the six catalogues, mottos first. A failure stops the loads after it and is not reported: the kinds not
    /// loaded answer as not loaded.
    /// </summary>
    public void LoadAsset()
    {
        // What an earlier game of this process put in (a test scene's own catalogues) gives way to this game's content.
        ProfileCatalogues.Forget();
        try
        {
            mMotto = Load<PlayerMottoAsset>("PlayerMottos");
            mLogos = Load<PlayerBannerLogoAsset>("PlayerLogos");
            mLogoBackgrounds = Load<PlayerBannerLogoBackgroundAsset>("PlayerLogoBackgrounds");
            mLiveries = Load<LiveryAsset>("Liveries");
            mBanners = Load<PlayerBannerAsset>("PlayerBanners");
            mCardThemes = Load<CardThemesAsset>("CardThemesImages");
        }
        catch (Exception e) when (e is not OutOfMemoryException)
        {
            EngineLog.Warning("[Profile] The cosmetic catalogues could not all be loaded: " + e.Message);
        }
    }

    private T? Load<T>(string inName) where T : class =>
        catalogueSource != null ? catalogueSource(inName) as T : AssetBundleManager.instance.GetAsset<T>(inName, AssetBundleNames.CARD_IMAGES);

    /// <summary>Loads the stock pictures and makes every one free.</summary>
    public void LoadProfileImages()
    {
        mSocialProfileImages = loadProfileImages();
        ReturnAllProfileImages();
    }

    /// <summary>Uses these stock pictures (a test's, or pictures loaded elsewhere) and makes every one free.</summary>
    public void SetProfileImages(ProfileImagesAsset? inImages)
    {
        mSocialProfileImages = inImages;
        ReturnAllProfileImages();
    }

    /// <summary>
    /// A stock picture by chance for a bot: none without a draw once three are out; else one draw, and at one half or
    /// more none; else a second draw picks among the free pictures, which it leaves. None when no picture is free.
    /// The picture comes as a copy named "SocialSprite"; the asset's own keeps its name.
    /// </summary>
    public Sprite? AssignProfileImage(FixedRandom inRandom)
    {
        if (mNumSocialPicsAssigned > MAX_BOT_Social_IMAGES - 1)
            return null;
        if ((float)inRandom.NextDouble() >= PROFILE_IMAGE_CHANCE)
            return null;
        if (mAvilableSocialProfiles.Count == 0 || mSocialProfileImages == null)
            return null;
        mNumSocialPicsAssigned++;
        int position = inRandom.Next(mAvilableSocialProfiles.Count);
        int index = mAvilableSocialProfiles[position];
        mAvilableSocialProfiles.RemoveAt(position);
        return AsSocialSprite(mSocialProfileImages.SocialProfileImages[index]);
    }

    /// <summary>
    /// The named stock picture for a tutorial bot, as a copy named "SocialSprite"; none for an empty or unknown name,
    /// and none for a picture already handed out in this race: a second bot naming it wears its own crest instead
    /// of showing the first one's face.
    /// </summary>
    public Sprite? AssignProfileImage(string? inName)
    {
        if (string.IsNullOrEmpty(inName) || mSocialProfileImages == null)
            return null;
        int index = mSocialProfileImages.GetImageIndex(inName);
        if (index < 0 || !mAvilableSocialProfiles.Contains(index))
            return null;
        mNumSocialPicsAssigned++;
        mAvilableSocialProfiles.Remove(index);
        return AsSocialSprite(mSocialProfileImages.SocialProfileImages[index]);
    }

    /// <summary>Every stock picture is free again, in index order, and none counts as handed out.</summary>
    public void ReturnAllProfileImages()
    {
        mAvilableSocialProfiles.Clear();
        int count = mSocialProfileImages?.SocialProfileImages.Length ?? 0;
        for (int i = 0; i < count; i++)
            mAvilableSocialProfiles.Add(i);
        mNumSocialPicsAssigned = 0;
    }

    /// <summary>A copy of a picture named "SocialSprite", showing the same part of the same texture.</summary>
    public static Sprite AsSocialSprite(Sprite inPicture) => inPicture.Texture is { } texture
        ? new Sprite(SOCIAL_SPRITE_NAME, texture, inPicture.Rect, inPicture.Border, inPicture.PixelsPerUnit, inPicture.Outset)
        : new Sprite(SOCIAL_SPRITE_NAME);

    /// <summary>The tier of a cosmetic; Count when its catalogue has not loaded or holds no such id.</summary>
    public GameEnums.Rarity GetRarity(PlayerTitleData.CosmeticType inType, string? inId) => inType switch
    {
        PlayerTitleData.CosmeticType.logo => RarityIn(mLogos, inId),
        PlayerTitleData.CosmeticType.logobackground => RarityIn(mLogoBackgrounds, inId),
        PlayerTitleData.CosmeticType.livery => RarityIn(mLiveries, inId),
        PlayerTitleData.CosmeticType.cardbacking => RarityIn(mCardThemes, inId),
        PlayerTitleData.CosmeticType.banner => RarityIn(mBanners, inId),
        PlayerTitleData.CosmeticType.motto => RarityIn(mMotto, inId),
        _ => throw NotImplemented(inType),
    };

    private static GameEnums.Rarity RarityIn<T>(GenericCosmeticAsset<T>? inAsset, string? inId) where T : class =>
        inAsset?.GetEntry(inId)?.rarity ?? GameEnums.Rarity.Count;

    /// <summary>The number of entries of the kind's catalogue; 0 before it has loaded.</summary>
    public int GetItemCount(PlayerTitleData.CosmeticType inType) => inType switch
    {
        PlayerTitleData.CosmeticType.logo => mLogos?.GetAllData(inType).Count ?? 0,
        PlayerTitleData.CosmeticType.logobackground => mLogoBackgrounds?.GetAllData(inType).Count ?? 0,
        PlayerTitleData.CosmeticType.livery => mLiveries?.GetAllData(inType).Count ?? 0,
        PlayerTitleData.CosmeticType.cardbacking => mCardThemes?.GetAllData(inType).Count ?? 0,
        PlayerTitleData.CosmeticType.banner => mBanners?.GetAllData(inType).Count ?? 0,
        PlayerTitleData.CosmeticType.motto => mMotto?.GetAllData(inType).Count ?? 0,
        _ => throw NotImplemented(inType),
    };

    /// <summary>A random id of the kind's catalogue; none before it has loaded or when it is empty.</summary>
    public string? GetRandomItemID(PlayerTitleData.CosmeticType inType, Random? inRandom = null) => inType switch
    {
        PlayerTitleData.CosmeticType.logo => mLogos?.GetRandomID(inRandom),
        PlayerTitleData.CosmeticType.logobackground => mLogoBackgrounds?.GetRandomID(inRandom),
        PlayerTitleData.CosmeticType.livery => mLiveries?.GetRandomID(inRandom),
        PlayerTitleData.CosmeticType.cardbacking => mCardThemes?.GetRandomID(inRandom),
        PlayerTitleData.CosmeticType.banner => mBanners?.GetRandomID(inRandom),
        PlayerTitleData.CosmeticType.motto => mMotto?.GetRandomID(inRandom),
        _ => throw NotImplemented(inType),
    };

    /// <summary>The cosmetic id of the livery catalogue's entry for that livery; empty when there is none.</summary>
    public string GetLiveryCosmeticIDFromData(int inLiveryID) =>
        mLiveries?.GetCosmeticIDFromData(inLiveryID.ToString(CultureInfo.InvariantCulture)) ?? string.Empty;

    /// <summary>The livery id (as text) of a livery cosmetic; none when the catalogue holds no such id.</summary>
    public string? GetLiveryIDFromCosmeticID(string? inCosmeticID) => mLiveries?.GetDataObject(inCosmeticID);

    /// <summary>The kind an item names, whatever its letter case; Count for a name of no kind.</summary>
    public static PlayerTitleData.CosmeticType GetCosmeticType(CosmeticItem inItem)
    {
        string name = (inItem.ItemType ?? string.Empty).ToLowerInvariant();
        for (var type = PlayerTitleData.CosmeticType.logo; type < PlayerTitleData.CosmeticType.Count; type++)
            if (string.Equals(type.ToString(), name, StringComparison.Ordinal))
                return type;
        return PlayerTitleData.CosmeticType.Count;
    }

    /// <summary>The kind's catalogue seen as a catalogue of <typeparamref name="T"/>; none when its data is of another type or it has not loaded.</summary>
    public GenericCosmeticAsset<T>? GetCosmeticAsset<T>(PlayerTitleData.CosmeticType inType) where T : class => inType switch
    {
        PlayerTitleData.CosmeticType.logo => mLogos as GenericCosmeticAsset<T>,
        PlayerTitleData.CosmeticType.logobackground => mLogoBackgrounds as GenericCosmeticAsset<T>,
        PlayerTitleData.CosmeticType.livery => mLiveries as GenericCosmeticAsset<T>,
        PlayerTitleData.CosmeticType.cardbacking => mCardThemes as GenericCosmeticAsset<T>,
        PlayerTitleData.CosmeticType.banner => mBanners as GenericCosmeticAsset<T>,
        PlayerTitleData.CosmeticType.motto => mMotto as GenericCosmeticAsset<T>,
        _ => throw NotImplemented(inType),
    };

    /// <summary>The data of a cosmetic as a <typeparamref name="T"/>; none for an empty id, an id not in the catalogue, or a catalogue not loaded.</summary>
    public T? GetDataForItem<T>(PlayerTitleData.CosmeticType inType, string? inId) where T : class =>
        string.IsNullOrEmpty(inId) ? null : GetCosmeticAsset<T>(inType)?.GetDataObject(inId);

    private static NotImplementedException NotImplemented(PlayerTitleData.CosmeticType inType) => new("Enum value not implemented: " + inType);
}
