/*
 * Checks how an age in years turns into a stage, and what a change of age does to a fighter. The
 * first tests query the stage table directly, with ages on and around its boundaries. The later
 * ones build fighters through the base class and change their age by AddAge or by message, then
 * read back crowd, ranges, labels and colours. The label behaves in two ways, counting on screen
 * or jumping at once, so one test switches presentation on before it builds its fighter.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class AgeTests : FighterTest
{
    [Theory]
    [InlineData(0, 0)]
    [InlineData(49, 0)]
    [InlineData(50, 1)]
    [InlineData(99, 1)]
    [InlineData(120, 2)]
    [InlineData(-5, 0)]
    public void AnAgeReachesTheHighestStageWhosePointItPassed(int age, int stage) => Assert.Equal(stage, Ages.GetAgeStage(age));

    [Fact]
    public void RowsOutOfOrderLetTheLastQualifyingRowWin()
    {
        // The two h lines fill the header rows. All three points, 0, 100 and 50, lie below 150,
        // and the stage 1 row comes last, so the answer is 1 although stage 2 has the higher
        // point.
        SetAgeTable("""
            h
            h
            0,A,0,x,1,1,1,1,RockClub,HitImpact,a,1,u,1,1
            2,C,100,x,1,1,1,1,RockClub,HitImpact,a,1,u,1,1
            1,B,50,x,1,1,1,1,RockClub,HitImpact,a,1,u,1,1
            """);
        Assert.Equal(1, Ages.GetAgeStage(150));
    }

    [Fact]
    public void StageLookupsReadTheFirstRowOfTheStage()
    {
        Assert.Equal(50, Ages.GetAgeRequired(1));
        // A stage with no row gives -1 instead of throwing.
        Assert.Equal(-1, Ages.GetAgeRequired(3));
        Assert.True(Ages.IsMaxStage(2));
        Assert.False(Ages.IsMaxStage(1));
        Assert.Equal(new[] { "hit1", "hit2", "hit3" }, Ages.GetHitImpactSoundResources(0));
        Assert.Empty(Ages.GetHitImpactSoundResources(1));
        Assert.Equal(AgeSystemData.SoundType.DuringAttack, Ages.GetSoundType(1));
        Assert.Equal("Spearman", Ages.GetCharacterModelName(2));
        Assert.Equal(5, Ages.GetMaxCharacterCount());
    }

    [Fact]
    public void GrowingPastAStageBoundaryRebuildsTheCrowdAndSetsTheRanges()
    {
        var f = Fighter(45, Vector3.Zero);
        Assert.Equal(3, f.characterGroup.characters.Count);
        Assert.Equal(2, f.collectableDetector.scanRange);
        Assert.Equal(3, f.combatHandler.combatDetector!.scanRange);

        // 45 + 5 lands exactly on the point of stage 1, which already counts as reached.
        f.AddAge(5);

        Assert.Equal(1, f.GetAgeStage());
        Assert.Equal(50, f.Data.Point);
        Assert.Equal(5, f.characterGroup.characters.Count);
        Assert.All(f.characterGroup.characters, c => Assert.Equal("Swordman", c.modelName));
        Assert.Equal(3, f.collectableDetector.scanRange);
        Assert.Equal(4, f.characterGroup.formationScale);
    }

    [Fact]
    public void ASecondChangeWithinTheCountRestartsFromTheShownNumber()
    {
        // The count is for the screen only.
        Presentation.Enabled = true;
        var f = Fighter(10, Vector3.Zero);
        Seconds(1);
        var hud = f.playerAge.playerAgeHUD!;
        Assert.Equal("10", hud.ageText!.Text);

        // The count runs from 10 to 110, so half the tween time should show about 60.
        f.AddAge(100);
        Seconds(hud.tweenTime / 2);
        var halfway = hud.currentAge;
        Assert.InRange(halfway, 40, 80);
        // The real age is now 20. The new count must start from the number on screen; a restart
        // from 110 would break the upper limit below.
        f.AddAge(-90);
        Frames(1);
        Assert.InRange(hud.currentAge, 20, halfway);
        Seconds(hud.tweenTime);
        Assert.Equal("20", hud.ageText.Text);
    }

    [Fact]
    public void HeadlessTheLabelTakesTheNewAgeAtOnce()
    {
        var f = Fighter(10, Vector3.Zero);
        var hud = f.playerAge.playerAgeHUD!;

        f.AddAge(100);

        Assert.Equal("110", hud.ageText!.Text);
        Assert.False(Tweens.IsTweening(hud));
    }

    [Fact]
    public void MarkersTakeTheirLookAgainstTheLocalPlayer()
    {
        MainPlayer(10, new Vector3(20, 0, 0));
        var same = Fighter(10, Vector3.Zero);
        var older = Fighter(30, new Vector3(-20, 0, 0));
        var label = same.playerNameHUD.ageText!;
        Assert.Equal(StatusColors.Normal, label.Color);
        Assert.Equal(StatusColors.Superior, older.playerNameHUD.ageText!.Color);

        // The local player goes from 10 to 11. The fighter of 10 is now the younger one and must
        // be recoloured without any change to its own age, while 30 still beats 11.
        Messenger.SendMessage(new AddMainPlayerAgeMessage { addedAge = 1 });

        Assert.Equal(StatusColors.Inferior, label.Color);
        Assert.Equal(StatusColors.Inferior, same.playerAge.playerAgeHUD!.ageText!.Color);
        Assert.Equal(same.playerAge.combatDetectorHUD!.inferiorSprite, same.playerAge.combatDetectorHUD.CurrentLook);
        Assert.Equal(StatusColors.Superior, older.playerNameHUD.ageText.Color);
    }
}
