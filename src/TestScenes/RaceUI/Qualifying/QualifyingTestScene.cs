using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The qualifying display alone in the sample race on Phoenix: the twenty markers lapping the racing line from a
/// fixed match id, the player's two tagged, the first other team the rival, and the setup stage's time running out
/// over 40 s.
/// </summary>
public sealed class QualifyingTestScene : RaceSampleScene
{
    public const string NAME = "race-qualifying";
    public const string MATCH_ID = "qualifying-scene";
    public const float SETUP_SECONDS = 40f;

    private CircuitScene mCircuit = null!;
    private float mElapsed;

    public readonly QualifyingMarkers markers = new();

    public QualifyingScreen screen { get; private set; } = null!;

    protected override string screenName => QualifyingScreen.SCREEN_NAME;

    [TestScene(NAME)]
    public static void Build(Scene inScene)
    {
        CircuitScene circuit = CircuitSceneBuilder.Fill(inScene.CreateObject("Circuit " + SessionHUDTestScene.CIRCUIT),
            ZarnShared.CircuitConverter.ReadCircuitData(File.ReadAllBytes(SessionHUDTestScene.CircuitPath)));
        QualifyingScreen? screen = null;
        QualifyingTestScene scene = Build<QualifyingTestScene>(inScene, s =>
        {
            screen = QualifyingScreen.Build(s);
            RivalScreen.Build(s);
        });
        scene.mCircuit = circuit;
        scene.screen = screen!;
        scene.markers.racingLine = () => circuit.GetTrackPath()?.data.racingLineSpline?.splinePositions.Select(static p => p.position.ToVector3()).ToArray();
        scene.markers.scene = () => inScene;
        screen!.circuit = () => circuit;
        screen.markerSource = () => scene.markers;
        screen.setupShareLeft = () => Math.Max(0f, 1f - scene.mElapsed / SETUP_SECONDS);
        screen.secondsLeft = () => (int)MathF.Round(Math.Max(0f, SETUP_SECONDS - scene.mElapsed));
    }

    protected override void Fill(List<RacingVehicle> inCars)
    {
        game.sessionManager!.SetMatchUniqueID(MATCH_ID);
        markers.Create();
        // The first other team is the player's rival in this race.
        (game.teamManager?.teams.FirstOrDefault(t => t != null && !t.isPlayersTeam) as OpponentTeam)?.SetRival();
    }

    protected override void OnFrame()
    {
        base.OnFrame();
        mElapsed += Engine.Time.FrameTime;
        markers.OnUpdate(Engine.Time.FrameTime);
    }

    protected override void OnDestroyed()
    {
        markers.Destroy();
        base.OnDestroyed();
    }
}
