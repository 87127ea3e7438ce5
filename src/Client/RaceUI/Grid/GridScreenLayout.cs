/*
 * Builds the scene objects of the starting grid screen and hands back components whose fields
 * already point at their labels, images and buttons. GridScreen.Build calls Rows, TeamView and
 * DriverCard once per screen; they place elements through UIBuild, and the private builders
 * assemble one row, team entry or car each. Nothing here holds race data: labels without a fixed
 * text stay empty until GridScreen calls Setup on the components. The class keeps no state, only
 * sizes, text keys and colours. Offsets run from the parent's top edge, with y negative going
 * down, so a larger drop is a more negative number.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The grid screen's layout: the rows in two staggered columns, as cars stand on a grid, and the player's two driver cards beside them.</summary>
public static class GridScreenLayout
{
    /// <summary>
    /// Text keys, not texts: they go to UIBuild.Localise, which makes the label's wording, so they
    /// must never be set as a label's text directly.
    /// </summary>
    public const string QUALIFYING_POWER = "ZQK_Frontend_11075004";
    public const string ALL_WEATHER = "ZQK_Frontend_11075005";
    public const float ROW_WIDTH = 340f;
    public const float ROW_HEIGHT = 48f;
    /// <summary>
    /// Measured from the top of one row to the top of the next in the same column, so it must stay
    /// above ROW_HEIGHT: 54 - 48 leaves a gap of 6.
    /// </summary>
    public const float ROW_PITCH = 54f;
    public const float CARD_WIDTH = 440f;
    public const float CARD_HEIGHT = 270f;

    private static Color ROW => ColourRole.Card;
    /// <summary>
    /// Asked of the current style at each read instead of being fixed when the class loads, so the
    /// style has to be set before anything is built.
    /// </summary>
    private static Color CODE => UIStyle.current.Art("raceUI.code");

    /// <summary>The square behind a driver card's face.</summary>
    public static Color PORTRAIT_FRAME => CODE;

    /// <summary>
    /// The array index is the grid place less one, which GridScreen.SetupTeams relies on when it
    /// fills row i with place i + 1 and hides the rows left over. Index 0 lands at (30, -90), 1 at
    /// (390, -117), 2 at (30, -144) and 3 at (390, -171).
    /// </summary>
    public static UIGridScreenGridEntry[] Rows(SceneObject inRoot, int inCount)
    {
        var rows = new UIGridScreenGridEntry[inCount];
        for (int i = 0; i < inCount; i++)
        {
            // Odd positions on the left, even ones on the right half a row behind.
            var position = new Vector2(30f + (i % 2) * (ROW_WIDTH + 20f), -90f - (i / 2) * ROW_PITCH - (i % 2) * (ROW_PITCH / 2f));
            rows[i] = Row(inRoot, i, position);
        }
        return rows;
    }

    private static UIGridScreenGridEntry Row(SceneObject inRoot, int inIndex, Vector2 inPosition)
    {
        // The name counts from 1 while inIndex counts from 0.
        RectTransform rect = UIBuild.Element(inRoot, "Row" + (inIndex + 1), UIBuild.TOP_LEFT, inPosition, new Vector2(ROW_WIDTH, ROW_HEIGHT));
        var row = rect.SceneObject.AddComponent<UIGridScreenGridEntry>();
        SceneObject obj = rect.SceneObject;
        // The backing and the highlight both cover the whole row and are handed over as separate
        // one-element arrays, so the row can switch between them.
        row.standardBackings = new[] { UIBuild.Image(UIBuild.Stretch(obj, "Backing"), ROW, UIImage.PanelSprite(), UIImage.Type.Sliced).SceneObject };
        row.highlightedBackings = new[] { UIBuild.Image(UIBuild.Stretch(obj, "Highlight"), ColourRole.Accent, UIImage.PanelSprite(), UIImage.Type.Sliced).SceneObject };
        row.darkTextColor = ColourRole.TextMuted;
        row.lightTextColor = Color.white;
        // The parts sit side by side across the 340 wide row: position 6 to 52, colour bar 56 to
        // 62, portrait box 70 to 120, logo from 126, team and gap 160 to 270, tyre 272 to 300,
        // power 302 to 336. Widening one means moving those after it.
        row.positionLabel = Label(obj, "Position", 6f, 0f, 46f, ROW_HEIGHT, TextRole.Label, TextAlignment.Center);
        row.teamColorSlash = UIBuild.Image(UIBuild.Element(obj, "TeamColour", UIBuild.TOP_LEFT, new Vector2(56f, -6f), new Vector2(6f, ROW_HEIGHT - 12f)), Color.white);
        RectTransform code = UIBuild.Element(obj, "Portrait", UIBuild.TOP_LEFT, new Vector2(70f, -7f), new Vector2(50f, ROW_HEIGHT - 14f));
        UIBuild.Image(code, CODE, UIImage.PanelSprite(), UIImage.Type.Sliced);
        // The row's portrait is a text label inside a coloured box, not a picture.
        row.portrait = UIBuild.Label(UIBuild.Stretch(code.SceneObject, "Code"), "", TextRole.Caption, ColourRole.Text, TextAlignment.Center);
        row.teamLogo = UITeamLogo.Build(obj, "TeamLogo", new Vector2(126f, -9f), ROW_HEIGHT - 18f);
        row.teamNameLabel = Label(obj, "Team", 160f, -3f, 110f, 24f, TextRole.Caption);
        row.timeLabel = Label(obj, "Gap", 160f, -24f, 110f, 20f, TextRole.Tiny);
        // Label gives its text the normal text colour, so a muted one has to be recoloured
        // afterwards.
        row.timeLabel.color = ColourRole.TextMuted;
        RectTransform tyre = UIBuild.Element(obj, "Tyre", UIBuild.TOP_LEFT, new Vector2(272f, -10f), new Vector2(28f, 28f));
        row.tyreImage = UIBuild.Image(tyre, Color.white);
        // Starts hidden, as no tyre picture has been given to the image yet.
        tyre.SceneObject.SetActive(false);
        RectTransform power = UIBuild.Element(obj, "Qualifying", UIBuild.TOP_LEFT, new Vector2(302f, 0f), new Vector2(34f, ROW_HEIGHT));
        row.qualifyingParent = power.SceneObject;
        row.qualifyingPowerLabel = UIBuild.Label(UIBuild.Stretch(power.SceneObject, "Power"), "", TextRole.Small, ColourRole.Text, TextAlignment.Center);
        return row;
    }

    /// <summary>
    /// Makes a label that is empty at first; the offset is from the parent's top left corner, so
    /// inY is zero or negative.
    /// </summary>
    private static UIText Label(SceneObject inParent, string inName, float inX, float inY, float inWidth, float inHeight, int inSize, TextAlignment inAlignment = TextAlignment.Left) =>
        UIBuild.Label(UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new Vector2(inX, inY), new Vector2(inWidth, inHeight)), "", inSize, ColourRole.Text, inAlignment);

    public const string TEAMS = "ZQK_Frontend_18118010";
    public const string GRID = "ZQK_Frontend_18118011";
    public const string READY = "ZQK_Frontend_18118012";
    public const string VIEW = "ZQK_Frontend_18118013";
    public const string YOU = "ZQK_Frontend_18118014";
    public const string QUALIFYING = "ZQK_Frontend_18118015";
    public const string RIVAL = "ZQK_Frontend_13075004";
    public const float TEAM_HEIGHT = 44f;
    public const float TEAM_PITCH = 50f;
    /// <summary>
    /// Tied to ROW_WIDTH so that the two cars line up under the two columns of teams, which use the
    /// same width and the same gap of 20.
    /// </summary>
    public const float CAR_WIDTH = ROW_WIDTH;
    public const float CAR_HEIGHT = 290f;
    private static Color RIVAL_MARK => UIStyle.current.Art("raceUI.rivalMark");

    /// <summary>The team view in place of the rows: the teams in two columns, and the picked team's two cars below them.</summary>
    public static (SceneObject Root, UIGridScreenTeamEntry[] Teams, RaceGridCarWidget[] Cars) TeamView(SceneObject inRoot, int inTeams)
    {
        // Starts at the same corner as the first grid row and spans both columns, 2 x 340 + 20 =
        // 700, so the list takes the rows' place when GridScreen.ShowTeams swaps them.
        RectTransform rect = UIBuild.Element(inRoot, "Teams", UIBuild.TOP_LEFT, new Vector2(30f, -90f), new Vector2(2f * ROW_WIDTH + 20f, 570f));
        SceneObject root = rect.SceneObject;
        var teams = new UIGridScreenTeamEntry[inTeams];
        for (int i = 0; i < inTeams; i++)
            teams[i] = TeamEntry(root, i, new Vector2((i % 2) * (ROW_WIDTH + 20f), -(i / 2) * TEAM_PITCH));
        // The team count is halved rounding up, so an odd last team still gets its line. Ten teams
        // fill five lines, putting the cars at -(5 x 50) - 10 = -260 and their lower edge at -550,
        // inside the 570 high view; a sixth line would push them to -600, past it.
        float carsTop = -((inTeams + 1) / 2) * TEAM_PITCH - 10f;
        var cars = new[] { CarWidget(root, 0, new Vector2(0f, carsTop)), CarWidget(root, 1, new Vector2(ROW_WIDTH + 20f, carsTop)) };
        // Hidden from the start, since GridScreen.showsTeams reads this object's active state and
        // the screen opens on the rows.
        root.SetActive(false);
        return (root, teams, cars);
    }

    private static UIGridScreenTeamEntry TeamEntry(SceneObject inRoot, int inIndex, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inRoot, "Team" + (inIndex + 1), UIBuild.TOP_LEFT, inPosition, new Vector2(ROW_WIDTH, TEAM_HEIGHT));
        SceneObject obj = rect.SceneObject;
        var entry = obj.AddComponent<UIGridScreenTeamEntry>();
        UIBuild.Image(UIBuild.Stretch(obj, "Backing"), ROW, UIImage.PanelSprite(), UIImage.Type.Sliced).raycastTarget = false;
        entry.playerHightlight = UIBuild.Image(UIBuild.Stretch(obj, "Player"), UIDialogLayout.ACCENT, UIImage.PanelSprite(), UIImage.Type.Sliced).SceneObject;
        // The three markers differ in shape so that they can show together: the player's fills the
        // entry, the selection is a strip 4 high along the bottom, and the rival's is a bar 6 wide
        // at the left edge.
        entry.selectedHighlight = UIBuild.Image(UIBuild.Element(obj, "Selected", UIBuild.TOP_LEFT, new Vector2(0f, -(TEAM_HEIGHT - 4f)), new Vector2(ROW_WIDTH, 4f)), Color.white).SceneObject;
        entry.rivalHighlight = UIBuild.Image(UIBuild.Element(obj, "Rival", UIBuild.TOP_LEFT, new Vector2(0f, -4f), new Vector2(6f, TEAM_HEIGHT - 8f)), RIVAL_MARK).SceneObject;
        entry.teamName = Label(obj, "Name", 14f, -6f, 170f, 32f, TextRole.Small);
        entry.readyObject = UIBuild.Localise(Label(obj, "Ready", 186f, -6f, 70f, 32f, TextRole.Caption, TextAlignment.Right), READY).SceneObject;
        // No click is attached here. GridScreen.OnStart adds the listener, which reads the entry's
        // index at the moment of the click.
        entry.viewButton = UIBuild.Button(UIBuild.Element(obj, "ViewButton", UIBuild.TOP_LEFT, new Vector2(264f, -6f), new Vector2(70f, 32f)), "", UIDialogLayout.BUTTON);
        UIBuild.Localise(UIDialogLayout.LabelOf(entry.viewButton), VIEW);
        // The markers lie over the entry, so they are kept from taking pointer hits. The lookup
        // cannot come back null because each of these objects was made by UIBuild.Image.
        foreach (SceneObject marker in new[] { entry.playerHightlight, entry.selectedHighlight, entry.rivalHighlight })
            marker.GetComponent<UIImage>()!.raycastTarget = false;
        return entry;
    }

    private static RaceGridCarWidget CarWidget(SceneObject inRoot, int inIndex, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inRoot, "Car" + (inIndex + 1), UIBuild.TOP_LEFT, inPosition, new Vector2(CAR_WIDTH, CAR_HEIGHT));
        UIBuild.Image(rect, ROW, UIImage.PanelSprite(), UIImage.Type.Sliced).raycastTarget = false;
        SceneObject obj = rect.SceneObject;
        var car = obj.AddComponent<RaceGridCarWidget>();
        car.positionText = Label(obj, "Position", 14f, -10f, 70f, 40f, TextRole.Title);
        car.team = UITeamLogo.Build(obj, "TeamLogo", new Vector2(90f, -12f), 34f);
        car.teamNameText = Label(obj, "Team", 132f, -8f, 194f, 24f, TextRole.Small);
        car.timeText = Label(obj, "Gap", 132f, -30f, 194f, 20f, TextRole.Tiny);
        car.timeText.color = UIDialogLayout.DIM_TEXT;
        RectTransform picture = UIBuild.Element(obj, "CarRender", UIBuild.TOP_LEFT, new Vector2(20f, -58f), new Vector2(CAR_WIDTH - 40f, 110f));
        // The view component and the image it draws into share one object, and the image must be
        // assigned to it below. GridScreen.OnExit calls Release on each car widget when the screen
        // closes.
        car.carRender = picture.SceneObject.AddComponent<CarViewImage>();
        UIImage image = UIBuild.Image(picture, CarViewImage.EMPTY);
        image.raycastTarget = false;
        car.carRender.image = image;
        car.driverName = Label(obj, "Driver", 14f, -174f, CAR_WIDTH - 28f, 28f, TextRole.Label);
        UIBuild.Localise(Label(obj, "QualifyingCaption", 14f, -206f, 150f, 24f, TextRole.Caption), QUALIFYING).color = UIDialogLayout.DIM_TEXT;
        car.qualifyingStat = Label(obj, "Qualifying", 164f, -206f, 60f, 24f, TextRole.Small);
        car.engineTopSpeed = Label(obj, "Performance", 14f, -232f, CAR_WIDTH - 28f, 24f, TextRole.Small);
        // Both tags take the same rectangle, so showing the two at once would draw one over the
        // other.
        car.playerTag = Tag(obj, "PlayerTag", YOU, UIDialogLayout.ACCENT);
        car.rivalTag = Tag(obj, "RivalTag", RIVAL, RIVAL_MARK);
        return car;
    }

    // A tag at the card's foot, shown and hidden by its alpha.
    private static CanvasGroup Tag(SceneObject inParent, string inName, string inKey, Color inColour)
    {
        // Puts the tag 14 in from the card's right edge (340 - 134 + 120 = 326) and 8 above its
        // foot (256 + 26 = 282 of 290).
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new Vector2(CAR_WIDTH - 134f, -(CAR_HEIGHT - 34f)), new Vector2(120f, 26f));
        UIBuild.Image(rect, inColour, UIImage.PanelSprite(), UIImage.Type.Sliced).raycastTarget = false;
        UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Text"), "", TextRole.Caption, Color.white, TextAlignment.Center), inKey);
        var group = rect.SceneObject.AddComponent<CanvasGroup>();
        // Invisible but still active: whoever shows the tag raises the alpha and need not activate
        // the object.
        group.alpha = 0f;
        return group;
    }

    public static UIGridScreenDriverResult DriverCard(SceneObject inRoot, int inIndex)
    {
        // Anchored to the top right corner, unlike the rows, so the cards keep to the right edge
        // whatever the canvas width. Card 0 starts at -90 and card 1 at -90 - 290 = -380.
        RectTransform rect = UIBuild.Element(inRoot, "Driver" + (inIndex + 1), new Vector2(1f, 1f), new Vector2(-40f, -90f - inIndex * (CARD_HEIGHT + 20f)), new Vector2(CARD_WIDTH, CARD_HEIGHT));
        UIBuild.Image(rect, ROW, UIImage.PanelSprite(), UIImage.Type.Sliced);
        SceneObject obj = rect.SceneObject;
        var card = obj.AddComponent<UIGridScreenDriverResult>();
        card.teamColorImage = new[] { UIBuild.Image(UIBuild.Element(obj, "TeamColour", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(CARD_WIDTH, 8f)), Color.white) };
        card.positionLabel = new[] { Label(obj, "Position", 20f, -20f, 120f, 60f, TextRole.Heading) };
        RectTransform portrait = UIBuild.Element(obj, "Portrait", UIBuild.TOP_LEFT, new Vector2(20f, -96f), new Vector2(96f, 96f));
        UIBuild.Image(portrait, PORTRAIT_FRAME, UIImage.PanelSprite(), UIImage.Type.Sliced);
        card.portrait = UICharacterPortrait.Build(portrait.SceneObject, "Face", Vector2.Zero, new Vector2(96f, 96f));
        card.driverFirstNameLabel = Label(obj, "FirstName", 140f, -96f, 280f, 28f, TextRole.Body);
        card.driverLastNameLabel = Label(obj, "LastName", 140f, -126f, 280f, 40f, TextRole.Figure);
        card.timeLabel = Label(obj, "Gap", 140f, -28f, 200f, 40f, TextRole.Lead);
        card.timeLabel.color = ColourRole.TextMuted;
        RectTransform tyre = UIBuild.Element(obj, "Tyre", UIBuild.TOP_LEFT, new Vector2(340f, -22f), new Vector2(80f, 54f));
        card.tyreIcon = tyre.SceneObject;
        card.tyreColor.tyre = UIBuild.Image(UIBuild.Element(tyre.SceneObject, "Colour", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(10f, 54f)), Color.white);
        card.tyreImage = UIBuild.Image(UIBuild.Element(tyre.SceneObject, "Icon", UIBuild.TOP_LEFT, new Vector2(20f, 0f), new Vector2(54f, 54f)), Color.white);
        // Covers the tyre icon's place, 300 to 420 against 340 to 420, so only one of the two
        // should be visible; this one starts hidden.
        RectTransform allWeather = UIBuild.Element(obj, "AllWeather", UIBuild.TOP_LEFT, new Vector2(300f, -22f), new Vector2(120f, 54f));
        card.tyreIconAllWeather = allWeather.SceneObject;
        UIBuild.Localise(UIBuild.Label(allWeather, "", TextRole.Small, ColourRole.Text, TextAlignment.Right), ALL_WEATHER);
        allWeather.SceneObject.SetActive(false);
        RectTransform power = UIBuild.Element(obj, "Qualifying", UIBuild.TOP_LEFT, new Vector2(20f, -210f), new Vector2(260f, 44f));
        card.qualifyingParent = power.SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(power.SceneObject, "Caption", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(190f, 44f)), "", TextRole.Label, ColourRole.TextMuted), QUALIFYING_POWER);
        card.qualifyingPowerLabel = UIBuild.Label(UIBuild.Element(power.SceneObject, "Power", UIBuild.TOP_LEFT, new Vector2(190f, 0f), new Vector2(70f, 44f)), "", TextRole.Subtitle, ColourRole.Text);
        // Ends at -168 - 36 = -204, just above the qualifying power line at -210, so a taller text
        // here would run into it.
        card.qualifyingRevealText = Label(obj, "Reveal", 140f, -168f, 280f, 36f, TextRole.Small);
        card.qualifyingRevealText.color = ColourRole.TextMuted;
        return card;
    }
}
