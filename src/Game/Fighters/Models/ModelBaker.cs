using System.Runtime.InteropServices;
using EpochArena.Game.Core;

namespace EpochArena.Game.Fighters;

/// <summary>
/// Decides what of a recipe stays a scene object and merges the rest. A part stays an object when
/// something moves it or looks it up: the bones and attachment points (<see cref="ModelBones"/>),
/// pivots (mesh "None"), names the caller asks for, parts hanging straight from the model, and the
/// ancestors of all of those. Every other mesh part goes, at its rest place, into a mesh of its
/// nearest kept ancestor, its colour in the vertices, lit and unlit parts apart. A recipe is baked
/// once per world and its meshes are shared by every figure through <see cref="MeshLibrary"/>, so a
/// character is a dozen objects instead of thirty and one instanced draw per mesh still draws a crowd.
/// </summary>
public static class ModelBaker
{
    public const string MeshPrefix = "#model/";

    private static readonly Dictionary<(ModelRecipe Recipe, string Extra), BakedModel> baked = new();
    private static readonly Dictionary<string, (MeshData Full, MeshData Coarse)> registered = new(StringComparer.Ordinal);
    private static readonly Dictionary<int, List<string>> byContent = new();
    private static readonly Dictionary<(string Mesh, Color Flash, float Strength), Color> flashTargets = new();
    private static readonly Dictionary<(PrimitiveMesh, bool Coarse), MeshData> primitives = new();

    static ModelBaker() => GameStatics.OnReset(Clear);

    /// <summary>The recipe's plan, baked on first use; <paramref name="keep"/> names more parts that must stay objects.</summary>
    public static BakedModel For(ModelRecipe recipe, IReadOnlyCollection<string>? keep = null)
    {
        var extra = "";
        foreach (var name in keep ?? Array.Empty<string>())
        {
            if (ModelBones.All.Contains(name)) continue;
            extra = string.Join('\n', keep!.Where(k => !ModelBones.All.Contains(k)).Distinct().Order(StringComparer.Ordinal));
            break;
        }
        if (baked.TryGetValue((recipe, extra), out var known)) return known;
        var model = Bake(recipe, keep);
        baked[(recipe, extra)] = model;
        return model;
    }

    /// <summary>
    /// Where a hit flash of <paramref name="strength"/> takes a renderer's colour: to
    /// <paramref name="flash"/> for a plain one; for a baked one to the tint that, laid over its
    /// vertex colours, comes closest to each part flashing on its own (<see cref="FlashFit"/>).
    /// </summary>
    public static Color FlashTarget(MeshRenderer renderer, Color flash, float strength)
    {
        if (renderer.Mesh != PrimitiveMesh.Custom || renderer.CustomMesh == null || !registered.TryGetValue(renderer.CustomMesh, out var meshes)) return flash;
        if (!flashTargets.TryGetValue((renderer.CustomMesh, flash, strength), out var target))
            flashTargets[(renderer.CustomMesh, flash, strength)] = target = FlashFit.Target(meshes.Full, flash, strength);
        return target;
    }

    private static void Clear()
    {
        foreach (var name in registered.Keys) MeshLibrary.Remove(name);
        baked.Clear();
        registered.Clear();
        byContent.Clear();
        flashTargets.Clear();
        primitives.Clear();
    }

    private static BakedModel Bake(ModelRecipe recipe, IReadOnlyCollection<string>? keep)
    {
        var parts = recipe.parts;
        var parent = new int[parts.Count];
        var byName = new Dictionary<string, int>(StringComparer.Ordinal);
        for (var i = 0; i < parts.Count; i++)
        {
            parent[i] = parts[i].parent.Length > 0 && byName.TryGetValue(parts[i].parent, out var p) ? p : -1;
            byName[parts[i].name] = i;
        }
        var kept = new bool[parts.Count];
        for (var i = 0; i < parts.Count; i++)
            kept[i] = parts[i].mesh == ModelBuilder.NoMesh || parent[i] < 0 || ModelBones.All.Contains(parts[i].name) || keep?.Contains(parts[i].name) == true;
        // Parents come first: one pass backwards keeps every ancestor of a kept part.
        for (var i = parts.Count - 1; i >= 0; i--)
            if (kept[i] && parent[i] >= 0) kept[parent[i]] = true;

        var owner = new int[parts.Count];
        var rest = new Matrix4x4[parts.Count];
        var groups = new Dictionary<(int Owner, bool Unlit), List<int>>();
        for (var i = 0; i < parts.Count; i++)
        {
            owner[i] = kept[i] ? i : owner[parent[i]];
            rest[i] = kept[i] ? Matrix4x4.Identity : ModelBuilder.LocalMatrix(parts[i]) * rest[parent[i]];
            if (parts[i].mesh == ModelBuilder.NoMesh) continue;
            var key = (owner[i], parts[i].unlit);
            if (!groups.TryGetValue(key, out var members)) groups[key] = members = new List<int>();
            members.Add(i);
        }

        var keptIndex = new int[parts.Count];
        var result = new List<KeptPart>();
        for (var i = 0; i < parts.Count; i++)
        {
            if (!kept[i]) continue;
            keptIndex[i] = result.Count;
            var drawings = new List<PartDrawing>();
            foreach (var unlit in new[] { false, true })
                if (groups.TryGetValue((i, unlit), out var members)) Draw(recipe, parts[i].name, unlit, members, rest, drawings);
            result.Add(new KeptPart(i, parent[i] < 0 ? -1 : keptIndex[parent[i]], drawings.ToArray()));
        }
        return new BakedModel(result.ToArray());
    }

    /// <summary>A kept part's own mesh alone stays a built-in mesh (batched with every other); anything merged becomes baked meshes.</summary>
    private static void Draw(ModelRecipe recipe, string ownerName, bool unlit, List<int> members, Matrix4x4[] rest, List<PartDrawing> drawings)
    {
        var parts = recipe.parts;
        if (members.Count == 1 && rest[members[0]].IsIdentity)
        {
            var part = parts[members[0]];
            drawings.Add(new PartDrawing(Enum.Parse<PrimitiveMesh>(part.mesh), null, Color.FromHex(part.color), unlit, MeshBounds.Unit));
            return;
        }
        var baseName = MeshPrefix + recipe.name + "/" + ownerName + (unlit ? "/unlit" : "");
        var start = 0;
        for (var chunk = 0; start < members.Count; chunk++)
        {
            var end = start;
            var vertices = 0;
            while (end < members.Count && vertices + Primitive(parts[members[end]], coarse: false).Vertices.Length <= ushort.MaxValue)
                vertices += Primitive(parts[members[end++]], coarse: false).Vertices.Length;
            var slice = members.GetRange(start, end - start);
            var full = Merge(parts, slice, rest, coarse: false, _ => true);
            // The detail goes by the largest curve (boxes look the same either way): how wide the roundest part is.
            var round = slice.Where(i => parts[i].mesh is not (nameof(PrimitiveMesh.Box) or nameof(PrimitiveMesh.Plane))).ToList();
            var detailSize = round.Count > 0 ? round.Max(Curve) : full.Bounds.Longest;
            // Drawn coarse, that part is under 48 px: one a sixteenth of its size would be under the 3 px the renderer leaves out.
            bool Shows(int i) => Size(i) * CameraView.CoarseBelowPixels >= CameraView.HiddenBelowPixels * detailSize;
            var coarse = Merge(parts, slice, rest, coarse: true, slice.Any(Shows) ? Shows : _ => true);
            var name = Register(chunk == 0 ? baseName : baseName + "/" + chunk, full, coarse);
            var share = full.Bounds.Longest > 0f ? MathF.Min(1f, detailSize / full.Bounds.Longest) : 1f;
            drawings.Add(new PartDrawing(PrimitiveMesh.Custom, name, Color.White, unlit, full.Bounds with { DetailShare = share }));
            start = end;
        }

        // A part's longest side, as the renderer measured the part on its own.
        float Size(int i) => 2f * CameraView.Extent(rest[i]);

        // What a round part's facets show across: a sphere every way, a shaft, cone or capsule only around its axis (local y).
        float Curve(int i)
        {
            var m = rest[i];
            var across = MathF.Max(new Vector3(m.M11, m.M12, m.M13).Length(), new Vector3(m.M31, m.M32, m.M33).Length());
            return parts[i].mesh == nameof(PrimitiveMesh.Sphere) ? MathF.Max(across, new Vector3(m.M21, m.M22, m.M23).Length()) : across;
        }
    }

    private static MeshData Merge(List<ModelPart> parts, List<int> members, Matrix4x4[] rest, bool coarse, Func<int, bool> include)
    {
        var merger = new MeshMerger();
        foreach (var i in members)
            if (include(i)) merger.Add(Primitive(parts[i], coarse), rest[i], Color.FromHex(parts[i].color));
        return merger.Build();
    }

    private static MeshData Primitive(ModelPart part, bool coarse)
    {
        var kind = Enum.Parse<PrimitiveMesh>(part.mesh);
        if (!primitives.TryGetValue((kind, coarse), out var mesh))
            primitives[(kind, coarse)] = mesh = PrimitiveMeshBuilder.Build(kind, coarse ? PrimitiveMeshBuilder.CoarseSegments : PrimitiveMeshBuilder.DetailedSegments);
        return mesh;
    }

    /// <summary>The name the meshes go by: that of an equal mesh already baked (a left leg is a right leg), else a free one.</summary>
    private static string Register(string baseName, MeshData full, MeshData coarse)
    {
        var hash = HashCode.Combine(Hash(full), Hash(coarse));
        if (!byContent.TryGetValue(hash, out var names)) byContent[hash] = names = new List<string>();
        foreach (var known in names)
            if (registered[known].Full.SameAs(full) && registered[known].Coarse.SameAs(coarse)) return known;
        var name = baseName;
        for (var n = 2; registered.ContainsKey(name); n++) name = baseName + "~" + n;
        names.Add(name);
        registered[name] = (full, coarse);
        MeshLibrary.Register(name, full, coarse);
        return name;
    }

    private static int Hash(MeshData mesh)
    {
        var hash = new HashCode();
        hash.AddBytes(MemoryMarshal.AsBytes(mesh.Vertices.AsSpan()));
        hash.AddBytes(MemoryMarshal.AsBytes(mesh.Indices.AsSpan()));
        if (mesh.Colors != null) hash.AddBytes(MemoryMarshal.AsBytes(mesh.Colors.AsSpan()));
        return hash.ToHashCode();
    }
}

/// <summary>A recipe as built: the parts that stay objects, in recipe order, each with what it draws.</summary>
public sealed record BakedModel(KeptPart[] Kept);

/// <summary>A part that stays an object: its index in the recipe, its kept parent's index in <see cref="BakedModel.Kept"/> (−1: the model itself), and what it draws.</summary>
public sealed record KeptPart(int Part, int Parent, PartDrawing[] Drawings);

/// <summary>One renderer of a kept part: a built-in mesh in a plain colour, or a baked mesh (Custom, white, coloured by its vertices).</summary>
public sealed record PartDrawing(PrimitiveMesh Mesh, string? CustomMesh, Color Color, bool Unlit, MeshBounds Bounds);
