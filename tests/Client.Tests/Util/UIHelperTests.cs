/*
 * Exercises the interface helpers on small in-memory fakes, so no scene or window is needed. A
 * test hands a fake to a helper, then reads back the stored values or call counts to see what was
 * written and what was skipped. Other tests cover colours, enumerations, delegates and assertions
 * in the same way, by their results. The assertion mode is static and is put back by the test that
 * changes it.
 */
using ZarnClient;

namespace Client.Tests.Util;

[Collection(GlobalStateCollection.NAME)]
public class UIHelperTests
{
    /// <summary>
    /// Counts every SetActive call, even one that repeats the current state, so a needless write by
    /// a helper shows up.
    /// </summary>
    private sealed class FakeObject : ISceneObject
    {
        public bool activeSelf { get; private set; }
        public bool isDestroyed { get; set; }
        public int changes { get; private set; }

        public void SetActive(bool inActive)
        {
            activeSelf = inActive;
            changes++;
        }
    }

    private sealed class FakeImage : IImage
    {
        /// <summary>
        /// Stored as given, without clamping, so a value held to 0..1 in a test was limited by the
        /// helper.
        /// </summary>
        public float fillAmount { get; set; }
        public Color color { get; set; }
        public bool raycastTarget { get; set; }
        public bool isDestroyed => false;
    }

    private sealed class FakeSlider : ISlider
    {
        public float minValue { get; set; }
        /// <summary>
        /// With a minimum of 0 this gives a range of 100. The fake does not clamp value to it,
        /// which leaves that to the helper.
        /// </summary>
        public float maxValue { get; set; } = 100f;
        public float value { get; set; }
        public float normalizedValue { get; set; }
        public bool interactable { get; set; }
        public bool isDestroyed => false;
    }

    private sealed class FakeToggle : IToggle
    {
        private bool mIsOn;
        public bool isOn
        {
            get => mIsOn;
            set
            {
                // Listeners hear only real changes. The field is set before the event is raised,
                // so a listener reading isOn sees the new value.
                if (mIsOn == value)
                    return;
                mIsOn = value;
                onValueChanged.Invoke(value);
            }
        }
        public UIEvent<bool> onValueChanged { get; } = new();
        public bool interactable { get; set; }
        public bool enabled { get; set; }
        public ISceneObject? gameObject => null;
        public bool isDestroyed => false;
    }

    [Fact]
    public void SetActiveChangesOnlyWhatDiffers()
    {
        var objects = Enumerable.Range(0, 5).Select(_ => new FakeObject()).ToArray();
        GameUtility.SetActive(objects[0], false);
        Assert.Equal(0, objects[0].changes);
        // The index picks one object to receive the flag; the others get the opposite. True with 2
        // activates only the third, and false with 2 deactivates only the third.
        GameUtility.SetActive(objects, true, 2);
        Assert.Equal(new[] { false, false, true, false, false }, objects.Select(o => o.activeSelf));
        GameUtility.SetActive(objects, false, 2);
        Assert.Equal(new[] { true, true, false, true, true }, objects.Select(o => o.activeSelf));
        var destroyed = new FakeObject { isDestroyed = true };
        GameUtility.SetActive(destroyed, true);
        GameUtility.ToggleActive(destroyed);
        // The cast selects the array overload, which must accept null without throwing.
        GameUtility.SetActive((ISceneObject?[]?)null, true);
        Assert.Equal(0, destroyed.changes);
    }

    [Fact]
    public void FillAndSliderWritersIgnoreTinyChanges()
    {
        var image = new FakeImage();
        // A change of 0.001 is too small to write. Larger values are limited to 1, and NaN is
        // written as 0.
        GameUtility.SetImageFillAmountIfDifferent(image, 0.001f);
        Assert.Equal(0f, image.fillAmount);
        GameUtility.SetImageFillAmountIfDifferent(image, 2f);
        Assert.Equal(1f, image.fillAmount);
        GameUtility.SetImageFillAmountIfDifferent(image, float.NaN);
        Assert.Equal(0f, image.fillAmount);

        var slider = new FakeSlider { value = 50f };
        // On this 0 to 100 slider a step of 0.1 is ignored and 0.2 is written, so the threshold
        // lies between them. 500 is limited to the maximum.
        GameUtility.SetSliderAmountIfDifferent(slider, 50.1f);
        Assert.Equal(50f, slider.value);
        GameUtility.SetSliderAmountIfDifferent(slider, 50.2f);
        Assert.Equal(50.2f, slider.value);
        GameUtility.SetSliderAmountIfDifferent(slider, 500f);
        Assert.Equal(100f, slider.value);
        GameUtility.SetNormalizedSliderAmountIfDifferent(slider, 0.5f);
        Assert.Equal(0.5f, slider.normalizedValue);
    }

    [Fact]
    public void ToggleSetValueSkipsOnlyTheGivenListener()
    {
        var toggle = new FakeToggle();
        int ignored = 0, others = 0;
        // Held in a variable because the helper needs the same delegate that was registered in
        // order to leave it out.
        Action<bool> ignoredListener = _ => ignored++;
        toggle.onValueChanged.AddListener(ignoredListener);
        toggle.onValueChanged.AddListener(_ => others++);
        GameUtility.SetValue(toggle, true, ignoredListener);
        Assert.True(toggle.isOn);
        Assert.Equal((0, 1), (ignored, others));
        // Changed directly this time, so both listeners run and the counts go from (0, 1) to (1,
        // 2).
        toggle.isOn = false;
        Assert.Equal((1, 2), (ignored, others)); // the listener is back
    }

    [Fact]
    public void AssertionsFollowTheMode()
    {
        // Under the mode in force on entry a failed assertion does not throw.
        GameUtility.Assert(false);
        GameUtility.assertMode = GameUtility.AssertMode.ThrowException;
        try
        {
            var error = Assert.Throws<GameUtility.AssertException>(() => GameUtility.Assert(false));
            Assert.Equal("Assertion failed", error.Message);
            Assert.Equal("why", Assert.Throws<GameUtility.AssertException>(() => GameUtility.Assert(false, "why")).Message);
            GameUtility.Assert(true);
        }
        finally
        {
            // The mode is static; left on throwing, it would change how failed assertions behave
            // in later tests.
            GameUtility.assertMode = GameUtility.AssertMode.LogError;
        }
    }

    [Fact]
    public void Colours()
    {
        Assert.Equal("FF8000", GameUtility.ColorToHex(new Color32(255, 128, 0)));
        Assert.Equal(new Color32(255, 128, 0, 255), GameUtility.HexToColor("FF8000"));
        Assert.Equal(new Color32(1, 2, 3, 255), GameUtility.HexToColor("#010203"));
        // Too few digits and non-hex digits both raise FormatException instead of yielding some
        // default colour.
        Assert.Throws<FormatException>(() => GameUtility.HexToColor("FF80"));
        Assert.Throws<FormatException>(() => GameUtility.HexToColor("GG8000"));
        Assert.True(GameUtility.ColorEquals(GameUtility.ColorFromInts(255, 0, 0), new Color(1f, 0f, 0f, 1f)));
        // Red, green and blue come from the first colour, alpha from the second.
        Assert.Equal(new Color(0.5f, 0.5f, 0.5f, 0.2f), GameUtility.GetColorIgnoringAlpha(new Color(0.5f, 0.5f, 0.5f, 1f), new Color(0, 0, 0, 0.2f)));
        // Only the colour channels are divided by 255; alpha is taken to be in 0..1 already and
        // stays 0.5.
        Assert.Equal(new Color(1f, 1f, 1f, 0.5f), GameUtility.NormaliseColor(new Color(255f, 255f, 255f, 0.5f)));
    }

    /// <summary>
    /// Band 0 is the best and band 4 the lowest, so a higher stat gives a smaller index. Stats
    /// outside 0 to the maximum are held to the end bands: 2 gives 0 and -1 gives 4.
    /// </summary>
    [Theory]
    [InlineData(0.1f, 4)]
    [InlineData(0.95f, 0)]
    [InlineData(1f, 0)]
    [InlineData(2f, 0)]
    [InlineData(-1f, 4)]
    [InlineData(0.5f, 2)]
    public void StatColourBands(float inStat, int inBand)
    {
        // Each band has its own red value and the light-text flag alternates, so landing in a
        // neighbouring band fails both checks.
        UIColors.ColourWithText[] bands = Enumerable.Range(0, 5).Select(i => new UIColors.ColourWithText(new Color(i / 10f, 0, 0), i % 2 == 0)).ToArray();
        Assert.Equal(bands[inBand].colour, GameUtility.GetFrontEndStatColor(inStat, 1f, bands));
        Color text = GameUtility.GetFrontEndStatColorRelatedText(inStat, 1f, bands);
        Assert.Equal(bands[inBand].useLightText ? UIColors.instance.lightText : UIColors.instance.darkText, text);
        Assert.Equal(UIColors.instance.statLevelColors[0].colour, GameUtility.GetFrontEndStatColor(1f));
    }

    /// <summary>
    /// Only One carries a localisation id, which leaves Two to show the fallback. Zero is the
    /// default value that failed lookups return.
    /// </summary>
    private enum Sample
    {
        Zero = 0,
        [LocalisationID("ZQK_Shared_10000399")] One = 1,
        Two = 2,
    }

    [Fact]
    public void EnumerationAndConversionHelpers()
    {
        Assert.Equal(Sample.Two, GameUtility.GetEnumFromValue<Sample>("Two"));
        Assert.Equal(Sample.Zero, GameUtility.GetEnumFromValue<Sample>("Three"));
        Assert.Equal(Sample.Zero, GameUtility.GetEnumFromValue<Sample>(null));
        Assert.Equal("ZQK_Shared_10000399", Localisation.GetEnumLocalisationID(Sample.One));
        // Without the attribute, the result is the member's name followed by a visible marker.
        Assert.Equal("Two<size=10> enum not localised </size>", Localisation.GetEnumLocalisationID(Sample.Two));
        Assert.Equal(1.5f, GameUtility.ConvertStringToObject("1.5", typeof(float)));
        // An index past the end gives null, while an existing but empty inner list is still
        // returned.
        Assert.Null(GameUtility.GetSubList(new List<List<int>> { new() }, 3));
        Assert.NotNull(GameUtility.GetSubList(new List<List<int>> { new() }, 0));
    }

    [Fact]
    public void NullAnActionEmptiesAndClears()
    {
        int calls = 0;
        Action? action = () => calls++;
        action += () => calls++;
        // Passed by ref so the caller's own variable becomes null. The counter must stay at 0, as
        // clearing may not invoke the subscribers.
        GameUtility.NullAnAction(ref action);
        Assert.Null(action);
        Action<int, int>? pair = (_, _) => calls++;
        GameUtility.NullAnAction(ref pair);
        Assert.Null(pair);
        Assert.Equal(0, calls);
    }

    [Fact]
    public void LabelColours()
    {
        var label = new FakeLabel();
        // With false the label keeps its default colour; with true it turns magenta, and the null
        // entry in the array is passed over.
        GameUtility.DebugColourMoney(label, false);
        Assert.Equal(default, label.color);
        GameUtility.DebugColourMoney(new ITextLabel?[] { label, null }, true);
        Assert.Equal(Color.magenta, label.color);
    }
}
