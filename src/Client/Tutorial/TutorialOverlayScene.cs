using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// Builds the tutorial overlay scene "Tutorials" from our authoring file: a canvas above the screens with the
/// overlay holder, one overlay object per covered screen named after it, and a step widget for each step.
/// </summary>
public static class TutorialOverlayScene
{
    public const string SCENE_NAME = "Tutorials";
    /// <summary>Above the navigation bars, so that their controls can be pointed at and are darkened too, and below the dialogs.</summary>
    public const int SCREEN_SORT_ORDER = NavigationMenuBuilder.SORT_ORDER + 10;
    /// <summary>The "DialogBoxes" overlay lies on a canvas of its own above the dialogs, whose steps it explains.</summary>
    public const int DIALOG_BOXES_SORT_ORDER = UIDialogBoxManager.DIALOG_SORT_ORDER + 10;
    public const string GOT_IT_KEY = "ZQK_Frontend_10005143";
    /// <summary>The step's fade in and out; the end of the fade out hides the step.</summary>
    public const string STEP_ANIMATION_FILE = "TutorialStep.json";
    public const float PANEL_WIDTH = 760f;
    public const float PANEL_HEIGHT = 210f;
    public const int OPTION_SLOTS = 3;
    /// <summary>A highlight with this padding has the marked element's own size.</summary>
    public const float SAME_SIZE_PADDING = 5f;
    public const float HIGHLIGHT_EDGE = 4f;
    internal static readonly Color CLEAR = new Color(0f, 0f, 0f, 0f);
    internal static Color RADIO => UIStyle.current.Art("tutorial.radio");

    /// <summary>Registers the scene; its overlays come from the file in <paramref name="inFolder"/> (beside the program when none is given).</summary>
    public static void Register(SceneLoader inLoader, string? inFolder = null) =>
        inLoader.Register(SCENE_NAME, scene => Build(scene, Path.Combine(inFolder ?? TutorialOverlayData.DefaultFolder, TutorialOverlayData.FILE_NAME)));

    /// <summary>
    /// The scene from the file; a file that cannot be read or names a screen the game lacks is logged with what
    /// was wrong, and the scene then holds the holder without overlays, so no step shows and nothing else stops.
    /// </summary>
    public static TutorialScreenHolder Build(Scene inScene, string inPath)
    {
        TutorialOverlayData? data = null;
        try
        {
            data = TutorialOverlayData.Read(inPath);
            data.Validate(inPath, KnownScreens(), null);
        }
        catch (InvalidDataException exception)
        {
            EngineLog.Error(exception.Message);
            data = null;
        }
        TutorialScreenHolder holder = Build(inScene, data ?? new TutorialOverlayData());
        holder.source = inPath;
        return holder;
    }

    public static TutorialScreenHolder Build(Scene inScene, TutorialOverlayData inData)
    {
        ArgumentNullException.ThrowIfNull(inData);
        UICanvas canvas = UIBuild.Canvas(inScene, SCENE_NAME, SCREEN_SORT_ORDER);
        SceneObject root = canvas.SceneObject;
        UICanvas? dialogCanvas = null;
        foreach (TutorialOverlayData.Overlay overlay in inData.overlays)
        {
            SceneObject parent = root;
            if (overlay.screen == TutorialScreen.DIALOG_BOXES_NAME)
                parent = (dialogCanvas ??= UIBuild.Canvas(inScene, SCENE_NAME + TutorialScreen.DIALOG_BOXES_NAME, DIALOG_BOXES_SORT_ORDER)).SceneObject;
            SceneObject covered = UIBuild.Stretch(parent, overlay.screen).SceneObject;
            TutorialScreen screen = covered.AddComponent<TutorialScreen>();
            screen.animationDelayMode = overlay.animationDelayMode;
            screen.animationDelay = overlay.animationDelay;
            if (overlay.animationDelayMode != TutorialScreen.AnimationDelayMode.None)
                AddOverlayFade(covered);
            foreach (TutorialOverlayData.Step step in overlay.steps)
            {
                if (step.animation.Length > 0)
                    BuildAnimationStep(covered, step);
                else
                    BuildStep(covered, step);
            }
            if (overlay.fullScreenTooltip != null)
                BuildFullScreenTooltip(covered, overlay.fullScreenTooltip);
            foreach (TutorialOverlayData.Dilemma dilemma in overlay.dilemmas)
                TutorialDilemmaScene.Build(covered, dilemma);
        }
        // Added last, so that its gathering at creation finds the overlays and their steps.
        TutorialScreenHolder holder = root.AddComponent<TutorialScreenHolder>();
        if (dialogCanvas?.SceneObject.GetComponentInChildren<TutorialScreen>(true) is { } dialogBoxes)
        {
            holder.AddScreen(dialogBoxes);
            holder.CacheTutorialScreens();
            holder.Register();
        }
        return holder;
    }

    /// <summary>The screen names of the game's screen sets.</summary>
    private static IEnumerable<string> KnownScreens()
    {
        if (UIManager.instance is not { } ui)
            return [];
        var names = new List<string>();
        for (var set = UIManager.ScreenSet.Boot; set < UIManager.ScreenSet.Count; set++)
            names.AddRange(ui.GetScreenNames(set));
        return names;
    }

    /// <summary>
    /// One step widget: a darkening backdrop (shown from its second frame), the first frame's and the show
    /// delay's blockers, and a panel along the bottom with the radio voice or the driver, the texts, the choices
    /// and the got-it button.
    /// </summary>
    public static UITutorialStep BuildStep(SceneObject inOverlay, TutorialOverlayData.Step inStep)
    {
        ArgumentNullException.ThrowIfNull(inStep);
        SceneObject obj = UIBuild.Stretch(inOverlay, "Step" + inStep.id.ToString(System.Globalization.CultureInfo.InvariantCulture)).SceneObject;
        AddFade(obj);
        UITutorialStep widget = obj.AddComponent<UITutorialStep>();
        widget.ID = inStep.id;
        widget.DEBUG_LABEL = inStep.label;
        widget.mHeaderLocID = inStep.header;
        widget.mBodyLocID = inStep.body;
        widget.optionalOnCompleteActions = [.. inStep.actions];
        widget.screenToChangeTo = inStep.screenToChangeTo;
        widget.completionMethod = inStep.completionMethod;
        widget.delayDuration = inStep.delay;
        widget.clickAnywhereCompleteStep = inStep.clickAnywhere;
        widget.useSubjectDriver = inStep.useSubjectDriver;
        widget.mustWaitToCloseDialogBox = inStep.mustWaitToCloseDialogBox;
        widget.mustHaveFinishedRace = inStep.mustHaveFinishedRace;
        widget.animationStepID = inStep.animationStepID;
        widget.sessionEvent = inStep.sessionEvent;
        widget.sandboxStateRequirement = inStep.sandboxStateRequirement;
        widget.usesButtonTarget = inStep.buttonMask;

        TutorialBackdrop backdrop = BuildBackdrop(obj);
        widget.backgroundMask = backdrop.SceneObject;
        widget.backgroundBlocker = Blocker(obj, "BackgroundBlocker", CLEAR);
        widget.delayBlocker = Blocker(obj, "DelayBlocker", CLEAR);
        GameUtility.SetActive(widget.delayBlocker, false);
        if (inStep.highlightMask)
            widget.highlightMask = BuildMask<TutorialMask>(obj, "HighlightMask", inStep.widthPadding, inStep.heightPadding);
        if (inStep.buttonMask)
        {
            TutorialButtonMask mask = BuildMask<TutorialButtonMask>(obj, "ButtonMask", inStep.widthPadding, inStep.heightPadding);
            RectTransform target = UIBuild.Element(mask.SceneObject, "ButtonTarget", UIBuild.CENTRE, Vector2.Zero, new Vector2(10f, 10f));
            UIBuild.Image(target, CLEAR);
            mask.buttonTarget = target;
            mask.fakeButton = target.SceneObject.AddComponent<Button>();
            widget.buttonMask = mask;
        }
        backdrop.masks = new TutorialMask?[] { widget.highlightMask, widget.buttonMask }.OfType<TutorialMask>().ToArray();

        RectTransform panel = inStep.panelAtTop
            ? UIBuild.Element(obj, "Panel", new Vector2(0.5f, 1f), new Vector2(0f, -NavigationMenuBuilder.BAR_HEIGHT - 10f), new Vector2(PANEL_WIDTH, PANEL_HEIGHT))
            : UIBuild.Element(obj, "Panel", new Vector2(0.5f, 0f), new Vector2(0f, 30f), new Vector2(PANEL_WIDTH, PANEL_HEIGHT));
        UIBuild.Image(panel, ColourRole.Panel);
        panel.SceneObject.AddComponent<PressBlocker>();
        widget.panel = panel;
        UIBuild.Image(UIBuild.Element(panel.SceneObject, "Accent", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(PANEL_WIDTH, 6f)), RADIO).raycastTarget = false;
        SceneObject p = panel.SceneObject;
        RectTransform vavuz = UIBuild.Element(p, "RadioVoice", UIBuild.TOP_LEFT, new Vector2(20f, -24f), new Vector2(96f, 96f));
        UIBuild.Image(vavuz, RADIO).raycastTarget = false;
        // The voice on the radio is the team's race engineer: the lead engineer's face on the radio's colour.
        UICharacterPortrait.Build(vavuz.SceneObject, "Engineer", Vector2.Zero, new Vector2(96f, 96f));
        widget.vavuzImage = vavuz.SceneObject;
        RectTransform portrait = UIBuild.Element(p, "DriverPortrait", UIBuild.TOP_LEFT, new Vector2(20f, -24f), new Vector2(96f, 96f));
        UIBuild.Image(portrait, ColourRole.Button).raycastTarget = false;
        UICharacterPortrait.Build(portrait.SceneObject, "Face", Vector2.Zero, new Vector2(96f, 96f));
        widget.driverPortrait = portrait.SceneObject;
        widget.personName = UIBuild.Caption(p, "PersonName", new Vector2(20f, -126f), new Vector2(110f, 24f), TextRole.Small, ColourRole.Text);
        widget.personJob = UIBuild.Caption(p, "PersonJob", new Vector2(20f, -150f), new Vector2(110f, 22f), TextRole.Caption, ColourRole.TextMuted);
        widget.headerText = Localised(UIBuild.Caption(p, "Header", new Vector2(140f, -20f), new Vector2(PANEL_WIDTH - 160f, 34f), TextRole.Subtitle, ColourRole.Text));
        widget.bodyText = Localised(UIBuild.Caption(p, "Body", new Vector2(140f, -58f), new Vector2(PANEL_WIDTH - 160f, 90f), TextRole.Label, ColourRole.TextMuted, null, TextAlignment.Left, TextVerticalAlignment.Top));

        RectTransform gotIt = UIBuild.Element(p, "GotItButton", new Vector2(1f, 0f), new Vector2(-20f, 18f), new Vector2(180f, 46f));
        widget.gotItButton = UIBuild.Button(gotIt, "", ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(widget.gotItButton), GOT_IT_KEY);

        // The answers side by side from the left, as many as the step offers (the last slots hidden).
        var option = new Vector2(120f, 46f);
        RectTransform options = UILayoutBuild.Row(p, "Options", Vector2.Zero, new Vector2(140f, 18f), new Vector2(PANEL_WIDTH - 360f, option.Y), SpaceRole.Gap).RectTransform;
        UITutorialStepToggleHolder holder = options.SceneObject.AddComponent<UITutorialStepToggleHolder>();
        var buttons = new TutorialOptionButton[OPTION_SLOTS];
        for (int i = 0; i < OPTION_SLOTS; i++)
        {
            RectTransform rect = UILayoutBuild.Cell(options.SceneObject, "Option" + i, option);
            UIImage back = UIBuild.Image(rect, ColourRole.Button, UIImage.PanelSprite(), UIImage.Type.Sliced);
            TutorialOptionButton button = rect.SceneObject.AddComponent<TutorialOptionButton>();
            button.toggle = rect.SceneObject.AddComponent<Toggle>();
            button.toggle.targetGraphic = back;
            UIImage mark = UIBuild.Image(UIBuild.Element(rect.SceneObject, "Mark", new Vector2(0.5f, 0f), Vector2.Zero, new Vector2(option.X, 5f)), ColourRole.Good);
            mark.raycastTarget = false;
            button.toggle.graphic = mark;
            button.label = UIBuild.Label(UIBuild.Stretch(rect.SceneObject, "Label", 6f), (i + 1).ToString(System.Globalization.CultureInfo.InvariantCulture), TextRole.Label, ColourRole.Text, TextAlignment.Center);
            button.label.RaycastTarget = false;
            buttons[i] = button;
        }
        holder.dialogBoxButtons = buttons;
        widget.tutorialToggleHolder = holder;
        options.SceneObject.SetActive(false);
        BuildTeamName(widget, p);
        return widget;
    }

    public const float BANNER_WIDTH = 640f;
    public const float BANNER_HEIGHT = 280f;

    /// <summary>
    /// A step that is only an animation: a darkening blocker that holds the screen still, and a banner with a gold
    /// trophy, the header and the body, which the step's animation file (ui/animations) plays in and out; the
    /// animation's end completes the step. A file that cannot be read is logged, and the step is then built as a
    /// text step with the same header and body, so that the chain still goes on at the player's got-it.
    /// </summary>
    public static TutorialStep BuildAnimationStep(SceneObject inOverlay, TutorialOverlayData.Step inStep)
    {
        ArgumentNullException.ThrowIfNull(inStep);
        AnimatorController controller;
        try
        {
            controller = AnimatorController.Load(Path.Combine(AppContext.BaseDirectory, "ui", "animations", inStep.animation));
        }
        catch (InvalidDataException exception)
        {
            EngineLog.Error($"[Tutorial] Step {inStep.id.ToString(System.Globalization.CultureInfo.InvariantCulture)} plays an animation that cannot be read; it shows as a text step: {exception.Message}");
            return BuildStep(inOverlay, inStep);
        }
        SceneObject obj = UIBuild.Stretch(inOverlay, "Step" + inStep.id.ToString(System.Globalization.CultureInfo.InvariantCulture)).SceneObject;
        obj.AddComponent<CanvasGroup>();
        Blocker(obj, "Blocker", ColourRole.Backdrop);
        RectTransform banner = UIBuild.Element(obj, "Banner", UIBuild.CENTRE, new Vector2(0f, 40f), new Vector2(BANNER_WIDTH, BANNER_HEIGHT));
        UIBuild.Image(banner, ColourRole.Panel).raycastTarget = false;
        SceneObject b = banner.SceneObject;
        UIBuild.Image(UIBuild.Element(b, "Accent", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(BANNER_WIDTH, 6f)), RADIO).raycastTarget = false;
        RectTransform trophy = UIBuild.Element(b, "Trophy", new Vector2(0.5f, 1f), new Vector2(0f, -30f), new Vector2(100f, 90f));
        foreach ((string name, Vector2 position, Vector2 size) in new[]
        {
            ("Cup", new Vector2(0f, 14f), new Vector2(56f, 42f)),
            ("HandleLeft", new Vector2(-35f, 18f), new Vector2(11f, 24f)),
            ("HandleRight", new Vector2(35f, 18f), new Vector2(11f, 24f)),
            ("Stem", new Vector2(0f, -16f), new Vector2(12f, 18f)),
            ("Base", new Vector2(0f, -31f), new Vector2(52f, 12f)),
        })
            UIBuild.Image(UIBuild.Element(trophy.SceneObject, name, UIBuild.CENTRE, position, size), ColourRole.Gold, UIImage.PanelSprite(), UIImage.Type.Sliced).raycastTarget = false;
        UIText header = UIBuild.Label(UIBuild.Element(b, "Header", UIBuild.TOP_LEFT, new Vector2(20f, -150f), new Vector2(BANNER_WIDTH - 40f, 50f)), "",
            TextRole.Title, ColourRole.Text, TextAlignment.Center);
        header.RaycastTarget = false;
        UIBuild.Localise(header, inStep.header);
        UIText body = UIBuild.Label(UIBuild.Element(b, "Body", UIBuild.TOP_LEFT, new Vector2(20f, -204f), new Vector2(BANNER_WIDTH - 40f, 60f)), "",
            TextRole.Lead, ColourRole.TextMuted, TextAlignment.Center, TextVerticalAlignment.Top);
        body.RaycastTarget = false;
        UIBuild.Localise(body, inStep.body);
        obj.AddComponent<Animator>().Controller = controller;
        UITutorialAnimationStep step = obj.AddComponent<UITutorialAnimationStep>();
        step.ID = inStep.id;
        step.DEBUG_LABEL = inStep.label;
        step.optionalOnCompleteActions = [.. inStep.actions];
        step.screenToChangeTo = inStep.screenToChangeTo;
        step.mustWaitToCloseDialogBox = inStep.mustWaitToCloseDialogBox;
        step.mustHaveFinishedRace = inStep.mustHaveFinishedRace;
        step.animationStepID = inStep.animationStepID;
        step.sessionEvent = inStep.sessionEvent;
        step.sandboxStateRequirement = inStep.sandboxStateRequirement;
        return step;
    }

    /// <summary>The darkening of a step or a dilemma: four panels round the element left in the light.</summary>
    internal static TutorialBackdrop BuildBackdrop(SceneObject inParent)
    {
        SceneObject obj = UIBuild.Stretch(inParent, "BackgroundMask").SceneObject;
        TutorialBackdrop backdrop = obj.AddComponent<TutorialBackdrop>();
        backdrop.pieces = new[] { "Left", "Right", "Bottom", "Top" }.Select(name =>
        {
            RectTransform piece = UIBuild.Stretch(obj, name);
            // Plain corners, so that the four panels meet without seams.
            UIBuild.Image(piece, ColourRole.Backdrop).plain = true;
            // The darkening takes the presses it covers: only the highlighted element and the step's own controls are live.
            piece.SceneObject.AddComponent<PressBlocker>();
            return piece;
        }).ToArray();
        return backdrop;
    }

    public const string CONTINUE_KEY = "ZQK_Tutorial_14850002";

    /// <summary>A screen's introduction: the screen darkened, a panel with the header, the page's text and Continue; it fades in and out.</summary>
    public static FullScreenTooltip BuildFullScreenTooltip(SceneObject inOverlay, TutorialOverlayData.FullScreen inData)
    {
        ArgumentNullException.ThrowIfNull(inData);
        SceneObject obj = UIBuild.Stretch(inOverlay, "FullScreenTooltip").SceneObject;
        AddFade(obj);
        FullScreenTooltip tooltip = obj.AddComponent<FullScreenTooltip>();
        tooltip.mID = inData.id;
        tooltip.pageIDs = [.. inData.pages];
        UIBuild.Image(UIBuild.Stretch(obj, "Background"), ColourRole.Backdrop);
        RectTransform panel = UIBuild.Element(obj, "Panel", UIBuild.CENTRE, Vector2.Zero, new Vector2(700f, 340f));
        UIBuild.Image(panel, ColourRole.Panel);
        UIBuild.Image(UIBuild.Element(panel.SceneObject, "Accent", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(700f, 6f)), RADIO).raycastTarget = false;
        UIText header = UIBuild.Caption(panel.SceneObject, "Header", new Vector2(40f, -30f), new Vector2(620f, 40f), TextRole.Title, ColourRole.Text);
        UIBuild.Localise(header, inData.header);
        if (inData.pages.Count > 1)
            BuildStagedPages(tooltip, panel.SceneObject, inData.pages);
        else
            tooltip.bodyText = Localised(UIBuild.Caption(panel.SceneObject, "Body", new Vector2(40f, -90f), new Vector2(620f, PAGE_HEIGHT), TextRole.Body, ColourRole.TextMuted, null, TextAlignment.Left, TextVerticalAlignment.Top));
        RectTransform next = UIBuild.Element(panel.SceneObject, "ContinueButton", new Vector2(1f, 0f), new Vector2(-30f, 24f), new Vector2(200f, 50f));
        tooltip.continueButton = UIBuild.Button(next, "", ColourRole.Good);
        UIBuild.Localise(UIDialogLayout.LabelOf(tooltip.continueButton), CONTINUE_KEY);
        tooltip.continueButton.onClick.AddListener(tooltip.OnContinueClicked);
        obj.SetActive(false);
        return tooltip;
    }

    public const float PAGE_HEIGHT = 160f;

    /// <summary>The pages one under the other in a scroll view of one page's height, each page a stage of its staged scroll.</summary>
    private static void BuildStagedPages(FullScreenTooltip inTooltip, SceneObject inPanel, List<string> inPages)
    {
        ScrollRect scroll = UIBuild.ScrollView(inPanel, "Body", new Vector2(40f, -90f), new Vector2(620f, PAGE_HEIGHT));
        var stages = new RectTransform?[inPages.Count];
        var labels = new UILocaliseLabel?[inPages.Count];
        for (int i = 0; i < inPages.Count; i++)
        {
            RectTransform page = UIBuild.Element(scroll.content!.SceneObject, "Page" + i.ToString(System.Globalization.CultureInfo.InvariantCulture), UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(620f, PAGE_HEIGHT));
            page.SceneObject.AddComponent<LayoutElement>().PreferredHeight = PAGE_HEIGHT;
            UIText text = UIBuild.Label(UIBuild.Stretch(page.SceneObject, "Text"), "", TextRole.Body, ColourRole.TextMuted, TextAlignment.Left, TextVerticalAlignment.Top);
            labels[i] = UIBuild.Localise(text, inPages[i]).SceneObject.GetComponent<UILocaliseLabel>();
            // The stage's anchor is a line along the page's top, which the scroll brings to the view's top.
            stages[i] = UIBuild.Element(page.SceneObject, "Stage", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(620f, 0f));
        }
        LayoutRebuilder.ForceRebuildLayoutImmediate(scroll.content!);
        TutorialStagedScroll staged = scroll.SceneObject.AddComponent<TutorialStagedScroll>();
        staged.scrollRect = scroll;
        staged.stages = stages;
        inTooltip.stagedScroll = staged;
        inTooltip.pageLabels = labels;
        inTooltip.bodyText = labels[0];
    }

    public const string OVERLAY_ANIMATION_FILE = "TutorialOverlay.json";

    /// <summary>
    /// The fade in of an overlay that waits after a screen change, on the unscaled clock (a race's speed does not
    /// hurry it); without the program's animation file the overlay shows at once.
    /// </summary>
    internal static void AddOverlayFade(SceneObject inOverlay)
    {
        string animation = Path.Combine(AppContext.BaseDirectory, "ui", "animations", OVERLAY_ANIMATION_FILE);
        if (!File.Exists(animation))
        {
            EngineLog.Warning($"[Tutorial] No overlay animation at {animation}; the overlay '{inOverlay.Name}' shows at once");
            return;
        }
        inOverlay.AddComponent<CanvasGroup>();
        Animator animator = inOverlay.AddComponent<Animator>();
        animator.UpdateMode = AnimatorUpdateMode.UnscaledTime;
        animator.Controller = AnimatorController.Load(animation);
    }

    /// <summary>The fade in and out of a step or an introduction, when the program has its animation.</summary>
    internal static void AddFade(SceneObject inObject)
    {
        inObject.AddComponent<CanvasGroup>();
        string animation = Path.Combine(AppContext.BaseDirectory, "ui", "animations", STEP_ANIMATION_FILE);
        if (File.Exists(animation))
            inObject.AddComponent<Animator>().Controller = AnimatorController.Load(animation);
    }

    /// <summary>The team-name entry where the choices would be, and the line above it that says why a name cannot be used.</summary>
    private static void BuildTeamName(UITutorialStep inWidget, SceneObject inPanel)
    {
        RectTransform field = UIBuild.Element(inPanel, "TeamName", Vector2.Zero, new Vector2(140f, 18f), new Vector2(PANEL_WIDTH - 360f, 46f));
        UIBuild.Image(field, ColourRole.HudRow);
        UIInputField input = field.SceneObject.AddComponent<UIInputField>();
        input.textComponent = UIBuild.Label(UIBuild.Stretch(field.SceneObject, "Text", 8f), "", TextRole.Lead, ColourRole.Text);
        input.characterLimit = ProfaneUtility.MAX_NAME_LENGTH + 4;
        inWidget.teamName = input;
        field.SceneObject.SetActive(false);
        RectTransform invalid = UIBuild.Element(inPanel, "InvalidName", Vector2.Zero, new Vector2(140f, 66f), new Vector2(PANEL_WIDTH - 160f, 24f));
        inWidget.invalidNameReason = UIBuild.Label(invalid, "", TextRole.Small, ColourRole.AccentText);
        inWidget.invalidNameReason.RaycastTarget = false;
        inWidget.invalidNameContainer = invalid.SceneObject;
        invalid.SceneObject.SetActive(false);
    }

    /// <summary>A mask with one highlight rectangle drawn as a frame of four edges just outside it.</summary>
    internal static T BuildMask<T>(SceneObject inStep, string inName, float inWidthPadding, float inHeightPadding) where T : TutorialMask, new()
    {
        SceneObject obj = UIBuild.Stretch(inStep, inName).SceneObject;
        T mask = obj.AddComponent<T>();
        mask.widthPadding = inWidthPadding;
        mask.heightPadding = inHeightPadding;
        RectTransform highlight = UIBuild.Element(obj, "Highlight", UIBuild.CENTRE, Vector2.Zero, new Vector2(10f, 10f));
        float e = HIGHLIGHT_EDGE;
        (string name, Vector2 min, Vector2 max, Vector2 offsetMin, Vector2 offsetMax)[] edges =
        [
            ("EdgeLeft", Vector2.Zero, new Vector2(0f, 1f), new Vector2(-e, -e), new Vector2(0f, e)),
            ("EdgeRight", new Vector2(1f, 0f), Vector2.One, new Vector2(0f, -e), new Vector2(e, e)),
            ("EdgeBottom", Vector2.Zero, new Vector2(1f, 0f), new Vector2(0f, -e), Vector2.Zero),
            ("EdgeTop", new Vector2(0f, 1f), Vector2.One, Vector2.Zero, new Vector2(0f, e)),
        ];
        foreach (var edge in edges)
        {
            RectTransform rect = UIBuild.Stretch(highlight.SceneObject, edge.name);
            rect.anchorMin = edge.min;
            rect.anchorMax = edge.max;
            rect.offsetMin = edge.offsetMin;
            rect.offsetMax = edge.offsetMax;
            UIBuild.Image(rect, Color.white).raycastTarget = false;
        }
        highlight.SceneObject.SetActive(false);
        mask.highlightTransforms = [highlight];
        return mask;
    }

    internal static SceneObject Blocker(SceneObject inParent, string inName, Color inColour)
    {
        RectTransform rect = UIBuild.Stretch(inParent, inName);
        UIBuild.Image(rect, inColour);
        rect.SceneObject.AddComponent<PressBlocker>();
        return rect.SceneObject;
    }

    internal static UILocaliseLabel Localised(UIText inLabel) => inLabel.SceneObject.AddComponent<UILocaliseLabel>();
}
