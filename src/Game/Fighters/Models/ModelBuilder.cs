namespace EpochArena.Game.Fighters;

/// <summary>
/// Builds the scene objects of a model recipe: one child object per part that something moves or
/// looks up, drawing its own mesh and the merged meshes of the parts fixed to it (<see cref="ModelBaker"/>).
/// </summary>
public static class ModelBuilder
{
    public const string NoMesh = "None";

    /// <summary>A primitive by its exact name ("99" names none), or "None".</summary>
    public static bool IsKnownMesh(string mesh) =>
        mesh == NoMesh || (Enum.GetNames<PrimitiveMesh>().Contains(mesh, StringComparer.Ordinal) && mesh != nameof(PrimitiveMesh.Custom));

    /// <summary>
    /// Adds the recipe's kept parts under <paramref name="root"/> and returns them by name; the others
    /// are drawn by their kept ancestor. <paramref name="keep"/> names parts the caller looks up beyond
    /// the bones. The root stays where it is; the recipe's own scale goes on a holder between the root
    /// and the parts.
    /// </summary>
    public static Dictionary<string, Transform> Build(ModelRecipe recipe, SceneObject root, List<MeshRenderer>? renderers = null, IReadOnlyCollection<string>? keep = null)
    {
        var holder = new SceneObject(recipe.name + "_Model");
        holder.Transform.SetParent(root.Transform, false);
        holder.Transform.LocalScale = Vector3.One * recipe.scale;
        var model = ModelBaker.For(recipe, keep);
        var parts = new Dictionary<string, Transform>();
        var transforms = new Transform[model.Kept.Length];
        var meshes = new List<MeshRenderer>();
        for (var k = 0; k < model.Kept.Length; k++)
        {
            var kept = model.Kept[k];
            var part = recipe.parts[kept.Part];
            var obj = new SceneObject(part.name);
            obj.Transform.SetParent(kept.Parent < 0 ? holder.Transform : transforms[kept.Parent], false);
            obj.Transform.LocalPosition = ToVector(part.position);
            obj.Transform.LocalEulerAngles = ToVector(part.rotation);
            obj.Transform.LocalScale = ToVector(part.scale);
            foreach (var drawing in kept.Drawings)
            {
                var renderer = obj.AddComponent<MeshRenderer>();
                renderer.Mesh = drawing.Mesh;
                renderer.CustomMesh = drawing.CustomMesh;
                renderer.Bounds = drawing.Bounds;
                renderer.Color = drawing.Color;
                renderer.Unlit = drawing.Unlit;
                meshes.Add(renderer);
            }
            transforms[k] = obj.Transform;
            parts[part.name] = obj.Transform;
        }
        renderers?.AddRange(meshes);
        (root.GetComponent<FigureBounds>() ?? root.AddComponent<FigureBounds>()).Fit(meshes);
        return parts;
    }

    /// <summary>A part's rest place in its parent, as its object's transform makes it (scale, then rotation, then position).</summary>
    public static Matrix4x4 LocalMatrix(ModelPart part) =>
        Matrix4x4.CreateScale(ToVector(part.scale)) * Matrix4x4.CreateFromQuaternion(Mathf.FromEuler(ToVector(part.rotation))) * Matrix4x4.CreateTranslation(ToVector(part.position));

    private static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);
}
