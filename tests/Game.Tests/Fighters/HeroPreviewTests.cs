/*
 * Tests FishRenderTexture, which films one age stage's crowd into a named render target. The
 * constructor installs a three-stage age table, selects flag FL05 and starts recording flag
 * requests, so this is in place before a test creates its preview. A test then calls Init with a
 * stage and reads the result from the preview's characters, its camera and the recorded flag ids.
 * Inherited Seconds and Frames calls move time on for the cycling, turning and clean-up cases.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Fighters;

public sealed class HeroPreviewTests : GameTest
{
    /// <summary>
    /// The characterCount column (1, 2, 7) puts two stages below the crowd cap of three and one
    /// above it, so stage 2 shows the cap at work.
    /// </summary>
    private const string AgeTable = """
        ageStage,displayName,point,attackType,characterCount,collectRange,combatRange,cameraZoom,modelName,soundType,soundResourceName,soundResourceCount,upgradeSound,knockOutDistance,knockOutRandomOffset
        header
        0,Stone,0,Club,1,2,3,1,RockClub,HitImpact,hit,3,up,6,1.5
        1,Bronze,50,Sword,2,3,4,1.2,Swordman,HitImpact,swing,0,up,7,1.5
        2,Knight,100,Mace,7,3,5,1.4,Knight,HitImpact,stab,2,up,8,2
        """;

    private readonly List<string> flagRequests = new();

    public HeroPreviewTests()
    {
        DevicePreferences.DeleteAll();
        // Init hands back an enumerator whose work advances with MoveNext, so the empty loop steps
        // it to its end before UserData is used below.
        for (var load = UserDataService.Instance.Init(); load.MoveNext();)
        {
        }
        var ages = new AgeSystemCollection();
        // A raw string keeps the line endings of the source file; removing the carriage returns
        // gives the parser the same text on any checkout.
        ages.SetDataFromText(AgeTable.Replace("\r", ""));
        ConfigManager.instance.SetConfig(ages);
        UserDataService.Instance.UserData.selectedFlagID = "FL05";
        Messenger.RegisterNewMessageListener(new FlagRecorder(flagRequests), typeof(CreateFlagMessage));
    }

    private static FishRenderTexture NewPreview() => FishRenderTexture.Create(new SceneObject("Host"), "PreviewUnderTest", 256, 256);

    /// <summary>
    /// Each row is stage, expected crowd and model. Stage 2 asks for 7 characters in the table and
    /// must show 3.
    /// </summary>
    [Theory]
    [InlineData(0, 1, "RockClub")]
    [InlineData(1, 2, "Swordman")]
    [InlineData(2, 3, "Knight")]
    public void A_stage_shows_its_model_with_its_crowd_capped_at_three_and_the_selected_flag(int stage, int count, string model)
    {
        var preview = NewPreview();
        preview.Init(stage);
        Assert.Equal(count, preview.character.characters.Count);
        Assert.All(preview.character.characters, c => Assert.Equal(model, c.modelName));
        // One request per character shown: stage 1 with two characters must ask for FL05 twice.
        Assert.Equal(count, flagRequests.Count(id => id == "FL05"));
        Assert.True(LogSink.Contains("set flag FL05"));
        Assert.True(TextureLibrary.TryGetRenderTarget("PreviewUnderTest", out var size));
        Assert.Equal(new Vector2(256, 256), size);
    }

    /// <summary>
    /// Separation works through layers: characters and camera share the preview layer, and the
    /// camera leaves Default out. Camera.Main must stay null, so the preview camera does not pass
    /// for a match camera.
    /// </summary>
    [Fact]
    public void Only_the_preview_camera_films_the_preview_and_it_films_nothing_else()
    {
        var preview = NewPreview();
        preview.Init(1);
        Assert.Equal("PreviewUnderTest", preview.previewCamera.TargetTexture);
        Assert.True(preview.previewCamera.DrawsLayer(FishRenderTexture.LayerName));
        Assert.False(preview.previewCamera.DrawsLayer("Default"));
        Assert.All(preview.character.characters, c => Assert.Equal(FishRenderTexture.LayerName, c.SceneObject.Layer));
        Assert.Null(Camera.Main);
    }

    /// <summary>
    /// The second Init releases the stage 0 character. Its layer must be back to Default by then,
    /// because the pool hands the same object to the next caller, and a match camera would
    /// otherwise miss it.
    /// </summary>
    [Fact]
    public void Characters_go_back_to_the_shared_pool_on_the_match_layer()
    {
        var preview = NewPreview();
        preview.Init(0);
        var first = preview.character.characters[0];
        preview.Init(1);
        Assert.False(first.SceneObject.ActiveSelf);
        Assert.Equal("Default", first.SceneObject.Layer);
        var later = CharacterFactory.Take("RockClub");
        Assert.Same(first, later);
        Assert.Equal("Default", later.SceneObject.Layer);
    }

    [Fact]
    public void With_auto_update_it_cycles_every_stage_two_seconds_each_then_starts_over()
    {
        var preview = NewPreview();
        preview.autoUpdateAge = true;
        preview.Init(0);
        var seen = new List<int>();
        for (var i = 0; i < 4; i++)
        {
            // One stage time plus one frame steps just past each change. With three stages, four
            // steps from 0 give 1, 2, 0, 1, and stage 1 leaves two characters.
            Seconds(FishRenderTexture.StageSeconds);
            Frames(1);
            seen.Add(preview.currentAgeStage);
        }
        Assert.Equal(new[] { 1, 2, 0, 1 }, seen);
        Assert.Equal(2, preview.character.characters.Count);
    }

    [Fact]
    public void Without_auto_update_the_stage_stays_and_the_picture_turns_slowly()
    {
        var preview = NewPreview();
        preview.Init(2);
        Frames(1);
        var before = preview.character.Transform.Parent!.LocalRotation;
        Seconds(5f);
        Assert.Equal(2, preview.currentAgeStage);
        // The dot product of two unit quaternions is the cosine of half the angle between them, so
        // 0.999 stands for a turn of about 5 degrees. The absolute value is needed because q and
        // −q are the same rotation.
        var turned = Quaternion.Dot(before, preview.character.Transform.Parent!.LocalRotation);
        Assert.True(MathF.Abs(turned) < 0.999f, "the turntable did not turn");
    }

    [Fact]
    public void A_new_flag_choice_replaces_every_carried_flag()
    {
        var preview = NewPreview();
        preview.Init(2);
        // Drops the three FL05 requests made by Init, so the list holds just what the shop message
        // causes.
        flagRequests.Clear();
        UserDataService.Instance.UserData.selectedFlagID = "FL09";
        Messenger.SendMessage(new RequestFlagShopItemUpdateMessage());
        Assert.Equal(new[] { "FL09", "FL09", "FL09" }, flagRequests);
        Assert.Equal("FL09", preview.character.flagID);
    }

    [Fact]
    public void Hiding_the_host_hides_the_stage_and_destroying_it_returns_the_characters()
    {
        var host = new SceneObject("Host");
        var preview = FishRenderTexture.Create(host, "PreviewUnderTest");
        preview.Init(1);
        // A copy, so the characters can still be checked after the preview that listed them is
        // destroyed.
        var characters = preview.character.characters.ToList();
        host.SetActive(false);
        Assert.False(preview.previewCamera.SceneObject.ActiveInHierarchy);
        host.SetActive(true);
        Assert.True(preview.previewCamera.SceneObject.ActiveInHierarchy);
        SceneObject.Destroy(host);
        Frames(1);
        Assert.All(characters, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.All(characters, c => Assert.Equal("Default", c.SceneObject.Layer));
    }

    [Fact]
    public void A_preview_made_while_a_match_scene_is_active_outlives_that_scene()
    {
        // The host exists before Arena is loaded and made active. A stage object left in the
        // active scene would be destroyed with Arena, and the second Init would then work on dead
        // objects.
        var host = new SceneObject("Host");
        SceneManager.Register("Arena", _ => { });
        SceneManager.LoadSceneAsync("Arena", LoadSceneMode.Additive);
        Frames(1);
        SceneManager.SetActiveScene(SceneManager.GetSceneByName("Arena")!);
        var preview = FishRenderTexture.Create(host, "PreviewUnderTest");
        preview.Init(0);
        SceneManager.UnloadSceneAsync("Arena");
        Frames(2);
        Assert.False(preview.previewCamera.SceneObject.IsDestroyed);
        preview.Init(1);
        Assert.Equal(2, preview.character.characters.Count);
        Assert.DoesNotContain(LogSink.Errors, e => e.Contains("destroyed"));
    }

    private sealed class FlagRecorder(List<string> ids) : IMessageListener
    {
        /// <summary>
        /// The cast holds because the recorder is registered for CreateFlagMessage alone.
        /// </summary>
        public void OnMessagesReceived(Message receivedMessage) => ids.Add(((CreateFlagMessage)receivedMessage).flagID);
    }
}
