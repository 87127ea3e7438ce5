/*
 * Wraps each screen's builder in one shared preparation, which installs the texts, atlases, a
 * sample game and small cosmetic catalogues before the builder runs. The table pairs scene names
 * with these wrapped builders, so nothing is built until a scene's delegate is invoked.
 * InstallCatalogues hands the catalogues to ProfileCatalogues, but puts ownership and selection on
 * the player it is given. Screens are then entered through CarTestScenes, and the edit screens
 * also get a component that switches to the wanted tab.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The profile screens opened alone on the sample team with catalogues of their own: the player screen with a
/// card whose banner runs from dark red to white, the edit profile screen on a motto list of 200 entries, and a
/// store's content lines showing a logo, a banner and a motto.
/// </summary>
[TestSceneList(nameof(ProfileTestScenes.SCENES))]
public static class ProfileTestScenes
{
    public const string PLAYER_SCREEN = "looks-player-screen";
    public const string EDIT_PROFILE_MOTTOS = "looks-edit-profile-mottos";
    public const string EDIT_PROFILE_LOGOS = "looks-edit-profile-logos";
    public const string EDIT_PROFILE_LOGO_BACKGROUNDS = "looks-edit-profile-logo-backgrounds";
    public const string STORE_COSMETICS = "looks-store-cosmetics";
    public const int MOTTO_COUNT = 200;
    /// <summary>
    /// Serves as catalogue ID and as sprite suffix, giving "Logo3"; InstallCatalogues writes the
    /// matching IntID 3 as its own literal, so the two must change together.
    /// </summary>
    public const string LOGO = "3";
    public const string LOGO_BACKGROUND = "2";
    /// <summary>
    /// Read from the current style on each access, so the banner takes the colour in force when
    /// InstallCatalogues runs.
    /// </summary>
    public static Colour GRADIENT_START => UIStyle.current.Art("looks.sampleBannerGradient").ToEngine();

    public static readonly (string name, Action<Scene> build)[] SCENES =
    {
        (PLAYER_SCREEN, Prepared(static scene => Enter(WithLadders(PlayerScreen.Build(scene)), null))),
        (EDIT_PROFILE_MOTTOS, Prepared(static scene => Enter(EditProfileScreen.Build(scene), EditProfileScreen.Mode.Motto))),
        (EDIT_PROFILE_LOGOS, Prepared(static scene => Enter(EditProfileScreen.Build(scene), EditProfileScreen.Mode.Logo))),
        (EDIT_PROFILE_LOGO_BACKGROUNDS, Prepared(static scene => Enter(EditProfileScreen.Build(scene), EditProfileScreen.Mode.LogoBackground))),
        (STORE_COSMETICS, Prepared(static scene => StoreCosmetics(scene))),
    };

    // Three content lines of a store panel: the sample's logo, banner and first motto.
    private static void StoreCosmetics(Scene inScene)
    {
        SceneObject canvas = UIBuild.Canvas(inScene, "StoreCosmetics").SceneObject;
        RectTransform panel = UIBuild.Element(canvas, "Panel", UIBuild.TOP_LEFT, new System.Numerics.Vector2(340f, -200f), new System.Numerics.Vector2(600f, 200f));
        UIBuild.Image(panel, ColourRole.Panel);
        (PlayerTitleData.CosmeticType type, string id)[] lines = [(PlayerTitleData.CosmeticType.logo, LOGO), (PlayerTitleData.CosmeticType.banner, "60"), (PlayerTitleData.CosmeticType.motto, "1000")];
        // Lines step down by 56 from -20, so the three sit at -20, -76 and -132 inside the panel's
        // height of 200.
        for (int i = 0; i < lines.Length; i++)
            StoreEntryBuilder.SubItem(panel.SceneObject, "Line" + i, new System.Numerics.Vector2(20f, -20f - i * 56f), 560f).Setup(lines[i].id, lines[i].type);
    }

    /// <summary>
    /// Returns a delegate and does no work itself. When invoked, the order matters: InstallSample
    /// supplies the game whose title data InstallCatalogues fills, and the builder comes last
    /// because the screens and store lines refer to those cosmetics by ID.
    /// </summary>
    private static Action<Scene> Prepared(Action<Scene> inBuild) => scene =>
    {
        scene.Engine.ClearColour = new Colour(12, 14, 18);
        TestSceneUI.LoadShippedTexts(scene.Engine);
        TestSceneUI.LoadSceneAtlases();
        Game game = CarTestScenes.InstallSample();
        InstallCatalogues(game.playerTitleData!);
        game.playerRank!.wins = 10;
        game.playerRank.numTotalRaces = 3;
        game.playerRank.totalPlacements = 5;
        inBuild(scene);
    };

    // The ladders the game ships beside the program.
    private static PlayerScreen WithLadders(PlayerScreen inScreen)
    {
        string path = Path.Combine(AppContext.BaseDirectory, "balance", StatAchievementsRewardsScriptableObject.ASSET_NAME + ".json");
        // Without the file the screen is returned with no ladder data handed to it, and the scene
        // still opens.
        if (File.Exists(path))
            inScreen.UseData(StatAchievementsRewardsScriptableObject.FromJson(File.ReadAllText(path)));
        return inScreen;
    }

    /// <summary>The sample's catalogues, owned cosmetics and selection.</summary>
    public static void InstallCatalogues(PlayerTitleData inPlayer)
    {
        var banner = new PlayerBannerData
        {
            backgroundGradient = new() { color = GRADIENT_START },
            GradientColourData = new() { color = new Colour(0, 0, 0, 0) },
            GradientDataData = new()
            {
                color = Colour.White,
                useGradient = true,
                gradientData = new() { gradientType = UIGradientEffect.Kind.Horizontal, blendMode = UIGradientEffect.Blend.Multiply,
                    colourKeys = [new() { time = 0f, color = GRADIENT_START }, new() { time = 1f, color = Colour.White }] },
            },
            TiledTextureData = new() { color = UIStyle.current.Art("looks.sampleBannerTile").ToEngine() },
            SlideColourData = new() { color = Colour.White },
        };
        // The IDs registered here and below must include the ones selected at the end of the
        // method, since ownership and selection are stored by ID alone.
        ProfileCatalogues.Use(PlayerTitleData.CosmeticType.banner, new PlayerBannerAsset { commonDataContainer = [new BannerContainer { ID = "60", IntID = 60, data = banner }] });
        ProfileCatalogues.Use(PlayerTitleData.CosmeticType.logo, new PlayerBannerLogoAsset { commonDataContainer = [new LogoContainer { ID = LOGO, IntID = 3, data = new CosmeticPicture { sprite = "Logo" + LOGO } }] });
        ProfileCatalogues.Use(PlayerTitleData.CosmeticType.logobackground, new PlayerBannerLogoBackgroundAsset
        {
            commonDataContainer = [new LogoBackgroundContainer { ID = LOGO_BACKGROUND, IntID = 2, data = new CosmeticPicture { sprite = "LogoBackground" + LOGO_BACKGROUND } }],
        });
        // IDs run from 1000 to 1199 and every entry carries the same data string, so mottos differ
        // only by ID. The invariant culture keeps the ID text equal to the literal "1000" used
        // elsewhere.
        ProfileCatalogues.Use(PlayerTitleData.CosmeticType.motto, new PlayerMottoAsset
        {
            commonDataContainer = Enumerable.Range(0, MOTTO_COUNT).Select(i => new MottoContainer { ID = (1000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture), IntID = 1000 + i, data = "ZQK_Liveries_13081040" }).ToArray(),
        });
        // Makes one cosmetic of each type owned and then selected, so the player has a complete
        // card.
        foreach (var (type, id) in new[] { (PlayerTitleData.CosmeticType.banner, "60"), (PlayerTitleData.CosmeticType.logo, LOGO), (PlayerTitleData.CosmeticType.logobackground, LOGO_BACKGROUND), (PlayerTitleData.CosmeticType.motto, "1000") })
        {
            inPlayer.LocalAddCosmeticOwned(type, id);
            inPlayer.SetCosmeticData(type, id);
        }
        // Adds the odd offsets 1001, 1003 up to 1199, which is 100 mottos; with 1000 from above
        // that makes 101 of the 200, so the list mixes owned entries with ones not granted here.
        for (int i = 1; i < MOTTO_COUNT; i += 2)
            inPlayer.LocalAddCosmeticOwned(PlayerTitleData.CosmeticType.motto, (1000 + i).ToString(System.Globalization.CultureInfo.InvariantCulture));
    }

    private static void Enter(UIScreen inScreen, EditProfileScreen.Mode? inMode)
    {
        CarTestScenes.Enter(inScreen);
        // A null mode, as the player screen passes, adds no tab component; the component is
        // attached only after the screen has been entered.
        if (inMode is { } mode && inScreen is EditProfileScreen editor)
            editor.SceneObject.AddComponent<ShowTab>().Set(editor, mode);
    }

    // Shows a tab once the screen has been entered (entering shows the banners).
    private sealed class ShowTab : Component
    {
        private EditProfileScreen? mScreen;
        private EditProfileScreen.Mode mMode;

        public void Set(EditProfileScreen inScreen, EditProfileScreen.Mode inMode) => (mScreen, mMode) = (inScreen, inMode);

        /// <summary>
        /// Applies the mode that Set stored; if Set has not run, the screen is null and nothing
        /// happens.
        /// </summary>
        protected override void OnStarted() => mScreen?.SetMode(mMode);
    }
}
