/*
 * Compares models built by ModelBuilder with a reference that draws each recipe part as its own
 * object. Unmerged and Merged turn both into world-space triangle lists through AddTriangles, and
 * Unmatched pairs the lists off. Triangles missing from the built model go to CouldShow, which
 * casts sight lines with Hits to see whether drawn triangles cover them. Further tests check mesh
 * sharing between figures, separate meshes for recipes of one name, parts kept on request, and the
 * red flash of a merged mesh.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

/// <summary>A built model draws its merged meshes exactly where its parts, one object each, would have drawn.</summary>
public sealed class ModelBakeTests : GameTest
{
    /// <summary>
    /// One case per recipe file in the output folder; the file name without its extension is the
    /// recipe name looked up later. Directory order depends on the file system, so an ordinal sort
    /// keeps the case order stable.
    /// </summary>
    public static TheoryData<string> ShippedModels()
    {
        var data = new TheoryData<string>();
        foreach (var file in Directory.GetFiles(Path.Combine(AppContext.BaseDirectory, "content", "models"), "*.json").Order(StringComparer.Ordinal))
            data.Add(Path.GetFileNameWithoutExtension(file));
        return data;
    }

    /// <summary>A drawn triangle; <see cref="Owner"/> is the object that draws it (the part's nearest kept ancestor).</summary>
    private readonly record struct Triangle(Vector3 A, Vector3 B, Vector3 C, Vector3 NA, Vector3 NB, Vector3 NC, Color Colour, string Owner)
    {
        /// <summary>
        /// Serves as the grid key in Unmatched and as a sight point in CouldShow.
        /// </summary>
        public Vector3 Centre => (A + B + C) / 3f;

        /// <summary>
        /// Not normalised: its direction follows the corner order and its length is twice the area.
        /// Callers use just the sign of a dot product with it, and a triangle without area gives
        /// zero, which counts as facing no eye.
        /// </summary>
        public Vector3 Facing => Vector3.Cross(B - A, C - A);

        /// <summary>
        /// Corners are compared in order, so the same triangle listed from another first corner
        /// does not match. Owner is left out of the comparison.
        /// </summary>
        public bool Matches(in Triangle o, float tolerance) =>
            Near(A, o.A, tolerance) && Near(B, o.B, tolerance) && Near(C, o.C, tolerance) &&
            Near(NA, o.NA, 1e-3f) && Near(NB, o.NB, 1e-3f) && Near(NC, o.NC, 1e-3f) &&
            MathF.Abs(Colour.R - o.Colour.R) < 1e-4f && MathF.Abs(Colour.G - o.Colour.G) < 1e-4f && MathF.Abs(Colour.B - o.Colour.B) < 1e-4f && MathF.Abs(Colour.A - o.Colour.A) < 1e-4f;

        private static bool Near(Vector3 a, Vector3 b, float tolerance) => Vector3.Distance(a, b) <= tolerance;
    }

    /// <summary>A mesh's triangles under <paramref name="world"/>, normals by the inverse transpose, colours times <paramref name="tint"/>.</summary>
    private static void AddTriangles(List<Triangle> into, MeshData mesh, Matrix4x4 world, Color tint, string owner)
    {
        // Normals must ignore translation, so the fourth row is cleared before inverting. A part
        // scaled to zero on an axis has no inverse and fails here.
        Assert.True(Matrix4x4.Invert(world with { M41 = 0, M42 = 0, M43 = 0 }, out var inverse));
        // The inverse transpose keeps normals upright under uneven scale. With scale (2, 1, 1),
        // normal (1, 1, 0) becomes (0.5, 1, 0), still at right angles to the edge (1, −1, 0)
        // stretched to (2, −1, 0). Scaling the normal like a point would give (2, 1, 0), which is
        // not.
        var normals = Matrix4x4.Transpose(inverse);
        // P and N take a position in the index list, not a vertex number.
        Vector3 P(int i) => Vector3.Transform(mesh.Vertices[mesh.Indices[i]], world);
        Vector3 N(int i) => Vector3.Normalize(Vector3.TransformNormal(mesh.Normals[mesh.Indices[i]], normals));
        for (var t = 0; t < mesh.Indices.Length; t += 3)
        {
            // A mesh without vertex colours counts as white, so the tint alone decides. This puts
            // a plain part, coloured by its tint, on equal terms with a merged mesh, coloured by
            // its vertices.
            var c = mesh.Colors?[mesh.Indices[t]] ?? Color.White;
            // The record holds one colour per triangle, read from the first corner, so the other
            // two corners have to agree with it.
            Assert.True(mesh.Colors == null || (c == mesh.Colors[mesh.Indices[t + 1]] && c == mesh.Colors[mesh.Indices[t + 2]]), "a triangle spans two parts' colours");
            into.Add(new Triangle(P(t), P(t + 1), P(t + 2), N(t), N(t + 1), N(t + 2), new Color(c.R * tint.R, c.G * tint.G, c.B * tint.B, c.A * tint.A), owner));
        }
    }

    /// <summary>The model as it was built before merging: one object per part, each drawing its built-in mesh; owners are the parts in <paramref name="kept"/>.</summary>
    private static (List<Triangle> Lit, List<Triangle> Unlit) Unmerged(ModelRecipe recipe, bool coarse, IReadOnlyDictionary<string, Transform> kept)
    {
        // Maps each part to the object that would draw it after merging.
        var owners = new Dictionary<string, string>();
        var holder = new SceneObject("Reference");
        // The recipe's overall scale sits on the holder, so it reaches each part through the
        // parent chain.
        holder.Transform.LocalScale = Vector3.One * recipe.scale;
        var parts = new Dictionary<string, Transform>();
        var (lit, unlit) = (new List<Triangle>(), new List<Triangle>());
        foreach (var part in recipe.parts)
        {
            var obj = new SceneObject(part.name);
            // A parent is found if it comes earlier in the recipe; a part with an empty or unknown
            // parent hangs from the holder. The false argument keeps the local values relative to
            // the new parent.
            obj.Transform.SetParent(part.parent.Length > 0 && parts.TryGetValue(part.parent, out var p) ? p : holder.Transform, false);
            obj.Transform.LocalPosition = new Vector3(part.position[0], part.position[1], part.position[2]);
            obj.Transform.LocalEulerAngles = new Vector3(part.rotation[0], part.rotation[1], part.rotation[2]);
            obj.Transform.LocalScale = new Vector3(part.scale[0], part.scale[1], part.scale[2]);
            parts[part.name] = obj.Transform;
            // A kept part owns itself, as does one whose parent is unknown; others inherit. If
            // Body is kept, a box under Body gets owner Body, and so does a cap under that box.
            owners[part.name] = kept.ContainsKey(part.name) || !owners.TryGetValue(part.parent, out var above) ? part.name : above;
            // Skipped after the transform and owner are stored, because children of a part without
            // a mesh still need both.
            if (part.mesh == ModelBuilder.NoMesh) continue;
            var mesh = PrimitiveMeshBuilder.Build(Enum.Parse<PrimitiveMesh>(part.mesh), coarse ? PrimitiveMeshBuilder.CoarseSegments : PrimitiveMeshBuilder.DetailedSegments);
            AddTriangles(part.unlit ? unlit : lit, mesh, obj.Transform.LocalToWorld, Color.FromHex(part.color), owners[part.name]);
        }
        // The triangles already hold world positions, so the reference objects can go before the
        // comparison.
        SceneObject.DestroyImmediate(holder);
        return (lit, unlit);
    }

    /// <summary>
    /// Reads back what the built renderers draw, in the same form as Unmerged: lit and unlit apart,
    /// with the name of the drawing object as owner.
    /// </summary>
    private static (List<Triangle> Lit, List<Triangle> Unlit) Merged(List<MeshRenderer> renderers, bool coarse)
    {
        var (lit, unlit) = (new List<Triangle>(), new List<Triangle>());
        foreach (var r in renderers)
        {
            MeshData mesh;
            // Built-in shapes are generated with the same segment counts as the reference. Custom
            // meshes come from the library, which has a separate coarse version, and a missing
            // entry fails the test.
            if (r.Mesh != PrimitiveMesh.Custom) mesh = PrimitiveMeshBuilder.Build(r.Mesh, coarse ? PrimitiveMeshBuilder.CoarseSegments : PrimitiveMeshBuilder.DetailedSegments);
            else Assert.True(coarse ? MeshLibrary.TryGetCoarse(r.CustomMesh!, out mesh, out _) : MeshLibrary.TryGet(r.CustomMesh!, out mesh, out _), r.CustomMesh + " is not in the library");
            AddTriangles(r.Unlit ? unlit : lit, mesh, r.Transform.LocalToWorld, r.Color, r.SceneObject.Name);
        }
        return (lit, unlit);
    }

    /// <summary>The triangles of <paramref name="expected"/> that have no triangle of <paramref name="actual"/> to match, each used once.</summary>
    private static List<Triangle> Unmatched(List<Triangle> expected, List<Triangle> actual)
    {
        // The cell is far larger than the tolerance, so the centres of two matching triangles lie
        // in the same cell or in neighbouring ones. Raising the tolerance above the cell size
        // would break the search below.
        const float cell = 0.05f, tolerance = 1e-4f;
        // Floor and not a plain cast, which rounds towards zero and would put −0.01 and 0.01 into
        // one double-width cell.
        static (int, int, int) Cell(Vector3 v) => ((int)MathF.Floor(v.X / cell), (int)MathF.Floor(v.Y / cell), (int)MathF.Floor(v.Z / cell));
        var grid = new Dictionary<(int, int, int), List<int>>();
        for (var i = 0; i < actual.Count; i++)
        {
            var key = Cell(actual[i].Centre);
            if (!grid.TryGetValue(key, out var list)) grid[key] = list = new List<int>();
            list.Add(i);
        }
        // Marks triangles already paired, so duplicates are counted: two equal expected triangles
        // need two actual ones.
        var used = new bool[actual.Count];
        var unmatched = new List<Triangle>();
        foreach (var t in expected)
        {
            var (x, y, z) = Cell(t.Centre);
            var found = false;
            // Neighbours are searched because rounding can split a pair: centres at 0.04999 and
            // 0.05001 match but fall in cells 0 and 1.
            for (var dx = -1; dx <= 1 && !found; dx++)
            for (var dy = -1; dy <= 1 && !found; dy++)
            for (var dz = -1; dz <= 1 && !found; dz++)
            {
                if (!grid.TryGetValue((x + dx, y + dy, z + dz), out var list)) continue;
                foreach (var i in list)
                {
                    if (used[i] || !t.Matches(actual[i], tolerance)) continue;
                    used[i] = found = true;
                    break;
                }
            }
            if (!found) unmatched.Add(t);
        }
        return unmatched;
    }

    private static readonly Vector3[] Eyes = Enumerable.Range(0, 26)
        .Select(i => new Vector3(i % 3 - 1, i / 3 % 3 - 1, i / 9 - 1)).Where(d => d != Vector3.Zero).Select(Vector3.Normalize).ToArray();

    /// <summary>
    /// Whether a triangle left out of the built model could have shown: seen from far away in any of 26
    /// directions from which its front shows, the sight line to a point of it (its centre, or near a
    /// corner) must first meet a drawn triangle of its owner facing that eye.
    /// </summary>
    private static bool CouldShow(in Triangle left, List<Triangle> drawn)
    {
        var facing = left.Facing;
        var centre = left.Centre;
        // The corner points are pulled a tenth of the way to the centre, which keeps sight lines
        // off the edges shared with neighbouring triangles, where a hit could go either way.
        foreach (var point in new[] { centre, Vector3.Lerp(left.A, centre, 0.1f), Vector3.Lerp(left.B, centre, 0.1f), Vector3.Lerp(left.C, centre, 0.1f) })
            foreach (var eye in Eyes)
            {
                // From this eye the triangle shows its back or its edge, so it needs no cover.
                if (Vector3.Dot(facing, eye) <= 0f) continue;
                var covered = false;
                // Cover has to come from the same owner, because another kept object can move away
                // and uncover the spot. It must also face the eye, since a back face would not be
                // seen in front.
                foreach (var t in drawn)
                    if (t.Owner == left.Owner && Vector3.Dot(t.Facing, eye) > 0f && Hits(point, eye, t))
                    {
                        covered = true;
                        break;
                    }
                // One open sight line is enough to report the triangle; false means that each
                // tested point was covered from each eye it faces.
                if (!covered) return true;
            }
        return false;
    }

    /// <summary>Whether the ray from <paramref name="origin"/> along <paramref name="direction"/> passes through the triangle (Möller–Trumbore).</summary>
    private static bool Hits(Vector3 origin, Vector3 direction, in Triangle t)
    {
        var (e1, e2) = (t.B - t.A, t.C - t.A);
        var p = Vector3.Cross(direction, e2);
        var det = Vector3.Dot(e1, p);
        // A determinant near zero means the ray runs parallel to the triangle or the triangle has
        // no area.
        if (MathF.Abs(det) < 1e-12f) return false;
        var s = origin - t.A;
        var u = Vector3.Dot(s, p) / det;
        if (u < 0f || u > 1f) return false;
        var q = Vector3.Cross(s, e1);
        var v = Vector3.Dot(direction, q) / det;
        // u and v place the hit inside the triangle when neither is negative and their sum is at
        // most 1. The last term is the distance along the ray: the small minimum rejects triangles
        // behind the origin and those lying at the origin itself.
        return v >= 0f && u + v <= 1f && Vector3.Dot(e2, q) / det > 1e-5f;
    }

    /// <summary>Every triangle of <paramref name="built"/> is one of <paramref name="reference"/>'s, and those left out cannot show; the count left out.</summary>
    private static int LeftOutUnseen(string name, List<Triangle> reference, List<Triangle> built)
    {
        // Both directions are needed. This one catches added, moved or recoloured triangles; the
        // next finds those left out, which are then tested for visibility.
        Assert.Empty(Unmatched(built, reference));
        var left = Unmatched(reference, built);
        var shows = left.Where(t => CouldShow(t, built)).ToList();
        Assert.True(shows.Count == 0, $"{name}: {shows.Count} of the {left.Count} triangles left out can show, e.g. {shows.FirstOrDefault()}");
        return left.Count;
    }

    [Theory]
    [MemberData(nameof(ShippedModels))]
    public void A_built_model_draws_the_triangles_its_parts_drew_one_object_each_less_the_hidden_and_fits_its_figure_sphere(string name)
    {
        var recipe = ModelRecipeLibrary.Get(name)!;
        var root = new SceneObject(name);
        var renderers = new List<MeshRenderer>();
        var parts = ModelBuilder.Build(recipe, root, renderers);

        // The kept parts returned by Build decide the owners in the reference, so both sides group
        // triangles by the same objects.
        var (lit, unlit) = Unmerged(recipe, coarse: false, parts);
        var (mergedLit, mergedUnlit) = Merged(renderers, coarse: false);
        // Lit and unlit lists are compared apart, so a part drawn with the wrong lighting shows up
        // as a mismatch even if its shape is right.
        var hidden = LeftOutUnseen(name, lit, mergedLit) + LeftOutUnseen(name, unlit, mergedUnlit);
        // What the parts hide of each other goes: every figure has parts sunk into others (5–25 % of its triangles).
        if (recipe.kind != ModelKind.Treat) Assert.InRange(hidden, 1, lit.Count + unlit.Count);

        // Drawn small, a model may leave out parts too small to show and what is hidden, nothing else, and draws the coarse shapes.
        var (coarseLit, coarseUnlit) = Unmerged(recipe, coarse: true, parts);
        var (mergedCoarseLit, mergedCoarseUnlit) = Merged(renderers, coarse: true);
        Assert.Empty(Unmatched(mergedCoarseLit, coarseLit));
        Assert.Empty(Unmatched(mergedCoarseUnlit, coarseUnlit));
        var leftOut = Unmatched(coarseLit, mergedCoarseLit).Concat(Unmatched(coarseUnlit, mergedCoarseUnlit)).ToList();
        // Counts left-out triangles that nothing covers, here with lit and unlit cover together.
        // These are the parts dropped for their size, and they may make up a fifth of the coarse
        // triangles at most.
        var small = leftOut.Count(t => CouldShow(t, mergedCoarseLit.Concat(mergedCoarseUnlit).ToList()));
        Assert.InRange(small, 0, (coarseLit.Count + coarseUnlit.Count) * 0.2);

        var bounds = root.GetComponent<FigureBounds>()!;
        // The stored radius includes a margin. Dividing it out checks the corners against the
        // tighter sphere, so the margin stays free as spare room.
        Assert.All(mergedLit.Concat(mergedUnlit).SelectMany(t => new[] { t.A, t.B, t.C }),
            v => Assert.True(Vector3.Distance(v, bounds.Centre) <= bounds.Radius / FigureBounds.Margin + 1e-4f, $"{name}: {v} is outside the figure's sphere"));

        // What stays an object is what is moved or looked up; everything else is merged.
        foreach (var part in recipe.parts)
            Assert.Equal(part.mesh == ModelBuilder.NoMesh || ModelBones.All.Contains(part.name), parts.ContainsKey(part.name));
        // Two renderers per kept part leave room for one lit and one unlit mesh each. More would
        // mean that parts were not merged.
        Assert.InRange(renderers.Count, 1, parts.Count * 2);
    }

    /// <summary>
    /// Meshes are compared by library name, so equal names mean one shared entry. The NotNull check
    /// comes first because two legs without a custom mesh would also compare equal.
    /// </summary>
    [Fact]
    public void Figures_of_one_recipe_share_its_meshes_and_a_left_leg_is_a_right_leg()
    {
        var recipe = ModelRecipeLibrary.Get("Knight")!;
        var first = new List<MeshRenderer>();
        var second = new List<MeshRenderer>();
        ModelBuilder.Build(recipe, new SceneObject("A"), first);
        ModelBuilder.Build(recipe, new SceneObject("B"), second);
        Assert.Equal(first.Select(r => r.CustomMesh), second.Select(r => r.CustomMesh));
        string? Leg(List<MeshRenderer> list, string bone) => list.Single(r => r.SceneObject.Name == bone).CustomMesh;
        Assert.NotNull(Leg(first, ModelBones.LegLeft));
        Assert.Equal(Leg(first, ModelBones.LegLeft), Leg(first, ModelBones.LegRight));
    }

    [Fact]
    public void Recipes_of_one_name_and_other_parts_keep_their_own_meshes_and_a_caller_may_keep_a_mesh_part()
    {
        // The two recipes share the name Twin and differ just in the height of the box, 1 against
        // 3. A library key made from the name alone would give the second figure the first one's
        // mesh.
        const string one = """{"name":"Twin","parts":[{"name":"Body"},{"name":"Box","parent":"Body","mesh":"Box","position":[0,1,0]},{"name":"Cap","parent":"Body","mesh":"Sphere","position":[0,2,0]}]}""";
        const string other = """{"name":"Twin","parts":[{"name":"Body"},{"name":"Box","parent":"Body","mesh":"Box","position":[0,3,0]},{"name":"Cap","parent":"Body","mesh":"Sphere","position":[0,2,0]}]}""";
        var a = new List<MeshRenderer>();
        var b = new List<MeshRenderer>();
        ModelBuilder.Build(ModelRecipeLibrary.Parse(one), new SceneObject("A"), a);
        ModelBuilder.Build(ModelRecipeLibrary.Parse(other), new SceneObject("B"), b);
        // Single also shows that Box and Cap were merged into one renderer on Body.
        Assert.NotEqual(a.Single().CustomMesh, b.Single().CustomMesh);
        Assert.True(MeshLibrary.TryGet(a.Single().CustomMesh!, out var meshA, out _));
        Assert.True(MeshLibrary.TryGet(b.Single().CustomMesh!, out var meshB, out _));
        Assert.NotEqual(meshA.Bounds, meshB.Bounds);

        // A part named in keep stays its own object and draws the built-in sphere, so the caller
        // can still find and change it.
        var kept = ModelBuilder.Build(ModelRecipeLibrary.Parse(one), new SceneObject("C"), keep: new[] { "Cap" });
        Assert.True(kept.ContainsKey("Cap"));
        Assert.Equal(PrimitiveMesh.Sphere, kept["Cap"].SceneObject.GetComponent<MeshRenderer>()!.Mesh);
    }

    // One colour: the tint over the vertex colours is the plain part's own lerp towards red. Two colours: the fit sits between them.
    [Theory]
    [InlineData("#808080", "#808080")]
    [InlineData("#D0C8B0", "#303848")]
    public void A_merged_mesh_flashes_red_as_its_parts_did_alone(string first, string second)
    {
        var recipe = ModelRecipeLibrary.Parse($$"""{"name":"Flash","parts":[{"name":"Body"},{"name":"A","parent":"Body","mesh":"Box","color":"{{first}}"},{"name":"B","parent":"Body","mesh":"Box","position":[0,1,0],"color":"{{second}}"}]}""");
        var renderers = new List<MeshRenderer>();
        ModelBuilder.Build(recipe, new SceneObject("F"), renderers);
        var merged = renderers.Single();
        var red = new Color(1, 0.15f, 0.1f);
        // The same 0.8 blend the parts would get alone, but towards the target FlashTarget picks
        // for this mesh, because the tint multiplies vertex colours instead of replacing them.
        var tint = Color.Lerp(merged.Color, ModelBaker.FlashTarget(merged, red, 0.8f), 0.8f);
        foreach (var hex in new[] { first, second })
        {
            var c = Color.FromHex(hex);
            // The reference is a plain lerp: a channel of 0.5 going to red's 1 becomes 0.5 × 0.2 +
            // 0.8 = 0.9.
            var alone = Color.Lerp(c, red, 0.8f);
            // Multiplying 0.5 up to 0.9 takes a tint of 1.8, so tints above 1 are expected.
            // Brighter vertex colours may then pass 1, and the result is capped before comparing.
            var shown = new Color(MathF.Min(c.R * tint.R, 1f), MathF.Min(c.G * tint.G, 1f), MathF.Min(c.B * tint.B, 1f));
            // The worst of the three channels counts. One colour can be met almost exactly (0.02),
            // while a single tint for two colours has to compromise (0.1).
            var error = MathF.Max(MathF.Abs(alone.R - shown.R), MathF.Max(MathF.Abs(alone.G - shown.G), MathF.Abs(alone.B - shown.B)));
            Assert.True(error < (first == second ? 0.02f : 0.1f), $"{hex} flashes {shown} instead of {alone}");
            Assert.True(shown.R > shown.G * 1.5f && shown.R > shown.B * 1.5f, $"{hex} flashes {shown}, which is not red");
        }
        // A plain renderer has no vertex colours to make up for, so its target is the requested
        // red unchanged.
        Assert.Equal(red, ModelBaker.FlashTarget(MeshRenderer.Create("Plain", PrimitiveMesh.Box, Color.White, Vector3.Zero, Vector3.One), red, 0.8f));
    }
}
