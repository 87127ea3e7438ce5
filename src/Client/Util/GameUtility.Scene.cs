using System.Collections;
using System.Drawing;
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

// The helpers that work on the engine's own objects: activation, hierarchy, widgets, animators, scroll views,
// layout, cameras and tap detection. Like the rest of GameUtility they are null-safe and write only on change.
public static partial class GameUtility
{
    /// <summary>The physics layer of the objects that a tap on the 3D scene can pick.</summary>
    public const int TAP_DETECT_LAYER = 11;

    /// <summary>The layer mask of <see cref="TAP_DETECT_LAYER"/> alone.</summary>
    public const int TAP_DETECT_LAYER_MASK = 1 << TAP_DETECT_LAYER;

    // CopyTransform makes the destination this much narrower and lower than the source.
    private const float COPY_TRANSFORM_SIZE_MARGIN = 5f;

    // ---- Activation ----

    public static void SetActive(SceneObject? inObject, bool inActive)
    {
        if (IsObjectPresent(inObject) && inObject!.ActiveSelf != inActive)
            inObject.SetActive(inActive);
    }

    /// <summary>Sets the active flag of the component's object, when both are present.</summary>
    public static void SetActive(Component? inComponent, bool inActive)
    {
        if (IsComponentPresent(inComponent))
            SetActive(inComponent!.SceneObject, inActive);
    }

    /// <summary>A widget is both a component and a UI component; this settles which overload it takes.</summary>
    public static void SetActive(UIBehaviour? inWidget, bool inActive) => SetActive((Component?)inWidget, inActive);

    public static void SetActive(SceneObject?[]? inObjects, bool inActive)
    {
        if (inObjects == null)
            return;
        foreach (SceneObject? sceneObject in inObjects)
            SetActive(sceneObject, inActive);
    }

    /// <summary>Every present component's object; the array must not be null.</summary>
    public static void SetActive(Component?[] inComponents, bool inActive)
    {
        foreach (Component? component in inComponents)
            SetActive(component, inActive);
    }

    public static void SetActive(UIBehaviour?[] inWidgets, bool inActive) => SetActive((Component?[])inWidgets, inActive);

    /// <summary>The element at the index gets the flag and every other element the opposite one.</summary>
    public static void SetActive(SceneObject?[] inObjects, bool inActive, int inIndex)
    {
        for (int i = 0; i < inObjects.Length; i++)
            SetActive(inObjects[i], i == inIndex ? inActive : !inActive);
    }

    /// <summary>The same for the objects of components; widget arrays take the generic UI overload.</summary>
    public static void SetActive(Component?[] inComponents, bool inActive, int inIndex)
    {
        for (int i = 0; i < inComponents.Length; i++)
            SetActive(inComponents[i], i == inIndex ? inActive : !inActive);
    }

    /// <summary>Shows or hides the element through its canvas group (its object stays active).</summary>
    public static void SetActive(UICanvasAlphaAsActive? inElement, bool inActive)
    {
        if (IsComponentPresent(inElement))
            inElement!.SetActive(inActive);
    }

    public static void SetActive(UICanvasAlphaAsActive?[]? inElements, bool inActive)
    {
        if (inElements == null)
            return;
        foreach (UICanvasAlphaAsActive? element in inElements)
            SetActive(element, inActive);
    }

    public static void ToggleActive(SceneObject? inObject)
    {
        if (IsObjectPresent(inObject))
            inObject!.SetActive(!inObject.ActiveSelf);
    }

    /// <summary>Sets the enabled flag when it differs; the component must be present.</summary>
    public static void SetComponentActive(Component inComponent, bool inEnabled)
    {
        if (inComponent.Enabled != inEnabled)
            inComponent.Enabled = inEnabled;
    }

    public static void SetComponentActive(UIBehaviour inWidget, bool inEnabled) => SetComponentActive((Component)inWidget, inEnabled);

    // ---- Hierarchy ----

    /// <summary>Moves the object under the parent when its parent differs; true when it moved.</summary>
    public static bool SetParent(SceneObject? inObject, SceneObject? inParent, bool inWorldPositionStays = false) =>
        IsObjectPresent(inObject) && SetParent(inObject!.Transform, inParent?.Transform, inWorldPositionStays);

    public static bool SetParent(ZarnEngine.Transform? inTransform, ZarnEngine.Transform? inParent, bool inWorldPositionStays = false)
    {
        if (inTransform == null || inTransform.SceneObject.IsDestroyed || inTransform.Parent == inParent)
            return false;
        inTransform.SetParent(inParent, inWorldPositionStays);
        return true;
    }

    /// <summary>Moves the object to the index among its siblings when it differs; true when it was set.</summary>
    public static bool SetSiblingIndex(SceneObject? inObject, int inIndex) =>
        IsObjectPresent(inObject) && SetSiblingIndex(inObject!.Transform, inIndex);

    public static bool SetSiblingIndex(ZarnEngine.Transform? inTransform, int inIndex)
    {
        if (inTransform == null || inTransform.SceneObject.IsDestroyed || inTransform.SiblingIndex == inIndex)
            return false;
        inTransform.SiblingIndex = inIndex;
        return true;
    }

    /// <summary>Whether the parent is one of the transform's ancestors.</summary>
    public static bool IsParentInHierarchy(ZarnEngine.Transform inTransform, ZarnEngine.Transform inParent)
    {
        for (ZarnEngine.Transform? t = inTransform.Parent; t != null; t = t.Parent)
            if (t == inParent)
                return true;
        return false;
    }

    public static bool IsChildInHierarchy(ZarnEngine.Transform inTransform, ZarnEngine.Transform inChild) => IsParentInHierarchy(inChild, inTransform);

    /// <summary>The names from the root down to the transform, joined by "/".</summary>
    public static string GetPath(ZarnEngine.Transform inTransform)
    {
        var names = new List<string>();
        for (ZarnEngine.Transform? t = inTransform; t != null; t = t.Parent)
            names.Add(t.SceneObject.Name);
        names.Reverse();
        return string.Join("/", names);
    }

    /// <summary>The object's component of type T, else the nearest ancestor's; null for an absent object.</summary>
    public static T? FindInParents<T>(SceneObject? inObject) where T : class
    {
        if (!IsObjectPresent(inObject))
            return null;
        for (SceneObject? o = inObject; o != null; o = o.Parent)
            if (o.GetComponent<T>() is { } found)
                return found;
        return null;
    }

    public static T GetOrAddComponent<T>(SceneObject inObject) where T : Component, new() =>
        inObject.GetComponent<T>() ?? inObject.AddComponent<T>();

    /// <summary>A new material with the source's shader and a copy of its values.</summary>
    public static Material CloneMaterial(Material inMaterial) => new(inMaterial);

    // ---- Controls ----

    /// <summary>Whether the button can be clicked: present, interactable, and its object active in the hierarchy.</summary>
    public static bool ButtonIsClickable(Button? inButton) =>
        IsComponentPresent(inButton) && inButton!.interactable && IsObjectPresent(inButton.SceneObject) && inButton.SceneObject.ActiveInHierarchy;

    public static void SetSprite(UIImage? inImage, Sprite? inSprite)
    {
        if (IsComponentPresent(inImage) && inSprite != null)
            inImage!.sprite = inSprite;
    }

    public static void SetSprite(UIImage?[]? inImages, Sprite? inSprite)
    {
        if (inImages == null || inImages.Length == 0 || inSprite == null)
            return;
        foreach (UIImage? image in inImages)
            SetSprite(image, inSprite);
    }

    public static void SetColorBlock(Selectable? inControl, ColorBlock inColors)
    {
        if (IsComponentPresent(inControl) && inControl!.colors != inColors)
            inControl.colors = inColors;
    }

    /// <summary>Whether the animator has a parameter of that name and type.</summary>
    public static bool HasParameterOfType(Animator? inAnimator, string inName, AnimatorParameterType inType)
    {
        if (inAnimator == null)
            return false;
        foreach (AnimatorParameter parameter in inAnimator.Parameters)
            if (parameter.Type == inType && parameter.Name == inName)
                return true;
        return false;
    }

    /// <summary>Whether the animator's first layer has a state of that name.</summary>
    public static bool HasStateWithName(Animator? inAnimator, string inName) => HasStateWithName(inAnimator, Animator.StringToHash(inName));

    public static bool HasStateWithName(Animator? inAnimator, int inNameHash) => inAnimator != null && inAnimator.HasState(0, inNameHash);

    // ---- Listeners ----

    /// <summary>
    /// Removes every listener of the buttons, toggles, sliders and dropdowns on the active objects of the
    /// object's tree; nothing for an absent object.
    /// </summary>
    public static void RemoveAllListeners(SceneObject? inObject)
    {
        if (!IsObjectPresent(inObject))
            return;
        var buttons = new List<Button>();
        inObject!.GetComponentsInChildren(buttons);
        foreach (Button button in buttons)
            button.onClick.RemoveAllListeners();
        var toggles = new List<Toggle>();
        inObject.GetComponentsInChildren(toggles);
        foreach (Toggle toggle in toggles)
            toggle.onValueChanged.RemoveAllListeners();
        var sliders = new List<Slider>();
        inObject.GetComponentsInChildren(sliders);
        foreach (Slider slider in sliders)
            slider.onValueChanged.RemoveAllListeners();
        var dropdowns = new List<Dropdown>();
        inObject.GetComponentsInChildren(dropdowns);
        foreach (Dropdown dropdown in dropdowns)
            dropdown.onValueChanged.RemoveAllListeners();
    }

    /// <summary>Does nothing: click sounds come from the controls' own click-sound components.</summary>
    public static void AddClickSounds(SceneObject? inObject)
    {
    }

    // ---- Scroll views ----

    /// <summary>The content position that brings the target (inside the content) to the chosen place of the view.</summary>
    public static Vector2 GetScrollRectTargetPosition(RectTransform inTarget, ScrollRect inView, AnchorType inAnchorType, AnchorLocation inLocation)
    {
        RectTransform content = ContentOf(inView);
        Vector2 p = ContentToTargetInView(inTarget, inView, content);
        Vector2 viewSize = ViewRectOf(inView).sizeDelta;
        Vector2 targetSize = inTarget.sizeDelta;
        switch (inLocation)
        {
            case AnchorLocation.Top: p.Y -= targetSize.Y / 2f; break;
            case AnchorLocation.CenterVertical: p.Y -= viewSize.Y / 2f; break;
            case AnchorLocation.Bottom: p.Y -= viewSize.Y - targetSize.Y / 2f; break;
            case AnchorLocation.Left: p.X -= viewSize.X - targetSize.X / 2f; break;
            case AnchorLocation.CenterHorizontal: p.X -= viewSize.X / 2f; break;
            case AnchorLocation.Right: p.X -= targetSize.X / 2f; break;
        }
        Vector2 current = content.anchoredPosition;
        return inAnchorType switch
        {
            AnchorType.X => new Vector2(p.X, current.Y),
            AnchorType.Y => new Vector2(current.X, p.Y),
            _ => p,
        };
    }

    /// <summary>
    /// Moves the content at once so that the target sits at the chosen place. The view's elasticity is off for
    /// one frame so the content does not spring away, then put back by a routine on the application object.
    /// </summary>
    public static void SnapScrollRectTo(RectTransform inTarget, ScrollRect? inView, AnchorType inAnchorType, AnchorLocation inLocation, RectTransform? inViewport = null)
    {
        if (!IsComponentPresent(inView))
            return;
        RectTransform content = ContentOf(inView!);
        // Without a component to run the reset on, the elasticity is left alone rather than lost.
        if (StartResetElasticity(inView!))
            inView!.elasticity = 0f;
        // Rectangles are laid out whenever they are read, so there is no layout to rebuild first.
        Vector2 p = ContentToTargetInView(inTarget, inView!, content);
        Vector2 current = content.anchoredPosition;
        switch (inAnchorType)
        {
            case AnchorType.Y:
                float viewHeight = (inViewport ?? ViewRectOf(inView!)).sizeDelta.Y;
                float targetHeight = inTarget.sizeDelta.Y;
                switch (inLocation)
                {
                    case AnchorLocation.Top: p.Y -= targetHeight / 2f; break;
                    case AnchorLocation.CenterVertical: p.Y -= viewHeight / 2f; break;
                    case AnchorLocation.Bottom: p.Y -= viewHeight - targetHeight / 2f; break;
                }
                p.X = current.X;
                break;
            case AnchorType.X:
                p.Y = current.Y;
                break;
        }
        content.anchoredPosition = p;
    }

    /// <summary>Records the view's elasticity, waits the frames and puts it back; ends early once the view is gone.</summary>
    public static IEnumerator ResetElasticity(ScrollRect inView, int inFramesToWait)
    {
        float elasticity = inView.elasticity;
        for (int i = 0; i < inFramesToWait; i++)
            yield return null;
        if (IsComponentPresent(inView))
            inView.elasticity = elasticity;
    }

    private static bool StartResetElasticity(ScrollRect inView)
    {
        Component? runner = App.IsActive ? App.instance : null;
        if (runner == null || !runner.IsActive || runner.Engine != inView.Engine)
            runner = inView.IsActive ? inView : null;
        if (runner == null)
            return false;
        runner.StartRoutine(ResetElasticity(inView, 1));
        return true;
    }

    private static RectTransform ContentOf(ScrollRect inView) =>
        inView.content ?? throw new InvalidOperationException($"[GameUtility] Scroll view '{inView.SceneObject.Name}' has no content");

    private static RectTransform ViewRectOf(ScrollRect inView) =>
        inView.rectTransform ?? throw new InvalidOperationException($"[GameUtility] Scroll view '{inView.SceneObject.Name}' has no rectangle");

    // The content's position less the target's, both in the view's local space.
    private static Vector2 ContentToTargetInView(RectTransform inTarget, ScrollRect inView, RectTransform inContent)
    {
        ZarnEngine.Transform view = inView.SceneObject.Transform;
        Vector3 difference = view.InverseTransformPoint(inContent.transform.Position) - view.InverseTransformPoint(inTarget.transform.Position);
        return new Vector2(difference.X, difference.Y);
    }

    // ---- Layout, camera and input ----

    /// <summary>
    /// Gives the destination the source's layout, a little smaller, when their sizes differ; in every case then
    /// moves it to the source's place in the world.
    /// </summary>
    public static void CopyTransform(RectTransform? inSource, RectTransform? inDestination, float inWidthOffset = 0f, float inHeightOffset = 0f)
    {
        if (!IsComponentPresent(inSource) || !IsComponentPresent(inDestination))
            return;
        RectangleF source = inSource!.rect;
        RectangleF destination = inDestination!.rect;
        if (source.Width != destination.Width || source.Height != destination.Height)
        {
            inDestination.anchoredPosition = inSource.anchoredPosition;
            inDestination.anchorMin = inSource.anchorMin;
            inDestination.anchorMax = inSource.anchorMax;
            inDestination.offsetMin = inSource.offsetMin;
            inDestination.offsetMax = inSource.offsetMax;
            inDestination.pivot = inSource.pivot;
            inDestination.SetSizeWithCurrentAnchors(RectTransform.Axis.Horizontal, source.Width - COPY_TRANSFORM_SIZE_MARGIN + inWidthOffset);
            inDestination.SetSizeWithCurrentAnchors(RectTransform.Axis.Vertical, source.Height - COPY_TRANSFORM_SIZE_MARGIN + inHeightOffset);
        }
        inDestination.transform.Position = inSource.transform.Position;
    }

    /// <summary>Makes the camera draw into the part of the screen that the reference rectangle covers on the UI camera.</summary>
    public static void FitCameraViewRectToRefSize(Camera inCamera, Camera inUICamera, RectTransform inReference)
    {
        var corners = new Vector3[4];
        inReference.GetWorldCorners(corners);
        Vector3 bottomLeft = inUICamera.WorldToViewportPoint(corners[0]);
        Vector3 topRight = inUICamera.WorldToViewportPoint(corners[2]);
        inCamera.ViewRect = new RectangleF(bottomLeft.X, bottomLeft.Y, topRight.X - bottomLeft.X, topRight.Y - bottomLeft.Y);
    }

    /// <summary>Whether a ray from the camera through the screen point strikes an object of the tap-detect layer.</summary>
    public static bool IsClickOnTapDetectObject(Camera inCamera, Vector2 inScreenPoint, out RaycastHit outHit) =>
        inCamera.Engine.Physics.Raycast(inCamera.ScreenPointToRay(inScreenPoint), out outHit, float.PositiveInfinity, TAP_DETECT_LAYER_MASK);

    /// <summary>
    /// Whether the point lies in the rectangle (lower edges in, upper edges out). The caller's corner array and
    /// rectangle are filled so that a per-frame check allocates nothing; a missing or short array is replaced.
    /// </summary>
    public static bool IsClickOnTapDetectOverlayObject(Vector2 inPoint, RectTransform inRectangle, ref RectangleF ioRect, ref Vector3[] ioCorners)
    {
        if (ioCorners == null || ioCorners.Length < 4)
            ioCorners = new Vector3[4];
        inRectangle.GetWorldCorners(ioCorners);
        ioRect = new RectangleF(ioCorners[0].X, ioCorners[0].Y, ioCorners[2].X - ioCorners[0].X, ioCorners[1].Y - ioCorners[0].Y);
        return ioRect.Contains(inPoint.X, inPoint.Y);
    }

    private static bool IsObjectPresent(SceneObject? inObject) => inObject != null && !inObject.IsDestroyed;

    private static bool IsComponentPresent(Component? inComponent) => inComponent != null && !inComponent.IsDestroyed;
}
