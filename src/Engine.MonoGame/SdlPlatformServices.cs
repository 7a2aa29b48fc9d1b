/*
 * Binds three clipboard functions of the SDL2 library as raw function pointers and passes text
 * through them as UTF-8. TryCreate goes through the library names in order and returns null when
 * none of them yields all three functions.
 */
using System.Runtime.InteropServices;

namespace Engine.MonoGame;

/// <summary>The clipboard through the SDL library the window already runs on.</summary>
internal sealed unsafe class SdlPlatformServices : IPlatformServices
{
    readonly delegate* unmanaged[Cdecl]<byte*, int> setText;
    readonly delegate* unmanaged[Cdecl]<byte*> getText;
    readonly delegate* unmanaged[Cdecl]<void*, void> free;

    SdlPlatformServices(IntPtr lib)
    {
        setText = (delegate* unmanaged[Cdecl]<byte*, int>)NativeLibrary.GetExport(lib, "SDL_SetClipboardText");
        getText = (delegate* unmanaged[Cdecl]<byte*>)NativeLibrary.GetExport(lib, "SDL_GetClipboardText");
        free = (delegate* unmanaged[Cdecl]<void*, void>)NativeLibrary.GetExport(lib, "SDL_free");
    }

    public static IPlatformServices TryCreate()
    {
        foreach (var name in new[] { "libSDL2-2.0.so.0", "libSDL2.so", "SDL2", "libSDL2-2.0.0.dylib", "SDL2.dll" })
        {
            if (NativeLibrary.TryLoad(name, typeof(Microsoft.Xna.Framework.Game).Assembly, null, out var lib))
            {
                // A library that loads but lacks an export throws here, and the loop goes on to
                // the next name.
                try { return new SdlPlatformServices(lib); }
                catch (EntryPointNotFoundException) { }
            }
        }
        return null;
    }

    public bool CopyToClipboard(string text)
    {
        // SDL reads up to a zero byte, which GetBytes doesn't add itself; null text is sent as
        // empty text.
        var bytes = System.Text.Encoding.UTF8.GetBytes(text + "\0");
        fixed (byte* p = bytes) return setText(p) == 0;
    }

    public string ReadClipboard()
    {
        var p = getText();
        if (p == null) return null;
        // SDL hands over ownership of the string, so it is freed even if the conversion throws.
        try { return Marshal.PtrToStringUTF8((IntPtr)p); }
        finally { free(p); }
    }
}
