/*
 * Repairs a loaded recipe in place so that building can rely on it, reporting what it changes. The
 * recipe check limits and filters the parts, and calls the part check for each one it keeps.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

public sealed partial class ModelRecipe : ICheckedDocument
{
    public const int MaxParts = 500;

    /// <summary>A part whose parent is not an earlier part is dropped, and with it every part hanging from it.</summary>
    public void Check(LoadReport report)
    {
        scale = report.Clamp(nameof(scale), scale, 0f, ContentLimits.Scale, 1f);
        // Runs before the loop, so the indices in warning paths refer to the limited list.
        report.Limit(parts, MaxParts, nameof(parts));
        var seen = new HashSet<string>(StringComparer.Ordinal);
        var kept = new List<ModelPart>(parts.Count);
        for (var i = 0; i < parts.Count; i++)
        {
            var part = parts[i];
            var path = $"{nameof(parts)}[{i}] '{part.name}'";
            if (part.parent.Length > 0 && !seen.Contains(part.parent))
            {
                report.Warn(path, $"names parent '{part.parent}', which is not an earlier part; dropped");
                continue;
            }
            part.Check(path + ".", report);
            // Only kept names are added, which makes a drop cascade: if B is dropped, a later C
            // naming B finds no parent and goes too.
            seen.Add(part.name);
            kept.Add(part);
        }
        parts = kept;
    }
}

public sealed partial class ModelPart
{
    public void Check(string path, LoadReport report)
    {
        // The baker parses this name as an enum value, which throws on an unknown word.
        if (!ModelBuilder.IsKnownMesh(mesh))
        {
            report.Warn(path + nameof(mesh), $"'{mesh}' is no mesh; the part is a pivot only");
            mesh = ModelBuilder.NoMesh;
        }
        // ModelBuilder reads three elements from each vector without checking the length.
        position = report.Vector(path + nameof(position), position, 3, [0, 0, 0], ContentLimits.Coordinate);
        rotation = report.Vector(path + nameof(rotation), rotation, 3, [0, 0, 0], ContentLimits.Coordinate);
        scale = report.Vector(path + nameof(scale), scale, 3, [1, 1, 1], ContentLimits.Scale);
        color = report.Color(path + nameof(color), color, "#FFFFFF");
    }
}
