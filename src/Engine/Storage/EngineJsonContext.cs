using System.Text.Json.Serialization;

namespace Engine;

/// <summary>
/// Serialisation code for the JSON files the engine writes, made at build time: writing them
/// needs no reflection and no code generated at run time.
/// </summary>
[JsonSerializable(typeof(Dictionary<string, string>))]
internal sealed partial class EngineJsonContext : JsonSerializerContext;
