using ZarnEngine;

namespace ZarnClient;

/// <summary>A store row with its own labels: price, title, description, value and saving, and the marker of an owned offer.</summary>
public sealed class StoreItemEntry : Component
{
    public ITextLabel? priceLabel;
    public ITextLabel? titleLabel;
    public ITextLabel? descriptionLabel;
    public Button? button;
    public SceneObject? bestValueContainer;
    public ITextLabel? inGameCurrencyGainLabel;
    public SceneObject? owned;
    public UIImage? itemIcon;
    public ITextLabel? savePercentageLabel;

    /// <summary>Marks the row as owned: its button can no longer be pressed and the marker shows.</summary>
    public void SetupOwnedState(string inProductID)
    {
        if (owned == null)
            return;
        if (button != null)
            button.interactable = false;
        owned.SetActive(true);
    }

    public void OnButton()
    {
    }

    public void OnUnload() => button?.onClick.RemoveAllListeners();
}
