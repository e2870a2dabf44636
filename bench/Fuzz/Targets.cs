/*
 * Builds the list of fuzz targets and holds the routines that run on the input texts. A target
 * pairs seed texts, read from the content folder or made here, with a routine that feeds a text to
 * a loader, uses the result and checks limits through Require. Where a loader may refuse a text,
 * the routine catches that refusal and returns; other exceptions, BrokenRule included, escape to
 * the caller as findings. The routines share process-wide state: the current settings, the remote
 * configuration manager, the world and the build counter.
 */
using System.Numerics;
using System.Reflection;
using System.Text;
using System.Text.Json;
using EpochArena.Game.Config;
using EpochArena.Game.Core;
using EpochArena.Game.Data;
using EpochArena.Game.Fighters;
using EpochArena.Game.Match;
using EpochArena.Game.Platform;
using EpochArena.Game.Services;
using static EpochArena.Fuzz.BrokenRule;

namespace EpochArena.Fuzz;

/// <summary>Every loader of the game, driven as the game drives it, with the rules its result must keep.</summary>
internal static class Targets
{
    /// <summary>
    /// Seeds are gathered while the list is built, so a missing content file fails here and not
    /// during a run. The scratch folder must already exist and be writable: the preference seed is
    /// written there at once, and the settings and preference targets rewrite their files in it for
    /// each input.
    /// </summary>
    public static IReadOnlyList<Target> All(string content, string scratch) =>
    [
        new("tables", false, Files(content, "tables", "*.csv").Where(f => !f.Contains(".ver.", StringComparison.Ordinal)).Select(File.ReadAllText).ToList(), Tables),
        new("catalogue", true, Texts(content, "configs/fishdataconfig.json", "configs/fishassets.json"), Catalogue),
        new("remote", true, Texts(content, "configs/firebaseconfig.json"), Remote),
        new("remote-answer", true, [.. Texts(content, "configs/firebaseconfig.json"), AnswerSeed()], RemoteAnswer),
        new("bots", true, Texts(content, "configs/botlevels.json", "configs/botnames.json"), Bots),
        new("tuning", true, Texts(content, "configs/gameplayconfig.json", "configs/flagassets.json"), Tuning),
        new("models", true, Files(content, "models", "*.json").Select(File.ReadAllText).ToList(), Models),
        new("effects", true, Texts(content, "effects/effects.json"), Effects),
        new("arenas", true, Files(content, "environments", "*.json").Select(File.ReadAllText).ToList(), Arenas),
        new("settings", true, [SettingsSeed()], text => Settings(text, Path.Combine(scratch, "settings.json"))),
        new("userrecord", true, UserRecordSeeds(), UserRecord),
        new("tinyreader", false, ["name,count,rate,on,at,kind,ids,tags\nClub,3,1.5,1,1;2;3,Swing,1;2,a;b\n", "k=v\nother=2\n"], TinyReading),
        new("versions", false, ["1", "12\n\u200B", "http://host/tables/AgeSystem.csv", "file:///tmp/x.csv?v=1#a"], Versions),
        new("preferences", false, [PreferenceSeed(Path.Combine(scratch, "seed.dat"))], text => PreferenceFile(text, Path.Combine(scratch, "prefs.dat"))),
        new("encryption", false, EncryptionSeeds(), Encryption),
    ];

    /// <summary>
    /// Directory.GetFiles promises no order, so the ordinal sort gives the same seed order on every
    /// machine and culture.
    /// </summary>
    private static IEnumerable<string> Files(string content, string folder, string pattern) =>
        Directory.GetFiles(Path.Combine(content, folder), pattern).Order(StringComparer.Ordinal);

    private static List<string> Texts(string content, params string[] files) => files.Select(f => File.ReadAllText(Path.Combine(content, f))).ToList();

    /// <summary>A loaded document keeps no null where its type promises a value.</summary>
    private static void NoNulls(object document)
    {
        // Runs the repair a second time on a document the loader has returned. A count of zero
        // means nothing was left to correct; one leftover null raises the count and breaks the
        // rule.
        var report = new LoadReport("fuzz check");
        DocumentRepair.Apply(document, report);
        Require(report.Corrections == 0, "a null or an enum value of no member got through the loader");
    }

    /// <summary>
    /// Null means the loader refused the text with a JsonException, which is an allowed outcome, so
    /// callers skip their checks. The null check sits inside the try as well, but its BrokenRule is
    /// no JsonException and still gets out.
    /// </summary>
    private static T? Document<T>(string text, string source) where T : notnull
    {
        try
        {
            var document = ConfigJson.Read<T>(text, source);
            NoNulls(document);
            return document;
        }
        catch (JsonException)
        {
            return default;
        }
    }

    /// <summary>
    /// The text does not say which table it came from, so it is loaded into every table, mostly
    /// under headers that do not match. Nothing is caught: a table has to take any text without
    /// throwing.
    /// </summary>
    private static void Tables(string text)
    {
        foreach (var table in ConfigTables.All)
        {
            // A new collection for each table and input, so no rows carry over from an earlier
            // load.
            var collection = table.CreateCollection();
            collection.SetDataFromText(text);
            Require(!collection.HasRecords || collection.Count >= 0, "a table has a negative count");
            foreach (var row in (System.Collections.IEnumerable)collection) FiniteNumbers(row!, table.Name);
            if (collection is AgeSystemCollection ages)
                foreach (var age in ages)
                {
                    // Zero is refused here but allowed for the sound count below: an age needs at
                    // least one character, yet may have no sounds.
                    Require(age.characterCount is >= 1 and <= ContentLimits.CharacterCount, "age characterCount out of range: " + age.characterCount);
                    Require(age.soundResourceCount is >= 0 and <= ContentLimits.SoundVariants, "age soundResourceCount out of range: " + age.soundResourceCount);
                    Require(age.cameraZoom > 0, "age cameraZoom not positive");
                    // The result is dropped; the call only has to return for a row whose sound
                    // count has just passed its range check.
                    _ = age.GetSoundType();
                }
            if (collection is SpawnRuleCollection rules)
                foreach (var rule in rules) Require(rule.playerCount is >= 0 and <= ContentLimits.BotCount, "spawn playerCount out of range");
            // The reflection check above looks at float fields only, so null texts need a check of
            // their own.
            if (collection is ShopCollection shop)
                foreach (var item in shop) Require(item.ID != null && item.resourcePath != null, "a shop text is null");
        }
    }

    /// <summary>
    /// Reads public instance fields by reflection, so a float column added to a row type is covered
    /// without a change here. Properties and doubles are not looked at.
    /// </summary>
    private static void FiniteNumbers(object row, string table)
    {
        foreach (var field in row.GetType().GetFields(BindingFlags.Public | BindingFlags.Instance))
            if (field.GetValue(row) is float f) Require(float.IsFinite(f), $"{table}.{field.Name} is not finite");
    }

    /// <summary>
    /// One text is read as two document types in turn, so the seeds of each also serve as wrongly
    /// shaped input for the other. A refusal by the first does not stop the second.
    /// </summary>
    private static void Catalogue(string text)
    {
        var catalogue = Document<FishDataConfig>(text, "fishdataconfig.json");
        if (catalogue != null)
        {
            // Must come before the lookups below: the random picks and FishDatas[0] need lists
            // that are not empty.
            Require(catalogue.FishDatas.Count > 0 && catalogue.BladeDatas.Count > 0 && catalogue.MapDatas.Count > 0, "a catalogue without heroes, blades or maps was accepted");
            _ = catalogue.GetMapById("no such map");
            _ = catalogue.RandomFish();
            _ = catalogue.RandomBlade();
            _ = catalogue.RandomBaldeIntutorial();
            _ = catalogue.GetFishTutorial();
            _ = catalogue.GetFishById(catalogue.FishDatas[0].Id);
            // Bosses are optional, unlike heroes, blades and maps, so the pick is made only when
            // there is one.
            if (catalogue.BossDatas.Count > 0) _ = catalogue.RandomBoss();
        }
        var assets = Document<FishAssetsConfig>(text, "fishassets.json");
        if (assets != null) _ = assets.FindMapAssetById("Colosseum");
    }

    private static void Remote(string text)
    {
        var remote = Document<FirebaseConfig>(text, "remote configuration");
        if (remote == null) return;
        Require(remote.AdsInterval >= 0 && remote.AdsFirstShow >= 0, "a negative ad interval got through");
        // Reading the count is the check: it throws if sessionTutorial or its FishId is null.
        _ = remote.sessionTutorial.FishId.Count;
        _ = remote.GetLevelUpDataByKill(5);
        var catalogue = GameConfigManager.Instance.FishDataConfig;
        // hero_datas may be null, and then the loop runs over an empty list; the body is reached
        // only when it is set, which is why the null-forgiving mark holds. The heroes are looked
        // up in the game's loaded catalogue, not in one made from this input.
        foreach (var hero in remote.hero_datas?.heroes ?? []) _ = remote.hero_datas!.GetFishByID(hero.id, catalogue);
    }

    /// <summary>
    /// Values are strings, as parameters arrive, and sessionTutorial is JSON inside a string:
    /// decoded once it reads {"FishId":["Samurai"]}, and that has to be parsed again.
    /// </summary>
    private static string AnswerSeed() =>
        "{\"AdsInterval\":\"30\",\"AppId\":\"\",\"sessionTutorial\":\"{\\\"FishId\\\":[\\\"Samurai\\\"]}\",\"AB_Matching\":\"true\"}";

    /// <summary>A server's answer as the client reads it, joined into the stored document and parsed at the next start.</summary>
    private static void RemoteAnswer(string body)
    {
        if (!HttpRemoteConfigClient.TryReadParameters(body, out var parameters)) return;
        var manager = FirebaseManager.Instance;
        // The order matters: the client must be in place before ShowAllConfigs, which must run
        // before ParseConfig, as that takes no text and works from what the manager holds. The
        // manager is a singleton, so this client stays on it after the run.
        manager.RemoteConfigClient = new AnsweredClient(parameters);
        manager.ShowAllConfigs();
        // No JsonException is caught here, unlike in Document: once the answer has been read, the
        // joined document must parse.
        var config = manager.ParseConfig<FirebaseConfig>();
        NoNulls(config);
        _ = config.sessionTutorial.FishId.Count;
    }

    /// <summary>
    /// Stands in for the server: every check, fetch and activation has already succeeded, so no
    /// network is touched and the run does not wait.
    /// </summary>
    private sealed class AnsweredClient(List<KeyValuePair<string, string>> active) : IRemoteConfigClient
    {
        public bool HasServer => true;
        public RemoteFetchInfo Info { get; } = new() { LastFetchStatus = LastFetchStatus.Success };
        public IReadOnlyList<string> Keys => active.Select(p => p.Key).ToList();
        public Task<DependencyStatus> CheckAndFixDependenciesAsync() => Task.FromResult(DependencyStatus.Available);
        public Task SetDefaultsAsync(IReadOnlyDictionary<string, string> defaults) => Task.CompletedTask;
        public Task FetchAsync(TimeSpan cacheExpiration) => Task.CompletedTask;
        public Task<bool> ActivateAsync() => Task.FromResult(true);
        /// <summary>
        /// With a repeated key the first pair wins: a=1 followed by a=2 gives "1". For an unknown
        /// key FirstOrDefault yields a pair with a null value, which becomes an empty string.
        /// </summary>
        public string GetValue(string key) => active.FirstOrDefault(p => p.Key == key).Value ?? "";
    }

    private static void Bots(string text)
    {
        var levels = Document<BotLevelConfig>(text, "botlevels.json");
        if (levels != null)
        {
            // The largest possible argument pushes the roster to its extreme before its size is
            // checked against heroes per roster times the weight cap.
            levels.RandomBotAppear(int.MaxValue);
            Require(levels.botList.Count <= BotLevelConfig.MaxHeroesPerRoster * ContentLimits.BotWeight, "the roster grew to " + levels.botList.Count);
            _ = levels.RandomBotId();
        }
        var names = Document<BotNameConfig>(text, "botnames.json");
        if (names != null)
        {
            names.RandomNewBotName("us");
            _ = names.GetDistinctBotName();
            // Checked after the roll and the distinct pick, so it sees the list as those calls
            // leave it. An empty list passes.
            Require(names.botNameList.All(n => !string.IsNullOrWhiteSpace(n.Name)), "an empty bot name was rolled");
        }
    }

    private static void Tuning(string text)
    {
        var tuning = Document<GamePlayConfig>(text, "gameplayconfig.json");
        if (tuning != null)
        {
            // Written as what must hold, so a NaN would fail as well: comparisons with it are
            // false.
            Require(tuning.TimeMatch >= 1 && tuning.SpawnBotInterval > 0, "a match length or spawn interval that never ends got through");
            _ = tuning.GetFishPoint(3);
        }
        var flags = Document<FlagAssetConfig>(text, "flagassets.json");
        if (flags != null)
            foreach (var flag in flags.FlagSprites)
                Require(flag.colors.Count > 0 && flag.colors.All(c => Color.TryFromHex(c, out _)), "a flag colour that does not parse got through");
    }

    /// <summary>
    /// Shared by the model, arena and effect targets; refused inputs return before they reach Tidy
    /// and are not counted.
    /// </summary>
    private static int built;

    /// <summary>Built objects stay in the world until it is reset; a reset now and then keeps memory flat.</summary>
    private static void Tidy()
    {
        // Resets after build 200, 400 and so on. It runs at the end of a routine, when nothing
        // built for that input is used any more.
        if (++built % 200 == 0) World.Reset();
    }

    private static void Models(string text)
    {
        ModelRecipe recipe;
        try
        {
            recipe = ModelRecipeLibrary.Parse(text);
        }
        catch (JsonException)
        {
            return;
        }
        // Comes first because the checks below read the parts and their vectors without null
        // tests.
        NoNulls(recipe);
        Require(recipe.parts.Count <= ModelRecipe.MaxParts, "too many parts got through");
        foreach (var part in recipe.parts)
        {
            Require(ModelBuilder.IsKnownMesh(part.mesh), "unknown mesh got through: " + part.mesh);
            Require(part.position.Length == 3 && part.rotation.Length == 3 && part.scale.Length == 3, "a vector of the wrong length got through");
            Require(Color.TryFromHex(part.color, out _), "a colour that does not parse got through: " + part.color);
        }
        // The built object is not destroyed here; it stays in the world until Tidy resets it.
        var parts = ModelBuilder.Build(recipe, new SceneObject("Fuzz"));
        // Fewer parts than the recipe lists is allowed, more is not.
        Require(parts.Count <= recipe.parts.Count, "the build made more parts than the recipe has");
        Tidy();
    }

    private static void Arenas(string text)
    {
        ArenaTemplate template;
        try
        {
            template = ArenaTemplate.Parse(text, "arena");
        }
        catch (JsonException)
        {
            return;
        }
        NoNulls(template);
        var parent = new SceneObject("Fuzz");
        var arena = ArenaBuilder.Build(template, parent.Transform);
        Require(arena.MinXBound <= arena.MaxXBound && arena.MinZBound <= arena.MaxZBound, "the arena encloses no area");
        var renderers = new List<MeshRenderer>();
        // Collects the meshes below the parent, so it must run after the build and before the
        // parent is destroyed.
        parent.GetComponentsInChildren(renderers);
        Require(renderers.Count <= ContentLimits.PieceTotal + 32, "the arena built " + renderers.Count + " meshes");
        SceneObject.Destroy(parent);
        Tidy();
    }

    private static void Effects(string text)
    {
        List<EffectRecipe> recipes;
        try
        {
            // This parser may also refuse with a FormatException; in the model and arena targets
            // that would count as a finding.
            recipes = EffectLibrary.Parse(text);
        }
        catch (Exception e) when (e is JsonException or FormatException)
        {
            return;
        }
        foreach (var recipe in recipes)
        {
            NoNulls(recipe);
            // Each effect is destroyed before the next is built, so a long list does not pile up.
            // Tidy counts the whole input once, however many recipes it holds.
            var effect = EffectBuilder.Build(recipe);
            SceneObject.Destroy(effect.SceneObject);
        }
        Tidy();
    }

    private static string SettingsSeed()
    {
        // Fills in a server address and one table address on top of the defaults, so mutations
        // have address entries to work on.
        var settings = new GameSettings { ConfigServerUrl = "http://127.0.0.1:1/tables", ConfigUseCloud = true };
        settings.ConfigTableUrls["AgeSystem"] = "http://127.0.0.1:1/AgeSystem.csv";
        return JsonSerializer.Serialize(settings);
    }

    /// <summary>As a file holds text: half a surrogate pair cannot be written, so it becomes U+FFFD.</summary>
    private static void WriteText(string path, string text) => File.WriteAllBytes(path, new UTF8Encoding(false, false).GetBytes(text));

    private static void Settings(string text, string path)
    {
        WriteText(path, text);
        // Current is static and other targets read it, the encryption ones for their key. The
        // finally block puts it back even when a rule breaks, so fuzzed settings do not leak into
        // later runs.
        var previous = GameSettings.Current;
        try
        {
            // Nothing is caught: whatever the file holds, LoadOrCreate has to return usable
            // settings.
            var settings = GameSettings.Current = GameSettings.LoadOrCreate(path);
            NoNulls(settings);
            Require(settings.MaxDownloadBytes is >= 1024 and <= GameSettings.MaxDownloadLimit, "a download cap out of range got through");
            foreach (var table in ConfigTables.All)
            {
                // Works out every table's cloud address while the fuzzed settings are current,
                // then passes it on to UrlFor; neither may throw.
                var url = new ConfigData(table.Name, null, table.CreateCollection(), 1).cloudUrl;
                _ = ConfigVersion.UrlFor(url);
            }
        }
        finally
        {
            GameSettings.Current = previous;
        }
    }

    private static List<string> UserRecordSeeds()
    {
        var fresh = new UserData();
        // The emoji takes a surrogate pair in UTF-16, so mutations can split it; the filled lists
        // give them elements to damage.
        var played = new UserData { WinMatch = 12, MatchStarted = 40, PlayerName = "Ada \U0001F600" };
        played.listFishUnlocked.Add("Samurai");
        played.TutorialFishPlayedList.Add("Gladiator");
        played.DefaultProgressionInfo.CurrentIDProgression = "FL02";
        return [fresh.ToJson(), played.ToJson()];
    }

    private static void UserRecord(string text)
    {
        UserData record;
        try
        {
            record = StorageDataBase.FromJSonString<UserData>(text);
        }
        catch (JsonException)
        {
            return;
        }
        NoNulls(record);
        Require(record.MatchStarted >= 0 && record.WinMatch >= 0 && record.Level >= 0, "a negative counter got through");
        record.AddFishIdPlayed("Gladiator");
        record.NextProgress();
        // Loads the same text into a record already in use. It was accepted above, so a refusal
        // now is a finding.
        record.FromJson(text);
        var written = record.ToJson();
        // Outside the try on purpose of the rule: what ToJson writes must be readable again, and
        // without anything to repair.
        NoNulls(StorageDataBase.FromJSonString<UserData>(written));
    }

    /// <summary>The header-mapped reader and its key/value sheets, over every kind of field it fills.</summary>
    private static void TinyReading(string text)
    {
        foreach (var separator in new[] { ',', '\t', ';' }) _ = TinyReader.Load<TinyRow>(text, separator);
        // ToList walks the whole sequence, so errors that appear only during enumeration come out
        // too.
        _ = TinyReader.GetHorizontalData(text, '=').ToList();
        // Hands the whole text over as a single cell for each kind. The list matches the field
        // types of TinyRow; a kind added to one belongs in the other.
        foreach (var kind in new[] { typeof(int), typeof(float), typeof(bool), typeof(Vector3), typeof(AttackStyle), typeof(List<int>), typeof(List<string>), typeof(string) })
            _ = TinyReader.GetValue(kind, text);
    }

    /// <summary>Filled by reflection only.</summary>
    private sealed class TinyRow
    {
        /// <summary>
        /// Field names match the header of the target's first seed (name, count, rate and so on);
        /// renaming one leaves its column without a field.
        /// </summary>
        public string name = "";
        public int count = 0;
        public float rate = 0f;
        public bool on = false;
        public Vector3 at = default;
        public AttackStyle kind = default;
        public List<int> ids = new();
        public List<string> tags = new();
    }

    private static void Versions(string text)
    {
        _ = ConfigVersion.Parse(text);
        _ = ConfigVersion.UrlFor(text);
    }

    private static string PreferenceSeed(string path)
    {
        // Removes a file from an earlier run, so the seed holds just the three values set below.
        File.Delete(path);
        using (var store = new FilePreferenceStore(path))
        {
            store.SetString("USER_DATA_PREF", "{\"Level\":1}");
            store.SetInt("USER_PLAYED_COUNT", 3);
            store.SetFloat("play_time", 12.5f);
            store.Save();
        }
        // Latin-1 maps each byte to the character of the same number, 0xE9 to U+00E9 and back, so
        // binary content survives as text. The using block has closed the store before the file is
        // read.
        return Encoding.Latin1.GetString(File.ReadAllBytes(path));
    }

    private static void PreferenceFile(string text, string path)
    {
        // Clears what earlier inputs left, the backup and lock included, so the store meets this
        // input alone.
        foreach (var file in new[] { path, path + ".bak", path + ".lock" })
            if (File.Exists(file)) File.Delete(file);
        foreach (var aside in Directory.GetFiles(Path.GetDirectoryName(path)!, Path.GetFileName(path) + ".*")) File.Delete(aside);
        // Reverses the seed's byte mapping; a mutated character above U+00FF has no byte of its
        // own and is replaced.
        File.WriteAllBytes(path, Encoding.Latin1.GetBytes(text));
        using var store = new FilePreferenceStore(path);
        _ = store.GetString("USER_DATA_PREF");
        _ = store.GetInt("USER_PLAYED_COUNT");
        _ = store.GetFloat("play_time");
        // A store opened on damaged bytes must still take a new value and save it.
        store.SetString("after", "load");
        store.Save();
    }

    private static List<string> EncryptionSeeds()
    {
        // Seeds use the key current when the list is built, while runs read it anew; they decrypt
        // only as long as it stays the same.
        var key = GameSettings.Current.EncryptionKey;
        return [Game.Platform.Encryption.EncryptWithChecksum("{\"Level\":1}", key), Game.Platform.Encryption.Encrypt("hello", key)];
    }

    private static void Encryption(string text)
    {
        var key = GameSettings.Current.EncryptionKey;
        // Every decoder gets every text, whichever format it is in. Nothing is caught, so bad
        // input must be answered with a return value, not an exception.
        _ = Game.Platform.Encryption.DecryptWithChecksum(text, key, out _);
        _ = Game.Platform.Encryption.Decrypt(text, key);
        _ = Game.Platform.Encryption.DecryptNetworkMessage(text, key);
        _ = FileUtilities.DecodeData(text);
        _ = Game.Platform.Encryption.GetMD5Hash(text);
    }
}
