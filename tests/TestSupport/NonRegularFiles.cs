using System.Runtime.InteropServices;

namespace Grabbleton.TestSupport;

/// <summary>Things that can sit where a file is expected and that must not hang or crash a reader.</summary>
public static class NonRegularFiles
{
    /// <summary>Makes a FIFO at <paramref name="path"/>; opening it for reading waits until a writer comes.</summary>
    public static void MakeFifo(string path)
    {
        if (OperatingSystem.IsWindows()) throw new PlatformNotSupportedException("FIFOs are made on Linux and macOS");
        if (MkFifo(path, Convert.ToInt32("644", 8)) != 0)
            throw new IOException($"mkfifo '{path}' failed with error {Marshal.GetLastPInvokeError()}");
    }

    [DllImport("libc", EntryPoint = "mkfifo", SetLastError = true)]
    private static extern int MkFifo([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int mode);
}
