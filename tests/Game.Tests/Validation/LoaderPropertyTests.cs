/*
 * Runs generated and hand-picked text through the JSON documents, tables, versions, colours and
 * surrogate repair. FsCheck calls each property hundreds of times and takes either false or an
 * escaping exception as a failure, so several checks only need to make the call. The facts hold
 * cases whose exact result matters, and JsonLike generates the input for the document property.
 */
using System.Text.Json;
using FsCheck;
using FsCheck.Fluent;
using FsCheck.Xunit;

namespace EpochArena.Game.Tests;

/// <summary>The loaders' promise for any input at all: no throw past the door, and a usable value.</summary>
public sealed class LoaderPropertyTests : GameTest
{
    private static bool IsWellFormed(string text)
    {
        for (var i = 0; i < text.Length; i++)
        {
            if (char.IsHighSurrogate(text[i]) && i + 1 < text.Length && char.IsLowSurrogate(text[i + 1])) i++;
            else if (char.IsSurrogate(text[i])) return false;
        }
        return true;
    }

    [Property(MaxTest = 500)]
    public bool Lone_surrogates_are_replaced_and_everything_else_is_kept(string? text)
    {
        text ??= "";
        var repaired = LenientJsonText.ReplaceLoneSurrogates(text);
        // One replacement character stands in for each half, so the length cannot change. Text
        // that was already well formed must come back as the same instance, not as a copy.
        return IsWellFormed(repaired) && repaired.Length == text.Length && (!IsWellFormed(text) || ReferenceEquals(repaired, text));
    }

    /// <summary>A table inside one test: the runner itself would mend lone surrogates in theory arguments.</summary>
    [Fact]
    public void Surrogate_pairs_stay_and_halves_become_the_replacement_character()
    {
        (string Text, string Expected)[] cases =
        [
            ("\uD902\uDD42", "\uD902\uDD42"),
            ("a\uD800", "a\uFFFD"),
            ("\uDC00b", "\uFFFDb"),
            ("x\uD83D\uDE00\uD800\uD83D\uDE00", "x\uD83D\uDE00\uFFFD\uD83D\uDE00"),
            ("\uDE00\uD83D", "\uFFFD\uFFFD"),
        ];
        // Two cases are easy to break: a lone high half right before a pair must not use up the
        // pair's first unit, and two halves in reverse order are both replaced.
        foreach (var (text, expected) in cases) Assert.Equal(expected, LenientJsonText.ReplaceLoneSurrogates(text));
    }

    [Fact]
    public void Stored_text_with_half_a_surrogate_pair_reads_raw_or_escaped()
    {
        // The names hold the half either as a raw character or as a JSON escape. The escape turns
        // into a half only when the JSON is decoded, so mending the raw text alone would miss it.
        foreach (var name in new[] { "Ada\ud83d", "Ada\\ud83d", "\udc00", "\\udc00x" })
        {
            var record = StorageDataBase.FromJSonString<UserData>("{\"PlayerName\":\"" + name + "\"}");
            // Mending the name again must change nothing, which shows it was already mended on
            // reading.
            Assert.Equal(LenientJsonText.ReplaceLoneSurrogates(record.PlayerName), record.PlayerName);
            var catalogue = ConfigJson.Read<FishDataConfig>("{\"FishDatas\":[{\"Id\":\"" + name + "\"}],\"BladeDatas\":[{\"Id\":\"B\"}],\"MapDatas\":[{\"Id\":\"M\"}]}", "catalogue");
            Assert.Contains("\uFFFD", catalogue.FishDatas[0].Id, StringComparison.Ordinal);
        }
    }

    [Fact]
    public void A_server_answer_with_half_a_surrogate_pair_is_no_parameter_set_or_reads_mended()
    {
        // A raw half is mended before parsing and the answer is kept. The value is the JSON text
        // itself, so its quotes belong to the expected string.
        Assert.True(HttpRemoteConfigClient.TryReadParameters("{\"AppId\":\"a\uD900\"}", out var raw));
        Assert.Equal("\"a\uFFFD\"", Assert.Single(raw).Value);
        // The same half written as an escape makes the whole answer refused, not just the one
        // value.
        Assert.False(HttpRemoteConfigClient.TryReadParameters("{\"AppId\":\"a\\uD900\"}", out _));
        Assert.False(HttpRemoteConfigClient.TryReadParameters("\uD900", out _));
    }

    [Property(MaxTest = 300)]
    public bool Every_table_reads_any_text_as_rows_within_their_ranges_or_as_nothing(string? text)
    {
        foreach (var table in ConfigTables.All)
        {
            var collection = table.CreateCollection();
            // Every table must accept the text without throwing; the age table's rows are also
            // checked against their ranges.
            collection.SetDataFromText(text ?? "");
            if (collection is AgeSystemCollection ages && ages.Any(a => a.characterCount is < 1 or > ContentLimits.CharacterCount || a.soundResourceCount is < 0 or > ContentLimits.SoundVariants))
                return false;
        }
        return true;
    }

    /// <summary>Shipped table lines with one cell replaced by anything: the row still loads, bounded.</summary>
    [Property(MaxTest = 300)]
    public bool An_age_row_with_any_cell_loads_bounded(NonNegativeInt column, string? cell)
    {
        var header = "a,b,c,d,e,f,g,h,i,j,k,l,m,n,o\nx\n";
        var cells = "0,Stone Age,0,Club,3,4,3,1.0,RockClub,HitImpact,club_hit,3,stage_up,6,1.5".Split(',');
        // The remainder maps any column number onto the 15 cells. Commas and line breaks are
        // removed from the new cell, since they would shift the columns or split the row and test
        // something else.
        cells[column.Get % cells.Length] = (cell ?? "").Replace(",", "", StringComparison.Ordinal).Replace("\n", "", StringComparison.Ordinal).Replace("\r", "", StringComparison.Ordinal);
        var row = Assert.Single(new AgeSystemCollection().LoadDataFromText(header + string.Join(",", cells))!);
        // The result is dropped: the call is here to show that no cell content makes it throw.
        _ = row.GetSoundType();
        return row.characterCount is >= 1 and <= ContentLimits.CharacterCount && float.IsFinite(row.cameraZoom) && row.cameraZoom > 0;
    }

    /// <summary>
    /// Mixes three kinds of text: arbitrary strings, tokens joined after "FishDatas", and objects
    /// pairing known keys with unsuitable values. The second kind is often broken JSON: the single
    /// token [] gives {"FishDatas":[]}, while null and [] give {"FishDatas":null,[]}. FsCheck finds
    /// this method through the Arbitrary setting of the property below.
    /// </summary>
    public static Arbitrary<string> JsonLike() =>
        Gen.OneOf(
                ArbMap.Default.GeneratorFor<string>(),
                Gen.Elements("null", "[]", "{}", "[null]", "\"\"", "2e9", "-1", "\"#-12345\"", "\"\\ud800\"", "true", "1e39")
                    .ListOf().Select(tokens => "{\"FishDatas\":" + string.Join(",", tokens) + "}"),
                Gen.Elements("FishDatas", "MapDatas", "BladeDatas", "sessionTutorial", "hero_datas", "heroes", "FishId", "Id", "AdsInterval", "AppId")
                    .Zip(Gen.Elements("null", "[]", "{}", "[null]", "[{}]", "[{\"Id\":null}]", "\"x\"", "2147483648", "-5"))
                    .ListOf().Select(pairs => "{" + string.Join(",", pairs.Select(p => $"\"{p.Item1}\":{p.Item2}")) + "}"))
            .ToArbitrary();

    [Property(MaxTest = 400, Arbitrary = [typeof(LoaderPropertyTests)])]
    public bool A_document_is_refused_or_read_without_a_null_where_a_value_is_promised(string? text)
    {
        text ??= "";
        foreach (var read in new Func<object>[]
                 {
                     () => ConfigJson.Read<FishDataConfig>(text, "catalogue"),
                     () => ConfigJson.Read<FirebaseConfig>(text, "remote"),
                     () => ConfigJson.Read<BotLevelConfig>(text, "bots"),
                     () => StorageDataBase.FromJSonString<UserData>(text),
                 })
        {
            object document;
            try
            {
                document = read();
            }
            catch (JsonException)
            {
                // A JsonException is the one accepted way to refuse a document; any other
                // exception escapes and fails the property.
                continue;
            }
            var check = new LoadReport("property");
            // Repairs a document that reading should already have repaired. A single correction
            // means a null or an out-of-range value got through the loader.
            DocumentRepair.Apply(document, check);
            if (check.Corrections > 0) return false;
        }
        return true;
    }

    [Property(MaxTest = 500)]
    public bool A_version_reads_through_any_invisible_characters(int version, NonNegativeInt at, char noise)
    {
        var text = version.ToString(System.Globalization.CultureInfo.InvariantCulture);
        // Keeps the generated character only if it is white space or a format character; otherwise
        // a zero-width space takes its place, so visible noise never enters the number.
        var invisible = char.IsWhiteSpace(noise) || char.GetUnicodeCategory(noise) == System.Globalization.UnicodeCategory.Format ? noise : '\u200B';
        // The extra one in the remainder allows insertion after the last digit too: "42" has three
        // places.
        var noisy = text.Insert(at.Get % (text.Length + 1), invisible.ToString());
        _ = ConfigVersion.UrlFor(noisy);
        return ConfigVersion.Parse(noisy) == version;
    }

    [Property(MaxTest = 500)]
    public bool A_colour_text_never_throws_and_parses_only_as_hex_digits(string? text)
    {
        var parsed = EpochArena.Engine.Color.TryFromHex(text, out _);
        var digits = text?.TrimStart('#') ?? "";
        // At most one leading # is allowed. TrimStart removes them all, so comparing lengths
        // exposes a second one: "##12345" has 6 characters after the first # but only 5 digits,
        // and is rejected.
        var expected = text != null && (text.StartsWith('#') ? text.Length - 1 : text.Length) is 6 or 8 && digits.Length == (text.StartsWith('#') ? text.Length - 1 : text.Length) && digits.All(char.IsAsciiHexDigit);
        return parsed == expected;
    }
}
