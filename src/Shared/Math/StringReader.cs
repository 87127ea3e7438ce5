using System.Globalization;
using System.Text;

namespace ZarnShared;

/// <summary>Reads colon-separated fields ("12:3.5:abc") one after the other. Numbers are read in the invariant culture.</summary>
public sealed class StringReader
{
    private string mData = string.Empty;
    private int mPosition;

    public void SetData(string inData)
    {
        mData = inData ?? string.Empty;
        mPosition = 0;
    }

    public void ClearData()
    {
        mData = string.Empty;
        mPosition = 0;
    }

    /// <summary>
    /// Appends the field at the position and moves past its ':'. A last field without a ':' is appended but leaves
    /// the position where it was, so reading again gives it again.
    /// </summary>
    public void Read(StringBuilder inBuilder)
    {
        int end = mData.IndexOf(':', mPosition);
        if (end < 0)
        {
            inBuilder.Append(mData, mPosition, mData.Length - mPosition);
            return;
        }
        inBuilder.Append(mData, mPosition, end - mPosition);
        mPosition = end + 1;
    }

    public int ReadInt()
    {
        using GameUtility.StringBuilderWrapper wrapper = GameUtility.GlobalStringBuilderPool.GetBuilderSafe();
        Read(wrapper.stringBuilder);
        return int.Parse(wrapper.stringBuilder.ToString(), NumberStyles.Integer, CultureInfo.InvariantCulture);
    }

    public float ReadFloat()
    {
        using GameUtility.StringBuilderWrapper wrapper = GameUtility.GlobalStringBuilderPool.GetBuilderSafe();
        Read(wrapper.stringBuilder);
        return float.Parse(wrapper.stringBuilder.ToString(), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    public double ReadDouble()
    {
        using GameUtility.StringBuilderWrapper wrapper = GameUtility.GlobalStringBuilderPool.GetBuilderSafe();
        Read(wrapper.stringBuilder);
        return double.Parse(wrapper.stringBuilder.ToString(), NumberStyles.Float, CultureInfo.InvariantCulture);
    }

    public string ReadString()
    {
        using GameUtility.StringBuilderWrapper wrapper = GameUtility.GlobalStringBuilderPool.GetBuilderSafe();
        Read(wrapper.stringBuilder);
        return wrapper.stringBuilder.ToString();
    }
}
