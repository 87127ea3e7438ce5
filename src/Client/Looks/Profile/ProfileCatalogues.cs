namespace ZarnClient;

/// <summary>
/// The profile cosmetics catalogues of the card images content, by cosmetic type, as the profile screens read
/// them: the catalogue of a type viewed as a catalogue of its data, and the data of one id. A catalogue is read
/// from the content once it has loaded and kept; tests and test scenes put their own in.
/// </summary>
public static class ProfileCatalogues
{
    public static readonly string[] ASSET_NAMES = ["PlayerLogos", "PlayerLogoBackgrounds", "Liveries", "CardThemesImages", "PlayerBanners", "PlayerMottos"];

    private static readonly object?[] sAssets = new object?[(int)PlayerTitleData.CosmeticType.Count];

    /// <summary>The type's catalogue as a catalogue of <typeparamref name="T"/>; none before the content has loaded or when its data is not a T.</summary>
    public static GenericCosmeticAsset<T>? GetCosmeticAsset<T>(PlayerTitleData.CosmeticType inType) where T : class
    {
        if (inType < PlayerTitleData.CosmeticType.logo || inType >= PlayerTitleData.CosmeticType.Count)
            throw new InvalidOperationException("Enum value not implemented: " + inType);
        return (sAssets[(int)inType] ??= Load(inType)) as GenericCosmeticAsset<T>;
    }

    /// <summary>The data of a cosmetic; none for an empty id, an id the catalogue lacks, or no catalogue.</summary>
    public static T? GetDataForItem<T>(PlayerTitleData.CosmeticType inType, string? inId) where T : class =>
        inType is >= PlayerTitleData.CosmeticType.logo and < PlayerTitleData.CosmeticType.Count ? GetCosmeticAsset<T>(inType)?.GetDataObject(inId) : null;

    /// <summary>The tier of a cosmetic; Count when its catalogue is not there or holds no such id.</summary>
    public static GameEnums.Rarity GetRarity(PlayerTitleData.CosmeticType inType, string? inId) => inType switch
    {
        PlayerTitleData.CosmeticType.logo or PlayerTitleData.CosmeticType.logobackground or PlayerTitleData.CosmeticType.cardbacking =>
            GetCosmeticAsset<CosmeticPicture>(inType)?.GetEntry(inId)?.rarity,
        PlayerTitleData.CosmeticType.banner => GetCosmeticAsset<PlayerBannerData>(inType)?.GetEntry(inId)?.rarity,
        PlayerTitleData.CosmeticType.livery or PlayerTitleData.CosmeticType.motto => GetCosmeticAsset<string>(inType)?.GetEntry(inId)?.rarity,
        _ => null,
    } ?? GameEnums.Rarity.Count;

    /// <summary>Puts a catalogue in for a type (none forgets it, so the content's is read again).</summary>
    public static void Use(PlayerTitleData.CosmeticType inType, object? inAsset) => sAssets[(int)inType] = inAsset;

    /// <summary>Forgets every catalogue put in or read, so that the content's are read again on their next use.</summary>
    public static void Forget() => Array.Clear(sAssets);

    private static object? Load(PlayerTitleData.CosmeticType inType)
    {
        AssetBundleManager bundles = AssetBundleManager.instance;
        if (bundles.state != AssetBundleManager.State.Finished)
            return null;
        string name = ASSET_NAMES[(int)inType];
        return inType switch
        {
            PlayerTitleData.CosmeticType.logo => bundles.GetAsset<PlayerBannerLogoAsset>(name, AssetBundleNames.CARD_IMAGES),
            PlayerTitleData.CosmeticType.logobackground => bundles.GetAsset<PlayerBannerLogoBackgroundAsset>(name, AssetBundleNames.CARD_IMAGES),
            PlayerTitleData.CosmeticType.livery => bundles.GetAsset<LiveryAsset>(name, AssetBundleNames.CARD_IMAGES),
            PlayerTitleData.CosmeticType.cardbacking => bundles.GetAsset<CardThemesAsset>(name, AssetBundleNames.CARD_IMAGES),
            PlayerTitleData.CosmeticType.banner => bundles.GetAsset<PlayerBannerAsset>(name, AssetBundleNames.CARD_IMAGES),
            _ => bundles.GetAsset<PlayerMottoAsset>(name, AssetBundleNames.CARD_IMAGES),
        };
    }

    /// <summary>The list of a catalogue tab: every entry as the screens list it, or none without a catalogue.</summary>
    public static List<GenericCosmeticAsset<T>.Data> GetAllData<T>(PlayerTitleData.CosmeticType inType, PlayerTitleData? inPlayer = null) where T : class =>
        GetCosmeticAsset<T>(inType)?.GetAllData(inType, inPlayer) ?? [];


    /// <summary>
    /// The sprite of a cosmetic picture in the cosmetics atlas; none when the atlas lacks it, which is no fault:
    /// a picture without art (the logo backgrounds) shows its fill.
    /// </summary>
    public static ZarnEngine.Sprite? Sprite(CosmeticPicture? inPicture) =>
        inPicture is { sprite.Length: > 0 } ? AtlasManager.current?.FindSprite(AtlasManager.Atlas.Cosmetics, inPicture.sprite) : null;

    /// <summary>The fill a picture without art shows: a colour picked by the number in its sprite name, the same on every run.</summary>
    public static Color PictureColour(CosmeticPicture? inPicture)
    {
        int number = 0;
        foreach (char c in inPicture?.sprite ?? "")
            if (char.IsAsciiDigit(c))
                number = number * 10 + (c - '0');
        Color[] fills = UIStyle.current.ArtList("looks.pictureFills");
        return fills[number % fills.Length];
    }
}
