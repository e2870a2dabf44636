namespace EpochArena.Game.Config;

// The unlock enums number their members differently; stored documents and comparisons rely on
// these exact values.

public enum UnlockType
{
    None = 0,
    VideoReward = 1,
    Fragment = 2,
}

public enum ShopItemType
{
    Fish = 0,
    Blade = 1,
    Map = 2,
}

public enum FishUnlockType
{
    Progression = 0,
    VideoReward = 1,
    Free = 2,
}

public enum BladeUnlockType
{
    VideoReward = 0,
    Progression = 1,
    Free = 2,
}

public enum MapUnlockType
{
    Progression = 0,
    ProgressionSkipReward = 1,
    Free = 2,
}

/// <summary>A hidden map's card shows as coming soon.</summary>
public enum MapEvent
{
    Default = 0,
    Hidden = 100,
}
