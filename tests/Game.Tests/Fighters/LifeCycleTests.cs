/*
 * Tests a participant's life cycle: defeat, knock-back, dropped clocks, return to the pool,
 * revival, and when it may move or collect. Tests build fighters with the base class helpers, call
 * Killed, Revive or Move, and let time pass before checking. Dropped clocks are seen twice, as
 * CreateTreatMessage entries in the drops list and as objects in Spawner.clocks. The list fills
 * after CountDrops has been called, so that call comes before Killed.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class LifeCycleTests : FighterTest
{
    private readonly List<CreateTreatMessage> drops = new();

    private void CountDrops() => Messenger.RegisterNewMessageListener(new DropCounter(drops), typeof(CreateTreatMessage));

    /// <summary>
    /// The age is divided as whole numbers and the remainder is lost: 7 over 3 characters gives 2
    /// each. Age 2 gives 0 each, yet three clocks still fall. Age 50 reaches stage 1 with its crowd
    /// of 5, hence 10 each.
    /// </summary>
    [Theory]
    [InlineData(7, 3, 2)]
    [InlineData(2, 3, 0)]
    [InlineData(50, 5, 10)]
    public void ADefeatedParticipantDropsItsAgeSplitOverItsCrowd(int age, int clocks, int each)
    {
        CountDrops();
        // Wide enough that neither the knock-back nor the scatter of the clocks reaches an edge,
        // which would cost drops and spoil the count.
        Arena.Build(-100, 100, -100, 100);
        var victim = Fighter(age, Vector3.Zero);
        var killer = Fighter(age + 1, new Vector3(-3, 0, 0));

        victim.Killed(killer, false);
        // Nothing may fall in the first 0.45 s; a second later all clocks must be out.
        Seconds(0.45f);
        Assert.Empty(drops);
        Seconds(1f);

        Assert.Equal(clocks, drops.Count);
        Assert.All(drops, d => Assert.Equal(each, d.age));
        Assert.All(drops, d => Assert.Equal(PlayerController.DropCatchDelay, d.catchDelay));
        // The killer stands at x = −3, so the push goes towards +x, by a table distance of 6 or 7
        // for these stages.
        Assert.True(victim.Transform.Position.X > 5, "knocked away from the killer");
        Assert.Equal(clocks, Spawner.clocks.Count);
    }

    /// <summary>
    /// The repeats cover the scatter of the points. Near the corner a try may end in NoDropPoint,
    /// which is accepted; at (40, 0, 40) that is the required answer.
    /// </summary>
    [Fact]
    public void DropPointsStayInsideTheArenaOrAreSkipped()
    {
        Arena.Build(-10, 10, -10, 10);
        for (var i = 0; i < 200; i++)
        {
            var p = PlayerController.GetDropPoint(new Vector3(9.5f, 0, 9.5f));
            if (p == PlayerController.NoDropPoint) continue;
            Assert.InRange(p.X, -10, 10);
            Assert.InRange(p.Z, -10, 10);
        }
        Assert.Equal(PlayerController.NoDropPoint, PlayerController.GetDropPoint(new Vector3(40, 0, 40)));
    }

    [Fact]
    public void AParticipantDefeatedFarOutsideTheArenaDropsNothingAndSkipsTheWaits()
    {
        CountDrops();
        Arena.Build(-10, 10, -10, 10);
        var victim = Fighter(30, Vector3.Zero);
        // The characters are moved and the victim stays at the origin, which shows that drops
        // start from each character's own position.
        foreach (var c in victim.characterGroup.characters) c.Transform.LocalPosition = new Vector3(60, 0, 60);

        victim.Killed(null, false);
        Seconds(0.6f);

        Assert.Empty(drops);
        Seconds(3f);
        Assert.False(victim.SceneObject.ActiveSelf, "returned to the pool 3 s after the drops");
    }

    /// <summary>
    /// A share that lands outside is lost and not passed on: age 30 over 3 characters is 10 each,
    /// so one character outside leaves two clocks of 10.
    /// </summary>
    [Theory]
    [InlineData(1)]
    [InlineData(2)]
    public void ACrowdPartlyOutsideTheArenaDropsOnlyTheClocksThatLandInside(int outside)
    {
        CountDrops();
        var arena = Arena.Build(-10, 10, -10, 10);
        var victim = Fighter(30, Vector3.Zero);
        for (var i = 0; i < outside; i++) victim.characterGroup.characters[i].Transform.LocalPosition = new Vector3(60, 0, 60);

        victim.Killed(null, false);
        Seconds(1.5f);

        Assert.Equal(3 - outside, drops.Count);
        Assert.All(drops, d => Assert.Equal(10, d.age));
        Assert.All(Spawner.clocks, c => Assert.False(arena.IsOutBound(c.Transform.Position)));
    }

    /// <summary>
    /// Killed on an inactive object still sets isDead but starts no drops and no return to the
    /// pool. The five seconds after reactivation show that nothing was merely postponed.
    /// </summary>
    [Fact]
    public void AnInactiveParticipantDropsNothingAndStaysOutOfThePool()
    {
        CountDrops();
        var victim = Fighter(30, Vector3.Zero);
        victim.SceneObject.SetActive(false);
        victim.Killed(null, false);
        victim.SceneObject.SetActive(true);
        Seconds(5);
        Assert.Empty(drops);
        Assert.True(victim.SceneObject.ActiveSelf);
        Assert.True(victim.isDead);
    }

    [Fact]
    public void ADeadParticipantIgnoresMovesAndARevivedOneIsRebuilt()
    {
        // The sink after the death animation is part of what is checked: the animation must run.
        Presentation.Enabled = true;
        var f = Fighter(10, Vector3.Zero);
        f.Move(new Vector2(1, 0));
        f.Killed(null, false);
        f.Move(new Vector2(0, 1));
        // The heading set before death must survive the second Move, which came after it.
        Assert.Equal(new Vector3(1, 0, 0), f.GetMovementDirection());
        Assert.False(f.playerNameHUD.ageText!.Visible);

        Seconds(3);
        var sunk = f.characterGroup.characters[0].characterRenderer!;
        Assert.True(sunk.Transform.LocalPosition.Y < -0.5f, "the dead sink into the ground");

        // Revive has to undo what death changed: the hidden age text, the animation state and the
        // sunken height of each renderer. Its argument ends up in importalTime.
        f.Revive(3);
        Assert.False(f.isDead);
        Assert.True(f.playerNameHUD.ageText.Visible);
        Assert.Equal(3, f.importalTime);
        Assert.Equal(3, f.characterGroup.characters.Count);
        Assert.All(f.characterGroup.characters, c =>
        {
            Assert.Equal("Run", c.characterRenderer!.animator!.CurrentState);
            Assert.Equal(0, c.characterRenderer.Transform.LocalPosition.Y);
        });
    }

    [Fact]
    public void ARevivedParticipantStandsUpWhereTheKnockBackLeftIt()
    {
        var f = Fighter(10, Vector3.Zero);
        f.Killed(Fighter(20, new Vector3(-2, 0, 0)), false);
        Seconds(1);
        var lying = f.Transform.Position;
        // Age 10 is stage 0, whose knockOutDistance of 6 carries the fighter from the origin to x
        // = 6.
        Assert.Equal(6, lying.X, 2);

        f.Revive(3);
        // Two frames give movement a chance to pull the fighter back to an outdated position.
        Frames(2);
        Assert.Equal(lying, f.Transform.Position);
    }

    /// <summary>
    /// The clock lies 0.5 away, well within the collectRange of 2, so the delay alone holds it
    /// back: at 1.9 s the age is 10, at 2.1 s it is 10 + 5 = 15.
    /// </summary>
    [Fact]
    public void ClocksAreNotPickedUpDuringTheScanDelay()
    {
        var f = Fighter(10, Vector3.Zero);
        Clock(5, new Vector3(0.5f, 0, 0));
        Seconds(1.9f);
        Assert.Equal(10, f.GetAge());
        Seconds(0.2f);
        Assert.Equal(15, f.GetAge());
    }

    /// <summary>
    /// The heading is given once and waits through ReadyToPlay. End counts as a moving state: one
    /// second at moveSpeed 5 gives x = 5, within one decimal.
    /// </summary>
    [Fact]
    public void ParticipantsStandStillOutsideThePlayingStates()
    {
        var f = Fighter(10, Vector3.Zero);
        f.Move(new Vector2(1, 0));
        Match.CurState = GameState.ReadyToPlay;
        Seconds(1);
        Assert.Equal(Vector3.Zero, f.Transform.Position);
        Match.CurState = GameState.End;
        Seconds(1);
        Assert.Equal(5, f.Transform.Position.X, 1);
    }

    private sealed class DropCounter(List<CreateTreatMessage> drops) : IMessageListener
    {
        public void OnMessagesReceived(Message receivedMessage) => drops.Add((CreateTreatMessage)receivedMessage);
    }
}
