namespace ZarnShared;

/// <summary>Which tangent weights of a key are in use; carried with the key, it does not change evaluation.</summary>
public enum WeightedMode
{
    None = 0,
    In = 1,
    Out = 2,
    Both = 3,
}
