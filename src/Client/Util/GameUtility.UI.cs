/*
 * Small helpers that drive interface controls and convert colours, enums and text. Setters that
 * accept a missing control test it with IsPresent, and many compare with the current value so that
 * an unchanged control is not written again. Array versions pass their elements to the single-item
 * version, which does those checks. Listener helpers attach and detach callbacks on buttons and
 * toggles, and stat colours are looked up in an ordered list of bands. The static assertMode
 * decides for all callers whether a failed Assert throws.
 */
using System.ComponentModel;
using System.Globalization;
using System.Reflection;

namespace ZarnClient;

public static partial class GameUtility
{
    public enum AssertMode
    {
        LogError = 0,
        ThrowException = 1,
    }

    public enum AnchorType
    {
        X = 0,
        Y = 1,
        Both = 2,
    }

    public enum AnchorLocation
    {
        Top = 0,
        CenterVertical = 1,
        Bottom = 2,
        Left = 3,
        CenterHorizontal = 4,
        Right = 5,
    }

    /// <summary>Raised by a failed assertion in <see cref="AssertMode.ThrowException"/> mode.</summary>
    public sealed class AssertException : Exception
    {
        public AssertException()
        {
        }

        public AssertException(string inMessage) : base(inMessage)
        {
        }

        public AssertException(string inMessage, Exception inInner) : base(inMessage, inInner)
        {
        }
    }

    /// <summary>
    /// Equals 1/512 of the full fill. From a fill of 0.5, a request for 0.501 is ignored and one
    /// for 0.503 is written.
    /// </summary>
    public const float defaultImageFillAmountIfDifferentTolerance = 0.001953125f;
    /// <summary>
    /// Equals 1/360 of the full fill, so it lets slightly larger differences pass unwritten than
    /// the default does.
    /// </summary>
    public const float defaultImageFillAmountIfDifferentToleranceTyres = 0.0027777778f;
    /// <summary>
    /// Number of steps the slider's range is divided into; a change must exceed one step to be
    /// written. A range of 0 to 200 gives a threshold of 0.2.
    /// </summary>
    public const float defaultSliderIncrements = 1000.0f;
    /// <summary>
    /// Compared with the alpha the group currently holds, so a fade in smaller steps is written
    /// once the accumulated difference exceeds 0.01.
    /// </summary>
    private const float CANVAS_GROUP_ALPHA_TOLERANCE = 0.01f;

    /// <summary>What a failed assertion does; nothing in <see cref="AssertMode.LogError"/> mode.</summary>
    public static AssertMode assertMode { get; set; } = AssertMode.LogError;

    /// <summary>
    /// In the default mode a failed check falls through and the caller carries on, so code after an
    /// Assert must not count on having been stopped.
    /// </summary>
    public static void Assert(bool inCondition)
    {
        if (!inCondition && assertMode == AssertMode.ThrowException)
            throw new AssertException("Assertion failed");
    }

    /// <summary>
    /// inMessage becomes the exception's text and is used only when throwing, yet a caller that
    /// builds it by interpolation pays for that on every call.
    /// </summary>
    public static void Assert(bool inCondition, string inMessage, object? inContext = null)
    {
        if (!inCondition && assertMode == AssertMode.ThrowException)
            throw new AssertException(inMessage);
    }

    // ---- Activation ----

    public static void SetActive(ISceneObject? inObject, bool inActive)
    {
        // Compares with the object's own flag first, so SetActive is called only on a real change.
        if (IsPresent(inObject) && inObject!.activeSelf != inActive)
            inObject.SetActive(inActive);
    }

    /// <summary>
    /// Forwards to the scene object's overload, which repeats the presence check, so a component
    /// without a gameObject is skipped too.
    /// </summary>
    public static void SetActive(IUIComponent? inComponent, bool inActive)
    {
        if (IsPresent(inComponent))
            SetActive(inComponent!.gameObject, inActive);
    }

    public static void SetActive(ISceneObject?[]? inObjects, bool inActive)
    {
        if (inObjects == null)
            return;
        foreach (ISceneObject? sceneObject in inObjects)
            SetActive(sceneObject, inActive);
    }

    /// <summary>Every present component's scene object; the array must not be null.</summary>
    public static void SetActive(IUIComponent?[] inComponents, bool inActive)
    {
        foreach (IUIComponent? component in inComponents)
            SetActive(component, inActive);
    }

    /// <summary>The element at the index gets the flag and every other element the opposite one.</summary>
    public static void SetActive(ISceneObject?[] inObjects, bool inActive, int inIndex)
    {
        for (int i = 0; i < inObjects.Length; i++)
            SetActive(inObjects[i], i == inIndex ? inActive : !inActive);
    }

    /// <summary>
    /// Same rule as the scene object version, applied through each component's gameObject. The
    /// array itself must not be null, though its elements may be.
    /// </summary>
    public static void SetActive<T>(T?[] inComponents, bool inActive, int inIndex) where T : class, IUIComponent
    {
        for (int i = 0; i < inComponents.Length; i++)
            SetActive(inComponents[i], i == inIndex ? inActive : !inActive);
    }

    public static void ToggleActive(ISceneObject? inObject)
    {
        // No comparison is needed here, since the new flag always differs from the current one.
        if (IsPresent(inObject))
            inObject!.SetActive(!inObject.activeSelf);
    }

    /// <summary>
    /// inBehaviour is used without a presence check, so it must not be null.
    /// </summary>
    public static void SetComponentActive(IBehaviour inBehaviour, bool inEnabled)
    {
        if (inBehaviour.enabled != inEnabled)
            inBehaviour.enabled = inEnabled;
    }

    // ---- Controls ----

    public static void SetInteractable(IInteractable? inControl, bool inInteractable)
    {
        if (IsPresent(inControl) && inControl!.interactable != inInteractable)
            inControl.interactable = inInteractable;
    }

    public static void SetInteractable(IInteractable?[]? inControls, bool inInteractable)
    {
        if (inControls == null)
            return;
        foreach (IInteractable? control in inControls)
            SetInteractable(control, inInteractable);
    }

    /// <summary>
    /// The conditions short-circuit from left to right, so gameObject is read only after the button
    /// is known to be present, and activeSelf only after the gameObject is.
    /// </summary>
    public static bool ButtonIsClickable(IButton? inButton) =>
        IsPresent(inButton) && inButton!.interactable && IsPresent(inButton.gameObject) && inButton.gameObject!.activeSelf;

    public static void SetImageColour(IImage? inImage, Color inColour)
    {
        // Writes the colour on every call without comparing it first, unlike the setters for
        // flags, fills and alpha.
        if (IsPresent(inImage))
            inImage!.color = inColour;
    }

    public static void SetImageColour(IImage?[]? inImages, Color inColour)
    {
        if (inImages == null)
            return;
        foreach (IImage? image in inImages)
            SetImageColour(image, inColour);
    }

    /// <summary>Sets the fill when it moves by more than the tolerance; a fill that is not finite becomes 0.</summary>
    public static void SetImageFillAmountIfDifferent(IImage? inImage, float inFill, float inTolerance = defaultImageFillAmountIfDifferentTolerance)
    {
        if (!IsPresent(inImage))
            return;
        // NaN would pass through Clamp, and every comparison with it is false, so the old fill
        // would stay on screen; mapping it to 0 avoids that. Positive infinity also gives 0, not
        // 1.
        float fill = float.IsFinite(inFill) ? Math.Clamp(inFill, 0f, 1f) : 0f;
        if (MathF.Abs(inImage!.fillAmount - fill) > inTolerance)
            inImage.fillAmount = fill;
    }

    public static void SetSliderAmountIfDifferent(ISlider? inSlider, float inValue, float inSteps = defaultSliderIncrements)
    {
        if (!IsPresent(inSlider))
            return;
        // minValue may be greater than maxValue on a reversed slider, and Math.Clamp throws when
        // its lower bound exceeds the upper one, so the two are sorted first.
        float lo = MathF.Min(inSlider!.minValue, inSlider.maxValue);
        float hi = MathF.Max(inSlider.minValue, inSlider.maxValue);
        float value = float.IsFinite(inValue) ? Math.Clamp(inValue, lo, hi) : 0f;
        // The threshold scales with the slider's range, and Abs keeps it positive for a reversed
        // one. A larger inSteps lets finer changes through; it must not be 0 for the update to
        // work.
        if (MathF.Abs(inSlider.value - value) > MathF.Abs(inSlider.maxValue - inSlider.minValue) / inSteps)
            inSlider.value = value;
    }

    public static void SetNormalizedSliderAmountIfDifferent(ISlider? inSlider, float inValue, float inSteps = defaultSliderIncrements)
    {
        if (!IsPresent(inSlider))
            return;
        // The normalised value runs from 0 to 1 whatever the slider's own limits, so the threshold
        // is simply 1 / inSteps, or 0.001 by default.
        float value = Math.Clamp(inValue, 0f, 1f);
        if (MathF.Abs(inSlider!.normalizedValue - value) > 1f / inSteps)
            inSlider.normalizedValue = value;
    }

    /// <summary>Changes a toggle so that every listener but the one given hears it.</summary>
    public static void SetValue(IToggle? inToggle, bool inValue, Action<bool>? inListenerToIgnore)
    {
        // When the value already matches, the listeners are left untouched and nothing is raised.
        if (!IsPresent(inToggle) || inToggle!.isOn == inValue)
            return;
        // The listener has to be off before isOn changes, because that assignment is what notifies
        // the others, and it goes back on afterwards. It is added back whether or not it was
        // registered before, so pass one that is already attached.
        if (inListenerToIgnore != null)
            inToggle.onValueChanged.RemoveListener(inListenerToIgnore);
        inToggle.isOn = inValue;
        if (inListenerToIgnore != null)
            inToggle.onValueChanged.AddListener(inListenerToIgnore);
    }

    public static void SetCanvasGroupAlpha(ICanvasGroup? inGroup, float inAlpha)
    {
        // A difference of exactly the tolerance or less is not written, so an alpha of 0.995 stays
        // as it is when 1 is requested.
        if (IsPresent(inGroup) && MathF.Abs(inGroup!.alpha - inAlpha) > CANVAS_GROUP_ALPHA_TOLERANCE)
            inGroup.alpha = inAlpha;
    }

    public static void SetCanvasGroupAlpha(ICanvasGroup?[]? inGroups, float inAlpha)
    {
        if (inGroups == null)
            return;
        foreach (ICanvasGroup? group in inGroups)
            SetCanvasGroupAlpha(group, inAlpha);
    }

    public static void SetCanvasGroupBlocksRaycasts(ICanvasGroup? inGroup, bool inBlocks)
    {
        if (IsPresent(inGroup) && inGroup!.blocksRaycasts != inBlocks)
            inGroup.blocksRaycasts = inBlocks;
    }

    public static void SetImageRaycastTarget(IImage? inImage, bool inTarget)
    {
        if (IsPresent(inImage) && inImage!.raycastTarget != inTarget)
            inImage.raycastTarget = inTarget;
    }

    // ---- Listeners and actions ----

    public static void AddOnClickListener(IButton? inButton, Action? inAction)
    {
        if (IsPresent(inButton) && inAction != null)
            inButton!.onClick.AddListener(inAction);
    }

    public static void AddOnClickListener(IButton?[]? inButtons, Action? inAction)
    {
        // Both arguments are checked once before the loop; missing buttons inside the array are
        // skipped by the single-button version.
        if (inButtons == null || inAction == null)
            return;
        foreach (IButton? button in inButtons)
            AddOnClickListener(button, inAction);
    }

    /// <summary>Adds a closure calling the action with the parameter; only RemoveAllOnClickListeners removes it.</summary>
    public static void AddOnClickListener<T>(IButton? inButton, Action<T>? inAction, T inParameter)
    {
        // The lambda holds on to the action and the parameter given now, so a click passes this
        // value even if the caller's variable changes later. As a new delegate, it does not match
        // inAction in RemoveOnClickListener.
        if (IsPresent(inButton) && inAction != null)
            inButton!.onClick.AddListener(() => inAction(inParameter));
    }

    public static void RemoveOnClickListener(IButton? inButton, Action? inAction)
    {
        if (IsPresent(inButton) && inAction != null)
            inButton!.onClick.RemoveListener(inAction);
    }

    public static void RemoveOnClickListener(IButton?[]? inButtons, Action? inAction)
    {
        if (inButtons == null || inAction == null)
            return;
        foreach (IButton? button in inButtons)
            RemoveOnClickListener(button, inAction);
    }

    public static void RemoveAllOnClickListeners(IButton? inButton)
    {
        if (IsPresent(inButton))
            inButton!.onClick.RemoveAllListeners();
    }

    public static void RemoveAllOnClickListeners(IButton?[]? inButtons)
    {
        if (inButtons == null)
            return;
        foreach (IButton? button in inButtons)
            RemoveAllOnClickListeners(button);
    }

    public static void AddToggleOnValueChangedListener(IToggle? inToggle, Action<bool>? inAction)
    {
        if (IsPresent(inToggle) && inAction != null)
            inToggle!.onValueChanged.AddListener(inAction);
    }

    public static void RemoveToggleOnValueChangedListener(IToggle? inToggle, Action<bool>? inAction)
    {
        if (IsPresent(inToggle) && inAction != null)
            inToggle!.onValueChanged.RemoveListener(inAction);
    }

    public static void RemoveAllToggleOnValueChangedListeners(IToggle? inToggle)
    {
        if (IsPresent(inToggle))
            inToggle!.onValueChanged.RemoveAllListeners();
    }

    /// <summary>Empties the action's invocation list entry by entry and clears the reference.</summary>
    public static void NullAnAction(ref Action? ioAction)
    {
        if (ioAction == null)
            return;
        // GetInvocationList returns a separate array, so ioAction can shrink during the loop.
        // Delegates are immutable: only the caller's variable changes, and a copy taken earlier
        // still calls all of its entries.
        foreach (Delegate entry in ioAction.GetInvocationList())
            ioAction -= (Action)entry;
        ioAction = null;
    }

    /// <summary>
    /// Takes the same steps as the version without parameters. Each number of parameters needs its
    /// own overload, because the Action types are unrelated and the cast must name the exact one.
    /// </summary>
    public static void NullAnAction<T>(ref Action<T>? ioAction)
    {
        if (ioAction == null)
            return;
        foreach (Delegate entry in ioAction.GetInvocationList())
            ioAction -= (Action<T>)entry;
        ioAction = null;
    }

    public static void NullAnAction<T1, T2>(ref Action<T1, T2>? ioAction)
    {
        if (ioAction == null)
            return;
        foreach (Delegate entry in ioAction.GetInvocationList())
            ioAction -= (Action<T1, T2>)entry;
        ioAction = null;
    }

    public static void NullAnAction<T1, T2, T3>(ref Action<T1, T2, T3>? ioAction)
    {
        if (ioAction == null)
            return;
        foreach (Delegate entry in ioAction.GetInvocationList())
            ioAction -= (Action<T1, T2, T3>)entry;
        ioAction = null;
    }

    // ---- Colours ----

    public static Color ColorFromInts(int inR, int inG, int inB, int inA = 255) => new(inR / 255f, inG / 255f, inB / 255f, inA / 255f);

    public static Color GetNormalisedColor(int inR, int inG, int inB) => new(inR / 255f, inG / 255f, inB / 255f, 1f);

    public static Color GetNormalisedColor(int inR, int inG, int inB, int inA) => ColorFromInts(inR, inG, inB, inA);

    /// <summary>
    /// Colour channels are always divided by 255, but alpha only when it is above 1: 128 becomes
    /// about 0.5, while 0.5 and 1 are taken as already normalised.
    /// </summary>
    public static Color NormaliseColor(Color inColour) =>
        new(inColour.r / 255f, inColour.g / 255f, inColour.b / 255f, inColour.a > 1f ? inColour.a / 255f : inColour.a);

    /// <summary>
    /// Takes red, green and blue from inA and the alpha from inB.
    /// </summary>
    public static Color GetColorIgnoringAlpha(Color inA, Color inB) => new(inA.r, inA.g, inA.b, inB.a);

    public static bool ColorEquals(Color inA, Color inB) =>
        MathsUtility.EngineApproximately(inA.a, inB.a) && MathsUtility.EngineApproximately(inA.r, inB.r) &&
        MathsUtility.EngineApproximately(inA.g, inB.g) && MathsUtility.EngineApproximately(inA.b, inB.b);

    /// <summary>
    /// Two upper-case digits per channel keep the length at six: 255, 128, 0 gives FF8000. Alpha is
    /// left out, so HexToColor restores such a colour as fully opaque.
    /// </summary>
    public static string ColorToHex(Color32 inColour) =>
        inColour.r.ToString("X2", CultureInfo.InvariantCulture) + inColour.g.ToString("X2", CultureInfo.InvariantCulture) +
        inColour.b.ToString("X2", CultureInfo.InvariantCulture);

    /// <summary>Reads "RRGGBB" (a leading '#' is skipped); a text that is not six hexadecimal digits raises a clear error.</summary>
    public static Color32 HexToColor(string inHex)
    {
        // AsSpan turns a null string into an empty span, so null reaches the FormatException below
        // like any other text that is too short.
        ReadOnlySpan<char> hex = inHex.AsSpan();
        if (hex.Length > 0 && hex[0] == '#')
            hex = hex[1..];
        // The length test comes first because the slices after it need six characters. Each pair
        // is one channel: FF8000 gives 255, 128 and 0.
        if (hex.Length < 6 ||
            !byte.TryParse(hex[0..2], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out byte r) ||
            !byte.TryParse(hex[2..4], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out byte g) ||
            !byte.TryParse(hex[4..6], NumberStyles.HexNumber, CultureInfo.InvariantCulture, out byte b))
            throw new FormatException($"[GameUtility] \"{inHex}\" is not a colour of six hexadecimal digits");
        return new Color32(r, g, b, 255);
    }

    /// <summary>The colour band of a stat; bands run from the best to the worst.</summary>
    public static Color GetFrontEndStatColor(float inStat, float inMaximum = 1f, UIColors.ColourWithText[]? inBands = null) =>
        GetStatBand(inStat, inMaximum, inBands).colour;

    /// <summary>
    /// Finds the band from the same inputs as GetFrontEndStatColor, so pass identical arguments to
    /// both to get text that belongs with its background.
    /// </summary>
    public static Color GetFrontEndStatColorRelatedText(float inStat, float inMaximum = 1f, UIColors.ColourWithText[]? inBands = null) =>
        GetStatBand(inStat, inMaximum, inBands).useLightText ? UIColors.instance.lightText : UIColors.instance.darkText;

    /// <summary>
    /// Divides 0 to inMaximum into equal bands and counts back from the end, since the best band
    /// comes first. With five bands and a maximum of 1, 0.5 gives k = 2 and index 2, while 0 gives
    /// index 4. inMaximum must not be negative and the array must not be empty, or Math.Clamp
    /// throws.
    /// </summary>
    private static UIColors.ColourWithText GetStatBand(float inStat, float inMaximum, UIColors.ColourWithText[]? inBands)
    {
        UIColors.ColourWithText[] bands = inBands ?? UIColors.instance.statLevelColors;
        int n = bands.Length;
        float s = Math.Clamp(inStat, 0f, inMaximum);
        int k = (int)MathF.Floor(s / (inMaximum / n));
        // A stat at the maximum gives k equal to n, one past the last band, so it is placed in the
        // best band, index 0.
        int index = k >= n ? 0 : n - 1 - k;
        return bands[Math.Clamp(index, 0, n - 1)];
    }

    // ---- Generic helpers ----

    public static List<T>? GetSubList<T>(List<List<T>>? inLists, int inIndex) =>
        inLists != null && inIndex >= 0 && inIndex < inLists.Count ? inLists[inIndex] : null;

    /// <summary>The first attribute of type T on the enumeration member the value names, or null.</summary>
    public static T? GetAttribute<T>(Enum inValue) where T : Attribute
    {
        // An enum member is a public static field of its type, so the value is turned into a name
        // and the name into that field. A number with no matching member has no name and gives
        // null.
        string? name = Enum.GetName(inValue.GetType(), inValue);
        if (name == null)
            return null;
        FieldInfo? field = inValue.GetType().GetField(name, BindingFlags.Public | BindingFlags.Static);
        return field?.GetCustomAttribute<T>(false);
    }

    /// <summary>The member the text names; the value 0 when it names none.</summary>
    public static T GetEnumFromValue<T>(string? inText) where T : struct, Enum =>
        Enum.TryParse(inText, out T value) && Enum.IsDefined(value) ? value : default;

    /// <summary>
    /// The invariant culture makes "1.5" parse the same on every device. A type whose converter
    /// cannot read strings raises NotSupportedException, and text that does not fit the type also
    /// raises an exception.
    /// </summary>
    public static object? ConvertStringToObject(string inText, Type inType) =>
        TypeDescriptor.GetConverter(inType).ConvertFromString(null, CultureInfo.InvariantCulture, inText);
}
