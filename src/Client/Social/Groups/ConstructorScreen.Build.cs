/*
 * Builds the groups screen in code: a canvas with its labels, the waiting text and a panel for
 * each of the three widgets, all joined through the screen component's fields. Build adds the
 * ConstructorScreen component before the panels, because each panel builder stores that screen in
 * its widget. Panel, PanelButton and Field hold the sizes and styles the builders share. No click
 * handler is attached and no data is requested here: OnStart later calls the widgets' Setup, and
 * Switch decides which panel shows.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The groups screen's scene: the player's id, a waiting panel and the three panels of the states.</summary>
public sealed partial class ConstructorScreen
{
    public const string TITLE_KEY = "ZQK_Frontend_1499030";
    public const string WAITING_KEY = "ZQK_Frontend_1499032";
    public const string CREATE_KEY = "ZQK_Frontend_1499033";
    public const string ACCEPT_KEY = "ZQK_Frontend_1499034";
    public const string INVITATIONS_KEY = "ZQK_Frontend_1499035";
    public const string GROUP_NAME_KEY = "ZQK_Frontend_1499036";
    public const string LEAVE_KEY = "ZQK_Frontend_1499037";
    public const string INVITE_KEY = "ZQK_Frontend_1499038";
    public const string NO_INVITES_KEY = "ZQK_Frontend_16990006";

    /// <summary>
    /// Top centre of the parent, so offsets from it go down with negative y: the title at -80, the
    /// player's id below it at -120.
    /// </summary>
    private static readonly Vector2 TOP = new(0.5f, 1f);
    private static Color FIELD => ColourRole.HudRow;

    public static ConstructorScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        UIBuild.Image(UIBuild.Stretch(root, "Backdrop"), ColourRole.Hud);
        var screen = root.AddComponent<ConstructorScreen>();
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Title", TOP, new Vector2(0f, -80f), new Vector2(900f, 40f)), "", TextRole.Figure, ColourRole.Text, TextAlignment.Center), TITLE_KEY);
        screen.playerIDLbl = UIBuild.Label(UIBuild.Element(root, "PlayerID", TOP, new Vector2(0f, -120f), new Vector2(900f, 24f)), "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Center);
        screen.constructorNameLbl = UIBuild.Label(UIBuild.Element(root, "GroupName", TOP, new Vector2(0f, -146f), new Vector2(900f, 24f)), "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Center);
        // The label's own object is what gets switched, with no panel around it. Its offset of
        // -320 lies inside the area of the panels, -180 to -700, which works because Switch shows
        // it only while they are hidden.
        screen.waitingParent = UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Waiting", TOP, new Vector2(0f, -320f), new Vector2(900f, 40f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center), WAITING_KEY).SceneObject;
        screen.createOrJoin = BuildCreateOrJoin(root, screen);
        screen.createGroup = BuildCreate(root, screen);
        screen.manageGroup = BuildManage(root, screen);
        screen.navBarSettings.showMoney = false;
        screen.navBarSettings.showTokens = false;
        screen.navBarSettings.showStoreButton = false;
        return screen;
    }

    /// <summary>
    /// The three panels share one place and size, so they replace one another on screen and would
    /// overlap if two were active.
    /// </summary>
    private static SceneObject Panel(SceneObject inRoot, string inName) =>
        UIBuild.Element(inRoot, inName, TOP, new Vector2(0f, -180f), new Vector2(600f, 520f)).SceneObject;

    /// <summary>
    /// The button starts with an empty text and its label is then bound to the key, so captions
    /// come from the localisation.
    /// </summary>
    private static Button PanelButton(SceneObject inPanel, string inName, Vector2 inPosition, float inWidth, string inKey, Color inColour)
    {
        Button button = UIBuild.Button(UIBuild.Element(inPanel, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, 44f)), "", inColour, TextRole.Body);
        UIBuild.Localise(UIDialogLayout.LabelOf(button), inKey);
        return button;
    }

    /// <summary>
    /// Background and input component sit on one object; the typed text is drawn by a child label
    /// inset by 8, which the component must be given as its textComponent.
    /// </summary>
    private static UIInputField Field(SceneObject inPanel, string inName, Vector2 inPosition, float inWidth, int inLimit)
    {
        RectTransform rect = UIBuild.Element(inPanel, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(inWidth, 44f));
        UIBuild.Image(rect, FIELD);
        UIInputField input = rect.SceneObject.AddComponent<UIInputField>();
        input.textComponent = UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Text", 8f), "", TextRole.Body, ColourRole.Text);
        input.characterLimit = inLimit;
        return input;
    }

    /// <summary>
    /// The list covers y -36 to -406 and the buttons start at -420, so only 14 is free for a taller
    /// list. Across, the buttons span 20 to 290 and 310 to 580, which leaves 20 at each side of the
    /// 600 wide panel.
    /// </summary>
    private static CreateOrJoinGroupWidget BuildCreateOrJoin(SceneObject inRoot, ConstructorScreen inScreen)
    {
        SceneObject panel = Panel(inRoot, "CreateOrJoin");
        var widget = panel.AddComponent<CreateOrJoinGroupWidget>();
        widget.constructorScreen = inScreen;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(panel, "InvitationsTitle", UIBuild.TOP_LEFT, new Vector2(20f, 0f), new Vector2(560f, 30f)), "", TextRole.Body, ColourRole.TextMuted), INVITATIONS_KEY);
        SceneObject list = UIBuild.Element(panel, "Invitations", UIBuild.TOP_LEFT, new Vector2(20f, -36f), new Vector2(560f, 370f)).SceneObject;
        // The entry sets the row size; at 40 high, the 370 of the list has room for nine rows. The
        // no-invitations text is built at the same spot.
        RectTransform template = UIBuild.Element(list, "InviteEntry", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(560f, 40f));
        widget.inviteEntry = template.SceneObject.AddComponent<GroupInviteEntry>();
        widget.noInvitesObject = UIBuild.Localise(UIBuild.Label(UIBuild.Element(list, "NoInvites", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(560f, 40f)), "", TextRole.Label, ColourRole.TextMuted), NO_INVITES_KEY).SceneObject;
        widget.acceptInviteButton = PanelButton(panel, "AcceptInvite", new Vector2(20f, -420f), 270f, ACCEPT_KEY, ColourRole.Good);
        widget.createGroupButton = PanelButton(panel, "CreateGroup", new Vector2(310f, -420f), 270f, CREATE_KEY, ColourRole.Button);
        return widget;
    }

    private static CreateGroupWidget BuildCreate(SceneObject inRoot, ConstructorScreen inScreen)
    {
        SceneObject panel = Panel(inRoot, "CreateGroupPanel");
        var widget = panel.AddComponent<CreateGroupWidget>();
        widget.constructorScreen = inScreen;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(panel, "NameTitle", UIBuild.TOP_LEFT, new Vector2(20f, 0f), new Vector2(560f, 30f)), "", TextRole.Body, ColourRole.TextMuted), GROUP_NAME_KEY);
        // The field accepts one character more than MAX_NAME_LENGTH, so its limit alone does not
        // hold a name to the maximum.
        widget.groupNameInput = Field(panel, "GroupNameInput", new Vector2(20f, -36f), 560f, CreateGroupWidget.MAX_NAME_LENGTH + 1);
        widget.createButton = PanelButton(panel, "CreateButton", new Vector2(310f, -100f), 270f, CREATE_KEY, ColourRole.Good);
        widget.cancelButton = PanelButton(panel, "CancelButton", new Vector2(20f, -100f), 270f, PreferencesScreen.CANCEL_KEY, ColourRole.Button);
        panel.SetActive(false);
        return widget;
    }

    /// <summary>
    /// Name and count share the top line: the name spans 20 to 460 and the right-aligned count 460
    /// to 580, so widening one means narrowing the other.
    /// </summary>
    private static ManageGroupWidget BuildManage(SceneObject inRoot, ConstructorScreen inScreen)
    {
        SceneObject panel = Panel(inRoot, "ManageGroup");
        var widget = panel.AddComponent<ManageGroupWidget>();
        widget.constructorScreen = inScreen;
        widget.groupNameLbl = UIBuild.Label(UIBuild.Element(panel, "GroupName", UIBuild.TOP_LEFT, new Vector2(20f, 0f), new Vector2(440f, 30f)), "", TextRole.Body, ColourRole.Text);
        widget.groupMemberCountLbl = UIBuild.Label(UIBuild.Element(panel, "MemberCount", UIBuild.TOP_LEFT, new Vector2(460f, 0f), new Vector2(120f, 30f)), "", TextRole.Body, ColourRole.TextMuted, TextAlignment.Right);
        SceneObject list = UIBuild.Element(panel, "Members", UIBuild.TOP_LEFT, new Vector2(20f, -36f), new Vector2(560f, 400f)).SceneObject;
        widget.memberEntry = UIBuild.Label(UIBuild.Element(list, "MemberEntry", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(560f, 36f)), "", TextRole.Label, ColourRole.Text);
        // The name to invite, invite and leave side by side under the members, a card's spacing apart.
        SceneObject actions = UILayoutBuild.Row(panel, "Actions", UIBuild.TOP_LEFT, new Vector2(20f, -420f), new Vector2(560f, 44f), SpaceRole.Card, false).SceneObject;
        // The widths 270, 130 and 140 add up to 540 of the row's 560, leaving 20 for the two gaps.
        // The positions are zero because the row places its children.
        widget.inviteInput = Field(actions, "InviteInput", Vector2.Zero, 270f, 64);
        widget.inviteButton = PanelButton(actions, "InviteButton", Vector2.Zero, 130f, INVITE_KEY, ColourRole.Button);
        widget.leaveButton = PanelButton(actions, "LeaveButton", Vector2.Zero, 140f, LEAVE_KEY, ColourRole.Accent);
        return widget;
    }
}
