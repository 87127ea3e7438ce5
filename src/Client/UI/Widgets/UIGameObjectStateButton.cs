/*
 * Finds the button on its own object, listens to its clicks while the component is active, and on
 * a click gives each listed object that still stands the chosen state.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>A button that switches objects on, off, or each to the opposite of its own state.</summary>
public sealed class UIGameObjectStateButton : Component
{
    public enum State
    {
        On = 0,
        Off = 1,
        Toggle = 2,
    }

    private Button? mButton;

    public SceneObject?[] gameObjects { get; set; } = Array.Empty<SceneObject?>();
    public State stateToSet { get; set; } = State.Toggle;

    protected override void OnCreated() => mButton = SceneObject.GetComponent<Button>();

    protected override void OnActivated()
    {
        mButton ??= SceneObject.GetComponent<Button>();
        mButton?.onClick.AddListener(OnButtonClicked);
    }

    protected override void OnDeactivated() => mButton?.onClick.RemoveAllListeners();

    public void OnButtonClicked()
    {
        foreach (SceneObject? obj in gameObjects)
        {
            if (obj is not { IsDestroyed: false })
                continue;
            // Toggle reads each object's own flag, so a pair that is on and off becomes off and
            // on, not one common state.
            obj.SetActive(stateToSet switch
            {
                State.On => true,
                State.Off => false,
                _ => !obj.ActiveSelf,
            });
        }
    }
}
