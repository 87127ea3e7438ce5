using System.Globalization;

namespace ZarnShared;

/// <summary>
/// Naming of the per-circuit design-data documents, "&lt;circuit&gt;_&lt;layout&gt;_DesignData.xml": a layout without
/// a document of its own uses the circuit's layout 0.
/// </summary>
public static class DesignDataDocuments
{
    public const string DOCUMENT_SUFFIX = "_DesignData.xml";
    public const int FALLBACK_LAYOUT = 0;

    public static string GetLayoutDocumentName(string inCircuitName, int inLayout) =>
        inCircuitName + "_" + inLayout.ToString(CultureInfo.InvariantCulture) + DOCUMENT_SUFFIX;

    /// <summary>
    /// The name of the document to use for a layout, given a test of which names exist (files, bundle entries):
    /// the layout's own, else layout 0's, else null.
    /// </summary>
    public static string? PickLayoutDocumentName(string inCircuitName, int inLayout, Func<string, bool> inExists)
    {
        string own = GetLayoutDocumentName(inCircuitName, inLayout);
        if (inExists(own))
            return own;
        string fallback = GetLayoutDocumentName(inCircuitName, FALLBACK_LAYOUT);
        return inLayout != FALLBACK_LAYOUT && inExists(fallback) ? fallback : null;
    }
}
