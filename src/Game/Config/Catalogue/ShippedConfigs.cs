/*
 * Fills a GameConfigManager with the shipped configuration, reading each document as text and
 * passing it through ConfigJson for parsing and correction. The manager's Awake calls LoadInto
 * before it adds its helpers. Every document loads on its own, so one that fails leaves defaults
 * in its own field and the rest still load.
 */
using System.Text.Json;
using EpochArena.Game.Core;

namespace EpochArena.Game.Config;

/// <summary>The configuration objects that ship as JSON documents under content/configs.</summary>
public static class ShippedConfigs
{
    public const string GamePlayConfigPath = "configs/gameplayconfig";
    public const string FishDataConfigPath = "configs/fishdataconfig";
    public const string FishAssetsConfigPath = "configs/fishassets";
    public const string FlagAssetConfigPath = "configs/flagassets";
    public const string BotLevelConfigPath = "configs/botlevels";
    public const string BotNameConfigPath = "configs/botnames";
    public const string TutorialConfigPath = "configs/tutorial";

    /// <summary>
    /// Overwrites all seven fields, so stored documents must be loaded afterwards; run later, this
    /// would discard them.
    /// </summary>
    public static void LoadInto(GameConfigManager manager)
    {
        manager.GamePlayConfig = Load<GamePlayConfig>(GamePlayConfigPath);
        manager.FishDataConfig = Load<FishDataConfig>(FishDataConfigPath);
        manager.FishAssetsConfig = Load<FishAssetsConfig>(FishAssetsConfigPath);
        manager.FlagAssetsConfig = Load<FlagAssetConfig>(FlagAssetConfigPath);
        manager.BotLevelConfig = Load<BotLevelConfig>(BotLevelConfigPath);
        manager.BotNameConfig = Load<BotNameConfig>(BotNameConfigPath);
        manager.TutorialConfig = Load<TutorialConfig>(TutorialConfigPath);
    }

    /// <summary>A shipped document, or a fresh object with an error line when it is missing or broken.</summary>
    public static T Load<T>(string path) where T : notnull, new()
    {
        var text = ContentFiles.ReadText(path);
        if (text == null)
        {
            Development.Log("Missing shipped config: " + path, LogType.Error);
            return new T();
        }
        try
        {
            // The path with its extension only labels correction warnings. A document refused by
            // its own check also lands in the catch below, because DocumentRefusedException
            // derives from JsonException.
            return ConfigJson.Read<T>(text, path + ".json");
        }
        catch (JsonException e)
        {
            Development.Log("Broken shipped config " + path + ": " + e.Message, LogType.Error);
            return new T();
        }
    }
}
