using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>Shown while the race server is not heard or the link is slow; the network status manager shows and hides it.</summary>
public sealed class ConnectionStatusDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "ConnectionStatusDialogBox";

    private bool mOnScreen;

    public bool onScreen => mOnScreen;

    public const string TITLE_KEY = "ZQK_Frontend_10010103";
    public const string TEXT_KEY = "ZQK_Frontend_10010104";

    /// <summary>Builds the box under the dialog canvas: a strip near the top that leaves the race view seen and usable.</summary>
    public static ConnectionStatusDialogBox Build(SceneObject inCanvas)
    {
        RectTransform rootRect = UIBuild.Stretch(inCanvas, OBJECT_NAME);
        SceneObject root = rootRect.SceneObject;
        RectTransform panel = UIBuild.Element(root, "Panel", new Vector2(0.5f, 1f), new Vector2(0f, -72f), new Vector2(520f, 90f));
        UIBuild.Image(panel, ColourRole.Panel).raycastTarget = false;
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(panel.SceneObject, "Title", new Vector2(0.5f, 1f), new Vector2(0f, -12f), new Vector2(500f, 34f)), "", TextRole.Subtitle, ColourRole.Text, TextAlignment.Center), TITLE_KEY);
        UIBuild.Localise(UIBuild.Label(UIBuild.Element(panel.SceneObject, "Text", new Vector2(0.5f, 1f), new Vector2(0f, -52f), new Vector2(500f, 26f)), "", TextRole.Small, ColourRole.TextMuted, TextAlignment.Center), TEXT_KEY);
        var dialog = root.AddComponent<ConnectionStatusDialogBox>();
        dialog.hideScreenCanvases = false;
        dialog.disableSessionCamera = false;
        return dialog;
    }

    /// <summary>Shows or hides the box of the current dialog manager, when there is one.</summary>
    public static void SetShown(bool inShow)
    {
        var dialog = UIManager.instance?.dialogBoxManager?.GetDialog<ConnectionStatusDialogBox>();
        if (dialog == null)
            return;
        if (inShow)
            dialog.Show();
        else
            dialog.HideBox();
    }

    public void Show()
    {
        if (mOnScreen)
            return;
        SceneObject.SetActive(true);
        dialogManager?.Show(this);
        mOnScreen = true;
    }

    public void HideBox()
    {
        if (!mOnScreen)
            return;
        Hide();
        mOnScreen = false;
    }

    protected internal override void OnHidden()
    {
        base.OnHidden();
        mOnScreen = false;
    }

    public override void OnUnload()
    {
    }
}
