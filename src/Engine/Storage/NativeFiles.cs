using System.Runtime.InteropServices;
using System.Text;

namespace Grabbleton.Engine.Storage;

/// <summary>
/// The few POSIX calls .NET does not offer: the type of a file without opening it, and a flush
/// of a directory, which is what makes a rename inside it survive a power cut.
/// </summary>
internal static class NativeFiles
{
    private const int AtCurrentDirectory = -100;
    private const uint StatxType = 0x1;
    private const int ModeTypeMask = 0xF000;
    private const int ModeRegular = 0x8000;
    private const int ModeDirectory = 0x4000;
    private const int ReadOnly = 0;
    private const int NoSuchFile = 2;

    private static bool _unavailable;

    /// <summary>What is at <paramref name="path"/>, links followed; null when the system cannot tell.</summary>
    public static FileKind? KindOf(string path)
    {
        if (_unavailable || OperatingSystem.IsWindows()) return null;
        // statx and the 64-bit-inode stat have one layout on every architecture of their system.
        var buffer = new byte[256];
        try
        {
            int result;
            int modeOffset;
            if (OperatingSystem.IsLinux()) { result = Statx(AtCurrentDirectory, Encode(path), 0, StatxType, buffer); modeOffset = 28; }
            else if (OperatingSystem.IsMacOS())
            {
                result = RuntimeInformation.ProcessArchitecture == Architecture.X64 ? StatInode64(Encode(path), buffer) : Stat(Encode(path), buffer);
                modeOffset = 4;
            }
            else return null;
            // A link to nothing is nothing: a write replaces the link.
            if (result != 0) return Marshal.GetLastPInvokeError() == NoSuchFile ? FileKind.Missing : null;
            int type = BitConverter.ToUInt16(buffer, modeOffset) & ModeTypeMask;
            return type switch
            {
                ModeRegular => FileKind.Regular,
                ModeDirectory => FileKind.Directory,
                _ => FileKind.Special,
            };
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return null;
        }
    }

    /// <summary>
    /// Flushes a directory's entries to the disk. True when done; false where the system has no
    /// such flush (Windows) or the directory cannot be opened; an fsync failure is reported in
    /// <paramref name="error"/>.
    /// </summary>
    public static bool FlushDirectory(string directory, out int error)
    {
        error = 0;
        if (_unavailable || OperatingSystem.IsWindows()) return false;
        try
        {
            int fd = Open(Encode(directory), ReadOnly);
            if (fd < 0) return false;
            int result = Fsync(fd);
            if (result != 0) error = Marshal.GetLastPInvokeError();
            Close(fd);
            return result == 0;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            _unavailable = true;
            return false;
        }
    }

    private static byte[] Encode(string path)
    {
        var bytes = new byte[Encoding.UTF8.GetByteCount(path) + 1];
        Encoding.UTF8.GetBytes(path, bytes);
        return bytes;
    }

    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    private static extern int Statx(int directoryFd, byte[] path, int flags, uint mask, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "stat", SetLastError = true)]
    private static extern int Stat(byte[] path, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "stat$INODE64", SetLastError = true)]
    private static extern int StatInode64(byte[] path, [Out] byte[] buffer);

    [DllImport("libc", EntryPoint = "open", SetLastError = true)]
    private static extern int Open(byte[] path, int flags);

    [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static extern int Fsync(int fd);

    [DllImport("libc", EntryPoint = "close", SetLastError = true)]
    private static extern int Close(int fd);
}
