using EpochArena.Game.Config;
using EpochArena.Game.UI;

namespace EpochArena.Game.Screens;

/// <summary>
/// The matchmaking screen shown before a match: the opponents' slots fill in one by one, and once
/// every slot is done the match is loaded. Losing the network stops every slot at once.
/// </summary>
public sealed class RandomNationality : GUIBase
{
    public const int CompleteCount = 10;
    public const float MinAppearSeconds = 0.25f;
    public const float MaxAppearSeconds = 2.5f;

    public sealed class Data
    {
        public List<NameInfo> botNames = new();
        public Action? OnCompleted;
    }

    public Text? TitleText;
    public Transform? PlayerParent;
    public Func<Transform, int, RandomPlayerChild>? PlayerTemplate;
    public List<RandomPlayerChild> playerList = new();
    public float currentTime;
    public Data? data;
    public int successCount;
    public bool startCheckInternet;

    private int needed;
    private bool completed;

    // Slot timing is presentation: it must not draw from the match's random numbers.
    private GameRandom? appearRandom;

    public override bool Show(object[]? parameter)
    {
        data = parameter is { Length: > 0 } && parameter[0] is Data d ? d : null;
        if (data != null)
        {
            FillSlots(data.botNames);
            currentTime = 0f;
        }
        PopupBanner.Apply(s => s.match_making);
        return base.Show(parameter);
    }

    public override void Hide(object[]? parameter)
    {
        foreach (var slot in playerList) slot.SceneObject.SetActive(false);
        startCheckInternet = false;
        PopupBanner.Apply(false);
        base.Hide(parameter);
    }

    private void FillSlots(List<NameInfo> botNames)
    {
        successCount = 0;
        completed = false;
        // Fewer names than the count would never complete and the match would never load.
        needed = Math.Min(CompleteCount, botNames.Count);
        appearRandom ??= new GameRandom(World.Random.Seed);
        for (var i = 0; i < botNames.Count; i++)
        {
            if (i >= playerList.Count)
            {
                if (PlayerTemplate == null || PlayerParent == null) break;
                var created = PlayerTemplate(PlayerParent, i);
                created.Transform.LocalScale = Vector3.One;
                playerList.Add(created);
            }
            var slot = playerList[i];
            slot.StartRandom(botNames[i].Country, botNames[i].Name, appearRandom.Range(MinAppearSeconds, MaxAppearSeconds), OnSlotDone);
            slot.SceneObject.SetActive(true);
        }
        for (var i = botNames.Count; i < playerList.Count; i++) playerList[i].SceneObject.SetActive(false);
        startCheckInternet = true;
        if (needed == 0) Complete();
    }

    private void OnSlotDone()
    {
        successCount++;
        if (successCount == needed) Complete();
    }

    private void Complete()
    {
        if (completed) return;
        completed = true;
        startCheckInternet = false;
        data?.OnCompleted?.Invoke();
    }

    protected override void Update()
    {
        base.Update();
        currentTime += Time.DeltaTime;
        if (!startCheckInternet || Application.InternetReachability != NetworkReachability.NotReachable) return;
        startCheckInternet = false;
        foreach (var slot in playerList)
            if (slot.SceneObject.ActiveSelf) slot.ForceStop();
    }

    /// <summary>Back skips the wait: every opponent shows at once and the match loads.</summary>
    public override void OnBackKeyAndroid()
    {
        foreach (var slot in playerList)
            if (slot.SceneObject.ActiveSelf && !slot.isStop) slot.Reveal();
    }
}
