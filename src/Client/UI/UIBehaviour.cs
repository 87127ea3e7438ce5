using ZarnEngine;

namespace ZarnClient;

/// <summary>Base of the UI widgets: an engine component seen through the UI layer's interfaces.</summary>
public abstract class UIBehaviour : Component, IBehaviour
{
    private EngineSceneObject? mGameObject;

    public ISceneObject? gameObject => mGameObject ??= new EngineSceneObject(SceneObject);

    public bool enabled
    {
        get => Enabled;
        set => Enabled = value;
    }

    public bool isDestroyed => IsDestroyed;
}
