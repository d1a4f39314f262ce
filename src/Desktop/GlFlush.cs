using System.Runtime.InteropServices;
using Zentrova.Engine;

namespace Zentrova.Desktop;

/// <summary>
/// Hands the GL commands sent so far to the driver to draw. A software driver draws a frame only
/// when it is flushed, on its worker threads, while the game thread waits at the swap; flushed at
/// a few points of the frame, the workers draw the scenery while the traffic, the effects and the
/// interface are still being sent. A system without the GL library does nothing here.
/// </summary>
internal static unsafe class GlFlush
{
    private static readonly delegate* unmanaged<void> s_flush = Load();

    public static void Now()
    {
        if (s_flush is not null) s_flush();
    }

    private static delegate* unmanaged<void> Load()
    {
        string library = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (NativeLibrary.TryLoad(library, out var handle) && NativeLibrary.TryGetExport(handle, "glFlush", out var address))
            return (delegate* unmanaged<void>)address;
        Log.Warning($"Desktop: no glFlush in {library}; the frame is drawn at the swap only");
        return null;
    }
}
