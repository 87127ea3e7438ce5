using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The headquarters level: the level badge and either the upgrade to the next level, the rush of the upgrade
/// under way with its time left, or the maximum level reached.
/// </summary>
public sealed class UIHeadquartersLevelWidget : Component
{
    public enum Mode
    {
        Upgrade = 0,
        Rush = 1,
        Maxed = 2,
    }

    public UIText? levelNumber;
    public SceneObject? upgradeObject;
    public Button? upgradeHqButton;
    public UIText? upgradeCostText;
    public SceneObject? inProgressObject;
    public Button? rushButton;
    public UIText? rushButtonText;
    public UIText? timeLeftText;
    public SceneObject? halfTimeObject;
    public SceneObject? maxLevelObject;

    private Mode mMode;
    private long mLastTimeSeconds = -1;
    private bool mUpgradeFinished;
    private bool mBlockRushButton;
    private bool mFinishing;
    private RushButtonText? mRushText;

    /// <summary>The clock the widget reads the time left from; the device's by default (tests give their own).</summary>
    public Func<DateTime>? utcNow;

    public Mode mode => mMode;
    public bool upgradeFinished => mUpgradeFinished;
    public RushButtonText rushText => mRushText ??= new RushButtonText(rushButtonText);

    public static UIHeadquartersLevelWidget Build(SceneObject inParent, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, "LevelWidget", UIBuild.TOP_LEFT, inPosition, new Vector2(420f, 200f));
        UIBuild.Image(rect, new Color(0.1f, 0.12f, 0.16f, 0.92f));
        var widget = rect.SceneObject.AddComponent<UIHeadquartersLevelWidget>();
        SceneObject root = rect.SceneObject;
        UIBuild.Label(UIBuild.Element(root, "Title", UIBuild.TOP_LEFT, new Vector2(16f, -8f), new Vector2(260f, 36f)), "Headquarters", 24, Color.white);
        widget.levelNumber = UIBuild.Label(UIBuild.Element(root, "Level", new Vector2(1f, 1f), new Vector2(-60f, -26f), new Vector2(100f, 36f)), "", 26, new Color(0.95f, 0.75f, 0.2f), TextAlignment.Right);

        widget.upgradeObject = UIBuild.Element(root, "Upgrade", UIBuild.TOP_LEFT, new Vector2(16f, -60f), new Vector2(390f, 120f)).SceneObject;
        widget.upgradeCostText = UIBuild.Label(UIBuild.Element(widget.upgradeObject, "Cost", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(390f, 36f)), "", 20, Color.white);
        widget.upgradeHqButton = UIBuild.Button(UIBuild.Element(widget.upgradeObject, "UpgradeButton", UIBuild.TOP_LEFT, new Vector2(0f, -56f), new Vector2(220f, 48f)), "Upgrade", new Color(0.84f, 0.25f, 0.2f));
        widget.upgradeHqButton.onClick.AddListener(widget.OnUpgradeHQ);

        widget.inProgressObject = UIBuild.Element(root, "InProgress", UIBuild.TOP_LEFT, new Vector2(16f, -60f), new Vector2(390f, 120f)).SceneObject;
        widget.timeLeftText = UIBuild.Label(UIBuild.Element(widget.inProgressObject, "TimeLeft", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(390f, 36f)), "", 22, Color.white);
        RectTransform rush = UIBuild.Element(widget.inProgressObject, "RushButton", UIBuild.TOP_LEFT, new Vector2(0f, -56f), new Vector2(220f, 48f));
        widget.rushButton = UIBuild.Button(rush, "", new Color(0.95f, 0.6f, 0.15f));
        widget.rushButtonText = rush.SceneObject.FindChild("Label")!.GetComponent<UIText>();
        widget.rushButton.onClick.AddListener(widget.OnRushHQ);
        widget.halfTimeObject = UIBuild.Label(UIBuild.Element(widget.inProgressObject, "HalfTime", UIBuild.TOP_LEFT, new Vector2(240f, -56f), new Vector2(150f, 48f)), "x 1/2", 22, new Color(0.95f, 0.75f, 0.2f)).SceneObject;
        widget.halfTimeObject.SetActive(false);

        widget.maxLevelObject = UIBuild.Label(UIBuild.Element(root, "MaxLevel", UIBuild.TOP_LEFT, new Vector2(16f, -60f), new Vector2(390f, 36f)), "Highest level reached", 20, Color.white).SceneObject;
        return widget;
    }

    private static Headquarters? HQ => Game.instance?.headquarters;

    private DateTime Now => utcNow?.Invoke() ?? TitleDataBackend.deviceUtcNow();

    public void Setup()
    {
        SetMode();
        SetupData();
        SetupButton();
    }

    public void SetMode()
    {
        Headquarters? hq = HQ;
        mMode = hq == null ? Mode.Upgrade : hq.isMaxLevel ? Mode.Maxed : hq.isUpgrading ? Mode.Rush : Mode.Upgrade;
    }

    public void SetupData()
    {
        Headquarters? hq = HQ;
        levelNumber?.SetText(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Lv {hq?.hqLevel ?? 1}"));
        upgradeObject?.SetActive(mMode == Mode.Upgrade);
        inProgressObject?.SetActive(mMode == Mode.Rush);
        maxLevelObject?.SetActive(mMode == Mode.Maxed);
        if (mMode == Mode.Upgrade && hq != null)
            upgradeCostText?.SetText(string.Create(System.Globalization.CultureInfo.InvariantCulture, $"Level {hq.hqLevel + 1}: {hq.GetUpgradeCost()}"));
    }

    public void SetupButton()
    {
        if (mMode == Mode.Rush)
        {
            mLastTimeSeconds = -1;
            SetupRushData(true);
        }
    }

    protected override void OnFrame()
    {
        if (mMode == Mode.Rush)
            SetupRushData(false);
    }

    /// <summary>Once per change of the seconds of the time left: the rush offer, the button and the time.</summary>
    public void SetupRushData(bool inForceButtonText)
    {
        TimeSpan left = HQ?.GetUpgradeTimeLeft(Now) ?? TimeSpan.Zero;
        long seconds = (long)Math.Floor(left.TotalSeconds);
        if (seconds == mLastTimeSeconds)
            return;
        rushText.Update(left, inForceButtonText);
        if (left <= TimeSpan.Zero)
        {
            mUpgradeFinished = true;
            left = TimeSpan.Zero;
            if (rushButton != null)
                rushButton.interactable = false;
        }
        else if (rushButton != null)
            rushButton.interactable = left > TimeSpan.FromSeconds(5);
        if (timeLeftText != null)
            GameUtility.SetOptionalTextTimeSpan(timeLeftText, left);
        mLastTimeSeconds = seconds;
    }

    public void OnUpgradeHQ()
    {
        HeadquartersUpgrade.UpgradeHQ(Refresh);
        mBlockRushButton = false;
    }

    public void OnRushHQ()
    {
        if (mBlockRushButton)
            return;
        TimeSpan left = HQ?.GetUpgradeTimeLeft(Now) ?? TimeSpan.Zero;
        HeadquartersUpgrade.RushHQ(false, Refresh);
        if (left > RushButtonText.FINISH_THRESHOLD)
        {
            mFinishing = false;
            halfTimeObject?.SetActive(true);
        }
        else
            mFinishing = true;
        if (rushButton != null)
            rushButton.interactable = false;
        mBlockRushButton = true;
    }

    public void EnableRushButton()
    {
        mBlockRushButton = false;
        if (rushButton != null && !mFinishing)
            rushButton.interactable = (HQ?.GetUpgradeTimeLeft(Now) ?? TimeSpan.Zero) > TimeSpan.FromSeconds(5);
    }

    public void Refresh()
    {
        if (UIManager.instance?.currentScreen is HQScreen screen)
            screen.RefreshScreen();
        else
            Setup();
    }
}
