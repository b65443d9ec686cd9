using System.Numerics;

namespace Bumpi.Platform.Drawing;

/// <summary>
/// A grid of sprite cells lying on the road: cell (x, y) sits at local (x, 0, y) × <see cref="cellSize"/>
/// plus the tile anchor, so x runs along the road and y across it (local z). Tiles are drawn flat at their
/// own size, in <see cref="sortingOrder"/>.
/// </summary>
public sealed class TileMap : Behaviour, IWorldDrawable, ITintable, ICloneableComponent
{
    private readonly Dictionary<(int X, int Y), Sprite> _cells = new(CellComparer.Instance);

    // Our own comparer, made with the map: the first tile set in the middle of a drive makes no default comparer.
    private sealed class CellComparer : IEqualityComparer<(int X, int Y)>
    {
        public static readonly CellComparer Instance = new();
        public bool Equals((int X, int Y) a, (int X, int Y) b) => a.X == b.X && a.Y == b.Y;
        public int GetHashCode((int X, int Y) c) => HashCode.Combine(c.X, c.Y);
    }
    internal readonly long sequence = DrawSequence.Next();

    public float cellSize { get; set; } = 1f;
    /// <summary>Where in its cell a tile's pivot sits, 0..1 on both axes; the centre by default.</summary>
    public Vector2 tileAnchor { get; set; } = new(0.5f, 0.5f);
    public int sortingOrder { get; set; }
    public Color color { get; set; } = Color.white;

    public int tileCount => _cells.Count;

    /// <summary>Sets or (with null) clears one cell.</summary>
    public void SetTile(int x, int y, Sprite? tile)
    {
        if (tile == null) _cells.Remove((x, y));
        else _cells[(x, y)] = tile;
    }

    public Sprite? GetTile(int x, int y) => _cells.GetValueOrDefault((x, y));

    public void ClearAllTiles() => _cells.Clear();

    /// <summary>Local position of a cell's anchor point.</summary>
    public Vector3 CellToLocal(int x, int y) => new((x + tileAnchor.X) * cellSize, 0f, (y + tileAnchor.Y) * cellSize);

    /// <summary>The cell that holds a local position.</summary>
    public (int X, int Y) LocalToCell(Vector3 local) =>
        ((int)MathF.Floor(local.X / cellSize), (int)MathF.Floor(local.Z / cellSize));

    void ICloneableComponent.CloneInto(Behaviour clone, CloneMap map)
    {
        foreach (var (cell, sprite) in _cells) ((TileMap)clone)._cells[cell] = sprite;
    }

    void IWorldDrawable.CollectDraws(List<SpriteDraw> into)
    {
        if (color.a <= 0f || _cells.Count == 0) return;
        var scale = transform.lossyScale;
        var rotation = transform.worldRotationZ;
        foreach (var ((x, y), sprite) in _cells)
        {
            var size = sprite.worldSize * new Vector2(scale.X, scale.Z);
            into.Add(new SpriteDraw(sprite, transform.TransformPoint(CellToLocal(x, y)), sprite.pivot, size, rotation, color, false, true, sortingOrder, sequence, x));
        }
    }
}
