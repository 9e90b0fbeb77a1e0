namespace Ninefold.Engine;

/// <summary>
/// HTTP whose answers arrive through a <see cref="FrameGate"/>: a request is sent at the end of
/// the frame that made it and answered at the start of the next, however long the network took.
/// What the server says is still the server's; only the moment is fixed.
/// </summary>
public sealed class GatedHttp(IHttp inner, FrameGate gate) : IHttp
{
    public IHttp Inner => inner;

    public Task<HttpResult> GetAsync(string url, TimeSpan timeout, CancellationToken cancel = default) =>
        gate.Hold(() => inner.GetAsync(url, timeout, cancel));
}
