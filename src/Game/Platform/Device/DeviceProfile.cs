namespace EpochArena.Game.Platform;

public static class DeviceProfile
{
    /// <summary>Only handhelds are rated into a tier; a desktop keeps the quality it is configured with.</summary>
    public static ProfileRange GetDeviceProfile() => ProfileRange.Unknow;

    public static ProfileRange GetDeviceProfileByScore(float score) => score switch
    {
        > 250f => ProfileRange.VeryHigh,
        > 170f => ProfileRange.High,
        > 150f => ProfileRange.Mid,
        > 120f => ProfileRange.Low,
        _ => ProfileRange.VeryLow,
    };
}
