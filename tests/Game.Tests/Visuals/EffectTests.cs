/*
 * Checks effects from recipe to pool: how one plays, stops and returns, how the factory answers
 * requests, which tables are accepted, and how the ring and particle helpers behave. The first
 * class builds its own small pooled effect, so it does not depend on the shipped table, while the
 * factory tests run on that table. A factory request is a message with a callback, which is called
 * before the send returns. The table tests separate recipes that are refused with an exception
 * from counts that are only bounded with a warning.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Visuals;

/// <summary>Pooled effects with presentation on, as in a window.</summary>
public class EffectTests : GameTest
{
    private const string Pool = "TestEffect";

    public EffectTests() => Presentation.Enabled = true;

    /// <summary>
    /// Registers the pool on the first call and then spawns from it. The setup runs when the pool
    /// builds the object, before it is handed out, so its fields are in place when the effect
    /// starts. A second call in the same test would keep the first setup and emission flag and
    /// ignore its own.
    /// </summary>
    private static EffectBase Take(Action<EffectBase> setup, bool emission = false)
    {
        if (!ObjectPool.IsRegistered(Pool))
            ObjectPool.Register(Pool, () =>
            {
                // The lifetime of 5 seconds is longer than any test here runs, so particle counts
                // change only by emission or clearing, not by age.
                var recipe = new EffectRecipe
                {
                    poolName = Pool,
                    emission = emission,
                    emitters = { new EmitterRecipe { burst = 10, rate = 20, looping = true, lifetime = new[] { 5f, 5f }, speed = new[] { 1f, 1f } } },
                    rings = { new RingRecipe() },
                };
                var effect = EffectBuilder.Build(recipe);
                setup(effect);
                return effect.SceneObject;
            });
        return ObjectPool.Spawn<EffectBase>(Pool, Vector3.Zero, Quaternion.Identity);
    }

    private static ParticleEmitter Particles(EffectBase effect) => effect.particleSystems[0];

    [Fact]
    public void An_auto_effect_plays_when_taken_and_goes_back_after_its_delay_in_real_time()
    {
        var effect = Take(e => e.disableDelay = 1f);
        // Only the burst of 10 is there yet; the rate of 20 a second adds particles once time
        // passes.
        Assert.Equal(10, Particles(effect).ParticleCount);
        Assert.True(effect.pulses[0].IsPlaying);

        // Real seconds count, not slowed game time.
        Time.TimeScale = 0.25f;
        // At a quarter speed, 0.9 real seconds are only 0.225 game seconds. The effect is gone
        // after 1.1 real seconds, or 0.275 game seconds, so its 1 second delay cannot be counted
        // in game time.
        World.Run(0.9f);
        Assert.True(ObjectPool.IsSpawned(effect.SceneObject));
        World.Run(0.2f);
        Assert.False(ObjectPool.IsSpawned(effect.SceneObject));
        Assert.Equal(1, ObjectPool.CountParked(Pool));
    }

    [Fact]
    public void A_cleared_effect_returns_at_once_with_nothing_left_and_asking_twice_is_harmless()
    {
        // Without the automatic return, only the explicit call can send the effect back.
        var effect = Take(e => e.autoDisable = false);
        World.Run(0.5f);
        effect.ReturnToPool();
        Assert.False(ObjectPool.IsSpawned(effect.SceneObject));
        Assert.Equal(0, Particles(effect).ParticleCount);
        Assert.False(effect.pulses[0].line!.Visible);
        // A second return must not park the object twice, or the pool could hand the same effect
        // to two users. The parked count therefore stays at 1.
        effect.ReturnToPool();
        Assert.Equal(1, ObjectPool.CountParked(Pool));
    }

    [Fact]
    public void An_uncleared_effect_freezes_its_particles_and_returns_after_its_stop_delay()
    {
        var effect = Take(e =>
        {
            e.autoDisable = false;
            e.clearEffectOnStop = false;
            e.disableDelayOnStop = 0.5f;
        });
        World.Run(0.2f);
        effect.ReturnToPool();
        var frozen = Particles(effect).Particles[0].Position;
        var count = Particles(effect).ParticleCount;
        World.Run(0.3f);
        Assert.Equal(frozen, Particles(effect).Particles[0].Position);
        Assert.Equal(count, Particles(effect).ParticleCount);
        // Asked again 0.3 seconds into the 0.5 second delay. If this restarted the delay, the
        // effect would still be out after the next 0.3 seconds; it is gone because the first
        // request's clock runs on.
        effect.ReturnToPool();
        World.Run(0.3f);
        Assert.False(ObjectPool.IsSpawned(effect.SceneObject));
    }

    [Fact]
    public void An_emission_effect_stops_emitting_but_lets_its_particles_fly_on()
    {
        // The 2 second delay keeps the effect out of its pool through the half second in which its
        // particles are watched.
        var effect = Take(e =>
        {
            e.autoDisable = false;
            e.clearEffectOnStop = false;
            e.disableDelayOnStop = 2f;
        }, emission: true);
        Assert.IsType<EmissionEffect>(effect);
        World.Run(0.5f);
        effect.StopEffect();
        var count = Particles(effect).ParticleCount;
        var before = Particles(effect).Particles[0].Position;
        World.Run(0.5f);
        // An unchanged count shows that emission has stopped, while the changed position shows
        // that, unlike in a frozen effect, the particles are still moving.
        Assert.Equal(count, Particles(effect).ParticleCount);
        Assert.NotEqual(before, Particles(effect).Particles[0].Position);
    }

    [Fact]
    public void A_replayed_effect_puts_off_its_return()
    {
        var effect = Take(e => e.disableDelay = 1f);
        World.Run(0.8f);
        // Playing again restarts the 1 second delay. After another 0.8 seconds the effect is 1.6
        // seconds old but still out, and it returns once 1.1 seconds have passed since the replay.
        effect.PlayEffect();
        World.Run(0.8f);
        Assert.True(ObjectPool.IsSpawned(effect.SceneObject));
        World.Run(0.3f);
        Assert.False(ObjectPool.IsSpawned(effect.SceneObject));
    }
}

/// <summary>The factory over the shipped effect table.</summary>
public class EffectFactoryTests : GameTest
{
    private readonly List<EffectBase> received = new();

    public EffectFactoryTests()
    {
        Presentation.Enabled = true;
        EffectFactory.Create();
    }

    /// <summary>
    /// The callback adds the effect to received during the send, so tests can read the list on the
    /// next line without running a frame.
    /// </summary>
    private void Ask(EffectType type) => Messenger.SendMessage(new CreateEffectMessage { type = type, callback = received.Add });

    public static TheoryData<EffectType> EveryType => new(Enum.GetValues<EffectType>());

    [Theory]
    [MemberData(nameof(EveryType))]
    public void Every_effect_type_is_answered_within_the_send_from_its_pool_at_the_origin(EffectType type)
    {
        Ask(type);
        var effect = Assert.Single(received);
        Assert.Equal(Vector3.Zero, effect.Transform.Position);
        Assert.Equal(Quaternion.Identity, effect.Transform.Rotation);
        var entry = EffectLibrary.Recipes.First(r => r.type == type);
        Assert.Equal(entry.poolName, ObjectPool.PoolOf(effect.SceneObject));
        Assert.True(effect.IsLive);
        // Not each system must have particles at once, as one may only emit over time; it is
        // enough that one has some or is playing.
        Assert.Contains(effect.particleSystems, p => p.ParticleCount > 0 || p.IsPlaying);
    }

    [Fact]
    public void A_request_without_a_callback_or_while_headless_gets_nothing()
    {
        Messenger.SendMessage(new CreateEffectMessage { type = EffectType.LevelUp });
        Presentation.Enabled = false;
        Ask(EffectType.LevelUp);
        Assert.Empty(received);
        // The count is needed for the request without a callback: an effect spawned for it would
        // not show up in received, and nobody would hold it to give it back.
        Assert.Equal(0, ObjectPool.CountSpawned(EffectLibrary.Recipes.First(r => r.type == EffectType.LevelUp).poolName));
    }

    [Fact]
    public void A_type_missing_from_the_table_is_reported_once_and_not_answered()
    {
        var factory = SceneObject.FindFirstOfType<EffectFactory>()!;
        // Takes the type out of the factory's own list, so the request finds a working factory but
        // no entry. Two requests must leave one log line, or a repeated request would flood the
        // log.
        factory.effectDatas.RemoveAll(d => d.type == EffectType.Muzzle3);
        Ask(EffectType.Muzzle3);
        Ask(EffectType.Muzzle3);
        Assert.Empty(received);
        Assert.Equal(1, LogSink.Lines.Count(l => l.Message.Contains("No effect for type Muzzle3")));
    }

    [Fact]
    public void An_effect_back_from_a_preview_layer_starts_its_next_use_on_the_default_layer()
    {
        Ask(EffectType.MeleeHit);
        var effect = received[0];
        // Inactive parts are included, because a part left on the preview layer while switched off
        // would show up there once it is switched on.
        foreach (var part in effect.SceneObject.GetComponentsInChildren<Component>(includeInactive: true)) part.SceneObject.Layer = "HeroPreview";
        effect.ReturnToPoolNow();
        Ask(EffectType.MeleeHit);
        // The same object must come back, otherwise the layer check would look at a fresh effect
        // that had never left the default layer.
        Assert.Same(effect, received[1]);
        Assert.All(effect.SceneObject.GetComponentsInChildren<Component>(includeInactive: true), c => Assert.Equal("Default", c.SceneObject.Layer));
    }
}

public class EffectTableTests : GameTest
{
    [Fact]
    public void The_shipped_table_has_an_effect_for_every_type_each_in_its_own_pool()
    {
        var recipes = EffectLibrary.Recipes;
        // Distinct allows several recipes for one type, and sorting both sides leaves the order in
        // the table free. Pool names, in contrast, may not repeat.
        Assert.Equal(Enum.GetValues<EffectType>().OrderBy(t => t), recipes.Select(r => r.type).Distinct().OrderBy(t => t));
        Assert.Equal(recipes.Count, recipes.Select(r => r.poolName).Distinct().Count());
        Assert.DoesNotContain(LogSink.Lines, l => l.Level == LogLevel.Error);
    }

    /// <summary>
    /// Each case breaks one rule and is otherwise well formed, so the reason in the message must
    /// belong to that rule. Wrong shapes of data are refused here; counts that are merely too large
    /// are cut down instead.
    /// </summary>
    [Theory]
    [InlineData("""{ "effects": [ { "poolName": "../x", "type": "Rush" } ] }""", "plain name")]
    [InlineData("""{ "effects": [ { "poolName": "A", "type": "Rush", "emitters": [ { "shape": "Cube" } ] } ] }""", "unknown shape")]
    [InlineData("""{ "effects": [ { "poolName": "A", "type": "Rush", "emitters": [ { "mesh": "Teapot" } ] } ] }""", "unknown mesh")]
    [InlineData("""{ "effects": [ { "poolName": "A", "type": "Rush", "emitters": [ { "speed": [1] } ] } ] }""", "[min, max]")]
    [InlineData("""{ "effects": [ { "poolName": "A", "type": "Rush", "emitters": [ { "gravity": [0, 1] } ] } ] }""", "three numbers")]
    [InlineData("""{ "effects": [ { "poolName": "A", "type": "Rush", "emitters": [ { "burst": -3 } ] } ] }""", "positive")]
    [InlineData("""{ "effects": [ { "poolName": "A", "type": "Rush", "rings": [ { "segments": 2 } ] } ] }""", "three segments")]
    public void A_recipe_a_build_could_not_follow_is_refused_with_the_reason(string json, string reason)
    {
        var error = Assert.Throws<FormatException>(() => EffectLibrary.Parse(json));
        Assert.Contains(reason, error.Message);
    }

    [Fact]
    public void The_presentation_table_names_real_models_and_parts_and_every_fighter_model_is_listed()
    {
        var looks = CharacterLooks.Parse(File.ReadAllText(Path.Combine(Application.ContentPath, "effects", "characters.json")));
        Assert.Equal(looks.Count, looks.Select(l => l.model).Distinct().Count());
        foreach (var look in looks)
        {
            var recipe = ModelRecipeLibrary.Get(look.model);
            Assert.True(recipe != null, look.model + " has no model recipe");
            var parts = recipe!.parts.Select(p => p.name).ToHashSet();
            // Each gun effect hangs on a named part of the model, so a pivot missing from the
            // recipe would leave it without a place to fire from.
            Assert.All(look.gunFireEffects, g => Assert.Contains(g.pivot, parts));
            // Holds in both directions: a shooting model needs a gun motion, and a model with
            // another attack style must not have one.
            Assert.Equal(recipe.attackStyle == AttackStyle.Shoot, AttackMotions.IsGun(look.attackMotion));
        }
        var ages = new AgeSystemCollection();
        // Carriage returns are removed first, so a copy of the table with Windows line ends gives
        // the parser the same text.
        ages.SetDataFromText(File.ReadAllText(Path.Combine(Application.ContentPath, "tables", "AgeSystem.csv")).Replace("\r", ""));
        Assert.All(ages, row => Assert.Contains(row.modelName, looks.Select(l => l.model)));
    }

    /// <summary>
    /// Three of the limits are fixed numbers, but a burst is bounded by the emitter's own
    /// maxParticles: 900 with room for 8 becomes 8.
    /// </summary>
    [Theory]
    [InlineData("""{ "effects": [ { "poolName": "A", "type": "Rush", "emitters": [ { "maxParticles": 10000000 } ] } ] }""", "maxParticles", 4096)]
    [InlineData("""{ "effects": [ { "poolName": "A", "type": "Rush", "emitters": [ { "maxParticles": 8, "burst": 900 } ] } ] }""", "burst", 8)]
    [InlineData("""{ "effects": [ { "poolName": "A", "type": "Rush", "prewarm": 100000 } ] }""", "prewarm", 64)]
    [InlineData("""{ "effects": [ { "poolName": "A", "type": "Rush", "rings": [ { "segments": 9999999 } ] } ] }""", "segments", 512)]
    public void Counts_that_would_swamp_a_frame_are_bounded_with_a_warning(string json, string field, int kept)
    {
        var recipe = EffectLibrary.Parse(json).Single();
        // The last arm takes any other name as segments, so a case for a new field needs its own
        // arm here.
        var value = field switch
        {
            "maxParticles" => recipe.emitters[0].maxParticles,
            "burst" => recipe.emitters[0].burst,
            "prewarm" => recipe.prewarm,
            _ => recipe.rings[0].segments,
        };
        Assert.Equal(kept, value);
        Assert.Contains(LogSink.Lines, l => l.Level == LogLevel.Warning && l.Message.Contains(field));
    }

    [Fact]
    public void An_unknown_effect_type_fails_the_table()
    {
        // The unknown name already fails while the JSON is read, so the error is a JsonException
        // and not the FormatException of the recipe checks. ThrowsAny also accepts types derived
        // from it.
        Assert.ThrowsAny<System.Text.Json.JsonException>(() => EffectLibrary.Parse("""{ "effects": [ { "poolName": "A", "type": "Fireworks" } ] }"""));
    }
}

public class CircleAndParticleHelperTests : GameTest
{
    [Fact]
    public void The_ellipse_has_segments_plus_one_points_from_twenty_degrees_closing_on_the_first()
    {
        var obj = new SceneObject("Ellipse");
        var circle = obj.AddComponent<CircleRenderrer>();
        circle.line = obj.AddComponent<LineRenderer>();
        circle.segments = 4;
        circle.xradius = 2f;
        circle.yradius = 1f;
        // The points are read only after a frame has run with the line, segments and radii set.
        Frames(1);

        var points = circle.line.Points;
        Assert.Equal(5, points.Count);
        for (var i = 0; i < points.Count; i++)
        {
            // Four segments lie 90 degrees apart, at 20, 110, 200, 290 and 380 degrees, and the
            // last falls on the first again. X takes the sine and Y the cosine, so angles count
            // from the Y axis: the first point is about (0.684, 0.940).
            var a = (20f + i * 90f) * MathF.PI / 180f;
            Assert.Equal(MathF.Sin(a) * 2f, points[i].X, 4);
            Assert.Equal(MathF.Cos(a) * 1f, points[i].Y, 4);
            Assert.Equal(0f, points[i].Z);
        }
        Assert.Equal(points[0].X, points[4].X, 4);
        Assert.Equal(points[0].Y, points[4].Y, 4);
    }

    [Fact]
    public void A_reset_on_enable_replays_the_first_child_system_from_the_start_or_says_there_is_none()
    {
        Presentation.Enabled = true;
        var host = new SceneObject("Prop");
        // Kept off while it is put together, so that switching it on is the first enable and finds
        // the child already in place.
        host.SetActive(false);
        var child = new SceneObject("Sparkle");
        child.Transform.SetParent(host.Transform, false);
        var particles = child.AddComponent<ParticleEmitter>();
        // The emitter must not start by itself, so a burst can only come from the reset component.
        particles.PlayOnEnable = false;
        particles.BurstCount = 5;
        particles.Lifetime = new Vector2(10, 10);
        particles.Rate = 0;
        host.AddComponent<ParticleSystemResetPerEnable>();
        host.SetActive(true);
        Assert.Equal(5, particles.ParticleCount);
        host.SetActive(false);
        host.SetActive(true);
        // Still 5 and not 10: with a lifetime of 10 seconds the first burst would remain if the
        // system were not cleared before it plays again.
        Assert.Equal(5, particles.ParticleCount);

        var bare = new SceneObject("Bare");
        bare.SetActive(false);
        bare.AddComponent<ParticleSystemResetPerEnable>();
        bare.SetActive(true);
        Assert.Contains(LogSink.Lines, l => l.Message.Contains("Unfound particleSystem in Bare"));
    }

    /// <summary>
    /// Only a one-shot system that is switched on is replayed: the 2 loose particles go, and parent
    /// and child each burst 3. A looping system, or one switched off, keeps its 2 and its child
    /// stays empty.
    /// </summary>
    [Theory]
    [InlineData(false, true, 3, 3)]
    [InlineData(true, true, 2, 0)]
    [InlineData(false, false, 2, 0)]
    public void Switching_a_one_shot_system_on_rewinds_and_replays_it_with_its_children(bool looping, bool isActive, int parentCount, int childCount)
    {
        Presentation.Enabled = true;
        var parent = new SceneObject("Shot").AddComponent<ParticleEmitter>();
        var child = new SceneObject("Smoke").AddComponent<ParticleEmitter>();
        child.Transform.SetParent(parent.Transform, false);
        foreach (var p in new[] { parent, child })
        {
            // Clears whatever the emitters may have started with, so the counts at the end come
            // only from the Emit below and a replay.
            p.Stop(clear: true);
            p.Looping = looping;
            p.Rate = 0;
            p.BurstCount = 3;
            p.Lifetime = new Vector2(10, 10);
        }
        // These 2 particles mark the old state; a burst of 3 makes a replay without a rewind show
        // up as 5.
        parent.Emit(2);
        Assert.Same(parent, ParticleSystemUtil.SetActive(parent, isActive));
        Assert.Equal((parentCount, childCount), (parent.ParticleCount, child.ParticleCount));
    }
}
