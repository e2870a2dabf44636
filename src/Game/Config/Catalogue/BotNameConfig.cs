/*
 * Holds the table of bot names and draws from it the pool for one match. RandomNewBotName must run
 * first: it empties and refills botNameList, which GetDistinctBotName then samples. Each round
 * settles on a country, gathers its names, or the fallback ones if there are none, and adds two
 * entries side by side.
 */
using System.Text.Json.Serialization;

namespace EpochArena.Game.Config;

/// <summary>
/// Bot names by country (content/configs/botnames.json). Before each match
/// <see cref="RandomNewBotName"/> rolls this match's pool: ten rounds of two names of one country.
/// </summary>
public partial class BotNameConfig
{
    public const int Rounds = 10;
    public const int NamesPerRound = 2;
    public const int PlayerCountryChance = 20;
    public const string FallbackCountry = "us";

    public List<BotName> BotNameList = new();
    public List<string> BossNameList = new();

    /// <summary>
    /// The rolled pool, kept out of the JSON; it differs from the loaded table BotNameList only in
    /// the case of its first letter.
    /// </summary>
    [JsonIgnore]
    public List<NameInfo> botNameList = new();

    public void RandomNewBotName(string playerCountry)
    {
        botNameList.Clear();
        // Shared by all rounds, so a country drawn twice offers its unused names first.
        var used = new HashSet<string>();
        var candidates = new List<string>();
        for (var round = 0; round < Rounds; round++)
        {
            var country = "";
            candidates.Clear();
            if (World.Random.Range(0, 100) < PlayerCountryChance)
            {
                // A non-empty code is kept even if the table lacks it: the names then come from
                // the fallback, while the entries still carry this country.
                country = (playerCountry ?? "").ToLowerInvariant();
                AddNamesOf(country, candidates);
            }
            if (country.Length == 0 && BotNameList.Count > 0)
            {
                country = World.Random.Pick(BotNameList).Country;
                AddNamesOf(country.ToLowerInvariant(), candidates);
            }
            if (candidates.Count == 0) AddFallbackNames(candidates);
            var fresh = candidates.FindAll(n => !used.Contains(n));
            for (var pick = 0; pick < NamesPerRound; pick++)
            {
                // A country whose names are all taken repeats one rather than leave the round short.
                string name;
                if (fresh.Count > 0)
                {
                    var index = World.Random.Range(0, fresh.Count);
                    name = fresh[index];
                    fresh.RemoveAt(index);
                }
                else if (candidates.Count > 0)
                {
                    name = World.Random.Pick(candidates);
                }
                else
                {
                    // Reached only at the first pick, as candidates never shrinks within a round.
                    // A round thus adds two names or none, which keeps the pairs aligned for
                    // GetDistinctBotName.
                    break;
                }
                used.Add(name);
                botNameList.Add(new NameInfo { Name = name, Country = country.ToUpperInvariant() });
            }
        }
    }

    /// <summary>One entry per generated country, for the opponents' screen.</summary>
    public List<NameInfo> GetDistinctBotName()
    {
        var result = new List<NameInfo>();
        // Takes the first name of each pair: 20 names give 10 entries. A country drawn in two
        // rounds appears twice. Copies keep the caller's changes out of the pool.
        for (var i = 0; i < botNameList.Count; i += NamesPerRound) result.Add(botNameList[i].Copy());
        return result;
    }

    private void AddNamesOf(string lowerCountry, List<string> into)
    {
        // Only the table's side is lowercased here, so callers must pass lowercase; an unknown
        // country adds nothing.
        var entry = BotNameList.Find(b => b.Country.ToLowerInvariant() == lowerCountry);
        if (entry != null) into.AddRange(entry.NameList);
    }

    /// <summary>The "us" names; a table without them falls back to its first country.</summary>
    private void AddFallbackNames(List<string> into)
    {
        AddNamesOf(FallbackCountry, into);
        if (into.Count == 0 && BotNameList.Count > 0) into.AddRange(BotNameList[0].NameList);
    }
}

public class BotName
{
    public string Country = "";
    public List<string> NameList = new();
}

public class NameInfo
{
    public string Name = "";
    public string Country = "";

    public NameInfo Copy() => new() { Name = Name, Country = Country };
}
