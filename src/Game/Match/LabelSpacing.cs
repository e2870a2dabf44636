using EpochArena.Game.Fighters;

namespace EpochArena.Game.Match;

/// <summary>
/// Lifts a crowd's age plate and name when they would land on another crowd's, so bunched crowds
/// (bosses above all, with their large plates) stay readable. The player's labels never move; of two
/// others, the one lower on the screen keeps its place. Lifts ease in and out instead of jumping.
/// </summary>
public sealed class LabelSpacing : Behaviour
{
    /// <summary>Reference pixels a lift changes by per second.</summary>
    private const float LiftSpeed = 600f;

    private const float Gap = 4f;

    // Letters of the label font run about 0.6 of their height wide; plates add a margin.
    private const float LetterWidth = 0.6f;
    private const float PlatePadding = 10f;

    private struct Stack
    {
        public PlayerController Owner;
        public Rect Rect;
    }

    private readonly List<Stack> stacks = new();
    private readonly List<Rect> placed = new();

    [PresentationOnly]
    protected override void LateUpdate()
    {
        var match = GamePlayManager.Instance;
        var camera = CameraController.Instance?.mCamera;
        if (!Presentation.Enabled || match == null || camera == null) return;
        var pixels = Camera.ScreenSize.Y / 1080f;
        stacks.Clear();
        foreach (var participant in match.PlayerList.Values)
            if (StackOf(participant, camera, pixels) is { } rect) stacks.Add(new Stack { Owner = participant, Rect = rect });
        stacks.Sort(ByPlace);

        placed.Clear();
        var step = LiftSpeed * Time.UnscaledDeltaTime;
        foreach (var stack in stacks)
        {
            var want = stack.Owner == match.player ? 0f : FreeLift(stack.Rect, pixels);
            var r = stack.Rect;
            placed.Add(new Rect(r.X, r.Y - want * pixels, r.Width, r.Height));
            Ease(stack.Owner, want, step);
        }
    }

    private static readonly Comparison<Stack> ByPlace = (a, b) =>
    {
        var aPlayer = a.Owner is MainPlayerController;
        var bPlayer = b.Owner is MainPlayerController;
        if (aPlayer != bPlayer) return aPlayer ? -1 : 1;
        return b.Rect.YMax.CompareTo(a.Rect.YMax);
    };

    /// <summary>The smallest lift (reference pixels) that clears every stack already placed.</summary>
    private float FreeLift(Rect rect, float pixels)
    {
        var lift = 0f;
        for (var guard = 0; guard < 16; guard++)
        {
            var moved = new Rect(rect.X, rect.Y - lift * pixels, rect.Width, rect.Height);
            var blocker = -1;
            for (var i = 0; i < placed.Count && blocker < 0; i++)
                if (HudLayout.Overlaps(moved, placed[i])) blocker = i;
            if (blocker < 0) return lift;
            lift += (moved.YMax - placed[blocker].Y + Gap) / pixels;
        }
        return lift;
    }

    private static void Ease(PlayerController owner, float want, float step)
    {
        var age = owner.playerAge.playerAgeHUD;
        if (age == null) return;
        var lift = Mathf.MoveTowards(age.Lift, want, step);
        age.Lift = lift;
        owner.playerNameHUD.Lift = lift;
    }

    /// <summary>The screen rectangle (pixels) of a crowd's plate and name as they stand unlifted; none when not shown.</summary>
    private static Rect? StackOf(PlayerController participant, Camera camera, float pixels)
    {
        if (participant.isDead || !participant.SceneObject.ActiveInHierarchy) return null;
        var age = participant.playerAge.playerAgeHUD?.ageText;
        var name = participant.playerNameHUD.ageText;
        if (age is not { Visible: true } || name == null) return null;
        var world = age.Transform.Position;
        var p = camera.WorldToScreenPoint(world);
        if (p.Z <= 0f) return null;
        var width = MathF.Max(age.Text.Length * age.Size, name.Visible ? name.Text.Length * name.Size : 0f) * LetterWidth + PlatePadding * 2f;
        var top = name.Visible ? name.ScreenOffset.Y + participant.playerNameHUD.Lift - name.Size * 0.5f : -age.Size * 0.5f - PlatePadding;
        var bottom = age.Size * 0.5f + PlatePadding;
        return new Rect(p.X - width * 0.5f * pixels, p.Y + top * pixels, width * pixels, (bottom - top) * pixels);
    }
}
