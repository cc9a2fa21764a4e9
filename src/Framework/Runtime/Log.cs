/*
 * Forwards messages to the engine log, where Trace, Debug and Info all share the Info channel and
 * so can't be told apart by level. A call with only a string takes the plain overload and skips
 * StrUtil.GetText; extra arguments select the params overload, which builds the text first.
 */
using LumoCity.Platform;

namespace VellModel.Runtime;

/// <summary>The logging facade over the engine's log channels.</summary>
public static class Log
{
    public static void Trace(string msg) => Engine.Log.Info(msg);

    public static void Debug(string msg) => Engine.Log.Info(msg);

    public static void Info(string msg) => Engine.Log.Info(msg);

    public static void Warning(string msg) => Engine.Log.Warning(msg);

    public static void Error(string msg) => Engine.Log.Error(msg);

    /// <summary>
    /// Chosen only when the exception is the sole argument; Error("x", e) makes e a text argument
    /// and writes to the Error channel.
    /// </summary>
    public static void Error(Exception e) => Engine.Log.Exception(e);

    public static void Fatal(string msg)
    {
        // Fatal is discarded, as the engine log has no channel for it.
        _ = msg;
    }

    public static void Trace(string message, params object?[] args) => Engine.Log.Info(StrUtil.GetText(message, args));

    public static void Debug(string message, params object?[] args) => Engine.Log.Info(StrUtil.GetText(message, args));

    public static void Info(string message, params object?[] args) => Engine.Log.Info(StrUtil.GetText(message, args));

    public static void Warning(string message, params object?[] args) => Engine.Log.Warning(StrUtil.GetText(message, args));

    public static void Error(string message, params object?[] args) => Engine.Log.Error(StrUtil.GetText(message, args));

    public static void Fatal(string message, params object?[] args)
    {
        _ = message;
        _ = args;
    }
}
