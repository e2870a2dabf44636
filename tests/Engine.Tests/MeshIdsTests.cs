/*
 * Checks the numbering that stands for a mesh in the renderer. The first test asks MeshIds
 * directly, both from mesh to number and back again. The second changes a MeshRenderer's mesh and
 * custom name step by step and compares its MeshId with what MeshIds gives for the same pair.
 */
namespace EpochArena.Engine.Tests;

/// <summary>The numbers the renderer files a frame's instances under: one per mesh, kept as a renderer's mesh changes.</summary>
public sealed class MeshIdsTests : EngineTest
{
    [Fact]
    public void Every_mesh_has_its_own_number_that_leads_back_to_it_and_a_nameless_custom_mesh_has_none()
    {
        var first = MeshIds.Of(PrimitiveMesh.Custom, "#ids-test-a");
        var second = MeshIds.Of(PrimitiveMesh.Custom, "#ids-test-b");
        // A name passed with a built-in mesh must not matter, so a throwaway one is given here and
        // null further down.
        var builtIns = Enum.GetValues<PrimitiveMesh>().Where(k => k != PrimitiveMesh.Custom).Select(k => MeshIds.Of(k, "ignored")).ToList();

        Assert.Equal(first, MeshIds.Of(PrimitiveMesh.Custom, "#ids-test-a"));
        Assert.Equal(builtIns.Count + 2, builtIns.Append(first).Append(second).Distinct().Count());
        // Numbers stay within 0 to Count - 1, so they can serve as array indexes.
        Assert.All(builtIns.Append(first).Append(second), id => Assert.InRange(id, 0, MeshIds.Count - 1));
        Assert.Equal((PrimitiveMesh.Custom, "#ids-test-b"), MeshIds.MeshOf(second));
        Assert.Equal((PrimitiveMesh.Sphere, (string?)null), MeshIds.MeshOf(MeshIds.Of(PrimitiveMesh.Sphere, null)));
        Assert.Equal(MeshIds.None, MeshIds.Of(PrimitiveMesh.Custom, null));
    }

    [Fact]
    public void A_renderer_follows_its_mesh_and_name_in_either_order()
    {
        var r = MeshRenderer.Create("part", PrimitiveMesh.Box, Color.White, Vector3.Zero, Vector3.One);
        Assert.Equal(MeshIds.Of(PrimitiveMesh.Box, null), r.MeshId);

        // A name set while the mesh is still Box is kept but has no effect until the mesh becomes
        // Custom.
        r.CustomMesh = "#ids-test-renderer";
        Assert.Equal(MeshIds.Of(PrimitiveMesh.Box, null), r.MeshId);
        r.Mesh = PrimitiveMesh.Custom;
        Assert.Equal(MeshIds.Of(PrimitiveMesh.Custom, "#ids-test-renderer"), r.MeshId);
        r.CustomMesh = null;
        Assert.Equal(MeshIds.None, r.MeshId);
        r.Mesh = PrimitiveMesh.Cone;
        Assert.Equal((PrimitiveMesh.Cone, (string?)null), MeshIds.MeshOf(r.MeshId));
    }
}
