using System.Runtime.InteropServices;
using Raylib_cs;

namespace VrHub.Backend.Raylib;

/// <summary>
/// Hands what has been drawn so far to the driver to carry out (glFlush), without waiting for it.
/// A software rasteriser then fills those pixels on its own threads while this thread goes on
/// preparing the rest of the frame; left to itself it starts only when the frame is presented, and
/// this thread then waits for all of it. A GPU driver takes it as a hint and loses nothing.
/// </summary>
internal static unsafe class DriverFlush
{
    private static readonly delegate* unmanaged<void> GlFlush = Resolve();

    /// <summary>The desktop OpenGL libraries the window library's context comes from, by platform.</summary>
    private static delegate* unmanaged<void> Resolve()
    {
        foreach (var name in (string[])["libGL.so.1", "libGL.so", "opengl32.dll", "/System/Library/Frameworks/OpenGL.framework/OpenGL"])
            if (NativeLibrary.TryLoad(name, out var lib) && NativeLibrary.TryGetExport(lib, "glFlush", out var f))
                return (delegate* unmanaged<void>)f;
        return null;
    }

    /// <summary>Sends the batched quads and hands everything drawn to the driver.</summary>
    public static void Flush()
    {
        Rlgl.DrawRenderBatchActive();
        if (GlFlush != null) GlFlush();
    }
}
