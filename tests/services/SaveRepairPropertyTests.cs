// Whatever happens to a valid save file, loading gives a plausible record, and loading that record again
// changes nothing.
using System.Text;
using System.Text.Json.Nodes;
using CsCheck;
using Zarvel.Services;

namespace Zarvel.Services.Tests;

/// <summary>
/// Damages a valid save document at random and checks that the loader still makes a record that
/// passes SaveInvariants. Each sample clones the shared document and changes it one to six times
/// through Apply, where Collect lists the places, the drawn number picks one and the mutation
/// decides what happens there. The result is loaded, checked, written and loaded again. That second
/// load must give no warning, need no migration and serialize to the same text.
/// </summary>
public sealed class SaveRepairPropertyTests
{
    private static readonly JsonNode Valid = BuildValid();

    // Numbers at and beyond the edges of every range the file has.
    private static readonly long[] EdgeNumbers =
    {
        -1, 0, 1, 2, 3, 4, 6, 7, 20, 21, 22, 30, 100, 101, 200, 201, int.MaxValue, int.MinValue,
        (long)int.MaxValue + 1, long.MaxValue, -1_000_000,
    };

    private enum Mutation
    {
        WrongType,
        EdgeNumber,
        DuplicateElement,
        DropElement,
        DeleteKey,
    }

    [Fact]
    public void Any_mutation_of_a_valid_document_loads_into_a_plausible_record_that_reloads_unchanged()
    {
        Gen.Select(Gen.Int[0, int.MaxValue], Gen.Enum<Mutation>(), Gen.Int[0, 1000])
            .Array[1, 6]
            .Sample(mutations =>
            {
                var document = Valid.DeepClone();
                foreach (var (pick, mutation, value) in mutations)
                {
                    Apply(document, pick, mutation, value);
                }

                // The mutated tree is written as well-formed JSON, so this tries the repair of
                // wrong content, not of broken syntax.
                var loaded = SaveFileLoader.FromBytes(Encoding.UTF8.GetBytes(document.ToJsonString()));
                SaveInvariants.AssertHold(loaded.Data);

                var written = SaveFileFormat.Serialize(loaded.Data);
                var again = SaveFileLoader.FromBytes(written);
                Assert.Null(again.RecoveryWarning);
                Assert.False(again.Migrated);
                Assert.Equal(Encoding.UTF8.GetString(written), Encoding.UTF8.GetString(SaveFileFormat.Serialize(again.Data)));
            }, iter: 3000);
    }

    private static void Apply(JsonNode root, int pick, Mutation mutation, int value)
    {
        var places = new List<(JsonNode Parent, string? Key, int Index, JsonNode? Node)>();
        // Listed afresh for each mutation, because the one before may have added or removed nodes
        // and left old indexes out of range.
        Collect(root, places);
        if (places.Count == 0)
        {
            return;
        }
        var (parent, key, index, node) = places[pick % places.Count];
        switch (mutation)
        {
            case Mutation.WrongType:
                Replace(parent, key, index, WrongTypeFor(node, value));
                break;
            case Mutation.EdgeNumber:
                // With 21 edge numbers, a value of 1000 gives index 13, which is 101. It replaces
                // the picked node even if that is an object or an array.
                Replace(parent, key, index, JsonValue.Create(EdgeNumbers[value % EdgeNumbers.Length]));
                break;
            // A JsonNode can have just one parent, so a clone is inserted. Count + 1 lets it land
            // after the last element too. If the parent is an object, no case matches and the
            // document stays as it is.
            case Mutation.DuplicateElement when parent is JsonArray array:
                array.Insert(value % (array.Count + 1), node?.DeepClone());
                break;
            case Mutation.DropElement when parent is JsonArray array:
                array.RemoveAt(index);
                break;
            case Mutation.DeleteKey when parent is JsonObject obj:
                obj.Remove(key!);
                break;
        }
    }

    /// <summary>
    /// A C# null is a JSON null here, both as argument and as result. Numbers and booleans reach
    /// the last arm, where a value of 5 gives 5 % 4 = 1 and so a JSON null.
    /// </summary>
    private static JsonNode? WrongTypeFor(JsonNode? node, int value) => node switch
    {
        JsonArray => JsonValue.Create(value),
        JsonObject => new JsonArray(JsonValue.Create(value)),
        JsonValue v when v.GetValueKind() == System.Text.Json.JsonValueKind.String => JsonValue.Create(value),
        null => JsonValue.Create("x"),
        _ => (value % 4) switch
        {
            0 => JsonValue.Create("12"),
            1 => null,
            2 => new JsonObject(),
            _ => JsonValue.Create(true),
        },
    };

    private static void Replace(JsonNode parent, string? key, int index, JsonNode? replacement)
    {
        if (parent is JsonObject obj)
        {
            obj[key!] = replacement;
        }
        else if (parent is JsonArray array)
        {
            array[index] = replacement;
        }
    }

    /// <summary>
    /// The root has no parent and is not listed, so it stays an object through all mutations.
    /// Object members carry index -1 and array elements a null key.
    /// </summary>
    private static void Collect(JsonNode node, List<(JsonNode, string?, int, JsonNode?)> places)
    {
        switch (node)
        {
            case JsonObject obj:
                foreach (var (key, child) in obj.ToList())
                {
                    places.Add((obj, key, -1, child));
                    if (child is not null)
                    {
                        Collect(child, places);
                    }
                }
                break;
            case JsonArray array:
                for (var i = 0; i < array.Count; i++)
                {
                    places.Add((array, null, i, array[i]));
                    if (array[i] is { } child)
                    {
                        Collect(child, places);
                    }
                }
                break;
        }
    }

    // The mid-game record with some of each kind of nested record, so every repair step has material.
    private static JsonNode BuildValid()
    {
        // RemoveRange(20, 80) throws on a list of fewer than 100 entries, so the sample record
        // must stay long enough for these cuts. Shorter lists leave the other fields a larger
        // share of the picks.
        var data = SampleRecords.MidGame();
        data.completedLevels.RemoveRange(20, 80);
        data.levelStars.RemoveRange(20, 80);
        data.dailyRecords.RemoveRange(5, 35);
        data.modeProgress[1].levelRecords.RemoveRange(4, 9);
        data.modeProgress[1].completedLevels.RemoveRange(4, 9);
        return JsonNode.Parse(SaveFileFormat.Serialize(data))!;
    }
}
