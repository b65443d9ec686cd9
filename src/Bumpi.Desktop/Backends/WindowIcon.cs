using System.Collections.Immutable;
using Bumpi.Platform;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>The window's icon (in the task bar, the window list and its title bar): the game's icon at the sizes there are.</summary>
internal static unsafe class WindowIcon
{
    /// <summary>The icon's pictures under the resources, "Icons/icon-256.png" and its smaller sizes.</summary>
    public const string Folder = "Icons", Pattern = "icon-{0}.png";
    public static readonly ImmutableArray<int> Sizes = [16, 24, 32, 48, 64, 128, 256, 512];
    /// <summary>Until the icon is there: a vehicle's face, which is round and reads at any size.</summary>
    public const string Fallback = "Cars_Face/face_01.png";

    public static void Set(string resourcesRoot)
    {
        var files = Sizes.Select(size => Path.Combine(resourcesRoot, Folder, string.Format(Pattern, size))).Where(File.Exists).ToList();
        if (files.Count == 0 && File.Exists(Path.Combine(resourcesRoot, Fallback))) files.Add(Path.Combine(resourcesRoot, Fallback));
        var images = new List<Image>();
        foreach (var file in files)
        {
            var image = Raylib.LoadImage(file);
            if (image.Width == 0) continue;
            Raylib.ImageFormat(ref image, PixelFormat.UncompressedR8G8B8A8);
            images.Add(image);
        }
        if (images.Count == 0)
        {
            Log.Info("No icon picture for the window.");
            return;
        }
        var array = images.ToArray();
        fixed (Image* first = array) Raylib.SetWindowIcons(first, array.Length);
        foreach (var image in array) Raylib.UnloadImage(image);
    }
}
