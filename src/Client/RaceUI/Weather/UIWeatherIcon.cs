using ZarnEngine;

namespace ZarnClient;

/// <summary>The sky icon of the weather displays, picked from the cloud and the rain.</summary>
public sealed class UIWeatherIcon
{
    public const int ICON_COUNT = 7;

    /// <summary>How many sky icons the display holds (an Overcast icon it lacks leaves the icon as it was).</summary>
    public int iconCount = ICON_COUNT;

    public int iconIndex { get; private set; }

    public void SetIcon(SessionWeatherDetails.RainType inRain, SessionWeatherDetails.CloudType inCloud)
    {
        int index = GetIconIndex(inRain, inCloud);
        if (inCloud == SessionWeatherDetails.CloudType.Overcast && index >= iconCount)
            return;
        iconIndex = index;
    }

    public static int GetIconIndex(SessionWeatherDetails.RainType inRain, SessionWeatherDetails.CloudType inCloud) => inCloud switch
    {
        SessionWeatherDetails.CloudType.Clear => 0,
        SessionWeatherDetails.CloudType.Overcast => inRain == SessionWeatherDetails.RainType.None ? 1 : 2,
        SessionWeatherDetails.CloudType.Cloudy => inRain switch
        {
            SessionWeatherDetails.RainType.Light => 3,
            SessionWeatherDetails.RainType.Medium => 4,
            _ => 5,
        },
        _ => 6,
    };

    /// <summary>The colour the drawn icon takes: sun, grey cloud, rain cloud or storm.</summary>
    public static Colour Tint(int inIndex) => inIndex switch
    {
        0 => UIStyle.current.Art("raceUI.uiWeatherIcon").ToEngine(),
        1 => UIStyle.current.Art("raceUI.uiWeatherIcon2").ToEngine(),
        2 or 3 => UIStyle.current.Art("raceUI.uiWeatherIcon3").ToEngine(),
        4 or 5 => UIStyle.current.Art("raceUI.uiWeatherIcon4").ToEngine(),
        _ => UIStyle.current.Art("raceUI.colour").ToEngine(),
    };
}
