using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The one way to build UI trees in code: a canvas, elements placed by anchors or from a parent's top left, images,
/// blocks, labels, texts and buttons. Colours, text sizes and insets come by role from the style sheet
/// (<see cref="ColourRole"/>, <see cref="TextRole"/>, <see cref="SpaceRole"/>); the screens' helper sets are thin
/// forwards to these.
/// </summary>
public static class UIBuild
{
    public static readonly Vector2 TOP_LEFT = new(0f, 1f);
    public static readonly Vector2 TOP_CENTRE = new(0.5f, 1f);
    public static readonly Vector2 CENTRE = new(0.5f, 0.5f);

    /// <summary>A root object with a canvas scaled from a 1280 by 720 design, matching width and height evenly.</summary>
    public static UICanvas Canvas(Scene inScene, string inName, int inSortOrder = 0)
    {
        SceneObject root = inScene.CreateObject(inName);
        root.AddComponent<RectTransform>();
        UICanvas canvas = root.AddComponent<UICanvas>();
        canvas.ScaleMode = CanvasScaleMode.ScaleWithScreenSize;
        canvas.ReferenceResolution = new Vector2(1280f, 720f);
        canvas.SortOrder = inSortOrder;
        return canvas;
    }

    /// <summary>A child element anchored at a point of its parent (pivot the same point), at an offset, of a size.</summary>
    public static RectTransform Element(SceneObject inParent, string inName, Vector2 inAnchor, Vector2 inPosition, Vector2 inSize)
    {
        SceneObject obj = inParent.CreateChild(inName);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = inAnchor;
        rect.anchorMax = inAnchor;
        rect.pivot = inAnchor;
        rect.sizeDelta = inSize;
        rect.anchoredPosition = inPosition;
        return rect;
    }

    /// <summary>A child element that fills its parent, inset by a margin on every side.</summary>
    /// <summary>
    /// The part of a screen's canvas below the navigation bars' top bar, where a screen that shows the bar lays out
    /// its title and content, so nothing of the screen sits under the bar.
    /// </summary>
    public static SceneObject BelowTopBar(SceneObject inCanvas)
    {
        RectTransform content = Stretch(inCanvas, "Content");
        content.offsetMax = new Vector2(0f, -NavigationMenuBuilder.BAR_HEIGHT);
        return content.SceneObject;
    }

    public static RectTransform Stretch(SceneObject inParent, string inName, float inMargin = 0f)
    {
        SceneObject obj = inParent.CreateChild(inName);
        RectTransform rect = obj.AddComponent<RectTransform>();
        rect.anchorMin = Vector2.Zero;
        rect.anchorMax = Vector2.One;
        rect.sizeDelta = new Vector2(-2f * inMargin, -2f * inMargin);
        rect.anchoredPosition = Vector2.Zero;
        return rect;
    }

    public static UIImage Image(RectTransform inRect, Color inColour, Sprite? inSprite = null, UIImage.Type inType = UIImage.Type.Simple)
    {
        UIImage image = inRect.SceneObject.AddComponent<UIImage>();
        image.color = inColour;
        image.sprite = inSprite;
        image.type = inType;
        return image;
    }

    public static UIText Label(RectTransform inRect, string inText, int inSize, Color inColour, TextAlignment inAlignment = TextAlignment.Left, TextVerticalAlignment inVertical = TextVerticalAlignment.Middle)
    {
        UIText label = inRect.SceneObject.AddComponent<UIText>();
        label.Size = inSize;
        label.color = inColour;
        label.Alignment = inAlignment;
        label.VerticalAlignment = inVertical;
        label.SetText(inText);
        return label;
    }

    /// <summary>A button: the style's rounded button in its colour, and a label centred in it both ways, in the style's text colour (body size unless given).</summary>
    public static Button Button(RectTransform inRect, string inLabel, Color inColour, int inTextSize = 0)
    {
        UIImage background = Image(inRect, inColour, UIImage.PanelSprite(), UIImage.Type.Sliced);
        Button button = inRect.SceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        Label(Stretch(inRect.SceneObject, "Label", SpaceRole.Small), inLabel, inTextSize > 0 ? inTextSize : TextRole.Body, ColourRole.Text, TextAlignment.Center, TextVerticalAlignment.Middle);
        return button;
    }

    /// <summary>An element placed from the parent's top left (pivot the same corner), at an offset, of a size.</summary>
    public static RectTransform Place(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize) =>
        Element(inParent, inName, TOP_LEFT, inPosition, inSize);

    /// <summary>An empty element placed from the parent's top left, to group others.</summary>
    public static SceneObject Group(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize) =>
        Place(inParent, inName, inPosition, inSize).SceneObject;

    /// <summary>A label placed from the parent's top left, the text of a key when one is given (it follows language changes).</summary>
    public static UIText Text(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, int inTextSize, Color inColour, string? inKey = null,
        TextAlignment inAlignment = TextAlignment.Left, TextVerticalAlignment inVertical = TextVerticalAlignment.Middle)
    {
        UIText label = Label(Place(inParent, inName, inPosition, inSize), "", inTextSize, inColour, inAlignment, inVertical);
        return string.IsNullOrEmpty(inKey) ? label : Localise(label, inKey);
    }

    /// <summary>A label as <see cref="Text"/> makes it that lets clicks through to what lies under it.</summary>
    public static UIText Caption(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, int inTextSize, Color inColour, string? inKey = null,
        TextAlignment inAlignment = TextAlignment.Left, TextVerticalAlignment inVertical = TextVerticalAlignment.Middle)
    {
        UIText label = Text(inParent, inName, inPosition, inSize, inTextSize, inColour, inKey, inAlignment, inVertical);
        label.RaycastTarget = false;
        return label;
    }

    /// <summary>A centred label placed from the middle of the parent's top edge, at an offset, of a size.</summary>
    public static UIText CentredText(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, int inTextSize, Color inColour) =>
        Label(Element(inParent, inName, TOP_CENTRE, inPosition, inSize), "", inTextSize, inColour, TextAlignment.Center);

    /// <summary>A plain coloured block placed from the parent's top left that lets clicks through.</summary>
    public static UIImage Block(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, Color inColour)
    {
        UIImage image = Image(Place(inParent, inName, inPosition, inSize), inColour);
        image.raycastTarget = false;
        return image;
    }

    /// <summary>A button placed from the parent's top left whose label is the text of a key (none for an empty key).</summary>
    public static Button KeyButton(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, string inKey, Color inColour, int inTextSize = 0)
    {
        Button button = Button(Place(inParent, inName, inPosition, inSize), "", inColour, inTextSize);
        if (inKey.Length > 0)
            Localise(LabelOf(button), inKey);
        return button;
    }

    /// <summary>The label of a button made here.</summary>
    public static UIText LabelOf(Button inButton) => inButton.SceneObject.FindChild("Label")!.GetComponent<UIText>()!;

    /// <summary>Gives a label the text of a key; it follows language changes from then on.</summary>
    public static UIText Localise(UIText inLabel, string inKey)
    {
        UILocaliseLabel localise = inLabel.SceneObject.GetComponent<UILocaliseLabel>() ?? inLabel.SceneObject.AddComponent<UILocaliseLabel>();
        localise.SetTextFromID(inKey);
        if (!Localisation.HasID(inKey))
            inLabel.SetText(inKey);
        return inLabel;
    }

    /// <summary>
    /// A clipped scroll view on a dark backing, placed from the parent's top left, with a content anchored to its
    /// top left that a vertical (or, for horizontal, a horizontal) layout sizes to fit its children.
    /// </summary>
    public static ScrollRect ScrollView(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, bool inHorizontal = false)
    {
        RectTransform view = Element(inParent, inName, TOP_LEFT, inPosition, inSize);
        Image(view, ColourRole.Well);
        view.SceneObject.AddComponent<RectMask>();
        ScrollRect scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.horizontal = inHorizontal;
        scroll.vertical = !inHorizontal;
        RectTransform content = Element(view.SceneObject, "Content", TOP_LEFT, Vector2.Zero, inHorizontal ? new Vector2(0f, inSize.Y) : new Vector2(inSize.X, 0f));
        if (inHorizontal)
            content.SceneObject.AddComponent<HorizontalLayoutGroup>().FitContent = true;
        else
            content.SceneObject.AddComponent<VerticalLayoutGroup>().FitContent = true;
        scroll.content = content;
        return scroll;
    }
}
