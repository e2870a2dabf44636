/*
 * Runs real matches and checks where the HUD's banners end up against the player's crowd as the
 * match camera shows it. The player is grown and placed first, then time runs before any banner is
 * requested. Messages are handed straight to the HUD, so a test chooses the moment of the boss or
 * the end without playing up to it. The stage banner is judged by its scale, where 1 is popped and
 * 0 is hidden.
 */
using EpochArena.Engine;
using EpochArena.Game.Tests.Match;

namespace EpochArena.Game.Tests.HUD;

/// <summary>The banners of a real match, on the real camera: they keep off the player's crowd, and the stage banner pops only where it belongs.</summary>
public sealed class BannersInMatchTests : MatchTest
{
    private readonly Vector2 screenSize = Camera.ScreenSize;

    public override void Dispose()
    {
        Camera.ScreenSize = screenSize;
        base.Dispose();
    }

    private static void Place(PlayerController participant, Vector3 at)
    {
        // The transform and the movement component each hold a position; both are set so that they
        // agree on where the player stands.
        participant.Transform.Position = at;
        participant.playerMovement.currentPosition = at;
    }

    /// <summary>
    /// The last two numbers are directions, not distances: only their sign counts, and 0 means the
    /// middle. The fourth row, 1 and -1, puts the player in the corner at MaxXBound and MinZBound.
    /// </summary>
    [Theory]
    [InlineData(1280f, 720f, 0, 0f, 0f)]
    [InlineData(1280f, 720f, 1200, 0f, 1f)]
    [InlineData(1920f, 1080f, 250, 0f, -1f)]
    [InlineData(1920f, 1080f, 9000, 1f, -1f)]
    [InlineData(1920f, 1080f, 2500, -1f, 1f)]
    public void Neither_the_boss_banner_nor_an_end_banner_nor_the_stage_banner_covers_the_players_crowd(float width, float height, int age, float dx, float dz)
    {
        Camera.ScreenSize = new Vector2(width, height);
        var match = StartMatch();
        var hud = SceneObject.FindFirstOfType<UIGamePlay>()!;
        var player = match.player;
        player.playerAge.AddAge(age);
        var arena = EnvironmentManager.Instance!;
        Place(player, new Vector3(dx > 0 ? arena.MaxXBound : dx < 0 ? arena.MinXBound : 0f, 0f, dz > 0 ? arena.MaxZBound : dz < 0 ? arena.MinZBound : 0f));
        Seconds(2f);
        var stage = hud.ageSlider!.GetComponent<RectTransform>()!;

        void AssertClear(RectTransform banner)
        {
            // Measured anew at each call, because the crowd's place on screen can change while
            // frames run between the checks. A crowd that is not on screen fails here, as there
            // would be no value.
            var crowd = CrowdOnScreen.Of(player, CameraController.Instance!.mCamera!, hud.canvas!)!.Value;
            var r = HudLayout.InCanvas(banner, hud.canvas!);
            Assert.False(HudLayout.Overlaps(r, crowd), $"{banner.SceneObject.Name} {r} covers the crowd {crowd}");
        }

        hud.OnMessagesReceived(new RequestBossSpawnMessage { age = 900 });
        Frames(2);
        Assert.True(hud.BossAppear!.ActiveSelf);
        AssertClear(hud.banners[0]);

        // First place together with a win is what selects the victory banner below; the other
        // rankings choose another one.
        match.PlayerRanking = 1;
        hud.StopAllEffect();
        hud.ShowInputBtn(false);
        hud.OnMessagesReceived(new GameplayEndMessage { isWin = true });
        Seconds(0.5f);
        Assert.True(hud.winBanner!.ActiveSelf);
        AssertClear(hud.winBanner.GetComponent<RectTransform>()!);
        Assert.Equal(1f, stage.Transform.LocalScale.X, 2);
        AssertClear(stage);
    }

    /// <summary>
    /// A win flag alone is not enough: with ranking 2 the stage banner stays hidden, and only a win
    /// in first place pops it.
    /// </summary>
    [Theory]
    [InlineData(true, 1, true)]
    [InlineData(true, 2, false)]
    [InlineData(false, 1, false)]
    [InlineData(false, 4, false)]
    public void The_stage_banner_pops_again_with_a_victory_but_not_over_times_up_or_a_defeat(bool isWin, int ranking, bool pops)
    {
        var match = StartMatch();
        var hud = SceneObject.FindFirstOfType<UIGamePlay>()!;
        match.PlayerRanking = ranking;

        hud.OnMessagesReceived(new GameplayEndMessage { isWin = isWin });
        // Long enough for the pop to reach full scale within two decimals.
        Seconds(0.45f);

        Assert.Equal(pops ? 1f : 0f, hud.ageSlider!.Transform.LocalScale.X, 2);
        // Asks for the banner with the same result and ranking as the message, so the one chosen
        // must also be the one showing.
        Assert.True(hud.ChooseEndBanner(isWin, ranking)!.ActiveSelf);
    }
}
