using System.Globalization;

namespace Ridgeline.Engine;

/// <summary>The system's language as a culture name ("zh-CN", "en-US", "ja"); --lang overrides it.</summary>
public static class DeviceLanguage
{
    public static string Current
    {
        get => Runtime.Current.Language ??= FromEnvironment();
        set => Runtime.Current.Language = value;
    }

    /// <summary>LC_ALL, then LC_MESSAGES, then LANG (POSIX order), then the OS culture.</summary>
    public static string FromEnvironment()
    {
        foreach (var name in new[] { "LC_ALL", "LC_MESSAGES", "LANG" })
        {
            var v = Environment.GetEnvironmentVariable(name);
            if (string.IsNullOrWhiteSpace(v) || v is "C" or "POSIX") continue;
            var code = v.Split('.', '@')[0].Replace('_', '-');
            if (code.Length > 0) return code;
        }
        return CultureInfo.CurrentUICulture.Name;
    }

    /// <summary>True for Chinese in any script or region ("zh", "zh-CN", "zh-TW", "zh-Hant-HK").</summary>
    public static bool IsChinese(string cultureName) =>
        cultureName.Equals("zh", StringComparison.OrdinalIgnoreCase) ||
        cultureName.StartsWith("zh-", StringComparison.OrdinalIgnoreCase) ||
        cultureName.StartsWith("zh_", StringComparison.OrdinalIgnoreCase);
}
