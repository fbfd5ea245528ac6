using System.Runtime.CompilerServices;
using System.Runtime.InteropServices;
using Raylib_cs;

namespace CityCargo.Desktop.Input;

/// <summary>
/// Counts left-button presses as the window library reports them, between two frames. Raylib keeps only
/// whether the button is down when a frame starts, so a click shorter than a frame (a touchpad tap) was
/// never seen. Raylib links the window library in without exporting it: its functions are found in the
/// library's own symbol table, and our callback is put in front of Raylib's, which it calls first.
/// </summary>
public static unsafe class MouseTapCounter
{
    private const int LeftButton = 0;
    private const int PressAction = 1;

    private static delegate* unmanaged[Cdecl]<nint, int, int, int, void> _raylibCallback;
    private static int _presses;

    /// <summary>Whether the window's own press events are counted (false: only the button's state each frame is seen).</summary>
    public static bool Installed { get; private set; }

    /// <summary>Hooks the current window's mouse-button events; call once the window is open. Null on success, else why not.</summary>
    public static string? Install()
    {
        if (Installed) return null;
        try
        {
            var library = NativeLibrary.Load("raylib", typeof(Raylib).Assembly, null);
            var known = NativeLibrary.GetExport(library, "InitWindow");
            if (dladdr(known, out var info) == 0 || info.FileName == 0) return "the window library's file was not found";
            string path = Marshal.PtrToStringUTF8(info.FileName)!;
            var symbols = ElfSymbols.Read(path, "glfwGetCurrentContext", "glfwSetMouseButtonCallback");
            if (symbols.Count < 2) return "the window library's functions are not in its symbol table";
            var getContext = (delegate* unmanaged[Cdecl]<nint>)(info.BaseAddress + (nint)symbols["glfwGetCurrentContext"]);
            var setCallback = (delegate* unmanaged[Cdecl]<nint, delegate* unmanaged[Cdecl]<nint, int, int, int, void>, nint>)
                (info.BaseAddress + (nint)symbols["glfwSetMouseButtonCallback"]);
            var window = getContext();
            if (window == 0) return "no window is open";
            _raylibCallback = (delegate* unmanaged[Cdecl]<nint, int, int, int, void>)setCallback(window, &OnMouseButton);
            Installed = true;
            return null;
        }
        catch (Exception ex) when (ex is DllNotFoundException or EntryPointNotFoundException or IOException or InvalidDataException)
        {
            return ex.Message;
        }
    }

    /// <summary>The presses since the last call.</summary>
    public static int TakePresses()
    {
        int presses = _presses;
        _presses = 0;
        return presses;
    }

    [UnmanagedCallersOnly(CallConvs = [typeof(CallConvCdecl)])]
    private static void OnMouseButton(nint window, int button, int action, int mods)
    {
        if (_raylibCallback != null) _raylibCallback(window, button, action, mods);
        if (button == LeftButton && action == PressAction) _presses++;
    }

    [StructLayout(LayoutKind.Sequential)]
    private struct DlInfo
    {
        public nint FileName;
        public nint BaseAddress;
        public nint SymbolName;
        public nint SymbolAddress;
    }

    [DllImport("libc", EntryPoint = "dladdr")]
    private static extern int dladdr(nint address, out DlInfo info);
}
