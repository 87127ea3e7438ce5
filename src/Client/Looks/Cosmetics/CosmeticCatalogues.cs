namespace ZarnClient;

/// <summary>A cosmetic's picture: the name of its sprite in the profile cosmetics' atlas.</summary>
public sealed class CosmeticPicture
{
    public string sprite = string.Empty;
}

public sealed class LogoContainer : CosmeticContainer<CosmeticPicture>;

public sealed class LogoBackgroundContainer : CosmeticContainer<CosmeticPicture>;

public sealed class LiveryContainer : CosmeticContainer<string>;

public sealed class CardThemesContainer : CosmeticContainer<CosmeticPicture>;

public sealed class BannerContainer : CosmeticContainer<PlayerBannerData>;

public sealed class MottoContainer : CosmeticContainer<string>;

public sealed class BorderContainer : CosmeticContainer<CosmeticPicture>;

public sealed class ProfileImagesContainer : CosmeticContainer<CosmeticPicture>;

/// <summary>The team logos ("PlayerLogos").</summary>
public sealed class PlayerBannerLogoAsset : TieredCosmeticAsset<CosmeticPicture, LogoContainer>;

/// <summary>The backgrounds behind the logos ("PlayerLogoBackgrounds").</summary>
public sealed class PlayerBannerLogoBackgroundAsset : TieredCosmeticAsset<CosmeticPicture, LogoBackgroundContainer>;

/// <summary>The liveries as cosmetics ("Liveries"): each entry's data is a livery id as text.</summary>
public sealed class LiveryAsset : TieredCosmeticAsset<string, LiveryContainer>;

/// <summary>The card backings ("CardThemesImages").</summary>
public sealed class CardThemesAsset : TieredCosmeticAsset<CosmeticPicture, CardThemesContainer>;

/// <summary>The profile banners ("PlayerBanners").</summary>
public sealed class PlayerBannerAsset : TieredCosmeticAsset<PlayerBannerData, BannerContainer>;

/// <summary>The mottos ("PlayerMottos"): each entry's data is the text key of the motto.</summary>
public sealed class PlayerMottoAsset : TieredCosmeticAsset<string, MottoContainer>;

/// <summary>Profile borders; the game does not load them.</summary>
public sealed class PlayerProfileBorderAsset : TieredCosmeticAsset<CosmeticPicture, BorderContainer>;

/// <summary>Profile images; the game does not load them.</summary>
public sealed class PlayerProfileImagesAsset : TieredCosmeticAsset<CosmeticPicture, ProfileImagesContainer>;
