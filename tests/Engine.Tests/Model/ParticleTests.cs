/*
 * Checks particle emission, ageing, colour, size and space, and how ParticleBudget thins particles
 * by rank. Emitter() configures an emitter while its object is inactive and then activates it,
 * which starts the emission, so a burst already exists when it returns. The tests then advance the
 * world by a stretch of time and count or inspect the particles. The constructor switches
 * Presentation on, because emitters do nothing without it.
 */
namespace EpochArena.Engine.Tests.Model;

public class ParticleTests : ModelTest
{
    public ParticleTests() => Presentation.Enabled = true;

    private static ParticleEmitter Emitter(Action<ParticleEmitter> setup)
    {
        var obj = new SceneObject("Effect");
        // Inactive first, so that the emission does not start with default settings before setup
        // has run.
        obj.SetActive(false);
        var e = obj.AddComponent<ParticleEmitter>();
        // Continuous emission is off unless setup turns it on, which keeps burst counts exact.
        e.Rate = 0;
        setup(e);
        obj.SetActive(true);
        return e;
    }

    [Fact]
    public void A_burst_comes_out_at_once_and_dies_after_its_lifetime()
    {
        var e = Emitter(e =>
        {
            e.BurstCount = 30;
            // Lifetime and Speed are ranges from X to Y; equal ends take the chance out, so the
            // particles are alive at 0.4 s and gone at 0.6 s.
            e.Lifetime = new Vector2(0.5f, 0.5f);
            e.Looping = false;
            e.Duration = 0.1f;
        });
        Assert.Equal(30, e.ParticleCount);
        World.Run(0.4f);
        Assert.Equal(30, e.ParticleCount);
        World.Run(0.2f);
        Assert.Equal(0, e.ParticleCount);
        // False needs both the emission to be over, hence the short Duration without looping, and
        // no particle left.
        Assert.False(e.IsEmittingOrAlive);
    }

    [Fact]
    public void A_rate_emits_steadily_up_to_the_cap_and_stops_with_the_emission()
    {
        var e = Emitter(e =>
        {
            e.Rate = 60;
            e.Lifetime = new Vector2(10, 10);
            e.MaxParticles = 100;
        });
        World.Run(1f);
        // 60 a second for one second is about 60; the range allows for rounding in the accumulated
        // time.
        Assert.InRange(e.ParticleCount, 58, 61);
        World.Run(2f);
        // By now 180 would have been emitted. None dies within its 10 s, so only the cap holds the
        // count at 100.
        Assert.Equal(100, e.ParticleCount);

        e.EmissionEnabled = false;
        World.Run(0.5f);
        Assert.Equal(100, e.ParticleCount);
        e.Stop(clear: true);
        Assert.Equal(0, e.ParticleCount);
    }

    [Fact]
    public void Colour_and_size_follow_the_particle_through_its_life()
    {
        var e = Emitter(e =>
        {
            e.BurstCount = 1;
            e.Lifetime = new Vector2(1, 1);
            e.StartColor = Color.Red;
            e.EndColor = Color.Blue;
            e.StartSize = 1f;
            e.EndSize = 0f;
            e.Speed = new Vector2(2, 2);
            e.Direction = Vector3.UnitX;
            e.SpreadAngle = 0;
        });
        // Half of the one-second life: size falls from 1 to 0.5, blue rises from 0 to 0.5, and a
        // speed of 2 along X covers 1 unit.
        World.Run(0.5f);
        var p = e.Particles.Single();
        Assert.Equal(0.5f, e.SizeAt(p), 2);
        Assert.Equal(0.5f, e.ColorAt(p).B, 2);
        Assert.Equal(1f, p.Position.X, 1);
    }

    [Fact]
    public void World_space_particles_stay_behind_a_moving_emitter_and_local_ones_follow_it()
    {
        var trail = Emitter(e =>
        {
            e.BurstCount = 1;
            e.Speed = Vector2.Zero;
            e.Lifetime = new Vector2(5, 5);
        });
        var local = Emitter(e =>
        {
            e.BurstCount = 1;
            e.Speed = Vector2.Zero;
            e.Lifetime = new Vector2(5, 5);
            e.WorldSpace = false;
        });
        // Both particles were born at the origin on activation, and with no speed of their own,
        // moving the emitter is what can displace them.
        trail.Transform.Position = new Vector3(10, 0, 0);
        local.Transform.Position = new Vector3(10, 0, 0);
        Frame();
        Assert.Equal(Vector3.Zero, trail.WorldPosition(trail.Particles[0]));
        Assert.Equal(new Vector3(10, 0, 0), local.WorldPosition(local.Particles[0]));
    }

    [Fact]
    public void Directions_stay_inside_the_cone()
    {
        var e = Emitter(e =>
        {
            e.BurstCount = 200;
            e.MaxParticles = 200;
            e.Direction = Vector3.UnitY;
            e.SpreadAngle = 30;
            e.Speed = new Vector2(1, 1);
        });
        var cos30 = MathF.Cos(30 * Mathf.Deg2Rad);
        // A direction lies within 30 degrees of the axis when its dot product with the axis is at
        // least cos 30°, about 0.866.
        Assert.All(e.Particles, p => Assert.True(Vector3.Dot(Vector3.Normalize(p.Velocity), Vector3.UnitY) >= cos30 - 1e-4f));
    }

    [Fact]
    public void Emitting_draws_only_on_the_presentation_random_and_does_nothing_while_presentation_is_off()
    {
        // The first draw after a reset. The world is reset again so the sequence restarts; if
        // emitting drew from World.Random, the later draw would differ from this one.
        var before = World.Random.Value;
        World.Reset();
        Presentation.Enabled = true;
        var e = Emitter(e =>
        {
            e.BurstCount = 50;
            e.Rate = 30;
        });
        World.Run(0.5f);
        // The burst gives 50, so anything above that came from Rate.
        Assert.True(e.ParticleCount > 50);
        Assert.Equal(before, World.Random.Value);

        Presentation.Enabled = false;
        e.Stop(clear: true);
        e.Play();
        World.Run(0.5f);
        Assert.Equal(0, e.ParticleCount);
    }

    /// <summary>
    /// The share is limit / inView capped at 1: 1200 / 2400 = 0.5. Nothing in view still gives 1,
    /// and a limit of 0 gives 0.
    /// </summary>
    [Theory]
    [InlineData(0, 1200, 1f)]
    [InlineData(1200, 1200, 1f)]
    [InlineData(2400, 1200, 0.5f)]
    [InlineData(4800, 1200, 0.25f)]
    [InlineData(10, 0, 0f)]
    public void The_budget_share_is_whole_up_to_the_limit_then_the_limit_over_what_is_in_view(int inView, int limit, float share) =>
        Assert.Equal(share, ParticleBudget.Share(inView, limit), 4);

    /// <summary>
    /// Counts what would be shown at a share; thinning picks by rank and removes nothing from the
    /// emitter.
    /// </summary>
    private static int Kept(ParticleEmitter e, float share) => e.Particles.Count(p => ParticleBudget.Keeps(p.Rank, share));

    [Theory]
    [InlineData(1)]
    [InlineData(5)]
    [InlineData(28)]
    [InlineData(40)]
    public void A_thinned_burst_keeps_its_first_particle_and_an_even_share_of_the_rest_every_time_it_plays(int count)
    {
        var e = Emitter(e =>
        {
            e.BurstCount = count;
            e.MaxParticles = count;
            e.Lifetime = new Vector2(5, 5);
        });
        for (var play = 0; play < 2; play++)
        {
            // Rank 0 passes even the smallest share, so a burst of one still shows at 0.05. Ranks
            // stay below 1 so that a full share keeps them all.
            Assert.Equal(0f, e.Particles[0].Rank);
            Assert.All(e.Particles, p => Assert.InRange(p.Rank, 0f, 0.99999f));
            foreach (var share in new[] { 0.05f, 0.25f, 0.5f, 0.9f })
            {
                var kept = Kept(e, share);
                Assert.True(kept >= 1, $"a burst of {count} at {share} shows nothing");
                // For 40 particles at a quarter the ideal is 10, and 8 to 12 pass. Ranks handed
                // out in rising order of birth would pass too; the trail test covers evenness over
                // time.
                Assert.InRange(kept, share * count - 2.5f, share * count + 2.5f);
            }
            Assert.Equal(count, Kept(e, 1f));
            // Playing again must restart the rank sequence, or the second round would not begin
            // with rank 0.
            e.Stop(clear: true);
            e.Play();
        }
    }

    [Fact]
    public void A_thinned_trail_loses_the_same_share_all_along_not_its_newest_or_oldest_part()
    {
        var e = Emitter(e =>
        {
            e.Rate = 60;
            e.MaxParticles = 1000;
            e.Lifetime = new Vector2(100, 100);
        });
        World.Run(4f);
        // Negating the age sorts the oldest first, so the slices below run along the trail.
        var all = e.Particles.OrderBy(p => -p.Age).ToList();
        Assert.InRange(all.Count, 235, 241);
        // Each second of the trail keeps its own third.
        for (var second = 0; second < 4; second++)
        {
            // Slices of 58 rather than 60 need 232 particles, which the minimum of 235 provides,
            // so the last one is full. A third of 58 is about 19.3, so 17 to 21 pass.
            var kept = all.Skip(second * 58).Take(58).Count(p => ParticleBudget.Keeps(p.Rank, 1f / 3f));
            Assert.InRange(kept, 58 / 3f - 2.5f, 58 / 3f + 2.5f);
        }
    }
}
