using ZarnEngine;

namespace ZarnClient;

/// <summary>
/// A column header of the scouting list: turned on it sorts by its column, first in the column's default
/// direction and, chosen again without another column in between, the other way. One header is on at a time;
/// a header turned off by another one's choice goes back to its default direction.
/// </summary>
public sealed class UIScoutingScreenTableSort : Component
{
    public Toggle? toggle;

    private ScoutingSorts.Sorts mSort;
    private bool mAscending;
    private ScoutingScreen? mScoutingScreen;
    private bool mWired;

    public ScoutingSorts.Sorts sort => mSort;
    public bool nextAscending => mAscending;

    public void Setup(ScoutingSorts.Sorts inSort, ScoutingScreen? inScreen)
    {
        if (!mWired)
        {
            mWired = true;
            toggle?.onValueChanged.AddListener(OnToggle);
        }
        mSort = inSort;
        mScoutingScreen = inScreen;
        mAscending = ScoutingSorts.DefaultAscendingSortOrder[(int)inSort];
    }

    public void OnToggle(bool inOn)
    {
        if (inOn)
        {
            mScoutingScreen?.Sort(mSort, mAscending);
            mAscending = !mAscending;
            mScoutingScreen?.OnHeaderChosen(this);
        }
        else if (mScoutingScreen is { isSwitchingHeaders: false } && toggle != null)
        {
            // The header on was chosen again: it stays on and sorts the other way.
            toggle.isOn = true;
        }
        else
        {
            mAscending = ScoutingSorts.DefaultAscendingSortOrder[(int)mSort];
        }
    }

    /// <summary>On the screen's entry the column that is on repeats its last sort.</summary>
    public void OnEnter()
    {
        if (toggle is { isOn: true })
            mScoutingScreen?.Sort(mSort, !mAscending);
    }
}
