/*
 * Loads the scenes named in the screen set files, plus the navigation scene, side by side in a
 * headless engine and checks which of their objects carry activation rules. The single test
 * registers the client's scenes, loads them, steps the engine once and then flattens the object
 * trees into (rule, scene, path) records. The assertions search those records by path ending,
 * using the paths that PathOf builds.
 */
using Client.Tests.App;
using Client.Tests.Util;
using ZarnClient;
using ZarnEngine;

namespace Client.Tests.UI;

/// <summary>Walks every screen of the screen sets and the navigation bars for the objects the activation rules sit on.</summary>
[Collection(GlobalStateCollection.NAME)]
public sealed class ActivationRulePlacementTests : IDisposable
{
    private readonly TempStorage mStorage = new();

    public void Dispose() => mStorage.Dispose();

    [Fact]
    public void EachActivationRuleSitsOnTheScreensObjectsItDecidesFor()
    {
        var driver = new HeadlessDriver(mStorage.Path);
        ClientScenes.Register(driver.Engine.Scenes);
        // Each file lists one scene name per line. Blank lines are dropped and Distinct keeps a
        // screen that is in several sets from being loaded, and its rules recorded, more than
        // once.
        var names = Directory.GetFiles(Path.Combine(RepoData.Folder("ui"), "screensets"), "*.txt")
            .SelectMany(File.ReadAllLines).Select(l => l.Trim()).Where(l => l.Length > 0)
            .Append(UIManager.NAVIGATION_SCENE_NAME).Distinct().ToList();
        foreach (string name in names)
        {
            Assert.True(driver.Engine.Scenes.IsRegistered(name), name + " is in a screen set but no scene is registered for it");
            // Additive loading keeps the earlier scenes loaded, so the later walk over Loaded can
            // cover them together.
            driver.Engine.Scenes.Load(name, SceneLoadMode.Additive);
        }
        driver.Step();

        var placed = new List<(string rule, string scene, string path)>();
        foreach (Scene scene in driver.Engine.Scenes.Loaded)
            foreach (SceneObject root in scene.RootObjects)
            {
                var components = new List<Component>();
                root.GetComponentsInChildren(components, true);
                foreach (Component component in components)
                    if (component is ActivateForGameState or ActivateForSession or UIEnableForGameMode or ActivateForVehicleType)
                        placed.Add((component.GetType().Name, scene.Name, PathOf(component.SceneObject)));
            }

        // The navigation panel's frontend-only entries, such as the race entry.
        Assert.Contains(placed, p => p.rule == nameof(ActivateForGameState) && p.scene == UIManager.NAVIGATION_SCENE_NAME && p.path.EndsWith("/RaceEntry", StringComparison.Ordinal));
        // The counterpart of the check above: preferences must stay reachable in every state, so a
        // state rule on that entry in any loaded scene fails.
        Assert.DoesNotContain(placed, p => p.rule == nameof(ActivateForGameState) && p.path.EndsWith("/PreferencesEntry", StringComparison.Ordinal));
        // The race loading screen's friends grid.
        var mode = Assert.Single(placed, p => p.rule == nameof(UIEnableForGameMode));
        // Assert.Single has already failed on zero or several matches, so this rule sits on one
        // object among all loaded scenes.
        Assert.Equal((SessionLoadingScreen.SCREEN_NAME, true), (mode.scene, mode.path.EndsWith("/FriendsGrid", StringComparison.Ordinal)));
        // The post-race screen's buttons to the full result and the standings.
        Assert.Contains(placed, p => p.rule == nameof(ActivateForSession) && p.scene == PostRaceSessionScreen.SCREEN_NAME && p.path.EndsWith("/Results", StringComparison.Ordinal));
        Assert.Contains(placed, p => p.rule == nameof(ActivateForSession) && p.scene == PostRaceSessionScreen.SCREEN_NAME && p.path.EndsWith("/Standings", StringComparison.Ordinal));
        // The car details' engine figures, whose fuel efficiency the electric car lacks.
        Assert.Contains(placed, p => p.rule == nameof(ActivateForVehicleType) && p.scene == CarDetailsScreen.SCREEN_NAME && p.path.EndsWith("/SpecEngine", StringComparison.Ordinal));
        driver.Quit();
    }

    /// <summary>
    /// Recurses to the root and joins names on the way back: RaceEntry under Panel gives
    /// "Panel/RaceEntry". The slash in the searched endings therefore demands a whole object name
    /// below some parent, not just a name with the same tail.
    /// </summary>
    private static string PathOf(SceneObject inObject) => inObject.Parent == null ? inObject.Name : PathOf(inObject.Parent) + "/" + inObject.Name;
}
