using System.Globalization;
using System.Numerics;
using Engine;

namespace Veltrix.Core;

/// <summary>
/// The persisted user record of this install (<see cref="UserData"/>) and the large currency amount kept
/// in its own file. <see cref="Init"/> loads both (the app does so on creation); <see cref="Save"/> writes
/// them back when something changed. The record belongs to the running engine: a new runtime (a test, a
/// new data folder) loads its own.
/// </summary>
public static class User
{
    public const string FILENAME_BIGCOIN = "UserData_BigCoin";
    public const bool USE_ENCODE_BIGCOIN = true;
    public const int SKIN_ID_MAX = 100;
    public const int BANNER_ID_MAX = 10;

    private static UserData? _data;
    private static bool _dirty;
    private static BigInteger _bigCoin;
    private static Runtime? _loadedFor;

    /// <summary>Loads the record unless it is loaded already, then the large amount (0 when missing or unreadable).</summary>
    public static void Init()
    {
        var rt = Runtime.Current;
        if (!ReferenceEquals(_loadedFor, rt))
        {
            _loadedFor = rt;
            _data = null;
            _dirty = false;
        }
        _data ??= UserData.LoadFromLocal();
        _bigCoin = LoadBigCoin();
    }

    /// <summary>Writes the record and the large amount when the record changed; clears the changed flag in any case.</summary>
    public static void Save()
    {
        if (_dirty && Data is { } d)
        {
            d.SaveToLocal();
            FileSaveUtil.Save(FILENAME_BIGCOIN, _bigCoin.ToString(CultureInfo.InvariantCulture), USE_ENCODE_BIGCOIN, USE_ENCODE_BIGCOIN);
        }
        _dirty = false;
    }

    public static int AdImpressionCount
    {
        get => Data.adimpressionCount;
        set { Data.adimpressionCount = value; _dirty = true; }
    }

    public static int RvImpressionCount
    {
        get => Data.rvimpressionCount;
        set { Data.rvimpressionCount = value; _dirty = true; }
    }

    public static int IsImpressionCount
    {
        get => Data.isimpressionCount;
        set { Data.isimpressionCount = value; _dirty = true; }
    }

    /// <summary>The record of the running engine, loaded on first use when the app has not done it yet.</summary>
    internal static UserData Data
    {
        get
        {
            if (_data is null || !ReferenceEquals(_loadedFor, Runtime.Current)) Init();
            return _data!;
        }
    }

    internal static BigInteger BigCoin => _bigCoin;

    private static BigInteger LoadBigCoin()
    {
        string text = FileSaveUtil.Load(FILENAME_BIGCOIN, USE_ENCODE_BIGCOIN, USE_ENCODE_BIGCOIN);
        if (BigInteger.TryParse(text, NumberStyles.AllowLeadingSign, CultureInfo.InvariantCulture, out var v)) return v;
        // Text that is no number, or a file that could not be read or decoded at all (the store said why).
        bool unreadable = text.Length > 0 || new FileInfo(FileSaveUtil.PathOf(FILENAME_BIGCOIN, USE_ENCODE_BIGCOIN)) is { Exists: true, Length: > 0 };
        if (unreadable && FileSaveUtil.KeepAside(FILENAME_BIGCOIN, USE_ENCODE_BIGCOIN) is { } aside)
            Log.Error($"[User.Init] The large amount could not be read as a whole number; it counts as 0 and the file was kept as {Path.GetFileName(aside)}.");
        return BigInteger.Zero;
    }
}
