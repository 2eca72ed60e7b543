using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;

namespace Grabbleton.Engine.Desktop;

/// <summary>
/// The ALSA library prints a few dozen lines to standard error while a machine without a sound
/// card is probed. We say it once ourselves, so its own printer is replaced by one that drops them.
/// </summary>
internal static unsafe class AlsaErrorSilencer
{
    private static bool _installed;

    public static void Install()
    {
        if (_installed || !OperatingSystem.IsLinux()) return;
        _installed = true;
        if (!NativeLibrary.TryLoad("libasound.so.2", out var alsa)) return;
        if (!NativeLibrary.TryGetExport(alsa, "snd_lib_error_set_handler", out var setHandler)) return;
        // the handler is variadic in C; a callee that ignores the trailing arguments is safe with the C calling convention
        ((delegate* unmanaged[Cdecl]<delegate* unmanaged[Cdecl]<sbyte*, int, sbyte*, int, sbyte*, void>, int>)setHandler)(&Drop);
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void Drop(sbyte* file, int line, sbyte* function, int error, sbyte* format) { }
}
