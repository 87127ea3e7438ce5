using ZarnEngine;

namespace ZarnClient;

/// <summary>The UI layer's view of an engine scene object, as the widgets hand it out.</summary>
public sealed class EngineSceneObject : ISceneObject
{
    public EngineSceneObject(SceneObject inObject) => sceneObject = inObject ?? throw new ArgumentNullException(nameof(inObject));

    public SceneObject sceneObject { get; }

    public bool activeSelf => sceneObject.ActiveSelf;

    public bool activeInHierarchy => sceneObject.ActiveInHierarchy;

    public bool isDestroyed => sceneObject.IsDestroyed;

    public void SetActive(bool inActive) => sceneObject.SetActive(inActive);

    public override string ToString() => sceneObject.Name;
}
