using System.Reflection.Metadata;
using System.Reflection.Metadata.Ecma335;
using System.Reflection.PortableExecutable;
using System.Text.RegularExpressions;
using Mirdale.Content.City.Plan;
using Mirdale.Engine.Scenes;
using Mirdale.Game.Core;

namespace Mirdale.Game.Tests.Core;

/// <summary>
/// The engine is the platform the town is written against, and knows nothing of the town: no name in
/// its assembly (a type, a member, a parameter) and no text in it speaks of the streets, the player's
/// character and record, the jobs or the town's places.
/// </summary>
public sealed partial class EngineWordsTests
{
    /// <summary>
    /// The town's words. Left out on purpose, since the platform has them as its own: "player" alone
    /// (the person at the keyboard), "car" and "road" (the traffic's and the wheels'), "plane" (a
    /// geometric one), "house" (a house ad is the ad service's own), and "Mirdale", the product's name.
    /// </summary>
    private static readonly string[] TownWords =
    [
        // The streets and the town.
        "street", "streets", "avenue", "pavement", "kerb", "town", "city", "district",
        // The player's character and record.
        "player's character", "players character", "player record", "player's record", "jugador", "dinero", "comida", "bebida", "numPersonaje",
        // The jobs.
        "job", "jobs", "pizza", "taxi", "cab", "ambulance", "mission", "delivery", "customer", "patient", "unemployed",
        // The town's places.
        "hospital", "cinema", "pizzeria", "airport", "dealership", "showroom", "garage", "circuit",
    ];

    /// <summary>Every word and run of words of the town: the list above, then every street, district and place of the plan and every job's name.</summary>
    public static TheoryData<string> Words()
    {
        var words = new SortedSet<string>(TownWords, StringComparer.OrdinalIgnoreCase);
        foreach (StreetPlan s in CityPlan.Streets)
        {
            words.Add(s.Name);
        }
        foreach (DistrictPlan d in CityPlan.Districts)
        {
            words.Add(d.Name);
        }
        foreach (PlacePlan p in CityPlan.Places)
        {
            words.Add(p.Name);
        }
        words.UnionWith([JobNames.PizzaDelivery, JobNames.CabDriver, JobNames.AmbulanceDriver]);
        var data = new TheoryData<string>();
        foreach (string w in words)
        {
            data.Add(w);
        }
        return data;
    }

    private static readonly Lazy<string[]> EngineTexts = new(ReadEngine);

    [Theory]
    [MemberData(nameof(Words))]
    public void The_engines_assembly_holds_no_word_of_the_town(string word)
    {
        var whole = new Regex(@"(?<![a-z])" + Regex.Escape(word.ToLowerInvariant()).Replace("\\ ", "\\s+", StringComparison.Ordinal) + @"(?![a-z])");
        string[] found = Array.FindAll(EngineTexts.Value, t => whole.IsMatch(t));

        Assert.True(found.Length == 0, $"the engine speaks of \"{word}\" in: {string.Join(" | ", found.Take(8))}");
    }

    /// <summary>The engine's names, split into words ("RouteGraph" reads "route graph"), and its texts, all in lower case.</summary>
    private static string[] ReadEngine()
    {
        using var file = File.OpenRead(typeof(GameEngine).Assembly.Location);
        using var pe = new PEReader(file);
        MetadataReader md = pe.GetMetadataReader();
        var texts = new List<string>();
        void Name(StringHandle h) => texts.Add(Words(md.GetString(h)));
        foreach (TypeDefinitionHandle t in md.TypeDefinitions)
        {
            TypeDefinition type = md.GetTypeDefinition(t);
            Name(type.Name);
            Name(type.Namespace);
        }
        foreach (MethodDefinitionHandle m in md.MethodDefinitions)
        {
            MethodDefinition method = md.GetMethodDefinition(m);
            Name(method.Name);
            foreach (ParameterHandle p in method.GetParameters())
            {
                Name(md.GetParameter(p).Name);
            }
        }
        foreach (FieldDefinitionHandle f in md.FieldDefinitions)
        {
            Name(md.GetFieldDefinition(f).Name);
        }
        foreach (PropertyDefinitionHandle p in md.PropertyDefinitions)
        {
            Name(md.GetPropertyDefinition(p).Name);
        }
        for (UserStringHandle s = MetadataTokens.UserStringHandle(1); !s.IsNil; s = md.GetNextHandle(s))
        {
            texts.Add(md.GetUserString(s).ToLowerInvariant());
        }
        return [.. texts];
    }

    private static string Words(string name) => CamelHumps().Replace(name, " ").ToLowerInvariant();

    [GeneratedRegex(@"(?<=[a-z0-9])(?=[A-Z])|_")]
    private static partial Regex CamelHumps();
}
