namespace Tarnwick.Backend.Stores;

/// <summary>The store could not be used for this request; a write that throws this stored nothing.</summary>
public sealed class StoreUnavailableException(string message, Exception? inner = null) : Exception(message, inner);
