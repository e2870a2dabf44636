/*
 * Scene, tag and layer names as compile-time constants, usable in case labels and attributes.
 * Their values are copied into the assemblies that use them, so rebuild those after a change.
 */
namespace EpochArena.Game.Core;

public static class SceneName
{
    public const string Initial = "Initial";
    public const string GamePlay = "GamePlay";
    public const string Main = "Main";
}

public static class TagName
{
    public const string Player = "Player";
    public const string Bot = "Bot";
    public const string Collectable = "Collectable";
    public const string FishHead = "FishHead";
    public const string FishBody = "FishBody";
}

public static class LayerName
{
    public const string UI = "UI";
    public const string Default = "Default";
    public const string MapUI = "MapUI";
    public const string MapUITutorial = "MapUITutorial";
}
