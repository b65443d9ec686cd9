using System.Collections.Immutable;
using Bumpi.Platform;
using Bumpi.Platform.Drawing;
using Bumpi.Foundation.Data;

namespace Bumpi.Drive;

/// <summary>
/// Dresses the road for the backdrop shown: tiles, verges and side objects of its theme's road look
/// (<see cref="BumpiDrivingData_ThemeTable"/>) by day or by night. It follows every change of the backdrop, also
/// the backdrop key's.
/// </summary>
public sealed class RoadSkin : Behaviour
{
    /// <summary>Palette order of a basic surface; entries 0, 5 and 8 are the ones drawn.</summary>
    private static readonly ImmutableArray<string> PaletteTiles = ["centre", "edge_top", "edge_bottom", "verge", "plain", "lane", "crosswalk", "stopline", "edge"];

    public List<RoadTile> surfaces = new();
    public List<TileMap> zebras = new();
    public List<SpriteRenderer> vergeTops = new();
    public List<SpriteRenderer> vergeBottoms = new();
    public List<TileMap> grounds = new();
    /// <summary>Far-verge objects with the index of their kind.</summary>
    public List<(SpriteRenderer Renderer, int Kind)> farObjects = new();
    public List<(SpriteRenderer Renderer, int Kind)> nearObjects = new();

    private int shown = -1;
    private BackgroundTheme.Shown? backdrop;

    /// <summary>"City_Day" and the like: the folder name of a backdrop's road look; empty without themes.</summary>
    public static string LookOf(int theme) =>
        BumpiDrivingData_ThemeTable.ThemeOfBackdrop(theme) is { } row ? row.road + (BackgroundTheme.IsNight(theme) ? "_Night" : "_Day") : "";

    protected override void LateUpdate()
    {
        var now = (backdrop ??= BackgroundTheme.Current).Backdrop;
        if (now != shown) Apply(now);
    }

    /// <summary>
    /// Loads every picture the road wears under <paramref name="theme"/>'s backdrop: the drive's set-up names them,
    /// so none goes up in the middle of a frame when the drive shows its backdrop.
    /// </summary>
    public static void Preload(int theme)
    {
        if (BumpiDrivingData_ThemeTable.ThemeOfBackdrop(theme) is not { } row) return;
        var look = LookOf(theme);
        Palette(look);
        Resources.Load<Sprite>("Road/Verge/" + look + "/verge_top");
        Resources.Load<Sprite>("Road/Verge/" + look + "/verge_bottom");
        foreach (var kind in row.farobjects) Resources.Load<Sprite>("Road/Side/" + look + "/" + kind);
        foreach (var kind in row.nearobjects) Resources.Load<Sprite>("Road/Side/" + look + "/" + kind);
    }

    private static Sprite?[] Palette(string look)
    {
        var palette = new Sprite?[PaletteTiles.Length];
        for (var i = 0; i < palette.Length; i++) palette[i] = Resources.Load<Sprite>("Road/Tiles/" + look + "/" + PaletteTiles[i]);
        return palette;
    }

    public void Apply(int theme)
    {
        shown = theme;
        if (BumpiDrivingData_ThemeTable.ThemeOfBackdrop(theme) is not { } row) return;
        var look = LookOf(theme);
        var palette = Palette(look);
        // Hidden surfaces are drawn too (they redraw for the lane count when shown), so that showing a crossing or an
        // obstacle later only overwrites cells.
        foreach (var surface in surfaces)
        {
            surface.tiles = palette;
            surface.Gen_Basic(RoadTile.curLane);
        }
        var zebra = palette[6];
        foreach (var map in zebras)
            for (var r = 0; r < RoadTile.Rows; r++) map.SetTile(0, r + RoadTile.RowOffset, zebra);
        var verge = palette[3];
        foreach (var map in grounds)
            foreach (var (x, y) in Cells(map)) map.SetTile(x, y, verge);
        var top = Resources.Load<Sprite>("Road/Verge/" + look + "/verge_top");
        var bottom = Resources.Load<Sprite>("Road/Verge/" + look + "/verge_bottom");
        foreach (var r in vergeTops) r.sprite = top;
        foreach (var r in vergeBottoms) r.sprite = bottom;
        Dress(farObjects, row.farobjects, look);
        Dress(nearObjects, row.nearobjects, look);
    }

    private static void Dress(List<(SpriteRenderer Renderer, int Kind)> objects, ImmutableArray<string> kinds, string look)
    {
        foreach (var (renderer, kind) in objects)
            renderer.sprite = Resources.Load<Sprite>("Road/Side/" + look + "/" + kinds[kind % kinds.Length]);
    }

    /// <summary>The ground fill: three rows of six cells below the near verge strip.</summary>
    public static IEnumerable<(int X, int Y)> Cells(TileMap map)
    {
        for (var y = -3; y < 0; y++)
            for (var x = RoadTile.FirstColumn; x < RoadTile.FirstColumn + RoadTile.Columns; x++)
                yield return (x, y);
    }
}
