using Glidepath.Engine.Assets;
using Raylib_cs;
using ETexture = Glidepath.Engine.Assets.Texture2D;
using RImage = Raylib_cs.Image;

namespace Glidepath.Desktop.RaylibBackend;

/// <summary>The game's icon (content/icon.png, drawn by tools/make-icon.py) on the open window.</summary>
internal static class WindowIcon
{
    public const string ContentPath = "icon";

    /// <summary>Sets the icon; a missing or damaged picture has logged its line and leaves the system's icon.</summary>
    public static unsafe void Set()
    {
        ETexture? icon = new ResourceLoader().LoadTexture(ContentPath);
        if (icon == null) return;
        fixed (byte* pixels = icon.Pixels)
        {
            // The window copies the pixels, so they need to stay put for this call only.
            var image = new RImage { Data = pixels, Width = icon.Width, Height = icon.Height, Mipmaps = 1, Format = PixelFormat.UncompressedR8G8B8A8 };
            Raylib.SetWindowIcon(image);
        }
    }
}
