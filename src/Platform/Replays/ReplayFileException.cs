namespace Swaypop.Platform;

/// <summary>A replay file that cannot be played; the message says why in one sentence.</summary>
public sealed class ReplayFileException(string message) : Exception(message);
