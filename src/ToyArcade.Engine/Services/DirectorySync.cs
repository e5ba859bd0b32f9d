using System.Runtime.InteropServices;
using System.Text;
using Microsoft.Win32.SafeHandles;

namespace ToyArcade.Engine;

/// <summary>Syncs a folder's entries to disk, so that a rename inside it survives a power cut (Linux only), and links files.</summary>
internal static class DirectorySync
{
    private const int ReadOnly = 0;
    private const int CloseOnExec = 0x80000;

    /// <summary>True when the folder was synced or the platform needs no such step.</summary>
    public static bool TryFlush(string folder, out string? error)
    {
        error = null;
        if (!OperatingSystem.IsLinux())
        {
            return true;
        }

        // .NET refuses to open a folder as a file, so open(2) it directly.
        var path = Encoding.UTF8.GetBytes(folder + "\0");
        var descriptor = NativeMethods.Open(path, ReadOnly | CloseOnExec);
        if (descriptor < 0)
        {
            error = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return false;
        }

        using var handle = new SafeFileHandle(descriptor, ownsHandle: true);
        if (NativeMethods.FSync(handle) != 0)
        {
            error = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return false;
        }

        return true;
    }

    /// <summary>
    /// A second name for a file (a hard link: no copy, no space needed), so that a later rename over
    /// the first name leaves these bytes in place. False where the platform or the folder cannot.
    /// </summary>
    public static bool TryHardLink(string existing, string link, out string? error)
    {
        error = null;
        if (!OperatingSystem.IsLinux())
        {
            error = "hard links are made on Linux only";
            return false;
        }

        if (NativeMethods.Link(Encoding.UTF8.GetBytes(existing + "\0"), Encoding.UTF8.GetBytes(link + "\0")) != 0)
        {
            error = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            return false;
        }

        return true;
    }

    private static class NativeMethods
    {
        [DllImport("libc", EntryPoint = "link", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Link(byte[] nullTerminatedExisting, byte[] nullTerminatedLink);

        [DllImport("libc", EntryPoint = "open", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int Open(byte[] nullTerminatedPath, int flags);

        [DllImport("libc", EntryPoint = "fsync", SetLastError = true)]
        [DefaultDllImportSearchPaths(DllImportSearchPath.SafeDirectories)]
        public static extern int FSync(SafeFileHandle handle);
    }
}
