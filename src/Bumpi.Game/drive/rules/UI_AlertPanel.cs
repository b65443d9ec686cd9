/*
 * Passes each request on to an icon, the banner or both; a reference left null is skipped and the
 * rest of the call still runs.
 */
using Bumpi.Platform;

namespace Bumpi.Drive.Rules;

/// <summary>The drive screen's alert icons and the introduction banner that the road rules share.</summary>
public sealed class UI_AlertPanel : Behaviour
{
    public UI_AlertObject? alert_crosswalk;
    public UI_AlertObject? alert_accident;
    public UI_AlertObject? alert_construct;
    public Panel_Introduce? introduce;

    /// <summary>
    /// TrafficSignal shows and hides alert_crosswalk directly, so a step added here would not run
    /// for it.
    /// </summary>
    public void Show_Crosswalk() => alert_crosswalk?.Show();
    public void Hide_Crosswalk() => alert_crosswalk?.Hide();

    public void Show_Accident()
    {
        alert_accident?.Show();
        introduce?.Show_MissionIntroduce(Panel_Introduce.TypeAccident);
    }

    /// <summary>
    /// Hides the icon only; the banner that Show_Accident asked for is not touched.
    /// </summary>
    public void Hide_Accident() => alert_accident?.Hide();

    public void Show_Construct()
    {
        introduce?.Show_MissionIntroduce(Panel_Introduce.TypeConstruct);
        alert_construct?.Show();
    }

    public void Hide_Construct() => alert_construct?.Hide();

    /// <summary>
    /// Banner only, without an icon, hence no hide counterpart.
    /// </summary>
    public void Show_SpeedLimit() => introduce?.Show_MissionIntroduce(Panel_Introduce.TypeSpeedLimit);

    public void Show_Emergency() => introduce?.Show_MissionIntroduce(Panel_Introduce.TypeEmergency);
}
