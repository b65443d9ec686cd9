using System.Numerics;
using Raylib_cs;

namespace Bumpi.Desktop.Backends;

/// <summary>What one draw of a window frame puts where: its kind and arguments exactly as they go to Raylib.</summary>
internal enum DrawKind : byte { Picture, Rect, Text }

/// <summary>
/// One draw of a window frame, kept so the next frame can tell what changed. Two commands that are equal draw the
/// same pixels: everything the draw depends on is here (picture and its upload, corners, tint, text, grayscale,
/// clip). <see cref="Bounds"/> is every window pixel it can touch, inside its clip.
/// </summary>
internal struct DrawCommand : IEquatable<DrawCommand>
{
    public DrawKind Kind;
    public Bumpi.Platform.Texture? Picture;
    public Texture2D Texture;
    public Rectangle Source, Destination;
    public Vector2 Origin;
    public float Rotation;
    public Raylib_cs.Color Color;
    public string? Text;
    public float Size;
    public bool Bold, Gray, Clipped;
    public PixelRect Clip;
    public PixelRect Bounds;

    public readonly bool Equals(DrawCommand o) =>
        Kind == o.Kind && ReferenceEquals(Picture, o.Picture) && Texture.Id == o.Texture.Id
        && Same(Source, o.Source) && Same(Destination, o.Destination) && Origin == o.Origin && Rotation == o.Rotation
        && Color.R == o.Color.R && Color.G == o.Color.G && Color.B == o.Color.B && Color.A == o.Color.A
        && string.Equals(Text, o.Text, StringComparison.Ordinal) && Size == o.Size && Bold == o.Bold && Gray == o.Gray
        && Clipped == o.Clipped && Clip == o.Clip;

    private static bool Same(Rectangle a, Rectangle b) => a.X == b.X && a.Y == b.Y && a.Width == b.Width && a.Height == b.Height;

    public override readonly bool Equals(object? obj) => obj is DrawCommand o && Equals(o);

    public override readonly int GetHashCode() => HashCode.Combine(Kind, Texture.Id, Destination.X, Destination.Y, Text);
}

/// <summary>A rectangle of window pixels, top-down: from (X0, Y0) up to but not including (X1, Y1).</summary>
internal readonly record struct PixelRect(int X0, int Y0, int X1, int Y1)
{
    public bool IsEmpty => X1 <= X0 || Y1 <= Y0;
    public long Area => IsEmpty ? 0 : (long)(X1 - X0) * (Y1 - Y0);

    public PixelRect Intersect(PixelRect o) => new(Math.Max(X0, o.X0), Math.Max(Y0, o.Y0), Math.Min(X1, o.X1), Math.Min(Y1, o.Y1));
    public PixelRect Union(PixelRect o) =>
        IsEmpty ? o : o.IsEmpty ? this : new(Math.Min(X0, o.X0), Math.Min(Y0, o.Y0), Math.Max(X1, o.X1), Math.Max(Y1, o.Y1));
    public bool Overlaps(PixelRect o) => !Intersect(o).IsEmpty;

    /// <summary>The whole pixels touched by a rectangle of window coordinates, one pixel more all round.</summary>
    public static PixelRect Around(float x0, float y0, float x1, float y1) =>
        new((int)MathF.Floor(MathF.Min(x0, x1)) - 1, (int)MathF.Floor(MathF.Min(y0, y1)) - 1,
            (int)MathF.Ceiling(MathF.Max(x0, x1)) + 1, (int)MathF.Ceiling(MathF.Max(y0, y1)) + 1);
}
