using System.Runtime.InteropServices;

namespace Engine.MonoGame;

/// <summary>The clipboard through the SDL library the window already runs on.</summary>
internal sealed class SdlPlatformServices : IPlatformServices
{
    delegate int SetText(IntPtr utf8);
    delegate IntPtr GetText();
    delegate void Free(IntPtr p);

    readonly SetText setText;
    readonly GetText getText;
    readonly Free free;

    public SdlPlatformServices()
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "SDL2", "libSDL2.so", "SDL2.dll", "libSDL2-2.0.0.dylib" })
        {
            if (!NativeLibrary.TryLoad(name, typeof(SdlPlatformServices).Assembly, DllImportSearchPath.SafeDirectories | DllImportSearchPath.AssemblyDirectory, out var lib)
                && !NativeLibrary.TryLoad(name, out lib)) continue;
            if (NativeLibrary.TryGetExport(lib, "SDL_SetClipboardText", out var s)) setText = Marshal.GetDelegateForFunctionPointer<SetText>(s);
            if (NativeLibrary.TryGetExport(lib, "SDL_GetClipboardText", out var g)) getText = Marshal.GetDelegateForFunctionPointer<GetText>(g);
            if (NativeLibrary.TryGetExport(lib, "SDL_free", out var f)) free = Marshal.GetDelegateForFunctionPointer<Free>(f);
            break;
        }
    }

    public bool CopyToClipboard(string text)
    {
        if (setText == null) return false;
        var p = Marshal.StringToCoTaskMemUTF8(text ?? "");
        try { return setText(p) == 0; }
        finally { Marshal.FreeCoTaskMem(p); }
    }

    public string ReadClipboard()
    {
        if (getText == null) return null;
        var p = getText();
        if (p == IntPtr.Zero) return null;
        try { return Marshal.PtrToStringUTF8(p); }
        finally { free?.Invoke(p); }
    }
}
