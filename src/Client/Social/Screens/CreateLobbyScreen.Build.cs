/*
 * Builds the whole scene of the create-or-join screen in code and hands its controls to the screen
 * component. Build makes the canvas, adds the component, then fills the left panel with the create
 * and join controls and the right panel with the link area and the friends list. It attaches no
 * click listeners itself: OnStart in the other half of the class does so, and therefore needs the
 * control fields set by Build. Texts are mostly given as localisation keys, while visibility and
 * button states change later through the screen's own methods.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The create-or-join screen's scene: creating on the left, the code field below it, the friends on the right.</summary>
public sealed partial class CreateLobbyScreen
{
    /// <summary>
    /// The constants ending in _KEY are localisation keys, not texts to show; labels are built
    /// empty and UIBuild.Localise ties them to their key.
    /// </summary>
    public const string TITLE_KEY = "ZQK_Frontend_15950001";
    public const string CREATE_KEY = "ZQK_Frontend_15950002";
    public const string JOIN_KEY = "ZQK_Frontend_15950003";
    public const string CODE_HINT_KEY = "ZQK_Frontend_15950004";
    public const string PASTE_KEY = "ZQK_Frontend_15950005";
    public const string INVALID_CODE_KEY = "ZQK_Frontend_10009790";
    public const string FRIENDS_KEY = "ZQK_Frontend_15950007";
    public const string CREATE_TEXT_KEY = "ZQK_Frontend_15950008";
    public const string JOIN_TEXT_KEY = "ZQK_Frontend_15950009";
    public const string NO_FRIENDS_KEY = "ZQK_Frontend_15950012";
    public const string INVITE_SOCIAL_KEY = "ZQK_Frontend_18930002";
    public const string INVITE_MESSENGER_KEY = "ZQK_Frontend_18930003";
    public const string LINK_TEXT_KEY = "ZQK_Frontend_18930005";
    public const string NOT_AVAILABLE_KEY = "ZQK_Frontend_18930006";
    public const string LINK_KEY = "ZQK_Frontend_10008299";
    public const string REFERRAL_KEY = "ZQK_Frontend_10009724";
    /// <summary>How many friends the list shows at once; more scroll into view.</summary>
    public const int FRIEND_ROWS = 6;
    /// <summary>
    /// Distance from the top of one row to the top of the next: the row's height and a gap of 6.
    /// </summary>
    public const float FRIEND_ROW_SPACING = UIFriend.HEIGHT + 6f;

    /// <summary>
    /// The middle of the parent's top edge. Offsets count from there, so a negative y moves down.
    /// </summary>
    private static readonly Vector2 TOP = new(0.5f, 1f);
    /// <summary>
    /// Properties rather than stored values, so the colour role is looked up at each use.
    /// </summary>
    private static Color FIELD => ColourRole.HudRow;
    private static Color PANEL => ColourRole.Panel;

    public static CreateLobbyScreen Build(Scene inScene)
    {
        SceneObject root = UIBuild.Canvas(inScene, SCREEN_NAME).SceneObject;
        UIBuild.Image(UIBuild.Stretch(root, "Backdrop"), ColourRole.Hud);
        var screen = root.AddComponent<CreateLobbyScreen>();
        screen.navBarSettings.showContinueButton = false;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(root, "Title", TOP, new Vector2(0f, -84f), new Vector2(900f, 44f)), "", TextRole.Figure, ColourRole.Text, TextAlignment.Center), TITLE_KEY);

        // The two panels mirror each other at x -300 and 300. Each is 540 wide, so they leave a
        // gap of 60 in the middle; inside, a margin of 24 on both sides leaves 492 for the
        // content.
        SceneObject left = UIBuild.Element(root, "LobbyPanel", TOP, new Vector2(-300f, -140f), new Vector2(540f, 520f)).SceneObject;
        // The panel's image is only a background and should not take pointer hits.
        UIBuild.Image(left.GetComponent<RectTransform>()!, PANEL).raycastTarget = false;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(left, "CreateText", UIBuild.TOP_LEFT, new Vector2(24f, -20f), new Vector2(492f, 60f)), "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Left, TextVerticalAlignment.Top), CREATE_TEXT_KEY);
        screen.createLobbyButton = UIBuild.Button(UIBuild.Element(left, "CreateLobbyButton", UIBuild.TOP_LEFT, new Vector2(24f, -90f), new Vector2(492f, 56f)), "", ColourRole.Good, TextRole.Subtitle);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.createLobbyButton), CREATE_KEY);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(left, "JoinText", UIBuild.TOP_LEFT, new Vector2(24f, -190f), new Vector2(492f, 60f)), "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Left, TextVerticalAlignment.Top), JOIN_TEXT_KEY);
        // The field and the paste button share one line of 492: the field takes 352 from x 24 to
        // 376, then a gap of 12, then the button's 128 from 388 to 516. Changing one width means
        // moving the other.
        RectTransform field = UIBuild.Element(left, "CodeInputField", UIBuild.TOP_LEFT, new Vector2(24f, -260f), new Vector2(352f, 56f));
        UIBuild.Image(field, FIELD);
        // The input field draws through the text, placeholder and caret assigned below. Its
        // character filter and length limit are set in OnStart, not here.
        screen.codeInputField = field.SceneObject.AddComponent<UIInputField>();
        screen.codeInputField.textComponent = UIBuild.Label(UIBuild.Stretch(field.SceneObject, "Text", 12f), "", TextRole.Figure, ColourRole.Text, TextAlignment.Center);
        screen.codeInputField.placeholder = UIBuild.Localise(UIBuild.Label(UIBuild.Stretch(field.SceneObject, "Placeholder", 12f), "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Center), CODE_HINT_KEY);
        screen.codeInputField.caret = UIBuild.Image(UIBuild.Element(field.SceneObject, "Caret", new Vector2(0f, 0.5f), new Vector2(12f, 0f), new Vector2(2f, 34f)), Color.white);
        screen.codeInputField.caret.raycastTarget = false;
        screen.pasteButton = UIBuild.Button(UIBuild.Element(left, "PasteButton", UIBuild.TOP_LEFT, new Vector2(388f, -260f), new Vector2(128f, 56f)), "", ColourRole.Button, TextRole.Body);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.pasteButton), PASTE_KEY);
        // The scene object is kept rather than the label, since the screen only shows or hides it.
        // It fits between the field, which ends at 316, and the join button at 364.
        screen.invalidCodeObject = UIBuild.Localise(UIBuild.Label(UIBuild.Element(left, "InvalidCode", UIBuild.TOP_LEFT, new Vector2(24f, -322f), new Vector2(492f, 30f)), "", TextRole.Label, ColourRole.AccentText), INVALID_CODE_KEY).SceneObject;
        // Hidden until ApplyJoinButtonRule finds a text of full code length that is not a lobby
        // code; a shorter text leaves it hidden.
        screen.invalidCodeObject.SetActive(false);
        screen.joinLobbyButton = UIBuild.Button(UIBuild.Element(left, "JoinLobbyButton", UIBuild.TOP_LEFT, new Vector2(24f, -364f), new Vector2(492f, 56f)), "", ColourRole.Good, TextRole.Subtitle);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.joinLobbyButton), JOIN_KEY);

        SceneObject right = UIBuild.Element(root, "FriendsPanel", TOP, new Vector2(300f, -140f), new Vector2(540f, 520f)).SceneObject;
        UIBuild.Image(right.GetComponent<RectTransform>()!, PANEL).raycastTarget = false;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(right, "FriendsTitle", UIBuild.TOP_LEFT, new Vector2(24f, -16f), new Vector2(492f, 34f)), "", TextRole.Lead, ColourRole.Text), FRIENDS_KEY);
        // Placed at the same spot as FriendsContainer below. SetupSocialArea activates exactly one
        // of the two, so they would overlap if both were left active.
        screen.socialContainer = UIBuild.Element(right, "SocialContainer", UIBuild.TOP_LEFT, new Vector2(0f, -56f), new Vector2(540f, 200f)).SceneObject;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(screen.socialContainer, "LinkText", UIBuild.TOP_LEFT, new Vector2(24f, 0f), new Vector2(492f, 60f)), "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Left, TextVerticalAlignment.Top), LINK_TEXT_KEY);
        screen.socialButton = UIBuild.Button(UIBuild.Element(screen.socialContainer, "SocialButton", UIBuild.TOP_LEFT, new Vector2(24f, -70f), new Vector2(492f, 52f)), "", ColourRole.Good, TextRole.Body);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.socialButton), LINK_KEY);
        // Starts 56 down, under the title, and its height of 464 reaches the panel's lower edge at
        // 520.
        screen.friendsContainer = UIBuild.Element(right, "FriendsContainer", UIBuild.TOP_LEFT, new Vector2(0f, -56f), new Vector2(540f, 464f)).SceneObject;
        SceneObject friends = screen.friendsContainer;
        // The height leaves out the gap after the last row: six rows of height H need 6H + 30. The
        // invite buttons start at 336, so a taller row or a larger FRIEND_ROWS can run into them;
        // H may be at most 51. Rows are made through the callback, where MakeFriendRow ties their
        // join and challenge actions to this screen and its busy state.
        screen.friendsListAdapter = FriendsLists.FriendsListAdapter.Build(friends, "FriendsList", new Vector2(24f, 0f), new Vector2(492f, FRIEND_ROW_SPACING * FRIEND_ROWS - 6f), FRIEND_ROW_SPACING,
            (parent, name) => screen.MakeFriendRow(UIFriendListEntry.Build(parent, name, Vector2.Zero, 492f)));
        // Over the list's dark box, which is empty while it shows.
        screen.noFriendsObject = UIBuild.Localise(UIBuild.Label(UIBuild.Element(friends, "NoFriends", UIBuild.TOP_LEFT, new Vector2(40f, -16f), new Vector2(460f, 60f)), "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Left, TextVerticalAlignment.Top), NO_FRIENDS_KEY).SceneObject;
        // Two buttons of 240 with a gap of 12 fill the 492: this one from 24 to 264, the next from
        // 276 to 516.
        screen.inviteSocialButton = UIBuild.Button(UIBuild.Element(friends, "InviteSocialButton", UIBuild.TOP_LEFT, new Vector2(24f, -336f), new Vector2(240f, 48f)), "", ColourRole.Good, TextRole.Label);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.inviteSocialButton), INVITE_SOCIAL_KEY);
        screen.inviteWhatsappButton = UIBuild.Button(UIBuild.Element(friends, "InviteMessengerButton", UIBuild.TOP_LEFT, new Vector2(276f, -336f), new Vector2(240f, 48f)), "", ColourRole.Button, TextRole.Label);
        UIBuild.Localise(UIDialogLayout.LabelOf(screen.inviteWhatsappButton), INVITE_MESSENGER_KEY);
        // Left without a key because OnEnter sets the text on each entry, after putting the
        // reward's money into the string variable. An array lets more labels carry the same text.
        screen.socialReferralText = new[]
        {
            UIBuild.Label(UIBuild.Element(friends, "ReferralText", UIBuild.TOP_LEFT, new Vector2(24f, -392f), new Vector2(492f, 52f)), "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Left, TextVerticalAlignment.Top),
        };
        return screen;
    }
}
