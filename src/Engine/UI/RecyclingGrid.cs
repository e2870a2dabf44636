/*
 * Works out which lines of items overlap the viewport, hands back cells outside that range and
 * fills the gaps from the spare stack or the factory. Scrolling, Refresh and a new ItemCount set
 * the dirty flag and lay out at once, while LateUpdate only finishes a layout that is still
 * pending. Changing CellSize, Spacing, Padding or Columns does not set the flag, so call Refresh
 * afterwards.
 */
namespace EpochArena.Engine;

/// <summary>
/// A scrolling grid that keeps only the visible cells: it asks <see cref="CreateCell"/> for a new cell
/// when it needs one and <see cref="BindCell"/> to show the item at an index in a cell, and reuses
/// cells that scroll out of view.
/// </summary>
public sealed class RecyclingGrid : ScrollView
{
    private readonly Dictionary<int, RectTransform> shown = new();
    private readonly Stack<RectTransform> spare = new();
    private readonly List<int> leaving = new();
    private int itemCount;
    private bool dirty = true;

    public Func<RectTransform>? CreateCell { get; set; }
    public Action<int, RectTransform>? BindCell { get; set; }

    public Vector2 CellSize { get; set; } = new(200, 200);
    public Vector2 Spacing { get; set; } = new(16, 16);
    public float Padding { get; set; } = 16f;

    /// <summary>Cells per row for a vertical grid (per column for a horizontal one).</summary>
    public int Columns { get; set; } = 3;

    public int ItemCount
    {
        get => itemCount;
        set
        {
            itemCount = Math.Max(0, value);
            Refresh();
        }
    }

    /// <summary>The cells on screen now, by item index.</summary>
    public IReadOnlyDictionary<int, RectTransform> VisibleCells => shown;

    /// <summary>Binds every visible cell again (the items changed).</summary>
    public void Refresh()
    {
        // The keys are copied because Recycle removes entries from the dictionary. Emptying it
        // makes Layout bind every visible index anew.
        foreach (var index in shown.Keys.ToArray()) Recycle(index);
        dirty = true;
        Layout();
    }

    public void ScrollToIndex(int index)
    {
        var line = Math.Max(0, index) / Math.Max(1, Columns);
        var step = Vertical ? CellSize.Y + Spacing.Y : CellSize.X + Spacing.X;
        ScrollOffset = Vertical ? new Vector2(0, line * step) : new Vector2(line * step, 0);
    }

    protected override void OnScrolled()
    {
        base.OnScrolled();
        dirty = true;
        Layout();
    }

    protected internal override void LateUpdate()
    {
        base.LateUpdate();
        Layout();
    }

    private void Layout()
    {
        // Without Content the flag stays set, so LateUpdate lays out once Content is assigned.
        if (Content == null || !dirty) return;
        dirty = false;
        var columns = Math.Max(1, Columns);
        // Rounds up to count a part-filled line: 10 items in 3 columns give 12 / 3 = 4 lines, and
        // a length of 4 * 216 - 16 + 32 = 880.
        var lines = (itemCount + columns - 1) / columns;
        var step = Vertical ? CellSize.Y + Spacing.Y : CellSize.X + Spacing.X;
        var across = columns * (Vertical ? CellSize.X + Spacing.X : CellSize.Y + Spacing.Y) - (Vertical ? Spacing.X : Spacing.Y) + 2 * Padding;
        var along = lines == 0 ? 0 : lines * step - (Vertical ? Spacing.Y : Spacing.X) + 2 * Padding;
        Content.AnchorMin = Content.AnchorMax = Content.Pivot = Vector2.Zero;
        Content.SizeDelta = Vertical ? new Vector2(across, along) : new Vector2(along, across);
        // Fewer items may leave the old offset past the end.
        var inside = Vector2.Clamp(ScrollOffset, Vector2.Zero, MaxScroll);
        // Content is moved directly because the ScrollOffset setter would call OnScrolled and
        // enter Layout again; Scrolled is not raised for this correction.
        if (inside != ScrollOffset) Content.AnchoredPosition = -inside;

        var offset = Vertical ? ScrollOffset.Y : ScrollOffset.X;
        var view = Vertical ? ViewportSize.Y : ViewportSize.X;
        // With those 10 items, offset 250 and a view of 600, the first line is floor(234 / 216) =
        // 1 and the last is ceil(834 / 216) - 1 = 3, so items 3 to 9 are shown. With no items,
        // last is -1 and the loop below does not run.
        var firstLine = Math.Max(0, (int)MathF.Floor((offset - Padding) / step));
        var lastLine = Math.Min(lines - 1, (int)MathF.Ceiling((offset + view - Padding) / step) - 1);
        var first = firstLine * columns;
        var last = Math.Min(itemCount - 1, (lastLine + 1) * columns - 1);

        leaving.Clear();
        foreach (var index in shown.Keys)
            if (index < first || index > last) leaving.Add(index);
        foreach (var index in leaving) Recycle(index);

        for (var i = first; i <= last; i++)
        {
            // A cell that stays in view keeps its place and binding.
            if (shown.ContainsKey(i)) continue;
            var cell = Take();
            if (cell == null) return;
            var line = i / columns;
            var col = i % columns;
            var pos = Vertical
                ? new Vector2(Padding + col * (CellSize.X + Spacing.X), Padding + line * step)
                : new Vector2(Padding + line * step, Padding + col * (CellSize.Y + Spacing.Y));
            cell.AnchorMin = cell.AnchorMax = cell.Pivot = Vector2.Zero;
            cell.SizeDelta = CellSize;
            cell.AnchoredPosition = pos;
            cell.SceneObject.SetActive(true);
            shown[i] = cell;
            BindCell?.Invoke(i, cell);
        }
    }

    /// <summary>
    /// Spare cells destroyed in the meantime are dropped. Returns null when none is left and
    /// CreateCell is unset, which ends the layout.
    /// </summary>
    private RectTransform? Take()
    {
        while (spare.Count > 0)
        {
            var cell = spare.Pop();
            if (cell.IsAlive) return cell;
        }
        if (CreateCell == null) return null;
        var made = CreateCell();
        made.Transform.SetParent(Content!.Transform, worldPositionStays: false);
        return made;
    }

    private void Recycle(int index)
    {
        if (!shown.Remove(index, out var cell)) return;
        if (!cell.IsAlive) return;
        cell.SceneObject.SetActive(false);
        spare.Push(cell);
    }
}
