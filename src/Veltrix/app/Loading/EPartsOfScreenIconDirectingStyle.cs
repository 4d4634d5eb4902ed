namespace Veltrix.Util;

/// <summary>How the partial cover's icon moves.</summary>
public enum EPartsOfScreenIconDirectingStyle
{
    Rotation = 0,
    HeartBeat = 1,
}
