namespace Tarnwick.Backend.Stores;

/// <summary>What an account is looked up by.</summary>
public enum AccountKey
{
    Email,
    Credential,
}
