namespace ZarnClient;

/// <summary>
/// The reference data of people and generated text (nationalities, portraits, press outlets, tweets), owned by
/// the application object. The tables come with the content bundles; until then it holds none.
/// </summary>
public sealed class ReferenceDatabases
{
}
