using ToyComputer.Common;
using ToyComputer.Engine.Core;

namespace ToyComputer.Analytics;

/// <summary>
/// Reports progress through a fixed, ordered list of steps, each at most once over all launches: a step is sent only
/// when it is the one after the last reported, which is kept in the settings store under <c>key</c>. No part reports
/// one yet; kept for a step-by-step progress that is reported once per install.
/// </summary>
public class AnalyticsSequence
{
    private readonly string eventName;
    private readonly string key;
    private string[] events = [];
    private short state;
    private readonly GameEngine engine;

    public AnalyticsSequence(string eventName, string key) : this(eventName, key, SharedState.Engine("AnalyticsSequence")) { }

    public AnalyticsSequence(string eventName, string key, GameEngine engine)
    {
        this.eventName = eventName;
        this.key = key;
        this.engine = engine;
        state = (short)engine.Settings.GetInt(key, -1);
    }

    /// <summary>Index of the last step reported; -1 when none.</summary>
    public short State => state;

    public void setEvents(string[] events) => this.events = events ?? [];

    public void saveNextEvent(string state)
    {
        for (int i = 0; i < events.Length; i++)
            if (string.Equals(events[i], state, StringComparison.Ordinal)) saveNextEvent((short)i);
    }

    public void saveNextEvent(short state)
    {
        if (this.state + 1 != state) return;
        if (state >= events.Length) return;
        engine.Services.EngineAnalytics.CustomEvent(eventName, new Dictionary<string, object?> { [key] = events[state] });
        engine.Settings.SetInt(key, state);
        this.state = state;
    }
}
