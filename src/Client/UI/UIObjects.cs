namespace ZarnClient;

/// <summary>An engine object that can be destroyed while references to it remain; "present" means not null and not destroyed.</summary>
public interface IEngineObject
{
    bool isDestroyed { get; }
}

/// <summary>A scene object with its own active flag.</summary>
public interface ISceneObject : IEngineObject
{
    bool activeSelf { get; }
    void SetActive(bool inActive);
}

/// <summary>A component attached to a scene object.</summary>
public interface IUIComponent : IEngineObject
{
    ISceneObject? gameObject { get; }
}

/// <summary>A component with an enabled flag.</summary>
public interface IBehaviour : IUIComponent
{
    bool enabled { get; set; }
}

/// <summary>A control that can be made non-interactable (buttons, toggles, sliders, canvas groups).</summary>
public interface IInteractable : IEngineObject
{
    bool interactable { get; set; }
}

/// <summary>A clickable button.</summary>
public interface IButton : IInteractable, IBehaviour
{
    UIEvent onClick { get; }
}

/// <summary>An on/off toggle with a value-changed event.</summary>
public interface IToggle : IInteractable, IBehaviour
{
    bool isOn { get; set; }
    UIEvent<bool> onValueChanged { get; }
}

/// <summary>A slider whose value lies between a minimum and a maximum.</summary>
public interface ISlider : IInteractable
{
    float minValue { get; }
    float maxValue { get; }
    float value { get; set; }
    float normalizedValue { get; set; }
}

/// <summary>An image with a fill amount, a colour and a raycast-target flag.</summary>
public interface IImage : IEngineObject
{
    float fillAmount { get; set; }
    Color color { get; set; }
    bool raycastTarget { get; set; }
}

/// <summary>A canvas group: alpha and input flags shared by its children.</summary>
public interface ICanvasGroup : IInteractable
{
    float alpha { get; set; }
    bool blocksRaycasts { get; set; }
}
