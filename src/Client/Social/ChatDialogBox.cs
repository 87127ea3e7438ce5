using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The lobby's chat: six canned phrases, one button each, and a close button. A phrase goes to the lobby chat,
/// which shows it at once on the author's row, and the dialog closes. It is shown directly, without the dialog
/// manager, over the lobby screen.
/// </summary>
public sealed class ChatDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "ChatDialogBox";
    public const string TITLE_KEY = "ZQK_Frontend_14920000";
    public const string CLOSE_KEY = "ZQK_Frontend_14920001";

    /// <summary>The lobby's phrases by chat option.</summary>
    public static readonly string[] chatOptions =
    {
        "ZQK_Frontend_10009765", "ZQK_Frontend_10009766", "ZQK_Frontend_10009767",
        "ZQK_Frontend_10009768", "ZQK_Frontend_10009769", "ZQK_Frontend_10009770",
    };

    public Button[] chatButtons = Array.Empty<Button>();
    public UIText[] chatLabels = Array.Empty<UIText>();
    public Button? closeButton;

    /// <summary>Where a chosen phrase goes: the lobby chat, which records it, shows it and sends it.</summary>
    public Action<short>? chat;

    /// <summary>The localised phrase of a chat option; empty for an option outside the six.</summary>
    public static string Phrase(int inChatOption) =>
        inChatOption >= 0 && inChatOption < chatOptions.Length ? Localisation.Localise(chatOptions[inChatOption]) : string.Empty;

    public static ChatDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 640f, 380f);
        UIBuild.Localise(layout.title, TITLE_KEY);
        var buttons = new Button[chatOptions.Length];
        var labels = new UIText[chatOptions.Length];
        for (int i = 0; i < chatOptions.Length; i++)
        {
            float x = i % 2 == 0 ? -150f : 150f;
            float y = -90f - i / 2 * 66f;
            RectTransform rect = UIBuild.Element(layout.panel.SceneObject, "Phrase" + i, new Vector2(0.5f, 1f), new Vector2(x, y), new Vector2(280f, 54f));
            buttons[i] = UIBuild.Button(rect, "", ColourRole.Button);
            labels[i] = UIDialogLayout.LabelOf(buttons[i]);
        }
        Button close = layout.AddButtonFor("CloseButton", CLOSE_KEY, 0.5f, ColourRole.Good);
        var dialog = layout.root.AddComponent<ChatDialogBox>();
        dialog.chatButtons = buttons;
        dialog.chatLabels = labels;
        dialog.closeButton = close;
        dialog.backButtons = new[] { close };
        layout.root.SetActive(false);
        return dialog;
    }

    protected override void OnCreated()
    {
        base.OnCreated();
        for (int i = 0; i < chatButtons.Length; i++)
        {
            short option = (short)i;
            chatButtons[i].onClick.AddListener(() => OnChatButton(option));
        }
        closeButton?.onClick.AddListener(OnCloseButton);
    }

    public void Show()
    {
        for (int i = 0; i < chatLabels.Length; i++)
            chatLabels[i].SetText(Phrase(i));
        SceneObject.SetActive(true);
    }

    public void OnChatButton(short inChatOption)
    {
        chat?.Invoke(inChatOption);
        Hide();
    }

    public void OnCloseButton() => Hide();

    // Shown without the manager, so closing it only deactivates it.
    public override void Hide() => SceneObject.SetActive(false);

    public override void OnUnload()
    {
    }
}
