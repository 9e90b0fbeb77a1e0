using Ninefold.Engine;
using EngineLog = Ninefold.Engine.Log;

namespace Quennet.Utils;

/// <summary>
/// Fetches one sheet: from the proxy when downloading is enabled, otherwise (or when that
/// fails) from the copy shipped with the game. Used once, then dropped.
/// </summary>
public sealed class WWWDownload
{
    /// <summary>Shipped copies are the sheet name plus this, in the shipped folder.</summary>
    public const string SHIPPED_EXTENSION = ".tsv";

    public static bool EnableLogging { get; set; } = true;

    public event Action<WWWDownload>? OnCompleted;

    /// <summary>Request time-out in seconds.</summary>
    public int DownloadTimeout;

    /// <summary>
    /// Judges a downloaded text before it becomes the result; a text it refuses counts as a
    /// failed download, so the shipped copy is read instead. It writes its own reason.
    /// </summary>
    public Func<string, bool>? Accept;

    /// <summary>What is left of a larger time budget; the request never waits past it.</summary>
    public Func<TimeSpan>? TimeLeft;

    readonly string url;
    readonly string? embeddedResource;
    readonly bool enableDownload;
    readonly Scene scene;
    CancellationTokenSource? www;
    bool destroyed;

    /// <param name="scene">Whose platform and game thread to use; the active scene when not given.</param>
    public WWWDownload(string url, string? embeddedResource, bool enableDownload, Scene? scene = null)
    {
        this.url = url;
        this.embeddedResource = embeddedResource;
        this.enableDownload = enableDownload;
        this.scene = scene ?? Scene.Active ?? throw new InvalidOperationException("WWWDownload needs a scene");
        DownloadTimeout = 15;
    }

    public string? Result { get; private set; }

    /// <summary>The sheet text, or null when neither the proxy nor the shipped copy gave one. Never throws.</summary>
    public async Task<string?> ExecuteAsync()
    {
        if (enableDownload)
        {
            var request = new CancellationTokenSource();
            HttpResult response;
            try { response = await scene.MainThread.Resume(Download(request)); }
            catch (Exception e) { response = HttpResult.Failed(e.Message); }
            if (www == request) www = null;
            request.Dispose();
            if (destroyed) return null;
            Result = Outcome(response);
            if (Result != null && Accept != null && !Judge(Result)) Result = null;
            if (Result != null)
            {
                EngineLog.Info("Downloaded");
                return Result;
            }
        }
        if (embeddedResource == null) return null;

        Log("Using embedded file");
        string? text;
        try { text = await scene.MainThread.Resume(ReadShipped(embeddedResource)); }
        catch (Exception) { text = null; }
        if (destroyed) return null;
        if (text == null)
        {
            LogWarning("Embedded file cannot be loaded");
            return Result;
        }
        Result = text;
        return Result;
    }

    /// <summary>Fire and forget: runs, raises <see cref="OnCompleted"/>, then lets go of everything.</summary>
    public async void Execute()
    {
        await scene.MainThread.Resume(ExecuteAsync());
        // an escaping exception would end the process from here
        try { OnCompleted?.Invoke(this); }
        catch (Exception e) { EngineLog.Error("#WWWDownload# OnCompleted failed: " + e); }
        Destroy();
    }

    /// <summary>Drops the listeners and the result, and aborts a request in flight.</summary>
    public void Destroy()
    {
        destroyed = true;
        OnCompleted = null;
        Result = null;
        www?.Cancel();
        www = null;
    }

    public static void Log(string text)
    {
        if (EnableLogging) EngineLog.Info("#WWWDownload# " + text);
    }

    public static void LogWarning(string text)
    {
        if (EnableLogging) EngineLog.Warning("#WWWDownload# " + text);
    }

    bool Judge(string text)
    {
        try { return Accept!(text); }
        catch (Exception e)
        {
            LogWarning("Download refused: " + e.Message);
            return false;
        }
    }

    Task<HttpResult> Download(CancellationTokenSource request)
    {
        www = request;
        Log("Downloading file...");
        var timeout = TimeSpan.FromSeconds(DownloadTimeout);
        if (TimeLeft?.Invoke() is { } left && left < timeout) timeout = left;
        if (timeout <= TimeSpan.Zero) return Task.FromResult(HttpResult.Timeout);
        return scene.Platform.Http.GetAsync(url, timeout, request.Token);
    }

    static string? Outcome(HttpResult response)
    {
        if (!response.Success)
        {
            LogWarning("Error downloading: " + response.Error);
            return null;
        }
        var text = response.Text ?? "";
        if (text.Length == 0) LogWarning("Download contains empty response");
        return text;
    }

    Task<string?> ReadShipped(string name) => scene.Platform.Files.ReadShippedTextAsync(name + SHIPPED_EXTENSION);
}
