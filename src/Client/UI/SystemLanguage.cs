namespace ZarnClient;

/// <summary>The device languages the client knows of; the member name is what is stored and what the backend is told.</summary>
public enum SystemLanguage
{
    English = 0,
    French = 1,
    German = 2,
    Spanish = 3,
    Italian = 4,
    Portuguese = 5,
    Russian = 6,
    Japanese = 7,
    ChineseSimplified = 8,
    Catalan = 9,
}
