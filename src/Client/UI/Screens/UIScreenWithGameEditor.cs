namespace ZarnClient;

/// <summary>A screen with an edit button that leads to an editor of what it shows.</summary>
public abstract class UIScreenWithGameEditor : UIScreen
{
    public Button? editButton { get; set; }

    public void ForceEditButtonActive(bool inEnable) => GameUtility.SetActive(editButton, inEnable);

    public abstract void OnEditButton();

    public override void OnStart()
    {
        base.OnStart();
        if (editButton == null)
            return;
        editButton.onClick.RemoveListener(OnEditButton);
        editButton.onClick.AddListener(OnEditButton);
    }
}
