namespace EpochArena.Game.Config;

/// <summary>Country flags, each picture named by its country code (such as "US").</summary>
public partial class FlagAssetConfig
{
    public List<FlagPicture> FlagSprites = new();

    /// <summary>The flag of the country, else the default country's, else null.</summary>
    public FlagPicture? GetSpriteByCountryCode(string countryCode, string defaultCountry) =>
        FlagSprites.Find(f => f.name == countryCode) ?? FlagSprites.Find(f => f.name == defaultCountry);

    /// <summary>The texture name of the country's flag (else the default country's), painted on first use; null without either.</summary>
    public string? GetTextureByCountryCode(string countryCode, string defaultCountry)
    {
        if (GetSpriteByCountryCode(countryCode, defaultCountry) is not { } picture) return null;
        var name = CountryTexturePrefix + picture.name;
        if (!TextureLibrary.Contains(name)) TextureLibrary.Register(name, FlagPainter.Paint(picture));
        return name;
    }

    public const string CountryTexturePrefix = "country:";

    /// <summary>A uniformly chosen flag's country code; "" without flags.</summary>
    public string GetRandomCountryCode() => FlagSprites.Count == 0 ? "" : World.Random.Pick(FlagSprites).name;
}

/// <summary>
/// A flag drawn from code: equal stripes of <see cref="colors"/> (top to bottom, or left to right
/// when vertical), with an optional emblem in the middle.
/// </summary>
public partial class FlagPicture
{
    public string name = "";
    public bool vertical;
    public List<string> colors = new();
    /// <summary>"", "circle", "star", "cross", "diamond" or "triangle" (a triangle sits at the hoist).</summary>
    public string emblem = "";
    public string emblemColor = "";
}
