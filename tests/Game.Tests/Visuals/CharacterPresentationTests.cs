/*
 * Checks how characters look and move: which renderer and attack motion a model gets, when its
 * animator strikes, and how its effects are started, parented and given back. Tests take a
 * character from CharacterFactory, drive its renderer or animator, and then let time pass. Some
 * step one animator with Advance, while others run the whole world with Frames, Seconds or
 * World.Run, which also moves effects and pools on. Effects are asked for by message, so the
 * constructor creates the factory that answers, and slash tests count those messages instead of
 * the effects.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Visuals;

/// <summary>Characters built from the shipped recipes and presentation table, with presentation on.</summary>
public class CharacterPresentationTests : GameTest
{
    public CharacterPresentationTests()
    {
        Presentation.Enabled = true;
        EffectFactory.Create();
    }

    /// <summary>
    /// The character comes out of its pool, so a test can also hand it back with ReturnToPool and
    /// look at what is left behind.
    /// </summary>
    private static Character Take(string model)
    {
        var c = CharacterFactory.Take(model);
        c.SceneObject.SetActive(true);
        return c;
    }

    /// <summary>
    /// Counts by pool, since effects are pooled by name and not by type. If a type has several
    /// recipes, only the pool of the first is counted.
    /// </summary>
    private static int Spawned(EffectType type) => ObjectPool.CountSpawned(EffectLibrary.Recipes.First(r => r.type == type).poolName);

    /// <summary>
    /// The share is the weight over the sum: 1 and 3 give index 1 a share of 3/4. A zero weight is
    /// not drawn while another is positive, and if all are zero the choice falls on index 0.
    /// </summary>
    [Theory]
    [InlineData(new[] { 1, 3 }, 1, 0.75)]
    [InlineData(new[] { 1, 1, 2 }, 2, 0.5)]
    [InlineData(new[] { 0, 5 }, 1, 1.0)]
    [InlineData(new[] { 0, 0 }, 0, 1.0)]
    public void Triggers_are_chosen_in_proportion_to_their_weights(int[] weights, int index, double share)
    {
        const int draws = 8000;
        var hits = 0;
        for (var i = 0; i < draws; i++)
            if (CharacterRenderer.GetRandomIndexByWeight(weights) == index) hits++;
        // With 8000 draws the standard deviation of a share is at most about 0.0056, so a margin
        // of 0.03 is more than five of them and chance alone should hardly ever fail the test.
        Assert.InRange(hits / (double)draws, share - 0.03, share + 0.03);
    }

    [Fact]
    public void Weighted_choices_draw_on_the_presentation_random_only()
    {
        var before = World.Random.Value;
        // Reset rewinds the world's random, so its next value should equal the first one again. If
        // a weighted choice took even one number from it, the value read after the loop would come
        // from further along the sequence.
        World.Reset();
        for (var i = 0; i < 100; i++) CharacterRenderer.GetRandomIndexByWeight(new[] { 1, 3 });
        Assert.Equal(before, World.Random.Value);
    }

    public static TheoryData<string, Type> Renderers => new()
    {
        { "RockClub", typeof(CharacterRenderer) },
        { "Spearman", typeof(CharacterRenderer) },
        { "Swordman", typeof(SlashCharacterRenderer) },
        { "Viking", typeof(SlashCharacterRenderer) },
        { "Knight", typeof(SlashCharacterRenderer) },
        { "ManualShooter", typeof(GunCharacterRenderer) },
        { "AutoShooter", typeof(GunCharacterRenderer) },
        { "Cybot", typeof(GunCharacterRenderer) },
        { "LazerRobot", typeof(GunCharacterRenderer) },
    };

    [Theory]
    [MemberData(nameof(Renderers))]
    public void Each_era_gets_the_renderer_of_its_weapon(string model, Type renderer)
    {
        Assert.IsType(renderer, Take(model).characterRenderer);
    }

    [Fact]
    public void Every_era_has_its_own_attack_motion()
    {
        var motions = new[] { "RockClub", "Swordman", "Spearman", "Viking", "Knight", "ManualShooter", "AutoShooter", "Cybot", "LazerRobot" }
            .Select(m => Take(m).characterRenderer!.animator!.attackMotion).ToList();
        // Nine models must give nine different motions; two models sharing one would make the
        // distinct count smaller.
        Assert.Equal(motions.Count, motions.Distinct().Count());

        // Sampled through a cycle, no two motions move the weapon arm alike.
        var tracks = Enum.GetValues<AttackMotion>().Select(m => Enumerable.Range(0, 20).Select(i =>
        {
            // Each sample starts from a fresh pose, so nothing carries over from the sample
            // before. Twenty samples cover the cycle from 0 to 0.95 in steps of 0.05.
            var pose = new Pose();
            AttackMotions.Sample(m, i / 20f, ref pose);
            return (pose.armRight, pose.armRightYaw, pose.armRightReach, pose.bodyPitch);
        }).ToList()).ToList();
        // Compares each pair once by starting b after a. The casts in the message name the right
        // motions only while the enum's values run from 0 without gaps.
        for (var a = 0; a < tracks.Count; a++)
            for (var b = a + 1; b < tracks.Count; b++)
                Assert.False(tracks[a].SequenceEqual(tracks[b]), $"{(AttackMotion)a} and {(AttackMotion)b} move alike");
    }

    private static Transform Leg(Character c) => Bone(c.Transform, ModelBones.LegLeft) ?? throw new InvalidOperationException("no left leg");

    /// <summary>
    /// Searches depth first and returns the first transform with that name, the start included, or
    /// null when the tree has none.
    /// </summary>
    private static Transform? Bone(Transform t, string name)
    {
        if (t.Name == name) return t;
        foreach (var child in t.Children)
            if (Bone(child, name) is { } found) return found;
        return null;
    }

    [Fact]
    public void A_figure_off_screen_holds_its_pose_and_keeps_its_clock_then_poses_again_in_view()
    {
        CameraOver(Vector3.Zero);
        var runner = Take("Swordman");
        var animator = runner.characterRenderer!.animator!;
        var leg = Leg(runner);

        // Far outside the view of the camera placed over the origin. Two frames pass before the
        // held pose is recorded, so the comparison starts from a figure already off screen.
        runner.Transform.Position = new Vector3(500, 0, 500);
        Frames(2);
        var held = leg.LocalRotation;
        var hits = 0;
        animator.AttackHit += () => hits++;
        animator.SetTrigger(CharacterAnimator.AttackTrigger);
        // One and a half cycles contain at least one whole cycle, so a strike must fall within
        // them wherever in the cycle it lies.
        Seconds(AttackMotions.CycleSeconds(animator.attackMotion) * 1.5f);
        Assert.Equal(held, leg.LocalRotation);
        Assert.True(hits > 0, "an off-screen attack still strikes");

        animator.SetTrigger(CharacterAnimator.RunTrigger);
        runner.Transform.Position = Vector3.Zero;
        Frames(20);
        Assert.NotEqual(held, leg.LocalRotation);
    }

    [Fact]
    public void A_hit_flash_tints_the_figure_then_hands_its_colours_back_and_leaves_them_alone()
    {
        var animator = Take("Swordman").characterRenderer!.animator!;
        // Takes a lit part, as the tint is checked through its colour, and the part's colour
        // before the hit is what must come back.
        var body = animator.SceneObject.GetComponentsInChildren<MeshRenderer>().First(r => !r.Unlit);
        var rest = body.Color;
        animator.SetTrigger(CharacterAnimator.BeHitTrigger);
        // 0.05 seconds lands inside the flash, and the further 0.5 seconds carry the clock past
        // its end.
        animator.Advance(0.05f);
        Assert.NotEqual(rest, body.Color);
        animator.Advance(0.5f);
        Assert.Equal(rest, body.Color);

        // Once the flash is over nothing rewrites the part every frame.
        var marked = new Color(0.2f, 0.9f, 0.3f);
        body.Color = marked;
        animator.Advance(0.1f);
        Assert.Equal(marked, body.Color);
        // ResetPose restores the rest colour even with no flash running, so a colour set from
        // outside lasts only until the next reset.
        animator.ResetPose();
        Assert.Equal(rest, body.Color);
    }

    [Theory]
    [InlineData("AutoShooter", 3)]
    [InlineData("ManualShooter", 1)]
    [InlineData("Swordman", 1)]
    public void An_attack_cycle_strikes_or_fires_as_often_as_its_weapon(string model, int perCycle)
    {
        var animator = Take(model).characterRenderer!.animator!;
        var hits = 0;
        animator.AttackHit += () => hits++;
        animator.SetTrigger(CharacterAnimator.AttackTrigger);
        var cycle = AttackMotions.CycleSeconds(animator.attackMotion);
        // Ends up to one step short of two cycles, so a strike at the start of a third is not
        // counted. For a cycle of 1 second that is about 199 steps; a weapon with 3 strikes per
        // cycle must then give 6 hits.
        for (var t = 0f; t < cycle * 2 - 0.01f; t += 0.01f) animator.Advance(0.01f);
        Assert.Equal(perCycle * 2, hits);
    }

    [Fact]
    public void A_gun_fires_its_effects_from_its_pivots_and_stops_them_as_soon_as_it_runs_or_dies()
    {
        var gunner = (GunCharacterRenderer)Take("AutoShooter").characterRenderer!;
        gunner.Attack();
        Assert.Equal(2, gunner.currentFireEffects.Count);
        Assert.All(gunner.currentFireEffects, e => Assert.Equal(ModelBones.Muzzle, e.Transform.Parent!.SceneObject.Name));
        Assert.Equal((1, 1), (Spawned(EffectType.Muzzle2), Spawned(EffectType.BulletDrop)));

        // The list is emptied at once, but the effects may take a moment to reach their pools, so
        // the spawned counts are read only after a second.
        gunner.Run();
        Assert.Empty(gunner.currentFireEffects);
        Seconds(1f);
        Assert.Equal((0, 0), (Spawned(EffectType.Muzzle2), Spawned(EffectType.BulletDrop)));

        // A new attack takes fresh effects; the last ones finish their smoke and go back.
        gunner.Attack();
        // A copy, so the second attack cannot change the set of effects that is checked
        // afterwards.
        var first = gunner.currentFireEffects.ToList();
        gunner.Attack();
        Assert.Equal(2, gunner.currentFireEffects.Count);
        Assert.All(first, e => Assert.False(e.IsLive));
        gunner.Dead();
        Assert.Empty(gunner.currentFireEffects);
    }

    [Fact]
    public void Shots_after_the_first_flash_the_muzzle_again()
    {
        var gunner = (GunCharacterRenderer)Take("ManualShooter").characterRenderer!;
        gunner.Attack();
        var flash = gunner.currentFireEffects[0].particleSystems[0];
        Seconds(0.3f);
        Assert.Equal(0, flash.ParticleCount);
        // One full cycle after the 0.3 second mark takes in the next shot, whatever point of the
        // cycle it is fired at. Particles in the air or a system still playing both count as a new
        // flash.
        Seconds(AttackMotions.CycleSeconds(AttackMotion.Musket));
        Assert.True(flash.ParticleCount > 0 || flash.IsPlaying);
    }

    [Fact]
    public void One_slash_per_attack_however_often_the_animation_asks_and_a_new_attack_may_slash_again()
    {
        var blade = (SlashCharacterRenderer)Take("Swordman").characterRenderer!;
        // With no interval the time limit drops out, leaving only the rule of one slash per
        // attack. Two calls in the first attack make one request; Run and a new Attack allow the
        // second.
        blade.slashInterval = 0f;
        var launched = CountRequests(EffectType.MeleeSlash);
        blade.Attack();
        blade.Slash();
        blade.Slash();
        Assert.Single(launched);
        blade.Run();
        blade.Attack();
        blade.Slash();
        Assert.Equal(2, launched.Count);
    }

    [Fact]
    public void Two_slashes_closer_than_the_interval_in_real_time_make_one()
    {
        var launched = CountRequests(EffectType.MeleeSlash);
        var blade = (SlashCharacterRenderer)Take("Viking").characterRenderer!;
        Assert.Equal(1f, blade.slashInterval);
        blade.Slash();
        // Run ends the attack, so only the interval can hold back the next slash.
        blade.Run();
        // Fast game time does not shorten the real-time interval.
        Time.TimeScale = 3f;
        // Half a real second is 1.5 game seconds at this scale, so an interval measured in game
        // time would wrongly let the slash through.
        World.Run(0.5f);
        blade.Slash();
        Assert.Equal(1, launched.Count);
        blade.Run();
        // Now 1.1 real seconds have passed since the first slash but only 0.6 since the refused
        // one, so a refused slash must not restart the interval.
        World.Run(0.6f);
        blade.Slash();
        Assert.Equal(2, launched.Count);
    }

    /// <summary>
    /// Returns the list while it is still empty; the listener fills it as requests are sent. Call
    /// it before the action to be counted, since earlier requests are not seen.
    /// </summary>
    private static List<EffectType> CountRequests(EffectType type)
    {
        var seen = new List<EffectType>();
        Messenger.RegisterNewMessageListener(new Recorder(m => { if (m.type == type) seen.Add(m.type); }), typeof(CreateEffectMessage));
        return seen;
    }

    /// <summary>
    /// The cast holds because the recorder is registered for CreateEffectMessage alone; registering
    /// it for another message type would make it throw.
    /// </summary>
    private sealed class Recorder(Action<CreateEffectMessage> seen) : IMessageListener
    {
        public void OnMessagesReceived(Message receivedMessage) => seen((CreateEffectMessage)receivedMessage);
    }

    [Fact]
    public void Rush_and_hit_effects_ride_on_the_character_and_nothing_is_left_when_it_goes_back()
    {
        var character = Take("Knight");
        var renderer = character.characterRenderer!;
        renderer.Rush();
        // A second Rush while one is running must keep the first effect; spawning another would
        // leave one that rushEffect no longer points to.
        renderer.Rush();
        Assert.Equal(1, Spawned(EffectType.Rush));
        Assert.Same(renderer.Transform, renderer.rushEffect!.Transform.Parent);
        Assert.Equal(Vector3.Zero, renderer.rushEffect.Transform.LocalPosition);
        renderer.StopRush();
        Assert.Null(renderer.rushEffect);

        renderer.Attacked();
        Assert.Same(renderer.Transform, renderer.attackedEffect!.Transform.Parent);
        // Rush is started again so that a hit, a rush and a level-up effect are all in play when
        // the character goes back. The check then covers the pools of all recipes, not just these
        // three.
        renderer.Rush();
        character.PlayLevelUpEffect(1f);
        character.ReturnToPool();
        Assert.All(EffectLibrary.Recipes, r => Assert.Equal(0, ObjectPool.CountSpawned(r.poolName)));
        Assert.Null(renderer.attackedEffect);
        Assert.Null(renderer.rushEffect);
    }

    [Fact]
    public void A_hit_effect_that_went_back_by_itself_and_now_plays_on_another_character_is_left_alone()
    {
        var first = Take("RockClub").characterRenderer!;
        var second = Take("RockClub").characterRenderer!;
        first.Attacked();
        var effect = first.attackedEffect!;
        Seconds(1f);
        // The effect is back in its pool, so the first renderer may still point to an object it no
        // longer owns.
        Assert.False(ObjectPool.IsSpawned(effect.SceneObject));

        second.Attacked();
        Assert.Same(effect, second.attackedEffect);
        // Attacked clears its old effect before taking a new one. Here the old reference names the
        // effect now riding on the second character, so clearing it without checking ownership
        // would take it away from there.
        first.Attacked();

        Assert.True(ObjectPool.IsSpawned(second.attackedEffect!.SceneObject));
        Assert.Same(second.Transform, second.attackedEffect.Transform.Parent);
        Assert.Same(first.Transform, first.attackedEffect!.Transform.Parent);
        Assert.NotSame(first.attackedEffect, second.attackedEffect);
    }

    [Fact]
    public void Reviving_during_a_blink_starts_it_again_from_hidden()
    {
        var renderer = Take("Spearman").characterRenderer!;
        renderer.ReviveEffect();
        Assert.All(renderer.renderList, r => Assert.False(r.Visible));
        Seconds(0.3f);
        Assert.All(renderer.renderList, r => Assert.True(r.Visible));
        // Called while the figure happens to be visible, so being hidden straight afterwards shows
        // that the blink began anew and did not just run on.
        renderer.ReviveEffect();
        Assert.All(renderer.renderList, r => Assert.False(r.Visible));
        Seconds(3.3f);
        Assert.False(renderer.IsBlinking);
        Assert.All(renderer.renderList, r => Assert.True(r.Visible));
    }

    [Fact]
    public void Characters_of_a_crowd_animate_at_their_own_speed_within_the_spread()
    {
        var speeds = Enumerable.Range(0, 12).Select(_ => CharacterFactory.Build("RockClub").characterRenderer!.animationSpeed!).ToList();
        Assert.All(speeds, s => Assert.InRange(s.animationSpeed, 1 - s.nonUniformAnimationSpeed, 1 + s.nonUniformAnimationSpeed));
        Assert.True(speeds.Select(s => s.animationSpeed).Distinct().Count() > 6);
        // The requested speed multiplies the character's own speed and does not replace it: an own
        // speed of 1.1 would give 2.2. This keeps the crowd uneven at any pace.
        speeds[0].SetAnimationSpeed(2f);
        Assert.Equal(speeds[0].animationSpeed * 2f, speeds[0].animator!.speed, 4);
    }

    [Fact]
    public void A_state_resetor_puts_its_parameter_back_when_its_state_is_entered()
    {
        var animator = Take("RockClub").characterRenderer!.animator!;
        var resetor = animator.SceneObject.AddComponent<CharacterAnimStateResetor>();
        resetor.state = "Attack";
        resetor.parameterToReset = "Variant";
        resetor.value = 0;
        resetor.Bind(animator);
        animator.SetInteger("Variant", 3);
        // Entering another state must leave the parameter at 3; without this step, a resetor that
        // fired on every state would pass too.
        animator.SetTrigger(CharacterAnimator.RunTrigger);
        Assert.Equal(3, animator.GetInteger("Variant"));
        animator.SetTrigger(CharacterAnimator.AttackTrigger);
        Assert.Equal(0, animator.GetInteger("Variant"));
    }
}
