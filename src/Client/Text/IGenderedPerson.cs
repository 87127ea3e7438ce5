namespace ZarnClient;

/// <summary>A person's gender, as gendered texts choose their variant by it.</summary>
public enum PersonGender
{
    Male = 0,
    Female = 1,
}

/// <summary>A person who reports a gender; gendered texts pick the variant that matches it.</summary>
public interface IGenderedPerson : IPerson
{
    PersonGender gender { get; }
}
