using ToyArcade.Engine;

namespace ToyArcade.StoreCrashChild;

/// <summary>
/// One generation of store content: every key is derived from the generation number, so a reader can
/// tell a complete generation from a mix of two. Shared with the crash test as a linked file.
/// </summary>
internal static class Generation
{
    public const string NumberKey = "generation";
    public const int SlotCount = 8;
    public const int PayloadLength = 256 * 1024;

    public static void Write(KeyValueStore store, int number)
    {
        store.SetInt(NumberKey, number);
        for (var slot = 0; slot < SlotCount; slot++)
        {
            store.SetInt($"slot{slot}", (number * 31) + slot);
        }

        store.SetString("label", $"generation {number}");
        store.SetString("payload", Payload(number));
    }

    /// <summary>Null when the store holds exactly generation <paramref name="number"/>; otherwise what differs.</summary>
    public static string? Check(KeyValueStore store, int number)
    {
        for (var slot = 0; slot < SlotCount; slot++)
        {
            if (store.GetInt($"slot{slot}", -1) != (number * 31) + slot)
            {
                return $"slot{slot} = {store.GetInt($"slot{slot}", -1)}";
            }
        }

        if (store.GetString("label") != $"generation {number}")
        {
            return $"label = {store.GetString("label")}";
        }

        return store.GetString("payload") == Payload(number) ? null : "payload differs";
    }

    private static string Payload(int number) =>
        string.Create(PayloadLength, number, static (span, n) =>
        {
            for (var i = 0; i < span.Length; i++)
            {
                span[i] = (char)('a' + ((n + i) % 26));
            }
        });
}
