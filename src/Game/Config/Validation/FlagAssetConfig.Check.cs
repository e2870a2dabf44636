/*
 * Makes each flag picture drawable by passing its colours through the report and ensuring that it
 * has at least one.
 */
using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

public partial class FlagAssetConfig : ICheckedDocument
{
    public const string FallbackColor = "#808080";

    public void Check(LoadReport report)
    {
        for (var i = 0; i < FlagSprites.Count; i++) FlagSprites[i].Check($"{nameof(FlagSprites)}[{i}].", report);
    }
}

public partial class FlagPicture
{
    public void Check(string path, LoadReport report)
    {
        for (var c = 0; c < colors.Count; c++) colors[c] = report.Color($"{path}colors[{c}]", colors[c], FlagAssetConfig.FallbackColor);
        // An empty list skips the loop above, so the grey is added here and readers can rely on
        // colors[0].
        if (colors.Count == 0) colors.Add(FlagAssetConfig.FallbackColor);
        // Without an emblem its colour is left unchecked.
        if (emblem.Length > 0) emblemColor = report.Color(path + nameof(emblemColor), emblemColor, "#FFFFFF");
    }
}
