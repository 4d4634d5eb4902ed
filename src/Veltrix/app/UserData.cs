using System.Globalization;
using System.Reflection;
using System.Text.Encodings.Web;
using System.Text.Json;
using System.Text.Json.Nodes;
using Engine;

namespace Veltrix.Core;

/// <summary>
/// The persisted user record: one compact JSON object whose keys are the public fields, in the order
/// they are declared here. Only the impression counters are used by this game; every other field is
/// loaded, kept and written back as it was.
/// </summary>
public sealed class UserData
{
    public const string FILENAME = "UserData";
    /// <summary>The en-US general date and time pattern, fixed so the machine's culture never changes it.</summary>
    public const string DATE_FORMAT = "M/d/yyyy h:mm:ss tt";

    public int score;
    public int last_ranking;
    public string fb_id = "";
    public int color = -1;
    public int skin = -1;
    public int item = -1;
    public int coin;
    public int key;
    public int stage = 1;
    public int adimpressionCount;
    public int rvimpressionCount;
    public int isimpressionCount;
    public string nick_name = "";
    public string country = "US";
    public string createTime = FormatDate(Clock());
    public string updateTime = "";
    public int[] banner_total_cnt = new int[User.BANNER_ID_MAX + 1];
    public int[] banner_daily_cnt = new int[User.BANNER_ID_MAX + 1];
    public int[] banner_daily_time = new int[User.BANNER_ID_MAX + 1];
    public int[] skin_piece_cnt = new int[User.SKIN_ID_MAX + 1];
    public bool[] skin_unlock = new bool[User.SKIN_ID_MAX + 1];
    public bool[] skin_find = new bool[User.SKIN_ID_MAX + 1];
    public bool is_country_unlocked;
    public bool is_reward_shown;
    public bool no_ads;
    public int roundCoin;
    public bool isOnOpenAppAds;

    /// <summary>The local clock; tests set it.</summary>
    internal static Func<DateTime> Clock = () => DateTime.Now;

    private static readonly FieldInfo[] Fields = InDeclarationOrder(typeof(UserData).GetFields(BindingFlags.Instance | BindingFlags.Public));

    /// <summary>The fields as declared, which is the order of the stored record's keys.</summary>
    private static FieldInfo[] InDeclarationOrder(FieldInfo[] fields)
    {
        try { return fields.OrderBy(f => f.MetadataToken).ToArray(); }
        // An ahead-of-time build keeps no tokens, and lists the fields as declared.
        catch (InvalidOperationException) { return fields; }
    }

    private static readonly JsonSerializerOptions Json = new()
    {
        Encoder = JavaScriptEncoder.UnsafeRelaxedJsonEscaping,
        IncludeFields = true,
        TypeInfoResolver = UserDataJson.Default,
    };

    public static string FormatDate(DateTime t) => t.ToString(DATE_FORMAT, CultureInfo.InvariantCulture);

    /// <summary>
    /// Reads the record from the data folder. A missing or unreadable file gives a fresh record, saved at
    /// once; an unreadable one is first kept aside so nothing in it is lost. Fields of the wrong type keep
    /// their fresh values (and the file is kept aside too).
    /// </summary>
    public static UserData LoadFromLocal()
    {
        string path = FileSaveUtil.PathOf(FILENAME);
        bool existed = File.Exists(path);
        string text = FileSaveUtil.Load(FILENAME);
        UserData? data = null;
        bool damaged = false;
        if (text.Length > 0) data = Parse(text, out damaged);
        else if (existed) damaged = new FileInfo(path).Length > 0; // the load error is already logged

        bool mayWrite = true;
        if (damaged)
        {
            if (FileSaveUtil.KeepAside(FILENAME) is { } aside)
                Log.Error($"[UserData.LoadFromLocal] The user record could not be read in full; the old file was kept as {Path.GetFileName(aside)}.");
            else
            {
                // It could not be moved aside, so it is not written over either: a later save will.
                mayWrite = false;
                Log.Error("[UserData.LoadFromLocal] The user record could not be read and could not be kept aside; it stays as it is for now.");
            }
        }
        if (data is null)
        {
            data = new UserData();
            if (mayWrite) data.SaveToLocal();
        }
        else if (damaged && mayWrite) data.SaveToLocal(); // the readable part replaces what was moved aside
        if (data.banner_total_cnt is not { Length: > 0 }) data.InitCPBannerInfo();
        return data;
    }

    /// <summary>Writes the record, stamped with the current time.</summary>
    public bool SaveToLocal()
    {
        updateTime = FormatDate(Clock());
        return FileSaveUtil.Save(FILENAME, ToJson());
    }

    public string ToJson()
    {
        var o = new JsonObject();
        foreach (var f in Fields) o[f.Name] = JsonSerializer.SerializeToNode(f.GetValue(this), Json.GetTypeInfo(f.FieldType));
        return o.ToJsonString(Json);
    }

    /// <summary>
    /// The record in <paramref name="text"/>, or none when it is not a JSON object. Members of the wrong
    /// type are left at their fresh values and reported in one line; <paramref name="damaged"/> tells.
    /// </summary>
    public static UserData? Parse(string text, out bool damaged)
    {
        damaged = true;
        JsonObject? root;
        try { root = JsonNode.Parse(text) as JsonObject; }
        catch (JsonException e)
        {
            Log.Error($"[UserData.Parse] The user record is not valid JSON: {e.Message}");
            return null;
        }
        if (root is null)
        {
            Log.Error("[UserData.Parse] The user record is not a JSON object.");
            return null;
        }
        var data = new UserData();
        var bad = new List<string>();
        foreach (var f in Fields)
        {
            if (!root.TryGetPropertyValue(f.Name, out var node)) continue; // absent: the fresh value stands
            try
            {
                var v = node is null ? null : node.Deserialize(Json.GetTypeInfo(f.FieldType));
                if (v is null && f.FieldType != typeof(int[])) throw new JsonException("null");
                f.SetValue(data, v);
            }
            catch (Exception e) when (e is JsonException or InvalidOperationException or FormatException or NotSupportedException)
            {
                bad.Add(f.Name);
            }
        }
        damaged = bad.Count > 0;
        if (damaged) Log.Error($"[UserData.Parse] These fields of the user record had the wrong type and were reset: {string.Join(", ", bad)}.");
        return data;
    }

    /// <summary>Zeroes the banner counters, making the arrays whole first.</summary>
    public void InitCPBannerInfo()
    {
        int n = User.BANNER_ID_MAX + 1;
        if (banner_total_cnt is null || banner_total_cnt.Length < n) banner_total_cnt = new int[n];
        if (banner_daily_cnt is null || banner_daily_cnt.Length < n) banner_daily_cnt = new int[n];
        if (banner_daily_time is null || banner_daily_time.Length < n) banner_daily_time = new int[n];
        for (int i = 0; i < n; i++) banner_total_cnt[i] = banner_daily_cnt[i] = banner_daily_time[i] = 0;
    }
}
