/*
 * Runs DesktopHost for a few frames on a scene made by a local Build function, then judges the
 * result from the saved screenshot, from RenderStats or from both. Window tests call
 * WindowDisplay.Require first and World.Reset before building, because the world is static state
 * shared between runs. Build and AfterFrame hand cameras and counters back through captured
 * locals, which are read once Run has returned. Positions to sample come mostly from
 * Camera.WorldToScreenPoint, and AssertNear compares colours with a tolerance. The theory about
 * renderer names opens no window.
 */
using RColor = Raylib_cs.Color;
using RL = Raylib_cs.Raylib;

namespace EpochArena.RaylibHost.Tests;

/// <summary>
/// Opens the window in this process and checks the drawn picture against the engine's own camera
/// maths. Without a display the test reports itself skipped.
/// </summary>
public class RendererWindowTests : IDisposable
{
    /// <summary>The twins stand this far apart: 600 reference pixels are 400 window pixels at 1280 × 720.</summary>
    private const float TwinOffset = 600f;
    /// <summary>
    /// 1280 / 1920 is 2/3, and 600 × 2/3 is exactly 400. The offset has to map to whole window
    /// pixels, or the two panels would be rasterised at different fractions of a pixel and could
    /// not be compared pixel by pixel.
    /// </summary>
    private const int TwinPixels = 400;

    /// <summary>
    /// xUnit makes a new instance of the class for each test case, so the Guid gives each case its
    /// own screenshot folder.
    /// </summary>
    private readonly string folder = Path.Combine(Path.GetTempPath(), "epoch-renderer-test", Guid.NewGuid().ToString("N"));
    private readonly string workingDirectory = Directory.GetCurrentDirectory();

    /// <summary>
    /// Puts back the process-wide state a test may have changed, then removes its screenshots.
    /// Deleting a folder that was not created, as after a skipped test, throws
    /// DirectoryNotFoundException; that is an IOException, so the catch keeps cleanup from failing
    /// the test.
    /// </summary>
    public void Dispose()
    {
        Directory.SetCurrentDirectory(workingDirectory);
        World.Reset();
        try
        {
            Directory.Delete(folder, recursive: true);
        }
        catch (IOException)
        {
        }
        GC.SuppressFinalize(this);
    }

    /// <summary>
    /// Covers several drawing paths in one picture: instanced boxes, lighting, a line, and a second
    /// camera whose output a UI image shows. The camera assigned inside Build is used again after
    /// the run to find the pixels to read.
    /// </summary>
    [SkippableFact]
    public void Objects_appear_where_the_camera_says_in_their_own_colours_and_a_camera_can_fill_an_image()
    {
        WindowDisplay.Require();
        World.Reset();
        Camera? camera = null;
        var red = new Vector3(6, 0, 2);
        var blue = new Vector3(-6, 0, -2);
        var lit = new Vector3(0, 0, 6);
        void Build()
        {
            camera = LookingDownOnTheOrigin();
            camera.CullingLayers.Add("Default");
            // Many instances of one mesh in one call, each in its own colour.
            for (var i = 0; i < 50; i++)
                MeshRenderer.Create($"Filler {i}", PrimitiveMesh.Box, new Color(0.2f, 0.2f, 0.2f), new Vector3(i % 10 * 0.3f - 20, 0, i / 10 * 0.3f), new Vector3(0.2f));
            // Unlit keeps the sun out of the result, so the red and blue boxes can be compared
            // with pure colours. Each is 2 units high and centred at y = 0, which puts its top
            // face at y = 1.
            MeshRenderer.Create("Red", PrimitiveMesh.Box, Color.Red, red, new Vector3(2)).Unlit = true;
            MeshRenderer.Create("Blue", PrimitiveMesh.Box, Color.Blue, blue, new Vector3(2)).Unlit = true;
            // Lit from straight above: the top shows full light, the side facing the camera only ambient.
            MeshRenderer.Create("Lit", PrimitiveMesh.Box, Color.White, lit, new Vector3(3));
            var sun = new SceneObject("Sun").AddComponent<Light>();
            // The light looks straight down, parallel to the vertical axis, so a horizontal up
            // vector is passed to keep its orientation defined.
            sun.Transform.LookAt(sun.Transform.Position - Vector3.UnitY, Vector3.UnitZ);

            var line = new SceneObject("Line").AddComponent<LineRenderer>();
            line.UseWorldSpace = true;
            line.Width = 0.5f;
            line.Color = Color.White;
            line.SetPositions(new[] { new Vector3(-30, 0, -8), new Vector3(30, 0, -8) });

            TextureLibrary.CreateRenderTarget("test_target", 64, 64);
            var previewObj = new SceneObject("Preview Camera") { Layer = "Preview" };
            previewObj.Transform.Position = new Vector3(100, 0, -5);
            var preview = previewObj.AddComponent<Camera>();
            preview.TargetTexture = "test_target";
            preview.Background = Color.Green;
            // This camera draws only the Preview layer, and the meshes here are not put on that
            // layer. Its picture is therefore the plain green background that the UI image is
            // later checked for.
            preview.CullingLayers.Add("Preview");

            var canvas = UIBuilder.CreateCanvas("UI");
            var image = UIBuilder.CreateImage("Preview", canvas, Color.White);
            image.Texture = "test_target";
            // 300 reference pixels are 200 window pixels, so the image covers the top-left 200 ×
            // 200 and the pixel read at (100, 100) is its middle.
            image.RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(300, 300));
        }

        var shot = Path.Combine(folder, "render.png");
        var code = DesktopHost.Run(new HostOptions { Frames = 3, ScreenshotPath = shot, ScreenshotFolder = folder }, Build);
        Assert.Equal(0, code);

        var image = RL.LoadImage(shot);
        try
        {
            RColor At(Vector3 p) => RL.GetImageColor(image, (int)p.X, (int)p.Y);
            // Adding UnitY moves from the box's centre to the middle of its top face, which the
            // raised camera sees.
            var redAt = camera!.WorldToScreenPoint(red + Vector3.UnitY);
            var blueAt = camera.WorldToScreenPoint(blue + Vector3.UnitY);
            // +x shows to the right of +z, as the game's headings assume.
            Assert.True(redAt.X > blueAt.X);
            AssertNear(new RColor(255, 0, 0, 255), At(redAt), "red box");
            AssertNear(new RColor(0, 0, 255, 255), At(blueAt), "blue box");
            // At 30 pixels per unit, x = 1100 lies (1100 − 640) / 30, about 15 units, right of the
            // centre. The red box ends at x = 7, and the white line runs lower, near y = 530, so
            // nothing covers this spot.
            AssertNear(new RColor(0, 0, 0, 255), At(new Vector3(1100, 400, 0)), "background");
            // Drawn inside out (wrong faces culled), both spots would show unlit inner faces.
            var top = At(camera.WorldToScreenPoint(lit + new Vector3(0, 1.5f, 0)));
            // The box is 3 units wide, so −1.5 on z reaches the face turned towards the camera,
            // which stands at z = −20.
            var side = At(camera.WorldToScreenPoint(lit + new Vector3(0, 0, -1.5f)));
            Assert.True(top.R > 230 && top.G > 230, $"lit top face: {top.R},{top.G},{top.B}");
            // The band shuts out both ends: a black face would fall below 60, and a face in full
            // light would rise above 130.
            Assert.True(side.R is > 60 and < 130, $"side in ambient light: {side.R},{side.G},{side.B}");
            AssertNear(new RColor(255, 255, 255, 255), At(camera.WorldToScreenPoint(new Vector3(10, 0, -8))), "line strip");
            AssertNear(new RColor(0, 255, 0, 255), RL.GetImageColor(image, 100, 100), "camera picture shown by the image");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// Draws the same small scene twice, first alone and then with 20 extra objects of each kind
    /// outside the view or parked in a pool, and expects the same number of draw calls.
    /// </summary>
    [SkippableFact]
    public void Labels_sprites_and_meshes_off_the_screen_or_parked_in_a_pool_cost_no_draw_calls()
    {
        WindowDisplay.Require();
        // AfterFrame overwrites calls after each frame, so the value returned is that of the last
        // one. The reset at the start keeps the first run's objects out of the second.
        int DrawCallsWith(int hidden)
        {
            World.Reset();
            var calls = 0;
            void Build()
            {
                var camera = new SceneObject("Camera").AddComponent<Camera>();
                camera.Transform.Position = new Vector3(0, 20, -20);
                camera.Transform.LookAt(Vector3.Zero);
                camera.Orthographic = true;
                camera.OrthographicSize = 10;
                MeshRenderer.Create("Seen", PrimitiveMesh.Box, Color.White, Vector3.Zero, Vector3.One);
                new SceneObject("Seen label").AddComponent<WorldText>().Text = "here";
                // The pool is asked to prewarm as many figures as the hidden count, and none is
                // taken out of it. With 0 the baseline has no parked figures.
                ObjectPool.Register("parked", () =>
                {
                    var figure = new SceneObject("Parked");
                    MeshRenderer.Create("Part", PrimitiveMesh.Sphere, Color.Red, Vector3.Zero, Vector3.One, figure.Transform);
                    figure.AddComponent<WorldText>().Text = "parked";
                    return figure;
                }, prewarm: hidden);
                for (var i = 0; i < hidden; i++)
                {
                    // Far to the side: each kind would add its own draw calls if it were drawn.
                    var away = new Vector3(500 + i * 10, 0, 0);
                    // An orthographic size of 10 shows 20 units of height and about 17.8 to either
                    // side at 16:9, so objects from x = 500 onwards are well outside the view.
                    MeshRenderer.Create("Away", PrimitiveMesh.Cone, Color.Blue, away, Vector3.One);
                    var label = new SceneObject("Away label");
                    label.Transform.Position = away;
                    label.AddComponent<WorldText>().Text = "away";
                    var sprite = new SceneObject("Away sprite");
                    sprite.Transform.Position = away;
                    // Alternates between no texture and a name that is not registered here, so
                    // both kinds of sprite are covered.
                    sprite.AddComponent<SpriteRenderer>().Texture = i % 2 == 0 ? null : "missing";
                    var line = new SceneObject("Away line").AddComponent<LineRenderer>();
                    line.UseWorldSpace = true;
                    line.SetPositions(new[] { away, away + Vector3.UnitX });
                }
            }
            var code = DesktopHost.Run(new HostOptions { Frames = 3, ScreenshotFolder = folder, AfterFrame = () => calls = RenderStats.DrawCalls }, Build);
            Assert.Equal(0, code);
            return calls;
        }

        var alone = DrawCallsWith(hidden: 0);
        // Guards the comparison below: if nothing were drawn in either run, 0 would equal 0 and
        // the test would pass without proving anything.
        Assert.True(alone >= 2, $"the seen box and label: {alone} draw calls");
        Assert.Equal(alone, DrawCallsWith(hidden: 20));
    }

    /// <summary>
    /// Uses one large particle to check the shape of the disc pixel by pixel, then three times the
    /// budget of tiny ones to check batching and thinning.
    /// </summary>
    [SkippableFact]
    public void Soft_particles_are_round_and_soft_in_one_draw_call_and_a_crowd_of_them_is_thinned_to_the_budget()
    {
        WindowDisplay.Require();
        (RColor Centre, RColor Inner, RColor Rim, RColor Corner, int Calls, int Triangles) Draw(int crowd)
        {
            World.Reset();
            Camera? camera = null;
            var stats = (Calls: 0, Triangles: 0);
            void Build()
            {
                camera = TopDownCamera();
                var obj = new SceneObject("Particles");
                // The object is inactive while the emitter is set up, so the emitter becomes
                // active only once its burst, size and lifetime have their final values.
                obj.SetActive(false);
                var e = obj.AddComponent<ParticleEmitter>();
                // With no rate, no speed and a lifetime of 100, the burst is the only source of
                // particles, and they stand still and outlive the three frames.
                e.Rate = 0;
                e.Speed = Vector2.Zero;
                e.Lifetime = new Vector2(100, 100);
                e.StartColor = e.EndColor = Color.Red;
                // The single particle is 6 units across, so its radius is 3. The samples below
                // rest on that: 2.1 is 0.7 of the radius, and 3.3 is past the rim.
                e.StartSize = e.EndSize = crowd == 1 ? 6f : 0.1f;
                e.BurstCount = e.MaxParticles = crowd;
                obj.SetActive(true);
            }
            var shot = Path.Combine(folder, $"particles-{crowd}.png");
            var code = DesktopHost.Run(new HostOptions { Frames = 3, ScreenshotPath = shot, ScreenshotFolder = folder, AfterFrame = () => stats = (RenderStats.DrawCalls, RenderStats.Triangles) }, Build);
            Assert.Equal(0, code);
            var image = RL.LoadImage(shot);
            try
            {
                var right = camera!.Transform.Right;
                RColor At(float across) => RL.GetImageColor(image, (int)camera.WorldToScreenPoint(right * across).X, (int)camera.WorldToScreenPoint(right * across).Y);
                // 2.7 along both axes is inside the quad, whose half side is 3, but about 3.8 from
                // the centre and so outside the disc. A square particle would show red here.
                var corner = camera.WorldToScreenPoint((right + camera.Transform.Up) * 2.7f);
                return (At(0f), At(2.1f), At(3.3f), RL.GetImageColor(image, (int)corner.X, (int)corner.Y), stats.Calls, stats.Triangles);
            }
            finally
            {
                RL.UnloadImage(image);
            }
        }

        var one = Draw(1);
        AssertNear(new RColor(255, 0, 0, 255), one.Centre, "middle of the disc");
        // Seven tenths of the radius out: a little past the soft edge's start, 0.6 opaque.
        AssertNear(new RColor(153, 0, 0, 255), one.Inner, "soft edge", tolerance: 25);
        AssertNear(new RColor(0, 0, 0, 255), one.Rim, "past the rim");
        AssertNear(new RColor(0, 0, 0, 255), one.Corner, "the quad's corner: the disc is round");
        Assert.Equal(1, one.Calls);

        // Asks for three times the limit so that thinning has to happen. A particle is a quad of
        // two triangles, so half the triangle count is the number drawn, with 3 either way allowed
        // for rounding.
        var crowd = Draw(3 * ParticleBudget.Limit);
        Assert.Equal(1, crowd.Calls);
        Assert.InRange(crowd.Triangles / 2, ParticleBudget.Limit - 3, ParticleBudget.Limit + 3);
    }

    /// <summary>
    /// Checks that a label's layers appear in the right order although all 31 labels share one draw
    /// call. It does so by walking along one pixel row of the picture and listing the colours met.
    /// </summary>
    [SkippableFact]
    public void Labels_go_out_in_one_draw_call_with_their_plates_frames_and_dark_rims()
    {
        WindowDisplay.Require();
        LabelsBeyondOneMeshAllShow();
        World.Reset();
        Camera? camera = null;
        var calls = 0;
        const float size = 200f;
        var plate = new Color(0f, 0.8f, 0f);
        void Build()
        {
            camera = TopDownCamera();
            var big = new SceneObject("Big label").AddComponent<WorldText>();
            big.Text = "I";
            big.Size = size;
            big.Background = plate;
            big.Border = Color.Red;
            for (var i = 0; i < 30; i++)
            {
                var small = new SceneObject("Small label");
                // Integer division makes three rows of ten, at z = −8, −9.5 and −11. They project
                // well below the screen's centre, so they stay out of the pixel row that is
                // scanned through the big label.
                small.Transform.Position = new Vector3(i % 10 * 2f - 10f, 0f, -8f - i / 10 * 1.5f);
                var text = small.AddComponent<WorldText>();
                text.Text = $"Crowd {i}";
                text.Background = new Color(0.1f, 0.1f, 0.1f, 0.8f);
            }
        }
        var shot = Path.Combine(folder, "labels.png");
        var code = DesktopHost.Run(new HostOptions { Frames = 3, ScreenshotPath = shot, ScreenshotFolder = folder, AfterFrame = () => calls = RenderStats.DrawCalls }, Build);
        Assert.Equal(0, code);
        Assert.Equal(1, calls);

        var image = RL.LoadImage(shot);
        try
        {
            var centre = camera!.WorldToScreenPoint(Vector3.Zero);
            var (x0, y) = ((int)centre.X, (int)centre.Y);
            // Text size is in reference pixels on a 1080-high screen, so 200 becomes about 133 in
            // a 720-high picture. The rim is expected near 133 / 14, about 9.5 pixels, and
            // anything from half to twice that passes.
            var pixels = size * image.Height / 1080f;
            AssertNear(new RColor(255, 255, 255, 255), RL.GetImageColor(image, x0, y), "the letter");
            // Out from the letter along its middle: the letter, its dark rim, the plate, the frame, the background.
            var runs = new List<(string Kind, int Length)>();
            for (var x = x0; x < image.Width; x++)
            {
                var c = RL.GetImageColor(image, x, y);
                // The order of the tests matters: white also has G above 150, so it must be
                // recognised as the letter before the plate is tried. Blended edge pixels that fit
                // no class become "other".
                var kind = c.R > 200 && c.G > 200 ? "letter" : c.R > 150 && c.G < 80 ? "frame" : c.G > 150 ? "plate" : c.G < 60 && c.R < 60 ? "dark" : "other";
                if (runs.Count > 0 && runs[^1].Kind == kind) runs[^1] = (kind, runs[^1].Length + 1);
                else runs.Add((kind, 1));
            }
            // Runs of one or two pixels are dropped, since they come from smoothed edges between
            // layers. The second "dark" in the expected order is the black background beyond the
            // frame.
            var order = runs.Where(r => r.Length > 2).Select(r => r.Kind).ToList();
            Assert.True(order.Take(5).SequenceEqual(new[] { "letter", "dark", "plate", "frame", "dark" }), string.Join(", ", runs.Select(r => $"{r.Kind} {r.Length}")));
            var rim = runs.First(r => r.Kind == "dark").Length;
            Assert.InRange(rim, pixels / 14f * 0.5f, pixels / 14f * 2f);
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>More framed labels than one mesh holds: a second call draws the rest, none is dropped.</summary>
    private void LabelsBeyondOneMeshAllShow()
    {
        // Has its own scene and run, so the caller resets the world again before building the next
        // one.
        World.Reset();
        var (calls, drawn) = (0, 0);
        void Build()
        {
            TopDownCamera();
            for (var i = 0; i < 400; i++)
            {
                var label = new SceneObject("Label");
                // Forms a 20 × 20 grid one unit apart, from −10 to 9 on both axes, which fits the
                // camera's view. None may be left out for being off the screen, or the count of
                // 400 would fail.
                label.Transform.Position = new Vector3(i % 20 - 10f, 0f, i / 20 - 10f);
                var text = label.AddComponent<WorldText>();
                text.Text = $"Crowd {i:000}";
                text.Size = 8f;
                text.Background = Color.Black;
                text.Border = Color.White;
            }
        }
        var code = DesktopHost.Run(new HostOptions { Frames = 3, ScreenshotFolder = folder, AfterFrame = () => (calls, drawn) = (RenderStats.DrawCalls, RenderStats.Instances) }, Build);
        Assert.Equal(0, code);
        // At least 2 calls shows that the labels really overflowed one mesh, and at most 4 shows
        // that they are still batched. The instance count then proves that none was lost.
        Assert.InRange(calls, 2, 4);
        Assert.Equal(400, drawn);
    }

    /// <summary>Looking down at the origin at 45°, 24 units tall, over black.</summary>
    private static Camera TopDownCamera()
    {
        var camera = new SceneObject("Camera").AddComponent<Camera>();
        // 20 up and 20 back gives the 45° view. The position is set before LookAt, which takes its
        // direction from it.
        camera.Transform.Position = new Vector3(0, 20, -20);
        camera.Transform.LookAt(Vector3.Zero);
        camera.Orthographic = true;
        // This is half the visible height: 12 shows 24 units, which is 30 pixels per unit in a
        // 720-high window.
        camera.OrthographicSize = 12;
        camera.Background = Color.Black;
        return camera;
    }

    /// <summary>
    /// Runs the same scene with an opaque and a half-transparent floor; only the colours expected
    /// of the floor differ.
    /// </summary>
    [SkippableTheory]
    [InlineData(1f)]
    [InlineData(0.5f)]
    public void A_floor_hides_what_sinks_under_it_and_a_see_through_one_still_shows_the_ground_beneath(float floorAlpha)
    {
        WindowDisplay.Require();
        World.Reset();
        Camera? camera = null;
        void Build()
        {
            camera = LookingDownOnTheOrigin();
            // The ground as the arena builds it: a box whose top is at 0, a floor picture just above.
            MeshRenderer.Create("Ground", PrimitiveMesh.Box, Color.Red, new Vector3(0, -0.1f, 0), new Vector3(40, 0.2f, 40)).Unlit = true;
            // Spans y from −0.075 to −0.025, below the ground's top at 0, so the ground box
            // encloses it completely.
            MeshRenderer.Create("Sunk", PrimitiveMesh.Box, Color.Blue, new Vector3(-5, -0.05f, 0), new Vector3(3, 0.05f, 3)).Unlit = true;
            MeshRenderer.Create("Standing", PrimitiveMesh.Box, Color.Green, new Vector3(5, 1f, 0), new Vector3(2)).Unlit = true;
            TextureLibrary.Register("floor", new TextureData(4, 4));
            TextureLibrary.TryGet("floor", out var pixels, out _);
            pixels.Fill(Color.White);
            var floor = new SceneObject("Floor");
            // The small lift keeps the floor from sharing a plane with the ground's top, where the
            // depth test could not separate them reliably. The 90° turn below lays the upright
            // sprite flat.
            floor.Transform.Position = new Vector3(0, 0.002f, 0);
            floor.Transform.LocalEulerAngles = new Vector3(90, 0, 0);
            var sprite = floor.AddComponent<SpriteRenderer>();
            sprite.Texture = "floor";
            sprite.Size = new Vector2(40, 40);
            sprite.Order = -100;
            sprite.Color = Color.White.WithAlpha(floorAlpha);
        }

        var shot = Path.Combine(folder, "floor.png");
        Assert.Equal(0, DesktopHost.Run(new HostOptions { Frames = 3, ScreenshotPath = shot, ScreenshotFolder = folder }, Build));
        var image = RL.LoadImage(shot);
        try
        {
            RColor At(Vector3 p)
            {
                var s = camera!.WorldToScreenPoint(p);
                return RL.GetImageColor(image, (int)s.X, (int)s.Y);
            }
            AssertNear(new RColor(0, 255, 0, 255), At(new Vector3(5, 2f, 0)), "what stands on the floor");
            // At alpha 0.5, white over red gives 255 in red and 0.5 × 255, about 128, in green and
            // blue. An opaque floor stays pure white.
            if (floorAlpha >= 1f)
            {
                AssertNear(new RColor(255, 255, 255, 255), At(new Vector3(0, 0, 6)), "the floor");
                AssertNear(new RColor(255, 255, 255, 255), At(new Vector3(-5, 0, 0)), "the floor over what sank under it");
            }
            else
            {
                // The sunk box is inside the ground box, so both spots show the ground through the floor.
                AssertNear(new RColor(255, 128, 128, 255), At(new Vector3(0, 0, 6)), "half the floor over the red ground", tolerance: 16);
                AssertNear(new RColor(255, 128, 128, 255), At(new Vector3(-5, 0, 0)), "half the floor over what sank", tolerance: 16);
            }
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// Moves its object 3 units per update and counts the updates, so the box's place in a picture
    /// tells which update that picture shows.
    /// </summary>
    private sealed class Stepper : Behaviour
    {
        public int Updates;

        protected override void Update()
        {
            Updates++;
            Transform.Position += new Vector3(3, 0, 0);
        }
    }

    // A software renderer's frames overlap the next update; every frame must still show its own update's state.
    [SkippableFact]
    public void Each_drawn_frame_shows_the_world_as_its_own_update_left_it_and_every_frame_is_updated_once()
    {
        WindowDisplay.Require();
        World.Reset();
        Camera? camera = null;
        Stepper? stepper = null;
        var frames = 0;
        void Build()
        {
            camera = LookingDownOnTheOrigin();
            // Starting at x = −6, the box stands at −3, 0 and 3 after one, two and three updates.
            // It is 2 wide, so at 3 it covers 2 to 4 and leaves x = 0 clear; a picture one update
            // late would show red at 0 instead.
            var box = MeshRenderer.Create("Stepping", PrimitiveMesh.Box, Color.Red, new Vector3(-6, 0, 0), new Vector3(2));
            box.Unlit = true;
            stepper = box.SceneObject.AddComponent<Stepper>();
        }

        var shot = Path.Combine(folder, "steps.png");
        var code = DesktopHost.Run(new HostOptions { Frames = 3, ScreenshotPath = shot, ScreenshotFolder = folder, AfterFrame = () => frames++ }, Build);
        Assert.Equal(0, code);
        Assert.Equal(3, frames);
        Assert.Equal(3, stepper!.Updates);

        var image = RL.LoadImage(shot);
        try
        {
            RColor At(float x) => RL.GetImageColor(image, (int)camera!.WorldToScreenPoint(new Vector3(x, 1, 0)).X, (int)camera.WorldToScreenPoint(new Vector3(x, 1, 0)).Y);
            AssertNear(new RColor(255, 0, 0, 255), At(3), "the box after three updates");
            AssertNear(new RColor(0, 0, 0, 255), At(0), "where two updates left it");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// A Mesa name alone must not count as software, since Mesa also drives real graphics hardware.
    /// An empty name counts as hardware.
    /// </summary>
    [Theory]
    [InlineData("llvmpipe (LLVM 15.0.6, 256 bits)", true)]
    [InlineData("softpipe", true)]
    [InlineData("Software Rasterizer", true)]
    [InlineData("Google SwiftShader", true)]
    [InlineData("GDI Generic", true)]
    [InlineData("Mesa Intel(R) UHD Graphics 620 (KBL GT2)", false)]
    [InlineData("NVIDIA GeForce RTX 3060/PCIe/SSE2", false)]
    [InlineData("", false)]
    public void A_renderer_filling_pixels_on_the_processor_is_told_by_its_name(string renderer, bool software) =>
        Assert.Equal(software, SoftwareRenderer.Is(renderer));

    /// <summary>An orthographic camera above and behind the origin, 24 units of the world high, on black.</summary>
    private static Camera LookingDownOnTheOrigin()
    {
        var cameraObj = new SceneObject("Camera");
        cameraObj.Transform.Position = new Vector3(0, 20, -20);
        cameraObj.Transform.LookAt(Vector3.Zero);
        var camera = cameraObj.AddComponent<Camera>();
        camera.Orthographic = true;
        camera.OrthographicSize = 12;
        camera.Background = Color.Black;
        return camera;
    }

    /// <summary>
    /// Keeps hold of the parts that are changed while the host is running.
    /// </summary>
    private sealed record Twin(RectTransform Panel, Text Score, Image Fill);

    /// <summary>
    /// A see-through rounded panel with a faint row, an outlined circle, a half-filled bar and a
    /// rimmed text: the layers whose blending a picture must reproduce.
    /// </summary>
    private static Twin BuildPanel(Canvas canvas, float x, bool cached)
    {
        // Positions such as 41 and 61 become 27.33 and 40.67 window pixels, so edges fall between
        // pixels and their blending is tested too. The DrawCache is the only thing that sets the
        // cached twin apart, apart from its x.
        var panel = UIBuilder.CreateImage("Panel", canvas, new Color(0.1f, 0.12f, 0.2f, 0.85f), ImageShape.Rounded);
        panel.CornerRadius = 22f;
        panel.OutlineColor = new Color(1f, 0.8f, 0.2f, 0.6f);
        panel.OutlineWidth = 5f;
        var rect = panel.RectTransform!.Place(Vector2.Zero, new Vector2(x, 61f), new Vector2(431f, 283f));
        if (cached) panel.SceneObject.AddComponent<DrawCache>();
        UIBuilder.CreateImage("Row", panel, new Color(1f, 1f, 1f, 0.07f), ImageShape.Rounded).RectTransform!.Place(Vector2.Zero, new Vector2(13f, 17f), new Vector2(405f, 45f));
        var ring = UIBuilder.CreateImage("Ring", panel, new Color(1f, 1f, 1f, 0.2f), ImageShape.Circle);
        ring.OutlineColor = new Color(1f, 1f, 1f, 0.7f);
        ring.OutlineWidth = 6f;
        ring.RectTransform!.Place(Vector2.Zero, new Vector2(21f, 83f), new Vector2(151f, 151f));
        var bar = UIBuilder.CreateImage("Bar", panel, new Color(0.9f, 0.55f, 0.1f, 0.9f), ImageShape.Rounded);
        bar.FillMethod = FillMethod.Horizontal;
        bar.FillAmount = 0.5f;
        bar.RectTransform!.Place(Vector2.Zero, new Vector2(191f, 241f), new Vector2(221f, 23f));
        var score = UIBuilder.CreateText("Score", panel, "1,204", 71f);
        score.OutlineColor = new Color(0f, 0f, 0f, 0.75f);
        score.OutlineWidth = 4f;
        score.RectTransform!.Place(Vector2.Zero, new Vector2(185f, 90f), new Vector2(230f, 110f));
        return new Twin(rect, score, bar);
    }

    /// <summary>
    /// Places a cached panel beside an uncached one, changes both in the same way during the run,
    /// and compares them pixel by pixel at the end. Falling draw calls show that the cache is
    /// really in use.
    /// </summary>
    [SkippableFact]
    public void A_cached_panel_looks_as_drawn_piece_by_piece_and_follows_each_change()
    {
        WindowDisplay.Require();
        World.Reset();
        Twin? cached = null, direct = null;
        var calls = new List<int>();
        void Build()
        {
            var camera = new SceneObject("Camera").AddComponent<Camera>();
            // A coloured background makes errors in the see-through parts visible, which black
            // could hide.
            camera.Background = new Color(0.45f, 0.5f, 0.35f);
            var canvas = UIBuilder.CreateCanvas("UI");
            // A clipped element right before the pictured panel: its scissor must not cut the picture.
            var mask = UIBuilder.CreateElement("Mask", canvas).Place(Vector2.Zero, new Vector2(1200f, 900f), new Vector2(60f, 60f));
            mask.SceneObject.AddComponent<RectMask>();
            UIBuilder.CreateImage("Clipped", mask, Color.Red).RectTransform!.Place(Vector2.Zero, Vector2.Zero, new Vector2(200f, 200f));
            cached = BuildPanel(canvas, 41f, cached: true);
            direct = BuildPanel(canvas, 41f + TwinOffset, cached: false);
        }
        void AfterFrame()
        {
            // The count is added before the changes are made, so calls[0] is the first frame. A
            // change made when Count is 6 is first drawn in the frame recorded as calls[6], and
            // one made at 12 in calls[12].
            calls.Add(RenderStats.DrawCalls);
            // Once the first picture is shown, the text and the fill change; later the picture moves.
            if (calls.Count == 6)
                foreach (var twin in new[] { cached!, direct! })
                {
                    twin.Score.Content = "88";
                    twin.Fill.FillAmount = 0.8f;
                }
            if (calls.Count == 12)
                foreach (var twin in new[] { cached!, direct! })
                    twin.Panel.AnchoredPosition += new Vector2(0f, 45f);
        }

        var shot = Path.Combine(folder, "pictures.png");
        Assert.Equal(0, DesktopHost.Run(new HostOptions { Frames = 20, ScreenshotPath = shot, ScreenshotFolder = folder, AfterFrame = AfterFrame }, Build));

        // The first frame, and the first after each change, draw the pieces; the frames after show one picture.
        var seen = string.Join(", ", calls);
        // Each check compares a settled frame with the one that had to redraw the pieces: frame 4
        // with the first, 10 with the text and fill change, and 19, the last, with the move.
        Assert.True(calls[4] < calls[0], $"draw calls: {seen}");
        Assert.True(calls[10] < calls[6], $"draw calls: {seen}");
        Assert.True(calls[19] < calls[12], $"draw calls: {seen}");
        var image = RL.LoadImage(shot);
        try
        {
            var worst = 0;
            var inked = 0;
            var background = RL.GetImageColor(image, 20, 700);
            // After the move of 45 reference pixels, which is 30 window pixels, the left panel
            // covers about x 27 to 315 and y 71 to 259. The scanned area holds all of it with a
            // margin, so stray pixels around the edge count as well.
            for (var y = 50; y < 330; y++)
                for (var x = 10; x < 330; x++)
                {
                    RColor a = RL.GetImageColor(image, x, y), b = RL.GetImageColor(image, x + TwinPixels, y);
                    worst = Math.Max(worst, Math.Max(Math.Abs(a.R - b.R), Math.Max(Math.Abs(a.G - b.G), Math.Abs(a.B - b.B))));
                    // Counts pixels that differ from the background, because two missing panels
                    // would also match each other. The panel is about 287 × 189, or 54,000 pixels,
                    // so the 40,000 asked for below leaves some room.
                    if (Math.Abs(a.R - background.R) + Math.Abs(a.G - background.G) + Math.Abs(a.B - background.B) > 30) inked++;
                }
            // Both twins are there, and differ only by the rounding of the picture's 8-bit colours.
            Assert.True(inked > 40_000, $"pixels of the panel: {inked}");
            Assert.True(worst <= 3, $"largest difference from the panel drawn piece by piece: {worst}");
        }
        finally
        {
            RL.UnloadImage(image);
        }
    }

    /// <summary>
    /// Compares red, green and blue separately and ignores alpha; each channel may be off by the
    /// tolerance.
    /// </summary>
    private static void AssertNear(RColor expected, RColor actual, string what, int tolerance = 10) =>
        Assert.True(Math.Abs(expected.R - actual.R) <= tolerance && Math.Abs(expected.G - actual.G) <= tolerance && Math.Abs(expected.B - actual.B) <= tolerance,
            $"{what}: expected {expected.R},{expected.G},{expected.B}, got {actual.R},{actual.G},{actual.B}");
}
