using System.Text;
using System.Xml.Linq;

namespace ZarnShared;

public partial class DesignData
{
    /// <summary>
    /// Overlays a change document on an origin document, leaf by dotted path: every origin leaf whose path the
    /// change names takes the change's text. Nothing is added, and elements with children and attributes stay.
    /// </summary>
    public static byte[] MergeGenericDesignData(byte[]? inOrigin, byte[]? inChange) =>
        Merge(inOrigin, "origin", inChange, "change", null);

    /// <summary>True when the layout-tyre document holds at least one per-length tyre section.</summary>
    public static bool HasExtraTyreLengths(byte[]? inLayoutTyres) =>
        HasExtraTyreLengths(DesignDataXml.Parse(inLayoutTyres, TRACK_TYRES_DOCUMENT, false));

    /// <summary>The local names of the element and its ancestors, root first, joined by ".".</summary>
    public static string GetNodeFullName(XElement inElement)
    {
        Stack<string> names = new();
        for (XElement? e = inElement; e != null; e = e.Parent)
            names.Push(e.Name.LocalName);
        StringBuilder builder = StringBuilderPool.Get();
        foreach (string name in names)
        {
            if (builder.Length > 0)
                builder.Append('.');
            builder.Append(name);
        }
        string path = builder.ToString();
        StringBuilderPool.Return(builder);
        return path;
    }

    private static bool HasExtraTyreLengths(XDocument inDocument)
    {
        foreach (XElement element in inDocument.Descendants())
        {
            string name = element.Name.LocalName;
            if (name == TrackLayoutTyresDesignData.SHORT_SECTION || name == TrackLayoutTyresDesignData.MEDIUM_SECTION
                || name == TrackLayoutTyresDesignData.LONG_SECTION)
                return true;
        }
        return false;
    }

    private static byte[] Merge(byte[]? inOrigin, string inOriginName, byte[]? inChange, string inChangeName,
        Dictionary<string, string>? ioChangedBy)
    {
        XDocument change = DesignDataXml.Parse(inChange, inChangeName, true);
        Dictionary<string, string> values = new();
        foreach (XElement element in change.Descendants())
        {
            if (element.HasElements)
                continue;
            string path = GetNodeFullName(element);
            Debug.LogFormat("{0}", path);
            // Every origin leaf of a path takes one value, so a path named twice cannot mean anything sound.
            if (!values.TryAdd(path, element.Value))
                throw new DesignDataException(inChangeName, path, "this path is changed more than once");
        }

        XDocument origin = DesignDataXml.Parse(inOrigin, inOriginName, true);
        foreach (XElement element in origin.Descendants())
        {
            if (element.HasElements)
                continue;
            string path = GetNodeFullName(element);
            if (values.TryGetValue(path, out string? value))
            {
                element.Value = value;
                if (ioChangedBy != null)
                    ioChangedBy[path] = inChangeName;
            }
        }
        return DesignDataXml.Write(origin);
    }
}
