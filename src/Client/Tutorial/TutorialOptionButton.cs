using ZarnEngine;

namespace ZarnClient;

/// <summary>The toggle of one option a step offers; turning it on tells the step which option was chosen.</summary>
public sealed class TutorialOptionButton : Component
{
    public Toggle? toggle;
    public UIText? label;

    private TutorialManager.TutorialOptionData? mOption;
    private Action<TutorialManager.TutorialOptionData>? mOnChosen;
    private bool mRestoring;

    /// <summary>The option's card ids.</summary>
    public IReadOnlyList<string> itemID => mOption?.itemIds ?? [];

    /// <summary>Whether this button's option is the one chosen last.</summary>
    public bool isChosen { get; internal set; }

    public void Setup(TutorialManager.TutorialOptionData inOption, Action<TutorialManager.TutorialOptionData> inOnChosen)
    {
        mOption = inOption ?? throw new ArgumentNullException(nameof(inOption));
        mOnChosen = inOnChosen;
        isChosen = false;
        SetupChoice(inOption.itemIds ?? []);
    }

    /// <summary>Listens to the toggle afresh, off, and names the option's cards on the label.</summary>
    public void SetupChoice(IReadOnlyList<string> inItems)
    {
        ArgumentNullException.ThrowIfNull(inItems);
        if (toggle != null)
        {
            toggle.onValueChanged.RemoveAllListeners();
            toggle.isOn = false;
            toggle.onValueChanged.AddListener(OnClick);
        }
        label?.SetText(string.Join(", ", inItems.Select(CardName).Where(n => n.Length > 0)));
    }

    /// <summary>What the player knows a card by: a driver's full name, a strategy card's localised name; the id otherwise.</summary>
    public static string CardName(string inItemId)
    {
        InventoryManager? inventory = Game.instance?.inventoryManager;
        string name = InventoryManager.GetInventoryItemType(inItemId) switch
        {
            InventoryItemType.Driver => inventory?.GetDriverOrDefaultCard(inItemId).name ?? string.Empty,
            InventoryItemType.Strategy => inventory?.GetStrategyCard(inItemId).name is { Length: > 0 } key ? Localisation.Localise(key) : string.Empty,
            _ => string.Empty,
        };
        return name.Length > 0 ? name : inItemId;
    }

    public void OnClick(bool inOn)
    {
        // The chosen option cannot be switched off by itself: some option stays chosen.
        if (!inOn)
        {
            if (isChosen && toggle != null)
            {
                mRestoring = true;
                toggle.isOn = true;
                mRestoring = false;
            }
            return;
        }
        if (mRestoring || mOption == null)
            return;
        isChosen = true;
        mOnChosen?.Invoke(mOption);
    }
}
