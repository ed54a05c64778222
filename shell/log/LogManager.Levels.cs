/*
 * Gives callers a shorthand for each log level, so that a call site names the severity in the
 * method instead of passing it. Each method here is a single forward: it fixes the level, fills in
 * a null context where the caller gave none, and leaves the rest to the general Log or LogFormat
 * of the same class. Those ask IsLogEnabled first and only then call the registered system, so a
 * message is dropped when no system is registered, logging is off or the level is not allowed. No
 * state is kept here, and the level constant is all that sets one family's bodies apart from
 * another's.
 */
using QuelmireGames.Engine;

namespace QuelmireGames.Log;

// One family of forms per level; each passes its level on to the general form of the same shape.
public static partial class LogManager
{
    /// <summary>
    /// The Debug family carries no level in its name and so shares Log and LogFormat with the
    /// general forms. The general Log needs three arguments: Log(LogLevel.Error) binds here and
    /// logs the enum value itself as a Debug message.
    /// </summary>
    public static void Log(object? message) => Log(LogLevel.Debug, message, null);

    public static void Log(object? message, EngineObject? context) => Log(LogLevel.Debug, message, context);

    /// <summary>
    /// The forward cannot call itself: its first argument is a LogLevel, which converts neither to
    /// a string nor to an EngineObject, so only the general forms fit.
    /// </summary>
    public static void LogFormat(string format, object? arg0) => LogFormat(LogLevel.Debug, null, format, arg0);

    public static void LogFormat(string format, object? arg0, object? arg1) => LogFormat(LogLevel.Debug, null, format, arg0, arg1);

    public static void LogFormat(string format, object? arg0, object? arg1, object? arg2) => LogFormat(LogLevel.Debug, null, format, arg0, arg1, arg2);

    public static void LogFormat(string format, object? arg0, object? arg1, object? arg2, object? arg3) => LogFormat(LogLevel.Debug, null, format, arg0, arg1, arg2, arg3);

    /// <summary>
    /// Reached with no arguments after the format, with five or more, or with a ready object array.
    /// The array is handed on as it is, not wrapped as one argument, because object[] is a closer
    /// match than object.
    /// </summary>
    public static void LogFormat(string format, params object?[] args) => LogFormat(LogLevel.Debug, null, format, args);

    /// <summary>
    /// The context comes before the format here but after the message in Log. An object placed
    /// after the format is taken as arg0 and not as the context.
    /// </summary>
    public static void LogFormat(EngineObject? context, string format, object? arg0) => LogFormat(LogLevel.Debug, context, format, arg0);

    public static void LogFormat(EngineObject? context, string format, object? arg0, object? arg1) => LogFormat(LogLevel.Debug, context, format, arg0, arg1);

    public static void LogFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => LogFormat(LogLevel.Debug, context, format, arg0, arg1, arg2);

    public static void LogFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2, object? arg3) => LogFormat(LogLevel.Debug, context, format, arg0, arg1, arg2, arg3);

    public static void LogFormat(EngineObject? context, string format, params object?[] args) => LogFormat(LogLevel.Debug, context, format, args);

    /// <summary>
    /// The message goes on as an object, and nothing here turns it into text. A string the caller
    /// builds for it is built even when the level is off.
    /// </summary>
    public static void LogInfo(object? message) => Log(LogLevel.Info, message, null);

    public static void LogInfo(object? message, EngineObject? context) => Log(LogLevel.Info, message, context);

    /// <summary>
    /// Format and argument travel separately, so no text is put together before the level check.
    /// The argument itself is still evaluated, and a value type boxed, on each call.
    /// </summary>
    public static void LogInfoFormat(string format, object? arg0) => LogFormat(LogLevel.Info, null, format, arg0);

    public static void LogInfoFormat(string format, object? arg0, object? arg1) => LogFormat(LogLevel.Info, null, format, arg0, arg1);

    public static void LogInfoFormat(string format, object? arg0, object? arg1, object? arg2) => LogFormat(LogLevel.Info, null, format, arg0, arg1, arg2);

    /// <summary>
    /// Four is the largest count with a form of its own. Up to here no argument array is made for
    /// the call; a fifth argument moves it to the params form, which needs one.
    /// </summary>
    public static void LogInfoFormat(string format, object? arg0, object? arg1, object? arg2, object? arg3) => LogFormat(LogLevel.Info, null, format, arg0, arg1, arg2, arg3);

    public static void LogInfoFormat(string format, params object?[] args) => LogFormat(LogLevel.Info, null, format, args);

    public static void LogInfoFormat(EngineObject? context, string format, object? arg0) => LogFormat(LogLevel.Info, context, format, arg0);

    public static void LogInfoFormat(EngineObject? context, string format, object? arg0, object? arg1) => LogFormat(LogLevel.Info, context, format, arg0, arg1);

    public static void LogInfoFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => LogFormat(LogLevel.Info, context, format, arg0, arg1, arg2);

    public static void LogInfoFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2, object? arg3) => LogFormat(LogLevel.Info, context, format, arg0, arg1, arg2, arg3);

    public static void LogInfoFormat(EngineObject? context, string format, params object?[] args) => LogFormat(LogLevel.Info, context, format, args);

    public static void LogWarning(object? message) => Log(LogLevel.Warning, message, null);

    public static void LogWarning(object? message, EngineObject? context) => Log(LogLevel.Warning, message, context);

    /// <summary>
    /// Without this form a one-argument call would still compile, by way of the params form, but
    /// would allocate an array even for a level that is off.
    /// </summary>
    public static void LogWarningFormat(string format, object? arg0) => LogFormat(LogLevel.Warning, null, format, arg0);

    public static void LogWarningFormat(string format, object? arg0, object? arg1) => LogFormat(LogLevel.Warning, null, format, arg0, arg1);

    public static void LogWarningFormat(string format, object? arg0, object? arg1, object? arg2) => LogFormat(LogLevel.Warning, null, format, arg0, arg1, arg2);

    public static void LogWarningFormat(string format, object? arg0, object? arg1, object? arg2, object? arg3) => LogFormat(LogLevel.Warning, null, format, arg0, arg1, arg2, arg3);

    public static void LogWarningFormat(string format, params object?[] args) => LogFormat(LogLevel.Warning, null, format, args);

    /// <summary>
    /// A literal null in front is read as the context: in LogWarningFormat(null, "{0}", 5) the text
    /// fits a string parameter better than an object one, so this form wins over the one that
    /// starts with the format.
    /// </summary>
    public static void LogWarningFormat(EngineObject? context, string format, object? arg0) => LogFormat(LogLevel.Warning, context, format, arg0);

    public static void LogWarningFormat(EngineObject? context, string format, object? arg0, object? arg1) => LogFormat(LogLevel.Warning, context, format, arg0, arg1);

    public static void LogWarningFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => LogFormat(LogLevel.Warning, context, format, arg0, arg1, arg2);

    public static void LogWarningFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2, object? arg3) => LogFormat(LogLevel.Warning, context, format, arg0, arg1, arg2, arg3);

    public static void LogWarningFormat(EngineObject? context, string format, params object?[] args) => LogFormat(LogLevel.Warning, context, format, args);

    /// <summary>
    /// An exception may be passed as the message; it is forwarded as the object it is.
    /// </summary>
    public static void LogError(object? message) => Log(LogLevel.Error, message, null);

    public static void LogError(object? message, EngineObject? context) => Log(LogLevel.Error, message, context);

    public static void LogErrorFormat(string format, object? arg0) => LogFormat(LogLevel.Error, null, format, arg0);

    public static void LogErrorFormat(string format, object? arg0, object? arg1) => LogFormat(LogLevel.Error, null, format, arg0, arg1);

    public static void LogErrorFormat(string format, object? arg0, object? arg1, object? arg2) => LogFormat(LogLevel.Error, null, format, arg0, arg1, arg2);

    public static void LogErrorFormat(string format, object? arg0, object? arg1, object? arg2, object? arg3) => LogFormat(LogLevel.Error, null, format, arg0, arg1, arg2, arg3);

    /// <summary>
    /// A bare null after the format binds here and arrives as a null array, whereas a null held in
    /// an object variable goes to the one-argument form.
    /// </summary>
    public static void LogErrorFormat(string format, params object?[] args) => LogFormat(LogLevel.Error, null, format, args);

    public static void LogErrorFormat(EngineObject? context, string format, object? arg0) => LogFormat(LogLevel.Error, context, format, arg0);

    public static void LogErrorFormat(EngineObject? context, string format, object? arg0, object? arg1) => LogFormat(LogLevel.Error, context, format, arg0, arg1);

    public static void LogErrorFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => LogFormat(LogLevel.Error, context, format, arg0, arg1, arg2);

    public static void LogErrorFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2, object? arg3) => LogFormat(LogLevel.Error, context, format, arg0, arg1, arg2, arg3);

    public static void LogErrorFormat(EngineObject? context, string format, params object?[] args) => LogFormat(LogLevel.Error, context, format, args);

    /// <summary>
    /// Fatal is only a severity at this point: the method itself neither throws nor ends the
    /// process. GetLogType pairs this level with the engine's exception type.
    /// </summary>
    public static void LogFatal(object? message) => Log(LogLevel.Fatal, message, null);

    public static void LogFatal(object? message, EngineObject? context) => Log(LogLevel.Fatal, message, context);

    public static void LogFatalFormat(string format, object? arg0) => LogFormat(LogLevel.Fatal, null, format, arg0);

    public static void LogFatalFormat(string format, object? arg0, object? arg1) => LogFormat(LogLevel.Fatal, null, format, arg0, arg1);

    public static void LogFatalFormat(string format, object? arg0, object? arg1, object? arg2) => LogFormat(LogLevel.Fatal, null, format, arg0, arg1, arg2);

    public static void LogFatalFormat(string format, object? arg0, object? arg1, object? arg2, object? arg3) => LogFormat(LogLevel.Fatal, null, format, arg0, arg1, arg2, arg3);

    /// <summary>
    /// A string[] also lands here and spreads over the placeholders, since it converts to object[];
    /// an int[] does not, and becomes the single arg0 of the form above.
    /// </summary>
    public static void LogFatalFormat(string format, params object?[] args) => LogFormat(LogLevel.Fatal, null, format, args);

    public static void LogFatalFormat(EngineObject? context, string format, object? arg0) => LogFormat(LogLevel.Fatal, context, format, arg0);

    public static void LogFatalFormat(EngineObject? context, string format, object? arg0, object? arg1) => LogFormat(LogLevel.Fatal, context, format, arg0, arg1);

    public static void LogFatalFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2) => LogFormat(LogLevel.Fatal, context, format, arg0, arg1, arg2);

    public static void LogFatalFormat(EngineObject? context, string format, object? arg0, object? arg1, object? arg2, object? arg3) => LogFormat(LogLevel.Fatal, context, format, arg0, arg1, arg2, arg3);

    /// <summary>
    /// A context with a format and nothing else comes here too, with an empty array, as no fixed
    /// form takes zero arguments.
    /// </summary>
    public static void LogFatalFormat(EngineObject? context, string format, params object?[] args) => LogFormat(LogLevel.Fatal, context, format, args);
}
