using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The to-do assistant's list: every open item in five groups (drivers, car, staff, engine, other), each with
/// its show-me button; items open at the last look and closed now show as done. Below series 1 only the drivers
/// and car groups show.
/// </summary>
public sealed class AssistantDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "AssistantDialogBox";
    public const string SUBTITLE = "ZQK_Frontend_10009890";
    public const string ALL_COMPLETE = "ZQK_Frontend_11097023";
    public static readonly string[] GROUP_TITLES = ["ZQK_Frontend_11097018", "ZQK_Frontend_11097019", "ZQK_Frontend_11097020", "ZQK_Frontend_11097021", "ZQK_Frontend_11097022"];

    private const float WIDTH = 1160f;
    private const float HEIGHT = 680f;
    private const float COLUMN = 550f;
    private const float ROW = 34f;
    private const float TOP = -104f;

    public UIText subtitle = null!;
    public SceneObject[] offWhenHQIsLocked = Array.Empty<SceneObject>();
    public SceneObject allCompleteObject = null!;
    public SceneObject driversObject = null!, carObject = null!, staffObject = null!, engineObject = null!, otherObject = null!;
    public UIAssistantItem[] driverItems = [], carItems = [], staffItems = [], engineItems = [], otherItems = [];

    private bool mShowNewInList;

    public static AssistantDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, WIDTH, HEIGHT);
        UIBuild.Localise(layout.title, UIAssistant.TITLE);
        layout.text.SceneObject.SetActive(false);
        var dialog = layout.root.AddComponent<AssistantDialogBox>();
        SceneObject panel = layout.panel.SceneObject;
        dialog.subtitle = UIBuild.Label(UIBuild.Element(panel, "Subtitle", new Vector2(0.5f, 1f), new Vector2(0f, -64f), new Vector2(WIDTH - 60f, 28f)), "", TextRole.Label, ColourRole.TextMuted, TextAlignment.Center);
        // Two columns with the same margin at both edges of the panel.
        float left = 20f, right = WIDTH - 20f - COLUMN;
        float y = -104f;
        dialog.driversObject = Group(panel, 0, left, ref y, 6, out dialog.driverItems);
        dialog.carObject = Group(panel, 1, left, ref y, 6, out dialog.carItems);
        y = -104f;
        dialog.staffObject = Group(panel, 2, right, ref y, 3, out dialog.staffItems);
        dialog.engineObject = Group(panel, 3, right, ref y, 2, out dialog.engineItems);
        dialog.otherObject = Group(panel, 4, right, ref y, 4, out dialog.otherItems);
        dialog.offWhenHQIsLocked = [dialog.staffObject, dialog.engineObject, dialog.otherObject];
        dialog.allCompleteObject = UIBuild.Localise(UIBuild.Label(UIBuild.Element(panel, "AllComplete", UIBuild.CENTRE, Vector2.Zero, new Vector2(WIDTH - 60f, 40f)), "", TextRole.Lead, ColourRole.GoodText, TextAlignment.Center), ALL_COMPLETE).SceneObject;
        Button close = layout.AddButton("BackButton", "", 0.5f, ColourRole.Button);
        UIBuild.Localise(UIDialogLayout.LabelOf(close), LocalisationBootTable.CLOSE);
        dialog.backButtons = [close];
        return dialog;
    }

    private static SceneObject Group(SceneObject inPanel, int inGroup, float inX, ref float ioY, int inRows, out UIAssistantItem[] outRows)
    {
        // The group's title and its items one under another, close together; the items not needed are hidden at the end.
        RectTransform group = UILayoutBuild.Column(inPanel, "Group" + inGroup, new Vector2(inX, ioY), new Vector2(COLUMN, 30f + inRows * ROW), SpaceRole.Lines).RectTransform;
        UIBuild.Localise(UIBuild.Label(UILayoutBuild.Cell(group.SceneObject, "Title", new Vector2(COLUMN, 28f)), "", TextRole.Body, ColourRole.AccentText), GROUP_TITLES[inGroup]);
        outRows = new UIAssistantItem[inRows];
        for (int i = 0; i < inRows; i++)
            outRows[i] = UIAssistantItem.Build(group.SceneObject, "Item" + i, Vector2.Zero, COLUMN);
        ioY -= 40f + inRows * ROW;
        return group.SceneObject;
    }

    /// <summary>Fills the groups from the lists and opens the dialog.</summary>
    public void Show(IReadOnlyList<bool> inToDo, IReadOnlyList<bool> inPrevious, int inItemCount, bool inShowNewInList)
    {
        mShowNewInList = inShowNewInList;
        StringVariableParser.intValue1 = inItemCount;
        subtitle.SetText(UIDialogLayout.Text(SUBTITLE));
        bool drivers = SetupTodoItems(inToDo, inPrevious, 0, (int)UIAssistant.Item.Driver_End, driverItems);
        bool car = SetupTodoItems(inToDo, inPrevious, (int)UIAssistant.Item.Driver_End, (int)UIAssistant.Item.Car_End, carItems);
        driversObject.SetActive(!drivers);
        carObject.SetActive(!car);
        bool allEmpty = drivers && car;
        bool hqOpen = Game.instance?.player?.playerChampionshipData is { currentSeriesID: > 0 };
        foreach (SceneObject locked in offWhenHQIsLocked)
            locked.SetActive(hqOpen);
        if (hqOpen)
        {
            bool staff = SetupTodoItems(inToDo, inPrevious, (int)UIAssistant.Item.Car_End, (int)UIAssistant.Item.Staff_End, staffItems);
            bool engine = SetupTodoItems(inToDo, inPrevious, (int)UIAssistant.Item.Staff_End, (int)UIAssistant.Item.CustomEngine_End, engineItems);
            bool other = SetupTodoItems(inToDo, inPrevious, (int)UIAssistant.Item.CustomEngine_End, (int)UIAssistant.Item.Count, otherItems);
            staffObject.SetActive(!staff);
            engineObject.SetActive(!engine);
            otherObject.SetActive(!other);
            allEmpty = allEmpty && staff && engine && other;
        }
        allCompleteObject.SetActive(allEmpty);
        Stack(driversObject, driverItems, carObject, carItems);
        Stack(staffObject, staffItems, engineObject, engineItems, otherObject, otherItems);
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
    }

    // Lays a column's shown groups out from the top, each as tall as the rows it uses.
    private static void Stack(params object[] inGroups)
    {
        float y = TOP;
        for (int i = 0; i < inGroups.Length; i += 2)
        {
            var group = (SceneObject)inGroups[i];
            if (!group.ActiveSelf)
                continue;
            RectTransform rect = group.GetComponent<RectTransform>()!;
            rect.anchoredPosition = new Vector2(rect.anchoredPosition.X, y);
            int used = ((UIAssistantItem[])inGroups[i + 1]).Count(row => row.SceneObject.ActiveSelf);
            y -= 40f + used * ROW;
        }
    }

    /// <summary>
    /// Puts the range's open items, then those done since the last look, into the rows in item order; rows left
    /// over hide, items beyond the rows are not shown. Answers whether the group is empty.
    /// </summary>
    public bool SetupTodoItems(IReadOnlyList<bool> inToDo, IReadOnlyList<bool> inPrevious, int inFirst, int inEnd, UIAssistantItem[] inRows)
    {
        int used = 0;
        for (int i = inFirst; i < inEnd && used < inRows.Length; i++)
        {
            if (inToDo[i])
                inRows[used++].Setup((UIAssistant.Item)i, false, mShowNewInList && !inPrevious[i]);
            else if (inPrevious[i])
                inRows[used++].Setup((UIAssistant.Item)i, true, false);
        }
        for (int i = used; i < inRows.Length; i++)
            inRows[i].SceneObject.SetActive(false);
        return used == 0;
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    public override void OnUnload()
    {
    }
}
