namespace Engine.Platform;

/// <summary>
/// Reads a user's file from its bytes: throws <see cref="System.Text.Json.JsonException"/> or
/// <see cref="InvalidOperationException"/> for a file that is damaged as a whole, and answers in
/// <paramref name="leftOut"/> how many parts it left out because they could not be read.
/// </summary>
public delegate T UserFileParser<T>(byte[] bytes, out int leftOut);
