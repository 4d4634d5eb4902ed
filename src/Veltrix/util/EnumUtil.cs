/*
 * Picks enum members at random; the variants with ignored values redraw through GetRandomValue
 * until a draw is acceptable or MAX_DRAWS is used up. Failure is logged and answered with default,
 * not thrown.
 */
using Engine;

namespace Veltrix.Util;

/// <summary>Random members of an enumeration.</summary>
public static class EnumUtil
{
    private const int MAX_DRAWS = 20;

    public static T GetRandomValue<T>() where T : struct, Enum
    {
        // Members that share a value are listed once per name, so such a value is drawn more
        // often.
        var values = Enum.GetValues<T>();
        if (values.Length == 0)
        {
            LogNoValue<T>();
            // This is the zero value, which T need not declare.
            return default;
        }
        return values[NextIndex(values.Length)];
    }

    public static T GetRandomValueWithIgnoreValue<T>(T ignoreValue) where T : struct, Enum
    {
        var cmp = EqualityComparer<T>.Default;
        for (int i = 0; i < MAX_DRAWS; i++)
        {
            var v = GetRandomValue<T>();
            if (!cmp.Equals(v, ignoreValue)) return v;
        }
        // Draws are independent, so running out does not prove that no other member exists: with
        // two members, twenty hits in a row have a chance of about one in a million.
        LogNoValue<T>();
        return default;
    }

    public static T GetRandomValueWithIgnoreValues<T>(T[]? ignoreValues) where T : struct, Enum
    {
        for (int i = 0; i < MAX_DRAWS; i++)
        {
            var v = GetRandomValue<T>();
            // A null or empty list accepts the first draw.
            if (ignoreValues is null || ignoreValues.Length == 0 || Array.IndexOf(ignoreValues, v) < 0) return v;
        }
        LogNoValue<T>();
        return default;
    }

    // The engine's seeded source keeps seeded runs repeatable; outside a runtime any source will do.
    private static int NextIndex(int count) =>
        Runtime.CurrentOrNull is not null ? Rng.Range(0, count) : Random.Shared.Next(count);

    private static void LogNoValue<T>() => Log.Error("[EnumUtil.GetRandomValue] 해당 enum 은 값이 하나도 없습니다. enum: " + typeof(T).Name);
}
