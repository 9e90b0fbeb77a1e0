/*
 * Hands out a new client per request and keeps the requested keys and one connect count on the
 * shared owner, so a test can read both afterwards.
 */
namespace Ninefold.Engine;

/// <summary>Attribution for tests: records the keys asked for and every connect.</summary>
public sealed class RecordingAttribution : IAttribution
{
    readonly List<string> _keys = new();

    public IReadOnlyList<string> RequestedKeys => _keys;
    public int ConnectCount { get; private set; }

    public IAttributionClient GetClient(string apiKey)
    {
        _keys.Add(apiKey ?? "");
        return new Client(this, !string.IsNullOrEmpty(apiKey));
    }

    sealed class Client(RecordingAttribution owner, bool hasKey) : IAttributionClient
    {
        public bool IsConnected { get; private set; }

        public void Connect()
        {
            // Counted before the key check, so connects without a key and repeated ones count too.
            owner.ConnectCount++;
            if (hasKey) IsConnected = true;
        }
    }
}
