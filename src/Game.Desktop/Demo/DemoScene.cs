/*
 * Start registers Build as the scene's builder and loads the scene by name. Build creates the
 * world and the interface, then hands the hero and the controls to a DemoController, whose Init
 * attaches the listeners and starts the music. From then on its Update animates the bars and moves
 * the hero.
 */
using EpochArena.Game.Core;

namespace EpochArena.Desktop.Demo;

/// <summary>
/// Shown until the game's own boot is plugged in: lit 3D objects, world labels, particles and an
/// interface with every control, wired to sound and to the hero.
/// </summary>
public static class DemoScene
{
    public const string SceneName = "Demo";

    public static void Start(LaunchOptions options)
    {
        // Registered first, so that the name is known when the scene is loaded.
        SceneManager.Register(SceneName, Build);
        SceneManager.LoadScene(SceneName);
    }

    private static void Build(Scene scene)
    {
        var hero = DemoWorld.Build();
        var parts = DemoInterface.Build();
        var controller = new SceneObject("Demo Controller").AddComponent<DemoController>();
        // Must come before the controller's first Update, which uses both fields without a null
        // check.
        controller.Init(hero, parts);
    }
}

/// <summary>Connects the demo's controls to sound, the counter, the bars and the hero.</summary>
internal sealed class DemoController : Behaviour
{
    private SceneObject hero = null!;
    private DemoInterface.Parts parts = null!;
    private int clicks;

    public void Init(SceneObject heroObject, DemoInterface.Parts ui)
    {
        hero = heroObject;
        parts = ui;
        parts.Play.Clicked.AddListener(() =>
        {
            clicks++;
            parts.Counter.Content = $"Clicked {clicks} time{(clicks == 1 ? "" : "s")}";
            Audio.PlayOneShot(GameSounds.Click);
        });
        parts.Music.ValueChanged.AddListener(on =>
        {
            if (on) Audio.Music.Play(GameSounds.MusicLoop);
            else Audio.Music.Stop();
        });
        parts.Volume.ValueChanged.AddListener(v => Audio.MusicVolume = v);
        parts.Name.EndEdit.AddListener(n => Log.Info($"Name entered: {n}"));
        parts.Rush.Pressed.AddListener(() => Audio.Loop.Play(GameSounds.RushWhoosh, 0.6f));
        parts.Rush.Released.AddListener(Audio.Loop.Stop);
        // The listener above reacts to changes, so the slider's starting value of 0.7 is applied
        // by hand.
        Audio.MusicVolume = parts.Volume.Value;
        Audio.Music.Play(GameSounds.MusicLoop);
    }

    protected override void Update()
    {
        var t = Time.GameTime;
        // Fills once every four seconds: at t = 5 the product is 1.25 and the remainder 0.25.
        parts.Cooldown.FillAmount = t * 0.25f % 1f;
        // Shifts the sine from -1..1 to the 0..1 range of a fill.
        parts.Progress.FillAmount = 0.5f + 0.5f * MathF.Sin(t * 0.7f);
        parts.Stats.Content = RenderStats.Summary;

        var move = parts.Joystick.Direction;
        var speed = parts.Rush.IsHeld ? 9f : 5f;
        // A centred stick gives no direction to look in, so the hero keeps its last facing.
        if (move != Vector2.Zero)
        {
            var ground = new Vector3(move.X, 0, move.Y);
            hero.Transform.Position += ground * speed * Time.DeltaTime;
            hero.Transform.Rotation = Mathf.LookRotation(ground);
        }
    }
}
