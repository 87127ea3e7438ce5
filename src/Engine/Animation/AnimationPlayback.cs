/*
 * Carries out the two effects of an animation on a scene tree: calling event methods through
 * reflection, and writing sampled track values to components. Animator calls Send when a state's
 * time passes an event, and Apply with that time on entering or advancing a state. Playback time
 * stays with the caller; the state shared between calls is the method cache, which is read and
 * written under its own lock.
 */
using System.Numerics;
using System.Reflection;

namespace ZarnEngine;

/// <summary>What animators and clip players share: a state's tracks applied to a tree, and its events sent by name.</summary>
internal static class AnimationPlayback
{
    /// <summary>
    /// Keyed by the component's runtime type and the function name; a null entry records a failed
    /// search, so it is not repeated for every event.
    /// </summary>
    private static readonly Dictionary<(Type, string), MethodInfo?> sMethods = new();

    // Calls the method of that name on every active component of the object that has one (no parameter, or one
    // text); false when none has.
    public static bool Send(SceneObject inObject, AnimationEvent inEvent)
    {
        bool heard = false;
        var components = inObject.Components;
        for (int i = 0; i < components.Count; i++)
        {
            Component c = components[i];
            if (!c.IsActive)
                continue;
            MethodInfo? method;
            // The lock covers the lookup alone; the method itself is invoked after it is released.
            lock (sMethods)
            {
                if (!sMethods.TryGetValue((c.GetType(), inEvent.Function), out method))
                {
                    method = FindMethod(c.GetType(), inEvent.Function);
                    sMethods[(c.GetType(), inEvent.Function)] = method;
                }
            }
            if (method == null)
                continue;
            // Set before the call, so a method that throws still counts as a receiver and Animator
            // logs no missing-receiver warning.
            heard = true;
            try
            {
                method.Invoke(c, method.GetParameters().Length == 0 ? null : new object?[] { inEvent.Argument });
            }
            catch (TargetInvocationException e)
            {
                // Reflection wraps what the method threw, so the inner exception is reported; the
                // loop then goes on to the remaining components.
                inObject.Engine.ReportCallbackError($"Animation event '{inEvent.Function}' of {c.GetType().Name} on '{inObject.Name}'", e.InnerException ?? e);
            }
        }
        return heard;
    }

    private static MethodInfo? FindMethod(Type inType, string inName)
    {
        const BindingFlags FLAGS = BindingFlags.Instance | BindingFlags.Public | BindingFlags.NonPublic;
        // Walks from the derived type towards Component and stops before it, so Component's own
        // methods cannot be called by an event. Taking each level's declared methods finds private
        // ones of base classes too, and lets the most derived match win.
        for (Type? t = inType; t != null && t != typeof(Component); t = t.BaseType)
            foreach (MethodInfo m in t.GetMethods(FLAGS | BindingFlags.DeclaredOnly))
            {
                if (m.Name != inName || m.IsGenericMethod)
                    continue;
                ParameterInfo[] p = m.GetParameters();
                if (p.Length == 0 || (p.Length == 1 && p[0].ParameterType == typeof(string)))
                    return m;
            }
        return null;
    }

    public static void Apply(SceneObject inRoot, AnimatorStateData inState, float inTime)
    {
        if (inState.Tracks.Length == 0)
            return;
        // A looping state wraps, so 2.5 s into a 1 s state samples at 0.5; any other holds its
        // end, and a pose of length 0 samples at 0.
        float time = inState.Loop && inState.Length > 0f ? inTime % inState.Length : MathF.Min(inTime, inState.Length);
        foreach (AnimationTrack track in inState.Tracks)
        {
            SceneObject? target = Resolve(inRoot, track.Path);
            if (target == null)
                continue;
            float v = track.Evaluate(time);
            Transform t = target.Transform;
            switch (track.Property)
            {
                case AnimatedProperty.Scale:
                    t.LocalScale = new Vector3(v, v, t.LocalScale.Z);
                    break;
                case AnimatedProperty.ScaleX:
                    t.LocalScale = t.LocalScale with { X = v };
                    break;
                case AnimatedProperty.ScaleY:
                    t.LocalScale = t.LocalScale with { Y = v };
                    break;
                case AnimatedProperty.X:
                case AnimatedProperty.Y:
                    // One axis is written and the other kept, so separate X and Y tracks can move
                    // the same object.
                    if (target.GetComponent<RectTransform>() is { } rect)
                    {
                        Vector2 p = rect.anchoredPosition;
                        rect.anchoredPosition = track.Property == AnimatedProperty.X ? p with { X = v } : p with { Y = v };
                    }
                    break;
                case AnimatedProperty.Alpha:
                    if (target.GetComponent<IUIGroup>() is { } group)
                        group.GroupAlpha = v;
                    break;
                case AnimatedProperty.TintAlpha:
                    // Clamped before the byte cast so values outside 0 to 1 cannot wrap; 0.5
                    // becomes 128.
                    if (target.GetComponent<Graphic>() is { } graphic)
                        graphic.Tint = graphic.Tint with { A = (byte)Math.Clamp(MathF.Round(v * 255f), 0f, 255f) };
                    break;
                case AnimatedProperty.Active:
                    // The root is skipped, so a track with an empty path cannot switch off the
                    // animated object itself.
                    if (target != inRoot)
                        target.SetActive(v >= 0.5f);
                    break;
                case AnimatedProperty.Value:
                    if (target.GetComponent<IAnimatedValue>() is { } animated)
                        animated.SetAnimatedValue(v);
                    break;
            }
        }
    }

    /// <summary>
    /// Follows child names down from the root, "Panel/Icon" being two steps; a missing name yields
    /// null and Apply skips that track.
    /// </summary>
    private static SceneObject? Resolve(SceneObject inRoot, string inPath)
    {
        if (inPath.Length == 0)
            return inRoot;
        SceneObject? current = inRoot;
        foreach (string name in inPath.Split('/'))
        {
            current = current?.FindChild(name);
            if (current == null)
                return null;
        }
        return current;
    }

}
