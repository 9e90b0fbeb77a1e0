namespace Ninefold.Engine;

/// <summary>The install-attribution service: a client per API key, asked to connect.</summary>
public interface IAttribution
{
    IAttributionClient GetClient(string apiKey);
}

public interface IAttributionClient
{
    void Connect();
    bool IsConnected { get; }
}
