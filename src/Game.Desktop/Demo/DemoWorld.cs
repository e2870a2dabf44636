/*
 * Builds a showcase scene in code. Build sets up the main camera, light, ground and props, calls
 * BuildPreview for a second, separate stage, and returns only the hero, so the caller can move it.
 * Character, Mesh and Label are the shared factories, and the circles of props come from an angle
 * computed per index. The two stages are kept apart by camera layer and by distance, and textures
 * are linked to their users by name alone.
 */
namespace EpochArena.Desktop.Demo;

/// <summary>The demo's 3D part: a lit arena with a crowd, clocks, labels, particles, a ring and a flag.</summary>
internal static class DemoWorld
{
    public const string FlagTexture = "demo_flag";
    public const string PreviewTexture = "demo_hero_preview";
    public const string PreviewLayer = "Preview";

    /// <summary>
    /// Crowd members take a colour by index modulo the length, so entries can be added freely; the
    /// preview hero takes index 1, so at least two must remain.
    /// </summary>
    public static readonly Color[] TeamColors =
    {
        new(0.90f, 0.30f, 0.25f), new(0.25f, 0.55f, 0.95f), new(0.30f, 0.80f, 0.40f), new(0.95f, 0.75f, 0.20f),
    };

    /// <summary>The hero that the joystick moves.</summary>
    public static SceneObject Build()
    {
        var cameraObj = new SceneObject("Main Camera");
        cameraObj.Transform.Position = new Vector3(0, 15, -17);
        // Aiming comes after placing, because the direction is worked out from the current
        // position.
        cameraObj.Transform.LookAt(new Vector3(0, 0, 1));
        var camera = cameraObj.AddComponent<Camera>();
        camera.FieldOfView = 50f;
        camera.Background = new Color(0.45f, 0.62f, 0.82f);
        camera.CullingLayers.Add("Default");

        var lightObj = new SceneObject("Sun");
        lightObj.Transform.EulerAngles = new Vector3(55, 30, 0);
        lightObj.AddComponent<Light>().Ambient = new Color(0.38f, 0.38f, 0.45f);

        Mesh("Ground", PrimitiveMesh.Plane, Vector3.Zero, new Vector3(40, 1, 40), new Color(0.42f, 0.66f, 0.36f));
        for (var i = 0; i < 8; i++)
        {
            // Steps of 45 degrees: i = 2 gives a quarter turn, so that pillar stands at x = 0, z =
            // 14. A pillar 3 high centred at 1.5 reaches up to 3, where the cap, 1 high and
            // centred at 3.5, begins.
            var a = i * MathF.PI / 4f;
            Mesh($"Pillar {i}", PrimitiveMesh.Cylinder, new Vector3(MathF.Cos(a) * 14, 1.5f, MathF.Sin(a) * 14), new Vector3(1.2f, 3, 1.2f), new Color(0.75f, 0.72f, 0.68f));
            Mesh($"Cap {i}", PrimitiveMesh.Cone, new Vector3(MathF.Cos(a) * 14, 3.5f, MathF.Sin(a) * 14), new Vector3(1.6f, 1, 1.6f), new Color(0.65f, 0.3f, 0.25f));
        }

        var crowd = new SceneObject("Crowd");
        crowd.AddComponent<Spinner>().DegreesPerSecond = 20f;
        for (var i = 0; i < 24; i++)
        {
            var ring = i < 8 ? 3f : 6f;
            // The first 8 fighters stand 45 degrees apart at radius 3, the other 16 stand 22.5
            // degrees apart at radius 6. The outer ring starts at i = 8, which is half a turn, and
            // its 16 steps still close the full circle.
            var a = i * MathF.PI * 2f / (i < 8 ? 8 : 16);
            var c = Character($"Fighter {i}", TeamColors[i % TeamColors.Length], new Vector3(MathF.Cos(a) * ring, 0, MathF.Sin(a) * ring));
            // The fighter was placed in world coordinates, so it keeps them when it joins the
            // crowd object.
            c.Transform.SetParent(crowd.Transform, worldPositionStays: true);
            // Fighters 0, 6, 12 and 18 get a label in their body colour; number 6 reads "Bot 6 ·
            // 16".
            if (i % 6 == 0) Label(c, $"Bot {i} · {10 + i}", TeamColors[i % TeamColors.Length]);
        }

        for (var i = 0; i < 10; i++)
        {
            // Ten clocks 36 degrees apart, turned by 0.3 radians (about 17 degrees) so that the
            // first one is off the x axis.
            var a = i * MathF.PI * 2f / 10f + 0.3f;
            var clock = Mesh($"Clock {i}", PrimitiveMesh.Cylinder, new Vector3(MathF.Cos(a) * 10, 0.6f, MathF.Sin(a) * 10), new Vector3(0.8f, 0.15f, 0.8f), new Color(1f, 0.82f, 0.2f));
            clock.AddComponent<Bobber>().Phase = i;
            // Clocks 0, 3, 6 and 9 are labelled +1, +4, +7 and +10.
            if (i % 3 == 0) Label(clock, $"+{i + 1}", new Color(1f, 0.9f, 0.4f), 24f);
        }

        // Stands 2 units from the centre, inside the inner ring of radius 3, and stays outside the
        // crowd's hierarchy so that it does not turn with it.
        var hero = Character("Hero", new Color(0.95f, 0.95f, 0.98f), new Vector3(0, 0, -2));
        Label(hero, "You · 25", Color.White, 30f);

        var fountain = new SceneObject("Fountain");
        var burst = fountain.AddComponent<ParticleEmitter>();
        burst.Rate = 60f;
        burst.BurstCount = 40;
        burst.SpreadAngle = 25f;
        burst.Speed = new Vector2(4f, 7f);
        burst.Gravity = new Vector3(0, -9f, 0);
        burst.Lifetime = new Vector2(0.8f, 1.4f);
        burst.StartColor = new Color(0.5f, 0.85f, 1f);
        burst.EndColor = new Color(1f, 1f, 1f, 0f);
        burst.StartSize = 0.35f;
        burst.EndSize = 0.1f;

        var trailObj = new SceneObject("Trail");
        // Orbiter and emitter share one object, so the particles start wherever the orbit has
        // carried it. Radius 8 runs between the outer fighters at 6 and the clocks at 10.
        var orbit = trailObj.AddComponent<Orbiter>();
        orbit.Radius = 8f;
        var trail = trailObj.AddComponent<ParticleEmitter>();
        trail.Rate = 80f;
        trail.Speed = new Vector2(0.1f, 0.4f);
        trail.SpreadAngle = 180f;
        trail.Lifetime = new Vector2(0.6f, 0.9f);
        trail.StartColor = new Color(1f, 0.55f, 0.15f);
        trail.EndColor = new Color(1f, 0.15f, 0.1f, 0f);
        trail.StartSize = 0.5f;
        trail.EndSize = 0.05f;
        trail.Mesh = PrimitiveMesh.Box;

        var ringObj = new SceneObject("Range Ring");
        var ringLine = ringObj.AddComponent<LineRenderer>();
        ringLine.Color = new Color(1f, 1f, 1f, 0.8f);
        ringLine.Loop = true;
        ringLine.Width = 0.08f;
        for (var i = 0; i < 48; i++)
        {
            // The last point lies 7.5 degrees short of a full turn; Loop draws the closing
            // segment, so the first point is not repeated. The height of 0.05 keeps the line from
            // flickering against the ground.
            var a = i * MathF.PI * 2f / 48f;
            ringLine.Points.Add(new Vector3(MathF.Cos(a) * 9f, 0.05f, MathF.Sin(a) * 9f));
        }

        TextureLibrary.Register(FlagTexture, TextureData.Stripes(96, 64, new[] { new Color(0.1f, 0.3f, 0.75f), Color.White, new Color(0.85f, 0.15f, 0.2f) }, vertical: true));
        var pole = Mesh("Flag Pole", PrimitiveMesh.Cylinder, new Vector3(-5, 2, 3), new Vector3(0.15f, 4, 0.15f), new Color(0.5f, 0.4f, 0.3f));
        var flag = new SceneObject("Flag");
        flag.Transform.SetParent(pole.Transform, worldPositionStays: false);
        // A world position set after parenting, so it holds whatever the pole's own transform is;
        // x and z must match the pole's.
        flag.Transform.Position = new Vector3(-5, 3.4f, 3);
        var sprite = flag.AddComponent<SpriteRenderer>();
        sprite.Texture = FlagTexture;
        sprite.Size = new Vector2(1.5f, 1f);
        sprite.Billboard = true;

        BuildPreview();
        return hero;
    }

    /// <summary>A hero on its own layer, filmed into a texture that the interface shows.</summary>
    private static void BuildPreview()
    {
        TextureLibrary.CreateRenderTarget(PreviewTexture, 384, 384);
        var stage = new SceneObject("Preview Stage");
        // Far beyond the 40-unit ground. The preview camera's position and target repeat x = 200,
        // so all three must move together.
        stage.Transform.Position = new Vector3(200, 0, 0);
        var model = Character("Preview Hero", TeamColors[1], Vector3.Zero);
        // Unlike the crowd, the model keeps its local position of zero and so lands on the stage;
        // keeping the world position would leave it in the middle of the arena.
        model.Transform.SetParent(stage.Transform, worldPositionStays: false);
        model.Transform.LocalScale = new Vector3(1.6f);
        model.AddComponent<Spinner>().DegreesPerSecond = 60f;
        // Runs after the model is attached, since only children present at this moment get the
        // layer; anything added later must be given it separately.
        SetLayer(stage, PreviewLayer);

        var camObj = new SceneObject("Preview Camera");
        camObj.Transform.Position = new Vector3(200, 2.6f, -8.5f);
        camObj.Transform.LookAt(new Vector3(200, 1.6f, 0));
        var cam = camObj.AddComponent<Camera>();
        cam.TargetTexture = PreviewTexture;
        cam.Background = new Color(0.16f, 0.18f, 0.26f);
        cam.CullingLayers.Add(PreviewLayer);
        cam.FieldOfView = 40f;
    }

    private static void SetLayer(SceneObject obj, string layer)
    {
        obj.Layer = layer;
        foreach (var child in obj.Transform.Children) SetLayer(child.SceneObject, layer);
    }

    /// <summary>Body, head and hat: three meshes, like the game's characters.</summary>
    public static SceneObject Character(string name, Color color, Vector3 position)
    {
        // The root is at the feet and the parts are offset from it: the body is centred at 0.7,
        // the head at 1.65 and the hat at 2.1. Moving or scaling the root therefore carries all
        // three.
        var root = new SceneObject(name);
        root.Transform.Position = position;
        MeshRenderer.Create("Body", PrimitiveMesh.Capsule, color, new Vector3(0, 0.7f, 0), new Vector3(0.8f, 1.4f, 0.8f), root.Transform);
        MeshRenderer.Create("Head", PrimitiveMesh.Sphere, new Color(0.96f, 0.8f, 0.66f), new Vector3(0, 1.65f, 0), new Vector3(0.6f), root.Transform);
        MeshRenderer.Create("Hat", PrimitiveMesh.Cone, Color.Lerp(color, Color.Black, 0.3f), new Vector3(0, 2.1f, 0), new Vector3(0.55f, 0.5f, 0.55f), root.Transform);
        return root;
    }

    private static SceneObject Mesh(string name, PrimitiveMesh mesh, Vector3 position, Vector3 scale, Color color) =>
        MeshRenderer.Create(name, mesh, color, position, scale).SceneObject;

    /// <summary>
    /// Parents the text to its target so that it follows it; the local height of 2.8 clears a
    /// character's hat, centred at 2.1.
    /// </summary>
    private static void Label(SceneObject over, string text, Color color, float size = 26f)
    {
        var obj = new SceneObject(over.Name + " Label");
        obj.Transform.SetParent(over.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(0, 2.8f, 0);
        var label = obj.AddComponent<WorldText>();
        label.Text = text;
        label.Color = color;
        label.Size = size;
    }
}
