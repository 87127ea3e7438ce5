using System.Text.Json.Nodes;
using Client.Tests.App;
using Client.Tests.Multiplayer;
using Client.Tests.Util;
using ZarnClient;

namespace Client.Tests.Race;

/// <summary>A race whose set-up brings rain, from the frontend's "Race" button: the circuit shows the rain and the fog.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class WetRaceRoadTests
{
    // The wet curve of the game's weather set: rain from start to finish.
    public const int WET_CURVE = 2;

    /// <summary>
    /// The race content with the sample set-up on the named weather: every folder of the game's data as it is,
    /// the set-up copied with its weather curve and that curve's document.
    /// </summary>
    internal static string ContentWithWeather(string inFolder, int inCurve, string inCurveFile)
    {
        string data = RepoData.Folder("");
        Directory.CreateDirectory(inFolder);
        foreach (string entry in Directory.EnumerateFileSystemEntries(data))
        {
            string name = Path.GetFileName(entry);
            if (name != "setup")
                Directory.CreateSymbolicLink(Path.Combine(inFolder, name), entry);
        }
        string setup = Path.Combine(inFolder, "setup");
        Directory.CreateDirectory(setup);
        foreach (string entry in Directory.EnumerateFileSystemEntries(Path.Combine(data, "setup")))
        {
            string target = Path.Combine(setup, Path.GetFileName(entry));
            if (Directory.Exists(entry))
                Directory.CreateSymbolicLink(target, entry);
            else
                File.Copy(entry, target);
        }
        string design = Path.Combine(setup, "design_setup.json");
        JsonObject root = JsonNode.Parse(File.ReadAllText(design))!.AsObject();
        root["weatherCurve"] = inCurve;
        root["documents"]!.AsObject()["weatherData"] = "../weather/" + inCurveFile;
        File.WriteAllText(design, root.ToJsonString());
        return inFolder;
    }

    /// <summary>Takes the links away first, so nothing of the game's own data is deleted with the copy.</summary>
    internal static void RemoveContent(string inFolder)
    {
        foreach (string folder in new[] { Path.Combine(inFolder, "setup"), inFolder })
        {
            if (!Directory.Exists(folder))
                continue;
            foreach (string entry in Directory.EnumerateFileSystemEntries(folder))
            {
                if (new FileInfo(entry).LinkTarget != null)
                    File.Delete(entry);
            }
        }
        try { Directory.Delete(inFolder, true); } catch (IOException) { }
    }

    [Fact]
    public void AWetRaceFromTheRaceButtonRainsOverTheCircuitUnderFog()
    {
        string content = ContentWithWeather(Directory.CreateTempSubdirectory("zarn-wet-content-").FullName, WET_CURVE, "Wet.bytes");
        try
        {
            using var road = new RaceRoad(s => s.contentFolder = content);
            using ClientHarness client = road.StartNewPlayer();
            SceneEnvironment.Parts? environment = null;
            bool rained = false, fogged = false;
            road.RaceToTheFrontend(client, () =>
            {
                environment ??= Game.instance?.sessionManager?.circuit?.SceneObject.Scene.FindComponent<RaceScenePresenter>()?.environment;
                if (environment == null)
                    return;
                rained |= environment.rain.rainCameraOn && environment.rain.previousWaterLevel > 0.5f;
                fogged |= environment.fog is { Enabled: true };
            });
            Assert.NotNull(environment);
            Assert.True(rained, "the rain camera never showed heavy rain");
            Assert.True(fogged, "the race camera had no fog");
        }
        finally
        {
            RemoveContent(content);
        }
    }
}
