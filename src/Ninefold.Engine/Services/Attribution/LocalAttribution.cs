namespace Ninefold.Engine;

/// <summary>
/// Attribution on the desktop: there is no service to reach, so connecting only notes that it
/// happened. The key is a secret and never appears in the log.
/// </summary>
public sealed class LocalAttribution : IAttribution
{
    readonly Dictionary<string, Client> _clients = new(StringComparer.Ordinal);

    public IAttributionClient GetClient(string apiKey)
    {
        apiKey ??= "";
        if (!_clients.TryGetValue(apiKey, out var client)) _clients[apiKey] = client = new Client(apiKey.Length > 0);
        return client;
    }

    sealed class Client(bool hasKey) : IAttributionClient
    {
        public bool IsConnected { get; private set; }

        public void Connect()
        {
            if (!hasKey) { Log.Warning("Attribution: no API key, not connecting"); return; }
            if (IsConnected) return;
            IsConnected = true;
            Log.Info("Attribution: connected");
        }
    }
}
