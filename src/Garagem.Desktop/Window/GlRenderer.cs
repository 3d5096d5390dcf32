using System.Runtime.InteropServices;

namespace Garagem.Desktop.Window;

/// <summary>The GL_RENDERER string of the open window's context ("llvmpipe (LLVM 19.1.7, 256 bits)", a GPU's name).</summary>
internal static class GlRenderer
{
    const uint GlRendererName = 0x1F01;

    // raylib does not hand out the string; glGetString is a GL 1.1 entry point every GL library exports.
    static readonly string[] Libraries = OperatingSystem.IsWindows() ? ["opengl32.dll"] : OperatingSystem.IsMacOS()
        ? ["/System/Library/Frameworks/OpenGL.framework/OpenGL"] : ["libGL.so.1", "libGL.so", "libOpenGL.so.0"];

    /// <summary>Null when no GL library or no current context answers.</summary>
    public static unsafe string? Query()
    {
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (!NativeLibrary.TryGetExport(lib, "glGetString", out var fn)) continue;
            var text = ((delegate* unmanaged<uint, byte*>)fn)(GlRendererName);
            if (text != null) return Marshal.PtrToStringUTF8((nint)text);
        }
        return null;
    }
}
