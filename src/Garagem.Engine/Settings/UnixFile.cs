using System.Diagnostics.CodeAnalysis;
using System.Runtime.InteropServices;

namespace Garagem.Engine.Settings;

/// <summary>
/// What Linux's statx says about a path (its layout is the same on every architecture): the file type,
/// and the device and inode that tell one file from another under the same name.
/// </summary>
internal readonly record struct UnixFile(int Type, ulong Device, ulong Inode)
{
    const int AtFdCwd = -100;
    const uint WantTypeAndInode = 0x1 | 0x100; // STATX_TYPE | STATX_INO
    const int TypeMask = 0xF000, RegularType = 0x8000;

    public bool IsRegular => Type == RegularType;

    [SuppressMessage("Globalization", "CA2101", Justification = "The path is marshalled explicitly as UTF-8.")]
    [DllImport("libc", EntryPoint = "statx", SetLastError = true)]
    static extern unsafe int Statx(int dirfd, [MarshalAs(UnmanagedType.LPUTF8Str)] string path, int flags, uint mask, byte* buffer);

    /// <summary>The file behind <paramref name="path"/> (links followed); null when it is missing or the OS has no statx.</summary>
    public static unsafe UnixFile? Of(string path)
    {
        if (!OperatingSystem.IsLinux()) return null;
        byte* b = stackalloc byte[256];
        try
        {
            if (Statx(AtFdCwd, path, 0, WantTypeAndInode, b) != 0) return null;
        }
        catch (Exception e) when (e is DllNotFoundException or EntryPointNotFoundException)
        {
            return null;
        }
        int mode = *(ushort*)(b + 28);
        ulong inode = *(ulong*)(b + 32);
        ulong device = ((ulong)*(uint*)(b + 136) << 32) | *(uint*)(b + 140);
        return new UnixFile(mode & TypeMask, device, inode);
    }
}
