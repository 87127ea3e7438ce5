/*
 * Plays through the general widgets and the recycling list as a user would, with clicks, drags,
 * wheel and keys fed to a headless engine. WidgetsSceneTests loads one scene for each test and
 * checks the components, the scene's click counters and the recorded draw list. PooledListTests
 * builds a thousand-row list by hand to count row bindings, and PooledListSceneTests scrolls a
 * ready-made list scene. Input and changes show up in the draw list after the next frame, so
 * frames are run before drawn text is read.
 */
using System.Numerics;
using Client.Tests.App;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI;

/// <summary>The widgets' test scene driven headless as a player would, reading the recorded draw list.</summary>
public sealed class WidgetsSceneTests : IDisposable
{
    private readonly TempStorage mStorage = new();
    private readonly UIDriver mUI;
    private readonly WidgetsTestScene mScene;

    public WidgetsSceneTests()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(WidgetsTestScene.NAME, SceneLoadMode.Single);
        mUI = new UIDriver(driver);
        mUI.RunFrames(3);
        mScene = driver.Engine.FindComponent<WidgetsTestScene>()!;
    }

    public void Dispose() => mStorage.Dispose();

    /// <summary>
    /// Paths follow the object names in the scene, so renaming an object there breaks the look-ups
    /// here.
    /// </summary>
    private const string LIST = "WidgetsScreen/Panel/List";
    private const string CONTENT = LIST + "/Viewport/Content";

    [Fact]
    public void TheDrawListHoldsTheColouredAndBoldRunsAndTheIcon()
    {
        var canvas = mUI.Canvas;
        // A line of rich text is drawn as one command for each styled run, so the bold word must
        // be found as a text of its own.
        DrawCommand bold = Assert.Single(canvas.TextsContaining("Zarn"), c => c.Text == "Zarn");
        Assert.True(bold.IsBold);
        DrawCommand coloured = Assert.Single(canvas.TextsContaining("widgets"));
        Assert.Equal(ColourRole.Highlight.ToEngine(), coloured.Colour);
        Assert.False(coloured.IsBold);
        Assert.Contains("Привет, Łódź!", canvas.AllText());
        DrawCommand coin = Assert.Single(canvas.SpritesNamed("coin"));
        // The inline icon sits on the title's line, after the coloured word.
        Assert.True(coin.Rect.X > coloured.Rect.Right);
        // The icon may start up to 8 units above the bold text and still count as being on its
        // line.
        Assert.InRange(coin.Rect.Y, bold.Rect.Y - 8f, bold.Rect.Bottom);
        Assert.Single(canvas.SpritesNamed("star"));
    }

    [Fact]
    public void AClickOnARowFiresItsListenerOnce()
    {
        mUI.Click(CONTENT + "/Row2");

        Assert.Equal(1, mScene.rowClicks[2]);
        // The sum shows that no other row heard the click as well.
        Assert.Equal(1, mScene.rowClicks.Sum());
        mUI.RunFrames(1);
        Assert.Contains("Clicked: Row 2", mUI.Canvas.AllText());
    }

    [Fact]
    public void RowsOutsideTheViewportAreCutAndCannotBeClicked()
    {
        var rows = mUI.Canvas.TextsContaining("Row ").ToList();
        // Six rows fit the 292-unit viewport; the rest are left out of the draw list.
        Assert.InRange(rows.Count, 6, 7);
        Assert.All(rows, r => Assert.NotNull(r.Clip));
        // Row 9 still has a place on screen by its layout, though the viewport cuts it off.
        // Clicking just inside its corner tests that the cut applies to input as well as to
        // drawing.
        RectTransform hidden = mUI.Find(CONTENT + "/Row9").GetComponent<RectTransform>()!;
        Vector2 below = new(hidden.ScreenRect.X + 20f, hidden.ScreenRect.Y + 10f);
        mUI.ClickAt(below);
        Assert.Equal(0, mScene.rowClicks.Sum());
    }

    [Fact]
    public void DraggingScrollsWithoutClickingAndTheInertiaStops()
    {
        var content = mScene.list.content!;
        float start = content.anchoredPosition.Y;
        // 1 is the top of the list; the value falls as the content moves up.
        Assert.Equal(1f, mScene.list.verticalNormalizedPosition, 3);
        var heard = new List<Vector2>();
        mScene.list.onValueChanged.AddListener(heard.Add);

        // The pointer moves 120 units up the screen and the content follows, which raises its
        // anchored Y.
        mUI.Drag(CONTENT + "/Row3", new Vector2(0f, -120f), 4);

        // The drag begins on a row's button, so it has to cancel that button's click.
        Assert.Equal(0, mScene.rowClicks.Sum());
        float released = content.anchoredPosition.Y;
        // More than half of the pointer's 120 units must reach the content.
        Assert.True(released > start + 60f, $"content at {released}, started at {start}");
        Assert.NotEqual(Vector2.Zero, mScene.list.velocity);
        mUI.RunFrames(5);
        Assert.True(content.anchoredPosition.Y > released, "the content carries on after the release");
        mUI.RunFrames(300);
        // The velocity has to reach exactly zero, not merely become small; the next ten frames
        // confirm that the content no longer creeps.
        Assert.Equal(Vector2.Zero, mScene.list.velocity);
        float rest = content.anchoredPosition.Y;
        mUI.RunFrames(10);
        Assert.Equal(rest, content.anchoredPosition.Y);
        Assert.InRange(mScene.list.verticalNormalizedPosition, -0.001f, 1.001f);
        Assert.NotEmpty(heard);
    }

    [Fact]
    public void TheMouseWheelScrollsTheListUnderThePointerWithinItsEdges()
    {
        var content = mScene.list.content!;
        float start = content.anchoredPosition.Y;
        mUI.MoveTo(mUI.CentreOf(CONTENT + "/Row1"));
        mUI.Driver.Input.Scroll(-2f);
        mUI.RunFrames(1);
        // Negative wheel steps move towards the end of the list, each by scrollSensitivity units.
        Assert.Equal(start + 2f * mScene.list.scrollSensitivity, content.anchoredPosition.Y, 2);
        // Ten steps back are more than the two taken. The wheel stops at the edge at once, without
        // the elastic overshoot a drag has.
        mUI.Driver.Input.Scroll(10f);
        mUI.RunFrames(1);
        Assert.Equal(start, content.anchoredPosition.Y, 2);
        // Over something else the wheel leaves the list alone.
        mUI.MoveTo(mUI.CentreOf("WidgetsScreen/Panel/Toggle"));
        mUI.Driver.Input.Scroll(-2f);
        mUI.RunFrames(1);
        Assert.Equal(start, content.anchoredPosition.Y, 2);
    }

    [Fact]
    public void PullingPastTheTopSpringsBack()
    {
        var content = mScene.list.content!;
        float start = content.anchoredPosition.Y;

        // The list is already at its top, so this pull goes past the edge: the content follows by
        // more than 10 units but by less than the pointer's 150.
        mUI.Drag(CONTENT + "/Row1", new Vector2(0f, 150f), 5);

        Assert.True(content.anchoredPosition.Y < start - 10f, "pulled down past the top");
        Assert.True(content.anchoredPosition.Y > start - 150f, "the pull is damped");
        mUI.RunFrames(60);
        Assert.Equal(start, content.anchoredPosition.Y, 1);
    }

    [Fact]
    public void TypingFillsTheInputFieldAtTheCaret()
    {
        mUI.Click("WidgetsScreen/Panel/Input");
        Assert.True(mScene.input.isFocused);
        mUI.Type("Équipe Zарн");
        Assert.Equal("Équipe Zарн", mScene.input.text);
        // Backspace removes the last letter, Home puts the caret in front, and the next character
        // is inserted there instead of being added at the end.
        mUI.Key(Key.Backspace);
        mUI.Key(Key.Home);
        mUI.Type(">");
        Assert.Equal(">Équipe Zар", mScene.input.text);
        mUI.RunFrames(1);
        Assert.Contains(">Équipe Zар", mUI.Canvas.AllText());
        // The placeholder must give way as soon as the field holds text.
        Assert.DoesNotContain("Team name", mUI.Canvas.AllText());

        // Enter ends the editing and hands the text to the scene, which shows it in its label.
        mUI.Key(Key.Enter);
        Assert.False(mScene.input.isFocused);
        mUI.RunFrames(1);
        Assert.Contains("Team: >Équipe Zар", mUI.Canvas.AllText());
    }

    [Fact]
    public void TheToggleFlipsByClickAndByKeyboard()
    {
        mUI.Click("WidgetsScreen/Panel/Toggle");
        Assert.True(mScene.toggle.isOn);
        // The mark is shown and hidden by switching its object, so the object's active state has
        // to follow isOn.
        Assert.True(mScene.toggle.graphic!.SceneObject.ActiveSelf);
        // The toggle has the focus after the click; Enter flips it back.
        mUI.Key(Key.Enter);
        Assert.False(mScene.toggle.isOn);
        Assert.False(mScene.toggle.graphic.SceneObject.ActiveSelf);
    }

    [Fact]
    public void TabMovesTheFocusAndEnterPressesTheFocusedRow()
    {
        // Nothing has the focus yet, so Tab lands on the first row. Down then moves to row 1, and
        // Enter must press that row and not the one under the pointer.
        mUI.Key(Key.Tab);
        var focus = mUI.Engine.Input.Focus;
        Button first = mUI.Find(CONTENT + "/Row0").GetComponent<Button>()!;
        Assert.Same(first, focus.Focused);
        mUI.Key(Key.Down);
        mUI.Key(Key.Enter);
        Assert.Equal(1, mScene.rowClicks[1]);
    }

    [Fact]
    public void ASelectableTakesItsStateColours()
    {
        Button row = mUI.Find(CONTENT + "/Row0").GetComponent<Button>()!;
        // With a fade of 0 the tint is complete within one frame; a longer fade would leave
        // blended colours that the exact comparisons reject.
        row.colors = ColorBlock.defaultColorBlock with { highlightedColor = new Color(1f, 0f, 0f), pressedColor = new Color(0f, 0f, 1f), disabledColor = new Color(0f, 1f, 0f), fadeDuration = 0f };
        mUI.MoveTo(mUI.CentreOf(CONTENT + "/Row0"));
        mUI.RunFrames(1);
        Assert.Equal(Selectable.SelectionState.Highlighted, row.currentSelectionState);
        Assert.Equal(new Colour(255, 0, 0), ((Graphic)row.targetGraphic!).StateTint);

        mUI.Driver.Input.IsPointerHeld = true;
        mUI.RunFrames(1);
        Assert.Equal(Selectable.SelectionState.Pressed, row.currentSelectionState);
        mUI.Driver.Input.IsPointerHeld = false;
        mUI.RunFrames(1);

        // The group sits on an ancestor of the rows, so its settings reach them from above.
        // Disabled must win although the pointer still rests on the row.
        var group = mUI.Find("WidgetsScreen/Panel").AddComponent<CanvasGroup>();
        group.interactable = false;
        mUI.RunFrames(1);
        Assert.Equal(Selectable.SelectionState.Disabled, row.currentSelectionState);
        Assert.Equal(new Colour(0, 255, 0), row.targetGraphic!.StateTint);
        // The press and release above may already have counted as a click, so the count is
        // compared with its present value and not with zero.
        int clicks = mScene.rowClicks[0];
        mUI.ClickAt(mUI.CentreOf(CONTENT + "/Row0"));
        Assert.Equal(clicks, mScene.rowClicks[0]);
        // Without raycast blocking the whole group lets the pointer through, so the point no
        // longer counts as being over the UI.
        group.blocksRaycasts = false;
        mUI.RunFrames(1);
        Assert.False(mUI.Engine.UI.IsPointOverUI(mUI.CentreOf(CONTENT + "/Row0")));
    }
}

/// <summary>
/// Builds a recycling list without a test scene and counts how often rows are bound while the
/// content is moved.
/// </summary>
public sealed class PooledListTests : IDisposable
{
    // A thousand rows of one label, "Row i".
    private sealed class LabelRows : IRecyclingListAdapter
    {
        public int Count => 1000;

        public RectTransform CreateRow(SceneObject inContent, int inSlot)
        {
            RectTransform entry = UIBuild.Element(inContent, "Entry" + inSlot, UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(400f, 40f));
            UIBuild.Label(entry, "", 18, Color.white);
            return entry;
        }

        /// <summary>
        /// The text component is looked up on the row's own object, so CreateRow has to put the
        /// label there and not on a child.
        /// </summary>
        public void BindRow(RectTransform inRow, int inIndex) => inRow.SceneObject.GetComponent<UIText>()!.SetText("Row " + inIndex);
    }

    private readonly TempStorage mStorage = new();

    public void Dispose() => mStorage.Dispose();

    [Fact]
    public void AScrollViewMovesAThousandRowListThroughThirteenRowsRebindingOnlyTheRowThatComesIntoView()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        var ui = new UIDriver(driver);
        UICanvas canvas = UIBuild.Canvas(driver.Engine.Scenes.ActiveScene, "Screen");
        RectTransform view = UIBuild.Element(canvas.SceneObject, "List", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(400f, 480f));
        view.SceneObject.AddComponent<RectMask>();
        var scroll = view.SceneObject.AddComponent<ScrollRect>();
        scroll.content = UIBuild.Element(view.SceneObject, "Content", UIBuild.TOP_LEFT, Vector2.Zero, new Vector2(400f, 0f));
        var list = view.SceneObject.AddComponent<RecyclingListView>();
        list.Content = scroll.content;
        list.RowHeight = 40f;
        list.Adapter = new LabelRows();
        driver.Step();
        // A view of 480 units shows twelve rows of 40; one more covers the moment when two rows
        // are partly visible.
        Assert.Equal(13, list.BindCount);

        // Jumps to row 500 and reads the count afterwards, so that rebinding the whole pool for
        // the jump is left out of the comparison.
        scroll.content.anchoredPosition = new Vector2(0f, 40f * 500f);
        driver.Step();
        int binds = list.BindCount;
        for (int i = 1; i <= 10; i++)
        {
            scroll.content.anchoredPosition = new Vector2(0f, 40f * (500f + i));
            driver.Step();
        }
        // Each move of one row height brings in a single new row, so ten moves may cost just ten
        // bindings.
        Assert.Equal(binds + 10, list.BindCount);
        var rows = ui.Canvas.TextsContaining("Row ").Select(c => c.Text).ToList();
        Assert.Contains("Row 510", rows);
        // At offset 510 the twelve visible rows are 510 to 521, and row 509 has just left at the
        // top.
        Assert.Contains("Row 521", rows);
        Assert.DoesNotContain("Row 509", rows);

        // The furthest valid offset is 40000 - 480 = 39520, so 40000 lies past the end. Thirty
        // steps give the scroll time to come back and show the last row.
        scroll.content.anchoredPosition = new Vector2(0f, 40f * 1000f);
        driver.Step(30);
        Assert.Contains("Row 999", ui.Canvas.TextsContaining("Row ").Select(c => c.Text));
    }
}

/// <summary>
/// Checks the list inside its own scene, with rows drawn from a pool and moved by the wheel.
/// </summary>
public sealed class PooledListSceneTests : IDisposable
{
    private readonly TempStorage mStorage = new();

    public void Dispose() => mStorage.Dispose();

    [Fact]
    public void TheListSceneOpensAndTheWheelScrollsItsRows()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        TestScenes.RegisterAll(driver.Engine);
        driver.Engine.Scenes.Load(PooledListTestScene.NAME, SceneLoadMode.Single);
        var ui = new UIDriver(driver);
        ui.RunFrames(3);
        Assert.Contains("Пилот 0 · Driver 0", ui.Canvas.AllText());
        // More drawn rows than the pool has entries would mean that rows are created instead of
        // reused.
        Assert.True(ui.Canvas.TextsContaining("Driver").Count() <= PooledListTestScene.ENTRIES);

        // The wheel acts on what lies under the pointer, so the pointer has to be over the list
        // first.
        ui.MoveTo(ui.CentreOf("ListScreen/List"));
        driver.Input.Scroll(-13f);
        ui.RunFrames(2);
        Assert.Contains("Пилот 10 · Driver 10", ui.Canvas.AllText());
        Assert.DoesNotContain("Пилот 0 · Driver 0", ui.Canvas.AllText());
    }
}
