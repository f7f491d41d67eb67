namespace Linkfall.Engine;

/// <summary>Where a texture lies in an atlas: the page and the top-left corner of its pixels there.</summary>
public readonly record struct AtlasSlot(int Page, int X, int Y);

/// <summary>
/// Packs textures into a few large pages, so that a frame drawn from many small textures binds one
/// or two of them. Placement is first come, first placed, on shelves: a texture goes onto the first
/// shelf of its page that is tall enough and has room left, or opens a new shelf below the last
/// one; a page that is full opens the next page. Every texture keeps a margin of
/// <see cref="Padding"/> pixels around it, which the backend fills with the texture's own edge so
/// that filtering at its border never picks up a neighbour. Textures too large to share a page
/// are refused and drawn from textures of their own.
/// </summary>
public sealed class TextureAtlas
{
    sealed class Shelf
    {
        public int Y, Height, Used;
    }

    sealed class Page
    {
        public readonly List<Shelf> Shelves = new();
        public int Bottom;
    }

    readonly List<Page> pages = new();

    public TextureAtlas(int pageSize, int largestPacked, int padding)
    {
        if (pageSize <= 0 || largestPacked <= 0 || padding < 0 || largestPacked + 2 * padding > pageSize)
            throw new ArgumentOutOfRangeException(nameof(pageSize),
                "A texture of the largest packed size and its margins must fit on a page.");
        PageSize = pageSize;
        LargestPacked = largestPacked;
        Padding = padding;
    }

    public int PageSize { get; }

    /// <summary>Textures wider or taller than this are not packed.</summary>
    public int LargestPacked { get; }

    public int Padding { get; }

    public int PageCount => pages.Count;

    /// <summary>Finds a place for a block of pixels; false when it is too large to be packed.</summary>
    public bool TryPlace(int width, int height, out AtlasSlot slot)
    {
        slot = default;
        if (width <= 0 || height <= 0 || width > LargestPacked || height > LargestPacked) return false;
        int w = width + 2 * Padding, h = height + 2 * Padding;
        for (int p = 0; p < pages.Count; p++)
            if (TryPlace(pages[p], w, h, out int x, out int y)) { slot = new AtlasSlot(p, x + Padding, y + Padding); return true; }
        var page = new Page();
        pages.Add(page);
        TryPlace(page, w, h, out int nx, out int ny);
        slot = new AtlasSlot(pages.Count - 1, nx + Padding, ny + Padding);
        return true;
    }

    bool TryPlace(Page page, int w, int h, out int x, out int y)
    {
        // the lowest shelf that fits wastes the least height
        Shelf? best = null;
        foreach (var s in page.Shelves)
            if (s.Height >= h && PageSize - s.Used >= w && (best == null || s.Height < best.Height)) best = s;
        if (best == null && page.Bottom + h <= PageSize)
        {
            best = new Shelf { Y = page.Bottom, Height = h };
            page.Shelves.Add(best);
            page.Bottom += h;
        }
        if (best == null) { x = y = 0; return false; }
        x = best.Used;
        y = best.Y;
        best.Used += w;
        return true;
    }
}
