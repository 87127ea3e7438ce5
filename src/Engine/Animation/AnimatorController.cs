using System.Globalization;
using System.Text.Json;

namespace ZarnEngine;

/// <summary>How a transition's condition reads its parameter.</summary>
public enum AnimatorConditionMode
{
    /// <summary>A bool is true, or a trigger is set.</summary>
    If = 1,
    IfNot = 2,
    Greater = 3,
    Less = 4,
    Equals = 6,
    NotEqual = 7,
}

/// <summary>What an animation track moves.</summary>
public enum AnimatedProperty
{
    /// <summary>Both axes of the local scale.</summary>
    Scale = 0,
    ScaleX = 1,
    ScaleY = 2,
    /// <summary>The anchored position's x or y.</summary>
    X = 3,
    Y = 4,
    /// <summary>The alpha of the canvas group on the object.</summary>
    Alpha = 5,
    /// <summary>The alpha of the graphic's tint.</summary>
    TintAlpha = 6,
    /// <summary>Whether the object is active (a key at or above 0.5 shows it).</summary>
    Active = 7,
    /// <summary>The value of the components on the object that take one (<see cref="IAnimatedValue"/>).</summary>
    Value = 8,
}

/// <summary>A component with one value of its own that animations move (a camera's place along its rail).</summary>
public interface IAnimatedValue
{
    void SetAnimatedValue(float inValue);
}

/// <summary>A method called by name on the animated object's components when a state's time passes a point.</summary>
public sealed record AnimationEvent(float Time, string Function, string? Argument);

/// <summary>Keys of one property of one object below the animated one ("" for itself), linear between keys.</summary>
public sealed record AnimationTrack(string Path, AnimatedProperty Property, (float time, float value)[] Keys)
{
    public float Evaluate(float inTime)
    {
        if (Keys.Length == 0)
            return 0f;
        if (inTime <= Keys[0].time)
            return Keys[0].value;
        for (int i = 1; i < Keys.Length; i++)
            if (inTime <= Keys[i].time)
            {
                var (t0, v0) = Keys[i - 1];
                var (t1, v1) = Keys[i];
                return t1 <= t0 ? v1 : v0 + (v1 - v0) * (inTime - t0) / (t1 - t0);
            }
        return Keys[^1].value;
    }
}

/// <summary>A state of layer 0: a length in seconds (0 for a pose), whether it loops, its tracks and events.</summary>
public sealed record AnimatorStateData(string Name, float Length, bool Loop, AnimationTrack[] Tracks, AnimationEvent[] Events)
{
    public int NameHash { get; } = Animator.StringToHash(Name);
}

public sealed record AnimatorCondition(string Parameter, AnimatorConditionMode Mode, float Threshold);

/// <summary>A move from a state ("*" for any state) to another when every condition holds and, with an exit time, once that fraction of the state has played.</summary>
public sealed record AnimatorTransition(string From, string To, AnimatorCondition[] Conditions, float? ExitTime);

/// <summary>
/// An animator's data, read from JSON: parameters, the states of layer 0 with their tracks and events, the
/// default state and the transitions. The UI's wipes, fades, dialog opens and counter bulges are files of it.
/// <code>
/// { "parameters": [ { "name": "open", "type": "Bool" }, { "name": "close", "type": "Trigger" } ],
///   "default": "Hidden",
///   "states": [ { "name": "Open", "length": 0.25, "loop": false,
///                 "tracks": [ { "path": "Panel", "property": "Scale", "keys": [[0, 0.8], [0.25, 1]] } ],
///                 "events": [ { "time": 0.25, "function": "OnOpened", "argument": "x" } ] } ],
///   "transitions": [ { "from": "Hidden", "to": "Open", "conditions": [ { "parameter": "open", "mode": "If" } ] },
///                    { "from": "Open", "to": "Hidden", "exitTime": 1 } ] }
/// </code>
/// Bad data is an error naming the file and the field.
/// </summary>
public sealed class AnimatorController
{
    public required string Source { get; init; }
    public required AnimatorParameter[] Parameters { get; init; }
    public required AnimatorStateData[] States { get; init; }
    public required string DefaultState { get; init; }
    public required AnimatorTransition[] Transitions { get; init; }

    public AnimatorStateData? FindState(string inName) => Array.Find(States, s => s.Name == inName);

    public AnimatorStateData? FindState(int inHash) => Array.Find(States, s => s.NameHash == inHash);

    public static AnimatorController Load(string inPath)
    {
        string json;
        try
        {
            json = File.ReadAllText(inPath);
        }
        catch (Exception e) when (e is IOException or UnauthorizedAccessException)
        {
            throw new InvalidDataException($"[Animator] '{inPath}' cannot be read: {e.Message}", e);
        }
        return Parse(json, inPath);
    }

    /// <param name="inSource">Names the data in errors (its file).</param>
    public static AnimatorController Parse(string inJson, string inSource)
    {
        try
        {
            using JsonDocument document = JsonDocument.Parse(inJson, new JsonDocumentOptions { CommentHandling = JsonCommentHandling.Skip, AllowTrailingCommas = true });
            return Read(document.RootElement, inSource);
        }
        catch (JsonException e)
        {
            throw new InvalidDataException($"[Animator] '{inSource}' is not valid JSON: {e.Message}", e);
        }
    }

    private static AnimatorController Read(JsonElement inRoot, string inSource)
    {
        if (inRoot.ValueKind != JsonValueKind.Object)
            throw Bad(inSource, "(root)", "must be an object");
        var parameters = new List<AnimatorParameter>();
        foreach (var (p, field) in Items(inRoot, "parameters", inSource, false))
        {
            string name = Text(p, "name", field, inSource);
            string type = Text(p, "type", field, inSource);
            if (!Enum.TryParse(type, false, out AnimatorParameterType kind) || !Enum.IsDefined(kind))
                throw Bad(inSource, field + ".type", $"'{type}' is not Float, Int, Bool or Trigger");
            if (parameters.Exists(x => x.Name == name))
                throw Bad(inSource, field + ".name", $"'{name}' is named twice");
            parameters.Add(new AnimatorParameter(name, kind));
        }
        var states = new List<AnimatorStateData>();
        foreach (var (s, field) in Items(inRoot, "states", inSource, true))
        {
            string name = Text(s, "name", field, inSource);
            if (states.Exists(x => x.Name == name))
                throw Bad(inSource, field + ".name", $"state '{name}' is named twice");
            float length = s.TryGetProperty("length", out _) ? Number(s, "length", field, inSource) : 0f;
            if (length < 0f)
                throw Bad(inSource, field + ".length", "must not be negative");
            bool loop = s.TryGetProperty("loop", out JsonElement l) && (l.ValueKind == JsonValueKind.True || (l.ValueKind != JsonValueKind.False ? throw Bad(inSource, field + ".loop", "must be true or false") : false));
            var tracks = new List<AnimationTrack>();
            foreach (var (t, trackField) in Items(s, "tracks", inSource, false, field))
            {
                string path = t.TryGetProperty("path", out _) ? Text(t, "path", trackField, inSource, true) : "";
                string property = Text(t, "property", trackField, inSource);
                if (!Enum.TryParse(property, false, out AnimatedProperty animated) || !Enum.IsDefined(animated))
                    throw Bad(inSource, trackField + ".property", $"'{property}' is not one of {string.Join(", ", Enum.GetNames<AnimatedProperty>())}");
                if (!t.TryGetProperty("keys", out JsonElement keys) || keys.ValueKind != JsonValueKind.Array || keys.GetArrayLength() == 0)
                    throw Bad(inSource, trackField + ".keys", "must be a list of [time, value] pairs");
                var list = new List<(float, float)>();
                int k = 0;
                foreach (JsonElement key in keys.EnumerateArray())
                {
                    if (key.ValueKind != JsonValueKind.Array || key.GetArrayLength() != 2 || key[0].ValueKind != JsonValueKind.Number || key[1].ValueKind != JsonValueKind.Number)
                        throw Bad(inSource, $"{trackField}.keys[{k}]", "must be [time, value]");
                    float time = key[0].GetSingle();
                    if (list.Count > 0 && time < list[^1].Item1)
                        throw Bad(inSource, $"{trackField}.keys[{k}]", "comes before the key ahead of it");
                    list.Add((time, key[1].GetSingle()));
                    k++;
                }
                tracks.Add(new AnimationTrack(path, animated, list.ToArray()));
            }
            var events = new List<AnimationEvent>();
            foreach (var (e, eventField) in Items(s, "events", inSource, false, field))
            {
                float time = Number(e, "time", eventField, inSource);
                if (time < 0f || time > length)
                    throw Bad(inSource, eventField + ".time", $"{time.ToString(CultureInfo.InvariantCulture)} lies outside the state's length");
                string? argument = e.TryGetProperty("argument", out JsonElement a) ? a.ValueKind == JsonValueKind.String ? a.GetString() : a.GetRawText() : null;
                events.Add(new AnimationEvent(time, Text(e, "function", eventField, inSource), argument));
            }
            events.Sort(static (a, b) => a.Time.CompareTo(b.Time));
            states.Add(new AnimatorStateData(name, length, loop, tracks.ToArray(), events.ToArray()));
        }
        string defaultState = inRoot.TryGetProperty("default", out _) ? Text(inRoot, "default", "", inSource) : states[0].Name;
        if (!states.Exists(x => x.Name == defaultState))
            throw Bad(inSource, "default", $"names no state ('{defaultState}')");
        var transitions = new List<AnimatorTransition>();
        foreach (var (t, field) in Items(inRoot, "transitions", inSource, false))
        {
            string from = Text(t, "from", field, inSource);
            string to = Text(t, "to", field, inSource);
            if (from != "*" && !states.Exists(x => x.Name == from))
                throw Bad(inSource, field + ".from", $"names no state ('{from}')");
            if (!states.Exists(x => x.Name == to))
                throw Bad(inSource, field + ".to", $"names no state ('{to}')");
            float? exitTime = t.TryGetProperty("exitTime", out _) ? Number(t, "exitTime", field, inSource) : null;
            var conditions = new List<AnimatorCondition>();
            foreach (var (c, conditionField) in Items(t, "conditions", inSource, false, field))
            {
                string parameter = Text(c, "parameter", conditionField, inSource);
                if (!parameters.Exists(x => x.Name == parameter))
                    throw Bad(inSource, conditionField + ".parameter", $"names no parameter ('{parameter}')");
                string mode = Text(c, "mode", conditionField, inSource);
                if (!Enum.TryParse(mode, false, out AnimatorConditionMode conditionMode) || !Enum.IsDefined(conditionMode))
                    throw Bad(inSource, conditionField + ".mode", $"'{mode}' is not one of {string.Join(", ", Enum.GetNames<AnimatorConditionMode>())}");
                float threshold = c.TryGetProperty("threshold", out _) ? Number(c, "threshold", conditionField, inSource) : 0f;
                conditions.Add(new AnimatorCondition(parameter, conditionMode, threshold));
            }
            if (conditions.Count == 0 && exitTime == null)
                throw Bad(inSource, field, "needs conditions or an exit time");
            transitions.Add(new AnimatorTransition(from, to, conditions.ToArray(), exitTime));
        }
        return new AnimatorController { Source = inSource, Parameters = parameters.ToArray(), States = states.ToArray(), DefaultState = defaultState, Transitions = transitions.ToArray() };
    }

    private static IEnumerable<(JsonElement item, string field)> Items(JsonElement inObject, string inName, string inSource, bool inRequired, string inParent = "")
    {
        string field = inParent.Length > 0 ? inParent + "." + inName : inName;
        if (!inObject.TryGetProperty(inName, out JsonElement list))
        {
            if (inRequired)
                throw Bad(inSource, field, "is missing");
            yield break;
        }
        if (list.ValueKind != JsonValueKind.Array || (inRequired && list.GetArrayLength() == 0))
            throw Bad(inSource, field, inRequired ? "must be a list that is not empty" : "must be a list");
        int i = 0;
        foreach (JsonElement item in list.EnumerateArray())
        {
            string itemField = $"{field}[{i++}]";
            if (item.ValueKind != JsonValueKind.Object)
                throw Bad(inSource, itemField, "must be an object");
            yield return (item, itemField);
        }
    }

    private static string Text(JsonElement inObject, string inName, string inField, string inSource, bool inMayBeEmpty = false)
    {
        string field = inField.Length > 0 ? inField + "." + inName : inName;
        if (!inObject.TryGetProperty(inName, out JsonElement value) || value.ValueKind != JsonValueKind.String || (!inMayBeEmpty && string.IsNullOrEmpty(value.GetString())))
            throw Bad(inSource, field, "must be a text");
        return value.GetString()!;
    }

    private static float Number(JsonElement inObject, string inName, string inField, string inSource)
    {
        string field = inField.Length > 0 ? inField + "." + inName : inName;
        if (!inObject.TryGetProperty(inName, out JsonElement value) || value.ValueKind != JsonValueKind.Number || !float.IsFinite(value.GetSingle()))
            throw Bad(inSource, field, "must be a number");
        return value.GetSingle();
    }

    private static InvalidDataException Bad(string inSource, string inField, string inWhat) => new($"[Animator] '{inSource}': field '{inField}' {inWhat}");
}
