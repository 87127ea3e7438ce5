namespace ZarnClient;

/// <summary>Marks an enumeration member with the localisation id of its display text.</summary>
[AttributeUsage(AttributeTargets.Field, AllowMultiple = false)]
public sealed class LocalisationIDAttribute : Attribute
{
    public readonly string ID;

    public LocalisationIDAttribute(string inID)
    {
        ID = inID;
    }
}
