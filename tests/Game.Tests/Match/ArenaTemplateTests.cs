using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

public class ArenaTemplateTests : GameTest
{
    public static TheoryData<string> MapIds()
    {
        var data = new TheoryData<string>();
        foreach (var map in ShippedConfigs.Load<FishDataConfig>(ShippedConfigs.FishDataConfigPath).MapDatas) data.Add(map.Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(MapIds))]
    public void Every_catalogue_map_has_an_arena_with_edges_light_and_a_clear_start(string mapId)
    {
        var configs = GameConfigManager.Instance;
        var asset = configs.FishAssetsConfig.FindMapAssetById(configs.FishDataConfig.GetMapById(mapId).AssetId);
        Assert.NotNull(asset);
        var template = ArenaTemplate.Load(asset.EnvTemplate);
        Assert.NotNull(template);

        var parent = new SceneObject("Match");
        parent.Transform.Position = new Vector3(3, 0, -2);
        var arena = ArenaBuilder.Build(template, parent.Transform);
        Physics.SyncTransforms();

        Assert.Equal(Vector3.Zero, arena.Transform.LocalPosition);
        Assert.True(arena.MinXBound < arena.MaxXBound && arena.MinZBound < arena.MaxZBound);
        Assert.False(arena.IsOutBound(arena.tutorialPoint.Position));
        Assert.NotNull(arena.LightingGo?.GetComponent<Light>());

        var hits = new List<SphereCollider>();
        Assert.Equal(0, Physics.OverlapSphere(arena.tutorialPoint.Position, 2f, hits, EnvironmentManager.ObstacleTag));
        var obstacles = new List<SphereCollider>();
        SceneObject.FindAllOfType(obstacles);
        Assert.True(obstacles.Count(c => c.SceneObject.Tag == EnvironmentManager.ObstacleTag) >= 8);
        var renderers = new List<MeshRenderer>();
        parent.GetComponentsInChildren(renderers);
        Assert.True(renderers.Count > 30);
    }

    [Fact]
    public void Missing_or_broken_templates_are_reported_and_give_nothing()
    {
        Assert.Null(ArenaTemplate.Load("NoSuchArena"));
        Assert.Null(ArenaTemplate.Load("../configs/fishassets"));
        Assert.Contains("Arena template not found: NoSuchArena", LogSink.Errors);
    }

    [Fact]
    public void Repeated_obstacles_get_a_shape_at_each_copy()
    {
        var template = new ArenaTemplate
        {
            Pieces =
            {
                new ArenaPiece { Name = "Post", Mesh = "Cylinder", Position = new[] { 2f, 0.5f, 1f }, Scale = new[] { 1f, 6f, 1f }, Obstacle = true, Count = 3, Step = new[] { 4f, 0f, 0f } },
            },
        };
        ArenaBuilder.Build(template, new SceneObject("Match").Transform);
        Physics.SyncTransforms();

        var hits = new List<SphereCollider>();
        foreach (var x in new[] { 2f, 6f, 10f })
            Assert.Equal(1, Physics.OverlapSphere(new Vector3(x, 0, 1), 0.01f, hits, EnvironmentManager.ObstacleTag));
        Assert.Equal(0.5f, hits[0].WorldRadius, 3);
    }
}
