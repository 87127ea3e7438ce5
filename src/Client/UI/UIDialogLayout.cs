using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The look the common dialogs share, built as a UI tree under the dialog canvas: a dimming backdrop over the
/// whole screen (it also takes the clicks meant for what lies under it), a centred panel with an accent bar,
/// a title, a body text and a row of buttons.
/// </summary>
public sealed class UIDialogLayout
{
    // The dialogs' colours, by role of the style sheet.
    public static Color DIM => ColourRole.Backdrop;
    public static Color PANEL => ColourRole.Panel;
    public static Color ACCENT => ColourRole.Accent;
    /// <summary>The accent as a text colour: light enough to read on the dark panels.</summary>
    public static Color ACCENT_TEXT => ColourRole.AccentText;
    /// <summary>The confirm green as a text colour ("Available", "Collected").</summary>
    public static Color CONFIRM_TEXT => ColourRole.GoodText;
    public static Color BUTTON => ColourRole.Button;
    public static Color CONFIRM => ColourRole.Good;
    public static Color DIM_TEXT => ColourRole.TextMuted;
    /// <summary>Text on light fills (a badge, a yellow or orange marker).</summary>
    public static Color DARK_TEXT => ColourRole.TextDark;

    private UIDialogLayout(SceneObject inRoot, RectTransform inPanel, UIImage inBackdrop, UIText inTitle, UIText inText)
    {
        root = inRoot;
        panel = inPanel;
        backdrop = inBackdrop;
        title = inTitle;
        text = inText;
    }

    public SceneObject root { get; }
    public RectTransform panel { get; }
    public UIImage backdrop { get; }
    public UIText title { get; }
    public UIText text { get; }

    /// <summary>A dialog object under the canvas with its backdrop, panel, title and text.</summary>
    public static UIDialogLayout Create(SceneObject inCanvas, string inName, float inWidth, float inHeight)
    {
        RectTransform rootRect = UIBuild.Stretch(inCanvas, inName);
        SceneObject root = rootRect.SceneObject;
        UIImage backdrop = UIBuild.Image(UIBuild.Stretch(root, "Backdrop"), ColourRole.Backdrop);
        RectTransform panel = UIBuild.Element(root, "Panel", UIBuild.CENTRE, Vector2.Zero, new Vector2(inWidth, inHeight));
        UIBuild.Image(panel, ColourRole.Panel);
        UIBuild.Block(panel.SceneObject, "Accent", Vector2.Zero, new Vector2(inWidth, 6f), ColourRole.Accent);
        UIText title = UIBuild.Label(UIBuild.Element(panel.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -22f), new Vector2(inWidth - 2f * SpaceRole.Dialog, 44f)), "", TextRole.Title, ColourRole.Text, TextAlignment.Center);
        UIText text = UIBuild.Label(UIBuild.Element(panel.SceneObject, "Text", new Vector2(0.5f, 1f), new Vector2(0f, -76f), new Vector2(inWidth - 2f * SpaceRole.DialogText, inHeight - 160f)), "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Center, TextVerticalAlignment.Top);
        return new UIDialogLayout(root, panel, backdrop, title, text);
    }

    /// <summary>A button along the panel's bottom, its centre at a fraction of the panel's width.</summary>
    public Button AddButton(string inName, string inLabel, float inCentre, Color inColour, float inWidth = 220f)
    {
        RectTransform rect = UIBuild.Element(panel.SceneObject, inName, new Vector2(inCentre, 0f), new Vector2(0f, 24f), new Vector2(inWidth, 52f));
        rect.pivot = new Vector2(0.5f, 0f);
        Button button = UIBuild.Button(rect, inLabel, inColour);
        return button;
    }

    /// <summary>
    /// A button whose label is the text of a key and follows the table in use: a dialog built before the log-in has
    /// loaded the game's texts shows them once it opens.
    /// </summary>
    public Button AddButtonFor(string inName, string inKey, float inCentre, Color inColour, float inWidth = 220f)
    {
        Button button = AddButton(inName, "", inCentre, inColour, inWidth);
        UIBuild.Localise(LabelOf(button), inKey);
        return button;
    }

    /// <summary>The label of a button made by <see cref="AddButton"/>.</summary>
    public static UIText LabelOf(Button inButton) => UIBuild.LabelOf(inButton);

    /// <summary>The localised text of a key; the key itself (logged) when the table in use lacks it, as a text field shows it.</summary>
    public static string Text(string inKey)
    {
        string text = Localisation.Localise(inKey);
        return text.Length > 0 || Localisation.HasID(inKey) ? text : inKey;
    }
}
