namespace ZarnClient;

/// <summary>The demographics table portraits draw their features from by nationality; no rows yet.</summary>
public sealed class DemographicsDatabase
{
}
