using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace ReefPile.Window;

/// <summary>Sends Raylib's own log lines (warnings and worse) to the engine log.</summary>
internal static unsafe class RaylibLogBridge
{
    static EngineLog? _target;

    public static void Install(EngineLog log)
    {
        _target = log;
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnLog);
    }

    /// <summary>Where lines go from now on (the engine's log once it exists).</summary>
    public static void Retarget(EngineLog log) => _target = log;

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    static void OnLog(int level, sbyte* format, sbyte* args)
    {
        // An exception must never cross back into native code.
        try
        {
            var target = _target;
            if (target is null) return;
            var text = FormatMessage(format, args);
            var line = $"raylib: {LevelName((TraceLogLevel)level)}: {text}";
            if (level >= (int)TraceLogLevel.Error) target.Error(line);
            else target.Info(line);
        }
        catch
        {
        }
    }

    static string FormatMessage(sbyte* format, sbyte* args)
    {
        if (format is null) return "";
        try
        {
            return Logging.GetLogMessage((IntPtr)format, (IntPtr)args);
        }
        catch (Exception)
        {
            // Could not expand the arguments: the bare format string still says what happened.
            return Marshal.PtrToStringUTF8((IntPtr)format) ?? "";
        }
    }

    static string LevelName(TraceLogLevel level) => level switch
    {
        TraceLogLevel.Warning => "WARNING",
        TraceLogLevel.Error => "ERROR",
        TraceLogLevel.Fatal => "FATAL",
        TraceLogLevel.Debug => "DEBUG",
        _ => "INFO",
    };
}
