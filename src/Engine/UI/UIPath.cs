using System.Numerics;

namespace ZarnEngine;

/// <summary>UI elements named by a path of object names from a root object of a loaded scene ("Screen/Panel/Button").</summary>
public static class UIPath
{
    /// <summary>The active object at the path; an error names the part that is missing.</summary>
    public static SceneObject Find(Engine inEngine, string inPath)
    {
        ArgumentException.ThrowIfNullOrEmpty(inPath);
        string[] names = inPath.Split('/');
        SceneObject? current = null;
        foreach (Scene scene in inEngine.Scenes.Loaded)
        {
            foreach (SceneObject root in scene.RootObjects)
                if (root.Name == names[0] && root.ActiveInHierarchy)
                {
                    current = root;
                    break;
                }
            if (current != null)
                break;
        }
        if (current == null)
            throw new InvalidOperationException($"[UI] No active root object '{names[0]}' (path '{inPath}')");
        for (int i = 1; i < names.Length; i++)
        {
            SceneObject? child = current.FindChild(names[i]);
            if (child == null || !child.ActiveInHierarchy)
                throw new InvalidOperationException($"[UI] '{string.Join('/', names, 0, i)}' has no active child '{names[i]}' (path '{inPath}')");
            current = child;
        }
        return current;
    }

    /// <summary>The middle of the element on the screen as last drawn; one not drawn in the last frame is an error.</summary>
    public static Vector2 CentreOf(Engine inEngine, string inPath)
    {
        SceneObject obj = Find(inEngine, inPath);
        RectTransform rect = obj.GetComponent<RectTransform>() ?? throw new InvalidOperationException($"[UI] '{inPath}' is not a UI element");
        if (!rect.WasShown)
            throw new InvalidOperationException($"[UI] '{inPath}' was not drawn in the last frame");
        var r = rect.ScreenRect;
        return new Vector2(r.X + r.Width / 2f, r.Y + r.Height / 2f);
    }
}
