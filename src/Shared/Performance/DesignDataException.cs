namespace ZarnShared;

/// <summary>
/// A design-data document that could not be read: absent, not well-formed, with the wrong root, or with a value
/// that does not parse. The message names the document and, where there is one, the dotted path of the field.
/// </summary>
public sealed class DesignDataException : Exception
{
    public string DocumentName { get; }

    /// <summary>Dotted element path of the field at fault ("@name" marks an attribute); null for a whole-document fault.</summary>
    public string? FieldPath { get; }

    public string Reason { get; }

    public DesignDataException(string inDocumentName, string? inFieldPath, string inReason, Exception? inInner = null)
        : base(BuildMessage(inDocumentName, inFieldPath, inReason), inInner)
    {
        DocumentName = inDocumentName;
        FieldPath = inFieldPath;
        Reason = inReason;
    }

    private static string BuildMessage(string inDocumentName, string? inFieldPath, string inReason) =>
        inFieldPath == null
            ? $"[DesignData] {inDocumentName}: {inReason}"
            : $"[DesignData] {inDocumentName}: {inFieldPath}: {inReason}";
}
