using ZarnEngine;

namespace ZarnClient;

/// <summary>The projects screen's pop-up: the chosen node's project in the node's state, with the build or rush from there.</summary>
public sealed class UIHQProjectsScreenInfoPopup : Component
{
    public UIProject? projectSummary;
    public Button[] closeButtons = Array.Empty<Button>();

    /// <summary>Every close button hides the pop-up.</summary>
    public void SetCloseButtons(params Button[] inButtons)
    {
        closeButtons = inButtons;
        foreach (Button button in inButtons)
            button.onClick.AddListener(Hide);
    }

    public void Show(UIProjectNode inNode)
    {
        SceneObject.SetActive(true);
        projectSummary?.Setup(inNode.project, inNode.state);
    }

    public void Hide() => SceneObject.SetActive(false);
}
