using Ninefold.Engine;

/// <summary>
/// Addresses of the sheets on the spreadsheet proxy. The base address and the spreadsheet id
/// come from the configuration (settings file or environment), never from the code.
/// </summary>
public static class TSVDownloader
{
    public const string PROXY_PATH = "/googleproxy/proxy.php";

    /// <summary>The address template of the active scene's configuration; {0} is the sheet name.</summary>
    public static string UPDATE_URL => UpdateUrl(Scene.Active?.Platform.Config ?? AppConfig.Empty);

    public static string UpdateUrl(AppConfig config) => Prefix(config) + "{0}&action=dev";

    /// <summary>
    /// The address of one sheet. The name is escaped, so whatever a settings sheet holds stays
    /// the value of "sheet" and cannot add query keys or change the path.
    /// </summary>
    public static string SheetUrl(AppConfig config, string? sheet) =>
        Prefix(config) + Uri.EscapeDataString(sheet ?? "") + "&action=dev";

    static string Prefix(AppConfig config) =>
        config.Get(AppConfig.DataProxyBaseUrl).TrimEnd('/') + PROXY_PATH
        + "?id=" + Uri.EscapeDataString(config.Get(AppConfig.SpreadsheetId)) + "&sheet=";
}
