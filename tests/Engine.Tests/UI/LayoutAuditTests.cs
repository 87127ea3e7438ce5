/*
 * Runs the layout audit against a small screen built in the constructor and compares its findings
 * with what was planted. A test changes the screen, then Audit steps one frame so that the change
 * is laid out and recorded, and checks the engine together with that recording. The planted faults
 * are chosen so that one rule fires and the others stay quiet, which makes the exact positions and
 * colours matter. Further tests cover nested controls, a dialog over the screen, and the contrast
 * formula by itself.
 */
using System.Drawing;
using System.Numerics;

namespace ZarnEngine.Tests.UI;

/// <summary>
/// The layout audit on a small screen: a dark panel with a title, a price on a button and a second button. The
/// screen as built is clean; each planted fault is found, and only it.
/// </summary>
public sealed class LayoutAuditTests : IDisposable
{
    private readonly TempFolder mFolder = new();
    private readonly HeadlessDriver mDriver;
    private readonly RecordingCanvas mFrame;
    private readonly RectTransform mPanel;
    private readonly TextLabel mTitle;
    private readonly Box mBuy;
    private readonly TextLabel mPrice;
    private readonly Box mCancel;

    /// <summary>
    /// Sizes leave room between the parts: the buttons are 200 wide at x -120 and 120, so they span
    /// -220 to -20 and 20 to 220 with a gap of 40. The title, 40 high at y 150, lies well above
    /// them.
    /// </summary>
    public LayoutAuditTests()
    {
        mDriver = new HeadlessDriver(mFolder.Path);
        mFrame = mDriver.StartRecording();
        SceneObject root = mDriver.Engine.CreateObject("Screen");
        root.AddComponent<UICanvas>();
        mPanel = Element(root, "Panel", new Vector2(0f, 0f), new Vector2(600f, 400f));
        mPanel.SceneObject.AddComponent<Box>().Tint = new Colour(20, 24, 32);
        // The panel is a backdrop, not a control, so it takes no raycasts.
        mPanel.SceneObject.GetComponent<Box>()!.RaycastTarget = false;
        mTitle = Label(Element(mPanel.SceneObject, "Title", new Vector2(0f, 150f), new Vector2(500f, 40f)), "Headquarters", 28);
        mBuy = Element(mPanel.SceneObject, "Buy", new Vector2(-120f, 0f), new Vector2(200f, 60f)).SceneObject.AddComponent<Box>();
        mBuy.Tint = new Colour(40, 120, 60);
        mPrice = Label(Element(mBuy.SceneObject, "Price", Vector2.Zero, new Vector2(180f, 40f)), "1,500", 20);
        mCancel = Element(mPanel.SceneObject, "Cancel", new Vector2(120f, 0f), new Vector2(200f, 60f)).SceneObject.AddComponent<Box>();
        mCancel.Tint = new Colour(90, 90, 100);
    }

    public void Dispose() => mFolder.Dispose();

    /// <summary>
    /// Anchors and pivot keep their defaults, so positions here are offsets from the parent's
    /// centre with y pointing up.
    /// </summary>
    private static RectTransform Element(SceneObject inParent, string inName, Vector2 inPosition, Vector2 inSize)
    {
        RectTransform rect = inParent.CreateChild(inName).AddComponent<RectTransform>();
        rect.sizeDelta = inSize;
        rect.anchoredPosition = inPosition;
        return rect;
    }

    private static TextLabel Label(RectTransform inRect, string inText, int inSize)
    {
        TextLabel label = inRect.SceneObject.AddComponent<TextLabel>();
        label.Text = inText;
        label.Size = inSize;
        label.Alignment = TextAlignment.Center;
        label.VerticalAlignment = TextVerticalAlignment.Middle;
        // Without wrapping, a text that is too long runs out of its rect on one line, which the
        // first planted fault relies on.
        label.Wrap = false;
        return label;
    }

    private List<LayoutFinding> Audit()
    {
        // Without this frame the recording would still show the screen as it was before the test's
        // changes.
        mDriver.Step();
        // The key lookup knows a single key, HQ_TITLE. Any other key has to be recognised by its
        // form.
        return new LayoutAudit { IsKey = static k => k == "HQ_TITLE" }.Check(mDriver.Engine, mFrame);
    }

    [Fact]
    public void TheScreenAsBuiltHasNoFindings() => Assert.Empty(Audit());

    /// <summary>
    /// The first string picks the case in the test's switch and must match it letter for letter. A
    /// name with no case plants nothing, and the test then fails for want of a finding.
    /// </summary>
    public static TheoryData<string, LayoutFindingKind, string> PlantedFaults => new()
    {
        { "a title too long for its rect", LayoutFindingKind.TextOutsideRect, "Screen/Panel/Title" },
        { "a title pushed past the window's top", LayoutFindingKind.TextOutsideWindow, "Screen/Panel/Title" },
        { "a wrapped title cut to one line", LayoutFindingKind.TextCut, "Screen/Panel/Title" },
        { "a red price on a red button", LayoutFindingKind.LowContrast, "Screen/Panel/Buy/Price" },
        { "a grey title on the dark panel", LayoutFindingKind.LowContrast, "Screen/Panel/Title" },
        { "two buttons over one another", LayoutFindingKind.OverlappingControls, "Screen/Panel/Cancel" },
        { "a key of the form as the title", LayoutFindingKind.KeyAsText, "Screen/Panel/Title" },
        { "a table's key as the title", LayoutFindingKind.KeyAsText, "Screen/Panel/Title" },
        { "a price with an icon no atlas has", LayoutFindingKind.MissingSprite, "Screen/Panel/Buy/Price" },
        { "a bar drawn over the title", LayoutFindingKind.TextHidden, "Screen/Panel/Title" },
    };

    [Theory]
    [MemberData(nameof(PlantedFaults))]
    public void EachPlantedFaultIsFoundAndNothingElse(string inFault, LayoutFindingKind inKind, string inElement)
    {
        switch (inFault)
        {
            case "a title too long for its rect":
                mTitle.Text = "Headquarters, staff, projects and every upgrade";
                break;
            case "a title pushed past the window's top":
                // The numbers keep all but the title in place. The buttons' top edge comes to 330
                // + 30 = 360, just the upper half of a 720-high window, while the title's centre
                // goes to 330 + 180 = 510. Within the panel the title's top is 180 + 20 = 200, the
                // panel's own edge.
                mPanel.anchoredPosition = new Vector2(0f, 330f);
                mTitle.RectTransform.anchoredPosition = new Vector2(0f, 180f);
                break;
            case "a wrapped title cut to one line":
                mTitle.Text = "Headquarters and every upgrade of the staff";
                // The rect is 40 high and the text size 28, so a second line has no room and the
                // ellipsis cuts the text.
                mTitle.Wrap = true;
                mTitle.Overflow = TextOverflow.Ellipsis;
                break;
            case "a red price on a red button":
                // These two reds have a contrast of about 1.3 to 1.
                mBuy.Tint = new Colour(200, 40, 40);
                mPrice.Tint = new Colour(230, 50, 50);
                break;
            case "a grey title on the dark panel":
                mTitle.Size = 20;
                // This grey on the panel's dark tint gives about 2.2 to 1.
                mTitle.Tint = new Colour(80, 80, 90);
                break;
            case "two buttons over one another":
                // Cancel now spans x -40 to 160 and overlaps Buy, which ends at -20, by 20. It
                // stays clear of the price text centred at -120, so no hidden text is reported as
                // well.
                mCancel.RectTransform.anchoredPosition = new Vector2(60f, 20f);
                break;
            case "a key of the form as the title":
                // The lookup in Audit does not know this text, so its form alone must give it
                // away. The next case is the reverse: a key the lookup knows.
                mTitle.Text = "ZQK_Frontend_10003385";
                break;
            case "a table's key as the title":
                mTitle.Text = "HQ_TITLE";
                break;
            case "a bar drawn over the title":
                SceneObject bar = mDriver.Engine.CreateObject("Bar");
                // The higher sort order draws this canvas over the screen. The strip covers y 118
                // to 182 and so the whole title rect, 130 to 170.
                bar.AddComponent<UICanvas>().SortOrder = 5;
                RectTransform strip = Element(bar, "Strip", new Vector2(0f, 150f), new Vector2(1280f, 64f));
                strip.SceneObject.AddComponent<Box>().Tint = new Colour(18, 22, 29);
                // With raycasts on, the strip would count as a control and not just as something
                // painted over the text.
                strip.SceneObject.GetComponent<Box>()!.RaycastTarget = false;
                break;
            case "a price with an icon no atlas has":
                mPrice.Text = "<sprite name=\"CashIcon\"> 1,500";
                break;
        }

        List<LayoutFinding> findings = Audit();

        // Exactly one finding is allowed, so a fault that also trips another rule fails here.
        LayoutFinding finding = Assert.Single(findings);
        Assert.Equal(inKind, finding.Kind);
        Assert.Equal(inElement, finding.Element);
    }

    [Fact]
    public void ControlsInsideAControlAreNoOverlapButControlsUnderAnotherOneAreNotLookedAt()
    {
        // A list that takes drags with a button inside it: the button lies in the list, as it should.
        RectTransform list = Element(mPanel.SceneObject, "List", new Vector2(0f, -120f), new Vector2(560f, 120f));
        // The list spans y -180 to -60 in the panel, below the buttons, which end at -30. The row
        // inside it is therefore the one overlap to judge.
        list.SceneObject.AddComponent<Drag>().Tint = new Colour(30, 34, 44);
        Element(list.SceneObject, "Row", Vector2.Zero, new Vector2(500f, 40f)).SceneObject.AddComponent<Box>().Tint = new Colour(60, 64, 80);
        Assert.Empty(Audit());

        // A dialog's outside over the whole window, a panel and its button: the screen's controls beneath are out of reach.
        SceneObject dialog = mDriver.Engine.CreateObject("Dialog");
        dialog.AddComponent<UICanvas>().SortOrder = 10;
        RectTransform outside = Element(dialog, "Outside", Vector2.Zero, new Vector2(1280f, 720f));
        // Raycasts stay on here, unlike on the panel, so this box takes the pointer from
        // everything beneath it.
        outside.SceneObject.AddComponent<Box>().Tint = new Colour(0, 0, 0, 200);
        Element(outside.SceneObject, "Close", Vector2.Zero, new Vector2(200f, 60f)).SceneObject.AddComponent<Box>().Tint = new Colour(40, 120, 60);
        Assert.Empty(Audit());
    }

    /// <summary>
    /// The ratio is (lighter + 0.05) / (darker + 0.05) over relative luminances. White on black
    /// gives 1.05 / 0.05 = 21; red has luminance 0.2126, so 1.05 / 0.2626 is about 4.0.
    /// </summary>
    [Theory]
    [InlineData(0, 0, 0, 255, 255, 255, 21f)]
    [InlineData(255, 255, 255, 255, 255, 255, 1f)]
    [InlineData(119, 119, 119, 255, 255, 255, 4.48f)]
    [InlineData(255, 0, 0, 255, 255, 255, 4.0f)]
    public void ContrastIsTheRatioOfRelativeLuminances(int inR, int inG, int inB, int inR2, int inG2, int inB2, float inRatio)
    {
        float ratio = LayoutAudit.ContrastRatio(new Colour((byte)inR, (byte)inG, (byte)inB), new Colour((byte)inR2, (byte)inG2, (byte)inB2));
        Assert.Equal(inRatio, ratio, 0.02f);
    }

    /// <summary>A rect that takes drags, as a scroll view does.</summary>
    private sealed class Drag : Graphic, IDragHandler
    {
        /// <summary>
        /// The body stays empty because the audit never sends a drag; implementing the interface is
        /// what makes this a control.
        /// </summary>
        public void OnDrag(PointerEventData inData)
        {
        }

        protected override void Draw(ICanvas inCanvas, RectangleF inScreenRect, float inAlpha, float inScale) =>
            inCanvas.DrawRectangle(inScreenRect.X, inScreenRect.Y, inScreenRect.Width, inScreenRect.Height, DrawColour(inAlpha));
    }
}
