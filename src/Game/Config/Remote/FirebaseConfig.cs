using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

/// <summary>
/// The remote-configuration record. Member names are the remote parameter keys; a fresh record
/// holds the built-in defaults that apply when neither the server nor the packaged document says otherwise.
/// </summary>
public partial class FirebaseConfig
{
    static FirebaseConfig() => GameStatics.OnReset(() => Current = new FirebaseConfig());

    /// <summary>The record of this run, parsed once during boot; the built-in defaults until then.</summary>
    public static FirebaseConfig Current { get; set; } = new();

    public bool AB_Revive = true;
    public bool AB_Matching = false;
    public int AdsInterval = 20;
    public int AdsFirstShow = 2;
    public bool EnableRating = false;
    public SessionTutorial sessionTutorial = new();
    public int min_value_revenue = 1;
    public int config_max_day_send_revenue = 1;
    public HeroRemoteDatas? hero_datas;
    public BannerAdsSettings? banner_ads_settings;
    public float GamePlayMinScaleSpeed = 0.6f;
    public float GamePlayMaxScaleSpeed = 1.0f;
    public float GamePlayStepScaleSpeed = 0.1f;

    // Accepted with the document; no feature reads them.
    public bool AB_Offer;
    public bool AB_ZoomCamera;
    public string AppId = "";
    public OfferInfo offerInfo = new();
    public int GamePlayKillIncreaseSpeed = 6;
    public float character_move_speed;
    public float power_strike_hold_time;
    public float strike_cooldown;
    public float character_damage;
    public float character_powerstrike_damage;
    public float character_max_health;
    public float character_dash_speed;
    public float input_disable_dash_strike;
    public float scale_per_kill;
    public LevelUpDatas? level_up_datas;
    public CollectableData? collectable_data;
    public float character_max_scale;
    public float character_hp_cap;
    public KnockBackData? knock_back_data;
    public MapConfigs? mapConfigs;
    public RespawnDatas? respawn_datas;
    public EnergyData? energy_data;
    public SlashData? slash_data;

    /// <summary>The highest level whose kill requirement is met (entries stand in ascending order), or null.</summary>
    public LevelUpData? GetLevelUpDataByKill(int kill)
    {
        var levels = level_up_datas?.data;
        if (levels == null) return null;
        for (var i = levels.Count - 1; i >= 0; i--)
            if (levels[i].kill_required <= kill) return levels[i];
        return null;
    }
}

public class SessionTutorial
{
    public List<string> FishId = new() { "Gladiator" };
    public List<string> BladeId = new() { "Gladiator" };
}

/// <summary>Where the banner shows; an absent object or member means no banner there.</summary>
public class BannerAdsSettings
{
    public bool home;
    public bool home_settings;
    public bool match_making;
    public bool gameplay_settings;
    public bool endgame;
}

public class OfferInfo
{
    public List<int> sessions = new() { 5, 9, 12, 15 };
    public int stepOutSession = 4;
}
