using System.Runtime.InteropServices;

namespace Platform.Raylib;

/// <summary>
/// The few OpenGL calls rlgl does not wrap: turning multisample rasterisation on and off, asking how many
/// samples the window's framebuffer has, and making a depth texture compare (for filtered shadow lookups). Taken from raylib's own function pointers (exported as variables by
/// its Linux and macOS builds, and reloaded with each window, so they are read at every call — a pointer kept
/// from a closed window's driver would crash), else from the system's GL library (opengl32.dll exports these
/// 1.1 entry points). Needs the window's context current; without the functions every call is a no-op.
/// </summary>
internal static unsafe class GlFunctions
{
    private const uint GlMultisample = 0x809D;
    private const uint GlSamples = 0x80A9;
    private const uint GlTexture2D = 0x0DE1, GlTextureMagFilter = 0x2800, GlTextureMinFilter = 0x2801, GlLinear = 0x2601;
    private const uint GlTextureCompareMode = 0x884C, GlTextureCompareFunc = 0x884D, GlCompareRefToTexture = 0x884E, GlLequal = 0x0203;

    private static bool _loaded;
    // raylib's pointer variables (read at each call), or else the system library's functions.
    private static IntPtr* _enableVar, _disableVar, _isEnabledVar, _getIntegervVar, _bindTextureVar, _texParameteriVar;
    private static IntPtr _enableFn, _disableFn, _isEnabledFn, _getIntegervFn, _bindTextureFn, _texParameteriFn;

    private static IntPtr Enable => _enableVar != null ? *_enableVar : _enableFn;
    private static IntPtr Disable => _disableVar != null ? *_disableVar : _disableFn;
    private static IntPtr IsEnabled => _isEnabledVar != null ? *_isEnabledVar : _isEnabledFn;
    private static IntPtr GetIntegerv => _getIntegervVar != null ? *_getIntegervVar : _getIntegervFn;
    private static IntPtr BindTexture => _bindTextureVar != null ? *_bindTextureVar : _bindTextureFn;
    private static IntPtr TexParameteri => _texParameteriVar != null ? *_texParameteriVar : _texParameteriFn;

    public static bool Available
    {
        get
        {
            Load();
            return Enable != IntPtr.Zero && Disable != IntPtr.Zero && IsEnabled != IntPtr.Zero && GetIntegerv != IntPtr.Zero;
        }
    }

    /// <summary>Samples per pixel of the bound framebuffer (0 or 1: no multisampling).</summary>
    public static int Samples()
    {
        if (!Available) return 0;
        int v = 0;
        ((delegate* unmanaged<uint, int*, void>)GetIntegerv)(GlSamples, &v);
        return v;
    }

    public static bool MultisampleEnabled => Available && ((delegate* unmanaged<uint, byte>)IsEnabled)(GlMultisample) != 0;

    public static void SetMultisample(bool on)
    {
        if (!Available) return;
        ((delegate* unmanaged<uint, void>)(on ? Enable : Disable))(GlMultisample);
    }

    /// <summary>
    /// Makes a depth texture answer lookups with a comparison (less or equal), filtered bilinearly: one lookup through a
    /// shadow sampler then blends four compared texels. False when the functions are missing.
    /// </summary>
    public static bool SetDepthCompare(uint texture)
    {
        Load();
        if (BindTexture == IntPtr.Zero || TexParameteri == IntPtr.Zero) return false;
        var bind = (delegate* unmanaged<uint, uint, void>)BindTexture;
        var set = (delegate* unmanaged<uint, uint, int, void>)TexParameteri;
        bind(GlTexture2D, texture);
        set(GlTexture2D, GlTextureMinFilter, (int)GlLinear);
        set(GlTexture2D, GlTextureMagFilter, (int)GlLinear);
        set(GlTexture2D, GlTextureCompareMode, (int)GlCompareRefToTexture);
        set(GlTexture2D, GlTextureCompareFunc, (int)GlLequal);
        bind(GlTexture2D, 0);
        return true;
    }

    private static void Load()
    {
        if (_loaded) return;
        _loaded = true;
        if (NativeLibrary.TryLoad("raylib", typeof(Raylib_cs.Raylib).Assembly, null, out var raylib))
        {
            _enableVar = Variable(raylib, "glad_glEnable");
            _disableVar = Variable(raylib, "glad_glDisable");
            _isEnabledVar = Variable(raylib, "glad_glIsEnabled");
            _getIntegervVar = Variable(raylib, "glad_glGetIntegerv");
            _bindTextureVar = Variable(raylib, "glad_glBindTexture");
            _texParameteriVar = Variable(raylib, "glad_glTexParameteri");
            if (_enableVar != null && _disableVar != null && _isEnabledVar != null && _getIntegervVar != null
                && _bindTextureVar != null && _texParameteriVar != null) return;
            _enableVar = _disableVar = _isEnabledVar = _getIntegervVar = _bindTextureVar = _texParameteriVar = null;
        }
        string system = OperatingSystem.IsWindows() ? "opengl32.dll"
            : OperatingSystem.IsMacOS() ? "/System/Library/Frameworks/OpenGL.framework/OpenGL"
            : "libGL.so.1";
        if (!NativeLibrary.TryLoad(system, out var gl)) return;
        _enableFn = Export(gl, "glEnable");
        _disableFn = Export(gl, "glDisable");
        _isEnabledFn = Export(gl, "glIsEnabled");
        _getIntegervFn = Export(gl, "glGetIntegerv");
        _bindTextureFn = Export(gl, "glBindTexture");
        _texParameteriFn = Export(gl, "glTexParameteri");
    }

    private static IntPtr* Variable(IntPtr library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var address) ? (IntPtr*)address : null;

    private static IntPtr Export(IntPtr library, string name) =>
        NativeLibrary.TryGetExport(library, name, out var address) ? address : IntPtr.Zero;
}
