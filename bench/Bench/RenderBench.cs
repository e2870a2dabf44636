using System.Diagnostics;
using EpochArena.RaylibHost;

namespace EpochArena.Bench;

/// <summary>
/// Frames per second, draw calls and frame time of a full arena (400 three-part characters, 30 clocks,
/// 40 world labels, a HUD) at 1280 × 720 without vsync, next to an empty scene, and of the game's own
/// match scene with the shipped look: once as a default match, once crowded with the late eras' models. Needs a display
/// (Xvfb is fine); the figures include the software renderer when there is no GPU.
/// </summary>
internal static class RenderBench
{
    private const int WarmUpFrames = 60;
    private const int MeasuredFrames = 600;

    public static void Run()
    {
        if (OperatingSystem.IsLinux() && string.IsNullOrEmpty(Environment.GetEnvironmentVariable("DISPLAY")))
        {
            Console.WriteLine("render: no DISPLAY; start Xvfb (Xvfb :97 -screen 0 1280x720x24 &) and set DISPLAY=:97");
            return;
        }
        World.Reset(1);
        var phases = new Queue<(string Name, Action Build)>();
        phases.Enqueue(("empty scene", () => { }));
        phases.Enqueue(("full arena (400 characters × 3 meshes, 30 clocks, 40 labels, HUD)", BuildArena));
        phases.Enqueue(("game match, default rule (arena, era models, marks, labels, HUD)", () => GameMatchPhase.Build(_ => { })));
        phases.Enqueue(("game match, late eras (age 8000, crowds of 12-14, boss)", () => GameMatchPhase.Build(rule =>
        {
            rule.playerStartingAge = 8000;
            rule.botStartingAge = 5000;
        })));
        phases.Enqueue(("game match, late eras crowded (12 bots of 12-14, boss)", () => GameMatchPhase.Build(rule =>
        {
            rule.playerCount = 12;
            rule.playerStartingAge = 8000;
            rule.botStartingAge = 5000;
        })));
        var clock = new Stopwatch();
        var frame = 0;
        var drawCalls = 0L;
        var worst = 0.0;
        var update = 0.0;
        var draw = 0.0;
        var last = 0.0;
        var current = phases.Dequeue();

        void StartPhase()
        {
            World.Reset(1);
            // The reset restores the default 60 fps target; measure uncapped.
            Application.TargetFrameRate = 0;
            new SceneObject("Camera").AddComponent<Camera>();
            ArenaCamera();
            current.Build();
            frame = 0;
            drawCalls = 0;
            worst = update = draw = 0;
        }

        void AfterFrame()
        {
            frame++;
            if (frame == WarmUpFrames)
            {
                clock.Restart();
                last = 0;
            }
            else if (frame > WarmUpFrames)
            {
                var now = clock.Elapsed.TotalMilliseconds;
                worst = Math.Max(worst, now - last);
                last = now;
                drawCalls += RenderStats.DrawCalls;
                update += RenderStats.UpdateMs;
                draw += RenderStats.DrawMs;
            }
            if (frame < WarmUpFrames + MeasuredFrames) return;
            var ms = clock.Elapsed.TotalMilliseconds / MeasuredFrames;
            Console.WriteLine($"render  {current.Name,-70} {1000.0 / ms,8:0.0} fps  {ms,6:0.00} ms/frame (update {update / MeasuredFrames:0.00}, draw {draw / MeasuredFrames:0.00}, worst {worst:0.0})  {drawCalls / (double)MeasuredFrames,6:0} draw calls/frame");
            if (phases.Count == 0)
            {
                Application.Quit();
                return;
            }
            current = phases.Dequeue();
            StartPhase();
        }

        DesktopHost.Run(new HostOptions { VSync = false, AfterFrame = AfterFrame, Title = "Epoch Arena render benchmark" }, StartPhase);
    }

    /// <summary>The match view: an orthographic camera looking down at the arena at an angle.</summary>
    private static void ArenaCamera()
    {
        var cam = SceneObject.FindFirstOfType<Camera>()!;
        cam.Orthographic = true;
        cam.OrthographicSize = 32f;
        cam.Background = new Color(0.3f, 0.5f, 0.7f);
        cam.Transform.Position = new Vector3(0, 60, -60);
        cam.Transform.LookAt(Vector3.Zero);
        new SceneObject("Sun").AddComponent<Light>().Transform.EulerAngles = new Vector3(50, 30, 0);
    }

    private static void BuildArena()
    {
        MeshRenderer.Create("Ground", PrimitiveMesh.Plane, new Color(0.4f, 0.65f, 0.35f), Vector3.Zero, new Vector3(120, 1, 120));

        Color[] teams = { new(0.9f, 0.3f, 0.25f), new(0.25f, 0.55f, 0.95f), new(0.3f, 0.8f, 0.4f), new(0.95f, 0.75f, 0.2f), new(0.7f, 0.4f, 0.9f) };
        for (var i = 0; i < 400; i++)
        {
            var c = new SceneObject($"Character {i}");
            c.Transform.Position = new Vector3(i % 20 * 5f - 47.5f, 0, i / 20 * 5f - 47.5f);
            c.AddComponent<Wander>().Phase = i;
            var team = teams[i / 40 % teams.Length];
            MeshRenderer.Create("Body", PrimitiveMesh.Capsule, team, new Vector3(0, 0.7f, 0), new Vector3(0.8f, 1.4f, 0.8f), c.Transform);
            MeshRenderer.Create("Head", PrimitiveMesh.Sphere, new Color(0.96f, 0.8f, 0.66f), new Vector3(0, 1.65f, 0), new Vector3(0.6f), c.Transform);
            MeshRenderer.Create("Weapon", PrimitiveMesh.Box, new Color(0.55f, 0.55f, 0.6f), new Vector3(0.5f, 0.9f, 0.2f), new Vector3(0.15f, 0.15f, 1.2f), c.Transform);
            if (i % 10 == 0) Label(c, $"Bot {i} · {i / 10 + 3}", 2.6f);
        }
        for (var i = 0; i < 30; i++)
        {
            var clock = new SceneObject($"Clock {i}");
            clock.Transform.Position = new Vector3((i * 37 % 100) - 50f, 0.5f, (i * 53 % 100) - 50f);
            MeshRenderer.Create("Disc", PrimitiveMesh.Cylinder, new Color(1f, 0.82f, 0.2f), Vector3.Zero, new Vector3(1f, 0.2f, 1f), clock.Transform);
        }
        BuildHud();
    }

    private static void BuildHud()
    {
        var canvas = UIBuilder.CreateCanvas("HUD");
        var time = UIBuilder.CreateText("Clock", canvas, "02:35", 64);
        time.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 30), new Vector2(300, 80));
        time.OutlineColor = Color.Black;
        time.OutlineWidth = 3;
        var kills = UIBuilder.CreateText("Kills", canvas, "12", 48, TextAlignment.Left);
        kills.RectTransform!.Place(Vector2.Zero, new Vector2(40, 30), new Vector2(200, 60));
        var ranking = UIBuilder.CreatePanel("Ranking", canvas);
        ranking.RectTransform!.Place(new Vector2(1, 0), new Vector2(-30, 30), new Vector2(380, 300));
        for (var i = 0; i < 5; i++)
        {
            var row = UIBuilder.CreateText($"Row {i}", ranking, $"{i + 1}. Player {i + 1}   {60 - i * 7}", 32, TextAlignment.Left);
            row.RectTransform!.Place(Vector2.Zero, new Vector2(20, 20 + i * 54), new Vector2(340, 50));
        }
        var bar = UIBuilder.CreateImage("Age Bar", canvas, UIBuilder.TrackColor, ImageShape.Rounded);
        bar.RectTransform!.Place(new Vector2(0.5f, 0), new Vector2(0, 120), new Vector2(600, 30));
        var fill = UIBuilder.CreateImage("Fill", bar, UIBuilder.AccentColor, ImageShape.Rounded);
        fill.FillMethod = FillMethod.Horizontal;
        fill.FillAmount = 0.6f;
        fill.RectTransform!.Stretch();
        var stick = UIBuilder.CreateJoystick<VirtualJoystick>("Joystick", canvas);
        stick.GetComponent<RectTransform>()!.Place(new Vector2(0, 1), new Vector2(0, 0), new Vector2(800, 500));
        var rush = UIBuilder.CreateButton("Rush", canvas, "RUSH");
        rush.GetComponent<Image>()!.Shape = ImageShape.Circle;
        rush.GetComponent<RectTransform>()!.Place(new Vector2(1, 1), new Vector2(-120, -120), new Vector2(200, 200));
        var power = UIBuilder.CreateImage("Power", rush, new Color(1, 1, 1, 0.35f), ImageShape.Circle);
        power.FillMethod = FillMethod.Radial;
        power.FillAmount = 0.7f;
        power.RectTransform!.Stretch();
    }

    private static void Label(SceneObject over, string text, float height)
    {
        var obj = new SceneObject("Label");
        obj.Transform.SetParent(over.Transform, worldPositionStays: false);
        obj.Transform.LocalPosition = new Vector3(0, height, 0);
        var label = obj.AddComponent<WorldText>();
        label.Text = text;
        label.Size = 24f;
    }

    /// <summary>Keeps the crowd moving so transforms change every frame, as in a match.</summary>
    private sealed class Wander : Behaviour
    {
        public float Phase { get; set; }

        protected override void Update()
        {
            var t = Time.GameTime + Phase;
            Transform.Position += new Vector3(MathF.Cos(t), 0, MathF.Sin(t)) * (2f * Time.DeltaTime);
            Transform.Rotation = Mathf.Yaw(t * 57.3f);
        }
    }
}
