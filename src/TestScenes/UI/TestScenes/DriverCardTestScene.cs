/*
 * Lays out the driver card and trait widgets on one canvas and fills them once, with no frame
 * step. Build makes the canvas, puts the component on it and calls Fill, which starts the shared
 * services, takes the registry from DriverCardSample.Ensure, builds the widgets and then hands
 * them their data. That registry is the running game's when it has a player, so the data steps
 * test for missing drivers and traits and leave a widget unfilled.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The driver card's test scene: an owned card in car 1, the design record of a driver not owned, and the trait
/// widgets (a trait panel at level 2, a temporary trait counting down, a locked negative trait icon).
/// </summary>
public sealed class DriverCardTestScene : Component
{
    public const string NAME = "team-driver-card";
    public const string ROOT = "DriverCardScreen";
    private const string LOCK_SPRITE = "Lock";

    public UIDriver ownedCard { get; private set; } = null!;
    public UIDriver recordCard { get; private set; } = null!;
    public UITrait trait { get; private set; } = null!;
    public UITemporaryTrait temporaryTrait { get; private set; } = null!;
    public UITraitIcon traitIcon { get; private set; } = null!;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UICanvas canvas = UIBuild.Canvas(inScene, ROOT);
        canvas.SceneObject.AddComponent<DriverCardTestScene>().Fill(canvas.SceneObject);
    }

    private void Fill(SceneObject inRoot)
    {
        Engine.ClearColour = new Colour(8, 10, 14);
        // Comes before the widgets because it loads the scene atlases, and the lock badge's sprite
        // is looked up through the atlas manager below.
        DriverCardSample.StartServices(Engine);
        Game game = DriverCardSample.Ensure();
        ownedCard = UIDriverCardLayout.Build(inRoot, "OwnedCard", new Vector2(20f, -20f));
        recordCard = UIDriverCardLayout.Build(inRoot, "RecordCard", new Vector2(460f, -20f));
        trait = UITraitLayout.BuildTrait<UITrait>(inRoot, "Trait", new Vector2(900f, -20f), 360f);
        temporaryTrait = UITraitLayout.BuildTemporaryTrait(inRoot, "TemporaryTrait", new Vector2(900f, -80f), 360f);
        // The icon is 48 units square; the badge, 20 square and offset by 28 both ways, ends flush
        // with its lower right corner (28 + 20 = 48).
        RectTransform iconRect = UIBuild.Element(inRoot, "TraitIcon", UIBuild.TOP_LEFT, new Vector2(900f, -140f), new Vector2(48f, 48f));
        traitIcon = iconRect.SceneObject.AddComponent<UITraitIcon>();
        traitIcon.logo = UIBuild.Image(iconRect, Color.white);
        traitIcon.positivityImages = new IImage?[] { traitIcon.logo };
        // The lock badge in the icon's corner, from the drawn art.
        RectTransform lockRect = UIBuild.Element(iconRect.SceneObject, "Locked", UIBuild.TOP_LEFT, new Vector2(28f, -28f), new Vector2(20f, 20f));
        UIImage lockImage = UIBuild.Image(lockRect, Color.white, AtlasManager.current?.GetSprite(AtlasManager.Atlas.Frontend3, LOCK_SPRITE));
        lockImage.preserveAspect = true;
        traitIcon.lockedObjects = new SceneObject?[] { lockRect.SceneObject };
        traitIcon.unlockedObjets = Array.Empty<SceneObject?>();

        PlayerTeam team = game.player!.team;
        if (team.driver1 is { } driver)
            ownedCard.Setup(driver);
        // Passes only the design record of car 2's driver, so this card gets no inventory state
        // such as level or contract.
        if (team.driver2?.data is { } record)
            recordCard.Setup(record);
        if (game.traitManager?.GetTrait(DriverCardSample.FAST_STARTER) is { } fast)
            trait.Setup(fast, 2, 5);
        // The sample's trait ends 60 seconds after the registry is made, so its countdown starts
        // near a minute.
        if (team.driver1?.temporaryTraits is { Count: > 0 } temporary)
            temporaryTrait.Setup(temporary[0], null);
        if (game.traitManager?.GetTrait(DriverCardSample.NERVOUS) is { } nervous)
            traitIcon.Setup(nervous, false);
    }
}
