namespace ZarnClient;

/// <summary>The headquarters' staff as the staff dialog reads it: what is free, what is in use, and when it changes.</summary>
public interface IHeadquartersStaff
{
    /// <summary>The current staff less the staff in use.</summary>
    int GetAvalibleStaff();

    int GetAssignedStaff();

    event Action? OnStaffUpdated;
}
