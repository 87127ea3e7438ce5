using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The client race model's session: here only the loaded circuit scene and the event's circuit, which the
/// loading state reads and sets. The race data come with the race model.
/// </summary>
public sealed class SessionManager
{
    private Scene? mCircuitScene;

    /// <summary>The scene name of the event's circuit; empty until an event is set up.</summary>
    public string eventCircuitScene { get; set; } = "";

    public Championship? championship { get; private set; }

    public CircuitScene? circuit { get; private set; }

    public bool isCircuitLoaded => circuit != null;

    /// <summary>The design-data loader of the races this session shows; made when the registry starts the session.</summary>
    public DesignDataManager? designDataManager { get; private set; }

    public void Start()
    {
        designDataManager = new DesignDataManager();
        designDataManager.Start();
    }

    public void Destroy() => circuit = null;

    public void SetChampionship(Championship? inChampionship) => championship = inChampionship;

    /// <summary>Stores the circuit and its scene and leaves the circuit inactive until the race shows it.</summary>
    public void SetCircuit(CircuitScene inCircuit, Scene inScene)
    {
        circuit = inCircuit ?? throw new ArgumentNullException(nameof(inCircuit));
        mCircuitScene = inScene;
        inCircuit.SceneObject.SetActive(false);
    }

    /// <summary>Unloads the loaded circuit scene, if any.</summary>
    public void UnloadCircuitScene()
    {
        var scene = mCircuitScene;
        circuit = null;
        mCircuitScene = null;
        if (scene != null && scene.IsLoaded)
            App.instance.Engine.Scenes.Unload(scene);
    }
}

/// <summary>The component that marks a loaded circuit scene.</summary>
public sealed class CircuitScene : Component
{
}

/// <summary>The registry's current championship; its data come with the championships.</summary>
public sealed class Championship
{
    /// <summary>The design-data loader of the races this session shows; made when the registry starts the session.</summary>
    public DesignDataManager? designDataManager { get; private set; }

    public void Start()
    {
        designDataManager = new DesignDataManager();
        designDataManager.Start();
    }

    public void Destroy()
    {
    }
}
