using System.Text;

namespace ZarnClient.Quorvan.ZembrinCustom;

/// <summary>
/// What every typed event shares: its fields in a fixed order, each with its JSON name, whether it is required
/// and its longest text; a bit per field that tells whether it was set; validation that only logs; the writer
/// of the set fields; and the hand-over to the client. A record is built, filled, queued once and dropped.
/// </summary>
public abstract class ZembrinRecord
{
    /// <summary>One field of a record type: its property name, JSON name, type, whether required, longest text (0 for none).</summary>
    public sealed record Field(string Name, string JsonName, Type ValueType, bool Required, int MaxLength = 0);

    private readonly IReadOnlyList<Field> mFields;
    private readonly object?[] mValues;
    private ulong mWasSet;

    protected ZembrinRecord(IReadOnlyList<Field> inFields)
    {
        mFields = inFields;
        mValues = new object?[inFields.Count];
        for (int i = 0; i < inFields.Count; i++)
            mValues[i] = DefaultOf(inFields[i].ValueType);
    }

    /// <summary>The event type name the service knows this record by.</summary>
    public abstract string eventType { get; }

    public ulong wasSet => mWasSet;

    public IReadOnlyList<Field> fields => mFields;

    protected T Get<T>(int inBit) => (T)mValues[inBit]!;

    /// <summary>Stores a field's value and sets its bit; a field set before is overwritten with a warning.</summary>
    protected void Set(int inBit, object inValue)
    {
        if (IsSet(inBit))
            Logger.Log($"[WARN ] Field {mFields[inBit].Name} was already set, overwriting");
        mValues[inBit] = inValue;
        mWasSet |= 1UL << inBit;
    }

    protected bool IsSet(int inBit) => (mWasSet & (1UL << inBit)) != 0;

    /// <summary>Whether the field of that property name was set; false for a name the record does not have.</summary>
    public bool IsFieldSet(string inName) => IndexOf(inName) is int bit and >= 0 && IsSet(bit);

    /// <summary>Offers an automatic value: set only when the record has the field and the caller left it unset; whole numbers widen.</summary>
    public void SetAutofillFieldValue(string inFieldName, object inValue)
    {
        int bit = IndexOf(inFieldName);
        if (bit < 0 || IsSet(bit))
            return;
        Type type = mFields[bit].ValueType;
        object value = inValue.GetType() == type ? inValue : Convert.ChangeType(inValue, type, System.Globalization.CultureInfo.InvariantCulture);
        Set(bit, value);
    }

    /// <summary>Logs each required field left unset and each text over its limit; false when anything was logged. Nothing is changed.</summary>
    public bool Validate()
    {
        bool valid = true;
        for (int bit = 0; bit < mFields.Count; bit++)
        {
            Field field = mFields[bit];
            if (field.Required && !IsSet(bit))
            {
                Logger.Log($"[WARN ] Field {field.Name} is required but wasn't set");
                valid = false;
            }
            if (field.MaxLength > 0 && mValues[bit] is string text && text.Length > field.MaxLength)
            {
                Logger.Log($"[WARN ] Field {field.Name} is too big, maximum size is {field.MaxLength}");
                valid = false;
            }
        }
        return valid;
    }

    /// <summary>The set fields as JSON members, in field order, without braces or white space.</summary>
    public string Serialize()
    {
        var text = new StringBuilder();
        for (int bit = 0; bit < mFields.Count; bit++)
        {
            if (!IsSet(bit))
                continue;
            if (text.Length > 0)
                text.Append(',');
            Json.WriteString(text, mFields[bit].JsonName);
            text.Append(':');
            Json.Write(text, mValues[bit]);
        }
        return text.ToString();
    }

    /// <summary>
    /// Validates (an invalid event still goes), wraps the members in braces and hands the event to the process's
    /// client, after the automatic values of the records that have them.
    /// </summary>
    public void Queue() => Queue(Zembrin.Instance);

    /// <summary>The same hand-over to a given client; the records with automatic values fill them first.</summary>
    public virtual void Queue(Zembrin inClient) => QueueNow(inClient);

    protected bool QueueNow(Zembrin inClient)
    {
        Validate();
        return inClient.Queue(eventType, "{" + Serialize() + "}");
    }

    private int IndexOf(string inName)
    {
        for (int i = 0; i < mFields.Count; i++)
        {
            if (mFields[i].Name == inName)
                return i;
        }
        return -1;
    }

    private static object? DefaultOf(Type inType) => inType == typeof(string) ? "" : Activator.CreateInstance(inType);
}
