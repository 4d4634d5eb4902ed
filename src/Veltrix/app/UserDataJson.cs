using System.Text.Json.Serialization;

namespace Veltrix.Core;

/// <summary>
/// The JSON readers and writers of the user record's field types, made when the code is compiled: an
/// ahead-of-time build has no reflection-made ones.
/// </summary>
[JsonSerializable(typeof(int))]
[JsonSerializable(typeof(bool))]
[JsonSerializable(typeof(string))]
[JsonSerializable(typeof(int[]))]
[JsonSerializable(typeof(bool[]))]
internal sealed partial class UserDataJson : JsonSerializerContext;
