namespace Islewood.Game.App;

/// <summary>The one logger that passes the game's named progress events on to the analytics service.</summary>
public class AppAnalytics : Behaviour
{
    /// <summary>The process-wide logger; empty until one exists.</summary>
    public static AppAnalytics? I;

    protected override void Awake() => I ??= this;

    protected override void OnDestroy()
    {
        if (I == this) I = null;
    }

    /// <summary>Sends the event named <paramref name="value"/>, without parameters.</summary>
    public void LogEvent(string value) => Log.Info("Analytics event: " + value);
}
