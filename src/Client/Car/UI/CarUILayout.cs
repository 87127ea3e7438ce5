using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The building blocks the car and part screens are laid out from: stat bars, part cards, car-stat panels, buttons and toggles.</summary>
public static class CarUILayout
{
    public static readonly Color BAR_BACK = new(0.16f, 0.18f, 0.22f);
    public static readonly Color CARD = new(0.13f, 0.16f, 0.2f);
    public const float BAR_WIDTH = 300f;
    public const float CARD_WIDTH = 260f;
    public const float CARD_HEIGHT = 150f;

    /// <summary>A named row: its caption, a filled bar on a dark backing and the number at its end.</summary>
    public static UIFrontendStatBar StatBar(SceneObject inParent, string inName, Vector2 inPosition, string inCaptionID)
    {
        RectTransform row = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(BAR_WIDTH + 200f, 30f));
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(row.SceneObject, "Caption", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(130f, 30f)), "", 16, UIDialogLayout.DIM_TEXT), inCaptionID);
        RectTransform back = UIBuild.Element(row.SceneObject, "Bar", UIBuild.TOP_LEFT, new Vector2(136f, -6f), new Vector2(BAR_WIDTH, 18f));
        UIBuild.Image(back, BAR_BACK);
        UIImage fill = UIBuild.Image(UIBuild.Stretch(back.SceneObject, "Fill", 2f), Color.white);
        fill.type = UIImage.Type.Filled;
        fill.fillAmount = 0f;
        var bar = row.SceneObject.AddComponent<UIFrontendStatBar>();
        bar.fillImage = fill;
        bar.statValue = UIBuild.Label(UIBuild.Element(row.SceneObject, "Value", UIBuild.TOP_LEFT, new Vector2(BAR_WIDTH + 146f, 0f), new Vector2(60f, 30f)), "", 18, Color.white);
        bar.Enabled = false;
        return bar;
    }

    /// <summary>A car's stat panel: performance and reliability, then fuel efficiency and qualifying power.</summary>
    public static UICarStatsWidget CarStats(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(BAR_WIDTH + 210f, 140f));
        var widget = rect.SceneObject.AddComponent<UICarStatsWidget>();
        widget.topSpeed = StatBar(rect.SceneObject, "Performance", Vector2.Zero, "ZQK_Frontend_10000717");
        widget.reliability = StatBar(rect.SceneObject, "Reliability", new Vector2(0f, -34f), "ZQK_Frontend_10000986");
        widget.reliability.isPercentage = true;
        widget.fuelEfficiency = StatBar(rect.SceneObject, "FuelEfficiency", new Vector2(0f, -68f), "ZQK_Frontend_10001717");
        widget.fuelEfficiency.isPercentage = true;
        widget.qualifyingPower = StatBar(rect.SceneObject, "QualifyingPower", new Vector2(0f, -102f), "ZQK_Frontend_10006262");
        return widget;
    }

    /// <summary>A part card with its name, level badge, performance, reliability, tinted picture and (when asked) the swap button.</summary>
    public static UIPart PartCard(SceneObject inParent, string inName, Vector2 inPosition, bool inWithSwap)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(CARD_WIDTH, CARD_HEIGHT));
        UIBuild.Image(rect, CARD);
        var part = rect.SceneObject.AddComponent<UIPart>();
        part.partName = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Name", UIBuild.TOP_LEFT, new Vector2(54f, -6f), new Vector2(CARD_WIDTH - 60f, 30f)), "", 20, Color.white);
        RectTransform badge = UIBuild.Element(rect.SceneObject, "Level", UIBuild.TOP_LEFT, new Vector2(8f, -6f), new Vector2(38f, 30f));
        var level = badge.SceneObject.AddComponent<UIPartLevelColour>();
        level.levelNumberBackground = UIBuild.Image(badge, Color.white);
        level.levelNumber = UIBuild.Label(UIBuild.Stretch(badge.SceneObject, "Number"), "", 18, Color.black, TextAlignment.Center);
        part.level = level;
        part.partSprite = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Picture", UIBuild.TOP_LEFT, new Vector2(8f, -44f), new Vector2(60f, 60f)), Color.white);
        part.performance = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Performance", UIBuild.TOP_LEFT, new Vector2(80f, -44f), new Vector2(170f, 28f)), "", 18, Color.white);
        part.reliability = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Reliability", UIBuild.TOP_LEFT, new Vector2(80f, -76f), new Vector2(170f, 28f)), "", 18, Color.white);
        if (inWithSwap)
        {
            part.swapButton = Button(rect.SceneObject, "Swap", new Vector2(8f, -112f), new Vector2(CARD_WIDTH - 16f, 32f), "ZQK_Frontend_10001211", UIDialogLayout.BUTTON);
            part.Bind();
        }
        return part;
    }

    /// <summary>
    /// Makes a button a priced one: the price (two currency slots, staff and three material slots) is written in
    /// a row under it, and its press pays through the cost button's rules.
    /// </summary>
    public static UIPurchaseButton Priced(Button inButton)
    {
        SceneObject root = inButton.SceneObject;
        float width = root.GetComponent<RectTransform>()!.sizeDelta.X;
        var priced = root.AddComponent<UIPurchaseButton>();
        priced.button = inButton;
        UIText Slot(string inName, float inX, float inWidth) =>
            UIBuild.Label(UIBuild.Element(root, inName, TOP_LEFT_OF_BUTTON, new Vector2(inX, -50f), new Vector2(inWidth, 24f)), "", 15, Color.white);
        priced.currency = Slot("Price", 0f, width * 0.5f);
        UIText second = Slot("Price2", width * 0.5f, width * 0.5f);
        priced.currency2 = second;
        priced.currency2Object = second.SceneObject;
        UIText staff = Slot("Staff", 0f, width * 0.5f);
        staff.SceneObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(0f, -74f);
        priced.staff = staff;
        priced.staffObject = staff.SceneObject;
        priced.addStaffIcon = true;
        priced.canDisableStaffObject = true;
        UIText races = Slot("Races", width * 0.5f, width * 0.5f);
        races.SceneObject.GetComponent<RectTransform>()!.anchoredPosition = new Vector2(width * 0.5f, -74f);
        priced.races = races;
        priced.developmentItems = new UIText?[3];
        for (int i = 0; i < priced.developmentItems.Length; i++)
        {
            SceneObject holder = UIBuild.Element(root, "DevItem" + i, TOP_LEFT_OF_BUTTON, new Vector2(i * 80f, -98f), new Vector2(78f, 40f)).SceneObject;
            priced.developmentItems[i] = UIBuild.Label(UIBuild.Stretch(holder, "Amount"), "", 14, Color.white);
            holder.SetActive(false);
        }
        return priced;
    }

    private static readonly Vector2 TOP_LEFT_OF_BUTTON = new(0f, 1f);

    public static Button Button(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, string inLabelID, Color inColour)
    {
        Button button = UIBuild.Button(UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize), "", inColour, 18);
        UIBuild.Localise(UIDialogLayout.LabelOf(button), inLabelID);
        return button;
    }

    /// <summary>A square toggle with its caption beside it; its box lights up while on.</summary>
    public static Toggle Toggle(SceneObject inParent, string inName, Vector2 inPosition, string inCaptionID)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(220f, 36f));
        // A faint backing across the row, so a press on the caption flips the toggle too.
        UIBuild.Image(rect, new Color(1f, 1f, 1f, 0.04f));
        UIImage box = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Box", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(36f, 36f)), UIDialogLayout.BUTTON);
        UIImage check = UIBuild.Image(UIBuild.Stretch(box.SceneObject, "Check", 7f), UIDialogLayout.ACCENT);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(rect.SceneObject, "Caption", UIBuild.TOP_LEFT, new Vector2(44f, 0f), new Vector2(176f, 36f)), "", 18, Color.white), inCaptionID);
        Toggle toggle = rect.SceneObject.AddComponent<Toggle>();
        toggle.targetGraphic = box;
        toggle.graphic = check;
        check.SceneObject.SetActive(false);
        return toggle;
    }

    public static UIText Label(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, int inTextSize = 18) =>
        UIBuild.Label(UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize), "", inTextSize, Color.white);
}
