/*
 * Wires a phrase dialog to chat bubbles without a lobby or a server behind them. Build creates the
 * rows, the button and the dialog, hands them to the component, and connects the dialog's chat
 * callback to the first bubble. OnFrame then handles the other speaker: it reads the Enter key and
 * sends a phrase number to the second bubble. Both paths end in UILobbyMemberChat.OnChat.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The lobby's chat alone, over three member rows: "Chat" opens the phrase dialog, and a phrase chosen shows at
/// once in the player's bubble for five seconds. Enter makes the second member say the next phrase.
/// </summary>
public sealed class LobbyChatTestScene : Component
{
    public const string NAME = "lobby-chat";
    public const string SCREEN_NAME = "LobbyChatTestScreen";
    /// <summary>
    /// The order matters: index 0 is the player's row and index 1 the member who answers to Enter,
    /// so at least two names are needed.
    /// </summary>
    public static readonly string[] MEMBERS = { "Kestrel Racing", "Harbour Lights GP", "Northwind Motorsport" };
    public const float ROW_WIDTH = 760f;
    public const float ROW_HEIGHT = 64f;

    private UIManager mUI = null!;
    /// <summary>
    /// Starts at -1 so that the first press of Enter, which adds one before use, picks phrase 0.
    /// </summary>
    private int mFriendPhrase = -1;

    public DialogsTestScene.TestScreen screen { get; private set; } = null!;
    public ChatDialogBox dialog { get; private set; } = null!;
    public Button chatButton { get; private set; } = null!;
    public UILobbyMemberChat[] bubbles { get; private set; } = Array.Empty<UILobbyMemberChat>();

    /// <summary>How many phrases the player sent.</summary>
    public int sent { get; private set; }

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        DialogsTestScene.TestScreen screen = TestSceneUI.BuildStatusScreen(inScene, SCREEN_NAME);
        SceneObject canvas = screen.SceneObject;
        var bubbles = new UILobbyMemberChat[MEMBERS.Length];
        for (int i = 0; i < MEMBERS.Length; i++)
        {
            // Rows are 78 units apart (64 high plus a gap of 14), so their tops lie at -110, -188
            // and -266. The last ends at -330, 30 units above the chat button; a fourth row would
            // overlap it.
            RectTransform row = UIBuild.Element(canvas, "Member" + i, UIBuild.TOP_LEFT, new Vector2(60f, -110f - i * (ROW_HEIGHT + 14f)), new Vector2(ROW_WIDTH, ROW_HEIGHT));
            UIBuild.Image(row, ColourRole.Panel);
            UIBuild.Label(UIBuild.Element(row.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(20f, -12f), new Vector2(320f, 40f)), MEMBERS[i], TextRole.Lead, ColourRole.Text);
            RectTransform bubble = UIBuild.Element(row.SceneObject, "Chat", UIBuild.TOP_LEFT, new Vector2(360f, -8f), new Vector2(380f, 48f));
            UIBuild.Image(bubble, ColourRole.Button, UIImage.PanelSprite(), UIImage.Type.Sliced);
            var chat = bubble.SceneObject.AddComponent<UILobbyMemberChat>();
            chat.label = UIBuild.Label(UIBuild.Stretch(bubble.SceneObject, "Label", 10f), "", TextRole.Body, ColourRole.Text, TextAlignment.Center);
            // A bubble starts hidden, since its label has no text until a phrase arrives through
            // OnChat.
            chat.Hide();
            bubbles[i] = chat;
        }
        RectTransform chatRect = UIBuild.Element(canvas, "ChatButton", UIBuild.TOP_LEFT, new Vector2(60f, -360f), new Vector2(220f, 52f));
        Button chatButton = UIBuild.Button(chatRect, "", ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(chatButton), ChatDialogBox.TITLE_KEY);
        ChatDialogBox dialog = ChatDialogBox.Build(UIBuild.Canvas(inScene, "ChatDialogCanvas", 20).SceneObject);
        var scene = inScene.CreateObject(nameof(LobbyChatTestScene)).AddComponent<LobbyChatTestScene>();
        scene.screen = screen;
        scene.dialog = dialog;
        scene.chatButton = chatButton;
        scene.bubbles = bubbles;
        // The lobby chat shows the player's own phrase at once on the player's row, before any answer.
        dialog.chat = inOption =>
        {
            // The callback captures the component, so the count it raises is the one OnFrame
            // prints in the status line.
            scene.sent++;
            bubbles[0].OnChat(inOption);
        };
        chatButton.onClick.AddListener(dialog.Show);
    }

    protected override void OnCreated()
    {
        // A UIManager must exist before this runs, as OnFrame passes the stored instance to
        // OpenScreen.
        mUI = UIManager.instance!;
        TestSceneUI.RegisterDialogs(Engine);
    }

    protected override void OnFrame()
    {
        TestSceneUI.OpenScreen(mUI, SCREEN_NAME);
        if (Engine.Input.WasPressed(Key.Enter))
        {
            // The remainder wraps the index after the last phrase: with four options the presses
            // give 0, 1, 2, 3, 0. The options must not be empty, or the remainder would divide by
            // zero.
            mFriendPhrase = (mFriendPhrase + 1) % ChatDialogBox.chatOptions.Length;
            bubbles[1].OnChat(mFriendPhrase);
        }
        // Written again on each frame, so a newly sent phrase shows in the count without a
        // separate event.
        screen.status.SetText($"Phrases sent: {sent}; Enter: the second member speaks");
    }
}
