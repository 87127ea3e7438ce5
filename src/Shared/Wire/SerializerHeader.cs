namespace ZarnShared;

/// <summary>
/// The cached instruction list of one type: the main type's steps in field order and one step array per nested
/// record type, indexed by that type's class index. Built once per type and shared by every thread.
/// </summary>
public sealed class SerializerHeader
{
    public const int byteLength = 1;
    public const int charByteLength = 2;
    public const int booleanByteLength = 1;
    public const int shortByteLength = 2;
    public const int integerByteLength = 4;
    public const int longByteLength = 8;
    public const int floatByteLength = 4;
    public const int doubleByteLength = 8;

    public bool hasFields;
    public SerializerInstruction[] instructions = Array.Empty<SerializerInstruction>();
    public SerializerInstruction[]?[]? mapping;

    /// <summary>Appends every top-level step and, under "Mappings", every mapped step as log lines.</summary>
    public void Describe(List<string> inLines)
    {
        foreach (SerializerInstruction instruction in instructions)
            instruction.Describe(inLines);
        if (mapping == null)
            return;
        inLines.Add("Mappings");
        foreach (SerializerInstruction[]? steps in mapping)
        {
            if (steps == null)
                continue;
            foreach (SerializerInstruction instruction in steps)
                instruction.Describe(inLines);
        }
    }

    /// <summary>Logs a failed step for the readers: the headline, the step, then this header's description.</summary>
    internal void LogFailedStep(string inHeadline, SerializerInstruction inStep)
    {
        var lines = new List<string> { inHeadline };
        inStep.Describe(lines);
        Describe(lines);
        foreach (string line in lines)
            Debug.Log(line);
    }

    internal SerializerInstruction[] GetMappedInstructions(SerializerInstruction inStep)
    {
        SerializerInstruction[]? steps = mapping != null && inStep.targetClassIndex >= 0 && inStep.targetClassIndex < mapping.Length
            ? mapping[inStep.targetClassIndex]
            : null;
        return steps ?? throw new InvalidOperationException($"[SerializerHeader] No steps mapped for record type {inStep.targetClass?.Name} (index {inStep.targetClassIndex})");
    }
}
