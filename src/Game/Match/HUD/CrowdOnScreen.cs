using EpochArena.Game.Fighters;

namespace EpochArena.Game.Match;

/// <summary>
/// The part of the screen the player's crowd takes: its ring on the ground and the age plate and
/// name above it, in canvas units. Banners keep out of it.
/// </summary>
public static class CrowdOnScreen
{
    // Room kept around the crowd, so a banner never touches a figure or a label.
    private const float Padding = 16f;

    /// <summary>The crowd's rectangle in window pixels, relative to its centre's pixel; none while it is down.</summary>
    public static Rect? ReachInPixels(PlayerController player, Camera camera, Canvas canvas)
    {
        if (Of(player, camera, canvas) is not { } r) return null;
        var s = canvas.ScaleFactor;
        var p = camera.WorldToScreenPoint(player.Transform.Position);
        return new Rect(r.X * s - p.X, r.Y * s - p.Y, r.Width * s, r.Height * s);
    }

    /// <summary>The crowd's rectangle in canvas units; none while it is down.</summary>
    public static Rect? Of(PlayerController player, Camera camera, Canvas canvas)
    {
        if (player.isDead || !player.SceneObject.ActiveInHierarchy) return null;
        var scale = canvas.ScaleFactor;
        var centre = player.Transform.Position;
        var radius = (float)player.playerAge.GetCombatRange();
        var min = new Vector2(float.MaxValue);
        var max = new Vector2(float.MinValue);
        void Include(Vector3 world)
        {
            var p = camera.WorldToScreenPoint(world);
            var q = new Vector2(p.X, p.Y) / scale;
            min = Vector2.Min(min, q);
            max = Vector2.Max(max, q);
        }
        Include(centre + new Vector3(radius, 0f, 0f));
        Include(centre - new Vector3(radius, 0f, 0f));
        Include(centre + new Vector3(0f, 0f, radius));
        Include(centre - new Vector3(0f, 0f, radius));
        // The name stands a fixed number of screen pixels above the age plate's point.
        if (player.playerNameHUD.ageText is { Visible: true } name)
        {
            var pixels = Camera.ScreenSize.Y / 1080f / scale;
            var p = camera.WorldToScreenPoint(name.Transform.Position);
            var label = new Vector2(p.X / scale, p.Y / scale + name.ScreenOffset.Y * pixels);
            // Letters of the label font run about 0.6 of their height wide.
            var half = new Vector2(name.Size * 0.3f * MathF.Max(1, name.Text.Length), name.Size * 0.5f) * pixels;
            min = Vector2.Min(min, label - half);
            max = Vector2.Max(max, label + half);
        }
        return Rect.FromMinMax(min - new Vector2(Padding), max + new Vector2(Padding));
    }
}
