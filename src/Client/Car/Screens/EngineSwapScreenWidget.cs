/*
 * Shows one engine card and fits its engine to the car selected on the owning screen. Setup must
 * come first, as it supplies the engine and the screen that the other methods read. OnButton
 * writes the engine into the team's car and reports to the screen, which then calls
 * SetupDriversEngine on its widgets to move the mark.
 */
using System.Numerics;
using ZarnEngine;

namespace ZarnClient;

/// <summary>One engine card of the engine swap screen: its name and stats, a select button and the mark shown while the selected car uses it.</summary>
public sealed class EngineSwapScreenWidget : Component
{
    public const string FIT_KEY = "ZQK_Frontend_10044207";

    public Button[] selectButtons = Array.Empty<Button>();
    public UIEngineInfoWidget? engineInfo;
    public SceneObject[] selectedObjects = Array.Empty<SceneObject>();

    private EngineInventoryItem? mEngine;
    private EngineSwapScreen? mScreen;

    public EngineInventoryItem? engine => mEngine;

    public static EngineSwapScreenWidget Build(SceneObject inParent, string inName, Vector2 inPosition)
    {
        RectTransform rect = UIBuild.Element(inParent, inName, UIBuild.TOP_LEFT, inPosition, new Vector2(420f, 116f));
        UIBuild.Image(rect, ColourRole.Raised);
        var widget = rect.SceneObject.AddComponent<EngineSwapScreenWidget>();
        widget.engineInfo = UIEngineInfoWidget.BuildMini(rect.SceneObject, "Info", Vector2.Zero, 420f);
        Button select = UIBuild.Button(UIBuild.Element(rect.SceneObject, "Select", UIBuild.TOP_LEFT, new Vector2(300f, -82f), new Vector2(110f, 30f)), "", ColourRole.Accent, TextRole.Small);
        UIBuild.Localise(UIDialogLayout.LabelOf(select), FIT_KEY);
        select.onClick.AddListener(widget.OnButton);
        widget.selectButtons = [select];
        RectTransform mark = UIBuild.Element(rect.SceneObject, "Selected", UIBuild.TOP_LEFT, new Vector2(10f, -94f), new Vector2(270f, 6f));
        UIBuild.Image(mark, UIStyle.current.Art("car.fitted"));
        widget.selectedObjects = [mark.SceneObject];
        return widget;
    }

    public void Setup(EngineInventoryItem inEngine, EngineSwapScreen? inScreen)
    {
        mEngine = inEngine;
        mScreen = inScreen;
        engineInfo?.Setup(inEngine, true);
    }

    /// <summary>Marks the widget when the selected car's engine is this engine.</summary>
    public void SetupDriversEngine()
    {
        int car = mScreen?.GetCarIndex() ?? 0;
        EngineInventoryItem? fitted = Game.instance?.player?.team.GetCar(car).engine;
        // Engines are matched by engineID, not by reference, so a different object for the same
        // engine still counts. The null tests keep a card without an engine from matching a car
        // without one.
        bool selected = mEngine != null && fitted != null && fitted.engineID == mEngine.engineID;
        foreach (SceneObject marker in selectedObjects)
            marker.SetActive(selected);
    }

    /// <summary>Fits this engine to the selected car.</summary>
    public void OnButton()
    {
        // A press before Setup, or without a player, changes nothing and leaves the screen's flag
        // alone.
        if (mEngine == null || mScreen == null || Game.instance?.player?.team is not { } team)
            return;
        team.GetCar(mScreen.GetCarIndex()).engine = mEngine;
        // Comes after the assignment, so the team's traits are refreshed with the new engine in
        // place.
        team.RefreshTraits();
        // Besides noting the change, this has the screen recheck its cards, which takes the mark
        // off the card fitted before.
        mScreen.SetDirtyFlag();
    }
}
