using System.Reflection;
using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// The test scenes a person can open alone in the window (<c>--scene NAME</c>) and tests run headless: every
/// builder of the client marked <see cref="TestSceneAttribute"/>, and every set of a class marked
/// <see cref="TestSceneListAttribute"/>, in the order of their names.
/// </summary>
public static class TestScenes
{
    private static readonly Lazy<(string name, Action<Scene> build)[]> sScenes = new(Find);

    private static (string name, Action<Scene> build)[] Find()
    {
        var scenes = new List<(string name, Action<Scene> build)>();
        foreach (Type type in typeof(TestScenes).Assembly.GetTypes())
        {
            foreach (MethodInfo method in type.GetMethods(BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static))
            {
                foreach (TestSceneAttribute scene in method.GetCustomAttributes<TestSceneAttribute>())
                    scenes.Add((scene.name, method.CreateDelegate<Action<Scene>>()));
            }
            foreach (TestSceneListAttribute list in type.GetCustomAttributes<TestSceneListAttribute>())
            {
                object? value = type.GetField(list.member, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null)
                    ?? type.GetProperty(list.member, BindingFlags.Public | BindingFlags.NonPublic | BindingFlags.Static)?.GetValue(null);
                if (value is not IEnumerable<(string name, Action<Scene> build)> set)
                    throw new InvalidOperationException($"[UI] {type.Name}.{list.member} is no set of test scenes");
                scenes.AddRange(set);
            }
        }
        scenes.Sort(static (a, b) => string.CompareOrdinal(a.name, b.name));
        for (int i = 1; i < scenes.Count; i++)
        {
            if (scenes[i].name == scenes[i - 1].name)
                throw new InvalidOperationException("[UI] Two test scenes are named " + scenes[i].name);
        }
        return scenes.ToArray();
    }

    public static IEnumerable<string> Names => sScenes.Value.Select(static s => s.name);

    /// <summary>
    /// Registers every test scene with the engine's scene loader. Each opens with the shipped texts and the
    /// rich-text icons, as the game has them once logged in; the localisation scene keeps the texts of the language
    /// it was opened in, as it shows them.
    /// </summary>
    public static void RegisterAll(Engine inEngine)
    {
        foreach (var (name, build) in sScenes.Value)
            if (!inEngine.Scenes.IsRegistered(name))
                inEngine.Scenes.Register(name, name == LocalisationTestScene.NAME ? build : scene =>
                {
                    TestSceneUI.LoadShippedTexts(scene.Engine);
                    AtlasManager.RegisterInlineIcons(scene.Engine);
                    build(scene);
                });
    }
}
