using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// Hands the draws sent so far to the driver to be drawn, while the frame goes on sending more. On
/// a software renderer the pixels are drawn only when the draws are flushed, which otherwise waits
/// for the end of the frame: flushed midway, the first part is drawn on other cores while the rest
/// is sent. The library's own pointer to the call is used, read once the window has made it.
/// </summary>
internal static unsafe class RasterStart
{
    private static bool looked;
    private static delegate* unmanaged<void> flush;

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (!looked)
        {
            looked = true;
            flush = Find();
        }
        if (flush != null)
        {
            flush();
        }
    }

    private static delegate* unmanaged<void> Find()
    {
        if (NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr library)
            && NativeLibrary.TryGetExport(library, "glad_glFlush", out IntPtr slot))
        {
            return *(delegate* unmanaged<void>*)slot;
        }
        return null;
    }
}
