/*
 * Checks the scene and UI helpers of GameUtility against a real engine that runs without a window.
 * The constructor builds a HeadlessDriver on temporary storage and fixes the screen at 800 by 400;
 * tests create objects through it, call a helper and read the resulting state back. Because xUnit
 * makes a new instance of the class for each test, scenes do not leak from one to the next, and
 * Dispose releases the storage afterwards. Tests of per-frame behaviour call Step on the driver to
 * advance a frame. The expected coordinates follow from the layouts built here, so changing a
 * size, pivot or anchor means working them out again.
 */
using System.Drawing;
using System.Numerics;
using Client.Tests.App;
using ZarnClient;
using ZarnEngine;
using Color = ZarnClient.Color;

namespace Client.Tests.Util;

public sealed class SceneHelperTests : IDisposable
{
    /// <summary>
    /// Counts the engine's activation callbacks, so a test can tell a redundant SetActive from a
    /// real change, which the final state alone would not show.
    /// </summary>
    private sealed class ActivationCounter : Component
    {
        public int activations;
        public int deactivations;

        protected override void OnActivated() => activations++;

        protected override void OnDeactivated() => deactivations++;
    }

    /// <summary>
    /// The field initialiser runs before the constructor body, so the storage path exists when the
    /// driver is built on it.
    /// </summary>
    private readonly TempStorage mStorage = new();
    private readonly HeadlessDriver mDriver;

    public SceneHelperTests()
    {
        mDriver = new HeadlessDriver(mStorage.Path);
        // The tap tests use (400, 200) as the screen centre, and the camera test relies on the 2:1
        // shape.
        mDriver.Engine.ScreenWidth = 800;
        mDriver.Engine.ScreenHeight = 400;
    }

    public void Dispose() => mStorage.Dispose();

    private SceneObject Create(string inName) => mDriver.Engine.CreateObject(inName);

    /// <summary>
    /// Adds a rectangle to the object. A pivot or anchor left null keeps the component's default,
    /// which the expected values treat as the centre.
    /// </summary>
    private static RectTransform Rect(SceneObject inObject, float inWidth, float inHeight, Vector2? inPivot = null, Vector2? inAnchor = null)
    {
        var rect = inObject.AddComponent<RectTransform>();
        rect.sizeDelta = new Vector2(inWidth, inHeight);
        if (inPivot is { } pivot)
            rect.pivot = pivot;
        if (inAnchor is { } anchor)
        {
            // Equal minimum and maximum anchors stop the rectangle stretching with its parent, so
            // sizeDelta is its actual size.
            rect.anchorMin = anchor;
            rect.anchorMax = anchor;
        }
        // Set last, so that zero refers to the final pivot and anchors.
        rect.anchoredPosition = Vector2.Zero;
        return rect;
    }

    /// <summary>
    /// Compares by distance, since layout arithmetic in floats need not be exact.
    /// </summary>
    private static void Near(Vector2 inExpected, Vector2 inActual) =>
        Assert.True(Vector2.Distance(inExpected, inActual) < 1e-3f, $"expected {inExpected}, got {inActual}");

    [Fact]
    public void SetActiveOnEngineObjectsChangesOnlyWhatDiffers()
    {
        var objects = Enumerable.Range(0, 5).Select(i => Create("O" + i)).ToArray();
        var counters = objects.Select(o => o.AddComponent<ActivationCounter>()).ToArray();
        GameUtility.SetActive(objects[0], true);
        GameUtility.SetActive(counters[0], true);
        // The single activation comes from adding the component to an active object; the two calls
        // above found it active and did nothing.
        Assert.Equal(1, counters[0].activations);

        // With an index, that entry gets the flag and the others get the opposite, so one call
        // picks a single tab or page.
        GameUtility.SetActive(objects, true, 2);
        Assert.Equal(new[] { false, false, true, false, false }, objects.Select(o => o.ActiveSelf));
        GameUtility.SetActive(counters, false, 2);
        Assert.Equal(new[] { true, true, false, true, true }, objects.Select(o => o.ActiveSelf));
        // Objects 0, 1, 3 and 4 were switched off and on again, giving a second activation. Object
        // 2 was already on during the first call and then went off, so it stays at one.
        Assert.Equal(new[] { 2, 2, 1, 2, 2 }, counters.Select(c => c.activations));

        var button = Create("Button").AddComponent<Button>();
        GameUtility.SetActive(button, false);
        GameUtility.SetActive(new[] { button }, true);
        Assert.True(button.SceneObject.ActiveSelf);
        // This switches the component's own Enabled flag, where SetActive on a component acts on
        // its object.
        GameUtility.SetComponentActive(button, false);
        Assert.False(button.Enabled);

        // Helpers leave a destroyed object alone: neither call changes its flag, which still reads
        // true. A null array is accepted too, and the cast only picks the overload.
        objects[4].Destroy();
        GameUtility.SetActive(objects[4], false);
        GameUtility.ToggleActive(objects[4]);
        GameUtility.SetActive((SceneObject?[]?)null, true);
        Assert.True(objects[4].ActiveSelf);
    }

    [Fact]
    public void CanvasAlphaElementsHideThroughTheirGroupAndStayActive()
    {
        var element = Create("Badge").AddComponent<UICanvasAlphaAsActive>();
        GameUtility.SetActive(new UICanvasAlphaAsActive?[] { element, null }, false);
        // The object stays active while hidden, so its visibility cannot be read from ActiveSelf.
        // Alpha, raycasts, interaction and layout are switched instead.
        Assert.True(element.SceneObject.ActiveSelf);
        Assert.Equal(0f, element.canvasGroup.alpha);
        Assert.False(element.canvasGroup.blocksRaycasts);
        Assert.False(element.canvasGroup.interactable);
        Assert.True(element.ignoreLayout);
        GameUtility.SetActive(element, true);
        Assert.Equal(1f, element.canvasGroup.alpha);
        // The element's group is the CanvasGroup component on its own object, so other code that
        // fetches it sees the same alpha.
        Assert.Same(element.canvasGroup, element.SceneObject.GetComponent<CanvasGroup>());
    }

    [Fact]
    public void HierarchyHelpersReportWhetherTheyChangedAnything()
    {
        var root = Create("Root");
        var panel = root.CreateChild("Panel");
        var label = panel.CreateChild("Label");
        var other = Create("Other");
        other.Transform.LocalPosition = new Vector3(3f, 0f, 0f);

        // False means nothing had to change, as panel is already the parent.
        Assert.False(GameUtility.SetParent(label, panel));
        // With true the world position is kept: the label stays at x = 0 under a parent at x = 3,
        // so its local x becomes -3. The next call omits the flag and keeps the local -3 instead.
        Assert.True(GameUtility.SetParent(label, other, true));
        Assert.Equal(new Vector3(-3f, 0f, 0f), label.Transform.LocalPosition);
        Assert.True(GameUtility.SetParent(label.Transform, panel.Transform));
        Assert.Equal(new Vector3(-3f, 0f, 0f), label.Transform.LocalPosition);
        Assert.False(GameUtility.SetParent((SceneObject?)null, panel));

        var second = panel.CreateChild("Second");
        // Label was moved back under panel before, so it holds index 0 and Second is already at 1.
        Assert.False(GameUtility.SetSiblingIndex(second, 1));
        Assert.True(GameUtility.SetSiblingIndex(second.Transform, 0));
        Assert.Same(second, panel.Children[0]);

        Assert.True(GameUtility.IsParentInHierarchy(label.Transform, root.Transform));
        // An object does not count as its own parent.
        Assert.False(GameUtility.IsParentInHierarchy(label.Transform, label.Transform));
        Assert.False(GameUtility.IsParentInHierarchy(root.Transform, label.Transform));
        Assert.True(GameUtility.IsChildInHierarchy(root.Transform, label.Transform));
        Assert.Equal("Root/Panel/Label", GameUtility.GetPath(label.Transform));

        var counter = root.AddComponent<ActivationCounter>();
        // The search climbs from the label through Panel to Root, where the counter sits.
        Assert.Same(counter, GameUtility.FindInParents<ActivationCounter>(label));
        Assert.Null(GameUtility.FindInParents<ActivationCounter>(other));
        Assert.Null(GameUtility.FindInParents<ActivationCounter>(null));
        Assert.Same(counter, GameUtility.GetOrAddComponent<ActivationCounter>(root));
        // Only the object itself is searched, so Panel gets a new counter although its parent has
        // one.
        Assert.NotSame(counter, GameUtility.GetOrAddComponent<ActivationCounter>(panel));
    }

    [Fact]
    public void RectanglesFollowTheirParentAndKeepTheirAnchoredPositions()
    {
        var parent = Rect(Create("Parent"), 200f, 100f);
        // The negative width is intended: once the anchors span the parent's width, sizeDelta.X is
        // added to it, 200 - 20 = 180. Vertically the anchors coincide, so 10 is the plain height.
        var child = Rect(parent.SceneObject.CreateChild("Child"), -20f, 10f);
        child.anchorMin = new Vector2(0f, 0f);
        child.anchorMax = new Vector2(1f, 0f);
        child.anchoredPosition = new Vector2(0f, 15f);
        Assert.Equal(new SizeF(180f, 10f), child.rect.Size);
        // Ten in from either side of the parent, 10 to 20 above its bottom.
        Near(new Vector2(10f, 10f), child.offsetMin);
        Near(new Vector2(-10f, 20f), child.offsetMax);

        // The margins stay and the width follows, 300 - 20 = 280. The parent is centred on the
        // origin, so the left edge is -150 + 10 = -140 and the bottom -50 + 10 = -40.
        parent.sizeDelta = new Vector2(300f, 100f);
        Assert.Equal(new SizeF(280f, 10f), child.rect.Size);
        Near(new Vector2(0f, 15f), child.anchoredPosition);
        var corners = new Vector3[4];
        child.GetWorldCorners(corners);
        // Corner 0 is the lower left and corner 2 the upper right.
        Assert.Equal(new Vector3(-140f, -40f, 0f), corners[0]);
        Assert.Equal(new Vector3(140f, -30f, 0f), corners[2]);

        // Moving the upper right offset leaves the lower left one where it was, so the width grows
        // by the 10 of the lost right margin.
        child.offsetMax = new Vector2(0f, 20f);
        Assert.Equal(new SizeF(290f, 10f), child.rect.Size);
        Near(new Vector2(10f, 10f), child.offsetMin);
    }

    // A view 300 by 400 round the origin; content 1000 high hangs from its top; the target, 100 high, sits
    // 550 below the content's top.
    private (ScrollRect view, RectTransform content, RectTransform target) ScrollView()
    {
        var viewObject = Create("View");
        Rect(viewObject, 300f, 400f);
        var view = viewObject.AddComponent<ScrollRect>();
        var content = Rect(viewObject.CreateChild("Content"), 300f, 1000f, new Vector2(0.5f, 1f), new Vector2(0.5f, 1f));
        // The default centre pivot makes -550 the target's middle, so it covers 500 to 600 below
        // the content's top.
        var target = Rect(content.SceneObject.CreateChild("Target"), 300f, 100f, null, new Vector2(0.5f, 1f));
        target.anchoredPosition = new Vector2(0f, -550f);
        view.content = content;
        return (view, content, target);
    }

    /// <summary>
    /// Vertical places follow from the 400 high view: top 500, centre 550 - 200 = 350, bottom 600 -
    /// 400 = 200. With a horizontal location the y is not shifted for the view and stays at the
    /// target's middle, 550. An axis left out by the anchor type keeps the content's present 0.
    /// </summary>
    [Theory]
    [InlineData(GameUtility.AnchorType.Y, GameUtility.AnchorLocation.Top, 0f, 500f)]
    [InlineData(GameUtility.AnchorType.Y, GameUtility.AnchorLocation.CenterVertical, 0f, 350f)]
    [InlineData(GameUtility.AnchorType.Y, GameUtility.AnchorLocation.Bottom, 0f, 200f)]
    [InlineData(GameUtility.AnchorType.Both, GameUtility.AnchorLocation.Left, -150f, 550f)]
    [InlineData(GameUtility.AnchorType.X, GameUtility.AnchorLocation.CenterHorizontal, -150f, 0f)]
    [InlineData(GameUtility.AnchorType.Both, GameUtility.AnchorLocation.Right, -150f, 550f)]
    public void ScrollTargetPositionBringsTheTargetToThePlaceAsked(GameUtility.AnchorType inType, GameUtility.AnchorLocation inLocation, float inX, float inY)
    {
        var (view, _, target) = ScrollView();
        Near(new Vector2(inX, inY), GameUtility.GetScrollRectTargetPosition(target, view, inType, inLocation));
    }

    [Fact]
    public void SnappingMovesTheContentAndPutsTheElasticityBackAFrameLater()
    {
        var (view, content, target) = ScrollView();
        view.elasticity = 0.25f;
        GameUtility.SnapScrollRectTo(target, view, GameUtility.AnchorType.Y, GameUtility.AnchorLocation.Top);
        Near(new Vector2(0f, 500f), content.anchoredPosition);
        // The target's top now meets the view's top edge.
        Assert.Equal(200f, target.transform.Position.Y + 50f, 3);
        // Elasticity is held at zero until the next frame. Code that reads it straight after a
        // snap sees 0, not the configured value.
        Assert.Equal(0f, view.elasticity);
        mDriver.Step();
        Assert.Equal(0.25f, view.elasticity);

        var viewport = Rect(view.SceneObject.CreateChild("Viewport"), 300f, 200f);
        // An explicit viewport replaces the view's own size: half of 200 is 100, so the content
        // goes to 550 - 100 = 450.
        GameUtility.SnapScrollRectTo(target, view, GameUtility.AnchorType.Y, GameUtility.AnchorLocation.CenterVertical, viewport);
        Near(new Vector2(0f, 450f), content.anchoredPosition);

        // Without a view the call does nothing, so the content keeps its place.
        GameUtility.SnapScrollRectTo(target, null, GameUtility.AnchorType.Y, GameUtility.AnchorLocation.Top);
        Near(new Vector2(0f, 450f), content.anchoredPosition);
    }

    [Fact]
    public void CopyTransformOnlyMovesARectangleOfTheSameSize()
    {
        var source = Rect(Create("Source"), 200f, 100f);
        source.anchoredPosition = new Vector2(10f, 20f);
        var same = Rect(Create("Same"), 200f, 100f, new Vector2(0f, 0f));
        // The sizes match, so only the position is copied and the target keeps its own corner
        // pivot.
        GameUtility.CopyTransform(source, same);
        Assert.Equal(new Vector2(0f, 0f), same.pivot);
        Assert.Equal(new Vector3(10f, 20f, 0f), same.transform.Position);

        var small = Rect(Create("Small"), 50f, 50f, new Vector2(0f, 0f));
        // The sizes differ, so the pivot and size are taken from the source as well, with the size
        // reduced by the extra arguments. The position still ends on the source's.
        GameUtility.CopyTransform(source, small, 1f, 2f);
        Assert.Equal(new Vector2(0.5f, 0.5f), small.pivot);
        Assert.Equal(new SizeF(196f, 97f), small.rect.Size);
        Assert.Equal(new Vector3(10f, 20f, 0f), small.transform.Position);
        GameUtility.CopyTransform(null, small);
    }

    [Fact]
    public void CameraViewRectFitsTheReferenceAsTheUICameraSeesIt()
    {
        var uiCamera = Create("UICamera").AddComponent<ZarnEngine.Camera>();
        uiCamera.Orthographic = true;
        uiCamera.SceneObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var camera = Create("Camera").AddComponent<ZarnEngine.Camera>();
        var reference = Rect(Create("Reference"), 10f, 5f);
        GameUtility.FitCameraViewRectToRefSize(camera, uiCamera, reference);
        // The view rectangle is in fractions of the screen. Half in both directions means the 10
        // by 5 reference fills half of a 20 by 10 view, which has the screen's 2:1 shape, and
        // centring leaves a quarter on either side.
        Assert.Equal(new RectangleF(0.25f, 0.25f, 0.5f, 0.5f), camera.ViewRect);
    }

    [Fact]
    public void TapsPickOnlyTheTapDetectLayer()
    {
        var camera = Create("Camera").AddComponent<ZarnEngine.Camera>();
        camera.SceneObject.Transform.LocalPosition = new Vector3(0f, 0f, -10f);
        var blocker = Create("Blocker");
        // Halfway between the camera at z = -10 and the car at z = 0, so an unfiltered ray would
        // stop here. The later hit on the car shows that objects on other layers are passed
        // through.
        blocker.Transform.LocalPosition = new Vector3(0f, 0f, -5f);
        blocker.AddComponent<BoxCollider>();
        var centre = new Vector2(400f, 200f);
        Assert.False(GameUtility.IsClickOnTapDetectObject(camera, centre, out _));

        var car = Create("Car");
        car.Layer = GameUtility.TAP_DETECT_LAYER;
        var collider = car.AddComponent<BoxCollider>();
        Assert.True(GameUtility.IsClickOnTapDetectObject(camera, centre, out RaycastHit hit));
        Assert.Same(collider, hit.Collider);
        // This point is near a screen corner, well away from the car, so the layer alone is not
        // enough.
        Assert.False(GameUtility.IsClickOnTapDetectObject(camera, new Vector2(10f, 10f), out _));
    }

    /// <summary>
    /// The area runs from 10 to 110 and from 20 to 70. Lower edges count as inside and upper ones
    /// do not, so rectangles placed side by side do not both claim a tap on their shared edge.
    /// </summary>
    [Theory]
    [InlineData(10f, 20f, true)]
    [InlineData(109.9f, 69.9f, true)]
    [InlineData(110f, 20f, false)]
    [InlineData(50f, 70f, false)]
    [InlineData(9.9f, 30f, false)]
    public void OverlayTapsIncludeTheLowerEdgesOnly(float inX, float inY, bool inInside)
    {
        // With the pivot in the lower left corner, the position set next is that corner.
        var rect = Rect(Create("Overlay"), 100f, 50f, new Vector2(0f, 0f));
        rect.transform.Position = new Vector3(10f, 20f, 0f);
        RectangleF area = default;
        Vector3[] corners = new Vector3[4];
        // The corner buffer is passed by ref and could be replaced; this second reference shows
        // that the caller's array is reused. The area is handed back the same way, whether or not
        // the tap was inside.
        Vector3[] given = corners;
        Assert.Equal(inInside, GameUtility.IsClickOnTapDetectOverlayObject(new Vector2(inX, inY), rect, ref area, ref corners));
        Assert.Equal(new RectangleF(10f, 20f, 100f, 50f), area);
        Assert.Same(given, corners);
    }

    [Fact]
    public void RemoveAllListenersClearsTheControlsOfActiveObjectsOnly()
    {
        var panel = Create("Panel");
        var button = panel.AddComponent<Button>();
        var hidden = panel.CreateChild("Hidden");
        var hiddenButton = hidden.AddComponent<Button>();
        // Hidden before the cleanup, so its button keeps the listener. Code that clears a panel
        // must do so while the parts concerned are active.
        hidden.SetActive(false);
        var row = panel.CreateChild("Row");
        var toggle = row.AddComponent<Toggle>();
        var slider = row.AddComponent<Slider>();
        var dropdown = row.AddComponent<Dropdown>();
        GameUtility.AddOnClickListener(new IButton[] { button, hiddenButton }, () => { });
        toggle.onValueChanged.AddListener(_ => { });
        slider.onValueChanged.AddListener(_ => { });
        dropdown.onValueChanged.AddListener(_ => { });

        GameUtility.RemoveAllListeners(panel);
        Assert.Equal(0, button.onClick.listenerCount);
        Assert.Equal(1, hiddenButton.onClick.listenerCount);
        Assert.Equal(0, toggle.onValueChanged.listenerCount + slider.onValueChanged.listenerCount + dropdown.onValueChanged.listenerCount);
        GameUtility.RemoveAllListeners(null);
    }

    [Fact]
    public void WidgetsWorkWithTheUIWriters()
    {
        var parent = Create("Parent");
        var button = parent.CreateChild("Button").AddComponent<Button>();
        int clicks = 0;
        GameUtility.AddOnClickListener(button, () => clicks++);
        button.Click();
        Assert.True(GameUtility.ButtonIsClickable(button));
        // Switching off the parent is enough: the button is no longer clickable and Click is
        // ignored, so the count stays at one.
        parent.SetActive(false);
        Assert.False(GameUtility.ButtonIsClickable(button));
        button.Click();
        Assert.Equal(1, clicks);

        var toggle = Create("Toggle").AddComponent<Toggle>();
        var heard = new List<string>();
        // Held in a variable because a listener is recognised by its delegate; a second lambda
        // with the same body would be a different one.
        Action<bool> ignored = v => heard.Add("ignored " + v);
        toggle.onValueChanged.AddListener(ignored);
        toggle.onValueChanged.AddListener(v => heard.Add("other " + v));
        // Changes the value without telling the given listener, while others still hear it. The
        // count of two shows that the listener is still registered afterwards.
        GameUtility.SetValue(toggle, true, ignored);
        Assert.Equal(new[] { "other True" }, heard);
        Assert.Equal(2, toggle.onValueChanged.listenerCount);

        var slider = Create("Slider").AddComponent<Slider>();
        slider.maxValue = 100f;
        // A difference of 0.1 on a slider reaching 100 is too small to be written, so the value
        // stays 0. The 250 below is written and limited by the slider to its maximum.
        GameUtility.SetSliderAmountIfDifferent(slider, 0.1f);
        Assert.Equal(0f, slider.value);
        GameUtility.SetSliderAmountIfDifferent(slider, 250f);
        Assert.Equal(100f, slider.value);

        var images = new[] { Create("A").AddComponent<UIImage>(), Create("B").AddComponent<UIImage>() };
        var flag = new Sprite("Flag");
        GameUtility.SetSprite(images, null);
        Assert.Null(images[0].sprite);
        // The null in the middle must not stop the loop before the last image.
        GameUtility.SetSprite(new UIImage?[] { images[0], null, images[1] }, flag);
        Assert.Same(flag, images[1].sprite);
        GameUtility.SetImageColour(images, Color.green);
        Assert.Equal(Color.green, images[0].color);

        var block = ColorBlock.defaultColorBlock with { pressedColor = Color.magenta };
        GameUtility.SetColorBlock(button, block);
        Assert.Equal(Color.magenta, button.colors.pressedColor);
    }

    [Fact]
    public void AnimatorQueriesAndForwardOutput()
    {
        var car = Create("Car");
        var animator = car.AddComponent<ZarnEngine.Animator>();
        animator.AddParameter("Boost", AnimatorParameterType.Trigger);
        animator.AddState(0, "Idle");
        animator.AddState(1, "Wave");
        Assert.True(GameUtility.HasParameterOfType(animator, "Boost", AnimatorParameterType.Trigger));
        Assert.False(GameUtility.HasParameterOfType(animator, "Boost", AnimatorParameterType.Bool));
        Assert.False(GameUtility.HasParameterOfType(null, "Boost", AnimatorParameterType.Trigger));
        Assert.True(GameUtility.HasStateWithName(animator, "Idle"));
        Assert.True(GameUtility.HasStateWithName(animator, ZarnEngine.Animator.StringToHash("Idle")));
        // Wave exists but was added under index 1; the search covers index 0 only, where Idle is.
        Assert.False(GameUtility.HasStateWithName(animator, "Wave"));

        var output = car.AddComponent<VectorOutput>();
        // A quarter turn about Y carries the forward axis +Z onto +X, which gives the expected (1,
        // 0, 0) with a fourth component of 0. The output is read after a Step, once the component
        // has had a frame to update.
        car.Transform.LocalRotation = Quaternion.CreateFromAxisAngle(Vector3.UnitY, MathF.PI / 2f);
        mDriver.Step();
        Assert.True(Vector4.Distance(new Vector4(1f, 0f, 0f, 0f), output.direction) < 1e-5f);

        var material = new Material("UI/Default");
        material.SetFloat("_Glow", 2f);
        Material clone = GameUtility.CloneMaterial(material);
        // The clone must be a separate object that starts with the same property values.
        Assert.NotSame(material, clone);
        Assert.Equal(2f, clone.GetFloat("_Glow"));
    }
}
