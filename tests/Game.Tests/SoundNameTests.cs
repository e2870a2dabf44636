/*
 * Guards against sound names without a clip behind them. The constructor registers the game's
 * clips; one test gathers names from the shipped age table through the same helper the game uses,
 * the other takes names fixed in code, and both end in AllRegistered.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

/// <summary>Every sound the game or its shipped age table asks for by name is a clip made at start-up.</summary>
public sealed class SoundNameTests : GameTest
{
    public SoundNameTests() => GameSounds.RegisterAll();

    [Fact]
    public void Every_sound_the_age_table_plays_is_registered()
    {
        var ages = new AgeSystemCollection();
        // Carriage returns are removed so that a table saved with Windows line ends gives the same
        // rows and names.
        ages.SetDataFromText(File.ReadAllText(Path.Combine(Application.ContentPath, "tables", "AgeSystem.csv")).Replace("\r", ""));
        ConfigManager.instance.SetConfig(ages);
        var helper = GameConfigManager.Instance.ageSystemHelper;

        var names = new List<string>();
        foreach (var row in ages)
        {
            var stage = row.ageStage;
            // An age either has one sound that lasts through the attack or a list of hit sounds,
            // and the helper is asked accordingly.
            if (helper.GetSoundType(stage) == AgeSystemData.SoundType.DuringAttack) names.Add(helper.GetSoundResourceName(stage));
            else names.AddRange(helper.GetHitImpactSoundResources(stage));
            names.Add(helper.GetUpgradeSound(stage));
        }
        // The count and the two known names keep the test from passing on an empty or badly read
        // table.
        Assert.Equal(9, ages.Count);
        Assert.Contains("club_hit3", names);
        Assert.Contains("laser_beam", names);
        AllRegistered(names);
    }

    [Theory]
    [InlineData("BackgroundMusic")]
    [InlineData("bgStartGame")]
    [InlineData("fishHit")]
    [InlineData("win")]
    [InlineData(SoundName.TreatCollect)]
    [InlineData(SoundName.FishDie)]
    public void Every_sound_the_game_names_in_code_is_registered(string name) => AllRegistered([name]);

    private static void AllRegistered(IEnumerable<string> names)
    {
        // Missing names are gathered before the assert, so one failure lists them all.
        var missing = names.Where(n => !Audio.HasClip(n)).Distinct().ToList();
        Assert.True(missing.Count == 0, "no clip for: " + string.Join(", ", missing));
    }
}
