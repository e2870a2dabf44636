namespace EpochArena.RaylibHost;

/// <summary>
/// Places rectangles in a fixed area row by row ("shelves"): each goes on the first shelf tall
/// enough with room left, or on a new shelf below the others. Nothing is given back one by one;
/// when the area is full the owner starts over with <see cref="Clear"/>.
/// </summary>
internal sealed class ShelfPacker
{
    private readonly List<(int Y, int Height, int UsedWidth)> shelves = new();
    private int usedHeight;

    public ShelfPacker(int width, int height)
    {
        Width = width;
        Height = height;
    }

    public int Width { get; }
    public int Height { get; }

    /// <summary>The top-left corner of a free <paramref name="width"/> × <paramref name="height"/> place; false when none is left.</summary>
    public bool TryPlace(int width, int height, out int x, out int y)
    {
        x = y = 0;
        if (width <= 0 || height <= 0 || width > Width || height > Height) return false;
        for (var i = 0; i < shelves.Count; i++)
        {
            var shelf = shelves[i];
            // A much taller shelf would waste its height on a short rectangle.
            if (shelf.Height < height || shelf.Height > height * 2 || shelf.UsedWidth + width > Width) continue;
            x = shelf.UsedWidth;
            y = shelf.Y;
            shelves[i] = shelf with { UsedWidth = shelf.UsedWidth + width };
            return true;
        }
        if (usedHeight + height > Height) return false;
        shelves.Add((usedHeight, height, width));
        y = usedHeight;
        usedHeight += height;
        return true;
    }

    public void Clear()
    {
        shelves.Clear();
        usedHeight = 0;
    }
}
