namespace SkylineSmash.Desktop.Rendering;

/// <summary>
/// Where moving casters have been drawn into the working shadow map since it was last a whole copy of the kept
/// map, on a grid of tiles. Before the next movers go in, only these parts are copied back from the kept map:
/// copying the whole map each frame cost about what keeping it saved. A row's neighbouring tiles make one
/// rectangle and a run of rows with the same span makes one, so a street of cars costs a few copies.
/// </summary>
internal sealed class ShadowPatches
{
    public const int TileSize = 16;

    private readonly int _mapSize;
    private readonly int _tiles;
    private readonly bool[] _dirty;
    private readonly List<TexelRect> _taken = [];
    private List<TexelRect> _growing = [];
    private List<TexelRect> _next = [];
    private int _marked;

    public ShadowPatches(int mapSize)
    {
        _mapSize = mapSize;
        _tiles = (mapSize + TileSize - 1) / TileSize;
        _dirty = new bool[_tiles * _tiles];
    }

    public bool IsEmpty => _marked == 0;

    /// <summary>Marks every tile the rectangle touches (the part of it on the map).</summary>
    public void Mark(TexelRect texels)
    {
        // An empty footprint (a caster beyond the map's sides) would otherwise round onto the corner tile.
        if (texels.IsEmpty)
            return;
        var x0 = Math.Max(texels.X, 0) / TileSize;
        var y0 = Math.Max(texels.Y, 0) / TileSize;
        var x1 = (Math.Min(texels.X + texels.Width, _mapSize) - 1) / TileSize;
        var y1 = (Math.Min(texels.Y + texels.Height, _mapSize) - 1) / TileSize;
        for (var y = y0; y <= y1; y++)
        {
            for (var x = x0; x <= x1; x++)
            {
                ref var tile = ref _dirty[y * _tiles + x];
                if (!tile)
                    _marked++;
                tile = true;
            }
        }
    }

    /// <summary>Forgets every mark (the working map was copied whole).</summary>
    public void Clear()
    {
        Array.Clear(_dirty);
        _marked = 0;
    }

    /// <summary>The marked tiles as rectangles that do not overlap, clipped to the map; the marks are cleared.</summary>
    public IReadOnlyList<TexelRect> Take()
    {
        _taken.Clear();
        if (_marked == 0)
            return _taken;
        for (var y = 0; y < _tiles; y++)
        {
            var x = 0;
            while (x < _tiles)
            {
                if (!_dirty[y * _tiles + x])
                {
                    x++;
                    continue;
                }
                var start = x;
                for (; x < _tiles && _dirty[y * _tiles + x]; x++)
                    _dirty[y * _tiles + x] = false;
                _next.Add(Grown(start, x, y));
            }
            // What the row above left and this row did not grow is finished.
            _taken.AddRange(_growing);
            _growing.Clear();
            (_growing, _next) = (_next, _growing);
        }
        _taken.AddRange(_growing);
        _growing.Clear();
        _marked = 0;
        return _taken;
    }

    /// <summary>The rectangle from the row above with the same span, grown by this row, or a new one.</summary>
    private TexelRect Grown(int start, int end, int row)
    {
        var x = start * TileSize;
        var width = Math.Min(end * TileSize, _mapSize) - x;
        var y = row * TileSize;
        var height = Math.Min(y + TileSize, _mapSize) - y;
        for (var i = 0; i < _growing.Count; i++)
        {
            var r = _growing[i];
            if (r.X == x && r.Width == width)
            {
                _growing.RemoveAt(i);
                return r with { Height = r.Height + height };
            }
        }
        return new TexelRect(x, y, width, height);
    }
}
