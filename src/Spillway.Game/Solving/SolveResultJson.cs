using System.Text.Json.Serialization;

namespace Spillway.Solving;

/// <summary>The solver's result line, read and written without reflection.</summary>
[JsonSerializable(typeof(SolveResult))]
internal sealed partial class SolveResultJson : JsonSerializerContext;
