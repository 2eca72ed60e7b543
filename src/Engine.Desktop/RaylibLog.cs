using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Grabbleton.Engine.Core;
using Raylib_cs;

namespace Grabbleton.Engine.Desktop;

/// <summary>
/// Sends raylib's warnings and errors to the engine's log (standard error and the log files)
/// instead of standard output, which carries only the run summary.
/// </summary>
internal static unsafe class RaylibLog
{
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> _format;
    private static List<string>? _held;

    /// <summary>Keeps raylib's lines to itself until <see cref="Release"/> (a probe whose outcome we report in one line).</summary>
    public static void Hold() => _held = new List<string>();

    /// <summary>Stops holding; returns the lines held.</summary>
    public static IReadOnlyList<string> Release()
    {
        var held = _held ?? [];
        _held = null;
        return held;
    }

    public static void Install()
    {
        _format = FindFormatter();
        Raylib.SetTraceLogLevel(TraceLogLevel.Warning);
        Raylib.SetTraceLogCallback(&OnTrace);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnTrace(int level, sbyte* text, sbyte* args)
    {
        try
        {
            string message;
            if (_format != null)
            {
                byte* buffer = stackalloc byte[1024];
                int n = _format(buffer, 1024, text, args);
                message = new string((sbyte*)buffer, 0, Math.Clamp(n, 0, 1023));
            }
            else message = new string(text);
            if (_held is { } held)
            {
                if (level >= (int)TraceLogLevel.Warning) held.Add(message);
                return;
            }
            if (level >= (int)TraceLogLevel.Error) Log.Error("raylib: " + message);
            else if (level == (int)TraceLogLevel.Warning) Log.Warning("raylib: " + message);
        }
        catch
        {
            // never let a log line unwind into native code
        }
    }

    /// <summary>The C library's vsnprintf, which formats raylib's message with its argument list.</summary>
    private static delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int> FindFormatter()
    {
        string[] libraries = OperatingSystem.IsWindows() ? ["ucrtbase.dll", "msvcrt.dll"]
            : OperatingSystem.IsMacOS() ? ["libSystem.dylib"] : ["libc.so.6", "libc.so"];
        foreach (var lib in libraries)
        {
            if (!NativeLibrary.TryLoad(lib, out var handle)) continue;
            if (NativeLibrary.TryGetExport(handle, "vsnprintf", out var fn) || NativeLibrary.TryGetExport(handle, "_vsnprintf", out fn))
                return (delegate* unmanaged[Cdecl]<byte*, nuint, sbyte*, sbyte*, int>)fn;
        }
        return null;
    }
}
