using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Fighters;

namespace EpochArena.Bench;

/// <summary>
/// A busy fight's presentation once warm: 60 characters of every era animating, a third rushing,
/// attacks with muzzle flashes and slashes, hits and level-ups every frame. The bytes per frame
/// should be near zero: effects come from their pools and requests reuse their messages.
/// </summary>
internal static class EffectsBench
{
    private const int Characters = 60;
    private const int Frames = 1200;

    private static readonly string[] Models = { "RockClub", "Swordman", "Spearman", "Viking", "Knight", "ManualShooter", "AutoShooter", "Cybot", "LazerRobot" };

    public static void Run()
    {
        Development.isEnableDebug = false;
        World.Reset(seed: 7);
        Presentation.Enabled = true;
        PresentationFactories.Ensure();
        var crowd = new List<Character>();
        for (var i = 0; i < Characters; i++)
        {
            var c = CharacterFactory.Take(Models[i % Models.Length]);
            c.Transform.Position = new Vector3(i % 10 * 3f, 0f, i / 10 * 3f);
            c.SceneObject.SetActive(true);
            crowd.Add(c);
        }
        var frame = 0;
        void Step()
        {
            frame++;
            var c = crowd[frame % Characters];
            // Every character goes through a fight every second or so: attack, then run again.
            if (frame % 2 == 0) c.Attack();
            else crowd[(frame + Characters / 2) % Characters].ResumeMoving();
            crowd[(frame * 7) % Characters].Attacked();
            if (frame % 20 == 0) crowd[(frame / 20) % Characters].PlayLevelUpEffect(1f);
            var rusher = crowd[frame % (Characters / 3)].characterRenderer!;
            if (frame % 90 < 60) rusher.Rush();
            else rusher.StopRush();
            World.Step();
        }
        var live = 0;
        foreach (var recipe in EffectLibrary.Recipes) live += ObjectPool.CountSpawned(recipe.poolName);
        Console.WriteLine($"effects: {Characters} characters of {Models.Length} eras, attacks, hits, rushes and level-ups every frame");
        Measure.Print("presentation frame (warm)", Frames, Step);
        live = 0;
        foreach (var recipe in EffectLibrary.Recipes) live += ObjectPool.CountSpawned(recipe.poolName) + ObjectPool.CountParked(recipe.poolName);
        Console.WriteLine($"{"",-58} {live,10} effect objects made in all");
    }
}
