using Ninefold.Engine;

/// <summary>Initialises the analytics service and turns on its event submission.</summary>
public class AnalyticsStart : Component
{
    protected override void Awake()
    {
        var analytics = Scene.Platform.Analytics;
        analytics.Initialize();
        analytics.EnableSubmission();
    }
}

/// <summary>Connects the install-attribution service at start and on every return from a pause.</summary>
public class AttributionConnect : Component
{
    /// <summary>The service key; comes from the configuration, empty by default.</summary>
    public string apiKey = "";

    protected override void Start() => Connect();

    protected override void OnApplicationPause(bool paused)
    {
        if (!paused) Connect();
    }

    void Connect() => Scene.Platform.Attribution.GetClient(apiKey).Connect();
}
