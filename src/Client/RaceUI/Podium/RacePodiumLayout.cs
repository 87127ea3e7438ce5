using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The podium screen's layout: the three places (the winner's in the middle and tallest) and the player's own result panel.</summary>
public static class RacePodiumLayout
{
    public const string PLAYER_TAG = "ZQK_Frontend_11075002";
    public const float CARD_WIDTH = 300f;
    public const float CARDS_BOTTOM = 140f;
    private const float PORTRAIT_SIZE = 64f;
    private const float LOGO_SIZE = 40f;

    /// <summary>Where each finishing place stands (centre x) and how tall its card is: the winner's in the middle.</summary>
    public static readonly (float X, float Height)[] PLACES = { (0f, 360f), (-330f, 320f), (330f, 290f) };

    private static Color CARD => ColourRole.Card;
    private static Color STEP => ColourRole.Panel;
    private static Color GOLD => ColourRole.Gold;

    /// <summary>The square behind the player's best driver's face.</summary>
    public static Color PORTRAIT_FRAME => ColourRole.Track;

    /// <summary>The picture of the three podium cars, across the top between the title and the cards.</summary>
    public static FrontendCarImage PodiumImage(SceneObject inRoot)
    {
        RectTransform rect = UIBuild.Element(inRoot, "PodiumImage", new Vector2(0.5f, 1f), new Vector2(0f, -96f), new Vector2(960f, 124f));
        var picture = rect.SceneObject.AddComponent<FrontendCarImage>();
        picture.image = UIBuild.Image(rect, Color.white);
        picture.image.raycastTarget = false;
        picture.image.SceneObject.SetActive(false);
        return picture;
    }

    public static UIRacePodiumDriverEntry Place(SceneObject inRoot, int inIndex)
    {
        (float x, float height) = PLACES[inIndex];
        var bottom = new Vector2(0.5f, 0f);
        var top = new Vector2(0.5f, 1f);
        RectTransform card = UIBuild.Element(inRoot, "Place" + (inIndex + 1), bottom, new Vector2(x, CARDS_BOTTOM), new Vector2(CARD_WIDTH, height));
        UIBuild.Image(card, CARD, UIImage.PanelSprite(), UIImage.Type.Sliced);
        var entry = card.SceneObject.AddComponent<UIRacePodiumDriverEntry>();
        entry.lightTextColor = Color.white;
        entry.darkTextColor = Color.white;
        // The player's own place stands on the accent colour.
        UIImage backing = UIBuild.Image(UIBuild.Stretch(card.SceneObject, "PlayerBacking", 3f), ColourRole.Accent, UIImage.PanelSprite(), UIImage.Type.Sliced);
        entry.nonPlayerBacking = new[] { backing.SceneObject };
        entry.leader = UIBuild.Image(UIBuild.Element(card.SceneObject, "Leader", top, Vector2.Zero, new Vector2(CARD_WIDTH, 8f)), GOLD).SceneObject;
        entry.positionText = UIBuild.CentredText(card.SceneObject, "Position", new Vector2(0f, -18f), new Vector2(CARD_WIDTH - 24f, 54f), TextRole.Heading, ColourRole.Text);
        // The driver's face in the top left, the team's badge smaller in the top right.
        // The frame is the portrait's own, so that a place without a driver's card shows neither.
        entry.portrait = UICharacterPortrait.Build(card.SceneObject, "Portrait", new Vector2(14f, -16f), new Vector2(PORTRAIT_SIZE, PORTRAIT_SIZE));
        UIBuild.Image(entry.portrait.SceneObject.GetComponent<RectTransform>()!, PORTRAIT_FRAME, UIImage.PanelSprite(), UIImage.Type.Sliced);
        entry.teamLogo = UITeamLogo.Build(card.SceneObject, "TeamLogo", new Vector2(CARD_WIDTH - 14f - LOGO_SIZE, -16f), LOGO_SIZE);
        entry.firstNameLabel = UIBuild.CentredText(card.SceneObject, "FirstName", new Vector2(0f, -80f), new Vector2(CARD_WIDTH - 24f, 28f), TextRole.Body, ColourRole.Text);
        entry.lastNameLabel = UIBuild.CentredText(card.SceneObject, "LastName", new Vector2(0f, -108f), new Vector2(CARD_WIDTH - 24f, 38f), TextRole.Figure, ColourRole.Text);
        entry.teamNameLabel = UIBuild.CentredText(card.SceneObject, "Team", new Vector2(0f, -150f), new Vector2(CARD_WIDTH - 24f, 26f), TextRole.Label, ColourRole.Text);
        entry.teamColour = UIBuild.Image(UIBuild.Element(card.SceneObject, "TeamColour", top, new Vector2(0f, -186f), new Vector2(CARD_WIDTH - 40f, 12f)), Color.white);
        RectTransform step = UIBuild.Element(card.SceneObject, "Step", bottom, new Vector2(0f, 12f), new Vector2(CARD_WIDTH - 24f, height - 246f));
        UIBuild.Image(step, STEP, UIImage.PanelSprite(), UIImage.Type.Sliced);
        entry.states = step.SceneObject;
        UIBuild.Label(UIBuild.Stretch(step.SceneObject, "Number"), (inIndex + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TextRole.Heading, UIStyle.current.Art("raceUI.number"), TextAlignment.Center);
        RectTransform tag = UIBuild.Element(card.SceneObject, "PlayerTag", bottom, new Vector2(0f, height - 230f), new Vector2(CARD_WIDTH - 24f, 24f));
        entry.playerSetActive = UIBuild.Localise(UIBuild.Label(tag, "", TextRole.Small, ColourRole.Text, TextAlignment.Center), PLAYER_TAG).SceneObject;
        return entry;
    }

    /// <summary>The player's result from fourth down: the best driver's portrait, the placing and the driver's name.</summary>
    public static SceneObject PlayerResult(SceneObject inRoot, RacePodiumScreen inScreen)
    {
        RectTransform panel = UIBuild.Element(inRoot, "PlayerResult", Vector2.Zero, new Vector2(40f, 30f), new Vector2(560f, 88f));
        UIBuild.Image(panel, CARD, UIImage.PanelSprite(), UIImage.Type.Sliced);
        RectTransform portrait = UIBuild.Element(panel.SceneObject, "Portrait", new Vector2(0f, 0.5f), new Vector2(10f, 0f), new Vector2(68f, 68f));
        UIBuild.Image(portrait, PORTRAIT_FRAME, UIImage.PanelSprite(), UIImage.Type.Sliced);
        inScreen.driverPortrait = UICharacterPortrait.Build(portrait.SceneObject, "Face", Vector2.Zero, new Vector2(68f, 68f));
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(panel.SceneObject, "Title", UIBuild.TOP_LEFT, new Vector2(94f, -8f), new Vector2(300f, 26f)), "", TextRole.Small, ColourRole.TextMuted), RacePodiumScreen.PLAYER_RESULT_TITLE);
        inScreen.playerDriverName = UIBuild.Label(UIBuild.Element(panel.SceneObject, "Driver", UIBuild.TOP_LEFT, new Vector2(94f, -40f), new Vector2(300f, 36f)), "", TextRole.Subtitle, ColourRole.Text);
        inScreen.placementText = UIBuild.Label(UIBuild.Element(panel.SceneObject, "Placement", new Vector2(1f, 0.5f), new Vector2(-16f, 0f), new Vector2(140f, 64f)), "", TextRole.Heading, ColourRole.Text, TextAlignment.Right);
        panel.SceneObject.SetActive(false);
        return panel.SceneObject;
    }
}
