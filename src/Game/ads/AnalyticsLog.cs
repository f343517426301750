using VrHub.Engine;

namespace VrHub.Game.Ads;

/// <summary>The analytics receiver on "Ads": screens and events that the menus report are logged at debug level.</summary>
public class AnalyticsLog : Behaviour
{
    public virtual void LogScreen(string screen) => Log.Debug("analytics: screen " + screen);

    public virtual void LogEvent(string name) => Log.Debug("analytics: event " + name);
}
