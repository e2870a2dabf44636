/*
 * Turns an ArenaTemplate into a tree of scene objects under one root, whose EnvironmentManager
 * receives the edge markers, paddings and lighting that other code reads. Build lays the ground
 * first, then the scenery pieces, then the drifters. Pieces are recursive: BuildPiece repeats a
 * piece, BuildNode makes one copy and sends its parts back to BuildPiece with that copy as parent.
 * Objects are created through Child, so authored positions, rotations and scales are relative to
 * the parent. No state is kept between calls, and the template is only read.
 */
namespace EpochArena.Game.Match;

/// <summary>Builds an arena's scene objects from its template.</summary>
public static class ArenaBuilder
{
    private const float RimHeight = 0.6f;
    private const float RimWidth = 0.8f;
    private const float SurroundMargin = 60f;
    // Ground: under the shadows and every mark.
    private const int FloorOrder = -100;

    /// <summary>
    /// Expects a template whose values Check has already corrected, and must not write to it,
    /// because ArenaTemplate.Load hands the same instance to every caller. A null parent leaves the
    /// arena as a root object, which is how ArenaCache builds it.
    /// </summary>
    public static EnvironmentManager Build(ArenaTemplate template, Transform? parent)
    {
        var root = new SceneObject("Environment_" + template.Id);
        root.Transform.SetParent(parent, worldPositionStays: false);
        root.Transform.LocalPosition = Vector3.Zero;
        root.Transform.LocalScale = Vector3.One;

        var arena = root.AddComponent<EnvironmentManager>();
        // Each edge marker carries its limit on one axis and 0 on the other: CameraController
        // reads x from Left and Right and z from Bottom and Top.
        arena.Left = Marker(root, "Left", new Vector3(template.Left, 0f, 0f));
        arena.Right = Marker(root, "Right", new Vector3(template.Right, 0f, 0f));
        arena.Bottom = Marker(root, "Bottom", new Vector3(0f, 0f, template.Bottom));
        arena.Top = Marker(root, "Top", new Vector3(0f, 0f, template.Top));
        arena.tutorialPoint = Marker(root, "TutorialPoint", ToVector3(template.TutorialPoint, 0f));
        arena.PaddingLeft = template.PaddingLeft;
        arena.PaddingRight = template.PaddingRight;
        arena.PaddingBottom = template.PaddingBottom;
        arena.PaddingTop = template.PaddingTop;
        // Stored on the manager so that ArenaCache can switch the light back on when it lends a
        // kept arena to another match.
        arena.LightingGo = BuildLighting(root, template.Light);

        BuildGround(root, template);
        var pieces = Child(root, "Pieces");
        foreach (var piece in template.Pieces) BuildPiece(pieces, piece);
        foreach (var drifter in template.Drifters) BuildDrifter(root, drifter);
        return arena;
    }

    private static Transform Marker(SceneObject root, string name, Vector3 position)
    {
        var marker = Child(root, name);
        marker.Transform.LocalPosition = position;
        return marker.Transform;
    }

    private static SceneObject BuildLighting(SceneObject root, ArenaLight authored)
    {
        var lighting = Child(root, "Lighting");
        lighting.Transform.LocalRotation = Mathf.FromEuler(authored.Pitch, authored.Yaw, 0f);
        var light = lighting.AddComponent<Light>();
        light.Color = Color.FromHex(authored.Color);
        light.Intensity = authored.Intensity;
        light.Ambient = Color.FromHex(authored.Ambient);
        return lighting;
    }

    /// <summary>The playable floor, a low rim along the edges and a wide surround beyond them.</summary>
    private static void BuildGround(SceneObject root, ArenaTemplate t)
    {
        var ground = Child(root, "Ground");
        var width = t.Right - t.Left;
        var depth = t.Top - t.Bottom;
        var centre = new Vector3((t.Left + t.Right) * 0.5f, 0f, (t.Bottom + t.Top) * 0.5f);
        // The margin is added on both sides, so a 60 by 40 arena gets a 180 by 160 surround. Its
        // top lies at -0.3 + 0.1 = -0.2, below the floor box, whose top is at -0.1 + 0.1 = 0; the
        // two faces therefore never share a height.
        Box(ground, "Surround", centre with { Y = -0.3f }, new Vector3(width + SurroundMargin * 2f, 0.2f, depth + SurroundMargin * 2f), t.Surround);
        Box(ground, "Floor", centre with { Y = -0.1f }, new Vector3(width, 0.2f, depth), t.Floor);
        FloorTile(ground, t, centre, width, depth);
        // Gives 0.6 * 0.5 - 0.2 = 0.1: the rim stands on the surround's top at -0.2 and rises to
        // 0.4 above the floor.
        var rimY = RimHeight * 0.5f - 0.2f;
        // Shifted outwards by half its width, so its inner face meets the edge and takes no
        // playable floor. The left and right rims are longer by two rim widths to fill the
        // corners; the bottom and top ones span only the floor's width and so do not overlap them.
        Box(ground, "RimLeft", new Vector3(t.Left - RimWidth * 0.5f, rimY, centre.Z), new Vector3(RimWidth, RimHeight, depth + RimWidth * 2f), t.Rim);
        Box(ground, "RimRight", new Vector3(t.Right + RimWidth * 0.5f, rimY, centre.Z), new Vector3(RimWidth, RimHeight, depth + RimWidth * 2f), t.Rim);
        Box(ground, "RimBottom", new Vector3(centre.X, rimY, t.Bottom - RimWidth * 0.5f), new Vector3(width, RimHeight, RimWidth), t.Rim);
        Box(ground, "RimTop", new Vector3(centre.X, rimY, t.Top + RimWidth * 0.5f), new Vector3(width, RimHeight, RimWidth), t.Rim);
    }

    /// <summary>The floor's own texture, lying just above the floor box and under every mark on the ground.</summary>
    private static void FloorTile(SceneObject ground, ArenaTemplate t, Vector3 centre, float width, float depth)
    {
        var tile = Child(ground, "FloorTexture");
        tile.Transform.LocalPosition = centre with { Y = 0.002f };
        // Tips the upright sprite onto the ground, so its height, set from depth below, runs along
        // z.
        tile.Transform.LocalEulerAngles = new Vector3(90f, 0f, 0f);
        var sprite = tile.AddComponent<SpriteRenderer>();
        sprite.Texture = FloorTextures.Ensure(t.FloorPattern, t.Floor, t.FloorAccent);
        sprite.Size = new Vector2(width, depth);
        sprite.Order = FloorOrder;
        // A tile below one world unit counts as one, which bounds the number of repeats. With the
        // default tile of 8, a 60 by 40 floor repeats 7.5 by 5 times, so the pattern may be cut at
        // an edge.
        var repeat = MathF.Max(1f, t.FloorTile);
        sprite.Tiling = new Vector2(width / repeat, depth / repeat);
    }

    private static void Box(SceneObject parent, string name, Vector3 position, Vector3 scale, string color)
    {
        var box = Child(parent, name);
        box.Transform.LocalPosition = position;
        box.Transform.LocalScale = scale;
        var renderer = box.AddComponent<MeshRenderer>();
        renderer.Mesh = PrimitiveMesh.Box;
        renderer.Color = Color.FromHex(color);
    }

    private static void BuildPiece(SceneObject parent, ArenaPiece piece)
    {
        var step = ToVector3(piece.Step, 0f);
        // Copy i stands i steps from the authored position: a step of (2, 0, 0) with a count of 3
        // gives offsets 0, 2 and 4 along x. A count of zero or less still builds one copy.
        for (var i = 0; i < Math.Max(1, piece.Count); i++) BuildNode(parent, piece, step * i);
    }

    private static SceneObject BuildNode(SceneObject parent, ArenaPiece piece, Vector3 offset)
    {
        var node = Child(parent, piece.Name);
        node.Transform.LocalPosition = ToVector3(piece.Position, 0f) + offset;
        node.Transform.LocalRotation = Mathf.FromEuler(ToVector3(piece.Rotation, 0f));
        node.Transform.LocalScale = ToVector3(piece.Scale, 1f);
        // A mesh name that does not parse, or Custom, leaves the node without a renderer; it still
        // places and scales its parts.
        if (Enum.TryParse<PrimitiveMesh>(piece.Mesh, ignoreCase: true, out var mesh) && mesh != PrimitiveMesh.Custom)
        {
            var renderer = node.AddComponent<MeshRenderer>();
            renderer.Mesh = mesh;
            renderer.Color = Color.FromHex(piece.Color);
            renderer.Unlit = piece.Unlit;
        }
        // One shape serves both flags, and it exists whenever either is set, which is what the
        // shape! uses below rely on.
        var shape = piece.Obstacle || piece.Interactible ? FootprintShape(parent, node, piece) : null;
        if (piece.Obstacle)
        {
            node.Tag = EnvironmentManager.ObstacleTag;
            shape!.Tag = EnvironmentManager.ObstacleTag;
        }
        // The reaction sits on the shape, where the blades' contacts are reported.
        if (piece.Interactible) shape!.AddComponent<EnvironmentInteractible>().effect = Puff(node, piece.Color);
        // Parts hang from this copy, so they follow its position, rotation and scale, and each
        // repeat of the piece gets its own set.
        foreach (var part in piece.Parts) BuildPiece(node, part);
        return node;
    }

    /// <summary>An unscaled sphere over the piece's footprint, so tall pieces do not block a wide area.</summary>
    private static SceneObject FootprintShape(SceneObject parent, SceneObject node, ArenaPiece piece)
    {
        var scale = ToVector3(piece.Scale, 1f);
        // A footprint with fewer than two numbers is ignored in favour of the scale's x and z. The
        // larger side sets the sphere: a scale of (2, 5, 3) gives a radius of 1.5, whatever the
        // height.
        var footprint = piece.Footprint is { Length: >= 2 } f ? new Vector2(f[0], f[1]) : new Vector2(scale.X, scale.Z);
        // A sibling of the node, not a child, so the node's own scale does not multiply the
        // radius.
        var shape = Child(parent, piece.Name + "_Shape");
        shape.Transform.LocalPosition = node.Transform.LocalPosition with { Y = 0f };
        shape.AddComponent<SphereCollider>().Radius = MathF.Max(footprint.X, footprint.Y) * 0.5f;
        return shape;
    }

    /// <summary>A one-shot burst of dust in the piece's colour.</summary>
    private static ParticleEmitter Puff(SceneObject node, string color)
    {
        var puff = Child(node, "Puff");
        var emitter = puff.AddComponent<ParticleEmitter>();
        emitter.PlayOnEnable = false;
        emitter.Looping = false;
        // With no steady rate, the burst is the only source of particles; together with
        // PlayOnEnable off and the Stop below, the emitter stays idle until something plays it.
        emitter.Rate = 0f;
        emitter.BurstCount = 14;
        emitter.Duration = 0.6f;
        emitter.SpreadAngle = 70f;
        emitter.Gravity = new Vector3(0f, -4f, 0f);
        emitter.StartColor = Color.FromHex(color);
        emitter.EndColor = Color.FromHex(color).WithAlpha(0f);
        emitter.StartSize = 0.35f;
        emitter.Stop(clear: true);
        return emitter;
    }

    private static void BuildDrifter(SceneObject root, ArenaDrifter authored)
    {
        // Calls BuildNode directly, so the piece's Count and Step play no part and EnvirMoving
        // sits on the single node that has to move.
        var node = BuildNode(root, authored.Piece, Vector3.Zero);
        var drifter = node.AddComponent<EnvirMoving>();
        drifter.Size = ToVector2(authored.Size);
        drifter.Speed = authored.Speed;
        drifter.Direction = ToVector2(authored.Direction);
    }

    private static SceneObject Child(SceneObject parent, string name)
    {
        var child = new SceneObject(name);
        child.Transform.SetParent(parent.Transform, worldPositionStays: false);
        return child;
    }

    /// <summary>
    /// Fills missing numbers from the fallback, so callers pass 0 for places and angles and 1 for
    /// scales: [2] read as a scale becomes (2, 1, 1), where a fallback of 0 would flatten the
    /// piece.
    /// </summary>
    private static Vector3 ToVector3(float[]? values, float fallback) => new(
        values is { Length: > 0 } ? values[0] : fallback,
        values is { Length: > 1 } ? values[1] : fallback,
        values is { Length: > 2 } ? values[2] : fallback);

    private static Vector2 ToVector2(float[]? values) => new(
        values is { Length: > 0 } ? values[0] : 0f,
        values is { Length: > 1 } ? values[1] : 0f);
}
