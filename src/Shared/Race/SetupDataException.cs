namespace ZarnShared;

/// <summary>
/// Set-up input of a race that cannot be used: a malformed players JSON or race deck, a rule set that does not
/// parse, a teams set-up whose parts do not fit together. The message names the document and, where there is one,
/// the path of the field at fault.
/// </summary>
public sealed class SetupDataException : Exception
{
    public string DocumentName { get; }

    /// <summary>Path of the field at fault within the document ("[2].RaceDeck.Car1Stats.REL"); null for a whole-document fault.</summary>
    public string? FieldPath { get; }

    public string Reason { get; }

    public SetupDataException(string inDocumentName, string? inFieldPath, string inReason, Exception? inInner = null)
        : base(inFieldPath == null ? $"[Setup] {inDocumentName}: {inReason}" : $"[Setup] {inDocumentName}: {inFieldPath}: {inReason}", inInner)
    {
        DocumentName = inDocumentName;
        FieldPath = inFieldPath;
        Reason = inReason;
    }
}
