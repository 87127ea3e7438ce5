/*
 * Shows one icon that stands for a block of staff: Build lays two stretched images in one 20 by 20
 * element, and Setup chooses between them each time the staff figures change.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One icon per ten staff: filled (busy or free) when employed, else an empty outline faded by whether the level allows it.</summary>
public sealed class UIHeadquartersStaffIconWidget : Component
{
    public UIImage? filled;
    public Color availableColor = NavigationMenuBuilder.STAFF;
    public Color busyColor = UIStyle.current.Art("car.busyColor");
    public UIImage? empty;
    public float availableAlpha = 0.6f;
    public float unavailableAlpha = 0.2f;

    public static UIHeadquartersStaffIconWidget Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(20f, 20f));
        var icon = rect.SceneObject.AddComponent<UIHeadquartersStaffIconWidget>();
        icon.empty = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Empty"), Color.white);
        icon.filled = UIBuild.Image(UIBuild.Stretch(rect.SceneObject, "Filled", 2f), icon.availableColor);
        return icon;
    }

    public bool isFilled => filled?.SceneObject.ActiveSelf == true;

    /// <summary>
    /// Exactly one image is left active. filled_busy counts only when is_filled is true and
    /// empty_available only when it is false, so callers may pass all three tests without sorting
    /// them out first.
    /// </summary>
    public void Setup(bool is_filled, bool filled_busy, bool empty_available)
    {
        GameUtility.SetActive(filled?.SceneObject, is_filled);
        GameUtility.SetActive(empty?.SceneObject, !is_filled);
        if (is_filled && filled != null)
            filled.color = filled_busy ? busyColor : availableColor;
        // Only the alpha changes, 0.6 when available and 0.2 when not; the outline keeps its
        // white.
        if (!is_filled && empty != null)
            empty.color = empty.color with { a = empty_available ? availableAlpha : unavailableAlpha };
    }
}
