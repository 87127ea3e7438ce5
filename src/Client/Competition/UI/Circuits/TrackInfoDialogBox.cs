/*
 * Wraps one circuit details widget in a dialog with a single close button, which hides it. Show
 * can be called repeatedly on the same dialog and refills the widget each time.
 */
using ZarnEngine;

namespace ZarnClient;

/// <summary>A circuit's details in a dialog, opened by the calendar rows.</summary>
public sealed class TrackInfoDialogBox : UIDialogBox
{
    public const string OBJECT_NAME = "TrackInfoDialogBox";

    public UICircuitDetailsWidget trackInfo = null!;

    public static TrackInfoDialogBox Build(SceneObject inCanvas)
    {
        var layout = UIDialogLayout.Create(inCanvas, OBJECT_NAME, 700f, 360f);
        UIBuild.Localise(layout.title, CareerTexts.TRACK_INFO_TITLE);
        Button close = layout.AddButtonFor("CloseButton", LocalisationBootTable.CLOSE, 0.5f, ColourRole.Button);
        var dialog = layout.root.AddComponent<TrackInfoDialogBox>();
        dialog.backButtons = [close];
        dialog.trackInfo = UICircuitDetailsWidget.Build(layout.panel.SceneObject, "TrackInfo", 30f, -76f, 640f, 180f);
        return dialog;
    }

    public void Show(Circuit? inCircuit)
    {
        SceneObject.SetActive(true);
        // The widget's picture forgets its circuit when deactivated, so the circuit is handed over
        // on each showing, not just the first.
        trackInfo.SetupForCircuit(inCircuit);
        SetupNavigationBar();
    }

    public override void OnBackButton()
    {
        base.OnBackButton();
        Hide();
    }

    public override void OnUnload()
    {
    }
}
