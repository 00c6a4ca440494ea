using System.Runtime.InteropServices;

namespace Nestwing.Engine.Data;

/// <summary>
/// Makes a rename inside a folder durable. A rename is an entry in the folder, not in the file, so until the
/// folder itself is flushed a power cut can bring back the old entry even though the new file's bytes were on disk.
/// </summary>
internal static partial class DirectorySync
{
    private const int ReadOnly = 0;
    private const int DirectoryOnly = 0x10000; // O_DIRECTORY on Linux

    /// <summary>Flushes <paramref name="folder"/>'s entries to disk; false when the system refused (or has no such call).</summary>
    internal static bool TryFlush(string folder)
    {
        if (!OperatingSystem.IsLinux()) return false;
        try
        {
            int fd = Open(folder, ReadOnly | DirectoryOnly);
            if (fd < 0) return false;
            try
            {
                return FileSync(fd) == 0;
            }
            finally
            {
                _ = Close(fd);
            }
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return false;
        }
    }

    [LibraryImport("libc", EntryPoint = "open", StringMarshalling = StringMarshalling.Utf8, SetLastError = true)]
    private static partial int Open(string path, int flags);

    [LibraryImport("libc", EntryPoint = "fsync", SetLastError = true)]
    private static partial int FileSync(int fd);

    [LibraryImport("libc", EntryPoint = "close")]
    private static partial int Close(int fd);
}
