/*
 * Checks the crowd of characters that stands for a fighter, and how that crowd moves and turns.
 * The group tests drive a lone CharacterGroup through UpdateCharacters, which takes characters
 * from a pool by model name and places them in formation slots. The movement tests set a heading
 * with Move and then either call UpdateMove once per step, where exact numbers matter, or let
 * frames run. Yaw is held per character and approaches the heading by a limited amount per step.
 * The arena tests add edges and check where movement stops.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class CrowdAndMovementTests : FighterTest
{
    /// <summary>
    /// Makes a group without a fighter around it, so that count, model and scale are set by the
    /// test alone.
    /// </summary>
    private static CharacterGroup Group(float scale = 3)
    {
        var group = new SceneObject("Group").AddComponent<CharacterGroup>();
        group.formationScale = scale;
        return group;
    }

    /// <summary>
    /// Growing from 3 to 5 keeps the first three characters as the same objects in the same order,
    /// but moves them too, because all five take their places from the five-slot formation.
    /// </summary>
    [Fact]
    public void GrowingWithTheSameModelKeepsTheCrowdAndLaysOutTheBiggerFormation()
    {
        var group = Group();
        group.UpdateCharacters(3, "RockClub");
        var first = group.characters.ToList();

        group.UpdateCharacters(5, "RockClub");

        Assert.Equal(5, group.characters.Count);
        Assert.Equal(first, group.characters.Take(3));
        var slots = group.GetFormation(5).formationSlots;
        for (var i = 0; i < 5; i++)
        {
            // Slots are stored unscaled, so they are multiplied by the group's scale of 3. What
            // remains is the random shift, which may not exceed Jitter on either axis.
            var offset = group.characters[i].Transform.LocalPosition - slots[i] * 3;
            Assert.InRange(MathF.Abs(offset.X), 0, FormationLibrary.Jitter);
            Assert.InRange(MathF.Abs(offset.Z), 0, FormationLibrary.Jitter);
        }
    }

    [Fact]
    public void ANewModelReplacesEveryCharacterAndFewerChangesNothing()
    {
        var group = Group();
        group.UpdateCharacters(3, "RockClub");
        var old = group.characters.ToList();
        var places = old.Select(c => c.Transform.LocalPosition).ToList();

        // Two is fewer than the three present. Nobody leaves and nobody is placed anew, otherwise
        // the crowd would visibly jump.
        group.UpdateCharacters(2, "RockClub");
        Assert.Equal(old, group.characters);
        Assert.Equal(places, group.characters.Select(c => c.Transform.LocalPosition));

        // The count stays the same and the model differs, which is enough to replace all three.
        // The old ones are switched off and wait in the pool under their own model name.
        group.UpdateCharacters(3, "Swordman");
        Assert.Equal(3, group.characters.Count);
        Assert.All(group.characters, c => Assert.Equal("Swordman", c.modelName));
        Assert.All(old, c => Assert.False(c.SceneObject.ActiveSelf));
        Assert.Equal(3, ObjectPool.CountParked("RockClub"));
    }

    /// <summary>
    /// An empty or unknown model name must still yield characters with something to draw.
    /// </summary>
    [Theory]
    [InlineData("")]
    [InlineData("NoSuchModel")]
    public void AStageWithoutAUsableModelStillShowsItsCrowd(string modelName)
    {
        var group = Group();
        group.UpdateCharacters(2, modelName);
        Assert.Equal(2, group.characters.Count);
        Assert.All(group.characters, c => Assert.NotEmpty(c.characterRenderer!.renderList));
    }

    /// <summary>
    /// Characters belong to the pool, so they have to outlive a destroyed participant: three parked
    /// and none left in the group. Hiding is temporary, so there the group keeps all three and the
    /// pool gets none.
    /// </summary>
    [Theory]
    [InlineData(true)]
    [InlineData(false)]
    public void A_participant_torn_down_with_its_scene_parks_its_crowd_and_a_hidden_one_keeps_it(bool tornDown)
    {
        var player = MainPlayer(0, Vector3.Zero);
        var crowd = player.characterGroup.characters.ToList();
        Assert.Equal(3, crowd.Count);

        if (tornDown) SceneObject.DestroyImmediate(player.SceneObject);
        else player.SceneObject.SetActive(false);

        Assert.All(crowd, c => Assert.False(c.SceneObject.IsDestroyed));
        Assert.Equal(tornDown ? 3 : 0, ObjectPool.CountParked("RockClub"));
        Assert.Equal(tornDown ? 0 : 3, player.characterGroup.characters.Count);
    }

    [Fact]
    public void FormationsCoverEveryCountWithDistinctSlots()
    {
        var formations = FormationLibrary.Build(40);
        for (var k = 1; k <= 40; k++)
        {
            // The list starts at one character, so the formation for k characters sits at index k
            // - 1.
            var slots = formations[k - 1].formationSlots;
            Assert.Equal(k, slots.Length);
            // The small extra allows for rounding in slots that lie right on the radius.
            Assert.All(slots, s => Assert.InRange(s.Length(), 0, FormationLibrary.Radius + 1e-4f));
            // Compares each pair once. The gap of 0.05 is in unscaled units, which makes 0.15 in a
            // group of scale 3.
            for (var i = 0; i < k; i++)
                for (var j = i + 1; j < k; j++)
                    Assert.True(Vector3.Distance(slots[i], slots[j]) > 0.05f, $"slots {i} and {j} of {k} overlap");
        }
    }

    [Fact]
    public void ACrowdLargerThanTheReadyFormationsGetsOneMadeForIt()
    {
        var group = Group();
        // Six more than the formations prepared in advance, so the group needs one that is not in
        // its list.
        var count = CharacterGroup.DefaultFormationCount + 6;
        group.UpdateCharacters(count, "RockClub");
        Assert.Equal(count, group.characters.Select(c => c.Transform.LocalPosition).Distinct().Count());
    }

    [Fact]
    public void ANewGroupAnimationCancelsThePendingStepsOfTheLastOne()
    {
        var group = Group();
        // Spreads the start of each character's death over as much as 5 s, which leaves steps
        // pending when ResumeMoving is called.
        group.nonUniformDeadAnimationTimeRange = 5f;
        group.UpdateCharacters(3, "RockClub");
        Frames(1);

        group.Dead();
        group.ResumeMoving();
        // Outlasts that 5 s range. A death step that had not been cancelled would have run by now
        // and replaced Run.
        Seconds(6);

        Assert.All(group.characters, c => Assert.Equal("Run", c.characterRenderer!.animator!.CurrentState));
    }

    [Fact]
    public void AWinningAttackMakesTheLoserFlinchHalfASecondLater()
    {
        Presentation.Enabled = true;
        var winner = Group();
        var loser = Group();
        // The flinch is read from the renderer's colour, so the loser is put in the camera's view
        // with presentation on.
        CameraOver(loser.Transform.Position);
        // Without this the attack could start at a varying moment, and the half second could not
        // be measured.
        winner.nonUniformAnimation = false;
        winner.UpdateCharacters(1, "RockClub");
        loser.UpdateCharacters(1, "RockClub");
        var before = loser.characters[0].characterRenderer!.renderList[0].Color;

        winner.Attack(loser, isWin: true);
        // 0.45 s is just before the flinch and 0.55 s just after it.
        Seconds(0.45f);
        Assert.Equal(before, loser.characters[0].characterRenderer!.renderList[0].Color);
        Seconds(0.1f);
        Assert.NotEqual(before, loser.characters[0].characterRenderer!.renderList[0].Color);
        Assert.Equal("Attack", winner.characters[0].characterRenderer!.animator!.CurrentState);
    }

    [Fact]
    public void AHalfTurnTakesTwoFramesAndAZeroHeadingFacesForward()
    {
        var f = Fighter(1, Vector3.Zero);
        var facing = f.characterGroup.characters[0].characterMovement!;
        f.playerMovement.Move(new Vector2(0, 1));
        f.playerMovement.UpdateMove();
        Assert.Equal(0, facing.CurrentYaw, 3);

        // The heading reverses by 180 degrees and a step turns at most 100, so the yaw reads 100
        // and then 180. The sign is dropped because either way round is correct.
        f.playerMovement.Move(new Vector2(0, -1));
        f.playerMovement.UpdateMove();
        Assert.Equal(100, MathF.Abs(facing.CurrentYaw), 3);
        f.playerMovement.UpdateMove();
        Assert.Equal(180, MathF.Abs(facing.CurrentYaw), 3);

        // A zero heading stops the movement but still turns the model back to yaw 0, again in two
        // steps: 180, 80, 0.
        f.playerMovement.Move(Vector2.Zero);
        var at = f.Transform.Position;
        f.playerMovement.UpdateMove();
        f.playerMovement.UpdateMove();
        Assert.Equal(at, f.Transform.Position);
        // DeltaAngle treats 360 as 0, so the result does not depend on the direction of the turn.
        Assert.Equal(0, Mathf.DeltaAngle(facing.CurrentYaw, 0), 3);
    }

    /// <summary>
    /// The yaw has already arrived at the heading, so an update that looked at the yaw alone would
    /// see nothing to do. The model can still be wrong, having been turned by other code or swapped
    /// for another transform, and must be set again.
    /// </summary>
    [Theory]
    [InlineData(false, false)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void Walking_straight_keeps_the_model_on_its_heading_even_after_it_was_turned_from_outside(bool turnedFromOutside, bool rebound)
    {
        var f = Fighter(1, Vector3.Zero);
        var facing = f.characterGroup.characters[0].characterMovement!;
        var heading = CharacterMovement.YawOf(new Vector2(1, 1));
        var shared = new CharacterMovement.Facing();
        // More steps than the 45 degrees need, so the turn is complete before the model is
        // disturbed.
        for (var i = 0; i < 3; i++) facing.TurnTowards(heading, shared);
        var model = facing.directionRoot!;
        var expected = model.LocalRotation;
        if (turnedFromOutside) model.LocalEulerAngles = new Vector3(0, 10, 0);
        if (rebound)
        {
            // The new transform starts with no rotation and has to take over the one its
            // predecessor had.
            var other = new SceneObject("other model").Transform;
            facing.Bind(other);
            model = other;
        }

        facing.TurnTowards(heading, shared);
        facing.TurnTowards(heading, shared);

        Assert.Equal(45, facing.CurrentYaw, 3);
        Assert.Equal(expected, model.LocalRotation);
    }

    /// <summary>
    /// Characters that turn together may share their result, but one with a different yaw must not
    /// be given its neighbour's rotation.
    /// </summary>
    [Fact]
    public void Characters_of_one_crowd_facing_different_ways_each_keep_their_own_turn()
    {
        var f = Fighter(20, Vector3.Zero);
        var crowd = f.characterGroup.characters;
        Assert.True(crowd.Count >= 3, "the fixture needs a crowd");
        var behind = new SceneObject("behind").Transform;
        behind.Position = crowd[1].Transform.Position + new Vector3(0, 0, -10);
        // Faces the second character backwards while the others look ahead.
        crowd[1].TurnTo(behind);

        // One step is not enough for the turned character to catch up, so its yaw still differs
        // from the others' when the rotations are compared.
        f.characterGroup.groupMovement.Move(new Vector2(0, 1));

        foreach (var c in crowd)
        {
            var m = c.characterMovement!;
            // Rebuilds the expected rotation from the character's own yaw, keeping the X and Z
            // angles of its root.
            var own = Quaternion.Normalize(Mathf.FromEuler(new Vector3(m.rootAngles.X, m.CurrentYaw, m.rootAngles.Z)));
            Assert.Equal(own, m.directionRoot!.LocalRotation);
        }
        Assert.NotEqual(crowd[0].characterMovement!.CurrentYaw, crowd[1].characterMovement!.CurrentYaw);
    }

    /// <summary>
    /// World X runs to the right on screen and world Z runs up it, so heading (0, 1) is expected as
    /// (0, -1) in right and down.
    /// </summary>
    [Theory]
    [InlineData(1, 0, 1, 0)]
    [InlineData(-1, 0, -1, 0)]
    [InlineData(0, 1, 0, -1)]
    [InlineData(0, -1, 0, 1)]
    public void ACrowdFacesItsHeadingOnScreen(float x, float z, int right, int down)
    {
        var camera = MatchCamera();
        var f = Fighter(1, Vector3.Zero);
        f.Move(new Vector2(x, z));
        // Enough for any turn, since a half turn takes two steps.
        Frames(3);

        Assert.All(f.characterGroup.characters, c =>
        {
            var model = c.characterMovement!.directionRoot!;
            var facing = OnScreen(camera, model.Position, model.Position + model.Forward);
            Assert.True(Vector2.Dot(facing, new Vector2(right, down)) > 0.9f, $"faces {facing} on screen");
        });
    }

    /// <summary>
    /// The base speed is 5 and the rush adds up to 3, one per step. That gives 6, 7, 8 and then
    /// holds at 8; after the release it falls to 7, 6, 5 and holds at 5.
    /// </summary>
    [Fact]
    public void TheRushRampsOneUnitPerFrameUpAndDown()
    {
        var movement = Fighter(1, Vector3.Zero).playerMovement;
        Assert.Equal(5, movement.Speed);
        movement.Rush();
        var speeds = new List<float>();
        for (var i = 0; i < 4; i++)
        {
            movement.UpdateMove();
            speeds.Add(movement.Speed);
        }
        movement.ReleaseRush();
        for (var i = 0; i < 4; i++)
        {
            movement.UpdateMove();
            speeds.Add(movement.Speed);
        }
        Assert.Equal(new float[] { 6, 7, 8, 8, 7, 6, 5, 5 }, speeds);
    }

    [Fact]
    public void AStoppedParticipantKeepsItsPlaceAndRushAndTheArenaClampsTheRest()
    {
        var f = Fighter(1, new Vector3(9, 0, 0), arena: Arena.Build(-10, 10, -10, 10));
        var movement = f.playerMovement;
        movement.Move(new Vector2(1, 0.001f));
        movement.Rush();
        movement.UpdateMove();
        movement.StopMoving();
        var rush = movement.currentAdditionalRushSpeed;
        // While the fighter is stopped, neither the frames nor a direct UpdateMove may raise the
        // rush bonus or let it fade.
        Frames(10);
        movement.UpdateMove();
        Assert.Equal(rush, movement.currentAdditionalRushSpeed);

        movement.ResumeMoving();
        // At a speed of 5 or more, two seconds cover at least 10 units from x = 9, so the edge at
        // 10 is what stops it.
        Seconds(2);
        Assert.Equal(10, f.Transform.Position.X, 3);
    }

    [Fact]
    public void A_participant_keeps_to_the_arena_it_was_spawned_into_until_it_is_parked()
    {
        var f = Fighter(1, new Vector3(9, 0, 0), arena: Arena.Build(-10, 10, -10, 10));
        // A second, much wider arena appears after the fighter was spawned. Stopping at x = 10
        // shows that it still obeys the first.
        Arena.Build(-100, 100, -100, 100);
        var movement = f.playerMovement;
        movement.Move(new Vector2(1, 0));
        Seconds(2);
        Assert.Equal(10, f.Transform.Position.X, 3);

        // Going back to the pool must drop the tie to the arena, or the next use of this fighter
        // would be held inside old edges.
        f.ReturnToPool();
        movement.currentPosition = new Vector3(9, 0, 0);
        // Updates are called directly, so the check does not depend on a parked object being
        // updated by frames. Sixty steps from x = 9 must carry it beyond 10.
        for (var i = 0; i < 60; i++) movement.UpdateMove();
        Assert.True(movement.currentPosition.X > 10, "a parked participant still keeps to its old arena");
    }
}
