namespace Tarnwick.Backend;

/// <summary>A start that cannot go on: its message is the one line the operator is shown.</summary>
public sealed class BackendStartException(string message, Exception? inner = null) : Exception(message, inner);
