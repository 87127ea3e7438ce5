/*
 * Lays out small UI widgets on one canvas and connects them to the objects they act on. Build
 * makes the canvas, adds the component to it and calls Fill, which places the toggle, the badge
 * button, the mode buttons and the swatch from top to bottom, then leaves the lockable price
 * button to BuildBuyButton. The scene has no frame code of its own: after the build, the widgets'
 * components and two listeners do the work. The properties expose the parts for reading from
 * outside, while only this class can replace them.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The small widgets' test scene: a toggle that swaps two panels and colours its label, a button that flips a
/// badge, six buttons in the six button-colour modes, and a swatch whose label stays readable on light and
/// dark colours.
/// </summary>
public sealed class SmallWidgetsTestScene : Component
{
    public const string NAME = "ui-small-widgets";
    public const string ROOT = "SmallWidgetsScreen";

    public Toggle toggle { get; private set; } = null!;
    public SceneObject onPanel { get; private set; } = null!;
    public SceneObject offPanel { get; private set; } = null!;
    public UIText toggleLabel { get; private set; } = null!;
    public SceneObject badge { get; private set; } = null!;
    public UIButtonColor[] modeButtons { get; private set; } = null!;
    public UIImageWithText swatch { get; private set; } = null!;
    public Button buy { get; private set; } = null!;
    public UIButtonInteractableStyle buyStyle { get; private set; } = null!;
    public UIImage buyIcon { get; private set; } = null!;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        UICanvas canvas = UIBuild.Canvas(inScene, ROOT);
        // Fill runs once the component is attached, because it uses the component's Engine.
        canvas.SceneObject.AddComponent<SmallWidgetsTestScene>().Fill(canvas.SceneObject);
    }

    private void Fill(SceneObject inRoot)
    {
        Engine.ClearColour = new Colour(8, 10, 14);
        RectTransform toggleRect = UIBuild.Element(inRoot, "Toggle", UIBuild.TOP_LEFT, new Vector2(40f, -40f), new Vector2(40f, 40f));
        UIImage box = UIBuild.Image(toggleRect, new Color(0.85f, 0.85f, 0.9f));
        toggle = toggleRect.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggleLabel = UIBuild.Label(UIBuild.Element(inRoot, "ToggleLabel", UIBuild.TOP_LEFT, new Vector2(100f, -40f), new Vector2(300f, 40f)), "Wet weather", TextRole.Lead, ColourRole.Text);
        // Both panels are kept as scene objects rather than texts, since the swap turns whole
        // objects on and off.
        onPanel = UIBuild.Label(UIBuild.Element(inRoot, "OnPanel", UIBuild.TOP_LEFT, new Vector2(420f, -40f), new Vector2(300f, 40f)), "Intermediates fitted", TextRole.Lead, ColourRole.Text).SceneObject;
        offPanel = UIBuild.Label(UIBuild.Element(inRoot, "OffPanel", UIBuild.TOP_LEFT, new Vector2(420f, -40f), new Vector2(300f, 40f)), "Slicks fitted", TextRole.Lead, ColourRole.Text).SceneObject;
        // The two panels share one position, so one must start hidden. Nothing here switches the
        // toggle on, so it is the on panel that hides.
        onPanel.SetActive(false);
        // Gets its two lists but no listener here, unlike the text colour component below, which
        // is subscribed by hand.
        var swap = toggleRect.SceneObject.AddComponent<UIToggleActivateGameObjects>();
        swap.selectedObjects = new SceneObject?[] { onPanel };
        swap.unselectedObjects = new SceneObject?[] { offPanel };
        var colour = toggleRect.SceneObject.AddComponent<UIToggleTextColour>();
        colour.text = new ITextLabel?[] { toggleLabel };
        // Subscribed after the label is assigned, so the first change of the toggle already has a
        // text to colour.
        toggle.onValueChanged.AddListener(colour.OnToggle);

        RectTransform flipRect = UIBuild.Element(inRoot, "Flip", UIBuild.TOP_LEFT, new Vector2(40f, -110f), new Vector2(200f, 44f));
        UIBuild.Button(flipRect, "Flip badge", new Color(0.3f, 0.45f, 0.7f));
        badge = UIBuild.Image(UIBuild.Element(inRoot, "Badge", UIBuild.TOP_LEFT, new Vector2(260f, -110f), new Vector2(44f, 44f)), ColourRole.Warning).SceneObject;
        // Sits on the same object as the button it serves. It takes an array, so further objects
        // could flip along with the badge.
        flipRect.SceneObject.AddComponent<UIGameObjectStateButton>().gameObjects = new SceneObject?[] { badge };

        // The row is sized from the enum, so a mode added there gets a button with no change here.
        var modes = Enum.GetValues<UIButtonColor.ColorMode>();
        modeButtons = new UIButtonColor[modes.Length];
        for (int i = 0; i < modes.Length; i++)
        {
            // Each step of 200 holds a button 180 wide and a gap of 20. Six modes start at 40 to
            // 1040, and the last ends at 1220.
            RectTransform rect = UIBuild.Element(inRoot, modes[i].ToString(), UIBuild.TOP_LEFT, new Vector2(40f + i * 200f, -190f), new Vector2(180f, 44f));
            // Starts white, leaving the visible colour to the UIButtonColor added next.
            UIBuild.Button(rect, modes[i].ToString(), Color.white);
            modeButtons[i] = rect.SceneObject.AddComponent<UIButtonColor>();
            modeButtons[i].mode = modes[i];
        }

        RectTransform swatchRect = UIBuild.Element(inRoot, "Swatch", UIBuild.TOP_LEFT, new Vector2(40f, -270f), new Vector2(240f, 60f));
        UIBuild.Image(swatchRect, Color.white);
        swatch = swatchRect.SceneObject.AddComponent<UIImageWithText>();
        swatch.textToChange = UIBuild.Label(UIBuild.Stretch(swatchRect.SceneObject, "Label", 6f), "Team colour", TextRole.Lead, ColourRole.Text, TextAlignment.Center);
        swatch.textDarkColour = UIConstants.neutralColorOnWhite;
        // Set last, when the label and its dark colour are already in place. Yellow is a light
        // colour, the case that needs dark text.
        swatch.color = UIConstants.colorBandYellow;

        BuildBuyButton(inRoot);
    }

    // A price button that greys out while locked: its styles follow whether it can be used.
    private void BuildBuyButton(SceneObject inRoot)
    {
        RectTransform rect = UIBuild.Element(inRoot, "Buy", UIBuild.TOP_LEFT, new Vector2(40f, -360f), new Vector2(240f, 60f));
        buy = UIBuild.Button(rect, "Buy 500", new Color(0.16f, 0.45f, 0.25f));
        buyIcon = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Coin", UIBuild.TOP_LEFT, new Vector2(8f, -14f), new Vector2(32f, 32f)), ColourRole.Highlight);
        // Centred and as large as the button, so it covers the whole of it.
        RectTransform lockRect = UIBuild.Element(rect.SceneObject, "Locked", UIBuild.CENTRE, Vector2.Zero, new Vector2(240f, 60f));
        // The label lies over the button, so it is kept from taking pointer hits in the button's
        // place.
        UIBuild.Label(lockRect, "Locked", TextRole.Lead, ColourRole.Text, TextAlignment.Center).RaycastTarget = false;
        buyStyle = rect.SceneObject.AddComponent<UIButtonInteractableStyle>();
        // The lock overlay and the coin stand for opposite states: the overlay goes with the
        // locked button, the coin with the usable one.
        buyStyle.nonInteractableObject = lockRect.SceneObject.AddComponent<CanvasGroup>();
        buyStyle.gameObjectsToShow = new SceneObject?[] { buyIcon.SceneObject };
        var children = rect.SceneObject.AddComponent<ApplyButtonStateToChildren>();
        children.disabledColor = new Color(1f, 1f, 1f, 0.3f);
        // With alpha alone affected, the 0.3 of the disabled colour is what counts, and its white
        // does not replace the children's own colours.
        children.affectAlphaOnly = true;

        RectTransform lockToggle = UIBuild.Element(inRoot, "Lock", UIBuild.TOP_LEFT, new Vector2(300f, -370f), new Vector2(200f, 44f));
        // This button is separate from the one it locks, so it can still be pressed to unlock it.
        // The listener flips the flag alone; the look is left to the two components on the price
        // button.
        UIBuild.Button(lockToggle, "Lock / unlock", new Color(0.3f, 0.45f, 0.7f)).onClick.AddListener(() => buy.interactable = !buy.interactable);
    }
}
