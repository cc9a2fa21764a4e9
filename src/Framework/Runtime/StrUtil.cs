using System.Globalization;

namespace VellModel.Runtime;

/// <summary>The hook through which user-facing and error texts pass.</summary>
public static class StrUtil
{
    /// <summary>The text unchanged.</summary>
    public static string GetText(string text) => text;

    /// <summary>The text with its numbered placeholders ({0}, {1}, ...) filled in.</summary>
    public static string GetText(string text, params object?[] args) =>
        args.Length == 0 ? text : string.Format(CultureInfo.InvariantCulture, text, args);
}
