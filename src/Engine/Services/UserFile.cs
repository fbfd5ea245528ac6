using System.Runtime.InteropServices;
using Microsoft.Win32.SafeHandles;

namespace CityCargo.Engine;

/// <summary>
/// Reads one of the user's small files (preferences, settings) without trusting what it is: only a
/// regular file is read (a link to one is fine), and only up to <see cref="MaxBytes"/>. A named pipe
/// would block the game for good and a link to a device would never end, so both are refused.
/// </summary>
public static class UserFile
{
    public const int MaxBytes = 4 * 1024 * 1024;

    /// <summary>
    /// True with the file's bytes; false with <paramref name="problem"/> null when there is no file, or
    /// with the reason it was not read.
    /// </summary>
    public static bool TryRead(string path, out byte[] bytes, out string? problem)
    {
        bytes = [];
        problem = null;
        try
        {
            using var handle = Open(path, out problem);
            if (handle == null) return false;
            long length = RandomAccess.GetLength(handle);
            if (length > MaxBytes)
            {
                problem = $"it is larger than {MaxBytes / (1024 * 1024)} MB";
                return false;
            }
            // Read to the end rather than trust the length: the file may grow while it is read.
            var buffer = new byte[Math.Max(length, 4096) + 1];
            int total = 0;
            int read;
            while ((read = RandomAccess.Read(handle, buffer.AsSpan(total), total)) > 0)
            {
                total += read;
                if (total > MaxBytes)
                {
                    problem = $"it is larger than {MaxBytes / (1024 * 1024)} MB";
                    return false;
                }
                if (total == buffer.Length) Array.Resize(ref buffer, Math.Min(buffer.Length * 2, MaxBytes + 1));
            }
            bytes = buffer.AsSpan(0, total).ToArray();
            return true;
        }
        catch (Exception ex) when (ex is IOException or UnauthorizedAccessException or NotSupportedException)
        {
            problem = ex.Message;
            return false;
        }
    }

    private static SafeFileHandle? Open(string path, out string? problem)
    {
        if (OperatingSystem.IsLinux())
        {
            try { return OpenLinux(path, out problem); }
            catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException) { }
        }
        return OpenElsewhere(path, out problem);
    }

    // Opened without blocking, then checked for what it is: a pipe swapped in between cannot hang us.
    private static SafeFileHandle? OpenLinux(string path, out string? problem)
    {
        problem = null;
        int fd = Native.open(path, Native.O_RDONLY | Native.O_NONBLOCK | Native.O_CLOEXEC);
        if (fd < 0)
        {
            int errno = Marshal.GetLastPInvokeError();
            if (errno == Native.ENOENT) return null;
            problem = Marshal.GetPInvokeErrorMessage(errno);
            return null;
        }
        var handle = new SafeFileHandle((IntPtr)fd, ownsHandle: true);
        var status = new byte[Native.StatxSize];
        if (Native.statx(fd, "", Native.AT_EMPTY_PATH, Native.STATX_TYPE, status) != 0)
        {
            problem = Marshal.GetPInvokeErrorMessage(Marshal.GetLastPInvokeError());
            handle.Dispose();
            return null;
        }
        int type = BitConverter.ToUInt16(status, Native.StatxModeOffset) & Native.S_IFMT;
        if (type == Native.S_IFREG) return handle;
        problem = $"it is {Describe(type)}, not a regular file";
        handle.Dispose();
        return null;
    }

    private static SafeFileHandle? OpenElsewhere(string path, out string? problem)
    {
        problem = null;
        var info = new FileInfo(path);
        if (info.LinkTarget != null) info = info.ResolveLinkTarget(returnFinalTarget: true) as FileInfo ?? info;
        if (!info.Exists)
        {
            if (Directory.Exists(info.FullName)) problem = "it is a directory, not a regular file";
            return null;
        }
        if ((info.Attributes & FileAttributes.Device) != 0)
        {
            problem = "it is a device, not a regular file";
            return null;
        }
        return File.OpenHandle(info.FullName, FileMode.Open, FileAccess.Read, FileShare.Read);
    }

    private static string Describe(int type) => type switch
    {
        Native.S_IFDIR => "a directory",
        Native.S_IFIFO => "a named pipe",
        Native.S_IFCHR => "a character device",
        Native.S_IFBLK => "a block device",
        Native.S_IFSOCK => "a socket",
        _ => "not a plain file",
    };

    private static class Native
    {
        public const int O_RDONLY = 0;
        public const int O_NONBLOCK = 0x800;
        public const int O_CLOEXEC = 0x80000;
        public const int ENOENT = 2;
        public const int AT_EMPTY_PATH = 0x1000;
        public const uint STATX_TYPE = 1;
        // struct statx is the same on every Linux architecture.
        public const int StatxSize = 256;
        public const int StatxModeOffset = 28;
        public const int S_IFMT = 0xF000;
        public const int S_IFSOCK = 0xC000;
        public const int S_IFREG = 0x8000;
        public const int S_IFBLK = 0x6000;
        public const int S_IFDIR = 0x4000;
        public const int S_IFCHR = 0x2000;
        public const int S_IFIFO = 0x1000;

        [DllImport("libc.so.6", SetLastError = true)]
        public static extern int open([MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags);

        [DllImport("libc.so.6", SetLastError = true)]
        public static extern int statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte[] buffer);
    }
}
