namespace ZarnClient;

/// <summary>The bar at the foot of the screens that ask for it, in its ordinary form or the one for notched screens.</summary>
public sealed class UIBottomBar : UIBarBase
{
    public ZarnEngine.SceneObject? session { get; set; }

    public ZarnEngine.SceneObject? sessionIphoneX { get; set; }

    public void OnStart()
    {
        SetupCanvasCamera();
        GameUtility.SetActive(SceneObject, false);
    }

    public void Setup(NavigationBarSettings inSettings)
    {
        bool notched = IphoneDetector.IsIphoneX();
        GameUtility.SetActive(session, inSettings.showBottomBar && !notched);
        GameUtility.SetActive(sessionIphoneX, inSettings.showBottomBar && notched);
    }
}
