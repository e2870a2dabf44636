/*
 * Checks that flags requested by shop id arrive with the right picture and that their pooled
 * objects are given back. The constructor prepares what the tests rely on: user data first, then
 * two config tables, then the flag and effect factories. Each test sends messages or drives a
 * character or preview, then reads the outcome from the callback list, the renderers or the pool's
 * spawn count.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Visuals;

/// <summary>Flags over the shipped shop table, with presentation on.</summary>
public class FlagTests : GameTest
{
    /// <summary>
    /// Filled only by the callback in Ask; xUnit builds a new instance per test case, so it starts
    /// empty.
    /// </summary>
    private readonly List<Flag> received = new();

    public FlagTests()
    {
        Presentation.Enabled = true;
        DevicePreferences.DeleteAll();
        // Init hands back an enumerator, so its steps run only as this empty loop advances it to
        // the end.
        for (var load = UserDataService.Instance.Init(); load.MoveNext();)
        {
        }
        Load<ShopCollection>("Shop");
        Load<AgeSystemCollection>("AgeSystem");
        FlagFactory.Create();
        EffectFactory.Create();
    }

    private static void Load<T>(string table) where T : class, IConfigCollection, new()
    {
        var collection = new T();
        // Carriage returns are dropped so a table saved with Windows line endings parses the same.
        collection.SetDataFromText(File.ReadAllText(Path.Combine(Application.ContentPath, "tables", table + ".csv")).Replace("\r", ""));
        ConfigManager.instance.SetConfig(collection);
    }

    /// <summary>
    /// The tests read received straight after this call, so the answer must come before SendMessage
    /// returns.
    /// </summary>
    private void Ask(string id) => Messenger.SendMessage(new CreateFlagMessage { flagID = id, callback = received.Add });

    [Theory]
    [InlineData("FL01", "flags/plain")]
    [InlineData("FL02", "flags/sunrise")]
    [InlineData("FL03", "flags/forest")]
    public void A_flag_comes_from_its_pool_showing_the_shop_items_picture_on_every_cloth(string id, string texture)
    {
        Ask(id);
        var flag = Assert.Single(received);
        Assert.Equal(FlagFactory.DefaultPoolName, ObjectPool.PoolOf(flag.SceneObject));
        // Assert.All passes on an empty collection, so this check keeps the next one meaningful.
        Assert.NotEmpty(flag.spriteRenderers);
        Assert.All(flag.spriteRenderers, r => Assert.Equal(texture, r.Texture));
        Assert.True(TextureLibrary.TryGet(texture, out _, out _));
    }

    [Fact]
    public void An_id_the_shop_does_not_know_gets_no_flag_and_headless_nothing_is_answered()
    {
        Ask("FL404");
        Assert.Empty(received);
        Assert.Contains(LogSink.Lines, l => l.Message.Contains("Shop item not found: 'FL404'"));
        Presentation.Enabled = false;
        // FL01 is a known id, so an empty list here comes from presentation being off, not from a
        // failed lookup.
        Ask("FL01");
        Assert.Empty(received);
        Assert.Equal(0, ObjectPool.CountSpawned(FlagFactory.DefaultPoolName));
    }

    [Fact]
    public void A_character_carries_its_flag_at_the_neck_and_gives_it_back_when_it_changes_or_leaves()
    {
        var character = CharacterFactory.Take("Knight");
        var renderer = character.characterRenderer!;
        renderer.AddFlag("FL02");
        // Kept because the next AddFlag replaces renderer.flag, and the old object's return must
        // still be checked.
        var first = renderer.flag!;
        Assert.Same(renderer.neckJoint, first.Transform.Parent);
        Assert.Equal((Vector3.Zero, Vector3.One), (first.Transform.LocalPosition, first.Transform.LocalScale));

        renderer.AddFlag("FL03");
        Assert.False(ObjectPool.IsSpawned(first.SceneObject));
        Assert.Equal("flags/forest", renderer.flag!.Texture);

        character.ReturnToPool();
        Assert.Null(renderer.flag);
        Assert.Equal(0, ObjectPool.CountSpawned(FlagFactory.DefaultPoolName));
    }

    [Fact]
    public void The_hero_preview_flags_follow_the_selected_flag_after_an_update_request()
    {
        UserDataService.Instance.UserData.selectedFlagID = "FL02";
        var preview = FishRenderTexture.Create(new SceneObject("Host"), "FlagPreview", 64, 64);
        preview.Init(6);
        var characters = preview.character.characters;
        Assert.Equal(3, characters.Count);
        Assert.All(characters, c => Assert.Equal("flags/sunrise", c.characterRenderer!.flag!.Texture));

        UserDataService.Instance.UserData.selectedFlagID = "FL03";
        Messenger.SendMessage(new RequestFlagShopItemUpdateMessage());
        Assert.All(characters, c => Assert.Equal("flags/forest", c.characterRenderer!.flag!.Texture));
        // One flag per character: had the FL02 flags stayed spawned, the count would be 6.
        Assert.Equal(3, ObjectPool.CountSpawned(FlagFactory.DefaultPoolName));
    }
}
