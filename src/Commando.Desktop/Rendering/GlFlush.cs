using System.Runtime.InteropServices;
using Raylib_cs;

namespace Commando.Desktop;

/// <summary>
/// Hands the draws queued so far to the GPU without waiting for them. A software renderer bins a
/// frame's triangles on the calling thread and shades them on its worker threads only when the
/// frame is handed over; handed over in parts, the shading of one part runs while the next is
/// binned. rlgl has no call for it, so glFlush is taken from the system's GL library, once; where it
/// cannot be had this does nothing and the frame goes over whole, as before.
/// </summary>
internal static unsafe class GlFlush
{
    private static bool resolved;
    private static delegate* unmanaged<void> flush;

    private static readonly string[] Libraries =
    [
        "libGL.so.1", "libOpenGL.so.0", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL",
    ];

    public static bool Available => Resolve();

    /// <summary>Draws raylib's pending batch, then flushes.</summary>
    public static void Submit()
    {
        if (!Resolve()) return;
        Rlgl.DrawRenderBatchActive();
        flush();
    }

    private static bool Resolve()
    {
        if (resolved) return flush != null;
        resolved = true;
        foreach (var name in Libraries)
        {
            if (!NativeLibrary.TryLoad(name, out var lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "glFlush", out var f))
            {
                flush = (delegate* unmanaged<void>)f;
                return true;
            }
        }
        return false;
    }
}
