/*
 * Puts two bots next to the player and checks that the three label stacks end up one above another
 * on screen, then drop back once the crowds part. Spawn creates a registered bot at a given place,
 * and Drawn projects a crowd's labels to a pixel span. Presentation is enabled before the match
 * starts, and the 90 frames give the lifts time to settle before they are read.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests.Match;

/// <summary>Bunched crowds lift their age plates and names apart; the player's labels stay put.</summary>
public sealed class LabelSpacingTests : MatchTest
{
    private BotController Spawn(int id, string name, int age, Vector3 at)
    {
        BotController bot = null!;
        // The callback has to run before SendMessage returns, because the next statement already
        // uses the bot.
        Messenger.SendMessage(new RequestBotSpawnMessage
        {
            playerBase = new PlayerBase { Id = id, Name = name },
            age = age,
            position = at,
            onDone = b => bot = b,
        });
        Manager.AddPlayer(id, bot);
        bot.Transform.Position = at;
        bot.playerMovement.currentPosition = at;
        return bot;
    }

    /// <summary>The plate-and-name stack as drawn: from the name's top to the plate's bottom (screen pixels).</summary>
    private static (float Top, float Bottom, float X) Drawn(PlayerController p)
    {
        var camera = CameraController.Instance!.mCamera!;
        // Label offsets and sizes are scaled from a 1080-high layout: at 720 pixels the factor is
        // 2/3, so an offset of 30 becomes 20 pixels.
        var pixels = Camera.ScreenSize.Y / 1080f;
        var age = p.playerAge.playerAgeHUD!.ageText!;
        var name = p.playerNameHUD.ageText!;
        var at = camera.WorldToScreenPoint(age.Transform.Position);
        return (at.Y + (name.ScreenOffset.Y - name.Size * 0.5f) * pixels, at.Y + (age.ScreenOffset.Y + age.Size * 0.5f) * pixels, at.X);
    }

    [Fact]
    public void Crowds_standing_together_lift_their_labels_clear_of_each_other_and_of_the_players()
    {
        Presentation.Enabled = true;
        var match = StartMatch();
        var player = match.player.Transform.Position;
        var a = Spawn(100, "Ragnar", 40, player + new Vector3(0.5f, 0f, 0f));
        var b = Spawn(101, "Ingrid", 45, player + new Vector3(-0.5f, 0f, 0.3f));
        Frames(90);

        Assert.Equal(0f, match.player.playerNameHUD.Lift);
        // Screen Y grows downwards, so sorting by bottom edge runs from the highest stack to the
        // lowest, and comparing neighbours is enough to cover the three.
        var stacks = new[] { Drawn(match.player), Drawn(a), Drawn(b) }.OrderBy(s => s.Bottom).ToList();
        for (var i = 1; i < stacks.Count; i++)
            Assert.True(stacks[i - 1].Bottom <= stacks[i].Top + 0.5f, $"labels overlap: {stacks[i - 1]} and {stacks[i]}");

        // Walked apart, they settle back onto their own crowds.
        a.Transform.Position = a.playerMovement.currentPosition = player + new Vector3(20f, 0f, 0f);
        b.Transform.Position = b.playerMovement.currentPosition = player + new Vector3(-20f, 0f, 0f);
        Frames(90);
        Assert.Equal(0f, a.playerNameHUD.Lift);
        Assert.Equal(0f, b.playerAge.playerAgeHUD!.Lift);
    }
}
