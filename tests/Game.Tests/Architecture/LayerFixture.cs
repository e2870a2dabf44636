// Two deliberate upward uses for the layer scanner to find, and one allowed downward use.
namespace EpochArena.Game.Tests.Architecture.Fixture.Core
{
    public static class CallsUp
    {
        /// <summary>The use is only in the method body, not in any signature.</summary>
        public static int Count() => Match.MatchThing.Make().GetHashCode();
    }
}

namespace EpochArena.Game.Tests.Architecture.Fixture.Config
{
    public sealed class HoldsAMatchThing
    {
        public Match.MatchThing? Thing { get; set; }
    }
}

namespace EpochArena.Game.Tests.Architecture.Fixture.Match
{
    public sealed class MatchThing
    {
        public static MatchThing Make() => new();

        public int Calls() => Core.CallsUp.Count();
    }
}
