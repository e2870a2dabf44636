namespace EpochArena.Game.Fighters;

/// <summary>Builds the scene objects of a model recipe: one child object per part, meshes drawn by <see cref="MeshRenderer"/>.</summary>
public static class ModelBuilder
{
    public const string NoMesh = "None";

    /// <summary>A primitive by its exact name ("99" names none), or "None".</summary>
    public static bool IsKnownMesh(string mesh) =>
        mesh == NoMesh || (Enum.GetNames<PrimitiveMesh>().Contains(mesh, StringComparer.Ordinal) && mesh != nameof(PrimitiveMesh.Custom));

    /// <summary>
    /// Adds the recipe's parts under <paramref name="root"/> and returns them by name. The root stays
    /// where it is; the recipe's own scale goes on a holder between the root and the parts.
    /// </summary>
    public static Dictionary<string, Transform> Build(ModelRecipe recipe, SceneObject root, List<MeshRenderer>? renderers = null)
    {
        var holder = new SceneObject(recipe.name + "_Model");
        holder.Transform.SetParent(root.Transform, false);
        holder.Transform.LocalScale = Vector3.One * recipe.scale;
        var parts = new Dictionary<string, Transform>();
        var meshes = new List<MeshRenderer>();
        foreach (var part in recipe.parts)
        {
            var obj = new SceneObject(part.name);
            var parent = part.parent.Length > 0 && parts.TryGetValue(part.parent, out var p) ? p : holder.Transform;
            obj.Transform.SetParent(parent, false);
            obj.Transform.LocalPosition = ToVector(part.position);
            obj.Transform.LocalEulerAngles = ToVector(part.rotation);
            obj.Transform.LocalScale = ToVector(part.scale);
            if (part.mesh != NoMesh)
            {
                var renderer = obj.AddComponent<MeshRenderer>();
                renderer.Mesh = Enum.Parse<PrimitiveMesh>(part.mesh);
                renderer.Color = Color.FromHex(part.color);
                renderer.Unlit = part.unlit;
                meshes.Add(renderer);
            }
            parts[part.name] = obj.Transform;
        }
        renderers?.AddRange(meshes);
        (root.GetComponent<FigureBounds>() ?? root.AddComponent<FigureBounds>()).Fit(meshes);
        return parts;
    }

    private static Vector3 ToVector(float[] v) => new(v[0], v[1], v[2]);
}
