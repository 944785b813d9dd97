using System.Runtime.InteropServices;
using Raylib_cs;

namespace Mirdale.Engine.Raylib;

/// <summary>
/// Hands the draws sent so far to the driver to be drawn, while the frame goes on sending more. On
/// a software renderer the pixels are drawn only when the draws are flushed, which otherwise waits
/// for the end of the frame: flushed midway, the first part is drawn on other cores while the rest
/// is sent. The library keeps its pointer to the call in a variable it fills whenever a window
/// opens; it is read at each call, since a window opened again may find the call elsewhere.
/// </summary>
internal static unsafe class RasterStart
{
    private static bool looked;
    private static delegate* unmanaged<void>* slot;

    public static void Now()
    {
        Rlgl.DrawRenderBatchActive();
        if (!looked)
        {
            looked = true;
            slot = Find();
        }
        if (slot != null && *slot != null)
        {
            (*slot)();
        }
    }

    private static delegate* unmanaged<void>* Find() =>
        NativeLibrary.TryLoad(Raylib_cs.Raylib.NativeLibName, typeof(Raylib_cs.Raylib).Assembly, null, out IntPtr library)
        && NativeLibrary.TryGetExport(library, "glad_glFlush", out IntPtr variable)
            ? (delegate* unmanaged<void>*)variable
            : null;
}
