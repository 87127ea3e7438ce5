using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Places the tutorial's markers on a screen's elements as the screen is built, each with the id of the step
/// that points at it, and counts them. One kind per screen knows which of its elements are targets.
/// </summary>
public abstract class TutorialScreenMaskSettings
{
    public int targetsAdded { get; private set; }

    /// <summary>Places every marker of the screen; placing twice places them twice.</summary>
    public void OnSave()
    {
        targetsAdded = 0;
        AddMaskTargets();
        AddButtonMaskTargets();
    }

    protected abstract void AddMaskTargets();

    protected abstract void AddButtonMaskTargets();

    public TutorialMaskTarget AttachMaskTarget(SceneObject inObject, int inTutorialID)
    {
        ArgumentNullException.ThrowIfNull(inObject);
        TutorialMaskTarget target = inObject.AddComponent<TutorialMaskTarget>();
        target.tutorialId = inTutorialID;
        targetsAdded++;
        return target;
    }

    public TutorialButtonMaskTarget AttachButtonMaskTarget(SceneObject inObject, int inTutorialID)
    {
        ArgumentNullException.ThrowIfNull(inObject);
        TutorialButtonMaskTarget target = inObject.AddComponent<TutorialButtonMaskTarget>();
        target.tutorialId = inTutorialID;
        targetsAdded++;
        return target;
    }

    public static void SetRectToCopy(TutorialMaskTarget inTarget, SceneObject inObject) => inTarget.targetTransform = inObject.GetComponent<RectTransform>();

    public static void SetSpriteToSteal(TutorialMaskTarget inTarget, UIImage? inImage) => inTarget.spriteToSteal = inImage;

    public static void SetScrollToMove(TutorialMaskTarget inTarget, UIStagedScroll? inScroll) => inTarget.scrollToMove = inScroll;

    public static void SetAlternateScrollTarget(TutorialMaskTarget inTarget, RectTransform? inRect) => inTarget.alternateScrollTarget = inRect;

    public static void SetButtonToPress(TutorialButtonMaskTarget inTarget, Button? inButton)
    {
        inTarget.buttonToPress = inButton;
        inTarget.GetHitArea();
    }

    public static void SetToggleToPress(TutorialButtonMaskTarget inTarget, Toggle? inToggle)
    {
        inTarget.toggleToPress = inToggle;
        inTarget.GetHitArea();
    }

    /// <summary>Destroys every marker under the root, inactive ones included (at the end of the frame).</summary>
    public static void RemoveAllTutorialMasksInChildren(SceneObject inRoot)
    {
        var targets = new List<TutorialMaskTarget>();
        inRoot.GetComponentsInChildren(targets, true);
        foreach (TutorialMaskTarget target in targets)
            target.Destroy();
    }
}

/// <summary>The driver card details: the first stat row's first element and the contract are highlighted by two steps.</summary>
public sealed class CardInfoPopupTutorialMaskSettings : TutorialScreenMaskSettings
{
    public const int FIRST_STAT = 1409400098;
    public const int CONTRACT = -951404565;

    private readonly CardInfoDialogBox mDialog;

    public CardInfoPopupTutorialMaskSettings(CardInfoDialogBox inDialog) => mDialog = inDialog;

    protected override void AddMaskTargets()
    {
        if (mDialog.driverStats.Length > 0 && mDialog.driverStats[0] is { } row && row.SceneObject.Children.Count > 0)
        {
            SceneObject first = row.SceneObject.Children[0];
            SetRectToCopy(AttachMaskTarget(first, FIRST_STAT), first);
        }
        if (mDialog.contractObject is { } contract)
            SetRectToCopy(AttachMaskTarget(contract.SceneObject, CONTRACT), contract.SceneObject);
    }

    protected override void AddButtonMaskTargets()
    {
    }
}

/// <summary>
/// The team's car choice: the step that asks for it leaves the three options and Continue in the light, so the
/// player makes the choice on the screen itself.
/// </summary>
public sealed class TutorialChooseCarScreenMaskSettings : TutorialScreenMaskSettings
{
    public const int CHOOSE_CAR = 1470120004;
    public const string AREA_NAME = "TutorialChoiceArea";

    private readonly SceneObject mContent;

    public TutorialChooseCarScreenMaskSettings(SceneObject inContent) => mContent = inContent;

    protected override void AddMaskTargets()
    {
        RectTransform area = UIBuild.Element(mContent, AREA_NAME, UIBuild.TOP_LEFT, new System.Numerics.Vector2(30f, -226f), new System.Numerics.Vector2(1245f, 424f));
        SetRectToCopy(AttachMaskTarget(area.SceneObject, CHOOSE_CAR), area.SceneObject);
    }

    protected override void AddButtonMaskTargets()
    {
    }
}

/// <summary>
/// The career ladder: the sandbox's step lights the championship column the tracker marks, and its panel rides on
/// an anchor beside that column, so it goes where the ladder's scroll takes the column and hides with the tracker.
/// </summary>
public sealed class SeriesSelectScreenTutorialMaskSettings : TutorialScreenMaskSettings
{
    public const int SANDBOX = 1470120020;
    public const string FOCUS_NAME = "TutorialFocus";
    public const string PANEL_ANCHOR_NAME = "TutorialPanelAnchor";
    /// <summary>Between the column's right edge and the panel.</summary>
    public const float PANEL_GAP = 24f;

    private readonly SeriesSelectScreen mScreen;

    public SeriesSelectScreenTutorialMaskSettings(SeriesSelectScreen inScreen) => mScreen = inScreen;

    /// <summary>The column's height below the tracker, which lies 2 units above the column's top.</summary>
    public static float ColumnHeight => 90f + ChampionshipClassColumn.BUTTONS * (SeriesItemButton.HEIGHT + 6f);

    protected override void AddMaskTargets()
    {
        SceneObject tracker = mScreen.tracker.SceneObject;
        RectTransform focus = UIBuild.Element(tracker, FOCUS_NAME, UIBuild.TOP_LEFT, new System.Numerics.Vector2(0f, -6f),
            new System.Numerics.Vector2(ChampionshipClassColumn.WIDTH, ColumnHeight));
        SetRectToCopy(AttachMaskTarget(focus.SceneObject, SANDBOX), focus.SceneObject);
        // The anchor has the panel's size and its pivot (the middle of its foot), level with the column's middle.
        float width = TutorialOverlayScene.PANEL_WIDTH, height = TutorialOverlayScene.PANEL_HEIGHT;
        RectTransform anchor = UIBuild.Element(tracker, PANEL_ANCHOR_NAME, new System.Numerics.Vector2(0.5f, 0f),
            new System.Numerics.Vector2(ChampionshipClassColumn.WIDTH / 2f + PANEL_GAP + width / 2f, -2f - ColumnHeight / 2f - height / 2f),
            new System.Numerics.Vector2(width, height));
        TutorialTransform.Place(mScreen, anchor.SceneObject, SANDBOX, TutorialTransform.Mode.SetEnabledStateAndPosition);
    }

    protected override void AddButtonMaskTargets()
    {
    }
}
