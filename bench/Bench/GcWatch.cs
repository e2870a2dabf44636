using System.Diagnostics.Tracing;
using System.Reflection;

namespace EpochArena.Bench;

/// <summary>
/// The collector's own account of a run: listens to the runtime's GC events in this process and tells,
/// for every gen-2 collection, the match it fell in, what started it, why the collector went up to
/// gen 2, the gen-2 budget against what was promoted into gen 2 before it, and the large-object
/// allocations before it. Also a frame system: once a frame it notes the collector's budgets, so each
/// collection can be shown against the budgets it found.
/// </summary>
internal sealed class GcWatch : EventListener, IFrameSystem
{
    private const EventKeywords GcKeyword = (EventKeywords)0x1;
    private const int AllocationLarge = 1;

    // The runtime's names for what started a collection (GCStart's Reason).
    private static readonly string[] StartReasons =
    [
        "AllocSmall (gen-0 budget used up)", "Induced (GC.Collect)", "LowMemory", "Empty", "AllocLarge (large-object budget used up)",
        "OutOfSpaceSOH", "OutOfSpaceLOH", "InducedNotForced", "Internal", "InducedLowMemory", "InducedCompacting",
        "LowMemoryHost", "PMFullGC", "LowMemoryHostBlocking",
    ];

    // The collector's names for the conditions that raise the condemned generation (bits of CondemnReasons1).
    private static readonly string[] Conditions =
    [
        "induced", "expand", "high_mem", "very_high_mem", "low_eph", "low_card", "eph_high_frag", "max_high_frag",
        "max_high_frag_e", "max_high_frag_m", "max_high_frag_vm", "max_gen1", "before_oom", "gen2_too_small",
        "induced_noforce", "before_bgc", "almost_max_alloc",
    ];

    // Internal to the runtime, so looked up; without it the budgets are left out.
    private static readonly Func<int, long>? Budget = typeof(GC)
        .GetMethod("GetGenerationBudget", BindingFlags.NonPublic | BindingFlags.Static, [typeof(int)])
        ?.CreateDelegate<Func<int, long>>();

    private readonly object gate = new();
    private readonly List<(DateTime At, int Match)> matchStarts = new();
    private readonly List<long> allocatedAtStarts = new();
    private readonly Dictionary<int, Collection> collections = new();
    private readonly List<Large> large = new();
    private readonly Dictionary<int, long[]> budgetsBefore = new();
    private readonly long[] budgets = new long[4];
    private (int Reasons0, int Reasons1) lastReasons;
    private long promotedIntoGen2;
    private int seenCount = -1;
    private readonly HashSet<int> running = new();
    private int lastEndedDepth;

    private sealed class Collection
    {
        public int Count, Depth, Reason, Type, Match, Reasons0, Reasons1;
        public long PromotedIntoGen2Before;
    }

    private readonly record struct Large(int Match, string Type, long Size);

    public void MatchStarting(int match)
    {
        lock (gate)
        {
            matchStarts.Add((DateTime.UtcNow, match));
            allocatedAtStarts.Add(GC.GetTotalAllocatedBytes());
        }
    }

    protected override void OnEventSourceCreated(EventSource source)
    {
        // Verbose for the allocation ticks, which name the type of every large-object allocation.
        if (source.Name == "Microsoft-Windows-DotNETRuntime") EnableEvents(source, EventLevel.Verbose, GcKeyword);
    }

    protected override void OnEventWritten(EventWrittenEventArgs e)
    {
        if (e.EventName == null || e.Payload == null || e.PayloadNames == null) return;
        lock (gate)
        {
            if (e.EventName.StartsWith("GCStart", StringComparison.Ordinal))
            {
                var count = Field<int>(e, "Count");
                running.Add(count);
                collections[count] = new Collection
                {
                    Count = count, Depth = Field<int>(e, "Depth"), Reason = Field<int>(e, "Reason"), Type = Field<int>(e, "Type"),
                    Match = MatchAt(e.TimeStamp), PromotedIntoGen2Before = promotedIntoGen2,
                };
            }
            else if (e.EventName.StartsWith("GCPerHeapHistory", StringComparison.Ordinal))
                lastReasons = (Field<int>(e, "CondemnReasons0"), Field<int>(e, "CondemnReasons1"));
            else if (e.EventName.StartsWith("GCEnd", StringComparison.Ordinal))
            {
                var count = Field<int>(e, "Count");
                if (collections.TryGetValue(count, out var c)) (c.Reasons0, c.Reasons1) = lastReasons;
                running.Remove(count);
                lastEndedDepth = Field<int>(e, "Depth");
            }
            else if (e.EventName.StartsWith("GCHeapStats", StringComparison.Ordinal) && lastEndedDepth == 1)
                // A background gen 2 repeats its foreground gen 1's figure; only gen-1 collections promote into gen 2 here.
                promotedIntoGen2 += Field<long>(e, "TotalPromotedSize1");
            else if (e.EventName.StartsWith("GCAllocationTick", StringComparison.Ordinal) && Field<int>(e, "AllocationKind") == AllocationLarge)
                large.Add(new Large(MatchAt(e.TimeStamp), Field<string>(e, "TypeName"), Field<long>(e, "ObjectSize")));
        }
    }

    public void OnFrame(FramePhase phase)
    {
        if (phase != FramePhase.BeforeUpdate || Budget == null) return;
        var count = GC.CollectionCount(0);
        if (count != seenCount && seenCount >= 0)
            lock (gate) budgetsBefore[seenCount + 1] = (long[])budgets.Clone();
        seenCount = count;
        for (var g = 0; g < budgets.Length; g++) budgets[g] = Budget(g);
    }

    public void Reset()
    {
    }

    /// <summary>Lines for the report; waits for the runtime to deliver the events of the run first.</summary>
    public IEnumerable<string> Report()
    {
        var until = DateTime.UtcNow.AddSeconds(3);
        while (DateTime.UtcNow < until && !Delivered()) Thread.Sleep(20);
        lock (gate)
        {
            var all = collections.Values.OrderBy(c => c.Count).ToList();
            var perMatch = allocatedAtStarts.Zip(allocatedAtStarts.Skip(1), (a, b) => (b - a) / 1e6).ToList();
            var lines = new List<string>
            {
                $"  allocated: {allocatedAtStarts[0] / 1e6:0} MB before the first match, then {Figures.Spread(perMatch, "0.0")} MB a match (menus and screens included)",
                $"  collections: {all.Count} (gen 0: {all.Count(c => c.Depth == 0)}, gen 1: {all.Count(c => c.Depth == 1)}, gen 2: {all.Count(c => c.Depth == 2)}), by match: {string.Join(" ", all.Select(c => $"{c.Depth}@{c.Match}"))}",
            };
            var since = 0L;
            var fromMatch = 0;
            foreach (var c in all.Where(c => c.Depth == 2))
            {
                var kind = c.Type == 1 ? "background" : "blocking";
                var reason = c.Reason < StartReasons.Length ? StartReasons[c.Reason] : $"reason {c.Reason}";
                lines.Add($"  gen-2 #{c.Count} in match {c.Match}, {kind}: started by {reason}; {Condemned(c)}");
                var promoted = c.PromotedIntoGen2Before - since;
                var budget = budgetsBefore.TryGetValue(c.Count, out var b) ? $"gen-2 budget {b[2] / 1024} KB, large-object budget {b[3] / 1024} KB; " : "";
                var lohBytes = large.Where(l => l.Match >= fromMatch && l.Match <= c.Match).Sum(l => l.Size);
                lines.Add($"      {budget}since the last gen-2: {promoted / 1e6:0.0} MB promoted into gen 2, {lohBytes / 1e6:0.00} MB of large objects");
                since = c.PromotedIntoGen2Before;
                fromMatch = c.Match;
            }
            foreach (var group in large.GroupBy(l => l.Type).OrderByDescending(g => g.Sum(l => l.Size)))
            {
                var sizes = group.Select(l => l.Size).ToList();
                lines.Add($"  large objects: {group.Count()} x {group.Key} ({sizes.Min() / 1024}-{sizes.Max() / 1024} KB) in matches {string.Join(",", group.Select(l => l.Match).Distinct())}");
            }
            return lines;
        }
    }

    // Every collection started has been told and has ended (a background one may still be running).
    private bool Delivered()
    {
        lock (gate) return running.Count == 0 && collections.Count > 0 && collections.Keys.Max() >= GC.CollectionCount(0);
    }

    private static string Condemned(Collection c)
    {
        var initial = c.Reasons0 & 3;
        var budgetGen = (c.Reasons0 >> 4) & 3;
        var conditions = Enumerable.Range(0, Conditions.Length).Where(bit => (c.Reasons1 & (1 << bit)) != 0).Select(bit => Conditions[bit]).ToList();
        var text = $"first choice gen {initial}";
        if (budgetGen > 0) text += $", budget of gen {budgetGen} used up";
        if (conditions.Count > 0) text += $", raised by {string.Join(" + ", conditions)}";
        return text;
    }

    private int MatchAt(DateTime at)
    {
        var match = 0;
        foreach (var (start, index) in matchStarts)
            if (start <= at) match = index;
        return match;
    }

    private static T Field<T>(EventWrittenEventArgs e, string name)
    {
        var i = e.PayloadNames!.IndexOf(name);
        return i < 0 ? default! : (T)Convert.ChangeType(e.Payload![i]!, typeof(T));
    }
}
