namespace EpochArena.Game.Core;

/// <summary>
/// A loaded document that checks itself after reading: numbers kept within their documented
/// ranges, unusable entries dropped, each correction reported. Throws
/// <see cref="System.Text.Json.JsonException"/> when nothing usable is left.
/// </summary>
public interface ICheckedDocument
{
    void Check(LoadReport report);
}
