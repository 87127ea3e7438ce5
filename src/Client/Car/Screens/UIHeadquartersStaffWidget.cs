using System.Globalization;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The headquarters staff: how many the team has, how many are busy on a project and how many are free, and
/// the hiring of more (in steps of ten) up to what the headquarters level holds.
/// </summary>
public sealed class UIHeadquartersStaffWidget : Component
{
    public const int STAFF_PER_STEP = 10;

    public UIText[] currentStaff = Array.Empty<UIText>();
    public UIText[] occupiedStaff = Array.Empty<UIText>();
    public UIText[] avalibleStaff = Array.Empty<UIText>();
    public SceneObject? hireStaffObject;
    public Button? minusStaffButton;
    public Button? plusStaffButton;
    public Button? upgradeStaffButton;
    public UIText? currentStaffToHire;
    public UIText? staffAvailableToHire;
    public SceneObject? noStaffToHireObject;

    private int mStaffMultiplier = 1;

    public int staffMultiplier => mStaffMultiplier;

    public static UIHeadquartersStaffWidget Build(SceneObject inParent, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, "StaffWidget", UIBuild.TOP_LEFT, inPosition, new Vector2(420f, 200f));
        UIBuild.Image(rect, new Color(0.1f, 0.12f, 0.16f, 0.92f));
        SceneObject root = rect.SceneObject;
        var widget = root.AddComponent<UIHeadquartersStaffWidget>();
        UIBuild.Label(UIBuild.Element(root, "Title", UIBuild.TOP_LEFT, new Vector2(16f, -8f), new Vector2(260f, 36f)), "Staff", 24, Color.white);
        widget.currentStaff = [Counter(root, "Current", "Staff", 0)];
        widget.occupiedStaff = [Counter(root, "Occupied", "Busy", 1)];
        widget.avalibleStaff = [Counter(root, "Available", "Free", 2)];

        widget.hireStaffObject = UIBuild.Element(root, "Hire", UIBuild.TOP_LEFT, new Vector2(16f, -130f), new Vector2(390f, 60f)).SceneObject;
        widget.minusStaffButton = UIBuild.Button(UIBuild.Element(widget.hireStaffObject, "Minus", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(48f, 48f)), "-", new Color(0.2f, 0.24f, 0.3f), 26);
        widget.minusStaffButton.onClick.AddListener(widget.OnMinus);
        widget.currentStaffToHire = UIBuild.Label(UIBuild.Element(widget.hireStaffObject, "ToHire", UIBuild.TOP_LEFT, new Vector2(56f, 0f), new Vector2(60f, 48f)), "", 22, Color.white, TextAlignment.Center);
        widget.plusStaffButton = UIBuild.Button(UIBuild.Element(widget.hireStaffObject, "Plus", UIBuild.TOP_LEFT, new Vector2(124f, 0f), new Vector2(48f, 48f)), "+", new Color(0.2f, 0.24f, 0.3f), 26);
        widget.plusStaffButton.onClick.AddListener(widget.OnPlus);
        widget.upgradeStaffButton = UIBuild.Button(UIBuild.Element(widget.hireStaffObject, "HireButton", UIBuild.TOP_LEFT, new Vector2(190f, 0f), new Vector2(120f, 48f)), "Hire", new Color(0.84f, 0.25f, 0.2f));
        widget.upgradeStaffButton.onClick.AddListener(widget.OnHire);
        widget.staffAvailableToHire = UIBuild.Label(UIBuild.Element(widget.hireStaffObject, "Available", UIBuild.TOP_LEFT, new Vector2(320f, 0f), new Vector2(70f, 48f)), "", 18, new Color(0.8f, 0.85f, 0.9f));
        widget.noStaffToHireObject = UIBuild.Label(UIBuild.Element(root, "NoStaffToHire", UIBuild.TOP_LEFT, new Vector2(16f, -130f), new Vector2(390f, 48f)), "Upgrade the headquarters to hire more staff", 18, new Color(0.9f, 0.6f, 0.3f)).SceneObject;
        return widget;
    }

    private static UIText Counter(SceneObject inParent, string inName, string inCaption, int inIndex)
    {
        RectTransform cell = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, new Vector2(16f + inIndex * 130f, -52f), new Vector2(120f, 70f));
        UIBuild.Label(UIBuild.Element(cell.SceneObject, "Caption", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(120f, 24f)), inCaption, 16, new Color(0.8f, 0.85f, 0.9f));
        return UIBuild.Label(UIBuild.Element(cell.SceneObject, "Value", UIBuild.TOP_LEFT, new Vector2(0f, -26f), new Vector2(120f, 40f)), "", 30, NavigationMenuBuilder.STAFF);
    }

    private static Headquarters? HQ => Game.instance?.headquarters;

    public void Setup()
    {
        mStaffMultiplier = 1;
        SetupText();
    }

    public void SetupText()
    {
        Headquarters? hq = HQ;
        if (hq == null)
            return;
        int assigned = hq.GetAssignedStaff();
        int current = hq.GetCurrentStaff();
        int most = hq.GetMaxStaffForCurrentHQLevel();
        Write(currentStaff, current);
        Write(occupiedStaff, assigned);
        Write(avalibleStaff, hq.GetAvalibleStaff());
        bool canHire = current < most;
        hireStaffObject?.SetActive(canHire);
        noStaffToHireObject?.SetActive(!canHire);
        int steps = canHire ? (most - current) / STAFF_PER_STEP : 0;
        if (minusStaffButton != null)
            minusStaffButton.interactable = canHire && mStaffMultiplier > 1;
        if (plusStaffButton != null)
            plusStaffButton.interactable = canHire && mStaffMultiplier < steps;
        if (canHire)
        {
            staffAvailableToHire?.SetText((most - current).ToString(CultureInfo.InvariantCulture));
            currentStaffToHire?.SetText((mStaffMultiplier * STAFF_PER_STEP).ToString(CultureInfo.InvariantCulture));
        }
    }

    private static void Write(UIText[] inLabels, int inValue)
    {
        foreach (UIText label in inLabels)
            label.SetText(inValue.ToString(CultureInfo.InvariantCulture));
    }

    public void OnMinus()
    {
        mStaffMultiplier = Math.Max(1, mStaffMultiplier - 1);
        SetupText();
    }

    public void OnPlus()
    {
        Headquarters? hq = HQ;
        int steps = hq == null ? 1 : Math.Max(1, (hq.GetMaxStaffForCurrentHQLevel() - hq.GetCurrentStaff()) / STAFF_PER_STEP);
        mStaffMultiplier = Math.Min(steps, mStaffMultiplier + 1);
        SetupText();
    }

    public void OnHire() => HeadquartersUpgrade.UpgradeStaff(mStaffMultiplier, Refresh);

    public void Refresh()
    {
        if (UIManager.instance?.currentScreen is HQScreen screen)
            screen.RefreshScreen();
        else
            Setup();
    }
}
