/*
 * Follows a clock through its life: spawned by timer or by message, held back by a catch delay,
 * caught for its age value or cleared into the pool. The tests read Spawner.clocks as the list of
 * live clocks and the fighters' ages as proof of a catch. Others cover the look of a clock,
 * meaning its shop model, its number and its hands. Where fighters collect, their combat detectors
 * are switched off and the scan delay is waited out before the clock matters.
 */
using EpochArena.Engine;

namespace EpochArena.Game.Tests;

public sealed class ClockTests : FighterTest
{
    [Fact]
    public void OneClockIsCountedOnceByOverlappingDetectors()
    {
        var first = Fighter(10, new Vector3(-0.5f, 0, 0));
        var second = Fighter(10, new Vector3(0.5f, 0, 0));
        // The fighters stand one unit apart, so without this they could start a fight, which stops
        // both from collecting.
        first.combatHandler.combatDetector!.Enabled = false;
        second.combatHandler.combatDetector!.Enabled = false;
        PastScanDelay();
        Clock(7, Vector3.Zero);

        Frames(2);

        // 10 + 10 + 7 = 27. A clock counted by both detectors would give 34.
        Assert.Equal(27, first.GetAge() + second.GetAge());
        Assert.Empty(Spawner.clocks);
    }

    [Fact]
    public void ADroppedClockCannotBeCaughtDuringItsCatchDelay()
    {
        var f = Fighter(10, Vector3.Zero);
        f.combatHandler.combatDetector!.Enabled = false;
        PastScanDelay();
        Collectable? dropped = null;
        Messenger.SendMessage(new CreateTreatMessage { age = 4, catchDelay = 0.2f, onDone = c => dropped = c });
        // The message names no position, so the clock is moved onto the fighter by hand. The
        // callback has already run when SendMessage returns, which is why dropped can be used
        // here.
        dropped!.Transform.Position = Vector3.Zero;

        // 0.15 s is inside the 0.2 s delay. The next wait brings the total to 0.25 s, and the
        // catch then adds 4 to 10.
        Seconds(0.15f);
        Assert.False(dropped.CanCatch);
        Assert.Equal(10, f.GetAge());
        Seconds(0.1f);
        Assert.Equal(14, f.GetAge());
    }

    [Fact]
    public void TimedSpawningStopsAtTheCapAndDropsDoNot()
    {
        Arena.Build(-50, 50, -50, 50);
        // Lays one clock fewer than the cap, 29 of 30, so the first timed spawn fills it and the
        // second must add nothing.
        for (var i = 0; i < GameConfigManager.autoSpawnClockCount - 1; i++) Clock(1, new Vector3(40, 0, i));
        Seconds(Spawner.spawnInterval + 0.1f);
        Spawner.SpawnUpdate();
        Assert.Equal(30, Spawner.clocks.Count);

        Seconds(Spawner.spawnInterval + 0.1f);
        Spawner.SpawnUpdate();
        Assert.Equal(30, Spawner.clocks.Count);

        // A drop sent by message ignores the cap and takes the count to 31.
        Messenger.SendMessage(new CreateTreatMessage { age = 1, catchDelay = 0 });
        Assert.Equal(31, Spawner.clocks.Count);

        var caught = Spawner.clocks[0];
        caught.Catch();
        // Catching the same clock again must change nothing. The count goes 31, 30, 30, and then
        // 29 with the next clock.
        caught.Catch();
        Spawner.clocks[0].Catch();
        Assert.Equal(29, Spawner.clocks.Count);
        // With 29 clocks there is room under the cap again, so the timer spawns one more.
        Seconds(Spawner.spawnInterval + 0.1f);
        Spawner.SpawnUpdate();
        Assert.Equal(30, Spawner.clocks.Count);
    }

    [Fact]
    public void ClearingReturnsEveryClockToThePool()
    {
        var a = Clock(1, Vector3.Zero);
        // This clock is cleared while its 5 s catch delay is still running.
        var b = Spawner.SpawnTreat(2, 5f);
        Messenger.SendMessage(new ClearTreatMessage());
        Assert.Empty(Spawner.clocks);
        Assert.True(a.IsDestroy && b.IsDestroy);
        Assert.Equal(0, ObjectPool.CountSpawned(CollectableSpawner.DefaultPoolName));
        // Waits past those 5 s: a delay left running must not make a parked clock catchable.
        Seconds(6);
        Assert.False(b.CanCatch);
    }

    [Fact]
    public void AClockWearsTheTreatTheUserPickedInTheShop()
    {
        var shop = new ShopCollection();
        shop.SetDataFromText("h\nh\nTR01,Classic,Treat,Free,TreatClassicClock,i\nTR04,Sand,Treat,Free,TreatHourglass,i\n");
        ConfigManager.instance.SetConfig(shop);
        UserDataService.Instance.UserData.selectedTreatID = "TR04";
        // The choice is read when a clock is spawned, so each change of selectedTreatID is
        // followed by a new clock before the mesh is checked.
        Clock(1, Vector3.Zero);
        Assert.Equal("TreatHourglass", Treat.currentMesh);
        UserDataService.Instance.UserData.selectedTreatID = "TR01";
        Clock(2, Vector3.Zero);
        Assert.Equal("TreatClassicClock", Treat.currentMesh);
    }

    [Fact]
    public void AClockShowsItsValueAndTheChosenTreatWithRunningHands()
    {
        var clock = Clock(12, Vector3.Zero);
        Assert.Equal("12", clock.collectableHUD!.profileText!.Text);
        var face = clock.SceneObject.GetComponentInChildren<Clock>();
        Assert.NotNull(face);
        // Takes the face off real time, so that it counts on from the fields set below.
        face!.realTime = false;
        face.hour = 23;
        face.minutes = 59;
        face.seconds = 59;
        // One second after 23:59:59 carries through seconds, minutes and hours to 0:00:00. The 90
        // s after that become one minute and thirty seconds.
        face.Advance(1f);
        Assert.Equal((0, 0, 0), (face.hour, face.minutes, face.seconds));
        face.Advance(90f);
        Assert.Equal((0, 1, 30), (face.hour, face.minutes, face.seconds));
    }

    /// <summary>
    /// Right and down are screen directions: at 0 s the hand points up, which is (0, -1), and at 15
    /// s it points right, which is (1, 0).
    /// </summary>
    [Theory]
    [InlineData(0, 0, -1)]
    [InlineData(15, 1, 0)]
    [InlineData(30, 0, 1)]
    [InlineData(45, -1, 0)]
    public void TheSecondsHandRunsClockwiseAsTheMatchCameraSeesIt(int seconds, int right, int down)
    {
        var camera = MatchCamera();
        var face = Clock(12, Vector3.Zero).SceneObject.GetComponentInChildren<Clock>()!;
        face.realTime = false;
        face.seconds = seconds;
        // Advancing by zero turns the hands to the time just set without moving it on.
        face.Advance(0);

        // The hand's mesh is merged into its pivot: the middle of that mesh is where the hand points.
        var hand = face.pointerSeconds!.SceneObject.GetComponent<MeshRenderer>()!;
        var along = OnScreen(camera, face.pointerSeconds.Position, face.pointerSeconds.TransformPoint(hand.Bounds.Centre));
        Assert.True(Vector2.Dot(along, new Vector2(right, down)) > 0.9f, $"the hand points {along} on screen at {seconds} s");
    }

    [Theory]
    [InlineData(true, true)]
    [InlineData(true, false)]
    [InlineData(false, true)]
    public void A_clock_bobs_and_its_hands_run_only_where_it_is_seen(bool presentation, bool inView)
    {
        Presentation.Enabled = presentation;
        var at = new Vector3(30f, 0f, 30f);
        // The out-of-view case aims the camera at (-300, 0, -300), far from the clock at (30, 0,
        // 30).
        CameraOver(inView ? at : -at * 10f);
        var clock = Clock(12, at);
        var model = clock.SceneObject.Transform.Find("Model")!;
        var face = clock.SceneObject.GetComponentInChildren<Clock>()!;
        face.realTime = false;
        var rest = model.LocalPosition;
        var hand = face.pointerSeconds!.LocalRotation;
        var sphere = clock.GetComponent<SphereCollider>()!.WorldCenter;

        // 1.3 s crosses one whole second, so a running clock must read 1.
        Seconds(1.3f);

        var shown = presentation && inView;
        Assert.Equal(shown, model.LocalPosition != rest);
        Assert.Equal(shown, face.pointerSeconds.LocalRotation != hand);
        // Out of view the time still runs, so the hands are right when it comes back.
        Assert.Equal(presentation ? 1 : 0, face.seconds);
        // The bobbing moves the Model child and leaves the collider where it was, so the catch
        // area is the same whether or not anyone is looking.
        Assert.Equal(sphere, clock.GetComponent<SphereCollider>()!.WorldCenter);
    }
}
