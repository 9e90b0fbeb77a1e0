using System.Diagnostics;
using System.Reflection;

namespace Ninefold.Engine;

/// <summary>Facts about the running application.</summary>
public sealed record AppInfo
{
    public const string DefaultVersion = "1.0.0";

    public string Version { get; init; } = DefaultVersion;
    public bool IsDevelopmentBuild { get; init; }
    public string DeviceModel { get; init; } = "Desktop";
    public string PlatformName { get; init; } = "Headless";

    /// <summary>
    /// Reads the version from <paramref name="assembly"/> (the entry assembly by default) and
    /// takes a development build to be one compiled without optimisation, unless told.
    /// </summary>
    public static AppInfo Detect(Assembly? assembly = null, bool? isDevelopmentBuild = null, string? deviceModel = null)
    {
        assembly ??= Assembly.GetEntryAssembly() ?? typeof(AppInfo).Assembly;
        return new AppInfo
        {
            Version = VersionOf(assembly),
            IsDevelopmentBuild = isDevelopmentBuild ?? assembly.GetCustomAttribute<DebuggableAttribute>()?.IsJITOptimizerDisabled == true,
            DeviceModel = string.IsNullOrWhiteSpace(deviceModel) ? "Desktop" : deviceModel.Trim(),
            PlatformName = OperatingSystem.IsWindows() ? "Windows"
                : OperatingSystem.IsMacOS() ? "macOS"
                : OperatingSystem.IsLinux() ? "Linux"
                : "Desktop",
        };
    }

    static string VersionOf(Assembly assembly)
    {
        var text = assembly.GetCustomAttribute<AssemblyInformationalVersionAttribute>()?.InformationalVersion;
        if (string.IsNullOrWhiteSpace(text)) return DefaultVersion;
        // The build appends "+<commit>"; players see only the version.
        var plus = text.IndexOf('+');
        return plus > 0 ? text[..plus] : text;
    }
}
