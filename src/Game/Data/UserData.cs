/*
 * Defines the player's saved record: the public fields that the base class serialises, the
 * defaults of a new player, and a few small edits. Constructing a record runs SetDefault, and
 * reading stored JSON starts from a constructed record, so absent members hold those defaults.
 * FromJson instead merges a partial text into a live record. The edits change memory only and
 * leave saving to the caller.
 */
using System.Text.Json;
using EpochArena.Game.Core;

namespace EpochArena.Game.Data;

public abstract class UserDataBase : StorageDataBase
{
    public static Action<string>? OnDataChanged;

    static UserDataBase() => GameStatics.OnReset(() => OnDataChanged = null);
}

/// <summary>The player's persistent record. Field order and names are the stored JSON's; do not reorder.</summary>
public partial class UserData : UserDataBase
{
    public int Level;
    /// <summary>
    /// Losses counted toward the next level drop, not a lifetime total: UserDataService.AddLevel
    /// sets it back to 0 when a drop happens.
    /// </summary>
    public int LoseMatch;
    public int TutorialStep;
    public int WinMatch;
    public int MatchStarted;
    public List<string> TutorialFishPlayedList = new();
    public string PlayerName = "";
    public string FishIdSelected = "";
    public string BladeIdSelected = "";
    /// <summary>
    /// May be empty; UserDataService.GetMapIdSelected then answers with the first map of the
    /// catalogue.
    /// </summary>
    public string MapIdSelected = "";
    public bool IsActiveMapOcean;
    public bool EnableMusic;
    public bool EnableSound;
    public bool EnableHaptic;
    public List<string> listFishUnlocked = new();
    public List<string> listShopItemUnlocked = new();
    public List<string> listFishPassProgression = new();
    public List<string> listBladeUnlocked = new();
    public List<string> listBladePassProgression = new();
    public List<string> listMapUnlocked = new();
    public List<string> listMapPassProgression = new();
    public ProgressionUserInfo DefaultProgressionInfo = new();
    public int currentProgressIndex;
    public int currentUnlockingFragment;
    public string selectedFlagID = "";
    public string selectedTreatID = "";
    public bool IsConvertedOldData;
    public int GameCountBetweenLevelProgress;

    /// <summary>
    /// Runs for loaded records too, so the game config must be available before a stored record is
    /// parsed.
    /// </summary>
    public UserData() => SetDefault();

    /// <summary>Needs the catalogue: the first hero, blade and map are the new player's selection.</summary>
    public void SetDefault()
    {
        Level = 1;
        LoseMatch = 0;
        TutorialStep = 0;
        WinMatch = 0;
        MatchStarted = 0;
        TutorialFishPlayedList = new List<string>();
        PlayerName = "Player";
        FishIdSelected = UserDataCatalogue.FirstFishId();
        BladeIdSelected = UserDataCatalogue.FirstBladeId();
        MapIdSelected = UserDataCatalogue.FirstMapId();
        IsActiveMapOcean = false;
        EnableMusic = true;
        EnableSound = true;
        EnableHaptic = true;
        listFishUnlocked = new List<string>();
        listShopItemUnlocked = new List<string>();
        listFishPassProgression = new List<string>();
        listBladeUnlocked = new List<string>();
        listBladePassProgression = new List<string>();
        listMapUnlocked = new List<string>();
        listMapPassProgression = new List<string>();
        DefaultProgressionInfo = new ProgressionUserInfo();
        currentProgressIndex = 0;
        currentUnlockingFragment = 0;
        selectedFlagID = "";
        // The same text as UserDataService.DefaultTreatId, but a separate literal, so a change to
        // one does not reach the other.
        selectedTreatID = "TR01";
        IsConvertedOldData = false;
        GameCountBetweenLevelProgress = 0;
    }

    public void AddFishIdPlayed(string fishAssetId)
    {
        if (!TutorialFishPlayedList.Contains(fishAssetId)) TutorialFishPlayedList.Add(fishAssetId);
    }

    public void NextProgress()
    {
        currentProgressIndex = Utils.AddSaturated(currentProgressIndex, 1);
        currentUnlockingFragment = 0;
    }

    /// <summary>Callers check for an existing unlock first.</summary>
    public void UnlockShopItem(string ID) => listShopItemUnlocked.Add(ID);

    public string ToJson() => ToJSonString();

    /// <summary>Overwrites the members present in <paramref name="json"/>; the others stay as they are.</summary>
    public void FromJson(string json)
    {
        // Parsing into a separate record first means that a bad text throws before a field of this
        // one has changed. The result has already been repaired and checked.
        var parsed = FromJSonString<UserData>(json);
        // The second parse only tells which members the text names. It uses the same surrogate
        // replacement and depth limit as the first, so both read the same text.
        using var document = JsonDocument.Parse(LenientJsonText.ReplaceLoneSurrogates(json), new JsonDocumentOptions { MaxDepth = JsonOptions.MaxDepth });
        foreach (var member in document.RootElement.EnumerateObject())
        {
            // The match is by exact, case-sensitive field name, and a member without a public
            // field is skipped. The checked value is copied, not the raw one: {"WinMatch":-3} sets
            // WinMatch to 0 and leaves Level alone.
            var field = typeof(UserData).GetField(member.Name);
            field?.SetValue(this, field.GetValue(parsed));
        }
    }
}
