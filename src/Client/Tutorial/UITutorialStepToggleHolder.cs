using ZarnEngine;

namespace ZarnClient;

/// <summary>The choice toggles of a step: one option button per offered option, at most one on at a time.</summary>
public sealed class UITutorialStepToggleHolder : Component
{
    public TutorialOptionButton[] dialogBoxButtons = Array.Empty<TutorialOptionButton>();
    private const float OPTION_GAP = 10f;

    /// <summary>Whether the group may have every toggle off; it may not once a step offers its choices.</summary>
    public bool allowSwitchOff { get; private set; } = true;

    /// <summary>One option is chosen at once and the holder hides; otherwise each option gets a button and the rest hide.</summary>
    public void Setup(List<TutorialManager.TutorialOptionData> inOptions, Action<TutorialManager.TutorialOptionData> inOnChosen)
    {
        ArgumentNullException.ThrowIfNull(inOptions);
        ArgumentNullException.ThrowIfNull(inOnChosen);
        if (inOptions.Count == 1)
        {
            inOnChosen(inOptions[0]);
            SceneObject.SetActive(false);
            return;
        }
        SceneObject.SetActive(true);
        allowSwitchOff = false;
        int used = Math.Min(inOptions.Count, dialogBoxButtons.Length);
        for (int i = 0; i < dialogBoxButtons.Length; i++)
        {
            TutorialOptionButton button = dialogBoxButtons[i];
            if (i < used)
            {
                button.Setup(inOptions[i], option => OnChosen(button, option, inOnChosen));
                LayOut(button, i, used);
            }
            button.SceneObject.SetActive(i < used);
        }
    }

    /// <summary>The offered options share the holder's width in a row, so that a name fits on each.</summary>
    private void LayOut(TutorialOptionButton inButton, int inIndex, int inCount)
    {
        if (SceneObject.GetComponent<RectTransform>() is not { } row || inButton.SceneObject.GetComponent<RectTransform>() is not { } rect)
            return;
        float width = (row.sizeDelta.X - OPTION_GAP * (inCount - 1)) / inCount;
        rect.sizeDelta = new System.Numerics.Vector2(width, rect.sizeDelta.Y);
        rect.anchoredPosition = new System.Numerics.Vector2(inIndex * (width + OPTION_GAP), rect.anchoredPosition.Y);
        if (rect.SceneObject.FindChild("Mark")?.GetComponent<RectTransform>() is { } mark)
            mark.sizeDelta = new System.Numerics.Vector2(width, mark.sizeDelta.Y);
    }

    private void OnChosen(TutorialOptionButton inButton, TutorialManager.TutorialOptionData inOption, Action<TutorialManager.TutorialOptionData> inOnChosen)
    {
        foreach (TutorialOptionButton other in dialogBoxButtons)
        {
            if (other == inButton)
                continue;
            other.isChosen = false;
            if (other.toggle is { isOn: true } toggle)
                toggle.isOn = false;
        }
        inOnChosen(inOption);
    }

    public void SetInteractable(bool inInteractable)
    {
        foreach (TutorialOptionButton button in dialogBoxButtons)
            if (button.toggle != null)
                button.toggle.interactable = inInteractable;
    }

    /// <summary>After a choice: keeps the group from having every toggle off (the chosen toggle holds itself on).</summary>
    public void OnOptionToggled()
    {
        if (allowSwitchOff)
            return;
        if (!dialogBoxButtons.Any(b => b.toggle is { isOn: true }) && dialogBoxButtons.FirstOrDefault(b => b.isChosen)?.toggle is { } chosen)
            chosen.isOn = true;
    }
}
