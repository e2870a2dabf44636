/*
 * Compares the tweens killed by KillAnimating with those that Animates picks out by walking the
 * scene. RandomScene builds a forest with attached and loose parts, makes tweens on them, then
 * moves objects and attaches parts, so that what was recorded at SetTarget has to keep up with
 * later changes. Further tests check that the index drains once tweens end, that a retargeted
 * tween leaves its old target, and that a tween ends when its target is destroyed.
 */
namespace EpochArena.Engine.Tests;

/// <summary>
/// Returning an object to its pool kills the tweens of its branch through an index kept by SetTarget.
/// These cases check it against the plain rule (a live top-level tween dies when it, or a tween
/// nested in it, targets the object, a descendant, or a part of one of them) over random scenes.
/// </summary>
public sealed class TweenIndexTests : EngineTest
{
    private sealed class Part : Component, IFadeable
    {
        public float Alpha { get; set; } = 1f;
    }

    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    [InlineData(3)]
    [InlineData(4)]
    [InlineData(5)]
    [InlineData(6)]
    [InlineData(7)]
    [InlineData(8)]
    public void Killing_a_branch_kills_exactly_the_tweens_the_plain_rule_names(int seed)
    {
        var random = new Random(seed);
        for (var round = 0; round < 40; round++)
        {
            World.Reset();
            var scene = new RandomScene(random);
            var tweens = scene.MakeTweens(random.Next(5, 30));
            // Single tweens last 1 to 119 sixtieths of a second, so after up to 19 some may have
            // ended and the rest are caught part-way.
            World.Run(random.Next(0, 20) / 60f);
            scene.Shuffle(random);
            scene.AttachLooseParts();
            var root = scene.Objects[random.Next(scene.Objects.Count)];
            // Worked out before the kill, which changes IsActive. Nested tweens are left to their
            // sequence, as only top-level ones are compared.
            var expected = tweens.Where(t => t.IsActive && t.Parent == null && Animates(t, root)).ToHashSet();
            var alive = tweens.Where(t => t.IsActive && t.Parent == null).ToList();

            TweenRunner.Instance.KillAnimating(root);

            foreach (var t in alive) Assert.Equal(expected.Contains(t), t.IsKilled);
        }
    }

    [Fact]
    public void The_index_is_empty_once_every_tween_has_ended_whatever_was_retargeted_nested_or_moved()
    {
        var random = new Random(11);
        var scene = new RandomScene(random);
        scene.MakeTweens(60);
        World.Run(0.1f);
        scene.Shuffle(random);
        scene.AttachLooseParts();

        // The longest tween lasts under 2 seconds, and a sequence here runs its two tweens side by
        // side, so 3 seconds outlast them all.
        World.Run(3f);

        Assert.Equal(0, Tweens.ActiveCount);
        foreach (var o in scene.Objects)
        {
            Assert.Null(o.FirstTween);
            Assert.Equal(0, o.Transform.TweenCount);
        }
    }

    [Fact]
    public void A_retargeted_tween_follows_its_new_target_only()
    {
        var first = new SceneObject("first");
        var second = new SceneObject("second");
        var call = Tweens.DelayedCall(1f, () => { }).SetTarget(first);
        // The second call has to take the tween away from the first object. Aiming at a transform
        // still files it under that transform's object, as killing by the object shows below.
        call.SetTarget(second.Transform);

        TweenRunner.Instance.KillAnimating(first);
        Assert.True(call.IsActive);
        TweenRunner.Instance.KillAnimating(second);
        Assert.True(call.IsKilled);
    }

    /// <summary>
    /// A target that is destroyed, itself or with its object, stops the tween; losing a part does
    /// not stop a tween aimed at the object. A part that was never attached counts as gone from the
    /// start.
    /// </summary>
    [Theory]
    [InlineData("object", "object", true)]
    [InlineData("transform", "object", true)]
    [InlineData("part", "object", true)]
    [InlineData("part", "part", true)]
    [InlineData("object", "part", false)]
    [InlineData("loose part", "nothing", true)]
    public void A_tween_stops_quietly_once_what_it_animates_is_destroyed(string target, string destroyed, bool stops)
    {
        var obj = new SceneObject("holder");
        var part = (Part)obj.AddComponent(new Part());
        object aim = target switch
        {
            "object" => obj,
            "transform" => obj.Transform,
            "part" => part,
            _ => new Part(),
        };
        var fired = false;
        var call = Tweens.DelayedCall(0.5f, () => fired = true).SetTarget(aim);
        World.Run(0.1f);
        if (destroyed == "object") SceneObject.Destroy(obj);
        if (destroyed == "part") SceneObject.Destroy(part);

        World.Run(1f);

        // The tween is over in both cases; only whether the callback ran tells a stop from a
        // normal end.
        Assert.Equal(stops, !fired);
        Assert.False(call.IsActive);
    }

    /// <summary>The rule the index stands for, read off the scene as it is now.</summary>
    private static bool Animates(Tween tween, SceneObject root)
    {
        var owner = tween.Target switch
        {
            SceneObject o => o,
            Transform t => t.SceneObject,
            Component { IsAttached: true } c => c.SceneObject,
            _ => null,
        };
        // Climbs from the owner to its root, so a tween counts when its object is the given one or
        // lies below it.
        for (var t = owner?.Transform; t != null; t = t.Parent)
            if (t.SceneObject == root) return true;
        // Nested sequences recurse, so one match at any depth condemns the top-level tween even if
        // its own target is elsewhere.
        var nested = false;
        (tween as Sequence)?.ForEachNested(n => nested |= Animates(n, root));
        return nested;
    }

    /// <summary>A forest of objects, some parts on them and some parts not attached yet, and tweens on all of them.</summary>
    private sealed class RandomScene
    {
        public readonly List<SceneObject> Objects = new();
        private readonly List<Part> parts = new();
        private readonly List<Part> loose = new();
        private readonly Random random;

        public RandomScene(Random random)
        {
            this.random = random;
            var count = random.Next(3, 16);
            for (var i = 0; i < count; i++)
            {
                var o = new SceneObject("o" + i);
                // Parents come from lower indices, so no cycle can form; about a third of the
                // later objects stay roots.
                if (i > 0 && random.Next(3) > 0) o.Transform.SetParent(Objects[random.Next(i)].Transform);
                Objects.Add(o);
                if (random.Next(2) == 0) parts.Add((Part)o.AddComponent(new Part()));
            }
            for (var i = random.Next(3); i > 0; i--) loose.Add(new Part());
        }

        public List<Tween> MakeTweens(int count)
        {
            var made = new List<Tween>();
            for (var i = 0; i < count; i++)
            {
                var tween = One();
                if (random.Next(4) == 0) tween.SetTarget(AnyTarget());
                if (random.Next(5) == 0)
                {
                    // Append and Join put both tweens at the start of the sequence. Both are fresh
                    // from One, as a sequence refuses started tweens.
                    var sequence = Tweens.Sequence().Append(tween).Join(One());
                    if (random.Next(2) == 0) sequence.SetTarget(AnyTarget());
                    tween = sequence;
                }
                if (random.Next(6) == 0) tween.Kill();
                made.Add(tween);
            }
            return made;
        }

        /// <summary>Re-parents a few objects, so branches change after their tweens were filed.</summary>
        public void Shuffle(Random r)
        {
            for (var i = r.Next(4); i > 0; i--)
            {
                var o = Objects[r.Next(Objects.Count)];
                var to = Objects[r.Next(Objects.Count)];
                var isAncestor = false;
                // The walk starts at the destination itself, so picking the same object twice also
                // counts as an ancestor and leads to no parent.
                for (var t = to.Transform; t != null; t = t.Parent) isAncestor |= t == o.Transform;
                o.Transform.SetParent(isAncestor || r.Next(4) == 0 ? null : to.Transform);
            }
        }

        public void AttachLooseParts()
        {
            foreach (var p in loose)
                if (random.Next(2) == 0) Objects[random.Next(Objects.Count)].AddComponent(p);
        }

        private Tween One()
        {
            var duration = random.Next(1, 120) / 60f;
            var o = Objects[random.Next(Objects.Count)];
            return random.Next(4) switch
            {
                0 => Tweens.Move(o.Transform, Vector3.One, duration),
                1 => Tweens.DelayedCall(duration, () => { }).SetTarget(AnyTarget()),
                2 => Tweens.Fade(AnyPart() ?? new Part(), 0f, duration),
                _ => Tweens.DelayedCall(duration, () => { }),
            };
        }

        /// <summary>
        /// Includes a string and null, which belong to no branch, so KillAnimating must leave such
        /// tweens alone unless something nested in them matches.
        /// </summary>
        private object? AnyTarget() => random.Next(5) switch
        {
            0 => Objects[random.Next(Objects.Count)],
            1 => Objects[random.Next(Objects.Count)].Transform,
            2 => AnyPart(),
            3 => "not a scene object",
            _ => null,
        };

        private Part? AnyPart()
        {
            var all = parts.Concat(loose).ToList();
            return all.Count == 0 ? null : all[random.Next(all.Count)];
        }
    }
}
