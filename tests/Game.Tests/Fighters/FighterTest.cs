using EpochArena.Engine;

namespace EpochArena.Game.Tests;

/// <summary>
/// A small arena for fighter tests: a three-stage age table, fixed speeds, a match that is playing,
/// the combat controller and the clock spawner, and participants built like the game builds them.
/// </summary>
public abstract class FighterTest : GameTest
{
    protected const string AgeTable = """
        ageStage,displayName,point,attackType,characterCount,collectRange,combatRange,cameraZoom,modelName,soundType,soundResourceName,soundResourceCount,upgradeSound,knockOutDistance,knockOutRandomOffset
        header
        0,Stone,0,Club,3,2,3,1,RockClub,HitImpact,hit,3,up,6,1.5
        1,Bronze,50,Sword,5,3,4,1.2,Swordman,DuringAttack,swing,0,up,7,1.5
        2,Iron,100,Spear,5,3,4,1.4,Spearman,HitImpact,stab,2,up,8,2
        """;

    protected readonly GamePlayManager Match;
    protected readonly CollectableSpawner Spawner;
    protected readonly List<string> Events = new();
    private int nextId = 100;

    protected FighterTest()
    {
        DevicePreferences.DeleteAll();
        for (var load = UserDataService.Instance.Init(); load.MoveNext();)
        {
        }
        SetAgeTable(AgeTable);
        var character = new CharacterConfigCollection();
        character.SetDataFromText("moveSpeed,rushAdditionalSpeed,size\nheader\n5,3,1");
        ConfigManager.instance.SetConfig(character);
        FirebaseManager.Instance.AnalyticsSink = new RecordingSink(Events);

        // The match object never starts its own sequence: the tests set its state.
        Match = new SceneObject("Match").AddComponent<GamePlayManager>();
        Match.Enabled = false;
        Match.CurState = GameState.Playing;
        new SceneObject("Combat").AddComponent<CombatController>();
        Spawner = new SceneObject("Clocks").AddComponent<CollectableSpawner>();
    }

    protected static void SetAgeTable(string text)
    {
        var ages = new AgeSystemCollection();
        ages.SetDataFromText(text.Replace("\r", ""));
        ConfigManager.instance.SetConfig(ages);
    }

    protected static AgeSystemHelper Ages => GameConfigManager.Instance.ageSystemHelper;

    protected TestFighter Fighter(int age, Vector3 position, string name = "Bot", IArenaBounds? arena = null)
    {
        var f = ParticipantBuilder.Build<TestFighter>(name);
        f.ID = nextId++;
        f.Init(new PlayerBase { Id = f.ID, Name = name }, position, arena);
        f.InitAge(age);
        return f;
    }

    protected MainPlayerController MainPlayer(int age, Vector3 position)
    {
        var p = ParticipantBuilder.BuildMainPlayer();
        p.ID = 0;
        p.Init(new PlayerBase { Id = 0, Name = "Me" }, position);
        p.InitAge(age);
        return p;
    }

    /// <summary>A clock on the floor, catchable at once.</summary>
    protected Collectable Clock(int age, Vector3 position)
    {
        var clock = Spawner.SpawnTreat(age, 0);
        clock.Transform.Position = position;
        return clock;
    }

    /// <summary>A camera placed like the match camera: behind the arena centre (−z) and above it, looking down.</summary>
    protected static Camera MatchCamera()
    {
        var camera = new SceneObject("MatchCamera").AddComponent<Camera>();
        camera.Transform.Position = new Vector3(0, 38, -30);
        camera.Transform.Rotation = Mathf.FromEuler(52, 0, 0);
        return camera;
    }

    /// <summary>Unit screen direction (x right, y down) of the world segment from <paramref name="from"/> to <paramref name="to"/>.</summary>
    protected static Vector2 OnScreen(Camera camera, Vector3 from, Vector3 to)
    {
        var a = camera.WorldToScreenPoint(from);
        var b = camera.WorldToScreenPoint(to);
        return Vector2.Normalize(new Vector2(b.X - a.X, b.Y - a.Y));
    }

    /// <summary>Lets the 2 s scan delay of every participant run out.</summary>
    protected static void PastScanDelay() => Seconds(PlayerController.ScanDelay + 0.05f);

    public sealed class TestFighter : PlayerController
    {
        public readonly List<PlayerController> Kills = new();

        public override void UpdateKill(PlayerController other) => Kills.Add(other);
    }

    private sealed class RecordingSink(List<string> events) : IAnalyticsSink
    {
        public void LogEvent(string name, IReadOnlyList<AnalyticsParameter> parameters) => events.Add(name);

        public void SetUserProperty(string name, string value)
        {
        }
    }
}
