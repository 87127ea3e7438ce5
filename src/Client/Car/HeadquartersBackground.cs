using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The headquarters diorama's pieces by level: the empty site (entry 0) and the building piece of each level,
/// their shadows, the construction piece of the level being built, and the point the camera looks at, the centre
/// of what stands.
/// </summary>
public sealed class HeadquartersBackground : Component
{
    /// <summary>How far below the building's centre the camera's focus sits.</summary>
    public const float FOCUS_DROP = 400f;

    public SceneObject[] hqLevels = Array.Empty<SceneObject>();
    public MeshRenderer[] hqLevelRenderer = Array.Empty<MeshRenderer>();
    public SceneObject[] hqUpgradingLevels = Array.Empty<SceneObject>();
    public SceneObject[] shadowLevels = Array.Empty<SceneObject>();
    public Camera? sceneCamera;

    private Vector3 mCameraFocusPoint = Vector3.Zero;

    public bool isShowing => SceneObject.ActiveSelf;

    public Vector3 GetCameraFocusPoint() => mCameraFocusPoint;

    /// <summary>Shows the pieces of the headquarters' level (none but the site before the tutorial builds it) and finds the focus.</summary>
    public void Show()
    {
        SceneObject.SetActive(true);
        Game? game = Game.instance;
        Headquarters? hq = game?.headquarters;
        bool built = game?.tutorialManager?.hasBuiltHQ ?? true;
        int count = built ? hq?.hqLevel ?? 0 : 0;
        bool upgrading = built && hq?.isUpgrading == true;
        for (int n = 0; n < hqLevels.Length; n++)
            hqLevels[n].SetActive(n == 0 ? count == 0 : count >= n);
        Vector3 sum = Vector3.Zero;
        for (int n = 1; n < hqLevelRenderer.Length; n++)
        {
            if (count >= n || (upgrading && n == count + 1))
                sum += Centre(hqLevelRenderer[n]);
        }
        for (int i = 0; i < shadowLevels.Length; i++)
            shadowLevels[i].SetActive(i == count);
        Vector3 focus = count > 0 ? sum / (upgrading ? count + 1 : count) : hqLevelRenderer.Length > 0 ? Centre(hqLevelRenderer[0]) : Vector3.Zero;
        mCameraFocusPoint = focus - FOCUS_DROP * Vector3.UnitY;
        for (int i = 0; i < hqUpgradingLevels.Length; i++)
            hqUpgradingLevels[i].SetActive(upgrading && i == count - 1);
    }

    public void Hide() => SceneObject.SetActive(false);

    /// <summary>The centre of a piece's bounds in the world.</summary>
    public static Vector3 Centre(MeshRenderer inRenderer)
    {
        if (inRenderer.Mesh is not Mesh mesh)
            return Vector3.Transform(Vector3.Zero, inRenderer.LocalToWorld);
        (Vector3 min, Vector3 max) = mesh.Bounds;
        return Vector3.Transform((min + max) * 0.5f, inRenderer.LocalToWorld);
    }
}
