using System.Globalization;
using System.Text;

namespace Bumpi.AssetGen.Art.Kit;

/// <summary>
/// The optional sidecar of a sprite (name.sprite.json): pixels per unit, normalised pivot with (0,0) at the
/// bottom left, and a nine-slice border (left, bottom, right, top, in pixels). Null fields are left out.
/// </summary>
public sealed record SpriteMeta(float? Ppu = null, float? PivotX = null, float? PivotY = null, int[]? Border = null)
{
    /// <summary>A sidecar with only a pivot (normalised, y up).</summary>
    public static SpriteMeta Pivot(float x, float y) => new(PivotX: x, PivotY: y);

    /// <summary>A nine-slice sidecar (left, bottom, right, top).</summary>
    public static SpriteMeta NineSlice(int left, int bottom, int right, int top) => new(Border: [left, bottom, right, top]);

    /// <summary>The sidecar's JSON text, with a fixed field order and number format so that the file never changes.</summary>
    public string ToJson()
    {
        var parts = new List<string>();
        if (Ppu is { } ppu) parts.Add($"\"ppu\": {Num(ppu)}");
        if (PivotX is not null || PivotY is not null) parts.Add($"\"pivot\": [{Num(PivotX ?? 0.5f)}, {Num(PivotY ?? 0.5f)}]");
        if (Border is { Length: 4 } b) parts.Add($"\"border\": [{b[0]}, {b[1]}, {b[2]}, {b[3]}]");
        var sb = new StringBuilder("{ ");
        sb.Append(string.Join(", ", parts));
        sb.Append(" }\n");
        return sb.ToString();
    }

    internal static string Num(float v) => MathF.Round(v, 4).ToString("0.####", CultureInfo.InvariantCulture);
}
