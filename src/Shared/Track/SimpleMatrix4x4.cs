namespace ZarnShared;

/// <summary>A placement matrix in compact circuit data, row by row: a b c d = m00 … m03, up to m n o p = m30 … m33.</summary>
public sealed class SimpleMatrix4x4
{
    public float a;
    public float b;
    public float c;
    public float d;
    public float e;
    public float f;
    public float g;
    public float h;
    public float i;
    public float j;
    public float k;
    public float l;
    public float m;
    public float n;
    public float o;
    public float p;

    public SimpleMatrix4x4()
    {
    }

    public SimpleMatrix4x4(Matrix4x4 inMatrix)
    {
        a = inMatrix.m00; b = inMatrix.m01; c = inMatrix.m02; d = inMatrix.m03;
        e = inMatrix.m10; f = inMatrix.m11; g = inMatrix.m12; h = inMatrix.m13;
        i = inMatrix.m20; j = inMatrix.m21; k = inMatrix.m22; l = inMatrix.m23;
        m = inMatrix.m30; n = inMatrix.m31; o = inMatrix.m32; p = inMatrix.m33;
    }

    /// <summary>The given matrix with every entry taken from this record.</summary>
    public Matrix4x4 Parse(Matrix4x4 inMatrix)
    {
        inMatrix.m00 = a; inMatrix.m01 = b; inMatrix.m02 = c; inMatrix.m03 = d;
        inMatrix.m10 = e; inMatrix.m11 = f; inMatrix.m12 = g; inMatrix.m13 = h;
        inMatrix.m20 = i; inMatrix.m21 = j; inMatrix.m22 = k; inMatrix.m23 = l;
        inMatrix.m30 = m; inMatrix.m31 = n; inMatrix.m32 = o; inMatrix.m33 = p;
        return inMatrix;
    }

    /// <summary>The sixteen entries with their letters, in record order.</summary>
    internal IEnumerable<(string Name, float Value)> Entries()
    {
        yield return ("a", a); yield return ("b", b); yield return ("c", c); yield return ("d", d);
        yield return ("e", e); yield return ("f", f); yield return ("g", g); yield return ("h", h);
        yield return ("i", i); yield return ("j", j); yield return ("k", k); yield return ("l", l);
        yield return ("m", m); yield return ("n", n); yield return ("o", o); yield return ("p", p);
    }
}
