/*
 * Checks arena templates from file to finished scene: each map in the shipped catalogue must load,
 * build through ArenaBuilder and be playable. Further tests cover the generated floor tiles,
 * templates that cannot be loaded, and obstacles repeated by a count and a step. Overlap checks
 * query the physics shapes, so Physics.SyncTransforms has to run between building an arena and
 * asking about it.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

public class ArenaTemplateTests : GameTest
{
    public static TheoryData<string> MapIds()
    {
        var data = new TheoryData<string>();
        // The ids come from the shipped config, so a map added there is tested without touching
        // this class.
        foreach (var map in ShippedConfigs.Load<FishDataConfig>(ShippedConfigs.FishDataConfigPath).MapDatas) data.Add(map.Id);
        return data;
    }

    [Theory]
    [MemberData(nameof(MapIds))]
    public void Every_catalogue_map_has_an_arena_with_edges_light_and_a_clear_start(string mapId)
    {
        var configs = GameConfigManager.Instance;
        // A map id leads to its AssetId, the asset leads to EnvTemplate, and that names the
        // template to load; a break in the chain fails here.
        var asset = configs.FishAssetsConfig.FindMapAssetById(configs.FishDataConfig.GetMapById(mapId).AssetId);
        Assert.NotNull(asset);
        var template = ArenaTemplate.Load(asset.EnvTemplate);
        Assert.NotNull(template);

        var parent = new SceneObject("Match");
        // The parent stands away from the origin so that the zero local position below proves the
        // arena was placed relative to it.
        parent.Transform.Position = new Vector3(3, 0, -2);
        var arena = ArenaBuilder.Build(template, parent.Transform);
        Physics.SyncTransforms();

        Assert.Equal(Vector3.Zero, arena.Transform.LocalPosition);
        Assert.True(arena.MinXBound < arena.MaxXBound && arena.MinZBound < arena.MaxZBound);
        Assert.False(arena.IsOutBound(arena.tutorialPoint.Position));
        Assert.NotNull(arena.LightingGo?.GetComponent<Light>());

        var hits = new List<SphereCollider>();
        // No obstacle may reach within 2 units of the start point, or the player would begin the
        // match against one.
        Assert.Equal(0, Physics.OverlapSphere(arena.tutorialPoint.Position, 2f, hits, EnvironmentManager.ObstacleTag));
        var obstacles = new List<SphereCollider>();
        SceneObject.FindAllOfType(obstacles);
        Assert.True(obstacles.Count(c => c.SceneObject.Tag == EnvironmentManager.ObstacleTag) >= 8);
        var renderers = new List<MeshRenderer>();
        parent.GetComponentsInChildren(renderers);
        Assert.True(renderers.Count > 30);
        // Each map's floor has a tile of its own, repeated across the whole floor.
        var floor = parent.GetComponentInChildren<SpriteRenderer>()!;
        Assert.NotEqual(FloorPattern.Plain, template.FloorPattern);
        Assert.True(TextureLibrary.Contains(floor.Texture!));
        // The floor sprite has to span the arena edge to edge: Left -20 and Right 20 would need a
        // width of 40.
        Assert.Equal(new Vector2(template.Right - template.Left, template.Top - template.Bottom), floor.Size);
        Assert.True(floor.Tiling.X > 2f && floor.Tiling.Y > 2f);
    }

    [Fact]
    public void Each_map_has_a_floor_look_no_other_map_shares()
    {
        var ids = ShippedConfigs.Load<FishDataConfig>(ShippedConfigs.FishDataConfigPath).MapDatas.Select(m => m.Id);
        // A look is the pair of pattern and colour, so two maps may share one of them but not
        // both.
        var looks = ids.Select(id =>
        {
            var configs = GameConfigManager.Instance;
            var t = ArenaTemplate.Load(configs.FishAssetsConfig.FindMapAssetById(configs.FishDataConfig.GetMapById(id).AssetId)!.EnvTemplate)!;
            return (t.FloorPattern, t.Floor);
        }).ToList();
        Assert.Equal(looks.Count, looks.Distinct().Count());
    }

    [Theory]
    [InlineData(FloorPattern.Sand)]
    [InlineData(FloorPattern.Rock)]
    [InlineData(FloorPattern.Snow)]
    [InlineData(FloorPattern.Paving)]
    [InlineData(FloorPattern.Deck)]
    [InlineData(FloorPattern.Grass)]
    public void Floor_tiles_join_without_a_seam_and_are_not_flat(FloorPattern pattern)
    {
        var tile = FloorTextures.Make(pattern, new Color(0.6f, 0.5f, 0.4f), new Color(0.2f, 0.3f, 0.8f));
        var last = FloorTextures.TileSize - 1;
        // Colour distance between two pixels, summed over red, green and blue; alpha is ignored.
        float Step(int x0, int y0, int x1, int y1)
        {
            var (a, b) = (tile.GetPixel(x0, y0), tile.GetPixel(x1, y1));
            return MathF.Abs(a.R - b.R) + MathF.Abs(a.G - b.G) + MathF.Abs(a.B - b.B);
        }
        // across and down total the steps over the wrap from the last column or row to the first;
        // inside and within total the steps between neighbours in the same directions.
        float across = 0, inside = 0, down = 0, within = 0;
        for (var i = 0; i < FloorTextures.TileSize; i++)
        {
            across += Step(last, i, 0, i);
            down += Step(i, last, i, 0);
            for (var j = 0; j < last; j++)
            {
                // Each row has `last` neighbour pairs, so dividing by it adds that row's average
                // step. The total then covers TileSize rows of one step each, the same scale as
                // across.
                inside += Step(j, i, j + 1, i) / last;
                within += Step(i, j, i, j + 1) / last;
            }
        }
        // Where the tile meets its next copy it changes about as much as between two neighbours inside it.
        Assert.True(across <= inside * 1.6f + 0.5f, $"seam across {across} vs inside {inside}");
        // The factor 1.6 allows for noise in the pattern, and the added 0.5 keeps a nearly smooth
        // tile from failing over tiny differences.
        Assert.True(down <= within * 1.6f + 0.5f, $"seam down {down} vs within {within}");
        var distinct = new HashSet<Color>();
        // Samples every seventh column on a slanting path, so a tile with stripes in one direction
        // still shows several colours.
        for (var i = 0; i < FloorTextures.TileSize; i += 7) distinct.Add(tile.GetPixel(i, (i * 5) % FloorTextures.TileSize));
        Assert.True(distinct.Count > 5);
    }

    [Fact]
    public void Missing_or_broken_templates_are_reported_and_give_nothing()
    {
        Assert.Null(ArenaTemplate.Load("NoSuchArena"));
        // A name that climbs out to another config file gives null too, rather than an arena read
        // from unrelated data.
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
        // Copies stand at the start position plus a multiple of Step: 2, 2 + 4 and 2 + 8.
        foreach (var x in new[] { 2f, 6f, 10f })
            Assert.Equal(1, Physics.OverlapSphere(new Vector3(x, 0, 1), 0.01f, hits, EnvironmentManager.ObstacleTag));
        // The radius follows the post's width of 1, giving 0.5; its height scale of 6 must not
        // swell the shape.
        Assert.Equal(0.5f, hits[0].WorldRadius, 3);
    }
}
