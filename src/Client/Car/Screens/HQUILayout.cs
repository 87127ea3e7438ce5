using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>The pieces the headquarters, project and custom-engine widgets build their layouts from.</summary>
public static class HQUILayout
{
    // The headquarters screens' colours, by role of the style sheet.
    public static Color PANEL => ColourRole.Overlay;
    public static Color GOLD => ColourRole.Gold;
    public static Color DIM => ColourRole.TextSoft;
    public static Color BUY => ColourRole.Bad;
    public static Color RUSH => ColourRole.Rush;
    public static Color QUIET => ColourRole.ButtonQuiet;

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
        UIText first = UIBuild.Text(rect.SceneObject, "Label", new Vector2(SpaceRole.Medium, 0f), new Vector2(inSize.X * 0.5f - SpaceRole.Medium, inSize.Y), TextRole.Label, ColourRole.Text);
        RectTransform second = UIBuild.Place(rect.SceneObject, "Currency2", new Vector2(inSize.X * 0.5f, 0f), new Vector2(inSize.X * 0.3f, inSize.Y));
        UIText secondLabel = UIBuild.Label(second, "", TextRole.Label, ColourRole.Text);
        RectTransform staff = UIBuild.Place(rect.SceneObject, "Staff", new Vector2(inSize.X * 0.8f, 0f), new Vector2(inSize.X * 0.2f, inSize.Y));
        UIText staffLabel = UIBuild.Label(staff, "", TextRole.Label, NavigationMenuBuilder.STAFF);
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
        Button button = UIBuild.Button(rect, "", ColourRole.Rush, TextRole.Label);
        UIText label = UIDialogLayout.LabelOf(button);
        RectTransform labelRect = label.SceneObject.GetComponent<RectTransform>()!;
        labelRect.anchorMax = new Vector2(0.68f, 1f);
        UIText price = UIBuild.Label(UIBuild.Element(rect.SceneObject, "Price", new Vector2(1f, 0.5f), new Vector2(-SpaceRole.Medium, 0f), new Vector2(inSize.X * 0.3f, inSize.Y)), "", TextRole.Small, ColourRole.Text, TextAlignment.Right);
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

    /// <summary>A label with the text of a key (when given), in the label size unless given.</summary>
    public static UIText Label(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize, string inKey = "", int inTextSize = 0, Color? inColour = null) =>
        UIBuild.Text(inParent, inName, inPosition, inSize, inTextSize > 0 ? inTextSize : TextRole.Label, inColour ?? ColourRole.Text, inKey);

    public static SceneObject Group(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize) =>
        UIBuild.Group(inParent, inName, inPosition, inSize);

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
