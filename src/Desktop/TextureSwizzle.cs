using System.Runtime.InteropServices;
using Raylib_cs;

namespace BrightSteps.Desktop;

/// <summary>
/// Tells a texture which of its channels to read as which colour. A glyph atlas needs only its coverage:
/// kept as one channel read as alpha over white, it takes half the memory of a grey-and-alpha one and
/// draws the very same pixels. Needs OpenGL 3.3 or later, where the window library runs by default.
/// </summary>
public static unsafe class TextureSwizzle
{
    private const int GlTexture2D = 0x0DE1, GlTextureSwizzleRgba = 0x8E46, GlOne = 1, GlRed = 0x1903;

    private static bool _resolved;
    private static delegate* unmanaged<int, uint, void> _bindTexture;
    private static delegate* unmanaged<int, int, int*, void> _texParameteriv;

    /// <summary>Whether swizzled textures can be made here (asked on the thread that draws).</summary>
    public static bool Available
    {
        get
        {
            if (!_resolved)
            {
                _resolved = true;
                if (Rlgl.GetVersion() is GlVersion.OpenGl33 or GlVersion.OpenGl43) Resolve();
            }
            return _texParameteriv != null;
        }
    }

    /// <summary>The texture's red channel becomes its alpha; its colour reads white.</summary>
    public static void RedAsAlphaOverWhite(uint texture)
    {
        int* mask = stackalloc int[] { GlOne, GlOne, GlOne, GlRed };
        _bindTexture(GlTexture2D, texture);
        _texParameteriv(GlTexture2D, GlTextureSwizzleRgba, mask);
        _bindTexture(GlTexture2D, 0);
    }

    private static void Resolve()
    {
        if (OperatingSystem.IsLinux())
        {
            nint b = GlxLibrary.Proc("glBindTexture"), p = GlxLibrary.Proc("glTexParameteriv");
            if (b == 0 || p == 0) return;
            _bindTexture = (delegate* unmanaged<int, uint, void>)b;
            _texParameteriv = (delegate* unmanaged<int, int, int*, void>)p;
            return;
        }
        string library = OperatingSystem.IsWindows() ? "opengl32.dll" : "/System/Library/Frameworks/OpenGL.framework/OpenGL";
        if (!NativeLibrary.TryLoad(library, out var gl)) return;
        if (!NativeLibrary.TryGetExport(gl, "glBindTexture", out var bind) || !NativeLibrary.TryGetExport(gl, "glTexParameteriv", out var param)) return;
        _bindTexture = (delegate* unmanaged<int, uint, void>)bind;
        _texParameteriv = (delegate* unmanaged<int, int, int*, void>)param;
    }
}
