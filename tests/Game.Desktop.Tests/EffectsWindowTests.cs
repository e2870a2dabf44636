/*
 * Renders a staged fight in a real window and judges it by counting effect-coloured pixels in the
 * saved screenshot. The theory hands Showcase.Build to DesktopHost.Run as the scene to show for 50
 * frames; Build places the characters, and Showcase.Update keeps the rush, hits, slashes and
 * level-ups going meanwhile. Once the host has returned, the picture is loaded, sampled and
 * compared with thresholds.
 */
using EpochArena.RaylibHost;
using Raylib_cs;
using Xunit.Abstractions;
using Color = EpochArena.Engine.Color;

namespace EpochArena.Desktop.Tests;

/// <summary>
/// Every weapon kind fighting, a rush, hits and a level-up in a real window: the effects must show on
/// the picture. Set EPOCH_KEEP_SCREENSHOTS to a folder to keep the pictures. Without a display the
/// tests report themselves skipped.
/// </summary>
public class EffectsWindowTests(ITestOutputHelper output) : DesktopTest
{
    private static readonly string[] Guns = { "ManualShooter", "AutoShooter", "Cybot", "LazerRobot" };
    private static readonly string[] Blades = { "RockClub", "Swordman", "Spearman", "Viking", "Knight" };
    /// <summary>
    /// Taken before the run so that the finally block can put it back: the current directory
    /// belongs to the whole process, and later tests would inherit a changed one.
    /// </summary>
    private readonly string workingDirectory = Directory.GetCurrentDirectory();

    [SkippableTheory]
    [InlineData(1280, 720)]
    [InlineData(1920, 1080)]
    public void Shots_slashes_hits_dust_and_level_up_rings_show_in_their_colours(int width, int height)
    {
        WindowDisplay.Require();
        var shot = Path.Combine(DataDir, $"effects-{width}.png");
        try
        {
            Application.ContentPath = Path.Combine(AppContext.BaseDirectory, "content");
            DesktopHost.Run(new HostOptions { Width = width, Height = height, Frames = 50, ScreenshotPath = shot, ScreenshotFolder = DataDir }, Showcase.Build);
        }
        finally
        {
            Directory.SetCurrentDirectory(workingDirectory);
        }
        // Comes before the asserts, so a picture that fails them is kept too, and before Dispose
        // deletes DataDir.
        Keep(shot);

        var image = Raylib.LoadImage(shot);
        try
        {
            // Looks at every second pixel in both directions, a quarter of the picture: 640 × 360
            // = 230,400 samples at 1280 × 720.
            int Count(Func<Raylib_cs.Color, bool> match)
            {
                var n = 0;
                for (var y = 0; y < image.Height; y += 2)
                    for (var x = 0; x < image.Width; x += 2)
                        if (match(Raylib.GetImageColor(image, x, y))) n++;
                return n;
            }
            // Flashes, sparks and rings are near white-yellow; the energy guns glow cyan; the sand is neither.
            var hot = Count(c => c.R > 235 && c.G > 210 && c.B > 120);
            var cyan = Count(c => c.B > 220 && c.G > 190 && c.R < 190);
            output.WriteLine($"hot pixels {hot}, cyan pixels {cyan}");
            // The sampling step is fixed, so counts grow with the picture's area and the limit
            // must follow. 1280 × 720 gives a scale of 1 and a limit of 150; 1920 × 1080 gives
            // 2.25 and 337.5.
            var scale = width * height / (1280f * 720f);
            Assert.True(hot > 150 * scale, $"only {hot} bright effect pixels");
            Assert.True(cyan > 0, "no energy-blue pixels: the energy guns fire nothing");
        }
        finally
        {
            // The pixels live in native memory, which the garbage collector does not free.
            Raylib.UnloadImage(image);
        }
    }

    private static void Keep(string shot)
    {
        // Does nothing when the variable is unset or empty, or when no picture was written. The
        // file name carries the width, so the two sizes do not overwrite each other, while a later
        // run replaces the earlier pictures.
        var folder = Environment.GetEnvironmentVariable("EPOCH_KEEP_SCREENSHOTS");
        if (string.IsNullOrEmpty(folder) || !File.Exists(shot)) return;
        Directory.CreateDirectory(folder);
        File.Copy(shot, Path.Combine(folder, Path.GetFileName(shot)), overwrite: true);
    }

    /// <summary>The scene: guns firing across the top row, blades hacking at dummies below, a rusher and a level-up at the bottom.</summary>
    private sealed class Showcase : Behaviour
    {
        private static readonly string[] Flags = { "FL02", "FL03", "FL04", "FL05", "FL06" };
        /// <summary>
        /// Static, so it runs on from one build to the next in the same process. A build places 16
        /// characters, so a second one starts at 16 % 5 = 1, which is FL03.
        /// </summary>
        private static int flagIndex;
        private readonly List<CharacterRenderer> victims = new();
        private readonly List<CharacterRenderer> fighters = new();
        private float attackClock;
        private Character? rusher;
        private Character? levelling;
        private float hitClock;
        /// <summary>
        /// Starts above the 0.5 s limit so that the first Update already plays a ring; the other
        /// two clocks start at zero and wait out a full interval.
        /// </summary>
        private float levelClock = 10f;

        public static void Build()
        {
            PresentationFactories.Ensure();
            var shop = new ShopCollection();
            // Carriage returns are dropped so that a table saved with CRLF line endings reads like
            // one with plain newlines.
            shop.SetDataFromText(File.ReadAllText(Path.Combine(Application.ContentPath, "tables", "Shop.csv")).Replace("\r", ""));
            ConfigManager.instance.SetConfig(shop);
            var cameraObject = new SceneObject("Camera");
            cameraObject.Transform.Position = new Vector3(0f, 30f, -24f);
            cameraObject.Transform.LookAt(new Vector3(0f, 0f, 1f));
            var camera = cameraObject.AddComponent<Camera>();
            camera.Orthographic = true;
            camera.OrthographicSize = 9f;
            camera.FarClip = 200f;
            camera.Background = new Color(0.78f, 0.64f, 0.43f);
            var sun = new SceneObject("Sun");
            sun.Transform.Rotation = Mathf.FromEuler(55f, 30f, 0f);
            sun.AddComponent<Light>();
            MeshRenderer.Create("Ground", PrimitiveMesh.Plane, new Color(0.8f, 0.66f, 0.45f), Vector3.Zero, new Vector3(80f, 1f, 80f));

            // Update uses rusher and levelling without a null check, so Build must set both before
            // the first frame runs.
            var showcase = new SceneObject("Showcase").AddComponent<Showcase>();
            for (var i = 0; i < Guns.Length; i++)
            {
                // The gunners form a column at x = -9, 2.4 apart, at z = 7, 4.6, 2.2 and -0.2.
                var gunner = Place(Guns[i], new Vector3(-9f, 0f, 7f - i * 2.4f), 90f);
                gunner.Attack();
            }
            for (var i = 0; i < Blades.Length; i++)
            {
                var x = -8f + i * 4f;
                var fighter = Place(Blades[i], new Vector3(x, 0f, -1.5f), 0f);
                fighter.Attack();
                showcase.fighters.Add(fighter.characterRenderer!);
                // The victim is the next blade in the list, wrapping round at the end, so Knight
                // meets RockClub. It stands 1.8 from the fighter, from z = -1.5 to 0.3, with the
                // opposite heading.
                var victim = Place(Blades[(i + 1) % Blades.Length], new Vector3(x, 0f, 0.3f), 180f);
                showcase.victims.Add(victim.characterRenderer!);
            }
            showcase.rusher = Place("Knight", new Vector3(-6f, 0f, -5f), 90f);
            showcase.rusher.characterRenderer!.Rush();
            showcase.levelling = Place("Viking", new Vector3(5f, 0f, -5f), 0f);
        }

        private static Character Place(string model, Vector3 at, float heading)
        {
            var character = CharacterFactory.Take(model);
            character.Transform.Position = at;
            character.Transform.Rotation = Mathf.FromEuler(0f, heading, 0f);
            character.SceneObject.SetActive(true);
            character.characterRenderer!.AddFlag(Flags[flagIndex++ % Flags.Length]);
            return character;
        }

        protected override void Update()
        {
            var dt = Time.UnscaledDeltaTime;
            // Moves 6 units a second: at 1/60 s a frame that is 0.1 a frame, so 50 frames take the
            // rusher from x = -6 to about -1.
            rusher!.Transform.Position += new Vector3(6f * dt, 0f, 0f);
            hitClock += dt;
            if (hitClock > 0.35f)
            {
                hitClock = 0f;
                foreach (var v in victims) v.Attacked();
            }
            // A blade slashes once per attack: a new attack every so often shows a fresh slash.
            attackClock += dt;
            if (attackClock > 0.55f)
            {
                attackClock = 0f;
                foreach (var f in fighters)
                {
                    f.Run();
                    f.Attack();
                }
            }
            levelClock += dt;
            if (levelClock > 0.5f)
            {
                levelClock = 0f;
                levelling!.PlayLevelUpEffect(1f);
            }
        }
    }
}
