/*
 * Asks the host to confirm removing one lobby member. Build lays out the text, ban toggle and
 * buttons, OnStarted wires the buttons, and Show stores the member's slot and resets the toggle.
 * OnConfirm then reads both: with the toggle off it kicks through the lobby manager, with it on it
 * hands over to the generic confirmation dialog, whose confirm action sends the ban.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The host removes a member from the lobby: a kick at once, or, with the ban switched on, a ban behind a second
/// question. The dialog always opens with the ban off and acts on the slot it was shown for.
/// </summary>
public sealed class KickPlayerDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "KickPlayerDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_15950025";
    public const string TEXT_KEY = "ZQK_Frontend_15950020";
    public const string BAN_TOGGLE_KEY = "ZQK_Frontend_15950021";
    public const string BAN_TEXT_KEY = "ZQK_Frontend_15950022";
    public const string BAN_TITLE_KEY = "ZQK_Frontend_15950023";
    public const string BAN_CONFIRM_KEY = "ZQK_Frontend_15950024";
    public const string KICK_CONFIRM_KEY = "ZQK_Frontend_15950026";
    public const string CANCEL_KEY = "ZQK_Frontend_10000735";

    public UIText label = null!;
    public Button confirmButton = null!;
    public Button cancelButton = null!;
    public Toggle banToggle = null!;
    /// <summary>
    /// The member asked about, set by each Show; null if Show was given no slot, in which case
    /// confirming only closes the dialog.
    /// </summary>
    private PWFGroupSlot? mTargetPlayerSlot;

    /// <summary>The lobby actions it takes; the play-with-friends client's lobby unless a test sets another.</summary>
    public Func<IPWFLobbyManager?> lobbyManager = static () => PlayWithFriends.instance?.lobbyManager;

    public PWFGroupSlot? targetPlayerSlot => mTargetPlayerSlot;

    public static KickPlayerDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 320f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        var dialog = layout.root.AddComponent<KickPlayerDialogBox>();
        dialog.label = layout.text;
        RectTransform toggleRect = UIBuild.Element(layout.panel.SceneObject, "BanToggle", new Vector2(0.5f, 0f), new Vector2(0f, 110f), new Vector2(360f, 36f));
        dialog.banToggle = toggleRect.SceneObject.AddComponent<Toggle>();
        UIImage box = UIBuild.Image(UIBuild.Element(toggleRect.SceneObject, "Box", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(28f, 28f)), ColourRole.HudRow);
        dialog.banToggle.targetGraphic = box;
        UIImage tick = UIBuild.Image(UIBuild.Element(toggleRect.SceneObject, "Tick", new Vector2(0f, 0.5f), new Vector2(18f, 0f), new Vector2(18f, 18f)), ColourRole.Accent);
        // The tick lies on top of the box, so it lets the pointer through to the box, the toggle's
        // target graphic.
        tick.raycastTarget = false;
        dialog.banToggle.graphic = tick;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(toggleRect.SceneObject, "Label", new Vector2(0f, 0.5f), new Vector2(200f, 0f), new Vector2(300f, 36f)), "", TextRole.Label, ColourRole.Text), BAN_TOGGLE_KEY).RaycastTarget = false;
        dialog.cancelButton = layout.AddButtonFor("CancelButton", CANCEL_KEY, 0.28f, ColourRole.Button);
        dialog.confirmButton = layout.AddButtonFor("ConfirmButton", KICK_CONFIRM_KEY, 0.72f, ColourRole.Accent);
        dialog.backButtons = [dialog.cancelButton];
        return dialog;
    }

    protected override void OnStarted()
    {
        base.OnStarted();
        confirmButton.onClick.AddListener(OnConfirm);
        cancelButton.onClick.AddListener(Hide);
    }

    /// <summary>Opens the question for a member's slot, the ban off.</summary>
    public void Show(PWFGroupSlot? inSlot)
    {
        // A copy, so a later change to the lobby's own slot object cannot alter whom the confirm
        // button acts on.
        mTargetPlayerSlot = inSlot?.Clone();
        // The name is escaped so that markup typed into it shows as plain text, and it is set
        // before Localise, which builds the sentence from this shared value.
        StringVariableParser.stringValue1 = RichText.Escape(inSlot?.playerData?.DisplayName);
        label.SetText(Localisation.Localise(TEXT_KEY));
        banToggle.isOn = false;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    public void OnConfirm()
    {
        PWFGroupSlot? slot = mTargetPlayerSlot;
        // A missing slot, one without a player or one without a backend ID gives nobody to remove,
        // so no request goes out.
        if (slot == null || !slot.isPlayer || string.IsNullOrEmpty(slot.backendID))
        {
            Hide();
            return;
        }
        if (!banToggle.isOn)
        {
            lobbyManager()?.KickGroupMember(slot.backendID);
            Hide();
            return;
        }
        Hide();
        // Set again because the parser value is shared and other text may have replaced it since
        // Show.
        StringVariableParser.stringValue1 = RichText.Escape(slot.playerData?.DisplayName);
        string text = Localisation.Localise(BAN_TEXT_KEY);
        string id = slot.backendID;
        // Only the confirm callback bans; it holds the ID taken above but asks for the lobby
        // manager when pressed, so nothing is sent if the lobby is gone by then.
        dialogManager?.GetDialog<GenericConfirmationDialogBox>()?.Show(null, CANCEL_KEY, () => lobbyManager()?.BanGroupMember(id), BAN_CONFIRM_KEY, text, BAN_TITLE_KEY);
    }

    /// <summary>
    /// Follows the toggle just as the confirm button does: a kick at once, or the ban question.
    /// </summary>
    public override void OnContinueButton() => OnConfirm();

    public override void OnUnload()
    {
    }
}
