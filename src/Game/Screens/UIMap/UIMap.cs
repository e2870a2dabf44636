/*
 * Turns world positions and headings into icons on a small picture of the arena. Show has to run
 * first in each match: it drops the old icons, copies the arena's edges, fits the area to their
 * shape, gets the picture painted and stores the sizes that later calls scale by.
 * UpdatePlayerLocaltion then creates a participant's icon on first sight and moves it on later
 * calls, while the other calls hide or remove icons and resize the play zone's outline.
 * UIMapTemplate fills in the interface fields, and null checks skip the work that a missing one
 * would need.
 */
using EpochArena.Game.Config;
using EpochArena.Game.Fighters;
using EpochArena.Game.Match;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// The in-match minimap: the arena painted small, one icon per participant placed by its position
/// and turned by its heading, and the play zone's outline.
/// </summary>
public class UIMap : GUIBase, IMinimap
{
    public const string PicturePrefix = "minimap/";

    /// <summary>Builds one icon under the minimap area.</summary>
    public Func<Transform, MapPlayerIcon>? playerIconTemplate;
    public RectTransform? playerIconHolder;
    public Image? arenaPicture;
    public RectTransform? playZoneMask;
    public CanvasGroup? UICanvas;
    public readonly Dictionary<PlayerController, MapPlayerIcon> playerIcons = new();

    /// <summary>
    /// World-space edges: top and bottom are Z values, left and right are X values. Without an
    /// EnvironmentManager, Show leaves the previous values in place.
    /// </summary>
    public float environmentTop;
    public float environmentBottom;
    public float environmentLeft;
    public float environmentRight;
    public float mapWidth;
    public float mapHeight;
    public Vector2 playZoneMaskOriginalSize;

    /// <summary>The widest and tallest the area may grow while it keeps the arena's shape.</summary>
    public Vector2 maxAreaSize = new(340f, 250f);

    /// <summary>
    /// The frame around the icon area, or null while the minimap is inactive or has no holder.
    /// </summary>
    public RectTransform? Panel => SceneObject.ActiveInHierarchy ? playerIconHolder?.ParentRect : null;

    public override bool Show(object[]? parameter)
    {
        // A new match: icons of the last one's participants (pooled, so they may come back) go.
        foreach (var icon in playerIcons.Values) SceneObject.Destroy(icon.SceneObject);
        playerIcons.Clear();
        if (EnvironmentManager.Instance is { } arena)
        {
            environmentTop = arena.Top.Position.Z;
            environmentBottom = arena.Bottom.Position.Z;
            environmentLeft = arena.Left.Position.X;
            environmentRight = arena.Right.Position.X;
        }
        // The order matters: PaintArena sizes its picture from the fitted area, and the map and
        // outline sizes stored below must be the fitted ones too.
        FitArea();
        PaintArena();
        if (playerIconHolder != null)
        {
            mapWidth = playerIconHolder.SizeDelta.X;
            mapHeight = playerIconHolder.SizeDelta.Y;
        }
        if (playZoneMask != null) playZoneMaskOriginalSize = playZoneMask.SizeDelta;
        SetAlpha(1f);
        return base.Show(parameter);
    }

    /// <summary>The area takes the arena's shape inside its largest size.</summary>
    private void FitArea()
    {
        if (playerIconHolder == null) return;
        var width = environmentRight - environmentLeft;
        var height = environmentTop - environmentBottom;
        if (width <= 0f || height <= 0f) return;
        // The tighter side decides the scale. A 100 by 100 arena in 340 by 250 gives min(3.4, 2.5)
        // = 2.5, so the area becomes 250 by 250.
        var scale = MathF.Min(maxAreaSize.X / width, maxAreaSize.Y / height);
        var size = new Vector2(width * scale, height * scale);
        // The frame keeps its margin, taken as frame size minus old area size, so this must run
        // before the area is resized. With the template's 356 by 266 frame the margin is 16 each
        // way.
        if (playerIconHolder.ParentRect is { } frame && frame != playerIconHolder)
            frame.SizeDelta = size + (frame.SizeDelta - playerIconHolder.SizeDelta);
        playerIconHolder.SizeDelta = size;
        if (playZoneMask != null) playZoneMask.SizeDelta = size;
    }

    private void PaintArena()
    {
        if (arenaPicture == null || playerIconHolder == null) return;
        var configs = GameConfigManager.Instance;
        var mapId = MatchServices.FlowOrDefault.MapId;
        var map = configs.FishDataConfig.MapDatas.Find(m => m.Id == mapId);
        // A map without an entry or asset falls back to its own id as the template name.
        var template = (map == null ? null : configs.FishAssetsConfig.FindMapAssetById(map.AssetId)?.EnvTemplate) ?? mapId;
        var name = PicturePrefix + template;
        // The picture is painted once per template name and reused from the library afterwards.
        if (!TextureLibrary.Contains(name) && ArenaTemplate.Load(template) is { } arena)
        {
            var size = playerIconHolder.SizeDelta;
            TextureLibrary.Register(name, ArenaPicture.Paint(arena, (int)MathF.Max(8f, size.X), (int)MathF.Max(8f, size.Y), margin: 0f));
        }
        arenaPicture.Texture = TextureLibrary.Contains(name) ? name : null;
    }

    /// <summary>Minimap units from the area's bottom-left corner of a world position.</summary>
    public Vector2 MapPositionOf(Vector3 world)
    {
        // Linear and not clamped, so a position outside the edges lands outside the area. With
        // edges at -50 and 50 and a map width of 250, X = 0 gives 125.
        var width = environmentRight - environmentLeft;
        var height = environmentTop - environmentBottom;
        return new Vector2(
            width == 0f ? 0f : (world.X - environmentLeft) / width * mapWidth,
            height == 0f ? 0f : (world.Z - environmentBottom) / height * mapHeight);
    }

    /// <summary>Degrees from +x to the heading on the ground, negative towards −z; 0 for no heading.</summary>
    public static float RotationOf(Vector3 direction)
    {
        var flat = new Vector2(direction.X, direction.Z);
        if (flat.Length() < 1e-15f) return 0f;
        flat = Vector2.Normalize(flat);
        // Acos only covers 0 to 180, so the sign comes from Z below: a heading of (0, 0, -1) gives
        // 90, returned as -90. The clamp keeps rounding from pushing the input outside Acos's
        // range.
        var angle = MathF.Acos(Math.Clamp(flat.X, -1f, 1f)) * 180f / MathF.PI;
        return flat.Y < 0f ? -angle : angle;
    }

    public void UpdatePlayerLocaltion(PlayerController player)
    {
        if (!playerIcons.TryGetValue(player, out var icon))
        {
            if (playerIconTemplate == null || playerIconHolder == null) return;
            icon = playerIconTemplate(playerIconHolder.Transform);
            // Colour and size are set only here, so a later change of isPlayer does not reach an
            // existing icon.
            icon.UpdateIcon(player.isPlayer);
            playerIcons[player] = icon;
        }
        icon.Place(MapPositionOf(player.Transform.Position), RotationOf(player.playerMovement.currentDirection));
    }

    public void RemovePlayerIcon(PlayerController player)
    {
        if (!playerIcons.Remove(player, out var icon)) return;
        SceneObject.Destroy(icon.SceneObject);
    }

    public void UpdateIconVisibility(PlayerController player, bool show)
    {
        if (playerIcons.TryGetValue(player, out var icon) && icon.IsShown != show) icon.Show(show);
    }

    public void SetPlayZoneSize(float size)
    {
        // Scales from the stored full size, not the current one, so repeated calls do not
        // compound: 0.5 twice is still half.
        if (playZoneMask != null) playZoneMask.SizeDelta = playZoneMaskOriginalSize * size;
    }

    public void SetAlpha(float alpha)
    {
        if (UICanvas != null) UICanvas.Alpha = alpha;
    }
}

/// <summary>The minimap's screen handler.</summary>
public sealed class UIMapHandler : GUIHandlerBase
{
}
