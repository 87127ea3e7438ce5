namespace ZarnClient;

/// <summary>
/// Makes portrait codes for generated people. The features are picked from the code's bytes by the portrait
/// widget; nationality, age and gender do not yet steer them.
/// </summary>
public sealed class PortraitManager
{
    public const int PORTRAIT_CODE_LENGTH = 16;

    public byte[] GeneratePortrait(Nationality? inNationality, int inAge, Person.Gender inGender)
    {
        var code = new byte[PORTRAIT_CODE_LENGTH];
        RandomUtility.globalRandomInstance.NextBytes(code);
        return code;
    }

    /// <summary>An engineer's portrait code from its profile's nationality, age and gender.</summary>
    public byte[] GenerateEngineerPortrait(EngineerCreationData inEngineer) => GeneratePortrait(inEngineer.GetNationality(), inEngineer.Age, inEngineer.Gender);
}
