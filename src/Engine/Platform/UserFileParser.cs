namespace Engine.Platform;

/// <summary>
/// Reads a user's file from its bytes: throws <see cref="System.Text.Json.JsonException"/> or
/// <see cref="InvalidOperationException"/> for a file that is damaged as a whole, and answers
/// <paramref name="complete"/> false when it left out parts that could not be read.
/// </summary>
public delegate T UserFileParser<T>(byte[] bytes, out bool complete);
