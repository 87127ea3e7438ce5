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
        if (toggle != null)
        {
            toggle.onValueChanged.RemoveAllListeners();
            toggle.isOn = false;
            toggle.onValueChanged.AddListener(OnClick);
        }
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
