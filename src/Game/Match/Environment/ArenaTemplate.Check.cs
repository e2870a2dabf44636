/*
 * Corrects a parsed arena in place and reports through the LoadReport, so that ArenaBuilder can
 * use the values as they stand. ArenaTemplate.Check runs from the edges to the paddings that
 * depend on them, then colours and light, and last the scenery. Each piece corrects itself and its
 * parts recursively and returns its cost in scene objects. That cost is charged to one budget,
 * which the pieces draw on first and the drifters share what is left.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Fighters;

namespace EpochArena.Game.Match;

public partial class ArenaTemplate : ICheckedDocument
{
    /// <summary>
    /// Bounds that enclose no area fall back to the defaults; pieces past the arena's budget of
    /// scene objects are dropped, since every repeat and part is an object drawn each frame.
    /// </summary>
    public void Check(LoadReport report)
    {
        (Left, Right) = Span(report, nameof(Left), nameof(Right), Left, Right, -30f, 30f);
        (Bottom, Top) = Span(report, nameof(Bottom), nameof(Top), Bottom, Top, -20f, 20f);
        // Taken from the corrected edges, so this must follow both Span calls. Holding each
        // padding to half the size keeps two opposite ones from crossing: with edges -30 and 30,
        // neither side may exceed 30.
        var halfWidth = (Right - Left) / 2f;
        var halfDepth = (Top - Bottom) / 2f;
        PaddingLeft = report.Clamp(nameof(PaddingLeft), PaddingLeft, 0f, halfWidth);
        PaddingRight = report.Clamp(nameof(PaddingRight), PaddingRight, 0f, halfWidth);
        PaddingBottom = report.Clamp(nameof(PaddingBottom), PaddingBottom, 0f, halfDepth);
        PaddingTop = report.Clamp(nameof(PaddingTop), PaddingTop, 0f, halfDepth);
        Floor = report.Color(nameof(Floor), Floor, "#808080");
        FloorAccent = report.Color(nameof(FloorAccent), FloorAccent, "#606060");
        FloorTile = report.Clamp(nameof(FloorTile), FloorTile, 0.1f, ContentLimits.Coordinate, 8f);
        Surround = report.Color(nameof(Surround), Surround, "#404040");
        Rim = report.Color(nameof(Rim), Rim, "#202020");
        Sky = report.Color(nameof(Sky), Sky, "#203040");
        Light.Check(nameof(Light) + ".", report);
        TutorialPoint = report.Vector(nameof(TutorialPoint), TutorialPoint, 3, [0, 0, 0], ContentLimits.Coordinate);

        var budget = ContentLimits.PieceTotal;
        Pieces = Affordable(Pieces, nameof(Pieces), report, ref budget);
        var drifters = new List<ArenaDrifter>(Drifters.Count);
        for (var i = 0; i < Drifters.Count; i++)
        {
            var drifter = Drifters[i];
            var path = $"{nameof(Drifters)}[{i}]";
            // ArenaBuilder builds a drifter's piece once whatever its Count, so the count is set
            // before Check prices it; otherwise repeats that are never built would use up budget.
            drifter.Piece.Count = 1;
            var cost = drifter.Piece.Check(path + ".Piece.", report);
            if (cost > budget)
            {
                report.Warn(path, $"would add {cost} objects past the arena's {ContentLimits.PieceTotal}; dropped");
                continue;
            }
            budget -= cost;
            drifter.Check(path + ".", report);
            drifters.Add(drifter);
        }
        Drifters = drifters;
    }

    /// <summary>The pieces that fit in the remaining budget of objects, in order.</summary>
    internal static List<ArenaPiece> Affordable(List<ArenaPiece> pieces, string path, LoadReport report, ref int budget)
    {
        var kept = new List<ArenaPiece>(pieces.Count);
        for (var i = 0; i < pieces.Count; i++)
        {
            var cost = pieces[i].Check($"{path}[{i}].", report);
            // A piece that does not fit is skipped, not the end of the list: with a budget of 10
            // and costs of 6, 5 and 4, the first and third are kept. A cost equal to the remaining
            // budget still fits.
            if (cost > budget)
            {
                report.Warn($"{path}[{i}]", $"would add {cost} objects past the arena's {ContentLimits.PieceTotal}; dropped");
                continue;
            }
            budget -= cost;
            kept.Add(pieces[i]);
        }
        return kept;
    }

    private static (float Low, float High) Span(LoadReport report, string lowName, string highName, float low, float high, float lowDefault, float highDefault)
    {
        low = report.Clamp(lowName, low, -ContentLimits.Coordinate, ContentLimits.Coordinate, lowDefault);
        high = report.Clamp(highName, high, -ContentLimits.Coordinate, ContentLimits.Coordinate, highDefault);
        // Equal edges enclose nothing and fail too. Both defaults are then used together, since
        // one default beside an authored edge could still be the wrong way round: Left 40 and
        // Right 10 become -30 and 30.
        if (low < high) return (low, high);
        report.Warn(lowName, $"{low} is not below {highName} {high}; the default {lowDefault}..{highDefault} is used");
        return (lowDefault, highDefault);
    }
}

public partial class ArenaLight
{
    public void Check(string path, LoadReport report)
    {
        Color = report.Color(path + nameof(Color), Color, "#FFFFFF");
        Ambient = report.Color(path + nameof(Ambient), Ambient, "#595966");
        Intensity = report.Clamp(path + nameof(Intensity), Intensity, 0f, 10f, 1f);
        Pitch = report.Clamp(path + nameof(Pitch), Pitch, -360f, 360f, 50f);
        Yaw = report.Clamp(path + nameof(Yaw), Yaw, -360f, 360f, 30f);
    }
}

public partial class ArenaPiece
{
    /// <summary>Corrects the piece and its parts; returns how many scene objects it builds.</summary>
    public int Check(string path, LoadReport report)
    {
        // NormalisedMesh also writes the matched spelling back to Mesh, so the call is needed for
        // more than this test.
        if (!ModelBuilder.IsKnownMesh(NormalisedMesh()))
        {
            report.Warn(path + nameof(Mesh), $"'{Mesh}' is no mesh; the piece is a pivot only");
            Mesh = ModelBuilder.NoMesh;
        }
        Position = report.Vector(path + nameof(Position), Position, 3, [0, 0, 0], ContentLimits.Coordinate);
        Rotation = report.Vector(path + nameof(Rotation), Rotation, 3, [0, 0, 0], ContentLimits.Coordinate);
        Scale = report.Vector(path + nameof(Scale), Scale, 3, [1, 1, 1], ContentLimits.Coordinate);
        Step = report.Vector(path + nameof(Step), Step, 3, [0, 0, 0], ContentLimits.Coordinate);
        // Null is kept, as it tells ArenaBuilder to take the footprint from the scale.
        if (Footprint != null) Footprint = report.Vector(path + nameof(Footprint), Footprint, 2, [1, 1], ContentLimits.Coordinate);
        Color = report.Color(path + nameof(Color), Color, "#FFFFFF");
        Count = report.Clamp(path + nameof(Count), Count, 1, ContentLimits.PieceCount);
        // The parts get a fresh budget here, only to measure them and drop what could never fit;
        // the caller then weighs the whole piece against what the arena has left.
        var partsBudget = ContentLimits.PieceTotal;
        Parts = ArenaTemplate.Affordable(Parts, path + nameof(Parts), report, ref partsBudget);
        // One for the node itself plus what the parts used. With two plain parts, a count of 3 and
        // Obstacle set, perCopy is 3 and the cost is 3 * 3 + 3 = 12, the last 3 being one
        // footprint shape per copy. The sum is made in long and capped, so a huge piece cannot
        // overflow into a small or negative cost and pass the budget test.
        var perCopy = 1 + ContentLimits.PieceTotal - partsBudget;
        return (int)Math.Min((long)perCopy * Count + (Obstacle || Interactible ? Count : 0), int.MaxValue);
    }

    /// <summary>Templates may write mesh names in any letter case.</summary>
    private string NormalisedMesh()
    {
        foreach (var name in Enum.GetNames<PrimitiveMesh>())
            if (string.Equals(name, Mesh, StringComparison.OrdinalIgnoreCase)) return Mesh = name;
        // An unknown name is returned unchanged, so the warning in Check can quote it as written.
        return string.Equals(Mesh, ModelBuilder.NoMesh, StringComparison.OrdinalIgnoreCase) ? Mesh = ModelBuilder.NoMesh : Mesh;
    }
}

public partial class ArenaDrifter
{
    /// <summary>
    /// Covers only the drift values; ArenaTemplate.Check has already checked the piece, whose cost
    /// it needed first. Speed may be negative.
    /// </summary>
    public void Check(string path, LoadReport report)
    {
        Size = report.Vector(path + nameof(Size), Size, 2, [1, 1], ContentLimits.Coordinate);
        Direction = report.Vector(path + nameof(Direction), Direction, 2, [1, 0], 1_000f);
        Speed = report.Clamp(path + nameof(Speed), Speed, -ContentLimits.Distance, ContentLimits.Distance, 1f);
    }
}
