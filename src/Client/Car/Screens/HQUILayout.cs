using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The pieces the headquarters, project and custom-engine widgets build their layouts from.</summary>
public static class HQUILayout
{
    public static readonly Color PANEL = new(0.1f, 0.12f, 0.16f, 0.92f);
    public static readonly Color GOLD = new(0.95f, 0.75f, 0.2f);
    public static readonly Color DIM = new(0.8f, 0.85f, 0.9f);
    public static readonly Color BUY = new(0.84f, 0.25f, 0.2f);
    public static readonly Color RUSH = new(170f / 255f, 95f / 255f, 10f / 255f);
    public static readonly Color QUIET = new(0.2f, 0.24f, 0.3f);

    /// <summary>
    /// A priced button: its own button with the price in up to two currency slots (the label "Label" holds the
    /// first) and a staff slot beside it.
    /// </summary>
    public static UIPurchaseButton PurchaseButton(SceneObject inParent, string inName, Vector2 inAnchor, Vector2 inPosition, Vector2 inSize, Color inColour)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, inAnchor, inPosition, inSize);
        UIImage background = UIBuild.Image(rect, inColour);
        Button button = rect.SceneObject.AddComponent<Button>();
        button.targetGraphic = background;
        UIText first = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Label", UIBuild.TOP_LEFT, new Vector2(8f, 0f), new Vector2(inSize.X * 0.5f - 8f, inSize.Y)), "", 18, Color.white);
        RectTransform second = UIBuild.Element(rect.SceneObject, "Currency2", UIBuild.TOP_LEFT, new Vector2(inSize.X * 0.5f, 0f), new Vector2(inSize.X * 0.3f, inSize.Y));
        UIText secondLabel = UIBuild.Label(second, "", 18, Color.white);
        RectTransform staff = UIBuild.Element(rect.SceneObject, "Staff", UIBuild.TOP_LEFT, new Vector2(inSize.X * 0.8f, 0f), new Vector2(inSize.X * 0.2f, inSize.Y));
        UIText staffLabel = UIBuild.Label(staff, "", 18, NavigationMenuBuilder.STAFF);
        var purchase = rect.SceneObject.AddComponent<UIPurchaseButton>();
        purchase.button = button;
        purchase.currency = first;
        purchase.currency2 = secondLabel;
        purchase.currency2Object = second.SceneObject;
        purchase.staff = staffLabel;
        purchase.staffObject = staff.SceneObject;
        purchase.canDisableStaffObject = true;
        return purchase;
    }

    /// <summary>
    /// A rush button: what the rush does on its left ("Label"), its token price on its right ("Price"), priced
    /// through its purchase button.
    /// </summary>
    public static (Button button, UIText label, UIPurchaseButton purchase) RushButton(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize);
        Button button = UIBuild.Button(rect, "", RUSH, 18);
        UIText label = UIDialogLayout.LabelOf(button);
        RectTransform labelRect = label.SceneObject.GetComponent<RectTransform>()!;
        labelRect.anchorMax = new Vector2(0.68f, 1f);
        UIText price = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Price", new Vector2(1f, 0.5f), new Vector2(-8f, 0f), new Vector2(inSize.X * 0.3f, inSize.Y)), "", 16, Color.white, TextAlignment.Right);
        var purchase = rect.SceneObject.AddComponent<UIPurchaseButton>();
        purchase.button = button;
        purchase.currency = price;
        return (button, label, purchase);
    }

    /// <summary>A debit price with a title key.</summary>
    public static Transaction Debit(string inTitleKey, int inMoney = 0, int inTokens = 0, int inStaff = 0) => new()
    {
        transactionType = Transaction.Type.Debit,
        title = inTitleKey,
        money = inMoney,
        tokens = inTokens,
        staff = inStaff,
    };

    public static UIText Label(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, string inKey = "", int inTextSize = 18, Color? inColour = null)
    {
        UIText label = UIBuild.Label(UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize), "", inTextSize, inColour ?? Color.white);
        if (inKey.Length > 0)
            UIBuild.Localise(label, inKey);
        return label;
    }

    public static SceneObject Group(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize) =>
        UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, inSize).SceneObject;

    /// <summary>
    /// After a headquarters change: the headquarters or hire-staff screen sets itself up again when it is the
    /// current one; on any other screen the widget refreshes alone.
    /// </summary>
    public static void RefreshScreenOr(Action inRefreshWidget)
    {
        switch (UIManager.instance?.currentScreen)
        {
            case HQScreen screen:
                screen.RefreshScreen();
                break;
            case HireStaffScreen hire:
                hire.RefreshScreen();
                break;
            default:
                inRefreshWidget();
                break;
        }
    }

    /// <summary>Localises a key into a label with the integer values of the text set first.</summary>
    public static void Localise(ITextLabel? inLabel, string inKey, int inValue1, int inValue2 = 0)
    {
        StringVariableParser.intValue1 = inValue1;
        StringVariableParser.intValue2 = inValue2;
        Localisation.Localise(inKey, inLabel);
    }
}
